using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Railyard.Platform;

/// <summary>
/// Puts the game's class-level fields back to their load-time values, as a fresh process would
/// have them. Tests call <see cref="Reset"/> before each test; the game itself never does (class
/// fields keep their values across scene loads). It walks the game's types by reflection, which
/// is fine for the test harness and the benches (never trimmed); the game never calls it.
/// </summary>
[RequiresUnreferencedCode("The test harness's reset walks the game's static fields by reflection; the game itself never calls it.")]
[RequiresDynamicCode("The test harness's reset copies collections of any type; the game itself never calls it.")]
public static class GameStatics
{
    private static List<(FieldInfo field, object? value)>? snapshot;
    private static readonly object gate = new();

    /// <summary>Namespaces whose statics are engine plumbing, not game state.</summary>
    private static bool IsEnginePlumbing(Type t) =>
        t == typeof(GameStatics) || t == typeof(Engine) || t == typeof(SceneManager) || t == typeof(SoundBank)
        || t == typeof(Mesh) || t == typeof(Wait) || t == typeof(Debug) || t == typeof(MainThread)
        || t.FullName!.Contains("BehaviourTypes") || t.FullName!.StartsWith("Railyard.Generated", StringComparison.Ordinal);

    public static void Reset()
    {
        lock (gate)
        {
            snapshot ??= Capture();
            foreach (var (f, v) in snapshot)
            {
                if (f.IsInitOnly) Refill(f.GetValue(null), v);
                else f.SetValue(null, Copy(v));
            }
        }
    }

    private static List<(FieldInfo, object?)> Capture()
    {
        var list = new List<(FieldInfo, object?)>();
        var asm = typeof(GameStatics).Assembly;
        foreach (var t in asm.GetTypes())
        {
            if (t.IsGenericTypeDefinition || IsEnginePlumbing(t)) continue;
            if (t.GetCustomAttribute<CompilerGeneratedAttribute>() is not null) continue;
            RuntimeHelpers.RunClassConstructor(t.TypeHandle);
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral) continue;
                if (f.GetCustomAttribute<CompilerGeneratedAttribute>() is not null && !f.Name.Contains("BackingField")) continue;
                var v = f.GetValue(null);
                // A read-only field can't be given a new value; a collection in one is refilled instead.
                if (f.IsInitOnly && !IsCollection(v)) continue;
                list.Add((f, Copy(v)));
            }
        }
        return list;
    }

    private static bool IsCollection(object? v) => v is Array || v is not null && CopyableCollection(v.GetType());

    private static bool CopyableCollection(Type t)
    {
        if (!t.IsGenericType) return false;
        var d = t.GetGenericTypeDefinition();
        return d == typeof(List<>) || d == typeof(HashSet<>) || d == typeof(Dictionary<,>);
    }

    /// <summary>
    /// A fresh copy of a load-time value: arrays, lists, sets and dictionaries are copied (each
    /// reset hands out a new copy), so a test that fills one doesn't leak into the next.
    /// </summary>
    private static object? Copy(object? v) => v switch
    {
        Array a => a.Clone(),
        not null when CopyableCollection(v.GetType()) => Activator.CreateInstance(v.GetType(), v),
        _ => v,
    };

    /// <summary>Puts a read-only collection's load-time contents back in place.</summary>
    private static void Refill(object? target, object? contents)
    {
        switch (target)
        {
            case Array a when contents is Array from && from.Length == a.Length:
                Array.Copy(from, a, a.Length);
                break;
            case IList list when contents is IList from:
                list.Clear();
                foreach (var x in from) list.Add(x);
                break;
            case IDictionary dict when contents is IDictionary from:
                dict.Clear();
                foreach (DictionaryEntry e in from) dict[e.Key] = e.Value;
                break;
            case not null when contents is IEnumerable from && CopyableCollection(target.GetType()):
                var t = target.GetType();
                t.GetMethod("Clear", Type.EmptyTypes)!.Invoke(target, null);
                var add = t.GetMethod("Add", [t.GetGenericArguments()[0]])!;
                foreach (var x in from) add.Invoke(target, [x]);
                break;
        }
    }
}
