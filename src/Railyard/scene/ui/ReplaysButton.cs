namespace Railyard.Scene;

/// <summary>
/// The main menu's way in to the recorded games, on its left edge under RECORDS (E, or the pad's
/// left shoulder: R, the pad's up and the slot under FREE COINS belong to the records and the
/// hoverboard counter), where the host keeps recordings; elsewhere it stays hidden.
/// </summary>
public static class ReplaysButton
{
    public const string Name = "btnreplays";
    private static readonly Color ReplayTeal = Color.Rgb(30, 140, 150);

    public static void Build(UImanager ui)
    {
        if (ui.panelmain is null) return;
        var go = UiLayout.TextButton(ui.panelmain.transform, Name, "REPLAYS", 44, ReplayTeal, new Vector2(0f, 1f), new Vector2(24 + 150, -1144), new Vector2(300, 104));
        var button = go.GetComponent<Button>()!;
        button.onClick.AddListener(static () => Services.Replays.Open());
        SettingsPanel.KeyBadge(go.transform, "E", pad: KeyCode.JoystickButton4);
        if (ui.panelmain.GetComponent<MenuKeys>() is { } keys)
        {
            keys.shortcutKeys.Add(KeyCode.E);
            keys.shortcutButtons.Add(button);
            keys.shortcutKeys.Add(KeyCode.JoystickButton4);
            keys.shortcutButtons.Add(button);
        }
        go.SetActive(Services.Replays.Available);
    }
}
