namespace Railyard.Scene;

/// <summary>
/// The tutorial overlay of the first run: a hand that sweeps across the screen in the direction
/// of the swipe to make, with the desktop key for the same move on a key cap beside it. It sits
/// under the pause screens, takes no clicks and waits hidden until a tutorial run starts.
/// </summary>
public static class HowToPlayPanel
{
    static readonly Color KeyCap = Color.Rgb(18, 24, 40, 200);

    public static howtoplay Build(UImanager? ui, Transform canvas)
    {
        var overlay = UiLayout.Rect(canvas, "UIHowToPlay", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        overlay.GetComponent<RectTransform>()!.Stretch();
        if (ui is not null) ui.UIHowToPlay = overlay;

        // The moving hint is placed in screen pixels from the bottom-left corner.
        var moving = UiLayout.Rect(overlay.transform, howtoplay.MovingName, Vector2.Zero, Vector2.Zero, new Vector2(300, 300), pivot: new Vector2(0.5f, 0.5f));
        var picture = UiLayout.Rect(moving.transform, howtoplay.PictureName, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 240));
        var hand = picture.AddComponent<Image>();
        hand.icon = "swipe";
        hand.raycastTarget = false;

        // The key cap rides under the hand, upright whatever the swipe's direction, far enough
        // below it that the down hint, which comes in from the top edge, starts it clear of the
        // heads-up display's score plate.
        var cap = UiLayout.Rect(moving.transform, "cap", new Vector2(0.5f, 0f), new Vector2(0, -100), new Vector2(300, 84), KeyCap, radius: 22);
        var key = UiLayout.Label(cap.transform, howtoplay.KeyName, howtoplay.RightKeys, 48, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 84), TextAnchor.MiddleCenter);
        key.bold = true;
        key.outline = true;

        var hints = overlay.AddComponent<howtoplay>();
        hints.howtokey = key;
        overlay.SetActive(false);
        return hints;
    }
}
