namespace Railyard;

/// <summary>
/// The tutorial overlay of the first run. Four swipe hints, right, left, up and down, each start
/// when the runner reaches the place of the tutorial stretch that asks for that move: a hand
/// sweeps across the screen in the swipe's direction and fades, with the desktop key for the same
/// move beside it. A hint still sweeping when the next one starts is cut short (right by left,
/// left by up); after the last one the game takes its normal pace and the overlay goes.
/// </summary>
public class howtoplay : Behaviour
{
    public static howtoplay? Howtoplay;

    /// <summary>The moving hint (child "stylemuving").</summary>
    public GameObject? howtostyle;
    /// <summary>The hint's picture (child "img" of the moving hint), turned to the swipe and faded.</summary>
    public GameObject? howtostylerotay;
    /// <summary>The key beside the hand (child "key" of the moving hint).</summary>
    public Text? howtokey;

    /// <summary>The hint for that direction has not been started yet.</summary>
    public bool rightbol = true, Leftbol = true, upbol = true, downbol = true;

    public const string MovingName = "stylemuving";
    public const string PictureName = "img";
    public const string KeyName = "key";

    /// <summary>Where on the tutorial stretch each hint starts (the runner's z).</summary>
    public const float RightAt = 7.89f, LeftAt = 28f, UpAt = 40f, DownAt = 55f;
    /// <summary>The time scale the last hint leaves: the end of the tutorial's slow start.</summary>
    public const float PaceAfterHints = 0.8f;
    /// <summary>The first wait of the right, left and up hints, after the picture is placed.</summary>
    public const float SettleWait = 0.001f;

    /// <summary>The moves' keys on a fresh install, as the key cap shows them.</summary>
    public const string RightKeys = "→ or D", LeftKeys = "← or A", UpKeys = "↑ or W", DownKeys = "↓ or S";

    /// <summary>
    /// One hint: where it starts (as a share of the screen's width and height; halves are rounded
    /// toward zero), how its picture is turned, its step in canvas units, the wait and the fade of
    /// each step, and how many steps it takes. The down hint fades before it waits and moves.
    /// </summary>
    internal readonly record struct Hint(
        float startX, float startY, float angle, Vector2 step, float wait, float fade, int steps, bool fadeFirst, string keys, GameAction action);

    internal const int Right = 0, Left = 1, Up = 2, Down = 3;

    internal static readonly Hint[] Hints =
    {
        new(0f, 0.5f, 0f, new Vector2(20f, 0f), 0.004f, 0.01f, 70, false, RightKeys, GameAction.Right),
        new(1f, 0.5f, 180f, new Vector2(-20f, 0f), 0.004f, 0.01f, 70, false, LeftKeys, GameAction.Left),
        new(0.5f, 0f, 90f, new Vector2(0f, 20f), 0.004f, 0.01f, 100, false, UpKeys, GameAction.Jump),
        new(0.5f, 1f, -90f, new Vector2(0f, -20f), 0.0015f, 0.005f, 100, true, DownKeys, GameAction.Roll),
    };

    /// <summary>Steps each hint has taken, and its routine while it runs.</summary>
    internal readonly int[] stepsTaken = new int[4];
    internal readonly Coroutine?[] running = new Coroutine?[4];

    private Image? picture;
    // The key's cap fades with the hand, from its own colour.
    private Image? keycap;
    private Color keycapColour;

    protected override void Start()
    {
        Howtoplay = this;
        howtostyle = transform.Find(MovingName)?.gameObject;
        howtostylerotay = howtostyle?.transform.Find(PictureName)?.gameObject;
        picture = howtostylerotay?.GetComponent<Image>();
        howtokey ??= howtostyle?.transform.FindDeep(KeyName)?.gameObject.GetComponent<Text>();
        keycap = howtokey?.transform.parent?.gameObject.GetComponent<Image>();
        if (keycap is not null) keycapColour = keycap.color;
        // Nothing of a hint shows before its distance.
        if (howtostyle is not null) howtostyle.SetActive(false);
    }

    protected override void Update()
    {
        if (Makesupway.isnewgame && Playermuving.isplay && Exists(Playermuving.player))
        {
            float z = Playermuving.player!.transform.position.Z;
            if (z > RightAt && rightbol)
            {
                rightbol = false;
                running[Right] = StartCoroutine(ringht());
            }
            if (z > LeftAt && Leftbol)
            {
                Leftbol = false;
                running[Left] = StartCoroutine(left());
            }
            if (z > UpAt && upbol)
            {
                upbol = false;
                running[Up] = StartCoroutine(up());
            }
            if (z > DownAt && downbol)
            {
                downbol = false;
                running[Down] = StartCoroutine(down());
            }
        }
        if (!Playermuving.isplay) gameObject.SetActive(false);
    }

    /// <summary>The right hint; the left hint's start cuts it short.</summary>
    public IEnumerator ringht() => Sweep(Right);

    /// <summary>The left hint; the up hint's start cuts it short.</summary>
    public IEnumerator left() => Sweep(Left);

    /// <summary>The up hint.</summary>
    public IEnumerator up() => Sweep(Up);

    /// <summary>The down hint, the last: it leaves the game at its normal pace and ends the overlay.</summary>
    public IEnumerator down() => Sweep(Down);

    private bool CutShort(int hint) => hint switch
    {
        Right => !Leftbol,
        Left => !upbol,
        _ => false,
    };

    private IEnumerator Sweep(int hint)
    {
        var h = Hints[hint];
        stepsTaken[hint] = 0;
        Place(h);
        float alpha = 1f;
        var wait = Wait.Seconds(h.wait);
        if (h.fadeFirst)
        {
            for (int i = 0; i < h.steps; i++)
            {
                alpha -= h.fade;
                Fade(alpha);
                yield return wait;
                Move(h.step);
                stepsTaken[hint]++;
            }
            Time.timeScale = PaceAfterHints;
            gameObject.SetActive(false);
            yield break;
        }
        yield return Wait.Seconds(SettleWait);
        for (int i = 0; i < h.steps; i++)
        {
            yield return wait;
            Move(h.step);
            stepsTaken[hint]++;
            alpha -= h.fade;
            Fade(alpha);
            if (CutShort(hint)) yield break;
        }
        // Swept through: the spent hand leaves the screen, unless another hint has it now.
        if (!OtherRunning(hint) && howtostyle is not null) howtostyle.SetActive(false);
    }

    private bool OtherRunning(int hint)
    {
        for (int i = 0; i < running.Length; i++)
            if (i != hint && running[i] is { isRunning: true }) return true;
        return false;
    }

    /// <summary>Puts the hint at its start, turns its picture to the swipe, opaque white, with its key beside it.</summary>
    private void Place(in Hint h)
    {
        if (howtostyle is null) return;
        howtostyle.SetActive(true);
        int w = Screen.width, hgt = Screen.height;
        float x = h.startX == 0.5f ? w / 2 : h.startX * w;
        float y = h.startY == 0.5f ? hgt / 2 : h.startY * hgt;
        var rt = howtostyle.GetComponent<RectTransform>();
        if (rt is not null) rt.position = new Vector2(x, y);
        else howtostyle.transform.position = new Vector3(x, y, 0f);
        if (howtostylerotay is not null) howtostylerotay.transform.localEulerAngles = new Vector3(0f, 0f, h.angle);
        // The player's own keys for the move, or the pad's buttons when the pad was used last.
        if (howtokey is not null) howtokey.text = Bindings.Label(h.action, Input.lastInputFromPad);
        Fade(1f);
    }

    /// <summary>One step of the sweep, in the canvas's units, so the hand crosses any window at the same pace.</summary>
    private void Move(Vector2 step)
    {
        if (howtostyle is null) return;
        var rt = howtostyle.GetComponent<RectTransform>();
        if (rt is not null) rt.anchoredPosition += step;
        else howtostyle.transform.position += new Vector3(step, 0f);
    }

    private void Fade(float alpha)
    {
        var c = new Color(1f, 1f, 1f, alpha);
        if (picture is not null) picture.color = c;
        if (howtokey is not null) howtokey.color = c;
        if (keycap is not null) keycap.color = keycapColour.WithAlpha(keycapColour.a * Math.Clamp(alpha, 0f, 1f));
    }
}
