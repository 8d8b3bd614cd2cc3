using System.Runtime.CompilerServices;
using R = Raylib_cs;

namespace Railyard.Desktop.Ui;

/// <summary>
/// Draws the screen-space canvases over the 3D view, lowest sorting order first, each element in
/// hierarchy order: panels (rounded where asked), images with generated icons or textures and
/// their fills, sliders, text in the system font at its drawn pixel size, and buttons with hover
/// and press feedback. Scroll views clip their content.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly FontCache fonts;
    private readonly bool ownsFonts;
    private readonly Dictionary<Texture2D, R.Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    private readonly ConditionalWeakTable<Text, TextLayout> layouts = new();
    private readonly List<Canvas> order = new(8);
    private readonly List<R.Rectangle> clips = new(4);
    // Letter sizes a new scene's texts will ask for, rasterised one a frame while it loads.
    private readonly List<(bool bold, float px)> sizesToWarm = new(32);
    private int screenW, screenH;
    private bool disposed;

    /// <summary>Elements drawn last frame.</summary>
    public int Drawn { get; private set; }

    public FontCache Fonts => fonts;

    public UiRenderer(FontCache? fonts = null)
    {
        ownsFonts = fonts is null;
        this.fonts = fonts ?? new FontCache();
        // Every picture drawn once, unseen, so no picture's first showing in play makes a native
        // call for the first time (which prepares the call and allocates).
        var unseen = new Color(1f, 1f, 1f, 0f);
        foreach (var name in Icons.Names) Icons.Draw(name, 0f, 0f, 16f, unseen, this.fonts);
        R.Rlgl.PushMatrix(); // and the turn of a turned picture
        R.Rlgl.Translatef(0f, 0f, 0f);
        R.Rlgl.Rotatef(0f, 0f, 0f, 1f);
        R.Rlgl.PopMatrix();
        R.Rlgl.DrawRenderBatchActive();
    }

    /// <summary>How a button's state changes what is drawn under it.</summary>
    private struct Feedback
    {
        public float tint;       // brightness factor
        public float alpha;      // opacity factor
        public float scale;      // about the pressed button's centre
        public Vector2 centre;
    }

    // The engine last drawn, told about here when its scene is torn down.
    private Engine? drawn;

    /// <summary>The last frame's canvases belonged to a scene now gone: holding them would keep it alive.</summary>
    private void LetSceneGo() => order.Clear();

    public void Draw(Engine engine, int width, int height)
    {
        if (drawn != engine)
        {
            if (drawn is not null) drawn.SceneLeft -= LetSceneGo;
            drawn = engine;
            engine.SceneLeft += LetSceneGo;
        }
        screenW = width;
        screenH = height;
        Drawn = 0;
        if (engine.SceneLoads != preparedLoad)
        {
            // A new scene: every text and picture of its screens, shown or not, is prepared now rather
            // than in the frame it first shows in (a run's heads-up numbers, the end of a run).
            preparedLoad = engine.SceneLoads;
            for (int i = 0; i < engine.Canvases.Count; i++) PrepareScreen(engine.Canvases[i].transform);
        }
        WarmOneSize();
        Canvas.InDrawingOrder(engine.Canvases, order);
        R.Rlgl.DrawRenderBatchActive();
        R.Rlgl.DisableBackfaceCulling();
        R.Rlgl.DisableDepthTest();
        clips.Clear();
        var fb = new Feedback { tint = 1f, alpha = 1f, scale = 1f };
        for (int i = 0; i < order.Count; i++) Walk(order[i].transform, fb);
        if (clips.Count > 0) { clips.Clear(); R.Raylib.EndScissorMode(); }
        R.Rlgl.DrawRenderBatchActive();
        R.Rlgl.EnableBackfaceCulling();
    }

    private int preparedLoad = -1;

    /// <summary>A screen's texts get their layouts and its pictures their textures, shown or not.</summary>
    private void PrepareScreen(Transform t)
    {
        var comps = t.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i].IsDestroyed) continue;
            if (comps[i] is Text txt)
            {
                layouts.GetOrCreateValue(txt);
                QueueSize(txt.bold, Math.Max(1f, txt.fontSize * ScaleOf(txt) * Math.Max(1f, Canvas.textScale)));
            }
            else if (comps[i] is Image { texture: { } tex }) TextureOf(tex);
        }
        for (int i = 0; i < t.childCount; i++) PrepareScreen(t.GetChild(i));
    }

    /// <summary>
    /// Rasterising a size of letters takes milliseconds (more in a big window), so the sizes a
    /// scene's screens use are made during its loading frames, one a frame, instead of all in the
    /// frame the menu first shows. The cache keeps a few places free for sizes met later.
    /// </summary>
    private void QueueSize(bool bold, float px)
    {
        if (sizesToWarm.Count >= FontCache.MaxFonts - 4) return;
        int q = FontCache.Quantise(px);
        for (int i = 0; i < sizesToWarm.Count; i++)
            if (sizesToWarm[i].bold == bold && FontCache.Quantise(sizesToWarm[i].px) == q) return;
        sizesToWarm.Add((bold, px));
    }

    private void WarmOneSize()
    {
        int n = sizesToWarm.Count;
        if (n == 0) return;
        var (bold, px) = sizesToWarm[n - 1];
        sizesToWarm.RemoveAt(n - 1);
        fonts.Get(bold, px);
    }

    private void Walk(Transform t, Feedback fb)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var comps = go.Components;
        RectTransform? rt = null;
        Button? button = null;
        ScrollRect? scroll = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r when !r.IsDestroyed: rt = r; break;
                case Button b when !b.IsDestroyed && b.enabled: button = b; break;
                case ScrollRect s when !s.IsDestroyed && s.enabled: scroll = s; break;
            }
        }
        Rect rect = default;
        if (rt is not null)
        {
            rect = Apply(fb, rt.screenRectScaled);
            if (button is not null)
            {
                if (!button.interactable || button.dimmed) fb.alpha *= 0.55f;
                else if (button.pressed && button.hovered)
                {
                    fb.tint *= 0.82f;
                    fb.scale *= 0.95f;
                    fb.centre = rect.center;
                    rect = Apply(new Feedback { scale = 0.95f, centre = rect.center }, rect);
                }
                else if (button.hovered) fb.tint *= 1.12f;
            }
            for (int i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case Image img when img.visible: DrawImage(img, rect, fb); Drawn++; break;
                    case Text txt when txt.visible: DrawText(txt, rect, fb); Drawn++; break;
                    case Slider sl when sl.visible: DrawSlider(sl, rect, fb); Drawn++; break;
                }
            }
        }
        bool clipped = scroll is not null && rt is not null;
        if (clipped) PushClip(rect);
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), fb);
        if (clipped) PopClip();
    }

    private static Rect Apply(Feedback fb, Rect r)
    {
        if (fb.scale == 1f) return r;
        var c = fb.centre;
        return new Rect(c.X + (r.x - c.X) * fb.scale, c.Y + (r.y - c.Y) * fb.scale, r.width * fb.scale, r.height * fb.scale);
    }

    /// <summary>Engine rectangle (origin bottom-left) to raylib's (origin top-left).</summary>
    private R.Rectangle ToScreen(Rect r) => new(r.x, screenH - r.y - r.height, r.width, r.height);

    private static Color Shade(Color c, Feedback fb) =>
        new(Math.Min(1f, c.r * fb.tint), Math.Min(1f, c.g * fb.tint), Math.Min(1f, c.b * fb.tint), c.a * fb.alpha);

    private void PushClip(Rect r)
    {
        var s = ToScreen(r);
        if (clips.Count > 0)
        {
            var p = clips[^1];
            float x0 = Math.Max(s.X, p.X), y0 = Math.Max(s.Y, p.Y);
            float x1 = Math.Min(s.X + s.Width, p.X + p.Width), y1 = Math.Min(s.Y + s.Height, p.Y + p.Height);
            s = new R.Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        clips.Add(s);
        SetScissor(s);
    }

    private void PopClip()
    {
        clips.RemoveAt(clips.Count - 1);
        if (clips.Count == 0) R.Raylib.EndScissorMode();
        else SetScissor(clips[^1]);
    }

    private static void SetScissor(R.Rectangle s) =>
        R.Raylib.BeginScissorMode((int)MathF.Floor(s.X), (int)MathF.Floor(s.Y), (int)MathF.Ceiling(s.Width), (int)MathF.Ceiling(s.Height));

    // ---- images ----

    private void DrawImage(Image img, Rect rect, Feedback fb)
    {
        if (rect.width <= 0 || rect.height <= 0) return;
        var colour = Shade(img.color, fb);
        if (colour.a <= 0.002f) return;
        float fill = Math.Clamp(img.fillAmount, 0f, 1f);
        if (img.fillMethod != ImageFill.None && fill <= 0f) return;
        var box = ToScreen(rect);
        bool isPicture = img.texture is not null || (img.icon is not null && Icons.Exists(img.icon));

        if (img.fillMethod == ImageFill.Radial)
        {
            var c = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
            float radius = Math.Min(box.Width, box.Height) / 2;
            if (isPicture) DrawPicture(img, box, Shade(colour, new Feedback { tint = 0.35f, alpha = 0.6f }));
            R.Raylib.DrawCircleSector(c, radius, -90f, -90f + 360f * fill, Math.Clamp((int)(radius / 2), 16, 64),
                Rendering.WorldShader.ToRaylib(isPicture ? colour.WithAlpha(colour.a * 0.55f) : colour));
            return;
        }

        var drawBox = box;
        if (img.fillMethod == ImageFill.Horizontal && fill < 1f)
        {
            if (isPicture) PushClip(new Rect(rect.x, rect.y, rect.width * fill, rect.height));
            else drawBox.Width *= fill;
        }
        else if (img.fillMethod == ImageFill.Vertical && fill < 1f)
        {
            if (isPicture) PushClip(new Rect(rect.x, rect.y, rect.width, rect.height * fill));
            else
            {
                drawBox.Y += drawBox.Height * (1 - fill);
                drawBox.Height *= fill;
            }
        }
        bool pushed = isPicture && fill < 1f && img.fillMethod is ImageFill.Horizontal or ImageFill.Vertical;

        if (isPicture) DrawPicture(img, drawBox, colour);
        else DrawPanel(drawBox, img.cornerRadius * ScaleOf(img), colour);

        if (pushed) PopClip();
    }

    private static float ScaleOf(Component c) => c.gameObject.GetComponentInParent<Canvas>()?.scaleFactor ?? 1f;

    private static void DrawPanel(R.Rectangle box, float radiusPx, Color colour)
    {
        var c = Rendering.WorldShader.ToRaylib(colour);
        float minSide = Math.Min(box.Width, box.Height);
        if (radiusPx > 0.5f && minSide > 1f)
        {
            float roundness = Math.Min(1f, 2f * radiusPx / minSide);
            int segs = Math.Clamp((int)(radiusPx / 2), 4, 24);
            R.Raylib.DrawRectangleRounded(box, roundness, segs, c);
        }
        else R.Raylib.DrawRectangleRec(box, c);
    }

    private void DrawPicture(Image img, R.Rectangle box, Color colour)
    {
        if (img.preserveAspect)
        {
            float aspect = img.texture is { } t ? t.width / (float)t.height : 1f;
            float w = box.Width, h = box.Height;
            if (w / h > aspect) w = h * aspect;
            else h = w / aspect;
            box = new R.Rectangle(box.X + (box.Width - w) / 2, box.Y + (box.Height - h) / 2, w, h);
        }
        if (img.texture is { } tex)
        {
            var gpu = TextureOf(tex);
            R.Raylib.DrawTexturePro(gpu, new R.Rectangle(0, 0, tex.width, tex.height), box, Vector2.Zero, 0f,
                Rendering.WorldShader.ToRaylib(colour));
            return;
        }
        // Icons are square: the largest square in the middle of the box.
        float side = Math.Min(box.Width, box.Height);
        // A picture turned about the screen's axis (a hint's hand) turns about its middle.
        float turn = TurnOf(img.transform);
        if (turn != 0f)
        {
            float cx = box.X + box.Width / 2, cy = box.Y + box.Height / 2;
            R.Rlgl.PushMatrix();
            R.Rlgl.Translatef(cx, cy, 0f);
            // Counter-clockwise on screen: raylib's y runs down.
            R.Rlgl.Rotatef(-turn, 0f, 0f, 1f);
            R.Rlgl.Translatef(-cx, -cy, 0f);
        }
        Icons.Draw(img.icon!, box.X + (box.Width - side) / 2, box.Y + (box.Height - side) / 2, side, colour, fonts);
        if (turn != 0f) R.Rlgl.PopMatrix();
    }

    /// <summary>Degrees a widget is turned about the screen's axis, counter-clockwise; 0 for an upright one.</summary>
    private static float TurnOf(Transform t)
    {
        var q = t.rotation;
        if (q == Quaternion.Identity) return 0f;
        return 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
    }

    private R.Texture2D TextureOf(Texture2D t)
    {
        if (!textures.TryGetValue(t, out var tex)) textures[t] = tex = Rendering.TextureUpload.Upload(t, world: false);
        return tex;
    }

    // ---- sliders ----

    private void DrawSlider(Slider s, Rect rect, Feedback fb)
    {
        var box = ToScreen(rect);
        float radius = Math.Min(box.Width, box.Height) / 2;
        DrawPanel(box, radius, Shade(s.backgroundColor, fb));
        float v = Math.Clamp(s.normalizedValue, 0f, 1f);
        if (v > 0f)
        {
            var fill = box;
            fill.Width = Math.Max(box.Height, box.Width * v);
            if (box.Width * v < box.Height) // a short fill stays a pill, shrinking in height
            {
                float k = box.Width * v / box.Height;
                fill.Width = box.Height * k;
                fill.Y += box.Height * (1 - k) / 2;
                fill.Height *= k;
            }
            DrawPanel(fill, Math.Min(fill.Width, fill.Height) / 2, Shade(s.fillColor, fb));
        }
        if (s.showHandle)
        {
            var c = new Vector2(box.X + box.Width * v, box.Y + box.Height / 2);
            R.Raylib.DrawCircleV(c, box.Height * 0.8f, Rendering.WorldShader.ToRaylib(Shade(Color.white, fb)));
            R.Raylib.DrawCircleV(c, box.Height * 0.55f, Rendering.WorldShader.ToRaylib(Shade(s.fillColor, fb)));
        }
    }

    // ---- text ----

    private struct Line
    {
        public int start, length;
        public float width;
    }

    private sealed class TextLayout
    {
        public int revision = -1;
        public int pixels;
        public bool bold;
        public float maxWidth = -1;
        public readonly List<Line> lines = new(8); // room for a panel's wrapped paragraph
        // A paragraph that must fit its box: the letter size found for this text, size and box.
        public int fitRevision = -1;
        public float fitFrom, fitBoxWidth, fitBoxHeight, fitPixels;
        // Text drawn larger at the player's text size: the size found for this text, scale and box.
        public int growRevision = -1;
        public float growFrom, growScale, growBoxWidth, growBoxHeight, growPixels;
        // What the last drawing covered, in pixels, and the box it was drawn in.
        public float drawnWidth, drawnHeight, drawnPixels, boxWidth, boxHeight;
    }

    /// <summary>
    /// The last drawing of a text: its letter size, the width and height its lines covered and its
    /// box's, in pixels (for tests of the layouts); false when it has not been drawn.
    /// </summary>
    internal bool LastDrawn(Text txt, out float pixels, out float width, out float height, out float boxWidth, out float boxHeight)
    {
        pixels = width = height = boxWidth = boxHeight = 0f;
        if (!layouts.TryGetValue(txt, out var l) || l.drawnPixels <= 0f) return false;
        (pixels, width, height, boxWidth, boxHeight) = (l.drawnPixels, l.drawnWidth, l.drawnHeight, l.boxWidth, l.boxHeight);
        return true;
    }

    private void DrawText(Text txt, Rect rect, Feedback fb)
    {
        var s = txt.chars;
        if (s.IsEmpty) return;
        var colour = Shade(txt.color, fb);
        if (colour.a <= 0.002f) return;
        float k = ScaleOf(txt);
        var ls = txt.transform.localScale;
        // Letters are rasterised at the element's own size; pops and presses scale the quads.
        float basePx = Math.Max(1f, txt.fontSize * k);
        var box = ToScreen(rect);
        var layout = layouts.GetOrCreateValue(txt);
        // The player's text size: as much larger as still fits the text's own box.
        float textScale = Canvas.textScale;
        if (textScale > 1.001f) basePx = Grown(txt, layout, s, basePx, textScale, box, ls.Y * fb.scale);
        var font = fonts.Get(txt.bold, basePx);
        float scale = basePx / font.pixels * Math.Abs(ls.Y) * fb.scale;
        if (scale <= 0f) return;

        float maxWidth = box.Width / scale;
        if (txt.resizeTextForBestFit && s.IndexOf('\n') < 0)
        {
            // One line, its letters as large as fit: a smaller font if the number outgrew the box.
            float wide = FontCache.Measure(font, s, 0, s.Length) * scale;
            float px = Text.FittedSize(basePx, wide, box.Width, txt.resizeTextMinSize * k);
            if (px < basePx)
            {
                font = fonts.Get(txt.bold, px);
                scale = px / font.pixels * Math.Abs(ls.Y) * fb.scale;
                wide = FontCache.Measure(font, s, 0, s.Length) * scale;
                if (wide > box.Width && wide > 0f) scale *= MathF.Max(box.Width / wide, txt.resizeTextMinSize * k / px);
            }
            maxWidth = float.MaxValue; // never wrapped
        }
        else if (txt.resizeTextForBestFit)
        {
            // A paragraph: its letters shrink until its wrapped lines fit the box's height.
            float px = FittedParagraph(txt, layout, s, basePx, box, ls.Y * fb.scale, txt.resizeTextMinSize * k);
            if (px < basePx)
            {
                font = fonts.Get(txt.bold, px);
                scale = px / font.pixels * Math.Abs(ls.Y) * fb.scale;
                maxWidth = box.Width / scale;
            }
        }
        if (layout.revision != txt.revision || layout.pixels != font.pixels || layout.bold != txt.bold
            || MathF.Abs(layout.maxWidth - maxWidth) > 0.5f)
            Layout(layout, txt.revision, s, font, maxWidth, txt.bold);

        float lineH = font.lineHeight * scale;
        float totalH = lineH * layout.lines.Count;
        float widest = 0f;
        for (int li = 0; li < layout.lines.Count; li++) widest = MathF.Max(widest, layout.lines[li].width * scale);
        layout.drawnWidth = widest;
        layout.drawnHeight = totalH;
        layout.drawnPixels = font.pixels * scale;
        layout.boxWidth = box.Width;
        layout.boxHeight = box.Height;
        int col = (int)txt.alignment % 3, row = (int)txt.alignment / 3;
        float y = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - totalH) / 2,
            _ => box.Y + box.Height - totalH,
        };
        // Glyph boxes sit a little high in the line; centre the cap height instead.
        y += (font.lineHeight - font.pixels) * 0.5f * scale;
        var rc = Rendering.WorldShader.ToRaylib(colour);
        var oc = Rendering.WorldShader.ToRaylib(new Color(0.05f, 0.05f, 0.1f, colour.a * 0.9f));
        float outline = txt.outline ? Math.Max(1f, font.pixels * scale / 14f) : 0f;
        for (int li = 0; li < layout.lines.Count; li++)
        {
            var line = layout.lines[li];
            float w = line.width * scale;
            float x = col switch
            {
                0 => box.X,
                1 => box.X + (box.Width - w) / 2,
                _ => box.X + box.Width - w,
            };
            x = MathF.Round(x);
            float ly = MathF.Round(y + li * lineH);
            if (outline > 0f)
            {
                // Four diagonal copies reach at least the outline's width on every side.
                DrawRun(font, s, line, new Vector2(x - outline, ly - outline), scale, oc);
                DrawRun(font, s, line, new Vector2(x + outline, ly - outline), scale, oc);
                DrawRun(font, s, line, new Vector2(x - outline, ly + outline), scale, oc);
                DrawRun(font, s, line, new Vector2(x + outline, ly + outline), scale, oc);
            }
            DrawRun(font, s, line, new Vector2(x, ly), scale, rc);
        }
    }

    /// <summary>
    /// The largest letter size up to <paramref name="textScale"/> times the text's own at which it
    /// still keeps inside its box (a line its width and height, a paragraph its wrapped lines'
    /// height), measured on the letters of its own size; a text that does not fit at its own size
    /// stays at it. Found once per text, size, scale and box.
    /// </summary>
    private float Grown(Text txt, TextLayout layout, ReadOnlySpan<char> s, float basePx, float textScale, R.Rectangle box, float scaleY)
    {
        if (layout.growRevision == txt.revision && layout.growFrom == basePx && layout.growScale == textScale
            && MathF.Abs(layout.growBoxWidth - box.Width) < 0.5f && MathF.Abs(layout.growBoxHeight - box.Height) < 0.5f)
            return layout.growPixels;
        var font = fonts.Get(txt.bold, basePx);
        bool oneLine = txt.resizeTextForBestFit && s.IndexOf('\n') < 0;
        float px = basePx;
        if (FitsAt(txt, layout, s, font, basePx, box, scaleY, oneLine))
        {
            float lo = basePx, hi = basePx * textScale;
            if (FitsAt(txt, layout, s, font, hi, box, scaleY, oneLine)) lo = hi;
            else
                for (int i = 0; i < 8; i++)
                {
                    float mid = (lo + hi) * 0.5f;
                    if (FitsAt(txt, layout, s, font, mid, box, scaleY, oneLine)) lo = mid;
                    else hi = mid;
                }
            px = MathF.Floor(lo);
            if (px < basePx) px = basePx;
        }
        layout.revision = -1; // measured at other sizes: laid out again for the drawing
        layout.growRevision = txt.revision;
        layout.growFrom = basePx;
        layout.growScale = textScale;
        layout.growBoxWidth = box.Width;
        layout.growBoxHeight = box.Height;
        layout.growPixels = px;
        return px;
    }

    private static bool FitsAt(Text txt, TextLayout layout, ReadOnlySpan<char> s, FontCache.Entry font, float px, R.Rectangle box, float scaleY, bool oneLine)
    {
        float scale = px / font.pixels * Math.Abs(scaleY);
        if (scale <= 0f) return true;
        // Measured on the text's own letters: a larger size's letters run a little wider or narrower,
        // so the width keeps a margin.
        const float slack = 0.5f, margin = 0.95f;
        float room = box.Width * margin;
        if (oneLine) return FontCache.Measure(font, s, 0, s.Length) * scale <= room && font.lineHeight * scale <= box.Height + slack;
        Layout(layout, txt.revision, s, font, room / scale, txt.bold);
        float widest = 0f;
        for (int i = 0; i < layout.lines.Count; i++) widest = MathF.Max(widest, layout.lines[i].width);
        return font.lineHeight * scale * layout.lines.Count <= box.Height + slack && widest * scale <= room;
    }

    /// <summary>The letter size at which the paragraph's wrapped lines fit the box's height (found once per text, size and box).</summary>
    private float FittedParagraph(Text txt, TextLayout layout, ReadOnlySpan<char> s, float basePx, R.Rectangle box, float scaleY, float minPx)
    {
        if (layout.fitRevision == txt.revision && layout.fitFrom == basePx
            && MathF.Abs(layout.fitBoxWidth - box.Width) < 0.5f && MathF.Abs(layout.fitBoxHeight - box.Height) < 0.5f)
            return layout.fitPixels;
        // The largest whole letter size at which the lines fit, down to the smallest allowed.
        float px = basePx;
        if (!Fits(txt, layout, s, px, box, scaleY))
        {
            int lo = (int)MathF.Ceiling(minPx), hi = (int)MathF.Floor(basePx) - 1;
            px = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (Fits(txt, layout, s, mid, box, scaleY)) { px = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
        }
        layout.fitRevision = txt.revision;
        layout.fitFrom = basePx;
        layout.fitBoxWidth = box.Width;
        layout.fitBoxHeight = box.Height;
        layout.fitPixels = px;
        return px;
    }

    private bool Fits(Text txt, TextLayout layout, ReadOnlySpan<char> s, float px, R.Rectangle box, float scaleY)
    {
        var font = fonts.Get(txt.bold, px);
        float scale = px / font.pixels * Math.Abs(scaleY);
        if (scale <= 0f) return true;
        Layout(layout, txt.revision, s, font, box.Width / scale, txt.bold);
        return font.lineHeight * scale * layout.lines.Count <= box.Height;
    }

    private static void DrawRun(FontCache.Entry font, ReadOnlySpan<char> s, Line line, Vector2 pos, float scale, R.Color c)
    {
        for (int i = line.start; i < line.start + line.length; i++)
        {
            int gi = FontCache.IndexOf(s[i]);
            if (s[i] != ' ') FontCache.DrawGlyph(font, gi, pos, scale, c);
            pos.X += font.advance[gi] * scale;
        }
    }

    /// <summary>Breaks text at newlines and wraps words that overflow the width (in font pixels).</summary>
    private static void Layout(TextLayout layout, int revision, ReadOnlySpan<char> s, FontCache.Entry font, float maxWidth, bool bold)
    {
        layout.revision = revision;
        layout.pixels = font.pixels;
        layout.bold = bold;
        layout.maxWidth = maxWidth;
        layout.lines.Clear();
        int lineStart = 0;
        while (lineStart <= s.Length)
        {
            int nl = s[lineStart..].IndexOf('\n');
            if (nl >= 0) nl += lineStart;
            int end = nl < 0 ? s.Length : nl;
            WrapParagraph(layout, s, lineStart, end, font, maxWidth);
            if (nl < 0) break;
            lineStart = nl + 1;
        }
    }

    private static void WrapParagraph(TextLayout layout, ReadOnlySpan<char> s, int start, int end, FontCache.Entry font, float maxWidth)
    {
        int lineStart = start;
        float width = 0;
        int lastSpace = -1;
        float widthAtSpace = 0;
        for (int i = start; i < end; i++)
        {
            char ch = s[i];
            float adv = font.advance[FontCache.IndexOf(ch)];
            if (ch == ' ') { lastSpace = i; widthAtSpace = width; }
            if (width + adv > maxWidth && i > lineStart && maxWidth > 0 && lastSpace > lineStart)
            {
                layout.lines.Add(new Line { start = lineStart, length = lastSpace - lineStart, width = widthAtSpace });
                lineStart = lastSpace + 1;
                width = FontCache.Measure(font, s, lineStart, i - lineStart);
                lastSpace = -1;
            }
            width += adv;
        }
        layout.lines.Add(new Line { start = lineStart, length = end - lineStart, width = FontCache.Measure(font, s, lineStart, end - lineStart) });
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (drawn is not null) drawn.SceneLeft -= LetSceneGo;
        foreach (var t in textures.Values) R.Raylib.UnloadTexture(t);
        textures.Clear();
        if (ownsFonts) fonts.Dispose();
    }
}
