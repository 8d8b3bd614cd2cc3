namespace Railyard;

/// <summary>
/// The achievements earned so far. Each is checked against the records off the run (at its crash,
/// at its end, at the menu); one reached is saved, paid and announced once.
/// </summary>
public sealed class Achievements
{
    private readonly bool[] earned = new bool[AchievementTable.All.Length];

    public bool Earned(int i) => earned[i];
    public int EarnedCount { get { int n = 0; foreach (var e in earned) if (e) n++; return n; } }

    public void Load()
    {
        for (int i = 0; i < earned.Length; i++) earned[i] = SavedValues.Int(AchievementTable.All[i].Key, 0, 0, 1) == 1;
    }

    /// <summary>The number an achievement waits on, from the records.</summary>
    public static int ValueOf(Award a, RunStats stats, Missions missions, DailyRun daily, TopRuns top) => a.source switch
    {
        AwardSource.Stat => stats[a.stat],
        AwardSource.MissionLevel => missions.Level,
        AwardSource.BestDailyStreak => daily.BestStreak,
        AwardSource.TopRunsKept => top.Runs.Count,
        _ => 0,
    };

    /// <summary>Earns every achievement whose number has been reached; each one newly earned goes to <paramref name="earnedNow"/>.</summary>
    public int Check(RunStats stats, Missions missions, DailyRun daily, TopRuns top, Action<Award> earnedNow)
    {
        int n = 0;
        for (int i = 0; i < earned.Length; i++)
        {
            if (earned[i]) continue;
            var a = AchievementTable.All[i];
            if (ValueOf(a, stats, missions, daily, top) < a.threshold) continue;
            earned[i] = true;
            PlayerPrefs.SetInt(a.Key, 1);
            n++;
            earnedNow(a);
        }
        if (n > 0) PlayerPrefs.Save();
        return n;
    }
}
