/*
 * Checks the ad logic without a window, against FakeServices, which plays the network and counts
 * what is asked of it. A test sets up the fake, builds the scene objects with AdsYard.Build, calls
 * the ad object or ends a video, steps the host, and then looks at the fake's counts, the stored
 * preferences or the log. Network reach has to be set before Build, because the ad object settles
 * at creation whether it will ask for anything.
 */
namespace Railyard.Tests.Ads;

/// <summary>The interstitial's turns, the rewarded video's flows and the availability check of the reward buttons.</summary>
public sealed class AdsScriptTests : GameTest
{
    private readonly FakeServices fake = new();

    public AdsScriptTests() => fake.Install();

    [Fact]
    public void On_a_fresh_install_the_turns_go_no_ad_ad_no_ad_ad_and_the_counter_is_stored_at_each()
    {
        var y = AdsYard.Build(host);
        Assert.False(PlayerPrefs.HasKey(managerdata.KeyInterstitialCount));
        var shown = new List<int>();
        var stored = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // Refilled on each turn, so a turn without an ad can't be put down to having none
            // loaded.
            fake.interstitialLoaded = true;
            int before = fake.interstitialsShown;
            y.ads.ads.showfullbaner();
            shown.Add(fake.interstitialsShown - before);
            // The default of −1 tells a counter that was never stored from one stored as 0.
            stored.Add(PlayerPrefs.GetInt(managerdata.KeyInterstitialCount, -1));
        }
        // The missing counter acts as 0: the first turn shows nothing and stores 1, the second
        // finds 1, shows an ad and stores 0, and so on.
        Assert.Equal(new[] { 0, 1, 0, 1 }, shown);
        Assert.Equal(new[] { 1, 0, 1, 0 }, stored);
        // Each turn asks for the next interstitial (and creation asked for the first).
        Assert.Equal(5, fake.interstitialRequests);
    }

    [Fact]
    public void A_turn_with_nothing_to_show_still_stores_0_and_asks_the_network_first()
    {
        var y = AdsYard.Build(host);
        // A stored 1 makes the next turn an ad turn. With nothing to show, the turn is used up all
        // the same and the miss is logged.
        PlayerPrefs.SetInt(managerdata.KeyInterstitialCount, 1);
        y.ads.ads.showfullbaner();
        Assert.Equal(0, PlayerPrefs.GetInt(managerdata.KeyInterstitialCount, -1));
        Assert.Equal(0, fake.interstitialsShown);
        Assert.Contains(VideoAds.InterstitialNotReady, log);

        // With the network's interstitial placement ready, that one shows.
        PlayerPrefs.SetInt(managerdata.KeyInterstitialCount, 1);
        fake.ready.Add(AdIds.InterstitialPlacement);
        y.ads.ads.showfullbaner();
        // Exactly one entry: the earlier turn, with no placement ready, added none.
        Assert.Equal(new[] { AdIds.InterstitialPlacement }, fake.shownPlacements);
        Assert.Equal(0, PlayerPrefs.GetInt(managerdata.KeyInterstitialCount, -1));
    }

    [Fact]
    public void Without_a_network_nothing_is_requested_and_the_check_never_starts()
    {
        fake.reach = NetworkReachability.NotReachable;
        var y = AdsYard.Build(host);
        Assert.Equal(0, fake.videoLoads);
        Assert.Equal(0, fake.interstitialRequests);
        Assert.False(fake.bannerShown);
        Assert.False(fake.IsInitialized);
        Assert.Null(y.ui.checkRewardCycle);
        // Even a loaded video leaves the button off, since no check is running to notice it. Two
        // seconds is twice what a running check needs.
        fake.videoLoaded = true;
        host.StepSeconds(2);
        Assert.False(y.ui.rewardButtonMain!.interactable);
        // The counter keeps its turns even so.
        y.ads.ads.showfullbaner();
        Assert.Equal(1, PlayerPrefs.GetInt(managerdata.KeyInterstitialCount, -1));
    }

    [Fact]
    public void The_reward_buttons_follow_the_video_within_a_second()
    {
        var y = AdsYard.Build(host);
        Assert.NotNull(y.ui.checkRewardCycle);
        var buttons = new[] { y.ui.rewardButtonMain! };
        host.StepSeconds(0.2f);
        Assert.False(y.ui.rewardButtonMain!.interactable);
        // Only the fake's state changes here; the running check has to find it out, in both
        // directions.
        fake.videoLoaded = true;
        host.StepSeconds(1f);
        Assert.True(y.ui.rewardButtonMain.interactable);
        fake.videoLoaded = false;
        host.StepSeconds(1f);
        Assert.False(y.ui.rewardButtonMain.interactable);
    }

    [Fact]
    public void A_failed_load_is_logged_and_asked_for_again_every_10_s()
    {
        var y = AdsYard.Build(host);
        // This one request was made at creation, so the retries below count up from 1.
        Assert.Equal(1, fake.videoLoads);
        fake.FailLoad("no fill");
        host.Step();
        Assert.True(y.ads.ads.alreadyRequestFail);
        Assert.Contains(AdsScript.FailedToLoadLine + "no fill", log);
        // 9.8 s after the failure is too early for a retry; the next 0.3 s brings it to 10.1 s,
        // past the 10 s wait.
        host.StepSeconds(9.8f);
        Assert.Equal(1, fake.videoLoads);
        host.StepSeconds(0.3f);
        Assert.Equal(2, fake.videoLoads);
        fake.FailLoad("no fill");
        host.StepSeconds(10.1f);
        Assert.Equal(3, fake.videoLoads);
        // One retry per failure, however many requests were made.
        host.StepSeconds(20f);
        Assert.Equal(3, fake.videoLoads);
    }

    [Fact]
    public void A_revive_video_pays_only_the_revive_and_only_while_the_offer_is_open()
    {
        var y = AdsYard.Build(host);
        // Any active object serves as the open offer; hiding it further down closes the offer.
        y.ui.panelseleckey = new GameObject("offer");
        fake.videoLoaded = true;
        y.ads.ads.ShowReviveAd();
        Assert.Equal(AdsScript.RewardFlow.Revive, y.ads.ads.showingFor);
        fake.FinishVideo();
        host.Step();
        Assert.True(UImanager.selectkey);
        Assert.True(UImanager.selectAd);
        Assert.Equal(3, y.Keys);

        // Closed early: nothing.
        UImanager.selectkey = UImanager.selectAd = false;
        // Showing a video uses it up, so each part loads one again; the last part leaves this out
        // to reach the not-loaded line.
        fake.videoLoaded = true;
        y.ads.ads.ShowReviveAd();
        fake.SkipVideo();
        host.Step();
        Assert.False(UImanager.selectkey || UImanager.selectAd);

        // A reward after the offer has gone revives nothing later.
        fake.videoLoaded = true;
        y.ads.ads.ShowReviveAd();
        // The offer closes between the video's start and its reward, so it is the state at the
        // reward that counts, not the one at the start.
        y.ui.panelseleckey.SetActive(false);
        fake.FinishVideo();
        host.Step();
        Assert.False(UImanager.selectkey);

        // Nothing loaded: the log says so.
        y.ads.ads.ShowReviveAd();
        Assert.Contains(AdsScript.NotLoadedLine, log);
    }

    [Fact]
    public void A_closed_video_is_followed_by_a_request_for_the_next()
    {
        var y = AdsYard.Build(host);
        // Counted after Build, because creation has already asked for a video.
        int loads = fake.videoLoads;
        fake.videoLoaded = true;
        y.ads.ads.ShowReviveAd();
        fake.SkipVideo();
        host.Step();
        Assert.Equal(loads + 1, fake.videoLoads);
    }

    [Fact]
    public void The_banner_shows_on_the_main_menu_only()
    {
        var y = AdsYard.Build(host);
        host.Step();
        Assert.False(fake.bannerShown);   // the loading bar
        Assert.True(host.StepUntil(() => y.ui.panelmain!.activeSelf && !y.ui.paneloading!.activeSelf, 300));
        host.Step();
        Assert.True(fake.bannerShown);
        y.ui.openfreecoins();
        host.Step();
        Assert.False(fake.bannerShown);
        y.ui.closefreecoins();
        host.Step(2);
        Assert.True(fake.bannerShown);
        // The flag is set directly, without starting a run, so it alone accounts for the banner
        // going and coming back.
        Playermuving.isplay = true;
        host.Step();
        Assert.False(fake.bannerShown);
        Playermuving.isplay = false;
        host.Step();
        Assert.True(fake.bannerShown);
    }
}

public sealed class OfflineAdsTests : GameTest
{
    private readonly FakeServices fake = new();

    public OfflineAdsTests() => fake.Install();

    [Fact]
    public void Created_without_a_network_the_ad_object_asks_for_nothing_for_its_whole_life()
    {
        fake.reach = NetworkReachability.NotReachable;
        var y = AdsYard.Build(host);
        var ads = y.ads.ads;
        for (int i = 0; i < 4; i++) ads.showfullbaner();
        ads.showbanermain();
        ads.showvideo();
        ads.ShowReviveAd();
        fake.reach = NetworkReachability.ReachableViaLocalAreaNetwork;   // even once it comes back
        ads.showfullbaner();
        // Longer than the 10 s retry wait, so a retry left pending would show up in the counts.
        host.StepSeconds(12f);
        Assert.Equal(0, fake.interstitialRequests);
        Assert.Equal(0, fake.videoLoads);
        Assert.False(fake.bannerShown);
        Assert.Equal(0, fake.interstitialsShown + fake.videosShown);
        // The counter kept its turns all the same.
        Assert.Equal(1, PlayerPrefs.GetInt(managerdata.KeyInterstitialCount, -1));
    }
}

public sealed class AdsAllocationTests : GameTest
{
    private readonly FakeServices fake = new();

    public AdsAllocationTests() => fake.Install();

    [Fact]
    public void The_availability_check_allocates_nothing_per_frame()
    {
        var y = AdsYard.Build(host);
        // Lets the start-up work and its one-off allocations pass before counting begins.
        host.StepSeconds(3f);
        // Counts this thread only, so the measure holds for work that Step does on the test's own
        // thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            // Loaded for 45 frames, then gone for 45, so the 600 frames cover changes in both
            // directions and not just an idle check.
            fake.videoLoaded = i % 90 < 45;
            host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The check must still exist at the end, or zero bytes would only mean that it had
        // stopped.
        Assert.NotNull(y.ui.checkRewardCycle);
    }
}
