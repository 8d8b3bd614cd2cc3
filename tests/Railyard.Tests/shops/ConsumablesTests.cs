/*
 * Drives the hoverboard window, the shop's offers and the headstart button on a ShopYard, then
 * reads the results back from PlayerPrefs and the label texts. Menu builds the yard, stores a coin
 * balance and enters the menu; Running starts from Menu and sets by hand the state of a run in
 * progress. Purchases go through UImanager's handlers or through tapped keys. Where a press must
 * do nothing, several tests also compare the preference store's SaveCount, so that a save which
 * leaves the same numbers behind is caught too.
 */
namespace Railyard.Tests.Shops;

/// <summary>The hoverboard window of the menu, the shop's item offers and the headstart button of a run.</summary>
public sealed class ConsumablesTests : GameTest
{
    private ShopYard Menu(int coins)
    {
        var y = ShopYard.Build(host);
        // Stored before the menu opens, so that the menu comes up with this balance already in
        // place.
        PlayerPrefs.SetInt(managerdata.KeyCoin, coins);
        y.flow.ToMenu(host);
        return y;
    }

    /// <summary>
    /// The price is 300: a balance of 299 is one coin short and stays whole, 300 drops to 0, and
    /// 1000 leaves 700 because one press sells one board.
    /// </summary>
    [Theory]
    [InlineData(299, 299, 0)]
    [InlineData(300, 0, 1)]
    [InlineData(1000, 700, 1)]
    public void The_menu_s_hoverboard_window_sells_a_board_for_300_and_refuses_a_balance_short_of_it(int coins, int left, int boards)
    {
        var y = Menu(coins);
        host.Click(y.boards.open);
        Assert.True(y.ui.showbuyvaninthemain!.activeSelf);
        Assert.Equal(coins >= 300, y.boards.buy.interactable);
        var prefs = (MemoryPreferenceStore)PlayerPrefs.Store;
        int saves = prefs.SaveCount;
        // Calling the handler directly bypasses the button's interactable flag, so at 299 coins
        // the handler itself has to refuse the sale.
        y.ui.clicthebtnbuyvan();
        if (boards == 0) Assert.Equal(saves, prefs.SaveCount);
        // The default of -1 tells a missing key from a stored 0, so after a refusal the board
        // count must exist and be 0.
        Assert.Equal(left, PlayerPrefs.GetInt(managerdata.KeyCoin, -1));
        Assert.Equal(boards, PlayerPrefs.GetInt(managerdata.KeyVan, -1));
        Assert.Equal(boards.ToString(), y.ui.showvan!.text);
        Assert.Equal(boards.ToString(), y.ui.showvan1!.text);
        Assert.Equal(boards.ToString(), y.boards.count.text);
        Assert.Equal(left.ToString(), y.ui.showcoin!.text);
        // A board is paid for in coins, so the 3 keys must still be there.
        Assert.Equal("3", y.ui.showkey!.text);
        host.Tap(KeyCode.Escape);
        Assert.False(y.ui.showbuyvaninthemain.activeSelf);
    }

    [Fact]
    public void The_hoverboard_window_opens_and_buys_from_the_keyboard_and_the_gamepad()
    {
        // 600 coins pay for two boards: Return buys the first and leaves 300, the gamepad's button
        // buys the second and leaves 0, which is why the buy button ends up disabled.
        var y = Menu(600);
        host.Tap(KeyCode.H);
        Assert.True(y.ui.showbuyvaninthemain!.activeSelf);
        // The menu's own shortcuts wait while the window is up.
        host.Tap(KeyCode.U);
        Assert.False(y.ui.shoppanel!.activeSelf);
        host.Tap(KeyCode.Return);
        host.Tap(KeyCode.JoystickButton0);
        Assert.Equal(2, PlayerPrefs.GetInt(managerdata.KeyVan, 0));
        Assert.Equal(0, PlayerPrefs.GetInt(managerdata.KeyCoin, -1));
        Assert.False(y.boards.buy.interactable);
        host.Tap(KeyCode.JoystickButton1);
        Assert.False(y.ui.showbuyvaninthemain.activeSelf);
        host.Tap(KeyCode.JoystickUp);
        Assert.True(y.ui.showbuyvaninthemain.activeSelf);
    }

    [Fact]
    public void The_shop_s_offers_write_their_stock_labels_after_a_purchase()
    {
        // 2300 is the sum of both purchases: the hoverboard takes 300 and leaves 2000, and the
        // headstart takes exactly that.
        var y = Menu(2300);
        var ui = y.ui;
        ui.onpenshop();
        // Labels are compared to the letter, and the opening texts have no colon; a purchase
        // rewrites them in the form "You have : 1".
        Assert.Equal("You have 0", ui.counHoverboard!.text);
        Assert.Equal("You have3", ui.showyouhaveHeadstar!.text);
        ui.ClicBuyHoverboardInShop();
        Assert.Equal("You have : 1", ui.counHoverboard.text);
        Assert.Equal("2000", ui.txtcoininshop!.text);
        ui.ClicBuyHesdstart();
        Assert.Equal("You have : 4", ui.showyouhaveHeadstar.text);
        Assert.Equal(4, PlayerPrefs.GetInt(managerdata.KeyFly, 0));
        Assert.Equal("0", ui.txtcoininshop.text);
        Assert.Equal("3", ui.txtkeyinshop!.text);
        // Nothing more is affordable, and a press changes nothing.
        var prefs = (MemoryPreferenceStore)PlayerPrefs.Store;
        // The balance is 0 here, so each of the three handlers must return without a save.
        int saves = prefs.SaveCount;
        ui.ClicBuyHoverboardInShop();
        ui.ClicBuyHesdstart();
        ui.ClicBuyMysteryBox();
        Assert.Equal(saves, prefs.SaveCount);
        Assert.Equal("You have : 1", ui.counHoverboard.text);
    }

    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    public void A_balance_of_exactly_300_buys_a_hoverboard_in_the_shop(int coins, bool bought)
    {
        var y = Menu(coins);
        y.ui.onpenshop();
        y.ui.ClicBuyHoverboardInShop();
        // At 300 the price empties the balance; at 299 nothing is taken and the label keeps its
        // opening form.
        Assert.Equal(bought ? 0 : 299, PlayerPrefs.GetInt(managerdata.KeyCoin, -1));
        Assert.Equal(bought ? 1 : 0, PlayerPrefs.GetInt(managerdata.KeyVan, -1));
        Assert.Equal(bought ? "You have : 1" : "You have 0", y.ui.counHoverboard!.text);
    }

    [Fact]
    public void Without_a_box_window_in_the_scene_a_box_costs_nothing()
    {
        var y = Menu(800);
        // 800 coins would cover the 500 for a box, so it is the missing window, not the balance,
        // that stops this purchase.
        y.ui.panelbox = null;
        y.ui.onpenshop();
        y.ui.ClicBuyMysteryBox();
        Assert.Equal(800, PlayerPrefs.GetInt(managerdata.KeyCoin, -1));
        Assert.False(y.ui.buyitemboxintheshop);
        Assert.True(y.ui.shoppanel!.activeSelf);
    }

    // ---- the headstart button ----

    private ShopYard Running(int headstarts)
    {
        var y = Menu(3000);
        PlayerPrefs.SetInt(managerdata.KeyFly, headstarts);
        // z = 40 is well past the z > 10 from which the button is live.
        y.flow.runner.transform.position = new Vector3(0f, 0.8f, 40f);
        // A static flag, and a precondition for spending: ClicOnFly ignores taps while it is
        // false.
        Playermuving.isplay = true;
        y.ui.delayforgetitemfly = true;
        y.ui.panelcoin!.SetActive(true);
        return y;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void The_button_shows_with_its_count_only_while_headstarts_are_in_stock(int stock, bool shown)
    {
        var y = Running(stock);
        y.ui.showitembuyflylong();
        Assert.Equal(shown, y.ui.btnitemfly!.activeSelf);
        // The count is written even when the button stays hidden, so a stock of 0 must still read
        // "0".
        Assert.Equal(stock.ToString(), y.ui.CountItemFly!.text);
        // Past the start (z > 10) a shown button is live.
        if (shown) Assert.True(y.headstart.press.clickable);
    }

    [Fact]
    public void Two_taps_within_a_second_spend_one_headstart_and_a_tap_a_second_later_spends_another()
    {
        var y = Running(3);
        y.ui.showitembuyflylong();
        y.ui.ClicOnFly();
        // The second tap comes 0.5 s after the first and is ignored, so the stock goes from 3 to 2
        // and not to 1.
        host.StepSeconds(0.5f);
        y.ui.ClicOnFly();
        Assert.Equal(2, PlayerPrefs.GetInt(managerdata.KeyFly, 0));
        Assert.Equal("2", y.ui.CountItemFly!.text);
        Assert.True(Manageritem.usingbayitembuy);
        Assert.True(y.ui.panelshowitem!.GetComponent<Animator>()!.GetBool(AnimFlags.Clic));
        // 0.5 s and 0.6 s put the third tap 1.1 s after the first, past the one-second wait, so it
        // spends another.
        host.StepSeconds(0.6f);
        y.ui.ClicOnFly();
        Assert.Equal(1, PlayerPrefs.GetInt(managerdata.KeyFly, 0));
    }

    [Fact]
    public void A_tap_is_ignored_outside_a_run_and_the_stock_never_goes_below_zero()
    {
        var y = Running(1);
        Playermuving.isplay = false;
        y.ui.ClicOnFly();
        Assert.Equal(1, PlayerPrefs.GetInt(managerdata.KeyFly, 0));
        Playermuving.isplay = true;
        y.ui.ClicOnFly();
        Assert.Equal(0, PlayerPrefs.GetInt(managerdata.KeyFly, 0));
        // Waits out the second between taps, so that the next tap is refused for the empty stock
        // and not for coming too soon.
        host.StepSeconds(1.2f);
        var prefs = (MemoryPreferenceStore)PlayerPrefs.Store;
        int saves = prefs.SaveCount;
        y.ui.ClicOnFly();
        Assert.Equal(0, PlayerPrefs.GetInt(managerdata.KeyFly, 0));
        Assert.Equal(saves, prefs.SaveCount);
        // The button is hidden by this call, which looks at the stock again and finds 0.
        y.ui.showitembuyflylong();
        Assert.False(y.ui.btnitemfly!.activeSelf);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.H)]
    [InlineData(KeyCode.JoystickButton1)]
    public void The_headstart_button_answers_the_keyboard_and_the_gamepad_while_it_shows(KeyCode key)
    {
        var y = Running(2);
        y.ui.showitembuyflylong();
        host.Tap(key);
        Assert.Equal(1, PlayerPrefs.GetInt(managerdata.KeyFly, 0));
        // Hidden, it takes no key.
        host.StepSeconds(1.1f);
        // With 1.1 s gone since the last tap, only the hidden button can be the reason why the key
        // spends nothing.
        y.ui.btnitemfly!.SetActive(false);
        host.Tap(key);
        Assert.Equal(1, PlayerPrefs.GetInt(managerdata.KeyFly, 0));
    }

    [Fact]
    public void Play_again_resets_the_item_panel_s_look_only_while_headstarts_remain()
    {
        var y = Running(1);
        var panel = y.ui.panelshowitem!.GetComponent<Animator>()!;
        y.ui.ClicOnFly();
        Assert.True(panel.GetBool(AnimFlags.Clic));
        // The tap spent the only headstart, so this call finds a stock of 0 and leaves the flag
        // on; with one back in stock the same call clears it.
        y.ui.OnOpenFlyAgain();
        Assert.True(panel.GetBool(AnimFlags.Clic));
        PlayerPrefs.SetInt(managerdata.KeyFly, 1);
        y.ui.OnOpenFlyAgain();
        Assert.False(panel.GetBool(AnimFlags.Clic));
    }
}
