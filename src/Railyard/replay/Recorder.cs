namespace Railyard.Replay;

/// <summary>
/// Records a game as it is played: the engine hands it every input event a host queues, the
/// window's size and background changes, and each frame's time step, at the moment the host
/// hands them over. Frames are packed into a buffer made at the start, big enough for hours of
/// play, so a running frame allocates nothing; past that the buffer doubles (once an hour or so
/// of window play).
/// </summary>
public sealed class Recorder
{
    /// <summary>Room made at the start: about an hour and a half of window play.</summary>
    public const int StartBytes = 1 << 20;

    private byte[] frames;
    private int length;
    private long count;
    private readonly byte[] pending = new byte[16 * 1024];
    private int pendingLength, pendingCount;
    private byte[]? pendingBig;
    private int lastTimeBits, lastX, lastY;
    private int width, height;

    /// <summary>How the recording began: the seed, the settings and saved values; the frames are added at each save.</summary>
    public Recording Head { get; }

    /// <summary>Engine frames between two state checks: a second of play at 60 frames a second.</summary>
    public const int CheckEvery = 60;
    private Checkpoint[] checks = new Checkpoint[8192];
    private int checkCount, ticked;

    public int CheckCount => checkCount;

    /// <summary>Runs that ended so far, in order (room for many made at the start).</summary>
    public readonly List<RecordedRun> runs = new(256);

    public Recorder(Recording head, int startBytes = StartBytes)
    {
        Head = head;
        frames = new byte[Math.Max(64, startBytes)];
        width = head.width;
        height = head.height;
    }

    public long FrameCount => count;
    public int Bytes => length;
    /// <summary>The buffer as it stands: its first <see cref="Bytes"/> bytes are the frames so far and never change afterwards.</summary>
    public byte[] Buffer => frames;

    // ---- what the engine hands over ----

    // The events of the frame being gathered are packed here until the frame is written.
    private byte[] pendingArray => pendingBig ?? pending;

    private void Reserve(int need)
    {
        var buf = pendingArray;
        if (pendingLength + need <= buf.Length) return;
        var bigger = new byte[buf.Length * 2 + need];
        Array.Copy(buf, bigger, pendingLength);
        pendingBig = bigger;
    }

    private void Put(byte b)
    {
        Reserve(1);
        pendingArray[pendingLength++] = b;
    }

    private void PutVar(ulong v)
    {
        Reserve(10);
        pendingLength = FrameCodec.WriteVar(pendingArray, pendingLength, v);
    }

    private void PutPos(Vector2 p)
    {
        int x = FrameCodec.Bits(p.X), y = FrameCodec.Bits(p.Y);
        PutVar(FrameCodec.Zig((long)x - lastX));
        PutVar(FrameCodec.Zig((long)y - lastY));
        lastX = x;
        lastY = y;
    }

    internal void Pointer(InputKind kind, Vector2 pos)
    {
        Put((byte)kind);
        PutPos(pos);
        pendingCount++;
    }

    internal void Key(InputKind kind, KeyCode key)
    {
        Put((byte)kind);
        PutVar((ulong)key);
        pendingCount++;
    }

    internal void Scroll(Vector2 notches)
    {
        Put((byte)InputKind.Scroll);
        PutVar(FrameCodec.Zig(FrameCodec.Bits(notches.X)));
        PutVar(FrameCodec.Zig(FrameCodec.Bits(notches.Y)));
        pendingCount++;
    }

    internal void Background(bool paused)
    {
        Put((byte)InputKind.Background);
        PutVar(paused ? 1u : 0u);
        pendingCount++;
    }

    internal void Pad(bool connected)
    {
        Put((byte)InputKind.Pad);
        PutVar(connected ? 1u : 0u);
        pendingCount++;
    }

    internal void ScreenSize(int w, int h)
    {
        if (w == width && h == height) return;
        width = w;
        height = h;
        Put((byte)InputKind.ScreenSize);
        PutVar((ulong)w);
        PutVar((ulong)h);
        pendingCount++;
    }

    /// <summary>Something the host did itself that a replay must do again at this point (an ad card closed by the player).</summary>
    public void HostAction(int code)
    {
        Put((byte)InputKind.HostAction);
        PutVar((ulong)Math.Max(0, code));
        pendingCount++;
    }

    /// <summary>A frame the engine runs with this time step (called as the frame begins, before anything reads it).</summary>
    internal void Frame(float realDelta) => Write(realDelta, hostOnly: false);

    /// <summary>After a frame the engine ran: now and then the state's hash is kept for a replay to check against.</summary>
    internal void AfterFrame(Engine engine)
    {
        if (++ticked % CheckEvery != 0) return;
        if (checkCount == checks.Length) Array.Resize(ref checks, checks.Length * 2);
        checks[checkCount++] = new Checkpoint(count, StateHash.Of(engine));
    }

    /// <summary>A frame of the host's own in which the engine does not run (an ad card is up): its time still counts for the host's services.</summary>
    public void HostFrame(float realDelta) => Write(realDelta, hostOnly: true);

    private void Write(float dt, bool hostOnly)
    {
        int bits = FrameCodec.Bits(dt);
        int need = 1 + 10 + 10 + pendingLength;
        if (length + need > frames.Length)
        {
            var bigger = new byte[Math.Max(frames.Length * 2, length + need)];
            Array.Copy(frames, bigger, length);
            frames = bigger;
        }
        int head = (bits != lastTimeBits ? FrameCodec.HeadTimeChanged : 0) | (hostOnly ? FrameCodec.HeadHostOnly : 0);
        int n = pendingCount;
        head |= Math.Min(n, FrameCodec.CountMore) << FrameCodec.CountShift;
        frames[length++] = (byte)head;
        if (n >= FrameCodec.CountMore) length = FrameCodec.WriteVar(frames, length, (ulong)n);
        if (bits != lastTimeBits)
        {
            length = FrameCodec.WriteVar(frames, length, FrameCodec.Zig((long)bits - lastTimeBits));
            lastTimeBits = bits;
        }
        Array.Copy(pendingArray, 0, frames, length, pendingLength);
        length += pendingLength;
        pendingLength = pendingCount = 0;
        count++;
    }

    /// <summary>A run ended after the frame just recorded.</summary>
    public void RunEnded(long startFrame, int score, int coins)
    {
        runs.Add(new RecordedRun(count, startFrame, score, coins));
    }

    /// <summary>
    /// The recording up to now as a file's contents, ending in the game as it stands. Allocates (it
    /// copies the head's lists): call it outside running frames, or on a saver thread with the
    /// numbers taken in the frame.
    /// </summary>
    public Recording Snapshot(int bytes, long frames, int runCount, int score, int coins, ulong hash) =>
        Snapshot(bytes, frames, runCount, checkCount, score, coins, hash);

    public Recording Snapshot(int bytes, long frames, int runCount, int checkTotal, int score, int coins, ulong hash)
    {
        var r = new Recording
        {
            gameVersion = Head.gameVersion,
            seed = Head.seed,
            width = Head.width,
            height = Head.height,
            frames = this.frames,
            frameBytes = bytes,
            frameCount = frames,
            endScore = score,
            endCoins = coins,
            endHash = hash,
        };
        r.settings.AddRange(Head.settings);
        r.prefs.AddRange(Head.prefs);
        for (int i = 0; i < runCount && i < runs.Count; i++) r.runs.Add(runs[i]);
        var c = checks;
        for (int i = 0; i < checkTotal && i < c.Length; i++) r.checkpoints.Add(c[i]);
        return r;
    }
}
