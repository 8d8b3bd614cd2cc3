namespace Railyard;

/// <summary>
/// The camera rig that carries the camera behind the runner. In the menu its animator moves it;
/// once a run begins it follows the runner with separate smoothing for height, side and depth.
/// It also starts each run: time scale, the first speed ramp and the handover to play.
/// </summary>
public class Perencamera : Behaviour
{
    public static Perencamera? managerscen;
    /// <summary>Vertical smoothing rate, per second.</summary>
    public static float heightDamping = 2f;
    /// <summary>Depth smoothing rate, per second.</summary>
    public static float heightDamping2 = 3f;
    /// <summary>The follow is active.</summary>
    public static bool isfolowwenstartnew;

    /// <summary>The point the rig follows (the runner).</summary>
    public Transform? target;
    /// <summary>Depth gap behind the target in rigid depth mode.</summary>
    public float distance = 10f;
    /// <summary>Rig height above the runner, written by the runner's triggers.</summary>
    public float height;
    /// <summary>Sideways offset added to the target's x.</summary>
    public float height1;
    /// <summary>Depth offset added to the target's z in smooth depth mode.</summary>
    public float height2 = -5f;
    /// <summary>Sideways smoothing rate, per second.</summary>
    public float heightDamping1 = 2f;
    public float wantedHeight, wantedHeight1, wantedHeight2;
    public float currentHeight, currentHeight1, currentHeight2;
    /// <summary>Plays the menu view and the start move.</summary>
    public Animator? amin;
    /// <summary>True: smooth depth mode; false: the rig keeps <see cref="distance"/> behind.</summary>
    public bool isfolowsoll;
    /// <summary>A run may be started.</summary>
    public bool alow;
    /// <summary>The flight effect.</summary>
    public GameObject? EffctsFly;

    protected override void Start()
    {
        managerscen = this;
        amin = GetComponent<Animator>();
        alow = true;
        isfolowwenstartnew = false;
        distance = 5f;
        isfolowsoll = true;
        heightDamping2 = 3f;
    }

    protected override void LateUpdate()
    {
        if (!Exists(Playermuving.player) || !Playermuving.isplay || target is null || !isfolowwenstartnew) return;
        // The rig follows the runner where it is drawn (between its last two physics steps), so it glides as the runner does.
        var tp = target.drawnPosition;
        if (!Manageritem.Flying)
        {
            float y = Playermuving.player!.transform.position.Y;
            if (y > 5f) height = 2f;
            else if (y >= 4f) height = 3f;
        }
        var rig = transform.position;
        DampedFollow.Axis(rig.Y, tp.Y, height, heightDamping, ref wantedHeight, ref currentHeight);
        DampedFollow.Axis(rig.X, tp.X, height1, heightDamping1, ref wantedHeight1, ref currentHeight1);
        DampedFollow.Axis(rig.Z, tp.Z, height2, heightDamping2, ref wantedHeight2, ref currentHeight2);
        transform.position = isfolowsoll
            ? new Vector3(currentHeight1, currentHeight, currentHeight2)
            : new Vector3(currentHeight1, currentHeight, tp.Z - distance);
    }

    /// <summary>Starts a run: the start move's end event and the play-again button call this.</summary>
    public void playallgame()
    {
        if (!alow) return;
        if (managerscen is not null) managerscen.height = 3f;
        amin = GetComponent<Animator>();
        if (Exists(Playermuving.player)) Playermuving.player!.intheplaysceenmain();
        if (Exists(emty.emtyplayer)) StartCoroutine(emty.emtyplayer!.animationrunplay());
        StartCoroutine(delaydisball());
        StartCoroutine(checkstart());
        alow = false;
    }

    private IEnumerator delaydisball()
    {
        Time.timeScale = PlayerPrefs.HasKey(managerdata.KeyTutorialDone) ? 0.8f : 0.6f;
        StartCoroutine(folowTaget());
        UImanager.coinforuplv = 1000;
        yield return Wait.Seconds(1.5f);
        if (amin is not null) amin.enabled = false;
        alow = true;
        yield return Wait.Seconds(3f);
    }

    private IEnumerator checkstart()
    {
        isfolowwenstartnew = true;
        yield break;
    }

    /// <summary>The first seconds of a run: pulls the camera in at a restart, ramps speed and depth at a fresh start.</summary>
    private IEnumerator folowTaget()
    {
        var runner = Playermuving.player;
        if (Exists(runner) && runner!.transform.position.Z >= 10f)
        {
            runner.transform.Translate(0f, 0f, -5f, Space.Self);
            transform.Translate(0f, 0f, -7f, Space.Self);
            distance = 15f;
            for (int i = 0; i < 100; i++)
            {
                yield return Wait.OneFrame;
                distance -= 0.1f;
            }
            yield break;
        }
        for (int i = 0; i < 100; i++)
        {
            yield return Wait.Seconds(0.002f);
            if (Playermuving.speedmuving <= 17f) Playermuving.speedmuving += 1f;
            if (heightDamping2 <= 25f)
            {
                heightDamping2 += 1f;
                if (heightDamping2 == 20f)
                {
                    isfolowsoll = false;
                    heightDamping2 = 20f;
                    yield break;
                }
            }
        }
    }

    public void GetItemFly() => heightDamping = 1f;

    public void DeleteIItemFly() => StartCoroutine(delayDeleteItemFly());

    private IEnumerator delayDeleteItemFly() => flightEnds.Take();

    private readonly RoutineStock<FlightEndRoutine> flightEnds = new(3);

    /// <summary>2 s after a flight reaches its height, the rig follows heights more closely again.</summary>
    private sealed class FlightEndRoutine : ReusableRoutine
    {
        // Where it resumes after each wait.
        private const int Settled = 1;
        // Its waits made with the routine, not at their first use in a run.
        private readonly WaitForSeconds settle = Wait.Seconds(2f);

        protected override bool Next()
        {
            if (step == Top) return Yield(settle, Settled);
            heightDamping = 5f;
            return false;
        }
    }

    public void ShowEffcts(bool value)
    {
        if (Exists(EffctsFly)) EffctsFly!.SetActive(value);
    }

    /// <summary>Animation event.</summary>
    public void locktheagain() => amin?.SetBool(AnimFlags.Again, false);

    /// <summary>Animation event: the intro yard hides once the camera has turned away from it.</summary>
    public void HidemapItro()
    {
        if (Exists(mapitro.instance)) mapitro.instance!.HidemapItro();
    }

    /// <summary>Animation event: lets the screens animate.</summary>
    public void OpenUIAnimation()
    {
        var ui = UImanager.uimanager;
        if (!Exists(ui)) return;
        var a = ui!.GetComponent<Animator>();
        if (a is not null) a.enabled = true;
    }

    public IEnumerator delayfolowcameradie()
    {
        yield return Wait.Seconds(1f);
    }
}
