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
        host.Step(40);
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("flow-loading.png"));
        Assert.True(ui().paneloading!.activeSelf);
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && ui().panelmain!.activeSelf && !ui().paneloading!.activeSelf, 400));
        host.Step(30);
        var menu = window.RenderFrames(engine, frames: 2);
        menu.SavePng(ScreenshotFolder.PathOf("flow-menu.png"));
        Assert.True(menu.DistinctColours() > 50);

        host.Click(ui().btnplay!.GetComponent<Button>()!);
        host.StepSeconds(0.8f);
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("flow-start-move.png"));

        Assert.True(host.StepUntil(() => Perencamera.isfolowwenstartnew, 300));
        host.StepSeconds(0.5f);
        var run = window.RenderFrames(engine, frames: 2);
        run.SavePng(ScreenshotFolder.PathOf("flow-run.png"));
        Assert.True(run.DistinctColours() > 50);
        // The runner is in the picture, in its lower half, and the score is running.
        var at = Camera.main!.WorldToScreenPoint(Playermuving.player!.transform.position);
        Assert.InRange(at.X, 540 * 0.3f, 540 * 0.7f);
        Assert.InRange(at.Y, 960 * 0.08f, 960 * 0.5f);
        Assert.True(Playermuving.isplay);

        // Running into the first wagon of the tutorial stretch: the crash as the camera sees it.
        Assert.True(host.StepUntil(() => !Playermuving.isplay, 600));
        host.StepSeconds(0.5f);
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("flow-crash.png"));
    }
}
