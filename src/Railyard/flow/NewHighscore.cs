namespace Railyard;

/// <summary>
/// The new-best sign of the new-best-score screen: it glides toward its place at one unit a
/// second until it is within one unit of it, and is pushed back to glide in again next time.
/// </summary>
public class NewHighscore : Behaviour
{
    public static NewHighscore? newhigh;
    /// <summary>Where the sign comes to rest (from the scene).</summary>
    public Transform? getnewPosition;

    /// <summary>How far a tap to continue pushes the sign back.</summary>
    public const float PushBack = 0.6f;

    protected override void Start() => newhigh = this;

    protected override void Update()
    {
        var target = getnewPosition;
        if (target is null || !Exists(target.gameObject)) return;
        if (Vector3.Distance(transform.position, target.position) > 1f)
            transform.Translate(0f, 0f, -Time.deltaTime, Space.Self);
    }

    /// <summary>Pushes the sign back so that it glides in again the next time its screen opens.</summary>
    public void backtotranform() => transform.Translate(0f, 0f, PushBack, Space.Self);
}
