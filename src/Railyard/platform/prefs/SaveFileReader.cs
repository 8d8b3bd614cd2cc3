using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Railyard.Platform;

/// <summary>
/// Reads the preferences file value by value. One value that can't be read (a player's edit gone
/// wrong, a value nested too deep, text that is not whole) costs that value only: every other
/// value is kept, and where a value has one sure meaning (<c>"3"</c> or <c>1e3</c> for a whole
/// number, a byte-order mark before the text, a whole number stored where the game keeps text of
/// digits) it is read as that. A file cut short or broken part way keeps every value before the
/// break and every whole value after it. Only a file that isn't a preferences object at all is
/// unreadable as a whole. No content of the file can make the reading throw.
/// </summary>
public static class SaveFileReader
{
    public sealed class Reading
    {
        public readonly Dictionary<string, PrefValue> Values = new(StringComparer.Ordinal);
        /// <summary>Keys whose values could not be read, in the file's order (a name that isn't text is shown as written).</summary>
        public readonly List<string> Dropped = new();
        /// <summary>Why the file as a whole can't be read (then nothing of it is used), or null.</summary>
        public string? Unreadable;
        /// <summary>What is wrong with the file beyond single values ("is cut short"), or null when its shape is whole.</summary>
        public string? Damage;
        internal readonly HashSet<string> dropped = new(StringComparer.Ordinal);
    }

    private static readonly JsonReaderOptions Reader = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        // The reader keeps its depth in a bit stack, not in calls: a file nested a million deep is
        // read past in linear time, and only the value that is too deep is dropped.
        MaxDepth = int.MaxValue,
    };

    private static readonly JsonDocumentOptions Entry = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 8, // an entry is { "type": …, "value": … }; anything deeper is not one
    };

    /// <summary>After this many breaks in one file, the rest of it is given up.</summary>
    private const int MostBreaksMended = 256;

    private const NumberStyles NumberText =
        NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    /// <param name="kinds">The kind the game keeps each of its keys as; a value saved as another
    /// kind is read as that kind when its meaning is sure, and dropped when it is not.</param>
    public static Reading Read(ReadOnlySpan<byte> bytes, IReadOnlyDictionary<string, PrefKind>? kinds = null)
    {
        var r = new Reading();
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..]; // an editor's byte-order mark
        if (!System.Text.Unicode.Utf8.IsValid(bytes)) { r.Unreadable = "is not UTF-8 text"; return r; }
        if (IsBlank(bytes)) { r.Unreadable = "is empty"; return r; }
        var state = new State(kinds);
        try { ReadFile(bytes, r, ref state); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            // No shape of the file may stop the game: what was read so far is kept.
            if (r.Values.Count == 0 && r.Dropped.Count == 0) r.Unreadable ??= $"could not be read ({e.GetType().Name})";
            else r.Damage ??= "could not be read to its end";
        }
        return r;
    }

    private struct State(IReadOnlyDictionary<string, PrefKind>? kinds)
    {
        public readonly IReadOnlyDictionary<string, PrefKind>? Kinds = kinds;
        /// <summary>Where in the file the last whole token ended.</summary>
        public long LastGood;
        /// <summary>How far the first entry's name stands from the start of its line; -1 when it doesn't start a line.</summary>
        public int EntryColumn = -1;
        /// <summary>The entry being read when the file broke, if its name was read.</summary>
        public string? Current;
    }

    private static void ReadFile(ReadOnlySpan<byte> bytes, Reading r, ref State st)
    {
        var reader = new Utf8JsonReader(bytes, Reader);
        bool sawValues = false, inValues = false;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) { r.Unreadable = "is not a preferences object"; return; }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                bool isValues = reader.ValueTextEquals("values"u8);
                reader.Read();
                st.LastGood = reader.BytesConsumed;
                if (isValues && reader.TokenType == JsonTokenType.StartObject)
                {
                    sawValues = inValues = true;
                    ReadEntries(ref reader, bytes, 0, r, ref st);
                    inValues = false;
                }
                else reader.Skip();
                st.LastGood = reader.BytesConsumed;
            }
            // What follows the root's closing brace is not read: the values are in.
            if (!sawValues) r.Unreadable = "has no \"values\" object";
        }
        catch (JsonException e)
        {
            if (!sawValues)
            {
                r.Unreadable = $"is not valid JSON ({e.Message.Split('.')[0]})";
                return;
            }
            r.Damage = IsBlank(bytes[Math.Min(PositionOf(bytes, e), bytes.Length)..])
                ? "is cut short"
                : $"is broken at line {LineOf(bytes, st.LastGood)}";
            if (inValues) Mend(bytes, r, ref st);
        }
    }

    /// <summary>Reads the entries of the values object up to its closing brace; throws where the file breaks.</summary>
    private static void ReadEntries(ref Utf8JsonReader reader, ReadOnlySpan<byte> buffer, long offset, Reading r, ref State st)
    {
        while (true)
        {
            reader.Read();
            if (reader.TokenType == JsonTokenType.EndObject) return;
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("not an entry");
            string name;
            bool nameIsText = true;
            try { name = reader.GetString() ?? ""; }
            catch (InvalidOperationException)
            {
                // A name with half a character in it (a lone "\ud800"): shown as it was written, never kept.
                name = Encoding.UTF8.GetString(reader.ValueSpan);
                nameIsText = false;
            }
            if (offset == 0 && st.EntryColumn < 0 && r.Values.Count == 0 && r.Dropped.Count == 0)
                st.EntryColumn = ColumnOf(buffer, reader.TokenStartIndex);
            st.Current = name;
            long nameAt = offset + reader.TokenStartIndex;
            reader.Read();
            int start = (int)reader.TokenStartIndex;
            reader.Skip();
            int end = (int)reader.BytesConsumed;
            if (st.EntryColumn >= 0 && HoldsAnEntryLine(buffer[start..end], st.EntryColumn))
            {
                // An entry left open takes in the entries after it as its own: it is the break.
                st.LastGood = nameAt;
                throw new JsonException("an entry is not closed");
            }
            st.Current = null;
            st.LastGood = offset + end;
            if (nameIsText && TryReadEntry(buffer[start..end], name, st.Kinds, out var value))
            {
                r.Values[name] = value;
                if (r.dropped.Remove(name)) r.Dropped.Remove(name); // a later entry of the same key that reads wins
            }
            else Drop(r, name);
        }
    }

    private static void Drop(Reading r, string name)
    {
        r.Values.Remove(name);
        if (r.dropped.Add(name)) r.Dropped.Add(name);
    }

    /// <summary>
    /// The file broke inside the values: the entry that broke is dropped, and reading starts again
    /// at the next line that begins an entry, as the game writes them (one name a line, at the
    /// first entry's indent), until the values close or the file ends.
    /// </summary>
    private static void Mend(ReadOnlySpan<byte> bytes, Reading r, ref State st)
    {
        for (int breaks = 0; breaks < MostBreaksMended; breaks++)
        {
            if (st.Current is { } broken) { Drop(r, broken); st.Current = null; }
            int next = NextEntryLine(bytes, st.LastGood, st.EntryColumn);
            if (next < 0) return;
            var rest = new byte[1 + bytes.Length - next];
            rest[0] = (byte)'{';
            bytes[next..].CopyTo(rest.AsSpan(1));
            var reader = new Utf8JsonReader(rest, Reader);
            long offset = next - 1;
            st.LastGood = next;
            try
            {
                reader.Read();
                ReadEntries(ref reader, rest, offset, r, ref st);
                return; // the values closed
            }
            catch (JsonException)
            {
                // Broken again further on: mend from there.
                if (st.LastGood <= next) st.LastGood = next + 1;
            }
        }
    }

    private static bool HoldsAnEntryLine(ReadOnlySpan<byte> value, int column)
    {
        int at = NextEntryLine(value, 0, column);
        return at >= 0;
    }

    private static int NextEntryLine(ReadOnlySpan<byte> bytes, long from, int column)
    {
        for (int i = (int)Math.Min(from, bytes.Length); i < bytes.Length; i++)
        {
            if (bytes[i] != (byte)'\n') continue;
            int j = i + 1, indent = 0;
            while (j < bytes.Length && bytes[j] is (byte)' ' or (byte)'\t') { j++; indent++; }
            if (j < bytes.Length && bytes[j] == (byte)'"' && (column < 0 || indent == column)) return j;
        }
        return -1;
    }

    private static int ColumnOf(ReadOnlySpan<byte> bytes, long index)
    {
        int i = (int)index - 1, n = 0;
        while (i >= 0 && bytes[i] is (byte)' ' or (byte)'\t') { i--; n++; }
        return i < 0 || bytes[i] == (byte)'\n' ? n : -1;
    }

    /// <summary>Where in the file the reader stopped: the end of the text when it ran out.</summary>
    private static int PositionOf(ReadOnlySpan<byte> bytes, JsonException e)
    {
        long line = e.LineNumber ?? 0, column = e.BytePositionInLine ?? 0;
        int i = 0;
        for (; i < bytes.Length && line > 0; i++) if (bytes[i] == (byte)'\n') line--;
        return (int)Math.Min(bytes.Length, i + column);
    }

    private static int LineOf(ReadOnlySpan<byte> bytes, long index)
    {
        int line = 1;
        foreach (byte b in bytes[..(int)Math.Min(index, bytes.Length)]) if (b == (byte)'\n') line++;
        return line;
    }

    private static bool IsBlank(ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) return false;
        return true;
    }

    private static bool TryReadEntry(ReadOnlySpan<byte> slice, string key, IReadOnlyDictionary<string, PrefKind>? kinds, out PrefValue value)
    {
        value = default;
        try
        {
            using var doc = JsonDocument.Parse(slice.ToArray(), Entry);
            if (!TryReadEntry(doc.RootElement, out value)) return false;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            return false; // too deep, or text with half a character in it
        }
        if (kinds is null || !kinds.TryGetValue(key, out var wanted) || wanted == value.kind) return true;
        return TryReadAs(wanted, ref value);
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

    /// <summary>
    /// A value saved as another kind than the game keeps it: a whole number saved as a float or as
    /// text of digits reads as that number, a number as a float; anything else has no sure meaning.
    /// </summary>
    private static bool TryReadAs(PrefKind wanted, ref PrefValue value)
    {
        switch (wanted)
        {
            case PrefKind.Int when value.kind == PrefKind.Float:
                if (value.f != MathF.Truncate(value.f) || value.f < int.MinValue || value.f >= 2147483648f) return false;
                value = new PrefValue(PrefKind.Int, (int)value.f, 0, null);
                return true;
            case PrefKind.Int when value.kind == PrefKind.String:
                if (!TryReadIntText(value.s, out int i)) return false;
                value = new PrefValue(PrefKind.Int, i, 0, null);
                return true;
            case PrefKind.Float when value.kind == PrefKind.Int:
                value = new PrefValue(PrefKind.Float, 0, value.i, null);
                return true;
            case PrefKind.Float when value.kind == PrefKind.String:
                if (!float.TryParse(value.s, NumberText, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f)) return false;
                value = new PrefValue(PrefKind.Float, 0, f, null);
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
        return TryReadIntText(text, out i);
    }

    private static bool TryReadIntText(string? text, out int i)
    {
        i = 0;
        if (text is null || text.Length > 400 || !decimal.TryParse(text, NumberText, CultureInfo.InvariantCulture, out var d)) return false;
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
