using Railyard.Desktop;
using Railyard.Scene;
using R = Raylib_cs;

namespace Railyard.Tests.Desktop;

/// <summary>
/// The sizes of letters a scene's screens use are rasterised while the scene loads, one a frame,
/// not all in the frame the menu first shows (in a big window that frame took 20–30 ms).
/// </summary>
public sealed class LetterSizeWarmupTests : GameTest
{
    [WindowFact]
    public void The_menu_and_the_run_s_first_seconds_rasterise_no_size_of_letters_the_loading_frames_did_not()
    {
        using var window = GameWindow.Open(540, 960, hidden: true);
        MainScene.Register();
        host.Load(MainScene.Name);
        var fonts = window.Renderer.Ui.Fonts;
        var bot = new Railyard.Autopilot.Autopilot(1);
        engine.renderHook = () => window.DrawScene(engine);
        var current = Engine.Current;
        Engine.Current = engine;
        int loading = -1, late = 0;
        try
        {
            for (int f = 0; f < 600; f++)
            {
                if (f == 60) loading = fonts.SizesLoaded; // the loading bar is still up
                R.Raylib.BeginDrawing();
                bot.BeforeFrame(engine);
                engine.Tick(1f / 60f);
                R.Raylib.EndDrawing();
            }
            late = fonts.SizesLoaded - loading;
        }
        finally
        {
            engine.renderHook = null;
            Engine.Current = current;
        }
        Assert.True(loading > 4, $"only {loading} sizes of letters were made while loading");
        Assert.True(Playermuving.isplay, "the bot never started a run");
        // A number that outgrows its box may still ask for a smaller size once.
        Assert.True(late <= 1, $"{late} sizes of letters were rasterised after the loading frames");
    }
}
