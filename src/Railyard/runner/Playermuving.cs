namespace Railyard;

/// <summary>The runner: forward motion, score, lanes, jumps, rolls, contacts, dress and restart.</summary>
public class Playermuving : Behaviour
{
    /// <summary>The one runner.</summary>
    public static Playermuving? player;
    /// <summary>A run is in progress.</summary>
    public static bool isplay;
    /// <summary>Running speed in units per second.</summary>
    public static float speedmuving = 17f;

    // ---- scene wiring and state, in the order the scene fills them ----

    /// <summary>The head collider; found as the child "head" at set-up.</summary>
    public GameObject? head;
    /// <summary>Companion that moves forward with the runner and is put back on it by <see cref="backtodie"/>.</summary>
    public GameObject? checkdie;
    public Rigidbody? rb;
    /// <summary>x at which the current lane move started.</summary>
    public float poinstart;
    /// <summary>A jump is allowed.</summary>
    public bool alowjupm;
    /// <summary>The visible model of the current character.</summary>
    public GameObject? playermodol;
    public GameObject? sprayChar1, sprayChar2, sprayChar3, sprayChar4, sprayChar5;
    public GameObject? jetpackChar1, jetpackChar2, jetpackChar3, jetpackChar4, jetpackChar5;
    /// <summary>The jetpack shown during a jetpack flight.</summary>
    public GameObject? baycao;
    public GameObject? skateChar1, skateChar2, skateChar3, skateChar4, skateChar5;
    public Animator? animationPlayer;
    /// <summary>Sideways velocity given by the last lane move: +15 or −15.</summary>
    public float lastvectoryx;
    /// <summary>Sparkle cloned where a coin is collected.</summary>
    public Prefab? destroicoin;
    /// <summary>Sideways speed of a lane move, units per second.</summary>
    public float mainvectory = 15f;
    /// <summary>The speed at which the speed increment stops.</summary>
    public float speedmovingMax = 18f;
    public Vector3 posisonanimation;
    /// <summary>The model's rotation (degrees) saved at set-up, given back in the menu and at restart.</summary>
    public Vector3 rotationanimation;
    /// <summary>Seconds counted in the menu toward the model's 20-second reset.</summary>
    public float timeagainanimation;
    /// <summary>A flight pick-up may be taken.</summary>
    public bool allowcall;
    /// <summary>Direction of the current lane move: 1 toward +x, 0 toward −x.</summary>
    public int stylemuving;
    public GameObject? giayleft, giayrigh;
    public GameObject? Rightcheck, LeftCheck;
    /// <summary>The six parents of the board designs.</summary>
    public Transform? vantranform, vantranformgau, vantranformgirl, skateTransformChar4, skateTransformChar5, vantranformdown;
    public List<GameObject> vantranformlist = new(), vantranformlistgau = new(), vantranformlistgirl = new(),
        skateTransformChar4List = new(), skateTransformChar5List = new(), vantranformdownlist = new();
    /// <summary>The five character models, named after their character.</summary>
    public List<GameObject> Allplayer = new();
    public Transform? leftToeBaseChar1, leftToeBaseChar2, leftToeBaseChar3, leftToeBaseChar4, leftToeBaseChar5;
    public Transform? rightToeBaseChar1, rightToeBaseChar2, rightToeBaseChar3, rightToeBaseChar4, rightToeBaseChar5;
    /// <summary>Lane moves stop at the outer lanes (after a flight, until a low contact).</summary>
    public bool delayleftright;
    /// <summary>The hoverboard crash protection is armed.</summary>
    public bool alowcallvan = true;
    /// <summary>The runner's rotation (degrees) saved when a hoverboard starts.</summary>
    public Vector3 gocquay;
    /// <summary>The board shown under the runner while rolling on a hoverboard.</summary>
    public GameObject? downvan;
    /// <summary>The runner hit the side of an obstacle during the current lane move.</summary>
    public bool touchtheship;
    /// <summary>The z from which the score is counted.</summary>
    public float savethetranformcheckformuvingvoin;
    public GameObject? magnetChar1, magnetChar2, magnetChar3, magnetChar4, magnetChar5;
    /// <summary>Flash shown when a pick-up is taken.</summary>
    public GameObject? itemeffct;

    /// <summary>The runner's capsule, found at set-up.</summary>
    private CapsuleCollider? capsule;

    // Capsule shapes: standing, and small while rolling (or with super sneakers).
    public static readonly Vector3 NormalCapsuleCenter = new(0f, -0.08f, 0f);
    public const float NormalCapsuleHeight = 1.77f;
    public static readonly Vector3 SmallCapsuleCenter = new(0f, -0.45f, 0f);
    public const float SmallCapsuleHeight = 1f;
    public const float CapsuleRadius = 0.46f;

    /// <summary>The lanes, left to right; ties of the snap go to the first.</summary>
    public const float LaneLeft = -2.5f, LaneMiddle = 0f, LaneRight = 2.5f;

    /// <summary>Where the model waits in the menu, in world coordinates (the scene stands it there).</summary>
    public static readonly Vector3 MenuPlace = new(-1.25f, 0f, -7f);
    private static readonly Vector3 RunningLookPoint = new(0f, 0.2f, -3.3f);

    // ---- set-up ----

    /// <summary>Set-up: once before the first frame, and again when the menu rebuilds the runner.</summary>
    protected override void Start()
    {
        InvokeRepeating(SpeedIncrement, 0.1f, 30f);
        setTranformitem();
        head = transform.Find("head")?.gameObject;
        if (Exists(playermodol))
        {
            rotationanimation = playermodol!.transform.eulerAngles;
            posisonanimation = playermodol.transform.position;
        }
        savethetranformcheckformuvingvoin = transform.position.Z;
        rb = GetComponent<Rigidbody>();
        capsule = GetComponent<CapsuleCollider>();
        SetFLyLong(false);
        Show(baycao, false);
        SetVan(false);
        touchtheship = false;
        allowcall = true;
        alowjupm = true;
        isplay = false;
        player = this;
        loaddatavan();
    }

    // ---- every frame ----

    protected override void Update()
    {
        if (isplay) RunningStep();
        else IdleStep();
    }

    private void RunningStep()
    {
        float scale = Time.timeScale;
        if (scale != 0f) Getscore(scale);

        float step = speedmuving * Time.deltaTime;
        if (Exists(checkdie)) checkdie!.transform.Translate(0f, 0f, step);
        var t = transform;
        t.Translate(0f, 0f, step);

        // Keep the runner inside the play area.
        var p = t.position;
        p.X = Mathf.Clamp(p.X, -3.5f, 3.5f);
        p.Y = Mathf.Clamp(p.Y, 0.5f, 25f);
        if (Manageritem.van && Exists(checkdie)) checkdie!.transform.position = p;
        if (p.Y > 9f) p.X = Mathf.Clamp(p.X, -2.5f, 2.5f);
        if (Manageritem.baycoin || Manageritem.baylongcoin || delayleftright)
        {
            p.X = Mathf.Clamp(p.X, -2.5f, 2.5f);
            p.Y = Mathf.Clamp(p.Y, -2.5f, 15f);
        }
        if (p != t.position) t.position = p;

        // On a hoverboard the model keeps the lift the board gave it.
        if (!Manageritem.van)
        {
            Show(downvan, false);
            if (Exists(playermodol)) playermodol!.transform.position = new Vector3(p.X, p.Y - 1f, p.Z);
        }
    }

    private void IdleStep()
    {
        var t = transform;
        var p = t.position;
        if (p.Y < 0.78f) p.Y = 0.8f;
        if (p.Z < 10f)
        {
            timeagainanimation += Time.deltaTime;
            if (timeagainanimation >= 20f)
            {
                playagainanimation();
                timeagainanimation = 0f;
            }
        }
        p.X = Mathf.Clamp(p.X, -3f, 5f);
        p.Y = Mathf.Clamp(p.Y, -2f, 4f);
        if (p != t.position) t.position = p;
    }

    /// <summary>The score: distance since the score origin × 3 × (time scale + 0.3)³.</summary>
    public void Getscore(float value)
    {
        float v = value + 0.3f;
        float d = (transform.position.Z - savethetranformcheckformuvingvoin) * 3f;
        UImanager.coinmuving = (int)(v * (v * (v * d)));
    }

    public void SpeedIncrement()
    {
        if (speedmuving == speedmovingMax)
        {
            Debug.Log("Don't increment now");
            return;
        }
        speedmuving += 0.5f;
        Debug.Log(speedmuving.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void PauseGame()
    {
        speedmuving = 0f;
        if (Exists(rb))
        {
            rb!.velocity = Vector3.Zero;
            rb.useGravity = false;
        }
        if (Exists(animationPlayer)) animationPlayer!.enabled = false;
        Officer?.OnthePause();
    }

    public void ExitPause()
    {
        Officer?.OntheResume();
        if (Exists(rb)) rb!.velocity = Vector3.Zero;
        if (Exists(animationPlayer)) animationPlayer!.enabled = true;
        bool longFlight = Manageritem.baylongcoin;
        if (Exists(rb)) rb!.useGravity = !longFlight;
        speedmuving = longFlight ? 28f : 17f;
    }

    // ---- lane changes ----

    /// <summary>Lane change toward +x (the screen's right).</summary>
    public IEnumerator Muvingleft() => LaneChange(toPlusX: true);

    /// <summary>Lane change toward −x (the screen's left).</summary>
    public IEnumerator Muvingright() => LaneChange(toPlusX: false);

    private IEnumerator LaneChange(bool toPlusX)
    {
        var t = transform;
        if (delayleftright && (toPlusX ? t.position.X >= LaneRight : t.position.X <= LaneLeft))
        {
            yield return null;
            yield break;
        }
        if (speedmuving <= 10f) yield break;
        Sound?.PlaySwipe();
        if (!Exists(rb)) yield break;

        // Wait for the lane change before this one to stop.
        var wait = Wait.Seconds(toPlusX ? 0.001f : 0.00001f);
        int i = 0;
        while (true)
        {
            yield return wait;
            if (!Exists(rb)) yield break;
            var v = rb!.velocity;
            float x = t.position.X;
            bool pinned = Manageritem.baycoin || Manageritem.baylongcoin || Manageritem.giay;
            if (v.X > -1f && v.X < 1f || pinned && (x == LaneLeft || x == LaneRight))
            {
                rb.velocity = new Vector3(0f, v.Y, 0f);
                break;
            }
            i++;
            if (i >= 1000) break;
        }

        poinstart = t.position.X;
        if (!(Manageritem.baycoin && Manageritem.baylongcoin)) t.Translate(0f, 0f, 0.2f);

        float side = toPlusX ? mainvectory : -mainvectory;
        if (rb!.velocity.X == 0f)
        {
            float y = t.position.Y;
            float vy;
            if (y <= 3.9f) vy = rb.velocity.Y;
            else if (y < 4.3f) vy = 5f;                         // a small hop onto a roof
            else vy = Manageritem.baycoin || Manageritem.baylongcoin ? 0f : -3.5f;
            rb.velocity = new Vector3(side, vy, 0f);
        }
        stylemuving = toPlusX ? 1 : 0;
        string step = Manageritem.van
            ? toPlusX ? "amintorightvan" : "amintoleftvan"
            : toPlusX ? "amintoright" : "amintoleft";
        StartCoroutine(jumptoleftorright(step));
        lastvectoryx = side;
        StartCoroutine(CheckStop());
    }

    /// <summary>Supervises one lane change: keeps it moving, stops it one lane on, or gives up after 20 checks.</summary>
    public IEnumerator CheckStop()
    {
        var t = transform;
        for (int i = 0; i < 20; i++)
        {
            if (!Exists(rb)) yield break;
            var v = rb!.velocity;
            if (v.X > -1f && v.X < 1f)
                rb.velocity = new Vector3(stylemuving == 1 ? mainvectory : -mainvectory, 0f, 0f);
            yield return Wait.Seconds(0.02f);
            if (!Exists(rb)) yield break;

            var p = t.position;
            float x = Mathf.Clamp(p.X, poinstart - 2.5f, poinstart + 2.5f);
            if (x != p.X) t.position = new Vector3(x, p.Y, p.Z);
            if (MathF.Abs(x - poinstart) >= 2.5f)
            {
                rb.velocity = Vector3.Zero;
                StartCoroutine(backtotruposison());
                yield break;
            }
            if (touchtheship)
            {
                touchtheship = false;
                yield break;
            }
        }
    }

    /// <summary>Puts the runner exactly on the nearest lane once its sideways motion has stopped.</summary>
    public IEnumerator backtotruposison()
    {
        var t = transform;
        for (int i = 0; ; )
        {
            yield return Wait.FixedUpdate;
            if (!Exists(rb)) yield break;
            float vx = rb!.velocity.X;
            if (vx >= -1f && vx <= 1f)
            {
                var p = t.position;
                t.position = new Vector3(NearestLane(p.X), p.Y, p.Z);
                break;
            }
            i++;
            if (i >= 300) break;
        }
        if (t.rotation != Quaternion.Identity) t.rotation = Quaternion.Identity;
    }

    /// <summary>The lane closest to <paramref name="x"/>; a tie goes to the lane further left.</summary>
    public static float NearestLane(float x)
    {
        float best = LaneLeft, dist = MathF.Abs(x - LaneLeft);
        float d = MathF.Abs(x - LaneMiddle);
        if (d < dist) { best = LaneMiddle; dist = d; }
        d = MathF.Abs(x - LaneRight);
        if (d < dist) best = LaneRight;
        return best;
    }

    /// <summary>After a side hit during a move toward −x: back to the lane the move started from.</summary>
    public IEnumerator backlastpositionleft() => BackToStartLane(fromMinusX: true);

    /// <summary>After a side hit during a move toward +x: back to the lane the move started from.</summary>
    public IEnumerator backlastpositionright() => BackToStartLane(fromMinusX: false);

    private IEnumerator BackToStartLane(bool fromMinusX)
    {
        var t = transform;
        var wait = Wait.Seconds(0.001f);
        for (int i = 0; ; )
        {
            yield return wait;
            if (!Exists(rb)) yield break;
            var p = t.position;
            float x = fromMinusX
                ? Mathf.Clamp(p.X, poinstart - 2.5f, poinstart)
                : Mathf.Clamp(p.X, poinstart, poinstart + 2.5f);
            if (x != p.X) t.position = new Vector3(x, p.Y, p.Z);
            if (fromMinusX ? x >= poinstart : x <= poinstart)
            {
                rb!.velocity = Vector3.Zero;
                yield break;
            }
            i++;
            if (i >= 1000)
            {
                rb!.velocity = Vector3.Zero;
                yield break;
            }
        }
    }

    /// <summary>The side-step animation of a lane change: one flag on for a moment.</summary>
    public IEnumerator jumptoleftorright(string stylemuving)
    {
        string flag;
        float seconds;
        switch (stylemuving)
        {
            case "amintoright": flag = "muvinftoright"; seconds = 0.3f; break;
            case "amintoleft": flag = "muvingtolef"; seconds = 0.25f; break;
            case "amintorightvan": flag = "phaitruot"; seconds = 0.4f; break;
            case "amintoleftvan": flag = "traitruot"; seconds = 0.4f; break;
            default: yield break;
        }
        Flag(flag, true);
        yield return Wait.Seconds(seconds);
        Flag(flag, false);
    }

    // ---- jump ----

    public void Jump()
    {
        if (Manageritem.baylongcoin || Manageritem.baycoin || !alowjupm) return;
        if (!Exists(rb)) return;
        Flag("cash", false);
        Flag("die", false);
        alowjupm = false;
        transform.Translate(0f, 0f, 0.2f);
        Sound?.PlaySwipe();
        jupamin();
        Officer?.jump();
        if (Manageritem.giay)
        {
            rb!.velocity = new Vector3(0f, 27f, 0f);
            Physics.gravity = new Vector3(0f, -15f, 0f);
            StartCoroutine(delayforjumpdow());
        }
        else
        {
            rb!.velocity = new Vector3(0f, 15f, 0f);
            Physics.gravity = new Vector3(0f, -40f, 0f);
        }
        Flag("down", false);
        StartCoroutine(FixJump());
    }

    /// <summary>Makes sure the jump leaves the ground even when a contact cancelled the first push.</summary>
    public IEnumerator FixJump()
    {
        var wait = Wait.Seconds(0.0001f);
        for (int i = 0; i < 20; i++)
        {
            yield return wait;
            if (!Exists(rb)) yield break;
            if (rb!.velocity.Y > 1f)
            {
                alowjupm = false;
                yield break;
            }
            rb.velocity = new Vector3(0f, 15f, 0f);
        }
    }

    /// <summary>The high jump of the super sneakers stops rising at height 7 and falls under a gentler gravity.</summary>
    public IEnumerator delayforjumpdow()
    {
        var wait = Wait.Seconds(0.001f);
        for (int i = 0; i < 200; i++)
        {
            yield return wait;
            if (transform.position.Y >= 7f)
            {
                if (Exists(rb)) rb!.velocity = Vector3.Zero;
                Physics.gravity = new Vector3(0f, -9.8f, 0f);
                yield break;
            }
        }
    }

    public void jupamin() => Flag("jump", true);

    public void runamin()
    {
        Flag("jump", false);
        Officer?.ExitJump();
    }

    // ---- roll ----

    public IEnumerator Muvingdow()
    {
        Sound?.PlaySwipe();
        if (Manageritem.baylongcoin || Manageritem.baycoin) yield break;
        Flag("die", false);
        SetCapsule(small: true);
        bool sneakers = Manageritem.giay;
        string flag = "nam";
        if (Manageritem.van)
        {
            SetVan(false);
            Show(downvan, true);
            flag = "downhavevan";
        }
        Flag(flag, true);
        if (Exists(rb)) rb!.velocity = new Vector3(0f, sneakers ? -15f : -10f, 0f);
        yield return Wait.Seconds(0.5f);
        if (!sneakers) SetCapsule(small: false);
        if (Manageritem.van)
        {
            SetVan(true);
            Show(downvan, false);
        }
        Flag("nam", false);
        Flag("downhavevan", false);
    }

    private void SetCapsule(bool small)
    {
        if (!Exists(capsule)) capsule = GetComponent<CapsuleCollider>();
        if (capsule is null) return;
        capsule.center = small ? SmallCapsuleCenter : NormalCapsuleCenter;
        capsule.radius = CapsuleRadius;
        capsule.height = small ? SmallCapsuleHeight : NormalCapsuleHeight;
    }

    // ---- contacts ----

    protected internal override void OnCollisionEnter(Collision collision)
    {
        if (!isplay) return;
        string tag = collision.gameObject.tag;
        float y = transform.position.Y;
        if (y < 5f) delayleftright = false;
        alowjupm = true;
        Flag("down", true);
        if (tag == "wall") runamin();
        if (y >= 7f) return;

        if (tag == "mai")
        {
            runamin();
            Manageritem.baycoin = false;
        }
        if (tag == "die") Sound?.PlayPoliceSound();
        if (tag == "die" && !Manageritem.baylongcoin && !Manageritem.baycoin)
        {
            Show(downvan, false);
            if (Manageritem.van) StartCoroutine(checkhaveitemvan());
            else
            {
                ExitAllItem();
                CrashShake();
                OfficerStrikes();
                enterthedie();
            }
        }
        bool sideHit = tag == "ship" || tag == "shipnotdie" || tag == "thanhchan" || tag == "cau";
        if (sideHit)
        {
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
        if (sideHit || tag == "headship")
        {
            Manageritem.baylongcoin = false;
            if (!Manageritem.van) StartCoroutine(backtotruposison());
            if (sideHit) StartCoroutine(checkhaveitemvan());
        }
        if (tag == "upcamera")
        {
            backtodie();
            if (Exists(rb)) rb!.useGravity = false;
        }
        // A stumble: the officer closes in, or catches the runner if he is still close.
        if (sideHit && !Manageritem.baylongcoin && !Manageritem.baycoin && Exists(emty.emtyplayer) && emty.alowcallhere)
        {
            Sound?.PlayPoliceSound();
            if (!Manageritem.van) OfficerStrikes();
        }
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
        if (tag == "wall" || tag == "headship")
        {
            alowjupm = true;
            runamin();
        }
        if (tag == "taungang") backtodie();
    }

    protected internal override void OnCollisionExit(Collision collision)
    {
        if (collision.gameObject.tag == "upcamera" && Exists(rb)) rb!.useGravity = true;
    }

    // ---- death and the catch ----

    /// <summary>A deadly contact or the officer's catch: the run stops and the game flow takes over.</summary>
    public void enterthedie()
    {
        if (Exists(rb)) rb!.velocity = Vector3.Zero;
        DyingPose();
    }

    /// <summary>The dying pose without stopping the body or handing over to the game flow (the revive offer shows it).</summary>
    public void Enterdieinfart() => DyingPose();

    private void DyingPose()
    {
        SetRigHeight(3f);
        isplay = false;
        Officer?.OnanimationCash();
        Flag("die", true);
        Flag("jump", false);
        Flag("cut", false);
        Flag("again", false);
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

    public IEnumerator OntheCasth()
    {
        Flag("cash", true);
        yield break;
    }

    public void OurtCut() => Flag("cash", false);

    /// <summary>Holds the dying flags for about a second while the run is stopped.</summary>
    public IEnumerator DelaytoFixAnimation()
    {
        var wait = Wait.Seconds(0.1f);
        for (int i = 0; i < 10 && !isplay; i++)
        {
            yield return wait;
            if (isplay) yield break;
            Flag("cut", true);
            Flag("die", true);
            Flag("again", false);
        }
    }

    public IEnumerator delayanimationwentouchtheship()
    {
        Flag("touchship", true);
        yield return Wait.Seconds(0.1f);
        Flag("touchship", false);
    }

    /// <summary>Animation event of the dying animation.</summary>
    public void gamelost()
    {
        Flag("die", true);
        isplay = false;
    }

    /// <summary>Animation event.</summary>
    public void fixanimation() => Flag("again", true);

    /// <summary>Keeps the "cut" flag off while a run goes on, for up to 30 short waits.</summary>
    public IEnumerator delayourtcut()
    {
        var wait = Wait.Seconds(0.02f);
        for (int i = 0; i < 30; i++)
        {
            if (!isplay) yield break;
            Flag("cut", false);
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

    // ---- coins, pick-ups and markers ----

    /// <summary>The height a flight climbs to and cruises at.</summary>
    public const float FlightHeight = 14.9f;
    /// <summary>The runner's own speed during a long flight.</summary>
    public const float LongFlightSpeed = 30f;

    // Coins already taken in this frame: a coin with two trigger shapes (the big catch box of a
    // trail's end) touches twice, but is counted once. Cleared each frame, so it never grows.
    private readonly GameObject?[] takenCoins = new GameObject?[16];
    private int takenCount, takenFrame = -1;

    protected internal override void OnTriggerEnter(Collider other)
    {
        var obj = other.gameObject;
        string tag = obj.tag;
        switch (tag)
        {
            case "backmap":
                SetRigHeight(1f);
                var world = Makesupway.makemap;
                if (Exists(world)) world!.StartCoroutine(world.CreaTeCoinInmap5());
                break;
            case "down":
                Flag("jump", true);
                break;
            case "coin":
                TakeCoin(obj);
                break;
            case "iteamgiay":
                GetGiay();
                Destroy(obj);
                Bars?.StartCoroutine(Bars.delayslideritemgiay(0));
                break;
            case "x2coin":
                StartCoroutine(EffectWenHavaeItem());
                Sound?.Getitemplay();
                Destroy(obj);
                Bars?.StartCoroutine(Bars.delayslideritemx2(0));
                break;
            case "namcham":
                GetIkmagnet();
                Destroy(obj);
                Bars?.StartCoroutine(Bars.delayslideritemhut(0));
                break;
            case "bay":
                if (allowcall) TakeJetpack(obj);
                break;
            case "hopqua":
                StartCoroutine(EffectWenHavaeItem());
                Sound?.Getitemplay();
                Manageritem.box = true;
                Destroy(obj);
                break;
            case "key":
                Sound?.Getitemplay();
                StartCoroutine(EffectWenHavaeItem());
                if (Exists(managerdata.manager)) managerdata.manager!.savekey(1);
                Destroy(obj);
                break;
            case "baycao":
                TakeLongFlight(obj);
                break;
            case "van":
                StartCoroutine(EffectWenHavaeItem());
                Sound?.Getitemplay();
                if (Exists(managerdata.manager)) managerdata.manager!.savevan(1);
                StartCoroutine(delayfordestroiitemmain());
                Destroy(obj);
                break;
            case "dowleft":
                SetRigHeight(0f);
                break;
        }
    }

    protected internal override void OnTriggerStay(Collider other)
    {
        var obj = other.gameObject;
        string tag = obj.tag;
        if (tag == "backmap") SetRigHeight(1f);
        // A coin still touching goes without being counted again.
        else if (tag == "coin") Destroy(obj);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        var obj = other.gameObject;
        string tag = obj.tag;
        if (tag == "backmap" || tag == "dowleft") SetRigHeight(3f);
        else if (tag == "coin") Destroy(obj);
    }

    /// <summary>A coin: the sparkle where it was, the end of a flight at a trail's last coin, one more coin (two with double coins).</summary>
    private void TakeCoin(GameObject coinObject)
    {
        if (!FirstTouchThisFrame(coinObject)) return;
        // The chime steps first: the sparkle plays it at the new pitch.
        Sound?.PlayCoinSound();
        if (destroicoin is not null)
            Instantiate(destroicoin, coinObject.transform.position, transform.rotation, transform);
        string n = coinObject.name;
        if (n == "coinend") StartCoroutine(exitdelaydestroiitem());
        else if (n == "coinendtem2") StartCoroutine(exitdelaydestroiitemlong());
        Destroy(coinObject);
        UImanager.coin += Manageritem.x2coin ? 2 : 1;
    }

    private bool FirstTouchThisFrame(GameObject coinObject)
    {
        int frame = Time.frameCount;
        if (frame != takenFrame)
        {
            for (int i = 0; i < takenCount; i++) takenCoins[i] = null;
            takenCount = 0;
            takenFrame = frame;
        }
        for (int i = 0; i < takenCount; i++)
            if (takenCoins[i] == coinObject) return false;
        if (takenCount < takenCoins.Length) takenCoins[takenCount++] = coinObject;
        return true;
    }

    /// <summary>The jetpack: the runner stops, climbs to the flight height and follows a trail of coins laid 40 ahead.</summary>
    private void TakeJetpack(GameObject pickup)
    {
        float z = pickup.transform.position.Z;
        Destroy(pickup);
        StartCoroutine(EffectWenHavaeItem());
        // Both hands take the jetpack's grips.
        IKanimation.iklegth = 1f;
        IKanimation.iklegth1 = 1f;
        Sound?.Getitemplay();
        if (Exists(rb)) rb!.velocity = Vector3.Zero;
        allowcall = false;
        StartCoroutine(delaydestroiitem());
        var world = Makesupway.makemap;
        if (Exists(world)) world!.StartCoroutine(world.creacoinforitemfly(z + 40f));
        Manageritem.baycoin = true;
    }

    /// <summary>The long flight: its trail is laid 50 ahead; a jetpack flight in progress gives way to it at once.</summary>
    private void TakeLongFlight(GameObject pickup)
    {
        Flag("van", false);
        var world = Makesupway.makemap;
        if (Exists(world)) world!.StartCoroutine(world.createcoinforitemflylong(pickup.transform.position.Z + 50f));
        if (Manageritem.baycoin)
        {
            Manageritem.baycoin = false;
            IKanimation.Deleteikbay();
            Flag("bay", false);
            SetBody(mass: 1f, gravity: false);
            Show(baycao, false);
        }
        StartCoroutine(EffectWenHavaeItem());
        Sound?.Getitemplay();
        allowcall = false;
        Destroy(pickup);
        StartCoroutine(delaydestroiitemlong());
    }

    /// <summary>The flash shown for a moment when a pick-up is taken.</summary>
    public IEnumerator EffectWenHavaeItem()
    {
        Show(itemeffct, true);
        yield return Wait.Seconds(0.6f);
        Show(itemeffct, false);
    }

    /// <summary>Super sneakers on: the small capsule, the running-in-sneakers pose, the sneakers on the feet.</summary>
    public void GetGiay()
    {
        StartCoroutine(EffectWenHavaeItem());
        Sound?.Getitemplay();
        SetCapsule(small: true);
        Flag("rungiay", true);
        Show(giayleft, true);
        Show(giayrigh, true);
    }

    /// <summary>Coin magnet on: the magnet in the runner's hand.</summary>
    public void GetIkmagnet()
    {
        StartCoroutine(EffectWenHavaeItem());
        Sound?.Getitemplay();
        // The right hand holds the magnet out; from now on a jetpack's right grip is there too.
        IKanimation.iklegth = 1f;
        var hands = IKanimation.IKMAGNET;
        if (Exists(hands)) hands!.SetIKnamCham();
        SetMagnets(true);
    }

    // ---- flights ----

    /// <summary>The jetpack flight: up to the flight height, where the runner flies on along its trail.</summary>
    public IEnumerator delaydestroiitem()
    {
        var t = transform;
        Rig?.GetItemFly();
        Show(Rightcheck, false);
        Show(LeftCheck, false);
        SetColliders(false);
        Show(baycao, true);
        SetBody(mass: 0f, gravity: false);
        Flag("bay", true);
        Flag("down", false);
        Officer?.exittheactack();
        Camerafolow.speed = 4f;
        if (Manageritem.van) GetOffBoard();
        if (Manageritem.giay)
        {
            Show(giayleft, false);
            Show(giayrigh, false);
        }
        if (t.position.Y >= 4f) DropCamera();

        var wait = Wait.Seconds(0.001f);
        bool reached = true;
        for (int frames = 0; t.position.Y < FlightHeight; )
        {
            if (frames++ >= 500) { reached = false; break; }
            yield return wait;
            t.Translate(0f, 7f * Time.deltaTime, 0f);
        }
        if (reached)
        {
            Rig?.DeleteIItemFly();
            if (Exists(rb)) rb!.velocity = Vector3.Zero;
            SetHeight(FlightHeight);
            SetColliders(true);
        }
        yield return Wait.Seconds(1f);
        Camerafolow.speed = 1f;
    }

    /// <summary>The end of a jetpack flight: the runner falls back to the track, and may take a flight again after a while.</summary>
    public IEnumerator exitdelaydestroiitem()
    {
        var world = Makesupway.makemap;
        if (Exists(world)) world!.Backshipitem();
        delayleftright = true;
        Show(Rightcheck, true);
        Show(LeftCheck, true);
        IKanimation.Deleteikbay();
        Flag("bay", false);
        if (!Manageritem.baylongcoin) SetBody(mass: 1f, gravity: true);
        Show(baycao, false);
        yield return null;
        if (Manageritem.giay)
        {
            Flag("rungiay", true);
            Show(giayleft, true);
            Show(giayrigh, true);
        }
        yield return Wait.Seconds(1f);
        allowcall = true;
        yield return Wait.Seconds(1f);
    }

    /// <summary>The long flight: the runner climbs fast to the flight height and races along its trail at 30.</summary>
    public IEnumerator delaydestroiitemlong()
    {
        var t = transform;
        SetCapsuleCollider(false);
        Show(Rightcheck, false);
        Show(LeftCheck, false);
        Manageritem.baylongcoin = true;
        Flag("van", false);
        SetFLyLong(true);
        Flag("flylong", true);
        Flag("down", false);
        SetBody(mass: 0f, gravity: false);
        if (Manageritem.van) GetOffBoard();
        if (Manageritem.giay)
        {
            Manageritem.giay = false;
            Show(giayleft, false);
            Show(giayrigh, false);
        }
        if (t.position.Y >= 4f) DropCamera();
        Officer?.exittheactack();
        if (Exists(rb)) rb!.velocity = Vector3.Zero;
        Camerafolow.speed = 4f;
        Rig?.ShowEffcts(true);
        Perencamera.heightDamping = 100f;
        speedmuving = LongFlightSpeed;

        var wait = Wait.Seconds(0.0005f);
        for (int frames = 0; t.position.Y < FlightHeight; )
        {
            if (frames++ >= 500)
            {
                Perencamera.heightDamping = 2f;
                yield return Wait.Seconds(2f);
                Camerafolow.speed = 1f;
                yield break;
            }
            yield return wait;
            SetVan(false);
            Flag("van", false);
            t.Translate(0f, 20f * Time.deltaTime, 0f);
        }
        Bars?.StartCoroutine(Bars.delayslideritembay(0));
        Rig?.DeleteIItemFly();
        speedmuving = LongFlightSpeed;
        SetHeight(FlightHeight);
        SetColliders(true);
        if (Exists(rb)) rb!.velocity = Vector3.Zero;
        Perencamera.heightDamping = 2f;
        yield return Wait.Seconds(2f);
        Camerafolow.speed = 1f;
    }

    /// <summary>The end of a long flight: back to the track at the normal speed.</summary>
    public IEnumerator exitdelaydestroiitemlong()
    {
        delayleftright = true;
        Flag("flylong", false);
        var world = Makesupway.makemap;
        if (Exists(world)) world!.Backshipitem();
        Rig?.ShowEffcts(false);
        Show(Rightcheck, true);
        Show(LeftCheck, true);
        SetBody(mass: 1f, gravity: true);
        SetFLyLong(false);
        Manageritem.baylongcoin = false;
        speedmuving = 17f;
        allowcall = true;
        yield return Wait.Seconds(2f);
    }

    /// <summary>A flight takes the runner off its hoverboard.</summary>
    private void GetOffBoard()
    {
        if (Exists(playermodol)) playermodol!.transform.eulerAngles = gocquay;
        Manageritem.van = false;
        Flag("van", false);
        SetVan(false);
    }

    /// <summary>Weightless without gravity to fly, mass 1 with gravity to come down.</summary>
    private void SetBody(float mass, bool gravity)
    {
        if (!Exists(rb)) return;
        rb!.mass = mass;
        rb.useGravity = gravity;
    }

    private void SetHeight(float y)
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, y, p.Z);
    }

    // ---- hoverboard and the end of effects ----

    /// <summary>The board takes one hit instead of the runner.</summary>
    public IEnumerator checkhaveitemvan()
    {
        if (!Manageritem.van || !alowcallvan) yield break;
        Sound?.PlayAgain();
        alowcallvan = false;
        isplay = false;
        var t = transform;
        t.Translate(0f, 0f, -1f);
        // Clearing the obstacles and coins ahead is what lets the run go on (it sets isplay again).
        if (Exists(Makesupway.makemap)) StartCoroutine(Makesupway.makemap!.MuvingbackAllemtyWenhaveitemVan(true));
        SetHeight(3.5f);
        FollowCamera?.Intanceectff();
        yield return Wait.Seconds(0.01f);
        SetRigHeight(3f);
        SetBodyCollider(true);
        if (Exists(rb)) rb!.useGravity = true;
        yield return Wait.Seconds(0.3f);
        touchtheship = false;
        GetOffBoard();
        yield return Wait.Seconds(0.5f);
        alowcallvan = true;
    }

    /// <summary>Uses one hoverboard from the stock, if there is one.</summary>
    public IEnumerator delayfordestroiitemmain()
    {
        if (Exists(managerdata.manager) && managerdata.manager!.getvan() > 0)
        {
            setalowvan();
            // The board's bar raises its flag and is its 30-second clock.
            Bars?.StartCoroutine(Bars.delayslideritem(0, "van"));
        }
        yield break;
    }

    /// <summary>Hoverboard on: one less in stock, the board shown under the model.</summary>
    public void setalowvan()
    {
        if (Exists(managerdata.manager)) managerdata.manager!.savevan(-1);
        SetVan(true);
        Flag("van", true);
        gocquay = transform.eulerAngles;
        if (Exists(playermodol)) playermodol!.transform.Translate(0f, 0.3f, 0f);
    }

    /// <summary>A power-up's time is up: its pose flag goes off and its effect ends.</summary>
    public void stopanimationitem(string nameitemanimation, string nameitem)
    {
        Flag(nameitemanimation, false);
        switch (nameitem)
        {
            case "van":
                GetOffBoard();
                if (Exists(playermodol)) playermodol!.transform.Translate(0f, -0.8f, 0f);
                break;
            case "giay":
                Manageritem.giay = false;
                Flag("rungiay", false);
                Show(giayleft, false);
                Show(downvan, false);
                Show(giayrigh, false);
                break;
            case "x2coin":
                Manageritem.x2coin = false;
                break;
            case "jupm":
                Manageritem.baycoin = false;
                break;
            case "hutcoin":
                SetMagnets(false);
                IKanimation.iklegth = 0f;
                Manageritem.hutcoin = false;
                break;
        }
    }

    /// <summary>Takes every power-up prop off the runner (the item flags stay).</summary>
    public void ExitAllItem()
    {
        ReleaseHands();
        SetMagnets(false);
        SetFLyLong(false);
        Show(baycao, false);
        Show(giayleft, false);
        Show(giayrigh, false);
        SetVan(false);
    }

    public void SetVan(bool value)
    {
        Show(skateChar1, value); Show(skateChar2, value); Show(skateChar3, value);
        Show(skateChar4, value); Show(skateChar5, value);
    }

    public void SetFLyLong(bool style)
    {
        Show(jetpackChar1, style); Show(jetpackChar2, style); Show(jetpackChar3, style);
        Show(jetpackChar4, style); Show(jetpackChar5, style);
    }

    private void SetMagnets(bool value)
    {
        Show(magnetChar1, value); Show(magnetChar2, value); Show(magnetChar3, value);
        Show(magnetChar4, value); Show(magnetChar5, value);
    }

    private static void SetRigHeight(float height)
    {
        var rig = Rig;
        if (rig is not null) rig.height = height;
    }

    // ---- character and board ----

    /// <summary>Shows the current character, hides the others, and puts the sneakers on its toes.</summary>
    public void setTranformitem()
    {
        string now = Exists(managerdata.manager) ? managerdata.manager!.Getnowcharacter() : "";
        bool known = false;
        for (int i = 0; i < Allplayer.Count; i++)
            if (Exists(Allplayer[i]) && Allplayer[i].name == now) known = true;
        if (!known) return; // an unknown name keeps what is shown

        for (int i = 0; i < Allplayer.Count; i++)
        {
            var model = Allplayer[i];
            if (!Exists(model)) continue;
            if (model.name != now)
            {
                model.SetActive(false);
                continue;
            }
            model.SetActive(true);
            playermodol = transform.Find(now)?.gameObject ?? model;
            switch (now)
            {
                case "jasper": DressSneakers(leftToeBaseChar2, rightToeBaseChar2, new(0.2f, 0f, 0f), new(0.2f, 0f, 0f), false); break;
                case "aj": DressSneakers(leftToeBaseChar1, rightToeBaseChar1, new(0.1f, 0f, 0f), new(0.1f, -0.03f, 0f), false); break;
                case "amy": DressSneakers(leftToeBaseChar3, rightToeBaseChar3, new(0.1f, 0f, 0f), new(0.2f, 0f, 0f), true); break;
                case "jackie": DressSneakers(leftToeBaseChar4, rightToeBaseChar4, new(0.1f, 0f, 0f), new(0.2f, 0f, 0f), true); break;
                case "ninja": DressSneakers(leftToeBaseChar5, rightToeBaseChar5, new(0.1f, 0f, 0f), new(0.2f, 0f, 0f), true); break;
            }
        }
        if (Exists(playermodol)) animationPlayer = playermodol!.GetComponentInChildren<Animator>(true);
    }

    private void DressSneakers(Transform? leftToe, Transform? rightToe, Vector3 leftOffset, Vector3 rightOffset, bool turnLeft)
    {
        if (Exists(giayleft) && leftToe is not null)
        {
            var s = giayleft!.transform;
            s.position = leftToe.position + leftOffset;
            if (turnLeft)
            {
                var own = s.eulerAngles;
                s.eulerAngles = new Vector3(leftToe.eulerAngles.X, own.Y, own.Z + 30f);
            }
            s.SetParent(leftToe, true);
        }
        if (Exists(giayrigh) && rightToe is not null)
        {
            var s = giayrigh!.transform;
            s.position = rightToe.position + rightOffset;
            s.SetParent(rightToe, true);
        }
    }

    /// <summary>Shows the current board design under each of the six board parents.</summary>
    public void loaddatavan()
    {
        string board = Exists(managerdata.manager) ? managerdata.manager!.Getvanuser() : "";
        ShowBoard(vantranform, vantranformlist, board);
        ShowBoard(vantranformgau, vantranformlistgau, board);
        ShowBoard(vantranformgirl, vantranformlistgirl, board);
        ShowBoard(skateTransformChar4, skateTransformChar4List, board);
        ShowBoard(skateTransformChar5, skateTransformChar5List, board);
        ShowBoard(vantranformdown, vantranformdownlist, board);
    }

    private static void ShowBoard(Transform? parent, List<GameObject> list, string board)
    {
        if (parent is not null)
            for (int i = 0; i < parent.childCount; i++) list.Add(parent.GetChild(i).gameObject);
        bool known = false;
        for (int i = 0; i < list.Count; i++)
            if (Exists(list[i]) && list[i].name == board) known = true;
        if (!known) return; // an unknown name keeps what is shown
        for (int i = 0; i < list.Count; i++)
            if (Exists(list[i])) list[i].SetActive(list[i].name == board);
    }

    /// <summary>Rebuilds the runner for the menu (after the shop may have changed character or board).</summary>
    public void loadinganimation()
    {
        if (Exists(animationPlayer)) animationPlayer!.enabled = true;
        playagainanimation();
        if (Exists(IkEmty.IKMAGNET)) IkEmty.IKMAGNET!.sEttaget();
        Start();
        loaddatavan();
        setTranformitem();
        StartCoroutine(delayFixposition());
    }

    /// <summary>Turns the model to its running pose at the start of a run.</summary>
    public void muvingtomodelonthestart()
    {
        if (Exists(playermodol)) playermodol!.transform.LookAt(RunningLookPoint);
        if (Exists(animationPlayer)) animationPlayer!.applyRootMotion = false;
        Flag("play", true);
    }

    // ---- revive and restart ----

    /// <summary>Revive where the runner fell: lifted 4, the model back under it, gravity on.</summary>
    public void playnowthehere()
    {
        Flag("play", true);
        Flag("again", false);
        Flag("die", false);
        Flag("flylong", false);
        Flag("van", false);
        Flag("bay", false);
        if (Exists(animationPlayer)) animationPlayer!.applyRootMotion = false;
        transform.Translate(0f, 4f, 0f);
        if (Exists(playermodol))
        {
            playermodol!.transform.eulerAngles = rotationanimation;
            playermodol.transform.position = transform.position - Vec3.up;
        }
        SetBodyCollider(true);
        if (Exists(rb)) rb!.useGravity = true;
        touchtheship = false;
    }

    /// <summary>
    /// The revive offer ran out: the runner stands in the middle lane where it crashed, ready for
    /// the next run; with 0 the score counts from here.
    /// </summary>
    public IEnumerator playagain(int vlalue)
    {
        Time.timeScale = 1f;
        Flag("again", false);
        Flag("play", true);
        Flag("die", false);
        var world = Makesupway.makemap;
        // The track ahead is cleared and laid anew; groups placed meanwhile move back, not ahead.
        if (Exists(world)) StartCoroutine(world!.MuvingbackAllemtyWendie());
        Makesupway.backtobehigh = -1f;
        var t = transform;
        PlaceForRun();
        if (Exists(world) && Makesupway.checkshowx - t.position.Z > 30f) world!.randumtheemty();
        OurtCut();
        var p = t.position;
        t.position = new Vector3(0f, p.Y + 1f, p.Z);
        Makesupway.backtobehigh = 1f;
        if (Exists(animationPlayer)) animationPlayer!.applyRootMotion = false;
        yield return Wait.Seconds(0.5f);
        if (Exists(rb)) rb!.useGravity = true;
        SetBodyCollider(true);
        if (Exists(head))
        {
            var headCollider = head!.GetComponent<Collider>();
            if (headCollider is not null) headCollider.enabled = true;
        }
        if (vlalue == 0) savethetranformcheckformuvingvoin = t.position.Z;
        Officer?.Agan();
        if (Exists(playermodol)) playermodol!.transform.eulerAngles = rotationanimation;
        if (Exists(animationPlayer)) animationPlayer!.applyRootMotion = false;
        touchtheship = false;
    }

    /// <summary>A new run starts after the game-over panel: the runner in the middle lane, running.</summary>
    public void intheplaysceenmain()
    {
        PlaceForRun();
        Flag("play", true);
        Flag("again", false);
        Show(sprayChar1, false); Show(sprayChar2, false); Show(sprayChar3, false);
        Show(sprayChar4, false); Show(sprayChar5, false);
    }

    /// <summary>The flags of a new run, repeated while it starts.</summary>
    public void clicontheplayagainseleckey()
    {
        Flag("play", true);
        Flag("die", false);
        Flag("again", false);
    }

    /// <summary>The runner on the ground of the middle lane, its companion and model with it, facing ahead.</summary>
    private void PlaceForRun()
    {
        var t = transform;
        t.position = new Vector3(0f, 0.8f, t.position.Z);
        var p = t.position;
        posisonanimation = p - Vec3.up;
        if (Exists(checkdie)) checkdie!.transform.position = p;
        rotationanimation.Y = 0f;
        if (Exists(playermodol))
        {
            playermodol!.transform.position = posisonanimation;
            playermodol.transform.eulerAngles = rotationanimation;
        }
        if (Exists(animationPlayer)) animationPlayer!.applyRootMotion = false;
    }

    private void SetBodyCollider(bool on)
    {
        var body = GetComponent<Collider>();
        if (body is not null) body.enabled = on;
    }

    private void SetCapsuleCollider(bool on)
    {
        if (!Exists(capsule)) capsule = GetComponent<CapsuleCollider>();
        if (capsule is not null) capsule.enabled = on;
    }

    /// <summary>The runner's collider and its capsule (the same shape unless the scene gives it more).</summary>
    private void SetColliders(bool on)
    {
        SetBodyCollider(on);
        SetCapsuleCollider(on);
    }

    // ---- the menu place ----

    /// <summary>The model at its menu place.</summary>
    public void playagainanimation()
    {
        if (!Exists(playermodol)) return;
        playermodol!.transform.position = MenuPlace;
        playermodol.transform.eulerAngles = rotationanimation;
    }

    /// <summary>The menu view: the model stands still at its menu place.</summary>
    public void OpenMenu3D()
    {
        if (Exists(animationPlayer)) animationPlayer!.enabled = false;
        playagainanimation();
    }

    /// <summary>Holds the model at its menu place for a moment.</summary>
    public IEnumerator delayFixposition()
    {
        var wait = Wait.Seconds(0.02f);
        for (int i = 0; i < 5; i++)
        {
            yield return wait;
            playagainanimation();
        }
    }

    // ---- helpers ----

    /// <summary>The camera rig, while there is one.</summary>
    private static Perencamera? Rig => Exists(Perencamera.managerscen) ? Perencamera.managerscen : null;

    /// <summary>The follow camera, while there is one.</summary>
    private static Camerafolow? FollowCamera => Exists(Camerafolow.camfolowplayer) ? Camerafolow.camfolowplayer : null;

    /// <summary>The follow camera's crash shake.</summary>
    private static void CrashShake()
    {
        var cam = FollowCamera;
        cam?.StartCoroutine(cam.Effect());
    }

    /// <summary>The follow camera drops a little as a flight starts from high up.</summary>
    private static void DropCamera()
    {
        var cam = FollowCamera;
        cam?.StartCoroutine(cam.dowcamwenFly());
    }

    /// <summary>The game-flow manager that runs the power-up bars, while there is one.</summary>
    private static UImanager? Bars => Exists(UImanager.uimanager) ? UImanager.uimanager : null;

    /// <summary>The police officer, while there is one.</summary>
    private static emty? Officer => Exists(emty.emtyplayer) ? emty.emtyplayer : null;

    /// <summary>The sound manager, while there is one.</summary>
    private static Soundmanager? Sound => Exists(Soundmanager.soundmanager) ? Soundmanager.soundmanager : null;

    private void Flag(string name, bool value)
    {
        if (Exists(animationPlayer)) animationPlayer!.SetBool(name, value);
    }

    private static void Show(GameObject? obj, bool value)
    {
        if (Exists(obj)) obj!.SetActive(value);
    }
}
