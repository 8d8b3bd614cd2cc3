using R = Raylib_cs;

namespace Railyard.Desktop;

/// <summary>
/// Reads the window's mouse, keyboard and first gamepad once a frame and feeds the engine: the
/// mouse is the primary pointer (pixels, origin bottom-left), keys pass through as key codes, the
/// left stick and d-pad press the four joystick directions and the face buttons their codes.
/// </summary>
public sealed class InputReader
{
    private static readonly (R.KeyboardKey key, KeyCode code)[] keys = BuildKeys();
    // The place in the table of each window key code (-1 for keys the game does not read).
    private static readonly int[] slotOf = BuildSlots();

    /// <summary>Where the keys are read: the window's keyboard, or a test's.</summary>
    public interface IKeyboard
    {
        bool IsDown(R.KeyboardKey key);
        /// <summary>The next key pressed since the last frame, oldest first; <see cref="R.KeyboardKey.Null"/> when there is none left.</summary>
        R.KeyboardKey NextPressed();
    }

    private sealed class WindowKeyboard : IKeyboard
    {
        public bool IsDown(R.KeyboardKey key) => R.Raylib.IsKeyDown(key);
        public R.KeyboardKey NextPressed() => (R.KeyboardKey)R.Raylib.GetKeyPressed();
    }

    private readonly IKeyboard keyboard;
    // What the game was told is held, and the keys pressed since the last frame.
    private readonly bool[] keyHeld = new bool[keys.Length];
    private readonly bool[] keyPressed = new bool[keys.Length];

    public InputReader(IKeyboard? keyboard = null) => this.keyboard = keyboard ?? new WindowKeyboard();

    private static int[] BuildSlots()
    {
        int max = 0;
        foreach (var (key, _) in keys) max = Math.Max(max, (int)key);
        var slots = new int[max + 1];
        Array.Fill(slots, -1);
        for (int i = 0; i < keys.Length; i++) slots[(int)keys[i].key] = i;
        return slots;
    }

    /// <summary>How far the stick must lean to count as a press, and how far back to count as released.</summary>
    public const float StickPress = 0.5f;
    public const float StickRelease = 0.3f;

    private readonly bool[] direction = new bool[4];
    private bool buttonSouth, buttonEast, buttonWest, buttonNorth, buttonStart, buttonLeftShoulder, buttonRightShoulder, buttonSelect;
    private bool padPresent;
    private Vector2 lastMouse = new(float.NaN);
    private bool mouseDown;

    private static (R.KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(R.KeyboardKey, KeyCode)>
        {
            (R.KeyboardKey.Backspace, KeyCode.Backspace), (R.KeyboardKey.Tab, KeyCode.Tab),
            (R.KeyboardKey.Enter, KeyCode.Return), (R.KeyboardKey.KpEnter, KeyCode.Return),
            (R.KeyboardKey.Escape, KeyCode.Escape), (R.KeyboardKey.Space, KeyCode.Space),
            (R.KeyboardKey.Up, KeyCode.UpArrow), (R.KeyboardKey.Down, KeyCode.DownArrow),
            (R.KeyboardKey.Left, KeyCode.LeftArrow), (R.KeyboardKey.Right, KeyCode.RightArrow),
            (R.KeyboardKey.LeftShift, KeyCode.LeftShift), (R.KeyboardKey.RightShift, KeyCode.RightShift),
            (R.KeyboardKey.LeftControl, KeyCode.LeftControl), (R.KeyboardKey.RightControl, KeyCode.RightControl),
            (R.KeyboardKey.LeftAlt, KeyCode.LeftAlt), (R.KeyboardKey.RightAlt, KeyCode.RightAlt),
        };
        for (int i = 0; i < 10; i++) list.Add((R.KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 26; i++) list.Add((R.KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 12; i++) list.Add((R.KeyboardKey.F1 + i, KeyCode.F1 + i));
        return list.ToArray();
    }

    /// <summary>Feeds this frame's input; <paramref name="pointer"/> false leaves the pointer to someone else (the autopilot).</summary>
    public void Read(Engine engine, int height, bool pointer = true)
    {
        if (pointer) ReadPointer(engine, height);
        ReadKeys(engine);
        ReadGamepad(engine);
    }

    /// <summary>
    /// Every press counts, however short: the window keeps the keys pressed since the last frame in
    /// order, so a key pressed and let go within one frame is still a press (and its release). A key
    /// the game holds is let go as soon as it is found up, whatever frames went unread (an ad card),
    /// so its next press is a press. A key found down without a press (held through a focus change)
    /// is not a new press.
    /// </summary>
    private void ReadKeys(Engine engine)
    {
        Array.Clear(keyPressed);
        for (var k = keyboard.NextPressed(); k != R.KeyboardKey.Null; k = keyboard.NextPressed())
        {
            int slot = (int)k >= 0 && (int)k < slotOf.Length ? slotOf[(int)k] : -1;
            if (slot >= 0) keyPressed[slot] = true;
        }
        for (int i = 0; i < keys.Length; i++)
        {
            var (key, code) = keys[i];
            bool down = keyboard.IsDown(key);
            if (keyPressed[i])
            {
                if (keyHeld[i]) engine.FeedKeyUp(code); // let go and pressed again within the frame
                engine.FeedKeyDown(code);
                if (!down) engine.FeedKeyUp(code);
                keyHeld[i] = down;
            }
            else if (keyHeld[i] && !down)
            {
                engine.FeedKeyUp(code);
                keyHeld[i] = false;
            }
        }
    }

    // The press of this frame belongs to the host (the banner): the game gets neither it nor its release.
    private bool pressTaken;

    /// <summary>This frame's pointer press is the host's own; the game sees neither it nor its release.</summary>
    public void TakePress() => pressTaken = true;

    private void ReadPointer(Engine engine, int height)
    {
        // Position first, then the press or release at that position.
        var m = R.Raylib.GetMousePosition();
        var p = new Vector2(m.X, height - m.Y);
        if (p != lastMouse)
        {
            engine.FeedPointerMove(p);
            lastMouse = p;
        }
        bool down = R.Raylib.IsMouseButtonDown(R.MouseButton.Left);
        if (pressTaken)
        {
            // Held as far as this reader knows, never pressed in the game: its release reaches no one.
            pressTaken = false;
            mouseDown = down;
            return;
        }
        if (R.Raylib.IsMouseButtonPressed(R.MouseButton.Left) || (down && !mouseDown)) engine.FeedPointerDown(p);
        if (R.Raylib.IsMouseButtonReleased(R.MouseButton.Left) || (!down && mouseDown)) engine.FeedPointerUp(p);
        mouseDown = down;
        var wheel = R.Raylib.GetMouseWheelMoveV();
        if (wheel.X != 0f || wheel.Y != 0f) engine.FeedScroll(new Vector2(wheel.X, wheel.Y));
    }

    private void ReadGamepad(Engine engine)
    {
        const int pad = 0;
        bool present = R.Raylib.IsGamepadAvailable(pad);
        // Plugged in or out: the game hears of it (a pad gone in a run pauses it).
        if (present != padPresent)
        {
            padPresent = present;
            engine.FeedPad(present);
        }
        float x = present ? R.Raylib.GetGamepadAxisMovement(pad, R.GamepadAxis.LeftX) : 0f;
        float y = present ? R.Raylib.GetGamepadAxisMovement(pad, R.GamepadAxis.LeftY) : 0f;
        bool Btn(R.GamepadButton b) => present && R.Raylib.IsGamepadButtonDown(pad, b);
        // Up, down, left, right; the stick's y grows downward.
        Direction(engine, 0, StickHeld(-y, direction[0]) || Btn(R.GamepadButton.LeftFaceUp), KeyCode.JoystickUp);
        Direction(engine, 1, StickHeld(y, direction[1]) || Btn(R.GamepadButton.LeftFaceDown), KeyCode.JoystickDown);
        Direction(engine, 2, StickHeld(-x, direction[2]) || Btn(R.GamepadButton.LeftFaceLeft), KeyCode.JoystickLeft);
        Direction(engine, 3, StickHeld(x, direction[3]) || Btn(R.GamepadButton.LeftFaceRight), KeyCode.JoystickRight);
        Edge(engine, ref buttonSouth, Btn(R.GamepadButton.RightFaceDown), KeyCode.JoystickButton0);
        Edge(engine, ref buttonEast, Btn(R.GamepadButton.RightFaceRight), KeyCode.JoystickButton1);
        Edge(engine, ref buttonWest, Btn(R.GamepadButton.RightFaceLeft), KeyCode.JoystickButton2);
        Edge(engine, ref buttonNorth, Btn(R.GamepadButton.RightFaceUp), KeyCode.JoystickButton3);
        Edge(engine, ref buttonStart, Btn(R.GamepadButton.MiddleRight), KeyCode.JoystickButton7);
        Edge(engine, ref buttonLeftShoulder, Btn(R.GamepadButton.LeftTrigger1), KeyCode.JoystickButton4);
        Edge(engine, ref buttonRightShoulder, Btn(R.GamepadButton.RightTrigger1), KeyCode.JoystickButton5);
        Edge(engine, ref buttonSelect, Btn(R.GamepadButton.MiddleLeft), KeyCode.JoystickButton6);
    }

    /// <summary>A lean past the press threshold holds until it falls back under the release one.</summary>
    internal static bool StickHeld(float lean, bool wasHeld) => wasHeld ? lean > StickRelease : lean > StickPress;

    private void Direction(Engine engine, int i, bool held, KeyCode code) => Edge(engine, ref direction[i], held, code);

    private static void Edge(Engine engine, ref bool state, bool now, KeyCode code)
    {
        if (now == state) return;
        state = now;
        if (now) engine.FeedKeyDown(code);
        else engine.FeedKeyUp(code);
    }

    /// <summary>Lets go of everything held (the window lost focus: no key stays stuck down).</summary>
    public void ReleaseAll(Engine engine)
    {
        if (mouseDown) { engine.FeedPointerUp(lastMouse); mouseDown = false; }
        for (int i = 0; i < 4; i++) Edge(engine, ref direction[i], false, KeyCode.JoystickUp + i);
        Edge(engine, ref buttonSouth, false, KeyCode.JoystickButton0);
        Edge(engine, ref buttonEast, false, KeyCode.JoystickButton1);
        Edge(engine, ref buttonWest, false, KeyCode.JoystickButton2);
        Edge(engine, ref buttonNorth, false, KeyCode.JoystickButton3);
        Edge(engine, ref buttonStart, false, KeyCode.JoystickButton7);
        Edge(engine, ref buttonLeftShoulder, false, KeyCode.JoystickButton4);
        Edge(engine, ref buttonRightShoulder, false, KeyCode.JoystickButton5);
        Edge(engine, ref buttonSelect, false, KeyCode.JoystickButton6);
        for (int i = 0; i < keys.Length; i++) engine.FeedKeyUp(keys[i].code);
        Array.Clear(keyHeld);
    }
}
