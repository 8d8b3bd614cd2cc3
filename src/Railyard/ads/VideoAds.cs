// The video network: its set-up with the game's identifier and its three placements.
namespace Railyard;

/// <summary>Wraps the video-ad network: initialising it and showing its placements when they are ready.</summary>
public class VideoAds : Behaviour
{
    public const string InterstitialNotReady = "Interstitial ad not ready at the moment! Please try again later!";
    public const string RewardedNotReady = "Rewarded video is not ready at the moment! Please try again later!";

    public string gameId = AdIds.GameId;
    public bool testMode = true;
    public string revivePlacement = AdIds.RevivePlacement;
    public string rewardPlacement = AdIds.RewardPlacement;
    public string interstitialPlacement = AdIds.InterstitialPlacement;

    public void InitializeVideoSDK() => Services.VideoAds.Initialize(gameId, testMode);

    /// <summary>The interstitial placement, when the mobile service had no interstitial at its turn.</summary>
    public void ShowInterstitialAd() => ShowIfReady(interstitialPlacement, InterstitialNotReady);

    /// <summary>For scene bindings; these pay nothing by themselves.</summary>
    public void ShowReviveRewardedVideo() => ShowIfReady(revivePlacement, RewardedNotReady);

    public void ShowRewardBasedVideo() => ShowIfReady(rewardPlacement, RewardedNotReady);

    private static void ShowIfReady(string placement, string notReady)
    {
        var net = Services.VideoAds;
        if (net.IsReady(placement)) net.Show(placement);
        else Debug.Log(notReady);
    }
}
