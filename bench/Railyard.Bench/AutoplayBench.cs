using System.Diagnostics;
using Railyard.Scene;

namespace Railyard.Bench;

/// <summary>
/// The whole game headless with the autopilot at the controls: how much faster than real time it
/// simulates, what a frame allocates once running, and how often the collector ran.
/// </summary>
public sealed class AutoplayBench : IBenchmark
{
    public string Name => "autoplay";
    public string Description => "headless autoplay of the full scene: simulation speed, bytes per frame, GC counts [--minutes M] [--seed N]";

    public int Run(string[] args)
    {
        float minutes = 10f;
        int seed = 1;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--minutes" when i + 1 < args.Length && float.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var m) && m > 0:
                    minutes = m; i++; break;
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], out var s):
                    seed = s; i++; break;
                default:
                    Console.Error.WriteLine($"autoplay: unknown or bad option '{args[i]}'");
                    return 2;
            }
        }

        PlayerPrefs.Store = new MemoryPreferenceStore(); // never the player's saves
        int logLines = 0;
        Railyard.Platform.Debug.Sink = _ => logLines++; // the game's diagnostics are counted, not printed
        Railyard.Platform.Random.InitState(seed);
        MainScene.Register();
        var host = new HeadlessHost(1f / 60f, 1080, 1920);
        var engine = host.Engine;
        var bot = new Railyard.Autopilot.Autopilot(seed);
        host.Load(MainScene.Name);

        int frames = (int)(minutes * 60f * 60f);
        // The first minute warms up (first runs, JIT, pools); the rest is the steady part.
        int warm = Math.Min(frames / 10, 3600);
        var wall = Stopwatch.StartNew();
        long steadyStart = 0;
        int gen0 = 0, gen1 = 0, gen2 = 0;
        long peakFrame = 0, peakBytes = 0;
        var steadyWatch = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            if (f == warm)
            {
                steadyStart = GC.GetAllocatedBytesForCurrentThread();
                gen0 = GC.CollectionCount(0); gen1 = GC.CollectionCount(1); gen2 = GC.CollectionCount(2);
                steadyWatch.Start();
            }
            long before = f >= warm ? GC.GetAllocatedBytesForCurrentThread() : 0;
            bot.BeforeFrame(engine);
            host.Step();
            if (f >= warm)
            {
                long used = GC.GetAllocatedBytesForCurrentThread() - before;
                if (used > peakBytes) { peakBytes = used; peakFrame = f; }
            }
        }
        steadyWatch.Stop();
        wall.Stop();
        long steadyBytes = GC.GetAllocatedBytesForCurrentThread() - steadyStart;
        double steadySeconds = steadyWatch.Elapsed.TotalSeconds;

        double simulated = frames / 60.0;
        double real = wall.Elapsed.TotalSeconds;
        int steadyFrames = frames - warm;
        Console.WriteLine(bot.Summary());
        Console.WriteLine($"simulated {simulated:F0} s of game in {real:F2} s real: {simulated / real:F0}x real time ({frames / real:F0} frames/s)");
        Console.WriteLine($"steady frames {steadyFrames}: {steadyBytes / (double)steadyFrames:F1} bytes/frame on average, worst frame {peakBytes} bytes (frame {peakFrame}), {steadyFrames / steadySeconds:F0} frames/s");
        Console.WriteLine($"GC collections in the steady part: gen0 {GC.CollectionCount(0) - gen0}, gen1 {GC.CollectionCount(1) - gen1}, gen2 {GC.CollectionCount(2) - gen2}; whole run: gen0 {GC.CollectionCount(0)}, gen1 {GC.CollectionCount(1)}, gen2 {GC.CollectionCount(2)}");
        Console.WriteLine($"debug log lines {logLines}; objects {engine.ObjectCount}, behaviours {engine.BehaviourCount}, routines {engine.RoutineCount}, colliders {engine.Physics.ColliderCount}");
        return 0;
    }
}
