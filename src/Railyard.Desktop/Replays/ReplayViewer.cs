using System.Diagnostics;
using Railyard.Desktop.Services;
using Railyard.Replay;
using R = Raylib_cs;

namespace Railyard.Desktop.Replays;

/// <summary>
/// Watching a recording in the window: the recorded game plays in a game of its own (its saves a
/// copy in memory), frame for frame as it was, with its score and coins on its own display, and
/// a bar of controls over it: pause, ½×, 1×, 2×, 4×, ten seconds ahead, the next run, leave.
/// Keys: Space or P pauses, 1–4 pick the speed (Up and Down step it), Right skips ten seconds, N
/// goes to the next run, Esc or Backspace leaves. Gamepad: south pauses, shoulders step the
/// speed, north skips, east leaves. The mouse presses the bar's buttons. Nothing the player does
/// here reaches the recorded game.
/// </summary>
public sealed class ReplayViewer
{
    public static readonly float[] Speeds = { 0.5f, 1f, 2f, 4f };
    private static readonly string[] SpeedNames = { "½×", "1×", "2×", "4×" };
    public const float SkipSeconds = 10f;
    /// <summary>Watching a run starts this long before it, in the menu or at play again.</summary>
    public const float LeadIn = 2f;
    /// <summary>At most this much wall time a window frame goes to getting ahead; the rest comes in the next frames.</summary>
    private const double SkipBudgetSeconds = 0.03;
    private const int MaxFramesPerWindowFrame = 24;

    public enum Button { Pause, Half, One, Two, Four, Skip, NextRun, Leave }
    private static readonly Button[] Buttons = Enum.GetValues<Button>();

    private readonly ReplayFeed feed;
    private readonly Engine engine;
    private readonly string title;
    private readonly double totalSeconds;
    private readonly List<(long frame, double seconds)> runStarts = new();
    private int speedIndex = 1;
    private double owed;
    private long skipTo = -1;
    private int armed = -1;
    private string status = "", timeText = "";
    private int shownSecond = -1;

    public bool Paused { get; private set; }
    public float Speed => Speeds[speedIndex];
    public bool Skipping => skipTo >= 0;
    public bool Ended => feed.Done;
    public ReplayFeed Feed => feed;
    public Engine Engine => engine;

    /// <param name="startFrame">The frame to watch from (the frames before it are played at once, not shown).</param>
    public ReplayViewer(Recording recording, string title, long startFrame)
    {
        this.title = title;
        // Where each run begins, in frames and recorded seconds, and how long the whole is.
        var reader = new FrameReader(recording.frames, recording.frameBytes);
        int run = 0;
        double t = 0;
        while (reader.Next())
        {
            while (run < recording.runs.Count && recording.runs[run].startFrame <= reader.Frame)
                runStarts.Add((recording.runs[run++].startFrame, t));
            if (float.IsFinite(reader.TimeStep) && reader.TimeStep > 0) t += reader.TimeStep;
        }
        totalSeconds = t;
        feed = ReplayRunner.Start(recording, new Audio.SilentAudioBackend());
        engine = Engine.Current;
        if (startFrame > 0) skipTo = startFrame;
    }

    /// <summary>The frame a little before the run that ended <paramref name="runIndex"/>-th began (0: the recording's start).</summary>
    public static long WatchFrom(Recording r, int runIndex)
    {
        if (runIndex < 0 || runIndex >= r.runs.Count) return 0;
        return Math.Max(0, r.runs[runIndex].startFrame - (long)(LeadIn * 60));
    }

    /// <summary>Acts on a button (from the bar, a key or the gamepad). False when it means leave.</summary>
    public bool Press(Button b)
    {
        switch (b)
        {
            case Button.Pause: if (!Ended) Paused = !Paused; break;
            case Button.Half: speedIndex = 0; break;
            case Button.One: speedIndex = 1; break;
            case Button.Two: speedIndex = 2; break;
            case Button.Four: speedIndex = 3; break;
            case Button.Skip: if (!Ended) skipTo = SkipTarget(SkipSeconds); break;
            case Button.NextRun:
                {
                    for (int i = 0; i < runStarts.Count; i++)
                    {
                        long at = runStarts[i].frame - (long)(LeadIn * 60);
                        if (at > feed.Frame + 1) { skipTo = at; break; }
                    }
                    break;
                }
            case Button.Leave: return false;
        }
        return true;
    }

    private long SkipTarget(float seconds) => feed.Frame + (long)Math.Ceiling(seconds / Math.Max(1e-3f, feed.LastTimeStep > 0 ? feed.LastTimeStep : 1f / 60f));

    /// <summary>Plays what this window frame of <paramref name="realDelta"/> seconds owes: a skip first, else frames at the speed.</summary>
    public void Advance(float realDelta)
    {
        if (Skipping)
        {
            var clock = Stopwatch.StartNew();
            while (feed.Frame < skipTo && clock.Elapsed.TotalSeconds < SkipBudgetSeconds && feed.Next()) { }
            if (feed.Frame >= skipTo || feed.Done) { skipTo = -1; owed = 0; }
            return;
        }
        if (Paused || Ended) return;
        owed += Math.Clamp(realDelta, 0f, 0.25f) * Speed;
        int played = 0;
        while (owed > 0 && played < MaxFramesPerWindowFrame && feed.Next())
        {
            owed -= Math.Max(1e-4f, feed.LastTimeStep);
            played++;
        }
        if (played == MaxFramesPerWindowFrame) owed = 0;
        if (feed.Done) Paused = false;
    }

    // ---- the window: input and the bar ----

    /// <summary>The bar's buttons in window pixels (origin top left) for a window of w × h.</summary>
    public static R.Rectangle ButtonRect(Button b, int w, int h)
    {
        float u = Math.Max(0.05f, Math.Min(w / 1080f, h / 1920f));
        int n = Buttons.Length;
        float gap = 10 * u, side = Math.Min(120 * u, (w - gap * (n + 1)) / n);
        float left = (w - (side * n + gap * (n - 1))) / 2;
        return new R.Rectangle(left + (int)b * (side + gap), h - side - 30 * u, side, side);
    }

    /// <summary>The window's input for the viewer this frame. False when the player leaves.</summary>
    public bool HandleWindow(int w, int h)
    {
        bool pad = R.Raylib.IsGamepadAvailable(0);
        bool Key(R.KeyboardKey k) => R.Raylib.IsKeyPressed(k);
        bool Pad(R.GamepadButton b) => pad && R.Raylib.IsGamepadButtonPressed(0, b);
        if (Key(R.KeyboardKey.Escape) || Key(R.KeyboardKey.Backspace) || Pad(R.GamepadButton.RightFaceRight)) return Press(Button.Leave);
        if (Key(R.KeyboardKey.Space) || Key(R.KeyboardKey.P) || Pad(R.GamepadButton.RightFaceDown)) Press(Button.Pause);
        if (Key(R.KeyboardKey.One)) Press(Button.Half);
        if (Key(R.KeyboardKey.Two)) Press(Button.One);
        if (Key(R.KeyboardKey.Three)) Press(Button.Two);
        if (Key(R.KeyboardKey.Four)) Press(Button.Four);
        if (Key(R.KeyboardKey.Up) || Pad(R.GamepadButton.RightTrigger1)) speedIndex = Math.Min(Speeds.Length - 1, speedIndex + 1);
        if (Key(R.KeyboardKey.Down) || Pad(R.GamepadButton.LeftTrigger1)) speedIndex = Math.Max(0, speedIndex - 1);
        if (Key(R.KeyboardKey.Right) || Pad(R.GamepadButton.RightFaceUp)) Press(Button.Skip);
        if (Key(R.KeyboardKey.N) || Pad(R.GamepadButton.RightFaceLeft)) Press(Button.NextRun);

        var m = R.Raylib.GetMousePosition();
        var p = new Vector2(m.X, m.Y);
        if (R.Raylib.IsMouseButtonPressed(R.MouseButton.Left)) armed = HitButton(p, w, h);
        if (R.Raylib.IsMouseButtonReleased(R.MouseButton.Left))
        {
            int hit = HitButton(p, w, h);
            bool go = hit >= 0 && hit == armed;
            armed = -1;
            if (go) return Press((Button)hit);
        }
        return true;
    }

    private static int HitButton(Vector2 p, int w, int h)
    {
        foreach (var b in Buttons)
            if (AdCardView.Layout.Inside(ButtonRect(b, w, h), p)) return (int)b;
        return -1;
    }

    private static readonly Color Plate = Color.Rgb(18, 24, 40, 200);
    private static readonly Color Lit = Color.Rgb(255, 205, 50);
    private static readonly Color Ink = Color.Rgb(255, 255, 255);

    /// <summary>The bar and the title over the recorded game's picture.</summary>
    public void DrawOverlay(Ui.FontCache fonts, int w, int h)
    {
        float u = Math.Max(0.05f, Math.Min(w / 1080f, h / 1920f));
        var pointer = R.Raylib.GetMousePosition();
        // The title pill, top middle: what is watched, the time, the speed.
        var pill = new R.Rectangle(w / 2f - 400 * u, 380 * u, 800 * u, 130 * u); // under the run's own display
        R.Raylib.DrawRectangleRounded(pill, 0.5f, 12, AdCardView.C(Plate));
        AdCardView.Text(fonts, "REPLAY · " + title, new R.Rectangle(pill.X, pill.Y + 8 * u, pill.Width, 60 * u), 44 * u, true, Lit, 1);
        AdCardView.Text(fonts, TimeText(), new R.Rectangle(pill.X, pill.Y + 66 * u, pill.Width, 56 * u), 38 * u, false, Ink, 1);

        foreach (var b in Buttons)
        {
            var r = ButtonRect(b, w, h);
            bool on = b switch
            {
                Button.Pause => Paused,
                Button.Half or Button.One or Button.Two or Button.Four => (int)b - (int)Button.Half == speedIndex,
                _ => false,
            };
            bool over = AdCardView.Layout.Inside(r, new Vector2(pointer.X, pointer.Y));
            R.Raylib.DrawRectangleRounded(r, 0.3f, 10, AdCardView.C(on ? Color.Rgb(120, 90, 10, 230) : over ? Color.Rgb(40, 52, 80, 230) : Plate));
            if (on) R.Raylib.DrawRectangleRoundedLinesEx(r, 0.3f, 10, Math.Max(1, 4 * u), AdCardView.C(Lit));
            float s = r.Width * 0.5f;
            switch (b)
            {
                case Button.Pause: Ui.Icons.Draw(Paused ? "play" : "pause", r.X + r.Width * 0.25f, r.Y + r.Height * 0.12f, s, Color.white, fonts); break;
                case Button.Leave: Ui.Icons.Draw("back", r.X + r.Width * 0.25f, r.Y + r.Height * 0.12f, s, Color.white, fonts); break;
                case Button.Skip: AdCardView.Text(fonts, "+10 s", new R.Rectangle(r.X, r.Y + r.Height * 0.1f, r.Width, r.Height * 0.55f), 38 * u, true, Ink, 1); break;
                case Button.NextRun: AdCardView.Text(fonts, "next", new R.Rectangle(r.X, r.Y + r.Height * 0.1f, r.Width, r.Height * 0.55f), 38 * u, true, Ink, 1); break;
                default: AdCardView.Text(fonts, SpeedNames[(int)b - (int)Button.Half], new R.Rectangle(r.X, r.Y + r.Height * 0.1f, r.Width, r.Height * 0.55f), 46 * u, true, on ? Lit : Ink, 1); break;
            }
            AdCardView.Text(fonts, Caption(b), new R.Rectangle(r.X, r.Y + r.Height * 0.68f, r.Width, r.Height * 0.28f), 22 * u, false, Ink.WithAlpha(0.75f), 1);
        }
        if (Skipping || Ended)
        {
            status = Skipping ? "getting ahead…" : StatusAtEnd();
            var plate = new R.Rectangle(w / 2f - 420 * u, h * 0.45f, 840 * u, 110 * u);
            R.Raylib.DrawRectangleRounded(plate, 0.5f, 12, AdCardView.C(Plate));
            AdCardView.Text(fonts, status, plate, 44 * u, true, Ink, 1);
        }
    }

    private static string Caption(Button b) => b switch
    {
        Button.Pause => "Space",
        Button.Half => "1",
        Button.One => "2",
        Button.Two => "3",
        Button.Four => "4",
        Button.Skip => "Right",
        Button.NextRun => "N",
        _ => "Esc",
    };

    private string? endText;

    /// <summary>
    /// Watches in the open window until the player leaves (true) or the window closes, the game is
    /// asked to end, or <paramref name="frames"/> window frames are drawn (false). The last frame
    /// can be kept as a picture.
    /// </summary>
    public bool Run(GameWindow window, long? frames = null, string? screenshot = null)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        long drawn = 0;
        R.Raylib.SetTargetFPS(60);
        while (true)
        {
            if (R.Raylib.WindowShouldClose()) ShutdownSignals.Request("the window was closed");
            if (ShutdownSignals.Requested) return false;
            int w = window.Width, h = window.Height;
            double now = clock.Elapsed.TotalSeconds;
            float dt = drawn == 0 ? 1f / 60f : (float)(now - last);
            last = now;
            // The first frame's keys are the ones that opened the replay.
            if (drawn > 0 && !HandleWindow(w, h)) return true;
            Advance(dt);
            drawn++;
            bool final = frames is long n && drawn >= n;
            R.Raylib.BeginDrawing();
            window.DrawScene(engine);
            DrawOverlay(window.Renderer.Ui.Fonts, w, h);
            Screenshot? shot = final && screenshot is not null ? Screenshot.Capture() : null;
            R.Raylib.EndDrawing();
            if (shot is not null) shot.SavePng(screenshot!);
            if (final) return false;
        }
    }

    private string StatusAtEnd()
    {
        if (endText is not null) return endText;
        var r = feed.Recording;
        bool same = StateHash.Of(engine) == r.endHash && feed.FirstDifference < 0;
        return endText = same ? "End of the recording · played as recorded" : "End of the recording · it played differently";
    }

    private string TimeText()
    {
        int now = (int)feed.Seconds;
        if (now * 4 + speedIndex == shownSecond) return timeText;
        shownSecond = now * 4 + speedIndex;
        return timeText = $"{Clock(now)} / {Clock((int)totalSeconds)} · {SpeedNames[speedIndex]}";
    }

    private static string Clock(int seconds) => seconds >= 3600
        ? $"{seconds / 3600}:{seconds / 60 % 60:00}:{seconds % 60:00}"
        : $"{seconds / 60}:{seconds % 60:00}";
}
