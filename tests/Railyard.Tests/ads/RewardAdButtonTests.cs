/*
 * Exercises the free-coins video button through a fake ad service: the test marks a placement
 * ready, clicks the button, reports how the video ended, and compares the coin balance before and
 * after. The host is stepped after readiness or a result is reported, and the button and balance
 * are checked after that step. Together the tests tie a payment to a show that the same button
 * started, not merely to a result arriving for its placement.
 */
namespace Railyard.Tests.Ads;

/// <summary>The 500-coin button of the video network: it pays for the videos it showed, once each.</summary>
public sealed class RewardAdButtonTests : GameTest
{
    private readonly FakeServices fake = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the fake is fresh and installed before
    /// any yard is built.
    /// </summary>
    public RewardAdButtonTests() => fake.Install();

    [Theory]
    [InlineData(VideoResult.Finished, 500, false)]
    [InlineData(VideoResult.Skipped, 0, false)]
    [InlineData(VideoResult.Failed, 0, true)]
    public void A_video_pays_500_when_it_finishes_and_nothing_otherwise(VideoResult result, int paid, bool warns)
    {
        var y = AdsYard.Build(host);
        y.ui.openfreecoins();
        host.Step();
        var button = y.panel.videoCoins;
        Assert.False(button.interactable);
        fake.Ready(AdIds.RewardPlacement);
        host.Step();
        Assert.True(button.interactable);
        int before = y.Coins;
        button.Click();
        Assert.Equal(new[] { AdIds.RewardPlacement }, fake.shownPlacements);
        fake.Finish(AdIds.RewardPlacement, result);
        host.Step();
        Assert.Equal(before + paid, y.Coins);
        Assert.Equal(warns, log.Contains(RewardAdButton.FailedWarning));
        Assert.False(button.interactable);   // shown: not ready until the network says so again
        // The same news again pays nothing more.
        fake.Finish(AdIds.RewardPlacement, VideoResult.Finished);
        // The first result used up the show, so a Finished arriving now adds nothing, even in the
        // rows where the first result was Skipped or Failed.
        host.Step();
        Assert.Equal(before + paid, y.Coins);
    }

    [Fact]
    public void A_video_the_button_did_not_show_pays_nothing_through_it()
    {
        var y = AdsYard.Build(host);
        y.ui.openfreecoins();
        host.Step();
        int before = y.Coins;
        fake.Finish(AdIds.RewardPlacement, VideoResult.Finished);
        fake.Finish(AdIds.RevivePlacement, VideoResult.Finished);
        host.Step();
        Assert.Equal(before, y.Coins);

        // Two buttons of the same placement: each pays for its own show only.
        GameObject? second = null;
        host.Build(() =>
        {
            second = new GameObject("second");
            second.AddComponent<RectTransform>();
            second.AddComponent<Button>();
            second.AddComponent<RewardAdButton>();
        });
        host.Step();
        fake.Ready(AdIds.RewardPlacement);
        host.Step();
        second!.GetComponent<Button>()!.Click();
        fake.Finish(AdIds.RewardPlacement, VideoResult.Finished);
        host.Step();
        // One show with two buttons on the placement gives 500, not 1000: the unclicked button
        // ignored the result.
        Assert.Equal(before + 500, y.Coins);
    }

    [Fact]
    public void The_network_is_initialised_only_with_a_network()
    {
        // Set before the build, so start-up code already sees no network.
        fake.reach = NetworkReachability.NotReachable;
        var y = AdsYard.Build(host);
        y.ui.openfreecoins();
        host.Step();
        Assert.False(fake.IsInitialized);
    }
}
