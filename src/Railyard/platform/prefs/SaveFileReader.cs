using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Railyard.Platform;

/// <summary>
/// Reads the preferences file value by value. One value that can't be read (a player's edit gone
/// wrong) costs that value only: every other value is kept, and where a value has one sure
/// meaning (<c>"3"</c> or <c>1e3</c> for a whole number, a byte-order mark before the text) it is
/// read as that. Only a file that isn't a preferences object at all is unreadable as a whole.
/// </summary>
public static class SaveFileReader
{
    public sealed class Reading
    {
        public readonly Dictionary<string, PrefValue> Values = new(StringComparer.Ordinal);
        /// <summary>Keys whose values could not be read, in the file's order.</summary>
        public readonly List<string> Dropped = new();
        /// <summary>Why the file as a whole can't be read (then nothing of it is used), or null.</summary>
        public string? Unreadable;
    }

    private static readonly JsonDocumentOptions Lenient = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private const NumberStyles NumberText =
        NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    public static Reading Read(ReadOnlySpan<byte> bytes)
    {
        var r = new Reading();
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..]; // an editor's byte-order mark
        string text;
        try { text = new UTF8Encoding(false, true).GetString(bytes); }
        catch (DecoderFallbackException) { r.Unreadable = "is not UTF-8 text"; return r; }
        if (text.Trim().Length == 0) { r.Unreadable = "is empty"; return r; }
        try
        {
            using var doc = JsonDocument.Parse(text, Lenient);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { r.Unreadable = "is not a preferences object"; return r; }
            if (!root.TryGetProperty("values", out var vals) || vals.ValueKind != JsonValueKind.Object)
            {
                r.Unreadable = "has no \"values\" object";
                return r;
            }
            foreach (var p in vals.EnumerateObject())
            {
                if (TryReadEntry(p.Value, out var value))
                {
                    r.Values[p.Name] = value;
                    r.Dropped.Remove(p.Name); // a later entry of the same key that reads wins
                }
                else
                {
                    r.Values.Remove(p.Name);
                    if (!r.Dropped.Contains(p.Name)) r.Dropped.Add(p.Name);
                }
            }
        }
        catch (JsonException e)
        {
            r.Unreadable = $"is not valid JSON ({e.Message.Split('.')[0]})";
        }
        return r;
    }

    private static bool TryReadEntry(JsonElement entry, out PrefValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("value", out var v))
            return false;
        switch (type.GetString())
        {
            case "int" when TryReadInt(v, out int i):
                value = new PrefValue(PrefKind.Int, i, 0, null);
                return true;
            case "float" when TryReadFloat(v, out float f):
                value = new PrefValue(PrefKind.Float, 0, f, null);
                return true;
            case "string" when v.ValueKind == JsonValueKind.String:
                value = new PrefValue(PrefKind.String, 0, 0, v.GetString());
                return true;
            default:
                return false;
        }
    }

    /// <summary>A whole number in 32 bits, written as a number or as text: 3, 3.0, 1e3, "3".</summary>
    internal static bool TryReadInt(JsonElement v, out int i)
    {
        i = 0;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out i)) return true;
        string? text = v.ValueKind switch
        {
            JsonValueKind.Number => v.GetRawText(),
            JsonValueKind.String => v.GetString(),
            _ => null,
        };
        if (text is null || !decimal.TryParse(text, NumberText, CultureInfo.InvariantCulture, out var d)) return false;
        if (d != decimal.Truncate(d) || d < int.MinValue || d > int.MaxValue) return false;
        if (d == 0 && !NothingButZeros(text)) return false; // 1e-400 reads as 0 but isn't 0
        i = (int)d;
        return true;
    }

    private static bool NothingButZeros(string text)
    {
        foreach (char c in text)
        {
            if (c is 'e' or 'E') break;
            if (c is >= '1' and <= '9') return false;
        }
        return true;
    }

    /// <summary>A finite number, written as a number or as text.</summary>
    internal static bool TryReadFloat(JsonElement v, out float f)
    {
        f = 0;
        bool read = v.ValueKind switch
        {
            JsonValueKind.Number => v.TryGetSingle(out f),
            JsonValueKind.String => float.TryParse(v.GetString(), NumberText, CultureInfo.InvariantCulture, out f),
            _ => false,
        };
        return read && float.IsFinite(f);
    }
}
