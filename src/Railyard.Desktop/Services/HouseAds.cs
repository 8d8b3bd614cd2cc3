namespace Railyard.Desktop.Services;

/// <summary>
/// The desktop's ad service, our own house ads: it never touches the network. The banner is a
/// strip the window draws at its top; an interstitial or a rewarded video is a full-screen card
/// with a countdown and a close button (drawn by <see cref="AdCardView"/>), during which the
/// game stands still. A rewarded video closed before its countdown ends is skipped and pays
/// nothing; one that ran to the end pays. It is both the game's mobile ad service and its
/// video network. The host advances its clock once a frame; every answer reaches the game
/// through the main-thread queue, as a real service's would.
/// </summary>
public sealed class HouseAds : IAdService, IVideoAdNetwork
{
    public const string RewardType = "coins";
    public const string NoFill = "House ad: no ad to fill this request";
    public const string ShowError = "House ad: the video stopped with an error";

    public enum CardKind { Interstitial, RewardedVideo, NetworkVideo }

    /// <summary>The card on the screen: what it is, its countdown, and whether it ran to the end.</summary>
    public sealed class Card
    {
        public CardKind Kind { get; internal set; }
        /// <summary>The network placement it shows (network cards only).</summary>
        public string Placement { get; internal set; } = "";
        public double Length { get; internal set; }
        public double Elapsed { get; internal set; }
        /// <summary>How long ago the countdown ended (0 while it runs).</summary>
        public double SinceEnd { get; internal set; }
        /// <summary>Which of the house tips the card shows.</summary>
        public int Tip { get; internal set; }
        public bool Ended => Elapsed >= Length;
        public bool Rewarded => Kind != CardKind.Interstitial;
        /// <summary>Whole seconds left on the countdown, as the card shows them.</summary>
        public int SecondsLeft => Ended ? 0 : (int)Math.Ceiling(Length - Elapsed - 1e-9);
        public float Progress => Length <= 0 ? 1f : (float)Math.Min(1.0, Elapsed / Length);
    }

    private enum Load { Idle, Loading, Loaded, Failed }

    private sealed class Slot
    {
        public Load state;
        public double readyAt;
    }

    private readonly HouseAdSettings settings;
    private readonly Slot banner = new(), interstitial = new(), video = new();
    private readonly Dictionary<string, Slot> placements = new(StringComparer.Ordinal);
    private readonly List<IVideoAdListener> listeners = new();
    private readonly List<string> readyNow = new();
    private bool bannerWanted;
    private bool initialized;
    private double now;
    private int shown;

    /// <summary>How long a failed network placement waits before it loads again.</summary>
    public const double NetworkRetrySeconds = 10;

    public HouseAds(HouseAdSettings settings) => this.settings = settings;

    public HouseAdSettings Settings => settings;
    public Card? Showing { get; private set; }
    public bool BannerVisible => settings.Enabled && bannerWanted && banner.state == Load.Loaded && Showing is null;
    public event Action<Card>? CardClosed;

    // ---- the clock ----

    /// <summary>Moves the service's clock on by a frame's real time: loads finish, the card counts down.</summary>
    public void Advance(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0) seconds = 0;
        now += seconds;
        Finish(banner);
        Finish(interstitial);
        if (Finish(video) is Load.Failed) MainThread.Post(() => RewardedVideoFailedToLoad?.Invoke(NoFill));
        readyNow.Clear();
        foreach (var (id, slot) in placements)
        {
            switch (Finish(slot))
            {
                case Load.Loaded: readyNow.Add(id); break;
                case Load.Failed:
                    // A network keeps trying by itself.
                    slot.state = Load.Loading;
                    slot.readyAt = now + NetworkRetrySeconds;
                    PostError(NoFill);
                    break;
            }
        }
        for (int i = 0; i < readyNow.Count; i++) PostReady(readyNow[i]);

        var card = Showing;
        if (card is null) return;
        bool wasEnded = card.Ended;
        card.Elapsed = Math.Min(card.Length, card.Elapsed + seconds);
        if (settings.Failure == AdFailure.FailsWhileShowing && card.Elapsed >= Math.Min(settings.FailAfterSeconds, card.Length) && !wasEnded)
        {
            Fail(card);
            return;
        }
        if (card.Ended)
        {
            if (!wasEnded)
            {
                // The video ran to its end: the reward is the player's now, whenever the card goes.
                if (card.Kind == CardKind.RewardedVideo) MainThread.Post(() => RewardEarned?.Invoke(RewardType, 1));
            }
            else card.SinceEnd += seconds;
            if (card.SinceEnd >= settings.CloseAfterSeconds) Close();
        }
    }

    /// <summary>A slot whose load time has come: loaded, or failed under that failure mode. Returns the new state when it just changed.</summary>
    private Load? Finish(Slot s)
    {
        if (s.state != Load.Loading || now < s.readyAt || settings.Failure == AdFailure.NeverLoads) return null;
        s.state = settings.Failure == AdFailure.FailsToLoad ? Load.Failed : Load.Loaded;
        return s.state;
    }

    private void StartLoading(Slot s)
    {
        if (!settings.Enabled) return;
        if (s.state is Load.Loading or Load.Loaded) return;
        s.state = Load.Loading;
        s.readyAt = now + settings.LoadSeconds;
    }

    // ---- the player's close ----

    /// <summary>
    /// The card goes: a rewarded card closed before its end is skipped and pays nothing; the
    /// network hears finished or skipped; the mobile service's video says it closed.
    /// </summary>
    public void Close()
    {
        var card = Showing;
        if (card is null) return;
        Showing = null;
        switch (card.Kind)
        {
            case CardKind.RewardedVideo:
                MainThread.Post(() => RewardedVideoClosed?.Invoke());
                break;
            case CardKind.NetworkVideo:
                {
                    var result = card.Ended ? VideoResult.Finished : VideoResult.Skipped;
                    PostFinished(card.Placement, result);
                    Reload(card.Placement);
                    break;
                }
        }
        CardClosed?.Invoke(card);
    }

    private void Fail(Card card)
    {
        Showing = null;
        Debug.Log(ShowError);
        switch (card.Kind)
        {
            case CardKind.RewardedVideo:
                MainThread.Post(() => RewardedVideoClosed?.Invoke());
                break;
            case CardKind.NetworkVideo:
                PostError(ShowError);
                PostFinished(card.Placement, VideoResult.Failed);
                Reload(card.Placement);
                break;
        }
        CardClosed?.Invoke(card);
    }

    private Card Open(CardKind kind, double length, string placement = "")
    {
        var card = new Card { Kind = kind, Length = length, Placement = placement, Tip = shown++ };
        Showing = card;
        Debug.Log($"House ad: {(kind == CardKind.Interstitial ? "an interstitial" : "a rewarded video")} card of {length:0.#} s");
        return card;
    }

    // ---- the mobile ad service ----

    public void ShowBanner(BannerPosition position)
    {
        bannerWanted = true;
        StartLoading(banner);
    }

    public void HideBanner() => bannerWanted = false;

    public void RequestInterstitial()
    {
        // A new request replaces the old ad, as a new interstitial object does.
        if (interstitial.state == Load.Failed) interstitial.state = Load.Idle;
        StartLoading(interstitial);
    }

    public bool IsInterstitialLoaded => settings.Enabled && interstitial.state == Load.Loaded;

    public void ShowInterstitial()
    {
        if (!IsInterstitialLoaded || Showing is not null) return;
        interstitial.state = Load.Idle;
        Open(CardKind.Interstitial, settings.InterstitialSeconds);
    }

    public void LoadRewardedVideo()
    {
        if (video.state == Load.Failed) video.state = Load.Idle;
        StartLoading(video);
    }

    public bool IsRewardedVideoLoaded => settings.Enabled && video.state == Load.Loaded;

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoLoaded || Showing is not null) return;
        video.state = Load.Idle;
        Open(CardKind.RewardedVideo, settings.VideoSeconds);
    }

    public event Action<string, double>? RewardEarned;
    public event Action<string>? RewardedVideoFailedToLoad;
    public event Action? RewardedVideoClosed;

    // ---- the video network ----

    public void Initialize(string gameId, bool testMode)
    {
        if (!settings.Enabled || initialized) return;
        initialized = true;
        foreach (var slot in placements.Values) StartLoading(slot);
    }

    public bool IsInitialized => initialized;

    public bool IsReady(string placementId) => settings.Enabled && SlotOf(placementId).state == Load.Loaded;

    public void Show(string placementId)
    {
        if (!IsReady(placementId) || Showing is not null) return;
        SlotOf(placementId).state = Load.Idle;
        var id = placementId;
        MainThread.Post(() => { foreach (var l in listeners.ToArray()) l.OnStarted(id); });
        Open(CardKind.NetworkVideo, settings.VideoSeconds, placementId);
    }

    public void AddListener(IVideoAdListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveListener(IVideoAdListener listener) => listeners.Remove(listener);

    /// <summary>A placement is known from the first time the game names it and loads once the network is up.</summary>
    private Slot SlotOf(string placementId)
    {
        if (!placements.TryGetValue(placementId, out var slot))
        {
            slot = new Slot();
            placements[placementId] = slot;
            if (initialized) StartLoading(slot);
        }
        return slot;
    }

    private void Reload(string placementId)
    {
        if (initialized) StartLoading(SlotOf(placementId));
    }

    // Each answer goes to the listeners there when it is delivered (one may leave while it is told).
    private void PostReady(string id) => MainThread.Post(() => { foreach (var l in listeners.ToArray()) l.OnReady(id); });
    private void PostError(string message) => MainThread.Post(() => { foreach (var l in listeners.ToArray()) l.OnError(message); });
    private void PostFinished(string id, VideoResult result) =>
        MainThread.Post(() => { foreach (var l in listeners.ToArray()) l.OnFinished(id, result); });
}
