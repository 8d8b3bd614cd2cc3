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
        wantedHeight = goal.Y + height;
        wantedHeight1 = goal.X + height1;
        var at = transform.position;
        float dt = Time.deltaTime;
        currentHeight = Mathf.Lerp(at.Y, wantedHeight, heightDamping * dt);
        currentHeight1 = Mathf.Lerp(at.X, wantedHeight1, heightDamping1 * dt);
        transform.position = new Vector3(currentHeight1, Mathf.Clamp(currentHeight, folow.LowestHeight, folow.HighestHeight), goal.Z);
    }
}
