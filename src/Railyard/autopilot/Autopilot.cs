namespace Railyard.Autopilot;

/// <summary>
/// A bot that plays through the same input path as a player: it presses the on-screen buttons by
/// their rectangles and swipes with pointer drags to change lane, jump and roll, reading the
/// obstacles ahead in the lanes. After a crash it goes home and starts again. Its own choices are
/// seeded, so the same seed and the same game give the same play. The host calls
/// <see cref="BeforeFrame"/> before each frame.
/// </summary>
public sealed class Autopilot
{
    private enum Gesture { None, Left, Right, Up, Down }

    // Obstacle parts the runner must not meet head-on; ramps and roofs ("shipnotdie", "upcamera", "mai") can be run onto.
    private static readonly string[] blockingTags = { "die", "ship", "thanhchan", "cau", "taungang" };

    private const float LaneWidth = 2.5f;
    private const float LookAheadSeconds = 0.75f;
    private const float ActSeconds = 0.3f;
    /// <summary>An obstacle whose top is this far above the feet or less is jumped.</summary>
    private const float JumpClearance = 1.5f;
    /// <summary>One whose underside is this far above the feet or more is rolled under.</summary>
    private const float RollClearance = 0.95f;

    private readonly int seed;
    private readonly System.Random rng;
    private readonly List<Collider> found = new(64);

    // The pointer script under way: a press, moves and a release over a few frames.
    private Vector2 from, to;
    private int gestureFrame = -1;
    private int gestureLength;

    private bool starting, inRun;
    private int idleFrames;
    private int waitFrames;
    private int cooldownFrames;
    private float lastZ;
    private int stuckFrames;

    public Autopilot(int seed)
    {
        this.seed = seed;
        rng = new System.Random(seed);
    }

    public int Frames { get; private set; }
    public int Runs { get; private set; }
    public int BestScore { get; private set; }
    public int Coins { get; private set; }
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
        if (waitFrames > 0) { waitFrames--; return; }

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
            stuckFrames = 0;
        }
        if (inRun)
        {
            if (Playermuving.isplay && !Stuck(runner!)) { Drive(engine, runner!); return; }
            EndRun();
            // A moment to see the crash, then home.
            waitFrames = 60 + rng.Next(30);
            return;
        }

        if (Playermuving.isplay) return; // a run under way that the bot didn't start (restart routine)
        if (Visible(ui!.panelcoin) && PressButton(engine, ui.panelcoin!, "home")) return;
        if (Visible(ui.panelmain) && ui.btnplay is { } play && Visible(play))
        {
            if (++idleFrames < 20) return; // a player takes a moment to press play
            idleFrames = 0;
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
        if (UImanager.coinmuving > BestScore) BestScore = UImanager.coinmuving;
        Coins += UImanager.coin;
    }

    /// <summary>A run in which the runner stopped moving for three seconds counts as over.</summary>
    private bool Stuck(Playermuving runner)
    {
        float z = runner.transform.position.Z;
        if (z > lastZ + 0.05f) { lastZ = z; stuckFrames = 0; return false; }
        if (Time.timeScale == 0f) return false;
        return ++stuckFrames > 180;
    }

    // ---- driving ----

    private void Drive(Engine engine, Playermuving runner)
    {
        if (cooldownFrames > 0) { cooldownFrames--; return; }
        var p = runner.transform.position;
        // Swipes count only once the run is up to speed and past the start line.
        if (p.Z <= 1f || Playermuving.speedmuving <= 10f) return;

        float speed = MathF.Max(Playermuving.speedmuving, 10f);
        float reach = speed * LookAheadSeconds + 4f;
        int lane = Math.Clamp((int)MathF.Round(p.X / LaneWidth), -1, 1);
        float feet = p.Y - 0.97f;

        float ahead = ClearDistance(engine, lane, p, reach, feet, out var near);
        if (ahead == float.MaxValue) return;

        var b = near.worldBounds;
        bool low = b.max.Y < feet + JumpClearance;
        bool high = b.min.Y > feet + RollClearance;
        Gesture g = Gesture.None;
        if (low || high)
        {
            // Jumps and rolls are timed: too early and the runner is down again before the barrier.
            if (ahead < speed * ActSeconds + 1f) g = low ? Gesture.Up : Gesture.Down;
        }
        else
        {
            // A train or a wall: move out of its lane as soon as it is seen, to the freer side.
            float left = lane > -1 ? ClearDistance(engine, lane - 1, p, reach, feet, out _) : -1f;
            float right = lane < 1 ? ClearDistance(engine, lane + 1, p, reach, feet, out _) : -1f;
            float side = MathF.Max(left, right);
            if (side > ahead + 1f)
            {
                if (left == right) g = rng.Next(2) == 0 ? Gesture.Left : Gesture.Right;
                else g = left > right ? Gesture.Left : Gesture.Right;
            }
            else if (ahead < speed * ActSeconds + 1f) g = Gesture.Up; // boxed in: try to jump onto it
        }
        if (g == Gesture.None) return;
        Swipe(engine, g);
        cooldownFrames = 10 + rng.Next(6);
    }

    /// <summary>How far ahead the lane is free at the runner's height (<see cref="float.MaxValue"/> when clear within reach).</summary>
    private float ClearDistance(Engine engine, int lane, Vector3 p, float reach, float feet, out Collider nearest)
    {
        nearest = null!;
        float x = lane * LaneWidth;
        found.Clear();
        var box = new Aabb(new Vector3(x - 0.8f, feet + 0.05f, p.Z + 0.4f), new Vector3(x + 0.8f, feet + 1.8f, p.Z + reach));
        engine.Physics.Query(box, 0f, found);
        float best = float.MaxValue;
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (c.isTrigger || !IsBlocking(c.gameObject.tag)) continue;
            float d = c.worldBounds.min.Z - p.Z;
            if (d < best) { best = d; nearest = c; }
        }
        return best;
    }

    private static bool IsBlocking(string tag)
    {
        for (int i = 0; i < blockingTags.Length; i++)
            if (tag == blockingTags[i]) return true;
        return false;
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
