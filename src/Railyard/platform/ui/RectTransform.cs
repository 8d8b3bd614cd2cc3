namespace Railyard.Platform;

/// <summary>
/// Where a UI element sits: anchors in the parent's rectangle, a pivot, a position from the
/// anchors and a size, all in the canvas's reference units. The transform's local scale scales
/// the element about its pivot (for pops and pulses).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>The canvas above this element.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    private RectTransform? ParentRect
    {
        get
        {
            var p = transform.parent;
            return p?.gameObject.GetComponent<RectTransform>();
        }
    }

    /// <summary>The element's rectangle in screen pixels (before its own scale).</summary>
    public Rect screenRect
    {
        get
        {
            var c = canvas;
            float k = c?.scaleFactor ?? 1f;
            var parentRect = ParentRect?.screenRectScaled ?? new Rect(0, 0, Screen.width, Screen.height);
            return Layout(parentRect, k);
        }
    }

    /// <summary>The rectangle with its own and its parents' scales applied: what is drawn and clicked.</summary>
    public Rect screenRectScaled
    {
        get
        {
            var r = screenRect;
            var s = transform.localScale;
            if (s.X == 1f && s.Y == 1f) return r;
            var pv = new Vector2(r.x + r.width * pivot.X, r.y + r.height * pivot.Y);
            return new Rect(pv.X - r.width * pivot.X * s.X, pv.Y - r.height * pivot.Y * s.Y, r.width * s.X, r.height * s.Y);
        }
    }

    private Rect Layout(Rect parent, float k)
    {
        float ax0 = parent.x + parent.width * anchorMin.X, ay0 = parent.y + parent.height * anchorMin.Y;
        float ax1 = parent.x + parent.width * anchorMax.X, ay1 = parent.y + parent.height * anchorMax.Y;
        float w = ax1 - ax0 + sizeDelta.X * k;
        float h = ay1 - ay0 + sizeDelta.Y * k;
        float px = ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X * k;
        float py = ay0 + (ay1 - ay0) * pivot.Y + anchoredPosition.Y * k;
        return new Rect(px - w * pivot.X, py - h * pivot.Y, w, h);
    }

    /// <summary>The pivot in screen pixels; setting it moves the anchored position to match.</summary>
    public Vector2 position
    {
        get
        {
            var r = screenRect;
            return new Vector2(r.x + r.width * pivot.X, r.y + r.height * pivot.Y);
        }
        set
        {
            var now = position;
            float k = canvas?.scaleFactor ?? 1f;
            if (k <= 0f) k = 1f;
            anchoredPosition += (value - now) / k;
        }
    }

    /// <summary>Size in reference units.</summary>
    public Vector2 size => new(screenRect.width / (canvas?.scaleFactor ?? 1f), screenRect.height / (canvas?.scaleFactor ?? 1f));

    /// <summary>Fills the parent with optional insets (reference units).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>Anchors at one point of the parent (0..1 each way) with a size and an offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivotAt = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotAt ?? anchor;
        anchoredPosition = offset;
        sizeDelta = size;
        return this;
    }
}
