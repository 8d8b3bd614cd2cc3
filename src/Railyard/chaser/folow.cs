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

    /// <summary>
    /// While he only chases close behind, his figure is drawn a little aside of the runner (to the
    /// side he grabs from) and no nearer than <see cref="ClearViewGap"/>: the camera looks down
    /// from behind them both, and straight behind he would stand in front of the runner in the
    /// picture. Where he runs, and so everything the chase does, is unchanged.
    /// </summary>
    public const float ClearViewGap = 2.2f, ClearViewAside = 0.7f;
    /// <summary>He starts to step aside inside this distance, and is fully aside at <see cref="emty.CloseDistance"/>.</summary>
    public const float StepAsideFrom = 4f;
    /// <summary>Closer than this he is holding the runner, and is drawn where he is.</summary>
    public const float HoldingDistance = 1f;
    /// <summary>How fast his figure changes sides when the runner moves into or out of the left lane, per second.</summary>
    public const float AsideDamping = 4f;

    /// <summary>The officer's figure (the behaviour's "police" child) and where the scene put it.</summary>
    private Transform? figure;
    private Vector3 figureHome;
    /// <summary>How far aside his figure is drawn now.</summary>
    private float aside;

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
        DrawClearOfTheRunner();
    }

    /// <summary>Draws his figure aside and back by what he runs inside the clear view (nothing while he holds the runner).</summary>
    private void DrawClearOfTheRunner()
    {
        if (figure is null)
        {
            var officer = GetComponent<emty>();
            if (officer is null || !Exists(officer.con)) return;
            figure = officer.con!.transform;
            figureHome = figure.localPosition;
        }
        float back = 0f;
        if (distance < HoldingDistance) aside = 0f;
        else
        {
            back = MathF.Max(0f, ClearViewGap - distance);
            // He grabs from the runner's −x side, from its +x side in the left lane; he stands aside the same way.
            float side = target!.position.X <= -2f ? 1f : -1f;
            float near = Mathf.Clamp01((StepAsideFrom - distance) / (StepAsideFrom - emty.CloseDistance));
            aside = Mathf.Lerp(aside, side * ClearViewAside * near, AsideDamping * Time.deltaTime);
        }
        var at = new Vector3(figureHome.X + aside, figureHome.Y, figureHome.Z - back);
        if (figure.localPosition != at) figure.localPosition = at;
    }
}
