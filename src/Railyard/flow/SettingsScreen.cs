namespace Railyard;

/// <summary>
/// The settings screen: sections behind tabs (sound, controls, display, access), each a column
/// of rows. Up and down move the focus through the tabs and the rows, left and right change the
/// section on the tabs and the value of the focused row (a volume, a cap, a switch, or which of a
/// binding's two cells is chosen), the main-button keys press the focused row, the back keys
/// close; Tab and the shoulder buttons change the section from anywhere. A binding's cell asks
/// "press a key" (or a button): the next key of that device is the action's, any other input
/// leaves it as it was. The pointer does the same with the tabs, the rows, their − and + and the
/// volume bars.
/// </summary>
public class SettingsScreen : Behaviour
{
    public enum RowKind { Press, Switch, Stepper, Binding }

    /// <summary>One row of a section.</summary>
    public sealed class Row
    {
        public RowKind kind;
        public int section;
        public GameObject? go;
        /// <summary>The row's plate, lit while it has the focus.</summary>
        public Image? plate;
        /// <summary>What the row shows on its right (a switch's state, a value, a binding's keys).</summary>
        public Text? value;
        /// <summary>A binding's pad buttons.</summary>
        public Text? padValue;
        public Image? keyCell, padCell;
        public GameAction action;
        /// <summary>A press (<see cref="RowKind.Press"/>, <see cref="RowKind.Switch"/>) or a step of −1 or +1 (<see cref="RowKind.Stepper"/>, a switch too).</summary>
        public Action? press;
        public Action<int>? step;
        /// <summary>What <see cref="value"/> says now.</summary>
        public Func<string>? show;
        /// <summary>A volume row's bar, kept at the value.</summary>
        public Slider? bar;
        public Func<int>? barValue;
    }

    public const string PressAKey = "Press a key…";
    public const string PressAButton = "Press a button…";
    public static readonly string[] SectionNames = { "SOUND", "CONTROLS", "DISPLAY", "ACCESS" };
    public const int SoundSection = 0, ControlsSection = 1, DisplaySection = 2, AccessSection = 3;

    public readonly List<Row> rows = new();
    public readonly List<Image> tabs = new();
    /// <summary>Shows a clash of two actions on one key, or nothing.</summary>
    public Text? clash;
    /// <summary>The keys of the screen, in the player's bindings.</summary>
    public Text? hint;
    public UImanager? ui;

    public static readonly Color RowColor = Color.Rgb(18, 24, 40, 170);
    public static readonly Color FocusColor = Color.Rgb(60, 90, 150, 230);
    public static readonly Color TabColor = Color.Rgb(40, 52, 80, 220);
    public static readonly Color TabShown = Color.Rgb(255, 205, 50);
    public static readonly Color CellColor = Color.Rgb(255, 255, 255, 30);
    public static readonly Color ClashColor = Color.Rgb(255, 110, 90);

    /// <summary>The section shown.</summary>
    public int section { get; private set; }
    /// <summary>The focused row's place in <see cref="rows"/>, or −1 on the tabs.</summary>
    public int focus { get; private set; }
    /// <summary>A binding row's chosen cell: false the keyboard's, true the pad's.</summary>
    public bool padCellChosen { get; private set; }

    /// <summary>The binding waiting for its key, if one is.</summary>
    public GameAction? capturing { get; private set; }
    private bool captureForPad;
    private int captureFrame = -1;
    private static int keysTakenFrame = -1;
    private static bool anyCapturing;

    /// <summary>A binding waits for its key, or took one this frame: other keys of the screens stand still.</summary>
    public static bool KeysTaken => anyCapturing || keysTakenFrame == Time.frameCount;

    private int shownSettings = -1, shownBindings = -1;
    private bool shownPad;

    protected override void OnEnable()
    {
        EndCapture();
        ShowSection(SoundSection);
        Refresh(force: true);
    }

    protected override void OnDisable() => EndCapture();

    /// <summary>Shows a section; the focus goes to its first row.</summary>
    public void ShowSection(int index)
    {
        if (index < 0 || index >= SectionNames.Length) return;
        EndCapture();
        section = index;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].go is { } go && go.activeSelf != (rows[i].section == index)) go.SetActive(rows[i].section == index);
        for (int i = 0; i < tabs.Count; i++) tabs[i].color = i == index ? TabShown : TabColor;
        FocusRow(First());
        Refresh(force: true);
    }

    private int First()
    {
        for (int i = 0; i < rows.Count; i++) if (rows[i].section == section) return i;
        return -1;
    }

    /// <summary>Gives the focus to a row (a tap on it does the same), or to the tabs with −1.</summary>
    public void FocusRow(int index)
    {
        focus = index >= 0 && index < rows.Count && rows[index].section == section ? index : -1;
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            r.plate ??= r.go?.GetComponent<Image>();
            if (r.plate is not null) r.plate.color = i == focus ? FocusColor : RowColor;
        }
        ShowCells();
    }

    private void ShowCells()
    {
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (r.kind != RowKind.Binding) continue;
            bool lit = i == focus;
            if (r.keyCell is not null) r.keyCell.color = lit && !padCellChosen ? FocusColor.WithAlpha(1f) : CellColor;
            if (r.padCell is not null) r.padCell.color = lit && padCellChosen ? FocusColor.WithAlpha(1f) : CellColor;
        }
    }

    /// <summary>A tap on a binding's cell: that cell waits for its key.</summary>
    public void PressCell(int index, bool pad)
    {
        FocusRow(index);
        padCellChosen = pad;
        ShowCells();
        StartCapture(rows[index].action, pad);
    }

    /// <summary>The focused row's press.</summary>
    public void Press(int index)
    {
        if (index < 0 || index >= rows.Count) return;
        var r = rows[index];
        switch (r.kind)
        {
            case RowKind.Binding:
                StartCapture(r.action, padCellChosen);
                break;
            case RowKind.Stepper:
                r.step?.Invoke(+1);
                break;
            default:
                if (r.press is not null) r.press();
                else r.go?.GetComponent<Button>()?.Click();
                break;
        }
        Refresh(force: false);
    }

    private void Step(int index, int by)
    {
        var r = rows[index];
        switch (r.kind)
        {
            case RowKind.Binding:
                padCellChosen = by > 0;
                ShowCells();
                break;
            case RowKind.Stepper:
            case RowKind.Switch:
                r.step?.Invoke(by);
                break;
        }
        Refresh(force: false);
    }

    private void StartCapture(GameAction action, bool pad)
    {
        capturing = action;
        captureForPad = pad;
        captureFrame = Time.frameCount;
        anyCapturing = true;
        Refresh(force: true);
    }

    private void EndCapture()
    {
        if (capturing is null) return;
        capturing = null;
        anyCapturing = false;
        keysTakenFrame = Time.frameCount;
        Refresh(force: true);
    }

    protected override void Update()
    {
        if (capturing is { } action)
        {
            Capture(action);
            Refresh(force: false);
            return;
        }
        if (keysTakenFrame == Time.frameCount) return;

        if (Input.GetKeyDown(KeyCode.Tab) || Input.GetKeyDown(KeyCode.JoystickButton5)) ShowSection((section + 1) % SectionNames.Length);
        else if (Input.GetKeyDown(KeyCode.JoystickButton4)) ShowSection((section + SectionNames.Length - 1) % SectionNames.Length);
        else if (Nav(KeyCode.UpArrow, KeyCode.W, KeyCode.JoystickUp)) FocusRow(Previous());
        else if (Nav(KeyCode.DownArrow, KeyCode.S, KeyCode.JoystickDown)) FocusRow(Next());
        else if (Nav(KeyCode.LeftArrow, KeyCode.A, KeyCode.JoystickLeft)) Sideways(-1);
        else if (Nav(KeyCode.RightArrow, KeyCode.D, KeyCode.JoystickRight)) Sideways(+1);
        else if (Bindings.Down(GameAction.Back))
        {
            if (Exists(ui)) ui!.closeonthesetting();
            return;
        }
        else if (Bindings.Down(GameAction.Main))
        {
            if (focus < 0) FocusRow(First());
            else Press(focus);
        }
        Refresh(force: false);
    }

    private void Sideways(int by)
    {
        if (focus < 0) ShowSection((section + by + SectionNames.Length) % SectionNames.Length);
        else Step(focus, by);
    }

    private int Previous()
    {
        for (int i = focus - 1; i >= 0; i--) if (rows[i].section == section) return i;
        return -1;
    }

    private int Next()
    {
        for (int i = focus + 1; i < rows.Count; i++) if (rows[i].section == section) return i;
        return focus;
    }

    private static bool Nav(KeyCode a, KeyCode b, KeyCode c) => Input.GetKeyDown(a) || Input.GetKeyDown(b) || Input.GetKeyDown(c);

    /// <summary>The key of the binding: the first of its device; anything else (a click, the other device) leaves the binding.</summary>
    private void Capture(GameAction action)
    {
        if (captureFrame == Time.frameCount) return; // the press that asked is not the answer
        if (Input.GetMouseButtonDown(0))
        {
            EndCapture();
            return;
        }
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++)
        {
            if (!Input.GetKeyDown(k) || k == KeyCode.F11) continue; // F11 is full screen's own
            if (Bindings.IsPad(k) == captureForPad) Bindings.Bind(action, k);
            EndCapture();
            return;
        }
    }

    /// <summary>Writes the rows' values again when an option, a binding or the device in use changed.</summary>
    public void Refresh(bool force)
    {
        bool pad = Input.lastInputFromPad;
        if (!force && shownSettings == GameSettings.version && shownBindings == Bindings.version && shownPad == pad) return;
        shownSettings = GameSettings.version;
        shownBindings = Bindings.version;
        shownPad = pad;
        string? clashText = null;
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (r.kind == RowKind.Binding)
            {
                bool waiting = capturing == r.action;
                var other = Bindings.ClashOf(r.action, out var key);
                if (r.value is not null)
                {
                    r.value.text = waiting && !captureForPad ? PressAKey : Bindings.Label(r.action, pad: false);
                    r.value.color = other is not null && !Bindings.IsPad(key) ? ClashColor : UiLayoutInk;
                }
                if (r.padValue is not null)
                {
                    r.padValue.text = waiting && captureForPad ? PressAButton : Bindings.Label(r.action, pad: true);
                    r.padValue.color = other is not null && Bindings.IsPad(key) ? ClashColor : UiLayoutInk;
                }
                if (other is { } o && clashText is null && r.section == section)
                    clashText = $"{Bindings.KeyName(key)} does both {GameActions.Labels[(int)r.action]} and {GameActions.Labels[(int)o]}";
            }
            else if (r.value is not null && r.show is not null) r.value.text = r.show();
            if (r.bar is not null && r.barValue is not null) r.bar.value = r.barValue();
        }
        if (clash is not null) clash.text = clashText ?? "";
        if (hint is not null) hint.text = Hint(pad);
    }

    private static readonly Color UiLayoutInk = Color.Rgb(255, 255, 255);

    /// <summary>The screen's keys as the player has them bound.</summary>
    public static string Hint(bool pad) => pad
        ? $"D-pad choose · {Bindings.Badge(GameAction.Main, true)} select · {Bindings.Badge(GameAction.Back, true)} close · LB RB sections"
        : $"Arrows choose · {Bindings.Badge(GameAction.Main, false)} select · {Bindings.Badge(GameAction.Back, false)} close · Tab sections";
}
