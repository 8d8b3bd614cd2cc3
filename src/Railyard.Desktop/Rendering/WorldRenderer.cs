using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Matrix = System.Numerics.Matrix4x4;
using R = Raylib_cs;

namespace Railyard.Desktop.Rendering;

/// <summary>What the last frame drew.</summary>
public struct RenderStats
{
    public int renderers;      // active renderers seen
    public int drawn;          // renderers drawn (alone or in a batch)
    public int culled;         // renderers or batches beyond the clip, their layer's distance or outside the view
    public int drawCalls;
    public int batches;        // draws of merged static renderers
    public int dynamicBatches; // draws of small moving renderers merged this frame
    public int triangles;
    public int uploads;        // meshes uploaded this frame (first use or a new version)
    public int rebuilds;       // static batches rebuilt this frame
    public int deferred;       // static batches whose rebuild waits for a later frame
    public int newStates;      // renderers met for the first time this frame
    public int newRoots;       // static roots met for the first time this frame
    public int samplings;      // materials drawn once, invisibly, so software GL builds their programs ahead
    public int fogFree;        // draws wholly nearer than the fog's start, drawn with the program that leaves the fog out
}

/// <summary>
/// Draws the main camera's view of the scene: the sky gradient, then every visible mesh renderer
/// with its material. The game's world is left-handed (x right, y up, z forward): the view keeps
/// +x on the screen's right and GL's culling is turned round for the game's clockwise front faces.
/// Meshes are uploaded once and kept until their version changes; static renderers under a
/// <see cref="StaticBatchRoot"/> are merged once into one mesh per material and layer, in the
/// root's space; small moving renderers are merged per material each frame, so a yard of
/// thousands of parts costs a few dozen draws.
/// </summary>
public sealed partial class WorldRenderer : IDisposable
{
    /// <summary>Moving meshes up to this many corners are merged per material each frame.</summary>
    private const int DynamicMergeLimit = 1200;

    /// <summary>
    /// How far, in pixels, the outline of a round built-in shape (sphere, capsule, cylinder, cone)
    /// may fall inside the true circle. Each shape gets as many sides as its size on the screen
    /// needs for that: a head seen from the running camera needs about 14, an ear 8, the shop's
    /// close-up the full 20. Under a pixel of error the outline still reads as round.
    /// </summary>
    private const float OutlineTolerance = 0.4f;

    /// <summary>How long a frame may spend merging static batches before the rest wait for the next frame.</summary>
    private static readonly long RebuildBudgetTicks = System.Diagnostics.Stopwatch.Frequency * 2 / 1000;

    /// <summary>
    /// The budget in the first frames of a scene, while its loading screen shows: a new scene has
    /// hundreds of batches to merge and the loading screen lasts well over a hundred frames, so
    /// they are spread thinner there (done within about 25 frames) and those frames stay short.
    /// </summary>
    private static readonly long LoadingRebuildBudgetTicks = System.Diagnostics.Stopwatch.Frequency / 1000;

    /// <summary>How many frames after a scene's load count as its loading screen's for the merging budget.</summary>
    private const int LoadingFrames = 60;

    /// <summary>A static root this small against its distance has its round parts drawn by their size on screen.</summary>
    private const float LodRootSize = 0.3f;

    private readonly WorldShader shader;
    // Uploaded meshes by mesh, held weakly: a scene left behind (its boards, its stage) takes its
    // meshes with it, and the sweep gives their buffers back.
    private readonly ConditionalWeakTable<Mesh, MeshEntry> meshes = new();
    private readonly List<MeshEntry> uploaded = new(256);
    private readonly List<Material> idleMaterials = new(16);
    private readonly Dictionary<PrimitiveType, Mesh> primitiveData = new();
    private readonly Dictionary<int, FlatMesh> roundVariants = new();
    private readonly Dictionary<Texture2D, R.Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Material, DynamicBatch> dynamicBatches = new(16, ReferenceEqualityComparer.Instance);
    // Batches of materials forgotten (their chunks kept, buffers freed) for the next material that moves; one made ahead.
    private readonly Stack<DynamicBatch> spareDynamic = new(16);
    private readonly List<DynamicBatch> dynamicList = new(16);
    private readonly List<BatchRoot> roots = new(64);
    private readonly List<DrawItem> opaque = new(1024);
    private readonly List<DrawItem> transparent = new(128);
    // Where moving parts and static batches are merged before their upload (moving parts first,
    // then the batches due): as large as one buffer can be, so merging never grows it while running.
    private readonly VertexSink mergeSink = new(VertexSink.MaxVertices, indexCapacity: 6 * VertexSink.MaxVertices);
    // A mesh met for the first time while a batch is being merged is uploaded through its own
    // sink: sharing the batch's would put the unit-sized shape into the batch.
    private readonly VertexSink meshSink = new(1024);
    private long nextId = 1;
    private long frame;
    private bool disposed;

    public RenderStats Stats;

    /// <summary>
    /// Merging and uploading spread over frames within a budget (on, while playing); off does all
    /// of it in the frame that needs it, for a picture that must be complete at once.
    /// </summary>
    public bool SpreadWork { get; set; } = true;

    /// <summary>
    /// Software GL gets what is drawn so far every this many opaque draws (0: never). Its threads
    /// rasterise nothing until a flush or the end of the frame; with a flush every 40 draws they
    /// start on the near, opaque part of the frame while the main thread sorts the rest into tiles
    /// (every 10 costs more in flushes than it wins). A GPU gains nothing from it.
    /// </summary>
    public int FlushEvery { get; set; }

    /// <summary>
    /// Draws every mesh with a trivial program (placed, filled with its material's colour): the
    /// floor that the bench holds the game's own drawing of the same frame against. Off in the game.
    /// </summary>
    public bool Floor { get => shader.Floor; set => shader.Floor = value; }

    /// <summary>The flush interval that pays on software GL (see <see cref="FlushEvery"/>).</summary>
    public const int SoftwareFlushEvery = 40;

    /// <summary>
    /// Draws wholly nearer than the fog's start use a program without the fog's work (on); off
    /// draws every one with the fog, to compare pictures. The fog's share is 0 at each of their
    /// pixels, so the picture is the same; on software GL the fog and the sky blend per pixel
    /// took close to a tenth of a running frame.
    /// </summary>
    public bool FogFreeDraws { get; set; } = true;

    /// <summary>Round shapes drawn by their size on screen (on); off draws every one in full, to compare pictures.</summary>
    public bool LevelOfDetail { get; set; } = true;

    // The frame's camera.
    private Vector3 camPos, camRight, camUp, camFwd;
    private float nearClip, farClip, tanX, tanY, secX, secY, orthoHalfW, orthoHalfH;
    private bool ortho;
    private float fogCull;
    private float fogFree; // a draw reaching no farther than this has no fog at any of its pixels
    private float pixelScale; // pixels per unit at distance 1 (perspective) or anywhere (orthographic)

    public WorldRenderer()
    {
        shader = new WorldShader();
        Restock();
        // The yard's moving materials: the menu stage's plinth and its glow, the world's painted parts, and one more.
        for (int i = 0; i < 4; i++)
        {
            var moving = new DynamicBatch();
            moving.buffers.Add(GpuMesh.Shell());
            spareDynamic.Push(moving);
        }
        // Every round shape at every side count it can be drawn with, so no frame builds one.
        foreach (var shape in RoundShapes)
            for (int sides = Primitives.FewestSides; sides <= Primitives.FullSides(shape); sides += 2) RoundVariant(shape, sides);
        _ = dynamicBatches.Values; // made once, here rather than in the first sweep
        WarmUp();
    }

    private sealed class MeshEntry
    {
        public required WeakReference<Mesh> owner;
        public required FlatMesh[] parts;
        public required GpuMesh?[] gpu;
        public int version;
        public Vector3 centre, extents;
        public bool Mergeable => parts.Length == 1 && parts[0].VertexCount <= DynamicMergeLimit;
    }

    private sealed class RendererState
    {
        public required WorldRenderer owner;
        /// <summary>The renderer this state is for (until it is destroyed and the state recycled).</summary>
        public MeshRenderer? renderer;
        public long id;
        public int transformVersion = int.MinValue;
        public Mesh? mesh;
        public int meshVersion = int.MinValue;
        public MeshEntry? entry;
        public Matrix world;       // row vectors, for merging on the CPU
        public Matrix worldNormal; // row vectors
        public Matrix model;       // column vectors, for GL
        public Matrix normal;      // column vectors
        public Vector3 centre;
        public float radius;
        public BatchRoot? batch;
        public bool batchResolved;
    }

    private sealed class BatchGroup
    {
        public Material? material;
        public int layer;
        public GpuMesh? gpu;
    }

    private sealed class BatchRoot
    {
        public required StaticBatchRoot root;
        public readonly List<MeshRenderer> members = new(64);
        public List<BatchGroup> groups = new(GroupsPerBuild);
        public long signature;
        public long builtSignature = -1;
        public long frame;
        /// <summary>The detail step the groups were built for (see <see cref="DetailStep"/>); <see cref="FullDetail"/> for the full shapes.</summary>
        public int step = FullDetail;
        /// <summary>Groups built for other detail steps since the members last changed, kept for when the camera comes back (made when first needed).</summary>
        public Dictionary<int, List<BatchGroup>>? otherSteps;
        /// <summary>How far the members reach from the root (−1 until measured).</summary>
        public float reach = -1f;
        /// <summary>Merged ahead while hidden (or tried: it had nothing to merge).</summary>
        public bool aheadTried;
        /// <summary>In the renderer's list of roots (a renderer finds its root without searching the list).</summary>
        public bool listed;
    }

    private const int FullDetail = int.MaxValue;

    /// <summary>A moving part of this frame, merged with its material's others when the frame's parts are all known.</summary>
    private struct MovingPart
    {
        public FlatMesh part;
        public RendererState state; // its placement this frame
    }

    private struct DrawItem
    {
        public GpuMesh gpu;
        public Material material;
        public Matrix model;  // column vectors
        public Matrix normal; // column vectors
        public float distance;
        /// <summary>How far from the camera its farthest point can be (its bounds).</summary>
        public float reach;
    }

    // Sorting through a cached comparison allocates nothing (a comparer object would be wrapped
    // in a new delegate at every sort).
    private static readonly Comparison<DrawItem> FarFirst = (a, b) => b.distance.CompareTo(a.distance);
    private static readonly Comparison<DrawItem> NearFirst = (a, b) => a.distance.CompareTo(b.distance);

    // ---- the frame ----

    /// <summary>Draws the scene of <paramref name="engine"/> into the current frame buffer.</summary>
    public void Draw(Engine engine, int width, int height)
    {
        frame++;
        Stats = default;
        if (drawn != engine)
        {
            if (drawn is not null) drawn.SceneLeft -= LetSceneGo;
            drawn = engine;
            engine.SceneLeft += LetSceneGo;
        }
        var cam = Camera.main;
        // The frame ends in a scene load (home): the loading screen covers the world, which goes
        // at the end of the frame, so only the sky's colour is laid under the screens and the
        // frame keeps its time for the load.
        if (cam is null || engine.SceneLoadComing)
        {
            R.Raylib.ClearBackground(WorldShader.ToRaylib(RenderSettings.skyHorizon));
            return;
        }
        SetUpCamera(cam, width, height);
        float horizonRow = HorizonRow(height);
        // A scene was loaded (the last one's states were recycled as it was torn down, see LetSceneGo).
        bool loaded = engine.SceneLoads != lastLoadSeen;
        if (loaded)
        {
            lastLoadSeen = engine.SceneLoads;
            loadSeenAt = frame;
            NoteNewSamplings(engine);
        }

        opaque.Clear();
        transparent.Clear();
        Collect(engine, cam);
        // Buffers are filled before anything of this frame is drawn: software GL would otherwise
        // have to finish the frame so far before it may change a buffer.
        DrawSky(width, height, horizonRow);
        // Near to far lets the depth test skip hidden pixels early; see-through ones go far to near.
        CollectionsMarshal.AsSpan(opaque).Sort(NearFirst);
        CollectionsMarshal.AsSpan(transparent).Sort(FarFirst);

        R.Rlgl.DrawRenderBatchActive();
        R.Rlgl.EnableDepthTest();
        R.Rlgl.EnableDepthMask();
        R.Rlgl.EnableBackfaceCulling();
        R.Rlgl.SetCullFace(0); // GL's front (counter-clockwise on screen) is the back of the game's faces
        shader.Begin(ViewMatrix(), ProjectionMatrix(), camPos, horizonRow, height);
        // Opaque surfaces replace what is behind them: without blending, software GL writes the
        // pixel instead of reading it back to mix.
        R.Rlgl.DisableColorBlend();
        DrawSamplingsOnce();
        int flushEvery = FlushEvery;
        for (int i = 0; i < opaque.Count; i++)
        {
            Submit(opaque[i]);
            if (flushEvery > 0 && (i + 1) % flushEvery == 0 && i + 1 < opaque.Count) GlFlush.Flush();
        }
        R.Rlgl.EnableColorBlend();
        if (transparent.Count > 0 || SamplingsPending)
        {
            R.Rlgl.DisableDepthMask();
            DrawSamplingsOnce();
            for (int i = 0; i < transparent.Count; i++) Submit(transparent[i]);
            R.Rlgl.EnableDepthMask();
            SamplingsDrawn();
        }
        shader.End();
        R.Rlgl.SetCullFace(1);
        R.Rlgl.DisableDepthTest();
        FreeDeadBatches();
        UploadAhead(engine);
        if (loaded || ranDry || Stats.uploads > 0) Restock();
    }

    private void Submit(in DrawItem d)
    {
        uint tex = d.material.texture is { } t ? TextureOf(t).Id : 0;
        bool fogged = d.reach >= fogFree || !FogFreeDraws;
        shader.Draw(d.gpu, d.material, d.model, d.normal, tex, fogged);
        if (!fogged) Stats.fogFree++;
        Stats.drawCalls++;
        Stats.triangles += d.gpu.Triangles;
    }

    /// <summary>
    /// This frame's draws: each visible renderer either joins its static root (merged and drawn
    /// with the root) or is placed, culled and drawn on its own or merged with the small moving
    /// meshes of its material; then the roots seen this frame are merged when due and drawn.
    /// </summary>
    private void Collect(Engine engine, Camera cam)
    {
        var list = engine.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.visible || r.material is null || r.mesh is null) continue;
            Stats.renderers++;
            var st = StateOf(r);
            if (r.batchStatic && BatchOf(r, st) is { } b) JoinBatchRoot(b, r, st);
            else CollectLoose(r, r.material, r.mesh, st, cam);
        }
        FlushDynamic();
        CollectBatchRoots(cam);
    }

    /// <summary>A static renderer counts among its root's members this frame (the first one seen starts the root's list afresh).</summary>
    private void JoinBatchRoot(BatchRoot b, MeshRenderer r, RendererState st)
    {
        if (b.frame != frame)
        {
            b.frame = frame;
            b.members.Clear();
            b.signature = 0;
        }
        b.members.Add(r);
        b.signature += Mix(st.id, RuntimeHelpers.GetHashCode(r.material), r.mesh.version, r.gameObject.layer);
    }

    /// <summary>A renderer of its own: placed, culled, then merged with the moving meshes of its material or drawn alone.</summary>
    private void CollectLoose(MeshRenderer r, Material mat, Mesh mesh, RendererState st, Camera cam)
    {
        var entry = EntryOf(mesh, st);
        if (entry.gpu.Length == 0) return;
        Place(st, r.transform, entry);
        if (!Visible(st.centre, st.radius, cam.CullDistance(r.gameObject.layer), out float dist))
        {
            Stats.culled++;
            return;
        }
        Stats.drawn++;
        if (!mat.transparent && entry.Mergeable)
        {
            MergeDynamic(mat, mesh, r.transform, entry, st, dist);
            return;
        }
        var into = mat.transparent ? transparent : opaque;
        for (int p = 0; p < entry.gpu.Length; p++)
        {
            if (entry.gpu[p] is { } part)
                into.Add(new DrawItem { gpu = part, material = mat, model = st.model, normal = st.normal, distance = dist, reach = dist + st.radius });
        }
    }

    /// <summary>The renderer's matrices and bounding sphere, worked out again only when its transform moved.</summary>
    private static void Place(RendererState st, Transform tr, MeshEntry entry)
    {
        if (st.transformVersion == tr.version) return;
        st.transformVersion = tr.version;
        var s = tr.lossyScale;
        var world = WorldMatrix(tr.position, tr.rotation, s);
        st.world = world;
        Matrix.Invert(world, out var inv);
        st.worldNormal = Matrix.Transpose(inv);
        st.model = Matrix.Transpose(world);
        st.normal = inv;
        st.centre = Vector3.Transform(entry.centre, world);
        st.radius = (entry.extents * new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z))).Length();
    }

    /// <summary>
    /// The static roots seen this frame: merged when their members or detail step changed, then
    /// drawn. Merging is spread over frames: past the budget a root keeps drawing what it had (or,
    /// new, waits a frame or two far ahead in the fog), so a scene load or a group of obstacles
    /// shown at once never stalls a frame.
    /// </summary>
    private void CollectBatchRoots(Camera cam)
    {
        long rebuildUntil = System.Diagnostics.Stopwatch.GetTimestamp() + (frame - loadSeenAt < LoadingFrames ? LoadingRebuildBudgetTicks : RebuildBudgetTicks);
        bool rebuiltOne = false;
        for (int i = 0; i < roots.Count; i++)
        {
            var b = roots[i];
            if (b.frame != frame || b.root.IsDestroyed) continue;
            MergeIfDue(b, rebuildUntil, ref rebuiltOne);
            AddBatchDraws(b, cam);
        }
    }

    /// <summary>Merges the root again if its members or detail step changed (a build kept for the step costs nothing; the first rebuild of a frame always goes ahead).</summary>
    private void MergeIfDue(BatchRoot b, long rebuildUntil, ref bool rebuiltOne)
    {
        bool changed = b.signature != b.builtSignature;
        if (changed) b.reach = -1f;
        int step = StepOf(b);
        if (!changed && step == b.step) return;
        bool kept = !changed && b.otherSteps is { } others && others.TryGetValue(step, out var keep) && keep.Count > 0;
        if (kept || !SpreadWork || !rebuiltOne || System.Diagnostics.Stopwatch.GetTimestamp() < rebuildUntil)
        {
            if (!kept) rebuiltOne = true;
            if (changed) Forget(b);
            Switch(b, step);
        }
        else Stats.deferred++;
    }

    /// <summary>The root's merged groups that are in view, as draws in the root's placement.</summary>
    private void AddBatchDraws(BatchRoot b, Camera cam)
    {
        var rt = b.root.transform;
        var s = rt.lossyScale;
        var world = WorldMatrix(rt.position, rt.rotation, s);
        Matrix.Invert(world, out var inv);
        var model = Matrix.Transpose(world);
        var absScale = new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
        for (int g = 0; g < b.groups.Count; g++)
        {
            var grp = b.groups[g];
            if (grp.gpu is null || grp.material is not { } material) continue;
            var centre = Vector3.Transform(grp.gpu.Centre, world);
            float radius = (grp.gpu.Extents * absScale).Length();
            if (!Visible(centre, radius, cam.CullDistance(grp.layer), out float dist))
            {
                Stats.culled++;
                continue;
            }
            Stats.batches++;
            var d = new DrawItem { gpu = grp.gpu, material = material, model = model, normal = inv, distance = dist, reach = dist + radius };
            if (material.transparent) transparent.Add(d);
            else opaque.Add(d);
        }
        Stats.drawn += b.members.Count;
    }

    /// <summary>
    /// A few hidden renderers a frame have their meshes uploaded before they first show (the
    /// scenery variants, the obstacles waiting behind the track, the shop's stage), so showing
    /// them never costs a frame the work of preparing and uploading a big mesh.
    /// </summary>
    private void UploadAhead(Engine engine)
    {
        var list = engine.Renderers;
        if (list.Count == 0) return;
        long until = System.Diagnostics.Stopwatch.GetTimestamp() + UploadAheadTicks;
        for (int n = 0; n < UploadAheadLooks && n < list.Count; n++)
        {
            if (aheadCursor >= list.Count) aheadCursor = 0;
            var r = list[aheadCursor++];
            if (r.IsDestroyed || r.mesh is not { } mesh || r.material is null) continue;
            // Its state too, made here rather than in the frame it first shows in.
            var st = StateOf(r);
            if (mesh.primitive is null && !(meshes.TryGetValue(mesh, out var e) && e.version == mesh.version)) EntryOf(mesh, st);
            // A hidden static root (an obstacle waiting behind the track) is merged now, as it
            // will be drawn once shown, so showing it needs no merge.
            if (r.batchStatic && r.enabled && !r.gameObject.activeInHierarchy && BatchOf(r, st) is { builtSignature: -1 } b && !b.aheadTried)
            {
                b.aheadTried = true;
                BuildAhead(b);
            }
            if (System.Diagnostics.Stopwatch.GetTimestamp() > until) break;
        }
    }

    private const int UploadAheadLooks = 64;
    private static readonly long UploadAheadTicks = System.Diagnostics.Stopwatch.Frequency / 1000;
    private int aheadCursor;

    /// <summary>Meshes with buffers on the GPU (for tests and benches).</summary>
    public int UploadedMeshes => uploaded.Count;

    /// <summary>Materials with a moving-mesh batch.</summary>
    public int DynamicMaterials => dynamicBatches.Count;

    private static long Mix(long id, int material, int meshVersion, int layer)
    {
        ulong h = (ulong)id * 0x9E3779B97F4A7C15UL;
        h ^= (ulong)(uint)material * 0xC2B2AE3D27D4EB4FUL;
        h ^= (ulong)(uint)meshVersion << 7 ^ (ulong)(uint)layer << 47;
        h ^= h >> 29;
        return (long)h;
    }

    // Every renderer's state, and the states of renderers destroyed, ready for new ones: a
    // renderer made while running (a pick-up, a group laid ahead) takes a recycled state, and a
    // new scene's thousands of renderers take the last scene's.
    private readonly List<RendererState> states = new(4096);
    private readonly Stack<RendererState> spareStates = new(SpareStatesKept);
    private const int SpareStatesStocked = 256, SpareStatesKept = 8192;
    private int lastLoadSeen = -1;
    private long loadSeenAt = long.MinValue / 2;

    /// <summary>A spare stock ran out this frame, so the frame allocated anyway (see <see cref="Restock"/>).</summary>
    private bool ranDry;

    private static float MaxAbs(Vector3 v) => Math.Max(MathF.Abs(v.X), Math.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>Pixels per unit of length at <paramref name="distance"/> from the camera.</summary>
    private float PixelsPerUnit(float distance) => ortho ? pixelScale : pixelScale / Math.Max(distance, nearClip);

    private readonly FlatMesh[] oneVariant = new FlatMesh[1];
    private static readonly PrimitiveType[] RoundShapes = { PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Cone, PrimitiveType.Capsule };
    private bool[] merged = new bool[256];

    private static float Div(float a, float b) => MathF.Abs(b) > 1e-6f ? a / b : a;

    private Mesh MeshData(Mesh m)
    {
        if (m.primitive is not { } p) return m;
        if (!primitiveData.TryGetValue(p, out var data)) primitiveData[p] = data = Primitives.Build(p);
        return data;
    }

    /// <summary>The mesh's flat copy and GPU copy, made on first use and again when its version changes.</summary>
    private MeshEntry EntryOf(Mesh mesh, RendererState st)
    {
        if (st.mesh == mesh && st.meshVersion == mesh.version && st.entry is { } cached) return cached;
        if (!meshes.TryGetValue(mesh, out var e) || e.version != mesh.version)
        {
            if (e is not null)
            {
                foreach (var g in e.gpu) g?.Dispose();
                uploaded.Remove(e);
            }
            var parts = FlatMesh.From(MeshData(mesh));
            var gpu = new GpuMesh?[parts.Length];
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (int i = 0; i < parts.Length; i++)
            {
                meshSink.Clear();
                meshSink.Append(parts[i], Matrix.Identity, Matrix.Identity, trackBounds: false);
                gpu[i] = GpuMesh.Upload(meshSink, dynamic: false);
                min = Vector3.Min(min, parts[i].boundsMin);
                max = Vector3.Max(max, parts[i].boundsMax);
            }
            if (parts.Length == 1 && gpu[0] is null) gpu = Array.Empty<GpuMesh?>();
            e = new MeshEntry { owner = new WeakReference<Mesh>(mesh), parts = parts, gpu = gpu, version = mesh.version, centre = (min + max) / 2, extents = (max - min) / 2 };
            meshes.AddOrUpdate(mesh, e);
            uploaded.Add(e);
            Stats.uploads++;
        }
        st.mesh = mesh;
        st.meshVersion = mesh.version;
        st.entry = e;
        st.transformVersion = int.MinValue;
        return e;
    }

    private R.Texture2D TextureOf(Texture2D t)
    {
        if (!textures.TryGetValue(t, out var tex)) textures[t] = tex = TextureUpload.Upload(t, world: true);
        return tex;
    }

    /// <summary>An object's placement as the engine composes it (scale, then rotation, then position), row vectors.</summary>
    internal static Matrix WorldMatrix(Vector3 p, Quaternion q, Vector3 s) =>
        Matrix.CreateScale(s) * Matrix.CreateFromQuaternion(q) * Matrix.CreateTranslation(p);

    /// <summary>World to camera space, x right, y up, z forward (column vectors, as GL takes them).</summary>
    private Matrix ViewMatrix() => new(
        camRight.X, camRight.Y, camRight.Z, -Vector3.Dot(camRight, camPos),
        camUp.X, camUp.Y, camUp.Z, -Vector3.Dot(camUp, camPos),
        camFwd.X, camFwd.Y, camFwd.Z, -Vector3.Dot(camFwd, camPos),
        0, 0, 0, 1);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (drawn is not null) drawn.SceneLeft -= LetSceneGo;
        foreach (var e in uploaded)
            foreach (var g in e.gpu) g?.Dispose();
        uploaded.Clear();
        meshes.Clear();
        foreach (var b in roots) Forget(b);
        roots.Clear();
        foreach (var r in dying) Free(r);
        dying.Clear();
        foreach (var db in dynamicBatches.Values)
            foreach (var gpu in db.buffers) gpu.Dispose();
        dynamicBatches.Clear();
        foreach (var t in textures.Values) R.Raylib.UnloadTexture(t);
        samplingMesh?.Dispose();
        textures.Clear();
        shader.Dispose();
    }
}
