/*
 * Plays crashes on a yard from EndOfRunYard and follows what the revive offer does to the key
 * stock, the price and the run. A test sets up stock with Build, starts a run with Running, opens
 * the offer with Crash, then pays, takes the video or lets the countdown run out. UImanager
 * carries two counts between crashes: checkthedie, the crashes so far, and needkey, the price on
 * offer. A revive keeps both for the next crash, while the end of the run sets them back to zero.
 */
namespace Railyard.Tests.EndOfRun;

/// <summary>The crash, the revive offer and its price, paying with keys or a video, and the first-crash key.</summary>
public sealed class ReviveOfferTests : GameTest
{
    private int Keys => managerdata.manager!.getkey();

    /// <summary>Pays with keys through the pointer and waits for the run to go on.</summary>
    private void PayWithKeys(EndOfRunYard y)
    {
        // Needs an open offer and enough keys in stock; with too few the panel stays up and the
        // wait of 10 frames fails.
        host.Click(y.Button(y.ui.btnrevivekey));
        Assert.True(host.StepUntil(() => !y.ui.panelseleckey!.activeSelf, 10));
        Assert.True(Playermuving.isplay);
    }

    [Fact]
    public void The_crashes_of_one_run_cost_1_2_8_and_16_keys()
    {
        var y = EndOfRunYard.Build(host, keys: 40);
        y.Running(score: 300, coins: 0);
        int keys = 40;
        // The prices add up to 27, so the 40 keys cover four revives and leave 13.
        foreach (int price in new[] { 1, 2, 8, 16 })
        {
            y.Crash(host);
            Assert.Equal(price, y.ui.needkey);
            Assert.Equal(price.ToString(), y.ui.yourkeyneed!.text);
            // The offer shows the stock as it stands before paying, so keys is lowered only after
            // PayWithKeys.
            Assert.Equal(keys.ToString(), y.ui.yourkey!.text);
            PayWithKeys(y);
            keys -= price;
            Assert.Equal(keys, Keys);
            Assert.True(y.ui.alowcall); // armed again at once
            host.StepSeconds(1.5f);
        }
        Assert.Equal(4, y.ui.checkthedie);
        Assert.Equal(13, Keys);
    }

    /// <summary>
    /// The first two crashes cost their own number, and from the third the price is 2 to the power
    /// of the count: 3 gives 8, 10 gives 1024. The 30th is the last power that fits an int; 2 to
    /// the 31st would overflow, so from 31 on the price stays at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 8)]
    [InlineData(4, 16)]
    [InlineData(10, 1024)]
    [InlineData(30, 1 << 30)]
    [InlineData(31, int.MaxValue)]
    [InlineData(1000, int.MaxValue)]
    public void The_price_doubles_from_the_third_crash_and_stops_at_the_largest_count(int crashes, int price) =>
        Assert.Equal(price, UImanager.RevivePrice(crashes));

    [Fact]
    public void A_video_revive_takes_no_key_and_the_next_crash_costs_the_same()
    {
        // With no keys in stock, the revive can only come from the video.
        var y = EndOfRunYard.Build(host, keys: 0);
        y.Running(score: 300, coins: 0);
        y.Crash(host);
        Assert.Equal(1, y.ui.needkey);
        y.ui.ontheseleckeyAd(); // the revive video was watched to the end
        Assert.True(host.StepUntil(() => !y.ui.panelseleckey!.activeSelf, 5));
        Assert.True(Playermuving.isplay);
        Assert.Equal(0, Keys);
        host.StepSeconds(1.5f);

        y.Crash(host);
        // The crash count and the price part ways here: this is the second crash, yet it is priced
        // as the first.
        Assert.Equal(2, y.ui.checkthedie);
        Assert.Equal(1, y.ui.needkey); // not 2: the video kept the price where it was
        Assert.False(UImanager.selectAd);
    }

    [Fact]
    public void Too_few_keys_show_the_notice_and_the_countdown_runs_on_to_the_end_of_the_run()
    {
        // Two keys pay for the first crash at 1 and leave one, short of the second price of 2. The
        // best of 99999 is above the score of 300, so no new-best screen comes between the offer
        // and the game-over panel.
        var y = EndOfRunYard.Build(host, keys: 2, best: 99999);
        y.Running(score: 300, coins: 0);
        y.Crash(host);
        PayWithKeys(y);
        host.StepSeconds(1.5f);
        y.Crash(host); // costs 2, one in stock
        // Taken before the click, so the lower value two frames later shows that the refused
        // payment did not pause the countdown.
        float bar = y.ui.timerforkey!.value;
        host.Click(y.Button(y.ui.btnrevivekey));
        host.Step(2);
        Assert.True(y.ui.notinapkey!.activeInHierarchy);
        Assert.Equal("not enough keys", y.ui.notinapkey.transform.Find("text")!.gameObject.GetComponent<Text>()!.text);
        Assert.True(y.ui.panelseleckey!.activeSelf);
        Assert.True(y.ui.timerforkey.value < bar);
        Assert.False(UImanager.selectkey);
        Assert.Equal(1, Keys);
        // The notice's close button hides it; the offer goes on.
        host.Click(y.ui.notinapkey.transform.Find("close")!.gameObject.GetComponent<Button>()!);
        Assert.False(y.ui.notinapkey.activeSelf);
        y.RunOut(host);
        Assert.False(Playermuving.isplay);
        Assert.True(host.StepUntil(() => y.ui.panellost!.activeSelf, 10));
        Assert.Equal(1, Keys);
        // Both counts are back at zero, so the first crash of the next run costs one key again.
        Assert.Equal(0, y.ui.checkthedie);
        Assert.Equal(0, y.ui.needkey);
        Assert.Equal(5000, UImanager.coinforuplv);
    }

    [Fact]
    public void The_offer_counts_100_ticks_down_on_its_bar()
    {
        var y = EndOfRunYard.Build(host, keys: 0);
        y.Running(score: 300, coins: 0);
        // Does the first steps of Crash by hand, because Crash returns as soon as the panel is up
        // and this test needs a fixed moment, 0.25 s in, when the bar is still full.
        Playermuving.isplay = false;
        y.ui.Lost();
        host.StepSeconds(0.25f);
        Assert.True(y.ui.panelseleckey!.activeSelf);
        Assert.Equal(100f, y.ui.timerforkey!.value);
        var seen = new List<float>();
        while (y.ui.panelseleckey.activeSelf && seen.Count < 1000)
        {
            host.Step();
            // Notes a value only when it differs from the last one, as a tick may last several
            // frames.
            if (seen.Count == 0 || seen[^1] != y.ui.timerforkey.value) seen.Add(y.ui.timerforkey.value);
        }
        Assert.Equal(0f, y.ui.timerforkey.value);
        // The full bar seen at first is filtered out, leaving exactly 99, 98 and so on down to 0;
        // a skipped tick or one out of order breaks the match.
        Assert.Equal(Enumerable.Range(0, 100).Select(i => 99f - i), seen.Where(v => v < 100f));
        // A moment later crash handling is armed again and the bar is full for the next offer.
        host.StepSeconds(1.1f);
        Assert.True(y.ui.alowcall);
        Assert.Equal(100f, y.ui.timerforkey.value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_crash_ever_writes_the_tutorial_key_whether_revived_or_not(bool revive)
    {
        var y = EndOfRunYard.Build(host, keys: 3);
        // Makes this the first game, and the next check makes sure the key is absent, so that
        // finding it later proves the crash wrote it.
        Makesupway.isnewgame = true;
        Assert.False(PlayerPrefs.HasKey(managerdata.KeyTutorialDone));
        y.Running(score: 120, coins: 0);
        y.Crash(host);
        // Already written while the offer is open, before the player has chosen, which is why both
        // cases end the same.
        Assert.Equal(1, PlayerPrefs.GetInt(managerdata.KeyTutorialDone, 0));
        Assert.False(Makesupway.isnewgame);
        if (revive) PayWithKeys(y);
        else y.RunOut(host);
        Assert.True(PlayerPrefs.HasKey(managerdata.KeyTutorialDone));
    }

    [Fact]
    public void A_second_crash_call_during_the_offer_opens_no_second_offer()
    {
        var y = EndOfRunYard.Build(host, keys: 3);
        y.Running(score: 120, coins: 0);
        Playermuving.isplay = false;
        y.ui.Lost();
        // Comes in the same frame as the first call, before the offer is up; the third call, a
        // second later, finds it open. Neither may count as a crash, or the price would rise from
        // 1 to 2.
        y.ui.Lost(); // the catch: the officer and the runner's death both call it
        Assert.Equal(1, y.ui.checkthedie);
        host.StepSeconds(1f);
        y.ui.Lost();
        Assert.Equal(1, y.ui.checkthedie);
        Assert.Equal(1, y.ui.needkey);
    }

    [Fact]
    public void A_revive_locks_the_hoverboard_for_three_seconds()
    {
        var y = EndOfRunYard.Build(host, keys: 3);
        // Switched on beforehand, so that finding it off after the payment shows the revive did
        // it.
        UImanager.getvan = true;
        y.Running(score: 120, coins: 0);
        y.Crash(host);
        PayWithKeys(y);
        Assert.False(UImanager.getvan);
        host.StepSeconds(2.9f);
        Assert.False(UImanager.getvan);
        // The two readings, 2.9 s and 3.1 s after the revive, close in on the three seconds from
        // both sides.
        host.StepSeconds(0.2f);
        Assert.True(UImanager.getvan);
    }

    [Fact]
    public void Return_pays_with_keys_on_the_offer()
    {
        var y = EndOfRunYard.Build(host, keys: 3);
        y.Running(score: 120, coins: 0);
        y.Crash(host);
        host.Step(); // the offer on show: a press now is its press
        host.Tap(KeyCode.Return);
        Assert.True(host.StepUntil(() => !y.ui.panelseleckey!.activeSelf, 5));
        // The first crash costs one key, so three become two.
        Assert.Equal(2, Keys);
    }
}
