using Railyard.Desktop;
using Railyard.Tests.Desktop;
using static Railyard.Tests.Pause.PauseYard;

namespace Railyard.Tests.Pause;

/// <summary>The pause panel and the countdown drawn in a hidden window at 540 × 960.</summary>
public sealed class PausePictureTests : GameTest
{
    [WindowFact]
    public void Paused_run_and_countdown_draw_as_a_player_sees_them()
    {
        using var window = GameWindow.Open(540, 960, hidden: true);
        engine.SetScreenSize(540, 960);
        var yard = PauseYard.Load(host);
        yard.ToRun();
        var running = window.RenderFrames(engine, frames: 2);
        running.SavePng(ScreenshotFolder.PathOf("pause-running.png"));

        host.Click(PauseButton);
        var paused = window.RenderFrames(engine, frames: 2);
        paused.SavePng(ScreenshotFolder.PathOf("pause-panel.png"));
        // The panel dims the whole picture: darker than the running game, top to bottom.
        for (int band = 0; band < 4; band++)
        {
            int y = band * 240 + 20;
            Assert.True(Brightness(paused.Average(0, y, 540, 40)) < Brightness(running.Average(0, y, 540, 40)));
        }
        // "PAUSED" in gold above the rest: some bright warm pixels in its band.
        var titleRect = PanelObject.transform.Find("title")!.gameObject.GetComponent<RectTransform>()!.screenRectScaled;
        Assert.True(titleRect.center.Y > 960 * 0.6f);
        var title = paused.Average(90, (int)(960 - titleRect.center.Y) - 40, 360, 80);
        Assert.True(title.r > title.b + 0.05f);

        host.Click(ResumeButton);
        var counting = window.RenderFrames(engine, frames: 2);
        counting.SavePng(ScreenshotFolder.PathOf("pause-countdown.png"));
        Assert.Equal("3", CountLabel.text);
        // The big gold number over the yard, a little above the middle.
        var number = counting.Average(230, (int)(960 * (1 - 0.55f)) - 60, 80, 120);
        Assert.True(number.r > number.b + 0.1f);
    }

    private static float Brightness(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
}
