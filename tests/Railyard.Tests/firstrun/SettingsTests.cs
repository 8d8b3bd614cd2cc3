/*
 * Drives the settings window of the loaded scene and checks the stored setting, the label, the
 * cross, the music and the pause flags. Tests reach the window in two ways: from the main menu
 * through ToMenu, or from a run that they start with ToRun and then pause. The two ways close
 * differently: over the pause, closing also switches off the window's parent and clears ispause,
 * while at the menu the parent stays on. The static helpers look their objects up at each use, so
 * they work only once PauseYard has loaded the scene.
 */
using Railyard.Scene;
using Railyard.Tests.Pause;

namespace Railyard.Tests.FirstRun;

/// <summary>The scene's settings window from the main menu and from the pause panel, by pointer, keys and gamepad.</summary>
public sealed class SettingsTests : GameTest
{
    private static UImanager Ui => UImanager.uimanager!;
    private static GameObject Window => Ui.showsetting!;
    /// <summary>
    /// The window's parent, not the test harness, which is the lower-case host. The window can be
    /// active in itself and still be hidden by an inactive parent, so the tests look at both.
    /// </summary>
    private static GameObject Host => Window.transform.parent!.gameObject;
    private static bool MusicOn => Soundmanager.soundmanager!.backgrod!.isPlaying;
    /// <summary>
    /// The default of -1 tells a key that was not stored from a stored 0 (off) or 1 (on).
    /// </summary>
    private static int Setting => PlayerPrefs.GetInt(managerdata.KeySetting, -1);
    /// <summary>
    /// Read through the hierarchy, so it is also false while the window is closed. It says
    /// something about the sound only with the window open.
    /// </summary>
    private static bool Crossed => Ui.notshowsound!.gameObject.activeInHierarchy;

    private static Button ButtonIn(GameObject parent, string path) => parent.transform.Find(path)!.gameObject.GetComponent<Button>()!;
    private static Button MenuSettings => ButtonIn(Ui.panelmain!, "btnsetting");
    private static Button Switch => ButtonIn(Window, "card/sound");
    private static Button Close => ButtonIn(Window, "card/btnclose");
    private static Button PauseSettings => ButtonIn(PauseYard.PanelObject, "btnsetting");

    private PauseYard ToMenu()
    {
        var yard = PauseYard.Load(host);
        yard.ToMenu();
        host.Step();
        return yard;
    }

    [Fact]
    public void A_fresh_install_opens_the_window_with_sound_on_and_no_cross()
    {
        ToMenu();
        Assert.False(Window.activeInHierarchy);
        host.Click(MenuSettings);
        Assert.True(Window.activeInHierarchy);
        Assert.Equal(UImanager.SoundOnLabel, Ui.showsown!.text);
        Assert.False(Crossed);
        // The key really holds 1 by now: without a stored value Setting would give -1, and the
        // label alone could not show the difference.
        Assert.Equal(1, Setting);
    }

    [Fact]
    public void Two_presses_of_the_switch_come_back_to_the_first_state_pausing_and_playing_the_music()
    {
        ToMenu();
        host.Click(MenuSettings);
        Assert.True(MusicOn);
        host.Click(Switch);
        Assert.Equal(0, Setting);
        Assert.Equal(UImanager.SoundOffLabel, Ui.showsown!.text);
        Assert.True(Crossed);
        Assert.False(MusicOn);
        // Effects read the setting as they play: closing and opening again click silently now.
        var sound = (RecordingAudioBackend)engine.audio;
        // Recounts the whole record at each call, so a press is judged by comparing the count
        // before it with the count after it.
        int Clicks() => sound.played.Count(p => p.source == Soundmanager.ChildClick);
        int clicks = Clicks();
        host.Click(Close);
        host.Click(MenuSettings);
        Assert.Equal(clicks, Clicks());
        Assert.Equal(UImanager.SoundOffLabel, Ui.showsown.text);
        host.Click(Switch);
        Assert.Equal(1, Setting);
        Assert.Equal(UImanager.SoundOnLabel, Ui.showsown.text);
        Assert.False(Crossed);
        Assert.True(MusicOn);
        host.Click(Close);
        // Over the last two presses, the switch that turns the sound on and the close, exactly one
        // click sound is recorded.
        Assert.Equal(clicks + 1, Clicks());
    }

    [Fact]
    public void A_setting_that_is_neither_on_nor_off_is_shown_as_it_was_and_the_switch_leaves_it()
    {
        // Stored before the scene loads, so the value is already there when the scene starts up.
        PlayerPrefs.SetInt(managerdata.KeySetting, 5);
        ToMenu();
        host.Click(MenuSettings);
        Assert.Equal(UImanager.SoundOnLabel, Ui.showsown!.text);
        host.Click(Switch);
        Assert.Equal(5, Setting);
        Assert.Equal(UImanager.SoundOnLabel, Ui.showsown.text);
    }

    [Fact]
    public void Closing_from_the_main_menu_leaves_the_menu_as_it_was()
    {
        ToMenu();
        // The names of the active children, in order. Comparing the two lists catches both a menu
        // item that opening hid and closing did not bring back, and one that appeared in addition.
        var shown = new List<string>();
        for (int i = 0; i < Ui.panelmain!.transform.childCount; i++)
            if (Ui.panelmain.transform.GetChild(i).gameObject.activeSelf) shown.Add(Ui.panelmain.transform.GetChild(i).name);
        host.Click(MenuSettings);
        host.Click(Close);
        Assert.False(Window.activeSelf);
        Assert.True(Host.activeSelf);
        Assert.False(inthepanelpause.ispause);
        Assert.True(Ui.panelmain.activeSelf);
        var after = new List<string>();
        for (int i = 0; i < Ui.panelmain.transform.childCount; i++)
            if (Ui.panelmain.transform.GetChild(i).gameObject.activeSelf) after.Add(Ui.panelmain.transform.GetChild(i).name);
        Assert.Equal(shown, after);
    }

    [Fact]
    public void Closing_the_window_opened_from_the_pause_closes_its_host_clears_ispause_and_keeps_the_pause()
    {
        var yard = PauseYard.Load(host);
        yard.ToRun();
        host.Click(PauseYard.PauseButton);
        Assert.True(inthepanelpause.Paused);
        host.Click(PauseSettings);
        // ispause marks the settings window lying over the pause, while Paused is the pause
        // itself. Closing has to drop the first and keep the second.
        Assert.True(inthepanelpause.ispause);
        Assert.True(Window.activeInHierarchy);
        Assert.Equal(UImanager.SoundOnLabel, Ui.showsown!.text);
        host.Click(Close);
        Assert.False(inthepanelpause.ispause);
        Assert.False(Host.activeSelf);
        Assert.False(Window.activeSelf);
        Assert.True(inthepanelpause.Paused);
        Assert.Equal(0f, Time.timeScale);
        // Back on the pause panel: resume works as before.
        host.Click(PauseYard.ResumeButton);
        Assert.True(PauseYard.Countdown.activeSelf);
    }

    [Fact]
    public void Sound_switched_off_over_the_pause_stays_off_when_the_run_resumes()
    {
        var yard = PauseYard.Load(host);
        yard.ToRun();
        host.Click(PauseYard.PauseButton);
        host.Click(PauseSettings);
        host.Click(Switch);
        host.Click(Close);
        host.Click(PauseYard.ResumeButton);
        // The music is judged only after the countdown, because resuming is the point at which it
        // could be started again against the setting.
        Assert.True(host.StepUntil(() => !PauseYard.Countdown.activeSelf, 60 * 5));
        Assert.False(MusicOn);
        Assert.Equal(0, Setting);
    }

    [Fact]
    public void The_menu_opens_the_window_again_after_the_pause_closed_its_host()
    {
        ToMenu();
        // As the pause panel leaves it after its settings closed.
        Host.SetActive(false);
        // The parent is off at this point, so opening has to switch on both it and the window;
        // activeInHierarchy is true only with both.
        Ui.cliconthesetting();
        Assert.True(Window.activeInHierarchy);
    }

    /// <summary>
    /// A row holds the keys that open, flip and close: two rows for the keyboard and one for the
    /// gamepad.
    /// </summary>
    public static readonly TheoryData<KeyCode, KeyCode, KeyCode> Keys = new()
    {
        { KeyCode.O, KeyCode.Return, KeyCode.Escape },
        { KeyCode.O, KeyCode.Space, KeyCode.Backspace },
        { KeyCode.JoystickButton3, KeyCode.JoystickButton0, KeyCode.JoystickButton1 },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Keys_and_the_gamepad_open_switch_and_close_the_window_at_the_menu(KeyCode open, KeyCode flip, KeyCode close)
    {
        ToMenu();
        host.Tap(open);
        Assert.True(Window.activeInHierarchy);
        host.Tap(flip);
        Assert.Equal(0, Setting);
        Assert.False(MusicOn);
        host.Tap(flip);
        Assert.Equal(1, Setting);
        host.Tap(close);
        Assert.False(Window.activeSelf);
        // A run can begin some frames after its trigger. If a flip or close key had also reached
        // the menu, these sixty frames give the start time to show.
        host.Step(60);
        Assert.False(Playermuving.isplay);
        Assert.True(Ui.MenuIsFront);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Keys_and_the_gamepad_open_and_close_the_window_over_the_pause_without_resuming(KeyCode open, KeyCode flip, KeyCode close)
    {
        var yard = PauseYard.Load(host);
        yard.ToRun();
        host.Tap(KeyCode.Escape);
        Assert.True(inthepanelpause.Paused);
        host.Tap(open);
        Assert.True(inthepanelpause.ispause);
        Assert.True(Window.activeInHierarchy);
        host.Tap(flip);
        Assert.Equal(0, Setting);
        // The keys that resume leave the game paused while the window is up, and so does the closing key.
        host.Tap(KeyCode.P);
        host.Tap(close);
        Assert.False(Window.activeSelf);
        Assert.False(inthepanelpause.ispause);
        Assert.True(inthepanelpause.Paused);
        Assert.False(PauseYard.Countdown.activeSelf);
        // In the first row Return has just flipped the switch; with the window closed the same key
        // resumes. What a key does depends on what is in front.
        host.Tap(KeyCode.Return);
        Assert.True(PauseYard.Countdown.activeSelf);
    }

    [Fact]
    public void The_settings_key_does_nothing_in_a_run_that_is_not_paused()
    {
        var yard = PauseYard.Load(host);
        yard.ToRun();
        host.Tap(KeyCode.O);
        Assert.False(Window.activeInHierarchy);
        Assert.False(inthepanelpause.Paused);
    }
}
