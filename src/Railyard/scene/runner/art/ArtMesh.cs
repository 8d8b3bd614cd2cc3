namespace Railyard.Scene;

/// <summary>Procedural meshes for shapes the primitives don't give: extruded flat outlines.</summary>
internal static class ArtMesh
{
    /// <summary>
    /// A slab of the given thickness (along y, centred) whose outline in the x–z plane is
    /// <paramref name="outline"/>, listed counter-clockwise seen from above; flat-shaded.
    /// Every outline point must be visible from the outline's centroid (boards, fins, discs are).
    /// </summary>
    public static Mesh Extrude(string name, IReadOnlyList<Vector2> outline, float thickness)
    {
        int n = outline.Count;
        float h = thickness * 0.5f;
        var verts = new List<Vector3>();
        var tris = new List<int>();
        // Top (y = +h) and bottom (y = −h) caps as fans from the centroid.
        var mid = Vector2.Zero;
        for (int i = 0; i < n; i++) mid += outline[i];
        mid /= n;
        for (int i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            AddTri(verts, tris, P(mid, h), P(b, h), P(a, h));
            AddTri(verts, tris, P(mid, -h), P(a, -h), P(b, -h));
        }
        for (int i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            AddTri(verts, tris, P(a, h), P(b, h), P(b, -h));
            AddTri(verts, tris, P(a, h), P(b, -h), P(a, -h));
        }
        var mesh = new Mesh(name) { vertices = verts.ToArray(), triangles = tris.ToArray() };
        mesh.uv = new Vector2[mesh.vertices.Length];
        mesh.RecalculateNormals();
        FaceOutward(mesh);
        return mesh;
    }

    /// <summary>Points of a rounded rectangle (length along z) or, with <paramref name="round"/> = half the width, a stadium.</summary>
    public static List<Vector2> RoundedRect(float width, float length, float round, int cornerSteps = 4)
    {
        var pts = new List<Vector2>();
        float hx = width * 0.5f - round, hz = length * 0.5f - round;
        (float cx, float cz, float start)[] corners = { (hx, hz, 0f), (-hx, hz, 90f), (-hx, -hz, 180f), (hx, -hz, 270f) };
        foreach (var (cx, cz, start) in corners)
            for (int s = 0; s <= cornerSteps; s++)
            {
                float a = (start + 90f * s / cornerSteps) * Quat.Deg2Rad;
                pts.Add(new Vector2(cx + MathF.Cos(a) * round, cz + MathF.Sin(a) * round));
            }
        return pts;
    }

    /// <summary>Points of an ellipse in the x–z plane.</summary>
    public static List<Vector2> Ellipse(float width, float length, int steps = 20)
    {
        var pts = new List<Vector2>(steps);
        for (int i = 0; i < steps; i++)
        {
            float a = i * MathF.Tau / steps;
            pts.Add(new Vector2(MathF.Cos(a) * width * 0.5f, MathF.Sin(a) * length * 0.5f));
        }
        return pts;
    }

    private static Vector3 P(Vector2 p, float y) => new(p.X, y, p.Y);

    private static void AddTri(List<Vector3> v, List<int> t, Vector3 a, Vector3 b, Vector3 c)
    {
        t.Add(v.Count); v.Add(a);
        t.Add(v.Count); v.Add(b);
        t.Add(v.Count); v.Add(c);
    }

    /// <summary>Turns every triangle whose normal points into the solid so that all faces look outward.</summary>
    private static void FaceOutward(Mesh mesh)
    {
        var v = mesh.vertices;
        var centre = Vector3.Zero;
        foreach (var p in v) centre += p;
        centre /= Math.Max(1, v.Length);
        var t = mesh.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var a = v[t[i]];
            var n = Vector3.Cross(v[t[i + 1]] - a, v[t[i + 2]] - a);
            var mid = (a + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            if (Vector3.Dot(n, mid - centre) < 0f) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        }
        mesh.RecalculateNormals();
    }
}
