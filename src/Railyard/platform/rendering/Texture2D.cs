namespace Railyard.Platform;

/// <summary>A small picture generated in code (stripes, icons, gradients); the host uploads it once.</summary>
public sealed class Texture2D
{
    public readonly string name;
    public readonly int width;
    public readonly int height;
    /// <summary>Row-major RGBA, row 0 at the top.</summary>
    public readonly Color[] pixels;
    public bool pointFilter;

    public Texture2D(string name, int width, int height)
    {
        this.name = name;
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        pixels = new Color[this.width * this.height];
    }

    public Color this[int x, int y]
    {
        get => pixels[y * width + x];
        set => pixels[y * width + x] = value;
    }

    public static Texture2D Generate(string name, int width, int height, Func<int, int, Color> paint)
    {
        var t = new Texture2D(name, width, height);
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
                t[x, y] = paint(x, y);
        return t;
    }
}
