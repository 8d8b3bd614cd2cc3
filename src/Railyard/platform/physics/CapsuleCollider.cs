/*
 * Turns an upright capsule's local centre, radius and height into a world box, and requeues the
 * collider when one of them changes on an attached object.
 */
namespace Railyard.Platform;

/// <summary>An upright capsule: <see cref="height"/> is the full height including the round ends.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;
    private float heightValue = 2f;

    public CapsuleCollider() { }

    public CapsuleCollider(Vector3 center, float radius, float height)
    {
        centerValue = center;
        radiusValue = radius;
        heightValue = height;
    }

    public Vector3 center { get => centerValue; set { centerValue = value; Changed(); } }
    public float radius { get => radiusValue; set { radiusValue = value; Changed(); } }
    public float height { get => heightValue; set { heightValue = value; Changed(); } }

    private void Changed()
    {
        if (gameObject is not null) TransformMoved();
    }

    internal override Aabb ComputeBounds()
    {
        var s = Vector3.Abs(transform.lossyScale);
        float r = radiusValue * MathF.Max(s.X, s.Z);
        // Full height never drops below the two round ends: radius 0.5, height 0.6 and scale 1
        // give h = 1, so half extents of 0.5 on each axis.
        float h = MathF.Max(heightValue * s.Y, 2f * r);
        return Aabb.FromCenter(WorldCenter(centerValue), new Vector3(r, h * 0.5f, r));
    }
}
