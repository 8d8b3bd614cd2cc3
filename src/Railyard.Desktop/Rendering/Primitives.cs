namespace Railyard.Desktop.Rendering;

/// <summary>
/// The built-in shapes as triangle lists, each fitting the unit cube centred on its origin:
/// cube, sphere (diameter 1), cylinder and cone (diameter 1, height 1), capsule (diameter 0.5,
/// height 1), plane (1 × 1 facing up) and quad (1 × 1 facing −z, toward a camera looking along +z).
/// Front faces wind clockwise seen from outside, as the game's own meshes do.
/// </summary>
internal static class Primitives
{
    private static readonly Vector2[] CylinderProfile = { new(0, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(0, 0.5f) };
    private static readonly Vector2[] ConeProfile = { new(0, -0.5f), new(0.5f, -0.5f), new(0, 0.5f) };

    /// <summary>A built-in shape; <paramref name="lowDetail"/> gives the far version with fewer sides (round shapes only).</summary>
    public static Mesh Build(PrimitiveType type, bool lowDetail = false) => type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => lowDetail ? Lathe(SphereProfile(0.5f, 5), 8, smooth: true) : Lathe(SphereProfile(0.5f, 12), 20, smooth: true),
        PrimitiveType.Cylinder => Lathe(CylinderProfile, lowDetail ? 6 : 12, smooth: false),
        PrimitiveType.Cone => Lathe(ConeProfile, lowDetail ? 6 : 20, smooth: false),
        PrimitiveType.Capsule => lowDetail ? Lathe(CapsuleProfile(0.25f, 1f, 2), 8, smooth: true) : Lathe(CapsuleProfile(0.25f, 1f, 6), 16, smooth: true),
        PrimitiveType.Plane => Quad(new Vector3(-0.5f, 0, -0.5f), Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        PrimitiveType.Quad => Quad(new Vector3(-0.5f, -0.5f, 0), Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        _ => Cube(),
    };

    /// <summary>Whether a shape has a far version worth switching to.</summary>
    public static bool HasLowDetail(PrimitiveType type) =>
        type is PrimitiveType.Sphere or PrimitiveType.Cylinder or PrimitiveType.Cone or PrimitiveType.Capsule;

    /// <summary>The fewest sides a round shape is drawn with.</summary>
    public const int FewestSides = 6;

    /// <summary>The sides of a round shape's full version (the close-ups of the menu and the shop).</summary>
    public static int FullSides(PrimitiveType type) => type switch
    {
        PrimitiveType.Sphere => 20,
        PrimitiveType.Cylinder => 12,
        PrimitiveType.Cone => 20,
        PrimitiveType.Capsule => 16,
        _ => 0,
    };

    /// <summary>
    /// A round shape with <paramref name="sides"/> around its axis, its rings spaced about as far
    /// as its sides, so the outline is as smooth from the side as from the end; the full version
    /// at <see cref="FullSides"/> and above.
    /// </summary>
    public static Mesh Build(PrimitiveType type, int sides)
    {
        if (!HasLowDetail(type) || sides >= FullSides(type)) return Build(type);
        sides = Math.Max(FewestSides, sides);
        return type switch
        {
            // A half circle of rings against a full circle of sides.
            PrimitiveType.Sphere => Lathe(SphereProfile(0.5f, Math.Max(4, (sides + 1) / 2)), sides, smooth: true),
            // Each cap a quarter circle.
            PrimitiveType.Capsule => Lathe(CapsuleProfile(0.25f, 1f, Math.Max(2, (sides + 3) / 4)), sides, smooth: true),
            PrimitiveType.Cylinder => Lathe(CylinderProfile, sides, smooth: false),
            _ => Lathe(ConeProfile, sides, smooth: false),
        };
    }

    private static Mesh Cube()
    {
        var b = new Builder("Cube");
        // Each face: origin corner, then the two edges so that (edge1, edge2) winds clockwise from outside.
        b.Face(new Vector3(-0.5f, -0.5f, -0.5f), Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ); // front (−z)
        b.Face(new Vector3(0.5f, -0.5f, 0.5f), Vector3.UnitY, -Vector3.UnitX, Vector3.UnitZ);   // back (+z)
        b.Face(new Vector3(-0.5f, -0.5f, 0.5f), Vector3.UnitY, -Vector3.UnitZ, -Vector3.UnitX); // left
        b.Face(new Vector3(0.5f, -0.5f, -0.5f), Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);   // right
        b.Face(new Vector3(-0.5f, 0.5f, -0.5f), Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);   // top
        b.Face(new Vector3(-0.5f, -0.5f, 0.5f), -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY); // bottom
        return b.ToMesh();
    }

    private static Mesh Quad(Vector3 origin, Vector3 e1, Vector3 e2, Vector3 normal)
    {
        var b = new Builder("Quad");
        b.Face(origin, e1, e2, normal);
        return b.ToMesh();
    }

    private static Vector2[] SphereProfile(float r, int rings)
    {
        var p = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * i / rings - MathF.PI / 2;
            p[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        p[0].X = p[rings].X = 0;
        return p;
    }

    private static Vector2[] CapsuleProfile(float r, float height, int capRings)
    {
        var p = new List<Vector2>();
        float half = height / 2 - r;
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2 * i / capRings - MathF.PI / 2;
            p.Add(new Vector2(MathF.Cos(a) * r, -half + MathF.Sin(a) * r));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2 * i / capRings;
            p.Add(new Vector2(MathF.Cos(a) * r, half + MathF.Sin(a) * r));
        }
        p[0] = new Vector2(0, p[0].Y);
        p[^1] = new Vector2(0, p[^1].Y);
        return p.ToArray();
    }

    /// <summary>Turns a profile (radius, height), bottom to top, around the y axis.</summary>
    private static Mesh Lathe(Vector2[] profile, int sides, bool smooth)
    {
        var b = new Builder("Lathe");
        for (int s = 0; s < sides; s++)
        {
            float a0 = MathF.Tau * s / sides, a1 = MathF.Tau * (s + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            for (int i = 0; i + 1 < profile.Length; i++)
            {
                var p0 = profile[i];
                var p1 = profile[i + 1];
                var v00 = d0 * p0.X + Vector3.UnitY * p0.Y;
                var v01 = d0 * p1.X + Vector3.UnitY * p1.Y;
                var v10 = d1 * p0.X + Vector3.UnitY * p0.Y;
                var v11 = d1 * p1.X + Vector3.UnitY * p1.Y;
                Vector3 n00, n01, n10, n11;
                if (smooth)
                {
                    n00 = SafeNormal(v00); n01 = SafeNormal(v01); n10 = SafeNormal(v10); n11 = SafeNormal(v11);
                }
                else
                {
                    // Flat rings: the normal of the profile edge, turned around the axis.
                    var edge = p1 - p0;
                    var en = new Vector2(edge.Y, -edge.X);
                    en = en.LengthSquared() > 0 ? Vector2.Normalize(en) : Vector2.UnitY;
                    float am = (a0 + a1) * 0.5f;
                    var dm = new Vector3(MathF.Cos(am), 0, MathF.Sin(am));
                    n00 = n01 = n10 = n11 = Vector3.Normalize(dm * en.X + Vector3.UnitY * en.Y);
                }
                // Seen from outside, going up the profile then around toward +angle winds clockwise.
                if (p0.X > 1e-6f) b.Tri(v00, v01, v10, n00, n01, n10);
                if (p1.X > 1e-6f) b.Tri(v10, v01, v11, n10, n01, n11);
            }
        }
        return b.ToMesh();
    }

    private static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : Vector3.UnitY;

    private sealed class Builder(string name)
    {
        private readonly List<Vector3> v = new();
        private readonly List<Vector3> n = new();
        private readonly List<Vector2> uv = new();
        private readonly List<int> t = new();

        public void Face(Vector3 origin, Vector3 e1, Vector3 e2, Vector3 normal)
        {
            int i = v.Count;
            v.Add(origin); v.Add(origin + e1); v.Add(origin + e1 + e2); v.Add(origin + e2);
            for (int k = 0; k < 4; k++) n.Add(normal);
            uv.Add(new Vector2(0, 1)); uv.Add(new Vector2(0, 0)); uv.Add(new Vector2(1, 0)); uv.Add(new Vector2(1, 1));
            t.Add(i); t.Add(i + 1); t.Add(i + 2);
            t.Add(i); t.Add(i + 2); t.Add(i + 3);
        }

        public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
        {
            int i = v.Count;
            v.Add(a); v.Add(b); v.Add(c);
            n.Add(na); n.Add(nb); n.Add(nc);
            uv.Add(new Vector2(0.5f + a.X, 0.5f - a.Y));
            uv.Add(new Vector2(0.5f + b.X, 0.5f - b.Y));
            uv.Add(new Vector2(0.5f + c.X, 0.5f - c.Y));
            t.Add(i); t.Add(i + 1); t.Add(i + 2);
        }

        public Mesh ToMesh() => new(name)
        {
            vertices = v.ToArray(),
            normals = n.ToArray(),
            uv = uv.ToArray(),
            triangles = t.ToArray(),
        };
    }
}
