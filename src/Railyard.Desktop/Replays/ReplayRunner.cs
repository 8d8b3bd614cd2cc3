using Railyard.Replay;

namespace Railyard.Desktop.Replays;

/// <summary>
/// Plays a recording file: headless, through to its end as fast as it goes, then prints the final
/// score, coins and state hash beside the recording's own. A replay writes nothing: its saves are
/// a copy in memory, its log goes to the error stream only.
/// </summary>
public static class ReplayRunner
{
    /// <summary>Reads and checks a recording: null and one line on <paramref name="stderr"/> when it can't be played.</summary>
    public static Recording? Open(string path, TextWriter stderr)
    {
        try
        {
            var r = Recording.Load(path);
            FrameReader.Check(r);
            return r;
        }
        catch (RecordingException e)
        {
            stderr.WriteLine($"{DesktopHost.ProgramName}: {Path.GetFileName(path)}: {e.Message}");
            return null;
        }
    }

    /// <summary>A fresh game set up as the recording began, its scene loaded, fed by the recording.</summary>
    public static ReplayFeed Start(Recording r, IAudioBackend audio)
    {
        var engine = FreshGame.ForReplay(r);
        var host = new ReplayServices(r);
        engine.audio = audio;
        Railyard.Scene.MainScene.Register();
        engine.LoadSceneNow(Railyard.Scene.MainScene.Name);
        return new ReplayFeed(r, engine, host);
    }

    public static string Summary(ReplayFeed feed, Engine engine, out bool same)
    {
        var r = feed.Recording;
        ulong hash = StateHash.Of(engine);
        int score = UImanager.coinmuving, coins = UImanager.coin;
        same = hash == r.endHash && score == r.endScore && coins == r.endCoins && feed.FirstDifference < 0;
        string runs = r.runs.Count == 1 ? "1 run" : $"{r.runs.Count} runs";
        string checks = feed.FirstDifference < 0 ? $"{feed.Checked} checks the same" : $"first different at frame {feed.FirstDifference}";
        return $"replay: frames {r.frameCount}, {runs}, score {score}, coins {coins}, state {StateHash.Text(hash)}, {checks}"
            + (same ? " (the same as recorded)" : $" (recorded: score {r.endScore}, coins {r.endCoins}, state {StateHash.Text(r.endHash)})");
    }

    /// <summary>--replay FILE in the window: the recording, watched with its controls, from its start.</summary>
    public static int Window(Options o, TextWriter stdout, TextWriter stderr)
    {
        var r = Open(o.ReplayPath!, stderr);
        if (r is null) return 2;
        using var aside = new GameSetAside(stderr);
        RaylibLog.RouteToGameLog();
        try
        {
            // The window the recording was played in, unless another size was asked for.
            bool sized = o.Width != 540 || o.Height != 960;
            using var window = GameWindow.Open(sized ? o.Width : Math.Clamp(r.width, Options.MinSide, 2000), sized ? o.Height : Math.Clamp(r.height, Options.MinSide, 2000), hidden: false);
            RaylibLog.KeepToWarnings();
            long? frames = o.Frames is int f ? f : o.Seconds is double s ? (long)Math.Ceiling(s * 60) : null;
            var viewer = new ReplayViewer(r, Path.GetFileNameWithoutExtension(o.ReplayPath!), 0);
            viewer.Run(window, frames, o.ScreenshotPath);
            viewer.Engine.UnloadAll();
            return 0;
        }
        finally
        {
            RaylibLog.Restore();
        }
    }

    public static int Headless(Options o, TextWriter stdout, TextWriter stderr)
    {
        var r = Open(o.ReplayPath!, stderr);
        if (r is null) return 2;
        using var aside = new GameSetAside(stderr);
        var feed = Start(r, new Audio.SilentAudioBackend());
        var engine = Engine.Current;
        while (!ShutdownSignals.Requested && feed.Next()) { }
        stdout.WriteLine(Summary(feed, engine, out bool same));
        stdout.Flush();
        return same ? 0 : 1;
    }

    /// <summary>
    /// While a recording plays, the log goes to the error stream only, and the player's own save
    /// store and services are put back when it ends, however it ends.
    /// </summary>
    private sealed class GameSetAside : IDisposable
    {
        private readonly Action<LogLevel, string> previousOutput = Debug.Output;
        private readonly IPreferenceStore previousStore = PlayerPrefs.Store;
        private readonly LogWriter log;

        public GameSetAside(TextWriter stderr)
        {
            log = new LogWriter(stderr, null);
            Debug.Output = log.Write;
        }

        public void Dispose()
        {
            Debug.Output = previousOutput;
            PlayerPrefs.Store = previousStore;
            Railyard.Platform.Services.ResetToDefaults();
            log.Dispose();
        }
    }
}
