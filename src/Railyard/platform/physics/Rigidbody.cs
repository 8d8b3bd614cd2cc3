namespace Railyard.Platform;

/// <summary>A body the physics step moves: gravity and velocity, pushed out of what it hits. Rotation never integrates.</summary>
public sealed class Rigidbody : Component
{
    public Vector3 velocity;
    public bool useGravity = true;
    public float mass = 1f;
    public bool isKinematic;
    public bool detectCollisions = true;

    internal readonly List<Collider> colliders = new(2);

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        // A zero or negative mass counts as 1, so the divisions below can't blow up or reverse the
        // push.
        float m = mass <= 0f ? 1f : mass;
        // With mass 2 and a 0.02 s step, a force of 10 adds 0.1 as Force but 5 as Impulse.
        velocity += mode switch
        {
            ForceMode.Force => force / m * Time.fixedDeltaTime,
            ForceMode.Acceleration => force * Time.fixedDeltaTime,
            ForceMode.Impulse => force / m,
            _ => force,
        };
    }

    public void MovePosition(Vector3 p) => transform.position = p;

    internal bool Live => !IsDestroyed && gameObject.activeInHierarchy;

    // ---- drawing between physics steps ----

    /// <summary>
    /// How far the last physics step moved the body (its velocity and the pushes out of what it
    /// hit). The frame draws the body that much short of where it is, less the part of the next
    /// step already elapsed: between its last two steps. A script that sets the body's position
    /// (a restart, a revive, a lane snap) ends that move on the axes it changed, so a teleport
    /// never smears; forward motion set every frame changes only z and leaves x and y gliding.
    /// </summary>
    internal Vector3 stepMove;

    /// <summary>Where the body stood when the current step began to move it.</summary>
    internal Vector3 stepFrom;

    /// <summary>True while the physics itself moves the body (its moves are the step's, not a script's).</summary>
    internal bool physicsMoving;

    /// <summary>
    /// Where the frame draws the body: its position between its last two physics steps, by the
    /// part of the step already elapsed. What the game decides uses <see cref="position"/>.
    /// </summary>
    public Vector3 drawnPosition => transform.position + DrawOffset;

    /// <summary>What drawing adds to the body's position (and to everything it carries).</summary>
    internal Vector3 DrawOffset =>
        stepMove == Vector3.Zero || isKinematic ? Vector3.Zero : -(1f - Engine.Current.time.stepFraction) * stepMove;

    /// <summary>Draws the body where it is from now on, until the physics moves it again.</summary>
    public void ResetInterpolation() => stepMove = Vector3.Zero;

    /// <summary>A script set the body's place: the axes it changed are a teleport, not a glide.</summary>
    internal void PlacedByScript(Vector3 before, Vector3 after)
    {
        if (physicsMoving || stepMove == Vector3.Zero) return;
        if (before.X != after.X) stepMove.X = 0f;
        if (before.Y != after.Y) stepMove.Y = 0f;
        if (before.Z != after.Z) stepMove.Z = 0f;
    }

    internal override void OnAttached()
    {
        transform.body ??= this;
        Engine.Current.physics.AddBody(this);
    }

    internal override void OnRemoved()
    {
        if (transform.body == this) transform.body = null;
        Engine.Current.physics.RemoveBody(this);
    }
}

public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }
