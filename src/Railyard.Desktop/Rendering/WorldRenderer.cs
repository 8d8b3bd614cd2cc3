using System.Runtime.CompilerServices;
using R = Raylib_cs;

namespace Railyard.Desktop.Rendering;

/// <summary>What the last frame drew.</summary>
public struct RenderStats
{
    public int renderers;      // active renderers seen
    public int drawn;          // renderers drawn (alone or in a batch)
    public int culled;         // beyond the clip, their layer's distance or outside the view
    public int drawCalls;
    public int batches;        // merged draws
    public int triangles;
    public int uploads;        // meshes uploaded this frame (cache misses)
    public int rebuilds;       // static batches rebuilt this frame
}

/// <summary>
/// Draws the main camera's view of the scene: the sky gradient, then every visible mesh renderer
/// with its material through the world shader. The game's world is left-handed (x right, y up,
/// z forward); the view keeps +x on the screen's right and GL's culling is set for the game's
/// clockwise front faces. Meshes are uploaded once and kept until their version changes; static
/// renderers under a <see cref="StaticBatchRoot"/> are merged into one mesh per material and layer.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private readonly WorldShader shader;
    private readonly Dictionary<Mesh, GpuMesh?> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PrimitiveType, Mesh> primitiveData = new();
    private readonly Dictionary<Texture2D, R.Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<BatchRoot> roots = new(64);
    private readonly List<DrawItem> opaque = new(2048);
    private readonly List<DrawItem> transparent = new(256);
    private readonly R.Texture2D white;
    private long nextId = 1;
    private bool disposed;

    public RenderStats Stats;

    // Per-frame camera values.
    private Vector3 camPos, camRight, camUp, camFwd;
    private float nearClip, farClip, tanX, tanY, secX, secY, orthoHalfW, orthoHalfH;
    private bool ortho;

    public WorldRenderer()
    {
        shader = new WorldShader();
        var img = R.Raylib.GenImageColor(1, 1, R.Color.White);
        white = R.Raylib.LoadTextureFromImage(img);
        R.Raylib.UnloadImage(img);
    }

    // ---- per renderer and per batch state ----

    private sealed class RendererState
    {
        public required WorldRenderer owner;
        public long id;
        public int transformVersion = int.MinValue;
        public Mesh? mesh;
        public int meshVersion = int.MinValue;
        public GpuMesh? gpu;
        public System.Numerics.Matrix4x4 model;
        public Vector3 centre;
        public float radius;
        public BatchRoot? batch;
        public bool batchResolved;
    }

    private sealed class BatchGroup
    {
        public required Material material;
        public int layer;
        public GpuMesh? gpu;
    }

    private sealed class BatchRoot
    {
        public required StaticBatchRoot root;
        public readonly List<MeshRenderer> members = new(64);
        public readonly List<BatchGroup> groups = new(8);
        public long signature;
        public long builtSignature = -1;
        public long frame;
    }

    private struct DrawItem
    {
        public GpuMesh gpu;
        public Material material;
        public System.Numerics.Matrix4x4 model; // raylib convention (column vectors)
        public float distance;
    }

    private sealed class FarFirst : IComparer<DrawItem>
    {
        public static readonly FarFirst Instance = new();
        public int Compare(DrawItem a, DrawItem b) => b.distance.CompareTo(a.distance);
    }

    // ---- the frame ----

    private long frame;

    /// <summary>Draws the scene of <paramref name="engine"/> into the current frame buffer.</summary>
    public void Draw(Engine engine, int width, int height)
    {
        frame++;
        Stats = default;
        var cam = FindCamera(engine);
        if (cam is null)
        {
            R.Raylib.ClearBackground(WorldShader.ToRaylib(RenderSettings.skyHorizon));
            return;
        }
        SetUpCamera(cam, width, height);
        float horizonRow = HorizonRow(cam, width, height);
        DrawSky(width, height, horizonRow);

        var view = ViewMatrix(cam);
        var proj = ProjectionMatrix(cam, width, height);

        opaque.Clear();
        transparent.Clear();
        Collect(engine, cam);

        R.Rlgl.DrawRenderBatchActive();
        R.Rlgl.MatrixMode(R.MatrixMode.Projection);
        R.Rlgl.PushMatrix();
        R.Rlgl.SetMatrixProjection(proj);
        R.Rlgl.MatrixMode(R.MatrixMode.ModelView);
        R.Rlgl.LoadIdentity();
        R.Rlgl.SetMatrixModelView(view);
        R.Rlgl.EnableDepthTest();
        R.Rlgl.EnableDepthMask();
        R.Rlgl.EnableBackfaceCulling();
        R.Rlgl.SetCullFace(0); // GL's front (counter-clockwise on screen) is the back of the game's faces

        shader.SetFrame(camPos, horizonRow, height);
        for (int i = 0; i < opaque.Count; i++) Submit(opaque[i]);
        if (transparent.Count > 0)
        {
            transparent.Sort(FarFirst.Instance);
            R.Rlgl.DisableDepthMask();
            for (int i = 0; i < transparent.Count; i++) Submit(transparent[i]);
            R.Rlgl.EnableDepthMask();
        }

        R.Rlgl.DrawRenderBatchActive();
        R.Rlgl.SetCullFace(1);
        R.Rlgl.MatrixMode(R.MatrixMode.Projection);
        R.Rlgl.PopMatrix();
        R.Rlgl.MatrixMode(R.MatrixMode.ModelView);
        R.Rlgl.LoadIdentity();
        R.Rlgl.DisableDepthTest();
        FreeDeadBatches();
    }

    private static Camera? FindCamera(Engine engine)
    {
        var prev = Engine.Current;
        Engine.Current = engine;
        try { return Camera.main; }
        finally { Engine.Current = prev; }
    }

    private void Submit(in DrawItem d)
    {
        var tex = d.material.texture is { } t ? TextureOf(t) : white;
        shader.SetMaterial(d.material, tex);
        R.Raylib.DrawMesh(d.gpu.mesh, shader.material, d.model);
        Stats.drawCalls++;
        Stats.triangles += d.gpu.Triangles;
    }

    private void Collect(Engine engine, Camera cam)
    {
        var list = engine.renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.visible || r.material is null || r.mesh is null) continue;
            Stats.renderers++;
            var st = StateOf(r);
            if (r.batchStatic)
            {
                var b = BatchOf(r, st);
                if (b is not null)
                {
                    if (b.frame != frame)
                    {
                        b.frame = frame;
                        b.members.Clear();
                        b.signature = 0;
                    }
                    b.members.Add(r);
                    b.signature += Mix(st.id, RuntimeHelpers.GetHashCode(r.material), r.mesh.version, r.gameObject.layer);
                    continue;
                }
            }
            var gpu = GpuOf(r.mesh, st);
            if (gpu is null) continue;
            var tr = r.transform;
            if (st.transformVersion != tr.version || st.gpu != gpu)
            {
                st.transformVersion = tr.version;
                st.gpu = gpu;
                var world = WorldMatrix(tr.position, tr.rotation, tr.lossyScale);
                st.model = System.Numerics.Matrix4x4.Transpose(world);
                st.centre = Vector3.Transform(gpu.Centre, world);
                var s = tr.lossyScale;
                st.radius = (gpu.Extents * new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z))).Length();
            }
            if (!Visible(st.centre, st.radius, cam.CullDistance(r.gameObject.layer), out float dist))
            {
                Stats.culled++;
                continue;
            }
            Stats.drawn++;
            var d = new DrawItem { gpu = gpu, material = r.material, model = st.model, distance = dist };
            if (r.material.transparent) transparent.Add(d);
            else opaque.Add(d);
        }

        for (int i = 0; i < roots.Count; i++)
        {
            var b = roots[i];
            if (b.frame != frame || b.root.IsDestroyed) continue;
            if (b.signature != b.builtSignature) Rebuild(b);
            var rt = b.root.transform;
            var world = WorldMatrix(rt.position, rt.rotation, rt.lossyScale);
            var model = System.Numerics.Matrix4x4.Transpose(world);
            var s = rt.lossyScale;
            var absScale = new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
            for (int g = 0; g < b.groups.Count; g++)
            {
                var grp = b.groups[g];
                if (grp.gpu is null) continue;
                var centre = Vector3.Transform(grp.gpu.Centre, world);
                float radius = (grp.gpu.Extents * absScale).Length();
                if (!Visible(centre, radius, cam.CullDistance(grp.layer), out float dist))
                {
                    Stats.culled++;
                    continue;
                }
                Stats.batches++;
                var d = new DrawItem { gpu = grp.gpu, material = grp.material, model = model, distance = dist };
                if (grp.material.transparent) transparent.Add(d);
                else opaque.Add(d);
            }
            Stats.drawn += b.members.Count;
        }
    }

    private static long Mix(long id, int material, int meshVersion, int layer)
    {
        ulong h = (ulong)id * 0x9E3779B97F4A7C15UL;
        h ^= (ulong)(uint)material * 0xC2B2AE3D27D4EB4FUL;
        h ^= (ulong)(uint)meshVersion << 7 ^ (ulong)(uint)layer << 47;
        h ^= h >> 29;
        return (long)h;
    }

    private RendererState StateOf(MeshRenderer r)
    {
        if (r.hostCache is RendererState s && s.owner == this) return s;
        s = new RendererState { owner = this, id = nextId++ };
        r.hostCache = s;
        return s;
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
            if (root.hostCache is BatchRoot b && roots.Contains(b)) st.batch = b;
            else
            {
                b = new BatchRoot { root = root };
                root.hostCache = b;
                roots.Add(b);
                st.batch = b;
            }
            break;
        }
        return st.batch;
    }

    private readonly GpuMesh.VertexSink sink = new(4096);

    /// <summary>Merges the root's active static renderers, in the root's space, one mesh per material and layer.</summary>
    private void Rebuild(BatchRoot b)
    {
        Stats.rebuilds++;
        for (int g = 0; g < b.groups.Count; g++) b.groups[g].gpu?.Dispose();
        b.groups.Clear();
        var rt = b.root.transform;
        System.Numerics.Matrix4x4.Invert(WorldMatrix(rt.position, rt.rotation, rt.lossyScale), out var toRoot);
        // Group members by material and layer without allocating per member: a simple pass per group.
        var done = new bool[b.members.Count];
        for (int i = 0; i < b.members.Count; i++)
        {
            if (done[i]) continue;
            var mat = b.members[i].material;
            int layer = b.members[i].gameObject.layer;
            sink.Clear();
            for (int j = i; j < b.members.Count; j++)
            {
                var m = b.members[j];
                if (done[j] || m.material != mat || m.gameObject.layer != layer) continue;
                done[j] = true;
                var tr = m.transform;
                var local = WorldMatrix(tr.position, tr.rotation, tr.lossyScale) * toRoot;
                System.Numerics.Matrix4x4.Invert(local, out var inv);
                var normalM = System.Numerics.Matrix4x4.Transpose(inv);
                sink.Append(MeshData(m.mesh), local, normalM);
            }
            b.groups.Add(new BatchGroup { material = mat, layer = layer, gpu = sink.Upload() });
        }
        b.builtSignature = b.signature;
    }

    private void FreeDeadBatches()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var b = roots[i];
            if (!b.root.IsDestroyed) continue;
            for (int g = 0; g < b.groups.Count; g++) b.groups[g].gpu?.Dispose();
            roots.RemoveAt(i);
        }
    }

    private Mesh MeshData(Mesh m)
    {
        if (m.primitive is not { } p) return m;
        if (!primitiveData.TryGetValue(p, out var data)) primitiveData[p] = data = Primitives.Build(p);
        return data;
    }

    private GpuMesh? GpuOf(Mesh mesh, RendererState st)
    {
        if (st.mesh == mesh && st.meshVersion == mesh.version && st.gpu is { disposed: false } cached) return cached;
        if (!meshes.TryGetValue(mesh, out var gpu) || (gpu is not null && gpu.sourceVersion != mesh.version))
        {
            gpu?.Dispose();
            gpu = GpuMesh.FromMesh(MeshData(mesh));
            if (gpu is not null) gpu.sourceVersion = mesh.version;
            meshes[mesh] = gpu;
            Stats.uploads++;
        }
        st.mesh = mesh;
        st.meshVersion = mesh.version;
        st.transformVersion = int.MinValue;
        return gpu;
    }

    private unsafe R.Texture2D TextureOf(Texture2D t)
    {
        if (textures.TryGetValue(t, out var tex)) return tex;
        var img = R.Raylib.GenImageColor(t.width, t.height, R.Color.Blank);
        var px = (R.Color*)img.Data;
        for (int i = 0; i < t.pixels.Length; i++) px[i] = WorldShader.ToRaylib(t.pixels[i]);
        tex = R.Raylib.LoadTextureFromImage(img);
        R.Raylib.UnloadImage(img);
        if (!t.pointFilter)
        {
            R.Raylib.GenTextureMipmaps(ref tex);
            R.Raylib.SetTextureFilter(tex, R.TextureFilter.Trilinear);
        }
        else R.Raylib.SetTextureFilter(tex, R.TextureFilter.Point);
        R.Raylib.SetTextureWrap(tex, R.TextureWrap.Repeat);
        textures[t] = tex;
        return tex;
    }

    // ---- camera ----

    internal static System.Numerics.Matrix4x4 WorldMatrix(Vector3 p, Quaternion q, Vector3 s) =>
        System.Numerics.Matrix4x4.CreateScale(s) * System.Numerics.Matrix4x4.CreateFromQuaternion(q) * System.Numerics.Matrix4x4.CreateTranslation(p);

    private void SetUpCamera(Camera cam, int width, int height)
    {
        var t = cam.transform;
        var q = t.rotation;
        camPos = t.position;
        camRight = Vector3.Transform(Vector3.UnitX, q);
        camUp = Vector3.Transform(Vector3.UnitY, q);
        camFwd = Vector3.Transform(Vector3.UnitZ, q);
        nearClip = Math.Max(0.01f, cam.nearClipPlane);
        farClip = Math.Max(nearClip + 0.01f, cam.farClipPlane);
        ortho = cam.orthographic;
        float aspect = width / (float)Math.Max(1, height);
        tanY = MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);
        tanX = tanY * aspect;
        secX = MathF.Sqrt(1 + tanX * tanX);
        secY = MathF.Sqrt(1 + tanY * tanY);
        orthoHalfH = Math.Max(0.001f, cam.orthographicSize);
        orthoHalfW = orthoHalfH * aspect;
    }

    /// <summary>Sphere against the view volume and the layer's draw distance.</summary>
    private bool Visible(Vector3 centre, float radius, float cullDistance, out float distance)
    {
        var d = centre - camPos;
        distance = d.Length();
        if (distance - radius > cullDistance) return false;
        float z = Vector3.Dot(d, camFwd);
        if (z + radius < nearClip || z - radius > farClip) return false;
        float x = Vector3.Dot(d, camRight), y = Vector3.Dot(d, camUp);
        if (ortho) return MathF.Abs(x) <= orthoHalfW + radius && MathF.Abs(y) <= orthoHalfH + radius;
        // Distance to each side plane, scaled by the plane normal's length.
        if (MathF.Abs(x) - z * tanX > radius * secX) return false;
        if (MathF.Abs(y) - z * tanY > radius * secY) return false;
        return true;
    }

    /// <summary>World to camera space, x right, y up, z forward (column-vector convention for GL).</summary>
    private System.Numerics.Matrix4x4 ViewMatrix(Camera cam)
    {
        return new System.Numerics.Matrix4x4(
            camRight.X, camRight.Y, camRight.Z, -Vector3.Dot(camRight, camPos),
            camUp.X, camUp.Y, camUp.Z, -Vector3.Dot(camUp, camPos),
            camFwd.X, camFwd.Y, camFwd.Z, -Vector3.Dot(camFwd, camPos),
            0, 0, 0, 1);
    }

    /// <summary>Camera space (z forward) to GL clip space; x stays to the right, so the picture isn't mirrored.</summary>
    private System.Numerics.Matrix4x4 ProjectionMatrix(Camera cam, int width, int height)
    {
        float n = nearClip, f = farClip;
        if (ortho)
        {
            return new System.Numerics.Matrix4x4(
                1f / orthoHalfW, 0, 0, 0,
                0, 1f / orthoHalfH, 0, 0,
                0, 0, 2f / (f - n), -(f + n) / (f - n),
                0, 0, 0, 1);
        }
        return new System.Numerics.Matrix4x4(
            1f / tanX, 0, 0, 0,
            0, 1f / tanY, 0, 0,
            0, 0, (f + n) / (f - n), -2f * f * n / (f - n),
            0, 0, 1, 0);
    }

    /// <summary>The screen row (pixels from the bottom) where the far level ground meets the sky.</summary>
    private float HorizonRow(Camera cam, int width, int height)
    {
        var flat = new Vector3(camFwd.X, 0, camFwd.Z);
        if (flat.LengthSquared() < 1e-6f) return camFwd.Y < 0 ? height * 4f : -height * 4f;
        flat = Vector3.Normalize(flat);
        var p = flat * farClip;
        float z = Vector3.Dot(p, camFwd), y = Vector3.Dot(p, camUp);
        float ndc = ortho
            ? y / orthoHalfH
            : z <= 1e-4f ? (camFwd.Y < 0 ? 4f : -4f) : y / (z * tanY);
        return (ndc * 0.5f + 0.5f) * height;
    }

    private static void DrawSky(int width, int height, float horizonRow)
    {
        var top = RenderSettings.skyTop;
        var hor = RenderSettings.skyHorizon;
        R.Raylib.ClearBackground(WorldShader.ToRaylib(hor));
        if (horizonRow >= height - 0.5f) return;
        float span = height - horizonRow;
        // The gradient runs from the horizon row (horizon colour) to the top row (top colour).
        float bottomRow = Math.Max(0f, horizonRow);
        var bottomColour = Color.Lerp(hor, top, (bottomRow - horizonRow) / span);
        int yTop = 0, yBottom = (int)MathF.Ceiling(height - bottomRow);
        R.Raylib.DrawRectangleGradientV(0, yTop, width, yBottom - yTop, WorldShader.ToRaylib(top), WorldShader.ToRaylib(bottomColour));
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var g in meshes.Values) g?.Dispose();
        meshes.Clear();
        foreach (var b in roots)
            foreach (var g in b.groups) g.gpu?.Dispose();
        roots.Clear();
        foreach (var t in textures.Values) R.Raylib.UnloadTexture(t);
        textures.Clear();
        R.Raylib.UnloadTexture(white);
        shader.Dispose();
    }
}
