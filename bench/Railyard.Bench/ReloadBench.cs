/*
 * Plays the game headless with the autopilot, sends it home at a fixed rhythm and measures the
 * frame that follows and the sixty after that. Run reads the options, sets up the host and engine,
 * then loops over the loads, passing the measured frames through Frame, which takes the clock and
 * the collector's counters around one step of bot and host. Figures are kept once the warm-up
 * loads are past. The lists are then sorted in place, so that medians and worsts can be read by
 * position.
 */
using Railyard.Scene;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Railyard.Bench;

/// <summary>
/// Goes home again and again headless (the home button reloads "mainlv") and times the frames
/// around each load: the frame that loads, the loading frames after it, what each allocates and
/// the collections that fall in them. The first loads warm the code up and are not counted.
/// </summary>
public sealed class ReloadBench : IBenchmark
{
    public string Name => "reload";
    public string Description => "going home headless [--loads N --every F frames --plain --each]: time, bytes and collections of the load frame and of the loading frames after it";

    public int Run(string[] args)
    {
        // The warm loads come on top of the counted ones: with the defaults 15 loads run and 12
        // are reported.
        int loads = 12, every = 240, warm = 3;
        bool collect = true, each = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // A count of at least one keeps the indexes loads / 2 and ^1 valid in the report.
                // A missing or bad value fails the guard and falls to the default case, which ends
                // the run with 2.
                case "--loads" when i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0:
                    loads = n; i++; break;
                case "--every" when i + 1 < args.Length && int.TryParse(args[i + 1], out var e) && e >= 10:
                    every = e; i++; break;
                case "--plain":
                    collect = false; break;
                case "--each":
                    each = true; break;
                default:
                    Console.Error.WriteLine($"reload: unknown or bad option '{args[i]}'");
                    return 2;
            }
        }
        // Store, sink and seed are static, so they are set before the host exists and before any
        // scene code can use them.
        PlayerPrefs.Store = new MemoryPreferenceStore();
        Railyard.Platform.Debug.Sink = _ => { };
        Railyard.Platform.Random.InitState(1);
        MainScene.Register();
        var host = new HeadlessHost(1f / 60f, 1080, 1920);
        var engine = host.Engine;
        // As the window does: a collection at each load, the parts that can wait built in the loading frames; --plain as headless runs.
        engine.collectAtLoads = collect;
        engine.spreadLoads = collect;
        var bot = new Railyard.Autopilot.Autopilot(1);
        host.Load(MainScene.Name);

        var loadMs = new List<double>();
        var loadBytes = new List<long>();
        var worstAfter = new List<double>();
        var parts = new List<SceneLoadTimes>();
        int loadGcs = 0, afterGcs = 0;
        double loadPause = 0, afterPause = 0;
        for (int l = 0; l < warm + loads; l++)
        {
            // These frames are not timed, but garbage they leave can still be collected inside a
            // measured frame, which then carries the pause.
            for (int f = 0; f < every; f++) { bot.BeforeFrame(engine); host.Step(); }
            // The call itself lies outside the timed span; the step inside the next Frame is what
            // counts as the load frame.
            UImanager.uimanager?.gotohome();
            var (ms, bytes, gcs, pause) = Frame(host, bot, each);
            double worst = 0;
            int gcsAfter = 0;
            double pauseAfter = 0;
            // The loading screen's frames that follow (the bar takes longer than this).
            for (int f = 0; f < 60; f++)
            {
                var (m, _, g, p) = Frame(host, bot, each);
                worst = Math.Max(worst, m);
                gcsAfter += g;
                pauseAfter += p;
            }
            if (each) Console.WriteLine($"  after load {l}: the scene's root in generation {GC.GetGeneration(UImanager.uimanager!.transform.root.gameObject)}, gen0 {GC.CollectionCount(0)} gen1 {GC.CollectionCount(1)} gen2 {GC.CollectionCount(2)}");
            // Warm-up loads take the same path as the counted ones, Frame included, so that code
            // is compiled before the first figure is kept.
            if (l < warm) continue;
            loadMs.Add(ms);
            parts.Add(engine.LastLoad);
            loadBytes.Add(bytes);
            worstAfter.Add(worst);
            loadGcs += gcs; loadPause += pause;
            afterGcs += gcsAfter; afterPause += pauseAfter;
        }
        // Sorting each list by itself breaks the pairing by load: the median time and the median
        // bytes may come from different loads. With 12 loads the median is index 6, the seventh
        // smallest.
        loadMs.Sort(); loadBytes.Sort(); worstAfter.Sort();
        Console.WriteLine($"{loads} loads (home) after {warm} unmeasured, one every {every} frames, headless; {(collect ? "as the window: a collection at each load between the scenes, parts spread over the loading frames" : "plain")} ({engine.CollectionsAtLoads} collections made)");
        Console.WriteLine($"the load frame: median {loadMs[loads / 2]:F2} ms, worst {loadMs[^1]:F2} ms, median {loadBytes[loads / 2] / 1024.0:F0} KB allocated; {loadGcs} collections in them, paused {loadPause:F1} ms in all");
        // ConvertAll makes a new list, so sorting it leaves parts as it was. Each phase gets its
        // own median, hence the phases need not add up to the median load frame.
        double Mid(Func<SceneLoadTimes, double> of) { var v = parts.ConvertAll(p => of(p)); v.Sort(); return v[v.Count / 2]; }
        Console.WriteLine($"the load itself, medians: destroy {Mid(p => p.destroy):F2} ms, let go {Mid(p => p.letGo):F2} ms, collect {Mid(p => p.collect):F2} ms, build {Mid(p => p.build):F2} ms, the host's handlers {Mid(p => p.loaded):F2} ms");
        Console.WriteLine($"the 60 frames after: worst frame median {worstAfter[loads / 2]:F2} ms, worst {worstAfter[^1]:F2} ms; {afterGcs} collections in them, paused {afterPause:F1} ms in all");
        Console.WriteLine($"objects {engine.ObjectCount}, behaviours {engine.BehaviourCount}, renderers {engine.Renderers.Count}");
        return 0;
    }

    /// <summary>
    /// Collections of higher generations also raise the generation 0 count, so one counter covers
    /// them all. Bytes are those of the calling thread, while the pauses are those of the whole
    /// process.
    /// </summary>
    private static (double ms, long bytes, int gcs, double pauseMs) Frame(HeadlessHost host, Railyard.Autopilot.Autopilot bot, bool each)
    {
        int gcs = GC.CollectionCount(0);
        var pause = GC.GetTotalPauseDuration();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long t = Stopwatch.GetTimestamp();
        bot.BeforeFrame(host.Engine);
        host.Step();
        // Taken straight after the step, so the collector queries and the printing below stay out
        // of the frame time.
        double ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        int n = GC.CollectionCount(0) - gcs;
        if (n > 0 && each)
        {
            // This describes the latest collection; when a frame held two, the line shows the
            // second.
            var i = GC.GetGCMemoryInfo(GCKind.Any);
            Console.WriteLine($"  frame {host.Engine.FrameCount}: collection #{i.Index} gen{i.Generation} {(i.Concurrent ? "bg" : "blocking")} {(i.Compacted ? "compacting" : "sweeping")} promoted {i.PromotedBytes / 1024} KB heap {i.HeapSizeBytes / 1048576.0:F1} MB pause {i.PauseDurations[0].TotalMilliseconds:F1} ms frame {ms:F1} ms");
        }
        return (ms, GC.GetAllocatedBytesForCurrentThread() - bytes, n, (GC.GetTotalPauseDuration() - pause).TotalMilliseconds);
    }
}
