using System.Globalization;

namespace Railyard;

/// <summary>What a mission counts.</summary>
public enum MissionKind
{
    CoinsInRun, CoinsOverRuns,
    JumpsInRun, JumpsOverRuns,
    RollsInRun, RollsOverRuns,
    LaneChangesInRun, LaneChangesOverRuns,
    ScoreInRun,
    /// <summary>Reach the score in one run without a hoverboard (none from the stock, none picked up).</summary>
    ScoreWithoutBoard,
    /// <summary>Reach the score in one run without a stumble.</summary>
    ScoreWithoutStumble,
    DistanceInRun, DistanceOverRuns,
    /// <summary>Pick-ups of one kind (the entry's <see cref="MissionEntry.pickup"/>) over runs.</summary>
    PickupsOverRuns,
    /// <summary>Pick-ups of one kind in one run.</summary>
    PickupsInRun,
    BoxesOverRuns,
    RunsOverRuns,
    DailyRunsOverRuns,
    RevivesOverRuns,
}

/// <summary>
/// One mission of the table: its kind, the goal at mission level 1 and how much it grows per
/// level, the first level it appears at, and its reward (coins, or keys when <see cref="keys"/>).
/// The goal text has one place, {0}, for the goal.
/// </summary>
public sealed record MissionEntry(MissionKind kind, string text, int goal, int perLevel, int reward, bool keys = false, int fromLevel = 1, PickupKind pickup = PickupKind.Sneakers)
{
    /// <summary>The goal at a mission level (1 and up).</summary>
    public int GoalAt(int level) => goal + perLevel * Math.Max(0, level - 1);

    /// <summary>The reward at a mission level: coins grow a fifth of the first reward per level, keys stay.</summary>
    public int RewardAt(int level) => keys ? reward : reward + reward / 5 * Math.Max(0, level - 1);

    public string TextAt(int level) => string.Format(CultureInfo.InvariantCulture, text, GoalAt(level).ToString("N0", CultureInfo.InvariantCulture));

    /// <summary>Counted within one run (it starts again each run) rather than over runs.</summary>
    public bool InOneRun => kind is MissionKind.CoinsInRun or MissionKind.JumpsInRun or MissionKind.RollsInRun
        or MissionKind.LaneChangesInRun or MissionKind.ScoreInRun or MissionKind.ScoreWithoutBoard
        or MissionKind.ScoreWithoutStumble or MissionKind.DistanceInRun or MissionKind.PickupsInRun;
}

/// <summary>The missions the game draws from, three at a time.</summary>
public static class MissionTable
{
    public static readonly MissionEntry[] All =
    {
        new(MissionKind.CoinsInRun, "Collect {0} coins in one run", 100, 50, 150),
        new(MissionKind.CoinsInRun, "Collect {0} coins in one run", 300, 100, 400, fromLevel: 3),
        new(MissionKind.CoinsOverRuns, "Collect {0} coins", 500, 250, 200),
        new(MissionKind.CoinsOverRuns, "Collect {0} coins", 2000, 1000, 1, keys: true, fromLevel: 4),
        new(MissionKind.JumpsInRun, "Jump {0} times in one run", 15, 5, 150),
        new(MissionKind.JumpsOverRuns, "Jump {0} times", 40, 20, 200),
        new(MissionKind.RollsInRun, "Roll {0} times in one run", 10, 5, 150),
        new(MissionKind.RollsOverRuns, "Roll {0} times", 30, 15, 200),
        new(MissionKind.LaneChangesInRun, "Change lanes {0} times in one run", 30, 10, 150),
        new(MissionKind.LaneChangesOverRuns, "Change lanes {0} times", 100, 50, 200),
        new(MissionKind.ScoreInRun, "Score {0} in one run", 5000, 5000, 200),
        new(MissionKind.ScoreInRun, "Score {0} in one run", 30000, 15000, 1, keys: true, fromLevel: 3),
        new(MissionKind.ScoreWithoutBoard, "Score {0} without a hoverboard", 5000, 5000, 250),
        new(MissionKind.ScoreWithoutBoard, "Score {0} without a hoverboard", 20000, 10000, 1, keys: true, fromLevel: 4),
        new(MissionKind.ScoreWithoutStumble, "Score {0} without a stumble", 3000, 3000, 250),
        new(MissionKind.DistanceInRun, "Run {0} m in one run", 500, 250, 150),
        new(MissionKind.DistanceInRun, "Run {0} m in one run", 2000, 500, 1, keys: true, fromLevel: 3),
        new(MissionKind.DistanceOverRuns, "Run {0} m", 2000, 1000, 200),
        new(MissionKind.PickupsOverRuns, "Take {0} jetpacks", 2, 1, 200, pickup: PickupKind.Jetpack),
        new(MissionKind.PickupsOverRuns, "Take {0} coin magnets", 2, 1, 200, pickup: PickupKind.Magnet),
        new(MissionKind.PickupsOverRuns, "Take {0} super sneakers", 2, 1, 200, pickup: PickupKind.Sneakers),
        new(MissionKind.PickupsOverRuns, "Take {0} double coins", 2, 1, 200, pickup: PickupKind.DoubleCoins),
        new(MissionKind.PickupsOverRuns, "Take {0} long flights", 2, 1, 250, pickup: PickupKind.LongFlight, fromLevel: 2),
        new(MissionKind.PickupsOverRuns, "Pick up {0} hoverboards", 2, 1, 250, pickup: PickupKind.Hoverboard, fromLevel: 2),
        new(MissionKind.PickupsOverRuns, "Pick up {0} keys", 2, 1, 300, pickup: PickupKind.Key, fromLevel: 2),
        new(MissionKind.PickupsInRun, "Take {0} coin magnets in one run", 2, 1, 300, pickup: PickupKind.Magnet, fromLevel: 3),
        new(MissionKind.PickupsInRun, "Take {0} jetpacks in one run", 2, 1, 1, keys: true, pickup: PickupKind.Jetpack, fromLevel: 4),
        new(MissionKind.BoxesOverRuns, "Open {0} mystery boxes", 2, 1, 250),
        new(MissionKind.PickupsInRun, "Pick up {0} mystery boxes in one run", 2, 1, 300, pickup: PickupKind.MysteryBox, fromLevel: 3),
        new(MissionKind.RunsOverRuns, "Play {0} runs", 3, 2, 150),
        new(MissionKind.DailyRunsOverRuns, "Play the daily run {0} times", 2, 1, 300),
        new(MissionKind.RevivesOverRuns, "Revive {0} times", 2, 1, 200, fromLevel: 2),
        new(MissionKind.JumpsInRun, "Jump {0} times in one run", 40, 10, 1, keys: true, fromLevel: 5),
        new(MissionKind.RollsInRun, "Roll {0} times in one run", 25, 5, 1, keys: true, fromLevel: 5),
    };
}
