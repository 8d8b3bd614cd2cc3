namespace Railyard.Platform;

/// <summary>What a behaviour is told about a solid contact: the other side and where it touches.</summary>
public sealed class Collision
{
    /// <summary>The other side's collider.</summary>
    public Collider collider { get; internal set; } = null!;
    /// <summary>The object of the other side's collider (its tag is what the game dispatches on).</summary>
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    /// <summary>A point of the contact, on the other side's surface.</summary>
    public Vector3 point { get; internal set; }
    /// <summary>Direction from the other side toward this side, along the axis of least overlap.</summary>
    public Vector3 normal { get; internal set; }
    public Vector3 relativeVelocity { get; internal set; }
}
