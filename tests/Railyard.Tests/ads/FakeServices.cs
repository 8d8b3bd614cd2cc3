using Railyard.Scene;

namespace Railyard.Tests.Ads;

/// <summary>Stand-ins for the ad service, the video network, the network and the links that a test drives by hand.</summary>
public sealed class FakeServices : IAdService, IVideoAdNetwork, INetwork, ILinkOpener, INotifications
{
    // ---- mobile ads ----
    public bool videoLoaded, interstitialLoaded, bannerShown;
    /// <summary>
    /// Loads and requests are only counted and never make an ad available; the shown counters leave
    /// out calls made with nothing loaded.
    /// </summary>
    public int videoLoads, videosShown, interstitialsShown, interstitialRequests;
    public bool videoOnScreen;

    public void ShowBanner(BannerPosition position) => bannerShown = true;
    public void HideBanner() => bannerShown = false;
    public void RequestInterstitial() => interstitialRequests++;
    public bool IsInterstitialLoaded => interstitialLoaded;
    public void ShowInterstitial()
    {
        if (!interstitialLoaded) return;
        interstitialLoaded = false;
        interstitialsShown++;
    }
    public void LoadRewardedVideo() => videoLoads++;
    public bool IsRewardedVideoLoaded => videoLoaded;
    public void ShowRewardedVideo()
    {
        if (!videoLoaded) return;
        // One load gives one showing; the test raises the flag again for the next.
        videoLoaded = false;
        videoOnScreen = true;
        videosShown++;
    }
    /// <summary>The video on the screen ran to its end (reward), then closed.</summary>
    public void FinishVideo()
    {
        videoOnScreen = false;
        // The reward is queued ahead of the closing. Its amount of 1 is not what the game pays:
        // the free-keys test expects 3 keys for it and the double-coins tests 37 coins.
        MainThread.Post(() => RewardEarned?.Invoke("coins", 1));
        MainThread.Post(() => RewardedVideoClosed?.Invoke());
    }
    /// <summary>The video on the screen was closed before its end.</summary>
    public void SkipVideo()
    {
        videoOnScreen = false;
        // Only the closing is posted; the missing reward is what tells a skipped video from a
        // finished one.
        MainThread.Post(() => RewardedVideoClosed?.Invoke());
    }
    public void FailLoad(string message) => MainThread.Post(() => RewardedVideoFailedToLoad?.Invoke(message));
    public event Action<string, double>? RewardEarned;
    public event Action<string>? RewardedVideoFailedToLoad;
    public event Action? RewardedVideoClosed;

    // ---- video network ----
    public readonly HashSet<string> ready = new();
    public readonly List<string> shownPlacements = new();
    public readonly List<IVideoAdListener> listeners = new();
    public bool IsInitialized { get; private set; }
    public void Initialize(string gameId, bool testMode) => IsInitialized = true;
    public bool IsReady(string placementId) => ready.Contains(placementId);
    public void Show(string placementId)
    {
        // Remove both tests for the placement and uses it up, so each Ready allows one Show.
        if (!ready.Remove(placementId)) return;
        shownPlacements.Add(placementId);
    }
    /// <summary>
    /// A listener added twice would otherwise hear each event twice.
    /// </summary>
    public void AddListener(IVideoAdListener listener) { if (!listeners.Contains(listener)) listeners.Add(listener); }
    public void RemoveListener(IVideoAdListener listener) => listeners.Remove(listener);
    public void Ready(string placement)
    {
        ready.Add(placement);
        // Loops over a copy taken when the post runs, so a listener may add or remove itself
        // inside the callback without breaking the loop.
        MainThread.Post(() => { foreach (var l in listeners.ToArray()) l.OnReady(placement); });
    }
    public void Finish(string placement, VideoResult result) =>
        MainThread.Post(() => { foreach (var l in listeners.ToArray()) l.OnFinished(placement, result); });

    // ---- network ----
    public NetworkReachability reach = NetworkReachability.ReachableViaLocalAreaNetwork;
    /// <summary>The test's answer: null passes; a text fails; hold keeps it back until <see cref="AnswerTests"/>.</summary>
    public string? testError;
    /// <summary>
    /// While set, Test keeps the callbacks in held instead of posting an answer.
    /// </summary>
    public bool holdTests;
    public int tests;
    private readonly List<Action<string?>> held = new();
    public NetworkReachability Reachability => reach;
    /// <summary>
    /// The address is ignored: a Get is counted and answered as a Test.
    /// </summary>
    public void Get(string url, Action<string?> done) => Test(done);
    public void Test(Action<string?> done)
    {
        tests++;
        if (holdTests) { held.Add(done); return; }
        // Fixes the answer at the moment of asking; changing testError before the post runs does
        // not alter it.
        var e = testError;
        MainThread.Post(() => done(e));
    }
    /// <summary>
    /// Held callbacks get testError as it stands now, not as it stood when they asked. The list is
    /// emptied so that a second call answers nobody twice; holdTests stays as it was.
    /// </summary>
    public void AnswerTests()
    {
        var e = testError;
        foreach (var d in held.ToArray()) MainThread.Post(() => d(e));
        held.Clear();
    }

    // ---- links ----
    public readonly List<string> opened = new();
    /// <summary>The link opener refuses every address (as the desktop one does one that is not http or https).</summary>
    public bool refuseLinks;
    public bool Open(string url) { if (refuseLinks) return false; opened.Add(url); return true; }

    // ---- reminders ----
    public readonly List<string> reminders = new();
    /// <summary>The device says it can't show reminders.</summary>
    public bool remindersUnavailable;
    bool INotifications.Unavailable => remindersUnavailable;
    public int cancels;
    /// <summary>The pending reminder: its due time and title (the device keeps one per app here, as the desktop does).</summary>
    public (DateTime due, string title)? pending;
    public Func<DateTime> now = () => new DateTime(2026, 12, 24, 12, 0, 0);
    public void CancelAll() { cancels++; pending = null; }
    public void Schedule(TimeSpan delay, string title, string message, Color accent, string smallIcon, string largeIcon)
    {
        reminders.Add($"{delay} {title} {accent} {smallIcon} {largeIcon}");
        pending = (now() + delay, title);
    }

    public FakeServices Install()
    {
        Services.Ads = this;
        Services.VideoAds = this;
        Services.Network = this;
        Services.Links = this;
        Services.Notifications = this;
        return this;
    }
}

/// <summary>The store, the screens, the free-coins panel and the ads as the scene builds them, around a runner stand-in at the menu's place.</summary>
public sealed class AdsYard
{
    public UImanager ui = null!;
    public managerdata store = null!;
    public FreeCoinsPanel.Built panel = null!;
    public AdsScene.Built ads = null!;
    public GameObject runner = null!;

    public static AdsYard Build(HeadlessHost host)
    {
        var y = new AdsYard();
        host.Build(() =>
        {
            y.store = new GameObject("managerdata").AddComponent<managerdata>();
            y.runner = new GameObject("runner");
            var pm = y.runner.AddComponent<Playermuving>();
            // The runner is switched off so that it does not play by itself, yet it stays
            // reachable through Playermuving.player.
            pm.enabled = false;
            Playermuving.player = pm;
            // The ui comes before the panel and the ads because both are built from it.
            y.ui = UiLayout.Build(null);
            y.panel = FreeCoinsPanel.Build(y.ui);
            y.ads = AdsScene.Build(y.ui);
        });
        host.Step();
        return y;
    }

    public int Coins => store.Getcoin();
    public int Keys => store.getkey();
}
