namespace Railyard.Scene;

/// <summary>The three scenery variants around the tunnel segment.</summary>
internal static class SceneryArt
{
    public static GameObject BuildVariant(int which) => ArtParts.Root(which switch { 0 => "tha1", 1 => "th2", _ => "th3" }, true);
}
