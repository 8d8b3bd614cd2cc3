namespace Railyard.Platform;

/// <summary>Resume once this much game time has passed (never sooner than the next frame).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public readonly float seconds = seconds;
}

/// <summary>Resume once this much real time has passed; runs on while the time scale is 0.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public readonly float seconds = seconds;
}

/// <summary>Resume after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resume after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume at the first frame on which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public readonly Func<bool> condition = condition;
}

/// <summary>
/// Shared wait objects, so routines that run every few frames allocate nothing: the waits are
/// immutable and the scheduler keeps the resume time itself.
/// </summary>
public static class Wait
{
    // Room for every wait the game asks for, so a new one never grows the table in a run.
    private static readonly Dictionary<float, WaitForSeconds> seconds = new(128);
    private static readonly Dictionary<float, WaitForSecondsRealtime> realSeconds = new(32);

    /// <summary>
    /// The game's "until the next frame" wait: a millisecond of game time, so it lasts exactly one
    /// frame at any frame rate and, unlike a wait of 0, stands still while the game is paused.
    /// </summary>
    public static WaitForSeconds OneFrame => Seconds(0.001f);

    public static WaitForSeconds Seconds(float s)
    {
        if (!seconds.TryGetValue(s, out var w)) seconds[s] = w = new WaitForSeconds(s);
        return w;
    }

    public static WaitForSecondsRealtime Realtime(float s)
    {
        if (!realSeconds.TryGetValue(s, out var w)) realSeconds[s] = w = new WaitForSecondsRealtime(s);
        return w;
    }

    public static WaitForFixedUpdate FixedUpdate => WaitForFixedUpdate.Instance;
    public static WaitForEndOfFrame EndOfFrame => WaitForEndOfFrame.Instance;
}
