namespace Railyard.Platform;

/// <summary>
/// The game's physics: a long straight world along +z, axis-aligned shapes, a few moving bodies.
/// Colliders live in buckets by z; only rigidbodies query them, so idle coins and obstacles cost
/// nothing per step.
/// </summary>
public sealed partial class PhysicsWorld
{
    public const float BucketSize = 10f;
    public const float ContactMargin = 0.01f;

    // The recycling volume carried along with the runner touches every coin and obstacle inside
    // it: with a long-flight trail in the air that is several hundred pairs at once. The stock
    // covers that, so contacts never allocate once a run is on (a pair is about 200 bytes).
    private const int PairStock = 1024;
    // Up to about 200 buckets hold colliders at once in a run (the yard ahead and behind the
    // runner), the fullest about 100 (a flight trail's coins over a train); every list in the
    // stock is sized for that, so none grows once a run is on.
    private const int BucketStock = 256;
    private const int BucketCapacity = 128;
    // Now and then a bucket holds more (a trail's coins over a wagon with its parts, the pick-ups
    // laid there): it moves to a list from a second, smaller stock of big ones instead of growing.
    private const int BigBucketStock = 32;
    private const int BigBucketCapacity = 512;

    private readonly Engine engine;
    private readonly List<Rigidbody> bodies = new(8);
    private readonly List<Collider> moved = new(2048); // the menu's coin warm-up moves ~1,300 at once
    private readonly Dictionary<int, List<Collider>> buckets = new(512);
    private readonly Stack<List<Collider>> spareBuckets = new(BucketStock * 2); // room for lists made past the stock when they come back
    private readonly Stack<List<Collider>> spareBigBuckets = new(BigBucketStock * 2);
    private readonly List<Collider> candidates = new(1024); // a recycling volume behind the runner meets hundreds at once
    private readonly Dictionary<long, ContactPair> pairs = new(PairStock * 2);
    private List<ContactPair> current = new(PairStock * 2);
    private List<ContactPair> previous = new(PairStock * 2);
    private readonly Stack<ContactPair> sparePairs = new(PairStock);
    private readonly List<ContactPair> released = new(256);
    private int nextColliderId = 1;
    private int queryStamp;
    private int stepStamp;
    private int colliderCount;

    public Vector3 gravity = new(0f, -9.81f, 0f);

    internal PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        // Buckets and contact pairs come and go as the world moves along z; a small stock keeps
        // a run from allocating when it first needs a few more at once.
        for (int i = 0; i < BucketStock; i++) spareBuckets.Push(new List<Collider>(BucketCapacity));
        for (int i = 0; i < BigBucketStock; i++) spareBigBuckets.Push(new List<Collider>(BigBucketCapacity));
        for (int i = 0; i < PairStock; i++) sparePairs.Push(new ContactPair());
    }

    public int ColliderCount => colliderCount;
    public int BodyCount => bodies.Count;
    public int PairCount => pairs.Count;

    /// <summary>Places in the buckets taken, a collider counted once for each bucket it spans (for tests).</summary>
    internal int BucketEntries
    {
        get
        {
            int n = 0;
            foreach (var list in buckets.Values) n += list.Count;
            return n;
        }
    }

    private sealed class ContactPair
    {
        /// <summary>
        /// a is the collider with the lower id; Touch sorts them, and Key relies on it.
        /// </summary>
        public Collider a = null!, b = null!;
        public bool trigger;
        public int stamp;
        /// <summary>
        /// True in the step the pair first touched, which makes it an Enter; Touch clears it when
        /// it finds the pair again.
        /// </summary>
        public bool fresh;
        public bool dropped;
        public readonly Collision forA = new(), forB = new();
    }

    /// <summary>Forgets the colliders a query left in the scratch list.</summary>
    private void ClearCandidates() => candidates.Clear();

    // ---- membership ----

    internal void AddCollider(Collider c)
    {
        // Ids rise and are not reused, so a pair's key can't come to mean another pair of
        // colliders.
        c.id = nextColliderId++;
        c.body = FindBody(c.transform);
        c.boundsStale = true;
        colliderCount++;
        // Bucketing waits for the next flush. Until then the collider is in no bucket and bucketLo
        // > bucketHi marks that.
        QueueMoved(c);
        if (c.body is not null) c.body.colliders.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (tearingDown) torn.Add(c);
        else
        {
            DropPairs(c);
            Unbucket(c);
        }
        c.body?.colliders.Remove(c);
        c.body = null;
        colliderCount--;
    }

    internal void AddBody(Rigidbody rb)
    {
        bodies.Add(rb);
        // Colliders below may have been bound to a body higher up, or to none. Those under a
        // nearer body keep it, because FindBody stops at the first one it meets.
        RebindSubtree(rb.transform);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        bodies.Remove(rb);
        foreach (var c in rb.colliders.ToArray())
        {
            DropPairs(c);
            c.body = null;
        }
        rb.colliders.Clear();
    }

    internal void HierarchyChanged(Transform t) => RebindSubtree(t);

    private void RebindSubtree(Transform t)
    {
        if (t.firstCollider is not null)
        {
            Rebind(t.firstCollider);
            if (t.moreColliders is not null)
                for (int i = 0; i < t.moreColliders.Count; i++) Rebind(t.moreColliders[i]);
        }
        for (int i = 0; i < t.childCount; i++) RebindSubtree(t.GetChild(i));
    }

    private void Rebind(Collider c)
    {
        if (c.IsDestroyed) return;
        var rb = FindBody(c.transform);
        // An unchanged body returns early, so reparenting within the same body keeps its contacts.
        // A changed one drops the pairs, and whatever still touches next step starts again with an
        // Enter.
        if (rb == c.body) return;
        DropPairs(c);
        c.body?.colliders.Remove(c);
        c.body = rb;
        rb?.colliders.Add(c);
    }

    private static Rigidbody? FindBody(Transform t)
    {
        // The walk starts at the collider's own object, so a body there wins over one on a parent.
        for (var p = t; p is not null; p = p.parent)
        {
            var rb = p.gameObject.GetComponent<Rigidbody>();
            if (rb is not null) return rb;
        }
        return null;
    }

    internal void QueueMoved(Collider c)
    {
        c.queuedMove = true;
        moved.Add(c);
    }

    private void FlushMoved()
    {
        for (int i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            // Cleared before rebucketing so that a later move can queue the collider again;
            // TransformMoved adds nothing while the flag is set.
            c.queuedMove = false;
            if (c.IsDestroyed) continue;
            Rebucket(c);
        }
        moved.Clear();
    }

    /// <summary>
    /// Floor rather than a plain cast, which would round toward zero: z = 25 gives 2, and z = -0.5
    /// gives -1 instead of sharing bucket 0 with z = 0.5.
    /// </summary>
    private static int BucketOf(float z) => (int)MathF.Floor(z / BucketSize);

    private void Rebucket(Collider c)
    {
        var b = c.worldBounds;
        int lo = BucketOf(b.min.Z), hi = BucketOf(b.max.Z);
        if (hi - lo > 4096) hi = lo + 4096; // a runaway shape never floods the buckets
        if (lo == c.bucketLo && hi == c.bucketHi) return;
        Unbucket(c);
        for (int k = lo; k <= hi; k++)
        {
            if (!buckets.TryGetValue(k, out var list))
            {
                list = spareBuckets.Count > 0 ? spareBuckets.Pop() : new List<Collider>(BucketCapacity);
                buckets[k] = list;
            }
            if (list.Count == list.Capacity) list = MoveToBigger(k, list);
            list.Add(c);
        }
        c.bucketLo = lo;
        c.bucketHi = hi;
    }

    /// <summary>A full bucket's colliders, in their order, in a bigger list from the stock (the full one goes back to its own).</summary>
    private List<Collider> MoveToBigger(int k, List<Collider> full)
    {
        List<Collider>? big = null;
        // A big list already in use that filled up too simply grows (no stock is that big).
        if (full.Capacity < BigBucketCapacity && spareBigBuckets.Count > 0) big = spareBigBuckets.Pop();
        if (big is null) return full;
        big.AddRange(full);
        full.Clear();
        Spare(full);
        buckets[k] = big;
        return big;
    }

    private void Spare(List<Collider> list) => (list.Capacity > BucketCapacity ? spareBigBuckets : spareBuckets).Push(list);

    private void Unbucket(Collider c)
    {
        if (c.bucketLo > c.bucketHi) return;
        for (int k = c.bucketLo; k <= c.bucketHi; k++)
        {
            if (!buckets.TryGetValue(k, out var list)) continue;
            list.Remove(c);
            if (list.Count == 0)
            {
                buckets.Remove(k);
                Spare(list);
            }
        }
        c.bucketLo = int.MaxValue;
        c.bucketHi = int.MinValue;
    }

    /// <summary>Colliders whose bounds come within <paramref name="margin"/> of the box (live ones only).</summary>
    public void Query(in Aabb box, float margin, List<Collider> results)
    {
        FlushMoved();
        QueryNoFlush(box, margin, results);
    }

    /// <summary>
    /// For callers inside the step that have flushed already. Results are appended, so the caller
    /// clears the list first.
    /// </summary>
    private void QueryNoFlush(in Aabb box, float margin, List<Collider> results)
    {
        queryStamp++;
        // The margin widens the range at both ends, since colliders are filed by their bare
        // bounds: a box ending at z = 19.995 with margin 0.01 reaches 20.005 and must look in
        // bucket 2 as well.
        int lo = BucketOf(box.min.Z - margin), hi = BucketOf(box.max.Z + margin);
        for (int k = lo; k <= hi; k++)
        {
            if (!buckets.TryGetValue(k, out var list)) continue;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.queryStamp == queryStamp) continue;
                c.queryStamp = queryStamp;
                if (!c.Live) continue;
                if (c.worldBounds.Overlaps(box, margin)) results.Add(c);
            }
        }
    }

    // ---- the step ----

    internal void Step(float dt)
    {
        FlushMoved();
        var g = gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.isKinematic || !rb.Live)
            {
                rb.stepMove = Vector3.Zero;
                continue;
            }
            rb.physicsMoving = true;
            rb.stepFrom = rb.transform.position;
            if (rb.useGravity) rb.velocity += g * dt;
            if (rb.velocity != Vector3.Zero) rb.transform.position += rb.velocity * dt;
        }
        FlushMoved();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.isKinematic && rb.Live && rb.detectCollisions) Resolve(rb);
        }
        // What the step moved each body by, for drawing between steps; contact messages that
        // follow are the game's own moves.
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.physicsMoving) continue;
            rb.physicsMoving = false;
            rb.stepMove = rb.transform.position - rb.stepFrom;
        }
        FindContacts();
        Dispatch();
    }

    /// <summary>
    /// Pushes a body out of the solid shapes it overlaps, treating every shape as its world box.
    /// Leaving one shape can mean entering another, so it repeats for up to four passes and stops
    /// at the first pass without a push.
    /// </summary>
    private void Resolve(Rigidbody rb)
    {
        for (int iteration = 0; iteration < 4; iteration++)
        {
            bool pushed = false;
            for (int ci = 0; ci < rb.colliders.Count; ci++)
            {
                var c = rb.colliders[ci];
                if (!c.Live || c.isTrigger) continue;
                candidates.Clear();
                QueryNoFlush(c.worldBounds, 0f, candidates);
                for (int k = 0; k < candidates.Count; k++)
                {
                    var o = candidates[k];
                    if (o.isTrigger || o.body == rb) continue;
                    // Read again for each candidate, because a push out of an earlier one has
                    // moved this box.
                    var a = c.worldBounds;
                    var b = o.worldBounds;
                    if (!Penetration(a, b, out var push)) continue;
                    rb.transform.position += push;
                    var n = Vector3.Normalize(push);
                    float into = Vector3.Dot(rb.velocity, n);
                    // Takes away only the part of the velocity that runs into the surface. Landing
                    // with (0, -5, 10) on a normal of (0, 1, 0) gives into = -5 and leaves (0, 0,
                    // 10), so the body keeps sliding forward.
                    if (into < 0f) rb.velocity -= n * into;
                    // Refiles the pushed colliders for the next query. The candidates already
                    // found are not searched again; the next pass picks up new neighbours.
                    FlushMoved();
                    pushed = true;
                }
                ClearCandidates();
            }
            if (!pushed) break;
        }
    }

    /// <summary>The smallest move that takes box a out of box b, if they truly overlap.</summary>
    private static bool Penetration(in Aabb a, in Aabb b, out Vector3 push)
    {
        push = default;
        // Overlap per axis is the shorter way out. With a at y 0.9..2.9 and b at 0..1, py =
        // min(2.9, 0.1) = 0.1, and a's higher centre makes the push upward.
        float px = MathF.Min(a.max.X - b.min.X, b.max.X - a.min.X);
        float py = MathF.Min(a.max.Y - b.min.Y, b.max.Y - a.min.Y);
        float pz = MathF.Min(a.max.Z - b.min.Z, b.max.Z - a.min.Z);
        const float slop = 1e-5f;
        // Boxes that merely touch, or overlap by a rounding error, count as apart; otherwise a
        // body just pushed clear could be pushed again in every pass.
        if (px <= slop || py <= slop || pz <= slop) return false;
        var ca = a.center;
        var cb = b.center;
        // The smallest overlap wins, and ties go to Y, then X, then Z. Describe uses the same
        // order, so the reported normal agrees with the push.
        if (py <= px && py <= pz) push = new Vector3(0, ca.Y >= cb.Y ? py : -py, 0);
        else if (px <= pz) push = new Vector3(ca.X >= cb.X ? px : -px, 0, 0);
        else push = new Vector3(0, 0, ca.Z >= cb.Z ? pz : -pz);
        return true;
    }

    private void FindContacts()
    {
        // A new stamp marks the pairs found from here on. The swap below makes last step's list
        // previous and reuses the other, which Dispatch left empty, without allocating.
        stepStamp++;
        (previous, current) = (current, previous);
        current.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.Live || !rb.detectCollisions) continue;
            for (int ci = 0; ci < rb.colliders.Count; ci++)
            {
                var c = rb.colliders[ci];
                if (!c.Live) continue;
                candidates.Clear();
                // Resolve leaves a body with almost no overlap, so the margin is what keeps a
                // resting body in contact instead of alternating between enter and exit.
                QueryNoFlush(c.worldBounds, ContactMargin, candidates);
                for (int k = 0; k < candidates.Count; k++)
                {
                    var o = candidates[k];
                    if (o == c || o.body == rb) continue;
                    bool trigger = c.isTrigger || o.isTrigger;
                    // Two solids that are both static or kinematic make no contact; if either side
                    // is a trigger, they still do.
                    if (!trigger && rb.isKinematic && (o.body is null || o.body.isKinematic)) continue;
                    if (!ShapesTouch(c, o)) continue;
                    Touch(c, o, trigger);
                }
                ClearCandidates();
            }
        }
    }

    private static bool ShapesTouch(Collider a, Collider b)
    {
        if (!a.isSphere && !b.isSphere) return true; // the broad phase already tested the boxes
        if (a is SphereCollider sa)
        {
            if (b is SphereCollider sb2)
            {
                float r = sa.WorldRadius + sb2.WorldRadius + ContactMargin;
                return Vector3.DistanceSquared(sa.WorldCentre, sb2.WorldCentre) <= r * r;
            }
            return SphereTouchesBox(sa, b.worldBounds);
        }
        if (b is SphereCollider sb) return SphereTouchesBox(sb, a.worldBounds);
        return true; // the broad phase already tested the boxes
    }

    private static bool SphereTouchesBox(SphereCollider s, in Aabb box)
    {
        var c = s.WorldCentre;
        float r = s.WorldRadius + ContactMargin;
        // A centre inside the box is its own closest point, so the distance is 0 and the sphere
        // touches.
        return Vector3.DistanceSquared(box.ClosestPoint(c), c) <= r * r;
    }

    private void Touch(Collider a, Collider b, bool trigger)
    {
        // Sorting by id gives one key whichever side found the contact. Ids 3 and 7 make 3 * 2^32
        // + 7 = 12884901895 in either order.
        if (a.id > b.id) (a, b) = (b, a);
        long key = ((long)a.id << 32) | (uint)b.id;
        if (pairs.TryGetValue(key, out var p))
        {
            if (p.stamp == stepStamp) return; // found from the other side already
            p.fresh = false;
        }
        else
        {
            p = sparePairs.Count > 0 ? sparePairs.Pop() : new ContactPair();
            p.a = a;
            p.b = b;
            p.fresh = true;
            // A pooled pair comes back with dropped still set from its last use; left that way,
            // Dispatch would skip it.
            p.dropped = false;
            pairs[key] = p;
        }
        p.trigger = trigger;
        p.stamp = stepStamp;
        // Trigger messages carry only the other collider, so they need no report. A solid pair's
        // exit reuses the report from its last touching step.
        if (!trigger) Describe(p);
        current.Add(p);
    }

    private static void Describe(ContactPair p)
    {
        var ba = p.a.worldBounds;
        var bb = p.b.worldBounds;
        var ca = ba.center;
        var cb = bb.center;
        // Within the contact margin an overlap can be negative, which is a gap; the smallest value
        // still picks the axis, so a body hovering 0.005 above a floor gets a vertical normal.
        float px = MathF.Min(ba.max.X - bb.min.X, bb.max.X - ba.min.X);
        float py = MathF.Min(ba.max.Y - bb.min.Y, bb.max.Y - ba.min.Y);
        float pz = MathF.Min(ba.max.Z - bb.min.Z, bb.max.Z - ba.min.Z);
        Vector3 n; // from b toward a
        if (py <= px && py <= pz) n = new Vector3(0, ca.Y >= cb.Y ? 1 : -1, 0);
        else if (px <= pz) n = new Vector3(ca.X >= cb.X ? 1 : -1, 0, 0);
        else n = new Vector3(0, 0, ca.Z >= cb.Z ? 1 : -1);
        // A side without a body counts as standing still. A runner at (0, 0, 10) meeting a fixed
        // obstacle is told (0, 0, 10), and the obstacle (0, 0, -10).
        var va = p.a.body?.velocity ?? Vector3.Zero;
        var vb = p.b.body?.velocity ?? Vector3.Zero;
        p.forA.collider = p.b;
        p.forA.normal = n;
        p.forA.point = bb.ClosestPoint(ca);
        p.forA.relativeVelocity = va - vb;
        p.forB.collider = p.a;
        p.forB.normal = -n;
        p.forB.point = ba.ClosestPoint(cb);
        p.forB.relativeVelocity = vb - va;
    }

    private void Dispatch()
    {
        for (int i = 0; i < current.Count; i++)
        {
            var p = current[i];
            // A handler called earlier in this loop may have switched off or destroyed one of the
            // colliders.
            if (p.dropped) continue;
            var phase = p.fresh ? ContactPhase.Enter : ContactPhase.Stay;
            Send(p, p.a, p.b, p.forA, phase);
            if (!p.dropped) Send(p, p.b, p.a, p.forB, phase);
        }
        for (int i = 0; i < previous.Count; i++)
        {
            var p = previous[i];
            if (p.stamp == stepStamp) continue; // still touching: it is in this step's list too
            if (p.dropped)
            {
                // Dropped between steps (a collider switched off): no exit, just back to the pool.
                released.Add(p);
                continue;
            }
            // Gone this step: tell both sides, then forget the pair.
            pairs.Remove(Key(p));
            // Marked before the handlers run so that DropPairs leaves the pair alone if one of
            // them removes a collider. The forced sends then get past the dropped checks, and both
            // sides hear the exit.
            p.dropped = true;
            Send(p, p.a, p.b, p.forA, ContactPhase.Exit, force: true);
            Send(p, p.b, p.a, p.forB, ContactPhase.Exit, force: true);
            released.Add(p);
        }
        previous.Clear();
        for (int i = 0; i < current.Count; i++)
            if (current[i].dropped) released.Add(current[i]);
        if (released.Count > 0)
        {
            // Closes the gaps in place and keeps the order: A, dropped B, C becomes A, C and the
            // tail is cut. Pairs are recycled only now because handlers and Key needed their
            // colliders until here.
            int w = 0;
            for (int r = 0; r < current.Count; r++)
                if (!current[r].dropped) current[w++] = current[r];
            current.RemoveRange(w, current.Count - w);
            for (int i = 0; i < released.Count; i++) Recycle(released[i]);
            released.Clear();
        }
    }

    /// <summary>
    /// Back to the pool holding nothing: a pooled pair that still pointed at its colliders (or
    /// its contact reports at the other side) would keep a destroyed scene's whole tree alive.
    /// </summary>
    private void Recycle(ContactPair p)
    {
        p.a = p.b = null!;
        p.forA.collider = p.forB.collider = null!;
        sparePairs.Push(p);
    }

    /// <summary>
    /// Matches the key made in Touch because a already has the lower id. It can't be used after
    /// Recycle, which clears both colliders.
    /// </summary>
    private static long Key(ContactPair p) => ((long)p.a.id << 32) | (uint)p.b.id;

    // In the order of their bits in the message masks (enter, stay, exit).
    private enum ContactPhase { Enter, Stay, Exit }

    /// <summary>The message a pair's phase is, as a bit of the behaviours' message masks.</summary>
    private static MessageMask MessageOf(bool trigger, ContactPhase phase) =>
        (MessageMask)((int)(trigger ? MessageMask.TriggerEnter : MessageMask.CollisionEnter) << (int)phase);

    // Only behaviours that listen hear a message: the recycling volumes stay in touch with hundreds
    // of coins and parts a step, and nothing on either side listens to staying.
    private static void Send(ContactPair p, Collider self, Collider other, Collision info, ContactPhase phase, bool force = false)
    {
        if (!force && p.dropped) return;
        var message = MessageOf(p.trigger, phase);
        var own = self.gameObject;
        if ((own.contactListeners & message) != 0) SendTo(own, p, other, info, phase, message, force);
        var rbObject = self.body?.gameObject;
        if (rbObject is not null && rbObject != own && (rbObject.contactListeners & message) != 0) SendTo(rbObject, p, other, info, phase, message, force);
    }

    private static void SendTo(GameObject target, ContactPair p, Collider other, Collision info, ContactPhase phase, MessageMask message, bool force)
    {
        if (target.IsDestroyed || !target.activeInHierarchy) return;
        var list = target.components;
        var ledger = Engine.Current.allocationLedger;
        for (int i = 0; i < list.Count; i++)
        {
            if (!force && p.dropped) return;
            // Contact messages reach disabled behaviours too, as common engines do.
            if (list[i] is not Behaviour b || b.IsDestroyed || (b.messages & message) == 0) continue;
            ledger?.Enter();
            try
            {
                if (p.trigger)
                {
                    if (phase == ContactPhase.Enter) b.OnTriggerEnter(other);
                    else if (phase == ContactPhase.Stay) b.OnTriggerStay(other);
                    else b.OnTriggerExit(other);
                }
                else
                {
                    if (phase == ContactPhase.Enter) b.OnCollisionEnter(info);
                    else if (phase == ContactPhase.Stay) b.OnCollisionStay(info);
                    else b.OnCollisionExit(info);
                }
            }
            catch (Exception e) { Debug.LogException(e, b); }
            ledger?.Leave(b.GetType(), "contact");
        }
    }

    /// <summary>A collider switched off, deactivated or destroyed loses its pairs without an exit.</summary>
    internal void DropPairs(Collider c)
    {
        // Pairs not yet dropped are always in the map, so an empty map leaves nothing to mark.
        if (pairs.Count == 0) return;
        for (int i = 0; i < current.Count; i++)
        {
            var p = current[i];
            if (!p.dropped && (p.a == c || p.b == c))
            {
                pairs.Remove(Key(p));
                // Only marked, not taken out of the list, because Dispatch may be walking it when
                // a handler leads here.
                p.dropped = true;
            }
        }
        for (int i = 0; i < previous.Count; i++)
        {
            var p = previous[i];
            if (!p.dropped && (p.a == c || p.b == c))
            {
                pairs.Remove(Key(p));
                p.dropped = true;
            }
        }
    }

    internal void Compact() => bodies.RemoveAll(b => b.IsDestroyed);

    // ---- drawing between steps ----

    private readonly List<(Rigidbody body, Vector3 local)> placedForDrawing = new(8);

    /// <summary>
    /// Puts each moving body where the frame draws it (between its last two steps) for the render
    /// phase; <see cref="PlaceAfterDrawing"/> puts it back exactly where the physics left it.
    /// </summary>
    internal void PlaceForDrawing()
    {
        placedForDrawing.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.Live) continue;
            var offset = rb.DrawOffset;
            if (offset == Vector3.Zero) continue;
            var t = rb.transform;
            placedForDrawing.Add((rb, t.localPosition));
            rb.physicsMoving = true;
            t.position += offset;
            rb.physicsMoving = false;
        }
    }

    internal void PlaceAfterDrawing()
    {
        for (int i = 0; i < placedForDrawing.Count; i++)
        {
            var (rb, local) = placedForDrawing[i];
            if (rb.IsDestroyed) continue;
            rb.physicsMoving = true;
            rb.transform.localPosition = local;
            rb.physicsMoving = false;
        }
        placedForDrawing.Clear();
    }
}
