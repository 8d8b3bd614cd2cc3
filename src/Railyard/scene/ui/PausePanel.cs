namespace Railyard.Scene;

/// <summary>
/// The pause screen on the game's canvas: the pause button of the heads-up display, the dim
/// full-screen pause panel with the run's score and coins, resume, home and settings, and the big 3-2-1
/// resume countdown whose beats run in real time.
/// </summary>
public static class PausePanel
{
    static readonly Color Dim = Color.Rgb(8, 12, 22, 200);
    static readonly Color HomeBlue = Color.Rgb(40, 110, 200);

    /// <summary>Real seconds per number of the resume countdown.</summary>
    public const float Beat = 1f;
    public const string CountState = "count";

    /// <summary>Builds the pause screens on the canvas that holds <paramref name="ui"/>'s heads-up display.</summary>
    public static inthepanelpause Build(UImanager ui)
    {
        var canvas = ui.panelcoin?.transform.parent ?? Engine.Current.Find("Canvas")!.transform;

        // The panel's behaviours live on an object that is always there, so the keys work and
        // the live instance is set at load; the panel and the countdown are its children.
        var holder = UiLayout.Rect(canvas, "pause", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        holder.GetComponent<RectTransform>()!.Stretch();
        var pause = holder.AddComponent<inthepanelpause>();
        var pads = holder.AddComponent<autoscale>();

        if (ui.panelcoin is not null)
        {
            // Top left beside the heads-up display's home button.
            var btn = UiLayout.IconButton(ui.panelcoin.transform, "BtnPause", "pause", new Vector2(0f, 1f), new Vector2(24 + 120 + 24, -24), new Vector2(120, 120));
            // As the keys and the window's focus: only a run on pauses. Over the revive offer the
            // pause panel would lie under the offer, its buttons out of the pointer's reach.
            btn.GetComponent<Button>()!.onClick.AddListener(() => { if (Playermuving.isplay) pause.pause(); });
            ui.BtnPause = btn;
        }

        var panel = BuildPanel(ui, holder.transform, pause, pads);
        pause.panelpause = panel;
        pause.panelshowitem = ui.panelcoin;

        var count = BuildCountdown(holder.transform, out var animator);
        pause.showtextwhait = count;
        pause.amindelay = animator;
        return pause;
    }

    static GameObject BuildPanel(UImanager ui, Transform parent, inthepanelpause pause, autoscale pads)
    {
        var panel = UiLayout.Panel(parent, "panelpause", Dim);
        var t = panel.transform;

        // One column about the middle, about 900 high: it holds in a wide window too, where the
        // canvas is only about 1,080 high.
        var middle = new Vector2(0.5f, 0.5f);
        var title = UiLayout.Label(t, "title", "PAUSED", 130, middle, new Vector2(0, 420), new Vector2(1000, 170), TextAnchor.MiddleCenter);
        title.color = UiLayout.Gold;
        title.bold = true;
        title.outline = true;

        // The run so far: the score on its plate, the coins under it.
        var score = UiLayout.Rect(t, "score", middle, new Vector2(0, 240), new Vector2(620, 150), UiLayout.Plate, radius: 32);
        UiLayout.Label(score.transform, "caption", "SCORE", 36, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(600, 44), TextAnchor.MiddleCenter).color = UiLayout.Ink.WithAlpha(0.75f);
        var distance = UiLayout.Label(score.transform, "distance", "000000", 76, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(600, 90), TextAnchor.MiddleCenter);
        distance.bold = true;
        distance.resizeTextForBestFit = true;
        pads.distance = distance;
        pads.valuecointxt = UiLayout.Counter(t, "coins", "coin", middle, new Vector2(-170, 140), 340);
        pads.valuecointxt.text = "00000";

        var resume = UiLayout.TextButton(t, "btnresume", "RESUME", 90, UiLayout.PlayGreen, middle, new Vector2(0, -150), new Vector2(600, 170));
        resume.GetComponent<Button>()!.onClick.AddListener(pause.Resume);

        var home = UiLayout.TextButton(t, "btnhome", "HOME", 60, HomeBlue, middle, new Vector2(0, -300), new Vector2(420, 120));
        home.GetComponent<Button>()!.onClick.AddListener(ui.gotohome);
        // H or the gamepad's west button press HOME (Esc, P and Return resume); not under the settings.
        var keys = panel.AddComponent<MenuKeys>();
        keys.shortcutActions.Add(GameAction.Home);
        keys.actionButtons.Add(home.GetComponent<Button>()!);
        keys.front = () => !ui.SettingsShown;
        SettingsPanel.KeyBadge(home.transform, GameAction.Home);

        // The settings window over the pause, top right; O opens it too.
        var settings = UiLayout.IconButton(t, "btnsetting", "settings", new Vector2(1f, 1f), new Vector2(-24, -24), new Vector2(120, 120));
        settings.GetComponent<Button>()!.onClick.AddListener(ui.LoadDataSound);
        settings.GetComponent<Button>()!.onClick.AddListener(pause.OnenMenuSetting);
        SettingsPanel.KeyBadge(settings.transform, "O", leftCorner: true, pad: KeyCode.JoystickButton3);

        var hint = UiLayout.Label(t, "keys", Hints.Pause(false), 36, middle, new Vector2(0, -370), new Vector2(1000, 60), TextAnchor.MiddleCenter);
        hint.color = UiLayout.Ink.WithAlpha(0.75f);
        KeyHint.On(hint, Hints.Pause);

        panel.SetActive(false);
        return panel;
    }

    static GameObject BuildCountdown(Transform parent, out Animator animator)
    {
        var count = UiLayout.Rect(parent, "showtextwhait", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        count.GetComponent<RectTransform>()!.Stretch();
        var label = UiLayout.Label(count.transform, "delaysecon", "3", 420, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(700, 600), TextAnchor.MiddleCenter);
        label.color = UiLayout.Gold;
        label.bold = true;
        label.outline = true;

        // The animator first: the countdown finds it when it wakes.
        animator = count.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.runtimeAnimatorController = Countdown(label.transform);
        var beats = count.AddComponent<Delaystart>();
        beats.delaysecon = label;
        beats.lastbeat = Beat;
        beats.countstate = CountState;
        count.SetActive(false);
        return count;
    }

    /// <summary>Three beats; each number pops in large and settles.</summary>
    static AnimatorController Countdown(Transform number)
    {
        var clip = new AnimationClip("countdown", 3 * Beat, loop: false, (_, time) =>
        {
            float f = time >= 3 * Beat ? 1f : time / Beat - MathF.Floor(time / Beat);
            float settle = 1f - f;
            float s = 1f + 0.6f * settle * settle * settle * settle;
            number.localScale = new Vector3(s, s, 1f);
        });
        for (int i = 0; i < 3; i++) clip.AddEvent(i * Beat, nameof(Delaystart.showdelaytext));
        var controller = new AnimatorController("countdown").Bool(AnimFlags.Countdown);
        controller.State(CountState, clip);
        return controller;
    }
}
