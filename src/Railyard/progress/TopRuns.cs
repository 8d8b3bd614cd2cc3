using System.Globalization;

namespace Railyard;

/// <summary>One finished run in the table of the best ten.</summary>
public readonly record struct TopRun(int score, int coins, int distance, long when, string runner, string board, bool daily)
{
    /// <summary>The run as its save value: "score;coins;distance;yyyymmddhhmm;runner;board;daily".</summary>
    public string Saved() => string.Join(';',
        score.ToString(CultureInfo.InvariantCulture), coins.ToString(CultureInfo.InvariantCulture),
        distance.ToString(CultureInfo.InvariantCulture), when.ToString(CultureInfo.InvariantCulture),
        runner, board, daily ? "1" : "0");

    /// <summary>A saved value read back; null when it is damaged in any part.</summary>
    public static TopRun? Read(string saved)
    {
        var p = saved.Split(';');
        if (p.Length != 7) return null;
        if (!int.TryParse(p[0], NumberStyles.None, CultureInfo.InvariantCulture, out int s)) return null;
        if (!int.TryParse(p[1], NumberStyles.None, CultureInfo.InvariantCulture, out int c)) return null;
        if (!int.TryParse(p[2], NumberStyles.None, CultureInfo.InvariantCulture, out int d)) return null;
        if (!long.TryParse(p[3], NumberStyles.None, CultureInfo.InvariantCulture, out long w) || w < 190001010000L || w > 999912312359L) return null;
        if (p[4].Length == 0 || p[4].Length > 32 || p[5].Length == 0 || p[5].Length > 32) return null;
        if (p[6] != "0" && p[6] != "1") return null;
        return new TopRun(s, c, d, w, p[4], p[5], p[6] == "1");
    }

    /// <summary>The run's date and time as a number yyyymmddhhmm.</summary>
    public static long Stamp(DateTime t) => t.Year * 100000000L + t.Month * 1000000L + t.Day * 10000L + t.Hour * 100L + t.Minute;

    public string Date => $"{when / 100000000 % 10000:0000}-{when / 1000000 % 100:00}-{when / 10000 % 100:00}";
}

/// <summary>
/// The ten best finished runs, best first. A run equal to one already in the table goes below
/// it (the earlier run keeps its place); a run below the tenth is not kept. Each place is its
/// own save value, so a damaged one costs only that run.
/// </summary>
public sealed class TopRuns
{
    public const int Places = 10;
    private readonly List<TopRun> runs = new(Places + 1);

    public IReadOnlyList<TopRun> Runs => runs;
    /// <summary>The place (0 first) of the last run that entered the table; -1 when the last run didn't.</summary>
    public int NewEntry { get; private set; } = -1;

    public void Load()
    {
        runs.Clear();
        NewEntry = -1;
        foreach (var key in ProgressKeys.TopRun)
        {
            if (!PlayerPrefs.HasKey(key)) continue;
            if (TopRun.Read(PlayerPrefs.GetString(key, "")) is { } r) Insert(r);
        }
    }

    /// <summary>Offers a finished run to the table; its place, or -1 when it is not among the ten.</summary>
    public int Offer(TopRun run)
    {
        int place = Insert(run);
        NewEntry = place;
        if (place >= 0) Save();
        return place;
    }

    private int Insert(TopRun run)
    {
        int place = runs.Count;
        for (int i = 0; i < runs.Count; i++)
        {
            if (run.score > runs[i].score) { place = i; break; }
        }
        if (place >= Places) return -1;
        runs.Insert(place, run);
        if (runs.Count > Places) runs.RemoveAt(Places);
        return place;
    }

    private void Save()
    {
        for (int i = 0; i < Places; i++)
        {
            if (i < runs.Count) PlayerPrefs.SetString(ProgressKeys.TopRun[i], runs[i].Saved());
            else PlayerPrefs.DeleteKey(ProgressKeys.TopRun[i]);
        }
        PlayerPrefs.Save();
    }
}
