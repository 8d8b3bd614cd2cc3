using Railyard.Desktop;
using Railyard.Scene;
using R = Raylib_cs;

namespace Railyard.Tests.Desktop;

/// <summary>
/// Drawing changes the picture, never the play: the autopilot's run drawn in a window (where
/// every moving body is placed between its last two physics steps for the render phase) ends
/// exactly as the same run played headless.
/// </summary>
public sealed class DrawnPlayTests(Xunit.Abstractions.ITestOutputHelper output) : GameTest
{
    private const int Frames = 2400;

    /// <summary>A fresh process's game state, the seed and a new engine with the main scene.</summary>
    private static (Engine engine, Railyard.Autopilot.Autopilot bot) Fresh()
    {
        GameStatics.Reset();
        Services.ResetToDefaults();
        PlayerPrefs.Store = new MemoryPreferenceStore();
        Random.InitState(1);
        var engine = new Engine();
        engine.SetScreenSize(270, 480);
        MainScene.Register();
        engine.LoadSceneNow(MainScene.Name);
        return (engine, new Railyard.Autopilot.Autopilot(1));
    }

    private static string Ending(Railyard.Autopilot.Autopilot bot) =>
        $"{bot.Summary()}; runner at {Playermuving.player!.transform.position}, score {UImanager.coinmuving}, coins {UImanager.coin}";

    [WindowFact]
    public void The_autopilot_plays_the_same_run_drawn_in_a_window_as_headless()
    {
        var (engine, bot) = Fresh();
        for (int f = 0; f < Frames; f++)
        {
            bot.BeforeFrame(engine);
            engine.Tick(1f / 60f);
        }
        string headless = Ending(bot);

        using var window = GameWindow.Open(270, 480, hidden: true);
        (engine, bot) = Fresh();
        int drawnBetweenSteps = 0;
        engine.renderHook = () => window.DrawScene(engine);
        var current = Engine.Current;
        Engine.Current = engine;
        try
        {
            for (int f = 0; f < Frames; f++)
            {
                bot.BeforeFrame(engine);
                R.Raylib.BeginDrawing();
                engine.Tick(1f / 60f);
                R.Raylib.EndDrawing();
                if (Playermuving.player?.rb is { } rb && rb.drawnPosition != rb.position) drawnBetweenSteps++;
            }
        }
        finally
        {
            engine.renderHook = null;
            Engine.Current = current;
        }
        string drawn = Ending(bot);
        output.WriteLine($"headless: {headless}\nwindow:   {drawn}\n{drawnBetweenSteps} frames drew the runner between two steps");
        Assert.True(drawnBetweenSteps > 100, $"only {drawnBetweenSteps} frames drew the runner between two steps");
        Assert.Equal(headless, drawn);
    }
}
