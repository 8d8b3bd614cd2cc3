/*
 * Drives a headless world at a fixed speed to show whether frame cost or the number of live
 * objects grows with distance. Run calls RunLap twice: a short lap whose result is dropped, then
 * the measured one. RunLap resets the static state, builds the world, lets it settle, then moves
 * the runner and times one host step a frame. Frames in the first and last windows go to their own
 * Span, and the Lap brings these and the peak counts back for the report.
 */
using Railyard.Scene;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Railyard.Bench;

/// <summary>
/// Carries the runner 20,000 units forward through the live world (segment ring, group
/// placements, coin patterns, recycling volumes) and compares the cost of the first and the last
/// 2,000 units. A short unmeasured lap first warms the code up, so the two windows compare the
/// world's cost, not the compiler's.
/// </summary>
public sealed class WorldBench : IBenchmark
{
    public string Name => "world";
    public string Description => "runner carried 20,000 units through the live world: frame time, bytes per frame, live objects";

    /// <summary>
    /// One frame covers 18 / 60 = 0.3 units, so the full lap takes about 66,667 frames and each
    /// window about 6,667.
    /// </summary>
    private const float Distance = 20_000f, Window = 2_000f, Speed = 18f, FrameTime = 1f / 60f;

    private sealed class Span
    {
        public int frames, allocating;
        public double seconds, worst;
        public long bytes;

        public void Add(double s, long b)
        {
            frames++;
            seconds += s;
            bytes += b;
            worst = Math.Max(worst, s);
            if (b > 0) allocating++;
        }

        /// <summary>
        /// Dividing by at least 1 makes an empty span print zeros.
        /// </summary>
        public string Report() =>
            $"{seconds * 1000.0 / Math.Max(1, frames),6:0.000} ms/frame (worst {worst * 1000.0:0.00} ms), " +
            $"{(double)bytes / Math.Max(1, frames),6:0.0} bytes/frame, {100.0 * allocating / Math.Max(1, frames):0.0}% of {frames} frames allocate";
    }

    private sealed class Lap
    {
        public readonly Span first = new(), last = new();
        public int frames, startObjects, endObjects, maxObjects, maxColliders, maxRoutines, maxRegister, logLines;
        public string? firstLogLine;
        public float laidTo;
    }

    public int Run(string[] args)
    {
        // The seed is read when --seed is the first argument and a whole number follows; other
        // input is ignored and gives seed 1.
        int seed = args.Length > 1 && args[0] == "--seed" && int.TryParse(args[1], out var s) ? s : 1;
        // At 3,000 units this lap is longer than one 2,000 unit window, so it runs through both
        // the first and the last branch below.
        RunLap(seed + 1, 3_000f);
        var lap = RunLap(seed, Distance);
        Console.WriteLine($"world: runner carried {Distance:0} units at {Speed} u/s through the live world, {lap.frames} frames of {FrameTime * 1000f:0.00} ms (seed {seed})");
        Console.WriteLine($"  first {Window:0} units: {lap.first.Report()}");
        Console.WriteLine($"  last  {Window:0} units: {lap.last.Report()}");
        Console.WriteLine($"  live objects: {lap.startObjects} after start-up, at most {lap.maxObjects}, {lap.endObjects} at the end");
        Console.WriteLine($"  colliders at most {lap.maxColliders}, routines at most {lap.maxRoutines}, coin and pick-up registers at most {lap.maxRegister}");
        Console.WriteLine($"  track laid to z {lap.laidTo:0}; log lines {lap.logLines}{(lap.firstLogLine is null ? "" : " (first: " + lap.firstLogLine + ")")}");
        return 0;
    }

    private static Lap RunLap(int seed, float distance)
    {
        var lap = new Lap();
        GameStatics.Reset();
        Random.InitState(seed);
        // A new in-memory store starts each lap with the same preferences, with nothing left over
        // from the lap before.
        PlayerPrefs.Store = new MemoryPreferenceStore();
        PlayerPrefs.SetInt("hd", 1);
        Railyard.Platform.Debug.Sink = line => { lap.logLines++; lap.firstLogLine ??= line.Split('\n')[0]; };
        var host = new HeadlessHost(FrameTime);
        GameObject runner = null!;
        host.Build(() =>
        {
            MainScene.BuildWorldOnly();
            runner = new GameObject("runner") { tag = "Player" };
            var p = runner.AddComponent<Playermuving>();
            p.enabled = false; // the benchmark carries the runner; its own logic stays out of the measure
            Playermuving.player = p;
            MainScene.WorldFollower!.taget = runner.transform;
        });
        runner.transform.position = new Vector3(0f, 0.8f, 0f);
        host.StepSeconds(4.5f); // the initial layout, the build chain and the start-of-run groups
        var engine = host.Engine;
        lap.startObjects = engine.ObjectCount;
        Playermuving.isplay = true;

        var sw = new Stopwatch();
        // Collecting the garbage of the set-up here keeps that work out of the first window.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        float z = 0f;
        while (z < distance)
        {
            z += Speed * FrameTime;
            runner.transform.position = new Vector3(0f, 0.8f, z);
            // The runner has been moved before the readings start, so the time and the bytes are
            // those of host.Step.
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Step();
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            lap.frames++;
            // In the full lap the frames between 2,000 and 18,000 units go to neither span, though
            // lap.frames counts them.
            if (z <= Window) lap.first.Add(sw.Elapsed.TotalSeconds, bytes);
            else if (z > distance - Window) lap.last.Add(sw.Elapsed.TotalSeconds, bytes);
            // The counts are sampled on every 64th frame, outside the timed part, so the maxima
            // are those of the samples.
            if ((lap.frames & 63) == 0)
            {
                lap.maxObjects = Math.Max(lap.maxObjects, engine.ObjectCount);
                lap.maxColliders = Math.Max(lap.maxColliders, engine.Physics.ColliderCount);
                lap.maxRoutines = Math.Max(lap.maxRoutines, engine.RoutineCount);
                var gen = Makesupway.makemap!;
                lap.maxRegister = Math.Max(lap.maxRegister, gen.ManagerAllcoin.Count + gen.ManagerAllitem.Count);
            }
        }
        lap.endObjects = engine.ObjectCount;
        lap.laidTo = Makesupway.makemap!.location.Z;
        return lap;
    }
}
