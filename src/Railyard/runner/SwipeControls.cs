namespace Railyard;

/// <summary>
/// Turns a swipe of the primary pointer into one of four commands for the runner, while a run is
/// on. A swipe counts as soon as it is long enough, with the finger still down. On the desktop
/// the arrow keys, WASD and the gamepad's stick directions send the same commands.
/// Commands count once the run is up to speed and past the start line (about a second and a half
/// after play); a key or gamepad move pressed before that, while the run is starting, is held and
/// performed the moment they count.
/// </summary>
public class SwipeControls : Behaviour
{
    /// <summary>A swipe must be longer than the screen width divided by this.</summary>
    public float fSensitivity = 15f;
    public float fInitialX, fInitialY;
    public float fFinalX, fFinalY;
    public float inputX, inputY;
    public float slope;
    public float fDistance;
    /// <summary>0 idle, 1 a press is being followed, 2 a swipe was recognised.</summary>
    public int iTouchStateFlag;
    public SwipeDirection sSwipeDirection = SwipeDirection.Null;

    /// <summary>How many key moves pressed during the start are kept for the moment commands count.</summary>
    public const int HeldMovesMax = 2;
    private readonly SwipeDirection[] held = new SwipeDirection[HeldMovesMax];
    private int heldCount;

    /// <summary>Key moves waiting for the start of the run to be over.</summary>
    public int heldMoves => heldCount;

    protected override void Start()
    {
        iTouchStateFlag = 0;
        sSwipeDirection = SwipeDirection.Null;
        inputX = inputY = 0f;
        fInitialX = fInitialY = fFinalX = fFinalY = 0f;
    }

    protected override void Update()
    {
        var runner = Playermuving.player;
        bool starting = Exists(UImanager.uimanager) && UImanager.uimanager!.startingrun;
        if (!(Playermuving.isplay || starting) || !Exists(runner))
        {
            heldCount = 0; // no run: nothing waits for one
            return;
        }
        if (!Playermuving.isplay || runner!.transform.position.Z <= 1f || Playermuving.speedmuving <= 10f)
        {
            // Paused or counting down to resume: a key then is not a move for later.
            if (Time.timeScale == 0f) heldCount = 0;
            else ReadKeys(runner!, perform: false);
            return;
        }
        for (int i = 0; i < heldCount; i++) Send(runner, held[i]);
        heldCount = 0;

        // A press lasts until its release, wherever or whenever that came (a mouse moves on after it).
        if (iTouchStateFlag == 1 && !Input.GetMouseButton(0) && !Input.GetMouseButtonUp(0)) iTouchStateFlag = 0;

        int h = Screen.height;
        var pointer = Input.mousePosition;
        // The top eighth of the screen belongs to the buttons there: it neither starts nor follows a swipe.
        if (pointer.Y < h - h / 8 && pointer.Y > 0f)
        {
            if (iTouchStateFlag == 0 && Input.GetMouseButtonDown(0))
            {
                fInitialX = pointer.X;
                fInitialY = pointer.Y;
                iTouchStateFlag = 1;
                sSwipeDirection = SwipeDirection.Null;
            }
            if (iTouchStateFlag == 1)
            {
                fFinalX = pointer.X;
                fFinalY = pointer.Y;
                sSwipeDirection = swipeDirection();
                if (sSwipeDirection != SwipeDirection.Null)
                {
                    iTouchStateFlag = 2;
                    iTouchStateFlag = 0; // used: the next command needs a new press
                }
            }
        }
        if (iTouchStateFlag != 2 && Input.GetMouseButtonUp(0)) iTouchStateFlag = 0;

        if (sSwipeDirection != SwipeDirection.Null)
        {
            var command = sSwipeDirection;
            sSwipeDirection = SwipeDirection.Null;
            Send(runner, command);
        }

        ReadKeys(runner, perform: true);
    }

    /// <summary>The moves of the keys and the gamepad pressed this frame: sent now, or held for the moment commands count.</summary>
    private void ReadKeys(Playermuving runner, bool perform)
    {
        // The player's own keys and buttons (the arrows, WASD and the d-pad unless rebound).
        if (Bindings.Down(GameAction.Right)) Move(runner, SwipeDirection.Right, perform);
        if (Bindings.Down(GameAction.Left)) Move(runner, SwipeDirection.Left, perform);
        if (Bindings.Down(GameAction.Jump)) Move(runner, SwipeDirection.Jump, perform);
        if (Bindings.Down(GameAction.Roll)) Move(runner, SwipeDirection.Duck, perform);
    }

    private void Move(Playermuving runner, SwipeDirection command, bool perform)
    {
        if (perform)
        {
            Send(runner, command);
            return;
        }
        // The latest presses are kept: a third drops the oldest.
        if (heldCount == HeldMovesMax)
        {
            for (int i = 1; i < HeldMovesMax; i++) held[i - 1] = held[i];
            heldCount--;
        }
        held[heldCount++] = command;
    }

    /// <summary>Hands a command to the runner. The lane routines are named after the runner's mirror image.</summary>
    private static void Send(Playermuving runner, SwipeDirection command)
    {
        switch (command)
        {
            case SwipeDirection.Duck: runner.StartCoroutine(runner.Muvingdow()); break;
            case SwipeDirection.Jump: runner.Jump(); break;
            case SwipeDirection.Right: runner.StartCoroutine(runner.Muvingleft()); break;
            case SwipeDirection.Left: runner.StartCoroutine(runner.Muvingright()); break;
        }
    }

    /// <summary>The command of the swipe from the press to the pointer now, or Null while it is too short or exactly diagonal.</summary>
    public SwipeDirection swipeDirection()
    {
        inputX = fFinalX - fInitialX;
        inputY = fFinalY - fInitialY;
        slope = inputY / inputX;
        fDistance = MathF.Sqrt(inputX * inputX + inputY * inputY);
        if (!(fDistance > Screen.width / fSensitivity)) return SwipeDirection.Null;

        if (inputX >= 0f && inputY > 0f && slope > 1f || inputX <= 0f && inputY > 0f && slope < -1f)
            return SwipeDirection.Jump;
        if (inputX > 0f && (inputY >= 0f && slope >= 0f && slope < 1f || inputY <= 0f && slope > -1f && slope <= 0f))
            return SwipeDirection.Right;
        if (inputX < 0f && (inputY >= 0f && slope > -1f && slope <= 0f || inputY <= 0f && slope >= 0f && slope < 1f))
            return SwipeDirection.Left;
        if (inputX >= 0f && inputY < 0f && slope < -1f || inputX <= 0f && inputY < 0f && slope > 1f)
            return SwipeDirection.Duck;
        return SwipeDirection.Null;
    }

    /// <summary>Clears the recognised command and returns what it was.</summary>
    public SwipeDirection getSwipeDirection()
    {
        var d = sSwipeDirection;
        sSwipeDirection = SwipeDirection.Null;
        return d;
    }
}
