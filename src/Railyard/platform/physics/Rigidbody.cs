/*
 * Keeps a body's velocity and settings and turns forces into velocity changes; moving the body by
 * that velocity is left to the physics it registers with on attach and leaves on removal.
 */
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

    internal override void OnAttached() => Engine.Current.physics.AddBody(this);
    internal override void OnRemoved() => Engine.Current.physics.RemoveBody(this);
}

public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }
