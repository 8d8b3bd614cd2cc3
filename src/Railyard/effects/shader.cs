namespace Railyard;

/// <summary>
/// The runner's shadow: it keeps under the point it follows, on the ground while the runner is on
/// the ground or jumping, and up at roof height once the runner is higher than a jump can take it
/// (running on the wagons' roofs, flying).
/// </summary>
public class shader : Behaviour
{
    /// <summary>The point the shadow follows.</summary>
    public Transform? playertaget;

    /// <summary>Above this height the runner is off the ground for good (roofs, flights).</summary>
    public const float HighLine = 4f;
    public const float HighY = 3f;
    public const float GroundY = -0.15f;

    // After every update, so the shadow is where the runner ended the frame.
    protected override void LateUpdate()
    {
        var runner = Playermuving.player;
        if (!Exists(runner) || playertaget is null) return;
        float y = runner!.transform.position.Y > HighLine ? HighY : GroundY;
        var at = playertaget.drawnPosition; // under the runner as it is drawn
        transform.position = new Vector3(at.X, y, at.Z);
    }
}
