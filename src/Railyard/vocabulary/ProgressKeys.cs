namespace Railyard;

/// <summary>
/// Save keys of the records beside the game's own: missions, the daily run, the top runs, the
/// statistics and the achievements. Each value is read on its own; one that can't be read starts
/// afresh without touching the others.
/// </summary>
public static class ProgressKeys
{
    // ---- missions ----
    public const string MissionLevel = "mission.level";
    /// <summary>The mission draw's generator, so the next mission is the same after a restart of the game.</summary>
    public const string MissionDraw = "mission.draw";
    /// <summary>Missions of the current set already done (0 to 2).</summary>
    public const string MissionSetDone = "mission.setdone";
    /// <summary>Boxes earned by sets of three and not opened yet.</summary>
    public const string MissionBoxes = "mission.boxes";
    /// <summary>Per slot (0 to 2): the mission's table entry and its progress over runs.</summary>
    public static readonly string[] MissionEntry = { "mission.0.entry", "mission.1.entry", "mission.2.entry" };
    public static readonly string[] MissionProgress = { "mission.0.progress", "mission.1.progress", "mission.2.progress" };

    // ---- daily run ----
    /// <summary>The last day (yyyymmdd) a daily run was played; the streak and the first-run reward go by it.</summary>
    public const string DailyLastDay = "daily.lastday";
    public const string DailyStreak = "daily.streak";
    public const string DailyBestStreak = "daily.beststreak";
    /// <summary>The day of <see cref="DailyBest"/>, and that day's best score.</summary>
    public const string DailyBestDay = "daily.bestday";
    public const string DailyBest = "daily.best";
    public const string DailyRuns = "daily.runs";

    // ---- top runs: one value per place, "score;coins;distance;yyyymmddhhmm;runner;board;daily" ----
    public static readonly string[] TopRun =
    {
        "toprun.0", "toprun.1", "toprun.2", "toprun.3", "toprun.4",
        "toprun.5", "toprun.6", "toprun.7", "toprun.8", "toprun.9",
    };

    // ---- statistics: "stat." and the statistic's own name ----
    public const string StatPrefix = "stat.";

    // ---- achievements: "award." and the achievement's own name, 1 once earned ----
    public const string AwardPrefix = "award.";
}
