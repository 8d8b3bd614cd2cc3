namespace Railyard;

/// <summary>
/// Keyboard and gamepad for a screen while it shows: up and down move the focus through its
/// items (each item's focus step gives it its selected look), the main-button keys (Return, Space
/// or the south button unless rebound) press the focused item, left and right press the screen's
/// page buttons, the back keys (Esc, Backspace or the east button) its way back, and shortcut
/// keys and actions press their buttons. A screen drawn over this one
/// (a blocker) takes the keys while it shows.
/// </summary>
public class MenuKeys : Behaviour
{
    /// <summary>The focus order, top to bottom.</summary>
    public List<Button> items = new();
    /// <summary>Run when the item of the same place takes the focus (its selected look).</summary>
    public List<Action> onFocus = new();
    /// <summary>The way back.</summary>
    public Button? back;
    /// <summary>The page buttons that left and right press.</summary>
    public Button? previous, next;
    /// <summary>Keys that press a button of their own.</summary>
    public List<KeyCode> shortcutKeys = new();
    public List<Button> shortcutButtons = new();
    /// <summary>Actions of the player's bindings that press a button of their own (home on the pause panel).</summary>
    public List<GameAction> shortcutActions = new();
    public List<Button> actionButtons = new();
    /// <summary>Screens over this one; while one shows, the keys are theirs.</summary>
    public List<GameObject> blockers = new();
    /// <summary>When set, the keys work only while it says the screen is in front.</summary>
    public Func<bool>? front;

    /// <summary>The focused item's place in <see cref="items"/>; -1 with no items.</summary>
    public int focus { get; private set; } = -1;

    protected override void OnEnable()
    {
        focus = -1;
        if (items.Count > 0) Focus(0);
    }

    /// <summary>Gives the focus to the item at that place (a tap on an item does the same).</summary>
    public void Focus(int index)
    {
        if (index < 0 || index >= items.Count) return;
        focus = index;
        if (index < onFocus.Count) onFocus[index]();
    }

    private bool Blocked()
    {
        if (front is not null && !front()) return true;
        for (int i = 0; i < blockers.Count; i++)
            if (Exists(blockers[i]) && blockers[i].activeInHierarchy) return true;
        return false;
    }

    protected override void Update()
    {
        if (Blocked()) return;
        for (int i = 0; i < shortcutKeys.Count && i < shortcutButtons.Count; i++)
            if (Input.GetKeyDown(shortcutKeys[i])) shortcutButtons[i].Click();
        for (int i = 0; i < shortcutActions.Count && i < actionButtons.Count; i++)
            if (Bindings.Down(shortcutActions[i])) actionButtons[i].Click();
        if (items.Count > 0)
        {
            if (Down(KeyCode.UpArrow, KeyCode.W, KeyCode.JoystickUp)) Focus(Math.Max(0, focus - 1));
            if (Down(KeyCode.DownArrow, KeyCode.S, KeyCode.JoystickDown)) Focus(Math.Min(items.Count - 1, focus + 1));
            if (Bindings.Down(GameAction.Main) && focus >= 0) items[focus].Click();
        }
        if (previous is not null && Down(KeyCode.LeftArrow, KeyCode.A, KeyCode.JoystickLeft)) previous.Click();
        if (next is not null && Down(KeyCode.RightArrow, KeyCode.D, KeyCode.JoystickRight)) next.Click();
        if (back is not null && Bindings.Down(GameAction.Back)) back.Click();
    }

    private static bool Down(KeyCode a, KeyCode b, KeyCode c) => Input.GetKeyDown(a) || Input.GetKeyDown(b) || Input.GetKeyDown(c);
}
