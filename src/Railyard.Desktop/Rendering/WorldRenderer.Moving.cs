// The world renderer's moving parts: small moving meshes merged per material each frame and sent in one draw.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Matrix = System.Numerics.Matrix4x4;
using R = Raylib_cs;

namespace Railyard.Desktop.Rendering;

public sealed partial class WorldRenderer
{
    private sealed class DynamicBatch
    {
        public Material? material;
        // Room for the yard's moving parts in view at once (coins, their sparkles): growing while running would allocate.
        public readonly List<MovingPart> parts = new(2048);
        /// <summary>One GPU buffer per full sink's worth of the material's parts, grown in place.</summary>
        public readonly List<GpuMesh> buffers = new(2);
        public long frame;
        public float nearest;
        public float farthest; // the farthest any part's bounds reach
    }

    /// <summary>A small moving mesh joins this frame's merged mesh of its material (a round shape with the sides its size on screen needs).</summary>
    private void MergeDynamic(Material mat, Mesh mesh, Transform tr, MeshEntry entry, RendererState st, float dist)
    {
        var db = DynamicOf(mat);
        if (db.frame != frame)
        {
            db.frame = frame;
            db.parts.Clear();
            db.nearest = float.MaxValue;
            db.farthest = 0f;
            dynamicList.Add(db);
        }
        var part = entry.parts[0];
        if (mesh.primitive is { } shape && LevelOfDetail && Primitives.HasLowDetail(shape))
            part = RoundVariant(shape, SidesFor(shape, tr.lossyScale, PixelsPerUnit(dist)));
        db.parts.Add(new MovingPart { part = part, state = st });
        db.nearest = Math.Min(db.nearest, dist);
        db.farthest = Math.Max(db.farthest, dist + st.radius);
    }

    private DynamicBatch DynamicOf(Material m)
    {
        if (!dynamicBatches.TryGetValue(m, out var db))
        {
            db = spareDynamic.Count > 0 ? spareDynamic.Pop() : new DynamicBatch();
            db.material = m;
            db.frame = -1;
            dynamicBatches[m] = db;
        }
        return db;
    }

    /// <summary>Sends this frame's merged moving meshes to their GPU buffers (growing them when needed).</summary>
    private void FlushDynamic()
    {
        for (int i = 0; i < dynamicList.Count; i++)
        {
            var db = dynamicList[i];
            var parts = db.parts;
            int buffer = 0;
            mergeSink.Clear();
            for (int p = 0; p < parts.Count; p++)
            {
                var mp = parts[p];
                if (!mergeSink.Fits(mp.part))
                {
                    SendMoving(db, buffer++);
                    mergeSink.Clear();
                }
                mergeSink.Append(mp.part, mp.state.world, mp.state.worldNormal, trackBounds: false);
            }
            SendMoving(db, buffer);
            parts.Clear();
        }
        mergeSink.Clear();
        dynamicList.Clear();
        if ((frame & 255) == 0) Sweep();
    }

    /// <summary>The merge sink's parts of <paramref name="db"/> into its buffer number <paramref name="index"/> (a bigger one in the same mesh object when they outgrew it), drawn this frame.</summary>
    private void SendMoving(DynamicBatch db, int index)
    {
        if (mergeSink.indexCount < 3 || db.material is not { } material) return;
        if (index == db.buffers.Count) db.buffers.Add(GpuMesh.Shell());
        var gpu = db.buffers[index];
        if (gpu.disposed || !gpu.CanHold(mergeSink))
        {
            gpu.Dispose();
            if (GpuMesh.Upload(mergeSink, dynamic: true, headroom: 1.5f, into: gpu) is null) return;
        }
        else gpu.Refill(mergeSink);
        Stats.dynamicBatches++;
        opaque.Add(new DrawItem { gpu = gpu, material = material, model = Matrix.Identity, normal = Matrix.Identity, distance = db.nearest, reach = db.farthest });
    }
}
