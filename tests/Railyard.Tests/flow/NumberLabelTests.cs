/*
 * Checks the text a NumberLabel writes and how long its strings stay valid. Each changed number
 * must arrive as a different string reference from the one before, yet changing numbers may
 * allocate nothing, so strings are reused and a caller can count on an earlier text for one change
 * only.
 */
namespace Railyard.Tests.Flow;

public class NumberLabelTests : GameTest
{
    /// <summary>
    /// int.MinValue is the edge case for the digits, since its negation does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData("", 0, "0")]
    [InlineData("", 7, "7")]
    [InlineData("", 1234567, "1234567")]
    [InlineData("", int.MaxValue, "2147483647")]
    [InlineData("", int.MinValue, "-2147483648")]
    [InlineData("", -45, "-45")]
    [InlineData("FPS : ", 60, "FPS : 60")]
    public void WritesThePlainDecimalNumber(string prefix, int value, string expected)
    {
        var label = new GameObject("label").AddComponent<Text>();
        new NumberLabel(prefix).Show(label, value);
        Assert.Equal(expected, label.text);
    }

    [Fact]
    public void EachChangeIsANewStringAndEarlierOnesStayIntactForOneChange()
    {
        var label = new GameObject("label").AddComponent<Text>();
        var n = new NumberLabel();
        n.Show(label, 120);
        var first = label.text;
        n.Show(label, 121);
        Assert.NotSame(first, label.text);   // layout caches keyed on the string see the change
        Assert.Equal("121", label.text);
        Assert.Equal("120", first);          // the string before is not touched by the next change
        n.Show(label, 121);
        Assert.Equal("121", label.text);
        // The numbers shown after this fixed text would expose a label that reuses the shared
        // constant as its own storage.
        n.ShowText(label, UImanager.NoMissingPoints);
        Assert.Equal("000", label.text);
        n.Show(label, 5);
        n.Show(label, 6);
        Assert.Equal("6", label.text);
        Assert.Equal(3, UImanager.NoMissingPoints.Length);
        Assert.Equal("000", UImanager.NoMissingPoints); // a fixed text given to the label is never written into
    }

    [Fact]
    public void ChangingNumbersAllocateNothing()
    {
        var label = new GameObject("label").AddComponent<Text>();
        var n = new NumberLabel("FPS : ");
        // Shown once before the counter is read, so first-use allocations stay out of the
        // measurement.
        n.Show(label, 1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The last i is 99995, so the numbers grow from one digit to the seven of 3099845.
        for (int i = 0; i < 100_000; i += 7) n.Show(label, i * 31);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("FPS : " + (99995 * 31), label.text);
    }
}
