namespace Railyard;

/// <summary>
/// The intro title at launch: its words fly up one after the other, hold a moment, then slide out
/// to the left, and the intro's own animation ("exir") fades what is left and hides it. It never
/// stands in the player's way: it takes no clicks, and any key, button or click ends it at once.
/// </summary>
public class openitrotxt : Behaviour
{
    /// <summary>Parent of the text items.</summary>
    public GameObject? load;
    /// <summary>The children of <see cref="load"/>, in order.</summary>
    public List<GameObject> text = new();
    /// <summary>The intro's own animator; its flag "exir" ends the intro.</summary>
    public Animator? amin;
    /// <summary>Items whose fly-up has started.</summary>
    public int x;

    public const string ExitFlag = AnimFlags.IntroExit;
    /// <summary>Between one item's start and the next, and between slide-outs.</summary>
    public const float ItemGap = 0.05f;
    /// <summary>How long the words hold once the last has arrived.</summary>
    public const float Hold = 1.5f;
    /// <summary>The fly-up: canvas units per step, at most this many steps.</summary>
    public const float RiseStep = 15f;
    public const int RiseSteps = 100;
    /// <summary>The slide-out: canvas units per step, this many steps, this wait per step.</summary>
    public const float SlideStep = 10f;
    public const int SlideSteps = 100;
    public const float SlideWait = 0.01f;

    /// <summary>The intro is on screen.</summary>
    public static bool Playing => Exists(current) && current!.gameObject.activeInHierarchy;
    private static openitrotxt? current;

    protected override void Start()
    {
        current = this;
        amin = GetComponent<Animator>();
        if (load is null) return;
        for (int i = 0; i < load.transform.childCount; i++) text.Add(load.transform.GetChild(i).gameObject);
    }

    protected override void Update()
    {
        // Any key, gamepad button or click skips what is left of the intro.
        if (Input.anyKeyDown) off();
    }

    /// <summary>Starts the fly-up of the items (an event of the intro's animation).</summary>
    public void startopen() => StartCoroutine(Effcts());

    /// <summary>Hides the intro (the end of its exit animation, or a skip).</summary>
    public void off()
    {
        if (gameObject.activeSelf) gameObject.SetActive(false);
    }

    /// <summary>Starts each item's fly-up, 0.05 s after the one before.</summary>
    public IEnumerator Effcts()
    {
        var gap = Wait.Seconds(ItemGap);
        for (int i = 0; i < text.Count; i++)
        {
            yield return gap;
            StartCoroutine(Effctsitem(text[i]));
        }
    }

    /// <summary>
    /// One item flies up until it stands at four tenths of the screen's height (or has moved 100
    /// times). The item that started last, once it has arrived, holds the words for 1.5 s and then
    /// starts every item's slide-out, 0.05 s apart, and the intro's exit.
    /// </summary>
    public IEnumerator Effctsitem(GameObject oject)
    {
        x += 1;
        // Only the last item to start leads the exit, however long the items take to arrive.
        bool last = x == text.Count;
        var frame = Wait.Seconds(0.001f);
        // Reduced motion: each word stands at once where its flight would have ended.
        bool still = GameSettings.ReducedMotion;
        for (int n = 0; n < RiseSteps; n++)
        {
            if (!still) yield return frame;
            if (ScreenY(oject) >= Screen.height / 10 * 4) break;
            Nudge(oject, new Vector2(0f, RiseStep));
        }
        if (still) yield return frame;
        if (!last) yield break;
        yield return Wait.Seconds(Hold);
        var gap = Wait.Seconds(ItemGap);
        for (int i = 0; i < text.Count; i++)
        {
            yield return gap;
            if (!GameSettings.ReducedMotion) StartCoroutine(Effctsback(text[i])); // still, the words only fade with the intro
        }
        amin?.SetBool(ExitFlag, true);
    }

    /// <summary>One item slides out to the left.</summary>
    public IEnumerator Effctsback(GameObject oject)
    {
        var wait = Wait.Seconds(SlideWait);
        for (int i = 0; i < SlideSteps; i++)
        {
            yield return wait;
            Nudge(oject, new Vector2(-SlideStep, 0f));
        }
    }

    private static float ScreenY(GameObject item)
    {
        var rt = item.GetComponent<RectTransform>();
        return rt is not null ? rt.position.Y : item.transform.position.Y;
    }

    // A step along the item's own axes: canvas units for a widget.
    private static void Nudge(GameObject item, Vector2 by)
    {
        var rt = item.GetComponent<RectTransform>();
        if (rt is not null) rt.anchoredPosition += by;
        else item.transform.Translate(by.X, by.Y, 0f, Space.Self);
    }
}
