namespace Railyard;

/// <summary>
/// The one channel on which the run's moments go out, from where they happen, to whatever counts
/// them. The game's behaviours publish and never know who listens; listeners sign on and off.
/// A publish walks a fixed array of listeners: no allocation, no delegate, no boxing.
/// </summary>
public static class GameEvents
{
    /// <summary>Room for listeners; more sign-ons than this are refused.</summary>
    public const int Room = 8;

    private static readonly IGameEventListener?[] listeners = new IGameEventListener?[Room];
    private static int count;
    // A listener that signs off while an event goes out is skipped from then on, never shifted over.
    private static int publishing;

    public static int ListenerCount => count;

    public static bool Listen(IGameEventListener listener)
    {
        for (int i = 0; i < count; i++) if (ReferenceEquals(listeners[i], listener)) return true;
        if (count >= Room) return false;
        listeners[count++] = listener;
        return true;
    }

    public static void Unlisten(IGameEventListener listener)
    {
        for (int i = 0; i < count; i++)
        {
            if (!ReferenceEquals(listeners[i], listener)) continue;
            if (publishing > 0)
            {
                listeners[i] = null;
                return;
            }
            for (int j = i; j < count - 1; j++) listeners[j] = listeners[j + 1];
            listeners[--count] = null;
            return;
        }
    }

    public static void Publish(GameEventKind kind, float amount = 1f, int detail = 0)
    {
        if (count == 0) return;
        var e = new GameEvent(kind, amount, detail);
        publishing++;
        try
        {
            for (int i = 0; i < count; i++) listeners[i]?.OnGameEvent(in e);
        }
        finally
        {
            if (--publishing == 0) Compact();
        }
    }

    private static void Compact()
    {
        int n = 0;
        for (int i = 0; i < count; i++)
            if (listeners[i] is { } l) listeners[n++] = l;
        for (int i = n; i < count; i++) listeners[i] = null;
        count = n;
    }

    /// <summary>The kind of pick-up a power-up of the track is.</summary>
    public static PickupKind KindOf(PowerUp p)
    {
        if (ReferenceEquals(p, PowerUps.Sneakers)) return PickupKind.Sneakers;
        if (ReferenceEquals(p, PowerUps.DoubleCoins)) return PickupKind.DoubleCoins;
        if (ReferenceEquals(p, PowerUps.Magnet)) return PickupKind.Magnet;
        if (ReferenceEquals(p, PowerUps.Jetpack)) return PickupKind.Jetpack;
        if (ReferenceEquals(p, PowerUps.LongFlight)) return PickupKind.LongFlight;
        if (ReferenceEquals(p, PowerUps.Hoverboard)) return PickupKind.Hoverboard;
        if (ReferenceEquals(p, PowerUps.MysteryBox)) return PickupKind.MysteryBox;
        return PickupKind.Key;
    }

    /// <summary>What a deadly part belongs to, by the part's name and its obstacle's.</summary>
    public static CrashKind KindOf(GameObject part)
    {
        switch (part.name)
        {
            case "bar": return CrashKind.Barrier;
            case "wallfront":
            case "wallcorner": return CrashKind.BridgeWall;
            case "front":
            case "core":
                for (var t = part.transform.parent; t is not null; t = t.parent)
                    if (t.gameObject.name.StartsWith("makeemtyshipdiemuving", StringComparison.Ordinal)) return CrashKind.Locomotive;
                return CrashKind.Train;
            default: return CrashKind.Other;
        }
    }
}
