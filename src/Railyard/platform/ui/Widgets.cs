namespace Railyard.Platform;

/// <summary>A drawable UI element: a colour and whether it takes the pointer.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool enabled = true;
    public bool raycastTarget = true;

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>()!;
    public bool visible => enabled && !IsDestroyed && gameObject.activeInHierarchy;
}

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A text label; the size is in reference units.</summary>
public sealed class Text : Graphic
{
    private string plain = "";
    private char[]? buffer;
    private int length;
    private bool fromBuffer;
    private string? copy;

    /// <summary>
    /// What the label says. A label whose characters were written with <see cref="SetChars"/> makes
    /// its string only when asked for it; drawing reads <see cref="chars"/> instead, which never allocates.
    /// </summary>
    public string text
    {
        get => fromBuffer ? copy ??= new string(buffer!, 0, length) : plain;
        set
        {
            value ??= "";
            if (!fromBuffer && ReferenceEquals(plain, value)) return;
            plain = value;
            fromBuffer = false;
            copy = null;
            revision++;
        }
    }

    /// <summary>The characters the label shows, without making a string.</summary>
    public ReadOnlySpan<char> chars => fromBuffer ? buffer.AsSpan(0, length) : plain.AsSpan();

    /// <summary>Changes whenever what the label shows changes, so a layout can be kept until then.</summary>
    public int revision { get; private set; }

    /// <summary>Makes the label's own buffer room for <paramref name="n"/> characters now, so a later <see cref="SetChars"/> of that many allocates nothing.</summary>
    public void ReserveChars(int n)
    {
        if (buffer is null || buffer.Length < n) buffer = new char[Math.Max(16, n)];
    }

    /// <summary>Shows these characters, copied into the label's own buffer (which grows only when a longer text comes).</summary>
    public void SetChars(ReadOnlySpan<char> text)
    {
        if (fromBuffer && text.SequenceEqual(buffer.AsSpan(0, length))) return;
        if (buffer is null || buffer.Length < text.Length) buffer = new char[Math.Max(16, text.Length)];
        text.CopyTo(buffer);
        length = text.Length;
        fromBuffer = true;
        copy = null;
        revision++;
    }

    public int fontSize = 48;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    /// <summary>A dark outline behind the letters for readability over the 3D view.</summary>
    public bool outline;
    /// <summary>
    /// The text stays on one line and its letters shrink, down to <see cref="resizeTextMinSize"/>,
    /// until it fits the box's width: for counts, which can grow to any number the store holds.
    /// A text of several paragraphs (with line breaks) wraps as usual and its letters shrink until
    /// all its lines fit the box's height.
    /// </summary>
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 12;

    /// <summary>
    /// The letter size (in the same units as <paramref name="size"/>) at which a line that is
    /// <paramref name="width"/> wide at <paramref name="size"/> fits <paramref name="boxWidth"/>;
    /// never larger than <paramref name="size"/> nor smaller than <paramref name="minSize"/>.
    /// </summary>
    public static float FittedSize(float size, float width, float boxWidth, float minSize)
    {
        if (!(width > boxWidth) || boxWidth <= 0f) return size;
        return MathF.Max(MathF.Min(minSize, size), size * boxWidth / width);
    }

    public Text() => raycastTarget = false;
}

public enum ImageFill { None, Horizontal, Vertical, Radial }

/// <summary>A picture: a flat panel, a generated icon, or a texture; optionally filled part way.</summary>
public sealed class Image : Graphic
{
    /// <summary>A named icon the host draws from vector shapes ("coin", "key", "magnet", …), or null for a plain panel.</summary>
    public string? icon;
    public Texture2D? texture;
    public ImageFill fillMethod = ImageFill.None;
    public float fillAmount = 1f;
    /// <summary>Corner radius in reference units; 0 draws square corners.</summary>
    public float cornerRadius;
    /// <summary>Keeps the icon's square shape inside a non-square rectangle.</summary>
    public bool preserveAspect = true;
}

/// <summary>A bar with a value between its minimum and maximum; drags when interactable.</summary>
public sealed class Slider : Component
{
    private float valueField;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public bool interactable = true;
    public bool enabled = true;
    public Color backgroundColor = Color.Rgb(40, 40, 50, 200);
    public Color fillColor = Color.Rgb(255, 200, 40);
    public bool showHandle;
    public event Action<float>? onValueChanged;

    public float value
    {
        get => valueField;
        set
        {
            float v = Math.Clamp(value, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
            if (wholeNumbers) v = MathF.Round(v);
            if (v == valueField) return;
            valueField = v;
            if (onValueChanged is null) return;
            try { onValueChanged(v); }
            catch (Exception e) { Debug.LogException(e, this); }
        }
    }

    public float normalizedValue => maxValue == minValue ? 0f : (valueField - minValue) / (maxValue - minValue);

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>()!;
    public bool visible => enabled && !IsDestroyed && gameObject.activeInHierarchy;
}

/// <summary>A clickable element: the top-most active button under the pointer gets the click.</summary>
public sealed class Button : Component
{
    public bool interactable = true;
    public bool enabled = true;
    /// <summary>Drawn faded like a button that can't be used, yet still takes clicks (a price not covered yet: the tap says why).</summary>
    public bool dimmed;
    public readonly ButtonClickedEvent onClick = new();

    /// <summary>Hover and press states for the host's feedback.</summary>
    public bool hovered { get; internal set; }
    public bool pressed { get; internal set; }

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>()!;
    public bool clickable => enabled && interactable && !IsDestroyed && gameObject.activeInHierarchy;

    /// <summary>Press as if clicked (tests and the autopilot use the pointer instead where they can).</summary>
    public void Click()
    {
        if (!clickable) return;
        var engine = Engine.Current;
        engine.ui.calledFrame = engine.FrameCount;
        onClick.Invoke();
    }
}

public sealed class ButtonClickedEvent
{
    private readonly List<Action> listeners = new(1);

    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int Count => listeners.Count;

    public void Invoke()
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            try { listeners[i](); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}

/// <summary>A view whose content drags inside it; content is clipped to the view.</summary>
public sealed class ScrollRect : Component
{
    public RectTransform? content;
    public bool horizontal;
    public bool vertical = true;
    public bool enabled = true;
    /// <summary>0 at the start of the content, 1 at its end.</summary>
    public float normalizedPosition;

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>()!;

    internal void DragBy(Vector2 pixels)
    {
        if (content is null) return;
        float k = content.canvas?.scaleFactor ?? 1f;
        var view = rectTransform.screenRect;
        var c = content.screenRect;
        var p = content.anchoredPosition;
        if (horizontal)
        {
            float overflow = Math.Max(0f, (c.width - view.width) / k);
            p.X = Math.Clamp(p.X + pixels.X / k, -overflow, 0f);
            normalizedPosition = overflow > 0 ? -p.X / overflow : 0f;
        }
        if (vertical)
        {
            float overflow = Math.Max(0f, (c.height - view.height) / k);
            p.Y = Math.Clamp(p.Y + pixels.Y / k, 0f, overflow);
            normalizedPosition = overflow > 0 ? p.Y / overflow : 0f;
        }
        content.anchoredPosition = p;
    }
}
