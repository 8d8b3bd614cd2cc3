namespace Railyard;

/// <summary>
/// The player's records beside the game: statistics, missions, the daily run, the top runs and
/// the achievements. It listens to the run's events, pays what missions, the daily run and
/// achievements earn, owes the mystery box of a finished mission set to the box window at the
/// run's end, and shows a short notice on the display when something is earned. Everything it
/// counts in a run is in memory; it writes the save once no run is on.
/// </summary>
public sealed class Records : Behaviour, IGameEventListener
{
    public static Records? records;

    public readonly RunStats stats = new();
    public readonly Missions missions = new();
    public readonly DailyRun daily = new();
    public readonly TopRuns top = new();
    public readonly Achievements achievements = new();

    /// <summary>The records' windows.</summary>
    public RecordsMenu? menu;
    public TopRunsScreen? topRunsScreen;
    public StatsScreen? statsScreen;
    public AchievementsScreen? achievementsScreen;

    /// <summary>The notice on the heads-up display (a plate with its label), shown for <see cref="NoticeSeconds"/>.</summary>
    public GameObject? notice;
    public Text? noticeText;
    public const float NoticeSeconds = 2.5f;
    public const string SetCompleteNotice = "MISSION SET DONE: MYSTERY BOX!";

    // The notices waiting, in order; a few at most in one moment.
    private readonly string?[] queue = new string?[8];
    private int queueHead, queueCount;
    private float noticeUntil;
    private bool checkAwards = true, dailyThisRun;

    /// <summary>The daily run's reward of the last run (0 when none), for the game-over panel.</summary>
    public int LastDailyReward { get; private set; }

    private readonly Action<int, bool> pay;
    // Rewards earned in a run go into the stock at its first frame without a run: the store's
    // labels are written as it changes, which a running frame must not do. The run's own
    // display never shows the stock, so to the player it is paid at once.
    private int owedCoins, owedKeys;
    private bool playingAtLastUpdate;
    private readonly Action<string?> met;
    private readonly Action<Award> earned;

    public Records()
    {
        met = Met;
        earned = Earned;
        pay = Owe;
    }

    protected override void Awake()
    {
        records = this;
        stats.Load();
        missions.Load();
        missions.pay = pay;
        missions.met = met;
        daily.Load();
        top.Load();
        achievements.Load();
        GameEvents.Listen(this);
        Show(notice, false);
    }

    protected override void OnDestroy()
    {
        GameEvents.Unlisten(this);
        PayOwed();
        SaveChanged();
    }

    /// <summary>Coins and keys the records have put into the stock since the scene loaded (the end-of-run totals add them to the run's own).</summary>
    public int CoinsPaid { get; private set; }
    public int KeysPaid { get; private set; }

    private void Pay(int amount, bool keys)
    {
        var store = Exists(managerdata.manager) ? managerdata.manager : null;
        if (store is null) return;
        if (keys)
        {
            store.savekey(amount);
            KeysPaid += amount;
        }
        else
        {
            store.savecoin(amount);
            CoinsPaid += amount;
        }
    }

    private void Owe(int amount, bool keys)
    {
        if (keys) owedKeys = SavedValues.Sum(owedKeys, amount);
        else owedCoins = SavedValues.Sum(owedCoins, amount);
    }

    private void PayOwed()
    {
        if (owedCoins == 0 && owedKeys == 0) return;
        int coins = owedCoins, keys = owedKeys;
        owedCoins = owedKeys = 0;
        if (coins > 0) Pay(coins, false);
        if (keys > 0) Pay(keys, true);
    }

    private void Met(string? text)
    {
        if (text is null) Enqueue(SetCompleteNotice);
        else Enqueue(text);
    }

    private void Earned(Award a)
    {
        Owe(a.reward, a.keys);
        Enqueue(a.title);
    }

    private void Enqueue(string text)
    {
        if (queueCount == queue.Length) return;
        queue[(queueHead + queueCount++) % queue.Length] = text;
    }

    public void OnGameEvent(in GameEvent e)
    {
        stats.OnGameEvent(e);
        missions.OnGameEvent(e);
        switch (e.kind)
        {
            case GameEventKind.RunStarted:
                dailyThisRun = daily.Active;
                if (dailyThisRun) stats.DailyRun();
                LastDailyReward = 0;
                break;
            case GameEventKind.RunEnded:
                RunEnded((int)e.amount, e.detail);
                break;
            case GameEventKind.CoinsSpent:
                checkAwards = true;
                break;
        }
    }

    private void RunEnded(int score, int coins)
    {
        var now = Services.Clock.Now;
        var store = Exists(managerdata.manager) ? managerdata.manager : null;
        top.Offer(new TopRun(score, coins, stats.RunDistance, TopRun.Stamp(now),
            CurrentDress.Character(store), CurrentDress.Board(store), dailyThisRun));
        if (dailyThisRun)
        {
            LastDailyReward = daily.Finish(score);
            if (LastDailyReward > 0) Owe(LastDailyReward, false);
            missions.DailyRunPlayed();
            dailyThisRun = false;
        }
        // A box owed by a finished mission set opens in the box window of this run's end.
        if (!Manageritem.box && missions.TakeBox()) Manageritem.box = true;
        // What the run earned goes into the stock now, before the end-of-run screens show it.
        achievements.Check(stats, missions, daily, top, earned);
        PayOwed();
        stats.Save();
        missions.Save();
    }

    /// <summary>
    /// The daily run, from the menu with no run on or starting: the world is laid anew from the
    /// day's seed (the same for every player that day, whatever their own) and the run starts as
    /// play does.
    /// </summary>
    public void StartDaily()
    {
        var ui = Exists(UImanager.uimanager) ? UImanager.uimanager : null;
        if (ui is null || Playermuving.isplay || ui.startingrun) return;
        if (ui.panelmain is not { activeInHierarchy: true }) return;
        Random.InitState(daily.Begin());
        // The track ahead is laid again from the day's seed, as after a crash.
        var world = Exists(Makesupway.makemap) ? Makesupway.makemap : null;
        if (world is not null) world.StartCoroutine(world.MuvingbackAllemtyWendie());
        ui.play();
    }

    /// <summary>A run left for home ends no run of the day: the next daily run starts afresh.</summary>
    public void LeftRun()
    {
        daily.Cancel();
        dailyThisRun = false;
    }

    protected override void Update()
    {
        bool playing = Playermuving.isplay;
        // The frame of a crash is still the run's: the writing waits for the next.
        bool offRun = !playing && !playingAtLastUpdate;
        playingAtLastUpdate = playing;
        // Time played is real time while the game runs (not while it is paused).
        if (playing && Time.timeScale > 0f) stats.Played(Time.unscaledDeltaTime);
        else if (offRun)
        {
            if (checkAwards && AtTheMenu)
            {
                checkAwards = false;
                achievements.Check(stats, missions, daily, top, earned);
                PayOwed();
            }
            SaveChanged();
            missions.MakeTexts();
        }
        ShowNotices();
    }

    /// <summary>The main menu is up: no game on, no revive offer, no end-of-run screen.</summary>
    private static bool AtTheMenu => Exists(UImanager.uimanager) && UImanager.uimanager!.panelmain is { activeInHierarchy: true };

    private void SaveChanged()
    {
        if (stats.Dirty) stats.Save();
        if (missions.Dirty) missions.Save();
    }

    private void ShowNotices()
    {
        float t = Time.unscaledTime;
        if (noticeUntil > 0f && t < noticeUntil) return;
        if (queueCount == 0)
        {
            if (noticeUntil > 0f)
            {
                noticeUntil = 0f;
                Show(notice, false);
            }
            return;
        }
        var text = queue[queueHead];
        queue[queueHead] = null;
        queueHead = (queueHead + 1) % queue.Length;
        queueCount--;
        if (noticeText is not null) noticeText.text = text ?? "";
        Show(notice, true);
        noticeUntil = t + NoticeSeconds;
    }

    /// <summary>The notice on show, or null.</summary>
    public string? NoticeShown => notice is { activeSelf: true } && noticeText is not null ? noticeText.text : null;
}
