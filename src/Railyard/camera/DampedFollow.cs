// The damped follow that the camera rig, the officer and the officer's target share.
namespace Railyard;

/// <summary>
/// One axis of a damped follow: the wanted place is the goal plus an offset, and each frame the
/// follower closes <c>damping × frame time</c> of the gap to it.
/// </summary>
public static class DampedFollow
{
    /// <summary>Sets <paramref name="wanted"/> and <paramref name="current"/> for this frame and returns the new place.</summary>
    public static float Axis(float from, float goal, float offset, float damping, ref float wanted, ref float current)
    {
        wanted = goal + offset;
        current = Mathf.Lerp(from, wanted, damping * Time.deltaTime);
        return current;
    }
}
