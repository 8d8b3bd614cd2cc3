using System.Runtime.InteropServices;
using R = Raylib_cs;

namespace Railyard.Desktop.Rendering;

/// <summary>A mesh's triangles laid out one vertex per corner, ready to copy, merge or upload.</summary>
internal sealed class FlatMesh
{
    public Vector3[] positions = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector2[] uvs = Array.Empty<Vector2>();
    public uint[] colours = Array.Empty<uint>();
    public int count;
    public Vector3 boundsMin, boundsMax;
    public int sourceVersion;

    public Vector3 Centre => (boundsMin + boundsMax) * 0.5f;
    public Vector3 Extents => (boundsMax - boundsMin) * 0.5f;

    public static FlatMesh From(Mesh src)
    {
        var sink = new VertexSink(src.triangles.Length);
        sink.AppendIndexed(src);
        var f = sink.ToFlat();
        f.sourceVersion = src.version;
        return f;
    }
}

/// <summary>
/// Collects triangles in one space (a mesh, a batch root, the world) and uploads them. Reused
/// frame to frame without allocating once it has grown to its working size.
/// </summary>
internal sealed class VertexSink
{
    public Vector3[] pos;
    public Vector3[] nrm;
    public Vector2[] uv;
    public uint[] col;
    public int count;
    private Vector3 min = new(float.MaxValue), max = new(float.MinValue);

    public VertexSink(int capacity)
    {
        capacity = Math.Max(3, capacity);
        pos = new Vector3[capacity];
        nrm = new Vector3[capacity];
        uv = new Vector2[capacity];
        col = new uint[capacity];
    }

    public void Clear()
    {
        count = 0;
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
    }

    private void Grow(int need)
    {
        if (count + need <= pos.Length) return;
        int n = Math.Max(pos.Length * 2, count + need);
        Array.Resize(ref pos, n);
        Array.Resize(ref nrm, n);
        Array.Resize(ref uv, n);
        Array.Resize(ref col, n);
    }

    /// <summary>A game mesh's indexed triangles; flat normals where the mesh has none.</summary>
    public void AppendIndexed(Mesh src)
    {
        var v = src.vertices;
        var n = src.normals;
        var t = src.uv;
        var c = src.colors;
        var tri = src.triangles;
        Grow(tri.Length);
        bool flat = n.Length != v.Length;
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
            for (int k = 0; k < 3; k++)
            {
                int idx = k == 0 ? a : k == 1 ? b : cc;
                var p = v[idx];
                pos[count] = p;
                nrm[count] = flat ? fn : n[idx];
                uv[count] = idx < t.Length ? t[idx] : Vector2.Zero;
                col[count] = idx < c.Length ? Pack(c[idx]) : 0xFFFFFFFFu;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                count++;
            }
        }
    }

    /// <summary>Adds a flat mesh placed by <paramref name="m"/> (row vectors), normals by <paramref name="nm"/>.</summary>
    public void Append(FlatMesh src, in Matrix4x4 m, in Matrix4x4 nm, bool trackBounds)
    {
        int n = src.count;
        Grow(n);
        var sp = src.positions;
        var sn = src.normals;
        int o = count;
        for (int i = 0; i < n; i++)
        {
            var p = Vector3.Transform(sp[i], m);
            pos[o + i] = p;
            nrm[o + i] = Vector3.TransformNormal(sn[i], nm);
            if (trackBounds)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        Array.Copy(src.uvs, 0, uv, o, n);
        Array.Copy(src.colours, 0, col, o, n);
        count += n;
    }

    public static uint Pack(Color c)
    {
        uint r = (uint)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255);
        uint g = (uint)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255);
        uint b = (uint)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255);
        uint a = (uint)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255);
        return r | g << 8 | b << 16 | a << 24;
    }

    public FlatMesh ToFlat() => new()
    {
        positions = pos[..count],
        normals = nrm[..count],
        uvs = uv[..count],
        colours = col[..count],
        count = count,
        boundsMin = count > 0 ? min : Vector3.Zero,
        boundsMax = count > 0 ? max : Vector3.Zero,
    };

    public Vector3 BoundsMin => count > 0 ? min : Vector3.Zero;
    public Vector3 BoundsMax => count > 0 ? max : Vector3.Zero;
}

/// <summary>
/// Triangles on the GPU (non-indexed: position, texture coordinate, normal, colour) with the
/// local bounds the renderer culls by. Dynamic ones are refilled each frame up to their capacity.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    public R.Mesh mesh;
    public int vertexCount;
    public int capacity;
    public Vector3 boundsMin, boundsMax;
    public bool disposed;

    public Vector3 Centre => (boundsMin + boundsMax) * 0.5f;
    public Vector3 Extents => (boundsMax - boundsMin) * 0.5f;
    public int Triangles => vertexCount / 3;

    private GpuMesh() { }

    /// <summary>Uploads the sink's vertices; null when there is not one triangle. Dynamic meshes keep room to grow.</summary>
    public static GpuMesh? Upload(VertexSink s, bool dynamic, int capacity = 0)
    {
        if (s.count < 3) return null;
        int cap = Math.Max(s.count, capacity);
        var m = new R.Mesh(cap, cap / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        new ReadOnlySpan<Vector3>(s.pos, 0, s.count).CopyTo(new Span<Vector3>(m.Vertices, cap));
        new ReadOnlySpan<Vector3>(s.nrm, 0, s.count).CopyTo(new Span<Vector3>(m.Normals, cap));
        new ReadOnlySpan<Vector2>(s.uv, 0, s.count).CopyTo(new Span<Vector2>(m.TexCoords, cap));
        new ReadOnlySpan<uint>(s.col, 0, s.count).CopyTo(new Span<uint>(m.Colors, cap));
        R.Raylib.UploadMesh(ref m, dynamic);
        return new GpuMesh { mesh = m, vertexCount = s.count, capacity = cap, boundsMin = s.BoundsMin, boundsMax = s.BoundsMax };
    }

    /// <summary>Replaces the vertices of a dynamic mesh (the sink must fit its capacity).</summary>
    public void Refill(VertexSink s)
    {
        int n = s.count;
        fixed (Vector3* p = s.pos) R.Raylib.UpdateMeshBuffer(mesh, 0, p, n * sizeof(Vector3), 0);
        fixed (Vector2* p = s.uv) R.Raylib.UpdateMeshBuffer(mesh, 1, p, n * sizeof(Vector2), 0);
        fixed (Vector3* p = s.nrm) R.Raylib.UpdateMeshBuffer(mesh, 2, p, n * sizeof(Vector3), 0);
        fixed (uint* p = s.col) R.Raylib.UpdateMeshBuffer(mesh, 3, p, n * sizeof(uint), 0);
        vertexCount = n;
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
    [DllImport("raylib", EntryPoint = "rlDrawVertexArray", CallingConvention = CallingConvention.Cdecl)]
    public static extern void DrawVertexArray(int offset, int count);

    [DllImport("raylib", EntryPoint = "rlDisableVertexArray", CallingConvention = CallingConvention.Cdecl)]
    public static extern void DisableVertexArray();
}
