namespace Railyard.Replay;

/// <summary>What a host handed the engine between two frames, as a recording keeps it.</summary>
public enum InputKind : byte
{
    PointerMove, PointerDown, PointerUp, KeyDown, KeyUp, Scroll,
    /// <summary>The game went to the background (a = 1) or came back (a = 0).</summary>
    Background,
    /// <summary>The window's size changed to a × b pixels.</summary>
    ScreenSize,
    /// <summary>Something the host itself did that the game hears of later (an ad card closed); a is the host's code.</summary>
    HostAction,
    /// <summary>The gamepad was plugged in (a = 1) or out (a = 0).</summary>
    Pad,
    Count,
}

/// <summary>One input event as a recording keeps it: a kind and its numbers.</summary>
public struct InputRecord
{
    public InputKind kind;
    public Vector2 pos;
    public int a, b;
}

/// <summary>
/// The frames of a recording, packed. A frame is a head byte (bit 0: the time step differs from
/// the last frame's, bit 1: a host-only frame in which the engine did not run, bits 2–7: how
/// many events, 63 meaning a count follows), the time step as the zigzag difference of its bits
/// from the last one's, then the events: a kind byte and its numbers, pointer positions as the
/// zigzag difference of their bits from the last position's. A headless frame with no input is
/// one byte; a window frame, whose time step jitters, two to four.
/// </summary>
public static class FrameCodec
{
    public const int HeadTimeChanged = 1, HeadHostOnly = 2, CountShift = 2, CountMore = 63;

    public static int WriteVar(byte[] to, int at, ulong v)
    {
        while (v >= 0x80)
        {
            to[at++] = (byte)(v | 0x80);
            v >>= 7;
        }
        to[at++] = (byte)v;
        return at;
    }

    public static ulong Zig(long v) => (ulong)((v << 1) ^ (v >> 63));
    public static long Unzig(ulong v) => (long)(v >> 1) ^ -(long)(v & 1);
    public static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
    public static float Float(int bits) => BitConverter.Int32BitsToSingle(bits);
}

/// <summary>
/// Reads a recording's frames one at a time. Every read is bounds-checked: damage shows as
/// <see cref="RecordingException"/>, which <see cref="Check"/> finds before anything is played.
/// </summary>
public sealed class FrameReader
{
    private readonly byte[] data;
    private readonly int end;
    private int at;
    private int lastTimeBits;
    private int lastX, lastY;
    private readonly InputRecord[] events = new InputRecord[64];
    private InputRecord[] big = Array.Empty<InputRecord>();

    public FrameReader(byte[] data, int length)
    {
        this.data = data;
        end = Math.Min(length, data.Length);
    }

    public bool AtEnd => at >= end;
    public long Frame { get; private set; }
    public float TimeStep { get; private set; }
    public bool HostOnly { get; private set; }
    public int EventCount { get; private set; }
    public ref InputRecord Event(int i) => ref (EventCount <= events.Length ? ref events[i] : ref big[i]);

    private byte Byte()
    {
        if (at >= end) throw new RecordingException("the recording is damaged (a frame is cut short)");
        return data[at++];
    }

    private ulong Var()
    {
        ulong v = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            v |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return v;
        }
        throw new RecordingException("the recording is damaged (a number runs on)");
    }

    private int Delta(int last) => unchecked((int)(last + FrameCodec.Unzig(Var())));

    /// <summary>Reads the next frame; false at the end.</summary>
    public bool Next()
    {
        if (AtEnd) return false;
        byte head = Byte();
        int count = head >> FrameCodec.CountShift;
        if (count == FrameCodec.CountMore)
        {
            ulong more = Var();
            if (more > 1_000_000) throw new RecordingException("the recording is damaged (a frame claims too many events)");
            count = (int)more;
        }
        HostOnly = (head & FrameCodec.HeadHostOnly) != 0;
        if ((head & FrameCodec.HeadTimeChanged) != 0) lastTimeBits = Delta(lastTimeBits);
        TimeStep = FrameCodec.Float(lastTimeBits);
        if (count > events.Length && count > big.Length) big = new InputRecord[count];
        EventCount = count;
        for (int i = 0; i < count; i++)
        {
            ref var e = ref Event(i);
            byte kind = Byte();
            if (kind >= (byte)InputKind.Count) throw new RecordingException($"the recording is damaged (an input of kind {kind})");
            e.kind = (InputKind)kind;
            switch (e.kind)
            {
                case InputKind.PointerMove or InputKind.PointerDown or InputKind.PointerUp:
                    lastX = Delta(lastX);
                    lastY = Delta(lastY);
                    e.pos = new Vector2(FrameCodec.Float(lastX), FrameCodec.Float(lastY));
                    break;
                case InputKind.Scroll:
                    e.pos = new Vector2(FrameCodec.Float(Delta(0)), FrameCodec.Float(Delta(0)));
                    break;
                case InputKind.KeyDown or InputKind.KeyUp:
                    e.a = (int)Var();
                    if (e.a <= 0 || e.a >= (int)KeyCode.Count) throw new RecordingException($"the recording is damaged (key {e.a})");
                    break;
                case InputKind.Background or InputKind.HostAction or InputKind.Pad:
                    e.a = (int)Var();
                    break;
                case InputKind.ScreenSize:
                    e.a = (int)Var();
                    e.b = (int)Var();
                    if (e.a < 1 || e.b < 1 || e.a > 65536 || e.b > 65536) throw new RecordingException("the recording is damaged (a screen size)");
                    break;
            }
        }
        Frame++;
        return true;
    }

    /// <summary>Reads every frame once: the count of frames, or the damage as one line.</summary>
    public static long Check(Recording r)
    {
        var reader = new FrameReader(r.frames, r.frameBytes);
        while (reader.Next()) { }
        if (reader.Frame != r.frameCount)
            throw new RecordingException($"the recording claims {r.frameCount} frames but holds {reader.Frame}");
        return reader.Frame;
    }
}
