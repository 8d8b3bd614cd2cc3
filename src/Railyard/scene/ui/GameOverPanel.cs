namespace Railyard.Scene;

/// <summary>
/// The game-over panel: the best score, the run's score and coins counting up, the balance and
/// the keys across the top; the current character stands in the open middle; play again, home and
/// the double-coins video along the bottom.
/// </summary>
public static class GameOverPanel
{
    static readonly Color Dim = Color.Rgb(8, 12, 22, 110);
    static readonly Color HomeBlue = Color.Rgb(40, 110, 200);
    static readonly Color VideoPurple = Color.Rgb(140, 70, 200);
    static readonly Color Card = Color.Rgb(22, 30, 48);

    static void Caption(Transform card, string name, string text, float x, float top) =>
        UiLayout.Label(card, name, text, 36, new Vector2(0.5f, 1f), new Vector2(x, top), new Vector2(420, 46), TextAnchor.MiddleCenter).color = UiLayout.Ink.WithAlpha(0.75f);

    public static GameObject Build(UImanager ui, Transform canvas)
    {
        var panel = UiLayout.Panel(canvas, "panellost", Dim);
        var t = panel.transform;

        // The run's card across the top, over the heads-up display (whose buttons it keeps from the pointer).
        var card = UiLayout.Rect(t, "run", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(1040, 490), Card, pivot: new Vector2(0.5f, 1f), radius: 44);
        card.GetComponent<Image>()!.raycastTarget = true;
        var c = card.transform;
        var title = UiLayout.Label(c, "title", "GAME OVER", 100, new Vector2(0.5f, 1f), new Vector2(0, -25), new Vector2(1000, 120), TextAnchor.MiddleCenter);
        title.color = UiLayout.Gold;
        title.bold = true;
        title.outline = true;
        Caption(c, "caption", "SCORE", 0, -150);
        ui.yourcoinmuvingnow = UiLayout.Label(c, "yourcoinmuvingnow", "0", 110, new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(1000, 130), TextAnchor.MiddleCenter);
        ui.yourcoinmuvingnow.bold = true;
        ui.yourcoinmuvingnow.resizeTextForBestFit = true;
        ui.yourcoinmuvingnow.outline = true;

        // The best beside the run's coins.
        Caption(c, "bestcaption", "BEST", -250, -330);
        var best = UiLayout.Rect(c, "best", new Vector2(0.5f, 1f), new Vector2(-250, -372), new Vector2(420, 96), UiLayout.Plate, pivot: new Vector2(0.5f, 1f), radius: 48);
        var trophy = UiLayout.Rect(best.transform, "icon", new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(76, 76), pivot: new Vector2(0f, 0.5f));
        var ti = trophy.AddComponent<Image>();
        ti.icon = "trophy";
        ti.raycastTarget = false;
        ui.yourcoinmuving = UiLayout.Label(best.transform, "yourcoinmuving", "0", 56, new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(310, 90), TextAnchor.MiddleRight);
        ui.yourcoinmuving.rectTransform.pivot = new Vector2(1f, 0.5f);
        ui.yourcoinmuving.bold = true;
        ui.yourcoinmuving.resizeTextForBestFit = true;
        Caption(c, "coinscaption", "COINS", 250, -330);
        ui.yourcoinnow = UiLayout.Counter(c, "coins", "coin", new Vector2(0.5f, 1f), new Vector2(40, -372), 420);

        // The stock: the balance and the keys, under the card's two ends (in a wide window the
        // display's plates stand out in the corners beside the card).
        ui.yourcoin = UiLayout.Counter(t, "balance", "coin", new Vector2(0.5f, 1f), new Vector2(-540 + 24, -530), 330);
        ui.yourkeytxt = UiLayout.Counter(t, "keystock", "key", new Vector2(0.5f, 1f), new Vector2(540 - 24 - 330, -530), 330);

        // Along the bottom: play again big and green, home and the double coins beside each other.
        var again = UiLayout.TextButton(t, "Playagainshowhide", "PLAY AGAIN", 84, UiLayout.PlayGreen, new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(700, 190));
        again.GetComponent<Button>()!.onClick.AddListener(ui.playAgain);
        // It comes a moment after the panel, once the run's figures are counting.
        again.SetActive(false);
        ui.Playagainshowhide = again;

        var home = UiLayout.TextButton(t, "btnlosthome", "HOME", 60, HomeBlue, new Vector2(0.5f, 0f), new Vector2(-190, 170), new Vector2(320, 130));
        home.GetComponent<Button>()!.onClick.AddListener(ui.gotohome);
        ui.btnlosthome = home;

        var x2 = UiLayout.TextButton(t, "btndoublecoins", "x2 COINS", 44, VideoPurple, new Vector2(0.5f, 0f), new Vector2(190, 170), new Vector2(320, 130));
        x2.GetComponent<Button>()!.onClick.AddListener(ui.onthedoublecoins);
        // The ads switch it on while a video is ready.
        x2.GetComponent<Button>()!.interactable = false;
        var x2Label = x2.transform.Find("label")!.gameObject.GetComponent<Text>()!;
        x2Label.rectTransform.anchoredPosition = new Vector2(45, 0);
        var vi = UiLayout.Rect(x2.transform, "icon", new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(70, 70), pivot: new Vector2(0f, 0.5f));
        var vimg = vi.AddComponent<Image>();
        vimg.icon = "video";
        vimg.raycastTarget = false;
        ui.btndoublecoins = x2;

        // Outlined: the panel only dims the light sky behind it.
        var keys = UiLayout.Label(t, "keys hint", Hints.GameOver(false), 36, new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(1000, 56), TextAnchor.MiddleCenter);
        keys.outline = true;
        KeyHint.On(keys, Hints.GameOver);

        // While the panel is up the current character stands with it. The panel is there when the
        // scene wakes and the manager's set-up hides it before the first picture, as it expects.
        panel.AddComponent<ShowCcterlost>();
        return panel;
    }
}
