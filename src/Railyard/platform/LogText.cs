using System.Text;

namespace Railyard.Platform;

/// <summary>
/// Values from outside (a save, a settings file, the command line) as a log line shows them: cut
/// to a readable length, with control characters shown escaped, so a huge or hostile value can
/// neither flood the console nor drive the terminal.
/// </summary>
public static class LogText
{
    /// <summary>How much of a value a line shows by default.</summary>
    public const int DefaultLength = 60;

    /// <summary>The value cut to <paramref name="max"/> characters (an ellipsis and its full length after a cut), control characters escaped.</summary>
    public static string Cut(string? value, int max = DefaultLength)
    {
        if (value is null) return "";
        bool cut = value.Length > max;
        var b = new StringBuilder(Math.Min(value.Length, max) + 16);
        int end = cut ? max : value.Length;
        // A cut never splits a surrogate pair into a lone half.
        if (cut && end > 0 && char.IsHighSurrogate(value[end - 1])) end--;
        for (int i = 0; i < end; i++)
        {
            char c = value[i];
            if (c < ' ' || c is >= '\u007f' and <= '\u009f') Escape(b, c);
            else if (char.IsSurrogate(c) && !(char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
                     && !(char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(value[i - 1])))
                Escape(b, c); // a lone half of a pair
            else b.Append(c);
        }
        if (cut) b.Append("… (").Append(value.Length.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)).Append(" characters)");
        return b.ToString();
    }

    /// <summary><see cref="Cut"/> in double quotes.</summary>
    public static string Quote(string? value, int max = DefaultLength) => "\"" + Cut(value, max) + "\"";

    private static void Escape(StringBuilder b, char c)
    {
        switch (c)
        {
            case '\n': b.Append("\\n"); break;
            case '\r': b.Append("\\r"); break;
            case '\t': b.Append("\\t"); break;
            default: b.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }

    /// <summary>
    /// Names in one line: the first <paramref name="shown"/> of them quoted and cut, then "and N
    /// more" for the rest.
    /// </summary>
    public static string List(IReadOnlyList<string> names, int shown = 12, int max = 40)
    {
        var b = new StringBuilder();
        for (int i = 0; i < names.Count && i < shown; i++)
        {
            if (i > 0) b.Append(", ");
            b.Append(Quote(names[i], max));
        }
        if (names.Count > shown) b.Append(" and ").Append((names.Count - shown).ToString("N0", System.Globalization.CultureInfo.InvariantCulture)).Append(" more");
        return b.ToString();
    }
}
