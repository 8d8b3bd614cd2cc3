using Railyard.Desktop;
using Railyard.Scene;
using Railyard.Tests.Desktop;

namespace Railyard.Tests.Flow;

/// <summary>The whole scene drawn in a hidden window at 540 × 960: the menu, the start move and a run.</summary>
public sealed class FlowPictureTests : GameTest
{
    [WindowFact]
    public void Menu_start_move_and_run_draw_as_a_player_sees_them()
    {
        using var window = GameWindow.Open(540, 960, hidden: true);
        engine.SetScreenSize(540, 960);
        MainScene.Register();
        host.Load(MainScene.Name);
        var ui = () => UImanager.uimanager!;
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && ui().panelmain!.activeSelf && !ui().paneloading!.activeSelf, 400));
        host.Step(30);
        var menu = window.RenderFrames(engine, frames: 2);
        menu.SavePng(ScreenshotFolder.PathOf("flow-menu.png"));
        Assert.True(menu.DistinctColours() > 50);

        host.Click(ui().btnplay!.GetComponent<Button>()!);
        host.StepSeconds(0.8f);
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("flow-start-move.png"));

        Assert.True(host.StepUntil(() => Perencamera.isfolowwenstartnew, 300));
        host.StepSeconds(4f);
        var run = window.RenderFrames(engine, frames: 2);
        run.SavePng(ScreenshotFolder.PathOf("flow-run.png"));
        Assert.True(run.DistinctColours() > 50);
    }
}
