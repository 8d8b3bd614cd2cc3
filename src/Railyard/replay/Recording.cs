using System.IO.Compression;
using System.Text;

namespace Railyard.Replay;

/// <summary>A recording that can't be read: the message is the one line to show the player.</summary>
public sealed class RecordingException(string message) : Exception(message);

/// <summary>The game's state hash after a frame of a recording.</summary>
public readonly record struct Checkpoint(long frame, ulong hash);

/// <summary>One run that ended inside a recording: the frame after which it was over, its score and coins.</summary>
public readonly record struct RecordedRun(long endFrame, long startFrame, int score, int coins);

/// <summary>
/// A played game as a file: what it started from (the game version, the seed, the settings that
/// change play, the player's saved values, the window's size) and then every frame's time step
/// and the input events the host handed the engine before it. Played into a fresh game, it gives
/// the same game frame for frame; its own end (score, coins, state hash) lets a replay prove it.
///
/// On disk: "RYRR", a format byte, then a deflated body; the body ends with a checksum of itself,
/// so a damaged file is told from a good one before anything is played.
/// </summary>
public sealed class Recording
{
    public const int FormatVersion = 1;
    private static ReadOnlySpan<byte> Magic => "RYRR"u8;

    /// <summary>No recording is played that claims more frames than this (about 460 days at 60 a second).</summary>
    public const long MaxFrames = 1L << 31;
    /// <summary>No file larger than this is read (a ten-minute run takes a few hundred kilobytes).</summary>
    public const int MaxFileBytes = 64 << 20;
    private const int MaxBodyBytes = 256 << 20;
    private const int MaxEntries = 100_000;
    private const int MaxText = 1 << 20;

    public string gameVersion = Application.version;
    public int seed;
    public int width = 1080, height = 1920;
    /// <summary>The settings that change play, by name (the way scene parts are built, the services' answers …).</summary>
    public readonly List<KeyValuePair<string, string>> settings = new();
    /// <summary>The player's saved values as they stood when the game started.</summary>
    public readonly List<KeyValuePair<string, PrefValue>> prefs = new();
    /// <summary>The frames: see <see cref="FrameReader"/> for their encoding.</summary>
    public byte[] frames = Array.Empty<byte>();
    public int frameBytes;
    public long frameCount;
    /// <summary>Runs that ended within the recording, in order.</summary>
    public readonly List<RecordedRun> runs = new();
    /// <summary>The state hash after some frames (one a second of play): a replay checks itself against them as it goes.</summary>
    public readonly List<Checkpoint> checkpoints = new();
    /// <summary>
    /// Where the runner ran in the recording's last run: samples of (seconds of game time since the
    /// run began, x, y, z from where it set off), a tenth of a second apart; what a ghost follows.
    /// </summary>
    public float[] path = Array.Empty<float>();
    public int pathSamples;
    public const int PathStride = 4;
    /// <summary>The game at the recording's last frame.</summary>
    public int endScore, endCoins;
    public ulong endHash;

    public string? Setting(string name)
    {
        foreach (var kv in settings) if (kv.Key == name) return kv.Value;
        return null;
    }

    public void SetSetting(string name, string value)
    {
        for (int i = 0; i < settings.Count; i++)
            if (settings[i].Key == name) { settings[i] = new(name, value); return; }
        settings.Add(new(name, value));
    }

    /// <summary>A preference store holding the saved values the recording started from (a replay never touches the player's own).</summary>
    public MemoryPreferenceStore PreferenceCopy()
    {
        var store = new MemoryPreferenceStore();
        foreach (var (key, v) in prefs)
        {
            switch (v.kind)
            {
                case PrefKind.Int: store.SetInt(key, v.i); break;
                case PrefKind.Float: store.SetFloat(key, v.f); break;
                default: store.SetString(key, v.s ?? ""); break;
            }
        }
        return store;
    }

    public void TakePrefs(MemoryPreferenceStore store)
    {
        prefs.Clear();
        foreach (var kv in store.Snapshot()) prefs.Add(kv);
        prefs.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
    }

    // ---- writing ----

    public void Write(Stream to) => Write(to, frames, frameBytes, frameCount);

    /// <summary>Writes the recording with the first <paramref name="bytes"/> of <paramref name="frameData"/> as its frames (a saver thread hands a live buffer this way).</summary>
    public void Write(Stream to, byte[] frameData, int bytes, long count)
    {
        var body = new MemoryStream(bytes + 4096);
        var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true);
        w.Write(gameVersion);
        w.Write(seed);
        w.Write(width);
        w.Write(height);
        w.Write(settings.Count);
        foreach (var (k, v) in settings) { w.Write(k); w.Write(v); }
        w.Write(prefs.Count);
        foreach (var (k, v) in prefs)
        {
            w.Write(k);
            w.Write((byte)v.kind);
            switch (v.kind)
            {
                case PrefKind.Int: w.Write(v.i); break;
                case PrefKind.Float: w.Write(v.f); break;
                default: w.Write(v.s ?? ""); break;
            }
        }
        w.Write(count);
        w.Write(bytes);
        w.Write(frameData, 0, bytes);
        w.Write(runs.Count);
        foreach (var r in runs) { w.Write(r.startFrame); w.Write(r.endFrame); w.Write(r.score); w.Write(r.coins); }
        w.Write(checkpoints.Count);
        foreach (var c in checkpoints) { w.Write(c.frame); w.Write(c.hash); }
        w.Write(pathSamples);
        for (int i = 0; i < pathSamples * PathStride; i++) w.Write(path[i]);
        w.Write(endScore);
        w.Write(endCoins);
        w.Write(endHash);
        w.Flush();
        ulong sum = Checksum(body.GetBuffer().AsSpan(0, (int)body.Length));
        w.Write(sum);
        w.Flush();

        to.Write(Magic);
        to.WriteByte(FormatVersion);
        using (var z = new DeflateStream(to, CompressionLevel.Optimal, leaveOpen: true))
            z.Write(body.GetBuffer(), 0, (int)body.Length);
        to.Flush();
    }

    /// <summary>Writes to a file through a temporary one renamed over it, so a crash leaves no half a file.</summary>
    public void Save(string path) => Save(path, frames, frameBytes, frameCount);

    public void Save(string path, byte[] frameData, int bytes, long count)
    {
        string temp = path + ".tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            Write(f, frameData, bytes, count);
            f.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    private static ulong Checksum(ReadOnlySpan<byte> data)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in data) h = (h ^ b) * 1099511628211UL;
        return h;
    }

    // ---- reading ----

    /// <summary>Reads a recording file; anything wrong with it is one <see cref="RecordingException"/> line.</summary>
    public static Recording Load(string path)
    {
        long length;
        if (!File.Exists(path)) throw new RecordingException($"there is no recording '{path}'");
        try { length = new FileInfo(path).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new RecordingException($"can't read the recording '{path}': {e.Message}");
        }
        if (length > MaxFileBytes) throw new RecordingException($"'{path}' is too large to be a recording ({length} bytes)");
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException($"can't read the recording '{path}': {e.Message}");
        }
        return Read(data);
    }

    public static Recording Read(byte[] data)
    {
        if (data.Length < Magic.Length + 1 || !data.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new RecordingException("this is not a recording of the game");
        int format = data[Magic.Length];
        if (format != FormatVersion)
            throw new RecordingException($"this recording has format {format}; this game reads format {FormatVersion}");
        byte[] body;
        try
        {
            using var z = new DeflateStream(new MemoryStream(data, Magic.Length + 1, data.Length - Magic.Length - 1), CompressionMode.Decompress);
            using var unpacked = new MemoryStream();
            var chunk = new byte[81920];
            int n;
            while ((n = z.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (unpacked.Length + n > MaxBodyBytes) throw new RecordingException("the recording unpacks to more than any run could hold");
                unpacked.Write(chunk, 0, n);
            }
            body = unpacked.ToArray();
        }
        catch (InvalidDataException) { throw new RecordingException("the recording is damaged (it doesn't unpack)"); }
        if (body.Length < 8) throw new RecordingException("the recording is damaged (it is cut short)");
        ulong stored = BitConverter.ToUInt64(body, body.Length - 8);
        if (Checksum(body.AsSpan(0, body.Length - 8)) != stored) throw new RecordingException("the recording is damaged (its checksum doesn't match)");
        try { return Parse(body); }
        catch (EndOfStreamException) { throw new RecordingException("the recording is damaged (it is cut short)"); }
    }

    private static Recording Parse(byte[] body)
    {
        var r = new BinaryReader(new MemoryStream(body, 0, body.Length - 8), Encoding.UTF8);
        var rec = new Recording();
        rec.gameVersion = Text(r);
        if (rec.gameVersion != Application.version)
            throw new RecordingException($"this recording is of game version {Clip(rec.gameVersion)}; this is version {Application.version}");
        rec.seed = r.ReadInt32();
        rec.width = r.ReadInt32();
        rec.height = r.ReadInt32();
        if (rec.width < 1 || rec.height < 1 || rec.width > 65536 || rec.height > 65536)
            throw new RecordingException($"the recording's screen size {rec.width}x{rec.height} is not one a game plays at");
        int n = Count(r, "settings");
        for (int i = 0; i < n; i++) rec.settings.Add(new(Text(r), Text(r)));
        n = Count(r, "saved values");
        for (int i = 0; i < n; i++)
        {
            string key = Text(r);
            var kind = (PrefKind)r.ReadByte();
            rec.prefs.Add(new(key, kind switch
            {
                PrefKind.Int => new PrefValue(PrefKind.Int, r.ReadInt32(), 0, null),
                PrefKind.Float => new PrefValue(PrefKind.Float, 0, r.ReadSingle(), null),
                PrefKind.String => new PrefValue(PrefKind.String, 0, 0, Text(r)),
                _ => throw new RecordingException($"the recording is damaged (a saved value of kind {(int)kind})"),
            }));
        }
        rec.frameCount = r.ReadInt64();
        if (rec.frameCount < 0 || rec.frameCount > MaxFrames)
            throw new RecordingException($"the recording claims {rec.frameCount} frames; a game has at most {MaxFrames}");
        int bytes = r.ReadInt32();
        if (bytes < 0 || bytes > body.Length) throw new RecordingException("the recording is damaged (its frames run past its end)");
        if (rec.frameCount > (long)bytes) throw new RecordingException($"the recording claims {rec.frameCount} frames in {bytes} bytes of frames");
        rec.frames = r.ReadBytes(bytes);
        rec.frameBytes = rec.frames.Length;
        if (rec.frameBytes != bytes) throw new EndOfStreamException();
        n = Count(r, "runs");
        for (int i = 0; i < n; i++)
        {
            long start = r.ReadInt64(), end = r.ReadInt64();
            int score = r.ReadInt32(), coins = r.ReadInt32();
            if (start < 0 || end < start || end > rec.frameCount) throw new RecordingException("the recording is damaged (a run lies outside its frames)");
            rec.runs.Add(new RecordedRun(end, start, score, coins));
        }
        n = r.ReadInt32();
        if (n < 0 || n > MaxFrames / 30 || n > body.Length / 16) throw new RecordingException($"the recording is damaged (it claims {n} checks)");
        long lastCheck = 0;
        for (int i = 0; i < n; i++)
        {
            long frame = r.ReadInt64();
            ulong hash = r.ReadUInt64();
            if (frame <= lastCheck || frame > rec.frameCount) throw new RecordingException("the recording is damaged (a check lies outside its frames)");
            lastCheck = frame;
            rec.checkpoints.Add(new Checkpoint(frame, hash));
        }
        n = r.ReadInt32();
        if (n < 0 || (long)n * PathStride * 4 > body.Length) throw new RecordingException($"the recording is damaged (it claims {n} steps of the runner's path)");
        rec.path = new float[n * PathStride];
        rec.pathSamples = n;
        for (int i = 0; i < rec.path.Length; i++)
        {
            float v = r.ReadSingle();
            if (!float.IsFinite(v)) throw new RecordingException("the recording is damaged (the runner's path leaves the world)");
            rec.path[i] = v;
        }
        rec.endScore = r.ReadInt32();
        rec.endCoins = r.ReadInt32();
        rec.endHash = r.ReadUInt64();
        if (r.BaseStream.Position != r.BaseStream.Length) throw new RecordingException("the recording is damaged (there is more after its end)");
        return rec;
    }

    private static int Count(BinaryReader r, string what)
    {
        int n = r.ReadInt32();
        if (n < 0 || n > MaxEntries) throw new RecordingException($"the recording is damaged (it claims {n} {what})");
        return n;
    }

    private static string Text(BinaryReader r)
    {
        // The length first, checked, so a damaged length can't ask for gigabytes.
        long at = r.BaseStream.Position;
        int len = Read7Bit(r);
        if (len < 0 || len > MaxText || len > r.BaseStream.Length - r.BaseStream.Position) throw new RecordingException("the recording is damaged (a text runs past its end)");
        r.BaseStream.Position = at;
        return r.ReadString();
    }

    private static int Read7Bit(BinaryReader r)
    {
        int value = 0, shift = 0;
        while (true)
        {
            byte b = r.ReadByte();
            value |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) return value;
            shift += 7;
            if (shift > 28) return -1;
        }
    }

    private static string Clip(string s) => s.Length <= 20 ? $"\"{s}\"" : $"\"{s[..20]}…\"";
}
