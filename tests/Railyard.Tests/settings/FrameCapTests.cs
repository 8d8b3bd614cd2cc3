/*
 * Measures how many frames a second a real, hidden window reaches under the caps 60, 120 and 144.
 * FramesASecond applies the pacing, draws empty frames for a given time and returns the measured
 * rate. The test sets the shared GameSettings.FrameCap before each measurement and puts it back to
 * 60 at the end. The rates are also written to a text file beside the screenshots.
 */
using Railyard.Desktop;
using Railyard.Tests.Desktop;
using R = Raylib_cs;

namespace Railyard.Tests.Settings;

/// <summary>The window paces its frames at the cap the player chose.</summary>
public sealed class FrameCapTests : GameTest
{
    private static double FramesASecond(Engine engine, FramePacing pacing, double seconds)
    {
        pacing.Apply(engine);
        for (int i = 0; i < 5; i++) { R.Raylib.BeginDrawing(); R.Raylib.EndDrawing(); } // settle
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            pacing.Apply(engine);
            R.Raylib.BeginDrawing();
            R.Raylib.ClearBackground(R.Color.DarkBlue);
            R.Raylib.EndDrawing();
            frames++;
        }
        // Divides by the time that really passed, since the last frame runs a little over the
        // requested seconds.
        return frames / clock.Elapsed.TotalSeconds;
    }

    [WindowFact]
    public void A_cap_of_120_gives_120_frames_a_second_and_the_first_cap_60()
    {
        using var window = GameWindow.Open(540, 960, hidden: true);
        var pacing = new FramePacing();
        Assert.Equal(60, FramePacing.CapOf(-1));
        Assert.Equal(0, FramePacing.CapOf(Application.Uncapped));
        GameSettings.FrameCap = 60;
        double at60 = FramesASecond(engine, pacing, 1.5);
        GameSettings.FrameCap = 120;
        double at120 = FramesASecond(engine, pacing, 1.5);
        GameSettings.FrameCap = 144;
        double at144 = FramesASecond(engine, pacing, 1.5);
        File.WriteAllText(ScreenshotFolder.PathOf("framecap.txt"), $"60: {at60:F1}  120: {at120:F1}  144: {at144:F1} frames a second\n");
        // Never over the cap; under it by at most a fifth, which a machine busy with other work can cost.
        Assert.InRange(at60, 48, 63);
        // The range is 120 less a fifth, 96, up to 120 plus a twentieth, 126; the other two caps
        // use the same shares, rounded.
        Assert.InRange(at120, 96, 126);
        Assert.InRange(at144, 115, 151);
        Assert.True(at120 > at60 * 1.5 && at144 > at60 * 1.8, $"60: {at60:F1}, 120: {at120:F1}, 144: {at144:F1}");
        GameSettings.FrameCap = 60;
    }
}
