/*
 * Defines the achievements as data: each row pairs a number to watch with the threshold it must
 * reach and the reward it pays. Achievements walks the rows by index, gets the current number
 * through ValueOf, which switches on the row's source, and earns the row once that number is at or
 * above the threshold. It stores the earned flag in PlayerPrefs under the row's Key, and Load
 * reads it back from there. AchievementsScreen uses the same indexes to show one line per row.
 */
namespace Railyard;

/// <summary>Where an achievement reads its number.</summary>
public enum AwardSource { Stat, MissionLevel, BestDailyStreak, TopRunsKept }

/// <summary>One achievement: its save name, its title and condition, the number it waits for and its reward.</summary>
public sealed record Award(string id, string title, string text, AwardSource source, Stat stat, int threshold, int reward, bool keys = false)
{
    /// <summary>
    /// Built once, when the record is constructed, and used as the PlayerPrefs name of the earned
    /// flag. Changing an id therefore makes an achievement already earned read as unearned, and two
    /// rows with the same id would share one flag.
    /// </summary>
    public string Key { get; } = ProgressKeys.AwardPrefix + id;
}

/// <summary>The achievements a player can earn.</summary>
public static class AchievementTable
{
    /// <summary>
    /// Row order sets the screen order and matches the earned array in memory, while saves go by
    /// Key, so reordering rows keeps what was earned. The stat counts only when the source is Stat;
    /// the streak, level and top-ten rows pass Stat.Runs merely to fill the argument. Thresholds
    /// are inclusive: coins1k is passed over at 999 and earned at 1000.
    /// </summary>
    public static readonly Award[] All =
    {
        new("firstrun", "First Steps", "Play your first run", AwardSource.Stat, Stat.Runs, 1, 100),
        new("tenruns", "Regular", "Play 10 runs", AwardSource.Stat, Stat.Runs, 10, 300),
        new("hundredruns", "Yard Veteran", "Play 100 runs", AwardSource.Stat, Stat.Runs, 100, 2, keys: true),
        new("coins1k", "Pocket Money", "Collect 1,000 coins", AwardSource.Stat, Stat.CoinsEarned, 1000, 200),
        new("coins10k", "Coin Hoarder", "Collect 10,000 coins", AwardSource.Stat, Stat.CoinsEarned, 10000, 1, keys: true),
        new("spend5k", "Big Spender", "Spend 5,000 coins", AwardSource.Stat, Stat.CoinsSpent, 5000, 1, keys: true),
        new("jumps100", "Bunny Hop", "Jump 100 times", AwardSource.Stat, Stat.Jumps, 100, 200),
        new("jumps1k", "Spring Heels", "Jump 1,000 times", AwardSource.Stat, Stat.Jumps, 1000, 1, keys: true),
        new("rolls100", "Tumbler", "Roll 100 times", AwardSource.Stat, Stat.Rolls, 100, 200),
        new("lanes500", "Lane Hopper", "Change lanes 500 times", AwardSource.Stat, Stat.LaneChanges, 500, 300),
        new("dist10k", "Long Haul", "Run 10,000 m", AwardSource.Stat, Stat.Distance, 10000, 300),
        new("dist100k", "Marathon", "Run 100,000 m", AwardSource.Stat, Stat.Distance, 100000, 2, keys: true),
        new("score10k", "Getting Good", "Score 10,000 in one run", AwardSource.Stat, Stat.BestScore, 10000, 200),
        new("score100k", "High Flyer", "Score 100,000 in one run", AwardSource.Stat, Stat.BestScore, 100000, 1, keys: true),
        new("coinsrun500", "Full Pockets", "Collect 500 coins in one run", AwardSource.Stat, Stat.BestCoins, 500, 300),
        new("jetpack10", "Rocketeer", "Take 10 jetpacks", AwardSource.Stat, Stat.TakenJetpack, 10, 300),
        new("magnet10", "Magnetic", "Take 10 coin magnets", AwardSource.Stat, Stat.TakenMagnet, 10, 300),
        new("boards10", "Board Rider", "Use 10 hoverboards", AwardSource.Stat, Stat.HoverboardsUsed, 10, 300),
        new("boxes5", "Surprise!", "Open 5 mystery boxes", AwardSource.Stat, Stat.BoxesOpened, 5, 300),
        new("revive1", "Second Wind", "Revive once", AwardSource.Stat, Stat.Revives, 1, 100),
        new("caught10", "Usual Suspect", "Get caught by the officer 10 times", AwardSource.Stat, Stat.CrashOfficer, 10, 200),
        new("trains50", "Head-On", "Crash into 50 trains", AwardSource.Stat, Stat.CrashTrain, 50, 200),
        new("daily1", "Daily Runner", "Play a daily run", AwardSource.Stat, Stat.DailyRuns, 1, 100),
        new("streak3", "Three in a Row", "Play the daily run 3 days in a row", AwardSource.BestDailyStreak, Stat.Runs, 3, 1, keys: true),
        new("streak7", "Week of Runs", "Play the daily run 7 days in a row", AwardSource.BestDailyStreak, Stat.Runs, 7, 3, keys: true),
        new("level5", "Mission Ace", "Reach mission level 5", AwardSource.MissionLevel, Stat.Runs, 5, 500),
        new("topten", "Record Book", "Fill the top-ten table", AwardSource.TopRunsKept, Stat.Runs, 10, 300),
        new("hour", "Time Well Spent", "Play for an hour", AwardSource.Stat, Stat.Seconds, 3600, 1, keys: true),
    };
}
