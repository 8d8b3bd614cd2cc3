using R = Raylib_cs;

namespace Railyard.Desktop;

/// <summary>A captured frame: RGBA pixels, top row first.</summary>
public sealed class Screenshot
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Four bytes a pixel, rows from the top of the window.</summary>
    public byte[] Rgba { get; }

    public Screenshot(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    /// <summary>The pixel at (x, y) with y counted from the top, as a colour with 0–1 channels.</summary>
    public Color Pixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return new Color(Rgba[i] / 255f, Rgba[i + 1] / 255f, Rgba[i + 2] / 255f, Rgba[i + 3] / 255f);
    }

    /// <summary>The mean colour of a rectangle (y from the top).</summary>
    public Color Average(int x, int y, int w, int h)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int yy = Math.Max(0, y); yy < Math.Min(Height, y + h); yy++)
            for (int xx = Math.Max(0, x); xx < Math.Min(Width, x + w); xx++)
            {
                int i = (yy * Width + xx) * 4;
                r += Rgba[i]; g += Rgba[i + 1]; b += Rgba[i + 2];
                n++;
            }
        if (n == 0) return Color.black;
        return new Color((float)(r / n / 255), (float)(g / n / 255), (float)(b / n / 255));
    }

    /// <summary>How many distinct colours (to 4 bits a channel) the picture holds: 1 means blank.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < Rgba.Length; i += 4) seen.Add((Rgba[i] >> 4) << 8 | (Rgba[i + 1] >> 4) << 4 | Rgba[i + 2] >> 4);
        return seen.Count;
    }

    /// <summary>Reads the current frame buffer (call after drawing, before the frame is shown).</summary>
    public static unsafe Screenshot Capture()
    {
        R.Rlgl.DrawRenderBatchActive();
        var img = R.Raylib.LoadImageFromScreen();
        try
        {
            if (img.Format != R.PixelFormat.UncompressedR8G8B8A8) R.Raylib.ImageFormat(ref img, R.PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[img.Width * img.Height * 4];
            new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
            // The back buffer's alpha is whatever blending left there; a picture is opaque.
            for (int i = 3; i < bytes.Length; i += 4) bytes[i] = 255;
            return new Screenshot(img.Width, img.Height, bytes);
        }
        finally { R.Raylib.UnloadImage(img); }
    }

    /// <summary>Writes the picture as a PNG, through a temporary file so a failed write leaves nothing half-written.</summary>
    public unsafe void SavePng(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir ?? ".", $".{Path.GetFileNameWithoutExtension(full)}.{Environment.ProcessId}.tmp.png");
        var img = R.Raylib.GenImageColor(Width, Height, R.Color.Blank);
        try
        {
            new ReadOnlySpan<byte>(Rgba).CopyTo(new Span<byte>(img.Data, Rgba.Length));
            if (!R.Raylib.ExportImage(img, tmp)) throw new IOException($"could not write {full}");
            File.Move(tmp, full, overwrite: true);
        }
        finally
        {
            R.Raylib.UnloadImage(img);
            if (File.Exists(tmp)) File.Delete(tmp);
        }
    }
}
