namespace Railyard.Scene;

/// <summary>
/// The screens of "mainlv" on a portrait 1080 × 1920 canvas: the loading screen, the main menu
/// and the heads-up display, with the game-flow manager that drives them. Sizes are chosen to read
/// at half scale (540 × 960): no text below 30 units.
/// </summary>
public static class UiLayout
{
    // The screens' palette, shared by every panel builder.
    internal static readonly Color Ink = Color.Rgb(255, 255, 255);
    internal static readonly Color Gold = Color.Rgb(255, 205, 50);
    internal static readonly Color Night = Color.Rgb(22, 30, 48, 235);
    internal static readonly Color Plate = Color.Rgb(18, 24, 40, 170);
    internal static readonly Color PlayGreen = Color.Rgb(70, 190, 80);
    internal static readonly Color Brick = Color.Rgb(200, 70, 50);

    /// <summary>Builds the canvas and its panels; <paramref name="cameraRig"/> is the object whose animator plays the menu view and the start move.</summary>
    public static UImanager Build(GameObject? cameraRig)
    {
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        var root = canvasGo.AddComponent<RectTransform>().Stretch();
        root.sizeDelta = Vector2.Zero;

        var managerGo = new GameObject("UImanager");
        var ui = managerGo.AddComponent<UImanager>();
        ui.camerafolow = cameraRig;

        BuildLoading(ui, canvasGo.transform);
        BuildMenu(ui, canvasGo.transform);
        BuildHud(ui, canvasGo.transform);

        // The frame-rate label shows in every state, bottom left, small and unobtrusive.
        ui.SHOW = Label(canvasGo.transform, "fps", "FPS : 60", 36, new Vector2(0, 0), new Vector2(24, 16), new Vector2(320, 50), TextAnchor.LowerLeft);
        ui.SHOW.color = Ink.WithAlpha(0.7f);
        return ui;
    }

    static void BuildLoading(UImanager ui, Transform canvas)
    {
        var panel = Panel(canvas, "paneloading", Night);
        ui.paneloading = panel;
        var title = Label(panel.transform, "title", "RAILYARD\nRUSH", 150, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(980, 420), TextAnchor.MiddleCenter);
        title.color = Gold;
        title.bold = true;
        title.outline = true;
        Label(panel.transform, "loading", "Loading…", 52, new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(700, 80), TextAnchor.MiddleCenter);
        var barGo = Rect(panel.transform, "Ontheloading", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(760, 44));
        ui.Ontheloading = ShowingBar(barGo, 99, Gold);
    }

    static void BuildMenu(UImanager ui, Transform canvas)
    {
        var panel = Rect(canvas, "panelmain", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        panel.GetComponent<RectTransform>()!.Stretch();
        ui.panelmain = panel;
        var t = panel.transform;

        var title = Label(t, "title", "RAILYARD RUSH", 110, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(1040, 150), TextAnchor.MiddleCenter);
        title.rectTransform.pivot = new Vector2(0.5f, 1f);
        title.color = Gold;
        title.bold = true;
        title.outline = true;

        // Best score under the title.
        var best = Rect(t, "best", new Vector2(0.5f, 1f), new Vector2(0, -270), new Vector2(620, 120), Plate, pivot: new Vector2(0.5f, 1f), radius: 28);
        Label(best.transform, "caption", "BEST", 36, new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(600, 44), TextAnchor.UpperCenter).color = Ink.WithAlpha(0.75f);
        ui.ShowHighscor3D = Label(best.transform, "ShowHighscor3D", UImanager.HighScoreLabel, 58, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(600, 70), TextAnchor.LowerCenter);
        ui.ShowHighscor3D.bold = true;
        ui.ShowHighscor3D.resizeTextForBestFit = true;

        // Stock along the top: coins on the left, keys and hoverboards on the right. The board
        // count has one label on the menu (both of the manager's board labels are this one).
        ui.showcoin = Counter(t, "coins", "coin", new Vector2(0f, 1f), new Vector2(24, -420), MenuCounterWidth);
        ui.showkey = Counter(t, "keys", "key", new Vector2(1f, 1f), new Vector2(-24 - MenuCounterWidth, -420), MenuCounterWidth);
        ui.showvan = Counter(t, "hoverboards", "hoverboard", new Vector2(1f, 1f), new Vector2(-24 - MenuCounterWidth, -530), MenuCounterWidth);
        ui.showvan1 = ui.showvan;

        // Play low down, big and green, with the controls' hint over it, exit in the corner: all of
        // it below the runner's shoes, which stand about 30 % up the window whatever its shape
        // (in a wide window the canvas is only about 1,080 high, so that is some 320 units).
        var playGo = TextButton(t, "btnplay", "PLAY", 84, PlayGreen, new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(560, 150));
        playGo.GetComponent<Button>()!.onClick.AddListener(ui.play);
        ui.btnplay = playGo;

        var hint = Label(t, "hint", MenuHint, 36, new Vector2(0.5f, 0f), new Vector2(0, 196), new Vector2(1060, 96), TextAnchor.MiddleCenter);
        hint.rectTransform.pivot = new Vector2(0.5f, 0f);
        hint.outline = true;
        KeyHint.On(hint, Hints.Menu);

        var exit = TextButton(t, "exit", "EXIT", 40, Brick, new Vector2(1f, 0f), new Vector2(-24 - 100, 36), new Vector2(200, 80));
        exit.GetComponent<Button>()!.onClick.AddListener(ui.ExitGame);
    }

    /// <summary>The menu's controls, for the pointer, the keys and the gamepad.</summary>
    public const string MenuHint = "Swipe, arrow keys or WASD to dodge, jump and roll\nDouble tap or Space twice: hoverboard · Enter or Space: play";

    internal const float MenuCounterWidth = 340;

    /// <summary>The bottom of the heads-up plates down the top right (score, coins, "to best"), from the top of the canvas.</summary>
    internal const float HudPlatesBottom = -336;

    static void BuildHud(UImanager ui, Transform canvas)
    {
        var panel = Rect(canvas, "panelcoin", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        panel.GetComponent<RectTransform>()!.Stretch();
        ui.panelcoin = panel;
        var t = panel.transform;

        // Score and coins top right, the points still missing to the best under them.
        var scorePlate = Rect(t, "score", new Vector2(1f, 1f), new Vector2(-24, -24), new Vector2(420, 110), Plate, pivot: new Vector2(1f, 1f), radius: 24);
        ui.cointxt = Label(scorePlate.transform, "cointxt", "0", 72, new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(380, 100), TextAnchor.MiddleRight);
        ui.cointxt.bold = true;
        ui.cointxt.resizeTextForBestFit = true;
        ui.coinmain = Counter(t, "coinmain", "coin", new Vector2(1f, 1f), new Vector2(-24 - 300, -150), 300);

        var missing = Rect(t, "to best", new Vector2(1f, 1f), new Vector2(-24, HudPlatesBottom + 64), new Vector2(420, 64), Plate, pivot: new Vector2(1f, 1f), radius: 20);
        Label(missing.transform, "caption", "TO BEST", 36, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(180, 60), TextAnchor.MiddleLeft).color = Ink.WithAlpha(0.75f);
        ui.gettex = Label(missing.transform, "gettex", UImanager.NoMissingPoints, 40, new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(220, 60), TextAnchor.MiddleRight);
        ui.gettex.resizeTextForBestFit = true;

        // Home, top left, while the run's own end-of-run screens are not there.
        var home = IconButton(t, "home", "home", new Vector2(0f, 1f), new Vector2(24, -24), new Vector2(120, 120));
        home.GetComponent<Button>()!.onClick.AddListener(ui.gotohome);

        BuildBars(ui, t);
        panel.SetActive(false);
    }

    /// <summary>
    /// The power-up timer bars, one plate each, stacked down the left edge under the home button,
    /// where the far end of the track is narrow and the lanes stay clear. Each plate waits hidden
    /// until its power-up starts.
    /// </summary>
    static void BuildBars(UImanager ui, Transform hud)
    {
        foreach (var p in PowerUps.OnDisplay)
        {
            var (bar, plate) = Bar(hud, p.PlateName!, p.BarName!, p.Icon!, BarFill(p), p.Slot);
            ui.SetBar(p, bar);
            ui.SetPlate(p, plate);
        }
    }

    /// <summary>The fill of each bar (the long flight's in the jetpack's orange).</summary>
    static Color BarFill(PowerUp p) => p.Name switch
    {
        "van" => Color.Rgb(70, 160, 255),
        "hutcoin" => Color.Rgb(235, 70, 70),
        "x2coin" => Gold,
        "giay" => Color.Rgb(90, 210, 110),
        _ => Color.Rgb(255, 140, 40),
    };

    internal const float BarPlateWidth = 330, BarPlateHeight = 92, BarPlateTop = -168, BarPlateStep = 104;

    static (Slider, GameObject) Bar(Transform hud, string panelName, string barName, string icon, Color fill, int slot)
    {
        var plate = Rect(hud, panelName, new Vector2(0f, 1f), new Vector2(24, BarPlateTop - slot * BarPlateStep), new Vector2(BarPlateWidth, BarPlateHeight), Plate, pivot: new Vector2(0f, 1f), radius: 46);
        var ic = Rect(plate.transform, "icon", new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(74, 74), pivot: new Vector2(0f, 0.5f));
        var img = ic.AddComponent<Image>();
        img.icon = icon;
        img.raycastTarget = false;
        var barGo = Rect(plate.transform, barName, new Vector2(1f, 0.5f), new Vector2(-22, 0), new Vector2(BarPlateWidth - 120, 30), pivot: new Vector2(1f, 0.5f));
        var bar = ShowingBar(barGo, 100, fill);
        plate.SetActive(false);
        return (bar, plate);
    }

    /// <summary>A bar that only shows a count (the player can't drag it): whole steps from 0 to <paramref name="max"/> over a faint track.</summary>
    internal static Slider ShowingBar(GameObject go, float max, Color fill, byte trackAlpha = 50)
    {
        var bar = go.AddComponent<Slider>();
        bar.minValue = 0;
        bar.maxValue = max;
        bar.wholeNumbers = true;
        bar.interactable = false;
        bar.backgroundColor = Color.Rgb(255, 255, 255, trackAlpha);
        bar.fillColor = fill;
        return bar;
    }

    /// <summary>Every button of these screens clicks as it is pressed.</summary>
    static void ClickSound()
    {
        if (EngineObject.Exists(Soundmanager.soundmanager)) Soundmanager.soundmanager!.OpenSoundClic();
    }

    // ---- small builders ----

    internal static GameObject Rect(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color? fill = null, Vector2? pivot = null, float radius = 0)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, offset, size, pivot);
        if (fill is { } c)
        {
            var img = go.AddComponent<Image>();
            img.color = c;
            img.cornerRadius = radius;
            img.raycastTarget = false;
        }
        return go;
    }

    internal static GameObject Panel(Transform parent, string name, Color fill)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Image>().color = fill;
        return go;
    }

    internal static Text Label(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 offset, Vector2 box, TextAnchor align)
    {
        var go = Rect(parent, name, anchor, offset, box);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = align;
        label.color = Ink;
        return label;
    }

    /// <summary>An icon and a number on a plate; returns the number's label.</summary>
    internal static Text Counter(Transform parent, string name, string icon, Vector2 anchor, Vector2 offset, float width)
    {
        var plate = Rect(parent, name, anchor, offset, new Vector2(width, 96), Plate, pivot: new Vector2(0f, 1f), radius: 48);
        var ic = Rect(plate.transform, "icon", new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(76, 76), pivot: new Vector2(0f, 0.5f));
        var img = ic.AddComponent<Image>();
        img.icon = icon;
        img.raycastTarget = false;
        var label = Label(plate.transform, "value", "0", 56, new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(width - 110, 90), TextAnchor.MiddleRight);
        label.rectTransform.pivot = new Vector2(1f, 0.5f);
        label.bold = true;
        label.resizeTextForBestFit = true; // a count fits its plate whatever it grows to
        return label;
    }

    internal static GameObject TextButton(Transform parent, string name, string text, int size, Color fill, Vector2 anchor, Vector2 offset, Vector2 box)
    {
        var go = Rect(parent, name, anchor, offset, box, pivot: new Vector2(0.5f, 0f));
        var img = go.AddComponent<Image>();
        img.color = fill;
        img.cornerRadius = box.Y * 0.3f;
        go.AddComponent<Button>().onClick.AddListener(ClickSound);
        var label = Label(go.transform, "label", text, size, new Vector2(0.5f, 0.5f), Vector2.Zero, box, TextAnchor.MiddleCenter);
        label.bold = true;
        label.outline = true;
        return go;
    }

    internal static GameObject IconButton(Transform parent, string name, string icon, Vector2 anchor, Vector2 offset, Vector2 box)
    {
        var go = Rect(parent, name, anchor, offset, box, Plate, pivot: anchor, radius: box.X * 0.5f);
        go.GetComponent<Image>()!.raycastTarget = true;
        go.AddComponent<Button>().onClick.AddListener(ClickSound);
        var ic = Rect(go.transform, "icon", new Vector2(0.5f, 0.5f), Vector2.Zero, box * 0.6f);
        var img = ic.AddComponent<Image>();
        img.icon = icon;
        img.raycastTarget = false;
        return go;
    }
}
