// The autopilot's flow: the menu, the start of a run, the end of a run and its summary, and the pointer it plays with.
namespace Railyard.Autopilot;

/// <summary>
/// A bot that plays through the same input path as a player: it presses the on-screen buttons by
/// their rectangles and swipes with pointer drags to change lane, jump and roll, reading the
/// obstacles ahead in the lanes. After a crash it revives with keys when the stock covers the
/// price and otherwise lets the offer run out; it taps through the box and the new best, and on
/// the game-over panel plays again (every third time it goes home instead, so both ways stay in
/// play). Its own choices are seeded, so the same seed and the same game give the same play. The
/// host calls <see cref="BeforeFrame"/> before each frame.
/// </summary>
public sealed partial class Autopilot
{
    private enum Gesture { None, Left, Right, Up, Down }

    /// <summary>Every this many games over the bot goes home instead of playing again (1: always home).</summary>
    public int HomeEvery { get; init; } = 3;

    private readonly int seed;
    private readonly System.Random rng;
    // What the map's query meets: up to about 260 colliders over a flight's coin trail, so room for far more.
    private readonly List<Collider> found = new(1024);

    // The pointer script under way: a press, moves and a release over a few frames.
    private Vector2 from, to;
    private int gestureFrame = -1;
    private int gestureLength;

    private bool starting, inRun, reviving;
    /// <summary>A game is on: started and not yet over (a revive carries it on).</summary>
    private bool gameOn;
    private float waitUntil, menuSince = -1f, screenSince = -1f, revivedAt;
    private GameObject? screenSeen;
    private float nextGestureAt, rollingUntil;
    private float lastZ, lastMoveAt;
    /// <summary>The score and coins of the game on as they stood at its last crash.</summary>
    private int crashScore, crashCoins;
    /// <summary>Real time since a hoverboard took a hit (-1 while none is being saved); the run goes on within this.</summary>
    private float boardSaveSince = -1f;
    private const float BoardSaveSeconds = 1f;

    public Autopilot(int seed)
    {
        this.seed = seed;
        rng = new System.Random(seed);
    }

    public int Frames { get; private set; }
    /// <summary>Games started, from the menu or with play again.</summary>
    public int Runs { get; private set; }
    private int bestOfEndedRuns, coinsOfEndedRuns;

    /// <summary>The best score so far, the game still on included.</summary>
    public int BestScore => !gameOn ? bestOfEndedRuns : Math.Max(bestOfEndedRuns, inRun ? UImanager.coinmuving : crashScore);

    /// <summary>Coins collected so far, the game still on included.</summary>
    public int Coins => !gameOn ? coinsOfEndedRuns : coinsOfEndedRuns + (inRun ? UImanager.coin : crashCoins);
    public int Crashes { get; private set; }
    /// <summary>Crashes revived with keys.</summary>
    public int Revives { get; private set; }
    /// <summary>Games that ended (the offer ran out, or a stuck run went home).</summary>
    public int GamesOver { get; private set; }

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

        // A screen looked at is forgotten once it goes, so the next showing is read afresh.
        if (screenSeen is not null && !Visible(screenSeen)) screenSeen = null;
        if (starting || reviving)
        {
            // Play, play again or the revive was pressed: the run goes once the runner moves.
            if (!Playermuving.isplay)
            {
                // A revive the game didn't take (the offer ran out first, or the keys fell short).
                if (reviving && (Visible(ui!.panellost) || Visible(ui.newcoinmaxmung) || Visible(ui.panelbox)
                                 || Visible(ui.panelseleckey) && Time.unscaledTime > revivedAt + 0.5f))
                    reviving = false;
                return;
            }
            if (starting) gameOn = true;
            starting = reviving = false;
            inRun = true;
            lastZ = runner!.transform.position.Z;
            lastMoveAt = Time.time;
        }
        if (inRun)
        {
            if (Playermuving.isplay && !Stuck(runner!))
            {
                boardSaveSince = -1f;
                Drive(engine, runner!);
                return;
            }
            // A hoverboard that takes a hit stops the run for a moment, until the track ahead is cleared.
            if (!Playermuving.isplay && (Manageritem.van || boardSaveSince >= 0f))
            {
                if (boardSaveSince < 0f) boardSaveSince = Time.unscaledTime;
                if (Time.unscaledTime < boardSaveSince + BoardSaveSeconds) return;
            }
            boardSaveSince = -1f;
            inRun = false;
            crashScore = UImanager.coinmuving;
            crashCoins = UImanager.coin;
            if (Playermuving.isplay)
            {
                // Stuck against something that is no crash: the game ends by going home.
                EndGame();
                PressButton(engine, ui!.panelcoin!, "home");
                return;
            }
            Crashes++;
            // A moment to see the crash.
            waitUntil = Time.unscaledTime + 0.4f + 0.4f * (float)rng.NextDouble();
            return;
        }
        if (Playermuving.isplay) return; // a run under way that the bot didn't start

        if (EndOfRun(engine, ui!)) return;
        if (Visible(ui!.panelmain) && ui.btnplay is { } play && Visible(play))
        {
            if (StockUpBoards(engine, ui)) return;
            // A player takes a moment to press play.
            if (menuSince < 0f) menuSince = Time.unscaledTime;
            if (Time.unscaledTime < menuSince + 0.3f) return;
            menuSince = -1f;
            if (Click(engine, play.GetComponent<Button>()))
            {
                Runs++;
                starting = true;
                stockedUp = false;
            }
        }
    }

    /// <summary>The screens after a crash, top first; true while one of them is up.</summary>
    private bool EndOfRun(Engine engine, UImanager ui)
    {
        if (Visible(ui.panelbox))
        {
            EndGame();
            if (!Looked(ui.panelbox, 0.6f)) return true;
            // Open the box; close it once the reward has been seen and the window lets go.
            if (!ui.BoxOpened) Press(engine, ui.btnopenbox);
            else if (ui.Closebox && Looked(ui.panelbox, 3f)) Press(engine, ui.btnclosebox);
            return true;
        }
        if (Visible(ui.newcoinmaxmung))
        {
            EndGame();
            if (Looked(ui.newcoinmaxmung, 1.2f)) Press(engine, ui.btntapcontinue);
            return true;
        }
        if (Visible(ui.panelseleckey))
        {
            // Revive when the keys in stock cover the price; otherwise let the offer run out.
            int keys = EngineObject.Exists(managerdata.manager) ? managerdata.manager!.getkey() : 0;
            if (ui.needkey > 0 && keys >= ui.needkey && Looked(ui.panelseleckey, 0.5f) && Press(engine, ui.btnrevivekey))
            {
                Revives++;
                reviving = true;
                revivedAt = Time.unscaledTime;
            }
            return true;
        }
        if (Visible(ui.panellost))
        {
            EndGame();
            if (!Visible(ui.Playagainshowhide) || !Looked(ui.panellost, 2f)) return true;
            if (GamesOver % Math.Max(1, HomeEvery) == 0) Press(engine, ui.btnlosthome);
            else if (Press(engine, ui.Playagainshowhide))
            {
                Runs++;
                starting = true;
            }
            return true;
        }
        return false;
    }

    /// <summary>The game on has ended: its score and coins count.</summary>
    private void EndGame()
    {
        if (!gameOn) return;
        gameOn = false;
        GamesOver++;
        if (crashScore > bestOfEndedRuns) bestOfEndedRuns = crashScore;
        coinsOfEndedRuns += crashCoins;
    }

    /// <summary>The screen has been on show at least this long (a player reads it before tapping).</summary>
    private bool Looked(GameObject? screen, float seconds)
    {
        if (!ReferenceEquals(screen, screenSeen))
        {
            screenSeen = screen;
            screenSince = Time.unscaledTime;
        }
        return Time.unscaledTime >= screenSince + seconds;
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

    private bool Press(Engine engine, GameObject? button) => Visible(button) && Click(engine, button!.GetComponent<Button>());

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
        $"autoplay: frames {Frames}, runs {Runs}, best score {BestScore}, coins {Coins}, crashes {Crashes}, revives {Revives}, games over {GamesOver}, highest time scale {HighestTimeScale.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)} (seed {seed})";
}
