// Where the game's ads come from: the units of the mobile ad service and the video network's game and placements.
namespace Railyard;

/// <summary>The advertising identifiers, in one place: deployment configuration, not game logic.</summary>
public static class AdIds
{
    public const string BannerUnit = "railyard-rush/banner";
    public const string InterstitialUnit = "railyard-rush/interstitial";
    public const string RewardedVideoUnit = "railyard-rush/rewarded-video";

    public const string GameId = "railyard-rush";
    public const string RevivePlacement = "revive";
    public const string RewardPlacement = "rewardedVideo";
    public const string InterstitialPlacement = "video";

    /// <summary>What a finished video of the coin button pays.</summary>
    public const int VideoCoins = 500;
    /// <summary>What a finished free-keys video pays, and how long after its reward the keys come.</summary>
    public const int FreeKeys = 3;
    public const float FreeKeysDelay = 2f;
    /// <summary>The notice of the free-keys reward.</summary>
    public const string FreeKeysNotice = "Get 3 keys";
}
