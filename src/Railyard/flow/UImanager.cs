namespace Railyard;

/// <summary>
/// The game-flow manager: the loading bar, the main menu, the start of a run, the heads-up
/// display and its speed steps, a new run in the same scene and the way home. It also holds the
/// run's counters that the runner writes and the display shows.
/// </summary>
public class UImanager : Behaviour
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
    /// <summary>The power-up timer bars: hoverboard, magnet, double coins, sneakers, long flight.</summary>
    public Slider? timeriteam, timeriteamhut, timeriteamx2, timeriteamgiay, timeriteambay;
    /// <summary>The plate around each bar, with the power-up's picture.</summary>
    public GameObject? panelslidervan, panelsliderhut, panelsliderx2, panelslidergiay, panelsliderbay;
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
    }

    protected override void Start()
    {
        var best = Best();
        if (ShowHighscor3D is not null) ShowHighscor3D.text = best == 0 ? HighScoreLabel : best.ToString();
        SetingInStart();
        getvan = true;
        Closebox = true;
        // The rewarded-video check starts here once the ads are in the game.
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
    public void Again() => ResetScreens(loading: false);

    private void ResetScreens(bool loading)
    {
        if (yourkey is not null) yourkey.text = Keys().ToString();
        coin = 0;
        coinmuving = 0;
        amin = camerafolow is not null ? camerafolow.GetComponent<Animator>() : null;
        uimanager = this;
        Show(panellost, false);
        Show(panelseleckey, false);
        ShowBar(timeriteam, panelslidervan, false);
        ShowBar(timeriteamhut, panelsliderhut, false);
        ShowBar(timeriteamx2, panelsliderx2, false);
        ShowBar(timeriteamgiay, panelslidergiay, false);
        ShowBar(timeriteambay, panelsliderbay, false);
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
        // The headstart button is refreshed here once the headstart shop is in the game.
        Show(btnitemfly, false);
    }

    /// <summary>The start-up loading bar: 100 short waits, then the main menu.</summary>
    public IEnumerator Loadingonthestart()
    {
        Show(paneloading, true);
        awakemainmenu();
        Show(panelmain, false);
        for (int i = 0; i < 100; i++)
        {
            yield return Wait.Seconds(0.01f);
            if (Ontheloading is not null) Ontheloading.value = i;
            if (i == 99)
            {
                Show(paneloading, false);
                PlayerPrefs.GetInt(managerdata.KeyStoryShown, 0);
                StartGame();
            }
        }
    }

    /// <summary>The camera rig's menu view, music and the main menu.</summary>
    public void StartGame()
    {
        if (amin is not null) amin.enabled = true;
        if (Exists(Soundmanager.soundmanager)) Soundmanager.soundmanager!.PlayBackgroudSound();
        awakemainmenu();
    }

    /// <summary>Shows the main menu and refreshes its labels.</summary>
    public void awakemainmenu()
    {
        Show(showbuyvaninthemain, false);
        Show(showsetting, false);
        Show(panelmain, true);
        int boards = Boards();
        if (showvan is not null) showvan.text = boards.ToString();
        if (showvan1 is not null) showvan1.text = boards.ToString();
        if (showcoin is not null) showcoin.text = Balance().ToString();
        if (showkey is not null) showkey.text = Keys().ToString();
    }

    /// <summary>The play button.</summary>
    public void play()
    {
        Show(panelcoin, true);
        Show(panelmain, false);
        StartCoroutine(Playdelay());
        if (Exists(Soundmanager.soundmanager)) Soundmanager.soundmanager!.PlayPoliceSound();
    }

    /// <summary>The start-of-run sequence.</summary>
    public IEnumerator Playdelay()
    {
        if (Exists(mapitro.instance)) mapitro.instance!.Muvingship();
        if (Exists(emty.emtyplayer)) StartCoroutine(emty.emtyplayer!.intheplay());
        yield return Wait.Seconds(0.3f);
        amin?.SetBool("play", true);
        folow.distance = 10f;
        yield return Wait.Seconds(0.5f);
        Playermuving.isplay = true;
        Playermuving.speedmuving = 5f;
        if (!PlayerPrefs.HasKey(managerdata.KeyTutorialDone)) Show(UIHowToPlay, true);
        SetHeadstartButtonLive(false);
        if (Exists(Playermuving.player)) Playermuving.player!.muvingtomodelonthestart();
        if (amin is not null)
        {
            amin.SetBool("play", true);
            amin.SetBool("again", false);
        }
        Show(btnplay, false);
        if (Exists(emty.emtyplayer))
        {
            emty.emtyplayer!.actac();
            StartCoroutine(emty.emtyplayer.animationrunplay());
        }
        emty.die = 1;
        int headstarts = Headstarts();
        if (headstarts <= 0) yield break;
        yield return Wait.Seconds(2f);
        SetHeadstartButtonLive(true);
        Show(btnitemfly, true);
        if (CountItemFly is not null) CountItemFly.text = Headstarts().ToString();
        StartCoroutine(timerforshowbtnitem());
    }

    private void SetHeadstartButtonLive(bool live)
    {
        if (btnitemfly is null) return;
        var img = btnitemfly.GetComponent<Image>();
        if (img is not null) img.enabled = live;
        var b = btnitemfly.GetComponent<Button>();
        if (b is not null) b.enabled = live;
    }

    /// <summary>Hides the headstart button 3 s after it showed.</summary>
    public IEnumerator timerforshowbtnitem()
    {
        yield return Wait.Seconds(3f);
        Show(btnitemfly, false);
    }

    // ---- power-up timer bars ----
    // Each bar is the clock of its power-up: it raises the power-up's flag when it starts, fills one
    // step every 0.1 s of game time and, when it is full, tells the runner to end the effect. Anyone
    // clearing the flag (the runner, a crash, a restart) ends the bar quietly at its next step.

    /// <summary>One step of a bar, in seconds of game time.</summary>
    public const float BarTick = 0.1f;
    /// <summary>A restarted bar is gone this long before the new one comes up.</summary>
    public const float BarRestartGap = 0.2f;
    /// <summary>The hoverboard always lasts 300 steps (30 s).</summary>
    public const int HoverboardTicks = 300;
    /// <summary>A full long flight goes on 3 s (30 steps) after its bar is full.</summary>
    public const int LongFlightOvertimeTicks = 30;

    /// <summary>The bar's length in steps for an upgrade level: 10 s and 3 s more per level.</summary>
    public int Getvalueslider(int value) => 30 * value + 100;

    private static Playermuving? Runner => Exists(Playermuving.player) ? Playermuving.player : null;

    /// <summary>The hoverboard bar (30 s); a second board while one is on starts a full bar without ending the ride.</summary>
    public IEnumerator delayslideritem(int value, string nameitem)
    {
        if (Manageritem.van)
        {
            alowdelay = false;
            Manageritem.van = false;
            yield return Wait.Seconds(BarRestartGap);
            alowdelay = true;
            StartCoroutine(delayslideritem(value, nameitem));
            Runner?.setalowvan();
            yield break;
        }
        Manageritem.van = true;
        var bar = StartBar(timeriteam, panelslidervan, HoverboardTicks);
        var tick = Wait.Seconds(BarTick);
        for (int v = 1; v <= HoverboardTicks; v++)
        {
            Advance(bar, v);
            yield return tick;
            // A long flight takes the runner off the board.
            if (!Manageritem.van || Manageritem.baylongcoin) break;
        }
        ShowBar(timeriteam, panelslidervan, false);
        if (alowdelay) Runner?.stopanimationitem("van", "van");
    }

    /// <summary>The coin-magnet bar; a second magnet while one is on starts a full bar.</summary>
    public IEnumerator delayslideritemhut(int value)
    {
        if (Manageritem.hutcoin)
        {
            Manageritem.hutcoin = false;
            yield return Wait.Seconds(BarRestartGap);
            Runner?.GetIkmagnet();
            StartCoroutine(delayslideritemhut(value));
            yield break;
        }
        Manageritem.hutcoin = true;
        int length = Getvalueslider(Store?.GetDataItemMagnet() ?? 0);
        var bar = StartBar(timeriteamhut, panelsliderhut, length);
        var tick = Wait.Seconds(BarTick);
        // The magnet's bar is switched on once, at its start (a crash switches it off for good).
        for (int v = 1; v <= length; v++)
        {
            if (bar is not null) bar.value = v;
            yield return tick;
            if (!Manageritem.hutcoin) break;
        }
        ShowBar(timeriteamhut, panelsliderhut, false);
        Runner?.stopanimationitem("hutcoin", "hutcoin");
    }

    /// <summary>The double-coins bar; a second pick-up while one is on starts a full bar.</summary>
    public IEnumerator delayslideritemx2(int value)
    {
        if (Manageritem.x2coin)
        {
            Manageritem.x2coin = false;
            yield return Wait.Seconds(BarRestartGap);
            StartCoroutine(delayslideritemx2(value));
            yield break;
        }
        Manageritem.x2coin = true;
        int length = Getvalueslider(Store?.GetDataItemX2() ?? 0);
        var bar = StartBar(timeriteamx2, panelsliderx2, length);
        var tick = Wait.Seconds(BarTick);
        for (int v = 1; v <= length; v++)
        {
            yield return tick;
            // The step is shown before the flag is looked at: a cleared flag still moves the bar once.
            Advance(bar, v);
            if (!Manageritem.x2coin) break;
        }
        ShowBar(timeriteamx2, panelsliderx2, false);
        Runner?.stopanimationitem("x2coin", "x2coin");
    }

    /// <summary>The super-sneakers bar; a second pair while one is on starts a full bar.</summary>
    public IEnumerator delayslideritemgiay(int value)
    {
        if (Manageritem.giay)
        {
            Manageritem.giay = false;
            yield return Wait.Seconds(BarRestartGap);
            Runner?.GetGiay();
            StartCoroutine(delayslideritemgiay(value));
            yield break;
        }
        Manageritem.giay = true;
        int length = Getvalueslider(Store?.GetDataItemGiay() ?? 0);
        var bar = StartBar(timeriteamgiay, panelslidergiay, length);
        var tick = Wait.Seconds(BarTick);
        for (int v = 1; v <= length; v++)
        {
            Advance(bar, v);
            yield return tick;
            if (!Manageritem.giay) break;
        }
        ShowBar(timeriteamgiay, panelslidergiay, false);
        Runner?.stopanimationitem("giay", "giay");
    }

    /// <summary>
    /// The long-flight bar, started when the runner reaches the flight height. The runner owns the
    /// flight's flag; the bar only follows it and, when it is full, ends the flight 3 s later.
    /// </summary>
    public IEnumerator delayslideritembay(int value)
    {
        if (Exists(Perencamera.managerscen)) Perencamera.managerscen!.GetItemFly();
        ShowBar(timeriteam, panelslidervan, false);
        int length = Getvalueslider(Store?.GetDataItemFly() ?? 0);
        var bar = StartBar(timeriteambay, panelsliderbay, length);
        var tick = Wait.Seconds(BarTick);
        for (int v = 1; v <= length; v++)
        {
            if (!Manageritem.baylongcoin)
            {
                // The flight ended at its trail's end (or in a crash) before the bar was full.
                ShowBar(timeriteambay, panelsliderbay, false);
                yield break;
            }
            Advance(bar, v);
            yield return tick;
        }
        // The full bar stays up while the flight goes on a little longer. A flight that lands meanwhile
        // (its trail ran out, a crash) is not brought down a second time over whatever the runner does
        // by then (a jetpack taken since, a new run): the bar just goes.
        for (int t = 0; t < LongFlightOvertimeTicks && Manageritem.baylongcoin; t++) yield return tick;
        var runner = Runner;
        if (Manageritem.baylongcoin && runner is not null) runner.StartCoroutine(runner.exitdelaydestroiitemlong());
        ShowBar(timeriteambay, panelsliderbay, false);
    }

    /// <summary>A crash switches every bar off; a running bar switches itself on again at its next step (the magnet's stays off).</summary>
    public void DeleteAllSlider()
    {
        if (timeriteam is not null) timeriteam.enabled = false;
        if (timeriteamhut is not null) timeriteamhut.enabled = false;
        if (timeriteamx2 is not null) timeriteamx2.enabled = false;
        if (timeriteamgiay is not null) timeriteamgiay.enabled = false;
        if (timeriteambay is not null) timeriteambay.enabled = false;
    }

    /// <summary>Shows a bar and its plate, empty, with the given length.</summary>
    private static Slider? StartBar(Slider? bar, GameObject? panel, int length)
    {
        ShowBar(bar, panel, true);
        if (bar is null) return null;
        bar.maxValue = length;
        bar.value = 0;
        bar.enabled = true;
        return bar;
    }

    private static void Advance(Slider? bar, int v)
    {
        if (bar is null) return;
        bar.value = v;
        bar.enabled = true;
    }

    private static void ShowBar(Slider? bar, GameObject? panel, bool on)
    {
        if (bar is not null) Show(bar.gameObject, on);
        Show(panel, on);
    }

    /// <summary>The play-again button: a new run in the same scene.</summary>
    public void playAgain()
    {
        if (!calll) return;
        Show(BtnPause, true);
        var runner = Playermuving.player;
        if (Exists(runner) && runner!.GetComponent<CapsuleCollider>() is { } capsule)
        {
            capsule.center = new Vector3(0f, -0.08f, 0f);
            capsule.radius = 0.46f;
            capsule.height = 1.77f;
        }
        Show(showPlayeronlost, false);
        Time.timeScale = 0.8f;
        Playermuving.speedmuving = 17f;
        Show(Playagainshowhide, false);
        calll = false;
        coin = 0;
        coinmuving = 0;
        Show(panellost, false);
        Show(panelseleckey, false);
        ShowBar(timeriteam, panelslidervan, false);
        Show(paneloading, false);
        if (Exists(Perencamera.managerscen)) Perencamera.managerscen!.playallgame();
        StartCoroutine(playagain());
        if (Exists(emty.emtyplayer)) emty.emtyplayer!.ResutTranformemty();
    }

    /// <summary>The restart routine: five restart steps of the runner, 0.5 s apart.</summary>
    public IEnumerator playagain()
    {
        Playermuving.isplay = true;
        yield return Wait.Seconds(0.5f);
        calll = true;
        RestartStep();
        for (int j = 0; j < 4; j++)
        {
            yield return Wait.Seconds(0.5f);
            RestartStep();
        }
        Show(Playagainshowhide, true);
        StartCoroutine(timerforshowbtnitem());
    }

    private static void RestartStep()
    {
        if (Exists(Playermuving.player)) Playermuving.player!.clicontheplayagainseleckey();
    }

    /// <summary>Home: reloads the scene.</summary>
    public void gotohome()
    {
        Time.timeScale = 1f;
        IkEmty.iklegth = 0f;
        IkEmty.iklegth1 = 0f;
        IKanimation.iklegth = 0f;
        SceneManager.LoadScene(Scene.MainScene.Name);
    }

    public void ExitGame() => Application.Quit();

    /// <summary>The time-scale slider moved.</summary>
    public void Ontherchangetimer()
    {
        if (timer is not null) Time.timeScale = timer.value / 100f;
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        // Going to the background and coming back both ask the pause panel; it opens only when a pause is allowed.
        if (!Playermuving.isplay) return;
        if (Exists(inthepanelpause.pauses)) inthepanelpause.pauses!.pause();
    }

    protected override void Update()
    {
        if (Exists(Playermuving.player) && Playermuving.isplay)
        {
            if (panellost is not null && panellost.activeSelf) panellost.SetActive(false);
            Geetcoin();
            int missing = Best() - coinmuving;
            if (gettex is not null)
            {
                if (missing < 1) missingLabel.ShowText(gettex, NoMissingPoints);
                else missingLabel.Show(gettex, missing);
            }
            if (Time.timeScale <= LastStepScale && coinforuplv < coinmuving)
            {
                coinforuplv *= 2;
                Time.timeScale += 0.05f;
            }
        }
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;
        if (SHOW is not null && deltaTime > 0f) fpsLabel.Show(SHOW, (int)MathF.Round(1f / deltaTime));
    }

    /// <summary>Writes the run's score and coins into the display.</summary>
    public void Geetcoin()
    {
        if (cointxt is not null) scoreLabel.Show(cointxt, coinmuving);
        if (coinmain is not null) coinLabel.Show(coinmain, coin);
    }

    /// <summary>Counts the score and coins up on the game-over panel in 20 steps, ending on the exact values.</summary>
    public IEnumerator delayforcoinmuving(int value, int value1)
    {
        int s = 0, c = 0;
        int ds = value / 20, dc = value1 / 20;
        for (int i = 0; i < 20; i++)
        {
            yield return Wait.Seconds(0.06f);
            s += ds;
            c += dc;
            if (yourcoinmuvingnow is not null) yourcoinmuvingnow.text = s.ToString();
            if (yourcoinnow is not null) yourcoinnow.text = c.ToString();
        }
        if (yourcoinmuvingnow is not null) yourcoinmuvingnow.text = value.ToString();
        if (yourcoinnow is not null) yourcoinnow.text = value1.ToString();
        DoubleCoinTxttoInt = value1;
    }

    /// <summary>The double-coins reward: banks the run's coins a second time.</summary>
    public void doubleCoins() => StartCoroutine(delayforcoinmuvingx2());

    public IEnumerator delayforcoinmuvingx2()
    {
        int d = DoubleCoinTxttoInt;
        int balance = Balance() + d;
        yield return Wait.Seconds(0.06f);
        if (yourcoinnow is not null) yourcoinnow.text = (2 * d).ToString();
        if (yourcoin is not null) yourcoin.text = balance.ToString();
        Store?.savecoin(d);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go is not null && go.activeSelf != on) go.SetActive(on);
    }
}
