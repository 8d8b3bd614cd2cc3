namespace Railyard;

/// <summary>The runner: forward motion, score, lanes, jumps, rolls, contacts, dress and restart.</summary>
public class Playermuving : Behaviour
{
    /// <summary>The one runner.</summary>
    public static Playermuving? player;
    /// <summary>A run is in progress.</summary>
    public static bool isplay;
    /// <summary>Running speed in units per second.</summary>
    public static float speedmuving = 17f;
}
