using Railyard.Scene;
using Railyard.Tests.Ads;

namespace Railyard.Tests.Shops;

/// <summary>
/// The screens in view show the balances as they are in the saves, at once after every change:
/// the shop after a box bought there paid its reward, the free-coins panel after its coin video.
/// </summary>
public sealed class ShopBalanceTests : GameTest
{
    private UImanager ui => UImanager.uimanager!;

    private static Button Buy(Image? offer) => offer!.transform.Find("buy")!.gameObject.GetComponent<Button>()!;

    /// <summary>Seeds the random draws so the next box gives this reward.</summary>
    private static void NextBoxGives(int reward)
    {
        for (int seed = 0; ; seed++)
        {
            Random.InitState(seed);
            if (Random.Range(0, UImanager.BoxRewards.Length) != reward) continue;
            Random.InitState(seed);
            return;
        }
    }

    [Theory]
    [InlineData(1)]   // "Get 1000 coin": 1500 + 1000 buys a headstart again
    [InlineData(0)]   // "Get 500 coin": 1500 + 500 just does
    [InlineData(3)]   // "x1 Key revival"
    [InlineData(2)]   // "x3 skateboard"
    public void The_shop_shows_a_box_rewards_balance_and_looks_at_once(int reward)
    {
        PlayerPrefs.SetInt(managerdata.KeyTutorialDone, 1);
        MainScene.Register();
        host.Load(MainScene.Name);
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && ui.panelmain!.activeSelf && !ui.paneloading!.activeSelf, 400));
        PlayerPrefs.SetInt(managerdata.KeyCoin, 2000);
        PlayerPrefs.SetInt(managerdata.KeyKey, 2);
        ui.onpenshop();
        host.Step();
        host.Click(Buy(ui.MysteryBox));
        Assert.True(ui.panelbox!.activeSelf);
        Assert.Equal("1500", ui.txtcoininshop!.text);
        Assert.False(Buy(ui.imgheadstart).interactable);

        NextBoxGives(reward);
        host.StepSeconds(0.5f);
        ui.tabtothebox();
        host.Step();
        Assert.Equal(UImanager.BoxRewards[reward], ui.yourrandumitembox!.text);
        int coins = PlayerPrefs.GetInt(managerdata.KeyCoin), keys = PlayerPrefs.GetInt(managerdata.KeyKey), boards = PlayerPrefs.GetInt(managerdata.KeyVan);
        // While the box is still up, and after it closed.
        for (int pass = 0; pass < 2; pass++)
        {
            Assert.Equal(coins.ToString(), ui.txtcoininshop.text);
            Assert.Equal(keys.ToString(), ui.txtkeyinshop!.text);
            Assert.EndsWith(" " + boards, ui.counHoverboard!.text);
            Assert.StartsWith(UImanager.HoverboardStockAtOpening, ui.counHoverboard.text);
            Assert.Equal(coins >= UImanager.HeadstartPrice, Buy(ui.imgheadstart).interactable);
            Assert.Equal(coins >= UImanager.HoverboardPrice, Buy(ui.imgHoverboard).interactable);
            host.StepSeconds(2.2f);
            ui.tabtoclosebox();
            host.Step();
            Assert.True(ui.shoppanel!.activeSelf);
        }
    }
}

/// <summary>The free-coins panel's own balance follows its "+500 COINS" video.</summary>
public sealed class FreeCoinsBalanceTests : GameTest
{
    private readonly FakeServices fake = new();

    public FreeCoinsBalanceTests() => fake.Install();

    [Fact]
    public void The_panels_balance_shows_the_coins_of_its_video_at_once()
    {
        var y = AdsYard.Build(host);
        y.ui.openfreecoins();
        host.Step();
        int before = y.Coins;
        Assert.Equal(before.ToString(), y.panel.buy.texcoin!.text);
        fake.Ready(AdIds.RewardPlacement);
        host.Step();
        y.panel.videoCoins.Click();
        fake.Finish(AdIds.RewardPlacement, VideoResult.Finished);
        host.Step();
        Assert.Equal(before + 500, y.Coins);
        Assert.Equal((before + 500).ToString(), y.panel.buy.texcoin.text);
    }
}
