using System.Globalization;

namespace Railyard;

/// <summary>
/// The records window of the main menu: the daily run (with today's best, the streak and whether
/// the day's reward is still to be had), the top runs, the statistics and the achievements.
/// </summary>
public sealed class RecordsMenu : Behaviour
{
    public Text? dailyInfo, missionInfo;
    public TopRunsScreen? topRuns;
    public StatsScreen? statsScreen;
    public AchievementsScreen? achievementsScreen;

    protected override void OnEnable() => Fill();

    public void Fill()
    {
        var rec = Exists(Records.records) ? Records.records : null;
        if (rec is null) return;
        var d = rec.daily;
        var c = CultureInfo.InvariantCulture;
        if (dailyInfo is not null)
            dailyInfo.text = string.Create(c, $"Today's best {d.BestToday:N0} · streak {d.StreakNow} day{(d.StreakNow == 1 ? "" : "s")}\n{(d.RewardWaiting ? $"First daily run today pays {DailyRun.FirstRunReward + DailyRun.StreakBonus * Math.Min(d.StreakNow, DailyRun.StreakBonusDays)} coins" : "Today's reward is paid: come back tomorrow")}");
        if (missionInfo is not null)
            missionInfo.text = string.Create(c, $"Mission level {rec.missions.Level} · {rec.achievements.EarnedCount}/{AchievementTable.All.Length} achievements");
    }

    public void Open()
    {
        gameObject.SetActive(true);
        Fill();
    }

    public void Close()
    {
        gameObject.SetActive(false);
        UImanager.MarkWindowClosed();
    }

    public void OpenTopRuns() => topRuns?.Open();
    public void OpenStats() => statsScreen?.Open();
    public void OpenAchievements() => achievementsScreen?.Open();

    /// <summary>The daily run (the records start it).</summary>
    public void StartDaily()
    {
        if (gameObject.activeSelf) gameObject.SetActive(false);
        if (Exists(Records.records)) Records.records!.StartDaily();
    }
}
