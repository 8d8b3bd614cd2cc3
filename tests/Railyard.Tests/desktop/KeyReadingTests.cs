using Railyard.Desktop;
using RK = Raylib_cs.KeyboardKey;

namespace Railyard.Tests.Desktop;

/// <summary>
/// The window's keys as the game gets them, from a keyboard that behaves as the window's does:
/// it says which keys are down now and keeps, in order, the keys pressed since the last frame.
/// Every press counts, however short, and no key stays held after it was let go unread.
/// </summary>
public sealed class KeyReadingTests : GameTest
{
    private sealed class Keyboard : InputReader.IKeyboard
    {
        public readonly HashSet<RK> down = new();
        private readonly Queue<RK> pressed = new();

        public void Press(RK k) { down.Add(k); pressed.Enqueue(k); }
        public void Release(RK k) => down.Remove(k);
        /// <summary>The window starts a new frame's events: what was not read is gone.</summary>
        public void NextFrame() => pressed.Clear();

        public bool IsDown(RK key) => down.Contains(key);
        public RK NextPressed() => pressed.Count > 0 ? pressed.Dequeue() : RK.Null;
    }

    private readonly Keyboard keyboard = new();
    private readonly InputReader reader;

    public KeyReadingTests() => reader = new InputReader(keyboard);

    /// <summary>One window frame: read (unless something else has the input), tick, and the window's next events.</summary>
    private void Frame(bool read = true)
    {
        if (read) reader.Read(engine, 960);
        host.Step();
        keyboard.NextFrame();
    }

    [Fact]
    public void A_key_pressed_and_let_go_within_one_frame_is_a_press_and_a_release()
    {
        for (int i = 0; i < 15; i++)
        {
            keyboard.Press(RK.Right);
            keyboard.Release(RK.Right);
            Frame();
            Assert.True(Input.GetKeyDown(KeyCode.RightArrow), $"press {i + 1} of 15 was lost");
            Assert.True(Input.GetKeyUp(KeyCode.RightArrow));
            Assert.False(Input.GetKey(KeyCode.RightArrow));
            Frame();
        }
        // Pressed twice within one frame (let go between): the game still sees a press, and the key up.
        keyboard.Press(RK.Space);
        keyboard.Release(RK.Space);
        keyboard.Press(RK.Space);
        Frame();
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        keyboard.Release(RK.Space);
        Frame();
        Assert.True(Input.GetKeyUp(KeyCode.Space));
    }

    [Fact]
    public void A_key_let_go_while_the_input_went_unread_is_not_held_at_its_next_press()
    {
        // V opens an ad card; the card has the input while it is up, and V is let go meanwhile.
        keyboard.Press(RK.V);
        Frame();
        Assert.True(Input.GetKeyDown(KeyCode.V));
        keyboard.Release(RK.V);
        for (int i = 0; i < 30; i++) Frame(read: false);
        Frame();
        Assert.False(Input.GetKey(KeyCode.V));
        keyboard.Press(RK.V);
        Frame();
        Assert.True(Input.GetKeyDown(KeyCode.V), "V's next press after the card");
    }

    [Fact]
    public void A_key_held_through_a_focus_change_is_no_new_press()
    {
        keyboard.Press(RK.Left);
        Frame();
        Assert.True(Input.GetKeyDown(KeyCode.LeftArrow));
        reader.ReleaseAll(engine);   // the focus went
        Frame();
        Assert.False(Input.GetKey(KeyCode.LeftArrow));
        for (int i = 0; i < 3; i++)
        {
            Frame();                 // still down when it came back: not a press
            Assert.False(Input.GetKeyDown(KeyCode.LeftArrow));
        }
        keyboard.Release(RK.Left);
        Frame();
        keyboard.Press(RK.Left);
        Frame();
        Assert.True(Input.GetKeyDown(KeyCode.LeftArrow));
    }
}
