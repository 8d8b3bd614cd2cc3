using System.Runtime.CompilerServices;
using Railyard.Desktop;
using Railyard.Scene;

namespace Railyard.Tests.Desktop;

/// <summary>
/// Drawn in a window through many trips home, the renderer keeps nothing of the scenes left
/// behind: their objects are collected and their meshes' and materials' buffers given back.
/// </summary>
public sealed class RendererReloadTests(Xunit.Abstractions.ITestOutputHelper output) : GameTest
{
    [WindowFact]
    public void Scenes_left_behind_are_collected_and_the_renderer_holds_as_much_after_six_loads_as_after_two()
    {
        using var window = GameWindow.Open(270, 480, hidden: true);
        MainScene.Register();
        host.Load(MainScene.Name);
        window.RenderFrames(engine, frames: 60);
        var first = Weak();
        var uploaded = new int[6];
        var materials = new int[6];
        for (int k = 0; k < 6; k++)
        {
            SceneManager.LoadScene(MainScene.Name);
            window.RenderFrames(engine, frames: 10);
            // What the old scene held is garbage now; the renderer's sweep (every 256 frames) finds it.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            window.RenderFrames(engine, frames: 260);
            uploaded[k] = window.Renderer.World.UploadedMeshes;
            materials[k] = window.Renderer.World.DynamicMaterials;
        }
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        output.WriteLine($"meshes on the GPU after each load: {string.Join(", ", uploaded)}; materials: {string.Join(", ", materials)}");
        Assert.False(first.IsAlive, "the runner of the first scene is still alive");
        Assert.True(uploaded[5] <= uploaded[1], $"meshes on the GPU grow with each load: {string.Join(", ", uploaded)}");
        Assert.True(materials[5] <= materials[1] + 2, $"materials grow with each load: {string.Join(", ", materials)}");
    }

    [WindowFact]
    public void At_the_next_load_the_renderers_hold_nothing_of_the_scene_they_drew()
    {
        using var window = GameWindow.Open(270, 480, hidden: true);
        MainScene.Register();
        host.Load(MainScene.Name);
        window.RenderFrames(engine, frames: 60);
        var runner = Weak();
        var screens = WeakScreens();
        bool? runnerAlive = null, screensAlive = null;
        void Check()
        {
            for (int i = 0; i < 2; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
            runnerAlive = runner.IsAlive;
            screensAlive = screens.IsAlive;
        }
        SceneManager.sceneUnloaded += Check;
        try
        {
            SceneManager.LoadScene(MainScene.Name);
            window.RenderFrames(engine, frames: 1);
        }
        finally { SceneManager.sceneUnloaded -= Check; }
        Assert.False(runnerAlive ?? true, "the runner drawn before the load is still alive when the next scene is built");
        Assert.False(screensAlive ?? true, "the screens drawn before the load are still alive when the next scene is built");
    }

    [WindowFact]
    public void The_frame_that_goes_home_shows_the_loading_screen_and_draws_nothing_of_the_world_under_it()
    {
        using var window = GameWindow.Open(270, 480, hidden: true);
        MainScene.Register();
        host.Load(MainScene.Name);
        window.RenderFrames(engine, frames: 150); // the menu
        Assert.True(window.Renderer.World.Stats.drawCalls > 0);
        int loads = SceneManager.loadCount;

        UImanager.uimanager!.gotohome();
        var shot = window.RenderFrames(engine, frames: 1);
        Assert.Equal(loads + 1, SceneManager.loadCount);
        Assert.Equal(0, window.Renderer.World.Stats.drawCalls);
        // The loading screen's night blue, opaque over the whole window: nothing of the menu under it.
        var night = new Color(22 / 255f, 30 / 255f, 48 / 255f, 1f);
        foreach (var (x, y) in new[] { (135, 440), (8, 8), (262, 8), (135, 60), (2, 240), (267, 240) })
        {
            var p = shot.Pixel(x, y);
            Assert.True(MathF.Abs(p.r - night.r) < 1.5f / 255 && MathF.Abs(p.g - night.g) < 1.5f / 255 && MathF.Abs(p.b - night.b) < 1.5f / 255,
                $"({x}, {y}) is {p}, not the loading screen's colour");
        }

        window.RenderFrames(engine, frames: 1);
        Assert.True(window.Renderer.World.Stats.drawCalls > 0, "the new scene's world is drawn under its loading screen");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference WeakScreens() => new(UImanager.uimanager!.transform.root.gameObject);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Weak() => new(Playermuving.player!.gameObject);
}
