namespace Railyard;

/// <summary>
/// The turning showpiece: the object on a stage (a character or a board in the shop, the runner
/// on the menu) turns about its own vertical axis at a steady rate of game time.
/// </summary>
public class quaydoituong : Behaviour
{
    /// <summary>Degrees per second of game time.</summary>
    public const float TurnRate = 50f;

    protected override void Update()
    {
        if (!GameSettings.ReducedMotion) transform.Rotate(0f, TurnRate * Time.deltaTime, 0f, Space.Self);
    }
}
