namespace Railyard.Scene;

/// <summary>
/// The story window and its button on the main menu: the story of the yard scrolls up inside a
/// frame that clips it, over a night backdrop that covers the menu, with CONTINUE at the bottom.
/// </summary>
public static class StoryPanel
{
    public const string Title = "THE YARD AT NIGHT";

    /// <summary>The story, in the game's own words.</summary>
    public const string Text =
        "Every night, when the last express has rolled out, the old railyard wakes up.\n\n" +
        "Wagons shunt in the dark, signal lamps blink red and green, and the night officer walks " +
        "his round with a torch in one hand and a whistle in the other.\n\n" +
        "You grew up beside these tracks. You know every sleeper, every ramp, every roof you can " +
        "run along, and every place where the drivers drop their coins.\n\n" +
        "Tonight your crew painted the biggest picture the yard has ever seen, right across the " +
        "officer's own hut. The whistle blows. The torch swings round.\n\n" +
        "Run! Switch lanes past the wagons, jump the barriers, roll under the gates. Grab the " +
        "jetpacks, the magnets and the boards the yard leaves lying about.\n\n" +
        "The officer never gives up. Neither do you.";

    /// <summary>The frame's width, and how far it stays from the top (title) and the bottom (CONTINUE) of the window.</summary>
    public const float FrameWidth = 940f, FrameTop = 210f, FrameBottom = 370f;
    /// <summary>The text's view inside the frame, this far from its top and bottom edges.</summary>
    public const float ViewInset = 28f;
    /// <summary>
    /// The text's box is as tall as the view and this wide (canvas units); its lines start at its
    /// top, and its letters shrink when the whole story would not fit the view at this window's
    /// shape. It starts with its top at the view's bottom (at the reference shape) and rises until
    /// it fills the view: when it stops, every line is in the frame.
    /// </summary>
    public const float TextWidth = 880f;
    /// <summary>The view's height at the reference shape: where the text starts, below the view.</summary>
    public const float StartBelow = 1920f - FrameTop - FrameBottom - 2 * ViewInset;
    /// <summary>Canvas units the text rises per frame, and where it stops (its top at the view's top).</summary>
    public const float Speed = 2.5f;
    public const float FinishPoint = 0f;

    public static Story Build(UImanager ui, Transform canvas)
    {
        var holder = UiLayout.Rect(canvas, "story", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        holder.GetComponent<RectTransform>()!.Stretch();
        var story = holder.AddComponent<Story>();

        var window = UiLayout.Panel(holder.transform, "storyWindow", UiLayout.Night.WithAlpha(0.97f));
        var t = window.transform;
        var title = UiLayout.Label(t, "title", Title, 78, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(1040, 120), TextAnchor.MiddleCenter);
        title.color = UiLayout.Gold;
        title.bold = true;
        title.outline = true;

        // The frame fills the window's height between the title and CONTINUE and clips the text;
        // it does not drag (the text scrolls by itself).
        var frame = UiLayout.Rect(t, "frame", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, UiLayout.Plate, radius: 30);
        var fr = frame.GetComponent<RectTransform>()!;
        fr.anchorMin = new Vector2(0.5f, 0f);
        fr.anchorMax = new Vector2(0.5f, 1f);
        fr.sizeDelta = new Vector2(FrameWidth, -(FrameTop + FrameBottom));
        fr.anchoredPosition = new Vector2(0f, (FrameBottom - FrameTop) * 0.5f);
        // The lines show a little inside the plate's edges, never against them.
        var view = UiLayout.Rect(frame.transform, "view", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        view.GetComponent<RectTransform>()!.Stretch(0, ViewInset, 0, ViewInset);
        var clip = view.AddComponent<ScrollRect>();
        clip.vertical = false;
        clip.horizontal = false;
        var text = UiLayout.Label(view.transform, "storyText", Text, 46, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(TextWidth, 0f), TextAnchor.UpperLeft);
        var tr = text.rectTransform;
        tr.anchorMin = new Vector2(0.5f, 0f);
        tr.anchorMax = new Vector2(0.5f, 1f);
        tr.pivot = new Vector2(0.5f, 1f);
        tr.sizeDelta = new Vector2(TextWidth, 0f);
        tr.anchoredPosition = new Vector2(0f, -StartBelow);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 24;
        clip.content = tr;

        var go = UiLayout.TextButton(t, "btncontinue", "CONTINUE", 80, UiLayout.PlayGreen, new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(600, 170));
        go.GetComponent<Button>()!.onClick.AddListener(story.ContinueGame);
        var keys = UiLayout.Label(t, "keys", Hints.Story(false), 36, new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(1000, 56), TextAnchor.MiddleCenter);
        keys.color = UiLayout.Ink.WithAlpha(0.75f);
        KeyHint.On(keys, Hints.Story);

        story.storyWindow = window;
        story.storyText = text.gameObject;
        story.speed = Speed;
        story.finishPoint = FinishPoint;
        window.SetActive(false);

        if (ui.panelmain is not null)
        {
            // Beside the settings button, under the coin balance; T opens it too.
            var btn = UiLayout.IconButton(ui.panelmain.transform, "btnstory", "book", new Vector2(0f, 1f), new Vector2(24 + 120 + 24, -540), new Vector2(120, 120));
            btn.GetComponent<Button>()!.onClick.AddListener(story.PlayStoryFromButton);
            SettingsPanel.KeyBadge(btn.transform, "T", pad: KeyCode.JoystickButton2);
        }
        return story;
    }
}
