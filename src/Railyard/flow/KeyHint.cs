namespace Railyard;

/// <summary>
/// A hint or a key badge that names the player's own keys: it writes its label again when a
/// binding or an option changes, and when the player moves between the keyboard and a gamepad
/// (a pad's buttons are shown while the pad was used last). A badge also hides when the player
/// turned key badges off.
/// </summary>
public class KeyHint : Behaviour
{
    public Text? label;
    /// <summary>The label's text for the keyboard (false) or for the pad (true).</summary>
    public Func<bool, string>? make;
    /// <summary>The badge this hint is written on, hidden with key badges off; null for a hint line.</summary>
    public GameObject? badge;

    /// <summary>A key badge's height, and its width for one letter, in canvas units.</summary>
    public const float BadgeSize = 56f;

    private int shownBindings = -1, shownSettings = -1;
    private bool shownPad;

    protected override void OnEnable() => Show(force: true);

    protected override void Update() => Show(force: false);

    private void Show(bool force)
    {
        bool pad = Input.lastInputFromPad;
        if (!force && shownBindings == Bindings.version && shownSettings == GameSettings.version && shownPad == pad) return;
        shownBindings = Bindings.version;
        shownSettings = GameSettings.version;
        shownPad = pad;
        if (label is not null && make is not null)
        {
            label.text = make(pad);
            // A badge widens for a longer name ("Esc", "Start") and keeps its centre.
            if (badge?.GetComponent<RectTransform>() is { } rt)
            {
                float w = MathF.Max(BadgeSize, 24f + 21f * label.text.Length);
                rt.sizeDelta = new Vector2(w, BadgeSize);
                label.rectTransform.sizeDelta = new Vector2(w, BadgeSize);
            }
        }
        if (badge is not null && badge.activeSelf != GameSettings.KeyBadges) badge.SetActive(GameSettings.KeyBadges);
    }

    /// <summary>Puts a hint on <paramref name="label"/>'s object (or on <paramref name="host"/>, for a badge that hides).</summary>
    public static KeyHint On(Text label, Func<bool, string> make, GameObject? host = null, GameObject? badge = null)
    {
        var hint = (host ?? label.gameObject).AddComponent<KeyHint>();
        hint.label = label;
        hint.make = make;
        hint.badge = badge;
        return hint;
    }

    // Words that hints are made of.
    public static string Key(GameAction a, bool pad) => Bindings.Badge(a, pad);
    public static string Keys(GameAction a, bool pad) => Bindings.Label(a, pad);
}
