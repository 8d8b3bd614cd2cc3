using R = Raylib_cs;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// Triangles on the GPU: non-indexed, with positions, normals, texture coordinates and colours,
/// and the local bounds the renderer culls with.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    public R.Mesh mesh;
    public Vector3 boundsMin;
    public Vector3 boundsMax;
    public int sourceVersion;
    public bool disposed;

    public int Triangles => mesh.TriangleCount;
    public Vector3 Centre => (boundsMin + boundsMax) * 0.5f;
    public Vector3 Extents => (boundsMax - boundsMin) * 0.5f;

    private GpuMesh(R.Mesh m, Vector3 min, Vector3 max)
    {
        mesh = m;
        boundsMin = min;
        boundsMax = max;
    }

    /// <summary>Uploads a game mesh; null when it has no triangles.</summary>
    public static GpuMesh? FromMesh(Mesh src)
    {
        var b = new VertexSink(src.triangles.Length);
        b.Append(src, Matrix4x4.Identity, Matrix4x4.Identity);
        return b.Upload();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        R.Raylib.UnloadMesh(mesh);
    }

    /// <summary>Collects triangles (transformed into one space) and uploads them as one mesh.</summary>
    internal sealed class VertexSink
    {
        private Vector3[] pos;
        private Vector3[] nrm;
        private Vector2[] uv;
        private uint[] col;
        private int count;
        private Vector3 min = new(float.MaxValue), max = new(float.MinValue);

        public VertexSink(int capacity)
        {
            capacity = Math.Max(3, capacity);
            pos = new Vector3[capacity];
            nrm = new Vector3[capacity];
            uv = new Vector2[capacity];
            col = new uint[capacity];
        }

        public int Count => count;

        private void Grow(int need)
        {
            if (count + need <= pos.Length) return;
            int n = Math.Max(pos.Length * 2, count + need);
            Array.Resize(ref pos, n);
            Array.Resize(ref nrm, n);
            Array.Resize(ref uv, n);
            Array.Resize(ref col, n);
        }

        /// <summary>Adds a mesh's triangles placed by <paramref name="m"/> (row-vector convention).</summary>
        public void Append(Mesh src, Matrix4x4 m, Matrix4x4 normalMatrix)
        {
            var v = src.vertices;
            var n = src.normals;
            var t = src.uv;
            var c = src.colors;
            var tri = src.triangles;
            Grow(tri.Length);
            bool identity = m.IsIdentity;
            for (int i = 0; i + 2 < tri.Length; i += 3)
            {
                int a = tri[i], b = tri[i + 1], cc = tri[i + 2];
                if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)cc >= (uint)v.Length) continue;
                Vector3 fn = default;
                bool needFlat = n.Length != v.Length;
                if (needFlat)
                {
                    var cr = Vector3.Cross(v[b] - v[a], v[cc] - v[a]);
                    fn = cr.LengthSquared() > 0 ? Vector3.Normalize(cr) : Vector3.UnitY;
                }
                for (int k = 0; k < 3; k++)
                {
                    int idx = k == 0 ? a : k == 1 ? b : cc;
                    var p = identity ? v[idx] : Vector3.Transform(v[idx], m);
                    var nn = needFlat ? fn : n[idx];
                    if (!identity)
                    {
                        nn = Vector3.TransformNormal(nn, normalMatrix);
                        float l = nn.Length();
                        nn = l > 1e-8f ? nn / l : Vector3.UnitY;
                    }
                    pos[count] = p;
                    nrm[count] = nn;
                    uv[count] = idx < t.Length ? t[idx] : Vector2.Zero;
                    col[count] = idx < c.Length ? Pack(c[idx]) : 0xFFFFFFFFu;
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                    count++;
                }
            }
        }

        private static uint Pack(Color c)
        {
            uint r = (uint)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255);
            uint g = (uint)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255);
            uint b = (uint)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255);
            uint a = (uint)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255);
            return r | g << 8 | b << 16 | a << 24;
        }

        public void Clear()
        {
            count = 0;
            min = new Vector3(float.MaxValue);
            max = new Vector3(float.MinValue);
        }

        public GpuMesh? Upload()
        {
            if (count < 3) return null;
            var m = new R.Mesh(count, count / 3);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            m.AllocColors();
            new ReadOnlySpan<Vector3>(pos, 0, count).CopyTo(new Span<Vector3>(m.Vertices, count));
            new ReadOnlySpan<Vector3>(nrm, 0, count).CopyTo(new Span<Vector3>(m.Normals, count));
            new ReadOnlySpan<Vector2>(uv, 0, count).CopyTo(new Span<Vector2>(m.TexCoords, count));
            new ReadOnlySpan<uint>(col, 0, count).CopyTo(new Span<uint>(m.Colors, count));
            R.Raylib.UploadMesh(ref m, false);
            return new GpuMesh(m, min, max);
        }
    }
}
