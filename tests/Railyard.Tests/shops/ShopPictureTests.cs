using Railyard.Desktop;
using Railyard.Scene;
using Railyard.Tests.Desktop;

namespace Railyard.Tests.Shops;

/// <summary>The shops drawn in a hidden window at 540 × 960 in the whole scene, as a player sees them.</summary>
public sealed class ShopPictureTests : GameTest
{
    private GameWindow OpenScene()
    {
        var window = GameWindow.Open(540, 960, hidden: true);
        engine.SetScreenSize(540, 960);
        MainScene.Register();
        host.Load(MainScene.Name);
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && UImanager.uimanager!.panelmain!.activeSelf
                                         && !UImanager.uimanager.paneloading!.activeSelf, 400));
        host.Step(30);
        return window;
    }

    private static Canvatbuyshop Shop => EngineObject.FindObjectOfType<ObjectContainer>()!.canvatbuyshop!;

    private void Settle()
    {
        var content = Shop.panebuyall!.GetComponent<ScrollRect>()!.content!;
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
        host.Tap(KeyCode.RightArrow);
        Settle();
        host.Tap(KeyCode.RightArrow);
        Settle();
        Assert.Equal("jasper", Shop.bettent!.name);
        host.Step(20);
        var characters = window.RenderFrames(engine, frames: 2);
        characters.SavePng(ScreenshotFolder.PathOf("shop-characters.png"));
        Assert.True(characters.DistinctColours() > 50);

        Shop.BTNbuyvan();
        host.Tap(KeyCode.RightArrow);
        Settle();
        Assert.Equal("vantron", Shop.bettent!.name);
        host.Step(20);
        var boards = window.RenderFrames(engine, frames: 2);
        boards.SavePng(ScreenshotFolder.PathOf("shop-boards.png"));
        Assert.True(boards.DistinctColours() > 50);

        host.Tap(KeyCode.Escape);
        host.Step(30);
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("shop-back-to-menu.png"));
        Assert.False(Camera.main!.orthographic);
    }
}
