namespace Railyard.Scene;

/// <summary>The track segments: ground, three tracks, gravel, side walls and trackside scenery.</summary>
internal static class TrackArt
{
    public enum Kind { Map1, Map2, Map6hamcho, Map5, Map4, Half }

    public static GameObject BuildSegment(Kind kind) => ArtParts.Root(kind == Kind.Map4 ? "map4" : kind == Kind.Half ? "makesupwaymap3" : kind.ToString(), true);

    public static GameObject BuildHowToPlay() => ArtParts.Root("maphd", true);
}
