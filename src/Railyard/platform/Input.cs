namespace Railyard.Platform;

/// <summary>
/// Input events a host queues between frames; the engine folds them into one snapshot at the
/// start of the frame, so a press and a release within one frame are both seen.
/// </summary>
internal sealed class InputState
{
    private enum Kind : byte { Move, Down, Up, KeyDown, KeyUp, Scroll, PadPlugged, PadUnplugged }

    private struct Event
    {
        public Kind kind;
        /// <summary>
        /// For Scroll this carries wheel notches instead of a position, so BeginFrame sums it where
        /// it would otherwise overwrite mousePosition.
        /// </summary>
        public Vector2 pos;
        public KeyCode key;
    }

    /// <summary>
    /// Guards queue and queued only. The snapshot fields are written and read without it, so
    /// BeginFrame and the readers belong on one thread.
    /// </summary>
    private readonly object gate = new();
    private Event[] queue = new Event[64];
    private int queued;

    public Vector2 mousePosition;
    public bool mouseHeld;
    public bool mouseDown;
    public bool mouseUp;
    public int touchCount;
    /// <summary>Wheel notches turned since the last frame.</summary>
    public Vector2 scrollDelta;
    private readonly bool[] keyHeld = new bool[(int)KeyCode.Count];
    private readonly bool[] keyDown = new bool[(int)KeyCode.Count];
    private readonly bool[] keyUp = new bool[(int)KeyCode.Count];
    private bool anyKeyDown;
    /// <summary>The last press came from a gamepad (a key or a click since makes it false again).</summary>
    public bool lastFromPad;
    /// <summary>A gamepad is plugged in; <see cref="padUnplugged"/> is true in the frame it went.</summary>
    public bool padConnected, padUnplugged;

    /// <summary>Hears every event as it is queued, in order (a recording of the game).</summary>
    internal Railyard.Replay.Recorder? recorder;

    private void Enqueue(Event e)
    {
        lock (gate)
        {
            if (recorder is not null) Record(recorder, e);
            if (queued == queue.Length) Array.Resize(ref queue, queue.Length * 2);
            queue[queued++] = e;
        }
    }

    private static void Record(Railyard.Replay.Recorder r, in Event e)
    {
        switch (e.kind)
        {
            case Kind.Move: r.Pointer(Railyard.Replay.InputKind.PointerMove, e.pos); break;
            case Kind.Down: r.Pointer(Railyard.Replay.InputKind.PointerDown, e.pos); break;
            case Kind.Up: r.Pointer(Railyard.Replay.InputKind.PointerUp, e.pos); break;
            case Kind.KeyDown: r.Key(Railyard.Replay.InputKind.KeyDown, e.key); break;
            case Kind.KeyUp: r.Key(Railyard.Replay.InputKind.KeyUp, e.key); break;
            case Kind.Scroll: r.Scroll(e.pos); break;
            case Kind.PadPlugged: r.Pad(true); break;
            case Kind.PadUnplugged: r.Pad(false); break;
        }
    }

    public void PointerMove(Vector2 pos) => Enqueue(new Event { kind = Kind.Move, pos = pos });
    public void PointerDown(Vector2 pos) => Enqueue(new Event { kind = Kind.Down, pos = pos });
    public void PointerUp(Vector2 pos) => Enqueue(new Event { kind = Kind.Up, pos = pos });
    public void KeyPress(KeyCode k) => Enqueue(new Event { kind = Kind.KeyDown, key = k });
    public void KeyRelease(KeyCode k) => Enqueue(new Event { kind = Kind.KeyUp, key = k });
    /// <summary>The mouse wheel turned: notches, positive away from the player (up).</summary>
    public void Scroll(Vector2 notches) => Enqueue(new Event { kind = Kind.Scroll, pos = notches });
    /// <summary>The gamepad was plugged in or out.</summary>
    public void Pad(bool connected) => Enqueue(new Event { kind = connected ? Kind.PadPlugged : Kind.PadUnplugged });

    public void BeginFrame(Engine engine)
    {
        mouseDown = mouseUp = false;
        padUnplugged = false;
        scrollDelta = Vector2.Zero;
        if (anyKeyDown || Array.IndexOf(keyUp, true) >= 0)
        {
            Array.Clear(keyDown);
            Array.Clear(keyUp);
            anyKeyDown = false;
        }
        lock (gate)
        {
            for (int i = 0; i < queued; i++)
            {
                ref var e = ref queue[i];
                switch (e.kind)
                {
                    case Kind.Move: mousePosition = e.pos; break;
                    case Kind.Scroll: scrollDelta += e.pos; break;
                    case Kind.PadPlugged: padConnected = true; break;
                    case Kind.PadUnplugged:
                        if (padConnected) padUnplugged = true;
                        padConnected = false;
                        break;
                    case Kind.Down:
                        lastFromPad = false;
                        mousePosition = e.pos;
                        if (!mouseHeld) mouseDown = true;
                        mouseHeld = true;
                        break;
                    case Kind.Up:
                        mousePosition = e.pos;
                        if (mouseHeld) mouseUp = true;
                        mouseHeld = false;
                        break;
                    case Kind.KeyDown:
                        lastFromPad = e.key >= KeyCode.JoystickButton0;
                        if (!keyHeld[(int)e.key]) { keyDown[(int)e.key] = true; anyKeyDown = true; }
                        keyHeld[(int)e.key] = true;
                        break;
                    case Kind.KeyUp:
                        if (keyHeld[(int)e.key]) keyUp[(int)e.key] = true;
                        keyHeld[(int)e.key] = false;
                        break;
                }
            }
            queued = 0;
        }
        touchCount = mouseHeld || mouseUp ? 1 : 0;
    }

    public bool Held(KeyCode k) => keyHeld[(int)k];
    public bool Down(KeyCode k) => keyDown[(int)k];
    public bool Up(KeyCode k) => keyUp[(int)k];
    public bool AnyDown => anyKeyDown || mouseDown;
}

/// <summary>The primary pointer (mouse or touch; origin bottom-left, in pixels) and the keyboard.</summary>
public static class Input
{
    private static InputState S => Engine.Current.input;

    public static Vector3 mousePosition => new(S.mousePosition.X, S.mousePosition.Y, 0f);
    public static bool GetMouseButtonDown(int button) => button == 0 && S.mouseDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.mouseUp;
    public static bool GetMouseButton(int button) => button == 0 && S.mouseHeld;
    public static int touchCount => S.touchCount;
    /// <summary>The mouse wheel's turn this frame, in notches; y is positive when turned up (away from the player).</summary>
    public static Vector2 mouseScrollDelta => S.scrollDelta;
    public static bool GetKeyDown(KeyCode key) => S.Down(key);
    public static bool GetKeyUp(KeyCode key) => S.Up(key);
    public static bool GetKey(KeyCode key) => S.Held(key);
    public static bool anyKeyDown => S.AnyDown;
    /// <summary>The player's last press came from a gamepad: hints show its buttons.</summary>
    public static bool lastInputFromPad => S.lastFromPad;
    /// <summary>A gamepad is plugged in.</summary>
    public static bool padConnected => S.padConnected;
    /// <summary>The gamepad was unplugged since the last frame.</summary>
    public static bool padUnplugged => S.padUnplugged;
}
