/*
 * Drives Missions by hand-made game events and compares progress, payments and notices with the
 * mission table. Book saves a chosen mission in the first slot and loads it, and Script then sends
 * the events that bring its count to a given number. The score field stands behind the book's
 * score callback, while paid and notices collect what the book reports, so a test that uses
 * several books shares all three. The other tests cover what a new run resets, what spoils a
 * mission, how a set ends, damaged saves and allocation.
 */
namespace Railyard.Tests.Progress;

/// <summary>
/// Missions, one fixture per kind: the goal reached by exactly its inputs pays and draws the next,
/// one input short pays nothing; a set of three raises the level and owes a box.
/// </summary>
public sealed class MissionTests : GameTest
{
    private int score;
    private readonly List<(int amount, bool keys)> paid = new();
    private readonly List<string?> notices = new();

    /// <summary>
    /// A mission book at a level whose first slot holds <paramref name="entry"/>; the other two hold
    /// missions that no script here moves (counted only by their own kinds of event).
    /// </summary>
    private Missions Book(int entry, int level = 1)
    {
        var kind = MissionTable.All[entry].kind;
        var quiet = new List<int>();
        // The first two of these kinds that differ from the tested one fill the other slots: a
        // boxes mission gets daily runs and revives beside it, a jump mission gets daily runs and
        // boxes.
        foreach (var k in new[] { MissionKind.DailyRunsOverRuns, MissionKind.BoxesOverRuns, MissionKind.RevivesOverRuns })
            if (k != kind && quiet.Count < 2) quiet.Add(Index(k));
        // The level is raised until the two quiet missions are open as well, so it can end above
        // the one asked for; callers read it back from the book.
        foreach (int q in quiet) level = Math.Max(level, MissionTable.All[q].fromLevel);
        PlayerPrefs.SetInt(ProgressKeys.MissionLevel, level);
        PlayerPrefs.SetInt(ProgressKeys.MissionEntry[0], entry);
        PlayerPrefs.SetInt(ProgressKeys.MissionEntry[1], quiet[0]);
        PlayerPrefs.SetInt(ProgressKeys.MissionEntry[2], quiet[1]);
        var m = new Missions { score = () => score };
        m.Load();
        m.pay = (a, k) => paid.Add((a, k));
        m.met = n => notices.Add(n);
        // Guards the setup: had loading replaced a saved entry with a drawn one, the test would be
        // scripting the wrong mission.
        Assert.Equal(new[] { entry, quiet[0], quiet[1] }, new[] { m.Current[0].entry, m.Current[1].entry, m.Current[2].entry });
        return m;
    }

    /// <summary>The first mission of a kind.</summary>
    private static int Index(MissionKind kind) => Array.FindIndex(MissionTable.All, e => e.kind == kind);

    private static void Send(Missions m, GameEventKind kind, float amount = 1f, int detail = 0) => m.OnGameEvent(new GameEvent(kind, amount, detail));

    /// <summary>The inputs that make <paramref name="n"/> of a mission's count, in one run.</summary>
    private void Script(Missions m, MissionEntry e, int n)
    {
        // This event is itself one run, which is why the runs case below starts its loop at 1: for
        // n = 3 it sends two more. That case needs n to be at least 1.
        Send(m, GameEventKind.RunStarted);
        switch (e.kind)
        {
            case MissionKind.CoinsInRun or MissionKind.CoinsOverRuns:
                for (int i = 0; i < n; i++) Send(m, GameEventKind.Coin);
                break;
            case MissionKind.JumpsInRun or MissionKind.JumpsOverRuns:
                for (int i = 0; i < n; i++) Send(m, GameEventKind.Jump);
                break;
            case MissionKind.RollsInRun or MissionKind.RollsOverRuns:
                for (int i = 0; i < n; i++) Send(m, GameEventKind.Roll);
                break;
            case MissionKind.LaneChangesInRun or MissionKind.LaneChangesOverRuns:
                for (int i = 0; i < n; i++) Send(m, GameEventKind.LaneChange);
                break;
            case MissionKind.ScoreInRun or MissionKind.ScoreWithoutBoard or MissionKind.ScoreWithoutStumble:
                // The score is a total the book reads through its callback, so it is set once and
                // a single distance event makes the book look at it.
                score = n;
                Send(m, GameEventKind.Distance, 1f);
                break;
            case MissionKind.DistanceInRun or MissionKind.DistanceOverRuns:
                // Two rounds of n half steps add up to n: for n = 3, six events of 0.5 make 3.
                // Halves are exact in floating point, so the sum cannot fall just short of the
                // goal.
                for (int i = 0; i < n; i++) Send(m, GameEventKind.Distance, 0.5f);
                for (int i = 0; i < n; i++) Send(m, GameEventKind.Distance, 0.5f);
                break;
            case MissionKind.PickupsInRun or MissionKind.PickupsOverRuns:
                // The pickup's kind travels in the event's detail, and must be the one the mission
                // asks for.
                for (int i = 0; i < n; i++) Send(m, GameEventKind.PowerUp, 1f, (int)e.pickup);
                break;
            case MissionKind.BoxesOverRuns:
                for (int i = 0; i < n; i++) Send(m, GameEventKind.BoxOpened);
                break;
            case MissionKind.RunsOverRuns:
                for (int i = 1; i < n; i++) Send(m, GameEventKind.RunStarted);
                break;
            case MissionKind.DailyRunsOverRuns:
                // Daily runs are reported by a direct call, not by an event.
                for (int i = 0; i < n; i++) m.DailyRunPlayed();
                break;
            case MissionKind.RevivesOverRuns:
                for (int i = 0; i < n; i++) Send(m, GameEventKind.Revive);
                break;
        }
    }

    public static TheoryData<int> Entries()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < MissionTable.All.Length; i++) d.Add(i);
        return d;
    }

    [Fact]
    public void The_table_has_thirty_missions_or_more_of_every_kind_with_goals_that_grow()
    {
        Assert.True(MissionTable.All.Length >= 30);
        foreach (var kind in Enum.GetValues<MissionKind>()) Assert.Contains(MissionTable.All, e => e.kind == kind);
        foreach (var e in MissionTable.All)
        {
            // Compares levels 1 and 5 only, so a goal may stay level between neighbours.
            Assert.True(e.GoalAt(5) > e.GoalAt(1), e.text);
            Assert.Contains("{0}", e.text);
        }
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void A_mission_is_met_by_exactly_its_goal_and_not_one_short(int entry)
    {
        var e = MissionTable.All[entry];
        var shortBook = Book(entry, e.fromLevel);
        // The goal depends on the level the book really has, which Book may have raised above
        // fromLevel.
        int level = shortBook.Level, goal = e.GoalAt(level);
        Assert.Equal(goal, shortBook.Current[0].goal);
        Script(shortBook, e, goal - 1);
        Assert.Empty(paid);
        Assert.Equal(entry, shortBook.Current[0].entry);
        Assert.Equal(goal - 1, shortBook.Current[0].progress);

        // Passing the level read back gives the second book the same goal as the first.
        var book = Book(entry, level);
        Script(book, e, goal);
        // Exactly one payment is expected, so this also fails if the mission drawn next were paid
        // from the same events.
        Assert.Equal(new[] { (e.RewardAt(level), e.keys) }, paid);
        Assert.Equal(Missions.NoticePrefix + e.TextAt(level), Assert.Single(notices));
        // The next is drawn in its place: a different mission, from the start.
        Assert.NotEqual(entry, book.Current[0].entry);
        Assert.Equal(0, book.Current[0].progress);
    }

    [Fact]
    public void A_mission_in_one_run_starts_again_with_the_next_run_and_one_over_runs_goes_on()
    {
        var inRun = Book(Index(MissionKind.JumpsInRun));
        int goal = inRun.Current[0].goal;
        // One jump short, so if the count survived into the next run, the single jump sent there
        // would reach the goal and pay.
        Script(inRun, MissionTable.All[inRun.Current[0].entry], goal - 1);
        Send(inRun, GameEventKind.RunEnded, 100, 0);
        Send(inRun, GameEventKind.RunStarted);
        Send(inRun, GameEventKind.Jump);
        Assert.Equal(1, inRun.Current[0].progress);
        Assert.Empty(paid);

        var overRuns = Book(Index(MissionKind.JumpsOverRuns));
        goal = overRuns.Current[0].goal;
        Script(overRuns, MissionTable.All[overRuns.Current[0].entry], goal - 1);
        Send(overRuns, GameEventKind.RunEnded, 100, 0);
        overRuns.Save();
        var again = new Missions();
        again.Load(); // the count is kept in the save
        Assert.Equal(goal - 1, again.Current[0].progress);
        // Callbacks are not part of the save, so the reloaded book needs its own before the last
        // jump; goal - 1 from the save plus one jump then pays once.
        again.pay = (a, k) => paid.Add((a, k));
        Send(again, GameEventKind.RunStarted);
        Send(again, GameEventKind.Jump);
        Assert.Single(paid);
    }

    [Fact]
    public void A_hoverboard_or_a_stumble_spoils_the_score_missions_that_forbid_them()
    {
        // A hoverboard can show up in two ways, as its own event or as a power-up whose detail
        // names it, and either must spoil the mission.
        foreach (var (kind, spoil, detail) in new[]
                 {
                     (MissionKind.ScoreWithoutBoard, GameEventKind.Hoverboard, 0),
                     (MissionKind.ScoreWithoutBoard, GameEventKind.PowerUp, (int)PickupKind.Hoverboard),
                     (MissionKind.ScoreWithoutStumble, GameEventKind.Stumble, 0),
                 })
        {
            paid.Clear();
            var m = Book(Index(kind));
            Send(m, GameEventKind.RunStarted);
            Send(m, spoil, 1f, detail);
            // Far above the goal, so only the spoiling can hold the payment back, both on the
            // distance event and at the run's end.
            score = 1_000_000;
            Send(m, GameEventKind.Distance, 2f);
            Send(m, GameEventKind.RunEnded, score, 0);
            Assert.Empty(paid);
        }
    }

    [Fact]
    public void Three_missions_met_finish_a_set_the_level_rises_and_a_box_is_owed()
    {
        PlayerPrefs.SetInt(ProgressKeys.MissionEntry[0], Index(MissionKind.JumpsOverRuns));
        PlayerPrefs.SetInt(ProgressKeys.MissionEntry[1], Index(MissionKind.RollsOverRuns));
        PlayerPrefs.SetInt(ProgressKeys.MissionEntry[2], Index(MissionKind.LaneChangesOverRuns));
        var m = new Missions();
        m.Load();
        m.met = n => notices.Add(n);
        Send(m, GameEventKind.RunStarted);
        // No lane changes are sent, so the third mission stays open while the first two are met.
        // The bound of 1000 makes a count that never moves fail the asserts below instead of
        // hanging.
        for (int i = 0; i < 1000 && m.SetDone < 2 && m.Level == 1; i++)
        {
            Send(m, GameEventKind.Jump);
            Send(m, GameEventKind.Roll);
        }
        Assert.Equal(2, m.SetDone);
        Assert.Equal(1, m.Level);
        Assert.Equal(0, m.BoxesOwed);
        // Stops as soon as the level rises, so no further lane changes reach the newly drawn
        // mission.
        for (int i = 0; i < 1000 && m.Level == 1; i++) Send(m, GameEventKind.LaneChange);
        Assert.Equal(2, m.Level);
        Assert.Equal(0, m.SetDone);
        Assert.Equal(1, m.BoxesOwed);
        // A finished set is announced with a null text, after the notice of the mission that
        // completed it.
        Assert.Null(notices[^1]); // the set's own notice
        // The mission drawn in place of the third is level 2's: a longer goal.
        var drawn = m.Current[2];
        Assert.NotEqual(Index(MissionKind.LaneChangesOverRuns), drawn.entry);
        Assert.Equal(MissionTable.All[drawn.entry].GoalAt(2), drawn.goal);
        // Taking a box uses it up: one was owed, so the second call gets none.
        Assert.True(m.TakeBox());
        Assert.False(m.TakeBox());
    }

    [Fact]
    public void A_damaged_mission_value_costs_only_itself()
    {
        PlayerPrefs.SetInt(ProgressKeys.MissionLevel, 4);
        PlayerPrefs.SetInt(ProgressKeys.MissionEntry[0], Index(MissionKind.JumpsOverRuns));
        PlayerPrefs.SetInt(ProgressKeys.MissionProgress[0], 7);
        // Two kinds of damage: text where a number belongs, and a number past the table's end.
        PlayerPrefs.SetString(ProgressKeys.MissionEntry[1], "garbage");
        PlayerPrefs.SetInt(ProgressKeys.MissionEntry[2], 9999);
        PlayerPrefs.SetInt(ProgressKeys.MissionBoxes, -5);
        var m = new Missions();
        m.Load();
        Assert.Equal(4, m.Level);
        Assert.Equal(Index(MissionKind.JumpsOverRuns), m.Current[0].entry);
        Assert.Equal(7, m.Current[0].progress);
        // The saved -5 is read as no boxes owed.
        Assert.Equal(0, m.BoxesOwed);
        // The damaged slots hold fresh, different missions.
        Assert.InRange(m.Current[1].entry, 0, MissionTable.All.Length - 1);
        Assert.InRange(m.Current[2].entry, 0, MissionTable.All.Length - 1);
        // A set of three distinct values shows that the redrawn slots repeat neither each other
        // nor the intact one.
        Assert.Equal(3, new HashSet<int> { m.Current[0].entry, m.Current[1].entry, m.Current[2].entry }.Count);
    }

    [Fact]
    public void Counting_a_run_allocates_nothing_even_across_several_sets()
    {
        var m = new Missions { score = () => score };
        m.Load();
        // The callbacks do nothing and are created before measuring, since adding to the lists
        // would count as allocation.
        m.pay = static (_, _) => { };
        m.met = static _ => { };
        Send(m, GameEventKind.RunStarted);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20000; i++)
        {
            score += 50;
            Send(m, GameEventKind.Distance, 0.4f);
            Send(m, GameEventKind.Coin);
            Send(m, GameEventKind.Jump);
            Send(m, GameEventKind.Roll);
            Send(m, GameEventKind.LaneChange);
            // The remainder runs through details 0 to 7, so the power-up events vary in kind.
            Send(m, GameEventKind.PowerUp, 1f, i % 8);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Reaching level 2 proves that missions were met and replaced inside the measured loop;
        // without it, zero bytes could merely mean that nothing was completed.
        Assert.True(m.Level >= 2, $"level {m.Level}");
    }
}
