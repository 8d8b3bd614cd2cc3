using Railyard.Desktop;
using Railyard.Desktop.Rendering;
using Railyard.Scene;
using R = Raylib_cs;

namespace Railyard.Tests.Desktop;

/// <summary>
/// The window's share of a running frame allocates nothing: the world renderer (its renderer
/// states, static batches rebuilt as the characters change detail, the merged moving parts, the
/// sweeps), the screens and the host's reading of the input around them. Allowed are only what
/// is met for the first time in the process and must be made then: a mesh (a pick-up's art,
/// made on its first showing) or a size of the letters.
/// </summary>
public sealed class RendererAllocationTests(Xunit.Abstractions.ITestOutputHelper output) : GameTest
{
    [WindowFact]
    public void Running_frames_drawn_in_the_window_allocate_nothing_but_what_they_meet_for_the_first_time()
    {
        using var window = GameWindow.Open(270, 480, hidden: true);
        // As the game does at start: its code compiled ahead, so no method is compiled (and its
        // constants made) the first time it runs in the middle of play.
        CodeWarmup.Start(typeof(GameWindow).Assembly, typeof(Engine).Assembly).Wait();
        MainScene.Register();
        host.Load(MainScene.Name);
        var world = window.Renderer.World;
        var bot = new Railyard.Autopilot.Autopilot(1);
        var input = new InputReader();
        var focus = new FocusTracker();
        long worldBytes = 0, screenBytes = 0;
        int sizes = 0;
        RenderStats stats = default;
        var fonts = window.Renderer.Ui.Fonts;
        engine.renderHook = () =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Draw(engine, window.Width, window.Height);
            long between = GC.GetAllocatedBytesForCurrentThread();
            worldBytes = between - before;
            stats = world.Stats;
            sizes = fonts.SizesLoaded;
            window.Renderer.Ui.Draw(engine, window.Width, window.Height);
            R.Rlgl.DrawRenderBatchActive();
            screenBytes = GC.GetAllocatedBytesForCurrentThread() - between;
            sizes = fonts.SizesLoaded - sizes;
        };
        var current = Engine.Current;
        Engine.Current = engine;
        int running = 0, firstMeetings = 0;
        var faults = new List<string>();
        try
        {
            for (int f = 0; f < 1500; f++)
            {
                bool before = Playermuving.isplay;
                int loads = SceneManager.loadCount;
                R.Raylib.BeginDrawing();
                long hostBefore = GC.GetAllocatedBytesForCurrentThread();
                focus.Update(R.Raylib.IsWindowFocused(), R.Raylib.IsWindowMinimized());
                input.Read(engine, window.Height, pointer: false);
                long hostBytes = GC.GetAllocatedBytesForCurrentThread() - hostBefore;
                bot.BeforeFrame(engine);
                engine.Tick(1f / 60f);
                R.Raylib.EndDrawing();
                // After the first seconds (the menu, the camera's move into the run), a run on and no scene load.
                if (f < 300 || !before || !Playermuving.isplay || loads != SceneManager.loadCount) continue;
                running++;
                if (stats.uploads > 0 || sizes > 0) { firstMeetings++; continue; }
                if (worldBytes != 0 || screenBytes != 0 || hostBytes != 0)
                    faults.Add($"frame {f}: world {worldBytes} B ({stats.newStates} renderers met, {stats.newRoots} roots met, {stats.rebuilds} rebuilds, {stats.dynamicBatches} moving batches), screens {screenBytes} B, input {hostBytes} B");
            }
        }
        finally
        {
            engine.renderHook = null;
            Engine.Current = current;
        }
        output.WriteLine($"{running} running frames, {firstMeetings} with a mesh or a size of letters met for the first time; {bot.Summary()}");
        Assert.True(running > 600, $"the bot ran only {running} frames: {bot.Summary()}");
        Assert.True(faults.Count == 0, $"{faults.Count} running frames allocate:\n{string.Join("\n", faults.Take(12))}");
    }
}
