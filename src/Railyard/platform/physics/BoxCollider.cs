/*
 * Holds a box's local centre and size and turns them into world bounds, queueing the collider for
 * rebucketing when either changes.
 */
namespace Railyard.Platform;

public sealed class BoxCollider : Collider
{
    private Vector3 centerValue;
    private Vector3 sizeValue = Vector3.One;

    public BoxCollider() { }
    public BoxCollider(Vector3 center, Vector3 size) { centerValue = center; sizeValue = size; }

    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }
    public Vector3 size { get => sizeValue; set { sizeValue = value; ShapeChanged(); } }

    private void ShapeChanged()
    {
        // Before attachment there is nothing to queue; OnAttached does it then.
        if (gameObject is not null) TransformMoved();
    }

    internal override Aabb ComputeBounds() =>
        Aabb.FromCenter(WorldCenter(centerValue), WorldHalfExtents(sizeValue * 0.5f));
}
