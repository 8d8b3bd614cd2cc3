namespace Railyard;

/// <summary>
/// The police officer behind the runner. He keeps the strike rule: the first stumble brings him up
/// close, a second one while he is still close (or any stumble in the first seconds of a run) is a
/// catch, which ends the run like a crash. He runs in at the start of a run, falls back about six
/// seconds after he came close, leaves during flights and grabs the runner when he catches him.
/// </summary>
public class emty : Behaviour
{
    /// <summary>The one officer.</summary>
    public static emty? emtyplayer;
    /// <summary>Run-in mode: he runs until he is within 2 units of <see cref="playertaget"/>.</summary>
    public static bool isactac;
    /// <summary>The strike counter: 1 at the start of a run, 0 after a fall-back; 2 is a catch.</summary>
    public static int die = 1;
    /// <summary>A stumble may count; false for 0.1 s after each one, so one hit never counts twice.</summary>
    public static bool alowcallhere = true;

    /// <summary>His animator (on the visible model), found at set-up.</summary>
    public Animator? amin;
    /// <summary>The visible officer, the child "police", found at set-up.</summary>
    public GameObject? con;
    /// <summary>Where the run-in ends.</summary>
    public GameObject? playertaget;

    /// <summary>How far behind his target he runs once he has come close.</summary>
    public const float CloseDistance = 2f;
    /// <summary>The step by which he closes in, once a frame.</summary>
    public const float ApproachStep = 0.2f;
    /// <summary>His follow distance at the start pose; the fall-back waits for it.</summary>
    public const float StartDistance = 10f;
    /// <summary>His follow distance while he holds the runner.</summary>
    public const float GrabDistance = 0.5f;

    // A wait shorter than a frame lasts one frame: the approach steps once a frame.
    private const float FrameWait = 0.0001f;

    protected override void Awake()
    {
        emtyplayer = this;
        alowcallhere = true;
        amin = gameObject.GetComponentInChildren<Animator>(true);
        isactac = false;
        con = transform.Find("police")?.gameObject;
        die = 1;
    }

    protected override void Update()
    {
        if (!isactac || !Exists(playertaget)) return;
        if (transform.position.Z >= playertaget!.transform.position.Z - CloseDistance)
        {
            Flag(AnimFlags.Play, false);
            isactac = false;
        }
    }

    // ---- the start of a run ----

    /// <summary>Run-in mode on: he stops running once he reaches the run-in's end point.</summary>
    public void actac() => isactac = true;

    /// <summary>The run-in: he shows up and runs in from far behind.</summary>
    public IEnumerator intheplay()
    {
        Show(true);
        Flag(AnimFlags.Play, true);
        return Approach();
    }

    /// <summary>The chase: he comes close, stays close for 6.4 s, then falls back and, while the run goes on, disappears.</summary>
    public IEnumerator animationrunplay() => chases.Take().For(this);

    // The officer's routines of a run are reusable (no iterator built per start).
    private readonly RoutineStock<ChaseRoutine> chases = new(3);
    private readonly RoutineStock<StrikeGuardRoutine> strikeGuards = new(3);

    private sealed class ChaseRoutine : ReusableRoutine<emty>
    {
        // Its waits made with the routine, not at their first use in a run.
        private readonly WaitForSeconds frame = Wait.Seconds(FrameWait);
        private readonly WaitForSeconds close = Wait.Seconds(0.2f);
        private readonly WaitForSeconds fallBack = Wait.Seconds(2f);
        private readonly WaitForSeconds check = Wait.Seconds(0.01f);

        private const int Approached = 1, Close = 2, FellBack = 3, Checked = 4;

        private int n;

        protected override bool Next()
        {
            switch (step)
            {
                case Top:
                    owner.Show(true);
                    n = 0;
                    return Yield(frame, Approached);
                case Approached:
                    // Closes in once a frame while he is further than CloseDistance, at most 100 steps.
                    if (folow.distance > CloseDistance)
                    {
                        folow.distance -= ApproachStep;
                        if (++n < 100) return Yield(frame, Approached);
                    }
                    owner.Flag(AnimFlags.Play, true);
                    n = 0;
                    return Yield(close, Close);
                case Close:
                    if (n++ < 31) return Yield(close, Close);
                    // A crash or the end of the run: the counter stays, and so does he.
                    if (!Playermuving.isplay) return false;
                    // Fall back.
                    die = 0;
                    return Yield(fallBack, FellBack);
                case FellBack:
                    n = 0;
                    return Checks();
                case Checked:
                    n++;
                    return Checks();
                default:
                    return false;
            }
        }

        private bool Checks()
        {
            if (n < 100 && folow.distance < StartDistance) return Yield(check, Checked);
            if (Playermuving.isplay) owner.Show(false);
            return false;
        }
    }

    /// <summary>Closes in once a frame while he is further than <see cref="CloseDistance"/>, at most 100 steps.</summary>
    private static IEnumerator Approach()
    {
        var frame = Wait.Seconds(FrameWait);
        for (int n = 0; n < 100; n++)
        {
            yield return frame;
            if (folow.distance <= CloseDistance) yield break;
            folow.distance -= ApproachStep;
        }
    }

    // ---- stumbles and the catch ----

    /// <summary>One strike. Reaching 2 is a catch: he grabs the runner and, unless a hoverboard takes the hit, the run ends.</summary>
    public void startatact()
    {
        die++;
        if (die != 2) return;
        // A hoverboard takes the hit: the run goes on, so he doesn't grab the runner either.
        if (!Manageritem.van)
        {
            OnanimationCash();
            if (Exists(UImanager.uimanager)) UImanager.uimanager!.Lost();
            var runner = Playermuving.player;
            if (Exists(runner))
            {
                runner!.enterthedie();
                runner.StartCoroutine(runner.DelaytoFixAnimation());
            }
        }
        die = 0;
    }

    /// <summary>After a stumble, further contacts within 0.1 s don't count.</summary>
    public IEnumerator alowcalltheactact() => strikeGuards.Take();

    private sealed class StrikeGuardRoutine : ReusableRoutine
    {
        // Where it resumes after each wait.
        private const int Guarded = 1;
        // Its waits made with the routine, not at their first use in a run.
        private readonly WaitForSeconds guard = Wait.Seconds(0.1f);

        protected override bool Next()
        {
            alowcallhere = step != Top;
            return step == Top && Yield(guard, Guarded);
        }
    }

    /// <summary>The grab: he turns to the runner and takes hold of him with the hand on the runner's side.</summary>
    public void OnanimationCash()
    {
        Flag(AnimFlags.Cut, true);
        var runner = Playermuving.player;
        bool exists = Exists(runner);
        if (exists) StartCoroutine(runner!.OntheCasth());
        folow.distance = GrabDistance;
        if (exists && runner!.transform.position.X <= -2f)
        {
            // Left lane: he stands to the runner's right and grabs with his right hand.
            IkEmty.iklegth1 = 1f;
            folow.height1 = 0.5f;
            runner.Inthecatch();
            transform.eulerAngles = new Vector3(0f, -160f, 0f);
        }
        else
        {
            IkEmty.iklegth = 1f;
            folow.height1 = -1.3f;
            if (exists) runner!.Inthecatch();
            transform.eulerAngles = new Vector3(0f, 120f, 0f);
        }
    }

    /// <summary>The runner takes off on a flight: he leaves, and the counter starts afresh.</summary>
    public void exittheactack()
    {
        die = 0;
        Show(false);
    }

    // ---- revive and the next run ----

    /// <summary>Back to the start pose: 10 behind, hands free, facing the run.</summary>
    public void ResutTranformemty()
    {
        folow.distance = StartDistance;
        IkEmty.iklegth = 0f;
        IkEmty.iklegth1 = 0f;
        folow.height1 = 0f;
        transform.eulerAngles = Vector3.Zero;
        Flag(AnimFlags.Cut, false);
    }

    /// <summary>Re-armed for the next run.</summary>
    public void Agan()
    {
        transform.Translate(0f, 0f, -10f);
        isactac = true;
        alowcallhere = true;
        die = 1;
    }

    // ---- following the runner's moves ----

    public void jump() => Flag(AnimFlags.Jump, true);

    public void ExitJump() => Flag(AnimFlags.Jump, false);

    public void OnthePause()
    {
        if (Exists(amin)) amin!.enabled = false;
    }

    public void OntheResume()
    {
        if (Exists(amin)) amin!.enabled = true;
    }

    /// <summary>For scene bindings: he runs.</summary>
    public void actacisfolowplayer() => Flag(AnimFlags.Play, true);

    private void Flag(string name, bool value)
    {
        if (Exists(amin)) amin!.SetBool(name, value);
    }

    private void Show(bool shown)
    {
        if (Exists(con)) con!.SetActive(shown);
    }
}
