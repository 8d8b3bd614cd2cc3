namespace Railyard;

// The end of a run: the crash, the revive offer and its price, the revive, the game-over panel
// and the new-best-score screen.
public partial class UImanager
{
    // ---- revive offer ----
    /// <summary>The offer's countdown: 100 when it opens, one less per tick.</summary>
    public Slider? timerforkey;
    /// <summary>Keys the revive costs.</summary>
    public Text? yourkeyneed;
    /// <summary>The notice that the keys in stock don't cover the price.</summary>
    public GameObject? notinapkey;
    /// <summary>The offer's pay-with-keys button and its video button (the ads enable the video while one is ready).</summary>
    public GameObject? btnrevivekey, btnrevivevideo;

    // ---- game-over panel ----
    /// <summary>The best score on the game-over panel (shown at the crash), and again once the panel opens.</summary>
    public Text? showhighscoreinpanellost, yourcoinmuving;
    /// <summary>Keys in stock on the game-over panel.</summary>
    public Text? yourkeytxt;
    /// <summary>The game-over panel's home button and its double-coins button (the ads wire the video behind it).</summary>
    public GameObject? btnlosthome, btndoublecoins;

    // ---- new-best-score screen ----
    public Text? newsoccoretxt;
    /// <summary>The character display of the new-best-score screen.</summary>
    public GameObject? opennewHideSocore;
    /// <summary>Parent of one model per character, each named after its character.</summary>
    public Transform? Lischaracter;
    public List<GameObject> showlisChaRacTer = new();
    /// <summary>The tap-to-continue button of the new-best-score screen.</summary>
    public GameObject? btntapcontinue;

    /// <summary>Ticks of the revive offer, 0.02 s of game time each.</summary>
    public const int OfferTicks = 100;
    public const float OfferTick = 0.02f;

    /// <summary>The run's coins already in the balance: a catch crashes twice and a revive keeps the coins, but each coin is banked once.</summary>
    public static int coinbanked;

    /// <summary>Counts the offers opened, so an old offer's tail never touches a newer one.</summary>
    private int offerRound;

    /// <summary>
    /// The crash: records a best score, writes the first-crash key, banks the run's new coins and,
    /// when crash handling is armed, opens the revive offer. A second call during an open offer or
    /// the end-of-run screens (a catch calls it twice) opens nothing more.
    /// </summary>
    public void Lost()
    {
        if (coinmuving > Best())
        {
            if (newsoccoretxt is not null) newsoccoretxt.text = coinmuving.ToString();
            showthenewsocore = true;
        }
        if (!PlayerPrefs.HasKey(managerdata.KeyTutorialDone))
        {
            PlayerPrefs.SetInt(managerdata.KeyTutorialDone, 1);
            Makesupway.isnewgame = false;
        }
        PlayerPrefs.Save();
        Store?.savemuving(coinmuving);
        BankRunCoins();
        if (showhighscoreinpanellost is not null) showhighscoreinpanellost.text = Best().ToString();
        if (!alowcall) return;
        alowcall = false;
        checkthedie++;
        if (yourkey is not null) yourkey.text = Keys().ToString();
        if (yourkeyneed is not null) yourkeyneed.text = needkey.ToString();
        StartCoroutine(delayforAgain());
    }

    /// <summary>Adds the coins of the run that are not in the balance yet.</summary>
    private static void BankRunCoins()
    {
        int fresh = coin - coinbanked;
        if (fresh <= 0) return;
        coinbanked = coin;
        Store?.savecoin(fresh);
    }

    /// <summary>The run's counters start again from 0 (with what of them was banked).</summary>
    public static void ClearRunCounters()
    {
        coinmuving = 0;
        coin = 0;
        coinbanked = 0;
    }

    /// <summary>Keys the revive costs at a crash of the run: 1, 2, then 2 to the power of the crashes (8, 16, 32 …).</summary>
    public static int RevivePrice(int crashes) => crashes switch
    {
        <= 1 => 1,
        2 => 2,
        // The price saturates rather than wrap round past 2^30.
        >= 31 => int.MaxValue,
        _ => 1 << crashes,
    };

    /// <summary>The pay-with-keys button of the offer.</summary>
    public void ontheseleckey() => selectkey = true;

    /// <summary>A rewarded revive video was watched to the end: the revive takes no keys.</summary>
    public void ontheseleckeyAd()
    {
        selectkey = true;
        selectAd = true;
    }

    public void showNorinnapkey() => Show(notinapkey, true);
    public void Hidenotinnapkey() => Show(notinapkey, false);

    /// <summary>The offer's video button: shows the revive video when the ads have one.</summary>
    public void onthevideorevive() => WatchReviveVideo();

    /// <summary>The game-over panel's double-coins button: a video whose reward is <see cref="doubleCoins"/>.</summary>
    public void onthedoublecoins() => WatchDoubleCoinsVideo();

    // The rewarded videos and the interstitial come with the ads; without them these do nothing.
    partial void WatchReviveVideo();
    partial void WatchDoubleCoinsVideo();
    /// <summary>The offer ran out without a revive (every second time an interstitial shows).</summary>
    partial void OfferRanOut();

    /// <summary>The revive offer: 100 ticks in which paying keys or watching a video revives the runner.</summary>
    public IEnumerator delayforAgain()
    {
        int round = ++offerRound;
        yield return Wait.Seconds(0.25f);
        Show(panelseleckey, true);
        if (Exists(Manageritem.mngitem)) Manageritem.mngitem!.DeleteAllItemWendie();
        if (!selectAd) needkey = RevivePrice(checkthedie);
        if (yourkeyneed is not null) yourkeyneed.text = needkey.ToString();
        if (yourkey is not null) yourkey.text = Keys().ToString();
        ShowReviveLook();
        selectkey = false;
        selectAd = false;
        Runner?.Enterdieinfart();
        Show(btnitemfly, false);
        Show(panellost, false);
        DeleteAllSlider();
        if (timerforkey is not null) timerforkey.value = OfferTicks;
        var tick = Wait.Seconds(OfferTick);
        yield return tick;
        for (int i = 0; i < OfferTicks; i++)
        {
            if (selectkey)
            {
                if (Keys() >= needkey || selectAd)
                {
                    Revive();
                    break;
                }
                selectkey = false;
                showNorinnapkey();
            }
            if (timerforkey is not null) timerforkey.value -= 1;
            if (i == OfferTicks - 1) EndOfRun();
            else yield return tick;
        }
        yield return Wait.Seconds(1f);
        if (round != offerRound) yield break; // a crash soon after a revive opened a new offer
        if (!selectkey && Exists(Perencamera.managerscen)) Perencamera.managerscen!.StartCoroutine(Perencamera.managerscen.delayfolowcameradie());
        alowcall = true;
        if (timerforkey is not null) timerforkey.value = OfferTicks;
    }

    /// <summary>REVIVE looks unaffordable while the keys in stock don't cover its price (a tap still says so).</summary>
    private void ShowReviveLook()
    {
        var pay = btnrevivekey?.GetComponent<Button>();
        if (pay is not null) pay.dimmed = Keys() < needkey;
    }

    /// <summary>The revive, paid with keys or by a video: the track ahead is cleared and the runner goes on from where it fell.</summary>
    private void Revive()
    {
        Sound?.PlayAgain();
        if (getvan) StartCoroutine(Delayvankey());
        alowcall = true;
        var runner = Runner;
        if (runner is not null)
        {
            runner.StartCoroutine(runner.EffectWenHavaeItem());
            runner.OurtCut();
        }
        var world = Exists(Makesupway.makemap) ? Makesupway.makemap : null;
        if (world is not null) world.StartCoroutine(world.MuvingbackAllemtyWenhaveitemVan(false));
        else Playermuving.isplay = true;
        StartCoroutine(playnowintheseleckey());
        if (Exists(Camerafolow.camfolowplayer)) Camerafolow.camfolowplayer!.Intanceectff();
        runner?.backtodie();
        if (!selectAd) Store?.savekey(-needkey);
        if (yourkey is not null) yourkey.text = Keys().ToString();
        Hidenotinnapkey();
        if (Exists(emty.emtyplayer)) emty.emtyplayer!.ResutTranformemty();
        if (Exists(Perencamera.managerscen)) Perencamera.managerscen!.height = 3f;
    }

    /// <summary>The revive's own steps: the offer goes and the runner resumes in place.</summary>
    public IEnumerator playnowintheseleckey()
    {
        Show(panelseleckey, false);
        Runner?.playnowthehere();
        yield return Wait.Seconds(0.5f);
    }

    /// <summary>No hoverboard can be started for 3 s after a revive.</summary>
    public IEnumerator Delayvankey()
    {
        getvan = false;
        yield return Wait.Seconds(3f);
        getvan = true;
    }

    /// <summary>The offer ran out: the world and the runner are set for the next run and the end-of-run screens follow.</summary>
    private void EndOfRun()
    {
        if (Exists(goodCPU.intance)) goodCPU.intance!.GetStartrotay(false);
        var cam = Exists(Camerafolow.camfolowplayer) ? Camerafolow.camfolowplayer!.GetComponent<Camera>() : null;
        if (cam is not null) cam.farClipPlane = EndOfRunFarClip;
        var runner = Runner;
        runner?.OurtCut();
        OfferRanOut();
        if (!selectkey)
        {
            Playermuving.isplay = false;
            needkey = 0;
            checkthedie = 0;
            coinforuplv = 5000;
            if (runner is not null) runner.StartCoroutine(runner.playagain(0));
            if (Manageritem.box)
            {
                Time.timeScale = 1f;
                Show(panelbox, true);
                openbox();
                Manageritem.box = false;
            }
            else StartCoroutine(playopenmenumainsocore());
        }
        // The spent offer goes at once (a new best keeps it only until its screen opens, in the
        // same frame; a box window would otherwise sit over it).
        Show(panelseleckey, false);
        Show(BtnPause, false);
        // Play again comes a second after the end-of-run screen opens (the last restart left it shown).
        Show(Playagainshowhide, false);
    }

    /// <summary>The follow camera sees only this far once a run has ended: the end-of-run screens stand before an empty sky.</summary>
    public const float EndOfRunFarClip = 3f;

    /// <summary>The end-of-run screens: the new-best-score screen when the best was beaten, else the game-over panel with its count-up.</summary>
    public IEnumerator playopenmenumainsocore()
    {
        Playermuving.isplay = false;
        if (!showthenewsocore)
        {
            OpenLostPanel();
            yield return Wait.Seconds(1f);
            FillLostPanel();
        }
        else
        {
            Sound?.PlaynewHighscore();
            Show(newcoinmaxmung, true);
            LoaDingcharacterOnshowNewHideSocore();
            showthenewsocore = false;
        }
        Show(panelseleckey, false);
        yield return Wait.Seconds(1f);
        alowcall = true;
        Show(Playagainshowhide, true);
        Hidenotinnapkey();
    }

    /// <summary>The game-over panel opens on this game's best, balance and keys, and the run's figures at 0 until they count up: never the last game's.</summary>
    private void OpenLostPanel()
    {
        Show(panellost, true);
        if (yourcoinmuving is not null) yourcoinmuving.text = Best().ToString();
        if (yourcoinmuvingnow is not null) countScoreLabel.Show(yourcoinmuvingnow, 0);
        if (yourcoinnow is not null) countCoinLabel.Show(yourcoinnow, 0);
        GetAllValueToPanelCoinLost();
    }

    /// <summary>The game-over panel's figures: the best, the run's score and coins counted up, balance and keys; the run's counters go to 0.</summary>
    private void FillLostPanel()
    {
        if (yourcoinmuving is not null) yourcoinmuving.text = Best().ToString();
        StartCoroutine(delayforcoinmuving(coinmuving, coin));
        GetAllValueToPanelCoinLost();
        ClearRunCounters();
    }

    /// <summary>The new-best-score screen shows the model of the current character.</summary>
    public void LoaDingcharacterOnshowNewHideSocore()
    {
        Playermuving.isplay = false;
        Show(panelcoin, false);
        Show(opennewHideSocore, true);
        showlisChaRacTer.Clear();
        if (Lischaracter is not null)
            for (int i = 0; i < Lischaracter.childCount; i++) showlisChaRacTer.Add(Lischaracter.GetChild(i).gameObject);
        string now = CurrentDress.Character(Store);
        for (int i = 0; i < showlisChaRacTer.Count; i++)
            Show(showlisChaRacTer[i], showlisChaRacTer[i].name == now);
    }

    /// <summary>The tap on the new-best-score screen.</summary>
    public void tabtabcontinued() => StartCoroutine(taptocontinuedinthenewsocore());

    /// <summary>From the new-best-score screen on to the game-over panel with its count-up.</summary>
    public IEnumerator taptocontinuedinthenewsocore()
    {
        if (Exists(NewHighscore.newhigh)) NewHighscore.newhigh!.backtotranform();
        Show(panelcoin, true);
        Show(opennewHideSocore, false);
        Show(newcoinmaxmung, false);
        OpenLostPanel();
        yield return Wait.Seconds(1f);
        FillLostPanel();
    }

    /// <summary>The game-over panel's balance and keys (the store calls this at every change of the balance).</summary>
    public void GetAllValueToPanelCoinLost()
    {
        if (yourcoin is not null) yourcoin.text = Balance().ToString();
        if (yourkeytxt is not null) yourkeytxt.text = Keys().ToString();
    }

    /// <summary>Shows or hides the character that stands with the game-over panel.</summary>
    public void ShowCharacterLost(bool value) => Show(showPlayeronlost, value);

    private static Soundmanager? Sound => Exists(Soundmanager.soundmanager) ? Soundmanager.soundmanager : null;
}
