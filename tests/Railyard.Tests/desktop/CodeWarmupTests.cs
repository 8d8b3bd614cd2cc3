using Railyard.Desktop;

namespace Railyard.Tests.Desktop;

/// <summary>
/// Compiling the game ahead on background threads only compiles: it runs none of the game (no
/// engine made or replaced, no object built, no sound, nothing said but its own line) and ends.
/// </summary>
public sealed class CodeWarmupTests : GameTest
{
    [Fact]
    public async Task Compiling_ahead_ends_and_runs_none_of_the_game()
    {
        Railyard.Scene.MainScene.Register();
        host.Load(Railyard.Scene.MainScene.Name);
        var before = engine;
        int objects = engine.ObjectCount;
        lock (log) log.Clear();

        var done = CodeWarmup.Start(typeof(Engine).Assembly, typeof(CodeWarmup).Assembly);
        await done.WaitAsync(TimeSpan.FromSeconds(120));

        Assert.Same(before, Engine.Current);
        Assert.Equal(objects, engine.ObjectCount);
        lock (log)
        {
            var line = Assert.Single(log);
            Assert.Matches(@"Compiled \d{4,} methods of the game ahead in \d+ ms on \d threads\.", line);
        }
        host.Step(10); // the game plays on as before
        Assert.Equal(1, SceneManager.loadCount);
    }
}
