/*
 * Builds the revive card, hidden, and stores in UImanager the pieces that change later: the
 * countdown bar, the key count, the best score, the price, the two revive buttons and the notice.
 * The buttons only call methods of UImanager, so the outcome of a tap is decided there. The notice
 * comes from BuildNotice as a child of the same panel, so it can show only while the panel does.
 */
namespace Railyard.Scene;

/// <summary>
/// The revive offer over the crash: a card with the countdown bar, the keys in stock, the price,
/// the pay-with-keys button and the video button, and the "not enough keys" notice.
/// </summary>
public static class RevivePanel
{
    public const string NotEnoughKeys = "not enough keys";
    /// <summary>
    /// Alpha 120 of 255 keeps the crash visible behind the card.
    /// </summary>
    static readonly Color Dim = Color.Rgb(8, 12, 22, 120);
    static readonly Color VideoBlue = Color.Rgb(40, 110, 200);

    public static GameObject Build(UImanager ui, Transform canvas)
    {
        var panel = UiLayout.Panel(canvas, "panelseleckey", Dim);
        // The heads-up display's home button stays within reach around the card.
        panel.GetComponent<Image>()!.raycastTarget = false;
        var t = panel.transform;

        var card = UiLayout.Rect(t, "card", new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(900, 980), UiLayout.Night, radius: 48);
        var c = card.transform;
        var title = UiLayout.Label(c, "title", "REVIVE?", 110, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(860, 140), TextAnchor.MiddleCenter);
        title.color = UiLayout.Gold;
        title.bold = true;
        title.outline = true;

        // The time left, draining.
        var barGo = UiLayout.Rect(c, "timerforkey", new Vector2(0.5f, 1f), new Vector2(0, -205), new Vector2(760, 40));
        var bar = UiLayout.ShowingBar(barGo, UImanager.OfferTicks, UiLayout.Gold);
        // The bar is built with OfferTicks and starts at OfferTicks, so the offer opens with a
        // full bar.
        bar.value = UImanager.OfferTicks;
        ui.timerforkey = bar;

        // Keys in stock and the best so far, side by side.
        UiLayout.Label(c, "have", "YOU HAVE", 36, new Vector2(0.5f, 1f), new Vector2(-200, -280), new Vector2(360, 44), TextAnchor.MiddleCenter).color = UiLayout.Ink.WithAlpha(0.75f);
        // The counter is placed by its left edge: -350 and a width of 300 centre it on -200, under
        // its caption. The plate on the right has a centred pivot and takes its caption's 200 as
        // it is.
        ui.yourkey = UiLayout.Counter(c, "keys", "key", new Vector2(0.5f, 1f), new Vector2(-350, -330), 300);
        UiLayout.Label(c, "bestcaption", "BEST", 36, new Vector2(0.5f, 1f), new Vector2(200, -280), new Vector2(360, 44), TextAnchor.MiddleCenter).color = UiLayout.Ink.WithAlpha(0.75f);
        var bestPlate = UiLayout.Rect(c, "best", new Vector2(0.5f, 1f), new Vector2(200, -330), new Vector2(300, 96), UiLayout.Plate, pivot: new Vector2(0.5f, 1f), radius: 48);
        ui.showhighscoreinpanellost = UiLayout.Label(bestPlate.transform, "showhighscoreinpanellost", "0", 56, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 90), TextAnchor.MiddleCenter);
        ui.showhighscoreinpanellost.bold = true;

        // Pay with keys: the price on the button.
        var pay = UiLayout.TextButton(c, "btnrevivekey", "", 80, UiLayout.PlayGreen, new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(640, 190));
        pay.GetComponent<Button>()!.onClick.AddListener(ui.ontheseleckey);
        // The label is found by the child name that TextButton gives it; under another name Find
        // would give nothing and this line would throw. It is aligned left and shifted below
        // because the price plate covers 390 to 610 of the button's 640.
        var payLabel = pay.transform.Find("label")!.gameObject.GetComponent<Text>()!;
        payLabel.text = "REVIVE";
        payLabel.alignment = TextAnchor.MiddleLeft;
        payLabel.rectTransform.anchoredPosition = new Vector2(60, 0);
        var price = UiLayout.Rect(pay.transform, "price", new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(220, 120), Color.Rgb(0, 0, 0, 60), pivot: new Vector2(1f, 0.5f), radius: 60);
        var keyIcon = UiLayout.Rect(price.transform, "icon", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(84, 84), pivot: new Vector2(0f, 0.5f));
        // The Rect was made without a colour, so it gets its Image here. The icon takes no taps
        // itself, which leaves them to the button under it.
        var img = keyIcon.AddComponent<Image>();
        img.icon = "key";
        img.raycastTarget = false;
        ui.yourkeyneed = UiLayout.Label(price.transform, "yourkeyneed", "1", 72, new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(110, 110), TextAnchor.MiddleRight);
        // With the pivot at the right edge, -24 is the gap between the number's box and the
        // plate's right end.
        ui.yourkeyneed.rectTransform.pivot = new Vector2(1f, 0.5f);
        ui.yourkeyneed.bold = true;
        ui.yourkeyneed.resizeTextForBestFit = true; // the price doubles with every crash of a run
        ui.yourkeyneed.outline = true;
        ui.btnrevivekey = pay;

        // Or a video; the ads switch it on while one is ready.
        var video = UiLayout.TextButton(c, "btnrevivevideo", "FREE", 60, VideoBlue, new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(460, 130));
        video.GetComponent<Button>()!.onClick.AddListener(ui.onthevideorevive);
        video.GetComponent<Button>()!.interactable = false;
        var videoLabel = video.transform.Find("label")!.gameObject.GetComponent<Text>()!;
        videoLabel.rectTransform.anchoredPosition = new Vector2(45, 0);
        var vi = UiLayout.Rect(video.transform, "icon", new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(90, 90), pivot: new Vector2(0f, 0.5f));
        var vimg = vi.AddComponent<Image>();
        vimg.icon = "video";
        vimg.raycastTarget = false;
        ui.btnrevivevideo = video;

        var keys = UiLayout.Label(c, "keys hint", Hints.Revive(false), 36, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(860, 56), TextAnchor.MiddleCenter);
        keys.color = UiLayout.Ink.WithAlpha(0.7f);
        // The text starts as the keyboard's; KeyHint gets the method itself, so that it can make
        // the text again for the pad.
        KeyHint.On(keys, Hints.Revive);

        ui.notinapkey = BuildNotice(ui, t);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The notice under the card; its close button hides it.</summary>
    static GameObject BuildNotice(UImanager ui, Transform panel)
    {
        // Placed from the panel's centre, not the card's: the card ends at 110 - 490 = -380 and
        // the notice starts at -480 + 65 = -415, 35 below it.
        var notice = UiLayout.Rect(panel, "notinapkey", new Vector2(0.5f, 0.5f), new Vector2(0, -480), new Vector2(760, 130), UiLayout.Brick, radius: 40);
        var text = UiLayout.Label(notice.transform, "text", NotEnoughKeys, 56, new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(560, 110), TextAnchor.MiddleLeft);
        text.rectTransform.pivot = new Vector2(0f, 0.5f);
        text.bold = true;
        var close = UiLayout.IconButton(notice.transform, "close", "close", new Vector2(1f, 0.5f), new Vector2(-15, 0), new Vector2(100, 100));
        close.GetComponent<Button>()!.onClick.AddListener(ui.Hidenotinnapkey);
        // Its active flag is its own: a notice still on when the panel is hidden would come back
        // with the panel.
        notice.SetActive(false);
        return notice;
    }
}
