namespace Railyard.Scene;

/// <summary>
/// Small helpers the runner's art is made with: flat-colour materials shared by colour, and mesh
/// parts hung on a bone or prop root.
/// </summary>
internal static class ArtKit
{
    /// <summary>A flat material; the same name and colour give the same material, so the host can batch them.</summary>
    public static Material Flat(string name, Color color)
    {
        var key = (name, color);
        if (!materials.TryGetValue(key, out var m))
            materials[key] = m = new Material(name, color);
        return m;
    }

    /// <summary>A material that ignores the light (flames, glows, the pick-up flash).</summary>
    public static Material Glow(string name, Color color)
    {
        var key = (name + "#glow", color);
        if (!materials.TryGetValue(key, out var m))
            materials[key] = m = new Material(name, color) { unlit = true, emission = color };
        return m;
    }

    private static readonly Dictionary<(string, Color), Material> materials = new();

    /// <summary>
    /// Hangs a mesh part under <paramref name="parent"/>. A part that never moves relative to the
    /// parent's <see cref="StaticBatchRoot"/> is marked static so the host may merge it.
    /// </summary>
    public static GameObject Part(Transform parent, string name, PrimitiveType shape, Vector3 position, Vector3 size,
        Material material, Vector3 euler = default, bool isStatic = true) =>
        // The capsule primitive is half as wide as it is tall; sizes here are the part's real width.
        Part(parent, name, Mesh.Primitive(shape), position,
            shape == PrimitiveType.Capsule ? new Vector3(size.X * 2f, size.Y, size.Z * 2f) : size, material, euler, isStatic);

    public static GameObject Part(Transform parent, string name, Mesh mesh, Vector3 position, Vector3 size,
        Material material, Vector3 euler = default, bool isStatic = true)
    {
        var go = new GameObject(name, parent);
        go.layer = parent.gameObject.layer;
        go.transform.localPosition = position;
        if (euler != default) go.transform.localRotation = Quat.Euler(euler);
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.batchStatic = isStatic;
        return go;
    }

    /// <summary>An empty child (a bone, a socket, a prop root).</summary>
    public static Transform Node(Transform parent, string name, Vector3 position, Vector3 euler = default)
    {
        var go = new GameObject(name, parent);
        go.layer = parent.gameObject.layer;
        go.transform.localPosition = position;
        if (euler != default) go.transform.localRotation = Quat.Euler(euler);
        return go.transform;
    }

    /// <summary>A prop root whose parts are merged by the host: it is shown and hidden as a whole.</summary>
    public static Transform PropRoot(Transform parent, string name, Vector3 position, Vector3 euler = default, bool active = true)
    {
        var t = Node(parent, name, position, euler);
        t.gameObject.AddComponent<StaticBatchRoot>();
        if (!active) t.gameObject.SetActive(false);
        return t;
    }
}
