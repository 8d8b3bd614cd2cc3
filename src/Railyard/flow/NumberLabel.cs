using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Railyard;

/// <summary>
/// Writes a number into a label without allocating once running. Each label owns two strings
/// per text length, made when it is created and never handed to anything but its label; a new number
/// is written into the one the label is not showing, and the label switches to it, so whoever
/// lays the text out sees a new string each time it changes. The score label changes every
/// frame of a run, so this keeps the heads-up display free of garbage.
/// </summary>
public sealed class NumberLabel
{
    private readonly string prefix;
    private readonly string[] front, back;
    private readonly char[] digits = new char[11];
    private int shown;
    private bool hasNumber;
    private string? lastText;

    public NumberLabel(string prefix = "")
    {
        this.prefix = prefix;
        // Every length up to the prefix, a sign and ten digits, made now so a longer number later costs nothing.
        int longest = prefix.Length + 12;
        front = new string[longest];
        back = new string[longest];
        front[0] = back[0] = ""; // never written: a number has at least one digit
        for (int i = 1; i < longest; i++)
        {
            front[i] = new string(' ', i);
            back[i] = new string(' ', i);
        }
    }

    public void Show(Text label, int value)
    {
        if (hasNumber && value == shown && ReferenceEquals(label.text, lastText)) return;
        shown = value;
        hasNumber = true;

        int n = 0;
        long v = value;
        bool negative = v < 0;
        if (negative) v = -v;
        do { digits[n++] = (char)('0' + (int)(v % 10)); v /= 10; } while (v > 0);
        int length = prefix.Length + (negative ? 1 : 0) + n;

        // Alternate the two strings of this length: the one not on screen gets the new number.
        var target = ReferenceEquals(label.text, front[length]) ? back[length] : front[length];

        var chars = MemoryMarshal.CreateSpan(ref Unsafe.AsRef(in target.GetPinnableReference()), length);
        prefix.AsSpan().CopyTo(chars);
        int at = prefix.Length;
        if (negative) chars[at++] = '-';
        for (int i = n - 1; i >= 0; i--) chars[at++] = digits[i];
        lastText = label.text = target;
    }

    /// <summary>Shows a fixed text in place of a number (for example "000").</summary>
    public void ShowText(Text label, string text)
    {
        if (!hasNumber && ReferenceEquals(label.text, text) && ReferenceEquals(lastText, text)) return;
        hasNumber = false;
        lastText = label.text = text;
    }
}
