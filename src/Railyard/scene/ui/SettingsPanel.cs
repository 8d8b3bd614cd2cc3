/*
 * Builds the settings window once, hidden, with the rows of all its sections. Each section builder
 * makes its rows through Plate, which appends them to screen.rows; the tap handlers keep a row's
 * index in that list, so the order of the builder calls is the order of the rows. A row holds no
 * copy of its setting: its show, press and step delegates read and write the setting when they are
 * called. Build then hands the window to UImanager and to the pause panel. The KeyBadge overloads
 * serve other screens' buttons too, and both end in Badge.
 */
namespace Railyard.Scene;

/// <summary>
/// The settings screen on a canvas of its own above every screen (the pause panel's settings open
/// it too): a tall card with the title, the section tabs, the rows of the shown section, the
/// screen's keys and CLOSE. The sound section starts with the sound switch and a free row under
/// it for the reminder switch, as the window always had them. The main menu gets its settings
/// button here.
/// </summary>
public static class SettingsPanel
{
    static readonly Color Dim = Color.Rgb(8, 12, 22, 215);
    static readonly Color Crossed = Color.Rgb(235, 60, 60);
    static readonly Color Note = Color.Rgb(255, 255, 255, 190);

    public const string CanvasName = "settings canvas";
    public const string HostName = "panelsetting";
    /// <summary>The card's free row for the reminder switch, the same size as the sound row.</summary>
    public const string ReminderRow = "reminderrow";
    /// <summary>
    /// The builders here use only Y and take the width from Wide, so X has to stay equal to Wide
    /// for code that fills the reminder row by this size.
    /// </summary>
    public static readonly Vector2 RowSize = new(960, 150);
    /// <summary>
    /// The width leaves 30 at each side of the 960-wide rows.
    /// </summary>
    public static readonly Vector2 CardSize = new(1020, 1840);
    /// <summary>Where the first row of a section starts, from the card's top, and the rows' widths.</summary>
    const float RowsTop = -270, Wide = 960;
    /// <summary>A binding row's height and its step down the card.</summary>
    const float BindingHeight = 98, BindingStep = 106, TallStep = 166;

    /// <summary>
    /// Returns the window that is shown and hidden, not the host or the canvas around it, which
    /// both stay active.
    /// </summary>
    public static GameObject Build(UImanager ui, inthepanelpause? pause, Transform canvas)
    {
        // Its own canvas, fitted whole inside any window and drawn over every other screen.
        var canvasGo = new GameObject(CanvasName);
        var own = canvasGo.AddComponent<Canvas>();
        own.fitInside = true;
        // Above the records' canvas, which has sorting order 3.
        own.sortingOrder = 20;
        canvasGo.AddComponent<RectTransform>().Stretch();

        var host = UiLayout.Rect(canvasGo.transform, HostName, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        host.GetComponent<RectTransform>()!.Stretch();

        var window = UiLayout.Panel(host.transform, "showsetting", Dim);
        var card = UiLayout.Rect(window.transform, "card", new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize, UiLayout.Night, radius: 40);
        card.GetComponent<Image>()!.raycastTarget = true;
        var c = card.transform;
        // The screen must exist before the section builders run, since they add their tabs and
        // rows to its lists.
        var screen = window.AddComponent<SettingsScreen>();
        screen.ui = ui;

        var title = UiLayout.Label(c, "title", "SETTINGS", 84, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(900, 110), TextAnchor.MiddleCenter);
        // The pivot moves to the top edge after the label is placed, so -30 is the gap between the
        // card's top and the title.
        title.rectTransform.pivot = new Vector2(0.5f, 1f);
        title.color = UiLayout.Gold;
        title.bold = true;
        title.outline = true;

        Tabs(c, screen);
        SoundRows(ui, c, screen);
        ControlRows(c, screen);
        DisplayRows(c, screen);
        AccessRows(ui, c, screen);

        // Built from the bottom up: CLOSE at 36, the keys line at 170, this line at 250. The rows
        // of the longest section have to end above it.
        screen.clash = UiLayout.Label(c, "clash", "", 38, new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(Wide, 50), TextAnchor.MiddleCenter);
        screen.clash.color = SettingsScreen.ClashColor;
        screen.clash.bold = true;
        screen.hint = UiLayout.Label(c, "keys", SettingsScreen.Hint(false), 36, new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(Wide, 60), TextAnchor.MiddleCenter);
        screen.hint.color = UiLayout.Ink.WithAlpha(0.75f);
        var close = UiLayout.TextButton(c, "btnclose", "CLOSE", 60, UiLayout.Brick, new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(400, 120));
        close.GetComponent<Button>()!.onClick.AddListener(ui.closeonthesetting);

        window.SetActive(false);
        ui.showsetting = window;

        if (pause is not null)
        {
            // The pause panel's panelmain is the host here, not the main menu's panel that
            // ui.panelmain means below.
            pause.panelmain = host;
            pause.panelseting = window;
        }
        if (ui.panelmain is not null)
        {
            // Under the coin balance, top left; O opens it too.
            var btn = UiLayout.IconButton(ui.panelmain.transform, "btnsetting", "settings", new Vector2(0f, 1f), new Vector2(24, -540), new Vector2(120, 120));
            btn.GetComponent<Button>()!.onClick.AddListener(ui.cliconthesetting);
            // This only draws the key cap; it does not make the key work.
            KeyBadge(btn.transform, "O", pad: KeyCode.JoystickButton3);
        }
        return window;
    }

    /// <summary>
    /// One tab for each section name, in the order of the section numbers, so that screen.tabs[i]
    /// is the tab of section i.
    /// </summary>
    static void Tabs(Transform c, SettingsScreen screen)
    {
        const float w = 232, gap = 10;
        // x0 is the centre of the first tab: -(928 + 30) / 2 + 116 = -363, so the tabs stand at
        // -363, -121, 121 and 363. The 4 and the 3 assume four sections and have to change with
        // SectionNames.
        float x0 = -(w * 4 + gap * 3) / 2 + w / 2;
        for (int i = 0; i < SettingsScreen.SectionNames.Length; i++)
        {
            // The loop has one i for all its rounds; without this copy every tab would ask for the
            // number i has after the loop.
            int index = i;
            var tab = UiLayout.Rect(c, "tab " + SettingsScreen.SectionNames[i].ToLowerInvariant(), new Vector2(0.5f, 1f), new Vector2(x0 + i * (w + gap), -150), new Vector2(w, 96), SettingsScreen.TabColor, pivot: new Vector2(0.5f, 1f), radius: 28);
            var img = tab.GetComponent<Image>()!;
            img.raycastTarget = true;
            tab.AddComponent<Button>().onClick.AddListener(() => screen.ShowSection(index));
            var label = UiLayout.Label(tab.transform, "label", SettingsScreen.SectionNames[i], 38, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(w - 12, 90), TextAnchor.MiddleCenter);
            label.bold = true;
            label.outline = true;
            screen.tabs.Add(img);
        }
    }

    // ---- the sound section ----

    static void SoundRows(UImanager ui, Transform c, SettingsScreen screen)
    {
        // The sound switch: the whole row is the button, first in the first section, as it always was.
        var row = Plate(c, "sound", RowsTop, RowSize.Y, screen, SettingsScreen.SoundSection, SettingsScreen.RowKind.Press, out var r);
        // For the row named "sound" Plate adds a listener that only moves the focus. This second
        // one does the switching, so one tap does both and switches once.
        row.GetComponent<Button>()!.onClick.AddListener(ui.changesound);
        var speaker = UiLayout.Rect(row.transform, "speaker", new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(110, 110), pivot: new Vector2(0f, 0.5f));
        var speakerImg = speaker.AddComponent<Image>();
        speakerImg.icon = "sound";
        speakerImg.raycastTarget = false;
        var cross = UiLayout.Rect(speaker.transform, "notshowsound", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110));
        var crossImg = cross.AddComponent<Image>();
        crossImg.icon = "close";
        crossImg.color = Crossed;
        crossImg.raycastTarget = false;
        // Hidden to match the label below, which starts as the one for sound on.
        cross.SetActive(false);
        var state = UiLayout.Label(row.transform, "showsown", UImanager.SoundOnLabel, 60, new Vector2(1f, 0.5f), new Vector2(-40, 0), new Vector2(600, 110), TextAnchor.MiddleRight);
        state.rectTransform.pivot = new Vector2(1f, 0.5f);
        state.bold = true;
        // UImanager gets the cross's Image, but it is the game object that is inactive, so showing
        // the cross means activating that object.
        ui.notshowsound = crossImg;
        ui.showsown = state;

        // Kept free for the reminder switch, which the reminder's own builder fills.
        Plate(c, ReminderRow, RowsTop - TallStep, RowSize.Y, screen, SettingsScreen.SoundSection, SettingsScreen.RowKind.Press, out _, plain: true);

        // The sound switch and the reminder row take the first two places, so the volumes start at
        // -270 - 332 = -602 and -270 - 498 = -768.
        Volume(c, "music", "Music", RowsTop - 2 * TallStep, screen, () => GameSettings.MusicVolume, v => GameSettings.MusicVolume = v);
        Volume(c, "effects", "Effects", RowsTop - 3 * TallStep, screen, () => GameSettings.EffectsVolume, v => GameSettings.EffectsVolume = v);
    }

    /// <summary>
    /// A volume can be changed by the two buttons, by the row's step and by dragging the bar. All
    /// of them go through set, and get is asked again each time, so the setting stays the one
    /// source of the value.
    /// </summary>
    static void Volume(Transform c, string name, string caption, float top, SettingsScreen screen, Func<int> get, Action<int> set)
    {
        var row = Plate(c, name, top, RowSize.Y, screen, SettingsScreen.SoundSection, SettingsScreen.RowKind.Stepper, out var r);
        Caption(row.transform, caption, 220);
        // Stops at the ends instead of wrapping: a step up at 100 gives 100 again, a step down at
        // 0 gives 0.
        void By(int d) => set(Math.Clamp(get() + d * GameSettings.VolumeStep, 0, 100));
        r.step = By;
        // From the left: minus 260 to 350, bar 370 to 610, plus 630 to 720. The value's box, 200
        // wide and 30 from the right end, starts at 730.
        StepButtons(row.transform, r, minusLeft: 260, plusLeft: 630);
        var barGo = UiLayout.Rect(row.transform, "bar", new Vector2(0f, 0.5f), new Vector2(370, 0), new Vector2(240, 34), pivot: new Vector2(0f, 0.5f));
        var bar = barGo.AddComponent<Slider>();
        bar.minValue = 0;
        bar.maxValue = 100;
        bar.wholeNumbers = true;
        bar.showHandle = true;
        bar.backgroundColor = Color.Rgb(255, 255, 255, 50);
        bar.fillColor = UiLayout.Gold;
        // Set before the listener is added, so that building the row does not write the setting.
        bar.value = get();
        // The comparison stops an echo: when the bar is moved to match a setting that has already
        // changed, the values are equal and nothing is written again.
        bar.onValueChanged += v => { if ((int)v != get()) set((int)v); };
        r.bar = bar;
        // By changes only the setting, not the bar; with this getter the screen can bring the bar
        // into line.
        r.barValue = get;
        r.value = Value(row.transform, 200);
        r.show = () => get() + " %";
    }

    // ---- controls ----

    static void ControlRows(Transform c, SettingsScreen screen)
    {
        // y is the top of the next row. With n actions the last row ends at 270 + 106 * (n + 1) +
        // 98 below the card's top: 1534 for ten, while an eleventh would reach 1640, past the
        // clash line anchored at 1590.
        float y = RowsTop;
        var boardKey = Plate(c, "boardkey option", y, BindingHeight, screen, SettingsScreen.ControlsSection, SettingsScreen.RowKind.Switch, out var r);
        Caption(boardKey.transform, "Hoverboard key", 560);
        SwitchRow(r, boardKey.transform, () => GameSettings.BoardKey, v => GameSettings.BoardKey = v);
        y -= BindingStep;
        // The number is cast to the action and also indexes SaveNames and Labels, so the enum has
        // to run from 0 without gaps and in the order of both arrays.
        for (int i = 0; i < GameActions.Count; i++)
        {
            Binding(c, (GameAction)i, y, screen);
            y -= BindingStep;
        }
        var reset = Plate(c, "reset keys", y, BindingHeight, screen, SettingsScreen.ControlsSection, SettingsScreen.RowKind.Press, out var rr);
        var label = UiLayout.Label(reset.transform, "label", "RESET KEYS TO DEFAULTS", 42, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Wide - 40, BindingHeight), TextAnchor.MiddleCenter);
        label.bold = true;
        // Set after Plate has added its tap handler, which works because the handler looks up
        // press at the time of the tap.
        rr.press = Bindings.Reset;
    }

    /// <summary>
    /// One action with two cells, one for its key and one for its pad button. The row itself only
    /// takes the focus when tapped; the cells pass the row's index on to PressCell.
    /// </summary>
    static void Binding(Transform c, GameAction action, float top, SettingsScreen screen)
    {
        var row = Plate(c, "bind " + GameActions.SaveNames[(int)action], top, BindingHeight, screen, SettingsScreen.ControlsSection, SettingsScreen.RowKind.Binding, out var r);
        r.action = action;
        Caption(row.transform, GameActions.Labels[(int)action], 330, 40);
        // Plate has just appended this row, so it is the last one. Read this before another Plate
        // call.
        int index = screen.rows.Count - 1;
        // The caption ends at 360, the key cell takes 360 to 700 and the pad cell 712 to 938 of
        // the row's 960.
        r.keyCell = Cell(row.transform, "keys", 360, 340, out r.value, () => screen.PressCell(index, pad: false));
        r.padCell = Cell(row.transform, "pad", 712, 226, out r.padValue, () => screen.PressCell(index, pad: true));
    }

    /// <summary>
    /// A cell is a button of its own on top of the row's plate, so a tap tells the key half from
    /// the pad half. The label goes out through value for the screen to fill, and the returned
    /// image is the cell's background.
    /// </summary>
    static Image Cell(Transform row, string name, float x, float w, out Text? value, Action press)
    {
        var cell = UiLayout.Rect(row, name, new Vector2(0f, 0.5f), new Vector2(x, 0), new Vector2(w, 80), SettingsScreen.CellColor, pivot: new Vector2(0f, 0.5f), radius: 20);
        var img = cell.GetComponent<Image>()!;
        img.raycastTarget = true;
        cell.AddComponent<Button>().onClick.AddListener(press);
        var label = UiLayout.Label(cell.transform, "value", "", 38, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(w - 12, 80), TextAnchor.MiddleCenter);
        label.bold = true;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 36; // never under the size a player reads
        value = label;
        return img;
    }

    // ---- display ----

    static void DisplayRows(Transform c, SettingsScreen screen)
    {
        int s = SettingsScreen.DisplaySection;
        float y = RowsTop;
        SwitchOption(c, "fullscreen", "Full screen", "F11 does the same", y, s, screen, () => GameSettings.FullScreen, v => GameSettings.FullScreen = v);
        y -= TallStep;
        var cap = Plate(c, "framecap", y, RowSize.Y, screen, s, SettingsScreen.RowKind.Stepper, out var r);
        Caption(cap.transform, "Frame-rate cap", 520, note: "Play is the same at any cap");
        r.step = d =>
        {
            // The caps wrap round. Adding the length keeps the sum from going negative, as % keeps
            // the sign in C#: with five caps, a step down from index 0 gives (0 - 1 + 5) % 5 = 4.
            // A cap that is not in the list gives -1, and a step up then takes the first one.
            int i = Array.IndexOf(GameSettings.FrameCaps, GameSettings.FrameCap);
            GameSettings.FrameCap = GameSettings.FrameCaps[(i + d + GameSettings.FrameCaps.Length) % GameSettings.FrameCaps.Length];
        };
        StepperValue(cap.transform, r);
        // A cap of 0 means no cap, so it is shown as a word.
        r.show = () => GameSettings.FrameCap == 0 ? "Off" : GameSettings.FrameCap.ToString();
        y -= TallStep;
        SwitchOption(c, "vsync", "VSync", "Wait for the screen's refresh", y, s, screen, () => GameSettings.VSync, v => GameSettings.VSync = v);
        y -= TallStep;
        SwitchOption(c, "fpslabel", "FPS label", "The frame rate, bottom left", y, s, screen, () => GameSettings.FpsLabel, v => GameSettings.FpsLabel = v);
    }

    // ---- access ----

    static void AccessRows(UImanager ui, Transform c, SettingsScreen screen)
    {
        int s = SettingsScreen.AccessSection;
        float y = RowsTop;
        SwitchOption(c, "reducedmotion", "Reduced motion", "No shake, confetti or flying letters", y, s, screen, () => GameSettings.ReducedMotion, v => GameSettings.ReducedMotion = v);
        y -= TallStep;
        var text = Plate(c, "textscale", y, RowSize.Y, screen, s, SettingsScreen.RowKind.Stepper, out var r);
        Caption(text.transform, "Text size", 520, note: "Every screen's letters");
        // Unlike the frame-rate cap this stops at its ends, so a step past the largest size does
        // not jump to the smallest.
        r.step = d => GameSettings.TextScale = Math.Clamp(GameSettings.TextScale + d * GameSettings.TextScaleStep, GameSettings.TextScaleMin, GameSettings.TextScaleMax);
        StepperValue(text.transform, r);
        r.show = () => GameSettings.TextScale + " %";
        y -= TallStep;
        SwitchOption(c, "keybadges", "Key badges", "The letters on buttons", y, s, screen, () => GameSettings.KeyBadges, v => GameSettings.KeyBadges = v);
        y -= TallStep;
        var again = Plate(c, "tutorial", y, RowSize.Y, screen, s, SettingsScreen.RowKind.Press, out var ra);
        Caption(again.transform, "Play the tutorial again", 640, note: "The next run is the tutorial run");
        // The caption's box ends at 30 + 640 = 670, just where this one starts: 960 - 30 - 260 =
        // 670.
        ra.value = Value(again.transform, 260);
        ra.show = () => UImanager.TutorialNext ? "Next run" : "";
        ra.press = ui.PlayTutorialAgain;
    }

    static void SwitchOption(Transform c, string name, string caption, string note, float top, int section, SettingsScreen screen, Func<bool> get, Action<bool> set)
    {
        var row = Plate(c, name, top, RowSize.Y, screen, section, SettingsScreen.RowKind.Switch, out var r);
        Caption(row.transform, caption, 640, note: note);
        SwitchRow(r, row.transform, get, set);
    }

    /// <summary>
    /// Gives a row the behaviour of an on/off switch; the row's kind and its caption are set by the
    /// caller. get is asked on each call, so a change made elsewhere, such as with F11, is neither
    /// missed nor undone.
    /// </summary>
    static void SwitchRow(SettingsScreen.Row r, Transform row, Func<bool> get, Action<bool> set)
    {
        r.press = () => set(!get());
        // A step names the state instead of toggling it: +1 is on, -1 is off, and repeating it
        // changes nothing.
        r.step = d => set(d > 0);
        r.value = Value(row, 180);
        r.show = () => get() ? "On" : "Off";
    }

    // ---- small builders ----

    /// <summary>A row's plate: the focus lights it, a tap focuses and presses it.</summary>
    static GameObject Plate(Transform c, string name, float top, float height, SettingsScreen screen, int section, SettingsScreen.RowKind kind, out SettingsScreen.Row row, bool plain = false)
    {
        // A plain row gets its plate and its button from its own builder (the reminder's).
        var go = UiLayout.Rect(c, name, new Vector2(0.5f, 1f), new Vector2(0, top), new Vector2(Wide, height), plain ? null : SettingsScreen.RowColor, pivot: new Vector2(0.5f, 1f), radius: 32);
        // A plain row is made without a colour, so it may have no Image; plate is then null in the
        // row as well.
        var img = go.GetComponent<Image>();
        if (img is not null) img.raycastTarget = true;
        row = new SettingsScreen.Row { kind = kind, section = section, go = go, plate = img };
        // Taken before the row is added, so it is the row's own place in the list. The handlers
        // below keep this number, so rows must not be removed or moved afterwards.
        int index = screen.rows.Count;
        screen.rows.Add(row);
        // A lambda cannot capture an out parameter. This local refers to the same Row object, so
        // the handlers see the delegates that the caller assigns after Plate returns.
        var r = row;
        if (plain) return go;
        // The sound row's button is its switch; a tap on any other row focuses it and presses it.
        var button = go.AddComponent<Button>();
        // The pattern reads as (Press or Switch) and a name other than "sound". Stepper and
        // binding rows take the other branch and only get the focus, as their own inner buttons do
        // the work. A row whose press is still null is focused and not pressed.
        if (kind is SettingsScreen.RowKind.Press or SettingsScreen.RowKind.Switch && name != "sound")
            button.onClick.AddListener(() => { screen.FocusRow(index); if (r.press is not null) screen.Press(index); });
        else button.onClick.AddListener(() => screen.FocusRow(index));
        return go;
    }

    static Text Caption(Transform row, string text, float width, int size = 46, string? note = null)
    {
        // With a note the caption moves up by 22 and is 70 high, so it reaches down to 22 - 35 =
        // -13; the note, 50 high around -38, starts at that same height.
        var label = UiLayout.Label(row, "caption", text, size, new Vector2(0f, 0.5f), new Vector2(30, note is null ? 0 : 22), new Vector2(width, note is null ? 90 : 70), TextAnchor.MiddleLeft);
        label.rectTransform.pivot = new Vector2(0f, 0.5f);
        label.bold = true;
        if (note is not null)
        {
            var n = UiLayout.Label(row, "note", note, 36, new Vector2(0f, 0.5f), new Vector2(30, -38), new Vector2(width, 50), TextAnchor.MiddleLeft);
            n.rectTransform.pivot = new Vector2(0f, 0.5f);
            n.color = Note;
        }
        return label;
    }

    /// <summary>
    /// A label whose right edge stays 30 inside the row's, whatever its width. It starts empty; the
    /// caller keeps it as the row's value, the text that show supplies.
    /// </summary>
    static Text Value(Transform row, float width)
    {
        var label = UiLayout.Label(row, "value", "", 48, new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(width, 90), TextAnchor.MiddleRight);
        label.rectTransform.pivot = new Vector2(1f, 0.5f);
        label.bold = true;
        label.color = UiLayout.Gold;
        return label;
    }

    /// <summary>− and + for a stepper, their left edges from the row's left.</summary>
    static void StepButtons(Transform row, SettingsScreen.Row r, float minusLeft, float plusLeft)
    {
        // TextButton is placed by the middle of its bottom edge: 45 is half the button's width,
        // and -45 centres its 90 of height on the row.
        var minus = UiLayout.TextButton(row, "minus", "–", 60, UiLayout.Plate, new Vector2(0f, 0.5f), new Vector2(minusLeft + 45, -45), new Vector2(90, 90));
        // step is looked up at each tap, so it may be assigned after the buttons are made; a row
        // without one ignores the tap.
        minus.GetComponent<Button>()!.onClick.AddListener(() => r.step?.Invoke(-1));
        var plus = UiLayout.TextButton(row, "plus", "+", 60, UiLayout.Plate, new Vector2(0f, 0.5f), new Vector2(plusLeft + 45, -45), new Vector2(90, 90));
        plus.GetComponent<Button>()!.onClick.AddListener(() => r.step?.Invoke(+1));
    }

    /// <summary>A stepper's right end: −, the value, +.</summary>
    static void StepperValue(Transform row, SettingsScreen.Row r)
    {
        // Minus takes 580 to 670, the value 680 to 830 and plus 840 to 930, so a caption that
        // starts at 30 may be at most 550 wide.
        StepButtons(row, r, minusLeft: 580, plusLeft: 840);
        var label = UiLayout.Label(row, "value", "", 48, new Vector2(0f, 0.5f), new Vector2(680, 0), new Vector2(150, 90), TextAnchor.MiddleCenter);
        label.rectTransform.pivot = new Vector2(0f, 0.5f);
        label.bold = true;
        label.color = UiLayout.Gold;
        r.value = label;
    }

    /// <summary>
    /// A small key cap on a button's lower corner (the left one for a button at the screen's right
    /// edge): the key that does the same, or the pad's button while the pad was used last. It hides
    /// when the player turned key badges off.
    /// </summary>
    internal static void KeyBadge(Transform button, string key, bool leftCorner = false, KeyCode? pad = null)
    {
        // A d-pad direction is its arrow alone on a small cap.
        string padName = pad switch
        {
            KeyCode.JoystickUp => "↑",
            KeyCode.JoystickDown => "↓",
            KeyCode.JoystickLeft => "←",
            KeyCode.JoystickRight => "→",
            { } p => Bindings.PadName(p),
            null => key,
        };
        // Without a pad button padName is the key itself, so the cap reads the same for both kinds
        // of input.
        Badge(button, leftCorner, isPad => isPad ? padName : key, key);
    }

    /// <summary>A badge with the first key of one of the player's bindings.</summary>
    internal static void KeyBadge(Transform button, GameAction action, bool leftCorner = false) =>
        Badge(button, leftCorner, isPad => Bindings.Badge(action, isPad), Bindings.Badge(action, false));

    /// <summary>
    /// make gives the text for the pad (true) or the keyboard (false) on demand, so a badge for a
    /// binding can follow a changed binding; first is what it shows until then.
    /// </summary>
    static void Badge(Transform button, bool leftCorner, Func<bool, string> make, string first)
    {
        var corner = leftCorner ? new Vector2(0f, 0f) : new Vector2(1f, 0f);
        float s = KeyHint.BadgeSize;
        // The cap is centred on a point 6 outside the button's lower corner, so more than half of
        // it hangs over the edge.
        var badge = UiLayout.Rect(button, "key", corner, new Vector2(leftCorner ? -6 : 6, -6), new Vector2(s, s), Color.Rgb(240, 240, 240), pivot: new Vector2(0.5f, 0.5f), radius: 12);
        var label = UiLayout.Label(badge.transform, "label", first, 36, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(s, s), TextAnchor.MiddleCenter);
        label.color = Color.Rgb(30, 36, 52);
        label.bold = true;
        // KeyHint gets the cap as well as its label, so that it can hide the whole badge and not
        // just the letter.
        KeyHint.On(label, make, host: button.gameObject, badge: badge);
    }
}
