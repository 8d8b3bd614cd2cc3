/*
 * Builds small canvases in a hosted engine, then checks the screen rectangles they produce and
 * which button a simulated pointer reaches. Helpers create the canvas, the placed elements and the
 * buttons; each button adds its name to a list when clicked, so the list shows both who was hit
 * and in what order. Unless a test sets another size, the window is 1080 by 1920 with y pointing
 * up, so the centre is at (540, 960) and one canvas unit is one pixel.
 */
namespace Railyard.Tests.Platform;

/// <summary>Canvas scaling of rectangles and pointer routing to the top-most button.</summary>
public class UiTests : GameTest
{
    private static RectTransform Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go.AddComponent<RectTransform>().Stretch();
    }

    /// <summary>
    /// The offset runs from the anchor point in the parent to the element's pivot, which Place puts
    /// at the same relative point: anchored at (1, 1), an offset of (-20, -20) insets the top-right
    /// corner.
    /// </summary>
    private static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>().Place(anchor, offset, size);
    }

    /// <summary>
    /// Makes a button anchored to its parent's centre. Passing one list to several buttons records
    /// their clicks in a common order; with null the button gets a list of its own.
    /// </summary>
    private static (Button button, List<string> clicks) MakeButton(string name, Transform parent, Vector2 offset, Vector2 size, List<string>? clicks = null)
    {
        clicks ??= new List<string>();
        var rt = Element(name, parent, new Vector2(0.5f, 0.5f), offset, size);
        // The picture is what the pointer hits; it goes on covering things beneath even when the
        // button is disabled.
        rt.gameObject.AddComponent<Image>();
        var b = rt.gameObject.AddComponent<Button>();
        var list = clicks;
        b.onClick.AddListener(() => list.Add(name));
        // The label is stretched over the whole button, so a click on the button lands on its text
        // too and must still reach the button.
        new GameObject("label", rt.transform).AddComponent<RectTransform>().Stretch().gameObject.AddComponent<Text>().text = name;
        return (b, clicks);
    }

    /// <summary>
    /// The scale is the geometric mean of the width and height ratios to 1080 by 1920. For the
    /// square window these are 1 and 0.5625, and the root of their product is 0.75; a plain average
    /// would give about 0.78.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]       // the default window: half the reference size
    [InlineData(1080, 1080, 0.75f)]    // a square window matches width and height half and half
    [InlineData(2160, 3840, 2f)]
    public void The_canvas_scales_reference_rectangles_to_the_window(int w, int h, float scale)
    {
        host.Engine.SetScreenSize(w, h);
        RectTransform centre = null!, corner = null!, bar = null!;
        host.Build(() =>
        {
            var root = Canvas("ui");
            centre = Element("play", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(400, 200));
            corner = Element("pause", root.transform, new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(120, 120));
            bar = new GameObject("bar", root.transform).AddComponent<RectTransform>().Stretch(left: 40, right: 40, top: 1700);
        });
        Assert.Equal(scale, ParentOf(centre).gameObject.GetComponent<Canvas>()!.scaleFactor, 4);

        var c = centre.screenRectScaled;
        Assert.Equal(w / 2f, c.center.X, 2);
        // Up is positive: in the 540 by 960 window the centre lies at 480 + 300 * 0.5 = 630.
        Assert.Equal(h / 2f + 300 * scale, c.center.Y, 2);
        Assert.Equal(400 * scale, c.width, 2);
        Assert.Equal(200 * scale, c.height, 2);

        // Anchored to the top-right corner with its pivot there: inset by 20 reference units.
        var k = corner.screenRectScaled;
        Assert.Equal(w - 20 * scale, k.xMax, 2);
        Assert.Equal(h - 20 * scale, k.yMax, 2);
        Assert.Equal(120 * scale, k.width, 2);

        // Stretched across the window with insets.
        var b = bar.screenRectScaled;
        Assert.Equal(40 * scale, b.x, 2);
        Assert.Equal(w - 80 * scale, b.width, 2);
        // The height is what the top inset leaves over, 1920 - 1700 = 220 at scale 1. In the
        // square window the expected value is negative, 1080 - 1275 = -195, so the rectangle must
        // not be clamped to zero.
        Assert.Equal(h - 1700 * scale, b.height, 2);
        Assert.Equal(0f, b.y, 2);

        static RectTransform ParentOf(RectTransform r) => r.transform.parent!.gameObject.GetComponent<RectTransform>()!;
    }

    [Fact]
    public void An_element_s_own_scale_shrinks_it_about_its_pivot_for_drawing_and_clicking()
    {
        Button b = null!;
        List<string> clicks = null!;
        host.Build(() => (b, clicks) = MakeButton("play", Canvas("ui").transform, Vector2.Zero, new Vector2(400, 200)));
        b.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        var r = b.rectTransform.screenRectScaled;
        // Halving 400 by 200 about the centre gives 200 by 100, from (440, 910) to (640, 1010).
        Assert.Equal(new Rect(540 - 100, 960 - 50, 200, 100), r);
        // x = 690 lies within the unscaled right edge at 740 but beyond the scaled one at 640; the
        // next click, at 630, is inside both.
        host.Click(new Vector2(540 + 150, 960)); // inside the unscaled rectangle only
        Assert.Empty(clicks);
        host.Click(new Vector2(540 + 90, 960));
        Assert.Equal(new[] { "play" }, clicks);
    }

    [Fact]
    public void The_top_most_button_under_the_pointer_gets_the_click()
    {
        var clicks = new List<string>();
        Button under = null!, over = null!;
        host.Build(() =>
        {
            var root = Canvas("ui");
            (under, _) = MakeButton("under", root.transform, Vector2.Zero, new Vector2(400, 400), clicks);
            (over, _) = MakeButton("over", root.transform, new Vector2(100, 0), new Vector2(400, 400), clicks);
        });
        // The lower button spans x from 340 to 740 and the upper one from 440 to 840, so 590 hits
        // both and 360 only the lower.
        host.Click(new Vector2(540 + 50, 960));      // both: the later one is drawn on top
        host.Click(new Vector2(540 - 180, 960));     // only the lower one
        host.Click(new Vector2(100, 100));           // nothing
        Assert.Equal(new[] { "over", "under" }, clicks);

        // An inactive top button lets the click through to the one beneath; a disabled one still
        // covers it with its picture.
        over.gameObject.SetActive(false);
        host.Click(new Vector2(540 + 50, 960));
        over.gameObject.SetActive(true);
        over.enabled = false;
        host.Click(new Vector2(540 + 50, 960));
        // Only one entry is new although two clicks were made: the second landed on the disabled
        // button and reached nobody.
        Assert.Equal(new[] { "over", "under", "under" }, clicks);
    }

    [Fact]
    public void A_canvas_sorted_above_wins_and_a_panel_drawn_over_a_button_blocks_it()
    {
        var clicks = new List<string>();
        GameObject cover = null!;
        host.Build(() =>
        {
            // Built first, this canvas would lie beneath the hud by order of creation, so only its
            // sorting order can put it on top.
            var popup = Canvas("popup", sortingOrder: 5);   // built first, sorted above
            var hud = Canvas("hud");
            MakeButton("hud button", hud.transform, Vector2.Zero, new Vector2(300, 300), clicks);
            MakeButton("popup button", popup.transform, new Vector2(0, 100), new Vector2(300, 100), clicks);
            cover = Element("shade", hud.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -400), new Vector2(1080, 400)).gameObject;
            // A picture without a button: it has no click of its own to give but still stops the
            // pointer.
            cover.AddComponent<Image>();
            MakeButton("bottom button", hud.transform, new Vector2(0, -400), new Vector2(300, 100), clicks);
        });
        // The hud button spans y from 810 to 1110 and the popup button from 1010 to 1110, so 1060
        // lies on both and 860 on the hud button alone.
        host.Click(new Vector2(540, 960 + 100));   // popup button over the hud button
        host.Click(new Vector2(540, 960 - 100));   // the hud button alone
        host.Click(new Vector2(540, 960 - 400));   // the bottom button is drawn after the shade: clickable
        Assert.Equal(new[] { "popup button", "hud button", "bottom button" }, clicks);

        // Move the shade above everything in the hud: it swallows the clicks under it.
        cover.transform.SetAsLastSibling();
        // The same point as the third click. The shade is now the last sibling and so drawn after
        // the bottom button, and the count stays at three.
        host.Click(new Vector2(540, 960 - 400));
        Assert.Equal(3, clicks.Count);
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_button()
    {
        var clicks = new List<string>();
        host.Build(() =>
        {
            var root = Canvas("ui");
            MakeButton("left", root.transform, new Vector2(-300, 0), new Vector2(300, 300), clicks);
            MakeButton("right", root.transform, new Vector2(300, 0), new Vector2(300, 300), clicks);
        });
        // Presses the left button, whose centre is at x = 240, and lets go over the right one at
        // 840; neither may count that as a click.
        host.PointerDown(new Vector2(240, 960));
        host.Step();
        Assert.True(EventSystem.pointerOnUI); // the game ignores this press for swipes
        host.PointerMove(new Vector2(840, 960));
        host.Step();
        host.PointerUp(new Vector2(840, 960));
        host.Step();
        Assert.Empty(clicks);

        // Pressed and released within one frame still counts.
        host.PointerDown(new Vector2(840, 960));
        host.PointerUp(new Vector2(840, 960));
        host.Step();
        Assert.Equal(new[] { "right" }, clicks);
        // The flag still covers the frame of the release; one more frame without a pointer clears
        // it.
        host.Step();
        Assert.False(EventSystem.pointerOnUI);
    }

    [Fact]
    public void Buttons_scrolled_out_of_a_scroll_view_cannot_be_clicked()
    {
        var clicks = new List<string>();
        ScrollRect view = null!;
        host.Build(() =>
        {
            var root = Canvas("ui");
            var viewRt = Element("shop", root.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 400));
            view = viewRt.gameObject.AddComponent<ScrollRect>();
            // The content hangs from the view's top edge at y = 1160 and is three times as high as
            // the view, which shows y from 760 to 1160.
            var content = Element("items", viewRt.transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(800, 1200));
            content.pivot = new Vector2(0.5f, 1f);
            view.content = content;
            // Three rows of 400: the first shows, the other two lie below the view.
            for (int i = 0; i < 3; i++)
            {
                var (b, _) = MakeButton("item " + i, content.transform, Vector2.Zero, new Vector2(700, 300), clicks);
                // MakeButton anchors to the centre, so the rows are anchored again to the top of
                // the content. Their centres then lie at y = 960, 560 and 160.
                b.rectTransform.anchorMin = b.rectTransform.anchorMax = new Vector2(0.5f, 1f);
                b.rectTransform.anchoredPosition = new Vector2(0, -200 - 400 * i);
            }
        });
        host.Click(new Vector2(540, 960));          // the first row, inside the view
        // The second row's button is at this point, but the view ends at y = 760 and its clipping
        // has to apply to clicks too.
        host.Click(new Vector2(540, 960 - 400));    // where the second row lies, below the view
        Assert.Equal(new[] { "item 0" }, clicks);

        // Dragging the content up by one row brings the second row into the view.
        host.Swipe(new Vector2(920, 960 - 150), new Vector2(920, 960 + 250), frames: 4);
        // The content can travel 1200 - 400 = 800, so one row is about half of it. The bound is
        // loose, as the click below still hits if the row is less than 150 units off.
        Assert.True(view.normalizedPosition > 0.4f);
        host.Click(new Vector2(540, 960));
        Assert.Equal(new[] { "item 0", "item 1" }, clicks);
    }

    [Fact]
    public void A_slider_follows_a_drag_and_a_faulty_listener_does_not_break_the_frame()
    {
        Slider s = null!;
        host.Build(() =>
        {
            var rt = Element("volume", Canvas("ui").transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 100));
            s = rt.gameObject.AddComponent<Slider>();
            s.maxValue = 10;
        });
        // Throws on each change, so the slider has to keep its new value and the frame has to
        // finish in spite of it.
        s.onValueChanged += _ => throw new InvalidOperationException("listener broke");
        host.PointerDown(new Vector2(540 + 250, 960));
        host.Step();
        host.PointerUp(new Vector2(540 + 250, 960));
        host.Step();
        // The slider spans x from 40 to 1040, so a press at 790 is three quarters along: 0.75 * 10
        // = 7.5.
        Assert.Equal(7.5f, s.value, 3);
        Assert.Contains(log, l => l.Contains("listener broke"));
        // Both steps counted as whole frames, so the exception cut neither of them short.
        Assert.Equal(2, Time.frameCount);
    }
}
