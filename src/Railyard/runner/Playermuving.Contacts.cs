// The runner's contacts: obstacles, stumbles, death and the officer's catch.
namespace Railyard;

public partial class Playermuving
{
    // ---- contacts ----

    protected internal override void OnCollisionEnter(Collision collision)
    {
        if (!isplay) return;
        string tag = collision.gameObject.tag;
        float y = transform.position.Y;
        if (y < 5f) delayleftright = false;
        alowjupm = true;
        Flag(AnimFlags.Roll, true);
        if (tag == Tags.Ground) runamin();
        if (y >= 7f) return;

        if (tag == Tags.Deck)
        {
            runamin();
            Manageritem.baycoin = false;
        }
        if (tag == Tags.Deadly) Sound?.PlayPoliceSound();
        if (tag == Tags.Deadly && !Manageritem.Flying)
        {
            Show(downvan, false);
            if (Manageritem.van) BoardTakesTheHit();
            else
            {
                GameEvents.Publish(GameEventKind.Crash, 1f, (int)GameEvents.KindOf(collision.gameObject));
                ExitAllItem();
                CrashShake();
                OfficerStrikes();
                enterthedie();
            }
        }
        bool sideHit = tag == Tags.WagonSide || tag == Tags.SafeSide || tag == Tags.Post || tag == Tags.Pier;
        if (sideHit)
        {
            if (!Manageritem.Flying) GameEvents.Publish(GameEventKind.Stumble);
            CrashShake();
            StartCoroutine(delayanimationwentouchtheship());
            if (Exists(rb))
            {
                rb!.velocity = Vector3.Zero;
                rb.velocity = new Vector3(-lastvectoryx, 0f, 0f);
            }
            if (lastvectoryx > 0f) StartCoroutine(backlastpositionright());
            else if (lastvectoryx < 0f) StartCoroutine(backlastpositionleft());
            touchtheship = true;
        }
        if (sideHit || tag == Tags.Roof)
        {
            Manageritem.baylongcoin = false;
            if (!Manageritem.van) StartCoroutine(backtotruposison());
            if (sideHit) BoardTakesTheHit();
        }
        if (tag == Tags.Ramp)
        {
            backtodie();
            if (Exists(rb)) rb!.useGravity = false;
        }
        // A stumble: the officer closes in, or catches the runner if he is still close.
        if (sideHit && !Manageritem.Flying && Exists(emty.emtyplayer) && emty.alowcallhere)
        {
            Sound?.PlayPoliceSound();
            if (!Manageritem.van) OfficerStrikes();
        }
    }

    /// <summary>
    /// A board in use takes the hit (<see cref="checkhaveitemvan"/>); the routine is only made when
    /// there is one to take it, so a stumble without a board builds none.
    /// </summary>
    private void BoardTakesTheHit()
    {
        if (Manageritem.van && alowcallvan) StartCoroutine(checkhaveitemvan());
    }

    /// <summary>One strike of the officer, who then comes close for a while.</summary>
    private void OfficerStrikes()
    {
        var officer = Officer;
        if (officer is null) return;
        officer.startatact();
        StartCoroutine(officer.alowcalltheactact());
        StartCoroutine(officer.animationrunplay());
    }

    protected internal override void OnCollisionStay(Collision collision)
    {
        string tag = collision.gameObject.tag;
        if (tag == Tags.Ground || tag == Tags.Roof)
        {
            alowjupm = true;
            runamin();
        }
        if (tag == Tags.CrossingWagon) backtodie();
    }

    protected internal override void OnCollisionExit(Collision collision)
    {
        if (collision.gameObject.tag == Tags.Ramp && Exists(rb)) rb!.useGravity = true;
    }

    // ---- death and the catch ----

    /// <summary>A deadly contact or the officer's catch: the run stops and the game flow takes over.</summary>
    public void enterthedie()
    {
        if (Exists(rb)) rb!.velocity = Vector3.Zero;
        DyingPose(lost: true);
    }

    /// <summary>The dying pose without stopping the body or handing over to the game flow (the revive offer shows it).</summary>
    public void Enterdieinfart() => DyingPose(lost: false);

    private void DyingPose(bool lost)
    {
        SetRigHeight(3f);
        isplay = false;
        Officer?.OnanimationCash();
        // The game flow takes over: the crash, the revive offer.
        if (lost && Exists(UImanager.uimanager)) UImanager.uimanager!.Lost();
        Flag(AnimFlags.Die, true);
        Flag(AnimFlags.Jump, false);
        Flag(AnimFlags.Cut, false);
        Flag(AnimFlags.Again, false);
    }

    public void backtodie()
    {
        if (Exists(checkdie)) checkdie!.transform.position = transform.position;
    }

    /// <summary>The model turns back toward the officer and sits in his grip.</summary>
    public void Inthecatch()
    {
        if (!Exists(playermodol)) return;
        playermodol!.transform.eulerAngles = new Vector3(0f, 180f, 0f);
        playermodol.transform.position = transform.position + new Vector3(-0.5f, -1f, -0.6f);
    }

    public IEnumerator OntheCasth() => catches.Take().For(this);

    private readonly RoutineStock<CaughtRoutine> catches = new();

    /// <summary>A routine that ends at once, the runner caught.</summary>
    private sealed class CaughtRoutine : ReusableRoutine<Playermuving>
    {
        protected override bool Next()
        {
            owner.Flag(AnimFlags.Caught, true);
            return false;
        }
    }

    public void OurtCut() => Flag(AnimFlags.Caught, false);

    /// <summary>Holds the dying flags for about a second while the run is stopped.</summary>
    public IEnumerator DelaytoFixAnimation()
    {
        var wait = Wait.Seconds(0.1f);
        for (int i = 0; i < 10 && !isplay; i++)
        {
            yield return wait;
            if (isplay) yield break;
            Flag(AnimFlags.Cut, true);
            Flag(AnimFlags.Die, true);
            Flag(AnimFlags.Again, false);
        }
    }

    public IEnumerator delayanimationwentouchtheship() => wagonTouches.Take().For(this);

    private readonly RoutineStock<WagonTouchRoutine> wagonTouches = new();

    /// <summary>The touch-the-wagon flag on for a tenth of a second.</summary>
    private sealed class WagonTouchRoutine : ReusableRoutine<Playermuving>
    {
        // Where it resumes after its wait.
        private const int Touched = 1;
        // Its wait made with the routine, not at its first use in a run.
        private readonly WaitForSeconds tenth = Wait.Seconds(0.1f);

        protected override bool Next()
        {
            if (step == Top)
            {
                owner.Flag(AnimFlags.TouchShip, true);
                return Yield(tenth, Touched);
            }
            owner.Flag(AnimFlags.TouchShip, false);
            return false;
        }
    }

    /// <summary>Animation event of the dying animation.</summary>
    public void gamelost()
    {
        Flag(AnimFlags.Die, true);
        isplay = false;
    }

    /// <summary>Animation event.</summary>
    public void fixanimation() => Flag(AnimFlags.Again, true);

    /// <summary>Keeps the "cut" flag off while a run goes on, for up to 30 short waits.</summary>
    public IEnumerator delayourtcut()
    {
        var wait = Wait.Seconds(0.02f);
        for (int i = 0; i < 30; i++)
        {
            if (!isplay) yield break;
            Flag(AnimFlags.Cut, false);
            yield return wait;
        }
    }

    /// <summary>Animation event: the run is over.</summary>
    public void Chết_Rồi()
    {
        ReleaseHands();
        isplay = false;
    }

    /// <summary>The officer lets go of the runner and the runner's right hand comes down.</summary>
    private static void ReleaseHands()
    {
        IkEmty.iklegth = 0f;
        IkEmty.iklegth1 = 0f;
        IKanimation.iklegth = 0f;
    }
}
