
using R = Raylib_cs;

namespace Railyard.Desktop.Ui;

/// <summary>
/// The game's own font, DejaVu Sans (regular and bold, carried inside the program: see
/// Fonts/LICENSE-DejaVu.txt), loaded at each pixel size the UI asks for, so letters are rasterised
/// at the size they are drawn and stay crisp, and the screens look the same on every system with
/// nothing to look up. Raylib's built-in font is the fallback should the font not load.
/// </summary>
public sealed unsafe class FontCache : IDisposable
{
    /// <summary>The characters every font is loaded with; a glyph's index is its place in this list.</summary>
    private static readonly int[] codepoints = BuildCodepoints();
    private static readonly Dictionary<int, int> indexOf = BuildIndex();

    internal const int MaxFonts = 32;
    private const int MaxPixels = 220;

    private readonly byte[]? regular;
    private readonly byte[]? bold;
    private readonly Dictionary<int, Entry> fonts = new();
    private long useClock;
    private bool disposed;

    public sealed class Entry
    {
        public R.Font font;
        public int pixels;
        public bool builtIn;
        public long lastUse;
        public float[] advance = Array.Empty<float>();
        public float lineHeight;
    }

    public const string RegularResource = "Railyard.Desktop.Fonts.DejaVuSans.ttf";
    public const string BoldResource = "Railyard.Desktop.Fonts.DejaVuSans-Bold.ttf";

    public string Description => regular is null ? "raylib's built-in font" : "DejaVu Sans / DejaVu Sans Bold (carried in the program)";
    public bool UsingGameFont => regular is not null;

    public FontCache()
    {
        regular = Resource(RegularResource);
        bold = Resource(BoldResource) ?? regular;
        if (regular is null) Debug.LogWarning("The game's font could not be read from the program; the UI uses raylib's built-in font.");
    }

    /// <summary>A font file carried in the program, or null.</summary>
    internal static byte[]? Resource(string name)
    {
        using var stream = typeof(FontCache).Assembly.GetManifestResourceStream(name);
        if (stream is null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>The font for a pixel size (rounded to a size the cache keeps).</summary>
    /// <summary>How many times a size was rasterised (first use of a size, or again after it was evicted).</summary>
    public int SizesLoaded { get; private set; }

    public Entry Get(bool bold, float pixelSize)
    {
        int px = Quantise(pixelSize);
        int key = px * 2 + (bold ? 1 : 0);
        if (!fonts.TryGetValue(key, out var e))
        {
            if (fonts.Count >= MaxFonts) EvictOldest();
            e = Load(bold ? this.bold : regular, px);
            fonts[key] = e;
            SizesLoaded++;
        }
        e.lastUse = ++useClock;
        return e;
    }

    internal static int Quantise(float size)
    {
        int px = (int)MathF.Round(size);
        if (px < 6) px = 6;
        if (px > MaxPixels) px = MaxPixels;
        if (px > 48) px = (px + 2) / 4 * 4;
        else if (px > 24) px = (px + 1) / 2 * 2;
        return px;
    }

    private void EvictOldest()
    {
        int oldestKey = 0;
        long oldest = long.MaxValue;
        foreach (var kv in fonts)
            if (kv.Value.lastUse < oldest) { oldest = kv.Value.lastUse; oldestKey = kv.Key; }
        if (fonts.Remove(oldestKey, out var e) && !e.builtIn) R.Raylib.UnloadFont(e.font);
    }

    private static Entry Load(byte[]? data, int px)
    {
        var e = new Entry { pixels = px };
        R.Font f = default;
        if (data is not null)
        {
            f = R.Raylib.LoadFontFromMemory(".ttf", data, px, codepoints, codepoints.Length);
            if (f.GlyphCount != codepoints.Length || f.Texture.Id == 0)
            {
                if (f.Texture.Id != 0) R.Raylib.UnloadFont(f);
                f = default;
            }
        }
        if (f.Texture.Id == 0)
        {
            f = R.Raylib.GetFontDefault();
            e.builtIn = true;
        }
        else
        {
            R.Raylib.SetTextureFilter(f.Texture, R.TextureFilter.Bilinear);
        }
        e.font = f;
        e.lineHeight = px * 1.2f;
        float scale = e.builtIn ? px / (float)Math.Max(1, f.BaseSize) : 1f;
        e.advance = new float[codepoints.Length];
        for (int i = 0; i < codepoints.Length; i++)
        {
            int gi = e.builtIn ? R.Raylib.GetGlyphIndex(f, codepoints[i]) : i;
            var g = f.Glyphs[gi];
            float adv = g.AdvanceX != 0 ? g.AdvanceX : f.Recs[gi].Width;
            e.advance[i] = adv * scale + (e.builtIn ? px / 10f : 0f);
        }
        return e;
    }

    /// <summary>The glyph slot of a character; unknown characters draw as '?'.</summary>
    public static int IndexOf(int codepoint) =>
        codepoint is >= 32 and < 127 ? codepoint - 32 : indexOf.TryGetValue(codepoint, out int i) ? i : '?' - 32;

    /// <summary>Width in pixels of a run of text in one font, at the font's own size.</summary>
    public static float Measure(Entry e, ReadOnlySpan<char> s, int start, int length)
    {
        float w = 0;
        for (int i = start; i < start + length; i++) w += e.advance[IndexOf(s[i])];
        return w;
    }

    /// <summary>Draws one character with its top-left at <paramref name="pos"/>, scaled by <paramref name="scale"/>.</summary>
    public static void DrawGlyph(Entry e, int index, Vector2 pos, float scale, R.Color tint)
    {
        var f = e.font;
        int gi = index;
        float s = scale;
        if (e.builtIn)
        {
            gi = R.Raylib.GetGlyphIndex(f, codepoints[index]);
            s = scale * e.pixels / (float)Math.Max(1, f.BaseSize);
        }
        var g = f.Glyphs[gi];
        var rec = f.Recs[gi];
        if (rec.Width <= 0 || rec.Height <= 0) return;
        float pad = f.GlyphPadding;
        var src = new R.Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new R.Rectangle(pos.X + (g.OffsetX - pad) * s, pos.Y + (g.OffsetY - pad) * s, src.Width * s, src.Height * s);
        R.Raylib.DrawTexturePro(f.Texture, src, dst, Vector2.Zero, 0f, tint);
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 0x180; c++) list.Add(c);
        // Dashes, quotes, the bullet, the ellipsis, the euro, arrows, the star, the tick and the cross.
        ReadOnlySpan<int> punctuation =
        [
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715,
        ];
        list.AddRange(punctuation);
        return list.ToArray();
    }

    private static Dictionary<int, int> BuildIndex()
    {
        var d = new Dictionary<int, int>();
        for (int i = 0; i < codepoints.Length; i++) d[codepoints[i]] = i;
        return d;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var e in fonts.Values)
            if (!e.builtIn) R.Raylib.UnloadFont(e.font);
        fonts.Clear();
    }
}
