namespace Railyard.Scene;

/// <summary>
/// The missions on show: a card of the three missions on the pause panel and on the game-over
/// panel, and the notice when one is met (or an achievement earned), under the heads-up display's
/// score plates at the top right, over the sky and clear of the track ahead.
/// </summary>
public static class MissionsPanel
{
    static readonly Color CardFill = Color.Rgb(22, 30, 48, 225);
    static readonly Color NoticeFill = Color.Rgb(40, 150, 70, 235);

    public static void Build(UImanager ui, inthepanelpause? pause, Records records, Transform canvas)
    {
        if (pause?.panelpause is { } p)
            Card(p.transform, new Vector2(0.5f, 0f), new Vector2(0, 40), "missionspause");
        if (ui.panellost is not null)
            Card(ui.panellost.transform, new Vector2(0.5f, 0f), new Vector2(0, 540), "missionslost");

        // On the records' own canvas, over the display and the end-of-run screens alike.
        {
            var notice = UiLayout.Rect(canvas, "missionnotice", new Vector2(1f, 1f), new Vector2(-24, UiLayout.HudPlatesBottom - 16), new Vector2(700, 96), NoticeFill, pivot: new Vector2(1f, 1f), radius: 30);
            var label = UiLayout.Label(notice.transform, "label", "", 38, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(670, 86), TextAnchor.MiddleCenter);
            label.bold = true;
            label.resizeTextForBestFit = true;
            notice.SetActive(false);
            records.notice = notice;
            records.noticeText = label;
        }
    }

    static void Card(Transform parent, Vector2 anchor, Vector2 offset, string name)
    {
        var card = UiLayout.Rect(parent, name, anchor, offset, new Vector2(1000, 250), CardFill, pivot: new Vector2(0.5f, 0f), radius: 30);
        var view = card.AddComponent<MissionsView>();
        view.level = UiLayout.Label(card.transform, "level", "MISSIONS", 36, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(960, 50), TextAnchor.MiddleCenter);
        view.level.color = UiLayout.Gold;
        view.level.bold = true;
        for (int i = 0; i < Missions.Slots; i++)
        {
            var line = UiLayout.Label(card.transform, "mission" + i, "", 36, new Vector2(0.5f, 1f), new Vector2(0, -90 - i * 56), new Vector2(960, 54), TextAnchor.MiddleLeft);
            line.resizeTextForBestFit = true;
            view.lines.Add(line);
        }
    }

    /// <summary>The game-over panel's TOP RUNS button, between the balance and the keys under its card (R, or the gamepad's north button).</summary>
    public static void TopRunsOnGameOver(UImanager ui, TopRunsScreen top)
    {
        if (ui.panellost is null) return;
        var b = UiLayout.TextButton(ui.panellost.transform, "btntopruns", "TOP RUNS", 38, Color.Rgb(30, 150, 150), new Vector2(0.5f, 1f), new Vector2(0, -626), new Vector2(330, 96));
        var button = b.GetComponent<Button>()!;
        button.onClick.AddListener(top.Open);
        SettingsPanel.KeyBadge(b.transform, "R");
        var keys = ui.panellost.AddComponent<MenuKeys>();
        keys.shortcutKeys.Add(KeyCode.R);
        keys.shortcutButtons.Add(button);
        keys.shortcutKeys.Add(KeyCode.JoystickButton3);
        keys.shortcutButtons.Add(button);
        keys.blockers.Add(top.gameObject);
    }
}
