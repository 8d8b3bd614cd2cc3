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

    /// <summary>
    /// Writes the picture as a PNG, whole or not at all: the file is made in memory, written to a
    /// temporary file beside the target and flushed to the disk, and only then renamed over the
    /// target. A failure (a full disk, a read-only target) throws, and an earlier file stays as it was.
    /// </summary>
    public unsafe void SavePng(string path) => WriteWhole(path, EncodePng());

    /// <summary>The picture as the bytes of a PNG file.</summary>
    public unsafe byte[] EncodePng()
    {
        var img = R.Raylib.GenImageColor(Width, Height, R.Color.Blank);
        try
        {
            new ReadOnlySpan<byte>(Rgba).CopyTo(new Span<byte>(img.Data, Rgba.Length));
            int size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8) data = R.Raylib.ExportImageToMemory(img, (sbyte*)type, &size);
            if (data is null || size <= 0) throw new IOException("the picture could not be made into a PNG");
            try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
            finally { R.Raylib.MemFree(data); }
        }
        finally { R.Raylib.UnloadImage(img); }
    }

    /// <summary>True when a file is there that its owner marked read-only (the game never replaces one).</summary>
    public static bool IsReadOnly(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            if (OperatingSystem.IsWindows()) return (File.GetAttributes(path) & FileAttributes.ReadOnly) != 0;
            const UnixFileMode anyWrite = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
            if ((File.GetUnixFileMode(path) & anyWrite) == 0) return true;
            // Opened for writing and closed at once: nothing in it changes.
            using (new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
            return false;
        }
        catch (UnauthorizedAccessException) { return true; }
        catch (IOException) { return false; }
    }

    /// <summary>
    /// Puts <paramref name="bytes"/> at <paramref name="path"/> through a temporary file that is
    /// flushed to the disk before the rename; <paramref name="create"/> opens the temporary file
    /// (tests give one that fails as a full disk does).
    /// </summary>
    internal static void WriteWhole(string path, byte[] bytes, Func<string, Stream>? create = null)
    {
        var full = Path.GetFullPath(path);
        if (IsReadOnly(full)) throw new IOException($"{full} is read-only");
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir ?? ".", $".{Path.GetFileNameWithoutExtension(full)}.{Environment.ProcessId}.tmp.png");
        try
        {
            using (var fs = create?.Invoke(tmp) ?? new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1))
            {
                fs.Write(bytes);
                if (fs is FileStream f) f.Flush(flushToDisk: true);
                else fs.Flush();
            }
            if (new FileInfo(tmp).Length != bytes.Length) throw new IOException($"only part of {full} could be written");
            File.Move(tmp, full, overwrite: true);
        }
        finally
        {
            try { if (File.Exists(tmp)) File.Delete(tmp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
