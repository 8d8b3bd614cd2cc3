/*
 * Plays whole runs in the main scene and checks what the records count, pay and save. Each test
 * sets saved values, and the clock where the day matters, before it loads the scene. ToMenu then
 * brings the menu up, Play or StartDaily begins a run, and ToEndOfRun steps without input until an
 * end panel shows. The checks read the live records through Rec and the saved keys through
 * PlayerPrefs, so a count has to be right in both.
 */
using Railyard.Scene;

namespace Railyard.Tests.Progress;

/// <summary>The records in the whole scene: what a scripted run counts, the box of a finished set, the daily run's track, and old saves.</summary>
public sealed class RecordsSceneTests : GameTest
{
    private UImanager ui => UImanager.uimanager!;
    private static Records Rec => Records.records!;
    private static bool Shown(GameObject? go) => go is not null && !go.IsDestroyed && go.activeInHierarchy;

    /// <summary>
    /// The tutorial key is set before the load so that a run starts as a normal one. The wait tests
    /// that the manager exists before it reads MenuIsFront, because ui has nothing to return until
    /// the scene has made it.
    /// </summary>
    private void ToMenu()
    {
        PlayerPrefs.SetInt(managerdata.KeyTutorialDone, 1);
        MainScene.Register();
        host.Load(MainScene.Name);
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && ui.MenuIsFront, 600));
    }

    /// <summary>
    /// Needs the menu in front, as ToMenu leaves it. It waits for the run and then for the camera's
    /// flag, so a key tapped by the caller falls in a run that is fully under way.
    /// </summary>
    private void Play()
    {
        host.Click(ui.btnplay!.GetComponent<Button>()!);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 120));
        Assert.True(host.StepUntil(() => Perencamera.isfolowwenstartnew, 300));
    }

    /// <summary>Lets the revive offer run out and waits for the end-of-run screens.</summary>
    private void ToEndOfRun()
    {
        Assert.True(host.StepUntil(() => !Playermuving.isplay, 60 * 120));
        // Whichever of the three panels comes first ends the wait, so a test that needs a certain
        // one must assert it afterwards, as the mystery box test does.
        Assert.True(host.StepUntil(() => Shown(ui.panelbox) || Shown(ui.panellost) || Shown(ui.newcoinmaxmung), 60 * 10));
    }

    [Fact]
    public void A_scripted_run_is_counted_move_by_move_and_its_crash_by_what_it_hit()
    {
        ToMenu();
        var stats = Rec.stats;
        Assert.Equal(0, stats[Stat.Runs]);
        Play();
        Assert.Equal(1, stats[Stat.Runs]);
        // A lane change, a jump, a roll and a lane change back, before the first obstacles.
        foreach (var k in new[] { KeyCode.LeftArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.RightArrow })
        {
            // Checked before each key, so an early crash is reported with the key and the place
            // and not as a wrong count further down.
            Assert.True(Playermuving.isplay, $"crashed before {k} at {Playermuving.player!.transform.position}");
            host.Tap(k);
            host.StepSeconds(0.3f);
        }
        // Left and right each count as a lane change, which makes two; the up key gives the one
        // jump and the down key the one roll.
        Assert.Equal((2, 1, 1), (stats[Stat.LaneChanges], stats[Stat.Jumps], stats[Stat.Rolls]));
        int coins = UImanager.coin;
        Assert.Equal(coins, stats[Stat.CoinsEarned]);
        // Then no input: the next obstacle ends it.
        Assert.True(host.StepUntil(() => !Playermuving.isplay, 60 * 120));
        // Read as the run ends, before the end screens are stepped through, and compared with the
        // best coins below.
        int runCoins = UImanager.coin;
        int crashes = 0;
        // Walks the enum from CrashTrain to CrashOther, so the crash causes must stay next to each
        // other with CrashOther last. A sum of 1 with CrashOther at 0 means the crash was counted
        // once, under a named cause.
        for (var k = Stat.CrashTrain; k <= Stat.CrashOther; k++) crashes += stats[k];
        Assert.Equal(1, crashes);
        Assert.Equal(0, stats[Stat.CrashOther]);
        ToEndOfRun();
        Assert.Equal(runCoins, stats[Stat.BestCoins]);
        Assert.Equal(Store.getmuving(), stats[Stat.BestScore]);
        Assert.True(stats[Stat.Distance] > 20);
        // After a single run the best distance should equal the total; one unit of slack is
        // allowed, so a total of 57 accepts 56 or 57.
        Assert.InRange(stats[Stat.BestDistance], stats[Stat.Distance] - 1, stats[Stat.Distance]);
        Assert.True(stats[Stat.Seconds] >= 1);
        // The finished run is in the top runs, marked new, with the runner and board it was run in.
        var entry = Assert.Single(Rec.top.Runs);
        Assert.Equal(0, Rec.top.NewEntry);
        Assert.Equal((Store.getmuving(), CurrentDress.Character(), CurrentDress.Board(), false), (entry.score, entry.runner, entry.board, entry.daily));
        // All of it is in the save.
        Assert.Equal(1, PlayerPrefs.GetInt(RunStats.Keys[(int)Stat.Runs], 0));
        Assert.Equal(2, PlayerPrefs.GetInt(RunStats.Keys[(int)Stat.LaneChanges], 0));
        Assert.True(PlayerPrefs.HasKey(ProgressKeys.TopRun[0]));
    }

    private static managerdata Store => managerdata.manager!;

    [Fact]
    public void A_finished_set_of_three_opens_its_mystery_box_in_the_box_window_at_the_end_of_the_run()
    {
        // One owed box written to the save takes the place of finishing three missions.
        PlayerPrefs.SetInt(ProgressKeys.MissionBoxes, 1);
        ToMenu();
        Play();
        ToEndOfRun();
        Assert.True(Shown(ui.panelbox));
        // The debt is cleared by the time the box is on show, before it is opened.
        Assert.Equal(0, Rec.missions.BoxesOwed);
        int coins = Store.Getcoin(), keys = Store.getkey(), boards = Store.getvan();
        host.Step(); // the box on show: a press now is its press
        host.Tap(KeyCode.Return);
        Assert.True(ui.BoxOpened);
        // The prize may be coins, keys or boards, so the three are compared together and a change
        // in one of them is enough.
        Assert.NotEqual((coins, keys, boards), (Store.Getcoin(), Store.getkey(), Store.getvan()));
        host.StepSeconds(2.5f);
        Assert.Equal(1, Rec.stats[Stat.BoxesOpened]);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, PlayerPrefs.GetInt(ProgressKeys.MissionBoxes, -1));
    }

    /// <summary>Where the obstacles lie ahead of the runner a second into the day's run.</summary>
    private string DailyTrack(int ownSeed)
    {
        // Seeds the shared random numbers differently for each player, so equal tracks can't come
        // from equal seeds.
        Random.InitState(ownSeed);
        ToMenu();
        Rec.StartDaily();
        Assert.True(host.StepUntil(() => Playermuving.isplay, 120), $"startingrun {ui.startingrun} main {ui.panelmain!.activeSelf}");
        host.StepSeconds(1f);
        float z = Playermuving.player!.transform.position.Z;
        // Takes active obstacles up to 400 units ahead and writes their Z relative to the runner:
        // one at 150 with the runner at 30 reads as 120. Sorting makes the text independent of the
        // list's order.
        var ahead = Makesupway.makemap!.allemty
            .Where(o => o.activeInHierarchy && o.transform.position.Z > z && o.transform.position.Z < z + 400f)
            .Select(o => $"{o.name}@{o.transform.position.X:0.0},{o.transform.position.Z - z:0}")
            .OrderBy(s => s, StringComparer.Ordinal);
        return string.Join(" ", ahead);
    }

    [Fact]
    public void The_daily_run_lays_the_same_track_for_two_players_on_one_day_and_another_the_next()
    {
        Services.Clock = new FixedClock(new DateTime(2027, 1, 4, 9, 0, 0));
        string alice = DailyTrack(ownSeed: 1);
        Assert.True(Rec.daily.Active);
        // An empty store makes the second player, who shares only the date with the first.
        PlayerPrefs.Store = new MemoryPreferenceStore();
        string bob = DailyTrack(ownSeed: 777);
        // Without this, two empty tracks would pass as equal.
        Assert.NotEmpty(alice);
        Assert.Equal(alice, bob);
        Services.Clock = new FixedClock(new DateTime(2027, 1, 5, 9, 0, 0));
        PlayerPrefs.Store = new MemoryPreferenceStore();
        // The first player's own seed again, on a fresh store, so the date is what makes the track
        // differ.
        Assert.NotEqual(alice, DailyTrack(ownSeed: 1));
    }

    /// <summary>
    /// Gives the same moment at each reading, so the day can't change in the middle of a test.
    /// </summary>
    private sealed class FixedClock(DateTime at) : IClock
    {
        public DateTime Now => at;
    }

    [Fact]
    public void The_daily_runs_end_pays_the_days_first_run_keeps_its_best_and_counts_the_streak()
    {
        Services.Clock = new FixedClock(new DateTime(2027, 1, 4, 9, 0, 0));
        ToMenu();
        Rec.StartDaily();
        Assert.True(host.StepUntil(() => Playermuving.isplay, 120));
        ToEndOfRun();
        Assert.Equal(DailyRun.FirstRunReward, Rec.LastDailyReward);
        Assert.Equal(1, Rec.daily.Streak);
        Assert.Equal(Store.getmuving(), Rec.daily.BestToday);
        Assert.True(Rec.top.Runs[0].daily);
        Assert.Equal(1, Rec.stats[Stat.DailyRuns]);
        // A lower bound only, as the total paid may hold more than the daily reward.
        Assert.True(Rec.CoinsPaid >= DailyRun.FirstRunReward);
    }

    [Fact]
    public void An_old_save_reads_unchanged_and_gains_only_new_keys()
    {
        var old = new Dictionary<string, int>
        {
            [managerdata.KeyCoin] = 12345,
            [managerdata.KeyKey] = 7,
            [managerdata.KeyBest] = 4242,
            [managerdata.KeyVan] = 2,
            [managerdata.KeyTutorialDone] = 1,
            [managerdata.KeySetting] = 0,
        };
        foreach (var (k, v) in old) PlayerPrefs.SetInt(k, v);
        MainScene.Register();
        host.Load(MainScene.Name);
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && ui.MenuIsFront, 600));
        // Read with a default of -1, so a lost key fails even where the old value was 0, as
        // KeySetting's is.
        foreach (var (k, v) in old) Assert.Equal(v, PlayerPrefs.GetInt(k, -1));
        Assert.Equal(1, Rec.missions.Level);
        Assert.Empty(Rec.top.Runs);
        Assert.Equal(0, Rec.stats[Stat.Runs]);
        Assert.Equal(0, Rec.achievements.EarnedCount);
    }
}
