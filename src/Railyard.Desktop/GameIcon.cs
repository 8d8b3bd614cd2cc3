using R = Raylib_cs;

namespace Railyard.Desktop;

/// <summary>
/// The game's icon, drawn from its own art: the yard's sky (its top and horizon colours) on a
/// rounded square, and on it the octagonal coin the runner collects, its dark rim and bright face
/// in the coin's own golds. Drawn at any size (each pixel from 4 × 4 samples, so edges are smooth);
/// the window gets it, and the desktop install writes it as PNG at the usual sizes.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes a desktop looks for (hicolor theme).</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The icon as RGBA bytes, rows from the top.</summary>
    public static byte[] Rgba(int size)
    {
        var pixels = new byte[size * size * 4];
        var top = Railyard.Scene.MainScene.SkyTop;
        var horizon = Railyard.Scene.MainScene.SkyHorizon;
        var rim = Railyard.Scene.PickupArt.GoldDark;
        var face = Railyard.Scene.PickupArt.Gold;
        const int n = 4;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < n; sy++)
                    for (int sx = 0; sx < n; sx++)
                    {
                        // -1 … 1 across the icon, y down
                        float u = ((x + (sx + 0.5f) / n) / size) * 2f - 1f;
                        float v = ((y + (sy + 0.5f) / n) / size) * 2f - 1f;
                        if (!InRoundedSquare(u, v, 0.94f, 0.3f)) continue;
                        Color c;
                        float oct = Octagon(u, v + 0.02f);
                        if (oct < 0.62f * 0.66f) c = face;
                        else if (oct < 0.66f) c = rim;
                        else
                        {
                            float t = Math.Clamp((v + 1f) / 2f, 0f, 1f);
                            c = new Color(top.r + (horizon.r - top.r) * t, top.g + (horizon.g - top.g) * t, top.b + (horizon.b - top.b) * t);
                        }
                        r += c.r; g += c.g; b += c.b; a += 1f;
                    }
                int i = (y * size + x) * 4;
                if (a > 0)
                {
                    pixels[i] = ToByte(r / a);
                    pixels[i + 1] = ToByte(g / a);
                    pixels[i + 2] = ToByte(b / a);
                }
                pixels[i + 3] = ToByte(a / (n * n));
            }
        return pixels;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    private static bool InRoundedSquare(float u, float v, float half, float corner)
    {
        float dx = Math.Max(Math.Abs(u) - (half - corner), 0f), dy = Math.Max(Math.Abs(v) - (half - corner), 0f);
        return Math.Abs(u) <= half && Math.Abs(v) <= half && dx * dx + dy * dy <= corner * corner;
    }

    /// <summary>The distance measure of a regular octagon with flat sides up, down and across (its inner radius).</summary>
    private static float Octagon(float u, float v)
    {
        float au = Math.Abs(u), av = Math.Abs(v);
        return Math.Max(Math.Max(au, av), (au + av) * 0.70710678f);
    }

    /// <summary>The icon as a PNG file's bytes (encoded by the window library; no window needed).</summary>
    public static unsafe byte[] Png(int size)
    {
        var pixels = Rgba(size);
        fixed (byte* p = pixels)
        {
            var img = new R.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = R.PixelFormat.UncompressedR8G8B8A8 };
            int length = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8) data = R.Raylib.ExportImageToMemory(img, (sbyte*)type, &length);
            if (data is null || length <= 0) throw new IOException("the icon could not be encoded as PNG");
            try { return new ReadOnlySpan<byte>(data, length).ToArray(); }
            finally { R.Raylib.MemFree(data); }
        }
    }

    /// <summary>Puts the icon on the open window (the title bar, the task bar, the window switcher).</summary>
    public static unsafe void SetOnWindow()
    {
        const int size = 64;
        var pixels = Rgba(size);
        fixed (byte* p = pixels)
        {
            var img = new R.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = R.PixelFormat.UncompressedR8G8B8A8 };
            R.Raylib.SetWindowIcon(img); // the window system takes a copy
        }
    }
}
