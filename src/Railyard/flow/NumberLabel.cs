namespace Railyard;

/// <summary>
/// Keeps a label's number and re-formats its text only when the number changes, so a label
/// refreshed every frame costs nothing while its value stands still.
/// </summary>
public sealed class NumberLabel(string prefix = "")
{
    private int shown;
    private bool hasNumber;
    private string? fixedText;

    public void Show(Text label, int value)
    {
        if (hasNumber && value == shown && ReferenceEquals(label.text, lastText)) return;
        shown = value;
        hasNumber = true;
        fixedText = null;
        lastText = label.text = prefix.Length == 0 ? value.ToString() : prefix + value.ToString();
    }

    /// <summary>Shows a fixed text in place of a number (for example "000").</summary>
    public void ShowText(Text label, string text)
    {
        if (ReferenceEquals(fixedText, text) && ReferenceEquals(label.text, lastText)) return;
        hasNumber = false;
        fixedText = text;
        lastText = label.text = text;
    }

    private string? lastText;
}
