namespace Railyard;

/// <summary>
/// The run of the day: its track is laid from the calendar day (the same for every player that
/// day), it has its own best of the day, a streak of days played in a row and a reward for the
/// first daily run of each day. The day is the local date, so it changes at local midnight. A
/// clock set back to a day already played (or before it) pays nothing and leaves the streak.
/// </summary>
public sealed class DailyRun
{
    /// <summary>Coins for the day's first daily run, and the extra per day of streak (up to <see cref="StreakBonusDays"/>).</summary>
    public const int FirstRunReward = 200, StreakBonus = 50, StreakBonusDays = 6;

    public Func<DateTime> now = static () => Services.Clock.Now;

    public int LastDay { get; private set; }
    public int Streak { get; private set; }
    public int BestStreak { get; private set; }
    private int bestDay, best;
    /// <summary>A daily run is under way.</summary>
    public bool Active { get; private set; }

    public void Load()
    {
        LastDay = SavedValues.Int(ProgressKeys.DailyLastDay, 0, 0, 99991231);
        Streak = SavedValues.Int(ProgressKeys.DailyStreak, 0, 0, 100000);
        BestStreak = Math.Max(Streak, SavedValues.Int(ProgressKeys.DailyBestStreak, 0, 0, 100000));
        bestDay = SavedValues.Int(ProgressKeys.DailyBestDay, 0, 0, 99991231);
        best = SavedValues.Int(ProgressKeys.DailyBest);
    }

    /// <summary>A date as the number yyyymmdd.</summary>
    public static int DayOf(DateTime t) => t.Year * 10000 + t.Month * 100 + t.Day;

    public int Today => DayOf(now());

    /// <summary>The track's seed for a day: the same for everyone, different from one day to the next.</summary>
    public static int SeedOf(int day)
    {
        uint h = (uint)day * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (int)(h & 0x7FFFFFFF) | 1;
    }

    /// <summary>Today's best daily score (0 before the first daily run of the day).</summary>
    public int BestToday => bestDay == Today ? best : 0;

    /// <summary>The streak as it stands today: it lapses once a whole day went by without a daily run.</summary>
    public int StreakNow
    {
        get
        {
            int today = Today;
            if (LastDay == 0) return 0;
            if (today <= LastDay) return Streak;
            return today == NextDay(LastDay) ? Streak : 0;
        }
    }

    /// <summary>The first daily run of today would be paid.</summary>
    public bool RewardWaiting => Today > LastDay;

    /// <summary>The calendar day after a day (yyyymmdd).</summary>
    public static int NextDay(int day) =>
        DateTime.TryParseExact(day.ToString("00000000", System.Globalization.CultureInfo.InvariantCulture), "yyyyMMdd",
            System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var d)
            ? DayOf(d.AddDays(1)) : day + 1;

    /// <summary>The daily run starts: today's seed for the world.</summary>
    public int Begin()
    {
        Active = true;
        return SeedOf(Today);
    }

    public void Cancel() => Active = false;

    /// <summary>
    /// The daily run ended with this score: the day's best, and for the day's first daily run the
    /// streak and the reward (returned, in coins; 0 when the day was already paid or lies before it).
    /// </summary>
    public int Finish(int score)
    {
        Active = false;
        int today = Today;
        if (bestDay != today)
        {
            // A clock set back keeps the later day's best; only a new day starts a new one.
            if (today > bestDay) { bestDay = today; best = score; }
        }
        else if (score > best) best = score;
        int reward = 0;
        if (today > LastDay)
        {
            Streak = LastDay != 0 && today == NextDay(LastDay) ? Streak + 1 : 1;
            if (Streak > BestStreak) BestStreak = Streak;
            LastDay = today;
            reward = FirstRunReward + StreakBonus * Math.Min(Streak - 1, StreakBonusDays);
        }
        PlayerPrefs.SetInt(ProgressKeys.DailyLastDay, LastDay);
        PlayerPrefs.SetInt(ProgressKeys.DailyStreak, Streak);
        PlayerPrefs.SetInt(ProgressKeys.DailyBestStreak, BestStreak);
        PlayerPrefs.SetInt(ProgressKeys.DailyBestDay, bestDay);
        PlayerPrefs.SetInt(ProgressKeys.DailyBest, best);
        PlayerPrefs.Save();
        return reward;
    }
}
