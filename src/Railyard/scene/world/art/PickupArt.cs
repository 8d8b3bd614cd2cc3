namespace Railyard.Scene;

/// <summary>Coins, the eight pick-ups and the sparkles.</summary>
internal static class PickupArt
{
    public enum Kind { DoubleCoins, Sneakers, Magnet, Jetpack, LongFlight, Key, MysteryBox, Hoverboard }

    public static GameObject BuildCoin() => ArtParts.Root("makeitemcoin", false);
    public static GameObject BuildPickup(Kind kind) => ArtParts.Root(kind.ToString(), false);
    public static GameObject BuildSparkle(string name) => ArtParts.Root(name, false);
}
