namespace Railyard;

/// <summary>The moments of a run a player would count, as the event channel carries them.</summary>
public enum GameEventKind
{
    /// <summary>A run started from the menu or with play again (detail 1: the daily run).</summary>
    RunStarted,
    /// <summary>Coins collected; amount is how many the counter grew by (2 under double coins).</summary>
    Coin,
    LaneChange,
    Jump,
    Roll,
    /// <summary>A pick-up taken; detail is its <see cref="PickupKind"/>.</summary>
    PowerUp,
    /// <summary>A side hit that brings the officer closer.</summary>
    Stumble,
    /// <summary>The run stopped; detail is the <see cref="CrashKind"/> of what stopped it.</summary>
    Crash,
    Revive,
    /// <summary>A mystery box opened in the box window.</summary>
    BoxOpened,
    /// <summary>A hoverboard from the stock put under the runner.</summary>
    Hoverboard,
    /// <summary>Ground covered this frame; amount is in units.</summary>
    Distance,
    /// <summary>Coins taken from the balance (a purchase); amount is how many.</summary>
    CoinsSpent,
    /// <summary>The run is over (its revive offer ran out); amount is the score, detail the coins.</summary>
    RunEnded,
}

/// <summary>The pick-ups of the track, as the events name them.</summary>
public enum PickupKind
{
    Sneakers,
    DoubleCoins,
    Magnet,
    Jetpack,
    LongFlight,
    Hoverboard,
    MysteryBox,
    Key,
}

/// <summary>What a run crashed into.</summary>
public enum CrashKind
{
    Train,
    Locomotive,
    Barrier,
    BridgeWall,
    /// <summary>The officer caught the runner.</summary>
    Officer,
    Other,
}
