/*
 * Builds canvases in code, draws one frame in a hidden window and reads single pixels to see
 * whether each widget shows the right colour in the right place. El places an element by its
 * centre in reference units, and At turns such a point into a pixel by halving it and flipping y.
 * The canvas field must be set first in each build, because El hangs elements on it when no parent
 * is given. The first test has no backdrop, so uncovered pixels show the sky; the second lays one
 * under its icons.
 */
using Railyard.Desktop;
using Railyard.Desktop.Ui;

namespace Railyard.Tests.Desktop;

/// <summary>The UI over an empty sky: panels, icons, buttons, sliders, fills, scroll clipping, text.</summary>
public sealed class UiPictureTests : GameTest
{
    private const int W = 540, H = 960; // half the 1080 × 1920 reference: one reference unit is half a pixel
    private Canvas canvas = null!;

    /// <summary>
    /// The centre is measured from the parent's bottom-left corner. For a child of another element
    /// it is therefore local: (300, 150) is the middle of a 600 by 300 view.
    /// </summary>
    private GameObject El(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(name, parent ?? canvas.transform);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, centre, size, new Vector2(0.5f, 0.5f));
        return go;
    }

    private static Image Panel(GameObject go, Color c, float radius = 0)
    {
        var img = go.AddComponent<Image>();
        img.color = c;
        img.cornerRadius = radius;
        return img;
    }

    /// <summary>Pixel at a point given in reference units from the bottom-left.</summary>
    private static Color At(Screenshot s, float rx, float ry) => s.Pixel((int)(rx / 2), (int)(H - ry / 2));

    /// <summary>
    /// Alpha is ignored; red, green and blue must each be within the tolerance.
    /// </summary>
    private static bool Near(Color a, Color b, float tol = 0.1f) =>
        MathF.Abs(a.r - b.r) < tol && MathF.Abs(a.g - b.g) < tol && MathF.Abs(a.b - b.b) < tol;

    [WindowFact]
    public void Widgets_draw_where_their_rectangles_are()
    {
        using var window = GameWindow.Open(W, H, hidden: true);
        // A middle grey leaves room both to brighten on hover and to darken on press.
        var grey = new Color(0.5f, 0.5f, 0.5f);
        Button normal = null!, hovered = null!, pressed = null!, off = null!;
        Slider slider = null!;
        Text wrapped = null!;
        host.Build(() =>
        {
            canvas = new GameObject("Canvas").AddComponent<Canvas>();
            Panel(El("rounded", new Vector2(200, 1700), new Vector2(300, 300)), Color.Rgb(20, 20, 160), radius: 100);
            El("coin", new Vector2(600, 1700), new Vector2(300, 300)).AddComponent<Image>().icon = "coin";
            var half = Panel(El("half", new Vector2(900, 1700), new Vector2(300, 300)), Color.Rgb(20, 160, 20));
            // The panel spans x 750 to 1050, so half a fill ends at 900, between the probes at 800
            // and 1000.
            half.fillMethod = ImageFill.Horizontal;
            half.fillAmount = 0.5f;

            Button Btn(string n, float x)
            {
                var go = El(n, new Vector2(x, 1300), new Vector2(200, 200));
                Panel(go, grey);
                return go.AddComponent<Button>();
            }
            normal = Btn("normal", 150);
            hovered = Btn("hovered", 400);
            pressed = Btn("pressed", 650);
            off = Btn("off", 900);
            off.interactable = false;

            slider = El("slider", new Vector2(540, 1000), new Vector2(800, 60)).AddComponent<Slider>();
            slider.backgroundColor = Color.Rgb(0, 0, 0);
            slider.fillColor = Color.Rgb(255, 200, 0);
            slider.value = 0.5f;

            var view = El("view", new Vector2(540, 600), new Vector2(600, 300));
            var scroll = view.AddComponent<ScrollRect>();
            // The content spans x 40 to 1040 of the canvas but its view only 240 to 840, so it
            // sticks out by 200 on either side.
            var content = El("content", new Vector2(300, 150), new Vector2(1000, 300), view.transform);
            Panel(content, Color.Rgb(200, 40, 200));
            scroll.content = content.GetComponent<RectTransform>();

            var picture = El("picture", new Vector2(150, 600), new Vector2(200, 200)).AddComponent<Image>();
            picture.texture = Texture2D.Generate("halves", 2, 1, (x, _) => x == 0 ? Color.Rgb(250, 0, 0) : Color.Rgb(0, 0, 250));
            picture.texture.pointFilter = true;
            // Lets the 2 by 1 texture stretch over the square. The picture spans x 50 to 250, and
            // its colours meet at 150.
            picture.preserveAspect = false;

            var textGo = El("text", new Vector2(540, 200), new Vector2(500, 300));
            wrapped = textGo.AddComponent<Text>();
            // 26 characters in 500 units leaves about 19 units for each, far too little at size
            // 70, so the text has to wrap.
            wrapped.text = "MANY WORDS WRAP ONTO LINES";
            wrapped.fontSize = 70;
            wrapped.color = Color.white;
        });
        // The states are set by hand, as no pointer is involved. The pressed button is hovered as
        // well, as it would be under a real pointer, so the test also shows that pressing wins
        // over the hover brightening.
        hovered.hovered = true;
        pressed.hovered = true;
        pressed.pressed = true;
        var shot = window.RenderFrames(engine, frames: 1);
        shot.SavePng(ScreenshotFolder.PathOf("desktop-ui.png"));
        var sky = RenderSettings.skyHorizon; // no camera: the background is the horizon colour

        // A rounded panel: its middle is filled, its very corner is not.
        Assert.True(Near(At(shot, 200, 1700), Color.Rgb(20, 20, 160)));
        // The corner's arc is centred at (150, 1650) with radius 100, and this probe is about 134
        // away from it, so it falls outside the rounding though inside the rectangle.
        Assert.True(Near(At(shot, 55, 1555), sky), $"corner {At(shot, 55, 1555)}");
        Assert.True(Near(At(shot, 55, 1700), Color.Rgb(20, 20, 160)), "the straight edge is filled");

        // The coin icon: golden in the middle, background outside its circle.
        var coin = At(shot, 640, 1700);
        Assert.True(coin.r > 0.8f && coin.g > 0.5f && coin.b < 0.4f, $"coin {coin}");
        // About 198 from the coin's centre, beyond the 150 that a circle in this rectangle can
        // reach, but still inside the rectangle.
        Assert.True(Near(At(shot, 460, 1560), sky), "the coin is round");

        // Half a horizontal fill: the left half only.
        Assert.True(Near(At(shot, 800, 1700), Color.Rgb(20, 160, 20)));
        Assert.True(Near(At(shot, 1000, 1700), sky));

        // Buttons: hover brightens, press darkens and shrinks, not interactable fades.
        float Lum(Color c) => c.r + c.g + c.b;
        var n = At(shot, 150, 1300);
        Assert.True(Lum(At(shot, 400, 1300)) > Lum(n) + 0.1f, "hovered is brighter");
        Assert.True(Lum(At(shot, 650, 1300)) < Lum(n) - 0.1f, "pressed is darker");
        // Both probes lie 3 units inside the left edge of a button at full size: 553 for the one
        // starting at 550, 53 for the one starting at 50. Only the shrunken button leaves its
        // probe to the sky.
        Assert.True(Near(At(shot, 553, 1300), sky) && !Near(At(shot, 53, 1300), sky), "pressed shrinks, normal doesn't");
        Assert.False(Near(At(shot, 900, 1300), n), "a button that can't be pressed looks different");

        // The slider at half: filled on the left, background on the right.
        Assert.True(Near(At(shot, 300, 1000), Color.Rgb(255, 200, 0)));
        // The slider spans x 140 to 940 with its middle at 540, so both probes keep well away from
        // where the fill ends.
        Assert.True(Near(At(shot, 800, 1000), Color.Rgb(0, 0, 0)));

        // The scroll view clips its wide content to the view.
        Assert.True(Near(At(shot, 540, 600), Color.Rgb(200, 40, 200)));
        Assert.True(Near(At(shot, 820, 600), Color.Rgb(200, 40, 200)));
        // This point is 20 units outside the view but still inside the content, so it would show
        // the content's colour if nothing clipped it.
        Assert.True(Near(At(shot, 860, 600), sky), $"outside the view {At(shot, 860, 600)}");

        // A picture from a generated texture: its left half red, its right half blue.
        Assert.True(Near(At(shot, 90, 600), Color.Rgb(250, 0, 0)), $"{At(shot, 90, 600)}");
        Assert.True(Near(At(shot, 210, 600), Color.Rgb(0, 0, 250)), $"{At(shot, 210, 600)}");

        // The label wraps: letters on more than one line inside its rectangle.
        int lines = 0;
        bool inLine = false;
        // Runs down rows 785 to 934, the label's rectangle from y 350 to 50. A line is counted
        // where a row with letters follows one without, so a line many rows high counts once.
        // Capitals have no descenders that could bridge the gap between lines.
        for (int y = (int)(H - 350 / 2f); y < (int)(H - 50 / 2f); y++)
        {
            bool any = false;
            // Asks for strong red and strong blue together, which the white letters have, and
            // stops at the first such pixel in the row.
            for (int x = 290 / 2; x < 790 / 2 && !any; x++) any = shot.Pixel(x, y).r > 0.9f && shot.Pixel(x, y).b > 0.9f;
            if (any && !inLine) lines++;
            inLine = any;
        }
        Assert.True(lines >= 2, $"wrapped into {lines} lines");
    }

    [WindowFact]
    public void Every_named_icon_draws_something()
    {
        using var window = GameWindow.Open(W, H, hidden: true);
        var names = Icons.Names;
        host.Build(() =>
        {
            canvas = new GameObject("Canvas").AddComponent<Canvas>();
            // Covers the whole reference area, so a pixel no icon has painted has a known colour.
            Panel(El("backdrop", new Vector2(540, 960), new Vector2(1080, 1920)), Color.Rgb(30, 40, 60));
            for (int i = 0; i < names.Length; i++)
            {
                // Five icons a row, 215 units apart: number 7 goes to column 2, row 1, centred at
                // (540, 1585). Eight rows, or 40 icons, fit; a ninth would be centred at 80 and
                // run off the bottom edge.
                var img = El(names[i], new Vector2(110 + (i % 5) * 215, 1800 - (i / 5) * 215), new Vector2(190, 190)).AddComponent<Image>();
                img.icon = names[i];
            }
        });
        var shot = window.RenderFrames(engine, frames: 1);
        shot.SavePng(ScreenshotFolder.PathOf("desktop-icons.png"));
        var back = Color.Rgb(30, 40, 60);
        // The loop below tests only what Names lists, so an icon dropped from that list would go
        // unnoticed without this check.
        foreach (var required in new[] { "coin", "key", "magnet", "sneakers", "jetpack", "x2", "hoverboard", "box", "play",
                                          "pause", "settings", "home", "sound", "star", "lock", "cart" })
            Assert.Contains(required, names);
        for (int i = 0; i < names.Length; i++)
        {
            // The same grid in pixels, with y flipped, so it must change together with the
            // placement above. Number 7 is centred at pixel (270, 168).
            int cx = (110 + (i % 5) * 215) / 2, cy = H - (1800 - (i / 5) * 215) / 2;
            int painted = 0;
            // An icon is 95 pixels wide, so 45 to each side stays within it. Every third pixel
            // gives 30 by 30 = 900 samples, of which more than 60 must differ from the backdrop.
            for (int y = cy - 45; y < cy + 45; y += 3)
                for (int x = cx - 45; x < cx + 45; x += 3)
                    if (!Near(shot.Pixel(x, y), back, 0.05f)) painted++;
            Assert.True(painted > 60, $"icon '{names[i]}' painted {painted} samples");
        }
    }
}
