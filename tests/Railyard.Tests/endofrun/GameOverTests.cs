/*
 * Plays runs to their end on the EndOfRunYard stage and checks what is banked and which screens
 * follow. A test sets the counters with Running, calls Crash, which goes through UImanager.Lost
 * and waits for the revive offer, and lets the offer lapse with RunOut; the calls must come in
 * that order. After the offer come the box window if one was picked up, the new-best screen if the
 * score beat the best, and last the game-over panel. The run's state is held in statics
 * (UImanager.coin and coinmuving, Manageritem.box, Playermuving.isplay), which the tests write
 * directly and the screens consume. Several tests set a best of 99999 simply to keep the new-best
 * screen out of the path.
 */
namespace Railyard.Tests.EndOfRun;

/// <summary>The end of a run: the banking of its coins, the best score, the screens in their order and the count-up.</summary>
public sealed class GameOverTests : GameTest
{
    /// <summary>
    /// Reads the store itself and not a label, so a panel that shows a wrong figure cannot hide a
    /// wrong balance.
    /// </summary>
    private static int Balance => managerdata.manager!.Getcoin();

    /// <summary>
    /// Takes up the revive offer, which must be open, with keys in stock. The run has to be going
    /// again within 10 steps, and then plays on for 1.5 s before the caller changes its counters or
    /// crashes it again.
    /// </summary>
    private void PayWithKeys(EndOfRunYard y)
    {
        host.Click(y.Button(y.ui.btnrevivekey));
        Assert.True(host.StepUntil(() => Playermuving.isplay && !y.ui.panelseleckey!.activeSelf, 10));
        host.StepSeconds(1.5f);
    }

    /// <summary>
    /// The endings differ in how often Lost is called: once, twice in a row for the same crash, or
    /// once on each side of a paid revive.
    /// </summary>
    public enum Ending { Crash, Catch, CrashAfterRevive }

    [Theory]
    [InlineData(Ending.Crash)]
    [InlineData(Ending.Catch)]
    [InlineData(Ending.CrashAfterRevive)]
    public void The_run_s_coins_reach_the_balance_once(Ending ending)
    {
        var y = EndOfRunYard.Build(host, keys: 3, coins: 1000, best: 99999);
        y.Running(score: 800, coins: 40);
        Playermuving.isplay = false;
        y.ui.Lost();
        if (ending == Ending.Catch) y.ui.Lost(); // the officer's catch, then the runner's death
        // The coins are banked inside Lost, before the offer opens, and a second call for the same
        // crash must add nothing: 1000 + 40, not 1080.
        Assert.Equal(1040, Balance);
        Assert.True(host.StepUntil(() => y.ui.panelseleckey!.activeSelf, 30));
        if (ending == Ending.CrashAfterRevive)
        {
            PayWithKeys(y);
            // Added to the counter, which still holds the 40 already banked. The second crash may
            // bank only the new 25, giving 1065; banking the whole 65 again would give 1105.
            UImanager.coin += 25; // the revived run collects more
            y.Crash(host);
            Assert.Equal(1065, Balance);
        }
        y.RunOut(host);
        // Waits until the count-up has begun and the run's counter is cleared, so the balance
        // check that follows would also catch coins banked a second time by the panel.
        Assert.True(host.StepUntil(() => y.ui.yourcoinnow!.text != "0" && UImanager.coin == 0, 200));
        int runCoins = ending == Ending.CrashAfterRevive ? 65 : 40;
        Assert.Equal(1000 + runCoins, Balance);
        Assert.True(host.StepUntil(() => y.ui.yourcoinnow!.text == runCoins.ToString(), 120));
        Assert.Equal((1000 + runCoins).ToString(), y.ui.yourcoin!.text);

        // The double-coins reward adds the run's coins once more, and the panel agrees with the store.
        y.ui.doubleCoins();
        host.StepSeconds(0.1f);
        // For a plain crash this is 1000 + 80 = 1080; after the revive it is 1000 + 130 = 1130.
        Assert.Equal(1000 + 2 * runCoins, Balance);
        Assert.Equal((2 * runCoins).ToString(), y.ui.yourcoinnow!.text);
        Assert.Equal(Balance.ToString(), y.ui.yourcoin.text);
    }

    [Fact]
    public void The_game_over_panel_counts_the_run_up_and_the_run_s_counters_are_then_0()
    {
        var y = EndOfRunYard.Build(host, keys: 0, coins: 100, best: 9000);
        y.Running(score: 4321, coins: 57);
        y.Crash(host);
        y.RunOut(host);
        Assert.True(y.ui.panellost!.activeSelf);
        Assert.False(y.ui.newcoinmaxmung!.activeSelf);
        Assert.False(y.ui.Playagainshowhide!.activeSelf);
        // Just over a second after the panel opens the counters are already cleared, while the
        // labels still have to count up, so the count-up must work from figures saved before the
        // clearing.
        host.StepSeconds(1.02f);
        Assert.Equal(0, UImanager.coinmuving);
        Assert.Equal(0, UImanager.coin);
        Assert.Equal("9000", y.ui.yourcoinmuving!.text);
        // The balance label does not count up from the old figure: it already shows 100 + 57.
        Assert.Equal("157", y.ui.yourcoin!.text);
        Assert.Equal("0", y.ui.yourkeytxt!.text);
        // Keeps a text only when it differs from the one before, so the list is the sequence a
        // player sees: 0, 2, 4 and so on to 38, then 57.
        var shown = new List<string>();
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            if (shown.Count == 0 || shown[^1] != y.ui.yourcoinnow!.text) shown.Add(y.ui.yourcoinnow!.text);
        }
        // 57 / 20 = 2 a step, then the exact value.
        Assert.Equal(new[] { "0", "2", "4", "6" }, shown.Take(4));
        Assert.Equal("57", shown[^1]);
        Assert.Equal("38", shown[^2]); // the 20th step's 40 gives way to the exact value in the same frame
        Assert.Equal("4321", y.ui.yourcoinmuvingnow!.text);
        // The double-coins reward still needs the run's coins after UImanager.coin is back at 0,
        // so they are held here as a number.
        Assert.Equal(57, y.ui.DoubleCoinTxttoInt);
        Assert.True(y.ui.Playagainshowhide.activeSelf); // 1 s after the panel opened
        Assert.True(y.ui.alowcall);
    }

    /// <summary>
    /// The rows sit on either side of the limit: equalling the best is not a new best, and one
    /// point more is.
    /// </summary>
    [Theory]
    [InlineData(500, 500, false)]
    [InlineData(499, 500, false)]
    [InlineData(501, 500, true)]
    public void Only_a_score_above_the_best_opens_the_new_best_screen(int score, int best, bool newBest)
    {
        var y = EndOfRunYard.Build(host, keys: 0, best: best);
        y.Running(score, coins: 3);
        y.Crash(host);
        y.RunOut(host);
        Assert.Equal(newBest, y.ui.newcoinmaxmung!.activeSelf);
        // One of the two screens opens and the other stays shut, so the game-over panel must not
        // already be up behind the new-best screen.
        Assert.Equal(!newBest, y.ui.panellost!.activeSelf);
        // The stored best never drops: 499 against 500 leaves 500, and 501 replaces it.
        Assert.Equal(Math.Max(score, best), managerdata.manager!.getmuving());
        if (newBest)
        {
            // The literal is enough because only the 501 row reaches this branch.
            Assert.Equal("501", y.ui.newsoccoretxt!.text);
            Assert.False(y.ui.panelcoin!.activeSelf);
            Assert.False(y.ui.showthenewsocore);
            // Tap to continue: on to the game-over panel and its count-up.
            host.StepSeconds(1.1f);
            host.Click(y.Button(y.ui.btntapcontinue));
            Assert.False(y.ui.newcoinmaxmung.activeSelf);
            Assert.True(y.ui.panellost.activeSelf);
            Assert.True(y.ui.panelcoin.activeSelf);
            host.StepSeconds(2.5f);
            // The run's score and the best now agree, since the new best was stored before the
            // panel read it.
            Assert.Equal("501", y.ui.yourcoinmuvingnow!.text);
            Assert.Equal("501", y.ui.yourcoinmuving!.text);
            Assert.Equal(0, UImanager.coinmuving);
        }
    }

    [Fact]
    public void A_run_that_picked_up_a_box_opens_it_before_the_other_screens()
    {
        // With a best of 100 and a score of 700 the new-best screen is also due, which lets the
        // test prove that the box comes first.
        var y = EndOfRunYard.Build(host, keys: 0, best: 100);
        y.Running(score: 700, coins: 10);
        Manageritem.box = true;
        y.Crash(host);
        y.RunOut(host);
        Assert.True(y.ui.panelbox!.activeSelf);
        // The flag is used up as the window opens, so the same pick-up cannot open a second box.
        Assert.False(Manageritem.box);
        // A run plays at a time scale of 0.8; the box window must have normal time again.
        Assert.Equal(1f, Time.timeScale);
        Assert.False(y.ui.panellost!.activeSelf);
        Assert.False(y.ui.newcoinmaxmung!.activeSelf);
        Assert.False(y.ui.panelseleckey!.activeSelf);
        host.StepSeconds(3f);
        Assert.True(y.ui.panelbox.activeSelf); // it waits for the player
        host.Click(y.Button(y.ui.btnopenbox));
        Assert.True(y.ui.BoxOpened);
        // Passes the two seconds for which the window refuses to close after the box is tapped.
        host.StepSeconds(2.1f);
        host.Click(y.Button(y.ui.btnclosebox));
        Assert.False(y.ui.panelbox.activeSelf);
        Assert.True(y.ui.newcoinmaxmung.activeSelf); // then the new best (700 > 100)
    }

    [Fact]
    public void Play_again_starts_the_next_run_where_the_last_one_ended_and_it_scores_from_0_there()
    {
        var y = EndOfRunYard.Build(host, keys: 0, best: 99999);
        var runner = Playermuving.player!;
        // Placed off the middle lane and far down the track, so that a reset to the start or a
        // missed lane change would show.
        runner.transform.position = new Vector3(-2.5f, 0.8f, 523.4f);
        y.Running(score: 5000, coins: 0);
        y.Crash(host);
        y.RunOut(host);
        Assert.True(host.StepUntil(() => y.ui.Playagainshowhide!.activeSelf, 200));
        Assert.Equal(0f, runner.transform.position.X);   // the middle lane, where it crashed
        Assert.Equal(523.4f, runner.transform.position.Z);
        var camera = Camerafolow.camfolowplayer!.GetComponent<Camera>()!;
        Assert.Equal(UImanager.EndOfRunFarClip, camera.farClipPlane);

        host.Click(y.Button(y.ui.Playagainshowhide));
        Assert.False(y.ui.panellost!.activeSelf);
        Assert.True(Playermuving.isplay);
        Assert.Equal(0.8f, Time.timeScale);
        Assert.Equal(17f, Playermuving.speedmuving);
        // The restart pulls the runner back a little before it sets off: no score below 0 meanwhile.
        runner.Getscore(1f);
        // The runner stands behind its starting point here, so the distance is negative and the
        // score must be held at 0.
        Assert.Equal(0, UImanager.coinmuving);
        // Back exactly at the crash point, where the distance, and so the score, is 0.
        runner.transform.position = runner.transform.position with { Z = 523.4f };
        runner.Getscore(1f);
        Assert.Equal(0, UImanager.coinmuving);
        // The runner is now at Z 623.4, but only the 100 units since the restart may count towards
        // the 659.
        runner.transform.position += new Vector3(0f, 0f, 100f);
        runner.Getscore(1f);
        Assert.Equal(659, UImanager.coinmuving);
        Assert.True(y.ui.alowcall);
        Assert.False(y.ui.calll);
        host.StepSeconds(0.7f); // half a second of game time at the run's 0.8
        // 0.7 s at a time scale of 0.8 is 0.56 s of game time, just past the half second needed.
        Assert.True(y.ui.calll);

        // The next game over offers play again only once its figures count, as the first did.
        host.StepSeconds(3f);
        y.Crash(host);
        y.RunOut(host);
        Assert.True(y.ui.panellost.activeSelf);
        // The button was left showing by the first game over, so it must have been hidden again
        // for this one.
        Assert.False(y.ui.Playagainshowhide!.activeSelf);
        // The two waits bracket the button's return: still hidden 1.5 s after the panel opened,
        // and showing by 2.1 s.
        host.StepSeconds(1.5f);
        Assert.False(y.ui.Playagainshowhide.activeSelf);
        host.StepSeconds(0.6f);
        Assert.True(y.ui.Playagainshowhide.activeSelf);
    }

    [Fact]
    public void A_box_picked_up_in_a_run_left_for_home_does_not_open_after_the_next_one()
    {
        var y = EndOfRunYard.Build(host, keys: 0, best: 99999);
        Manageritem.box = true; // picked up, then home from the pause panel
        // The set-up must drop the pick-up flag, since it is static and would otherwise last into
        // the next run.
        y.ui.Again();           // the menu's set-up, as a reload runs it
        Assert.False(Manageritem.box);
        y.Running(score: 10, coins: 0);
        y.Crash(host);
        y.RunOut(host);
        Assert.False(y.ui.panelbox!.activeSelf);
        Assert.True(y.ui.panellost!.activeSelf);
    }

    [Fact]
    public void Return_plays_again_from_the_game_over_panel()
    {
        var y = EndOfRunYard.Build(host, keys: 0, best: 99999);
        y.Running(score: 10, coins: 0);
        y.Crash(host);
        y.RunOut(host);
        Assert.True(host.StepUntil(() => y.ui.Playagainshowhide!.activeSelf, 200));
        // Only the key is sent, with no click on the button, once the button is showing.
        host.Tap(KeyCode.JoystickButton0);
        Assert.False(y.ui.panellost!.activeSelf);
        Assert.True(Playermuving.isplay);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_over_panel_opens_with_this_game_s_figures_never_the_last_one_s(bool newBest)
    {
        // The first score of 400 stays under the best of 500, so the first game goes straight to
        // the game-over panel whichever row is run.
        var y = EndOfRunYard.Build(host, keys: 2, coins: 100, best: 500);
        // A first game, counted up in full on its panel.
        y.Running(score: 400, coins: 30);
        y.Crash(host);
        y.RunOut(host);
        // Waits for the full count-up, so the labels hold 30 and 400; those are the stale figures
        // the second opening must not show.
        Assert.True(host.StepUntil(() => y.ui.Playagainshowhide!.activeSelf && y.ui.yourcoinnow!.text == "30", 200));
        Assert.Equal("400", y.ui.yourcoinmuvingnow!.text);

        // The next game, which may beat the best.
        host.Click(y.Button(y.ui.Playagainshowhide));
        host.StepSeconds(1f);
        // Overwrites whatever the restarted run has gathered in its first second, so the expected
        // figures are exact.
        y.Running(score: newBest ? 900 : 300, coins: 8);
        y.Crash(host);
        y.RunOut(host);
        if (newBest)
        {
            // The button's own active flag is not enough, since it can be set while its screen is
            // hidden; activeInHierarchy also needs the parents to be showing.
            Assert.True(host.StepUntil(() => y.ui.btntapcontinue!.activeInHierarchy, 120));
            host.Click(y.Button(y.ui.btntapcontinue));
        }
        Assert.True(host.StepUntil(() => y.ui.panellost!.activeSelf, 120));
        host.Step();
        // From its first frame: the run counts up from 0, the best, balance and keys are today's.
        Assert.Equal("0", y.ui.yourcoinmuvingnow.text);
        Assert.Equal("0", y.ui.yourcoinnow!.text);
        Assert.Equal(newBest ? "900" : "500", y.ui.yourcoinmuving!.text);
        // Both runs are banked on top of the opening balance: 100 + 30 + 8 = 138.
        Assert.Equal("138", y.ui.yourcoin!.text);
        // Still the opening 2, because both revive offers were left to run out and no key was
        // spent.
        Assert.Equal("2", y.ui.yourkeytxt!.text);
        Assert.True(host.StepUntil(() => y.ui.yourcoinnow.text == "8", 200));
        Assert.Equal(newBest ? "900" : "300", y.ui.yourcoinmuvingnow.text);
    }
}
