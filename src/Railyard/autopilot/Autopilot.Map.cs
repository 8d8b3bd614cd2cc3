// The autopilot's map of the yard ahead: what stands in each lane, cell by cell, on the ground and on the roofs.
namespace Railyard.Autopilot;

public sealed partial class Autopilot
{
    // ---- the map ----

    /// <summary>Reads the obstacles from <paramref name="originZ"/> on into the lanes' cells.</summary>
    private void MapAhead(Engine engine, Vector3 p, float originZ, float speed)
    {
        Array.Clear(ground);
        Array.Clear(roof);
        Array.Clear(ramp);
        Array.Clear(wall);
        Array.Clear(postLow);
        Array.Clear(postHigh);
        Array.Fill(corridorTop, -10f);
        partCount = 0;
        found.Clear();
        var box = new Aabb(new Vector3(-4.5f, GroundFeet + 0.05f, originZ - 2f), new Vector3(4.5f, 7f, originZ + Cells + 2f));
        engine.Physics.Query(box, 0f, found);
        float closing = speed / (speed + DrivingWagonSpeed);
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (c.isTrigger || !c.enabled) continue;
            string tag = c.gameObject.tag;
            bool isRoof = tag == Tags.Roof, isRamp = tag == Tags.Ramp;
            if (!isRoof && !isRamp && !IsObstacle(tag)) continue;
            var b = c.worldBounds;
            float z0 = b.min.Z - originZ, z1 = b.max.Z - originZ;
            if (z0 > Sight) continue; // beyond what this bot looks at
            if (Driving(c.transform))
            {
                // It comes at the runner: it is met sooner, and passed sooner, than where it stands;
                // and its roof slides away under the feet, so it is no roof to land on.
                if (isRoof) continue;
                z0 *= closing;
                z1 *= closing;
            }
            if (!isRamp && partCount < MostParts && (!isRoof || b.min.Y < 1.5f))
                parts[partCount++] = new Part { x0 = b.min.X, x1 = b.max.X, y0 = b.min.Y, y1 = b.max.Y, z0 = z0, z1 = z1 };
            int c0 = Math.Max(0, (int)MathF.Floor(z0 - BodyRadius - Margin));
            int c1 = Math.Min(Cells - 1, (int)MathF.Ceiling(z1 + BodyRadius + Margin));
            if (c1 < 0 || c0 > Cells - 1) continue;
            for (int lane = 0; lane < 3; lane++)
            {
                float x = (lane - 1) * LaneWidth;
                if (b.max.X <= x - BodyRadius || b.min.X >= x + BodyRadius) continue;
                int at = lane * Cells;
                if (isRamp)
                {
                    // The ramp lifts the runner: its cells are ground to run on, from just past its foot.
                    int r0 = Math.Max(0, (int)MathF.Floor(z0)), r1 = Math.Min(Cells - 1, (int)MathF.Floor(z1));
                    for (int k = r0; k <= r1; k++) ramp[at + k] = true;
                    continue;
                }
                if (isRoof)
                {
                    int f0 = Math.Max(0, (int)MathF.Ceiling(z0 - 0.2f)), f1 = Math.Min(Cells - 1, (int)MathF.Floor(z1 + 0.2f));
                    for (int k = f0; k <= f1; k++) roof[at + k] = true;
                    // A roof reaching down to the ground (the ramp wagon's core) is a block there.
                    if (b.min.Y < 1.5f) Mark(at, c0, c1, Ground.Block);
                    continue;
                }
                var kind = KindOf(b.min.Y, b.max.Y);
                if (kind != Ground.Free) Mark(at, c0, c1, kind);
                if (b.max.Y > RoofFeet + 0.2f && b.min.Y < RoofFeet + 1.8f)
                    for (int k = c0; k <= c1; k++) wall[at + k] = true;
            }
            // Between lanes: anything solid in the stretch a lane change crosses.
            for (int gap = 0; gap < 2; gap++)
            {
                float xa = (gap - 1) * LaneWidth + BodyRadius, xb = gap * LaneWidth - BodyRadius;
                if (b.max.X <= xa || b.min.X >= xb) continue;
                int at = gap * Cells;
                bool low = b.min.Y < GroundFeet + 1.85f && b.max.Y > GroundFeet + 0.1f;
                bool high = b.min.Y < RoofFeet + 1.85f && b.max.Y > RoofFeet + 0.1f;
                for (int k = c0; k <= c1; k++)
                {
                    if (low) postLow[at + k] = true;
                    if (high) postHigh[at + k] = true;
                    if (b.min.Y < RoofFeet && b.max.Y > corridorTop[at + k]) corridorTop[at + k] = b.max.Y;
                }
            }
        }
        found.Clear(); // holds nothing of a scene that may go before the next look
        SortParts();
        // A roll under way keeps the runner small for a few cells more: it runs under bars there as they are.
        smallCells = (int)MathF.Floor((rollingUntil - Time.time) * speed - (originZ - p.Z)) - 1;
        // Two wagons end to end leave a gap of less than a unit: the roof goes on over it.
        for (int lane = 0; lane < 3; lane++)
        {
            int at = lane * Cells;
            for (int k = 1; k < Cells - 1; k++)
                if (!roof[at + k] && roof[at + k - 1] && roof[at + k + 1]) roof[at + k] = true;
        }
    }

    /// <summary>Orders the parts by where they start, so a lane change looks only at those near it.</summary>
    private void SortParts()
    {
        longestPart = 0f;
        for (int n = 1; n < partCount; n++)
        {
            var p = parts[n];
            int m = n - 1;
            while (m >= 0 && parts[m].z0 > p.z0) { parts[m + 1] = parts[m]; m--; }
            parts[m + 1] = p;
        }
        for (int n = 0; n < partCount; n++) longestPart = MathF.Max(longestPart, parts[n].z1 - parts[n].z0);
    }

    /// <summary>The first part that may reach cell <paramref name="z"/> or beyond.</summary>
    private int FirstPartFrom(float z)
    {
        float from = z - longestPart;
        int lo = 0, hi = partCount;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (parts[mid].z0 < from) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    private void Mark(int at, int c0, int c1, Ground kind)
    {
        for (int k = c0; k <= c1; k++)
            if (kind > ground[at + k]) ground[at + k] = kind;
    }

    /// <summary>An obstacle part by its height: jumped, jumped or rolled under, rolled under, or steered round.</summary>
    private static Ground KindOf(float bottom, float top)
    {
        if (bottom > GroundFeet + 1.8f + 0.1f && bottom > 5f) return Ground.Free;  // a deck far overhead
        if (top <= 1.15f) return Ground.Low;
        if (bottom >= 0.95f && top <= 1.85f) return Ground.Mid;
        if (bottom >= 0.95f && top <= 3.25f) return Ground.High;
        if (bottom >= 3.25f) return Ground.Free;  // only in the way up on the roofs
        return Ground.Block;
    }

    // Obstacle parts the runner must not run into: head-on, the sides, posts, piers, crossing wagons.
    private static bool IsObstacle(string tag) =>
        tag == Tags.Deadly || tag == Tags.WagonSide || tag == Tags.SafeSide || tag == Tags.Post || tag == Tags.Pier || tag == Tags.CrossingWagon;

    private static bool Driving(Transform t)
    {
        for (var a = t.parent; a is not null; a = a.parent)
            if (a.gameObject.name == DrivingWagonName) return true;
        return false;
    }
}
