/*
 * Drives the upgrade shop through UImanager and compares its widgets with the levels and balance
 * kept in PlayerPrefs. Each test starts from Menu, which stores a balance and brings the flow to
 * the menu; the shop is then worked by clicks, keys or direct calls. Bar, Price and Buy read a
 * row's widgets, while Rows, RowOf and Invoke let one theory body serve four buy methods. Refused
 * purchases are judged by the store's save count as well as by its values.
 */
using Railyard.Scene;

namespace Railyard.Tests.Shops;

/// <summary>The upgrade shop: opening on each page, the rows' bars and prices, buying a level, the top level and the selected look.</summary>
public sealed class UpgradeShopTests : GameTest
{
    /// <summary>
    /// The balance is stored after the yard is built but before the flow enters the menu, so the
    /// menu is reached with this number already in place.
    /// </summary>
    private ShopYard Menu(int coins = 3000)
    {
        var y = ShopYard.Build(host);
        PlayerPrefs.SetInt(managerdata.KeyCoin, coins);
        y.flow.ToMenu(host);
        return y;
    }

    /// <summary>
    /// These three helpers find a row's widgets by child name. Renaming a child makes the lookup
    /// return null, and the test stops with a null reference instead of a failed assertion.
    /// </summary>
    private static Slider Bar(Image row) => row.transform.FindDeep("Slider")!.gameObject.GetComponent<Slider>()!;
    private static string Price(Image row) => row.transform.FindDeep("txtseo")!.gameObject.GetComponent<Text>()!.text;
    private static Button Buy(Image row) => row.transform.FindDeep("buy")!.gameObject.GetComponent<Button>()!;

    [Fact]
    public void The_shop_opens_from_the_menu_on_its_main_page_with_the_balances_rows_and_stock_labels()
    {
        var y = Menu();
        // Written once the menu is already up, so the label \"You have 2\" proves that opening the
        // shop reads the stock from the store.
        PlayerPrefs.SetInt(managerdata.KeyVan, 2);
        host.Click(y.upgrades.open);
        var ui = y.ui;
        Assert.True(ui.shoppanel!.activeSelf);
        Assert.True(ui.panel_main_shop!.activeSelf);
        Assert.False(ui.panel_Earm_Coin!.activeSelf);
        Assert.Equal("3000", ui.txtcoininshop!.text);
        Assert.Equal("3", ui.txtkeyinshop!.text);
        Assert.Equal("You have 2", ui.counHoverboard!.text);
        Assert.Equal("You have3", ui.showyouhaveHeadstar!.text);
        foreach (var row in new[] { ui.imgjetpack!, ui.imgSuperSneakers!, ui.imgSuperMagnet!, ui.imgX2Coin! })
        {
            Assert.Equal(0, Bar(row).value);
            Assert.Equal(UImanager.MaxUpgradeLevel, Bar(row).maxValue);
            Assert.Equal("500", Price(row));
        }
        host.Click(y.upgrades.tabEarn);
        Assert.True(ui.panel_Earm_Coin.activeSelf);
        Assert.False(ui.panel_main_shop.activeSelf);
        Assert.True(ui.shoppanel.activeSelf);
        Assert.Equal("You have 2", ui.counHoverboard.text);
        Assert.NotNull(ui.panel_Earm_Coin.transform.Find("offers"));
        host.Tap(KeyCode.LeftArrow);
        Assert.True(ui.panel_main_shop.activeSelf);
        host.Tap(KeyCode.Escape);
        Assert.False(ui.shoppanel.activeSelf);
        Assert.True(ui.panelmain!.activeSelf);
    }

    [Fact]
    public void Opening_on_the_earn_coins_page_closes_the_shop_first_and_shows_that_page()
    {
        var y = Menu();
        y.ui.onpenshop();
        // Called with the main page still showing, so this call itself has to take that page down.
        y.ui.onpenshopEarm();
        Assert.True(y.ui.shoppanel!.activeSelf);
        Assert.True(y.ui.panel_Earm_Coin!.activeSelf);
        Assert.False(y.ui.panel_main_shop!.activeSelf);
        Assert.Equal("You have3", y.ui.showyouhaveHeadstar!.text);
    }

    /// <summary>
    /// Pairs each buy method with the store key whose level it raises. A wrong pairing fails,
    /// because the theories read the level back through the key.
    /// </summary>
    public static TheoryData<string, string> Rows => new()
    {
        { nameof(UImanager.BuyitemJetpack), managerdata.KeyItemFly },
        { nameof(UImanager.BuyitemSuperSneakers), managerdata.KeyItemGiay },
        { nameof(UImanager.BuyitemSuperMagnet), managerdata.KeyItemMagnet },
        { nameof(UImanager.BuyitemX2), managerdata.KeyItemX2 },
    };

    /// <summary>
    /// The last arm catches every other name, so a method added to Rows without an arm here would
    /// be checked against the X2 row.
    /// </summary>
    private static Image RowOf(UImanager ui, string buy) => buy switch
    {
        nameof(UImanager.BuyitemJetpack) => ui.imgjetpack!,
        nameof(UImanager.BuyitemSuperSneakers) => ui.imgSuperSneakers!,
        nameof(UImanager.BuyitemSuperMagnet) => ui.imgSuperMagnet!,
        _ => ui.imgX2Coin!,
    };

    /// <summary>
    /// Calls the method directly rather than through its button, so a purchase is attempted even
    /// when the button is not interactable. An exception inside the method surfaces wrapped in a
    /// TargetInvocationException.
    /// </summary>
    private static void Invoke(UImanager ui, string buy) => typeof(UImanager).GetMethod(buy)!.Invoke(ui, null);

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_balance_exactly_equal_to_the_price_buys_a_level_and_only_that_row_moves(string buy, string key)
    {
        var y = Menu(500);
        y.ui.onpenshop();
        Invoke(y.ui, buy);
        Assert.Equal(1, PlayerPrefs.GetInt(key, 0));
        // 500 - 500 leaves 0, and the default of -1 tells a stored zero from a missing key.
        Assert.Equal(0, PlayerPrefs.GetInt(managerdata.KeyCoin, -1));
        var row = RowOf(y.ui, buy);
        Assert.Equal(1, Bar(row).value);
        Assert.Equal("1500", Price(row));
        Assert.Equal("LEVEL 1 / 6", row.transform.FindDeep("level")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal("0", y.ui.txtcoininshop!.text);
        // The other rows keep their level and now look out of reach.
        foreach (var other in new[] { y.ui.imgjetpack!, y.ui.imgSuperSneakers!, y.ui.imgSuperMagnet!, y.ui.imgX2Coin! })
        {
            if (other == row) continue;
            Assert.Equal(0, Bar(other).value);
            Assert.Equal("500", Price(other));
            Assert.False(Buy(other).interactable);
        }
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void One_coin_short_is_refused_and_nothing_is_written_to_the_store(string buy, string key)
    {
        var y = Menu(499);
        y.ui.onpenshop();
        var row = RowOf(y.ui, buy);
        Assert.False(Buy(row).interactable);
        var prefs = (MemoryPreferenceStore)PlayerPrefs.Store;
        // Counted after the shop has opened, so only saves made by the refused purchase could
        // change it.
        int saves = prefs.SaveCount;
        Invoke(y.ui, buy);
        Assert.Equal(saves, prefs.SaveCount);
        // With -1 as the default, this passes only if the key is present and holds 0.
        Assert.Equal(0, PlayerPrefs.GetInt(key, -1));
        Assert.Equal(499, PlayerPrefs.GetInt(managerdata.KeyCoin, 0));
        Assert.Equal("500", Price(row));
    }

    [Fact]
    public void Each_level_costs_the_table_s_price_and_the_top_level_says_max_and_sells_nothing_more()
    {
        // The six prices add up to 145,000, so 855,000 coins remain at the end and the balance is
        // never what stops a purchase.
        var y = Menu(1_000_000);
        y.ui.onpenshop();
        var row = y.ui.imgSuperMagnet!;
        // Indexed by the level already held: at level 2 the row shows 3000, and paying it gives
        // level 3.
        int[] prices = { 500, 1500, 3000, 10000, 30000, 100000 };
        int coins = 1_000_000;
        for (int level = 0; level < 6; level++)
        {
            Assert.Equal(prices[level].ToString(), Price(row));
            Assert.True(Buy(row).interactable);
            host.Click(Buy(row));
            coins -= prices[level];
            Assert.Equal(coins, PlayerPrefs.GetInt(managerdata.KeyCoin, 0));
            Assert.Equal(level + 1, PlayerPrefs.GetInt(managerdata.KeyItemMagnet, 0));
        }
        Assert.Equal("MAX", Price(row));
        Assert.Equal(6, Bar(row).value);
        Assert.False(Buy(row).interactable);
        var prefs = (MemoryPreferenceStore)PlayerPrefs.Store;
        int saves = prefs.SaveCount;
        // The direct call goes past the disabled button, so the method must refuse the top level
        // by itself.
        y.ui.BuyitemSuperMagnet();
        Assert.Equal(saves, prefs.SaveCount);
        Assert.Equal(6, PlayerPrefs.GetInt(managerdata.KeyItemMagnet, 0));
        // A store already past the top (from an older game) is not sold more either.
        PlayerPrefs.SetInt(managerdata.KeyItemX2, 9);
        // Opening again redraws the rows from the store, which is how the level 9 just written
        // reaches the X2 row.
        y.ui.onpenshop();
        Assert.Equal("MAX", Price(y.ui.imgX2Coin!));
        y.ui.BuyitemX2();
        Assert.Equal(9, PlayerPrefs.GetInt(managerdata.KeyItemX2, 0));
        Assert.Equal(coins, PlayerPrefs.GetInt(managerdata.KeyCoin, 0));
    }

    [Fact]
    public void The_first_selection_only_opens_its_row_and_the_second_closes_the_first()
    {
        var y = Menu();
        var ui = y.ui;
        // Holds the animator of the row selected last. Clearing it leaves the first selection with
        // no earlier row to close.
        ui.layoutamin = null;
        var jet = ui.imgjetpack!.gameObject.GetComponent<Animator>()!;
        var magnet = ui.imgSuperMagnet!.gameObject.GetComponent<Animator>()!;
        ui.ClicItemJetpack();
        Assert.True(jet.GetBool(AnimFlags.Open));
        Assert.False(jet.GetBool(AnimFlags.Close));
        Assert.False(magnet.GetBool(AnimFlags.Open));
        Assert.False(magnet.GetBool(AnimFlags.Close));
        Assert.Same(jet, ui.layoutamin);
        // Selecting another row must flip both flags on the earlier one, Open to false and Close
        // to true, while the new row gets the reverse.
        ui.ClicItemSuperMagnet();
        Assert.False(jet.GetBool(AnimFlags.Open));
        Assert.True(jet.GetBool(AnimFlags.Close));
        Assert.True(magnet.GetBool(AnimFlags.Open));
        Assert.False(magnet.GetBool(AnimFlags.Close));
        // The offers share the same selected look.
        ui.OpenBigMenuHeadstart();
        Assert.True(magnet.GetBool(AnimFlags.Close));
        Assert.True(ui.imgheadstart!.gameObject.GetComponent<Animator>()!.GetBool(AnimFlags.Open));
    }

    [Fact]
    public void The_keyboard_and_gamepad_move_the_selection_and_buy_the_selected_row()
    {
        // Exactly enough for two levels, 500 + 1500, so the balance ends at 0.
        var y = Menu(2000);
        host.Tap(KeyCode.U);
        Assert.True(y.ui.shoppanel!.activeSelf);
        Assert.True(y.ui.imgjetpack!.gameObject.GetComponent<Animator>()!.GetBool(AnimFlags.Open));
        // Two moves down from the jetpack row, one by keyboard and one by gamepad, land on the
        // magnet row, so both devices share one selection.
        host.Tap(KeyCode.DownArrow);
        host.Tap(KeyCode.JoystickDown);
        Assert.True(y.ui.imgSuperMagnet!.gameObject.GetComponent<Animator>()!.GetBool(AnimFlags.Open));
        host.Tap(KeyCode.Return);
        Assert.Equal(1, PlayerPrefs.GetInt(managerdata.KeyItemMagnet, 0));
        // Buys again without moving, which shows that the selection survives a purchase.
        host.Tap(KeyCode.JoystickButton0);
        Assert.Equal(2, PlayerPrefs.GetInt(managerdata.KeyItemMagnet, 0));
        Assert.Equal(0, PlayerPrefs.GetInt(managerdata.KeyCoin, 0));
        host.Tap(KeyCode.JoystickButton1);
        Assert.False(y.ui.shoppanel.activeSelf);
        // The menu's own coin label must show the spent balance once the shop has closed.
        Assert.Equal("0", y.ui.showcoin!.text);
    }
}
