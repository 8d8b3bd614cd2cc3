using Railyard.Desktop;
using Railyard.Scene;
using Railyard.Tests.Desktop;

namespace Railyard.Tests.Runner;

/// <summary>
/// The whole game in a hidden window as the player sees it: the first seconds of a run with the
/// officer close behind, and the runner over-swiped at the edge and back on its lane.
/// </summary>
public sealed class RunnerInViewPictureTests : GameTest
{
    private const int W = 540, H = 960;

    private void PlayFromTheMenu()
    {
        engine.SetScreenSize(W, H);
        MainScene.Register();
        host.Load(MainScene.Name);
        var ui = () => UImanager.uimanager!;
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && ui().panelmain!.activeSelf && !ui().paneloading!.activeSelf, 400));
        host.Step(10);
        host.Click(ui().btnplay!.GetComponent<Button>()!);
    }

    /// <summary>Something other than the track is drawn where the runner's chest is.</summary>
    private static void AssertRunnerDrawn(Screenshot shot, string when)
    {
        var model = Playermuving.player!.playermodol!;
        var chest = Camera.main!.WorldToScreenPoint(model.transform.position + new Vector3(0f, 1.1f, 0f));
        int x = (int)chest.X, y = H - (int)chest.Y;
        Assert.InRange(x, 20, W - 20);
        Assert.InRange(y, 20, H - 20);
        var at = shot.Average(x - 6, y - 6, 12, 12);
        var track = shot.Average(x - 6, Math.Min(H - 13, y + 260), 12, 12);
        Assert.True(MathF.Abs(at.r - track.r) + MathF.Abs(at.g - track.g) + MathF.Abs(at.b - track.b) > 0.08f,
            $"{when}: the runner's chest at ({x}, {y}) looks like the track");
    }

    [WindowFact]
    public void The_first_seconds_of_a_run_show_the_runner_in_full_view()
    {
        using var window = GameWindow.Open(W, H, hidden: true);
        PlayFromTheMenu();
        float t = 0f;
        foreach (var s in new[] { 1.0f, 1.3f, 1.6f, 2.0f })
        {
            host.StepSeconds(s - t - 1f / 60f);
            t = s;
            var shot = window.RenderFrames(engine, frames: 1);
            shot.SavePng(ScreenshotFolder.PathOf($"runner-in-view-start-{s:0.0}s.png"));
            Assert.True(Playermuving.isplay);
            Assert.True(emty.emtyplayer!.con!.activeInHierarchy);
            AssertRunnerDrawn(shot, $"{s} s into the run");
        }
    }

    [WindowFact]
    public void An_outward_swipe_in_the_outer_lane_ends_back_on_the_lane()
    {
        using var window = GameWindow.Open(W, H, hidden: true);
        PlayFromTheMenu();
        Assert.True(host.StepUntil(() => Perencamera.isfolowwenstartnew && Playermuving.speedmuving > 10f, 300));
        host.StepSeconds(0.4f);
        var runner = Playermuving.player!;

        // Right into the right lane, then right once more, toward the side with no lane.
        host.Tap(KeyCode.RightArrow);
        Assert.True(host.StepUntil(() => runner.transform.position.X == Playermuving.LaneRight && runner.rb!.velocity.X == 0f, 60));
        host.Tap(KeyCode.RightArrow);
        float farthest = 0f;
        for (int i = 0; i < 3; i++)
        {
            host.Step();
            farthest = MathF.Max(farthest, runner.transform.position.X);
        }
        var bump = window.RenderFrames(engine, frames: 1);
        bump.SavePng(ScreenshotFolder.PathOf("runner-edge-bump.png"));
        for (int i = 0; i < 24; i++)
        {
            host.Step();
            farthest = MathF.Max(farthest, runner.transform.position.X);
        }
        var back = window.RenderFrames(engine, frames: 1);
        back.SavePng(ScreenshotFolder.PathOf("runner-edge-back-on-lane.png"));
        Assert.True(farthest > Playermuving.LaneRight, "the runner leaned toward the side");
        Assert.Equal(Playermuving.LaneRight, runner.transform.position.X);
        Assert.Equal(0f, runner.rb!.velocity.X);
        AssertRunnerDrawn(back, "back on the right lane");

        // The very next swipe the other way sets off toward the middle lane at once.
        host.Tap(KeyCode.LeftArrow);
        host.Step();
        Assert.Equal(-runner.mainvectory, runner.rb.velocity.X);
        host.Step(2);
        Assert.True(runner.transform.position.X < Playermuving.LaneRight);
        Assert.True(Playermuving.isplay);
    }
}
