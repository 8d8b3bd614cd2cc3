/*
 * Drives the settings window of the loaded scene with key taps, pad buttons and clicks, and checks
 * that an input reaches both the row on screen and the state behind it. Tests read Screen.rows,
 * focus and section for the window, and the static GameSettings, Bindings and Application for the
 * effect. The first three go through Open, while the two tutorial tests open the window themselves
 * and then follow the scene through a reload with PauseYard2. FocusDownTo walks the focus by real
 * key presses, so row order and navigation are exercised on the way.
 */
using Railyard.Scene;
using Railyard.Tests.Pause;
using static Railyard.Tests.Pause.PauseYard;

namespace Railyard.Tests.Settings;

/// <summary>The settings screen by keyboard, gamepad and pointer: sections, steps, switches, bindings with their clash warning.</summary>
public sealed class SettingsScreenTests : GameTest
{
    /// <summary>
    /// The helpers here are evaluated at each use and hold no reference, so they follow the window
    /// that Ui currently points to.
    /// </summary>
    private static GameObject Window => Ui.showsetting!;
    private static SettingsScreen Screen => Window.GetComponent<SettingsScreen>()!;
    private static Transform Card => Window.transform.Find("card")!;
    private static SettingsScreen.Row Row(string name) => Screen.rows.First(r => r.go!.name == name);
    /// <summary>
    /// Gives -1 for a name that no row has, the number that Screen.focus also holds on the tabs, so
    /// pass a name that is in Screen.rows. Row throws for such a name.
    /// </summary>
    private static int RowIndex(string name) => Screen.rows.FindIndex(r => r.go!.name == name);
    private static Text Clash => Screen.clash!;

    private void Open()
    {
        PauseYard.Load(host).ToMenu();
        host.Tap(KeyCode.O);
        Assert.True(Window.activeInHierarchy);
        Assert.Equal(SettingsScreen.SoundSection, Screen.section);
    }

    /// <summary>
    /// Taps until the focus sits on the named row, with no tap if it is there already. Twenty taps
    /// bound the walk, and the assert then reports a row that was not reached. Pass an up key as
    /// down to walk upwards.
    /// </summary>
    private void FocusDownTo(string name, KeyCode down = KeyCode.DownArrow)
    {
        for (int i = 0; i < 20 && Screen.focus != RowIndex(name); i++) host.Tap(down);
        Assert.Equal(RowIndex(name), Screen.focus);
    }

    [Fact]
    public void The_sound_switch_and_the_bell_open_first_and_the_volumes_step_with_the_arrows()
    {
        Open();
        Assert.Equal(RowIndex("sound"), Screen.focus);
        Assert.Equal(RowIndex(SettingsPanel.ReminderRow), RowIndex("sound") + 1);
        FocusDownTo("music");
        host.Tap(KeyCode.LeftArrow);
        host.Tap(KeyCode.LeftArrow);
        // Two steps of 10 take the music from 100 to 80, and one step takes the effects to 90
        // below. The saved value, the label and the bar must agree.
        Assert.Equal(80, GameSettings.MusicVolume);
        Assert.Equal("80 %", Row("music").value!.text);
        Assert.Equal(80, Row("music").bar!.value);
        host.Tap(KeyCode.DownArrow);
        host.Tap(KeyCode.JoystickLeft);
        Assert.Equal(90, GameSettings.EffectsVolume);
        // The pointer: + on the music row, and dragging its bar.
        host.Click(Row("music").go!.transform.Find("plus")!.gameObject.GetComponent<Button>()!);
        Assert.Equal(90, GameSettings.MusicVolume);
        // Setting the bar's value stands for the drag. 25 lies between the steps of 10, so it
        // shows that a drag is not rounded to them, and the mix receives it as the fraction 25 /
        // 100.
        Row("music").bar!.value = 25;
        Assert.Equal(25, GameSettings.MusicVolume);
        Assert.Equal(0.25f, AudioMix.music, 3);
    }

    [Fact]
    public void Sections_change_by_tab_by_the_shoulder_buttons_and_by_a_tap_and_only_their_rows_show()
    {
        Open();
        host.Tap(KeyCode.Tab);
        Assert.Equal(SettingsScreen.ControlsSection, Screen.section);
        // Rows of other sections stay in the card and are switched off, so Find still returns them
        // and activeSelf tells which section shows.
        Assert.False(Card.Find("sound")!.gameObject.activeSelf);
        Assert.True(Card.Find("bind jump")!.gameObject.activeSelf);
        host.Tap(KeyCode.JoystickButton5);
        Assert.Equal(SettingsScreen.DisplaySection, Screen.section);
        // The sections run sound, controls, display, access, so two steps back from display pass
        // controls and end on sound.
        host.Tap(KeyCode.JoystickButton4);
        host.Tap(KeyCode.JoystickButton4);
        Assert.Equal(SettingsScreen.SoundSection, Screen.section);
        host.Click(Card.Find("tab access")!.gameObject.GetComponent<Button>()!);
        Assert.Equal(SettingsScreen.AccessSection, Screen.section);
        // Up from the first row is the tabs: left and right change the section there.
        host.Tap(KeyCode.UpArrow);
        Assert.Equal(-1, Screen.focus);
        host.Tap(KeyCode.LeftArrow);
        Assert.Equal(SettingsScreen.DisplaySection, Screen.section);
    }

    [Fact]
    public void Switches_and_steppers_act_at_once_from_the_keyboard_the_pad_and_the_pointer()
    {
        Open();
        host.Click(Card.Find("tab access")!.gameObject.GetComponent<Button>()!);
        host.Tap(KeyCode.Return); // reduced motion, the first row
        Assert.True(GameSettings.ReducedMotion);
        Assert.Equal("On", Row("reducedmotion").value!.text);
        host.Tap(KeyCode.DownArrow);
        host.Tap(KeyCode.RightArrow);
        host.Tap(KeyCode.RightArrow);
        // The setting is a percentage and the canvas takes a factor: 120 becomes 1.2.
        Assert.Equal(120, GameSettings.TextScale);
        Assert.Equal(1.2f, Canvas.textScale, 3);
        host.Tap(KeyCode.JoystickDown);
        host.Tap(KeyCode.JoystickButton0);
        Assert.False(GameSettings.KeyBadges);
        host.Tap(KeyCode.JoystickButton4); // back to the display
        host.Click(Row("fpslabel").go!.GetComponent<Button>()!);
        Assert.False(GameSettings.FpsLabel);
        // The setting flips on the click, but the label is checked after a frame has run.
        host.Step();
        Assert.False(Ui.SHOW!.gameObject.activeInHierarchy);
        FocusDownTo("framecap", KeyCode.UpArrow);
        host.Tap(KeyCode.RightArrow);
        Assert.Equal(120, Application.targetFrameRate);
        // The first press gave 120, and these two go on to the uncapped value, which the row words
        // as Off.
        host.Tap(KeyCode.RightArrow);
        host.Tap(KeyCode.RightArrow);
        Assert.Equal(Application.Uncapped, Application.targetFrameRate);
        Assert.Equal("Off", Row("framecap").value!.text);
        host.Click(Row("fullscreen").go!.GetComponent<Button>()!);
        // The full name is needed because Screen alone means this class's settings screen
        // property.
        Assert.True(Railyard.Platform.Screen.fullScreen);
        // Back closes the window, wherever the focus is.
        host.Tap(KeyCode.Escape);
        Assert.False(Window.activeSelf);
    }

    [Fact]
    public void A_binding_waits_for_its_key_warns_of_a_clash_and_reset_puts_every_key_back()
    {
        Open();
        host.Tap(KeyCode.Tab);
        FocusDownTo("bind jump");
        host.Tap(KeyCode.Return);
        // While capturing holds an action, the next key goes to the binding and not to navigation
        // or closing.
        Assert.Equal(GameAction.Jump, Screen.capturing);
        Assert.Equal(SettingsScreen.PressAKey, Row("bind jump").value!.text);
        host.Tap(KeyCode.Escape); // any key of the keyboard is the new key, Esc too
        Assert.Null(Screen.capturing);
        // The keyboard key is replaced and the pad's JoystickUp stays behind it, since the two
        // devices have separate cells.
        Assert.Equal(new[] { KeyCode.Escape, KeyCode.JoystickUp }, Bindings.Of(GameAction.Jump));
        Assert.True(Window.activeSelf); // that Esc bound, and closed nothing
        Assert.Contains("Esc does both Jump and Pause", Clash.text);

        // The pad cell of the roll, by the pointer, takes the pad's jump button: a clash in a run.
        host.Click(Row("bind roll").padCell!.gameObject.GetComponent<Button>()!);
        Assert.Equal(SettingsScreen.PressAButton, Row("bind roll").padValue!.text);
        host.Tap(KeyCode.LeftArrow); // the other device's key leaves the binding as it was
        // The wait ends although nothing was bound, so the following input acts normally again.
        Assert.Null(Screen.capturing);
        Assert.Equal(Bindings.Defaults(GameAction.Roll), Bindings.Of(GameAction.Roll));

        host.Click(Row("reset keys").go!.GetComponent<Button>()!);
        Assert.Equal(Bindings.Defaults(GameAction.Jump), Bindings.Of(GameAction.Jump));
        Assert.Equal("", Clash.text);
        // Reset leaves no saved entry for the jump, so its keys come from the defaults and not
        // from a stored copy of them.
        Assert.False(PlayerPrefs.HasKey(SettingKeys.BindingPrefix + "jump"));

        // By the pad: the south button asks, the next pad button is the binding.
        FocusDownTo("bind back", KeyCode.JoystickUp);
        host.Tap(KeyCode.JoystickRight); // the pad's cell
        host.Tap(KeyCode.JoystickButton0);
        Assert.Equal(GameAction.Back, Screen.capturing);
        host.Tap(KeyCode.JoystickButton6);
        // Back has two keyboard keys and both survive, because the capture began in the pad's
        // cell.
        Assert.Equal(new[] { KeyCode.Backspace, KeyCode.Escape, KeyCode.JoystickButton6 }, Bindings.Of(GameAction.Back));
        host.Tap(KeyCode.JoystickButton1); // the east button no longer closes
        Assert.True(Window.activeSelf);
        host.Tap(KeyCode.JoystickButton6);
        Assert.False(Window.activeSelf);
    }

    [Fact]
    public void Play_the_tutorial_again_makes_the_next_run_the_tutorial_run()
    {
        PauseYard.Load(host).ToMenu();
        Assert.False(UImanager.TutorialNext);
        // Opened by the direct call here, as the way in by key is covered by Open.
        Ui.cliconthesetting();
        host.Click(Card.Find("tab access")!.gameObject.GetComponent<Button>()!);
        host.Click(Row("tutorial").go!.GetComponent<Button>()!);
        Assert.True(UImanager.TutorialNext);
        // The menu comes again with the tutorial's yard laid, and the next run is the tutorial.
        new PauseYard2(host).ToMenu();
        Assert.True(Makesupway.isnewgame);
        host.Click(Ui.btnplay!.GetComponent<Button>()!);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 300));
        Assert.True(Ui.UIHowToPlay!.activeSelf);
    }

    [Fact]
    public void Asked_for_over_a_paused_run_the_tutorial_comes_after_the_next_trip_home()
    {
        PauseYard.Load(host).ToRun();
        host.Tap(KeyCode.Escape);
        // The first Escape paused the run, and the settings now open on top of the pause panel.
        host.Tap(KeyCode.O);
        host.Click(Card.Find("tab access")!.gameObject.GetComponent<Button>()!);
        host.Click(Row("tutorial").go!.GetComponent<Button>()!);
        // Over a run the click sets the flag and leaves the scene alone. The reload comes with the
        // trip home below, after Escape has closed the settings and uncovered the home button.
        Assert.True(UImanager.TutorialNext);
        Assert.Equal("Next run", Row("tutorial").value!.text);
        Assert.True(inthepanelpause.Paused); // the run waits as it was
        host.Tap(KeyCode.Escape);
        host.Click(HomeButton);
        new PauseYard2(host).ToMenu();
        // The mark of a finished tutorial is gone once the menu is back, and isnewgame is set with
        // it.
        Assert.False(PlayerPrefs.HasKey(managerdata.KeyTutorialDone));
        Assert.True(Makesupway.isnewgame);
    }

    /// <summary>On to the menu after the scene came again.</summary>
    private sealed class PauseYard2(HeadlessHost host)
    {
        public void ToMenu()
        {
            // Two frames let the reload begin, as the wait below could otherwise be met by a menu
            // that is still up from before.
            host.Step(2);
            // Exists is tested first so that the panels are not read while no UImanager is there.
            // The wait fails after 400 steps.
            Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && Ui.panelmain!.activeSelf && !Ui.paneloading!.activeSelf, 400));
        }
    }
}
