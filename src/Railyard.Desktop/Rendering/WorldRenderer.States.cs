// The world renderer's per-renderer state: made or recycled, the stocks made ahead, the sweep of what nobody holds.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Matrix = System.Numerics.Matrix4x4;
using R = Raylib_cs;

namespace Railyard.Desktop.Rendering;

public sealed partial class WorldRenderer
{
    private RendererState StateOf(MeshRenderer r)
    {
        if (r.hostCache is RendererState known && known.renderer == r && known.owner == this) return known;
        if (!spareStates.TryPop(out var s))
        {
            s = new RendererState { owner = this };
            ranDry = true;
        }
        s.id = nextId++;
        s.renderer = r;
        states.Add(s);
        r.hostCache = s;
        Stats.newStates++;
        return s;
    }

    /// <summary>
    /// Uploads, refills and frees a one-triangle mesh, so the first time each of these calls is
    /// made (which prepares its native call and allocates) is not in a frame of play; the first
    /// time, a copy is kept to draw the samplings with.
    /// </summary>
    private void WarmUp()
    {
        meshSink.Clear();
        var tri = FlatMesh.From(Primitives.Build(PrimitiveType.Quad))[0];
        meshSink.Append(tri, Matrix.Identity, Matrix.Identity, trackBounds: true);
        var gpu = GpuMesh.Upload(meshSink, dynamic: true);
        gpu?.Refill(meshSink);
        gpu?.Dispose();
        samplingMesh ??= GpuMesh.Upload(meshSink, dynamic: false); // kept: the samplings are drawn with it
        meshSink.Clear();
    }

    /// <summary>
    /// Fills the spare stocks (states, batch groups, their mesh objects, lists, step tables) up
    /// again. Done only in frames that allocate anyway (a scene load, a mesh met for the first
    /// time, a stock that ran out), so the frames between — a run's — allocate nothing while the
    /// stocks last: renderers made while running, and the characters' bones changing detail as
    /// the camera moves from the menu to the run, take from them.
    /// </summary>
    private void Restock()
    {
        ranDry = false;
        while (spareStates.Count < SpareStatesStocked) spareStates.Push(new RendererState { owner = this });
        while (spareGroups.Count < SpareGroupsStocked) spareGroups.Push(new BatchGroup());
        while (spareMeshes.Count < SpareGroupsStocked) spareMeshes.Push(GpuMesh.Shell());
        while (spareGroupLists.Count < SpareListsStocked) spareGroupLists.Push(new List<BatchGroup>(GroupsPerBuild));
        while (spareStepTables.Count < SpareListsStocked) spareStepTables.Push(new Dictionary<int, List<BatchGroup>>(4));
    }

    // The engine last drawn, told about here when its scene is torn down.
    private Engine? drawn;

    /// <summary>
    /// The engine's scene was torn down: the states of its renderers and its batch roots let go of
    /// it now, before the next scene is built, so that nothing here keeps it alive.
    /// </summary>
    private void LetSceneGo()
    {
        RecycleStates();
        RetireDeadRoots();
    }

    /// <summary>The states of destroyed renderers go back to the spares, holding nothing of them.</summary>
    private void RecycleStates()
    {
        int w = 0;
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s.renderer is { IsDestroyed: false }) { states[w++] = s; continue; }
            if (s.renderer is { } gone && gone.hostCache == s) gone.hostCache = null;
            s.renderer = null;
            s.transformVersion = int.MinValue;
            s.mesh = null;
            s.meshVersion = int.MinValue;
            s.entry = null;
            s.batch = null;
            s.batchResolved = false;
            if (spareStates.Count < SpareStatesKept) spareStates.Push(s);
        }
        states.RemoveRange(w, states.Count - w);
    }

    /// <summary>
    /// Now and then: materials that drew nothing for ten seconds give their buffers back and are
    /// forgotten, and the buffers of meshes nobody holds any more are freed.
    /// </summary>
    private void Sweep()
    {
        foreach (var db in dynamicBatches.Values)
            if (frame - db.frame > 600 && db.material is { } idle) idleMaterials.Add(idle);
        RecycleStates();
        for (int i = 0; i < idleMaterials.Count; i++)
        {
            if (!dynamicBatches.Remove(idleMaterials[i], out var db)) continue;
            foreach (var gpu in db.buffers) gpu.Dispose();
            db.parts.Clear();
            db.material = null;
            if (spareDynamic.Count < 16) spareDynamic.Push(db);
        }
        idleMaterials.Clear();
        int w = 0;
        for (int i = 0; i < uploaded.Count; i++)
        {
            var e = uploaded[i];
            if (e.owner.TryGetTarget(out _)) { uploaded[w++] = e; continue; }
            foreach (var g in e.gpu) g?.Dispose();
        }
        uploaded.RemoveRange(w, uploaded.Count - w);
    }
}
