namespace Railyard;

/// <summary>
/// The story window, opened from the main menu: the story of the yard scrolls up while the music
/// rests, and the window goes back to the menu when the player continues, or by itself after
/// 168 s. The scrolling and the timer start as the window opens. Return, Space, Esc or the
/// gamepad's south or east button continue; T or the gamepad's west button opens it from the menu.
/// </summary>
public class Story : Behaviour
{
    public static Story? instance;

    public GameObject? storyWindow;
    /// <summary>The scrolling text.</summary>
    public GameObject? storyText;
    /// <summary>Local height at which the scrolling stops.</summary>
    public float finishPoint;
    /// <summary>Local height gained per frame.</summary>
    public float speed;
    /// <summary>Local x and y of the text when the behaviour started.</summary>
    public Vector2 startPos;
    /// <summary>The text's next local x and y.</summary>
    public Vector2 tempPos;

    /// <summary>Seconds of game time after which the window closes by itself.</summary>
    public const float ShowFor = 168f;

    protected override void Start()
    {
        if (Exists(instance) && instance != this) Destroy(instance);
        instance = this;
        startPos = LocalPos();
    }

    protected override void Update()
    {
        if (Shown)
        {
            if (ContinuePressed()) ContinueGame();
        }
        else if (OpenPressed() && Exists(UImanager.uimanager) && UImanager.uimanager!.MenuIsFront) PlayStoryFromButton();
    }

    /// <summary>The window is up.</summary>
    public bool Shown => storyWindow is { activeInHierarchy: true };

    private static bool ContinuePressed() => Bindings.Down(GameAction.Main) || Bindings.Down(GameAction.Back);

    private static bool OpenPressed() => Input.GetKeyDown(KeyCode.T) || Input.GetKeyDown(KeyCode.JoystickButton2);

    /// <summary>The story button: the music rests and the window opens.</summary>
    public void PlayStoryFromButton()
    {
        if (Exists(Soundmanager.soundmanager)) Soundmanager.soundmanager!.Pause();
        ShowStory();
    }

    /// <summary>Stores that the story was shown and opens the window; its text starts from the top and its timer from 168 s.</summary>
    public void ShowStory()
    {
        PlayerPrefs.SetInt(managerdata.KeyStoryShown, 1);
        if (storyWindow is not null) storyWindow.SetActive(true);
        StopAllCoroutines();
        StartCoroutine(SlidingText());
        StartCoroutine(Timer());
    }

    /// <summary>Continue: closes the window (its scrolling and its timer end with it) and brings back the menu and its music.</summary>
    public void ContinueGame()
    {
        StopAllCoroutines();
        if (storyWindow is not null) storyWindow.SetActive(false);
        if (Exists(UImanager.uimanager)) UImanager.uimanager!.StartGame();
        UImanager.MarkWindowClosed();
    }

    /// <summary>Scrolls the text up by <see cref="speed"/> a frame from its first place until it reaches <see cref="finishPoint"/>.</summary>
    public IEnumerator SlidingText()
    {
        SetLocalPos(startPos);
        while (LocalPos().Y < finishPoint)
        {
            var now = LocalPos();
            tempPos = new Vector2(now.X, now.Y + speed);
            SetLocalPos(tempPos);
            yield return null;
        }
    }

    /// <summary>Back to the menu once the window has been up for <see cref="ShowFor"/> seconds.</summary>
    public IEnumerator Timer()
    {
        yield return Wait.Seconds(ShowFor);
        ContinueGame();
    }

    // The text is a widget: its local place is its place in the window, in canvas units.
    private Vector2 LocalPos()
    {
        if (storyText is null) return Vector2.Zero;
        var rt = storyText.GetComponent<RectTransform>();
        if (rt is not null) return rt.anchoredPosition;
        var p = storyText.transform.localPosition;
        return new Vector2(p.X, p.Y);
    }

    private void SetLocalPos(Vector2 p)
    {
        if (storyText is null) return;
        var rt = storyText.GetComponent<RectTransform>();
        if (rt is not null) rt.anchoredPosition = p;
        else storyText.transform.localPosition = new Vector3(p.X, p.Y, 0f);
    }
}
