namespace Railyard.Platform;

/// <summary>
/// Routes the pointer to the UI once a frame, right after the input snapshot: hover, press and
/// click on the top-most button, drags on sliders and scroll views.
/// </summary>
internal sealed class UIEvents
{
    private Button? pressedButton;
    private Slider? dragSlider;
    private ScrollRect? dragScroll;
    /// <summary>A press on a button inside a scroll view: it becomes a drag of the view once the pointer moves far enough.</summary>
    private ScrollRect? pendingScroll;
    private Vector2 pressedAt;
    /// <summary>How far (pixels) a press on a button in a scroll view moves before it drags the view instead of clicking.</summary>
    public const float DragThreshold = 12f;
    private Vector2 lastPointer;
    private Button? hoveredButton;
    private readonly List<Canvas> order = new(4);

    /// <summary>True while the pointer went down on a UI element (games ignore that press for swipes).</summary>
    public bool pointerOnUI;

    /// <summary>The frame in which a button was last pressed by a call (a key or the gamepad standing in for the pointer).</summary>
    public long calledFrame = -1;

    /// <summary>The scene these buttons, sliders and canvases belonged to is gone.</summary>
    public void SceneLeft()
    {
        pressedButton = null;
        hoveredButton = null;
        dragSlider = null;
        dragScroll = null;
        pendingScroll = null;
        order.Clear();
    }

    public void Run(Engine engine)
    {
        var input = engine.input;
        var p = input.mousePosition;
        var hit = TopMost(engine, p, out var slider, out var scroll);

        if (hoveredButton != hit)
        {
            if (hoveredButton is not null) hoveredButton.hovered = false;
            hoveredButton = hit;
            if (hit is not null) hit.hovered = true;
        }

        if (input.mouseDown)
        {
            pointerOnUI = hit is not null || slider is not null || scroll is not null;
            pressedButton = hit;
            if (hit is not null) hit.pressed = true;
            dragSlider = slider is { interactable: true } ? slider : null;
            dragScroll = hit is null ? scroll : null;
            pendingScroll = hit is not null && scroll is not null && hit.transform.IsChildOf(scroll.transform) ? scroll : null;
            pressedAt = p;
            lastPointer = p;
        }

        if (pendingScroll is not null && (input.mouseHeld || input.mouseUp) && Vector2.Distance(p, pressedAt) > DragThreshold)
        {
            // The press on a picture of the strip was the start of a drag: the strip moves, the picture is not clicked.
            if (pressedButton is not null) pressedButton.pressed = false;
            pressedButton = null;
            dragScroll = pendingScroll;
            pendingScroll = null;
            lastPointer = pressedAt;
        }

        // A drag follows the pointer up to where it is released, even when the last move and the
        // release arrive in the same frame.
        if (input.mouseHeld || input.mouseUp)
        {
            if (dragSlider is not null) SetSlider(dragSlider, p);
            if (dragScroll is not null && !dragScroll.IsDestroyed) dragScroll.DragBy(p - lastPointer);
            lastPointer = p;
        }

        if (input.mouseUp)
        {
            var b = pressedButton;
            pressedButton = null;
            dragSlider = null;
            dragScroll = null;
            pendingScroll = null;
            if (b is not null)
            {
                b.pressed = false;
                if (b == hit && b.clickable) b.onClick.Invoke();
            }
        }
        else if (!input.mouseHeld) pointerOnUI = false;
    }

    private static void SetSlider(Slider s, Vector2 p)
    {
        if (s.IsDestroyed) return;
        var rt = s.rectTransform;
        if (rt is null) return;
        var r = rt.screenRectScaled;
        float t = r.width <= 0 ? 0 : Math.Clamp((p.X - r.x) / r.width, 0f, 1f);
        s.value = s.minValue + (s.maxValue - s.minValue) * t;
    }

    /// <summary>The last-drawn clickable button under the point: canvases by sorting order, then hierarchy order.</summary>
    private Button? TopMost(Engine engine, Vector2 p, out Slider? slider, out ScrollRect? scroll)
    {
        slider = null;
        scroll = null;
        Button? best = null;
        Canvas.InDrawingOrder(engine.canvases, order);
        for (int i = 0; i < order.Count; i++)
            Walk(order[i].transform, p, ref best, ref slider, ref scroll);
        return best;
    }

    private static void Walk(Transform t, Vector2 p, ref Button? best, ref Slider? slider, ref ScrollRect? scroll)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        bool clipsChildren = false;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Button b when b.clickable && Under(b.rectTransform, p):
                    best = b;
                    slider = null;
                    break;
                case Slider s when s.visible && s.interactable && Under(s.rectTransform, p):
                    slider = s;
                    best = null;
                    break;
                case ScrollRect sr when !sr.IsDestroyed && sr.enabled:
                    // The view clips its content: what is scrolled out of it can't be clicked.
                    if (Under(sr.rectTransform, p)) scroll = sr;
                    else clipsChildren = true;
                    break;
                case Image g when g.visible && g.raycastTarget && (best is not null || slider is not null) && Under(g.rectTransform, p)
                                  && !go.transform.IsChildOf(best is not null ? best.transform : slider!.transform):
                    // An opaque panel drawn above a button or a slider blocks it.
                    best = null;
                    slider = null;
                    break;
            }
        }
        if (clipsChildren) return;
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), p, ref best, ref slider, ref scroll);
    }

    /// <summary>The button a click at <paramref name="p"/> would press, if any.</summary>
    public Button? ButtonAt(Engine engine, Vector2 p) => TopMost(engine, p, out _, out _);

    private static bool Under(RectTransform? rt, Vector2 p) => rt is not null && !rt.IsDestroyed && rt.screenRectScaled.Contains(p);
}

public static class EventSystem
{
    /// <summary>The pointer's current press began on a UI element.</summary>
    public static bool pointerOnUI => Engine.Current.ui.pointerOnUI;

    /// <summary>A button was pressed in that frame by a key or the gamepad (a key pressed then belongs to that button, not to the game).</summary>
    public static bool ButtonPressedInFrame(long frame) => frame >= 0 && Engine.Current.ui.calledFrame == frame;

    /// <summary>The button a click at <paramref name="screenPoint"/> (pixels) would press: the top-most one there, unless a panel covers it.</summary>
    public static Button? ButtonAt(Vector2 screenPoint) => Engine.Current.ui.ButtonAt(Engine.Current, screenPoint);
}
