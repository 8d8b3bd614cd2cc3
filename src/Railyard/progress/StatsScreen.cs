/*
 * Supplies the rows of the statistics window: the base class takes the page count from RowCount
 * and calls Row for each index on the page it fills. Indexes inside the table read one count
 * through its Stat; those after it read the daily run and the missions. Values are read anew at
 * each fill, so counts not yet saved show too.
 */
using System.Globalization;

namespace Railyard;

/// <summary>The statistics: totals and bests, one per row.</summary>
public sealed class StatsScreen : RecordsScreen
{
    /// <summary>
    /// Order here is the order on screen and need not follow the enum, as each row names its Stat.
    /// </summary>
    private static readonly (string label, Stat stat)[] lines =
    {
        ("Runs", Stat.Runs), ("Time played", Stat.Seconds), ("Distance (m)", Stat.Distance),
        ("Best score", Stat.BestScore), ("Most coins in a run", Stat.BestCoins), ("Longest run (m)", Stat.BestDistance),
        ("Coins earned", Stat.CoinsEarned), ("Coins spent", Stat.CoinsSpent),
        ("Jumps", Stat.Jumps), ("Rolls", Stat.Rolls), ("Lane changes", Stat.LaneChanges), ("Stumbles", Stat.Stumbles),
        ("Revives", Stat.Revives), ("Boxes opened", Stat.BoxesOpened), ("Hoverboards used", Stat.HoverboardsUsed),
        ("Daily runs", Stat.DailyRuns),
        ("Jetpacks", Stat.TakenJetpack), ("Long flights", Stat.TakenLongFlight), ("Coin magnets", Stat.TakenMagnet),
        ("Double coins", Stat.TakenDoubleCoins), ("Super sneakers", Stat.TakenSneakers), ("Hoverboards picked up", Stat.TakenHoverboard),
        ("Mystery boxes picked up", Stat.TakenBox), ("Keys picked up", Stat.TakenKey),
        ("Crashes: trains", Stat.CrashTrain), ("Crashes: locomotives", Stat.CrashLocomotive), ("Crashes: barriers", Stat.CrashBarrier),
        ("Crashes: bridge walls", Stat.CrashBridgeWall), ("Caught by the officer", Stat.CrashOfficer),
    };

    /// <summary>Rows after the statistics: the daily streaks and the mission level.</summary>
    private const int Extra = 3;

    /// <summary>
    /// With 29 table rows this gives 32: indexes 29 and 30 are the streaks, 31 the mission level.
    /// Raising Extra alone would repeat the mission level, the default arm in Row.
    /// </summary>
    protected override int RowCount => lines.Length + Extra;

    protected override string Row(int index, out bool marked)
    {
        marked = false;
        var rec = Records;
        var c = CultureInfo.InvariantCulture;
        if (index >= lines.Length)
        {
            int v = rec is null ? 0 : (index - lines.Length) switch
            {
                0 => rec.daily.StreakNow,
                1 => rec.daily.BestStreak,
                _ => rec.missions.Level,
            };
            string label = (index - lines.Length) switch { 0 => "Daily streak", 1 => "Longest daily streak", _ => "Mission level" };
            return string.Create(c, $"{label}: {v:N0}");
        }
        var (name, stat) = lines[index];
        int value = rec?.stats[stat] ?? 0;
        // Whole-number division splits the seconds: 3725 shows as 1h 02m 05s. Hours run on past
        // 24.
        if (stat == Stat.Seconds) return string.Create(c, $"{name}: {value / 3600}h {value / 60 % 60:00}m {value % 60:00}s");
        return string.Create(c, $"{name}: {value:N0}");
    }
}
