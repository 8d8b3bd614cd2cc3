namespace Railyard;

/// <summary>
/// A bursting sphere: it swells on every axis and tumbles for a second, then is gone. The burst
/// in front of the camera when a hoverboard takes a crash or the runner revives carries one.
/// </summary>
public class BollEffcts : Behaviour
{
    /// <summary>Growth of the scale per second on each axis.</summary>
    public float speed = 5f;

    /// <summary>How long the sphere lives.</summary>
    public const float Lifetime = 1f;
    /// <summary>The tumble: degrees about each of its own axes, every frame.</summary>
    public const float TurnPerFrame = 5f;

    protected override void Start() => Destroy(gameObject, Lifetime);

    protected override void Update()
    {
        float grow = speed * Time.deltaTime;
        var s = transform.localScale;
        transform.localScale = new Vector3(s.X + grow, s.Y + grow, s.Z + grow);
        transform.Rotate(TurnPerFrame, TurnPerFrame, TurnPerFrame, Space.Self);
    }
}
