namespace Railyard.Scene;

/// <summary>
/// The new-best-score screen: the title and the new best over the sky, the gold star gliding in
/// and the current character below it; a tap anywhere continues to the game-over panel.
/// </summary>
public static class NewBestPanel
{
    static readonly Color Dim = Color.Rgb(8, 12, 22, 30);

    /// <summary>Where the lines under the runner start, as a share of the window's height: just below its shoes.</summary>
    static readonly float UnderTheShoes = EndOfRunScreens.NewBestCharacterAt.Y - 0.01f;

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

        // The two lines hang under the runner's shoes, which stand at a share of the window's
        // height whatever its shape, so they are placed at a share of it too.
        var under = new Vector2(0.5f, UnderTheShoes);
        var hint = UiLayout.Label(t, "tap", "TAP TO CONTINUE", 64, under, Vector2.Zero, new Vector2(1000, 70), TextAnchor.MiddleCenter);
        hint.rectTransform.pivot = new Vector2(0.5f, 1f);
        hint.bold = true;
        hint.outline = true;
        // Outlined like the line above it: the sky behind is light.
        var keys = UiLayout.Label(t, "keys hint", Hints.NewBest(false), 36, under, new Vector2(0, -70), new Vector2(1000, 50), TextAnchor.MiddleCenter);
        KeyHint.On(keys, Hints.NewBest);
        keys.rectTransform.pivot = new Vector2(0.5f, 1f);
        keys.outline = true;

        panel.SetActive(false);
        return panel;
    }
}
