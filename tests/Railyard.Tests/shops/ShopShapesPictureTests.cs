/*
 * Opens the whole scene in a hidden window of 960 by 540 and saves pictures of the menu, the
 * upgrade shop and the character shop. Only the upgrade shop is measured: its jetpack and
 * headstart rows must lie within the height of the window.
 */
using Railyard.Desktop;
using Railyard.Scene;
using Railyard.Tests.Desktop;

namespace Railyard.Tests.Shops;

/// <summary>The shops in a wide window (a full-screen monitor): their portrait screens stay whole, centred.</summary>
public sealed class ShopShapesPictureTests : GameTest
{
    [WindowFact]
    public void The_shops_in_a_wide_window()
    {
        using var window = GameWindow.Open(960, 540, hidden: true);
        engine.SetScreenSize(960, 540);
        MainScene.Register();
        host.Load(MainScene.Name);
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && UImanager.uimanager!.panelmain!.activeSelf
                                         && !UImanager.uimanager.paneloading!.activeSelf, 400));
        host.StepSeconds(6f);
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("shop-wide-menu.png"));
        var ui = UImanager.uimanager!;
        ui.onpenshop();
        host.Step(10);
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("shop-wide-upgrades.png"));
        // Every row lies inside the window.
        foreach (var b in new[] { ui.imgjetpack!, ui.imgheadstart! })
        {
            var r = b.gameObject.GetComponent<RectTransform>()!.screenRectScaled;
            // Both edges are checked, because a row from 500 to 560 would start inside the window
            // and still be cut off.
            Assert.InRange(r.y, 0f, 540f);
            Assert.InRange(r.yMax, 0f, 540f);
        }
        // The upgrade shop is closed first, so that it does not cover the character page in the
        // next picture.
        ui.CloseShop();
        Showandhide.instance!.backcameratobehigh();
        host.StepSeconds(1f);
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("shop-wide-characters.png"));
    }
}
