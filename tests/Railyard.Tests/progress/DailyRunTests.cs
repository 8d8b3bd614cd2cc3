namespace Railyard.Tests.Progress;

/// <summary>The run of the day: its seed by the calendar day, its best of the day, the streak and the first-run reward, across midnight and a clock set back.</summary>
public sealed class DailyRunTests : GameTest
{
    private DateTime clock = new(2027, 1, 4, 12, 0, 0);

    private DailyRun Daily()
    {
        var d = new DailyRun { now = () => clock };
        d.Load();
        return d;
    }

    [Fact]
    public void The_seed_is_the_days_the_same_for_two_players_and_another_the_next_day()
    {
        var alice = Daily();
        PlayerPrefs.Store = new MemoryPreferenceStore(); // another player, another save
        Random.InitState(99);
        var bob = Daily();
        Assert.Equal(alice.Begin(), bob.Begin());
        clock = clock.AddHours(11).AddMinutes(59); // 23:59 the same day
        Assert.Equal(DailyRun.SeedOf(20270104), bob.Begin());
        clock = clock.AddMinutes(1); // local midnight
        Assert.NotEqual(DailyRun.SeedOf(20270104), bob.Begin());
        var seeds = new HashSet<int>();
        for (int d = 1; d <= 28; d++) seeds.Add(DailyRun.SeedOf(20270200 + d));
        Assert.Equal(28, seeds.Count);
    }

    [Fact]
    public void The_streak_grows_day_by_day_across_midnight_and_the_first_run_of_each_day_pays()
    {
        var d = Daily();
        clock = new DateTime(2027, 1, 4, 23, 58, 0);
        Assert.True(d.RewardWaiting);
        Assert.Equal(DailyRun.FirstRunReward, d.Finish(1000));
        Assert.Equal(1, d.Streak);
        Assert.Equal(0, d.Finish(2000));            // the same day: no second reward
        Assert.Equal(2000, d.BestToday);
        clock = clock.AddMinutes(3);                 // 00:01 the next day
        Assert.Equal(0, d.BestToday);
        Assert.True(d.RewardWaiting);
        Assert.Equal(1, d.StreakNow);
        Assert.Equal(DailyRun.FirstRunReward + DailyRun.StreakBonus, d.Finish(500));
        Assert.Equal(2, d.Streak);
        Assert.Equal(500, d.BestToday);
        // Across a month's end too.
        clock = new DateTime(2027, 1, 31, 9, 0, 0);
        d.Finish(1);
        clock = new DateTime(2027, 2, 1, 9, 0, 0);
        d.Finish(1);
        Assert.Equal(2, d.Streak);
        // A day missed: the streak lapses and starts again; the longest is kept.
        clock = new DateTime(2027, 2, 3, 9, 0, 0);
        Assert.Equal(0, d.StreakNow);
        Assert.Equal(DailyRun.FirstRunReward, d.Finish(1));
        Assert.Equal(1, d.Streak);
        Assert.Equal(2, d.BestStreak);
        // It all reads back from the save.
        var again = Daily();
        Assert.Equal((1, 2, 20270203), (again.Streak, again.BestStreak, again.LastDay));
    }

    [Fact]
    public void A_clock_set_back_pays_nothing_twice_and_leaves_the_streak()
    {
        var d = Daily();
        clock = new DateTime(2027, 1, 4, 10, 0, 0);
        d.Finish(100);
        clock = new DateTime(2027, 1, 5, 10, 0, 0);
        d.Finish(300);
        Assert.Equal(2, d.Streak);
        clock = new DateTime(2027, 1, 4, 10, 0, 0);   // set back a day
        Assert.False(d.RewardWaiting);
        Assert.Equal(0, d.Finish(900));
        clock = new DateTime(2026, 12, 1, 10, 0, 0);  // set back a month
        Assert.Equal(0, d.Finish(900));
        Assert.Equal((2, 20270105), (d.Streak, d.LastDay));
        clock = new DateTime(2027, 1, 5, 18, 0, 0);   // back to the right day: still paid already
        Assert.Equal(0, d.Finish(100));
        Assert.Equal(300, d.BestToday);               // the set-back runs did not move the day's best
        clock = new DateTime(2027, 1, 6, 8, 0, 0);
        Assert.True(d.Finish(1) > 0);
        Assert.Equal(3, d.Streak);
    }

    [Fact]
    public void A_damaged_daily_value_costs_only_itself()
    {
        PlayerPrefs.SetInt(ProgressKeys.DailyLastDay, 20270103);
        PlayerPrefs.SetString(ProgressKeys.DailyStreak, "many");
        PlayerPrefs.SetInt(ProgressKeys.DailyBestStreak, 5);
        var d = Daily();
        Assert.Equal((20270103, 0, 5), (d.LastDay, d.Streak, d.BestStreak));
    }
}
