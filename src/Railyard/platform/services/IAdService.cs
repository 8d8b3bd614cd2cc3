namespace Railyard.Platform;

public enum BannerPosition { Top, Bottom }

/// <summary>
/// The mobile ad service: a 320 × 50 banner, interstitials and a rewarded video. Answers may come
/// on any thread; the game receives them through <see cref="MainThread.Post"/>.
/// </summary>
public interface IAdService
{
    void ShowBanner(BannerPosition position);
    void HideBanner();
    void RequestInterstitial();
    bool IsInterstitialLoaded { get; }
    void ShowInterstitial();
    void LoadRewardedVideo();
    bool IsRewardedVideoLoaded { get; }
    void ShowRewardedVideo();
    /// <summary>The player watched the video through: the reward's type and amount.</summary>
    event Action<string, double>? RewardEarned;
    /// <summary>The video could not be loaded: the reason.</summary>
    event Action<string>? RewardedVideoFailedToLoad;
    /// <summary>The video was closed (after a reward or without one).</summary>
    event Action? RewardedVideoClosed;
}

public enum VideoResult { Failed, Skipped, Finished }

/// <summary>The video-ad network: placements that can be asked if they are ready, and a listener.</summary>
public interface IVideoAdNetwork
{
    void Initialize(string gameId, bool testMode);
    bool IsInitialized { get; }
    bool IsReady(string placementId);
    void Show(string placementId);
    /// <summary>Adds a listener for every placement's news (several may listen; adding one twice keeps one).</summary>
    void AddListener(IVideoAdListener listener);
    void RemoveListener(IVideoAdListener listener);
}

public interface IVideoAdListener
{
    void OnReady(string placementId);
    void OnStarted(string placementId);
    void OnError(string message);
    void OnFinished(string placementId, VideoResult result);
}
