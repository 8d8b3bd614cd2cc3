using Stopwatch = System.Diagnostics.Stopwatch;
using Railyard.Scene;

namespace Railyard.Bench;

/// <summary>
/// Carries the runner 20,000 units forward through the live world (segment ring, group
/// placements, coin patterns, recycling volumes) and compares the cost of the first and the last
/// 2,000 units.
/// </summary>
public sealed class WorldBench : IBenchmark
{
    public string Name => "world";
    public string Description => "runner carried 20,000 units through the live world: frame time, bytes per frame, live objects";

    private const float Distance = 20_000f, Window = 2_000f, Speed = 18f, FrameTime = 1f / 60f;

    private sealed class Span
    {
        public int frames;
        public double seconds;
        public long bytes;
        public double worst;
        public int allocating;
        public string Report() =>
            $"{seconds * 1000.0 / Math.Max(1, frames),8:0.000} ms/frame (worst {worst * 1000.0:0.00} ms), {(double)bytes / Math.Max(1, frames),9:0.0} bytes/frame over {frames} frames ({100.0 * allocating / Math.Max(1, frames):0.0}% of frames allocate)";
    }

    public int Run(string[] args)
    {
        int seed = args.Length > 1 && args[0] == "--seed" && int.TryParse(args[1], out var s) ? s : 1;
        GameStatics.Reset();
        Random.InitState(seed);
        PlayerPrefs.Store = new MemoryPreferenceStore();
        PlayerPrefs.SetInt("hd", 1);
        int logLines = 0;
        string? firstLine = null;
        Railyard.Platform.Debug.Sink = line => { logLines++; firstLine ??= line; };
        var host = new HeadlessHost(FrameTime);
        GameObject runner = null!;
        host.Build(() =>
        {
            MainScene.BuildWorldOnly();
            runner = new GameObject("runner") { tag = "Player" };
            var p = runner.AddComponent<Playermuving>();
            p.enabled = false; // the benchmark carries it; its own logic stays out of the measure
            Playermuving.player = p;
            MainScene.WorldFollower!.taget = runner.transform;
        });
        runner.transform.position = new Vector3(0f, 0.8f, 0f);
        host.StepSeconds(4.5f); // the initial layout and the start-of-run groups
        var engine = host.Engine;
        int startObjects = engine.ObjectCount;
        Playermuving.isplay = true;

        // Warm the code paths once, then measure from a collected heap.
        var first = new Span();
        var last = new Span();
        int maxObjects = 0, maxColliders = 0, maxRoutines = 0, frames = 0;
        long maxRegister = 0;
        var sw = new Stopwatch();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        float z = 0f;
        while (z < Distance)
        {
            z += Speed * FrameTime;
            runner.transform.position = new Vector3(0f, 0.8f, z);
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Step();
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            var span = z <= Window ? first : z > Distance - Window ? last : null;
            if (span is not null)
            {
                span.frames++;
                span.seconds += sw.Elapsed.TotalSeconds;
                span.bytes += bytes;
                if (bytes > 0) span.allocating++;
                span.worst = Math.Max(span.worst, sw.Elapsed.TotalSeconds);
            }
            if ((frames & 63) == 0)
            {
                maxObjects = Math.Max(maxObjects, engine.ObjectCount);
                maxColliders = Math.Max(maxColliders, engine.Physics.ColliderCount);
                maxRoutines = Math.Max(maxRoutines, engine.RoutineCount);
                var gen = Makesupway.makemap!;
                maxRegister = Math.Max(maxRegister, gen.ManagerAllcoin.Count + gen.ManagerAllitem.Count);
            }
        }
        var g = Makesupway.makemap!;
        Console.WriteLine($"world: runner carried {Distance:0} units at {Speed} u/s in {frames} frames of {FrameTime * 1000f:0.00} ms (seed {seed})");
        Console.WriteLine($"  first {Window:0} units: {first.Report()}");
        Console.WriteLine($"  last  {Window:0} units: {last.Report()}");
        Console.WriteLine($"  live objects: {startObjects} after start-up, at most {maxObjects}, {engine.ObjectCount} at the end");
        Console.WriteLine($"  colliders at most {maxColliders}, routines at most {maxRoutines}, coin and pick-up registers at most {maxRegister}");
        Console.WriteLine($"  log lines: {logLines}{(firstLine is null ? "" : " (first: " + firstLine.Split('\n')[0] + ")")}");
        Console.WriteLine($"  track laid to z {g.location.Z:0}, next trigger at {Makesupway.checkshowx:0}, ring slot {g.valueofmap}");
        return 0;
    }
}
