using R = Raylib_cs;

namespace Railyard.Desktop.Rendering;

/// <summary>Puts a generated picture on the GPU.</summary>
internal static class TextureUpload
{
    /// <summary>
    /// Uploads <paramref name="t"/>; surfaces in the world get mipmaps and repeat when tiled, UI
    /// pictures are drawn at about their size and only need smoothing.
    /// </summary>
    public static unsafe R.Texture2D Upload(Texture2D t, bool world)
    {
        var image = R.Raylib.GenImageColor(t.width, t.height, R.Color.Blank);
        var px = (R.Color*)image.Data;
        for (int i = 0; i < t.pixels.Length; i++) px[i] = WorldShader.ToRaylib(t.pixels[i]);
        var tex = R.Raylib.LoadTextureFromImage(image);
        R.Raylib.UnloadImage(image);
        if (t.pointFilter) R.Raylib.SetTextureFilter(tex, R.TextureFilter.Point);
        else if (world)
        {
            R.Raylib.GenTextureMipmaps(ref tex);
            R.Raylib.SetTextureFilter(tex, R.TextureFilter.Trilinear);
        }
        else R.Raylib.SetTextureFilter(tex, R.TextureFilter.Bilinear);
        if (world) R.Raylib.SetTextureWrap(tex, R.TextureWrap.Repeat);
        return tex;
    }
}
