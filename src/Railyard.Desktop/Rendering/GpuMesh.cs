using System.Runtime.InteropServices;
using R = Raylib_cs;

namespace Railyard.Desktop.Rendering;

/// <summary>A mesh's triangles with each distinct corner once, ready to copy, merge or upload.</summary>
internal sealed class FlatMesh
{
    public Vector3[] positions = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector2[] uvs = Array.Empty<Vector2>();
    public uint[] colours = Array.Empty<uint>();
    public int[] indices = Array.Empty<int>();
    public Vector3 boundsMin, boundsMax;
    public int sourceVersion;

    public int VertexCount => positions.Length;
    public Vector3 Centre => (boundsMin + boundsMax) * 0.5f;
    public Vector3 Extents => (boundsMax - boundsMin) * 0.5f;

    /// <summary>
    /// Corners shared by triangles (same place, normal, texture point and colour) become one
    /// vertex; a mesh with more distinct corners than 16-bit indices reach comes in several parts.
    /// </summary>
    public static FlatMesh[] From(Mesh src)
    {
        var parts = new List<FlatMesh>(1);
        var v = src.vertices;
        var n = src.normals;
        var t = src.uv;
        var c = src.colors;
        var tri = src.triangles;
        bool flat = n.Length != v.Length;
        var map = new Dictionary<(Vector3, Vector3, Vector2, uint), int>();
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var uv = new List<Vector2>();
        var col = new List<uint>();
        var idx = new List<int>(tri.Length);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i + 2 < tri.Length; i += 3)
        {
            int a = tri[i], b = tri[i + 1], cc = tri[i + 2];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)cc >= (uint)v.Length) continue;
            Vector3 fn = default;
            if (flat)
            {
                var cr = Vector3.Cross(v[b] - v[a], v[cc] - v[a]);
                fn = cr.LengthSquared() > 0 ? Vector3.Normalize(cr) : Vector3.UnitY;
            }
            if (pos.Count + 3 > VertexSink.MaxVertices)
            {
                parts.Add(Part(pos, nrm, uv, col, idx, min, max, src.version));
                map.Clear(); pos.Clear(); nrm.Clear(); uv.Clear(); col.Clear(); idx.Clear();
                min = new Vector3(float.MaxValue);
                max = new Vector3(float.MinValue);
            }
            for (int k = 0; k < 3; k++)
            {
                int s = k == 0 ? a : k == 1 ? b : cc;
                var key = (v[s], flat ? fn : n[s], s < t.Length ? t[s] : Vector2.Zero, s < c.Length ? VertexSink.Pack(c[s]) : 0xFFFFFFFFu);
                if (!map.TryGetValue(key, out int at))
                {
                    at = pos.Count;
                    map[key] = at;
                    pos.Add(key.Item1);
                    nrm.Add(key.Item2);
                    uv.Add(key.Item3);
                    col.Add(key.Item4);
                    min = Vector3.Min(min, key.Item1);
                    max = Vector3.Max(max, key.Item1);
                }
                idx.Add(at);
            }
        }
        if (idx.Count > 0 || parts.Count == 0) parts.Add(Part(pos, nrm, uv, col, idx, min, max, src.version));
        return parts.ToArray();
    }

    private static FlatMesh Part(List<Vector3> pos, List<Vector3> nrm, List<Vector2> uv, List<uint> col, List<int> idx,
                                 Vector3 min, Vector3 max, int version) => new()
                                 {
                                     positions = pos.ToArray(),
                                     normals = nrm.ToArray(),
                                     uvs = uv.ToArray(),
                                     colours = col.ToArray(),
                                     indices = idx.ToArray(),
                                     boundsMin = pos.Count > 0 ? min : Vector3.Zero,
                                     boundsMax = pos.Count > 0 ? max : Vector3.Zero,
                                     sourceVersion = version,
                                 };
}

/// <summary>
/// Collects indexed triangles in one space (a mesh, a batch root, the world) for one upload.
/// Reused frame to frame without allocating once it has grown to its working size. One sink
/// holds at most <see cref="MaxVertices"/> vertices (16-bit indices).
/// </summary>
internal sealed class VertexSink
{
    public const int MaxVertices = 65535;

    public Vector3[] pos;
    public Vector3[] nrm;
    public Vector2[] uv;
    public uint[] col;
    public ushort[] idx;
    public int count;
    public int indexCount;
    private Vector3 min = new(float.MaxValue), max = new(float.MinValue);

    public VertexSink(int capacity, int indexCapacity = 0)
    {
        capacity = Math.Max(3, capacity);
        pos = new Vector3[capacity];
        nrm = new Vector3[capacity];
        uv = new Vector2[capacity];
        col = new uint[capacity];
        idx = new ushort[Math.Max(indexCapacity, capacity * 2)];
    }

    public void Clear()
    {
        count = 0;
        indexCount = 0;
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
    }

    public bool Fits(FlatMesh m) => count + m.VertexCount <= MaxVertices;

    private void Grow(int verts, int indices)
    {
        if (count + verts > pos.Length)
        {
            int n = Math.Max(pos.Length * 2, count + verts);
            Array.Resize(ref pos, n);
            Array.Resize(ref nrm, n);
            Array.Resize(ref uv, n);
            Array.Resize(ref col, n);
        }
        if (indexCount + indices > idx.Length) Array.Resize(ref idx, Math.Max(idx.Length * 2, indexCount + indices));
    }

    /// <summary>Adds a flat mesh placed by <paramref name="m"/> (row vectors), normals by <paramref name="nm"/>. The caller checks <see cref="Fits"/>.</summary>
    public void Append(FlatMesh src, in Matrix4x4 m, in Matrix4x4 nm, bool trackBounds)
    {
        int n = src.VertexCount;
        var si = src.indices;
        Grow(n, si.Length);
        var sp = src.positions;
        var sn = src.normals;
        int o = count;
        bool identity = m.IsIdentity;
        for (int i = 0; i < n; i++)
        {
            var p = identity ? sp[i] : Vector3.Transform(sp[i], m);
            pos[o + i] = p;
            nrm[o + i] = identity ? sn[i] : Vector3.TransformNormal(sn[i], nm);
            if (trackBounds)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        Array.Copy(src.uvs, 0, uv, o, n);
        Array.Copy(src.colours, 0, col, o, n);
        int io = indexCount;
        for (int i = 0; i < si.Length; i++) idx[io + i] = (ushort)(si[i] + o);
        count += n;
        indexCount += si.Length;
    }

    public static uint Pack(Color c)
    {
        uint r = (uint)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255);
        uint g = (uint)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255);
        uint b = (uint)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255);
        uint a = (uint)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255);
        return r | g << 8 | b << 16 | a << 24;
    }

    public Vector3 BoundsMin => count > 0 ? min : Vector3.Zero;
    public Vector3 BoundsMax => count > 0 ? max : Vector3.Zero;
}

/// <summary>
/// Indexed triangles on the GPU (position, texture coordinate, normal, colour) with the local
/// bounds the renderer culls by. Dynamic ones are refilled each frame up to their capacity.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    public R.Mesh mesh;
    public int indexCount;
    public int vertexCapacity;
    public int indexCapacity;
    public Vector3 boundsMin, boundsMax;
    public bool disposed;

    public Vector3 Centre => (boundsMin + boundsMax) * 0.5f;
    public Vector3 Extents => (boundsMax - boundsMin) * 0.5f;
    public int Triangles => indexCount / 3;

    private GpuMesh() { }

    /// <summary>A mesh object holding no buffers yet, for a later <see cref="Upload"/> into it.</summary>
    public static GpuMesh Shell() => new() { disposed = true };

    /// <summary>
    /// Uploads the sink; null when it holds no triangle. Dynamic meshes keep room to grow.
    /// <paramref name="into"/>, a mesh whose buffers were given back, takes the upload instead of
    /// a new one (so a rebuild or a growing buffer allocates nothing).
    /// </summary>
    public static GpuMesh? Upload(VertexSink s, bool dynamic, float headroom = 1f, GpuMesh? into = null)
    {
        if (s.indexCount < 3) return null;
        if (into is { disposed: false }) throw new InvalidOperationException("The mesh still holds its buffers.");
        int verts = Math.Min(VertexSink.MaxVertices, Math.Max(s.count, (int)(s.count * headroom)));
        int tris = Math.Max(s.indexCount / 3, (int)(s.indexCount / 3 * headroom));
        var m = new R.Mesh(verts, tris);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        new ReadOnlySpan<Vector3>(s.pos, 0, s.count).CopyTo(new Span<Vector3>(m.Vertices, verts));
        new ReadOnlySpan<Vector3>(s.nrm, 0, s.count).CopyTo(new Span<Vector3>(m.Normals, verts));
        new ReadOnlySpan<Vector2>(s.uv, 0, s.count).CopyTo(new Span<Vector2>(m.TexCoords, verts));
        new ReadOnlySpan<uint>(s.col, 0, s.count).CopyTo(new Span<uint>(m.Colors, verts));
        new ReadOnlySpan<ushort>(s.idx, 0, s.indexCount).CopyTo(new Span<ushort>(m.Indices, tris * 3));
        R.Raylib.UploadMesh(ref m, dynamic);
        var g = into ?? new GpuMesh();
        g.mesh = m;
        g.disposed = false;
        g.indexCount = s.indexCount;
        g.vertexCapacity = verts;
        g.indexCapacity = tris * 3;
        g.boundsMin = s.BoundsMin;
        g.boundsMax = s.BoundsMax;
        return g;
    }

    public bool CanHold(VertexSink s) => s.count <= vertexCapacity && s.indexCount <= indexCapacity;

    /// <summary>Replaces the contents of a dynamic mesh (the sink must fit: see <see cref="CanHold"/>).</summary>
    public void Refill(VertexSink s)
    {
        int n = s.count;
        fixed (Vector3* p = s.pos) R.Raylib.UpdateMeshBuffer(mesh, 0, p, n * sizeof(Vector3), 0);
        fixed (Vector2* p = s.uv) R.Raylib.UpdateMeshBuffer(mesh, 1, p, n * sizeof(Vector2), 0);
        fixed (Vector3* p = s.nrm) R.Raylib.UpdateMeshBuffer(mesh, 2, p, n * sizeof(Vector3), 0);
        fixed (uint* p = s.col) R.Raylib.UpdateMeshBuffer(mesh, 3, p, n * sizeof(uint), 0);
        fixed (ushort* p = s.idx) R.Raylib.UpdateMeshBuffer(mesh, R.Mesh.VboIdIndexIndices, p, s.indexCount * sizeof(ushort), 0);
        indexCount = s.indexCount;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        R.Raylib.UnloadMesh(mesh);
    }
}

/// <summary>The few rlgl calls the C# binding leaves out.</summary>
internal static class NativeRlgl
{
    [DllImport("raylib", EntryPoint = "rlDrawVertexArrayElements", CallingConvention = CallingConvention.Cdecl)]
    public static extern void DrawVertexArrayElements(int offset, int count, IntPtr buffer);

    [DllImport("raylib", EntryPoint = "rlDisableVertexArray", CallingConvention = CallingConvention.Cdecl)]
    public static extern void DisableVertexArray();
}
