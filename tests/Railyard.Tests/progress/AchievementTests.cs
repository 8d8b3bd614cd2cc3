/*
 * Takes each award in the achievement table and checks it around its threshold. RecordsAt writes
 * the one number the award reads into a fresh save and loads the record classes from it, and
 * Achievements.Check then passes each newly earned award to a callback. The theory does this one
 * short of the threshold and at the threshold, then checks again with a second Achievements on the
 * same save.
 */
namespace Railyard.Tests.Progress;

/// <summary>Each achievement at its boundary: one short is not earned, the number itself is, once.</summary>
public sealed class AchievementTests : GameTest
{
    public static TheoryData<int> Awards()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < AchievementTable.All.Length; i++) d.Add(i);
        return d;
    }

    /// <summary>Sets the number an achievement reads, in the save, and reads the records back.</summary>
    private static (RunStats, Missions, DailyRun, TopRuns) RecordsAt(Award a, int value)
    {
        PlayerPrefs.Store = new MemoryPreferenceStore();
        switch (a.source)
        {
            case AwardSource.Stat: PlayerPrefs.SetInt(RunStats.Keys[(int)a.stat], value); break;
            case AwardSource.MissionLevel: PlayerPrefs.SetInt(ProgressKeys.MissionLevel, value); break;
            case AwardSource.BestDailyStreak: PlayerPrefs.SetInt(ProgressKeys.DailyBestStreak, value); break;
            case AwardSource.TopRunsKept:
                // The first number falls by one per slot, so a value of 3 writes 1000, 999 and 998
                // into the first three slots.
                for (int i = 0; i < value; i++) PlayerPrefs.SetString(ProgressKeys.TopRun[i], $"{1000 - i};1;1;202701041200;jasper;vanchinh;0");
                break;
        }
        var stats = new RunStats();
        stats.Load();
        var missions = new Missions();
        missions.Load();
        var daily = new DailyRun();
        daily.Load();
        var top = new TopRuns();
        top.Load();
        return (stats, missions, daily, top);
    }

    [Fact]
    public void There_are_twenty_or_more_each_with_a_name_a_condition_and_a_reward()
    {
        Assert.True(AchievementTable.All.Length >= 20);
        Assert.Equal(AchievementTable.All.Length, AchievementTable.All.Select(a => a.id).Distinct().Count());
        Assert.All(AchievementTable.All, a => Assert.True(a.title.Length > 0 && a.text.Length > 0 && a.reward > 0 && a.threshold > 0));
    }

    [Theory]
    [MemberData(nameof(Awards))]
    public void An_achievement_is_earned_at_its_number_not_one_short_and_only_once(int index)
    {
        var a = AchievementTable.All[index];
        var earned = new List<Award>();
        // A book with no saved level starts at 1, so a mission level of 0 is no real case one
        // short; other sources can stand at 0.
        if (a.threshold > 1 || a.source != AwardSource.MissionLevel)
        {
            var (s0, m0, d0, t0) = RecordsAt(a, a.threshold - 1);
            var before = new Achievements();
            before.Load();
            before.Check(s0, m0, d0, t0, earned.Add);
            // Only this award is looked for, since the same number may earn others with lower
            // thresholds.
            Assert.DoesNotContain(a, earned);
        }
        var (s, m, d, t) = RecordsAt(a, a.threshold);
        var at = new Achievements();
        at.Load();
        at.Check(s, m, d, t, earned.Add);
        Assert.Contains(a, earned);
        Assert.True(at.Earned(index));
        Assert.Equal(1, PlayerPrefs.GetInt(a.Key, 0));
        earned.Clear();
        // The save is not replaced here, so the new object can know of the award only from the key
        // just stored.
        var later = new Achievements();
        later.Load();
        later.Check(s, m, d, t, earned.Add);
        Assert.DoesNotContain(a, earned);
    }
}
