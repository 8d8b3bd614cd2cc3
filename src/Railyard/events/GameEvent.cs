namespace Railyard;

/// <summary>One moment of a run: what happened, a number (coins, units, score) and a detail (a kind).</summary>
public readonly struct GameEvent(GameEventKind kind, float amount, int detail)
{
    public readonly GameEventKind kind = kind;
    public readonly float amount = amount;
    public readonly int detail = detail;
}

/// <summary>Something that counts the run's moments (missions, statistics, achievements).</summary>
public interface IGameEventListener
{
    void OnGameEvent(in GameEvent e);
}
