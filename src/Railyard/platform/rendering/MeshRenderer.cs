namespace Railyard.Platform;

/// <summary>
/// Draws a mesh with a material at its object's transform. A renderer marked
/// <see cref="batchStatic"/> never moves relative to the nearest <see cref="StaticBatchRoot"/>
/// above it, so the host may merge it with its neighbours into one draw per material.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh mesh = Mesh.Primitive(PrimitiveType.Cube);
    public Material material = null!;
    public bool enabled = true;
    public bool batchStatic;
    public bool castShadows = true;

    /// <summary>Set by the host: the batch root this renderer was merged into, if any.</summary>
    public object? hostCache;

    internal override void OnAttached() => Engine.Current.renderers.Add(this);

    public bool visible => enabled && !IsDestroyed && gameObject.activeInHierarchy;
}

/// <summary>Marks an object whose static renderers below it may be merged by the host (a track segment, an obstacle group).</summary>
public sealed class StaticBatchRoot : Component
{
    public object? hostCache;
}
