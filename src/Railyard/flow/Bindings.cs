namespace Railyard;

/// <summary>
/// Which keys and gamepad buttons do what. Every action has its keyboard keys and its pad
/// buttons; the game's input reads actions through here, so a rebound key moves the runner and
/// the old one no longer does. The bindings are kept in the save, one key per action ("bind.jump"
/// = "UpArrow,W,JoystickUp"); a save without them plays with the keys the game always had.
/// </summary>
public static class Bindings
{
    private static KeyCode[][]? bound;
    /// <summary>Grows at every change, so hints and badges know to write themselves again.</summary>
    public static int version;
    private static string?[]? keyLabels, padLabels;

    /// <summary>The keys and buttons each action has on a fresh install, in <see cref="GameAction"/> order.</summary>
    public static KeyCode[] Defaults(GameAction a) => a switch
    {
        GameAction.Left => new[] { KeyCode.LeftArrow, KeyCode.A, KeyCode.JoystickLeft },
        GameAction.Right => new[] { KeyCode.RightArrow, KeyCode.D, KeyCode.JoystickRight },
        GameAction.Jump => new[] { KeyCode.UpArrow, KeyCode.W, KeyCode.JoystickUp },
        GameAction.Roll => new[] { KeyCode.DownArrow, KeyCode.S, KeyCode.JoystickDown },
        GameAction.Board => new[] { KeyCode.Space, KeyCode.JoystickButton0 },
        GameAction.BoardKey => new[] { KeyCode.B, KeyCode.JoystickButton3 },
        GameAction.Pause => new[] { KeyCode.Escape, KeyCode.P, KeyCode.JoystickButton7 },
        GameAction.Home => new[] { KeyCode.H, KeyCode.JoystickButton2 },
        GameAction.Main => new[] { KeyCode.Return, KeyCode.Space, KeyCode.JoystickButton0 },
        _ => new[] { KeyCode.Escape, KeyCode.Backspace, KeyCode.JoystickButton1 },
    };

    public static bool IsPad(KeyCode k) => k >= KeyCode.JoystickButton0 && k < KeyCode.Count;

    private static KeyCode[][] All
    {
        get
        {
            if (bound is not null) return bound;
            var b = new KeyCode[GameActions.Count][];
            for (int i = 0; i < b.Length; i++) b[i] = Read((GameAction)i);
            keyLabels = new string?[GameActions.Count];
            padLabels = new string?[GameActions.Count];
            return bound = b;
        }
    }

    /// <summary>Reads one action's binding; a value the game can't read is its default again, with one log line.</summary>
    private static KeyCode[] Read(GameAction a)
    {
        string key = SettingKeys.BindingPrefix + GameActions.SaveNames[(int)a];
        if (!PlayerPrefs.HasKey(key)) return Defaults(a);
        if (PlayerPrefs.Store.TryGetString(key, out var text) && Parse(text) is { } codes) return codes;
        Debug.Log($"The saved keys for \"{GameActions.Labels[(int)a]}\" ({key}) can't be read; they are back at their defaults.");
        return Defaults(a);
    }

    /// <summary>Key names joined by commas, or null when one of them is no key (an empty list is a valid, unbound action).</summary>
    internal static KeyCode[]? Parse(string text)
    {
        var parts = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var codes = new List<KeyCode>(parts.Length);
        foreach (var p in parts)
        {
            if (!Enum.TryParse<KeyCode>(p, ignoreCase: false, out var k) || k is KeyCode.None or KeyCode.Count || !Enum.IsDefined(k) || int.TryParse(p, out _))
                return null;
            if (!codes.Contains(k)) codes.Add(k);
        }
        return codes.ToArray();
    }

    /// <summary>The keys and buttons of an action.</summary>
    public static KeyCode[] Of(GameAction a) => All[(int)a];

    /// <summary>One of the action's keys or buttons went down this frame.</summary>
    public static bool Down(GameAction a)
    {
        var k = All[(int)a];
        for (int i = 0; i < k.Length; i++) if (Input.GetKeyDown(k[i])) return true;
        return false;
    }

    /// <summary>One of the action's keys or buttons came up this frame.</summary>
    public static bool Up(GameAction a)
    {
        var k = All[(int)a];
        for (int i = 0; i < k.Length; i++) if (Input.GetKeyUp(k[i])) return true;
        return false;
    }

    /// <summary>
    /// Binds <paramref name="code"/> to the action in place of its keyboard keys (a key) or of its
    /// pad buttons (a button); the other device's keys stay. Kept at once.
    /// </summary>
    public static void Bind(GameAction a, KeyCode code)
    {
        if (code is KeyCode.None or KeyCode.Count) return;
        var old = All[(int)a];
        bool pad = IsPad(code);
        var next = new List<KeyCode>(old.Length + 1);
        foreach (var k in old) if (IsPad(k) != pad) next.Add(k);
        next.Add(code);
        next.Sort();
        Set(a, next.ToArray());
    }

    private static void Set(GameAction a, KeyCode[] codes)
    {
        All[(int)a] = codes;
        PlayerPrefs.SetString(SettingKeys.BindingPrefix + GameActions.SaveNames[(int)a], string.Join(",", codes));
        PlayerPrefs.Save();
        Changed();
    }

    /// <summary>Every action back to its first keys; the save forgets the bindings.</summary>
    public static void Reset()
    {
        var b = All;
        for (int i = 0; i < b.Length; i++)
        {
            b[i] = Defaults((GameAction)i);
            PlayerPrefs.DeleteKey(SettingKeys.BindingPrefix + GameActions.SaveNames[i]);
        }
        PlayerPrefs.Save();
        Changed();
    }

    private static void Changed()
    {
        version++;
        Array.Clear(keyLabels!);
        Array.Clear(padLabels!);
    }

    /// <summary>
    /// The actions that are read at the same moment: a key bound to two actions of one group
    /// does two things at once. In a run: the moves, the boards and pause; on the pause panel:
    /// pause (resume), home and the main button; on the screens: the main button, back and home.
    /// </summary>
    private static readonly GameAction[][] groups =
    {
        new[] { GameAction.Left, GameAction.Right, GameAction.Jump, GameAction.Roll, GameAction.Board, GameAction.BoardKey, GameAction.Pause },
        new[] { GameAction.Pause, GameAction.Home, GameAction.Main },
        new[] { GameAction.Main, GameAction.Back, GameAction.Home },
    };

    /// <summary>Another action that shares a key with this one where both are read at once, or null; <paramref name="key"/> is that key.</summary>
    public static GameAction? ClashOf(GameAction a, out KeyCode key)
    {
        key = KeyCode.None;
        var mine = All[(int)a];
        foreach (var g in groups)
        {
            if (Array.IndexOf(g, a) < 0) continue;
            foreach (var other in g)
            {
                if (other == a) continue;
                if (other == GameAction.BoardKey || a == GameAction.BoardKey)
                    if (!GameSettings.BoardKey) continue; // the board key is read only when its option is on
                foreach (var k in mine)
                    if (Array.IndexOf(All[(int)other], k) >= 0)
                    {
                        key = k;
                        return other;
                    }
            }
        }
        return null;
    }

    /// <summary>The action's keyboard keys as a player reads them ("← or A"), or its pad buttons ("D-pad ←"); made once per change.</summary>
    public static string Label(GameAction a, bool pad)
    {
        _ = All;
        var cache = pad ? padLabels! : keyLabels!;
        return cache[(int)a] ??= MakeLabel(All[(int)a], pad);
    }

    private static string MakeLabel(KeyCode[] codes, bool pad)
    {
        var names = new List<string>(codes.Length);
        foreach (var k in codes) if (IsPad(k) == pad) names.Add(pad ? PadName(k) : KeyName(k));
        return names.Count == 0 ? "—" : string.Join(" or ", names);
    }

    /// <summary>Makes every label once, at a scene's start, so no running frame makes one (the tutorial's key caps).</summary>
    public static void Warm()
    {
        for (int i = 0; i < GameActions.Count; i++)
        {
            Label((GameAction)i, false);
            Label((GameAction)i, true);
        }
    }

    /// <summary>A key's name on its cap.</summary>
    public static string KeyName(KeyCode k) => k switch
    {
        KeyCode.UpArrow => "↑",
        KeyCode.DownArrow => "↓",
        KeyCode.LeftArrow => "←",
        KeyCode.RightArrow => "→",
        KeyCode.Return => "Enter",
        KeyCode.Escape => "Esc",
        KeyCode.Backspace => "Backspace",
        KeyCode.LeftShift => "L-Shift",
        KeyCode.RightShift => "R-Shift",
        KeyCode.LeftControl => "L-Ctrl",
        KeyCode.RightControl => "R-Ctrl",
        KeyCode.LeftAlt => "L-Alt",
        KeyCode.RightAlt => "R-Alt",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (k - KeyCode.Alpha0))).ToString(),
        _ when IsPad(k) => PadName(k),
        _ => k.ToString(),
    };

    /// <summary>A gamepad button's name as the common pads print it.</summary>
    public static string PadName(KeyCode k) => k switch
    {
        KeyCode.JoystickButton0 => "(A)",
        KeyCode.JoystickButton1 => "(B)",
        KeyCode.JoystickButton2 => "(X)",
        KeyCode.JoystickButton3 => "(Y)",
        KeyCode.JoystickButton4 => "LB",
        KeyCode.JoystickButton5 => "RB",
        KeyCode.JoystickButton6 => "Select",
        KeyCode.JoystickButton7 => "Start",
        KeyCode.JoystickUp => "D-pad ↑",
        KeyCode.JoystickDown => "D-pad ↓",
        KeyCode.JoystickLeft => "D-pad ←",
        KeyCode.JoystickRight => "D-pad →",
        _ => KeyName(k),
    };

    /// <summary>The first key (or button, on a pad) of the action, for a small badge: "O", "Esc", "(A)".</summary>
    public static string Badge(GameAction a, bool pad)
    {
        foreach (var k in All[(int)a]) if (IsPad(k) == pad) return pad ? PadName(k) : KeyName(k);
        return "—";
    }
}
