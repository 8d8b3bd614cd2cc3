namespace Railyard;

/// <summary>
/// Watches for a quick double tap during a run, which puts the runner on a hoverboard from the
/// stock; Space or the gamepad's south button pressed twice does the same on the desktop (the
/// keys of the "board" binding), and so does one press of the hoverboard key when the player
/// turned that option on. Also
/// offers a simpler swipe reader (<see cref="Swipe"/>) for scene bindings.
/// </summary>
public class input : Behaviour
{
    /// <summary>The simple swipe reader: 0 idle, 1 a press is being followed.</summary>
    public int checkgetmosechange;
    public Vector2 firstPressPos, secondPressPos, currentSwipe;
    /// <summary>The double-tap clock: game seconds counted while the double tap is watched.</summary>
    public float delaytimerforitemvan;
    /// <summary>1 once a first press has been seen.</summary>
    public int alow;
    /// <summary>1 once a release has been seen.</summary>
    public int alow1;
    /// <summary>The clock at the first press.</summary>
    public float lasttimer;

    // The frame of the last press of the hoverboard key: one board per press.
    private int boardKeyFrame = -1;

    /// <summary>Longest time from the first press to the second that still makes a double tap.</summary>
    public const float DoubleTapWindow = 0.2f;

    protected override void Start()
    {
        checkgetmosechange = 0;
        alow = 0;
        alow1 = 0;
        delaytimerforitemvan = 0f;
    }

    // A press on a screen's button (play again, pause, a key standing in for one) is not a tap of
    // the game: neither it nor its release counts toward a double tap.
    private bool pointerOnButton, keyOnButton;
    private long keyPressFrame = -1;

    protected override void Update()
    {
        bool pointerDown = Input.GetMouseButtonDown(0), pointerUp = Input.GetMouseButtonUp(0);
        // The double tap's keys: Space and the south button unless rebound.
        bool keyDown = Bindings.Down(GameAction.Board);
        bool keyUp = Bindings.Up(GameAction.Board);
        if (pointerDown) pointerOnButton = EventSystem.pointerOnUI;
        if (keyDown) { keyPressFrame = Time.frameCount; keyOnButton = false; }
        // The screens may take the key after this behaviour looked, in the same frame: seen in the next.
        if (!keyOnButton && EventSystem.ButtonPressedInFrame(keyPressFrame)) keyOnButton = true;

        if (!Playermuving.isplay || Manageritem.van) return;
        delaytimerforitemvan += Time.deltaTime;

        var runner = Playermuving.player;
        if (Manageritem.baycoin || !Exists(runner) || !UImanager.getvan || Time.deltaTime == 0f) return;
        var p = runner!.transform.position;
        if (p.Y >= 11f || p.Z <= -2f) return;

        // The hoverboard key, when the player chose it: one press, under the double tap's own conditions.
        if (GameSettings.BoardKey && Bindings.Down(GameAction.BoardKey) && boardKeyFrame != Time.frameCount)
        {
            boardKeyFrame = Time.frameCount;
            StartCoroutine(inthevanite());
        }
        bool pressed = (pointerDown && !pointerOnButton) || (keyDown && !keyOnButton);
        bool released = (pointerUp && !pointerOnButton) || (keyUp && !keyOnButton);
        if (pressed && alow == 0)
        {
            alow = 1;
            lasttimer = delaytimerforitemvan;
        }
        if (released && alow1 == 0) alow1 = 1;
        if (pressed && alow == 1 && alow1 == 1)
        {
            if (delaytimerforitemvan - lasttimer <= DoubleTapWindow && !Manageritem.baycoin)
                StartCoroutine(inthevanite());
            StartCoroutine(delayclicagain());
        }
    }

    /// <summary>One frame later, the runner rides a hoverboard from the stock.</summary>
    public IEnumerator inthevanite() => boardCalls.Take();

    private readonly RoutineStock<BoardCallRoutine> boardCalls = new(3);

    private sealed class BoardCallRoutine : ReusableRoutine
    {
        // Where it resumes after each wait.
        private const int NextFrame = 1;
        protected override bool Next()
        {
            if (step == Top) return Yield(null, NextFrame);
            var runner = Playermuving.player;
            if (Exists(runner)) runner!.StartCoroutine(runner.delayfordestroiitemmain());
            return false;
        }
    }

    /// <summary>Re-arms the double tap a second after a second press.</summary>
    public IEnumerator delayclicagain() => rearms.Take().For(this);

    private readonly RoutineStock<RearmRoutine> rearms = new(8); // quick presses overlap their re-arms

    private sealed class RearmRoutine : ReusableRoutine<input>
    {
        // Where it resumes after each wait.
        private const int Rearmed = 1;
        protected override bool Next()
        {
            if (step == Top) return Yield(Wait.Seconds(1f), Rearmed);
            owner.alow = 0;
            owner.alow1 = 0;
            return false;
        }
    }

    /// <summary>The simple swipe reader; acts each time it is called, outside the top and bottom eighths.</summary>
    public void Swipe()
    {
        int h = Screen.height;
        float y = Input.mousePosition.Y;
        if (!(h / 8 + h % 8 < y && y < h - h / 8)) return;
        if (Input.GetMouseButtonDown(0) && checkgetmosechange == 0)
        {
            var m = Input.mousePosition;
            firstPressPos = new Vector2(m.X, m.Y);
            checkgetmosechange = 1;
        }
        if (checkgetmosechange == 1) StartCoroutine(Getstopmose());
    }

    public IEnumerator Getstopmose()
    {
        var m = Input.mousePosition;
        var now = new Vector2(m.X, m.Y);
        var runner = Playermuving.player;
        if (now != firstPressPos && Exists(runner))
        {
            secondPressPos = now;
            currentSwipe = Vector2.Normalize(secondPressPos - firstPressPos);
            float x = currentSwipe.X, cy = currentSwipe.Y;
            if (cy > 0f && x > -0.5f && x < 0.5f)
            {
                runner!.Jump();
                checkgetmosechange = 0;
            }
            if (cy < 0f && x > -0.5f && x < 0.5f)
            {
                runner!.StartCoroutine(runner.Muvingdow());
                checkgetmosechange = 0;
            }
            if (x < 0f && cy > -0.5f && cy < 0.5f)
            {
                runner!.StartCoroutine(runner.Muvingright());
                checkgetmosechange = 0;
            }
            if (x > 0f && cy > -0.5f && cy < 0.5f)
            {
                runner!.StartCoroutine(runner.Muvingleft());
                checkgetmosechange = 0;
            }
        }
        yield return Wait.Seconds(0.005f);
    }
}
