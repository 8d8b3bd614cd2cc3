// A coin's random wait before it starts to spin.
namespace Railyard;

/// <summary>
/// Up to a second of game time before a woken coin starts to spin, so a row doesn't turn in step.
/// Kept as a time rather than a routine, so that waking hundreds of coins allocates nothing; it is
/// never due in the frame it was started.
/// </summary>
internal struct SpinTimer
{
    private float at;
    private int startFrame;
    private bool running;

    public void Start()
    {
        at = Time.time + Random.Range(0f, 1f);
        startFrame = Time.frameCount;
        running = true;
    }

    public void Stop() => running = false;

    /// <summary>True once, in the first frame the wait is over.</summary>
    public bool Due()
    {
        if (!running || Time.time < at - 1e-6f || Time.frameCount <= startFrame) return false;
        running = false;
        return true;
    }
}
