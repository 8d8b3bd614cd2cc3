using Railyard.Desktop;
using Railyard.Scene;
using Railyard.Tests.Desktop;

namespace Railyard.Tests.Bars;

/// <summary>Power-up bars drawn over a run at 540 × 960, as the player sees them.</summary>
public sealed class BarsPictureTests : GameTest
{
    [WindowFact]
    public void Running_bars_draw_down_the_left_edge()
    {
        using var window = GameWindow.Open(540, 960, hidden: true);
        engine.SetScreenSize(540, 960);
        MainScene.Register();
        host.Load(MainScene.Name);
        var ui = () => UImanager.uimanager!;
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && ui().panelmain!.activeSelf && !ui().paneloading!.activeSelf, 400));
        host.Click(ui().btnplay!.GetComponent<Button>()!);
        Assert.True(host.StepUntil(() => Perencamera.isfolowwenstartnew, 300));
        var u = ui();
        // The runner meets the tutorial's first train: no revive offer (which ends the bars) over the picture.
        u.alowcall = false;
        u.StartCoroutine(u.delayslideritemhut(0));
        u.StartCoroutine(u.delayslideritemx2(0));
        u.StartCoroutine(u.delayslideritemgiay(0));
        host.StepSeconds(3f);
        var shot = window.RenderFrames(engine, frames: 2);
        shot.SavePng(ScreenshotFolder.PathOf("bars-run.png"));
        Assert.True(shot.DistinctColours() > 50);
        Assert.True(u.panelsliderhut!.activeInHierarchy && u.panelsliderx2!.activeInHierarchy && u.panelslidergiay!.activeInHierarchy);
        Assert.False(u.panelsliderbay!.activeSelf);
    }
}
