using Railyard.Desktop;
using Railyard.Scene;

namespace Railyard.Tests.Desktop;

/// <summary>
/// The runner and the officer drawn with their round parts by size on screen look as they do
/// with every part in full: the same frame drawn both ways differs in a few edge pixels only,
/// with far fewer triangles.
/// </summary>
public sealed class LevelOfDetailPictureTests(Xunit.Abstractions.ITestOutputHelper output) : GameTest
{
    [WindowFact]
    public void Runner_and_officer_at_the_running_camera_keep_their_outlines_with_fewer_triangles()
    {
        const int W = 540, H = 960;
        using var window = GameWindow.Open(W, H, hidden: true);
        // Into a run, with the officer still on the runner's heels.
        PlayIntoRun(2, 40);
        var world = window.Renderer.World;
        window.RenderFrames(engine, frames: 1, frameTime: 0f);

        world.LevelOfDetail = false;
        var full = window.RenderFrames(engine, frames: 1, frameTime: 0f);
        int fullTriangles = world.Stats.triangles;
        world.LevelOfDetail = true;
        var lod = window.RenderFrames(engine, frames: 1, frameTime: 0f);
        int lodTriangles = world.Stats.triangles;

        var cam = Camera.main!;
        var runner = cam.WorldToScreenPoint(Playermuving.player!.transform.position);
        // The runner and, behind, the officer: the part of the picture where they stand.
        const int cw = 260, ch = 440;
        int x0 = Math.Clamp((int)runner.X - cw / 2, 0, W - cw), y0 = Math.Clamp(H - (int)runner.Y - 200, 0, H - ch);
        int differing = 0, strong = 0;
        for (int y = y0; y < y0 + ch; y++)
            for (int x = x0; x < x0 + cw; x++)
            {
                var a = full.Pixel(x, y);
                var b = lod.Pixel(x, y);
                float d = Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);
                if (d > 0.06f) differing++;
                if (d > 0.3f) strong++;
            }
        SaveSideBySide(full, lod, x0, y0, cw, ch, "lod-runner-officer.png");
        string figures = $"{fullTriangles} triangles in full, {lodTriangles} by size; {differing} pixels differ, {strong} strongly, of {cw * ch}";
        output.WriteLine(figures);
        Assert.True(lodTriangles < fullTriangles * 0.75, figures);
        // Edges move by under a pixel: a thin seam here and there, never a shape that reads differently.
        Assert.True(differing < cw * ch / 100, figures);
        Assert.True(strong < cw * ch / 400, figures);
    }

    [WindowFact]
    public void The_shop_stage_close_up_looks_the_same_by_size_as_in_full()
    {
        const int W = 540, H = 960;
        using var window = GameWindow.Open(W, H, hidden: true);
        MainScene.Register();
        host.Load(MainScene.Name);
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && UImanager.uimanager!.panelmain!.activeSelf
                                         && !UImanager.uimanager.paneloading!.activeSelf, 400));
        host.StepSeconds(2f);
        // The character shop: its stage stands right in front of the menu camera.
        Showandhide.instance!.backcameratobehigh();
        host.StepSeconds(1.5f);
        var world = window.Renderer.World;
        window.RenderFrames(engine, frames: 1, frameTime: 0f);
        world.LevelOfDetail = false;
        var full = window.RenderFrames(engine, frames: 1, frameTime: 0f);
        int fullTriangles = world.Stats.triangles;
        world.LevelOfDetail = true;
        var lod = window.RenderFrames(engine, frames: 1, frameTime: 0f);
        int lodTriangles = world.Stats.triangles;
        int differing = 0;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var a = full.Pixel(x, y);
                var b = lod.Pixel(x, y);
                if (Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) > 0.06f) differing++;
            }
        SaveSideBySide(full, lod, 60, 180, 420, 520, "lod-shop-stage.png");
        string figures = $"{fullTriangles} triangles in full, {lodTriangles} by size; {differing} pixels differ of {W * H}";
        output.WriteLine(figures);
        // Close up the head and limbs keep about their full sides; the small parts (eyes, earrings,
        // fingers) need fewer. The picture is the same but for a few edge pixels.
        Assert.True(lodTriangles <= fullTriangles, figures);
        Assert.True(differing < W * H / 1000, figures);
    }

    /// <summary>Both crops side by side, each at twice its size, for a person to look at.</summary>
    private static void SaveSideBySide(Screenshot a, Screenshot b, int x0, int y0, int w, int h, string name)
    {
        const int k = 2;
        int ow = w * k * 2 + 8, oh = h * k;
        var rgba = new byte[ow * oh * 4];
        for (int y = 0; y < oh; y++)
            for (int x = 0; x < ow; x++)
            {
                int o = (y * ow + x) * 4;
                int side = x < w * k ? 0 : x >= w * k + 8 ? 1 : -1;
                if (side < 0) { rgba[o + 3] = 255; continue; }
                var src = side == 0 ? a : b;
                int sx = x0 + (x - side * (w * k + 8)) / k, sy = y0 + y / k;
                int i = (Math.Clamp(sy, 0, src.Height - 1) * src.Width + Math.Clamp(sx, 0, src.Width - 1)) * 4;
                rgba[o] = src.Rgba[i]; rgba[o + 1] = src.Rgba[i + 1]; rgba[o + 2] = src.Rgba[i + 2]; rgba[o + 3] = 255;
            }
        new Screenshot(ow, oh, rgba).SavePng(ScreenshotFolder.PathOf(name));
    }
}
