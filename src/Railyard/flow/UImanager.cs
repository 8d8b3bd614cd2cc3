// The game-flow manager's state, the screens it drives and its start-up; each screen is in UImanager.*.cs.
namespace Railyard;

/// <summary>
/// The game-flow manager: the loading bar, the main menu, the start of a run, the heads-up
/// display and its speed steps, a new run in the same scene and the way home. It also holds the
/// run's counters that the runner writes and the display shows.
/// </summary>
public partial class UImanager : Behaviour
{
    public static UImanager? uimanager;
    /// <summary>The run's score, rewritten by the runner every frame.</summary>
    public static int coinmuving;
    /// <summary>Coins collected in the run.</summary>
    public static int coin;
    /// <summary>The score at which the next speed step falls.</summary>
    public static int coinforuplv = 5000;
    /// <summary>The player asked to revive during the open revive offer.</summary>
    public static bool selectkey;
    /// <summary>The revive is paid by a rewarded video.</summary>
    public static bool selectAd;
    /// <summary>A hoverboard may be started by double tap.</summary>
    public static bool getvan;

    public const string HighScoreLabel = "High score";
    public const string NoMissingPoints = "000";
    public const string FpsPrefix = "FPS : ";
    /// <summary>The highest time scale at which a speed step is still taken (with a hair for float steps of 0.05).</summary>
    private const float LastStepScale = 1.1f + 1e-4f;

    // ---- flow state ----
    public int frameRate = 60;
    /// <summary>Play again is allowed.</summary>
    public bool calll;
    /// <summary>Crash handling is armed.</summary>
    public bool alowcall;
    public int checkthedie;
    public int needkey;
    public bool showthenewsocore;
    public bool buyitemboxintheshop;
    public bool Closebox = true, alowopen = true;
    public bool delayforgetitemfly = true;
    public bool alowdelay = true;

    // ---- screens and widgets (from the scene) ----
    public GameObject? paneloading;
    public Slider? Ontheloading;
    public GameObject? panelmain;
    public GameObject? btnplay;
    public Text? showvan, showvan1, showcoin, showkey;
    public Text? ShowHighscor3D;
    public GameObject? showbuyvaninthemain, showsetting, shoppanel;
    public GameObject? panelcoin;
    public GameObject? BtnPause;
    public GameObject? btnitemfly;
    public Text? CountItemFly;
    public GameObject? UIHowToPlay;
    /// <summary>The power-up timer bars: hoverboard, magnet, double coins, sneakers, long flight (views of <see cref="BarOf"/>).</summary>
    public Slider? timeriteam { get => BarOf(PowerUps.Hoverboard); set => SetBar(PowerUps.Hoverboard, value); }
    public Slider? timeriteamhut { get => BarOf(PowerUps.Magnet); set => SetBar(PowerUps.Magnet, value); }
    public Slider? timeriteamx2 { get => BarOf(PowerUps.DoubleCoins); set => SetBar(PowerUps.DoubleCoins, value); }
    public Slider? timeriteamgiay { get => BarOf(PowerUps.Sneakers); set => SetBar(PowerUps.Sneakers, value); }
    public Slider? timeriteambay { get => BarOf(PowerUps.LongFlight); set => SetBar(PowerUps.LongFlight, value); }
    /// <summary>The plate around each bar, with the power-up's picture (views of <see cref="PlateOf"/>).</summary>
    public GameObject? panelslidervan { get => PlateOf(PowerUps.Hoverboard); set => SetPlate(PowerUps.Hoverboard, value); }
    public GameObject? panelsliderhut { get => PlateOf(PowerUps.Magnet); set => SetPlate(PowerUps.Magnet, value); }
    public GameObject? panelsliderx2 { get => PlateOf(PowerUps.DoubleCoins); set => SetPlate(PowerUps.DoubleCoins, value); }
    public GameObject? panelslidergiay { get => PlateOf(PowerUps.Sneakers); set => SetPlate(PowerUps.Sneakers, value); }
    public GameObject? panelsliderbay { get => PlateOf(PowerUps.LongFlight); set => SetPlate(PowerUps.LongFlight, value); }
    public GameObject? panelseleckey;
    public Text? yourkey;
    public GameObject? panellost, Playagainshowhide, showPlayeronlost;
    public GameObject? newcoinmaxmung;
    public GameObject? panelbox;
    /// <summary>The camera rig object; its animator takes the flags "play" and "again".</summary>
    public GameObject? camerafolow;
    public Animator? amin;
    /// <summary>Time-scale slider (0 to 100+).</summary>
    public Slider? timer;

    // ---- heads-up display ----
    public Text? cointxt, coinmain, gettex, SHOW;
    /// <summary>Smoothed frame time, seconds.</summary>
    public float deltaTime;
    public Text? yourcoinmuvingnow, yourcoinnow, yourcoin;
    public int DoubleCoinTxttoInt;

    private readonly NumberLabel scoreLabel = new(), coinLabel = new(), missingLabel = new(), fpsLabel = new(FpsPrefix);

    protected override void Awake()
    {
        Application.targetFrameRate = frameRate;
        uimanager = this;
        // The player's options over the scene's own values: volumes, frame cap, text size, full screen.
        GameSettings.ApplyAll();
        TutorialAtLoad();
    }

    protected override void Start()
    {
        var best = Best();
        if (ShowHighscor3D is not null) ShowHighscor3D.text = best == 0 ? HighScoreLabel : best.ToString();
        // The labels that show numbers in a run get their room now (the distance still missing
        // to the best shows a text until a best is set, then its first number mid-run).
        scoreLabel.Prepare(cointxt);
        coinLabel.Prepare(coinmain);
        missingLabel.Prepare(gettex);
        fpsLabel.Prepare(SHOW);
        countScoreLabel.Prepare(yourcoinmuvingnow);
        countCoinLabel.Prepare(yourcoinnow);
        SetingInStart();
        getvan = true;
        Closebox = true;
        if (Services.Network.Reachability != NetworkReachability.NotReachable) StartCheckingForRewardVideo();
    }

    // The player data store; a scene without it reads as a fresh store with nothing in stock.
    private static managerdata? Store => Exists(managerdata.manager) ? managerdata.manager : null;
    private static int Best() => Store?.getmuving() ?? 0;
    private static int Keys() => Store?.getkey() ?? 0;
    private static int Boards() => Store?.getvan() ?? 0;
    private static int Balance() => Store?.Getcoin() ?? 0;
    private static int Headstarts() => Store?.GetFly() ?? 0;

    /// <summary>Resets the run and the screens and starts the loading bar.</summary>
    public void SetingInStart() => ResetScreens(loading: true);

    /// <summary>Back to the main menu without reloading the scene.</summary>
    public void Again()
    {
        ResetScreens(loading: false);
        // After an offer that ran out the recycling and the camera's far view come back.
        if (Exists(goodCPU.intance)) goodCPU.intance!.GetStartrotay(true);
    }

    private void ResetScreens(bool loading)
    {
        if (yourkey is not null) yourkey.text = Keys().ToString();
        ClearRunCounters();
        amin = camerafolow is not null ? camerafolow.GetComponent<Animator>() : null;
        uimanager = this;
        Show(panellost, false);
        Show(panelseleckey, false);
        foreach (var p in PowerUps.OnDisplay) ShowBar(BarOf(p), PlateOf(p), false);
        Show(panelcoin, false);
        if (loading)
        {
            Show(paneloading, true);
            StartCoroutine(Loadingonthestart());
        }
        else
        {
            Show(paneloading, false);
            Show(panelmain, true);
        }
        alowcall = true;
        selectkey = false;
        selectAd = false;
        showthenewsocore = false;
        Show(newcoinmaxmung, false);
        if (loading) Show(panelbox, false);
        calll = true;
        Show(btnplay, true);
        Show(shoppanel, false);
        buyitemboxintheshop = false;
        // A box picked up in a run that was left for home goes with it, as its coins do; it would
        // otherwise open at the end of the next run, which found none.
        Manageritem.box = false;
        showitembuyflylong();
        Show(btnitemfly, false);
    }
}
