namespace Railyard.Platform;

/// <summary>
/// The services the game uses, set by the host (real ones) or a test (doubles). The defaults do
/// nothing and say so honestly: no ads are ever ready, the network is unreachable.
/// </summary>
public static class Services
{
    public static IAdService Ads { get; set; } = new NoAds();
    public static IVideoAdNetwork VideoAds { get; set; } = new NoVideoAds();
    public static INotifications Notifications { get; set; } = new NoNotifications();
    public static INetwork Network { get; set; } = new NoNetwork();
    public static ILinkOpener Links { get; set; } = new NoLinks();
    public static IClock Clock { get; set; } = new SystemClock();
    public static IReplayShelf Replays { get; set; } = new NoReplays();

    /// <summary>True when the address may be opened as a link: an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// Builds new instances instead of reusing the first ones, so handlers subscribed to the
    /// previous ad service are not carried over.
    /// </summary>
    public static void ResetToDefaults()
    {
        Ads = new NoAds();
        VideoAds = new NoVideoAds();
        Notifications = new NoNotifications();
        Network = new NoNetwork();
        Links = new NoLinks();
        Clock = new SystemClock();
        Replays = new NoReplays();
    }

    private sealed class NoReplays : IReplayShelf
    {
        public bool Available => false;
        public void Open() { }
    }

    private sealed class NoAds : IAdService
    {
        public void ShowBanner(BannerPosition position) { }
        public void HideBanner() { }
        public void RequestInterstitial() { }
        public bool IsInterstitialLoaded => false;
        public void ShowInterstitial() { }
        /// <summary>
        /// The event is read when the posted action runs, so a handler added after this call but
        /// before then still hears the failure.
        /// </summary>
        public void LoadRewardedVideo() => MainThread.Post(() => RewardedVideoFailedToLoad?.Invoke("No ad service"));
        public bool IsRewardedVideoLoaded => false;
        public void ShowRewardedVideo() { }
        /// <summary>
        /// Empty accessors discard subscribers, since this service has no reward to announce.
        /// </summary>
        public event Action<string, double>? RewardEarned { add { } remove { } }
        public event Action<string>? RewardedVideoFailedToLoad;
        public event Action? RewardedVideoClosed { add { } remove { } }
    }

    private sealed class NoVideoAds : IVideoAdNetwork
    {
        public void Initialize(string gameId, bool testMode) { }
        public bool IsInitialized => false;
        public bool IsReady(string placementId) => false;
        public void Show(string placementId) { }
        /// <summary>
        /// Listeners are not stored, so one added here must be added again once another network is
        /// assigned.
        /// </summary>
        public void AddListener(IVideoAdListener listener) { }
        public void RemoveListener(IVideoAdListener listener) { }
    }

    /// <summary>
    /// Unavailable keeps the interface's default of false, meaning "not known" rather than "can
    /// show reminders".
    /// </summary>
    private sealed class NoNotifications : INotifications
    {
        public void CancelAll() { }
        public void Schedule(TimeSpan delay, string title, string message, Color accent, string smallIcon, string largeIcon) { }
    }

    private sealed class NoNetwork : INetwork
    {
        public NetworkReachability Reachability => NetworkReachability.NotReachable;
        public void Get(string url, Action<string?> done) => MainThread.Post(() => done("Network unreachable"));
        /// <summary>
        /// Get ignores its address, so the test reports the same error text as a fetch.
        /// </summary>
        public void Test(Action<string?> done) => Get("", done);
    }

    private sealed class NoLinks : ILinkOpener
    {
        public bool Open(string url) => false;
    }

    private sealed class SystemClock : IClock
    {
        /// <summary>
        /// Local time, which can jump forwards or backwards when the device's clock or daylight
        /// saving changes.
        /// </summary>
        public DateTime Now => DateTime.Now;
    }
}
