using Railyard.Desktop;
using Railyard.Scene;

namespace Railyard.Tests.Desktop;

/// <summary>
/// Software GL gets the opaque draws in parts (a flush every few dozen) so its threads start
/// rasterising early; the picture is the same to the pixel as with one hand-over at the end.
/// </summary>
public sealed class FlushPictureTests : GameTest
{
    [WindowFact]
    public void A_running_frame_drawn_in_flushed_parts_is_the_same_picture_to_the_pixel()
    {
        const int W = 540, H = 960;
        using var window = GameWindow.Open(W, H, hidden: true);
        PlayIntoRun(3, 120);
        // The frame-rate counter counts real frames: the one label that changes between two drawings of a frame.
        GameSettings.FpsLabel = false;
        var world = window.Renderer.World;
        window.RenderFrames(engine, frames: 1, frameTime: 0f);
        int draws = world.Stats.drawCalls;

        var pictures = new List<(int every, Screenshot shot)>();
        foreach (int every in new[] { 0, WorldRendererFlush, 10, 1 })
        {
            world.FlushEvery = every;
            pictures.Add((every, window.RenderFrames(engine, frames: 1, frameTime: 0f)));
        }
        Assert.True(draws > WorldRendererFlush, $"{draws} draws: the frame should be flushed at least once");
        var whole = pictures[0].shot;
        foreach (var (every, shot) in pictures.Skip(1))
        {
            int differing = 0;
            for (int i = 0; i < whole.Rgba.Length; i++)
                if (whole.Rgba[i] != shot.Rgba[i]) differing++;
            Assert.True(differing == 0, $"a flush every {every} draws: {differing} bytes of the picture differ");
        }
    }

    private const int WorldRendererFlush = Railyard.Desktop.Rendering.WorldRenderer.SoftwareFlushEvery;
}
