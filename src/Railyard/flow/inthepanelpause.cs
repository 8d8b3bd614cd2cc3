namespace Railyard;

/// <summary>
/// The pause panel: stops a run (time scale 0) under a dim panel from the pause button, the
/// desktop keys, the app going to the background or the gamepad being unplugged, and lets the run go on through the resume
/// countdown. The panel can also open the settings window.
/// </summary>
public class inthepanelpause : Behaviour
{
    public static inthepanelpause? pauses;
    /// <summary>The time scale in force when the game was paused; the countdown gives it back.</summary>
    public static float datatime = 1f;
    /// <summary>The settings window was opened from the pause panel.</summary>
    public static bool ispause;

    /// <summary>Below this running speed the run is still in its slow start and can't be paused.</summary>
    public const float SlowestPausable = 10f;

    public GameObject? panelpause;
    /// <summary>The in-run panel, hidden while paused.</summary>
    public GameObject? panelshowitem;
    /// <summary>The resume countdown (it carries <see cref="Delaystart"/>).</summary>
    public GameObject? showtextwhait;
    public Animator? amindelay;
    public GameObject? panelmain, panelseting, btnMe;
    public GameObject? btnbuyvan, btnsetinginthemain, btnopenshopinthemain, tabplaymain;
    public Text? delaysecon;
    public int delaysecons = 3;

    protected override void Awake()
    {
        pauses = this;
        ispause = false;
        // A freshly loaded scene has no countdown running and no pause, whatever the last scene
        // left behind (home pressed during a countdown, or together with a pause): without this a
        // pause would never be allowed again, or the loading bar would wait for ever at scale 0.
        Delaystart.delaysecons = 3;
        datatime = 1f;
        Time.timeScale = 1f;
    }

    protected override void Update()
    {
        // A gamepad unplugged in a run pauses it, as going to the background does.
        if (Input.padUnplugged && Playermuving.isplay && !Paused) pause();
        // The key that closed the settings window over the pause does not resume as well.
        if (!PausePressed() || UImanager.WindowClosedThisFrame) return;
        if (Paused)
        {
            if (!ispause) Resume();
        }
        else if (Playermuving.isplay) pause();
    }

    /// <summary>The pause keys (Esc, P or the gamepad's start button unless rebound) pause a run and resume it; the main button resumes too.</summary>
    private static bool PausePressed() =>
        Bindings.Down(GameAction.Pause) || Paused && Bindings.Down(GameAction.Main);

    /// <summary>The pause panel is up.</summary>
    public static bool Paused => Exists(pauses) && pauses!.panelpause is { activeInHierarchy: true };

    /// <summary>
    /// Pauses the run, unless it is still in its slow start, a resume countdown runs, or the scene
    /// is about to be reloaded (home was pressed): a pause never outlives its scene.
    /// </summary>
    public void pause()
    {
        if (SceneManager.loadPending) return;
        if (!(Playermuving.speedmuving > SlowestPausable) || Delaystart.delaysecons != 3) return;
        if (Exists(autoscale.atsc))
        {
            autoscale.atsc!.Setvalue(UImanager.coinmuving, UImanager.coin);
            autoscale.atsc.toscale();
        }
        if (Exists(Soundmanager.soundmanager)) Soundmanager.soundmanager!.Pause();
        Show(panelpause, true);
        Show(panelshowitem, false);
        if (Time.timeScale != 0f) datatime = Time.timeScale;
        Time.timeScale = 0f;
        if (Exists(Playermuving.player)) Playermuving.player!.PauseGame();
    }

    /// <summary>The resume button: hides the panel and starts the countdown, which gives the game its time scale back.</summary>
    public void Resume()
    {
        Show(showtextwhait, true);
        if (Exists(Soundmanager.soundmanager)) Soundmanager.soundmanager!.Continued();
        Show(panelpause, false);
        Show(panelshowitem, true);
        if (amindelay is not null) amindelay.SetBool(AnimFlags.Countdown, false);
    }

    /// <summary>The settings button of the pause panel: the settings window over the pause.</summary>
    public void OnenMenuSetting()
    {
        Show(panelmain, true);
        Show(btnMe, false);
        Show(panelseting, true);
        Show(btnbuyvan, false);
        Show(btnsetinginthemain, false);
        Show(btnopenshopinthemain, false);
        Show(tabplaymain, false);
        ispause = true;
    }

    /// <summary>The settings window closed after it was opened from here.</summary>
    public void closemenuseting()
    {
        Show(panelmain, false);
        ispause = false;
    }

    /// <summary>A beat of the panel's own countdown label.</summary>
    public void showdelaytext()
    {
        if (delaysecon is not null) delaysecon.text = delaysecons.ToString();
        delaysecons -= 1;
    }
}
