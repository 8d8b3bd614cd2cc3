using System.Text;
using System.Text.Json;

namespace Railyard.Platform;

/// <summary>
/// Preferences in one JSON file. A save writes a temporary file beside it, flushes it to disk
/// and renames it over the old one, so a crash leaves either the old or the new file, never half
/// of one. A file that can't be read is moved aside with one log line and the game starts afresh.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    public const string FileName = "prefs.json";
    private const int FormatVersion = 1;

    public string Path { get; }
    /// <summary>Where a damaged file was moved to, if one was.</summary>
    public string? QuarantinedTo { get; private set; }

    public FilePreferenceStore(string directory)
    {
        Path = System.IO.Path.Combine(directory, FileName);
        try { Directory.CreateDirectory(directory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The game still plays; what it saves stays in memory for this session.
            Debug.Log($"Could not use the data folder {directory} ({e.Message}); preferences will not be kept after the game closes.");
            return;
        }
        Load();
    }

    /// <summary>The user's data folder: $XDG_DATA_HOME/railyard-rush, else ~/.local/share/railyard-rush.</summary>
    public static string DefaultDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(baseDir, "railyard-rush");
    }

    private void Load()
    {
        // A temporary file left by an interrupted save is never trusted: the rename didn't happen.
        TryDelete(Path + ".tmp");
        if (!File.Exists(Path)) return;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(Path); }
        catch (Exception e)
        {
            Quarantine($"could not be read ({e.Message})");
            return;
        }
        if (!TryParse(bytes, out var parsed, out var why))
        {
            Quarantine(why);
            return;
        }
        foreach (var kv in parsed) values[kv.Key] = kv.Value;
    }

    private static bool TryParse(byte[] bytes, out Dictionary<string, PrefValue> result, out string why)
    {
        result = new Dictionary<string, PrefValue>();
        why = "";
        string text;
        try { text = new UTF8Encoding(false, true).GetString(bytes); }
        catch (DecoderFallbackException) { why = "is not UTF-8 text"; return false; }
        if (text.Trim().Length == 0) { why = "is empty"; return false; }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { why = "is not a preferences object"; return false; }
            if (!root.TryGetProperty("values", out var vals) || vals.ValueKind != JsonValueKind.Object)
            {
                why = "has no \"values\" object";
                return false;
            }
            foreach (var p in vals.EnumerateObject())
            {
                var v = p.Value;
                if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("type", out var type) || !v.TryGetProperty("value", out var val))
                {
                    why = $"has a malformed entry \"{p.Name}\"";
                    return false;
                }
                if (type.ValueKind != JsonValueKind.String)
                {
                    why = $"has an entry \"{p.Name}\" of the wrong type";
                    return false;
                }
                switch (type.GetString())
                {
                    case "int" when val.ValueKind == JsonValueKind.Number && val.TryGetInt32(out int i):
                        result[p.Name] = new PrefValue(PrefKind.Int, i, 0, null);
                        break;
                    case "float" when val.ValueKind == JsonValueKind.Number && val.TryGetSingle(out float f) && float.IsFinite(f):
                        result[p.Name] = new PrefValue(PrefKind.Float, 0, f, null);
                        break;
                    case "string" when val.ValueKind == JsonValueKind.String:
                        result[p.Name] = new PrefValue(PrefKind.String, 0, 0, val.GetString());
                        break;
                    default:
                        why = $"has an entry \"{p.Name}\" of the wrong type";
                        return false;
                }
            }
            return true;
        }
        catch (JsonException e)
        {
            why = $"is not valid JSON ({e.Message.Split('.')[0]})";
            return false;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
        {
            why = $"could not be understood ({e.Message})";
            return false;
        }
    }

    private void Quarantine(string why)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
        var aside = $"{Path}.damaged-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{Path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(Path, aside);
            QuarantinedTo = aside;
            Debug.Log($"Saved preferences {Path} {why}; moved it to {aside} and started with fresh preferences.");
        }
        catch (Exception e)
        {
            Debug.Log($"Saved preferences {Path} {why} and could not be moved aside ({e.Message}); starting with fresh preferences.");
        }
    }

    protected override void Persist()
    {
        var tmp = Path + ".tmp";
        try
        {
            var bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, Path, overwrite: true);
        }
        catch (Exception e)
        {
            // The old file stays as it was; the game goes on with what it has in memory.
            Debug.Log($"Could not save preferences to {Path}: {e.Message}");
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
