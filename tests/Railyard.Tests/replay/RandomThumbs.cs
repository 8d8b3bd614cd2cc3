namespace Railyard.Tests.Replays;

/// <summary>
/// A player with no plan: presses, drags and lets go anywhere on the screen, and taps keys and pad
/// buttons at random, from its own seeded sequence. It feeds the engine the way a host does, so a
/// long flood of it reaches every screen, shop and run the pointer and keys can.
/// </summary>
internal sealed class RandomThumbs(int seed, int width = 1080, int height = 1920)
{
    private static readonly KeyCode[] Keys =
    {
        KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.A, KeyCode.D,
        KeyCode.W, KeyCode.S, KeyCode.Space, KeyCode.Escape, KeyCode.P, KeyCode.Return,
        KeyCode.JoystickButton0, KeyCode.JoystickButton1, KeyCode.JoystickLeft, KeyCode.JoystickRight,
    };

    private uint state = (uint)seed * 2654435761u | 1u;
    private Vector2 at, towards;
    private int dragLeft = -1;
    private KeyCode held = KeyCode.None;
    private int keyLeft;

    /// <summary>Input events fed so far.</summary>
    public long Events { get; private set; }

    private uint Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    private float Unit() => (Next() & 0xFFFFFF) / (float)0xFFFFFF;
    private Vector2 Point() => new(Unit() * width, Unit() * height);

    /// <summary>This frame's input, before the frame is ticked.</summary>
    public void BeforeFrame(Engine engine)
    {
        if (dragLeft > 0)
        {
            at = Vector2.Lerp(at, towards, 0.5f);
            engine.FeedPointerMove(at);
            Events++;
            if (--dragLeft == 0)
            {
                engine.FeedPointerUp(towards);
                Events++;
                dragLeft = -1;
            }
        }
        else if (Unit() < 0.06f)
        {
            at = Point();
            towards = Unit() < 0.5f ? at : at + new Vector2(Unit() - 0.5f, Unit() - 0.5f) * 600f;
            engine.FeedPointerDown(at);
            Events++;
            dragLeft = 1 + (int)(Next() % 4);
        }
        if (held != KeyCode.None && --keyLeft <= 0)
        {
            engine.FeedKeyUp(held);
            Events++;
            held = KeyCode.None;
        }
        else if (held == KeyCode.None && Unit() < 0.02f)
        {
            held = Keys[Next() % (uint)Keys.Length];
            keyLeft = 1 + (int)(Next() % 8);
            engine.FeedKeyDown(held);
            Events++;
        }
    }
}
