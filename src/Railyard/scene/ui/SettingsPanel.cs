namespace Railyard.Scene;

/// <summary>
/// The settings window in a host of its own above every screen (the pause panel's settings open
/// it too): a card with the sound switch, a free row under it for the reminder switch, the keys
/// and CLOSE. The main menu gets its settings button here.
/// </summary>
public static class SettingsPanel
{
    static readonly Color Dim = Color.Rgb(8, 12, 22, 215);
    static readonly Color Crossed = Color.Rgb(235, 60, 60);

    public const string HostName = "panelsetting";
    /// <summary>The card's free row for the reminder switch, the same size as the sound row.</summary>
    public const string ReminderRow = "reminderrow";
    public static readonly Vector2 RowSize = new(760, 170);

    public static GameObject Build(UImanager ui, inthepanelpause? pause, Transform canvas)
    {
        var host = UiLayout.Rect(canvas, HostName, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        host.GetComponent<RectTransform>()!.Stretch();

        var window = UiLayout.Panel(host.transform, "showsetting", Dim);
        var card = UiLayout.Rect(window.transform, "card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880, 1000), UiLayout.Night, radius: 40);
        card.GetComponent<Image>()!.raycastTarget = true;
        var c = card.transform;

        var title = UiLayout.Label(c, "title", "SETTINGS", 90, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(840, 120), TextAnchor.MiddleCenter);
        title.rectTransform.pivot = new Vector2(0.5f, 1f);
        title.color = UiLayout.Gold;
        title.bold = true;
        title.outline = true;

        // The sound switch: the whole row is the button.
        var row = UiLayout.Rect(c, "sound", new Vector2(0.5f, 1f), new Vector2(0, -200), RowSize, UiLayout.Plate, pivot: new Vector2(0.5f, 1f), radius: 40);
        row.GetComponent<Image>()!.raycastTarget = true;
        row.AddComponent<Button>().onClick.AddListener(ui.changesound);
        var speaker = UiLayout.Rect(row.transform, "speaker", new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(120, 120), pivot: new Vector2(0f, 0.5f));
        var speakerImg = speaker.AddComponent<Image>();
        speakerImg.icon = "sound";
        speakerImg.raycastTarget = false;
        var cross = UiLayout.Rect(speaker.transform, "notshowsound", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        var crossImg = cross.AddComponent<Image>();
        crossImg.icon = "close";
        crossImg.color = Crossed;
        crossImg.raycastTarget = false;
        cross.SetActive(false);
        var state = UiLayout.Label(row.transform, "showsown", UImanager.SoundOnLabel, 64, new Vector2(1f, 0.5f), new Vector2(-40, 0), new Vector2(520, 120), TextAnchor.MiddleRight);
        state.rectTransform.pivot = new Vector2(1f, 0.5f);
        state.bold = true;

        // Kept free for the reminder switch.
        UiLayout.Rect(c, ReminderRow, new Vector2(0.5f, 1f), new Vector2(0, -400), RowSize, pivot: new Vector2(0.5f, 1f));

        UiLayout.Label(c, "keys", "Enter or Space: sound on/off\nEsc: close", 36, new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(840, 110), TextAnchor.MiddleCenter).color = UiLayout.Ink.WithAlpha(0.7f);
        var close = UiLayout.TextButton(c, "btnclose", "CLOSE", 64, UiLayout.Brick, new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(420, 130));
        close.GetComponent<Button>()!.onClick.AddListener(ui.closeonthesetting);

        window.SetActive(false);
        ui.showsetting = window;
        ui.notshowsound = crossImg;
        ui.showsown = state;

        if (pause is not null)
        {
            pause.panelmain = host;
            pause.panelseting = window;
        }
        if (ui.panelmain is not null)
        {
            // Under the coin balance, top left; O opens it too.
            var btn = UiLayout.IconButton(ui.panelmain.transform, "btnsetting", "settings", new Vector2(0f, 1f), new Vector2(24, -540), new Vector2(120, 120));
            btn.GetComponent<Button>()!.onClick.AddListener(ui.cliconthesetting);
            KeyBadge(btn.transform, "O");
        }
        return window;
    }

    /// <summary>A small key cap on a button's lower corner (the left one for a button at the screen's right edge): the key that does the same.</summary>
    internal static void KeyBadge(Transform button, string key, bool leftCorner = false)
    {
        var corner = leftCorner ? new Vector2(0f, 0f) : new Vector2(1f, 0f);
        var badge = UiLayout.Rect(button, "key", corner, new Vector2(leftCorner ? -6 : 6, -6), new Vector2(52, 52), Color.Rgb(240, 240, 240), pivot: new Vector2(0.5f, 0.5f), radius: 12);
        var label = UiLayout.Label(badge.transform, "label", key, 34, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52, 52), TextAnchor.MiddleCenter);
        label.color = Color.Rgb(30, 36, 52);
        label.bold = true;
    }
}
