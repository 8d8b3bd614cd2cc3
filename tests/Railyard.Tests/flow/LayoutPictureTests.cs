using Railyard.Desktop;
using Railyard.Tests.Desktop;
using Railyard.Tests.Pause;
using static Railyard.Tests.Pause.PauseYard;

namespace Railyard.Tests.Flow;

/// <summary>
/// The menu and the pause panel drawn at a tall and two wide window shapes with a seven-digit
/// coin balance, for a person to look at (under /tmp/railyard-screens/layout-*.png).
/// </summary>
public sealed class LayoutPictureTests : GameTest
{
    [WindowFact]
    public void Menu_and_pause_panel_with_a_seven_digit_balance_at_three_window_shapes()
    {
        foreach (var (w, h) in new[] { (540, 960), (900, 500), (960, 540) })
        {
            GameStatics.Reset();
            PlayerPrefs.Store = new MemoryPreferenceStore();
            var shapeHost = new HeadlessHost(1f / 60f, w, h);
            using var window = GameWindow.Open(w, h, hidden: true);
            PlayerPrefs.SetInt(managerdata.KeyCoin, 1_234_567);
            PlayerPrefs.SetInt(managerdata.KeyKey, 12_345);
            PlayerPrefs.SetInt(managerdata.KeyVan, 99_999);
            var yard = PauseYard.Load(shapeHost);
            yard.ToMenu();
            shapeHost.Step(120);
            Assert.Equal("1234567", Ui.showcoin!.text);
            var menu = window.RenderFrames(shapeHost.Engine, frames: 2);
            menu.SavePng(ScreenshotFolder.PathOf($"layout-menu-{w}x{h}.png"));
            if (w == 540)
            {
                // The largest counts the store can hold still fit their plates.
                foreach (var key in new[] { managerdata.KeyCoin, managerdata.KeyKey, managerdata.KeyVan })
                    PlayerPrefs.SetInt(key, int.MaxValue);
                Ui.awakemainmenu();
                window.RenderFrames(shapeHost.Engine, frames: 2).SavePng(ScreenshotFolder.PathOf($"layout-menu-largest-{w}x{h}.png"));
                PlayerPrefs.SetInt(managerdata.KeyCoin, 1_234_567);
                Ui.awakemainmenu();
            }

            yard.ToRun();
            UImanager.coin = 1_234_567;
            shapeHost.Tap(KeyCode.P);
            Assert.True(PanelObject.activeSelf);
            var paused = window.RenderFrames(shapeHost.Engine, frames: 2);
            paused.SavePng(ScreenshotFolder.PathOf($"layout-pause-{w}x{h}.png"));
            // Something was drawn: the picture is not one flat colour.
            Assert.True(menu.DistinctColours() > 50);
            Assert.True(paused.DistinctColours() > 20);
        }
    }
}
