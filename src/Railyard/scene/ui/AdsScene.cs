namespace Railyard.Scene;

/// <summary>
/// The scene's ad and reminder objects: the ad behaviour with its video network, and the
/// reminder; and the reward buttons of the other screens tied to the videos.
/// </summary>
public static class AdsScene
{
    public sealed class Built
    {
        public AdsScript ads = null!;
        public VideoAds video = null!;
        public LocalNotifications reminder = null!;
    }

    public static Built Build(UImanager ui)
    {
        var b = new Built();
        var go = new GameObject("Ads");
        b.video = go.AddComponent<VideoAds>();
        b.ads = go.AddComponent<AdsScript>();
        b.ads.videoAds = b.video;
        b.reminder = new GameObject("LocalNotifications").AddComponent<LocalNotifications>();
        return b;
    }
}
