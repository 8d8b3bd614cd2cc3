/*
 * Finds the nearest collider along a ray, for game code. The static entry points forward to the
 * current engine's world, which gathers candidates from a box around the whole ray, then measures
 * each one's world bounds with a slab test. Spheres are therefore hit as their boxes too. The
 * candidate list is shared state, emptied before and after each cast.
 */
namespace Railyard.Platform;

// Queries for game code.
public sealed partial class PhysicsWorld
{
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, bool hitTriggers)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector3.Normalize(direction);
        // The default infinite distance would put NaN in the box's end wherever a direction
        // component is 0 (infinity times 0).
        if (!float.IsFinite(maxDistance)) maxDistance = 10000f;
        var end = origin + dir * maxDistance;
        var box = new Aabb(Vector3.Min(origin, end), Vector3.Max(origin, end));
        candidates.Clear();
        Query(box, 0f, candidates);
        float best = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (c.isTrigger && !hitTriggers) continue;
            if (RayBox(origin, dir, c.worldBounds, out float t) && t <= maxDistance && t < best)
            {
                best = t;
                hit = new RaycastHit(c, origin + dir * t, t);
            }
        }
        ClearCandidates();
        return best < float.MaxValue;
    }

    /// <summary>
    /// Narrows the ray's [tmin, tmax] interval axis by axis; an empty interval is a miss. From x =
    /// 6 heading -1 at a box spanning 2 to 4, the crossings are 4 and 2, swapped so entry is t = 2.
    /// An origin inside the box gives t = 0.
    /// </summary>
    private static bool RayBox(Vector3 o, Vector3 d, in Aabb b, out float t)
    {
        float tmin = 0f, tmax = float.MaxValue;
        t = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oo = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float dd = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? b.min.X : axis == 1 ? b.min.Y : b.min.Z;
            float hi = axis == 0 ? b.max.X : axis == 1 ? b.max.Y : b.max.Z;
            // A ray parallel to this axis's faces can't be divided; it misses unless its origin
            // already lies between them.
            if (MathF.Abs(dd) < 1e-9f)
            {
                if (oo < lo || oo > hi) return false;
                continue;
            }
            float t1 = (lo - oo) / dd, t2 = (hi - oo) / dd;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        t = tmin;
        return true;
    }
}

public readonly struct RaycastHit(Collider collider, Vector3 point, float distance)
{
    public readonly Collider collider = collider;
    public readonly Vector3 point = point;
    public readonly float distance = distance;
    /// <summary>
    /// Throws on the default hit a missed cast leaves, whose collider is null.
    /// </summary>
    public Transform transform => collider.transform;
}

/// <summary>The world's physics settings and queries.</summary>
public static class Physics
{
    public static Vector3 gravity
    {
        get => Engine.Current.physics.gravity;
        set => Engine.Current.physics.gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = false) =>
        Engine.Current.physics.Raycast(origin, direction, out hit, maxDistance, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity) =>
        Engine.Current.physics.Raycast(origin, direction, out _, maxDistance, false);
}
