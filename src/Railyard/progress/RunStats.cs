namespace Railyard;

/// <summary>The player's statistics, each a saved count.</summary>
public enum Stat
{
    Runs, Seconds, Distance, CoinsEarned, CoinsSpent, Jumps, Rolls, LaneChanges, Stumbles, Revives,
    BoxesOpened, HoverboardsUsed, BestScore, BestCoins, BestDistance, DailyRuns,
    // Power-ups by kind, in the order of PickupKind.
    TakenSneakers, TakenDoubleCoins, TakenMagnet, TakenJetpack, TakenLongFlight, TakenHoverboard, TakenBox, TakenKey,
    // Crashes by kind, in the order of CrashKind.
    CrashTrain, CrashLocomotive, CrashBarrier, CrashBridgeWall, CrashOfficer, CrashOther,
}

/// <summary>
/// Totals and bests over every run: counted from the run's events in memory and written to the
/// save once a crash or the run's end has stopped the run (a running frame writes nothing). A crash counts once per life:
/// a deadly hit that also lets the officer catch up is one crash, against the obstacle.
/// </summary>
public sealed class RunStats : IGameEventListener
{
    public static readonly int Count = Enum.GetValues<Stat>().Length;
    public static readonly string[] Keys = MakeKeys();

    private static string[] MakeKeys()
    {
        var names = Enum.GetNames<Stat>();
        var keys = new string[names.Length];
        for (int i = 0; i < names.Length; i++) keys[i] = ProgressKeys.StatPrefix + names[i].ToLowerInvariant();
        return keys;
    }

    private readonly int[] values = new int[Count];
    private float seconds, distance;
    private bool crashed;
    /// <summary>This run so far.</summary>
    public int RunDistance { get; private set; }
    private float runDistance;

    public int this[Stat s] => values[(int)s];

    public void Load()
    {
        for (int i = 0; i < Count; i++) values[i] = SavedValues.Int(Keys[i]);
        seconds = distance = 0f;
    }

    /// <summary>Changed since the last save; the records write it once no run is on.</summary>
    public bool Dirty { get; set; }

    public void Save()
    {
        Dirty = false;
        for (int i = 0; i < Count; i++) PlayerPrefs.SetInt(Keys[i], values[i]);
        PlayerPrefs.Save();
    }

    private void Add(Stat s, int n) => values[(int)s] = SavedValues.Sum(values[(int)s], n);
    private void Best(Stat s, int n) { if (n > values[(int)s]) values[(int)s] = n; }

    /// <summary>Time played while a run is on.</summary>
    public void Played(float dt)
    {
        seconds += dt;
        if (seconds < 1f) return;
        int whole = (int)seconds;
        seconds -= whole;
        Add(Stat.Seconds, whole);
    }

    public void DailyRun() => Add(Stat.DailyRuns, 1);

    public void OnGameEvent(in GameEvent e)
    {
        switch (e.kind)
        {
            case GameEventKind.RunStarted:
                Add(Stat.Runs, 1);
                crashed = false;
                runDistance = 0f;
                RunDistance = 0;
                break;
            case GameEventKind.Coin: Add(Stat.CoinsEarned, (int)e.amount); break;
            case GameEventKind.CoinsSpent: Add(Stat.CoinsSpent, (int)e.amount); break;
            case GameEventKind.Jump: Add(Stat.Jumps, 1); break;
            case GameEventKind.Roll: Add(Stat.Rolls, 1); break;
            case GameEventKind.LaneChange: Add(Stat.LaneChanges, 1); break;
            case GameEventKind.Stumble: Add(Stat.Stumbles, 1); break;
            case GameEventKind.Revive:
                Add(Stat.Revives, 1);
                crashed = false;
                break;
            case GameEventKind.BoxOpened: Add(Stat.BoxesOpened, 1); break;
            case GameEventKind.Hoverboard: Add(Stat.HoverboardsUsed, 1); break;
            case GameEventKind.PowerUp:
                if ((uint)e.detail <= (uint)PickupKind.Key) Add(Stat.TakenSneakers + e.detail, 1);
                break;
            case GameEventKind.Distance:
                runDistance += e.amount;
                distance += e.amount;
                RunDistance = (int)runDistance;
                if (distance >= 1f)
                {
                    int whole = (int)distance;
                    distance -= whole;
                    Add(Stat.Distance, whole);
                }
                break;
            case GameEventKind.Crash:
                if (crashed) break;
                crashed = true;
                if ((uint)e.detail <= (uint)CrashKind.Other) Add(Stat.CrashTrain + e.detail, 1);
                Dirty = true;
                break;
            case GameEventKind.RunEnded:
                Best(Stat.BestScore, (int)e.amount);
                Best(Stat.BestCoins, e.detail);
                Best(Stat.BestDistance, RunDistance);
                Dirty = true;
                break;
        }
    }
}
