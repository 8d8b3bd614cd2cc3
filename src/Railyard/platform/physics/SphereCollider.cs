/*
 * Scales a sphere's local centre and radius into world space, both for the bounds box and for
 * PhysicsWorld's closer distance test on contacts.
 */
namespace Railyard.Platform;

public sealed class SphereCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;

    /// <summary>
    /// ShapesTouch settles for overlapping boxes when neither collider has this flag.
    /// </summary>
    public SphereCollider() => isSphere = true;
    public SphereCollider(Vector3 center, float radius) : this() { centerValue = center; radiusValue = radius; }

    public Vector3 center { get => centerValue; set { centerValue = value; if (gameObject is not null) TransformMoved(); } }
    public float radius { get => radiusValue; set { radiusValue = value; if (gameObject is not null) TransformMoved(); } }

    internal float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(transform.lossyScale);
            // The largest axis wins, sign ignored: radius 0.5 at scale (1, -3, 2) gives 1.5.
            return radiusValue * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    internal Vector3 WorldCentre => WorldCenter(centerValue);

    internal override Aabb ComputeBounds()
    {
        float r = WorldRadius;
        return Aabb.FromCenter(WorldCentre, new Vector3(r));
    }
}
