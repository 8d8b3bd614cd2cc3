// A button that shows a network video and pays coins for it.
namespace Railyard;

/// <summary>
/// Shows the video network's placement <see cref="myPlacementId"/> and pays 500 coins for each
/// of its own videos that finishes; it is clickable only while that placement is ready. A video
/// shown by another button, or one that was skipped or failed, pays nothing here.
/// </summary>
public class RewardAdButton : Behaviour, IVideoAdListener
{
    public const string FailedWarning = "The ad did not finish due to an error";

    public string gameId = AdIds.GameId;
    public Button? myButton;
    public string myPlacementId = AdIds.RewardPlacement;
    /// <summary>Videos this button showed whose end the network has not told yet.</summary>
    private int showing;
    private bool listening;

    protected override void Start()
    {
        myButton = GetComponent<Button>();
        var net = Services.VideoAds;
        if (myButton is not null)
        {
            myButton.interactable = net.IsReady(myPlacementId);
            myButton.onClick.AddListener(ShowRewardedVideo);
        }
        net.AddListener(this);
        listening = true;
        if (Services.Network.Reachability != NetworkReachability.NotReachable) net.Initialize(gameId, true);
    }

    /// <summary>The click: shows the placement, if it is ready.</summary>
    public void ShowRewardedVideo()
    {
        var net = Services.VideoAds;
        if (!net.IsReady(myPlacementId)) return;
        showing++;
        net.Show(myPlacementId);
    }

    public void OnReady(string placementId)
    {
        if (myButton is not null && !IsDestroyed) myButton.interactable = Services.VideoAds.IsReady(myPlacementId);
    }

    public void OnStarted(string placementId) { }

    public void OnError(string message) { }

    public void OnFinished(string placementId, VideoResult result)
    {
        if (IsDestroyed || placementId != myPlacementId || showing <= 0) return;
        showing--;
        switch (result)
        {
            case VideoResult.Failed:
                Debug.LogWarning(FailedWarning);
                break;
            case VideoResult.Finished:
                if (Exists(managerdata.manager)) managerdata.manager!.savecoin(AdIds.VideoCoins);
                break;
        }
        if (myButton is not null) myButton.interactable = Services.VideoAds.IsReady(myPlacementId);
    }

    protected override void OnDestroy()
    {
        if (listening) Services.VideoAds.RemoveListener(this);
        listening = false;
    }
}
