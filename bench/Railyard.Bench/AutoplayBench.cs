/*
 * Plays the full scene with an autopilot and prints what its frames cost. Run reads the options,
 * swaps in an in-memory preference store and a counting log sink, seeds the random generator, then
 * either steps a HeadlessHost itself or hands over to RunWindow, which draws in a real window. In
 * both loops the bot acts first and the engine's frame follows, with counters read before and
 * after so that their differences belong to that frame. A warm-up is played but kept out of the
 * steady figures. Scene loads show as a change in SceneManager.loadCount, and a frame counts as
 * running when Playermuving.isplay held before and after it. The reports are printed once the loop
 * has ended.
 */
using System.Diagnostics;
using Railyard.Desktop;
using Railyard.Scene;
using R = Raylib_cs;

namespace Railyard.Bench;

/// <summary>
/// The whole game headless with the autopilot at the controls: how much faster than real time it
/// simulates, what a frame allocates once running, and how often the collector ran.
/// </summary>
public sealed class AutoplayBench : IBenchmark
{
    public string Name => "autoplay";
    public string Description => "autoplay of the full scene: headless speed, bytes per frame, GC counts [--minutes M] [--seed N] [--where: which behaviour, routine or clone allocates] [--daily: every game from the menu is the daily run]; or drawn in a window [--window --seconds S --size WxH --msaa|--no-msaa --flush-every N --floor --home-every S --show-loads --load-types]: median and p95 frame time, triangles and draws of the median frame, worst frame after the first menu";

    /// <summary>
    /// Returns 2 for an option it cannot use, 0 after a headless run, and RunWindow's own code with
    /// --window. The measured speeds and bytes never change the exit code; they are there to be
    /// read.
    /// </summary>
    public int Run(string[] args)
    {
        float minutes = 10f;
        int seed = 1;
        bool window = false;
        // Null means nobody asked, so the window makes its own choice; the report tells the two
        // cases apart. flushEvery works the same way, because 0 is a real value there.
        bool? msaa = null;
        float homeEvery = 0f;
        bool showLoads = false, loadTypes = false;
        float seconds = 60f;
        int width = 540, height = 960;
        bool where = false, daily = false;
        int? flushEvery = null;
        bool floor = false;
        for (int i = 0; i < args.Length; i++)
        {
            // A value that is missing, malformed or out of range fails its case's guard and drops
            // to default, so "--minutes 0" ends the run with the same message as an unknown
            // option. The i++ in a case steps over the value it used.
            switch (args[i])
            {
                // The invariant culture keeps "0.5" meaning a half on machines whose decimal sign
                // is a comma.
                case "--minutes" when i + 1 < args.Length && float.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var m) && m > 0:
                    minutes = m; i++; break;
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], out var s):
                    seed = s; i++; break;
                case "--window":
                    window = true; break;
                case "--where":
                    where = true; break;
                case "--no-msaa":
                    msaa = false; break;
                case "--show-loads":
                    showLoads = true; break;
                case "--load-types":
                    loadTypes = true; break;
                case "--msaa":
                    msaa = true; break;
                case "--daily":
                    daily = true; break;
                case "--floor":
                    floor = true; break;
                // Zero is accepted here, unlike in the options that need a positive number: the
                // report prints it as "no flushes".
                case "--flush-every" when i + 1 < args.Length && int.TryParse(args[i + 1], out var fe) && fe >= 0:
                    flushEvery = fe; i++; break;
                case "--home-every" when i + 1 < args.Length && float.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var he) && he > 0:
                    homeEvery = he; i++; break;
                case "--seconds" when i + 1 < args.Length && float.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var sec) && sec > 0:
                    seconds = sec; i++; break;
                // The list pattern wants exactly two parts around a lower-case x: "540x960" gives
                // 540 and 960, while "540" or "540x960x2" is refused.
                case "--size" when i + 1 < args.Length && args[i + 1].Split('x') is [var ws, var hs] && int.TryParse(ws, out width) && int.TryParse(hs, out height) && width > 0 && height > 0:
                    i++; break;
                default:
                    Console.Error.WriteLine($"autoplay: unknown or bad option '{args[i]}'");
                    return 2;
            }
        }

        PlayerPrefs.Store = new MemoryPreferenceStore(); // never the player's saves
        // Captured by the sink's lambda, so it goes on counting during the run; RunWindow gets a
        // function rather than the number so that it can read the final count at its end.
        int logLines = 0;
        Railyard.Platform.Debug.Sink = _ => logLines++; // the game's diagnostics are counted, not printed
        // The same seed goes to the game's random generator and to the autopilot, and the
        // generator is set before the scene loads so that building the scene already draws from
        // it.
        Railyard.Platform.Random.InitState(seed);
        MainScene.Register();
        if (window) return RunWindow(seed, seconds, width, height, msaa, flushEvery, floor, homeEvery, showLoads, loadTypes, () => logLines);
        var host = new HeadlessHost(1f / 60f, 1080, 1920);
        var engine = host.Engine;
        engine.audio = new RecordingAudioBackend(RecordingAudioBackend.MaxRecords); // records without growing
        var bot = new Railyard.Autopilot.Autopilot(seed) { DailyEvery = daily ? 1 : 2 };
        host.Load(MainScene.Name);
        // Stays null without --where, and the null checks further down then skip the ledger's
        // work.
        var ledger = where ? new AllocationLedger() : null;
        engine.allocationLedger = ledger;

        // Sixty frames to a simulated second: 10 minutes make 36,000 frames, of which 3,600 are
        // warm-up. A shorter run warms up for a tenth of its length, so 2 minutes give 7,200
        // frames and 720 of warm-up.
        int frames = (int)(minutes * 60f * 60f);
        // The first minute warms up (first runs, JIT, pools); the rest is the steady part.
        int warm = Math.Min(frames / 10, 3600);
        var wall = Stopwatch.StartNew();
        var steadyWatch = new Stopwatch();
        long steadyStart = 0, peakBytes = 0, peakFrame = 0, runningBytes = 0;
        int gen0 = 0, gen1 = 0, gen2 = 0, runningFrames = 0, runningFramesAllocating = 0, loads = 0;
        var allocatingFrames = new List<(int frame, long bytes, string what)>();
        long botTicks = 0; // the autopilot's reading and planning, apart from the game's frames
        for (int f = 0; f < frames; f++)
        {
            // The steady part's starting values are read just before its first frame, so frame
            // number warm is itself measured.
            if (f == warm)
            {
                // Counts what this thread allocates; work on other threads does not show in the
                // byte figures, though the collection counts are for the whole process.
                steadyStart = GC.GetAllocatedBytesForCurrentThread();
                gen0 = GC.CollectionCount(0); gen1 = GC.CollectionCount(1); gen2 = GC.CollectionCount(2);
                steadyWatch.Start();
            }
            // Read before the bot acts, so a frame in which the bot starts a run is not taken for
            // a running one.
            bool runningBefore = Playermuving.isplay;
            int loadsBefore = SceneManager.loadCount;
            if (ledger is not null)
            {
                // Charges are gathered just for frames past the warm-up that begin with a run on;
                // this is set before BeginFrame opens the frame.
                ledger.counting = f >= warm && runningBefore;
                ledger.BeginFrame();
            }
            // Taken ahead of the bot, so a frame's bytes include what the autopilot allocates,
            // while its time is kept apart in botTicks.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long botStart = Stopwatch.GetTimestamp();
            bot.BeforeFrame(engine);
            botTicks += Stopwatch.GetTimestamp() - botStart;
            host.Step();
            // Warm-up frames are fully played and then leave here, so loads, peaks and running
            // frames start from the steady part.
            if (f < warm) continue;
            // The ledger's own tables are no part of the frame.
            long used = GC.GetAllocatedBytesForCurrentThread() - before - (ledger?.FrameBookkeeping ?? 0);
            bool reloaded = SceneManager.loadCount != loadsBefore;
            if (reloaded) loads++;
            if (used > peakBytes) { peakBytes = used; peakFrame = f; }
            // A frame of running: a run on before and after, no scene load in it.
            if (runningBefore && Playermuving.isplay && !reloaded)
            {
                runningFrames++;
                runningBytes += used;
                if (used > 0) runningFramesAllocating++;
                // The charges are turned into text at once, while the ledger still stands at this
                // frame. The string and the list's growth come after used was read and before the
                // next frame's starting value, so no frame is billed for them.
                if (used > 0 && ledger is not null) allocatingFrames.Add((f, used, FrameCharges(ledger)));
            }
        }
        steadyWatch.Stop();
        wall.Stop();
        // One difference across the whole steady part, so with --where it also holds the ledger's
        // tables and the charge strings, which the per-frame figures leave out.
        long steadyBytes = GC.GetAllocatedBytesForCurrentThread() - steadyStart;
        double steadySeconds = steadyWatch.Elapsed.TotalSeconds;

        // Game time follows from the fixed step of 1/60 s: 36,000 frames are 600 s, and if they
        // took 10 s of wall time the run is 60x real time.
        double simulated = frames / 60.0;
        double real = wall.Elapsed.TotalSeconds;
        int steadyFrames = frames - warm;
        Console.WriteLine(bot.Summary());
        if (Records.records is { } rec)
            Console.WriteLine($"records: {bot.DailyRuns} daily runs, {rec.missions.MetCount} missions met (level {rec.missions.Level}), {rec.top.Runs.Count} top runs, {rec.achievements.EarnedCount} achievements, {rec.stats[Stat.Jumps]} jumps, {rec.stats[Stat.LaneChanges]} lane changes");
        Console.WriteLine($"simulated {simulated:F0} s of game in {real:F2} s real: {simulated / real:F0}x real time ({frames / real:F0} frames/s); the autopilot's share {Stopwatch.GetElapsedTime(0, botTicks).TotalSeconds / real:P0}");
        Console.WriteLine($"after the first {warm} frames: {steadyFrames} frames, {steadyBytes / (double)steadyFrames:F1} bytes/frame on average with {loads} scene loads (home), worst frame {peakBytes} bytes (frame {peakFrame}), {steadyFrames / steadySeconds:F0} frames/s");
        // The Max keeps a run without any running frame from dividing zero by zero; it prints 0.00
        // instead of NaN.
        Console.WriteLine($"running frames (a run on, no scene load): {runningFrames}, {runningBytes / (double)Math.Max(1, runningFrames):F2} bytes/frame, {runningFramesAllocating} of them allocate");
        Console.WriteLine($"GC collections in the steady part: gen0 {GC.CollectionCount(0) - gen0}, gen1 {GC.CollectionCount(1) - gen1}, gen2 {GC.CollectionCount(2) - gen2}; whole run: gen0 {GC.CollectionCount(0)}, gen1 {GC.CollectionCount(1)}, gen2 {GC.CollectionCount(2)}");
        if (ledger is not null)
        {
            Console.WriteLine("running frames that allocate (frame: bytes, what was charged in it):");
            foreach (var (frame, used, what) in allocatingFrames) Console.WriteLine($"  {frame}: {used} B  {what}");
            Console.WriteLine("where the running frames' bytes go (bytes, times charged, what):");
            foreach (var e in ledger.Entries()) Console.WriteLine($"  {e.bytes,9} {e.times,7}  {e.what}");
        }
        Console.WriteLine($"debug log lines {logLines}; objects {engine.ObjectCount}, behaviours {engine.BehaviourCount}, routines {engine.RoutineCount}, colliders {engine.Physics.ColliderCount}");
        return 0;
    }

    /// <summary>
    /// Joins the frame's charges as "phase what bytes" with semicolons. A key that is a Type shows
    /// its short name, any other key its own text.
    /// </summary>
    private static string FrameCharges(AllocationLedger ledger)
    {
        var parts = new List<string>();
        foreach (var (key, phase, bytes) in ledger.frame)
            parts.Add($"{phase} {(key is Type t ? t.Name : key)} {bytes}");
        return string.Join("; ", parts);
    }

    /// <summary>
    /// The full scene drawn in a window with the bot at the controls, each frame timed from input to
    /// swap. Multisampling is the game's own choice unless asked for or against.
    /// </summary>
    private static double codeCompiledAt = double.NaN;

    /// <summary>
    /// Returns 2 when there is no display and 0 otherwise, whatever the 95th percentile turns out
    /// to be. It sets up its own engine and loads the scene before timing starts, so the first load
    /// is reported apart from the loads of going home.
    /// </summary>
    private static int RunWindow(int seed, float seconds, int width, int height, bool? msaa, int? flushEvery, bool floor, float homeEvery, bool showLoads, bool loadTypes, Func<int> logLines)
    {
        if (!GameWindow.DisplayAvailable)
        {
            Console.Error.WriteLine("autoplay: --window needs a display; run it under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return 2;
        }
        var engine = new Engine();
        Engine.Current = engine;
        var startup = Stopwatch.StartNew();
        using var steady = SteadyFrames.Begin(engine); // as the game's window does
        // The continuation may run on another thread at any moment, hence the static field. If
        // compiling has not finished when the report is printed, the field still holds NaN and
        // that is what shows.
        steady.CodeCompiled.ContinueWith(_ => codeCompiledAt = startup.Elapsed.TotalMilliseconds);
        using var win = GameWindow.Open(width, height, hidden: false, msaa: msaa);
        if (flushEvery is { } fl) win.Renderer.World.FlushEvery = fl;
        R.Raylib.SetTargetFPS(0); // time the work, not the frame cap
        engine.SetScreenSize(win.Width, win.Height);
        engine.audio = new Railyard.Desktop.Audio.SilentAudioBackend();
        var load = Stopwatch.StartNew();
        engine.LoadSceneNow(MainScene.Name);
        load.Stop();
        // drawMs and worldMs keep the last drawn frame's values. The per-frame byte counts and
        // drawStart are cleared before each tick instead, and a drawStart still at 0 afterwards
        // means the hook did not run.
        double drawMs = 0, worldMs = 0;
        long worldBytes = 0, uiBytes = 0, worldFrameBytes = 0, uiFrameBytes = 0;
        long drawStart = 0;
        // The game's render hook: the world and the screens drawn (timed), then presented (timed apart by the window).
        Action drawFrame = () =>
        {
            long t0 = drawStart = Stopwatch.GetTimestamp();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            win.Renderer.World.Draw(engine, win.Width, win.Height);
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            win.Renderer.Ui.Draw(engine, win.Width, win.Height);
            // Sends the batched shapes to GL now, so that their cost falls in the screens' share
            // and not in the present that follows.
            R.Rlgl.DrawRenderBatchActive();
            long a2 = GC.GetAllocatedBytesForCurrentThread();
            worldBytes += a1 - a0;
            uiBytes += a2 - a1;
            worldFrameBytes += a1 - a0;
            uiFrameBytes += a2 - a1;
            worldMs = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            drawMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        };
        // drawFrame is made once and handed over again each frame, so the measuring itself adds no
        // new delegate to the frame's bytes.
        engine.renderHook = () => win.DrawAndPresent(drawFrame);
        var bot = new Railyard.Autopilot.Autopilot(seed);
        using var sampler = loadTypes ? new AllocationSampler() : null;

        // 60 s give 3,600 frames with 120 of warm-up, leaving n = 3,480 timed ones; 5 s give 300
        // frames with 30 of warm-up. The arrays below are indexed by f - warmup.
        int frames = (int)(seconds * 60f), warmup = Math.Min(120, frames / 10);
        int n = frames - warmup;
        var floorFrames = floor ? new FloorFrames(n) : null;
        var times = new double[n];
        var triangles = new int[n];
        var draws = new int[n];
        var worldPart = new double[n];
        var uiPart = new double[n];
        var swapPart = new double[n];
        var sw = new Stopwatch();
        long allocatedBefore = 0;
        // loadsBefore is read after the opening load, so reloads counts the later ones. It moves
        // on only when a load has been noticed.
        int menuFrame = -1, worstFrame = -1, reloads = 0, loadsBefore = SceneManager.loadCount;
        // What happened in the slowest frames after the menu showed, to see where hitches come from.
        var slow = new List<(double ms, int frame, string what, bool own)>();
        double worstLoad = 0, worstAfterLoad = 0;
        // The world renderer's own share: its slowest frame after the first menu, and after a load.
        double worstWorld = 0, worstWorldAfterLoad = 0;
        string worstWorldWhat = "";
        long runningBytes = 0, runningWorld = 0, runningUi = 0;
        int runningFrames = 0, runningAllocating = 0, worldAllocating = 0, uiAllocating = 0;
        // What the world renderer met in its running frames that allocate.
        int withStates = 0, withRoots = 0, withUploads = 0, withRebuilds = 0, withNothing = 0;
        var worldExamples = new List<string>();
        // Far enough in the past that the tests for frames shortly after a load fail until a load
        // has really happened.
        int loadFrame = -1000;
        // Also records the load: calling it with now set moves loadFrame to f. Code above its call
        // in the loop therefore still sees the previous load, code below it sees this one.
        int lastLoadFrame(bool now, int f) { if (now) loadFrame = f; return loadFrame; }
        double worst = 0, firstFrameAt = 0;
        // Collections after the first menu: all of them, and those in a load's frame or the twelve after it.
        int gcsAfterMenu = 0, gcsNearLoads = 0;
        for (int f = 0; f < frames; f++)
        {
            // The start of the second pass is the first moment at which the first frame is wholly
            // done, present included.
            if (f == 1) firstFrameAt = startup.Elapsed.TotalMilliseconds;
            if (f == warmup) allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            // The frame's time starts here and so takes in going home and the bot's planning,
            // while the bytes and gen-0 collections are read later and cover the tick alone.
            sw.Restart();
            var jitBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            long jitMethodsBefore = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var pauseBefore = GC.GetTotalPauseDuration();
            int gen1Before = GC.CollectionCount(1), gen2Before = GC.CollectionCount(2);
            // Going home (the home button reloads the scene) every so often, for the loads' hitches.
            bool goingHome = homeEvery > 0 && f > 0 && f % (int)(homeEvery * 60) == 0;
            // What the frames from a load to the twelfth after it allocate, by type.
            if (sampler is not null) sampler.on = goingHome || f - loadFrame <= 12;
            // Does nothing when there is no UImanager. The reload is not assumed: it is recognised
            // after the tick by the changed load count.
            if (goingHome) UImanager.uimanager?.gotohome();
            bot.BeforeFrame(engine);
            int gcBefore = GC.CollectionCount(0);
            bool runningBefore = Playermuving.isplay;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            worldFrameBytes = uiFrameBytes = 0;
            drawStart = 0;
            engine.Tick(1f / 60f); // read input (the bot's), tick, draw and present
            long frameBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            int gcs = GC.CollectionCount(0) - gcBefore;
            sw.Stop();
            // LastPresentMs would belong to an earlier frame if this tick drew nothing, so that
            // case counts as 0.
            double swapMs = drawStart != 0 ? win.LastPresentMs : 0;
            // The game's own drawing of a running frame (render phase to swap), then the same frame at the floor.
            if (floorFrames is not null && f >= warmup && runningBefore && Playermuving.isplay && drawStart != 0)
                floorFrames.Measure(win, engine, Stopwatch.GetElapsedTime(drawStart, win.LastPresentEnd).TotalMilliseconds);
            double jitMs = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitBefore).TotalMilliseconds;
            long jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitMethodsBefore;
            double pauseMs = (GC.GetTotalPauseDuration() - pauseBefore).TotalMilliseconds;
            int gen1s = GC.CollectionCount(1) - gen1Before, gen2s = GC.CollectionCount(2) - gen2Before;
            double ms = sw.Elapsed.TotalMilliseconds;
            // The frame in which the menu first shows sets menuFrame and is itself left out of
            // worst; the search starts with the frame after it.
            if (menuFrame < 0 && MenuShows()) menuFrame = f;
            else if (menuFrame >= 0 && ms > worst) { worst = ms; worstFrame = f; }
            bool loaded = SceneManager.loadCount != loadsBefore;
            if (f >= warmup && runningBefore && Playermuving.isplay && !loaded)
            {
                runningFrames++;
                runningBytes += frameBytes;
                if (frameBytes > 0) runningAllocating++;
                runningWorld += worldFrameBytes;
                runningUi += uiFrameBytes;
                if (uiFrameBytes > 0)
                {
                    uiAllocating++;
                    // The screens and the world share this list: the world's examples stop once it
                    // holds 8 entries, the screens' at 12, so early world frames cannot fill it
                    // entirely.
                    if (worldExamples.Count < 12) worldExamples.Add($"frame {f}: the screens {uiFrameBytes} B");
                }
                if (worldFrameBytes > 0)
                {
                    worldAllocating++;
                    var ws = win.Renderer.World.Stats;
                    // One frame can add to several of these counters, so they may sum to more than
                    // worldAllocating; withNothing takes a frame only when all four numbers are
                    // zero.
                    if (ws.newStates > 0) withStates++;
                    if (ws.newRoots > 0) withRoots++;
                    if (ws.uploads > 0) withUploads++;
                    if (ws.rebuilds > 0) withRebuilds++;
                    if (ws.newStates + ws.newRoots + ws.uploads + ws.rebuilds == 0) withNothing++;
                    if (worldExamples.Count < 8)
                        worldExamples.Add($"frame {f}: {worldFrameBytes} B, {ws.newStates} new renderers, {ws.newRoots} new roots, {ws.uploads} uploads, {ws.rebuilds} rebuilds, {ws.dynamicBatches} moving batches");
                }
            }
            // loadFrame still names the previous load here, so the load's own frame is caught by
            // the loaded test.
            if (menuFrame >= 0 && gcs > 0)
            {
                gcsAfterMenu += gcs;
                if (loaded || f - loadFrame < 12) gcsNearLoads += gcs;
            }
            // Must come before the next test: it raises reloads above 0, which lets the first
            // reload reach lastLoadFrame and be recorded.
            if (loaded) { reloads++; loadsBefore = SceneManager.loadCount; worstLoad = Math.Max(worstLoad, ms); }
            if (reloads > 0 && f - lastLoadFrame(loaded, f) < 120)
            {
                worstAfterLoad = Math.Max(worstAfterLoad, ms);
                worstWorldAfterLoad = Math.Max(worstWorldAfterLoad, worldMs);
            }
            if (menuFrame >= 0 && f > menuFrame && worldMs > worstWorld)
            {
                var ws = win.Renderer.World.Stats;
                worstWorld = worldMs;
                worstWorldWhat = $"frame {f}{(loaded ? ", a scene load" : f - loadFrame < 120 ? $", {f - loadFrame} after a load" : "")}: {ws.newStates} renderers and {ws.newRoots} roots met, {ws.rebuilds} rebuilds, {ws.deferred} deferred, {ws.uploads} uploads";
            }
            var st = win.Renderer.World.Stats;
            if (showLoads && f - loadFrame <= 12)
                Console.WriteLine($"  load {reloads}, frame {f}: {ms:F1} ms (world {worldMs:F1} ms, end of frame {swapMs:F1} ms, {st.rebuilds} batch rebuilds, {gcs} collections paused {pauseMs:F1} ms, JIT {jitMs:F1} ms){(loaded ? LoadDetail(engine.LastLoad) : "")}{(gcs > 0 ? CollectionDetail() : "")}");
            // Keeps frames that missed the 16.7 ms of a 60 fps display. The last value marks those
            // with a cause in the game: a 20 ms frame with 0.4 ms of JIT and no load, rebuild,
            // upload or collection is listed, but not as the game's own.
            if (menuFrame >= 0 && f > menuFrame && ms > 1000.0 / 60)
            {
                slow.Add((ms, f, $"world {worldMs:F1} ms, end of frame {swapMs:F1} ms, {st.rebuilds} batch rebuilds, {st.uploads} uploads, {gcs} collections{(gcs > 0 ? $" (gen1 {gen1s}, gen2 {gen2s}, paused {pauseMs:F1} ms, {GC.GetGCMemoryInfo(GCKind.Any).PromotedBytes / 1024} KB kept)" : "")}, JIT {jitMs:F1} ms for {jitMethods} methods{(loaded ? ", scene load" : "")}",
                    loaded || st.rebuilds > 0 || st.uploads > 0 || gcs > 0 || jitMs >= 1.0));
            }
            // Placed late so that the menu, loads and slow frames are followed from the first
            // frame on, while the timing arrays take only frames past the warm-up.
            if (f < warmup) continue;
            times[f - warmup] = ms;
            triangles[f - warmup] = win.Renderer.World.Stats.triangles;
            draws[f - warmup] = win.Renderer.World.Stats.drawCalls;
            worldPart[f - warmup] = worldMs;
            uiPart[f - warmup] = drawMs - worldMs;
            swapPart[f - warmup] = swapMs;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // Unhooked before the window is disposed on return, so the engine holds no callback that
        // draws into it.
        engine.renderHook = null;

        // Frame indices are sorted by time instead of the times themselves, so a rank leads back
        // to the same frame's triangles and draws.
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        Array.Sort(order, (a, b) => times[a].CompareTo(times[b]));
        int mid = order[n / 2];
        // The 95th percentile by nearest rank: for n = 50, 47.5 rounds up to 48, which is index
        // 47. The median takes the upper of the two middle frames when n is even.
        double median = times[mid], p95 = times[order[Math.Min(n - 1, (int)Math.Ceiling(n * 0.95) - 1)]];
        Console.WriteLine(bot.Summary());
        Console.WriteLine($"window {win.Width}x{win.Height}, msaa {(win.Multisampled ? "4x" : "off")} ({(msaa is null ? "the game's choice" : "asked")}), {(win.Renderer.World.FlushEvery > 0 ? $"a flush every {win.Renderer.World.FlushEvery} opaque draws" : "no flushes")} ({(flushEvery is null ? "the game's choice" : "asked")}), GL {GameWindow.GlRenderer}");
        Console.WriteLine($"{n} timed frames of {seconds:F0} s of play: median {median:F2} ms, p95 {p95:F2} ms ({1000 / p95:F0} fps at p95), max {times[order[^1]]:F2} ms");
        Console.WriteLine($"median frame: {triangles[mid]} triangles in {draws[mid]} draw calls (the run's most: {triangles.Max()} triangles, {draws.Max()} draws)");
        // Each part's median is taken by itself, so the three need not add up to the median
        // frame's time.
        Console.WriteLine($"medians of the parts: world {Median(worldPart):F2} ms, UI {Median(uiPart):F2} ms, end of frame (GL finishing, swap) {Median(swapPart):F2} ms");
        floorFrames?.Report();
        Console.WriteLine(menuFrame < 0
            ? "the menu never showed"
            : $"worst frame after the first menu (frame {menuFrame}): {worst:F2} ms at frame {worstFrame}; {reloads} scene loads (home); first load {load.Elapsed.TotalMilliseconds:F0} ms, first frame {firstFrameAt:F0} ms after start, code compiled ahead {codeCompiledAt:F0} ms after");
        slow.Sort((a, b) => b.ms.CompareTo(a.ms));
        Console.WriteLine($"collections after the first menu: {gcsAfterMenu}, of them in a load's frame or the twelve after it: {gcsNearLoads}");
        Console.WriteLine($"frames over 16.7 ms after the first menu: {slow.Count}; the slowest frame of a scene load (home) {worstLoad:F1} ms, of the two seconds after one {worstAfterLoad:F1} ms");
        Console.WriteLine($"the world renderer's slowest frame after the first menu: {worstWorld:F1} ms ({worstWorldWhat}); in the two seconds after a load {worstWorldAfterLoad:F1} ms");
        foreach (var (ms, frame, what, _) in slow.Take(8)) Console.WriteLine($"  frame {frame}: {ms:F1} ms ({what})");
        // The ones the game itself makes (loads, rebuilds, uploads, collections, compiling code) rather than a busy machine.
        var own = slow.FindAll(x => x.own);
        Console.WriteLine($"of them with a scene load, batch rebuilds, uploads, a collection or a millisecond of JIT: {own.Count}");
        foreach (var (ms, frame, what, _) in own.Take(8)) Console.WriteLine($"  frame {frame}: {ms:F1} ms ({what})");
        Console.WriteLine($"running frames (a run on, no scene load): {runningFrames}, {runningBytes / (double)Math.Max(1, runningFrames):F1} bytes/frame, {runningAllocating} of them allocate");
        Console.WriteLine($"  of it drawing the world {runningWorld / (double)Math.Max(1, runningFrames):F1} bytes/frame ({worldAllocating} frames allocate: {withStates} meet new renderers, {withRoots} new static roots, {withUploads} upload, {withRebuilds} rebuild, {withNothing} none of these), the screens {runningUi / (double)Math.Max(1, runningFrames):F1} ({uiAllocating} frames)");
        foreach (var e in worldExamples) Console.WriteLine($"    {e}");
        // Two divisors: allocated starts after the warm-up and is shared over n frames, while the
        // drawing bytes were summed from the first frame and are shared over all of them.
        Console.WriteLine($"{allocated / (double)n:F1} bytes allocated a frame (drawing the world {worldBytes / (double)frames:F1}, the screens {uiBytes / (double)frames:F1}); debug log lines {logLines()}");
        if (sampler is not null)
        {
            Console.WriteLine($"allocated in the loads' frames, by type ({sampler.samples} samples of about 100 KB):");
            foreach (var (type, bytes, count) in sampler.Top(25)) Console.WriteLine($"  {bytes / 1024,8} KB {count,5}  {type}");
        }
        // Forces a full collection, so it has to stay behind the collection counts and timings;
        // the figure is then what is still reachable.
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        using (var self = System.Diagnostics.Process.GetCurrentProcess())
            Console.WriteLine($"memory at the end: working set {self.WorkingSet64 / 1048576.0:F0} MB (peak {self.PeakWorkingSet64 / 1048576.0:F0} MB), managed heap after a full collection {heap / 1048576.0:F1} MB");
        Console.WriteLine(p95 <= 1000.0 / 120 ? "autoplay: p95 holds 120 fps" : p95 <= 1000.0 / 60 ? "autoplay: p95 holds 60 fps, not 120" : "autoplay: p95 is slower than 60 fps");
        return 0;
    }

    private static string LoadDetail(SceneLoadTimes t) =>
        $"; the load {t.Total:F1} ms: destroy {t.destroy:F1}, let go {t.letGo:F1}, collect {t.collect:F1}, build {t.build:F1}, loaded {t.loaded:F1}";

    /// <summary>The last collection: its generation, whether it moved what it kept, and each generation's size before and after.</summary>
    private static string CollectionDetail()
    {
        // Describes the latest collection of any kind, so it should be read right after a frame
        // that collected; the caller asks for it only when gcs is above 0.
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        // The runtime also lists the large and pinned object heaps after the three generations,
        // which is why the loop stops at g < 3.
        var gens = info.GenerationInfo;
        var sizes = new System.Text.StringBuilder();
        for (int g = 0; g < gens.Length && g < 3; g++)
            sizes.Append($" gen{g} {gens[g].SizeBeforeBytes / 1024}→{gens[g].SizeAfterBytes / 1024} KB");
        return $"; last: gen{info.Generation}{(info.Compacted ? " compacting" : " sweeping")}{(info.Concurrent ? " background" : "")}, {info.PromotedBytes / 1024} KB kept, {info.PinnedObjectsCount} pinned,{sizes}";
    }

    /// <summary>
    /// Sorts a copy, because the callers' arrays are ordered by frame. Needs at least one value,
    /// and for an even count gives the upper middle: 1, 2, 3, 4 yields 3.
    /// </summary>
    private static double Median(double[] values)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }

    /// <summary>
    /// True when the main panel and the play button both exist and are active. A reference can
    /// outlive its destroyed object, as after a scene reload, so IsDestroyed is asked at each step
    /// before activeInHierarchy is read.
    /// </summary>
    private static bool MenuShows()
    {
        var ui = UImanager.uimanager;
        return ui is not null && !ui.IsDestroyed && ui.panelmain is { } m && !m.IsDestroyed && m.activeInHierarchy
            && ui.btnplay is { } play && !play.IsDestroyed && play.activeInHierarchy;
    }
}
