/*
 * Draws the ad screens in a hidden window, saves each as a PNG to look at, and asserts only a few
 * coarse facts about them. Tests that need the game go through ToMenu, which loads the main scene;
 * after that the host's steps move game time on and the window renders what they left. The ad card
 * test needs no scene: it moves a HouseAds forward by hand with Advance and draws its card
 * directly.
 */
using Railyard.Desktop;
using Railyard.Desktop.Services;
using Railyard.Scene;
using Railyard.Tests.Desktop;
using R = Raylib_cs;

namespace Railyard.Tests.Ads;

/// <summary>The free-coins panel, the house ad card and the banner as the window draws them at 540 × 960.</summary>
public sealed class AdsPictureTests : GameTest
{
    private readonly FakeServices fake = new();

    /// <summary>
    /// The base constructor resets the services, so the install has to come after it, here in the
    /// body; C# runs field initialisers before the base constructor.
    /// </summary>
    public AdsPictureTests() => fake.Install();

    /// <summary>
    /// Fails the test if the menu isn't up within 400 steps. The menu may still not be in front on
    /// return: the banner test waits further, for MenuIsFront.
    /// </summary>
    private UImanager ToMenu()
    {
        engine.SetScreenSize(540, 960);
        MainScene.Register();
        host.Load(MainScene.Name);
        var ui = UImanager.uimanager!;
        Assert.True(host.StepUntil(() => ui.panelmain!.activeSelf && !ui.paneloading!.activeSelf, 400));
        return ui;
    }

    [WindowFact]
    public void The_free_coins_panel_with_one_video_ready_and_a_notice()
    {
        using var window = GameWindow.Open(540, 960, hidden: true);
        var ui = ToMenu();
        fake.videoLoaded = true;
        var menu = window.RenderFrames(engine, frames: 2);
        menu.SavePng(ScreenshotFolder.PathOf("ads-menu.png"));
        host.StepSeconds(6f);
        ui.cliconthesetting();
        host.Step();
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("ads-settings.png"));
        ui.closeonthesetting();
        host.Step();
        ui.openfreecoins();
        host.StepSeconds(1.1f);
        var shot = window.RenderFrames(engine, frames: 2);
        shot.SavePng(ScreenshotFolder.PathOf("ads-free-coins.png"));
        // A loose check that something was drawn: a blank or nearly plain picture fails, while
        // small rendering differences pass.
        Assert.True(shot.DistinctColours() > 30);
        // The video was made ready over seven seconds of game time earlier, ample for a button
        // that follows it within a second.
        Assert.True(ui.rewardButtonMain!.interactable);

        BuyADS.Instance!.StartAddcoinToLogFacebook("+150 coins");
        host.StepSeconds(1f);
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("ads-notice.png"));

        fake.testError = "offline";
        host.StepSeconds(3f);
        BuyADS.Instance.jumptolink(PromoLinks.Rewarded[0].url);
        host.StepSeconds(1.2f);
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("ads-no-internet.png"));
    }

    [WindowFact]
    public void The_ad_card_mid_countdown_and_at_its_end()
    {
        using var window = GameWindow.Open(540, 960, hidden: true);
        // With no load time, the first short Advance is enough to have the video ready to show.
        var ads = new HouseAds(new HouseAdSettings { LoadSeconds = 0, VideoSeconds = 10 });
        ads.LoadRewardedVideo();
        ads.Advance(0.1);
        ads.ShowRewardedVideo();
        ads.Advance(3.4);
        var view = new AdCardView();
        // Draws the card for two frames and returns the second. The capture comes before
        // EndDrawing, because that call swaps the buffers and the finished picture could no longer
        // be relied on.
        Screenshot Draw()
        {
            Screenshot? s = null;
            for (int i = 0; i < 2; i++)
            {
                R.Raylib.BeginDrawing();
                view.Draw(ads.Showing!, window.Renderer.Ui.Fonts, window.Width, window.Height, new Vector2(-1, -1));
                s = Screenshot.Capture();
                R.Raylib.EndDrawing();
            }
            return s!;
        }
        var mid = Draw();
        mid.SavePng(ScreenshotFolder.PathOf("ads-card.png"));
        Assert.True(mid.DistinctColours() > 30);
        // 10 − 3.4 leaves 6.6 s, which is reported as 7, not cut down to 6.
        Assert.Equal(7, ads.Showing!.SecondsLeft);
        // 3.4 + 7 = 10.4 s, past the 10 s length. The card must still be in Showing then, as Draw
        // reads it again.
        ads.Advance(7);
        Draw().SavePng(ScreenshotFolder.PathOf("ads-card-ended.png"));
    }

    [WindowFact]
    public void The_banner_strip_over_the_menu()
    {
        using var window = GameWindow.Open(540, 960, hidden: true);
        var ads = new HouseAds(new HouseAdSettings { LoadSeconds = 0 });
        // Takes the place of the fake's ads, and is set before ToMenu so that the scene is loaded
        // with it.
        Services.Ads = ads;
        var ui = ToMenu();
        Assert.True(host.StepUntil(() => ui.MenuIsFront, 600), $"story {Story.instance?.Shown} settings {ui.SettingsShown}");
        host.Step();
        ads.Advance(0.1);
        Assert.True(ads.BannerVisible);
        var view = new AdCardView();
        var previous = engine.renderHook;
        Screenshot? shot = null;
        // For one tick the hook draws the scene and then the banner over it, capturing before the
        // frame ends. If the tick never called the hook, shot would stay null and saving it would
        // fail the test.
        engine.renderHook = () =>
        {
            window.DrawScene(engine);
            view.DrawBanner(window.Renderer.Ui.Fonts, window.Width, window.Height);
            shot = Screenshot.Capture();
        };
        R.Raylib.BeginDrawing();
        engine.Tick(1f / 60f);
        R.Raylib.EndDrawing();
        engine.renderHook = previous;
        shot!.SavePng(ScreenshotFolder.PathOf("ads-banner.png"));
        var r = AdCardView.BannerRect(540, 960);
        Assert.Equal(320, r.Width);
        Assert.Equal(50, r.Height);
    }

    [WindowFact]
    public void The_revive_offers_video_button_and_the_game_over_panels_double_coins()
    {
        using var window = GameWindow.Open(540, 960, hidden: true);
        var ui = ToMenu();
        PlayerPrefs.SetInt(managerdata.KeyBest, 1_000_000);
        host.Click(ui.btnplay!.GetComponent<Button>()!);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 120));
        UImanager.coin = 37;
        fake.videoLoaded = true;
        // Nothing steers the runner, so the run ends by itself; the limit is 1,200 steps.
        Assert.True(host.StepUntil(() => !Playermuving.isplay, 60 * 20));
        Assert.True(host.StepUntil(() => ui.panelseleckey!.activeSelf, 30));
        host.StepSeconds(0.6f);
        Assert.True(ui.rewardButtonRevive!.interactable);
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("ads-revive-offer.png"));

        // The revive offer is left unanswered, so it has to give way to the game-over panel by
        // itself within 480 steps.
        Assert.True(host.StepUntil(() => ui.panellost!.activeSelf && ui.doubleCoinsOpen, 60 * 8));
        host.StepSeconds(1.1f);
        Assert.True(ui.rewardButtonAftermath!.interactable);
        var over = window.RenderFrames(engine, frames: 2);
        over.SavePng(ScreenshotFolder.PathOf("ads-game-over.png"));
        Assert.True(over.DistinctColours() > 50);
    }
}
