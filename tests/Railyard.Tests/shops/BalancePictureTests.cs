/*
 * Plays two purchases through the real scene, checks the balance text and saves a picture of it.
 * Both tests start from OpenMenu, which returns the window they draw into, and advance the game
 * with host steps before rendering two frames for the shot. Ad videos come from FakeServices,
 * installed in the constructor before the scene loads.
 */
using Railyard.Desktop;
using Railyard.Scene;
using Railyard.Tests.Ads;
using Railyard.Tests.Desktop;

namespace Railyard.Tests.Shops;

/// <summary>
/// The balances as a player sees them, drawn in a hidden 540 × 960 window in the whole scene:
/// the shop right after a box bought there paid 1000 coins, and the free-coins panel right after
/// its "+500 COINS" video. The pictures go to /tmp/railyard-screens/.
/// </summary>
public sealed class BalancePictureTests : GameTest
{
    private readonly FakeServices fake = new();
    private static UImanager Ui => UImanager.uimanager!;

    public BalancePictureTests() => fake.Install();

    /// <summary>
    /// The caller owns the returned window and must dispose it. The tutorial is marked done before
    /// the load, so that the scene starts on the plain menu.
    /// </summary>
    private GameWindow OpenMenu()
    {
        var window = GameWindow.Open(540, 960, hidden: true);
        engine.SetScreenSize(540, 960);
        PlayerPrefs.SetInt(managerdata.KeyTutorialDone, 1);
        MainScene.Register();
        host.Load(MainScene.Name);
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && Ui.MenuIsFront && !openitrotxt.Playing, 60 * 10));
        return window;
    }

    [WindowFact]
    public void The_shop_shows_a_box_rewards_coins_and_lights_what_they_buy()
    {
        using var window = OpenMenu();
        PlayerPrefs.SetInt(managerdata.KeyCoin, 2000);
        Ui.onpenshop();
        host.Step();
        Ui.ClicBuyMysteryBox();
        host.StepSeconds(0.5f);
        // Looks for a seed whose first draw is reward 1, then seeds again, because the trial draw
        // has already used up that number.
        for (int seed = 0; ; seed++)
        {
            Random.InitState(seed);
            if (Random.Range(0, UImanager.BoxRewards.Length) != 1) continue;
            Random.InitState(seed);
            break;
        }
        Ui.tabtothebox();
        Assert.Equal(UImanager.BoxRewards[1], Ui.yourrandumitembox!.text);
        // The box ignores a close that comes too soon after opening, so this wait must come first.
        host.StepSeconds(2.2f);
        Ui.tabtoclosebox();
        host.Step(30);
        var shot = window.RenderFrames(engine, frames: 2);
        shot.SavePng(ScreenshotFolder.PathOf("shop-after-box.png"));
        // 2000 less 500 for the box plus the 1000 won. That covers a headstart at 2000, so its
        // button is lit.
        Assert.Equal("2500", Ui.txtcoininshop!.text);
        Assert.True(Ui.imgheadstart!.transform.Find("buy")!.gameObject.GetComponent<Button>()!.interactable);
    }

    [WindowFact]
    public void The_free_coins_panel_shows_its_videos_coins()
    {
        using var window = OpenMenu();
        int before = managerdata.manager!.Getcoin();
        Ui.openfreecoins();
        host.Step();
        var panel = BuyADS.Instance!;
        var video = panel.transform.FindDeep("btnvideocoins")!.gameObject.GetComponent<Button>()!;
        // The step after this lets the panel notice the ready video before its button is clicked.
        fake.Ready(AdIds.RewardPlacement);
        host.Step();
        video.Click();
        fake.Finish(AdIds.RewardPlacement, VideoResult.Finished);
        host.Step(10);
        var shot = window.RenderFrames(engine, frames: 2);
        shot.SavePng(ScreenshotFolder.PathOf("freecoins-after-video.png"));
        Assert.Equal((before + 500).ToString(), panel.texcoin!.text);
    }
}
