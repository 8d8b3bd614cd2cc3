namespace Railyard.Platform;

/// <summary>How a surface looks: a flat colour, an emission that ignores the light, an optional texture.</summary>
public sealed class Material
{
    public string name;
    public Color color;
    public Color emission = Color.black;
    public Texture2D? texture;
    /// <summary>Drawn without lighting (sky props, glows, sparkles).</summary>
    public bool unlit;
    public Vector2 textureScale = Vector2.One;
    public Vector2 textureOffset = Vector2.Zero;

    public Material(string name, Color color)
    {
        this.name = name;
        this.color = color;
    }

    public bool transparent => color.a < 0.999f;

    public Material Clone(string? newName = null) => new(newName ?? name, color)
    {
        emission = emission,
        texture = texture,
        unlit = unlit,
        textureScale = textureScale,
        textureOffset = textureOffset,
    };
}
