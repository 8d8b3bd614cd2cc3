namespace Railyard.Platform;

/// <summary>
/// A solid or trigger shape. Its world shape comes from the transform's position, rotation (for
/// the centre offset and quarter turns) and scale; boxes stay axis-aligned.
/// </summary>
public abstract class Collider : Component
{
    private bool enabledValue = true;
    public bool isTrigger;

    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value) return;
            enabledValue = value;
            if (!value) Engine.Current.physics.DropPairs(this);
        }
    }

    internal Rigidbody? body;
    internal Aabb bounds;
    internal bool boundsStale = true;
    internal bool queuedMove;
    internal int bucketLo = int.MaxValue, bucketHi = int.MinValue;
    internal int queryStamp;
    internal int id;
    /// <summary>A sphere (the contact test needs more than the boxes' overlap); every other shape is its box.</summary>
    internal bool isSphere;

    /// <summary>The rigidbody this collider moves with (the nearest one above it), or null.</summary>
    public Rigidbody? attachedRigidbody => body;

    public Aabb worldBounds
    {
        get
        {
            if (boundsStale) { bounds = ComputeBounds(); boundsStale = false; }
            return bounds;
        }
    }

    internal bool Live => enabledValue && !IsDestroyed && gameObject.activeInHierarchy;

    internal abstract Aabb ComputeBounds();

    internal void TransformMoved()
    {
        boundsStale = true;
        if (!queuedMove) Engine.Current.physics.QueueMoved(this);
    }

    internal override void OnAttached()
    {
        transform.AddCollider(this);
        Engine.Current.physics.AddCollider(this);
    }

    internal override void OnActiveChanged(bool active)
    {
        if (!active) Engine.Current.physics.DropPairs(this);
    }

    internal override void OnRemoved()
    {
        transform.RemoveCollider(this);
        Engine.Current.physics.RemoveCollider(this);
    }

    /// <summary>World centre of the shape.</summary>
    protected Vector3 WorldCenter(Vector3 localCenter) => transform.TransformPoint(localCenter);

    /// <summary>Half extents of a local box once scaled and turned to the world axes.</summary>
    protected Vector3 WorldHalfExtents(Vector3 localHalf)
    {
        var h = localHalf * Vector3.Abs(transform.lossyScale);
        var q = transform.rotation;
        if (q == Quaternion.Identity) return h;
        var ax = Vector3.Abs(Vector3.Transform(new Vector3(h.X, 0, 0), q));
        var ay = Vector3.Abs(Vector3.Transform(new Vector3(0, h.Y, 0), q));
        var az = Vector3.Abs(Vector3.Transform(new Vector3(0, 0, h.Z), q));
        return ax + ay + az;
    }
}

/// <summary>Axis-aligned box in world space.</summary>
public readonly struct Aabb(Vector3 min, Vector3 max)
{
    public readonly Vector3 min = min;
    public readonly Vector3 max = max;
    public Vector3 center => (min + max) * 0.5f;
    public Vector3 size => max - min;
    public Vector3 extents => (max - min) * 0.5f;

    public static Aabb FromCenter(Vector3 c, Vector3 half) => new(c - half, c + half);

    public bool Overlaps(in Aabb o, float margin) =>
        min.X <= o.max.X + margin && max.X >= o.min.X - margin &&
        min.Y <= o.max.Y + margin && max.Y >= o.min.Y - margin &&
        min.Z <= o.max.Z + margin && max.Z >= o.min.Z - margin;

    public bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    public Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, min, max);
}
