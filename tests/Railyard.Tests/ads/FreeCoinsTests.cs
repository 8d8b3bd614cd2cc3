/*
 * Checks the free-coins panel against FakeServices: its links, the free-keys video, the notices
 * and its use by key and gamepad. A pressed rewarded link first asks for a network test; the
 * posted answer opens the page, and the coins follow a moment later. Tests therefore step once for
 * the answer and then by seconds for the reward, and compare with a balance read at the start.
 * FreeCoinsTests works on the small AdsYard, while FreeCoinsKeysTests loads the whole main scene
 * and goes in through the menu or the shop.
 */
namespace Railyard.Tests.Ads;

/// <summary>The free-coins panel: links that pay, the network test before them, the free-keys video and the notices.</summary>
public sealed class FreeCoinsTests : GameTest
{
    private readonly FakeServices fake = new();

    public FreeCoinsTests() => fake.Install();

    /// <summary>
    /// Opens the panel through the ui's method, which spares these tests the wait for the menu that
    /// a click on its button would need.
    /// </summary>
    private AdsYard Open()
    {
        var y = AdsYard.Build(host);
        y.ui.openfreecoins();
        host.Step();
        return y;
    }

    /// <summary>
    /// Amounts are kept as text; one that is not a whole number would throw here and fail the test.
    /// </summary>
    private static int Amount(int i) => int.Parse(PromoLinks.Rewarded[i].coins);

    [Fact]
    public void A_link_opens_its_page_after_the_test_and_pays_its_own_amount_0_2_s_later()
    {
        var y = Open();
        int before = y.Coins;
        y.panel.links[1].Click();
        host.Step();   // the test's answer
        Assert.Equal(new[] { PromoLinks.Rewarded[1].url }, fake.opened);
        // Brackets the delay: 0.15 s after the answer is short of 0.2 s, and the further 0.1 s
        // makes 0.25 s, which is past it.
        host.StepSeconds(0.15f);
        Assert.Equal(before, y.Coins);
        host.StepSeconds(0.1f);
        Assert.Equal(before + Amount(1), y.Coins);
        // The panel's own label has to follow the balance without being opened again.
        Assert.Equal((before + Amount(1)).ToString(), y.panel.buy.texcoin!.text);
    }

    [Fact]
    public void A_second_link_answered_before_the_first_ones_reward_opens_nothing_and_grants_nothing()
    {
        var y = Open();
        int before = y.Coins;
        y.panel.links[0].Click();
        host.Step();
        Assert.Single(fake.opened);
        // The first link's page is open but its 0.2 s are not over, so this press falls between
        // the page and its reward.
        y.panel.links[2].Click();   // 0.03 s later; its test answers at once
        host.Step();
        Assert.Single(fake.opened);
        host.StepSeconds(0.5f);
        // Only the first link's coins, the amount its own button showed.
        Assert.Equal(before + Amount(0), y.Coins);
        host.StepSeconds(3f);
        // Both flags have to be up again once the first link is finished, and the ignored press
        // must not have left a late payment behind.
        Assert.True(y.panel.buy.alow && y.panel.buy.continuedjumptolink);
        Assert.Equal(before + Amount(0), y.Coins);
    }

    [Fact]
    public void Without_a_network_no_link_opens_no_coins_come_and_the_message_plays()
    {
        // Set before the click, because the fake copies its answer when the test is asked for.
        fake.testError = "no network";
        var y = Open();
        int before = y.Coins;
        var rows = y.panel.buy.showbtnss!.GetComponent<RectTransform>()!;
        var message = y.panel.buy.showbtnssnotinternet!.GetComponent<RectTransform>()!;
        // The message waits above the top edge of the screen, out of sight, until it is needed.
        Assert.True(message.position.Y > Screen.height);
        // Kept to check that the message takes exactly this place and that the links return to it.
        var home = rows.position;
        y.panel.links[0].Click();
        host.Step();
        Assert.Empty(fake.opened);
        Assert.True(rows.position.Y > Screen.height);   // the links leave for the message
        Assert.Equal(home, message.position);   // in the links' place
        // The animation is sampled twice: running at 0.6 s after the answer, and over at 3.8 s
        // with everything back in its place.
        host.StepSeconds(0.6f);
        Assert.True(y.panel.buy.aminnotinternet!.enabled);
        host.StepSeconds(3.2f);
        Assert.False(y.panel.buy.aminnotinternet.enabled);
        Assert.Equal(home, rows.position);   // and come back
        Assert.True(message.position.Y > Screen.height);
        Assert.Equal(before, y.Coins);
        Assert.True(y.panel.buy.alow && y.panel.buy.continuedjumptolink);
    }

    /// <summary>
    /// The cases fail in different ways: 12.5 is a number but not a whole one, and 99999999999 has
    /// only digits yet lies above the int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("12.5")]
    [InlineData("")]
    [InlineData("99999999999")]
    public void A_coin_amount_that_is_not_a_whole_number_grants_nothing(string amount)
    {
        var y = Open();
        int before = y.Coins;
        // Sets the amount and calls jumptolink directly, since the panel's own buttons carry
        // proper amounts.
        y.panel.buy.valuecoin = amount;
        y.panel.buy.jumptolink(PromoLinks.Rewarded[0].url);
        host.StepSeconds(0.5f);
        // The page still opens; a bad amount stops only the payment.
        Assert.Single(fake.opened);
        Assert.Equal(before, y.Coins);
        Assert.Equal(before.ToString(), y.panel.buy.texcoin!.text);
    }

    [Fact]
    public void Only_the_games_own_addresses_are_opened()
    {
        var y = Open();
        // With a valid amount, the address is the only thing left that can stop the page.
        y.panel.buy.valuecoin = "100";
        y.panel.buy.jumptolink("https://elsewhere.example/page");
        host.StepSeconds(0.5f);
        Assert.Empty(fake.opened);
        Assert.Contains(log, l => l.Contains("not one of the game's own links"));
        y.panel.gameLinks[2].Click();
        // Checked with no step after the click: a plain link opens at once, without waiting for a
        // posted network answer.
        Assert.Equal(new[] { PromoLinks.Plain[2].url }, fake.opened);
    }

    [Fact]
    public void Free_keys_come_exactly_2_s_after_a_finished_video_and_never_for_a_skipped_one()
    {
        var y = Open();
        int keys = y.Keys;
        y.panel.freeKeys.Click();   // not loaded: nothing
        host.StepSeconds(3f);
        Assert.Equal(0, fake.videosShown);

        fake.videoLoaded = true;
        host.StepSeconds(1f);
        Assert.True(y.panel.freeKeys.interactable);
        y.panel.freeKeys.Click();
        host.Step();
        Assert.Equal(1, fake.videosShown);
        // Showing the video used it up, so the button has to be grey until the next one is loaded.
        Assert.False(y.panel.freeKeys.interactable || fake.videoLoaded);
        fake.videoLoaded = true;   // the next one loads meanwhile
        fake.FinishVideo();
        host.Step();   // the reward arrives
        // Brackets the delay from both sides: with 2 s, no keys at 1.95 s and all of them at 2.05
        // s.
        host.StepSeconds(AdIds.FreeKeysDelay - 0.05f);
        Assert.Equal(keys, y.Keys);
        host.StepSeconds(0.1f);
        // The panel pays three keys, although the fake's reward carries an amount of 1.
        Assert.Equal(keys + 3, y.Keys);
        Assert.Equal(AdIds.FreeKeysNotice, y.panel.buy.Information!.text);

        // Long enough for the first notice to end and for the button to wake for the video loaded
        // above.
        host.StepSeconds(6f);
        y.panel.freeKeys.Click();
        host.Step();
        fake.SkipVideo();
        // Well past the 2 s delay, so keys paid late for the skipped video would show up here.
        host.StepSeconds(5f);
        Assert.Equal(keys + 3, y.Keys);
    }

    [Fact]
    public void A_notice_asked_for_while_another_runs_is_dropped_and_closing_the_panel_frees_it()
    {
        var y = Open();
        var buy = y.panel.buy;
        buy.StartAddcoinToLogFacebook("first");
        host.StepSeconds(1f);
        buy.StartAddcoinToLogFacebook("second");
        host.Step();
        Assert.Equal("first", buy.Information!.text);
        // About 4 s after the first notice began it is over, and alow is up to let the next one
        // in.
        host.StepSeconds(3f);
        Assert.True(buy.alow);
        buy.StartAddcoinToLogFacebook("third");
        // No step in between: an accepted notice writes its text within the call.
        Assert.Equal("third", buy.Information.text);

        // Closed and opened in the middle: a new notice may come at once.
        host.StepSeconds(0.5f);
        y.ui.closefreecoins();
        host.Step();
        y.ui.openfreecoins();
        host.Step();
        // Little more than half a second after the third notice, when it would be dropped as the
        // second was had the panel stayed open.
        buy.StartAddcoinToLogFacebook("fourth");
        Assert.Equal("fourth", buy.Information.text);
    }

    [Fact]
    public void A_notice_after_a_test_shows_only_with_a_network_and_a_loaded_video()
    {
        var y = Open();
        var buy = y.panel.buy;
        // The network test would pass here, so the missing video alone holds the notice back.
        buy.StartAnimation("no video");
        host.StepSeconds(0.2f);
        Assert.NotEqual("no video", buy.Information!.text);
        fake.videoLoaded = true;
        fake.testError = "offline";
        // Now the video is there and the failing test alone holds the notice back.
        buy.StartAnimation("offline");
        host.StepSeconds(0.2f);
        Assert.NotEqual("offline", buy.Information.text);
        // The video is still loaded, as nothing has shown it, so both conditions are met.
        fake.testError = null;
        buy.StartAnimation("shown");
        host.StepSeconds(0.2f);
        Assert.Equal("shown", buy.Information.text);
    }

    [Fact]
    public void The_panel_says_when_the_network_counts_as_unreachable()
    {
        // Set before the panel is built and opened, so that its first look already finds no
        // network.
        fake.reach = NetworkReachability.NotReachable;
        var y = Open();
        Assert.Equal(BuyADS.OfflineText, y.panel.status.text);
        Assert.False(y.panel.freeKeys.interactable);
        Assert.False(y.panel.videoCoins.interactable);
        // Showtxt(true) writes its text regardless of the network, which is still unreachable
        // here.
        y.panel.buy.Showtxt(true);
        Assert.Equal(BuyADS.GotText, y.panel.buy.GetEarm!.text);
    }

    [Fact]
    public void Closing_the_panel_shows_the_new_balances_on_the_menu()
    {
        var y = AdsYard.Build(host);
        // The panel's button belongs to the menu, so the test waits until the menu is up and the
        // loading screen has gone.
        Assert.True(host.StepUntil(() => y.ui.panelmain!.activeSelf && !y.ui.paneloading!.activeSelf, 300));
        y.panel.open.Click();
        Assert.True(y.panel.panel.activeSelf);
        y.panel.links[0].Click();
        // Covers the network answer and the 0.2 s before the coins, so the balance has changed
        // before the panel closes.
        host.StepSeconds(0.5f);
        y.panel.back.Click();
        host.Step();
        Assert.False(y.panel.panel.activeSelf);
        Assert.Equal(y.Coins.ToString(), y.ui.showcoin!.text);
    }
}

/// <summary>The panel works from the keyboard and the gamepad as from the mouse.</summary>
public sealed class FreeCoinsKeysTests : GameTest
{
    private readonly FakeServices fake = new();

    public FreeCoinsKeysTests() => fake.Install();

    [Fact]
    public void F_opens_the_panel_from_the_menu_arrows_choose_return_presses_and_escape_goes_back()
    {
        // Load is given only a name, so the scene has to be registered under it first.
        Railyard.Scene.MainScene.Register();
        host.Load(Railyard.Scene.MainScene.Name);
        var ui = UImanager.uimanager!;
        Assert.True(host.StepUntil(() => ui.panelmain!.activeSelf && !ui.paneloading!.activeSelf, 400));
        host.Tap(KeyCode.F);
        host.Step();
        Assert.True(ui.panelfreecoins!.activeSelf);
        var buy = BuyADS.Instance!;
        int coins = managerdata.manager!.Getcoin();
        // The choice starts on the first row, so one press reaches index 1.
        host.Tap(KeyCode.DownArrow);   // the second game's row
        host.Tap(KeyCode.Return);
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { PromoLinks.Rewarded[1].url }, fake.opened);
        // Return has to pay the same amount as a click on that row.
        Assert.Equal(coins + int.Parse(PromoLinks.Rewarded[1].coins), managerdata.manager.Getcoin());
        host.Tap(KeyCode.Escape);
        host.Step();
        Assert.False(ui.panelfreecoins.activeSelf);
        Assert.True(ui.panelmain!.activeSelf);
        Assert.Equal(managerdata.manager.Getcoin().ToString(), ui.showcoin!.text);
        Assert.NotNull(buy);
    }

    /// <summary>The gold frames that show around the panel's items, in the keys' order.</summary>
    private static List<(GameObject frame, GameObject item)> Framed(GameObject panel)
    {
        var found = new List<(GameObject, GameObject)>();
        // Walks the children in sibling order and goes down only into showbtnss, where the rows
        // are. The order found is compared with MenuKeys.items later, so it matters.
        void Look(Transform t)
        {
            for (int i = 0; i < t.childCount; i++)
            {
                var c = t.GetChild(i).gameObject;
                // A frame and its item share a parent, and the item's name is the frame's without
                // the suffix: "x frame" belongs to "x". A frame without an item would throw here
                // and fail the test.
                if (c.name.EndsWith(" frame")) found.Add((c, t.Find(c.name[..^" frame".Length])!.gameObject));
                else if (c.name == "showbtnss") Look(c.transform);
            }
        }
        Look(panel.transform);
        return found;
    }

    [Fact]
    public void The_item_the_arrows_choose_is_framed_in_gold_and_the_frame_follows_them()
    {
        Railyard.Scene.MainScene.Register();
        host.Load(Railyard.Scene.MainScene.Name);
        var ui = UImanager.uimanager!;
        Assert.True(host.StepUntil(() => ui.panelmain!.activeSelf && !ui.paneloading!.activeSelf, 400));
        host.Tap(KeyCode.F);
        host.Step();
        var framed = Framed(ui.panelfreecoins!);
        // Three rows, two videos, three game links.
        Assert.Equal(8, framed.Count);
        var keys = ui.panelfreecoins!.GetComponent<MenuKeys>()!;
        // Looks at every frame before each press. Four presses from the first item check focus 0
        // to 3 in the loop and leave 4 for the final assertion.
        for (int step = 0; step < 4; step++)
        {
            for (int i = 0; i < framed.Count; i++)
            {
                var (frame, item) = framed[i];
                bool chosen = i == keys.focus;
                // Frames are always there; only the alpha tells them apart, 1 for the chosen item
                // and 0 for the others.
                Assert.Equal(chosen ? 1f : 0f, frame.GetComponent<Image>()!.color.a, 3);
                Assert.Same(keys.items[i].gameObject, item);
                // Drawn just before its item, so it shows round it and not over it.
                Assert.Equal(frame.transform.GetSiblingIndex() + 1, item.transform.GetSiblingIndex());
                var f = frame.GetComponent<RectTransform>()!.screenRectScaled;
                var r = item.GetComponent<RectTransform>()!.screenRectScaled;
                // Strict on all four sides: a frame level with its item on one edge would not be
                // seen there.
                Assert.True(f.x < r.x && f.y < r.y && f.xMax > r.xMax && f.yMax > r.yMax, $"frame {f} round {item.name} {r}");
            }
            host.Tap(KeyCode.DownArrow);
        }
        Assert.Equal(4, keys.focus);
    }

    [Fact]
    public void The_shops_earn_coins_page_opens_the_panel_and_gets_the_new_balance_back()
    {
        Railyard.Scene.MainScene.Register();
        host.Load(Railyard.Scene.MainScene.Name);
        var ui = UImanager.uimanager!;
        Assert.True(host.StepUntil(() => ui.panelmain!.activeSelf && !ui.paneloading!.activeSelf, 400));
        ui.onpenshopEarm();
        host.Step();
        var offer = ui.panel_Earm_Coin!.transform.Find("offers")!.Find("freecoinsoffer")!.gameObject.GetComponent<Button>()!;
        host.Click(offer);
        Assert.True(ui.panelfreecoins!.activeSelf);
        // Set by hand because jumptolink is called without pressing a link button; without a whole
        // number it would pay nothing.
        BuyADS.Instance!.valuecoin = "100";
        BuyADS.Instance.jumptolink(PromoLinks.Rewarded[0].url);
        host.StepSeconds(0.5f);
        host.Tap(KeyCode.Escape);
        host.Step();
        Assert.False(ui.panelfreecoins.activeSelf);
        // Escape has to lead back to the shop page the panel was opened from, not to the menu.
        Assert.True(ui.panel_Earm_Coin.activeInHierarchy);
        // The shop has a coin label of its own, which has to be brought up to date as the menu's
        // is.
        Assert.Equal(managerdata.manager!.Getcoin().ToString(), ui.txtcoininshop!.text);
    }
}
