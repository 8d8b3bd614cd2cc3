/*
 * Renders the shops of the whole scene into a hidden window, saves the pictures and checks what
 * can be measured in them. OpenScene brings the scene to a quiet menu and hands over the window,
 * which each test disposes with using. Settle waits for the shop's strip to stop, because the
 * centred model is only known once it rests. Most pictures are there to be looked at; the
 * assertions count distinct colours or gold pixels, or check the state of the screens.
 */
using Railyard.Desktop;
using Railyard.Scene;
using Railyard.Tests.Desktop;

namespace Railyard.Tests.Shops;

/// <summary>The shops drawn in a hidden window at 540 × 960 in the whole scene, as a player sees them.</summary>
public sealed class ShopPictureTests : GameTest
{
    private GameWindow OpenScene()
    {
        // The window and the engine's screen are set to the same size, so that the layout matches
        // the picture.
        var window = GameWindow.Open(540, 960, hidden: true);
        engine.SetScreenSize(540, 960);
        MainScene.Register();
        host.Load(MainScene.Name);
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && UImanager.uimanager!.panelmain!.activeSelf
                                         && !UImanager.uimanager.paneloading!.activeSelf, 400));
        // The intro title has flown off by then.
        host.StepSeconds(6f);
        return window;
    }

    /// <summary>
    /// Looked up afresh on each use, so it needs the scene to be loaded.
    /// </summary>
    private static Canvatbuyshop Shop => EngineObject.FindObjectOfType<ObjectContainer>()!.canvatbuyshop!;

    private void Settle()
    {
        var content = Shop.panebuyall!.GetComponent<ScrollRect>()!.content!;
        // NaN equals nothing, so the first frame can never pass for a strip at rest; it takes two
        // frames with the same position. The loop ends after 240 frames at the latest.
        var last = new Vector2(float.NaN);
        for (int i = 0; i < 240; i++)
        {
            host.Step();
            if (content.anchoredPosition == last) break;
            last = content.anchoredPosition;
        }
    }

    [WindowFact]
    public void The_character_page_and_the_board_page_show_the_centred_model_on_its_stage()
    {
        using var window = OpenScene();
        var menu = window.RenderFrames(engine, frames: 2);
        menu.SavePng(ScreenshotFolder.PathOf("shop-menu.png"));

        Showandhide.instance!.backcameratobehigh();
        Settle();
        // Each tap moves the strip one picture on from the centred one, so it must come to rest
        // before the next tap; two taps reach Jasper.
        host.Tap(KeyCode.RightArrow);
        Settle();
        host.Tap(KeyCode.RightArrow);
        Settle();
        Assert.Equal(Characters.Jasper, Shop.bettent!.name);
        host.Step(20);
        var characters = window.RenderFrames(engine, frames: 2);
        characters.SavePng(ScreenshotFolder.PathOf("shop-characters.png"));
        // A blank or barely drawn frame has few colours, so more than 50 shows that the page was
        // really rendered.
        Assert.True(characters.DistinctColours() > 50);

        Shop.BTNbuyvan();
        host.Tap(KeyCode.RightArrow);
        Settle();
        Assert.Equal(Boards.Vantron, Shop.bettent!.name);
        host.Step(20);
        var boards = window.RenderFrames(engine, frames: 2);
        boards.SavePng(ScreenshotFolder.PathOf("shop-boards.png"));
        Assert.True(boards.DistinctColours() > 50);

        host.Tap(KeyCode.Escape);
        host.Step(30);
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("shop-back-to-menu.png"));
        // The shop is viewed through an orthographic camera, so a perspective one shows that
        // Escape gave the menu its view back.
        Assert.False(Camera.main!.orthographic);
    }

    /// <summary>Pixels of the stage's gold (the rim under the model) in the band below the model.</summary>
    private static int GoldUnderTheModel(Screenshot picture)
    {
        int gold = 0;
        // In a picture of 540 by 960 the band covers rows 518 to 594 and columns 108 to 431, which
        // leaves out the page's sides.
        for (int y = picture.Height * 54 / 100; y < picture.Height * 62 / 100; y++)
            for (int x = picture.Width / 5; x < picture.Width * 4 / 5; x++)
            {
                var c = picture.Pixel(x, y);
                // Gold is strong in red and green and weak in blue: (0.9, 0.7, 0.2) counts, while
                // white fails on its blue and a dull (0.65, 0.55, 0.3) fails on the gap of 0.35
                // between red and blue.
                if (c.r > 0.6f && c.g > 0.5f && c.b < 0.35f && c.r - c.b > 0.4f) gold++;
            }
        return gold;
    }

    [WindowFact]
    public void The_board_page_stands_its_board_on_the_same_golden_disc_as_the_runner_page()
    {
        using var window = OpenScene();
        Showandhide.instance!.backcameratobehigh();
        Settle();
        host.Step(20);
        var runners = window.RenderFrames(engine, frames: 2);
        runners.SavePng(ScreenshotFolder.PathOf("shop-runner-stage.png"));
        Shop.BTNbuyvan();
        Settle();
        host.Step(20);
        var boards = window.RenderFrames(engine, frames: 2);
        boards.SavePng(ScreenshotFolder.PathOf("shop-board-stage.png"));
        int runnerGold = GoldUnderTheModel(runners), boardGold = GoldUnderTheModel(boards);
        // The runner page is the yardstick, so it must show a solid amount of gold first;
        // otherwise half of almost nothing would be an easy mark for the board page. With 3000
        // pixels here, the boards need more than 1500.
        Assert.True(runnerGold > 1000, $"the runner page's disc: {runnerGold} gold pixels");
        Assert.True(boardGold > runnerGold / 2, $"the board page shows {boardGold} gold pixels under its board, the runner page {runnerGold}");
    }

    [WindowFact]
    public void The_upgrade_shop_its_earn_coins_page_and_the_hoverboard_window_read_at_540_by_960()
    {
        using var window = OpenScene();
        var ui = UImanager.uimanager!;
        // Stored before the shop opens, so that the picture has one upgrade part of the way up and
        // one at its highest level.
        PlayerPrefs.SetInt(managerdata.KeyItemMagnet, 2);
        PlayerPrefs.SetInt(managerdata.KeyItemX2, UImanager.MaxUpgradeLevel);
        ui.onpenshop();
        ui.ClicItemSuperSneakers();
        host.Step(20);
        var main = window.RenderFrames(engine, frames: 2);
        main.SavePng(ScreenshotFolder.PathOf("shop-upgrades.png"));
        Assert.True(main.DistinctColours() > 50);

        // A box bought here opens over the shop.
        ui.ClicBuyMysteryBox();
        host.Step(30);
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("shop-box-over-the-shop.png"));
        Assert.True(ui.panelbox!.activeSelf);
        ui.tabtothebox();
        host.StepSeconds(2.2f);
        ui.tabtoclosebox();
        Assert.True(ui.shoppanel!.activeSelf);

        ui.onpenshopEarm();
        host.Step(5);
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("shop-earn-coins.png"));
        // Back to the menu first, since the hoverboard window belongs to it and not to the shop.
        ui.CloseShop();
        ui.awakemainmenu();

        ui.openbuyvan();
        host.Step(5);
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("shop-hoverboard-window.png"));
    }

    [WindowFact]
    public void The_headstart_button_shows_at_the_start_of_a_run()
    {
        // Set before the scene loads, so that the run starts with the tutorial already counted as
        // done.
        PlayerPrefs.SetInt(managerdata.KeyTutorialDone, 1);
        using var window = OpenScene();
        var ui = UImanager.uimanager!;
        host.Click(ui.btnplay!.GetComponent<Button>()!);
        // The button becomes active before it can be pressed, so the wait needs both conditions; a
        // key tapped earlier could be lost.
        Assert.True(host.StepUntil(() => ui.btnitemfly!.activeSelf && ui.btnitemfly.GetComponent<Button>()!.enabled, 400));
        // Spent at once: the first train of the start stands in the middle lane a moment later.
        host.Tap(KeyCode.Return);
        Assert.Equal(2, PlayerPrefs.GetInt(managerdata.KeyFly, 0));
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("shop-headstart-button.png"));
        host.StepSeconds(2.5f);
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("shop-headstart-flight.png"));
        Assert.True(Manageritem.baylongcoin);
    }
}
