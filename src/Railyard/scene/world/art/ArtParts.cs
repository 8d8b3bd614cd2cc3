namespace Railyard.Scene;

/// <summary>Small helpers the world's art builders share: named parts, tagged colliders, materials.</summary>
internal static class ArtParts
{
    /// <summary>White material whose colour comes from the mesh's vertex colours.</summary>
    public static readonly Material Painted = new("world-painted", Color.white);

    private static readonly Dictionary<uint, Material> glows = new();

    /// <summary>An unlit, self-lit material (lamps, sparkles, halos).</summary>
    public static Material Glow(uint rgb, float alpha = 1f)
    {
        uint key = rgb ^ ((uint)(alpha * 255) << 24);
        lock (glows)
        {
            if (!glows.TryGetValue(key, out var m))
            {
                var c = Color.Hex(rgb, alpha);
                glows[key] = m = new Material("world-glow-" + rgb.ToString("x6"), c) { unlit = true, emission = c };
            }
            return m;
        }
    }

    public static GameObject Root(string name, bool batchRoot)
    {
        var go = new GameObject(name);
        if (batchRoot) go.AddComponent<StaticBatchRoot>();
        return go;
    }

    public static GameObject Child(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>A drawn part under <paramref name="parent"/> at its origin.</summary>
    public static MeshRenderer Draw(string name, Transform parent, Mesh mesh, Material? material = null,
        bool batchStatic = true, int layer = 0, Vector3 localPosition = default)
    {
        var go = Child(name, parent, localPosition);
        go.layer = layer;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material ?? Painted;
        r.batchStatic = batchStatic;
        return r;
    }

    /// <summary>A solid box collider on its own child, so it carries its own tag.</summary>
    public static BoxCollider Solid(string name, string tag, Transform parent, Vector3 min, Vector3 max)
    {
        var go = Child(name, parent, Vector3.Zero);
        go.tag = tag;
        return go.AddComponent(new BoxCollider((min + max) * 0.5f, max - min));
    }

    /// <summary>A trigger box on its own child.</summary>
    public static BoxCollider Trigger(string name, string tag, Transform parent, Vector3 min, Vector3 max)
    {
        var c = Solid(name, tag, parent, min, max);
        c.isTrigger = true;
        return c;
    }

    /// <summary>A mesh built once and shared by every clone of its template.</summary>
    public static Func<Mesh> Once(string name, Action<MeshKit> build)
    {
        var lazy = new Lazy<Mesh>(() =>
        {
            var kit = new MeshKit();
            build(kit);
            return kit.ToMesh(name);
        }, LazyThreadSafetyMode.ExecutionAndPublication);
        return () => lazy.Value;
    }
}
