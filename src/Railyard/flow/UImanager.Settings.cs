namespace Railyard;

/// <summary>
/// The settings window's sound switch, kept in the stored "setting" (1 on, 0 off), and its
/// opening and closing. It opens from the main menu (its button, O or the gamepad's north button)
/// and from the pause panel; its rows, sections and keys are the settings screen's
/// (<see cref="SettingsScreen"/>): the main-button keys on the first row flip the switch, the
/// back keys close the window. The music follows the switch at once; the effects read the
/// setting each time they play.
/// </summary>
public partial class UImanager
{
    public const string SoundOnLabel = "Sound On";
    public const string SoundOffLabel = "Sound OFF";

    /// <summary>The crossed-out sound picture, shown while sound is off.</summary>
    public Image? notshowsound;
    /// <summary>"Sound On" or "Sound OFF".</summary>
    public Text? showsown;

    // The frame in which one of the windows over the menu closed: the key that closed it does nothing more.
    private static int windowClosedFrame = -1;

    /// <summary>The settings button of the main menu: the window with the current state.</summary>
    public void cliconthesetting()
    {
        ShowSoundState();
        if (showsetting is null) return;
        // The window has a host of its own over every screen; the pause panel closes the host when
        // its settings close, so the window brings it back.
        var host = showsetting.transform.parent?.gameObject;
        if (host is not null && !host.activeSelf && host.GetComponent<Canvas>() is null) host.SetActive(true);
        Show(showsetting, true);
    }

    /// <summary>The window's close button; opened from the pause panel, its host goes with it.</summary>
    public void closeonthesetting()
    {
        Show(showsetting, false);
        MarkWindowClosed();
        if (inthepanelpause.ispause && Exists(inthepanelpause.pauses)) inthepanelpause.pauses!.closemenuseting();
    }

    /// <summary>The sound switch: flips the stored setting, shows it and applies it to the music.</summary>
    public void changesound()
    {
        var store = Store;
        if (store is null) return;
        int setting = store.getsetting();
        if (setting == 0) store.savesetting(1);
        else if (setting == 1) store.savesetting(0);
        ShowSoundState();
        if (Exists(Soundmanager.soundmanager)) Soundmanager.soundmanager!.PlayBackgroudSound();
    }

    // Asked for over a run: the tutorial comes at the next trip home (this run's end would mark it done again).
    private static bool tutorialAfterRun;

    /// <summary>The next run from the menu is the tutorial run (its mark is not in the save, or was asked off over a run).</summary>
    public static bool TutorialNext => tutorialAfterRun || !PlayerPrefs.HasKey(managerdata.KeyTutorialDone);

    /// <summary>
    /// "Play the tutorial again": the tutorial's mark leaves the save, so the next run is the
    /// tutorial run with its yard and hints, as on the first start. On the menu the scene comes
    /// again at once with the tutorial's yard laid; over a run, at the next trip home.
    /// </summary>
    public void PlayTutorialAgain()
    {
        if (TutorialNext) return;
        if (Playermuving.isplay || inthepanelpause.Paused)
        {
            tutorialAfterRun = true;
            GameSettings.Touch();
            return;
        }
        ForgetTutorial();
        closeonthesetting();
        gotohome();
    }

    private static void ForgetTutorial()
    {
        tutorialAfterRun = false;
        PlayerPrefs.DeleteKey(managerdata.KeyTutorialDone);
        PlayerPrefs.Save();
        GameSettings.Touch();
    }

    /// <summary>A fresh scene: a tutorial asked for over the last run is the next one.</summary>
    private static void TutorialAtLoad()
    {
        if (tutorialAfterRun) ForgetTutorial();
    }

    /// <summary>Shows the stored state only.</summary>
    public void LoadDataSound() => ShowSoundState();

    /// <summary>Off: the crossed-out picture and "Sound OFF"; on: no cross and "Sound On"; any other value changes nothing.</summary>
    private void ShowSoundState()
    {
        var store = Store;
        if (store is null) return;
        switch (store.getsetting())
        {
            case 0:
                if (notshowsound is not null) Show(notshowsound.gameObject, true);
                if (showsown is not null) showsown.text = SoundOffLabel;
                break;
            case 1:
                if (notshowsound is not null) Show(notshowsound.gameObject, false);
                if (showsown is not null) showsown.text = SoundOnLabel;
                break;
        }
    }

    /// <summary>The settings window is up.</summary>
    public bool SettingsShown => showsetting is { activeInHierarchy: true };

    /// <summary>
    /// The main menu is what the player is looking at: shown, no run, no loading, and no window
    /// over it (settings, story, shop, hoverboard purchase, free coins), nor one closed by this frame's key.
    /// Keys that act on the menu ask this first.
    /// </summary>
    public bool MenuIsFront =>
        panelmain is { activeInHierarchy: true } && !Playermuving.isplay
        && !(paneloading is { activeInHierarchy: true })
        && !SettingsShown
        && !(Exists(Story.instance) && Story.instance!.Shown)
        && !(shoppanel is { activeInHierarchy: true }) && !(showbuyvaninthemain is { activeInHierarchy: true })
        && !(panelfreecoins is { activeInHierarchy: true })
        && windowClosedFrame != Time.frameCount;

    /// <summary>A window over the menu or the pause closed in this frame.</summary>
    public static void MarkWindowClosed() => windowClosedFrame = Time.frameCount;

    public static bool WindowClosedThisFrame => windowClosedFrame == Time.frameCount;

    /// <summary>The settings window's keys, each frame.</summary>
    private void SettingsKeys()
    {
        if (SettingsShown) return; // the screen's own keys
        if (!(Input.GetKeyDown(KeyCode.O) || Input.GetKeyDown(KeyCode.JoystickButton3))) return;
        if (MenuIsFront) cliconthesetting();
        else if (inthepanelpause.Paused && !inthepanelpause.ispause && Exists(inthepanelpause.pauses))
        {
            LoadDataSound();
            inthepanelpause.pauses!.OnenMenuSetting();
        }
    }
}
