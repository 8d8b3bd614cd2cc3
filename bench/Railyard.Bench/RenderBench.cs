/*
 * Opens a game window, builds a fixed yard in it and times engine ticks that move, draw and
 * present that yard, then prints times, draw counts, allocations and processor time. Run sets the
 * static state, has the engine build the scene through BenchYard.Build and installs a render hook,
 * so that a tick also draws and swaps. RunDriver, a behaviour in that scene, moves camera,
 * figures, coins and track in its Update. The segment roots reach it through a static list, which
 * Build must clear and fill first. The time step is fixed at 1/60 s, so positions depend on the
 * frame number and not on the machine's speed.
 */
using Railyard.Desktop;
using R = Raylib_cs;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Railyard.Bench;

/// <summary>
/// Rendered frames in a real window (run it under xvfb-run for software GL): a yard of the size
/// the game draws, about 1,500 visible meshes (five track segments of rails, sleepers and
/// scenery merged per segment, obstacle groups, spinning coins, the game's runner and officer
/// running) and 30 UI widgets, the camera running down the track at run speed behind them as
/// the follow camera is. Prints median and 95th-percentile frame times and the median frame's
/// triangles and draw calls.
/// </summary>
public sealed class RenderBench : IBenchmark
{
    public string Name => "render";
    public string Description => "rendered frames of a full yard with the runner and the officer in a window (use xvfb-run): median and p95 frame time, triangles and draws of the median frame";

    public int Run(string[] args)
    {
        int frames = 600, warmup = 60, width = 540, height = 960;
        // Null, when neither option is given, leaves the choice of multisampling to
        // GameWindow.Open.
        bool? msaa = null;
        string? png = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The parse writes straight into frames, even when the guard then fails, but a
                // failed guard ends in the default case and the value is not used. At least one
                // frame is needed for the indexing of the sorted times.
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out frames) && frames > 0: i++; break;
                case "--size" when i + 1 < args.Length && TryParseSize(args[i + 1], out width, out height): i++; break;
                case "--no-msaa": msaa = false; break;
                case "--msaa": msaa = true; break;
                case "--png" when i + 1 < args.Length: png = args[++i]; break;
                default:
                    Console.Error.WriteLine($"render: unknown or bad option '{args[i]}' (--frames N, --size WxH, --msaa, --no-msaa, --png FILE)");
                    return 2;
            }
        }
        if (!GameWindow.DisplayAvailable)
        {
            Console.Error.WriteLine("render: needs a display; run it under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return 2;
        }

        // Static state is reset before the engine is made, and the engine is made current before
        // the build, because BenchYard creates its objects without being handed an engine.
        GameStatics.Reset();
        Debug.Sink = line => Console.Error.WriteLine(line);
        Random.InitState(7);
        var engine = new Engine();
        Engine.Current = engine;
        using var window = GameWindow.Open(width, height, hidden: false, msaa: msaa);
        // Zero removes raylib's frame limiter, whose waiting would otherwise be counted as frame
        // time.
        R.Raylib.SetTargetFPS(0);
        // The engine gets the size the window reports, which need not be the size asked for, and
        // gets it before the HUD is built.
        engine.SetScreenSize(window.Width, window.Height);
        engine.BuildSuspended(BenchYard.Build);

        // Allocated ahead of the loop, so these arrays stay out of the bytes counted per frame.
        var times = new double[frames];
        var frameTriangles = new int[frames];
        var frameDraws = new int[frames];
        int rebuilds = 0, uploads = 0;
        var sw = new Stopwatch();
        double worldCpu = 0, tickCpu = 0, swap = 0;
        Screenshot? shot = null;
        bool capture = false;
        // The game's render hook: the scene drawn (timed), then presented (timed apart by the window).
        Action frame = () =>
        {
            var t0 = Stopwatch.GetTimestamp();
            window.DrawScene(engine);
            worldCpu += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // Captured after the scene is drawn and before DrawAndPresent swaps, while the
            // finished picture is still in the buffer being drawn to.
            if (capture) shot = Screenshot.Capture();
        };
        // The inner delegate is made once and reused, so the hook adds no allocation per frame to
        // the count.
        engine.renderHook = () => window.DrawAndPresent(frame);
        long allocatedBefore = 0;
        TimeSpan cpuBefore = default;
        var stats = default(Desktop.Rendering.RenderStats);
        int ui = 0;
        // Negative numbers are the warm-up: f runs from -60 to frames - 1, and the arrays are
        // written from 0 on.
        for (int f = -warmup; f < frames; f++)
        {
            // Baselines are taken just before the first timed tick, which keeps building, loading
            // and warm-up out of the allocation and processor figures.
            if (f == 0)
            {
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                cpuBefore = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
            }
            capture = f == frames - 1 && png is not null;
            sw.Restart();
            engine.Tick(1f / 60f); // read input (none), tick, draw and present
            sw.Stop();
            // The tick without its present, as before the present moved into the render phase.
            double present = window.LastPresentMs;
            // Summed from the first warm-up frame on, unlike times, which is why the report
            // divides these sums by frames + warmup.
            tickCpu += sw.Elapsed.TotalMilliseconds - present;
            swap += present;
            if (f >= 0)
            {
                // The tick has already drawn, so the Stats read below belong to the frame whose
                // time is stored here.
                times[f] = sw.Elapsed.TotalMilliseconds;
                frameTriangles[f] = window.Renderer.World.Stats.triangles;
                frameDraws[f] = window.Renderer.World.Stats.drawCalls;
                rebuilds += window.Renderer.World.Stats.rebuilds;
                uploads += window.Renderer.World.Stats.uploads;
            }
            // This is the middle frame of the run by number, 300 of 600, and feeds the scene line.
            // The median frame by time is found later and is usually another one.
            if (f == frames / 2) { stats = window.Renderer.World.Stats; ui = window.Renderer.Ui.Drawn; }
        }
        // Both differences are taken before the sorting and printing, whose cost would otherwise
        // count as the frames'.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
        engine.renderHook = null;
        shot?.SavePng(png!);

        // Frame numbers are sorted by time while times keeps its frame order, so the median
        // frame's triangles and draws can be looked up. Times of 9, 7 and 8 ms give the order 1,
        // 2, 0; the middle entry is frame 2, at 8 ms.
        var order = new int[frames];
        for (int i = 0; i < frames; i++) order[i] = i;
        Array.Sort(order, (a, b) => times[a].CompareTo(times[b]));
        int mid = order[frames / 2];
        // The p95 is the nearest rank, counted from zero: 600 frames give ceil(570) - 1 = 569, so
        // 30 frames were no faster. The median takes the upper middle when the count is even.
        double median = times[mid], p95 = times[order[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.95) - 1)]];
        double mean = times.Average();
        double max = times[order[^1]];
        Console.WriteLine($"render: {window.Width}x{window.Height}, msaa {(window.Multisampled ? "4x" : "off")}, GL {GlRenderer()}: {GameWindow.GlRenderer}");
        Console.WriteLine($"render: scene {stats.renderers} active renderers, {stats.drawn} drawn, {stats.culled} culled, " +
                          $"{stats.drawCalls} draw calls ({stats.batches} merged batches), {stats.triangles} triangles, {ui} UI widgets");
        Console.WriteLine($"render: {frames} frames: median {median:F2} ms, p95 {p95:F2} ms, mean {mean:F2} ms, max {max:F2} ms " +
                          $"({1000 / p95:F0} fps at p95); {allocated / Math.Max(1, frames)} bytes allocated a frame");
        int total = frames + warmup;
        Console.WriteLine($"render: median frame: {frameTriangles[mid]} triangles in {frameDraws[mid]} draw calls; over the timed frames {rebuilds} batch rebuilds, {uploads} mesh uploads");
        Console.WriteLine($"render: processor time {cpu.TotalMilliseconds / frames:F2} ms a frame over all threads (the host's and software GL's)");
        Console.WriteLine($"render: per frame: tick {tickCpu / total:F2} ms (scene drawing {worldCpu / total:F2} ms), end of frame {swap / total:F2} ms");
        // The limit is 16.67 ms. The verdict is only printed; the exit code is 0 either way.
        Console.WriteLine(p95 <= 1000.0 / 60 ? "render: p95 holds 60 fps" : "render: p95 is slower than 60 fps");
        return 0;
    }

    /// <summary>
    /// Returns rlgl's version value as text; the name printed after it in the report comes from
    /// GameWindow.GlRenderer.
    /// </summary>
    private static string GlRenderer()
    {
        // glGetString isn't wrapped; the renderer name is only informative.
        var v = R.Rlgl.GetVersion();
        return v.ToString();
    }

    /// <summary>
    /// Takes exactly two whole numbers around a lower-case x, each at least 64: 540x960 passes,
    /// 540X960 and 540x32 fail. Both outputs are zeroed first, since the chain of tests may stop
    /// before either is parsed.
    /// </summary>
    private static bool TryParseSize(string s, out int w, out int h)
    {
        w = h = 0;
        var p = s.Split('x');
        return p.Length == 2 && int.TryParse(p[0], out w) && int.TryParse(p[1], out h) && w >= 64 && h >= 64;
    }
}

/// <summary>The benchmark's yard: built like the game's, moved like a run.</summary>
internal static class BenchYard
{
    /// <summary>
    /// Length times Segments, 400, is also the distance a passed segment jumps in RunDriver, so
    /// changing either one keeps the track closed.
    /// </summary>
    public const float SegmentLength = 80f;
    /// <summary>
    /// Shared by Build and RunDriver, so the figures keep their height from the first update on.
    /// </summary>
    private const float RunnerHeight = 0.8f;
    public const int Segments = 5;

    public static void Build()
    {
        RenderSettings.fog = true;
        RenderSettings.fogStartDistance = 60;
        RenderSettings.fogEndDistance = 220;

        // One material per name, shared by the segments and the coins. Part looks them up by name,
        // so a name missing here throws KeyNotFoundException during the build.
        var mats = new Dictionary<string, Material>
        {
            ["ground"] = new("ground", Color.Rgb(120, 110, 96)),
            ["rail"] = new("rail", Color.Rgb(170, 170, 180)),
            ["sleeper"] = new("sleeper", Color.Rgb(110, 80, 60)),
            ["wall"] = new("wall", Color.Rgb(200, 160, 120)),
            ["roof"] = new("roof", Color.Rgb(150, 70, 60)),
            ["pole"] = new("pole", Color.Rgb(90, 90, 100)),
            ["train"] = new("train", Color.Rgb(60, 120, 200)),
            ["trainTop"] = new("trainTop", Color.Rgb(220, 220, 230)),
            ["barrier"] = new("barrier", Color.Rgb(230, 60, 50)),
            ["coin"] = new("coin", Color.Rgb(250, 200, 40)) { emission = Color.Rgb(60, 40, 0) },
            ["skin"] = new("skin", Color.Rgb(240, 190, 150)),
            ["shirt"] = new("shirt", Color.Rgb(60, 170, 90)),
        };

        // The list is static and outlives a scene; without this a second build would leave the old
        // roots for RunDriver to move.
        allRoots.Clear();
        for (int s = 0; s < Segments; s++) Segment(s, mats);

        // The game's own runner and officer, running: with the yard they are most of a frame's triangles.
        var runnerRig = Railyard.Scene.RunnerArt.Build(new Vector3(0, RunnerHeight, 4));
        // RunDriver writes the runner's position in each update, so physics and gravity must not
        // move it as well.
        runnerRig.rb.isKinematic = true;
        runnerRig.rb.useGravity = false;
        var officerRig = Railyard.Scene.OfficerArt.Build(new Vector3(0, RunnerHeight, -1));
        officerRig.model.SetActive(true);
        officerRig.animator.SetBool("play", true);
        var runner = runnerRig.root.transform;
        var officer = officerRig.root.transform;

        var coins = new List<Transform>();
        for (int i = 0; i < 200; i++)
        {
            var c = new GameObject("coin");
            // The remainder picks lane -2.5, 0 or 2.5. Spacing is 1.8, so 200 coins cover 360
            // units, from 10 to 368.2; RunDriver relies on that 360 when it moves a coin forward.
            c.transform.position = new Vector3((i % 3 - 1) * 2.5f, 1f, 10 + i * 1.8f);
            c.transform.localScale = new Vector3(0.8f, 0.12f, 0.8f);
            // The cylinder is squashed along its own axis into a disc; the quarter turn lays that
            // axis along the track, so the coin stands on edge with its face to the camera.
            c.transform.localRotation = Quat.Euler(90, 0, 0);
            c.AddComponent<MeshRenderer>().material = mats["coin"];
            c.GetComponent<MeshRenderer>()!.mesh = Mesh.Primitive(PrimitiveType.Cylinder);
            coins.Add(c.transform);
        }

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60;
        cam.farClipPlane = 260;
        // Layer 9 holds the walls and roofs, which get a shorter limit than the far plane's 260.
        cam.layerCullDistances[9] = 120;

        // All four fields must be set before the first Update, which uses each of them.
        var driver = new GameObject("driver").AddComponent<RunDriver>();
        driver.camera = camGo.transform;
        driver.runner = runner;
        driver.officer = officer;
        driver.coins = coins;

        Hud();
    }

    /// <summary>
    /// Lays 277 parts: one ground, 186 for the three lanes, 48 for the buildings and their poles,
    /// 32 posts, eight train pieces and two barriers. Five segments and the 200 coins make 1,585
    /// meshes before culling.
    /// </summary>
    private static void Segment(int index, Dictionary<string, Material> m)
    {
        var root = new GameObject($"segment {index}");
        root.AddComponent<StaticBatchRoot>();
        root.transform.position = new Vector3(0, 0, index * SegmentLength);
        // Positions are local to the segment's root, so moving the root carries every part along.
        // All are marked batchStatic under the StaticBatchRoot, so parts must not be moved one by
        // one.
        void Part(string mat, Vector3 at, Vector3 size, int layer = 0)
        {
            var go = new GameObject(mat, root.transform) { layer = layer };
            go.transform.localPosition = at;
            go.transform.localScale = size;
            var r = go.AddComponent<MeshRenderer>();
            r.material = m[mat];
            r.batchStatic = true;
        }
        // Centred at half the segment's length, 40, so the ground reaches from 0 to 80 and meets
        // the next segment's.
        Part("ground", new Vector3(0, -0.25f, SegmentLength / 2), new Vector3(16, 0.5f, SegmentLength));
        for (int lane = -1; lane <= 1; lane++)
        {
            float x = lane * 2.5f;
            Part("rail", new Vector3(x - 0.6f, 0.1f, SegmentLength / 2), new Vector3(0.12f, 0.15f, SegmentLength));
            Part("rail", new Vector3(x + 0.6f, 0.1f, SegmentLength / 2), new Vector3(0.12f, 0.15f, SegmentLength));
            // The spacing is 80 / 60, about 1.33. The last sleeper lies at 78.67, one step before
            // the next segment's first, so the rhythm runs on across the seam.
            for (int k = 0; k < 60; k++)
                Part("sleeper", new Vector3(x, 0.03f, k * SegmentLength / 60), new Vector3(1.8f, 0.08f, 0.3f));
        }
        // The step of 2 skips zero and leaves -1 and 1, which mirror the scenery to the left and
        // right of the track.
        for (int side = -1; side <= 1; side += 2)
        {
            for (int k = 0; k < 8; k++)
            {
                float z = 5 + k * 10;
                Part("wall", new Vector3(side * 12, 3, z), new Vector3(5, 6, 8), layer: 9);
                Part("roof", new Vector3(side * 12, 6.5f, z), new Vector3(5.4f, 1, 8.4f), layer: 9);
                Part("pole", new Vector3(side * 5.2f, 2.5f, z + 5), new Vector3(0.2f, 5, 0.2f));
            }
        }
        // Fence posts along both sides.
        for (int k = 0; k < 32; k++)
            Part("pole", new Vector3(k % 2 == 0 ? -4.6f : 4.6f, 0.5f, (k / 2) * 5f + 2), new Vector3(0.15f, 1f, 0.15f));
        // An obstacle group: a train of four cars and two barriers.
        for (int car = 0; car < 4; car++)
        {
            // Car centres are 6 apart and the bodies 5.6 long, so a gap of 0.4 shows between them.
            float z = 20 + car * 6;
            Part("train", new Vector3(2.5f, 1.6f, z), new Vector3(2.2f, 2.8f, 5.6f));
            Part("trainTop", new Vector3(2.5f, 3.1f, z), new Vector3(2.0f, 0.3f, 5.4f));
        }
        Part("barrier", new Vector3(-2.5f, 0.6f, 50), new Vector3(2f, 0.2f, 0.2f));
        Part("barrier", new Vector3(-2.5f, 1.0f, 50), new Vector3(2f, 0.2f, 0.2f));
        allRoots.Add(root.transform);
    }

    /// <summary>
    /// Filled by Segment in track order and walked by RunDriver; its transforms belong to the scene
    /// of the latest Build.
    /// </summary>
    private static readonly List<Transform> allRoots = new();

    private static void Hud()
    {
        var canvas = new GameObject("HUD").AddComponent<Canvas>();
        var t = canvas.transform;
        // Without a parent the element hangs directly on the canvas; with one it is placed
        // relative to that panel or row.
        GameObject El(string n, Vector2 anchor, Vector2 offset, Vector2 size, Transform? parent = null)
        {
            var go = new GameObject(n, parent ?? t);
            go.AddComponent<RectTransform>().Place(anchor, offset, size);
            return go;
        }
        for (int i = 0; i < 2; i++)
        {
            // The index doubles as the horizontal anchor: 0 is the left edge with an offset of 30,
            // 1 the right edge with -30, so the two panels mirror each other.
            var panel = El("panel", new Vector2(i, 1), new Vector2(i == 0 ? 30 : -30, -30), new Vector2(420, 110));
            panel.AddComponent<Image>().color = Color.Rgb(0, 0, 0, 120);
            panel.GetComponent<Image>()!.cornerRadius = 30;
            var icon = El("icon", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(90, 90), panel.transform);
            icon.AddComponent<Image>().icon = i == 0 ? "star" : "coin";
            var label = El("label", new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(280, 100), panel.transform);
            var text = label.AddComponent<Text>();
            text.text = i == 0 ? "0012345" : "0420";
            text.fontSize = 72;
            text.bold = true;
            text.alignment = TextAnchor.MiddleRight;
            text.outline = true;
        }
        var pause = El("pause", new Vector2(0, 1), new Vector2(30, -170), new Vector2(110, 110));
        pause.AddComponent<Image>().icon = "pause";
        pause.AddComponent<Button>();
        string[] icons = { "magnet", "sneakers", "jetpack", "x2", "hoverboard", "key" };
        for (int i = 0; i < icons.Length; i++)
        {
            var row = El("bar", new Vector2(0, 0), new Vector2(30, 60 + i * 120), new Vector2(520, 100));
            row.AddComponent<Image>().color = Color.Rgb(0, 0, 0, 90);
            row.GetComponent<Image>()!.cornerRadius = 20;
            El("icon", new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(80, 80), row.transform).AddComponent<Image>().icon = icons[i];
            var bar = El("time", new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(380, 30), row.transform).AddComponent<Slider>();
            // Dividing by 7f keeps the fraction: the six bars run from 1 down to about 0.29, each
            // filled differently and none empty.
            bar.value = 1f - i / 7f;
        }
        string[] corner = { "key", "hoverboard", "box", "settings" };
        // Steps of 110 leftwards from -40 put the 90-wide icons 20 apart, at -40, -150, -260 and
        // -370.
        for (int i = 0; i < corner.Length; i++)
            El(corner[i], new Vector2(1, 1), new Vector2(-40 - i * 110, -170), new Vector2(90, 90)).AddComponent<Image>().icon = corner[i];
        var hint = El("hint", new Vector2(0.5f, 0.5f), new Vector2(0, -300), new Vector2(900, 100));
        var h = hint.AddComponent<Text>();
        h.text = "Swipe to dodge!";
        h.fontSize = 64;
        h.outline = true;
    }

    /// <summary>Runs the camera, figures and coins down the track like a run, stepping segments ahead.</summary>
    internal sealed class RunDriver : Behaviour
    {
        public Transform camera = null!;
        public Transform runner = null!;
        public Transform officer = null!;
        public List<Transform> coins = null!;
        /// <summary>
        /// Distance run so far. It only grows, and the figures and camera are placed from it afresh
        /// in each update.
        /// </summary>
        private float z;

        protected override void Update()
        {
            float dt = Time.deltaTime;
            // At 18 units a second and the bench's 1/60 s step this is 0.3 a frame, about 198 over
            // the default 660 frames.
            z += 18f * dt;
            runner.position = new Vector3(0, RunnerHeight, z + 4);
            officer.position = new Vector3(0, RunnerHeight, z + 1);
            camera.position = new Vector3(0, 4.3f, z - 2.5f);
            camera.rotation = Quat.Euler(18, 0, 0);
            for (int i = 0; i < coins.Count; i++)
            {
                var c = coins[i];
                // Because of the quarter turn given in Build, the coin's own Z axis stands
                // upright, so it spins like a coin on edge, 3 degrees a frame.
                c.Rotate(0, 0, 180 * dt, Space.Self);
                // A coin more than 10 behind moves on by the length of the whole row. Coin 0 at 10
                // goes once z passes 20 and lands at 370, 1.8 beyond the last coin at 368.2.
                if (c.position.Z < z - 10) c.position += new Vector3(0, 0, 360);
            }
            for (int i = 0; i < allRoots.Count; i++)
            {
                var s = allRoots[i];
                // A segment moves when its far end is more than 10 behind, out of the camera's
                // view. Segment 0 ends at 80, so it goes once z passes 90 and lands at 400, where
                // segment 4 ends. One jump per update is enough, as z grows far less than a
                // segment in a frame.
                if (s.position.Z + SegmentLength < z - 10) s.position += new Vector3(0, 0, SegmentLength * Segments);
            }
        }
    }
}
