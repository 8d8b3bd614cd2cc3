namespace Railyard.Platform;

public enum PrimitiveType { Cube, Sphere, Cylinder, Capsule, Plane, Quad, Cone }

/// <summary>
/// A mesh: either one of the built-in primitives (unit size, centred) or procedural triangles.
/// Hosts upload a mesh once and keep it; bump <see cref="version"/> after changing the arrays.
/// </summary>
public sealed class Mesh
{
    public string name;
    public PrimitiveType? primitive;
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector2[] uv = Array.Empty<Vector2>();
    /// <summary>Optional per-vertex colours, multiplied with the material colour.</summary>
    public Color[] colors = Array.Empty<Color>();
    public int[] triangles = Array.Empty<int>();
    public int version;

    public Mesh(string name) => this.name = name;

    private static readonly Dictionary<PrimitiveType, Mesh> primitives = new();

    /// <summary>The shared built-in mesh of a primitive.</summary>
    public static Mesh Primitive(PrimitiveType type)
    {
        lock (primitives)
        {
            if (!primitives.TryGetValue(type, out var m))
                primitives[type] = m = new Mesh(type.ToString()) { primitive = type };
            return m;
        }
    }

    /// <summary>Flat normals from the triangles (each triangle its own vertices keeps edges crisp).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = vertices[triangles[i]];
            var b = vertices[triangles[i + 1]];
            var c = vertices[triangles[i + 2]];
            // Clockwise front faces, seen from outside, in the game's left-handed axes.
            var fn = Vector3.Cross(b - a, c - a);
            n[triangles[i]] += fn;
            n[triangles[i + 1]] += fn;
            n[triangles[i + 2]] += fn;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        version++;
    }

    public Aabb Bounds()
    {
        if (primitive is not null) return new Aabb(new Vector3(-0.5f), new Vector3(0.5f));
        if (vertices.Length == 0) return default;
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return new Aabb(min, max);
    }
}
