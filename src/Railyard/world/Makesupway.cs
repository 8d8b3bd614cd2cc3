namespace Railyard;

/// <summary>The world generator: the ring of track segments, obstacle groups, coins and pick-ups.</summary>
public class Makesupway : Behaviour
{
    public static Makesupway? makemap;
    /// <summary>The runner's z at which the next segment step falls.</summary>
    public static float checkshowx = 100f;
    /// <summary>The tutorial run is in progress.</summary>
    public static bool isnewgame;
}
