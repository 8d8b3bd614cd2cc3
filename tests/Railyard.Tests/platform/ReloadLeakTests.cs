using System.Runtime.CompilerServices;
using Railyard.Scene;

namespace Railyard.Tests.Platform;

/// <summary>
/// Going home reloads the whole scene; nothing the engine pools or caches may keep the old
/// scene's objects alive, or every trip home leaves another yard in memory.
/// </summary>
public sealed class ReloadLeakTests : GameTest
{
    [Fact]
    public void Objects_of_a_scene_left_behind_are_collected_after_reloads()
    {
        MainScene.Register();
        host.Load(MainScene.Name);
        // Home after every game, so the reloads come quickly.
        var bot = new Railyard.Autopilot.Autopilot(5) { HomeEvery = 1, Sight = Railyard.Tests.Flow.AutopilotTests.Beginner, BuysBoards = false };
        // Play until the first trip home, so contacts, coins and pooled pairs have all been used.
        int loadsAtStart = SceneManager.loadCount;
        Assert.True(PlayUntilLoads(bot, loadsAtStart + 1, 60 * 300), bot.Summary()); // revives make a game last
        // Into the next run, so the new scene's coins are laid and its contacts made.
        int running = 0;
        for (int f = 0; f < 60 * 60 && running < 300; f++)
        {
            bot.BeforeFrame(engine);
            host.Step();
            if (Playermuving.isplay) running++;
        }
        Assert.Equal(loadsAtStart + 1, SceneManager.loadCount);
        var (runner, coin, world) = TakeWeakReferences();
        Assert.True(PlayUntilLoads(bot, loadsAtStart + 3, 60 * 600), bot.Summary());
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(runner.IsAlive, "the runner of a scene left behind is still alive");
        Assert.False(coin.IsAlive, "a coin of a scene left behind is still alive");
        Assert.False(world.IsAlive, "the root of a scene left behind is still alive");
    }

    private bool PlayUntilLoads(Railyard.Autopilot.Autopilot bot, int loads, int maxFrames)
    {
        for (int f = 0; f < maxFrames && SceneManager.loadCount < loads; f++)
        {
            bot.BeforeFrame(engine);
            host.Step();
        }
        return SceneManager.loadCount >= loads;
    }

    // Out of line, so no local of the test keeps the objects reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private (WeakReference runner, WeakReference coin, WeakReference root) TakeWeakReferences()
    {
        var player = Playermuving.player!;
        var root = player.transform.root.gameObject;
        var runnerObject = player.gameObject;
        GameObject? coin = null;
        foreach (var go in engine.Objects)
            if (go.CompareTag(Tags.Coin)) { coin = go; break; }
        Assert.NotNull(coin);
        return (new WeakReference(player), new WeakReference(coin), new WeakReference(root));
    }
}
