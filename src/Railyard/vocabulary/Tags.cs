// The tags that scene objects carry and that contacts, volumes and the autopilot read.
namespace Railyard;

/// <summary>Object tags, by what they mean in the yard; the values are the scene's own strings.</summary>
public static class Tags
{
    // Obstacle parts met by the runner's body.
    /// <summary>Ground and flat tops: landing here ends a jump.</summary>
    public const string Ground = "wall";
    /// <summary>A bridge deck or roof the runner runs onto from a ramp.</summary>
    public const string Deck = "mai";
    /// <summary>Head-on part of an obstacle: a crash.</summary>
    public const string Deadly = "die";
    /// <summary>Side of a wagon: a stumble.</summary>
    public const string WagonSide = "ship";
    /// <summary>Side of a wagon that never kills, only stumbles.</summary>
    public const string SafeSide = "shipnotdie";
    /// <summary>A wagon's roof.</summary>
    public const string Roof = "headship";
    /// <summary>The ends and posts of barriers and poles.</summary>
    public const string Post = "thanhchan";
    /// <summary>A bridge pier's side.</summary>
    public const string Pier = "cau";
    /// <summary>A ramp up onto a wagon roof.</summary>
    public const string Ramp = "upcamera";
    /// <summary>A wagon crossing the track.</summary>
    public const string CrossingWagon = "taungang";
    /// <summary>Obstacles the recycling volume hides as the runner passes.</summary>
    public const string Hideable = "taucat";

    // Coins and pick-ups met by the runner's trigger.
    public const string Coin = "coin";
    public const string Sneakers = "iteamgiay";
    public const string DoubleCoins = "x2coin";
    public const string Magnet = "namcham";
    public const string Jetpack = "bay";
    public const string LongFlight = "baycao";
    public const string Hoverboard = "van";
    public const string MysteryBox = "hopqua";
    public const string Key = "key";
    /// <summary>Shown or hidden by the small trigger volumes.</summary>
    public const string HideCoin = "hidecoin";

    // Markers along the track.
    /// <summary>The tunnel's end: the rig comes back down.</summary>
    public const string TunnelEnd = "backmap";
    public const string Down = "down";
    public const string DownLeft = "dowleft";

    /// <summary>The camera that draws the game.</summary>
    public const string MainCamera = "MainCamera";

    /// <summary>A scrap of the box window's confetti.</summary>
    public const string Confetti = "bum";
}

/// <summary>Names of scene objects that behaviours look for.</summary>
public static class Names
{
    /// <summary>The spinning child of a coin.</summary>
    public const string CoinSpin = "Coincon";
    /// <summary>The last coin of a jetpack trail: passing it ends the flight.</summary>
    public const string JetpackTrailEnd = "coinend";
    /// <summary>The last coin of a long flight's trail.</summary>
    public const string LongFlightTrailEnd = "coinendtem2";
}
