// The game-flow manager's reward buttons: the check that keeps them clickable only while a video is ready, and the rewards they lead to.
namespace Railyard;

public partial class UImanager
{
    /// <summary>The reward buttons of the main menu's free-coins panel and of the end of a run (the double coins).</summary>
    public Button? rewardButtonMain, rewardButtonAftermath;
    /// <summary>The revive offer's video button, checked with the other two.</summary>
    public Button? rewardButtonRevive;
    /// <summary>The running availability check.</summary>
    public Coroutine? checkRewardCycle;
    /// <summary>How often the check looks, in seconds of game time.</summary>
    public const float RewardCheckInterval = 1f;
    /// <summary>The game-over panel's coins may be doubled: from the end of its count-up until one doubling is paid.</summary>
    public bool doubleCoinsOpen;

    /// <summary>The free-coins panel, over the main menu or the shop.</summary>
    public GameObject? panelfreecoins;

    /// <summary>
    /// The banner ("new boards in the shop") was tapped: from the main menu it takes the player to
    /// the shop's boards; elsewhere (a run, another window) it leaves the game as it is.
    /// </summary>
    public static void BannerTapped()
    {
        var ui = uimanager;
        if (!Exists(ui) || !ui!.MenuIsFront || ui.panelmain is null) return;
        var runners = ui.panelmain.transform.Find("btnrunners")?.gameObject.GetComponent<Button>();
        if (runners is null || !runners.clickable) return;
        runners.Click();
        ui.StartCoroutine(ToBoardsPage());
    }

    // The shop opens on its runners when it starts: its boards' page comes a frame later.
    private static IEnumerator ToBoardsPage()
    {
        yield return null;
        var shop = EngineObject.FindObjectOfType<Canvatbuyshop>();
        if (shop is not null) shop.BTNbuyvan();
    }

    /// <summary>Opens the free-coins panel over what shows now.</summary>
    public void openfreecoins()
    {
        Show(panelfreecoins, true);
        RefreshRewardButtons();
    }

    /// <summary>Closes the free-coins panel; the screen under it shows the new balances.</summary>
    public void closefreecoins()
    {
        Show(panelfreecoins, false);
        MarkWindowClosed();
        if (panel_Earm_Coin is not null && panel_Earm_Coin.activeInHierarchy) onpenshopEarm();
        else if (panelmain is not null && panelmain.activeSelf) awakemainmenu();
    }

    /// <summary>Starts the availability check afresh.</summary>
    public void StartCheckingForRewardVideo()
    {
        if (checkRewardCycle is not null) StopCoroutine(checkRewardCycle);
        checkRewardCycle = StartCoroutine(CheckForVideoReward());
    }

    /// <summary>Every second for as long as the manager lives: the reward buttons are clickable only while a video is loaded.</summary>
    public IEnumerator CheckForVideoReward()
    {
        var wait = Wait.Seconds(RewardCheckInterval);
        while (true)
        {
            RefreshRewardButtons();
            yield return wait;
        }
    }

    /// <summary>Sets the reward buttons' looks to whether a rewarded video is loaded now.</summary>
    public void RefreshRewardButtons()
    {
        bool loaded = AdsScript.ADS_Video_GetIsloaded();
        SetClickable(rewardButtonMain, loaded);
        SetClickable(rewardButtonAftermath, loaded && doubleCoinsOpen);
        SetClickable(rewardButtonRevive, loaded);
    }

    private static void SetClickable(Button? b, bool on)
    {
        if (b is not null && b.interactable != on) b.interactable = on;
    }

    /// <summary>A revive video ran to its end: the open offer revives at its next tick, without keys.</summary>
    public void ReviveVideoRewarded()
    {
        // A reward that comes after the offer closed would make the next crash's offer revive by itself.
        if (panelseleckey is null || !panelseleckey.activeInHierarchy) return;
        ontheseleckeyAd();
    }

    // The revive offer's video button, the game-over panel's double coins and the offer running out.
    partial void WatchReviveVideo()
    {
        if (Exists(AdsScript.Instance)) AdsScript.Instance!.ShowReviveAd();
        else Debug.Log(AdsScript.NotLoadedLine);
    }

    partial void WatchDoubleCoinsVideo()
    {
        if (Exists(AdsScript.Instance)) AdsScript.Instance!.ShowDoubleCoinsAd();
        else Debug.Log(AdsScript.NotLoadedLine);
    }

    partial void OfferRanOut()
    {
        if (Exists(AdsScript.Instance)) AdsScript.Instance!.showfullbaner();
    }

    /// <summary>A double-coins video ran to its end: the run's coins once more, once per game over.</summary>
    public void DoubleCoinsRewarded()
    {
        if (!doubleCoinsOpen) return;
        doubleCoinsOpen = false;
        SetClickable(rewardButtonAftermath, false);
        doubleCoins();
    }
}
