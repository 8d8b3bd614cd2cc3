using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Railyard.Desktop;

/// <summary>
/// Compiles the game's code on background threads at start-up, while the loading bar shows, so
/// the main thread never stops in the middle of play to compile a method the first time it runs
/// (the first magnet, the first game over, the first roof). Methods with loops are compiled
/// optimised at once (quick compiling of loops is off in the project): otherwise the first
/// long loop, in the renderer or the world, is recompiled on the main thread while it runs,
/// 10–20 ms in one frame. Generic methods are compiled where they are first used, as before.
/// </summary>
public static class CodeWarmup
{
    /// <summary>Starts compiling every method of <paramref name="assemblies"/>; the task ends when all are compiled.</summary>
    public static Task Start(params Assembly[] assemblies)
    {
        // A native build has nothing left to compile.
        if (!RuntimeFeature.IsDynamicCodeCompiled) return Task.CompletedTask;
        var methods = new List<RuntimeMethodHandle>(8192);
        foreach (var assembly in assemblies) Collect(assembly, methods);
        int workers = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);
        var clock = Stopwatch.StartNew();
        var parts = new Task[workers];
        for (int w = 0; w < workers; w++)
        {
            int first = w;
            parts[w] = Task.Factory.StartNew(() =>
            {
                for (int i = first; i < methods.Count; i += workers) Prepare(methods[i]);
            }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
        return Task.WhenAll(parts).ContinueWith(_ =>
            Debug.Log($"Compiled {methods.Count} methods of the game ahead in {clock.Elapsed.TotalMilliseconds:F0} ms on {workers} threads."),
            TaskScheduler.Default);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Compiles ahead whatever code the build kept; code that trimming removed needs no compiling.")]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "Compiles ahead whatever code the build kept; code that trimming removed needs no compiling.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Compiles ahead whatever code the build kept; code that trimming removed needs no compiling.")]
    private static void Collect(Assembly assembly, List<RuntimeMethodHandle> into)
    {
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        foreach (var type in types)
        {
            if (type is null || type.ContainsGenericParameters) continue;
            foreach (var m in type.GetMethods(all))
                if (Compilable(m)) into.Add(m.MethodHandle);
            foreach (var c in type.GetConstructors(all))
                if (!c.IsStatic && Compilable(c)) into.Add(c.MethodHandle);
        }
    }

    // Code with a body of its own: not abstract, not generic, not a call into a native library.
    private static bool Compilable(MethodBase m) =>
        !m.IsAbstract && !m.ContainsGenericParameters
        && (m.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;

    private static void Prepare(RuntimeMethodHandle method)
    {
        try { RuntimeHelpers.PrepareMethod(method); }
        catch (Exception) { /* left to be compiled where it is first used */ }
    }
}
