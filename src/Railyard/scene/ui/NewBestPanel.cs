namespace Railyard.Scene;

/// <summary>
/// The new-best-score screen: the title and the new best over the sky, the gold star gliding in
/// and the current character below it; a tap anywhere continues to the game-over panel.
/// </summary>
public static class NewBestPanel
{
    static readonly Color Dim = Color.Rgb(8, 12, 22, 30);

    public static GameObject Build(UImanager ui, Transform canvas)
    {
        var panel = UiLayout.Panel(canvas, "newcoinmaxmung", Dim);
        var t = panel.transform;
        // The whole screen is the tap to continue.
        var tap = panel.AddComponent<Button>();
        tap.onClick.AddListener(ui.tabtabcontinued);
        ui.btntapcontinue = panel;

        var title = UiLayout.Label(t, "title", "NEW HIGH SCORE!", 110, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(1060, 150), TextAnchor.MiddleCenter);
        title.color = UiLayout.Gold;
        title.bold = true;
        title.outline = true;
        ui.newsoccoretxt = UiLayout.Label(t, "newsoccoretxt", "0", 170, new Vector2(0.5f, 1f), new Vector2(0, -270), new Vector2(1000, 200), TextAnchor.MiddleCenter);
        ui.newsoccoretxt.resizeTextForBestFit = true;
        ui.newsoccoretxt.bold = true;
        ui.newsoccoretxt.outline = true;

        var hint = UiLayout.Label(t, "tap", "TAP TO CONTINUE", 64, new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(1000, 90), TextAnchor.MiddleCenter);
        hint.bold = true;
        hint.outline = true;
        // Outlined like the line above it: the sky behind is light.
        var keys = UiLayout.Label(t, "keys hint", "or press Enter", 36, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(1000, 50), TextAnchor.MiddleCenter);
        keys.outline = true;

        panel.SetActive(false);
        return panel;
    }
}
