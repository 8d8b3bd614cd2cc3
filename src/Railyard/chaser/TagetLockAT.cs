namespace Railyard;

/// <summary>A point that follows its target with damped sideways and vertical motion, level with it in z.</summary>
public class TagetLockAT : Behaviour
{
    /// <summary>The target.</summary>
    public Transform? TAGETPLAYER;
    /// <summary>Vertical and sideways offsets from the target.</summary>
    public float height, height1;
    public float heightDamping = 2f, heightDamping1 = 2f;
    public float wantedHeight, wantedHeight1, currentHeight, currentHeight1;

    protected override void LateUpdate()
    {
        if (!Exists(TAGETPLAYER?.gameObject)) return;
        var goal = TAGETPLAYER!.position;
        var at = transform.position;
        float y = DampedFollow.Axis(at.Y, goal.Y, height, heightDamping, ref wantedHeight, ref currentHeight);
        float x = DampedFollow.Axis(at.X, goal.X, height1, heightDamping1, ref wantedHeight1, ref currentHeight1);
        transform.position = new Vector3(x, Mathf.Clamp(y, folow.LowestHeight, folow.HighestHeight), goal.Z);
    }
}
