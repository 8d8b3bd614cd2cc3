// The runner's state and scene wiring, its set-up and shared helpers; what it does is in Playermuving.*.cs by concern.
namespace Railyard;

/// <summary>The runner: forward motion, score, lanes, jumps, rolls, contacts, dress and restart.</summary>
public partial class Playermuving : Behaviour
{
    /// <summary>The one runner.</summary>
    public static Playermuving? player;
    /// <summary>A run is in progress.</summary>
    public static bool isplay;
    /// <summary>Running speed in units per second.</summary>
    public static float speedmuving = RunSpeed;
    /// <summary>The running speed a run settles back to (at load, after a flight, on play again).</summary>
    public const float RunSpeed = 17f;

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
    /// <summary>Each character's props, toe bones and board parent, by character number; the numbered fields below are views of it.</summary>
    public readonly CharacterParts[] characterParts = CharacterParts.ForAll();
    public GameObject? sprayChar1 { get => characterParts[0].spray; set => characterParts[0].spray = value; }
    public GameObject? sprayChar2 { get => characterParts[1].spray; set => characterParts[1].spray = value; }
    public GameObject? sprayChar3 { get => characterParts[2].spray; set => characterParts[2].spray = value; }
    public GameObject? sprayChar4 { get => characterParts[3].spray; set => characterParts[3].spray = value; }
    public GameObject? sprayChar5 { get => characterParts[4].spray; set => characterParts[4].spray = value; }
    public GameObject? jetpackChar1 { get => characterParts[0].jetpack; set => characterParts[0].jetpack = value; }
    public GameObject? jetpackChar2 { get => characterParts[1].jetpack; set => characterParts[1].jetpack = value; }
    public GameObject? jetpackChar3 { get => characterParts[2].jetpack; set => characterParts[2].jetpack = value; }
    public GameObject? jetpackChar4 { get => characterParts[3].jetpack; set => characterParts[3].jetpack = value; }
    public GameObject? jetpackChar5 { get => characterParts[4].jetpack; set => characterParts[4].jetpack = value; }
    /// <summary>The jetpack shown during a jetpack flight.</summary>
    public GameObject? baycao;
    public GameObject? skateChar1 { get => characterParts[0].skate; set => characterParts[0].skate = value; }
    public GameObject? skateChar2 { get => characterParts[1].skate; set => characterParts[1].skate = value; }
    public GameObject? skateChar3 { get => characterParts[2].skate; set => characterParts[2].skate = value; }
    public GameObject? skateChar4 { get => characterParts[3].skate; set => characterParts[3].skate = value; }
    public GameObject? skateChar5 { get => characterParts[4].skate; set => characterParts[4].skate = value; }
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
    public Transform? vantranformgirl { get => characterParts[0].boardParent; set => characterParts[0].boardParent = value; }
    public Transform? vantranform { get => characterParts[1].boardParent; set => characterParts[1].boardParent = value; }
    public Transform? vantranformgau { get => characterParts[2].boardParent; set => characterParts[2].boardParent = value; }
    public Transform? skateTransformChar4 { get => characterParts[3].boardParent; set => characterParts[3].boardParent = value; }
    public Transform? skateTransformChar5 { get => characterParts[4].boardParent; set => characterParts[4].boardParent = value; }
    public Transform? vantranformdown;
    public List<GameObject> vantranformlist = new(), vantranformlistgau = new(), vantranformlistgirl = new(),
        skateTransformChar4List = new(), skateTransformChar5List = new(), vantranformdownlist = new();
    /// <summary>The five character models, named after their character.</summary>
    public List<GameObject> Allplayer = new();
    public Transform? leftToeBaseChar1 { get => characterParts[0].leftToe; set => characterParts[0].leftToe = value; }
    public Transform? leftToeBaseChar2 { get => characterParts[1].leftToe; set => characterParts[1].leftToe = value; }
    public Transform? leftToeBaseChar3 { get => characterParts[2].leftToe; set => characterParts[2].leftToe = value; }
    public Transform? leftToeBaseChar4 { get => characterParts[3].leftToe; set => characterParts[3].leftToe = value; }
    public Transform? leftToeBaseChar5 { get => characterParts[4].leftToe; set => characterParts[4].leftToe = value; }
    public Transform? rightToeBaseChar1 { get => characterParts[0].rightToe; set => characterParts[0].rightToe = value; }
    public Transform? rightToeBaseChar2 { get => characterParts[1].rightToe; set => characterParts[1].rightToe = value; }
    public Transform? rightToeBaseChar3 { get => characterParts[2].rightToe; set => characterParts[2].rightToe = value; }
    public Transform? rightToeBaseChar4 { get => characterParts[3].rightToe; set => characterParts[3].rightToe = value; }
    public Transform? rightToeBaseChar5 { get => characterParts[4].rightToe; set => characterParts[4].rightToe = value; }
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
    public GameObject? magnetChar1 { get => characterParts[0].magnet; set => characterParts[0].magnet = value; }
    public GameObject? magnetChar2 { get => characterParts[1].magnet; set => characterParts[1].magnet = value; }
    public GameObject? magnetChar3 { get => characterParts[2].magnet; set => characterParts[2].magnet = value; }
    public GameObject? magnetChar4 { get => characterParts[3].magnet; set => characterParts[3].magnet = value; }
    public GameObject? magnetChar5 { get => characterParts[4].magnet; set => characterParts[4].magnet = value; }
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

    /// <summary>A runner just built waits in the menu: whatever run the last scene had is over.</summary>
    protected override void Awake() => isplay = false;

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
}
