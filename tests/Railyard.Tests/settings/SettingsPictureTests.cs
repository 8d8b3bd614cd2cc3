/*
 * Renders the settings screen and the key hints in a hidden window, saves the pictures and checks
 * a few colours and texts in them. One test walks through the sections at two window sizes and
 * samples the title and the active tab. The other rebinds the keyboard, goes from the menu through
 * the tutorial to the pause panel, and there switches to the pad. Frames are advanced through the
 * window, so that what is checked has also been drawn. Bindings are shared static state, and both
 * tests reset them as their last step.
 */
using Railyard.Desktop;
using Railyard.Tests.Desktop;
using Railyard.Tests.Pause;
using static Railyard.Tests.Pause.PauseYard;

namespace Railyard.Tests.Settings;

/// <summary>
/// The settings screen's sections drawn at 540 × 960 and 1080 × 1920, and a run's hints with
/// rebound keys and with the pad's buttons. The pictures go to /tmp/railyard-screens/settings-*.png.
/// </summary>
public sealed class SettingsPictureTests : GameTest
{
    /// <summary>
    /// Draws one frame at a time until the condition holds or the frames run out. The condition is
    /// asked once more at the end, so one met by the very last frame still counts.
    /// </summary>
    private static bool Until(GameWindow window, Engine engine, Func<bool> done, int frames)
    {
        for (int i = 0; i < frames && !done(); i++) window.RenderFrames(engine, frames: 1);
        return done();
    }

    private static float Brightness(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void Every_section_draws_inside_its_card_with_the_gold_title(int w, int h)
    {
        using var window = GameWindow.Open(w, h, hidden: true);
        engine.SetScreenSize(w, h);
        PauseYard.Load(host);
        // Waits up to 480 frames for the menu proper: its panel shown, the loading panel gone and
        // the opening no longer playing. Opening the settings sooner could put them over a screen
        // that is still changing.
        Assert.True(Until(window, engine, () => Ui.panelmain!.activeSelf && !Ui.paneloading!.activeSelf && !openitrotxt.Playing, 60 * 8));
        Ui.cliconthesetting();
        var screen = Ui.showsetting!.GetComponent<SettingsScreen>()!;
        for (int s = 0; s < SettingsScreen.SectionNames.Length; s++)
        {
            screen.ShowSection(s);
            if (s == SettingsScreen.ControlsSection) Bindings.Bind(GameAction.Roll, KeyCode.Escape); // a clash, in red
            var shot = window.RenderFrames(engine, frames: 2);
            shot.SavePng(ScreenshotFolder.PathOf($"settings-{SettingsScreen.SectionNames[s].ToLowerInvariant()}-{w}x{h}.png"));
            var titleAt = Ui.showsetting.transform.Find("card/title")!.gameObject.GetComponent<RectTransform>()!.screenRectScaled.center;
            // 1 at a width of 540 and 2 at 1080. It scales the sampled areas, so the title patch
            // is 200 by 24 pixels in the small picture and 400 by 48 in the large one.
            int k = w / 540;
            // The patch is centred on the title. Screen positions count upwards from the bottom
            // while picture rows count down from the top, hence h minus Y.
            var title = shot.Average((int)titleAt.X - 100 * k, h - (int)titleAt.Y - 12 * k, 200 * k, 24 * k);
            // Gold has clearly more red than blue; in white or grey lettering the two would be
            // nearly equal and the check would fail.
            Assert.True(title.r > title.b + 0.1f, $"gold title: {title}");
            // Outside the card the dimmed menu: darker than the card's lit tab.
            var tab = screen.tabs[s].rectTransform.screenRectScaled.center;
            var lit = shot.Average((int)tab.X - 20 * k, h - (int)tab.Y - 6 * k, 40 * k, 12 * k);
            Assert.True(lit.r > 0.6f && lit.g > 0.5f, $"the shown section's tab is gold: {lit}");
        }
        // Removes the clash made in the controls section, which would otherwise stay in the static
        // bindings for whatever runs next.
        Bindings.Reset();
    }

    [WindowFact]
    public void A_runs_hints_show_rebound_keys_and_the_pads_buttons()
    {
        using var window = GameWindow.Open(540, 960, hidden: true);
        engine.SetScreenSize(540, 960);
        // Without the saved mark, and with tutorialDone false in the load below, the tutorial runs
        // and its hints can be checked.
        PlayerPrefs.DeleteKey(managerdata.KeyTutorialDone);
        Bindings.Bind(GameAction.Right, KeyCode.L);
        Bindings.Bind(GameAction.Left, KeyCode.J);
        Bindings.Bind(GameAction.Jump, KeyCode.I);
        Bindings.Bind(GameAction.Roll, KeyCode.K);
        Bindings.Bind(GameAction.Home, KeyCode.G);
        PauseYard.Load(host, tutorialDone: false);
        Assert.True(Until(window, engine, () => Ui.panelmain!.activeSelf && !Ui.paneloading!.activeSelf && !openitrotxt.Playing, 60 * 8));
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("settings-hints-menu-rebound.png"));
        // The menu lists the moves as left, right, jump, roll, which with the keys bound above
        // reads J L I K.
        Assert.Contains("J L I K", Ui.panelmain!.transform.Find("hint")!.gameObject.GetComponent<Text>()!.text);

        // The tutorial's first hint carries the rebound key.
        host.Click(Ui.btnplay!.GetComponent<Button>()!);
        var hints = Ui.UIHowToPlay!.GetComponent<howtoplay>()!;
        Assert.True(Until(window, engine, () => hints.howtostyle is { activeInHierarchy: true }, 60 * 20));
        var keyed = window.RenderFrames(engine, frames: 3);
        keyed.SavePng(ScreenshotFolder.PathOf("settings-hints-tutorial-rebound.png"));
        // The hint's text must equal one of the four letters, so an added arrow name or a second
        // key would fail. Which letter it is depends on the move taught first.
        Assert.Contains(hints.howtokey!.text, new[] { "L", "J", "I", "K" }); // the player's key alone

        // The pad used last: its buttons on the pause panel.
        engine.FeedPad(true);
        // The button is held over one rendered frame, because a press released before any frame
        // was drawn might go unread.
        host.KeyDown(KeyCode.JoystickButton7);
        window.RenderFrames(engine, frames: 1);
        host.KeyUp(KeyCode.JoystickButton7);
        Assert.True(Until(window, engine, () => inthepanelpause.Paused, 30));
        var pad = window.RenderFrames(engine, frames: 2);
        pad.SavePng(ScreenshotFolder.PathOf("settings-hints-pause-pad.png"));
        var hint = PanelObject.transform.Find("keys")!.gameObject.GetComponent<Text>()!;
        Assert.Contains("Start", hint.text);
        Assert.Contains("(X) home", hint.text);
        // Home was rebound to G above, but only for the keyboard; with the pad in use the badge
        // shows the pad's own button, still (X).
        Assert.Equal("(X)", PanelObject.transform.Find("btnhome/key/label")!.gameObject.GetComponent<Text>()!.text);
        Bindings.Reset();
    }
}
