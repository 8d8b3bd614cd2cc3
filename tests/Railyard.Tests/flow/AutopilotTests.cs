using Railyard.Scene;

namespace Railyard.Tests.Flow;

/// <summary>The bot in the whole scene: it presses play, swipes, crashes, revives, plays again and now and then goes home.</summary>
public sealed class AutopilotTests : GameTest
{
    /// <summary>The sight of a beginner, in units of track: the next obstacle and little more.</summary>
    internal const int Beginner = 6;

    private Railyard.Autopilot.Autopilot Play(int seed, int frames, List<string>? events = null)
    {
        MainScene.Register();
        host.Load(MainScene.Name);
        // A short-sighted bot that keeps its coins: it crashes often, which is what the loop needs.
        var bot = new Railyard.Autopilot.Autopilot(seed) { Sight = Beginner, BuysBoards = false };
        bool down = false;
        for (int f = 0; f < frames; f++)
        {
            bot.BeforeFrame(engine);
            host.Step();
            if (events is not null && engine.PointerHeld != down)
            {
                down = engine.PointerHeld;
                events.Add(down ? "down" : "up");
            }
        }
        return bot;
    }

    [Fact]
    public void Plays_the_whole_loop_through_the_pointer_reviving_playing_again_and_going_home()
    {
        var events = new List<string>();
        var bot = Play(seed: 3, frames: 60 * 420, events);
        Assert.True(bot.Runs >= 4, bot.Summary());
        Assert.True(bot.Revives >= 1, bot.Summary());          // the fresh store's 3 keys pay for revives
        Assert.True(bot.GamesOver >= 3, bot.Summary());
        Assert.True(bot.Crashes >= bot.Revives + bot.GamesOver - 1, bot.Summary());
        Assert.True(bot.BestScore > 0, bot.Summary());
        Assert.True(events.Count > 10); // clicks and swipes, every press released
        Assert.True(SceneManager.loadCount >= 2, bot.Summary());              // home reloaded the scene
        Assert.True(bot.Runs > SceneManager.loadCount, bot.Summary());        // and play again did not
        Assert.Equal(60 * 420, bot.Frames);
        Assert.Contains($"frames {bot.Frames}, runs {bot.Runs}, best score {bot.BestScore}, coins {bot.Coins}, crashes {bot.Crashes}, revives {bot.Revives}, games over {bot.GamesOver}", bot.Summary());
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        string first = Play(seed: 5, frames: 60 * 60).Summary();
        var firstAt = Playermuving.player!.transform.position;
        int firstScore = UImanager.coinmuving;
        GameStatics.Reset();
        PlayerPrefs.Store = new MemoryPreferenceStore();
        Random.InitState(1234);
        var again = new HeadlessHost();
        MainScene.Register();
        again.Load(MainScene.Name);
        var bot = new Railyard.Autopilot.Autopilot(5) { Sight = Beginner, BuysBoards = false };
        for (int f = 0; f < 60 * 60; f++)
        {
            bot.BeforeFrame(again.Engine);
            again.Step();
        }
        Assert.Equal(first, bot.Summary());
        Assert.Equal(firstAt, Playermuving.player!.transform.position);
        Assert.Equal(firstScore, UImanager.coinmuving);
        Assert.True(bot.BestScore > 0 || UImanager.coinmuving > 0, first); // a game with something in it
    }
}
