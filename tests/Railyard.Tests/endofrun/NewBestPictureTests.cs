/*
 * Checks that the text on the new-best and game-over screens can be read, and that it stays clear
 * of the runner. Each test reaches the new-best screen through OpenNewBest, which loads the real
 * scene and lets the tutorial's first train end the run. The two window tests then render a
 * picture, find a label's rectangle on it with Box and measure its pixels with Contrast; the
 * window and the engine's screen must have the same size for the rectangle to match the pixels.
 * The last test needs no window and compares positions only.
 */
using Railyard.Desktop;
using Railyard.Scene;
using Railyard.Tests.Desktop;

namespace Railyard.Tests.EndOfRun;

/// <summary>The new-best screen and the game-over panel drawn in a hidden window, tall and wide: their words read against the sky.</summary>
public sealed class NewBestPictureTests : GameTest
{
    /// <summary>
    /// Usable only after the scene has loaded; OpenNewBest waits for the manager to exist before it
    /// touches a panel.
    /// </summary>
    private UImanager ui => UImanager.uimanager!;

    private void OpenNewBest(int width, int height)
    {
        // The size is set before the scene loads, so the screens are laid out for it from the
        // start.
        engine.SetScreenSize(width, height);
        MainScene.Register();
        host.Load(MainScene.Name);
        // The play button is clicked only when the menu is up and the loading panel has gone.
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && ui.panelmain!.activeSelf && !ui.paneloading!.activeSelf, 400));
        host.Click(ui.btnplay!.GetComponent<Button>()!);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 120));
        // The tutorial's first train ends the run; the offer runs out.
        Assert.True(host.StepUntil(() => !Playermuving.isplay, 60 * 20));
        Assert.True(host.StepUntil(() => ui.newcoinmaxmung!.activeSelf, 60 * 8));
        // Gives the screen time to finish moving in, so that pictures and positions are taken at
        // rest.
        host.StepSeconds(1.5f);
    }

    private Screenshot ToNewBest(GameWindow window, int width, int height)
    {
        OpenNewBest(width, height);
        var best = window.RenderFrames(engine, frames: 2);
        // The size is part of the name, so the rows of a theory do not overwrite each other's
        // pictures. Saving comes before any check, which leaves a picture to look at when one
        // fails.
        best.SavePng(ScreenshotFolder.PathOf($"endofrun-new-best-{width}x{height}.png"));
        return best;
    }

    /// <summary>A label's box on the picture (y from the top).</summary>
    private static (int x, int y, int w, int h) Box(Screenshot picture, Component label)
    {
        // Screen rectangles are measured from the bottom up and picture rows from the top down, so
        // the top row is the height less yMax. On a 960-high picture, a label with y 100 and
        // height 40 has yMax 140 and covers rows 820 to 859.
        var r = label.gameObject.GetComponent<RectTransform>()!.screenRectScaled;
        return ((int)r.x, picture.Height - (int)r.yMax, (int)r.width, (int)r.height);
    }

    private static float Luminance(Color c)
    {
        // Undoes the sRGB curve, because the weights below hold for linear light and not for
        // stored colour values.
        static float Lin(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        // The weights add up to 1, so black gives 0 and white gives 1.
        return 0.2126f * Lin(c.r) + 0.7152f * Lin(c.g) + 0.0722f * Lin(c.b);
    }

    /// <summary>The contrast between the lightest and the darkest pixels of a box: the letters against what is next to them.</summary>
    private static float Contrast(Screenshot picture, (int x, int y, int w, int h) box)
    {
        // Both start at the wrong extreme so that the first pixel replaces them. An empty box
        // leaves them as they are and yields about 0.05, which fails the callers' limit instead of
        // passing unseen.
        float lo = 1f, hi = 0f;
        for (int y = box.y; y < box.y + box.h; y++)
            for (int x = box.x; x < box.x + box.w; x++)
            {
                float l = Luminance(picture.Pixel(x, y));
                lo = MathF.Min(lo, l);
                hi = MathF.Max(hi, l);
            }
        // The result runs from 1 for a single flat colour to 1.05 / 0.05 = 21 for white with
        // black; the added 0.05 also keeps the divisor above zero.
        return (hi + 0.05f) / (lo + 0.05f);
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1024, 640)]
    public void Both_lines_under_the_runner_read_clearly_against_the_sky(int width, int height)
    {
        using var window = GameWindow.Open(width, height, hidden: true);
        var best = ToNewBest(window, width, height);
        foreach (var name in new[] { "tap", "keys hint" })
        {
            var label = ui.newcoinmaxmung!.transform.Find(name)!.gameObject.GetComponent<Text>()!;
            float contrast = Contrast(best, Box(best, label));
            // 4.5 is the WCAG AA minimum for normal-size text. Pure white letters reach it only
            // where the darkest pixel in the box has a luminance of about 0.18 or less.
            Assert.True(contrast >= 4.5f, $"\"{label.text}\" at {width}x{height}: contrast {contrast:0.00}");
        }
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1024, 640)]
    public void The_game_over_panel_s_key_hint_reads_clearly_over_the_dimmed_sky(int width, int height)
    {
        using var window = GameWindow.Open(width, height, hidden: true);
        OpenNewBest(width, height);
        ui.tabtabcontinued();
        // Waits for the play-again button, by which time the panel is well open, and then a second
        // more before the picture is taken.
        Assert.True(host.StepUntil(() => ui.Playagainshowhide!.activeSelf, 60 * 4));
        host.StepSeconds(1f);
        var over = window.RenderFrames(engine, frames: 2);
        over.SavePng(ScreenshotFolder.PathOf($"endofrun-game-over-{width}x{height}.png"));
        var label = ui.panellost!.transform.Find("keys hint")!.gameObject.GetComponent<Text>()!;
        float contrast = Contrast(over, Box(over, label));
        Assert.True(contrast >= 4.5f, $"\"{label.text}\" at {width}x{height}: contrast {contrast:0.00}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1024, 640)]
    [InlineData(900, 500)]
    [InlineData(1280, 720)]
    [InlineData(800, 800)]
    public void The_lines_under_the_runner_stay_below_its_shoes_in_any_window(int width, int height)
    {
        OpenNewBest(width, height);
        var model = ui.Lischaracter!;
        // The model's position is taken as its shoes. The projected Y grows upwards like the
        // rectangles below, so the two can be compared directly.
        float shoes = Camera.main!.WorldToScreenPoint(model.position).Y;
        var tap = ui.newcoinmaxmung!.transform.Find("tap")!.gameObject.GetComponent<RectTransform>()!.screenRectScaled;
        var keys = ui.newcoinmaxmung.transform.Find("keys hint")!.gameObject.GetComponent<RectTransform>()!.screenRectScaled;
        Assert.True(tap.yMax <= shoes, $"\"TAP TO CONTINUE\" {tap} reaches over the shoes at y {shoes} at {width}x{height}");
        // Half a pixel is allowed for rounding, so lines that merely touch still pass.
        Assert.True(keys.yMax <= tap.y + 0.5f, $"the key hint {keys} under {tap} at {width}x{height}");
        Assert.True(keys.y >= -0.5f, $"the key hint {keys} off a {width}x{height} screen");
    }
}
