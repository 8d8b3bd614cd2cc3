namespace Railyard;

/// <summary>
/// Keeps the officer a set distance behind his target, gliding toward the target's lane and
/// height. His height stays within [−1, 7], so he stays on the ground while the runner flies.
/// </summary>
public class folow : Behaviour
{
    /// <summary>How far behind the target the officer runs.</summary>
    public static float distance = 7f;
    /// <summary>Sideways offset from the target's x.</summary>
    public static float height1;

    /// <summary>What the officer follows.</summary>
    public Transform? target;
    /// <summary>Vertical offset above the target.</summary>
    public float height;
    /// <summary>Damping rates per second of the vertical and the sideways motion.</summary>
    public float heightDamping = 2f, heightDamping1 = 2f;
    public float wantedHeight, wantedHeight1, currentHeight, currentHeight1;

    public const float LowestHeight = -1f, HighestHeight = 7f;

    protected override void Start() => distance = 20f;

    // After every Update, so he is placed where the runner is this frame.
    protected override void LateUpdate()
    {
        if (!Exists(target?.gameObject)) return;
        var goal = target!.position;
        var at = transform.position;
        float y = DampedFollow.Axis(at.Y, goal.Y, height, heightDamping, ref wantedHeight, ref currentHeight);
        float x = DampedFollow.Axis(at.X, goal.X, height1, heightDamping1, ref wantedHeight1, ref currentHeight1);
        transform.position = new Vector3(x, Mathf.Clamp(y, LowestHeight, HighestHeight), goal.Z - distance);
    }
}
