/*
 * Plays the first run in a hidden window and judges the drawn frames by the colour and brightness
 * of chosen areas, along with the game's own state. Time moves on through window.RenderFrames,
 * which the helpers Press, Click and Until call, so input and waiting go through drawn frames.
 * Each test opens the window, gives the engine the same size, loads the scene and waits for the
 * menu before it plays. Pictures are saved ahead of the checks on their pixels, so a failed check
 * still leaves its picture to look at.
 */
using Railyard.Desktop;
using Railyard.Scene;
using Railyard.Tests.Desktop;
using Railyard.Tests.Pause;

namespace Railyard.Tests.FirstRun;

/// <summary>
/// The first minute drawn in a hidden 540 × 960 window, as a player sees it: the intro, each of
/// the tutorial's hints, the story window, the settings window from the menu and over the pause,
/// and the runner's shadow on the track. The pictures go to /tmp/railyard-screens/.
/// </summary>
public sealed class FirstRunPictureTests : GameTest
{
    private static UImanager Ui => UImanager.uimanager!;

    /// <summary>
    /// The key is held for one drawn frame and let go for another, so the game gets the press and
    /// the release on separate frames.
    /// </summary>
    private static void Press(GameWindow window, Engine engine, HeadlessHost host, KeyCode key)
    {
        host.KeyDown(key);
        window.RenderFrames(engine, frames: 1);
        host.KeyUp(key);
        window.RenderFrames(engine, frames: 1);
    }

    /// <summary>
    /// Aims at the centre of the button's scaled screen rectangle, so the click follows the layout
    /// and needs no fixed coordinates.
    /// </summary>
    private static void Click(GameWindow window, Engine engine, HeadlessHost host, Button b)
    {
        var p = b.rectTransform.screenRectScaled.center;
        host.PointerDown(p);
        window.RenderFrames(engine, frames: 1);
        host.PointerUp(p);
        window.RenderFrames(engine, frames: 1);
    }

    /// <summary>
    /// The condition is tested before each frame, so one that already holds draws nothing. The last
    /// call to done covers a condition that comes true on the final frame.
    /// </summary>
    private static bool Until(GameWindow window, Engine engine, Func<bool> done, int frames)
    {
        for (int i = 0; i < frames && !done(); i++) window.RenderFrames(engine, frames: 1);
        return done();
    }

    /// <summary>The brightest pixel's brightness in a box centred on a point given in engine pixels (origin bottom-left).</summary>
    private static float Brightest(Screenshot shot, Vector2 at, int half)
    {
        float best = 0f;
        // Engine pixels count up from the bottom and screenshot rows down from the top, so y is
        // flipped: in a shot 960 high, a y of 660 becomes row 300.
        int cx = (int)at.X, cy = shot.Height - (int)at.Y;
        // Steps of 2 look at about a quarter of the pixels, enough for shapes wider than one
        // pixel.
        for (int y = cy - half; y <= cy + half; y += 2)
            for (int x = cx - half; x <= cx + half; x += 2)
            {
                var c = shot.Pixel(x, y);
                // A pixel counts by its weakest channel, so only near-white scores high: white
                // gives 1, while a strong yellow of (1, 0.8, 0) gives 0.
                best = Math.Max(best, Math.Min(c.r, Math.Min(c.g, c.b)));
            }
        return best;
    }

    /// <summary>
    /// The weights add up to 1, so black gives 0 and white gives 1, with green counting most.
    /// </summary>
    private static float Brightness(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    [WindowFact]
    public void The_intro_and_each_tutorial_hint_draw_over_the_yard()
    {
        using var window = GameWindow.Open(540, 960, hidden: true);
        // Matches the window, so that engine positions and screenshot pixels share one scale.
        engine.SetScreenSize(540, 960);
        MainScene.Register();
        host.Load(MainScene.Name);

        // The intro's gold letters at four tenths of the height, over the loading screen.
        var intro = window.RenderFrames(engine, frames: 75);
        intro.SavePng(ScreenshotFolder.PathOf("firstrun-intro.png"));
        // 384 is four tenths of 960, which puts the letters' line at row 576; the area runs from
        // row 506 to 606 around it.
        var band = intro.Average(40, 960 - 384 - 70, 460, 100);
        Assert.True(band.r > band.b + 0.15f, $"intro letters: {band}");
        Assert.True(Until(window, engine, () => Ui.panelmain!.activeSelf && !openitrotxt.Playing, 60 * 6));

        Press(window, engine, host, KeyCode.Return);
        Assert.True(Until(window, engine, () => Playermuving.isplay, 120));
        var hints = Ui.UIHowToPlay!.GetComponent<howtoplay>()!;
        var runner = Playermuving.player!.transform;
        // The mark is the z where a hint begins and the answer the z where its key is pressed. The
        // gap between them leaves time to draw and check the hand before the key ends the hint.
        var steps = new (float mark, float answer, string name, KeyCode key)[]
        {
            (howtoplay.RightAt, 9f, "right", KeyCode.RightArrow),
            (howtoplay.LeftAt, 30f, "left", KeyCode.LeftArrow),
            (howtoplay.UpAt, 46f, "up", KeyCode.UpArrow),
            (howtoplay.DownAt, 58f, "down", KeyCode.DownArrow),
        };
        foreach (var (mark, answer, name, key) in steps)
        {
            Assert.True(Until(window, engine, () => runner.position.Z > mark, 60 * 10));
            // A third of the way through the sweep: the hand and its key well on screen.
            var shot = window.RenderFrames(engine, frames: name == "down" ? 24 : 18);
            shot.SavePng(ScreenshotFolder.PathOf($"firstrun-hint-{name}.png"));
            var hand = hints.howtostyle!.GetComponent<RectTransform>()!.position;
            Assert.True(hand.X > 0 && hand.X < 540 && hand.Y > 0 && hand.Y < 960, $"{name} hand at {hand}");
            Assert.True(Brightest(shot, hand, 40) > 0.85f, $"no white glove near {hand} in the {name} hint");
            Assert.True(Until(window, engine, () => runner.position.Z > answer, 60 * 10));
            Press(window, engine, host, key);
        }
        Assert.True(Until(window, engine, () => !Ui.UIHowToPlay.activeSelf, 200));
    }

    [WindowFact]
    public void The_story_and_the_settings_from_the_menu_and_over_the_pause_draw_as_a_player_sees_them()
    {
        using var window = GameWindow.Open(540, 960, hidden: true);
        engine.SetScreenSize(540, 960);
        PauseYard.Load(host);
        // The intro's letters can still be flying over the menu when the loading screen has gone,
        // so the wait covers them too; otherwise they could end up in the menu picture.
        Assert.True(Until(window, engine, () => Ui.panelmain!.activeSelf && !Ui.paneloading!.activeSelf && !openitrotxt.Playing, 60 * 8));
        var menu = window.RenderFrames(engine, frames: 2);
        menu.SavePng(ScreenshotFolder.PathOf("firstrun-menu.png"));

        // The story, once its text has scrolled up into its frame.
        Click(window, engine, host, Ui.panelmain!.transform.Find("btnstory")!.gameObject.GetComponent<Button>()!);
        var story = window.RenderFrames(engine, frames: 60 * 10);
        story.SavePng(ScreenshotFolder.PathOf("firstrun-story.png"));
        // Night over the menu; light lines of text in the frame's upper half.
        Assert.True(Brightness(story.Average(0, 700, 540, 200)) < Brightness(menu.Average(0, 700, 540, 200)));
        // Covers rows 150 to 450 and columns 120 to 420; the threshold of 0.9 needs a nearly white
        // pixel, as in the story's text.
        Assert.True(Brightest(story, new Vector2(270, 960 - 300), 150) > 0.9f);
        Press(window, engine, host, KeyCode.Return);
        Assert.False(Story.instance!.Shown);

        // Settings from the menu: the card in the middle, "Sound On" on its switch.
        Click(window, engine, host, Ui.panelmain.transform.Find("btnsetting")!.gameObject.GetComponent<Button>()!);
        var settings = window.RenderFrames(engine, frames: 2);
        settings.SavePng(ScreenshotFolder.PathOf("firstrun-settings-menu.png"));
        Assert.Equal(UImanager.SoundOnLabel, Ui.showsown!.text);
        var titleAt = Ui.showsetting!.transform.Find("card/title")!.gameObject.GetComponent<RectTransform>()!.screenRectScaled.center;
        // A strip of 200 by 24 pixels centred on the title, with y flipped to screenshot rows.
        // Gold shows as more red than blue.
        var title = settings.Average((int)titleAt.X - 100, 960 - (int)titleAt.Y - 12, 200, 24);
        Assert.True(title.r > title.b + 0.1f, $"gold title: {title}");
        Click(window, engine, host, Ui.showsetting.transform.Find("card/sound")!.gameObject.GetComponent<Button>()!);
        var off = window.RenderFrames(engine, frames: 2);
        off.SavePng(ScreenshotFolder.PathOf("firstrun-settings-off.png"));
        // The red cross over the speaker.
        var speaker = Ui.notshowsound!.rectTransform.screenRectScaled.center;
        var cross = off.Average((int)speaker.X - 20, 960 - (int)speaker.Y - 20, 40, 40);
        Assert.True(cross.r > cross.g + 0.2f, $"red cross: {cross}");
        // A second click on the same switch turns the sound back on before the card is closed.
        Click(window, engine, host, Ui.showsetting.transform.Find("card/sound")!.gameObject.GetComponent<Button>()!);
        Press(window, engine, host, KeyCode.Escape);
        Assert.False(Ui.SettingsShown);

        // A run, its shadow, then the settings over the pause.
        Click(window, engine, host, Ui.btnplay!.GetComponent<Button>()!);
        Assert.True(Until(window, engine, () => Perencamera.isfolowwenstartnew && Playermuving.speedmuving > 10f, 300));
        var running = window.RenderFrames(engine, frames: 20);
        running.SavePng(ScreenshotFolder.PathOf("firstrun-shadow.png"));
        Click(window, engine, host, PauseYard.PauseButton);
        Click(window, engine, host, PauseYard.PanelObject.transform.Find("btnsetting")!.gameObject.GetComponent<Button>()!);
        var overPause = window.RenderFrames(engine, frames: 2);
        overPause.SavePng(ScreenshotFolder.PathOf("firstrun-settings-pause.png"));
        Assert.True(inthepanelpause.ispause);
        // The strip covers rows 420 to 460, just above the middle of the screen, where the dark
        // card must hide the brighter yard.
        var card = overPause.Average(100, 960 / 2 - 60, 340, 40);
        Assert.True(Brightness(card) < 0.3f, $"the card over the pause: {card}");
        Click(window, engine, host, Ui.showsetting.transform.Find("card/btnclose")!.gameObject.GetComponent<Button>()!);
        var back = window.RenderFrames(engine, frames: 2);
        back.SavePng(ScreenshotFolder.PathOf("firstrun-pause-after-settings.png"));
        // Closing the settings has to lead back to the pause and not into the run.
        Assert.True(inthepanelpause.Paused);
    }
}
