namespace Railyard.Scene;

/// <summary>Wagons, barriers, bridges and power poles with their tagged collider parts.</summary>
internal static class ObstacleArt
{
    public static GameObject BuildWagon(int look) => ArtParts.Root(look == 0 ? "makeemtyshipdie1" : "makeemtyshipdie2", true);
    public static GameObject BuildMovingWagon() => ArtParts.Root("makeemtyshipdiemuving", false);
    public static GameObject BuildRampWagon() => ArtParts.Root("makeemtyship", true);
    public static GameObject BuildLowBarrier() => ArtParts.Root("makeembars_smore", true);
    public static GameObject BuildMidBarrier() => ArtParts.Root("makeembars_big", true);
    public static GameObject BuildHighBarrier() => ArtParts.Root("makeembars_biger", true);
    public static GameObject BuildBridge(int closedSide) => ArtParts.Root(closedSide switch { 0 => "makeembridge", < 0 => "makeembridgeleft", _ => "makeembridgerigh" }, true);
    public static GameObject BuildPowerPole() => ArtParts.Root("powerpoles", true);
}
