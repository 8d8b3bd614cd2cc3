// The keys the settings screen keeps its options under in the save, and the actions a player can bind.
namespace Railyard;

/// <summary>
/// Preference keys of the settings screen. Each option has a key of its own; a save without it
/// plays as the game always did.
/// </summary>
public static class SettingKeys
{
    /// <summary>Music and effects volume, whole percents 0–100 (absent: 100).</summary>
    public const string MusicVolume = "musicvolume";
    public const string EffectsVolume = "effectsvolume";
    /// <summary>1: a single press of the hoverboard key starts a board (absent: 0, the double tap only).</summary>
    public const string BoardKey = "boardkey";
    /// <summary>1: the camera and the effects stay still (absent: 0).</summary>
    public const string ReducedMotion = "reducedmotion";
    /// <summary>Text size, whole percents (absent: 100).</summary>
    public const string TextScale = "textscale";
    /// <summary>0: the letter badges on buttons are hidden (absent: 1).</summary>
    public const string KeyBadges = "keybadges";
    /// <summary>1: the window covers the whole screen (absent: 0). F11 flips it too.</summary>
    public const string FullScreen = "fullscreen";
    /// <summary>Frames a second at most: 60, 120, 144, or 0 for no cap (absent: 60).</summary>
    public const string FrameCap = "framecap";
    /// <summary>1: frames wait for the screen's refresh (absent: 0).</summary>
    public const string VSync = "vsync";
    /// <summary>0: the frame-rate label is hidden (absent: 1).</summary>
    public const string FpsLabel = "fpslabel";
    /// <summary>The window's size and place in screen pixels when the game last ended windowed (absent: the default, fitted to the screen).</summary>
    public const string WindowWidth = "windowwidth";
    public const string WindowHeight = "windowheight";
    public const string WindowX = "windowx";
    public const string WindowY = "windowy";
    /// <summary>Followed by an action's name: its keys and buttons, names joined by commas.</summary>
    public const string BindingPrefix = "bind.";
}

/// <summary>What a player can bind to keys and gamepad buttons.</summary>
public enum GameAction
{
    /// <summary>A lane to the screen's left.</summary>
    Left,
    /// <summary>A lane to the screen's right.</summary>
    Right,
    Jump,
    Roll,
    /// <summary>Pressed twice quickly: the hoverboard (the double tap).</summary>
    Board,
    /// <summary>The one-press hoverboard key, when that option is on.</summary>
    BoardKey,
    Pause,
    /// <summary>The way home from the pause and the game-over panel.</summary>
    Home,
    /// <summary>The main button of the screen in front (play, revive, continue, play again).</summary>
    Main,
    /// <summary>Back out of a screen or window.</summary>
    Back,
}

/// <summary>The actions' names in the save and their labels on the settings screen.</summary>
public static class GameActions
{
    public const int Count = 10;

    public static readonly string[] SaveNames = { "left", "right", "jump", "roll", "board", "boardkey", "pause", "home", "main", "back" };
    public static readonly string[] Labels = { "Left", "Right", "Jump", "Roll", "Board (twice)", "Board key", "Pause", "Home", "Main button", "Back" };
}
