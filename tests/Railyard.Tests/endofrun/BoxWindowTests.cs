/*
 * Drives the box window by calling the UImanager methods behind its taps and buttons, on a yard
 * that EndOfRunYard.Build sets up afresh in each test. Time passes only when the host steps, so
 * the waits between calls decide which side of a tap guard the next call falls on. Results are
 * read back from the store's counts, the reward text and the active flags of the panels. The
 * buyitemboxintheshop flag, set by a test or by the purchase itself, decides whether closing leads
 * to the shop or on to the end-of-run screens.
 */
namespace Railyard.Tests.EndOfRun;

/// <summary>The mystery-box window: the draw and its odds, the stock it adds to, the two tap guards, and where closing leads.</summary>
public sealed class BoxWindowTests : GameTest
{
    /// <summary>
    /// Looked up on each use, so it is valid only once Build has put a store in place.
    /// </summary>
    private static managerdata Store => managerdata.manager!;

    [Fact]
    public void Each_reward_comes_up_about_a_quarter_of_the_time_and_adds_exactly_its_stock()
    {
        // Calls the draw directly instead of opening and tapping, so the tap guards play no part
        // and thousands of draws need no stepped time.
        var y = EndOfRunYard.Build(host, keys: 0, coins: 0);
        var counts = new Dictionary<string, int>();
        const int draws = 4000;
        for (int i = 0; i < draws; i++)
        {
            // Stock is read afresh before each draw, so the checks below test one reward alone and
            // a draw that also changed another count would fail.
            int coins = Store.Getcoin(), boards = Store.getvan(), keys = Store.getkey();
            y.ui.randumiteminthebox();
            string text = y.ui.yourrandumitembox!.text;
            counts[text] = counts.GetValueOrDefault(text) + 1;
            // The text shown is the only sign of which reward was drawn; rewording a reward in the
            // game has to be matched here, or the draw throws as unknown.
            var (dc, db, dk) = text switch
            {
                "Get 500 coin" => (500, 0, 0),
                "Get 1000 coin" => (1000, 0, 0),
                "x3 skateboard" => (0, 3, 0),
                "x1 Key revival" => (0, 0, 1),
                _ => throw new Xunit.Sdk.XunitException("unknown reward " + text),
            };
            Assert.Equal(coins + dc, Store.Getcoin());
            Assert.Equal(boards + db, Store.getvan());
            Assert.Equal(keys + dk, Store.getkey());
        }
        Assert.Equal(4, counts.Count);
        // With 4000 draws at one in four, the share's standard deviation is about 0.007, so the
        // band of 0.03 either side is over four deviations wide and chance rarely breaks it.
        foreach (var (text, n) in counts)
            Assert.InRange(n / (double)draws, 0.22, 0.28);
        // The game-over panel shows what the store holds.
        Assert.Equal(Store.Getcoin().ToString(), y.ui.yourcoin!.text);
        Assert.Equal(Store.getkey().ToString(), y.ui.yourkeytxt!.text);
    }

    [Fact]
    public void Closing_waits_two_seconds_after_a_tap_on_the_box()
    {
        var y = EndOfRunYard.Build(host);
        y.ui.buyitemboxintheshop = true;
        y.ui.openbox();
        y.ui.tabtothebox();
        Assert.True(y.ui.BoxOpened);
        Assert.True(y.ui.showieffcts!.activeSelf);
        y.ui.tabtoclosebox();
        Assert.True(y.ui.panelbox!.activeSelf);
        // The close at 1.9 s is still refused, and the one at 2.05 s goes through, which pins the
        // guard between the two.
        host.StepSeconds(1.9f);
        y.ui.tabtoclosebox();
        Assert.True(y.ui.panelbox.activeSelf);
        host.StepSeconds(0.15f);
        y.ui.tabtoclosebox();
        Assert.False(y.ui.panelbox.activeSelf);
        Assert.False(y.ui.showieffcts.activeSelf);
        Assert.False(y.ui.BoxOpened);
    }

    [Fact]
    public void A_second_tap_within_five_seconds_grants_nothing_but_holds_the_window_two_seconds_more()
    {
        var y = EndOfRunYard.Build(host, keys: 0, coins: 0);
        y.ui.buyitemboxintheshop = true;
        y.ui.openbox();
        y.ui.tabtothebox();
        int coins = Store.Getcoin(), boards = Store.getvan(), keys = Store.getkey();
        host.StepSeconds(1.5f);
        y.ui.tabtothebox();
        Assert.Equal((coins, boards, keys), (Store.Getcoin(), Store.getvan(), Store.getkey()));
        host.StepSeconds(1f); // 2.5 s after the first tap, 1 s after the second
        y.ui.tabtoclosebox();
        Assert.True(y.ui.panelbox!.activeSelf);
        // Now 2.1 s after the second tap, so the wait is measured from the latest tap, not the
        // first.
        host.StepSeconds(1.1f);
        y.ui.tabtoclosebox();
        Assert.False(y.ui.panelbox.activeSelf);

        // After five seconds a tap opens it again, with a reward.
        y.ui.openbox();
        // This tap comes 6.6 s after the first and 5.1 s after the second, so five seconds have
        // passed since either one.
        host.StepSeconds(3f);
        y.ui.tabtothebox();
        // Whichever reward is drawn raises one of the three counts, so the tuple has to differ.
        Assert.NotEqual((coins, boards, keys), (Store.Getcoin(), Store.getvan(), Store.getkey()));
    }

    [Fact]
    public void A_close_before_the_box_is_opened_closes_with_no_reward()
    {
        // The high best keeps the new-best screen out of the way, so the close leads straight to
        // the game-over panel.
        var y = EndOfRunYard.Build(host, keys: 0, coins: 0, best: 99999);
        y.ui.openbox();
        Assert.True(y.ui.panelbox!.activeSelf);
        y.ui.tabtoclosebox();
        Assert.False(y.ui.panelbox.activeSelf);
        Assert.Equal((0, 0), (Store.Getcoin(), Store.getkey()));
        Assert.True(y.ui.panellost!.activeSelf); // not bought in the shop: the end-of-run screens follow
    }

    [Fact]
    public void A_box_bought_in_the_shop_closes_back_to_the_shop_without_the_game_over_panel()
    {
        var y = EndOfRunYard.Build(host);
        y.ui.buyitemboxintheshop = true;
        y.ui.openbox();
        // A key in a screen's first frame is not taken as that screen's press, so the window is
        // stepped before Return is tapped.
        host.Step(2);
        host.Tap(KeyCode.Return); // opens it
        Assert.True(y.ui.BoxOpened);
        host.StepSeconds(2.1f);
        host.Tap(KeyCode.Space);  // then closes it
        Assert.False(y.ui.panelbox!.activeSelf);
        Assert.False(y.ui.buyitemboxintheshop);
        // Leaves time for an end-of-run panel that came up late to be caught, not only one shown
        // at once.
        host.StepSeconds(2f);
        Assert.False(y.ui.panellost!.activeSelf);
        Assert.False(y.ui.newcoinmaxmung!.activeSelf);
    }

    [Fact]
    public void A_box_bought_in_the_shop_opens_the_window_at_once_and_costs_500()
    {
        var y = EndOfRunYard.Build(host, keys: 0, coins: 800);
        y.ui.ClicBuyMysteryBox();
        Assert.True(y.ui.panelbox!.activeSelf);
        Assert.True(y.ui.buyitemboxintheshop);
        // Checked before the box is tapped, since a coin reward would change the balance: 800 less
        // the price of 500 leaves 300.
        Assert.Equal(300, Store.Getcoin());
        y.ui.tabtothebox();
        host.StepSeconds(2.1f);
        y.ui.tabtoclosebox();
        Assert.False(y.ui.panelbox.activeSelf);
        host.StepSeconds(2f);
        Assert.False(y.ui.panellost!.activeSelf);
    }

    [Fact]
    public void The_confetti_flies_off_and_is_gone_after_a_second_and_a_half()
    {
        var y = EndOfRunYard.Build(host);
        y.ui.buyitemboxintheshop = true;
        y.ui.openbox();
        y.ui.tabtothebox();
        var emitter = y.ui.showieffcts!.transform;
        host.StepSeconds(1f);
        int scraps = emitter.childCount;
        Assert.InRange(scraps, 8, 11); // one every 0.1 s
        var scrap = emitter.GetChild(0).gameObject.GetComponent<UiBoxEffct>()!;
        Assert.InRange(Math.Abs(scrap.speedx), 2, 15);
        Assert.InRange(Math.Abs(scrap.speedy), 2, 15);
        // At 2.6 s about 26 scraps have been made; those older than 1.5 s are gone, which leaves
        // about 15.
        host.StepSeconds(1.6f);
        Assert.InRange(emitter.childCount, 13, 17); // the first ones are gone, new ones keep coming
    }
}
