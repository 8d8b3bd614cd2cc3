using System.Diagnostics;
using R = Raylib_cs;

namespace Railyard.Desktop;

/// <summary>
/// Runs the game: reads the command line, sets up saves, the log, sound and the scene, then
/// either opens the window and plays in real time or ticks fixed frames headless.
/// </summary>
public static class DesktopHost
{
    public const string LogFileName = "railyard.log";
    /// <summary>The program's file name, as players start it.</summary>
    public const string ProgramName = "railyard-rush";

    /// <summary>The game's version (one place: the build's Version), as --version and the log's first line show it.</summary>
    public static string Version { get; } = typeof(Engine).Assembly.GetName().Version is { } v ? v.ToString(3) : "0.0.0";
    public const float HeadlessFrameTime = 1f / HeadlessFramesPerSecond;

    public static int Run(string[] args, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        stdout ??= Console.Out;
        stderr ??= Console.Error;
        Options o;
        try { o = Options.Parse(args); }
        catch (Options.UsageException e)
        {
            stderr.WriteLine($"{ProgramName}: {e.Message}");
            return 2;
        }
        if (o.Help)
        {
            stdout.WriteLine(Options.Usage); // the shell's prompt comes on a line of its own
            return 0;
        }
        if (o.Version)
        {
            stdout.WriteLine($"{ProgramName} {Version}");
            return 0;
        }
        if (o.Install) return DesktopInstall.Install(Environment.ProcessPath ?? "", DesktopInstall.Places.ForUser(), stdout, stderr);
        if (o.Uninstall) return DesktopInstall.Uninstall(DesktopInstall.Places.ForUser(), stdout, stderr);
        if (o.ReplayPath is not null && o.Headless) return Replays.ReplayRunner.Headless(o, stdout, stderr);
        // Can a window open here? Asked before the window library starts, which can't say no without a crash.
        var checkClock = Stopwatch.StartNew();
        string? noWindow = o.Headless ? null : WindowCheck.Problem();
        double checkMs = checkClock.Elapsed.TotalMilliseconds;
        if (o.ReplayPath is not null)
        {
            // Watching a recording writes nothing: no data folder, no log file, no saves.
            if (noWindow is not null)
            {
                stderr.WriteLine($"{ProgramName}: {noWindow}");
                return 1;
            }
            return Replays.ReplayRunner.Window(o, stdout, stderr);
        }

        // Saves and the log: --data-dir, else the user's data folder; an autoplay run keeps its
        // saves in memory (and only its warnings, on stderr) unless it was given a folder.
        string? dataDirProblem = null;
        string? dataDir = o.DataDir;
        if (dataDir is null && !o.Autoplay)
        {
            dataDir = FilePreferenceStore.DefaultDirectory(out var noHome);
            if (noHome is not null) dataDirProblem = $"No folder to keep saves in ({noHome}); saves last for this session only.";
        }
        if (dataDir is not null)
        {
            try { Directory.CreateDirectory(dataDir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                if (o.DataDir is not null)
                {
                    stderr.WriteLine($"{ProgramName}: can't use the data folder '{dataDir}': {e.Message}");
                    return 2;
                }
                // The player's own folder can't be made: play on, with saves kept for this session only.
                dataDirProblem = $"Can't use the data folder {dataDir} ({e.Message}); saves last for this session only.";
                dataDir = null;
            }
        }

        // One game per data folder: a second copy plays with its saves in memory and leaves the
        // first's saves and log alone.
        DataFolderLock? folderLock = null;
        if (dataDir is not null)
        {
            folderLock = DataFolderLock.TryTake(dataDir);
            if (folderLock is null)
            {
                dataDirProblem = $"Another copy of the game is using the saves in {dataDir}: this one plays with its saves in memory and keeps nothing when it ends.";
                dataDir = null;
            }
        }
        using var heldFolder = folderLock;

        using var log = new LogWriter(stderr, dataDir is null ? null : Path.Combine(dataDir, LogFileName));
        var previousOutput = Debug.Output;
        Debug.Output = log.Write;
        using var shutdown = ShutdownSignals.Listen();
        try
        {
            Debug.Log($"Railyard Rush {Version} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}, {System.Runtime.InteropServices.RuntimeInformation.OSDescription})");
            if (noWindow is not null)
            {
                Debug.LogError($"{ProgramName}: {noWindow}");
                return 1;
            }
            if (!o.Headless) Debug.Log($"A window can open here (asked the display and GL in {checkMs:F0} ms).");
            if (dataDirProblem is not null) Debug.LogWarning(dataDirProblem);
            var store = OpenStore(dataDir);
            int seed = o.Seed ?? Environment.TickCount;
            // The game's class-level state as a new process has it, the saves and the seed: where a recording starts.
            Railyard.Replay.FreshGame.Reset(store, seed);
            // Ads, the network test, links and the reminder; the reminder only for the player's own open-ended play.
            using var services = Services.HostServices.Install(dataDir, o.NoAds, reminders: !o.Autoplay && !o.Headless && o.Frames is null && o.Seconds is null && o.ReplayPath is null);
            var bot = o.Autoplay ? new Railyard.Autopilot.Autopilot(seed) : null;
            if (dataDir is not null) Debug.Log($"Saves and log in {dataDir}");

            var engine = new Engine();
            Engine.Current = engine;
            engine.SetScreenSize(o.Width, o.Height);
            Railyard.Scene.MainScene.Register();

            var session = new Session(seed, dataDir, o.RecordPath) { Engine = engine };
            // The window's menu leads to the recorded games kept in the data folder.
            if (!o.Headless && dataDir is not null) Railyard.Platform.Services.Replays = session.Shelf = new Replays.ReplayShelf(dataDir);
            int code = o.Headless ? RunHeadless(engine, o, bot, services, session) : RunWindow(engine, o, bot, services, session, lastWords: () =>
            {
                // The window or its connection is gone: what the loop would do after its last frame, without drawing.
                session.End(session.Engine);
                services.Leave(session.Engine);
                EndRun(bot, stdout);
            });
            session.End(session.Engine);
            EndRun(bot, stdout);
            return code;
        }
        catch (Exception e)
        {
            Debug.LogError($"The game stopped on an error: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            try { PlayerPrefs.Save(); } catch (Exception) { /* the log line above says enough */ }
            return 1;
        }
        finally
        {
            X11Watch.Forget(); // after the window is closed, which may meet errors of a window already gone
            RaylibLog.Restore();
            Debug.Output = previousOutput;
        }
    }

    // The end of every run, however it was asked for: the reason, the saves, the summary.
    private static void EndRun(Railyard.Autopilot.Autopilot? bot, TextWriter stdout)
    {
        if (ShutdownSignals.Reason is string why) Debug.Log($"Asked to end ({why}): saving and closing.");
        PlayerPrefs.Save();
        try
        {
            if (bot is not null) stdout.WriteLine(bot.Summary());
            stdout.Flush();
        }
        catch (IOException) { /* a terminal that hung up: the saves above are what matters */ }
    }

    private static IPreferenceStore OpenStore(string? dataDir)
    {
        if (dataDir is null) return new MemoryPreferenceStore();
        try { return new FilePreferenceStore(dataDir, kinds: managerdata.KeyKinds); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Can't open the saves in {dataDir} ({e.Message}); saves last for this session only.");
            return new MemoryPreferenceStore();
        }
    }

    public const int HeadlessFramesPerSecond = 60;

    /// <summary>How many fixed frames a headless run plays: --frames, or --seconds of sixtieths (a part frame counts whole).</summary>
    internal static long FrameLimit(Options o) =>
        o.Frames ?? (o.Seconds is double s ? Math.Max(1, (long)Math.Ceiling(s * HeadlessFramesPerSecond - 1e-6)) : long.MaxValue);

    /// <summary>One game of the player's (or the bot's): its seed, where its recordings go, and its recording once it starts.</summary>
    private sealed class Session(int seed, string? dataDir, string? recordPath)
    {
        private int seed = seed;
        public Replays.RunArchive? Archive { get; private set; }
        private bool ended;
        /// <summary>The engine of the game being played (a new one after the player watched a recording).</summary>
        public Engine Engine { get; set; } = null!;
        public Replays.ReplayShelf? Shelf { get; set; }
        public Replays.GhostRunner? Ghost { get; private set; }

        /// <summary>The next game in the same window, after the player watched recordings: a new engine, a new seed, a new recording.</summary>
        public void Restart(Engine engine)
        {
            End(Engine);
            Engine = engine;
            seed = Environment.TickCount;
            ended = false;
            Archive = null;
        }

        /// <summary>The ghost to race in this game, when the option names one.</summary>
        public void FindGhost()
        {
            Ghost = Shelf?.Ghost();
            if (Ghost is not null) Debug.Log($"This game's runs race the ghost of {Ghost.Title}.");
        }

        /// <summary>Starts the recording, once the engine's ways of loading are set and before the scene loads.</summary>
        public Replays.RunArchive Begin(Engine engine, Services.HostServices services) =>
            Archive = Replays.RunArchive.Begin(engine, seed, PlayerPrefs.Store, services.Ads.Settings, dataDir);

        public int Seed => seed;

        /// <summary>The game is over: the recordings are on disk, and the whole game is written where --record asked.</summary>
        public void End(Engine engine)
        {
            if (ended || Archive is null) return;
            ended = true;
            if (recordPath is not null && Archive.WriteSession(recordPath, engine)) Debug.Log($"The game's recording is in {recordPath}");
            Archive.Dispose();
        }
    }

    private static int RunHeadless(Engine engine, Options o, Railyard.Autopilot.Autopilot? bot, Services.HostServices services, Session session)
    {
        engine.audio = new Audio.SilentAudioBackend();
        var archive = session.Begin(engine, services);
        engine.LoadSceneNow(Railyard.Scene.MainScene.Name);
        long limit = FrameLimit(o);
        for (long i = 0; i < limit && !engine.QuitRequested && !ShutdownSignals.Requested; i++)
        {
            // An ad card stands the game still; with nobody to close it, it runs to its end.
            if (services.Advance(HeadlessFrameTime))
            {
                archive.Recorder.HostFrame(HeadlessFrameTime);
                continue;
            }
            bot?.BeforeFrame(engine);
            engine.Tick(HeadlessFrameTime);
            archive.AfterFrame(engine);
        }
        return 0;
    }

    private static int RunWindow(Engine engine, Options o, Railyard.Autopilot.Autopilot? bot, Services.HostServices services, Session session, Action lastWords)
    {
        RaylibLog.RouteToGameLog();
        using var steady = SteadyFrames.Begin(engine);
        using var window = GameWindow.Open(o.Width, o.Height, hidden: false);
        // The player's own play keeps the window's size and place for the next start.
        bool playersOwn = !o.Autoplay && o.Frames is null && o.Seconds is null && o.ReplayPath is null;
        WindowPlacement.Apply(o);
        GameIcon.SetOnWindow();
        RaylibLog.KeepToWarnings();
        X11Watch.Watch(lastWords);
        if (!o.Mute) Audio.SoundStreamName.Set();
        Audio.MixerBackend? mixer = o.Mute ? null : Audio.MixerBackend.TryOpen();
        IAudioBackend audio = mixer is not null ? mixer : new Audio.SilentAudioBackend();
        engine.audio = audio;
        try
        {
            engine.SetScreenSize(window.Width, window.Height);
            var archive = session.Begin(engine, services);
            session.FindGhost();
            engine.LoadSceneNow(Railyard.Scene.MainScene.Name);
            mixer?.SynthesiseBank(); // what the scene's load registered

            var input = new InputReader();
            var focus = new FocusTracker();
            Screenshot? shot = null;
            bool capture = false;
            // The frame's render phase: the scene, the ghost, the screens and the ad overlay are drawn, then presented.
            Action frame = () =>
            {
                window.DrawScene(engine);
                // The ghost of a recorded run, over the picture: no part of the game.
                if (session.Ghost is { } ghost && archive.InRun) ghost.Draw(engine, archive.RunTime(engine), archive.RunStartZ, window.Width, window.Height);
                services.DrawOverlay(window);
                if (capture) shot = Screenshot.Capture();
            };
            Action draw = () => window.DrawAndPresent(frame);
            engine.renderHook = draw;

            var pacing = new FramePacing();
            long frames = 0;
            bool fullScreen = false;
            var clock = Stopwatch.StartNew();
            double lastTick = 0;
            while (true)
            {
                int target = pacing.Apply(engine);

                if (R.Raylib.WindowShouldClose()) ShutdownSignals.Request("the window was closed");
                bool closing = engine.QuitRequested || ShutdownSignals.Requested;
                frames++;
                double now = clock.Elapsed.TotalSeconds;
                bool last = closing || (o.Frames is int n && frames >= n) || (o.Seconds is double s && now >= s);

                // F11 or the game's Screen.fullScreen: a borderless window over the whole monitor.
                // Applied once per change, so a window manager that refuses can't make it flicker.
                if (R.Raylib.IsKeyPressed(R.KeyboardKey.F11)) engine.FullScreen = !engine.FullScreen;
                if (engine.FullScreen != fullScreen)
                {
                    fullScreen = engine.FullScreen;
                    R.Raylib.ToggleBorderlessWindowed();
                }

                int w = window.Width, h = window.Height;
                if (w > 0 && h > 0) engine.SetScreenSize(w, h);

                bool outOfSight = GameWindow.OutOfSight;
                bool focused = R.Raylib.IsWindowFocused();
                switch (focus.Update(focused, outOfSight))
                {
                    case true:
                        Debug.Log(outOfSight ? "The window was minimised or hidden: the game goes to the background." : "The window lost the focus: the game goes to the background.");
                        input.ReleaseAll(engine);
                        engine.SendApplicationPause(true);
                        break;
                    case false:
                        Debug.Log("The window is back: the game comes back from the background.");
                        engine.SendApplicationPause(false);
                        break;
                }
                // The bot steers the pointer itself; the keyboard still works (Esc, F11). An ad card takes the input while it is up.
                bool card = services.Ads.Showing is not null;
                // A press on the banner is the banner's (it takes the player to the shop's boards), not the game's.
                if (!card && bot is null && R.Raylib.IsMouseButtonPressed(R.MouseButton.Left) && services.BannerAt(R.Raylib.GetMousePosition(), w, h))
                {
                    input.TakePress();
                    MainThread.Post(UImanager.BannerTapped);
                }
                if (!card) input.Read(engine, Math.Max(1, h), pointer: bot is null);
                if (!card) bot?.BeforeFrame(engine);

                float dt = frames == 1 ? 1f / Math.Max(target, 60) : (float)(now - lastTick);
                lastTick = now;
                capture = last && o.ScreenshotPath is not null;
                // Read input (above), tick, draw and present: the engine's render phase draws and presents.
                if (services.Advance(dt))
                {
                    // An ad card stands the game still and is drawn in its place.
                    R.Raylib.BeginDrawing();
                    // The card's frame is recorded before the player's click on it, which a replay does before the next frame's time.
                    archive.Recorder.HostFrame(dt);
                    if (services.CardFrame(window)) archive.Recorder.HostAction(Replays.ReplayServices.CloseCard);
                    if (capture) shot = Screenshot.Capture();
                    R.Raylib.EndDrawing();
                }
                else
                {
                    engine.Tick(dt);
                    archive.AfterFrame(engine);
                }
                if (last) break;
                if (session.Shelf is { Wanted: true } shelf)
                {
                    // The menu's REPLAYS: this game ends (its runs are kept, its saves written), the
                    // shelf shows, and then a new game starts as the window's first did.
                    session.End(engine);
                    PlayerPrefs.Save();
                    var store = PlayerPrefs.Store;
                    engine.UnloadAll();
                    engine.renderHook = null;
                    bool stay = shelf.Visit(window);
                    session.Restart(engine = new Engine());
                    Railyard.Replay.FreshGame.Reset(store, session.Seed);
                    services.Reinstall();
                    Railyard.Platform.Services.Replays = shelf;
                    Engine.Current = engine;
                    engine.collectAtLoads = engine.spreadLoads = true;
                    engine.audio = audio;
                    engine.SetScreenSize(window.Width, window.Height);
                    archive = session.Begin(engine, services);
                    session.FindGhost();
                    engine.LoadSceneNow(Railyard.Scene.MainScene.Name);
                    engine.renderHook = draw;
                    pacing = new FramePacing(); // the shelf set its own frame rate
                    lastTick = clock.Elapsed.TotalSeconds - 1.0 / 60;
                    if (!stay) break;
                }
            }
            if (playersOwn && !engine.FullScreen)
            {
                var at = R.Raylib.GetWindowPosition();
                WindowPlacement.Remember(new((int)at.X, (int)at.Y, R.Raylib.GetScreenWidth(), R.Raylib.GetScreenHeight()));
            }
            X11Watch.Closing();
            // The recording ends with the last frame played, before the game hears the player leave.
            session.End(engine);
            services.Leave(engine);

            if (o.ScreenshotPath is not null)
            {
                if (shot is null)
                {
                    Debug.LogError($"No frame was drawn, so no screenshot was written to {o.ScreenshotPath}.");
                    return 1;
                }
                try { shot.SavePng(o.ScreenshotPath); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Debug.LogError($"Could not write the screenshot {o.ScreenshotPath}: {e.Message}");
                    return 1;
                }
            }
            return 0;
        }
        finally
        {
            X11Watch.Closing(); // also when the loop ended on an error: the window closes next
            engine.renderHook = null;
            mixer?.Dispose();
        }
    }
}

/// <summary>
/// Decides when the game goes to the background: minimised, or unfocused after having had the
/// focus once (a window on a bare X server that never gets the focus is not in the background).
/// </summary>
public sealed class FocusTracker
{
    private bool hadFocus;
    public bool InBackground { get; private set; }

    /// <summary>True when the game just went to the background, false when it just came back, null otherwise.</summary>
    public bool? Update(bool focused, bool minimised)
    {
        if (focused) hadFocus = true;
        bool background = minimised || (hadFocus && !focused);
        if (background == InBackground) return null;
        InBackground = background;
        return background;
    }
}
