// The mobile ad service's ads: the banner, the interstitial at every second game over, and the rewarded videos.
namespace Railyard;

/// <summary>
/// Requests and shows the mobile ad service's ads. One rewarded video serves three flows (the
/// revive, the free keys, the doubled coins); each show remembers which flow asked for it, so a
/// finished video pays that flow and nothing else. Nothing is requested when the network was not
/// reachable as the object was created.
/// </summary>
public class AdsScript : Behaviour
{
    public const string FailedToLoadLine = "HandleRewardBasedVideoFailedToLoad event received with message: ";
    public const string NotLoadedLine = "Ad not loaded";
    /// <summary>A video that failed to load is asked for again after this long.</summary>
    public const float RetryDelay = 10f;

    public static AdsScript? Instance;
    /// <summary>The last banner, interstitial and rewarded video requested (the service's one video serves both video handles).</summary>
    public static IAdService? bannerView, interstitial, rewardBasedVideo, rewardRevive;

    public VideoAds? videoAds;
    public bool alreadyRequestFail;

    /// <summary>Which flow the video on the screen was shown for.</summary>
    public enum RewardFlow { None, Revive, FreeKeys, DoubleCoins }
    public RewardFlow showingFor { get; private set; }

    private IAdService? subscribed;
    private bool bannerUp;
    /// <summary>The network was reachable when this object was created: only then are ads requested, for its whole life.</summary>
    public bool online { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        online = Services.Network.Reachability != NetworkReachability.NotReachable;
        if (!online) return;
        RequestBanner();
        RequestInterstitial();
        RequestRewardBasedVideo(0);
        videoAds?.InitializeVideoSDK();
    }

    // ---- the banner ----

    public void RequestBanner()
    {
        if (!online) return;
        bannerView = Services.Ads;
        bannerView.ShowBanner(BannerPosition.Top);
        bannerUp = true;
    }

    public void showbanermain()
    {
        RequestBanner();
        showbaner();
    }

    public void showbaner() => bannerView?.ShowBanner(BannerPosition.Top);

    public void hidebaner() => bannerView?.HideBanner();

    /// <summary>
    /// The banner shows on the main menu only: it would cover the score of a run, the titles of the
    /// end-of-run screens and of the windows over the menu.
    /// </summary>
    protected override void Update()
    {
        var ui = UImanager.uimanager;
        bool wanted = Exists(ui) && ui!.MenuIsFront;
        if (wanted == bannerUp) return;
        bannerUp = wanted;
        if (wanted) showbaner();
        else hidebaner();
    }

    // ---- the interstitial ----

    public void RequestInterstitial()
    {
        if (!online) return;
        interstitial = Services.Ads;
        interstitial.RequestInterstitial();
    }

    /// <summary>The revive offer ran out: the interstitial's turn, then the next one is asked for.</summary>
    public void showfullbaner()
    {
        ShowInterstitial();
        RequestInterstitial();
    }

    /// <summary>Every second call shows an ad; the counter is stored at every call, also when no ad could be shown.</summary>
    public void ShowInterstitial()
    {
        int c = PlayerPrefs.GetInt(managerdata.KeyInterstitialCount, 0);
        if (c <= 0)
        {
            PlayerPrefs.SetInt(managerdata.KeyInterstitialCount, c + 1);
            PlayerPrefs.Save();
            return;
        }
        PlayerPrefs.SetInt(managerdata.KeyInterstitialCount, 0);
        PlayerPrefs.Save();
        if (interstitial is not null && interstitial.IsInterstitialLoaded) interstitial.ShowInterstitial();
        else if (videoAds is not null) videoAds.ShowInterstitialAd();
        else Debug.Log(VideoAds.InterstitialNotReady);
    }

    // ---- the rewarded video ----

    public void RequestRewardBasedVideo(int value)
    {
        if (!online) return;
        rewardBasedVideo = rewardRevive = Services.Ads;
        // Subscribed once for the life of this object: the reward reaches one flow once.
        if (!ReferenceEquals(subscribed, rewardBasedVideo))
        {
            Unsubscribe();
            subscribed = rewardBasedVideo;
            subscribed.RewardEarned += OnRewardEarned;
            subscribed.RewardedVideoFailedToLoad += HandleRewardBasedVideoFailedToLoad;
            subscribed.RewardedVideoClosed += OnRewardedVideoClosed;
        }
        if (value == 0) rewardBasedVideo.LoadRewardedVideo();
    }

    private void Unsubscribe()
    {
        if (subscribed is null) return;
        subscribed.RewardEarned -= OnRewardEarned;
        subscribed.RewardedVideoFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
        subscribed.RewardedVideoClosed -= OnRewardedVideoClosed;
        subscribed = null;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public static bool ADS_Video_GetIsloaded() => rewardBasedVideo is not null && rewardBasedVideo.IsRewardedVideoLoaded;

    /// <summary>The free-keys button of the free-coins panel.</summary>
    public void showvideo()
    {
        ShowRewardBasedVideo();
        RequestRewardBasedVideo(0);
    }

    public void ShowRewardBasedVideo()
    {
        if (!ADS_Video_GetIsloaded()) return;
        Show(RewardFlow.FreeKeys);
    }

    /// <summary>The video button of the revive offer.</summary>
    public void ShowReviveAd()
    {
        if (!ADS_Video_GetIsloaded())
        {
            Debug.Log(NotLoadedLine);
            return;
        }
        Show(RewardFlow.Revive);
    }

    /// <summary>The double-coins button of the game-over panel.</summary>
    public void ShowDoubleCoinsAd()
    {
        if (!ADS_Video_GetIsloaded())
        {
            Debug.Log(NotLoadedLine);
            return;
        }
        Show(RewardFlow.DoubleCoins);
    }

    private void Show(RewardFlow flow)
    {
        showingFor = flow;
        rewardBasedVideo!.ShowRewardedVideo();
        // The video is used: the reward buttons go at once, not at the next check.
        if (Exists(UImanager.uimanager)) UImanager.uimanager!.RefreshRewardButtons();
    }

    private void OnRewardEarned(string type, double amount)
    {
        var flow = showingFor;
        showingFor = RewardFlow.None;
        switch (flow)
        {
            case RewardFlow.Revive: HandleRewardReviveRewarded(); break;
            case RewardFlow.FreeKeys: HandleRewardBasedVideoRewarded(); break;
            case RewardFlow.DoubleCoins:
                if (Exists(UImanager.uimanager)) UImanager.uimanager!.DoubleCoinsRewarded();
                break;
        }
    }

    /// <summary>A finished revive video: the offer revives at its next tick, without keys.</summary>
    public void HandleRewardReviveRewarded()
    {
        if (Exists(UImanager.uimanager)) UImanager.uimanager!.ReviveVideoRewarded();
    }

    /// <summary>A finished free-keys video: the notice, and the keys a moment later.</summary>
    public void HandleRewardBasedVideoRewarded()
    {
        if (Exists(BuyADS.Instance))
        {
            BuyADS.Instance!.checkInternetConnectionAnimation(AdIds.FreeKeysNotice);
            BuyADS.Instance.GrantFreeKeys();
        }
        else if (Exists(managerdata.manager)) managerdata.manager!.savekey(AdIds.FreeKeys);
    }

    private void OnRewardedVideoClosed()
    {
        // Closed early, or after its reward: either way the next video is asked for.
        showingFor = RewardFlow.None;
        if (!ADS_Video_GetIsloaded()) RequestRewardBasedVideo(0);
    }

    public void HandleRewardBasedVideoFailedToLoad(string message)
    {
        alreadyRequestFail = true;
        Debug.Log(FailedToLoadLine + message);
        StartCoroutine(RequestRewardAgainWithDelay());
    }

    public IEnumerator RequestRewardAgainWithDelay()
    {
        yield return Wait.Seconds(RetryDelay);
        RequestRewardBasedVideo(0);
    }
}
