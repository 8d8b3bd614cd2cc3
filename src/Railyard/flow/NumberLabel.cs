namespace Railyard;

/// <summary>
/// Writes a number into a label without allocating once running: the digits go into the label's own
/// character buffer, and only when the number changes. The score label changes every frame of a run,
/// so this keeps the heads-up display free of garbage.
/// </summary>
public sealed class NumberLabel
{
    private readonly string prefix;
    // The prefix, a sign and up to ten digits.
    private readonly char[] chars;
    private int shown;
    private bool hasNumber;
    private Text? lastLabel;
    private int lastRevision = -1;

    public NumberLabel(string prefix = "")
    {
        this.prefix = prefix;
        chars = new char[prefix.Length + 11];
        prefix.AsSpan().CopyTo(chars);
    }

    /// <summary>Gives <paramref name="label"/> room for any number now, so its first number in a run allocates nothing.</summary>
    public void Prepare(Text? label) => label?.ReserveChars(chars.Length);

    public void Show(Text label, int value)
    {
        if (hasNumber && value == shown && ReferenceEquals(label, lastLabel) && label.revision == lastRevision) return;
        shown = value;
        hasNumber = true;

        long v = value;
        bool negative = v < 0;
        if (negative) v = -v;
        int digits = 1;
        for (long d = v; d >= 10; d /= 10) digits++;
        int at = prefix.Length;
        if (negative) chars[at++] = '-';
        int end = at + digits;
        for (int i = end - 1; i >= at; i--) { chars[i] = (char)('0' + (int)(v % 10)); v /= 10; }
        label.SetChars(chars.AsSpan(0, end));
        lastLabel = label;
        lastRevision = label.revision;
    }

    /// <summary>Shows a fixed text in place of a number (for example "000").</summary>
    public void ShowText(Text label, string text)
    {
        if (!hasNumber && ReferenceEquals(label, lastLabel) && label.revision == lastRevision) return;
        hasNumber = false;
        label.text = text;
        lastLabel = label;
        lastRevision = label.revision;
    }
}
