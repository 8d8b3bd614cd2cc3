using Railyard.Desktop.Services;
using Railyard.Replay;

namespace Railyard.Desktop.Replays;

/// <summary>
/// The host's side of a replay: house ads made with the recording's settings, whose clock hears
/// every recorded frame's time and whose cards the recorded clicks close, so they load, show and
/// pay as they did. Installed as the game's ad services for the replay.
/// </summary>
public sealed class ReplayServices : IReplayHost
{
    /// <summary>The player closed the ad card.</summary>
    public const int CloseCard = 1;

    public HouseAds Ads { get; }

    public ReplayServices(Recording recording)
    {
        Ads = new HouseAds(AdSettingsText.Read(recording.Setting(AdSettingsText.Key)) ?? new HouseAdSettings { Enabled = false });
        Railyard.Platform.Services.Ads = Ads;
        Railyard.Platform.Services.VideoAds = Ads;
    }

    public void Action(int code)
    {
        if (code == CloseCard) Ads.Close();
    }

    public void Advance(float realDelta) => Ads.Advance(realDelta);
}
