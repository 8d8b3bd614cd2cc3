/*
 * Checks the top runs table without loading a scene. Runs are offered to a TopRuns object, whose
 * Offer returns the place taken, counted from 0, or -1 for a run that is not let in. The saved
 * side is tested by spoiling stored places and loading a second table, and by giving damaged text
 * straight to TopRun.Read.
 */
namespace Railyard.Tests.Progress;

/// <summary>The table of the ten best runs: order, ties, the eleventh run, the new entry, and its saved values.</summary>
public sealed class TopRunsTests : GameTest
{
    /// <summary>
    /// The minute is added to a time written as digits, so it must stay below 60; it tells runs of
    /// equal score apart.
    /// </summary>
    private static TopRun Run(int score, int minute = 0, bool daily = false) =>
        new(score, score / 10, score / 3, 202701041200L + minute, "jasper", "vanchinh", daily);

    [Fact]
    public void Runs_are_kept_best_first_an_equal_score_goes_below_the_earlier_and_only_ten_stay()
    {
        var top = new TopRuns();
        top.Load();
        Assert.Equal(0, top.Offer(Run(500)));
        Assert.Equal(0, top.Offer(Run(900, 1)));
        Assert.Equal(2, top.Offer(Run(500, 2)));   // a tie: below the earlier 500
        Assert.Equal(1, top.Offer(Run(700, 3)));
        Assert.Equal(new[] { 900, 700, 500, 500 }, top.Runs.Select(r => r.score));
        Assert.Equal(202701041200L, top.Runs[2].when); // the earlier of the two 500s first
        // Scores 100 to 105 fill the six free places, which leaves 100 as the tenth.
        for (int i = 0; i < 6; i++) top.Offer(Run(100 + i, 10 + i));
        Assert.Equal(10, top.Runs.Count);
        Assert.Equal(100, top.Runs[^1].score);
        Assert.Equal(-1, top.Offer(Run(100, 30)));  // equal to the tenth: not in
        // A refused run also clears the new entry mark left by the one before.
        Assert.Equal(-1, top.NewEntry);
        Assert.Equal(-1, top.Offer(Run(99, 31)));
        // A 101 is already in ninth place, so this one goes below it, at index 9, and pushes out
        // the 100.
        Assert.Equal(9, top.Offer(Run(101, 32)));   // above the tenth: the tenth goes
        Assert.Equal(9, top.NewEntry);
        Assert.Equal(10, top.Runs.Count);
        Assert.DoesNotContain(top.Runs, r => r.score == 100);
    }

    [Fact]
    public void The_table_reads_back_from_the_save_and_a_damaged_place_costs_only_its_run()
    {
        var top = new TopRuns();
        top.Load();
        // Scores rise, so each run goes in on top and index 3 ends with 7000, index 5 with 5000.
        for (int i = 0; i < 10; i++) top.Offer(Run(1000 * (i + 1), i, daily: i % 2 == 0));
        PlayerPrefs.SetString(ProgressKeys.TopRun[3], "7000;700;x;202701041200;jasper;vanchinh;0");
        PlayerPrefs.SetInt(ProgressKeys.TopRun[5], 12);
        var again = new TopRuns();
        again.Load();
        Assert.Equal(8, again.Runs.Count);
        // The 7000 and the 5000 are gone and the runs below them have moved up.
        Assert.Equal(new[] { 10000, 9000, 8000, 6000, 4000, 3000, 2000, 1000 }, again.Runs.Select(r => r.score));
        Assert.Equal(top.Runs[0], again.Runs[0]);
        Assert.True(again.Runs[^1].daily);
        Assert.Equal("2027-01-04", again.Runs[0].Date);
    }

    /// <summary>
    /// Each line breaks one rule: no text, six fields for seven, a negative score, a time too
    /// short, no runner, and a daily mark other than 0 or 1.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1;2;3;4;5;6")]
    [InlineData("-1;2;3;202701041200;jasper;vanchinh;0")]
    [InlineData("1;2;3;99;jasper;vanchinh;0")]
    [InlineData("1;2;3;202701041200;;vanchinh;0")]
    [InlineData("1;2;3;202701041200;jasper;vanchinh;2")]
    public void Damaged_saved_runs_are_not_read(string saved) => Assert.Null(TopRun.Read(saved));
}
