// The world renderer's static batches: merging a root's parts per material, by detail step, within each frame's budget.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Matrix = System.Numerics.Matrix4x4;
using R = Raylib_cs;

namespace Railyard.Desktop.Rendering;

public sealed partial class WorldRenderer
{
    /// <summary>Merges a hidden root's renderers as they will show when the root is shown.</summary>
    private void BuildAhead(BatchRoot b)
    {
        if (b.root.IsDestroyed) return;
        b.members.Clear();
        b.signature = 0;
        Gather(b, b.root.transform, isRoot: true);
        if (b.members.Count > 0)
        {
            b.reach = -1f;
            int step = StepOf(b);
            b.step = step;
            Rebuild(b);
        }
        b.members.Clear();
        b.frame = -1; // the next frame that draws the root gathers its members afresh
    }

    private void Gather(BatchRoot b, Transform t, bool isRoot)
    {
        var go = t.gameObject;
        if (!isRoot)
        {
            if (!go.activeSelf) return;
            // A root further down merges its own renderers.
            if (go.GetComponent<StaticBatchRoot>() is not null) return;
        }
        var r = go.GetComponent<MeshRenderer>();
        if (r is not null && r.enabled && !r.IsDestroyed && r.material is not null && r.mesh is not null && r.batchStatic)
        {
            var st = StateOf(r);
            if (BatchOf(r, st) == b)
            {
                b.members.Add(r);
                b.signature += Mix(st.id, RuntimeHelpers.GetHashCode(r.material), r.mesh.version, go.layer);
            }
        }
        for (int i = 0; i < t.childCount; i++) Gather(b, t.GetChild(i), isRoot: false);
    }

    private BatchRoot? BatchOf(MeshRenderer r, RendererState st)
    {
        if (st.batchResolved && (st.batch is null || !st.batch.root.IsDestroyed)) return st.batch;
        st.batchResolved = true;
        st.batch = null;
        for (var t = r.transform; t is not null; t = t.parent)
        {
            var root = t.gameObject.GetComponent<StaticBatchRoot>();
            if (root is null) continue;
            if (root.hostCache is BatchRoot b && b.root == root && b.listed) st.batch = b;
            else
            {
                b = new BatchRoot { root = root };
                Stats.newRoots++;
                root.hostCache = b;
                roots.Add(b);
                b.listed = true;
                st.batch = b;
            }
            break;
        }
        return st.batch;
    }

    /// <summary>The members changed: every build of the root is out of date.</summary>
    private void Forget(BatchRoot b)
    {
        Release(b.groups);
        if (b.otherSteps is { } others)
            foreach (var list in others.Values) Release(list);
        b.reach = -1f;
    }

    // Groups, their GPU meshes and lists of groups given back by rebuilds and by roots gone, for
    // the next builds: rebuilding a root while running allocates nothing once these are stocked.
    private readonly Stack<BatchGroup> spareGroups = new(SpareGroupsKept);
    private readonly Stack<GpuMesh> spareMeshes = new(SpareGroupsKept);
    private readonly Stack<List<BatchGroup>> spareGroupLists = new(SpareListsKept);
    private readonly Stack<Dictionary<int, List<BatchGroup>>> spareStepTables = new(SpareListsKept);
    private const int SpareGroupsKept = 1024, SpareListsKept = 512, SpareGroupsStocked = 384, SpareListsStocked = 256;
    // Room for a build's groups (a character's bone has up to about ten materials).
    private const int GroupsPerBuild = 16;

    /// <summary>Gives a build's groups back (their buffers freed, the objects kept for the next build) and empties the list.</summary>
    private void Release(List<BatchGroup> groups)
    {
        for (int g = 0; g < groups.Count; g++)
        {
            var grp = groups[g];
            if (grp.gpu is { } gpu)
            {
                gpu.Dispose();
                if (spareMeshes.Count < SpareGroupsKept) spareMeshes.Push(gpu);
                grp.gpu = null;
            }
            grp.material = null;
            if (spareGroups.Count < SpareGroupsKept) spareGroups.Push(grp);
        }
        groups.Clear();
    }

    /// <summary>A group of the static sink's contents as uploaded now, from the spares where there are some.</summary>
    private BatchGroup NewGroup(Material material, int layer)
    {
        if (!spareGroups.TryPop(out var grp))
        {
            grp = new BatchGroup();
            ranDry = true;
        }
        grp.material = material;
        grp.layer = layer;
        grp.gpu = null;
        if (mergeSink.indexCount >= 3)
        {
            if (!spareMeshes.TryPop(out var shell)) ranDry = true;
            grp.gpu = GpuMesh.Upload(mergeSink, dynamic: false, into: shell);
        }
        return grp;
    }

    private List<BatchGroup> NewGroupList()
    {
        if (spareGroupLists.TryPop(out var list)) return list;
        ranDry = true;
        return new List<BatchGroup>(GroupsPerBuild);
    }

    private Dictionary<int, List<BatchGroup>> NewStepTable()
    {
        if (spareStepTables.TryPop(out var table)) return table;
        ranDry = true;
        return new Dictionary<int, List<BatchGroup>>(4);
    }

    /// <summary>Draws the root at detail step <paramref name="step"/>: a build kept from before, or a new one.</summary>
    private void Switch(BatchRoot b, int step)
    {
        if (b.signature == b.builtSignature && b.groups.Count > 0)
        {
            // The current build waits for the camera to come back to its distance.
            var others = b.otherSteps ??= NewStepTable();
            others.Remove(step, out var kept);
            others[b.step] = b.groups;
            b.step = step;
            if (kept is { Count: > 0 })
            {
                b.groups = kept;
                return;
            }
            b.groups = kept ?? NewGroupList();
        }
        b.step = step;
        Rebuild(b);
    }

    /// <summary>
    /// The detail step of a small root (a character's bone) from its size on screen: steps of 2
    /// in pixels per unit, with some overlap so a root near a boundary doesn't flip each frame
    /// (a run keeps one step; the camera's move from the menu to the run passes one or two).
    /// Large roots (track segments, obstacle groups) and roots with no round part keep the full shapes.
    /// </summary>
    private int StepOf(BatchRoot b)
    {
        var rt = b.root.transform;
        var centre = rt.position;
        float dist = Vector3.Distance(centre, camPos);
        if (!LevelOfDetail) return FullDetail;
        if (b.reach < 0f) b.reach = Reach(b);
        if (b.reach == 0f || b.reach > dist * LodRootSize) return FullDetail;
        float ppu = PixelsPerUnit(dist) * MaxAbs(rt.lossyScale);
        if (ppu <= 0f || !float.IsFinite(ppu)) return FullDetail;
        float level = MathF.Log2(ppu);
        // Within a third of a step past its edges a root keeps its step.
        if (b.step != FullDetail && level >= b.step - 0.3f && level < b.step + 1.3f) return b.step;
        return (int)MathF.Floor(level);
    }

    /// <summary>How far the root's members reach from it, in its own units; 0 when none of them is a round shape.</summary>
    private static float Reach(BatchRoot b)
    {
        var rt = b.root.transform;
        var origin = rt.position;
        float scale = Math.Max(1e-6f, MaxAbs(rt.lossyScale));
        float reach = 0f;
        bool round = false;
        for (int i = 0; i < b.members.Count; i++)
        {
            var tr = b.members[i].transform;
            if (b.members[i].mesh.primitive is { } p && Primitives.HasLowDetail(p)) round = true;
            reach = Math.Max(reach, (Vector3.Distance(tr.position, origin) + MaxAbs(tr.lossyScale)) / scale);
        }
        return round ? Math.Max(reach, 1e-4f) : 0f;
    }

    /// <summary>Merges the root's active static renderers, in the root's space, one mesh per material and layer.</summary>
    private void Rebuild(BatchRoot b)
    {
        Stats.rebuilds++;
        Release(b.groups);
        // The step's pixels per unit at the upper edge of its overlap, so a root is never drawn with too few sides.
        float ppu = b.step == FullDetail ? float.PositiveInfinity : MathF.Pow(2f, b.step + 1.3f);
        var rt = b.root.transform;
        Matrix.Invert(WorldMatrix(rt.position, rt.rotation, rt.lossyScale), out var toRoot);
        var members = b.members;
        if (merged.Length < members.Count) merged = new bool[Math.Max(members.Count, merged.Length * 2)];
        var done = merged;
        Array.Clear(done, 0, members.Count);
        for (int i = 0; i < members.Count; i++)
        {
            if (done[i]) continue;
            var mat = members[i].material;
            int layer = members[i].gameObject.layer;
            mergeSink.Clear();
            for (int j = i; j < members.Count; j++)
            {
                var m = members[j];
                if (done[j] || m.material != mat || m.gameObject.layer != layer) continue;
                done[j] = true;
                var tr = m.transform;
                var local = WorldMatrix(tr.position, tr.rotation, tr.lossyScale) * toRoot;
                Matrix.Invert(local, out var inv);
                var normal = Matrix.Transpose(inv);
                var parts = EntryOf(m.mesh, StateOf(m)).parts;
                if (m.mesh.primitive is { } shape && Primitives.HasLowDetail(shape) && float.IsFinite(ppu))
                {
                    // The part's scale in the root's space (the root's own scale is in the step).
                    var rs = rt.lossyScale;
                    var ps = tr.lossyScale;
                    var inRoot = new Vector3(Div(ps.X, rs.X), Div(ps.Y, rs.Y), Div(ps.Z, rs.Z));
                    oneVariant[0] = RoundVariant(shape, SidesFor(shape, inRoot, ppu));
                    parts = oneVariant;
                }
                foreach (var part in parts)
                {
                    if (!mergeSink.Fits(part))
                    {
                        b.groups.Add(NewGroup(mat, layer));
                        mergeSink.Clear();
                    }
                    mergeSink.Append(part, local, normal, trackBounds: true);
                }
            }
            b.groups.Add(NewGroup(mat, layer));
        }
        b.builtSignature = b.signature;
    }

    /// <summary>
    /// Roots destroyed leave the list at once; their buffers are given back within a budget per
    /// frame (a scene left behind has hundreds, whose freeing took a load's frame 7 ms).
    /// </summary>
    private void FreeDeadBatches()
    {
        RetireDeadRoots();
        long until = System.Diagnostics.Stopwatch.GetTimestamp() + FreeBudgetTicks;
        while (dying.Count > 0)
        {
            Free(dying[^1]);
            dying.RemoveAt(dying.Count - 1);
            if (SpreadWork && System.Diagnostics.Stopwatch.GetTimestamp() > until) break;
        }
    }

    /// <summary>
    /// The roots destroyed leave the list; what their builds hold waits in <see cref="dying"/> to
    /// be freed, without the root itself: a root kept until then would keep its whole scene.
    /// </summary>
    private void RetireDeadRoots()
    {
        int w = 0;
        for (int i = 0; i < roots.Count; i++)
        {
            var b = roots[i];
            if (!b.root.IsDestroyed) { roots[w++] = b; continue; }
            b.members.Clear();
            b.listed = false;
            dying.Add(new Remains(b.groups, b.otherSteps));
            b.otherSteps = null;
        }
        roots.RemoveRange(w, roots.Count - w);
    }

    /// <summary>What a root gone leaves to free: its build's groups and those built for its other detail steps.</summary>
    private readonly record struct Remains(List<BatchGroup> Groups, Dictionary<int, List<BatchGroup>>? OtherSteps);

    private readonly List<Remains> dying = new(2048);
    private static readonly long FreeBudgetTicks = System.Diagnostics.Stopwatch.Frequency / 1000;

    /// <summary>A root gone: its builds' buffers freed, its groups, lists and step table back to the spares.</summary>
    private void Free(Remains r)
    {
        Release(r.Groups);
        if (r.OtherSteps is { } others)
        {
            foreach (var list in others.Values)
            {
                Release(list);
                if (spareGroupLists.Count < SpareListsKept) spareGroupLists.Push(list);
            }
            others.Clear();
            if (spareStepTables.Count < SpareListsKept) spareStepTables.Push(others);
        }
    }
}
