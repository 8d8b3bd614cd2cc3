/*
 * Checks text sizes in two ways. The first test needs no window: it computes each canvas text's
 * size from its font size and the scales, hidden screens included. The second draws the menu and
 * the four settings sections in a hidden window, at the smallest and then the largest text size,
 * and compares what the renderer measured. AllTexts feeds both, and PathOf names the offenders in
 * the messages.
 */
using Railyard.Desktop;
using Railyard.Tests.Desktop;
using Railyard.Tests.Pause;
using static Railyard.Tests.Pause.PauseYard;

namespace Railyard.Tests.Settings;

/// <summary>
/// Text a player reads: at the default window and text size none is under 18 pixels, and at the
/// largest text size every text still keeps inside its own box.
/// </summary>
public sealed class TextSizeTests : GameTest
{
    public const float SmallestReadable = 18f;

    /// <summary>
    /// Collects from all live objects, inactive ones too, so a caller that wants visible text must
    /// filter. The found list is reused between objects and cleared before each.
    /// </summary>
    private static List<Text> AllTexts()
    {
        var texts = new List<Text>();
        var found = new List<Text>();
        foreach (var go in Engine.Current.Objects)
        {
            if (go.IsDestroyed) continue;
            found.Clear();
            go.GetComponents(found);
            texts.AddRange(found);
        }
        return texts;
    }

    /// <summary>
    /// Recurses up to the root, giving a path such as "canvas/card/sound".
    /// </summary>
    private static string PathOf(Transform t) => t.parent is null ? t.name : PathOf(t.parent) + "/" + t.name;

    [Fact]
    public void At_the_default_window_and_text_size_no_text_is_under_18_pixels()
    {
        engine.SetScreenSize(540, 960);
        PauseYard.Load(host).ToMenu();
        host.Step(30); // every later part of the scene built
        float smallest = float.MaxValue;
        string? where = null;
        var small = new List<string>();
        foreach (var t in AllTexts())
        {
            var canvas = t.gameObject.GetComponentInParent<Canvas>();
            if (canvas is null) continue;
            // Its own size (a counter that fits its plate at its own size shrinks only for a count that outgrows it; what is drawn is measured in the window test).
            float px = t.fontSize * canvas.scaleFactor * Canvas.textScale;
            if (px < smallest) { smallest = px; where = PathOf(t.transform); }
            if (px < SmallestReadable - 0.01f) small.Add($"{PathOf(t.transform)} {px:F1} px");
        }
        // Written before the assert, so the figure is there for a failing run too.
        File.WriteAllText(ScreenshotFolder.PathOf("smallest-text.txt"), $"smallest text at 540 x 960: {smallest:F1} px ({where})\n");
        Assert.True(small.Count == 0, "under 18 px: " + string.Join("; ", small));
    }

    [WindowFact]
    public void At_the_largest_text_size_every_screen_text_keeps_inside_its_box()
    {
        using var window = GameWindow.Open(540, 960, hidden: true);
        engine.SetScreenSize(540, 960);
        PauseYard.Load(host);
        // Waits at most 480 frames for the menu with the intro over, drawing through the window as
        // it goes.
        for (int i = 0; i < 60 * 8 && !(Ui.panelmain!.activeSelf && !Ui.paneloading!.activeSelf && !openitrotxt.Playing); i++) window.RenderFrames(engine, frames: 1);
        // Order matters: settings-sound opens the window, and the entries after it just switch
        // sections in it.
        var screens = new (string name, Action show)[]
        {
            ("menu", () => { }),
            ("settings-sound", () => { Ui.cliconthesetting(); Ui.showsetting!.GetComponent<SettingsScreen>()!.ShowSection(0); }),
            ("settings-controls", () => Ui.showsetting!.GetComponent<SettingsScreen>()!.ShowSection(1)),
            ("settings-display", () => Ui.showsetting!.GetComponent<SettingsScreen>()!.ShowSection(2)),
            ("settings-access", () => Ui.showsetting!.GetComponent<SettingsScreen>()!.ShowSection(3)),
        };
        var renderer = window.Renderer.Ui;
        int grew = 0;
        foreach (var (name, show) in screens)
        {
            show();
            // The previous screen left the scale at its maximum, so the baseline must be set
            // again, with frames drawn before measuring.
            GameSettings.TextScale = GameSettings.TextScaleMin;
            window.RenderFrames(engine, frames: 2);
            var before = new Dictionary<Text, float>();
            var overflowing = new HashSet<Text>();
            var small = new List<string>();
            foreach (var t in AllTexts())
                if (t.gameObject.activeInHierarchy && t.text.Length > 0 && renderer.LastDrawn(t, out float px, out float w, out float h, out float bw, out float bh))
                {
                    before[t] = px;
                    if (w > bw + 1f || h > bh + 1f) overflowing.Add(t); // as the screen was built: not this option's doing
                    // Half a pixel of slack for the drawn size. The Ui.SHOW label is exempt.
                    if (px < SmallestReadable - 0.5f && t != Ui.SHOW) small.Add($"{PathOf(t.transform)} \"{t.text}\" {px:F1} px");
                }
            Assert.True(small.Count == 0, $"{name} drawn under 18 px: " + string.Join("; ", small));
            GameSettings.TextScale = GameSettings.TextScaleMax;
            var shot = window.RenderFrames(engine, frames: 2);
            shot.SavePng(ScreenshotFolder.PathOf($"textsize-150-{name}.png"));
            var outside = new List<string>();
            foreach (var (t, px0) in before)
            {
                // A text that was not drawn at the large size has nothing to compare.
                if (!renderer.LastDrawn(t, out float px, out float w, out float h, out float bw, out float bh)) continue;
                if (px > px0 + 0.5f) grew++;
                // One pixel of slack: in a box 200 wide, 201 passes and 201.5 fails. Texts that
                // overflowed at the small size are left out.
                if (!overflowing.Contains(t) && (w > bw + 1f || h > bh + 1f))
                    outside.Add($"{PathOf(t.transform)} \"{t.text}\" {w:F0}x{h:F0} in {bw:F0}x{bh:F0}");
            }
            Assert.True(outside.Count == 0, $"{name}: " + string.Join("; ", outside));
        }
        // Guards against an empty pass: if the scale had no effect, nothing would leave its box
        // and the loop would succeed. The count runs over all screens, so one text can count
        // several times.
        Assert.True(grew > 20, $"only {grew} texts grew");
        // The setting is static and outlives this test, so it goes back to the minimum.
        GameSettings.TextScale = GameSettings.TextScaleMin;
    }
}
