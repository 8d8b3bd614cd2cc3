/*
 * Plays runs to their end on a headless host and checks what a rewarded video or an interstitial
 * does to the run, the keys and the coins. The constructors install FakeServices before a yard is
 * built; a test then goes through Running and Crash, and through RunOut where the revive offer has
 * to expire. The test raises the loaded flags by hand. Rewards and closings are posted to the main
 * thread, so the host has to be stepped before an outcome can be checked.
 */
using Railyard.Scene;
using Railyard.Tests.EndOfRun;

namespace Railyard.Tests.Ads;

/// <summary>The videos and the interstitial at the end of a run: the revive offer's video, the interstitial's turns, the doubled coins.</summary>
public sealed class EndOfRunAdsTests : GameTest
{
    private readonly FakeServices fake = new();

    public EndOfRunAdsTests() => fake.Install();

    private EndOfRunYard Yard(int keys = 3, int coins = 0)
    {
        // A best score out of reach: every run ends on the game-over panel.
        var y = EndOfRunYard.Build(host, keys, coins, best: 1_000_000);
        // AdsScene is built on the yard's own ui, so it has to follow EndOfRunYard.Build.
        host.Build(() => AdsScene.Build(y.ui));
        host.Step();
        return y;
    }

    private Button Revive(EndOfRunYard y) => y.Button(y.ui.btnrevivevideo);
    private Button Double(EndOfRunYard y) => y.Button(y.ui.btndoublecoins);

    [Fact]
    public void A_finished_revive_video_revives_without_keys_at_the_offers_next_tick()
    {
        var y = Yard(keys: 0);
        y.Running(score: 300, coins: 0);
        y.Crash(host);
        Assert.False(Revive(y).interactable);   // no video yet
        fake.videoLoaded = true;
        // Raising the flag raises no event, so the scene gets a second of game time to notice the
        // video by itself.
        host.StepSeconds(1f);
        Assert.True(Revive(y).interactable);
        host.Click(Revive(y));
        Assert.Equal(1, fake.videosShown);
        // Showing a video clears videoLoaded, so the button is grey again while the video is on.
        Assert.False(Revive(y).interactable);
        fake.FinishVideo();
        // FinishVideo only posts the reward, so the revival needs a step; the low limit of 5 keeps
        // it close to the reward.
        Assert.True(host.StepUntil(() => !y.ui.panelseleckey!.activeSelf, 5));
        Assert.True(Playermuving.isplay);
        Assert.Equal(0, y.store.getkey());
    }

    [Fact]
    public void A_revive_video_closed_early_revives_nothing_takes_no_keys_and_the_offer_counts_on()
    {
        var y = Yard(keys: 5);
        y.Running(score: 300, coins: 0);
        y.Crash(host);
        fake.videoLoaded = true;
        host.StepSeconds(0.2f);
        // Calls the handler directly, so the test does not depend on the button having woken after
        // only 0.2 s.
        y.ui.onthevideorevive();
        Assert.Equal(1, fake.videosShown);
        // Read while the video is up; a lower value after the skip proves that the countdown went
        // on.
        float before = y.ui.timerforkey!.value;
        fake.SkipVideo();
        host.StepSeconds(0.3f);
        Assert.True(y.ui.panelseleckey!.activeSelf);
        Assert.True(y.ui.timerforkey.value < before);
        Assert.False(UImanager.selectkey || UImanager.selectAd);
        y.RunOut(host);
        Assert.False(Playermuving.isplay);
        Assert.Equal(5, y.store.getkey());
    }

    [Fact]
    public void Every_second_offer_that_runs_out_shows_an_interstitial()
    {
        var y = Yard();
        var shown = new List<int>();
        for (int run = 0; run < 4; run++)
        {
            // Loaded anew for each run, because showing one uses it up; a missing ad can then
            // never explain a run without an interstitial.
            fake.interstitialLoaded = true;
            y.Running(score: 100 + run, coins: 0);
            y.Crash(host);
            y.RunOut(host);
            // This is a running total: offers one and three add nothing, two and four add one
            // each, which gives 0, 1, 1, 2.
            shown.Add(fake.interstitialsShown);
            host.StepSeconds(2.5f);
            y.ui.playAgain();
            host.StepSeconds(3f);
        }
        Assert.Equal(new[] { 0, 1, 1, 2 }, shown);
    }

    [Fact]
    public void The_game_over_panels_double_coins_video_adds_the_runs_coins_once()
    {
        var y = Yard(coins: 1000);
        y.Running(score: 250, coins: 37);
        y.Crash(host);
        y.RunOut(host);
        // The run's 37 coins are in the balance before any video, so doubling has to add only 37
        // more: 1037 becomes 1074.
        Assert.Equal(1037, y.store.Getcoin());
        fake.videoLoaded = true;
        // Waits for the panel, for its coin count to reach 37 and for the button to wake.
        Assert.True(host.StepUntil(() => y.ui.panellost!.activeSelf && y.ui.DoubleCoinTxttoInt == 37 && Double(y).interactable, 60 * 5));
        host.Click(Double(y));
        fake.FinishVideo();
        host.StepSeconds(0.2f);
        Assert.Equal(1074, y.store.Getcoin());
        Assert.Equal("74", y.ui.yourcoinnow!.text);
        Assert.Equal("1074", y.ui.yourcoin!.text);
        // Greyed now, and another video's reward would pay nothing.
        Assert.False(Double(y).interactable);
        fake.videoLoaded = true;
        host.StepSeconds(1.1f);
        Assert.False(Double(y).interactable);
        // Goes past the greyed button. FinishVideo raises the reward whether or not a video
        // started, so the balance has to hold against the reward itself.
        y.ui.onthedoublecoins();
        fake.FinishVideo();
        host.StepSeconds(0.2f);
        Assert.Equal(1074, y.store.Getcoin());
    }
}

public sealed class RewardVideoKeysTests : GameTest
{
    private readonly FakeServices fake = new();

    public RewardVideoKeysTests() => fake.Install();

    [Fact]
    public void V_presses_the_video_button_on_top_only_while_it_can_be_pressed()
    {
        var y = EndOfRunYard.Build(host, keys: 0, coins: 0, best: 1_000_000);
        host.Build(() => AdsScene.Build(y.ui));
        host.Step();
        y.Running(score: 300, coins: 5);
        y.Crash(host);
        host.Tap(KeyCode.V);   // greyed: nothing
        Assert.Equal(0, fake.videosShown);
        fake.videoLoaded = true;
        host.StepSeconds(1f);
        host.Tap(KeyCode.V);
        Assert.Equal(1, fake.videosShown);
        // A skipped revive video leaves the offer running, so RunOut can still bring the game-over
        // panel.
        fake.SkipVideo();
        y.RunOut(host);
        fake.videoLoaded = true;
        Assert.True(host.StepUntil(() => y.ui.panellost!.activeSelf && y.ui.rewardButtonAftermath!.interactable, 60 * 5));
        host.Tap(KeyCode.JoystickButton3);
        Assert.Equal(2, fake.videosShown);
        // Two videos shown would not tell which button was pressed; showingFor proves that the
        // gamepad press reached the double-coins flow.
        Assert.Equal(AdsScript.RewardFlow.DoubleCoins, AdsScript.Instance!.showingFor);
    }
}
