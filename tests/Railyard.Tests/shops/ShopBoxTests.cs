/*
 * Buys mystery boxes in the fully loaded main scene and follows the window that opens over the
 * shop. Shop loads the scene, waits for the menu, stores the balance and opens the shop, and each
 * test starts from there. They cover the refusal one coin short, the way from purchase to reward
 * and back to the shop, and the shop's keys staying idle under the window.
 */
using Railyard.Scene;

namespace Railyard.Tests.Shops;

/// <summary>A mystery box bought in the shop, in the whole scene: it opens its window over the shop and closing it leaves the shop open.</summary>
public sealed class ShopBoxTests : GameTest
{
    private UImanager ui => UImanager.uimanager!;

    private void Shop(int coins)
    {
        MainScene.Register();
        host.Load(MainScene.Name);
        // Exists comes first because ui reads the static instance, which may not be there in the
        // first frames; && then skips the rest.
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && ui.panelmain!.activeSelf && !ui.paneloading!.activeSelf, 400));
        PlayerPrefs.SetInt(managerdata.KeyCoin, coins);
        ui.onpenshop();
        host.Step();
    }

    [Fact]
    public void With_499_coins_a_box_does_nothing()
    {
        Shop(499);
        var buy = ui.MysteryBox!.transform.Find("buy")!.gameObject.GetComponent<Button>()!;
        Assert.False(buy.interactable);
        var prefs = (MemoryPreferenceStore)PlayerPrefs.Store;
        int saves = prefs.SaveCount;
        // The disabled button is bypassed, so the handler has to check the price of 500 itself.
        ui.ClicBuyMysteryBox();
        Assert.Equal(saves, prefs.SaveCount);
        Assert.False(ui.panelbox!.activeSelf);
        Assert.False(ui.buyitemboxintheshop);
    }

    [Fact]
    public void A_box_bought_with_500_coins_opens_its_window_and_the_shop_is_still_open_after_it_closes()
    {
        Shop(500);
        var buy = ui.MysteryBox!.transform.Find("buy")!.gameObject.GetComponent<Button>()!;
        Assert.True(buy.interactable);
        host.Click(buy);
        Assert.True(ui.panelbox!.activeSelf);
        Assert.True(ui.buyitemboxintheshop);
        Assert.Equal(0, PlayerPrefs.GetInt(managerdata.KeyCoin, -1));
        Assert.Equal("0", ui.txtcoininshop!.text);
        Assert.True(ui.shoppanel!.activeSelf);

        // The shop's keys wait while the box is up: Return opens the box, it buys nothing behind it.
        int boards = PlayerPrefs.GetInt(managerdata.KeyVan, 0), keys = PlayerPrefs.GetInt(managerdata.KeyKey, 0);
        ui.tabtothebox();
        // The window cannot be closed right after the box is opened; 2.2 s gets past that guard.
        host.StepSeconds(2.2f);
        ui.tabtoclosebox();
        Assert.False(ui.panelbox.activeSelf);
        Assert.False(ui.buyitemboxintheshop);
        Assert.True(ui.shoppanel.activeSelf);
        Assert.True(ui.panel_main_shop!.activeSelf);
        Assert.False(ui.panellost!.activeSelf);
        Assert.False(ui.newcoinmaxmung!.activeSelf);
        // The reward is in the stock.
        bool rewarded = PlayerPrefs.GetInt(managerdata.KeyCoin, 0) > 0
                        || PlayerPrefs.GetInt(managerdata.KeyVan, 0) == boards + 3
                        || PlayerPrefs.GetInt(managerdata.KeyKey, 0) == keys + 1;
        // Any one of the three rewards will do. The purchase left the balance at 0, so coins above
        // 0 can only come from the box.
        Assert.True(rewarded);
        // Gives the lost screen another second in which it could wrongly appear after the box
        // closes.
        host.StepSeconds(1f);
        Assert.False(ui.panellost.activeSelf);
    }

    [Fact]
    public void While_the_box_window_is_over_the_shop_the_shop_s_keys_are_the_window_s()
    {
        // The box costs 500 and leaves 2000, so an empty balance is not what keeps the shop's keys
        // from acting.
        Shop(2500);
        var keys = ui.panel_main_shop!.GetComponent<MenuKeys>()!;
        Assert.Equal(0, keys.focus);
        ui.ClicBuyMysteryBox();
        Assert.True(ui.panelbox!.activeSelf);
        host.Tap(KeyCode.DownArrow);
        host.Tap(KeyCode.RightArrow);
        Assert.Equal(0, keys.focus);
        Assert.True(ui.panel_main_shop.activeSelf);
        Assert.True(ui.shoppanel!.activeSelf);
        Assert.Equal(0, PlayerPrefs.GetInt(managerdata.KeyItemFly, 0));
    }
}
