namespace Railyard;

/// <summary>
/// The options of the settings screen, read from the save once and kept there at each change.
/// Every option starts at the game's own behaviour: full volumes, the double tap only, the
/// camera and effects moving, text at its size, 60 frames a second, the frame-rate label shown.
/// A value the game can't read is its default again, with one log line.
/// </summary>
public static class GameSettings
{
    public const int VolumeStep = 10;
    public const int TextScaleMin = 100, TextScaleMax = 150, TextScaleStep = 10;
    /// <summary>The frame-rate caps a player can choose; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = { 60, 120, 144, 0 };

    private static bool loaded;
    private static int musicVolume = 100, effectsVolume = 100, textScale = 100, frameCap = 60;
    private static bool boardKey, reducedMotion, fullScreen, vSync, keyBadges = true, fpsLabel = true;
    /// <summary>Grows at every change, so what shows an option knows to show it again.</summary>
    public static int version;

    private static void Load()
    {
        if (loaded) return;
        loaded = true;
        musicVolume = ReadInt(SettingKeys.MusicVolume, 100, 0, 100);
        effectsVolume = ReadInt(SettingKeys.EffectsVolume, 100, 0, 100);
        textScale = ReadInt(SettingKeys.TextScale, 100, TextScaleMin, TextScaleMax);
        frameCap = ReadInt(SettingKeys.FrameCap, 60, 0, 1000);
        if (Array.IndexOf(FrameCaps, frameCap) < 0) frameCap = Unreadable(SettingKeys.FrameCap, 60);
        boardKey = ReadInt(SettingKeys.BoardKey, 0, 0, 1) == 1;
        reducedMotion = ReadInt(SettingKeys.ReducedMotion, 0, 0, 1) == 1;
        fullScreen = ReadInt(SettingKeys.FullScreen, 0, 0, 1) == 1;
        vSync = ReadInt(SettingKeys.VSync, 0, 0, 1) == 1;
        keyBadges = ReadInt(SettingKeys.KeyBadges, 1, 0, 1) == 1;
        fpsLabel = ReadInt(SettingKeys.FpsLabel, 1, 0, 1) == 1;
    }

    private static int ReadInt(string key, int fallback, int min, int max)
    {
        if (!PlayerPrefs.HasKey(key)) return fallback;
        if (PlayerPrefs.Store.TryGetInt(key, out int v) && v >= min && v <= max) return v;
        return Unreadable(key, fallback);
    }

    private static int Unreadable(string key, int fallback)
    {
        Debug.Log($"The saved setting \"{key}\" can't be read; it is back at its default ({fallback}).");
        return fallback;
    }

    private static void Write(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.Save();
        version++;
    }

    /// <summary>Music volume, 0–100 %.</summary>
    public static int MusicVolume
    {
        get { Load(); return musicVolume; }
        set { Load(); musicVolume = Math.Clamp(value, 0, 100); Write(SettingKeys.MusicVolume, musicVolume); ApplyVolumes(); }
    }

    /// <summary>Effects volume, 0–100 %.</summary>
    public static int EffectsVolume
    {
        get { Load(); return effectsVolume; }
        set { Load(); effectsVolume = Math.Clamp(value, 0, 100); Write(SettingKeys.EffectsVolume, effectsVolume); ApplyVolumes(); }
    }

    /// <summary>A single press of the hoverboard key starts a board.</summary>
    public static bool BoardKey
    {
        get { Load(); return boardKey; }
        set { Load(); boardKey = value; Write(SettingKeys.BoardKey, value ? 1 : 0); }
    }

    /// <summary>No camera shake or drop, no flying intro letters, no confetti, no turning stand.</summary>
    public static bool ReducedMotion
    {
        get { Load(); return reducedMotion; }
        set { Load(); reducedMotion = value; Write(SettingKeys.ReducedMotion, value ? 1 : 0); }
    }

    /// <summary>Text size in percent of the screens' own.</summary>
    public static int TextScale
    {
        get { Load(); return textScale; }
        set { Load(); textScale = Math.Clamp(value, TextScaleMin, TextScaleMax); Write(SettingKeys.TextScale, textScale); ApplyText(); }
    }

    /// <summary>The letter badges on buttons show.</summary>
    public static bool KeyBadges
    {
        get { Load(); return keyBadges; }
        set { Load(); keyBadges = value; Write(SettingKeys.KeyBadges, value ? 1 : 0); }
    }

    public static bool FullScreen
    {
        get { Load(); return fullScreen; }
        set { Load(); fullScreen = value; Write(SettingKeys.FullScreen, value ? 1 : 0); Screen.fullScreen = value; }
    }

    /// <summary>Frames a second at most; 0 is none.</summary>
    public static int FrameCap
    {
        get { Load(); return frameCap; }
        set
        {
            Load();
            frameCap = Array.IndexOf(FrameCaps, value) >= 0 ? value : 60;
            Write(SettingKeys.FrameCap, frameCap);
            ApplyDisplay();
        }
    }

    public static bool VSync
    {
        get { Load(); return vSync; }
        set { Load(); vSync = value; Write(SettingKeys.VSync, value ? 1 : 0); ApplyDisplay(); }
    }

    public static bool FpsLabel
    {
        get { Load(); return fpsLabel; }
        set { Load(); fpsLabel = value; Write(SettingKeys.FpsLabel, value ? 1 : 0); }
    }

    /// <summary>Something the settings screen shows changed outside the options (the tutorial's mark).</summary>
    public static void Touch() => version++;

    /// <summary>Full screen as the window has it now (F11 flips it without the screen): kept when it changed.</summary>
    public static void FollowWindow()
    {
        Load();
        if (Screen.fullScreen == fullScreen) return;
        fullScreen = Screen.fullScreen;
        Write(SettingKeys.FullScreen, fullScreen ? 1 : 0);
    }

    /// <summary>Puts every option in force: at the scene's start, and after each change.</summary>
    public static void ApplyAll()
    {
        Load();
        ApplyVolumes();
        ApplyDisplay();
        ApplyText();
        if (fullScreen) Screen.fullScreen = true;
        Bindings.Warm();
    }

    private static void ApplyVolumes()
    {
        AudioMix.music = musicVolume / 100f;
        AudioMix.effects = effectsVolume / 100f;
    }

    private static void ApplyDisplay()
    {
        Application.targetFrameRate = frameCap == 0 ? Application.Uncapped : frameCap;
        Application.vSync = vSync;
    }

    private static void ApplyText() => Canvas.textScale = textScale / 100f;
}
