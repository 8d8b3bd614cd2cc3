namespace Railyard;

/// <summary>The camera that looks at the runner.</summary>
public class Camerafolow : Behaviour
{
    public static Camerafolow? camfolowplayer;
    /// <summary>Look-at turn rate.</summary>
    public static float speed = 1.5f;
}
