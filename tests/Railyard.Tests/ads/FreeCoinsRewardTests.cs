namespace Railyard.Tests.Ads;

/// <summary>
/// What the free-coins panel pays once it was earned: the free keys and a link's coins come
/// whatever the player does with the panel afterwards, exactly once; a link that was not opened
/// pays nothing; no link is left waiting.
/// </summary>
public sealed class FreeCoinsRewardTests : GameTest
{
    private readonly FakeServices fake = new();

    public FreeCoinsRewardTests() => fake.Install();

    private AdsYard Open()
    {
        var y = AdsYard.Build(host);
        y.ui.openfreecoins();
        host.Step();
        return y;
    }

    private void Close()
    {
        host.Tap(KeyCode.Escape);
        host.Step();
    }

    private static int Amount(int i) => int.Parse(PromoLinks.Rewarded[i].coins);

    public enum Closed { RightAfterTheReward, BeforeTheRewardArrives }

    [Theory]
    [InlineData(Closed.RightAfterTheReward)]
    [InlineData(Closed.BeforeTheRewardArrives)]
    public void The_free_keys_of_a_watched_video_come_when_the_panel_closes(Closed when)
    {
        var y = Open();
        int keys = y.Keys;
        fake.videoLoaded = true;
        host.StepSeconds(1.1f);
        y.panel.freeKeys.Click();
        host.Step();
        Assert.Equal(1, fake.videosShown);
        if (when == Closed.BeforeTheRewardArrives) Close();
        fake.FinishVideo();
        host.Step();
        if (when == Closed.RightAfterTheReward)
        {
            host.StepSeconds(0.5f);
            Close();
        }
        Assert.False(y.panel.panel.activeInHierarchy);
        host.StepSeconds(AdIds.FreeKeysDelay + 3f);
        Assert.Equal(keys + AdIds.FreeKeys, y.Keys);

        // Opened again: nothing more is paid for that video.
        y.ui.openfreecoins();
        host.StepSeconds(AdIds.FreeKeysDelay + 1f);
        Assert.Equal(keys + AdIds.FreeKeys, y.Keys);
    }

    [Fact]
    public void A_links_coins_come_when_the_panel_closes_right_after_the_page_opened_and_the_next_link_opens()
    {
        var y = Open();
        int before = y.Coins;
        y.panel.links[0].Click();
        host.Step();   // the test's answer: the page opens
        Assert.Single(fake.opened);
        Close();       // within 0.2 s
        host.StepSeconds(1f);
        Assert.Equal(before + Amount(0), y.Coins);

        y.ui.openfreecoins();
        host.Step();
        y.panel.links[1].Click();
        host.Step();
        Assert.Equal(2, fake.opened.Count);
        host.StepSeconds(0.5f);
        Assert.Equal(before + Amount(0) + Amount(1), y.Coins);
        host.StepSeconds(4f);
        Assert.Equal(before + Amount(0) + Amount(1), y.Coins);
    }

    [Theory]
    [InlineData("ftp://example.com/games/harbour-hop", false)]
    [InlineData("https://elsewhere.example/page", false)]
    [InlineData("https://example.com/games/harbour-hop", true)]   // the opener itself refuses
    public void A_link_that_is_not_opened_pays_nothing_and_leaves_the_links_free(string url, bool openerRefuses)
    {
        var y = Open();
        int before = y.Coins;
        fake.refuseLinks = openerRefuses;
        y.panel.buy.valuecoin = "100";
        y.panel.buy.jumptolink(url);
        host.StepSeconds(0.5f);
        Assert.Empty(fake.opened);
        Assert.Equal(before, y.Coins);

        fake.refuseLinks = false;
        y.panel.links[2].Click();
        host.Step();
        Assert.Single(fake.opened);
        host.StepSeconds(0.5f);
        Assert.Equal(before + Amount(2), y.Coins);
    }
}
