// The autopilot's flow: the menu, the start of a run, the end of a run and its summary, and the pointer it plays with.
namespace Railyard.Autopilot;

/// <summary>
/// A bot that plays through the same input path as a player: it presses the on-screen buttons by
/// their rectangles and swipes with pointer drags to change lane, jump and roll, reading the
/// obstacles ahead in the lanes. After a crash it goes home and starts again. Its own choices are
/// seeded, so the same seed and the same game give the same play. The host calls
/// <see cref="BeforeFrame"/> before each frame.
/// </summary>
public sealed partial class Autopilot
{
    private enum Gesture { None, Left, Right, Up, Down }

    private readonly int seed;
    private readonly System.Random rng;
    private readonly List<Collider> found = new(256);

    // The pointer script under way: a press, moves and a release over a few frames.
    private Vector2 from, to;
    private int gestureFrame = -1;
    private int gestureLength;

    private bool starting, inRun;
    private float waitUntil, menuSince = -1f;
    private float nextGestureAt, rollingUntil;
    private float lastZ, lastMoveAt;
    /// <summary>Real time since the run stopped (-1 while it goes on); a board's save restarts it within this.</summary>
    private float stoppedSince = -1f;
    private const float BoardSaveSeconds = 1f;

    public Autopilot(int seed)
    {
        this.seed = seed;
        rng = new System.Random(seed);
    }

    public int Frames { get; private set; }
    public int Runs { get; private set; }
    private int bestOfEndedRuns, coinsOfEndedRuns;

    /// <summary>The best score so far, the run still going included.</summary>
    public int BestScore => inRun ? Math.Max(bestOfEndedRuns, UImanager.coinmuving) : bestOfEndedRuns;

    /// <summary>Coins collected so far, the run still going included.</summary>
    public int Coins => inRun ? coinsOfEndedRuns + UImanager.coin : coinsOfEndedRuns;
    public int Crashes { get; private set; }

    /// <summary>Reads the scene and queues this frame's pointer input on the engine.</summary>
    public void BeforeFrame(Engine engine)
    {
        Frames++;
        if (gestureFrame >= 0)
        {
            ContinueGesture(engine);
            return;
        }
        if (Time.unscaledTime < waitUntil) return;

        var ui = UImanager.uimanager;
        var runner = Playermuving.player;
        if (!EngineObject.Exists(ui) || !EngineObject.Exists(runner)) return;

        if (starting)
        {
            // Play was pressed: the run begins once the start-of-run waits are over.
            if (!Playermuving.isplay) return;
            starting = false;
            inRun = true;
            lastZ = runner!.transform.position.Z;
            lastMoveAt = Time.time;
        }
        if (inRun)
        {
            if (Playermuving.isplay && !Stuck(runner!))
            {
                stoppedSince = -1f;
                Drive(engine, runner!);
                return;
            }
            // A hoverboard that takes a hit stops the run for a moment, until the track ahead is cleared.
            if (!Playermuving.isplay)
            {
                if (stoppedSince < 0f) stoppedSince = Time.unscaledTime;
                if (Time.unscaledTime < stoppedSince + BoardSaveSeconds) return;
            }
            stoppedSince = -1f;
            EndRun();
            // A moment to see the crash, then home.
            waitUntil = Time.unscaledTime + 1f + 0.5f * (float)rng.NextDouble();
            return;
        }

        if (Playermuving.isplay) return; // a run under way that the bot didn't start (restart routine)
        if (Visible(ui!.panelcoin) && PressButton(engine, ui.panelcoin!, "home")) return;
        if (Visible(ui.panelmain) && ui.btnplay is { } play && Visible(play))
        {
            // A player takes a moment to press play.
            if (menuSince < 0f) menuSince = Time.unscaledTime;
            if (Time.unscaledTime < menuSince + 0.3f) return;
            menuSince = -1f;
            if (Click(engine, play.GetComponent<Button>()))
            {
                Runs++;
                starting = true;
            }
        }
    }

    private void EndRun()
    {
        inRun = false;
        Crashes++;
        if (UImanager.coinmuving > bestOfEndedRuns) bestOfEndedRuns = UImanager.coinmuving;
        coinsOfEndedRuns += UImanager.coin;
    }

    /// <summary>A run in which the runner stopped moving for three seconds of game time counts as over.</summary>
    private bool Stuck(Playermuving runner)
    {
        float z = runner.transform.position.Z;
        if (z > lastZ + 0.05f) { lastZ = z; lastMoveAt = Time.time; return false; }
        return Time.time - lastMoveAt > 3f;
    }

    // ---- the pointer ----

    private void Swipe(Engine engine, Gesture g)
    {
        float w = Screen.width, h = Screen.height;
        float len = w * 0.22f;
        from = new Vector2(w * (0.45f + 0.1f * (float)rng.NextDouble()), h * 0.42f);
        to = g switch
        {
            Gesture.Left => from + new Vector2(-len, 0f),
            Gesture.Right => from + new Vector2(len, 0f),
            Gesture.Up => from + new Vector2(0f, len),
            _ => from + new Vector2(0f, -len),
        };
        gestureLength = 3;
        gestureFrame = 0;
        ContinueGesture(engine);
    }

    private void ContinueGesture(Engine engine)
    {
        if (gestureFrame == 0) engine.FeedPointerDown(from);
        else if (gestureFrame < gestureLength) engine.FeedPointerMove(Vector2.Lerp(from, to, gestureFrame / (float)(gestureLength - 1)));
        else
        {
            engine.FeedPointerUp(to);
            gestureFrame = -1;
            return;
        }
        gestureFrame++;
    }

    private bool PressButton(Engine engine, GameObject panel, string name)
    {
        var t = panel.transform.Find(name);
        return t is not null && Click(engine, t.gameObject.GetComponent<Button>());
    }

    /// <summary>Presses the middle of the button's rectangle this frame and lets go the next.</summary>
    private bool Click(Engine engine, Button? b)
    {
        if (b is null || !b.clickable) return false;
        from = to = b.rectTransform.screenRectScaled.center;
        gestureLength = 1;
        gestureFrame = 0;
        ContinueGesture(engine);
        return true;
    }

    private static bool Visible(GameObject? go) => go is not null && !go.IsDestroyed && go.activeInHierarchy;

    /// <summary>The one line printed when an autoplay run ends.</summary>
    public string Summary() =>
        $"autoplay: frames {Frames}, runs {Runs}, best score {BestScore}, coins {Coins}, crashes {Crashes} (seed {seed})";
}
