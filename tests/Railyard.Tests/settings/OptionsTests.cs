/*
 * Follows each player option from its setter to what it changes: the audio mix, the window, the
 * text scale, the key bindings and the hints. Most tests load the yard to the menu or into a run,
 * change an option through GameSettings or Bindings, step the host and then read the effect.
 * Persistence is checked by Restart, which clears the static state but keeps the store in
 * PlayerPrefs. Bad values are planted in that store before the scene loads, because that is where
 * a real player's damaged save would be met.
 */
using Railyard.Scene;
using Railyard.Tests.Pause;
using static Railyard.Tests.Pause.PauseYard;

namespace Railyard.Tests.Settings;

/// <summary>
/// The settings screen's options: a fresh install plays as the game always did, each option is
/// kept across a restart and acts at once, an unreadable value is its default again.
/// </summary>
public sealed class OptionsTests : GameTest
{
    /// <summary>
    /// The lanes lie at -2.5, 0 and 2.5, so this one number tells which lane the runner is in.
    /// </summary>
    private static float RunnerX => Playermuving.player!.transform.position.X;

    /// <summary>A new process on the same saves: class-level state as at start, the scene loaded again, on to the menu.</summary>
    private static HeadlessHost Restart(float frameTime = 1f / 60f)
    {
        // The store is held across the reset and put back before loading, so saved values are all
        // that passes from the old process to the new one.
        var store = PlayerPrefs.Store;
        GameStatics.Reset();
        PlayerPrefs.Store = store;
        Random.InitState(1234);
        var h = new HeadlessHost(frameTime);
        PauseYard.Load(h).ToMenu();
        return h;
    }

    /// <summary>
    /// Keys that a fresh install must not have written. A new option's key has to be added here, or
    /// the test below will not notice it being saved too early. Bindings are caught by their prefix
    /// instead.
    /// </summary>
    private static readonly string[] OptionKeys =
    {
        SettingKeys.MusicVolume, SettingKeys.EffectsVolume, SettingKeys.BoardKey, SettingKeys.ReducedMotion,
        SettingKeys.TextScale, SettingKeys.KeyBadges, SettingKeys.FullScreen, SettingKeys.FrameCap,
        SettingKeys.VSync, SettingKeys.FpsLabel,
    };

    [Fact]
    public void A_fresh_install_plays_as_the_game_always_did_and_keeps_no_option_until_one_is_changed()
    {
        PauseYard.Load(host).ToMenu();
        // Opening and closing the screen is part of the check: showing the options must not save
        // them.
        Ui.cliconthesetting();
        host.Step(5);
        Ui.closeonthesetting();
        host.Step();
        Assert.Equal(1f, AudioMix.music);
        Assert.Equal(1f, AudioMix.effects);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.False(Application.vSync);
        Assert.False(Screen.fullScreen);
        Assert.Equal(1f, Canvas.textScale);
        Assert.True(Ui.SHOW!.gameObject.activeInHierarchy);
        Assert.False(GameSettings.BoardKey);
        Assert.False(GameSettings.ReducedMotion);
        Assert.Equal(Bindings.Defaults(GameAction.Jump), Bindings.Of(GameAction.Jump));
        // The snapshot holds what has really been written, so a default that was merely read does
        // not appear in it.
        var saved = ((MemoryPreferenceStore)PlayerPrefs.Store).Snapshot();
        foreach (var key in saved.Keys)
        {
            Assert.DoesNotContain(key, OptionKeys);
            Assert.False(key.StartsWith(SettingKeys.BindingPrefix), key);
        }
    }

    [Fact]
    public void Every_option_is_kept_across_a_restart_and_in_force_from_the_first_frame()
    {
        PauseYard.Load(host).ToMenu();
        // Each value here differs from what a fresh install gives, so a setting lost in the
        // restart cannot pass by chance. The volumes and the text scale are percentages: 40
        // becomes a mix of 0.4 and 130 a scale of 1.3.
        GameSettings.MusicVolume = 40;
        GameSettings.EffectsVolume = 70;
        GameSettings.BoardKey = true;
        GameSettings.ReducedMotion = true;
        GameSettings.TextScale = 130;
        GameSettings.KeyBadges = false;
        GameSettings.FullScreen = true;
        GameSettings.FrameCap = 144;
        GameSettings.VSync = true;
        GameSettings.FpsLabel = false;
        Bindings.Bind(GameAction.Jump, KeyCode.I);

        var h = Restart();
        Assert.Equal(0.4f, AudioMix.music, 3);
        Assert.Equal(0.7f, AudioMix.effects, 3);
        Assert.True(GameSettings.BoardKey);
        Assert.True(GameSettings.ReducedMotion);
        Assert.Equal(1.3f, Canvas.textScale, 3);
        Assert.False(GameSettings.KeyBadges);
        Assert.True(Screen.fullScreen);
        Assert.Equal(144, Application.targetFrameRate);
        Assert.True(Application.vSync);
        Assert.False(Ui.SHOW!.gameObject.activeInHierarchy);
        Assert.Equal(new[] { KeyCode.I, KeyCode.JoystickUp }, Bindings.Of(GameAction.Jump));
        // The badges are hidden on the menu's buttons.
        Assert.False(Ui.panelmain!.transform.Find("btnsetting")!.Find("key")!.gameObject.activeSelf);
        // No cap at all is kept as such.
        GameSettings.FrameCap = 0;
        // A saved 0 must come back as Application.Uncapped and must not be mistaken for a missing
        // value, which would give 60.
        Restart();
        Assert.Equal(Application.Uncapped, Application.targetFrameRate);
        _ = h;
    }

    /// <summary>
    /// Pairs of a key and a stored value that cannot be used: a text where a number belongs, a
    /// number where a binding's text belongs, numbers out of range, and 75, which is no cap on
    /// offer. In "UpArrow,Nope" one name is good, yet the whole binding falls back to its defaults.
    /// </summary>
    public static readonly TheoryData<string, object> Unreadable = new()
    {
        { SettingKeys.MusicVolume, "loud" },
        { SettingKeys.EffectsVolume, 250 },
        { SettingKeys.FrameCap, 75 },
        { SettingKeys.TextScale, 10 },
        { SettingKeys.ReducedMotion, 7 },
        { SettingKeys.BindingPrefix + "jump", "UpArrow,Nope" },
        { SettingKeys.BindingPrefix + "left", 3 },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_value_is_its_default_again_with_one_log_line(string key, object value)
    {
        // The value is stored under its own type, because a number and a text go through different
        // setters and the wrong type is itself one of the cases.
        if (value is int i) PlayerPrefs.SetInt(key, i);
        else PlayerPrefs.SetString(key, (string)value);
        PauseYard.Load(host).ToMenu();
        Ui.cliconthesetting(); // the screen reads every option
        host.Step(3);
        Assert.Equal(1f, AudioMix.music);
        Assert.Equal(1f, AudioMix.effects);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.Equal(1f, Canvas.textScale);
        Assert.False(GameSettings.ReducedMotion);
        Assert.Equal(Bindings.Defaults(GameAction.Jump), Bindings.Of(GameAction.Jump));
        Assert.Equal(Bindings.Defaults(GameAction.Left), Bindings.Of(GameAction.Left));
        // Exactly one line may name the key, although loading, the open screen and the steps after
        // it give several occasions to read the option.
        Assert.Single(log, l => l.Contains(key) && l.Contains("can't be read"));
    }

    [Fact]
    public void The_volumes_reach_the_mixer_at_once_and_the_sound_switch_still_silences_everything()
    {
        PauseYard.Load(host).ToMenu();
        var sound = (RecordingAudioBackend)engine.audio;
        var music = Soundmanager.soundmanager!.backgrod!;
        Assert.True(music.isPlaying);
        // Taken while the music control is still at full, so it serves as the base: at 50 the
        // output must be half of it.
        float musicBase = music.volume;
        GameSettings.MusicVolume = 50;
        Assert.Equal(musicBase * 0.5f, music.outputVolume, 4);
        GameSettings.EffectsVolume = 30;
        Assert.Equal(musicBase * 0.5f, music.outputVolume, 4); // the effects' control leaves the music
        var click = Soundmanager.soundmanager.UIclick!;
        host.Click(Ui.btnplay!.GetComponent<Button>()!);
        // The backend records each sound as it is played. The last entry from the click source is
        // the button's own click, at the source's volume times 0.3.
        var played = sound.played.Last(p => p.source == Soundmanager.ChildClick);
        Assert.Equal(click.volume * 0.3f, played.volume, 4);

        Ui.changesound(); // off: nothing plays, whatever the volumes
        // Counted after the switch went off, so a click made by the switching itself does not
        // disturb the comparison.
        int clicks = sound.played.Count(p => p.source == Soundmanager.ChildClick);
        Soundmanager.soundmanager.OpenSoundClic();
        Assert.Equal(clicks, sound.played.Count(p => p.source == Soundmanager.ChildClick));
        Assert.False(music.isPlaying);
        // The switch silences without touching the volumes, so turning the sound on again can
        // bring back the player's own levels.
        Assert.Equal(50, GameSettings.MusicVolume);
        Assert.Equal(30, GameSettings.EffectsVolume);
    }

    [Fact]
    public void A_rebound_key_moves_the_runner_and_the_old_one_no_longer_does()
    {
        PauseYard.Load(host).ToRun();
        // With the obstacles out of play, nothing but the keys can move the runner sideways or end
        // the run during the steps below.
        ClearTrack.Now();
        Bindings.Bind(GameAction.Right, KeyCode.L);
        // Both former keyboard keys are tried, since one Bind replaces every keyboard key of the
        // action. An X of exactly 0 means that not even part of a lane change began.
        host.Tap(KeyCode.D);
        host.Tap(KeyCode.RightArrow);
        host.Step(20);
        Assert.Equal(0f, RunnerX);
        host.Tap(KeyCode.L);
        host.Step(20);
        Assert.Equal(2.5f, RunnerX);
        // The pad keeps its own binding until it is rebound too.
        host.Tap(KeyCode.JoystickRight);
        host.Step(20);
        Assert.Equal(2.5f, RunnerX); // the right edge
        // A pad button replaces only the pad's part of Left: JoystickLeft goes dead, the new
        // button moves the runner from 2.5 to 0, and the arrow key then takes it on to -2.5.
        Bindings.Bind(GameAction.Left, KeyCode.JoystickButton4);
        host.Tap(KeyCode.JoystickLeft);
        host.Step(20);
        Assert.Equal(2.5f, RunnerX);
        host.Tap(KeyCode.JoystickButton4);
        host.Step(20);
        Assert.Equal(0f, RunnerX);
        host.Tap(KeyCode.LeftArrow); // the keyboard's left stays
        host.Step(20);
        Assert.Equal(-2.5f, RunnerX);
        Assert.True(Playermuving.isplay);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hoverboard_key_starts_a_board_only_when_the_option_is_on(bool option)
    {
        // Three boards in stock let the count act as a second witness: starting one leaves 2, and
        // an ignored key leaves 3.
        PlayerPrefs.SetInt(managerdata.KeyVan, 3);
        PauseYard.Load(host).ToRun();
        GameSettings.BoardKey = option;
        host.Tap(KeyCode.B);
        host.Step(3);
        Assert.Equal(option, Manageritem.van);
        Assert.Equal(option ? 2 : 3, managerdata.manager!.getvan());
    }

    [Fact]
    public void With_the_hoverboard_key_on_the_double_tap_still_starts_a_board()
    {
        PlayerPrefs.SetInt(managerdata.KeyVan, 3);
        PauseYard.Load(host).ToRun();
        GameSettings.BoardKey = true;
        // The step between the two taps lets the game see them as separate presses, still close
        // enough together to count as a double tap.
        host.Tap(KeyCode.Space);
        host.Step();
        host.Tap(KeyCode.Space);
        host.Step(3);
        Assert.True(Manageritem.van);
    }

    [Fact]
    public void The_last_device_used_picks_the_hints_and_an_unplugged_pad_pauses_the_run()
    {
        PauseYard.Load(host).ToMenu();
        var hint = Ui.panelmain!.transform.Find("hint")!.gameObject.GetComponent<Text>()!;
        Assert.Equal(UiLayout.MenuHint, hint.text);
        engine.FeedPad(true);
        // The tap is needed because the hint follows the device used last. A button without a menu
        // action changes the hint and leaves the menu where it is.
        host.Tap(KeyCode.JoystickButton4); // a shoulder button does nothing on the menu
        host.Step();
        Assert.Contains("(A)", hint.text);
        Assert.DoesNotContain("Enter", hint.text);
        host.Tap(KeyCode.LeftShift);
        host.Step();
        Assert.Equal(UiLayout.MenuHint, hint.text);
        // The hint is rewritten from the binding by the next step, with no reload of the menu.
        Bindings.Bind(GameAction.Main, KeyCode.K);
        host.Step();
        Assert.Contains("K: play", hint.text);

        // Loaded again to get from the menu into a run. Five steps with the pad connected show
        // that its presence does not pause; only the change to unplugged does, within one step.
        PauseYard.Load(host).ToRun();
        engine.FeedPad(true);
        host.Step(5);
        Assert.False(inthepanelpause.Paused);
        engine.FeedPad(false);
        host.Step();
        Assert.True(inthepanelpause.Paused);
    }

    [Fact]
    public void The_pause_panels_home_badge_and_hint_name_the_players_own_keys()
    {
        PauseYard.Load(host).ToRun();
        Bindings.Bind(GameAction.Home, KeyCode.J);
        host.Tap(KeyCode.Escape);
        Assert.True(inthepanelpause.Paused);
        host.Step();
        var badge = PanelObject.transform.Find("btnhome")!.Find("key")!.Find("label")!.gameObject.GetComponent<Text>()!;
        var hint = PanelObject.transform.Find("keys")!.gameObject.GetComponent<Text>()!;
        Assert.Equal("J", badge.text);
        Assert.Contains("J home", hint.text);
        // Going home loads the scene again and makes a new UImanager, so comparing this reference
        // tells whether it happened.
        var ui = Ui;
        host.Tap(KeyCode.H); // the old key no longer goes home
        host.Step(2);
        Assert.True(inthepanelpause.Paused);
        Assert.Same(ui, UImanager.uimanager);
        host.Tap(KeyCode.J);
        host.Step();
        Assert.NotSame(ui, UImanager.uimanager); // the scene came again: home
    }
}
