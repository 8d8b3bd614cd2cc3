using System.Reflection;
using System.Runtime.CompilerServices;

namespace Railyard.Platform;

/// <summary>
/// Puts the game's class-level fields back to their load-time values, as a fresh process would
/// have them. Tests call <see cref="Reset"/> before each test; the game itself never does (class
/// fields keep their values across scene loads).
/// </summary>
public static class GameStatics
{
    private static List<(FieldInfo field, object? value)>? snapshot;
    private static readonly object gate = new();

    /// <summary>Namespaces whose statics are engine plumbing, not game state.</summary>
    private static bool IsEnginePlumbing(Type t) =>
        t == typeof(GameStatics) || t == typeof(Engine) || t == typeof(SceneManager) || t == typeof(SoundBank)
        || t == typeof(Mesh) || t == typeof(Wait) || t == typeof(Debug) || t == typeof(MainThread)
        || t.FullName!.Contains("MessageMasks");

    public static void Reset()
    {
        lock (gate)
        {
            snapshot ??= Capture();
            foreach (var (f, v) in snapshot) f.SetValue(null, v);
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
                if (f.IsLiteral || f.IsInitOnly) continue;
                if (f.GetCustomAttribute<CompilerGeneratedAttribute>() is not null && !f.Name.Contains("BackingField")) continue;
                list.Add((f, Copy(f.GetValue(null))));
            }
        }
        return list;
    }

    // Arrays are copied so a test that fills one doesn't leak into the next.
    private static object? Copy(object? v) => v is Array a ? a.Clone() : v;
}
