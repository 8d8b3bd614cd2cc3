// The autopilot's driving: reading the lanes ahead and choosing the swipe that keeps the runner going.
namespace Railyard.Autopilot;

public sealed partial class Autopilot
{
    // Obstacle parts the runner must not meet head-on; ramps and roofs ("shipnotdie", "upcamera", "mai") can be run onto.
    private static readonly string[] blockingTags = { Tags.Deadly, Tags.WagonSide, Tags.Post, Tags.Pier, Tags.CrossingWagon };

    /// <summary>Lanes weighed in this order from the runner's: the neighbours, then two over.</summary>
    private static readonly int[] laneOrder = { 1, -1, 2, -2 };

    private const float LaneWidth = 2.5f;
    private const float LookAheadSeconds = 1.1f;
    /// <summary>Game time a roll lasts.</summary>
    private const float RollSeconds = 0.55f;
    private const float ActSeconds = 0.3f;
    /// <summary>Game time a lane change takes before the next swipe.</summary>
    private const float LaneChangeSeconds = 0.14f;
    /// <summary>An obstacle whose top is this far above the feet or less is jumped.</summary>
    private const float JumpClearance = 1.5f;
    /// <summary>One whose underside is this far above the feet or more is rolled under.</summary>
    private const float RollClearance = 0.95f;

    private void Drive(Engine engine, Playermuving runner)
    {
        if (Time.time < nextGestureAt) return;
        var p = runner.transform.position;
        // Swipes count only once the run is up to speed and past the start line.
        if (p.Z <= 1f || Playermuving.speedmuving <= 10f) return;

        float speed = MathF.Max(Playermuving.speedmuving, 10f);
        float reach = speed * LookAheadSeconds + 4f;
        int lane = Math.Clamp((int)MathF.Round(p.X / LaneWidth), -1, 1);
        float feet = p.Y - 0.97f;
        bool grounded = runner.rb is null || MathF.Abs(runner.rb.velocity.Y) < 0.5f;

        int here = lane + 1;
        for (int l = 0; l < 3; l++) Look(engine, l - 1, l == here, p, reach, feet, out hard[l], out soft[l], out softLow[l]);

        Gesture g = Gesture.None;
        // On the roofs: where the roof ends, jump for the next one rather than drop between trains.
        if (grounded && feet > 2f && !Supported(engine, p, feet, speed))
        {
            Swipe(engine, Gesture.Up);
            nextGestureAt = Time.time + 0.2f;
            return;
        }
        bool softFirst = soft[here] < hard[here] && soft[here] < speed * ActSeconds + 1f && soft[here] > 0.5f;
        if (hard[here] < reach && !softFirst)
        {
            // A train or a wall: head for the lane that stays open longest, one lane at a time.
            int best = here;
            int side = rng.Next(2) == 0 ? -1 : 1; // which neighbour to weigh first when they tie
            for (int k = 0; k < laneOrder.Length; k++)
            {
                int l = here + laneOrder[k] * side;
                if (l < 0 || l > 2 || hard[l] <= hard[best] + 1f) continue;
                // Not into a barrier that comes up before the lane change is done.
                if (soft[l] < speed * LaneChangeSeconds * 2f) continue;
                // Two lanes over means passing through the middle one: it must stay open that long.
                if (Math.Abs(l - here) == 2 && hard[1] < speed * 0.35f) continue;
                best = l;
            }
            if (best != here)
            {
                // Not through a pole or a pier standing between the lanes.
                int next = best < here ? here - 1 : here + 1;
                if (CorridorClear(engine, p, feet, here - 1, next - 1, speed)) g = best < here ? Gesture.Left : Gesture.Right;
            }
            else if (grounded && hard[here] < speed * ActSeconds + 1f) g = Gesture.Up; // boxed in: a ramp or nothing
        }
        else if (softFirst || soft[here] < speed * ActSeconds + 1f && soft[here] > 0.5f)
        {
            // Jumps and rolls are timed: too early and the runner is down again before the barrier.
            // A second roll before the first is over would be cut short when the first one ends.
            if (!softLow[here]) { if (Time.time >= rollingUntil) g = Gesture.Down; }
            else if (grounded) g = Gesture.Up;
        }
        if (g == Gesture.None) return;
        Swipe(engine, g);
        if (g == Gesture.Down) rollingUntil = Time.time + RollSeconds;
        nextGestureAt = Time.time + (g is Gesture.Left or Gesture.Right ? LaneChangeSeconds : 0.2f) + 0.05f * (float)rng.NextDouble();
    }

    /// <summary>
    /// What lies ahead in a lane (or still beside the runner, for the other lanes) at the runner's
    /// height: the nearest part that must be steered round (<paramref name="hardAt"/>) and the
    /// nearest that can be jumped or rolled (<paramref name="softAt"/>, <paramref name="softIsLow"/>);
    /// <see cref="float.MaxValue"/> when none is within reach.
    /// </summary>
    private void Look(Engine engine, int lane, bool current, Vector3 p, float reach, float feet, out float hardAt, out float softAt, out bool softIsLow)
    {
        hardAt = softAt = float.MaxValue;
        softIsLow = false;
        float rampAt = float.MaxValue;
        float x = lane * LaneWidth;
        found.Clear();
        // From just behind the runner: a wagon still alongside closes the lane beside it.
        var box = new Aabb(new Vector3(x - 0.8f, feet + 0.05f, p.Z - 0.8f), new Vector3(x + 0.8f, feet + 1.8f, p.Z + reach));
        engine.Physics.Query(box, 0f, found);
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (c.isTrigger) continue;
            var b = c.worldBounds;
            if (current && b.max.Z < p.Z + 0.4f) continue; // passed already
            float d = b.min.Z - p.Z;
            if (c.gameObject.tag == Tags.Ramp) { if (d < rampAt) rampAt = d; continue; }
            if (!IsBlocking(c.gameObject.tag)) continue;
            bool low = b.max.Y < feet + JumpClearance;
            bool high = b.min.Y > feet + RollClearance;
            if (low || high)
            {
                if (d < softAt) { softAt = d; softIsLow = low; }
            }
            else if (d < hardAt) hardAt = d;
        }
        // A ramp before the train carries the runner up onto the roofs.
        if (rampAt < hardAt) hardAt = float.MaxValue;
    }

    /// <summary>Nothing solid between two neighbouring lanes over the stretch a lane change takes.</summary>
    private bool CorridorClear(Engine engine, Vector3 p, float feet, int fromLane, int toLane, float speed)
    {
        float x0 = MathF.Min(fromLane, toLane) * LaneWidth + 0.8f, x1 = MathF.Max(fromLane, toLane) * LaneWidth - 0.8f;
        found.Clear();
        var box = new Aabb(new Vector3(x0, feet + 0.05f, p.Z - 0.6f), new Vector3(x1, feet + 1.8f, p.Z + speed * LaneChangeSeconds * 1.5f + 1f));
        engine.Physics.Query(box, 0f, found);
        for (int i = 0; i < found.Count; i++)
            if (!found[i].isTrigger && IsBlocking(found[i].gameObject.tag)) return false;
        return true;
    }

    /// <summary>Something to stand on a little ahead, at the height of the runner's feet.</summary>
    private bool Supported(Engine engine, Vector3 p, float feet, float speed)
    {
        found.Clear();
        float ahead = 0.6f + speed * 0.1f;
        var box = new Aabb(new Vector3(p.X - 0.4f, feet - 0.4f, p.Z + ahead), new Vector3(p.X + 0.4f, feet - 0.02f, p.Z + ahead + 0.3f));
        engine.Physics.Query(box, 0f, found);
        for (int i = 0; i < found.Count; i++)
            if (!found[i].isTrigger && found[i].attachedRigidbody is null) return true;
        return false;
    }

    private static bool IsBlocking(string tag)
    {
        for (int i = 0; i < blockingTags.Length; i++)
            if (tag == blockingTags[i]) return true;
        return false;
    }
}
