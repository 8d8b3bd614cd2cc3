using System.Text;
using System.Text.Json;

namespace Railyard.Platform;

/// <summary>
/// Preferences in one JSON file. A save writes a temporary file beside it, flushes it to disk
/// and renames it over the old one, so a crash leaves either the old or the new file, never half
/// of one. The file is read value by value: a value that can't be read starts afresh and the rest
/// is kept, with the original file kept aside. Only a regular file of a sane size is read; a file
/// that isn't preferences at all, or anything else in its place (a pipe, a device, a folder), is
/// moved aside and the game starts afresh. Each of these says so in one log line.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    public const string FileName = "prefs.json";
    /// <summary>A save is a few kilobytes; a file beyond this is not one of ours.</summary>
    public const long DefaultMaxFileBytes = 1 << 20;
    private const int FormatVersion = 1;
    private const int KeysNamedInTheLog = 12;

    public string Path { get; }
    /// <summary>Where a damaged file was moved, or copied when some of its values were kept.</summary>
    public string? QuarantinedTo { get; private set; }
    /// <summary>Keys whose saved values could not be read (they start at their fresh values).</summary>
    public IReadOnlyList<string> DroppedKeys { get; private set; } = Array.Empty<string>();
    /// <summary>Why the last save didn't reach the disk, or null when it did.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>
    /// True when the saved file is there but the game may not read it (its permissions): it is
    /// not damaged, so nothing is moved or written, and the saves of this session stay in memory.
    /// </summary>
    public bool LeftAlone { get; private set; }

    private readonly string directory;
    private readonly long maxFileBytes;
    private readonly IReadOnlyDictionary<string, PrefKind>? kinds;

    /// <param name="kinds">The kind the game keeps each of its keys as: a value saved as another
    /// kind is read as that kind when its meaning is sure, and is damage when it is not.</param>
    public FilePreferenceStore(string directory, long maxFileBytes = DefaultMaxFileBytes, IReadOnlyDictionary<string, PrefKind>? kinds = null)
    {
        this.directory = directory;
        this.maxFileBytes = maxFileBytes;
        this.kinds = kinds;
        Path = System.IO.Path.Combine(directory, FileName);
        try { Directory.CreateDirectory(directory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The game still plays; what it saves stays in memory, and each save tries again quietly.
            SaveProblem = e.Message;
            Debug.LogWarning($"Could not use the data folder {directory} ({e.Message}); preferences will not be kept after the game closes.");
            return;
        }
        Load();
    }

    /// <summary>
    /// The user's data folder: $XDG_DATA_HOME/railyard-rush, else ~/.local/share/railyard-rush.
    /// Null, with the reason, when there is no home folder to keep it in.
    /// </summary>
    public static string? DefaultDirectory(out string? why)
    {
        why = null;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(xdg, "railyard-rush");
        var home = OperatingSystem.IsWindows()
            ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)
            : Environment.GetEnvironmentVariable("HOME");
        // Without a home, a relative path would put the saves under whatever folder the game was started in.
        if (string.IsNullOrWhiteSpace(home)) why = "HOME is not set";
        else if (!System.IO.Path.IsPathRooted(home)) why = $"HOME ({home}) is not a full path";
        else if (!Directory.Exists(home)) why = $"HOME ({home}) is not a folder";
        if (why is not null) return null;
        return System.IO.Path.Combine(home!, ".local", "share", "railyard-rush");
    }

    /// <summary>The user's data folder, or null when there is none (see the overload).</summary>
    public static string? DefaultDirectory() => DefaultDirectory(out _);

    private void Load()
    {
        var (kind, size) = SaveFileProbe.Probe(Path);
        if (kind == SaveFileKind.Regular && !MayRead()) return;
        // A temporary file left by an interrupted save is never trusted: the rename didn't happen.
        TryDelete(Path + ".tmp");
        if (kind == SaveFileKind.Missing) return;
        if (kind != SaveFileKind.Regular)
        {
            Quarantine($"is {SaveFileProbe.Describe(kind)}, not a file");
            return;
        }
        if (size > maxFileBytes)
        {
            Quarantine($"is {Megabytes(size)}, too large to be a save (at most {Megabytes(maxFileBytes)})");
            return;
        }
        byte[] bytes;
        try { bytes = ReadAtMost(Path, maxFileBytes); }
        catch (UnauthorizedAccessException e)
        {
            LeaveAlone(e);
            return;
        }
        catch (Exception e) when (e is IOException or NotSupportedException)
        {
            Quarantine($"could not be read ({e.Message})");
            return;
        }
        if (bytes.LongLength > maxFileBytes)
        {
            Quarantine($"grew past {Megabytes(maxFileBytes)} while it was read, too large to be a save");
            return;
        }
        var reading = SaveFileReader.Read(bytes, kinds);
        // A broken file with nothing left to read in it is damaged as a whole.
        var unreadable = reading.Unreadable ?? (reading.Damage is not null && reading.Values.Count == 0 ? reading.Damage : null);
        if (unreadable is not null)
        {
            Quarantine(unreadable);
            return;
        }
        foreach (var kv in reading.Values) values[kv.Key] = kv.Value;
        if (reading.Dropped.Count > 0 || reading.Damage is not null) KeepTheRest(reading);
    }

    // A file its permissions keep from the game is the player's business, not damage.
    private bool MayRead()
    {
        try
        {
            using (new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1)) { }
            return true;
        }
        catch (UnauthorizedAccessException e)
        {
            LeaveAlone(e);
            return false;
        }
        catch (Exception e) when (e is IOException or NotSupportedException)
        {
            return true; // read on, and met again where it is read
        }
    }

    private void LeaveAlone(UnauthorizedAccessException e)
    {
        LeftAlone = true;
        SaveProblem = e.Message;
        Debug.LogWarning($"Saved preferences {Path} may not be read ({e.Message}); the file is left as it is and this session's saves stay in memory.");
    }

    // Reads up to one byte past the limit, so a file that grows after it was looked at still stops.
    private static byte[] ReadAtMost(string path, long limit)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new byte[Math.Min(limit + 1, Math.Max(fs.CanSeek ? fs.Length : 0, 4096) + 1)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.LongLength > limit) break;
                Array.Resize(ref buffer, (int)Math.Min(limit + 1, buffer.LongLength * 2));
            }
            int n = fs.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        Array.Resize(ref buffer, total);
        return buffer;
    }

    private static string Megabytes(long bytes) => bytes >= 1 << 20
        ? (bytes / (double)(1 << 20)).ToString("0.## 'MB'", System.Globalization.CultureInfo.InvariantCulture)
        : (bytes / 1024.0).ToString("0.# 'KB'", System.Globalization.CultureInfo.InvariantCulture);

    // Some values were unreadable: the original is copied aside for the player, and the file is
    // written again at once with what was read, so the next start reads it whole.
    private void KeepTheRest(SaveFileReader.Reading reading)
    {
        DroppedKeys = reading.Dropped.ToArray();
        // Keys from a damaged file are shown on one line, each short and without control characters.
        var what = reading.Dropped.Count > 0
            ? $"could not read {LogText.List(reading.Dropped, KeysNamedInTheLog, 40)}, which start afresh; kept the other {Values(reading.Values.Count)}"
            : $"kept all {Values(reading.Values.Count)}";
        var head = reading.Damage is null ? $"Saved preferences {Path}:" : $"Saved preferences {Path} {reading.Damage}:";
        var aside = AsideName();
        try
        {
            File.Copy(Path, aside);
            QuarantinedTo = aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"{head} {what}, but could not keep a copy of the file ({e.Message}).");
            return; // the file stays as it was until the next save writes it
        }
        Debug.LogWarning($"{head} {what}; the original file is kept as {aside}.");
        Persist();
    }

    private static string Values(int n) => n == 1 ? "1 value" : $"{n} values";

    private string AsideName()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
        var aside = $"{Path}.damaged-{stamp}";
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{Path}.damaged-{stamp}-{n}";
        return aside;
    }

    private void Quarantine(string why)
    {
        var aside = AsideName();
        try
        {
            // Renamed, never copied: a pipe or a device is moved as the name it is, not read.
            if (Directory.Exists(Path)) Directory.Move(Path, aside);
            else File.Move(Path, aside);
            QuarantinedTo = aside;
            Debug.LogWarning($"Saved preferences {Path} {why}; moved it to {aside} and started with fresh preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Saved preferences {Path} {why} and could not be moved aside ({e.Message}); starting with fresh preferences.");
        }
    }

    protected override void Persist()
    {
        if (LeftAlone) return; // said once at the start
        var tmp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(directory); // a folder that couldn't be made at start may be possible now
            var bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, Path, overwrite: true);
            if (SaveProblem is not null) Debug.Log($"Preferences are saved to {Path} again.");
            SaveProblem = null;
        }
        catch (Exception e)
        {
            // The old file stays as it was; the game goes on with what it has in memory, and
            // each later save tries again without repeating the same complaint.
            if (SaveProblem is null)
                Debug.LogWarning($"Could not save preferences to {Path} ({e.Message}); playing on with them in memory and trying again at each save.");
            SaveProblem = e.Message;
            TryDelete(tmp);
        }
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("values");
            foreach (var kv in values.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(kv.Key);
                switch (kv.Value.kind)
                {
                    case PrefKind.Int: w.WriteString("type", "int"); w.WriteNumber("value", kv.Value.i); break;
                    case PrefKind.Float: w.WriteString("type", "float"); w.WriteNumber("value", kv.Value.f); break;
                    default: w.WriteString("type", "string"); w.WriteString("value", kv.Value.s); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
