namespace Railyard.Scene;

/// <summary>
/// Collects flat-shaded low-poly shapes, each with its own colour, into one mesh, so a whole
/// segment's track or scenery is a single draw. Faces are wound so that the engine's rule
/// (normal = cross(b − a, c − a), clockwise seen from outside) points away from the shape.
/// </summary>
public sealed class MeshKit
{
    private readonly List<Vector3> verts = new(256);
    private readonly List<Vector3> norms = new(256);
    private readonly List<Color> cols = new(256);
    private readonly List<int> tris = new(384);

    /// <summary>
    /// Which faces of a box to leave out. The camera looks down +z from behind and above, so the
    /// far (+z) faces and bottoms of things on the ground are never seen.
    /// </summary>
    [Flags]
    public enum Skip { None = 0, Bottom = 1, Top = 2, Left = 4, Right = 8, Near = 16, Far = 32 }

    public int TriangleCount => tris.Count / 3;
    public int VertexCount => verts.Count;

    /// <summary>A flat quad p0 p1 p2 p3 (in winding order).</summary>
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color c)
    {
        var n = Normal(p0, p1, p2);
        if (n == Vector3.Zero) n = Normal(p0, p2, p3);
        int i = verts.Count;
        verts.Add(p0); verts.Add(p1); verts.Add(p2); verts.Add(p3);
        for (int k = 0; k < 4; k++) { norms.Add(n); cols.Add(c); }
        tris.Add(i); tris.Add(i + 1); tris.Add(i + 2);
        tris.Add(i); tris.Add(i + 2); tris.Add(i + 3);
    }

    public void Tri(Vector3 a, Vector3 b, Vector3 c, Color col)
    {
        var n = Normal(a, b, c);
        int i = verts.Count;
        verts.Add(a); verts.Add(b); verts.Add(c);
        for (int k = 0; k < 3; k++) { norms.Add(n); cols.Add(col); }
        tris.Add(i); tris.Add(i + 1); tris.Add(i + 2);
    }

    /// <summary>A quad centred at <paramref name="c"/> spanned by half-extents u and v; faces cross(v, u).</summary>
    public void Face(Vector3 c, Vector3 u, Vector3 v, Color col) =>
        Quad(c - u - v, c - u + v, c + u + v, c + u - v, col);

    /// <summary>An axis-aligned box from its two corners.</summary>
    public void Box(Vector3 min, Vector3 max, Color c, Skip skip = Skip.None)
    {
        var ctr = (min + max) * 0.5f;
        var h = (max - min) * 0.5f;
        var ux = new Vector3(h.X, 0, 0);
        var uy = new Vector3(0, h.Y, 0);
        var uz = new Vector3(0, 0, h.Z);
        if ((skip & Skip.Top) == 0) Face(ctr + uy, ux, uz, c.Scaled(1.0f));
        if ((skip & Skip.Bottom) == 0) Face(ctr - uy, uz, ux, c.Scaled(0.7f));
        if ((skip & Skip.Right) == 0) Face(ctr + ux, uz, uy, c.Scaled(0.86f));
        if ((skip & Skip.Left) == 0) Face(ctr - ux, uy, uz, c.Scaled(0.86f));
        if ((skip & Skip.Far) == 0) Face(ctr + uz, uy, ux, c.Scaled(0.8f));
        if ((skip & Skip.Near) == 0) Face(ctr - uz, ux, uy, c.Scaled(0.93f));
    }

    /// <summary>An axis-aligned box from its centre and size.</summary>
    public void BoxAt(Vector3 center, Vector3 size, Color c, Skip skip = Skip.None) =>
        Box(center - size * 0.5f, center + size * 0.5f, c, skip);

    /// <summary>
    /// A wedge along z: full height <paramref name="y1"/> at z1, falling to <paramref name="y0"/>
    /// at z0 (a ramp rising toward +z when y0 is the ground).
    /// </summary>
    public void Ramp(float x0, float x1, float z0, float z1, float yBase, float y1, Color c)
    {
        var a = new Vector3(x0, yBase, z0);
        var b = new Vector3(x1, yBase, z0);
        var a1 = new Vector3(x0, y1, z1);
        var b1 = new Vector3(x1, y1, z1);
        var a0 = new Vector3(x0, yBase, z1);
        var b0 = new Vector3(x1, yBase, z1);
        Quad(a, a1, b1, b, c);                    // the slope
        Quad(a0, b0, b1, a1, c.Scaled(0.8f));     // the back wall at z1
        Tri(a, a0, a1, c.Scaled(0.86f));          // left side
        Tri(b, b1, b0, c.Scaled(0.86f));          // right side
    }

    /// <summary>A prism of <paramref name="sides"/> faces between two points (a pole, a tank, a pipe).</summary>
    public void Cylinder(Vector3 from, Vector3 to, float radius, int sides, Color c, bool caps = true)
    {
        var axis = to - from;
        float len = axis.Length();
        if (len < 1e-5f) return;
        var dir = axis / len;
        var refUp = MathF.Abs(dir.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var s = Vector3.Normalize(Vector3.Cross(refUp, dir));
        var t = Vector3.Cross(dir, s);
        Span<Vector3> ring = stackalloc Vector3[16];
        sides = Math.Clamp(sides, 3, 16);
        for (int i = 0; i < sides; i++)
        {
            float ang = i * MathF.Tau / sides;
            ring[i] = (s * MathF.Cos(ang) + t * MathF.Sin(ang)) * radius;
        }
        for (int i = 0; i < sides; i++)
        {
            var r0 = ring[i];
            var r1 = ring[(i + 1) % sides];
            AddOutward(from + r0, to + r0, to + r1, from + r1, (from + to) * 0.5f, c.Scaled(0.85f + 0.15f * MathF.Abs(MathF.Cos(i * MathF.Tau / sides))));
        }
        if (!caps) return;
        for (int i = 1; i + 1 < sides; i++)
        {
            TriOutward(to + ring[0], to + ring[i], to + ring[i + 1], from, c);
            TriOutward(from + ring[0], from + ring[i], from + ring[i + 1], to, c.Scaled(0.8f));
        }
    }

    /// <summary>A cone from a round base to a tip (flames, nose cones, tree tops).</summary>
    public void Cone(Vector3 baseCenter, Vector3 tip, float radius, int sides, Color c)
    {
        var axis = tip - baseCenter;
        float len = axis.Length();
        if (len < 1e-5f) return;
        var dir = axis / len;
        var refUp = MathF.Abs(dir.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var s = Vector3.Normalize(Vector3.Cross(refUp, dir));
        var t = Vector3.Cross(dir, s);
        sides = Math.Clamp(sides, 3, 16);
        var inside = baseCenter + axis * 0.25f;
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var p0 = baseCenter + (s * MathF.Cos(a0) + t * MathF.Sin(a0)) * radius;
            var p1 = baseCenter + (s * MathF.Cos(a1) + t * MathF.Sin(a1)) * radius;
            TriOutward(p0, tip, p1, inside, c.Scaled(0.85f + 0.15f * MathF.Cos(a0)));
            TriOutward(p0, p1, baseCenter, tip, c.Scaled(0.75f));
        }
    }

    /// <summary>A gable roof over the box min..max, its ridge along z at <paramref name="ridgeY"/>.</summary>
    public void GableZ(Vector3 min, Vector3 max, float ridgeY, Color c)
    {
        float mx = (min.X + max.X) * 0.5f;
        var inside = new Vector3(mx, (max.Y + ridgeY) * 0.5f - 0.01f, (min.Z + max.Z) * 0.5f);
        var l0 = new Vector3(min.X, max.Y, min.Z); var l1 = new Vector3(min.X, max.Y, max.Z);
        var r0 = new Vector3(max.X, max.Y, min.Z); var r1 = new Vector3(max.X, max.Y, max.Z);
        var t0 = new Vector3(mx, ridgeY, min.Z); var t1 = new Vector3(mx, ridgeY, max.Z);
        AddOutward(l0, l1, t1, t0, inside, c);
        AddOutward(r0, t0, t1, r1, inside, c.Scaled(0.85f));
        TriOutward(l0, t0, r0, inside, c.Scaled(0.9f));
        TriOutward(l1, r1, t1, inside, c.Scaled(0.9f));
    }

    /// <summary>A quad wound so that its normal points away from <paramref name="inside"/>.</summary>
    public void AddOutward(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 inside, Color c)
    {
        var n = Normal(p0, p1, p2);
        if (Vector3.Dot(n, (p0 + p2) * 0.5f - inside) < 0f) Quad(p0, p3, p2, p1, c);
        else Quad(p0, p1, p2, p3, c);
    }

    public void TriOutward(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color col)
    {
        var n = Normal(a, b, c);
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f) Tri(a, c, b, col);
        else Tri(a, b, c, col);
    }

    /// <summary>Adds another kit's shapes, moved by <paramref name="offset"/>.</summary>
    public void Append(MeshKit other, Vector3 offset)
    {
        int baseIndex = verts.Count;
        for (int i = 0; i < other.verts.Count; i++) verts.Add(other.verts[i] + offset);
        norms.AddRange(other.norms);
        cols.AddRange(other.cols);
        for (int i = 0; i < other.tris.Count; i++) tris.Add(other.tris[i] + baseIndex);
    }

    /// <summary>Darkens (or lightens) every colour laid so far by <paramref name="factor"/>.</summary>
    public void Tint(float factor)
    {
        for (int i = 0; i < cols.Count; i++) cols[i] = cols[i].Scaled(factor);
    }

    /// <summary>Adds another kit's shapes turned half a turn about the vertical axis (facing +z instead of −z).</summary>
    public void AppendTurned(MeshKit other)
    {
        int baseIndex = verts.Count;
        for (int i = 0; i < other.verts.Count; i++)
        {
            var v = other.verts[i];
            var n = other.norms[i];
            verts.Add(new Vector3(-v.X, v.Y, -v.Z));
            norms.Add(new Vector3(-n.X, n.Y, -n.Z));
        }
        cols.AddRange(other.cols);
        for (int i = 0; i < other.tris.Count; i++) tris.Add(other.tris[i] + baseIndex);
    }

    public Mesh ToMesh(string name)
    {
        var m = new Mesh(name)
        {
            vertices = verts.ToArray(),
            normals = norms.ToArray(),
            colors = cols.ToArray(),
            triangles = tris.ToArray(),
            uv = new Vector2[verts.Count],
        };
        m.version++;
        return m;
    }

    private static Vector3 Normal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float l = n.Length();
        return l < 1e-9f ? Vector3.Zero : n / l;
    }
}
