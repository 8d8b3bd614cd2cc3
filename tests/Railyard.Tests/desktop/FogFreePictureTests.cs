using Railyard.Desktop;
using Railyard.Scene;

namespace Railyard.Tests.Desktop;

/// <summary>
/// Draws wholly nearer than the fog's start skip the fog's work per pixel; the picture is the same
/// to the pixel as with every draw fogged, while the track reaching into the fog keeps its fog.
/// </summary>
public sealed class FogFreePictureTests : GameTest
{
    [WindowFact]
    public void A_running_frame_with_its_near_draws_left_unfogged_is_the_same_picture_to_the_pixel()
    {
        const int W = 540, H = 960;
        using var window = GameWindow.Open(W, H, hidden: true);
        PlayIntoRun(3, 150);
        Assert.True(RenderSettings.fog, "the yard has fog");
        GameSettings.FpsLabel = false; // the one label that changes between two drawings of a frame
        var world = window.Renderer.World;
        window.RenderFrames(engine, frames: 1, frameTime: 0f);

        world.FogFreeDraws = false;
        var fogged = window.RenderFrames(engine, frames: 1, frameTime: 0f);
        Assert.Equal(0, world.Stats.fogFree);
        world.FogFreeDraws = true;
        var mixed = window.RenderFrames(engine, frames: 1, frameTime: 0f);
        var st = world.Stats;
        Assert.True(st.fogFree > 0 && st.fogFree < st.drawCalls, $"{st.fogFree} of {st.drawCalls} draws left the fog out: the frame should have both kinds");

        int differing = 0;
        for (int i = 0; i < fogged.Rgba.Length; i++)
            if (fogged.Rgba[i] != mixed.Rgba[i]) differing++;
        Assert.True(differing == 0, $"{differing} bytes of the picture differ");
    }
}
