namespace Railyard.Platform;

// A whole scene torn down, and what it leaves to let go of.
public sealed partial class PhysicsWorld
{
    // While a scene is torn down, its thousands of colliders leave the buckets and the contact
    // pairs in one pass each at the end, rather than each one searching every pair and its
    // buckets' lists (which grows as colliders times pairs).
    private bool tearingDown;
    private readonly List<Collider> torn = new(256);
    private readonly List<int> emptied = new(64);
    private static readonly Predicate<Collider> Gone = c => c.IsDestroyed;

    /// <summary>The colliders removed from here to <see cref="EndTeardown"/> go together.</summary>
    internal void BeginTeardown() => tearingDown = true;

    /// <summary>
    /// The colliders removed since <see cref="BeginTeardown"/> (destroyed by now) leave their
    /// pairs and buckets, as each would have alone: the buckets keep the order of the colliders
    /// left in them, and a bucket left empty goes back to the stock.
    /// </summary>
    internal void EndTeardown()
    {
        tearingDown = false;
        if (torn.Count == 0) return;
        if (pairs.Count > 0)
        {
            DropPairsOfGone(current);
            DropPairsOfGone(previous);
        }
        emptied.Clear();
        foreach (var (k, list) in buckets)
        {
            list.RemoveAll(Gone);
            if (list.Count == 0) emptied.Add(k);
        }
        for (int i = 0; i < emptied.Count; i++)
        {
            Spare(buckets[emptied[i]]);
            buckets.Remove(emptied[i]);
        }
        for (int i = 0; i < torn.Count; i++)
        {
            torn[i].bucketLo = int.MaxValue;
            torn[i].bucketHi = int.MinValue;
        }
        torn.Clear();
    }

    private void DropPairsOfGone(List<ContactPair> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (!p.dropped && (p.a is { IsDestroyed: true } || p.b is { IsDestroyed: true }))
            {
                pairs.Remove(Key(p));
                p.dropped = true;
            }
        }
    }

    /// <summary>
    /// The scene is gone: the pairs its colliders dropped go back to the pool now rather than at
    /// the next step, and the queue of moved colliders lets go of the destroyed ones.
    /// </summary>
    internal void SceneLeft()
    {
        ReleaseDropped(current);
        ReleaseDropped(previous);
        int w = 0;
        for (int i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            if (c.IsDestroyed) c.queuedMove = false;
            else moved[w++] = c;
        }
        moved.RemoveRange(w, moved.Count - w);
        candidates.Clear();
    }

    private void ReleaseDropped(List<ContactPair> list)
    {
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (!p.dropped) { list[w++] = p; continue; }
            if (p.a is not null) Recycle(p); // a pair in both lists goes back once
        }
        list.RemoveRange(w, list.Count - w);
    }
}
