namespace Railyard.Platform;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. World values are cached and
/// recomputed lazily; moving a transform marks its whole subtree (and their colliders) as moved.
/// </summary>
public sealed class Transform
{
    public GameObject gameObject { get; }
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Transform? parentValue;
    /// <summary>
    /// List order is sibling order, and name searches follow it.
    /// </summary>
    private readonly List<Transform> children = new(2);

    /// <summary>
    /// A dirty transform has only dirty descendants, since marking goes down the tree and Refresh
    /// cleans ancestors first. MarkDirty's early return relies on this.
    /// </summary>
    private bool dirty = true;
    private Vector3 worldPos;
    private Quaternion worldRot = Quaternion.Identity;
    private Vector3 worldScl = Vector3.One;

    /// <summary>The rigid body on this object, told when a script places it.</summary>
    internal Rigidbody? body;

    /// <summary>Colliders on this object, told when the transform moves.</summary>
    internal Collider? firstCollider;
    /// <summary>
    /// Stays null until a second collider is added, so the common case needs no list.
    /// </summary>
    internal List<Collider>? moreColliders;

    /// <summary>Bumped on every change of the world placement; renderers cache against it.</summary>
    public int version { get; private set; }

    internal Transform(GameObject owner) => gameObject = owner;

    public Transform? parent
    {
        get => parentValue;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentValue is not null) t = t.parentValue;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => localPos;
        set
        {
            body?.PlacedByScript(localPos, value);
            localPos = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set { localRot = Quat.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => Quat.ToEuler(localRot);
        set => localRotation = Quat.Euler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return worldPos; }
        set
        {
            var local = parentValue is null ? value : parentValue.InverseTransformPoint(value);
            body?.PlacedByScript(localPos, local);
            localPos = local;
            MarkDirty();
        }
    }

    /// <summary>
    /// Where the frame draws this transform: its position, carried between physics steps with the
    /// moving body it belongs to (see <see cref="Rigidbody.drawnPosition"/>). Cameras and what
    /// follows a body on screen read this; what the game decides reads <see cref="position"/>.
    /// </summary>
    public Vector3 drawnPosition
    {
        get
        {
            for (var t = this; t is not null; t = t.parentValue)
                if (t.body is { isKinematic: false } b) return position + b.DrawOffset;
            return position;
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRot; }
        set
        {
            var q = Quat.Normalize(value);
            // Takes the parent's turn off the front, so that parent rotation times local rotation
            // gives q again. With a parent yaw of 90 degrees, a wanted yaw of 120 stores 30.
            localRot = parentValue is null ? q : Quaternion.Normalize(Quaternion.Inverse(parentValue.rotation) * q);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => Quat.ToEuler(rotation);
        set => rotation = Quat.Euler(value);
    }

    /// <summary>
    /// World scale is the per-axis product of the scales up the tree; rotation between parent and
    /// child is not taken into account.
    /// </summary>
    public Vector3 lossyScale
    {
        get { Refresh(); return worldScl; }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return worldPos + Vector3.Transform(local * worldScl, worldRot);
    }

    /// <summary>
    /// Undoes TransformPoint in reverse order: offset, then rotation, then scale. An axis with zero
    /// world scale gives 0 instead of a division by zero.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var v = Vector3.Transform(world - worldPos, Quaternion.Inverse(worldRot));
        return new Vector3(Div(v.X, worldScl.X), Div(v.Y, worldScl.Y), Div(v.Z, worldScl.Z));
    }

    /// <summary>
    /// Directions are only rotated; position and scale have no effect, so the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        rotation = rot;
        position = pos;
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        position += relativeTo == Space.Self ? Vector3.Transform(translation, rotation) : translation;
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) =>
        Translate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Quat.Euler(eulers);
        // The right-hand factor acts first, so q on the right turns about the object's own axes
        // and q on the left turns about the world's.
        if (relativeTo == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // is left as it was.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Quat.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>
    /// With worldPositionStays the local values are recomputed so the object stays in place;
    /// otherwise they are kept and the object moves with its new parent. Passing the current parent
    /// does nothing, not even a change of sibling order.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == parentValue) return;
        // Walks up from the new parent; meeting this transform would mean a cycle, on which root
        // and the other parent walks would never end.
        for (var p = newParent; p is not null; p = p.parentValue)
            if (p == this) return; // never parent an object under itself
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        // Must be read before relinking, because these getters refresh through the old parent.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        parentValue?.children.Remove(this);
        parentValue = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            if (newParent is null) { localPos = wp; localRot = wr; localScl = ws; }
            else
            {
                localPos = newParent.InverseTransformPoint(wp);
                localRot = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
                var ps = newParent.lossyScale;
                localScl = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            }
        }
        // The local fields were written directly, and this transform may already be dirty, so
        // marking is forced: versions and colliders across the subtree must still learn of the new
        // parent.
        MarkDirty(force: true);
        Engine.Current.HierarchyChanged(this);
        gameObject.RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Looks at direct children only, one path segment per call. "Arm/Hand" searches inside the
    /// first live child named Arm and does not go on to a second Arm if Hand is missing there.
    /// </summary>
    public Transform? Find(string path)
    {
        int slash = path.IndexOf('/');
        if (slash >= 0)
        {
            var first = Find(path[..slash]);
            return first?.Find(path[(slash + 1)..]);
        }
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.name == path && !children[i].gameObject.IsDestroyed) return children[i];
        return null;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform? FindDeep(string childName)
    {
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.gameObject.name == childName && !c.gameObject.IsDestroyed) return c;
            var d = c.FindDeep(childName);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>
    /// Also true for the transform itself, as the walk starts here.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentValue)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => parentValue?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentValue is null) return;
        var list = parentValue.children;
        // Removal comes first, so the index refers to the list without this item and Count is a
        // valid place at the end. Moving A to 1 in A, B, C gives B, A, C, and int.MaxValue clamps
        // to the end.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Drops only the list entry; the child's own parent link is untouched.
    /// </summary>
    internal void RemoveChildForDestroy(Transform child) => children.Remove(child);

    /// <summary>
    /// Unlinks both ways without marking anything moved or notifying the engine, unlike SetParent.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        parentValue?.children.Remove(this);
        parentValue = null;
    }

    private void MarkDirty(bool force = false)
    {
        // If already dirty, the subtree is dirty too and its colliders have been told, so several
        // writes between two reads walk the tree once.
        if (dirty && !force) return;
        dirty = true;
        version++;
        if (firstCollider is not null)
        {
            firstCollider.TransformMoved();
            if (moreColliders is not null)
                for (int i = 0; i < moreColliders.Count; i++) moreColliders[i].TransformMoved();
        }
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty(force);
    }

    private void Refresh()
    {
        if (!dirty) return;
        if (parentValue is null)
        {
            worldPos = localPos;
            worldRot = localRot;
            worldScl = localScl;
        }
        else
        {
            parentValue.Refresh();
            worldScl = parentValue.worldScl * localScl;
            worldRot = parentValue.worldRot * localRot;
            // The local offset is scaled and rotated by the parent, then added to its position.
            // With an unrotated parent at x = 10 and scale 2, local x = 3 lands at 16.
            worldPos = parentValue.worldPos + Vector3.Transform(localPos * parentValue.worldScl, parentValue.worldRot);
        }
        dirty = false;
    }

    internal void AddCollider(Collider c)
    {
        if (firstCollider is null) firstCollider = c;
        else (moreColliders ??= new List<Collider>(2)).Add(c);
    }

    /// <summary>
    /// Promotes the next collider when the first one goes, because MarkDirty takes a null
    /// firstCollider to mean there are none at all.
    /// </summary>
    internal void RemoveCollider(Collider c)
    {
        if (firstCollider == c)
        {
            firstCollider = null;
            if (moreColliders is { Count: > 0 })
            {
                firstCollider = moreColliders[0];
                moreColliders.RemoveAt(0);
            }
        }
        else moreColliders?.Remove(c);
    }

    public override string ToString() => gameObject.name;
}
