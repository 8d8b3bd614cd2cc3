using Railyard.Desktop;
using Railyard.Scene;
using Railyard.Tests.Desktop;

namespace Railyard.Tests.Flow;

/// <summary>
/// The whole game as a player meets it, from the keyboard alone and from the gamepad alone:
/// loading, the menu and every window over it, a first run with its hints, the pause and its
/// countdown, settings from the pause, a crash, a revive paid with keys, an offer that runs out,
/// the box, the new best, the game-over panel, play again and home. Every screen must open and
/// be left again with the keys of that device; nothing may get stuck. With a display the tour
/// leaves a picture of each screen under the test pictures' folder.
/// </summary>
public sealed class PlayerTourTests : GameTest
{
    private UImanager ui => UImanager.uimanager!;
    private GameWindow? window;
    private string prefix = "";

    /// <summary>The keys of one device for the moves a tour needs.</summary>
    public sealed record Device(string name, KeyCode ok, KeyCode back, KeyCode pause, KeyCode settings, KeyCode story,
                                KeyCode shop, KeyCode runners, KeyCode boards, KeyCode freeCoins,
                                KeyCode up, KeyCode down, KeyCode left, KeyCode right);

    public static readonly Device Keyboard = new("keyboard", KeyCode.Return, KeyCode.Escape, KeyCode.P, KeyCode.O, KeyCode.T,
        KeyCode.U, KeyCode.C, KeyCode.H, KeyCode.F, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow);
    public static readonly Device Gamepad = new("gamepad", KeyCode.JoystickButton0, KeyCode.JoystickButton1, KeyCode.JoystickButton7,
        KeyCode.JoystickButton3, KeyCode.JoystickButton2, KeyCode.JoystickLeft, KeyCode.JoystickRight, KeyCode.JoystickUp,
        KeyCode.JoystickDown, KeyCode.JoystickUp, KeyCode.JoystickDown, KeyCode.JoystickLeft, KeyCode.JoystickRight);

    public static TheoryData<string> Devices => new() { Keyboard.name, Gamepad.name };

    private void Snap(string name)
    {
        if (window is null) { host.Step(2); return; }
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf($"tour-{prefix}-{name}.png"));
    }

    private void Press(KeyCode k)
    {
        host.Tap(k);
        host.Step();
    }

    private static bool Shown(GameObject? go) => go is not null && !go.IsDestroyed && go.activeInHierarchy;

    private void ToMenu()
    {
        engine.SetScreenSize(540, 960);
        MainScene.Register();
        host.Load(MainScene.Name);
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && Shown(ui.paneloading), 10));
        host.StepSeconds(0.4f);
        Snap("01-loading");
        Assert.True(host.StepUntil(() => ui.MenuIsFront, 600), "the loading screen never gave way to the menu");
        host.StepSeconds(0.5f);
        Snap("02-menu");
    }

    private void Tour(Device d)
    {
        prefix = d.name;
        PlayerPrefs.SetInt(managerdata.KeyKey, 3);
        ToMenu();

        // Settings: open, flip the sound twice, close.
        Press(d.settings);
        Assert.True(ui.SettingsShown, "settings did not open from the menu");
        Snap("03-settings");
        Press(d.ok);
        Press(d.ok);
        Press(d.back);
        Assert.False(ui.SettingsShown, "settings did not close");
        Assert.True(host.StepUntil(() => ui.MenuIsFront, 5));

        // The story: open, continue.
        Press(d.story);
        Assert.True(Story.instance!.Shown, "the story did not open from the menu");
        host.StepSeconds(2f);
        Snap("04-story");
        Press(d.ok);
        Assert.False(Story.instance.Shown, "the story did not close");
        Assert.True(host.StepUntil(() => ui.MenuIsFront, 5));

        // The upgrade shop: open, move, buy, back.
        Press(d.shop);
        Assert.True(Shown(ui.shoppanel), "the shop did not open");
        host.StepSeconds(0.5f);
        Snap("05-shop");
        Press(d.down);
        Press(d.ok);
        host.StepSeconds(0.5f);
        Snap("06-shop-bought");
        Press(d.back);
        Assert.True(host.StepUntil(() => ui.MenuIsFront, 120), "the shop did not close");

        // The runners and boards.
        Press(d.runners);
        Assert.False(ui.MenuIsFront, "the runners' shop did not open");
        host.StepSeconds(0.8f);
        Snap("07-runners");
        Press(d.right);
        host.StepSeconds(0.8f);
        Snap("08-runners-next");
        Press(d.down);
        host.StepSeconds(0.8f);
        Snap("09-boards");
        Press(d.back);
        Assert.True(host.StepUntil(() => ui.MenuIsFront, 120), "the runners' shop did not close");

        // The hoverboard counter.
        Press(d.boards);
        Assert.True(Shown(ui.showbuyvaninthemain), "the hoverboard window did not open");
        host.StepSeconds(0.3f);
        Snap("10-hoverboards");
        Press(d.back);
        Assert.True(host.StepUntil(() => ui.MenuIsFront, 60), "the hoverboard window did not close");

        // Free coins.
        Press(d.freeCoins);
        Assert.True(Shown(ui.panelfreecoins), "the free-coins panel did not open");
        host.StepSeconds(0.5f);
        Snap("11-free-coins");
        Press(d.back);
        Assert.True(host.StepUntil(() => ui.MenuIsFront, 60), "the free-coins panel did not close");

        // A first run: the hints.
        Press(d.ok);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 120), "the run did not start");
        host.StepSeconds(1f);
        Snap("12-run");
        Assert.True(host.StepUntil(() => Shown(ui.UIHowToPlay) && HintShown(), 60 * 6), "no tutorial hint showed");
        host.StepSeconds(0.3f);
        Snap("13-hint");

        // Pause, settings from the pause, resume with its countdown.
        Press(d.pause);
        Assert.True(inthepanelpause.Paused, "the run did not pause");
        Snap("14-pause");
        Press(d.settings);
        Assert.True(ui.SettingsShown, "settings did not open from the pause");
        Snap("15-pause-settings");
        Press(d.back);
        Assert.False(ui.SettingsShown, "settings from the pause did not close");
        Press(d.pause);
        host.StepSeconds(0.3f);
        Snap("16-countdown");
        Assert.True(host.StepUntil(() => !inthepanelpause.Paused && Time.timeScale > 0f, 60 * 5), "the countdown never let the run go on");

        // The crash: the offer; revive with keys.
        Assert.True(host.StepUntil(() => Shown(ui.panelseleckey), 60 * 30), "no revive offer");
        host.StepSeconds(0.4f);
        Snap("17-revive-offer");
        Press(d.ok);
        Assert.True(host.StepUntil(() => Playermuving.isplay && !Shown(ui.panelseleckey), 60), "the revive with keys did not go on");
        host.StepSeconds(1f);
        Snap("18-revived");

        // The next crash with a box picked up: let the offer run out.
        Manageritem.box = true;
        UImanager.coin = 25;
        Assert.True(host.StepUntil(() => Shown(ui.panelseleckey), 60 * 60), "no second revive offer");
        Assert.True(host.StepUntil(() => Shown(ui.panelbox), 60 * 5), "the box did not open after the offer ran out");
        host.StepSeconds(0.5f);
        Snap("19-box");
        Press(d.ok);
        host.StepSeconds(1f);
        Snap("20-box-open");
        Assert.True(host.StepUntil(() => ui.BoxOpened, 120));
        host.StepSeconds(1.5f);
        Press(d.ok);
        Assert.True(host.StepUntil(() => !Shown(ui.panelbox), 120), "the box did not close");
        Assert.True(host.StepUntil(() => Shown(ui.newcoinmaxmung), 60), "no new best after a first game");
        host.StepSeconds(1f);
        Snap("21-new-best");
        Press(d.ok);
        Assert.True(host.StepUntil(() => Shown(ui.panellost), 60), "no game-over panel");
        host.StepSeconds(0.3f);
        Snap("22-game-over-opening");
        host.StepSeconds(2.5f);
        Snap("23-game-over");

        // Play again, crash, run out, home.
        Assert.True(host.StepUntil(() => Shown(ui.Playagainshowhide), 120));
        Press(d.ok);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 120), "play again did not start a run");
        host.StepSeconds(1f);
        Snap("24-again");
        Assert.True(host.StepUntil(() => Shown(ui.panellost) || Shown(ui.newcoinmaxmung), 60 * 90), "the next run never reached its end");
        if (Shown(ui.newcoinmaxmung))
        {
            host.StepSeconds(0.5f);
            Press(d.ok);
        }
        Assert.True(host.StepUntil(() => Shown(ui.panellost), 60), "no game-over panel after the second run");
        host.StepSeconds(0.3f);
        Snap("25-game-over-second-opening");
        Assert.True(host.StepUntil(() => Shown(ui.Playagainshowhide), 180));
        Press(d.back);
        Assert.True(host.StepUntil(() => ui.MenuIsFront, 600), "home did not come back to the menu");
        host.StepSeconds(0.5f);
        Snap("26-home");
    }

    private static bool HintShown()
    {
        var h = howtoplay.Howtoplay;
        return h is not null && !h.rightbol;
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Every_screen_opens_and_closes_from_one_device_alone(string device) =>
        Tour(device == Keyboard.name ? Keyboard : Gamepad);

    [WindowTheory]
    [MemberData(nameof(Devices))]
    public void The_tour_in_pictures(string device)
    {
        using var w = GameWindow.Open(540, 960, hidden: true);
        window = w;
        Tour(device == Keyboard.name ? Keyboard : Gamepad);
    }
}
