namespace Railyard.Platform;

/// <summary>
/// A screen-space canvas: its children are laid out in reference units (1080 × 1920 by default)
/// scaled to the window, matching width and height half and half as the window's shape changes.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1080, 1920);
    /// <summary>0 matches the width, 1 the height.</summary>
    public float matchWidthOrHeight = 0.5f;
    public int sortingOrder;
    public bool enabled = true;
    /// <summary>Scales the reference size to fit inside the window whole (a portrait screen in a wide window stays whole, centred).</summary>
    public bool fitInside;

    /// <summary>How much larger than their own size every screen's letters are drawn (each text still keeps inside its box).</summary>
    public static float textScale
    {
        get => Engine.Current.textScale;
        set => Engine.Current.textScale = Math.Clamp(value, 0.5f, 3f);
    }

    internal override void OnAttached() => Engine.Current.canvases.Add(this);

    /// <summary>
    /// Fills <paramref name="order"/> with the live, enabled, active canvases, lowest sorting order
    /// first and, within an order, in creation order: the order they are drawn in, so a click goes
    /// to the last-drawn button under the pointer.
    /// </summary>
    public static void InDrawingOrder(IReadOnlyList<Canvas> canvases, List<Canvas> order)
    {
        order.Clear();
        // Room for every canvas of the scene at once, made when the scene's canvases are: a screen
        // coming up later in a run (a hint, a panel) never grows the list in the frame it shows.
        if (order.Capacity < canvases.Count) order.Capacity = canvases.Count;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsDestroyed && c.enabled && c.gameObject.activeInHierarchy) order.Add(c);
        }
        // Insertion sort: few canvases, stable, no allocation.
        for (int i = 1; i < order.Count; i++)
        {
            var c = order[i];
            int j = i - 1;
            while (j >= 0 && order[j].sortingOrder > c.sortingOrder) { order[j + 1] = order[j]; j--; }
            order[j + 1] = c;
        }
    }

    /// <summary>Screen pixels per reference unit.</summary>
    public float scaleFactor
    {
        get
        {
            if (fitInside) return Math.Min(Screen.width / referenceResolution.X, Screen.height / referenceResolution.Y);
            float lw = MathF.Log2(Screen.width / referenceResolution.X);
            float lh = MathF.Log2(Screen.height / referenceResolution.Y);
            return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
        }
    }

    public Rect pixelRect => new(0, 0, Screen.width, Screen.height);
}

/// <summary>A rectangle in screen pixels, origin bottom-left.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
}
