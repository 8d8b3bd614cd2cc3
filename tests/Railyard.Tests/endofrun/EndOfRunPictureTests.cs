using Railyard.Desktop;
using Railyard.Scene;
using Railyard.Tests.Desktop;

namespace Railyard.Tests.EndOfRun;

/// <summary>The end-of-run screens drawn in a hidden 540 × 960 window: the revive offer, the box with its reward, the new best and the game-over panel.</summary>
public sealed class EndOfRunPictureTests : GameTest
{
    private UImanager ui => UImanager.uimanager!;

    [WindowFact]
    public void The_end_of_run_screens_draw_as_a_player_sees_them()
    {
        using var window = GameWindow.Open(540, 960, hidden: true);
        engine.SetScreenSize(540, 960);
        MainScene.Register();
        host.Load(MainScene.Name);
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && ui.panelmain!.activeSelf && !ui.paneloading!.activeSelf, 400));
        host.Click(ui.btnplay!.GetComponent<Button>()!);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 120));
        UImanager.coin = 37; // a few coins to bank and count up
        Manageritem.box = true;

        // The tutorial's first train ends the run: the offer over the crash.
        Assert.True(host.StepUntil(() => !Playermuving.isplay, 60 * 20));
        Assert.True(host.StepUntil(() => ui.panelseleckey!.activeSelf, 30));
        host.StepSeconds(0.6f);
        var offer = window.RenderFrames(engine, frames: 2);
        offer.SavePng(ScreenshotFolder.PathOf("endofrun-revive-offer.png"));
        Assert.True(offer.DistinctColours() > 50);

        // Let it run out: the box window; open it.
        Assert.True(host.StepUntil(() => ui.panelbox!.activeSelf, 60 * 5));
        host.StepSeconds(0.5f);
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("endofrun-box-closed.png"));
        ui.tabtothebox();
        host.StepSeconds(0.8f);
        var box = window.RenderFrames(engine, frames: 2);
        box.SavePng(ScreenshotFolder.PathOf("endofrun-box-open.png"));
        Assert.True(box.DistinctColours() > 50);
        host.StepSeconds(1.5f);
        ui.tabtoclosebox();

        // The new best, the sign gliding in over the character.
        Assert.True(ui.newcoinmaxmung!.activeSelf);
        host.StepSeconds(1f);
        var best = window.RenderFrames(engine, frames: 2);
        best.SavePng(ScreenshotFolder.PathOf("endofrun-new-best.png"));
        Assert.True(best.DistinctColours() > 50);

        // On to the game-over panel, counted up.
        ui.tabtabcontinued();
        host.StepSeconds(2.5f);
        var lost = window.RenderFrames(engine, frames: 2);
        lost.SavePng(ScreenshotFolder.PathOf("endofrun-game-over.png"));
        Assert.True(lost.DistinctColours() > 50);
        Assert.Equal("37", ui.yourcoinnow!.text);
    }
}
