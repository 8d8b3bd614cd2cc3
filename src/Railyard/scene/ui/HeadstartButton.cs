namespace Railyard.Scene;

/// <summary>
/// The headstart button of a run, on the right of the heads-up display: a big jetpack button with
/// the stock on a badge, shown for a few seconds at the start of a run while headstarts are in
/// stock. Return, H or the gamepad's east button press it. Its item panel pops as a headstart goes off.
/// </summary>
public static class HeadstartButton
{
    public sealed class Built
    {
        public GameObject panel = null!, button = null!;
        public Button press = null!;
    }

    /// <summary>How far the stock badge stands out above the panel's top edge.</summary>
    const float BadgeOverhang = BadgeSize / 2 - BadgeInset - ButtonInset;
    const float BadgeSize = 90, BadgeInset = 6, ButtonInset = 10;

    public static Built Build(UImanager ui)
    {
        var b = new Built();
        var hud = ui.panelcoin?.transform ?? Engine.Current.Find("Canvas")!.transform;
        // Hung from the top right under the score, coin and "to best" plates, with room for the
        // badge that stands out over its corner, so it clears them in a wide window too.
        var panel = UiLayout.Rect(hud, "panelshowitem", new Vector2(1f, 1f), new Vector2(-24, UiLayout.HudPlatesBottom - BadgeOverhang - 16), new Vector2(300, 300), pivot: new Vector2(1f, 1f));
        b.panel = panel;
        ui.panelshowitem = panel;

        var go = UiLayout.Rect(panel.transform, "btnitemfly", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        go.GetComponent<RectTransform>()!.Stretch(ButtonInset, ButtonInset, ButtonInset, ButtonInset);
        var face = go.AddComponent<Image>();
        face.color = Color.Rgb(255, 140, 40);
        face.cornerRadius = 60;
        var press = go.AddComponent<Button>();
        press.onClick.AddListener(ui.ClicOnFly);
        b.press = press;
        b.button = go;
        ui.btnitemfly = go;
        var ic = UiLayout.Rect(go.transform, "icon", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(150, 150), pivot: new Vector2(0.5f, 1f));
        var img = ic.AddComponent<Image>();
        img.icon = "jetpack";
        img.raycastTarget = false;
        var label = UiLayout.Label(go.transform, "label", "HEADSTART", 38, new Vector2(0.5f, 0f), new Vector2(0, 56), new Vector2(280, 50), TextAnchor.MiddleCenter);
        label.bold = true;
        label.outline = true;
        var keyHint = UiLayout.Label(go.transform, "keys", "Enter", 36, new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(280, 46), TextAnchor.MiddleCenter);
        KeyHint.On(keyHint, static pad => pad ? "(B)" : "Enter"); // its own keys, kept clear of the board's
        keyHint.color = UiLayout.Ink.WithAlpha(0.85f);
        var badge = UiLayout.Rect(go.transform, "count", new Vector2(0f, 1f), new Vector2(BadgeInset, -BadgeInset), new Vector2(BadgeSize, BadgeSize), Color.Rgb(40, 110, 200), pivot: new Vector2(0.5f, 0.5f), radius: BadgeSize / 2);
        ui.CountItemFly = UiLayout.Label(badge.transform, "CountItemFly", "0", 44, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90), TextAnchor.MiddleCenter);
        ui.CountItemFly.bold = true;
        ui.CountItemFly.resizeTextForBestFit = true;

        var keys = go.AddComponent<MenuKeys>();
        keys.shortcutKeys.Add(KeyCode.Return);
        keys.shortcutButtons.Add(press);
        keys.shortcutKeys.Add(KeyCode.H);
        keys.shortcutButtons.Add(press);
        keys.shortcutKeys.Add(KeyCode.JoystickButton1);
        keys.shortcutButtons.Add(press);
        // Not while the game stands still: the Return that resumes from the pause, and keys during
        // the countdown after it, are the pause's.
        keys.front = static () => Time.timeScale > 0f;

        var animator = panel.AddComponent<Animator>();
        animator.runtimeAnimatorController = Looks(panel.transform);
        go.SetActive(false);
        return b;
    }

    /// <summary>"clic": the panel pops as the headstart goes off; it rests at its size either way.</summary>
    static AnimatorController Looks(Transform panel)
    {
        const float Length = 0.25f;
        var c = new AnimatorController("headstart panel").Bool(AnimFlags.Clic);
        var ready = new AnimationClip("ready", Length, loop: false, (_, t) => panel.localScale = Vector3.One);
        var spent = new AnimationClip("spent", Length, loop: false, (_, t) =>
        {
            float k = Math.Clamp(t / Length, 0f, 1f);
            float s = 1f + 0.25f * MathF.Sin(k * MathF.PI);
            panel.localScale = new Vector3(s, s, 1f);
        });
        c.State("ready", ready);
        c.State("spent", spent);
        c.defaultState = "ready";
        c.Transition("ready", "spent", (AnimFlags.Clic, true));
        c.Transition("spent", "ready", (AnimFlags.Clic, false));
        return c;
    }
}
