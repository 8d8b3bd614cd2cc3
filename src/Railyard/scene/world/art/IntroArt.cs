namespace Railyard.Scene;

/// <summary>The intro map behind the start line and its crossing train.</summary>
internal static class IntroArt
{
    public static GameObject BuildIntroMap() => ArtParts.Root("mainmap", true);
    public static GameObject BuildIntroTrain(string name) => ArtParts.Root(name, false);
}
