/*
 * Drives the screen manager through a simulated host, one frame at a time, and checks what each
 * screen, label and static run value holds afterwards. Tests about transitions build a yard, bring
 * it to the menu and then click or call a handler. Tests about the in-run display step once and
 * then set the play flag, score and threshold by hand, skipping the menu. Run state such as the
 * score, threshold, speed and time scale is static, so tests write it directly and read it back
 * after a step. A second class measures that a running frame allocates no memory.
 */
using Railyard.Scene;

namespace Railyard.Tests.Flow;

public class UImanagerTests : GameTest
{
    [Fact]
    public void LoadingBarTakes100WaitsAndEndsInTheMenu()
    {
        var y = FlowYard.Build(host);
        // Switched off here so that finding it enabled at the end proves that opening the menu
        // turned it on.
        y.rigAnimator.enabled = false;
        var values = new List<float>();
        int frames = 0;
        host.Step(); // Start: the loading screen comes up
        Assert.True(y.ui.paneloading!.activeSelf);
        Assert.False(y.ui.panelmain!.activeSelf);
        Assert.False(y.ui.panelcoin!.activeSelf);
        // The cap of 500 turns a loading screen that never closes into a failed frame count
        // instead of an endless loop.
        while (y.ui.paneloading.activeSelf && frames < 500)
        {
            values.Add(y.ui.Ontheloading!.value);
            host.Step();
            frames++;
        }
        Assert.Equal(100, frames); // each 0.01 s wait lasts a frame at 60 fps
        Assert.Equal(99f, y.ui.Ontheloading!.value);
        // The loop takes 100 readings, each before a step. The first predates the counting and is
        // skipped; the other 99 must be 0 to 98 without a gap, and 99 is read once the loop has
        // ended.
        Assert.Equal(Enumerable.Range(0, 99).Select(i => (float)i), values.Skip(1));
        Assert.True(y.ui.panelmain.activeSelf);
        Assert.True(y.rigAnimator.enabled); // the menu view plays
        Assert.True(y.ui.btnplay!.activeSelf);
    }

    /// <summary>
    /// A stored best of 0 is treated like no stored best: both show the words instead of a number.
    /// From 1 upwards the number itself is shown.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "High score")]
    [InlineData(true, 0, "High score")]
    [InlineData(true, 1, "1")]
    [InlineData(true, 48213, "48213")]
    public void MenuShowsTheBestScoreOrHighScore(bool stored, int best, string shown)
    {
        if (stored) PlayerPrefs.SetInt(managerdata.KeyBest, best);
        PlayerPrefs.SetInt(managerdata.KeyCoin, 3000);
        PlayerPrefs.SetInt(managerdata.KeyKey, 3);
        PlayerPrefs.SetInt(managerdata.KeyVan, 2);
        var y = FlowYard.Build(host);
        y.ToMenu(host);
        Assert.Equal(shown, y.ui.ShowHighscor3D!.text);
        Assert.Equal("3000", y.ui.showcoin!.text);
        Assert.Equal("3", y.ui.showkey!.text);
        Assert.Equal("2", y.ui.showvan!.text);
        Assert.Equal("2", y.ui.showvan1!.text);
    }

    /// <summary>
    /// The finished-tutorial flag decides the time scale after the start move: 0.8 with it, 0.6
    /// without. It is stored before the yard is built.
    /// </summary>
    [Theory]
    [InlineData(true, 0.8f)]
    [InlineData(false, 0.6f)]
    public void PlayStartsTheRunThroughTheStartMove(bool tutorialDone, float scale)
    {
        if (tutorialDone) PlayerPrefs.SetInt(managerdata.KeyTutorialDone, 1);
        var y = FlowYard.Build(host);
        y.ToMenu(host);
        // A leftover speed from an earlier run. Reading 5 later proves that starting a run
        // overwrites it.
        Playermuving.speedmuving = 17f;
        host.Click(y.Play);
        Assert.True(y.ui.panelcoin!.activeSelf);
        Assert.False(y.ui.panelmain!.activeSelf);
        Assert.False(Playermuving.isplay);

        host.StepUntil(() => y.rigAnimator.GetBool(AnimFlags.Play), 60);
        // The flag and the state change need not fall in the same frame, so the animator gets up
        // to two more frames to enter the state.
        Assert.True(y.rigAnimator.IsInState("start") || host.StepUntil(() => y.rigAnimator.IsInState("start"), 2));
        Assert.False(Playermuving.isplay);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 60));
        Assert.Equal(5f, Playermuving.speedmuving);   // the run begins slowly...
        Assert.Equal(1f, Time.timeScale);
        Assert.False(y.ui.btnplay!.activeSelf);

        // ...until the start move ends and hands the rig to code
        Assert.True(host.StepUntil(() => Perencamera.isfolowwenstartnew, 120));
        Assert.Equal(scale, Time.timeScale);
        Assert.Equal(1000, UImanager.coinforuplv);
        float top = 0f;
        // Watches the order of two changes during the ramp: the rig may leave its soft follow only
        // once the height damping has reached 20. Checking just the final values would miss a
        // frame where it switched too soon.
        bool rigidBefore20 = false;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            top = MathF.Max(top, Playermuving.speedmuving);
            if (!y.rig.isfolowsoll && Perencamera.heightDamping2 != 20f) rigidBefore20 = true;
        }
        // The highest speed sampled over the 30 frames must be exactly 18, so the ramp reaches its
        // target and does not overshoot it.
        Assert.Equal(18f, top);
        Assert.False(rigidBefore20);
        Assert.False(y.rig.isfolowsoll);
        Assert.Equal(20f, Perencamera.heightDamping2);
        host.StepSeconds(2.5f);
        Assert.False(y.rigAnimator.enabled);
    }

    /// <summary>
    /// Passing the threshold adds 0.05 to the time scale and doubles the threshold. From 0.8 there
    /// are seven steps to 1.15, so the threshold ends at 1000 × 2^7 = 128000 and then stands still
    /// with the scale.
    /// </summary>
    [Fact]
    public void SpeedStepsDoubleTheThresholdUpTo115AndNoFurther()
    {
        var y = FlowYard.Build(host);
        // Lets the manager's start-up frame pass before the run state is forced on by hand.
        host.Step();
        Playermuving.isplay = true;
        UImanager.coinforuplv = 1000;
        Time.timeScale = 0.8f;
        UImanager.coinmuving = 1000;    // equal is not past
        host.Step();
        Assert.Equal(0.8f, Time.timeScale);
        Assert.Equal(1000, UImanager.coinforuplv);

        var scales = new List<float>();
        var thresholds = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            // One point past the current threshold, whatever it has grown to, so each pass offers
            // exactly one step.
            UImanager.coinmuving = UImanager.coinforuplv + 1;
            host.Step();
            // Repeated additions of 0.05 drift slightly in floating point; rounding to three
            // decimals makes the exact comparison possible.
            scales.Add(MathF.Round(Time.timeScale, 3));
            thresholds.Add(UImanager.coinforuplv);
        }
        Assert.Equal(new[] { 0.85f, 0.9f, 0.95f, 1f, 1.05f, 1.1f, 1.15f, 1.15f, 1.15f, 1.15f, 1.15f, 1.15f }, scales);
        Assert.Equal(new[] { 2000, 4000, 8000, 16000, 32000, 64000, 128000, 128000, 128000, 128000, 128000, 128000 }, thresholds);
        // A score far beyond the frozen threshold, held for five frames, must still not move it.
        UImanager.coinmuving = 10_000_000;
        host.Step(5);
        Assert.Equal(128000, UImanager.coinforuplv);
    }

    /// <summary>
    /// From the tutorial's 0.6 the way to 1.15 is 0.55, which is eleven steps of 0.05. The loop
    /// runs 20 frames, so nine are left over to show that the steps stop.
    /// </summary>
    [Fact]
    public void TutorialRunTakesElevenStepsTo115()
    {
        var y = FlowYard.Build(host);
        host.Step();
        Playermuving.isplay = true;
        UImanager.coinforuplv = 1000;
        Time.timeScale = 0.6f;
        int steps = 0;
        for (int i = 0; i < 20; i++)
        {
            int before = UImanager.coinforuplv;
            // About 1.07 billion, far above the 1000 × 2^11 = 2,048,000 reached after eleven
            // steps. The score is therefore past the threshold in each frame, and only the cap on
            // the scale can end the stepping.
            UImanager.coinmuving = int.MaxValue / 2; // one step a frame at most
            host.Step();
            if (UImanager.coinforuplv != before) steps++;
        }
        Assert.Equal(11, steps);
        Assert.Equal(1.15f, Time.timeScale, 3);
    }

    /// <summary>
    /// The label shows best minus score while that is positive, so 500 against 499 gives 1.
    /// Reaching or beating the best gives 000, never a negative number.
    /// </summary>
    [Theory]
    [InlineData(500, 500, "000")]
    [InlineData(500, 501, "000")]
    [InlineData(500, 499, "1")]
    [InlineData(500, 0, "500")]
    [InlineData(0, 0, "000")]
    public void MissingPointsToTheBest(int best, int score, string shown)
    {
        PlayerPrefs.SetInt(managerdata.KeyBest, best);
        var y = FlowYard.Build(host);
        host.Step();
        Playermuving.isplay = true;
        // A threshold no score can pass keeps speed steps out of this test.
        UImanager.coinforuplv = int.MaxValue;
        UImanager.coinmuving = score;
        UImanager.coin = 7;
        host.Step();
        Assert.Equal(shown, y.ui.gettex!.text);
        Assert.Equal(score.ToString(), y.ui.cointxt!.text);
        Assert.Equal("7", y.ui.coinmain!.text);
    }

    [Fact]
    public void LabelsKeepTheirTextBetweenRuns()
    {
        var y = FlowYard.Build(host);
        host.Step();
        Playermuving.isplay = true;
        UImanager.coinforuplv = int.MaxValue;
        UImanager.coinmuving = 321;
        host.Step();
        var text = y.ui.cointxt!.text;
        host.Step();
        // Compares references, not characters: an equal but newly built string would fail.
        Assert.Same(text, y.ui.cointxt.text); // not re-formatted while the number stands
        Playermuving.isplay = false;
        // The score is cleared after play has stopped, so a label still refreshed outside a run
        // would show 0 here.
        UImanager.coinmuving = 0;
        host.Step();
        Assert.Equal("321", y.ui.cointxt.text);
    }

    /// <summary>
    /// The amounts divide by 20 with a remainder (1234), evenly (40) or not at all (19 and 0), so
    /// the exact final value has to be written separately from the steps.
    /// </summary>
    [Theory]
    [InlineData(1234, 19)]
    [InlineData(40, 40)]
    [InlineData(0, 0)]
    public void CountUpTakes20WaitsAndEndsOnTheExactValues(int score, int coins)
    {
        var y = FlowYard.Build(host);
        host.Step();
        var shownCoins = new List<string>();
        var shownScores = new List<string>();
        y.ui.yourcoinnow = new GameObject("coins").AddComponent<Text>();
        y.ui.yourcoinmuvingnow = new GameObject("score").AddComponent<Text>();
        y.ui.StartCoroutine(y.ui.delayforcoinmuving(score, coins));
        for (int i = 0; i < 200; i++)
        {
            host.Step();
            // A change in either label records both, which keeps the two lists the same length and
            // lets one index compare the latest pair. The coins may therefore repeat "0" while
            // only the score moves.
            if (shownCoins.Count == 0 || shownCoins[^1] != y.ui.yourcoinnow.text || shownScores[^1] != y.ui.yourcoinmuvingnow.text)
            {
                shownCoins.Add(y.ui.yourcoinnow.text);
                shownScores.Add(y.ui.yourcoinmuvingnow.text);
            }
        }
        Assert.Equal(score.ToString(), y.ui.yourcoinmuvingnow.text);
        Assert.Equal(coins.ToString(), y.ui.yourcoinnow.text);
        Assert.Equal(coins, y.ui.DoubleCoinTxttoInt);
        if (score == 1234)
        {
            // 1234 / 20 = 61 a wait; the 20th step and the exact value land in the same frame.
            // 19 / 20 = 0, so the coins read 0 until the exact 19.
            var expected = Enumerable.Range(1, 19).Select(i => (61 * i).ToString()).Append("1234");
            // Blank readings from before the first count are dropped. What remains is 61, 122 and
            // so on to 1159, then 1234.
            Assert.Equal(expected, shownScores.Where(s => s != ""));
            Assert.All(shownCoins.Where(c => c != "").SkipLast(1), c => Assert.Equal("0", c));
            Assert.Equal("19", shownCoins[^1]);
        }
    }

    [Fact]
    public void CountUpWaitsAreGameTime()
    {
        var y = FlowYard.Build(host);
        host.Step();
        y.ui.yourcoinnow = new GameObject("coins").AddComponent<Text>();
        y.ui.StartCoroutine(y.ui.delayforcoinmuving(100, 100));
        int frames = 0;
        while (y.ui.DoubleCoinTxttoInt != 100 && frames < 500) { host.Step(); frames++; }
        // At 60 fps, 0.06 s is 3.6 frames, and a wait can only end on a whole frame, hence four;
        // twenty waits make 80.
        Assert.Equal(20 * 4, frames); // 0.06 s is four frames at 60 fps
    }

    [Theory]
    [InlineData(0)]
    [InlineData(25)]
    public void DoubleCoinsBanksTheRunsCoinsOnceMore(int runCoins)
    {
        PlayerPrefs.SetInt(managerdata.KeyCoin, 1000);
        var y = FlowYard.Build(host);
        host.Step();
        y.ui.yourcoinnow = new GameObject("coins").AddComponent<Text>();
        y.ui.yourcoin = new GameObject("balance").AddComponent<Text>();
        // The input of the doubling: the run's coin total, which the count-up leaves in this field
        // when it ends. With 25, the run label reads 50 while the balance grows by 25 to 1025, on
        // screen and in the store.
        y.ui.DoubleCoinTxttoInt = runCoins;
        y.ui.doubleCoins();
        host.Step(5);
        Assert.Equal((2 * runCoins).ToString(), y.ui.yourcoinnow.text);
        Assert.Equal((1000 + runCoins).ToString(), y.ui.yourcoin.text);
        Assert.Equal(1000 + runCoins, PlayerPrefs.GetInt(managerdata.KeyCoin));
    }

    [Fact]
    public void PlayAgainIsIgnoredWhileARestartIsStarting()
    {
        PlayerPrefs.SetInt(managerdata.KeyTutorialDone, 1);
        var y = FlowYard.Build(host, new Vector3(0, 0.8f, 300f));
        y.ToMenu(host);
        y.rigAnimator.enabled = false;
        Playermuving.isplay = false;
        y.ui.Playagainshowhide = new GameObject("play again");
        // A marker value that a restart would replace with 17, so an unchanged 3 proves the call
        // was ignored.
        Playermuving.speedmuving = 3f;

        // This flag is the gate: a restart is accepted only while it is true, clears it at once,
        // and gets it back a little later.
        y.ui.calll = false;
        y.ui.playAgain();
        Assert.Equal(3f, Playermuving.speedmuving);
        Assert.False(Playermuving.isplay);

        y.ui.calll = true;
        y.ui.playAgain();
        Assert.Equal(17f, Playermuving.speedmuving);
        Assert.Equal(0.8f, Time.timeScale);
        Assert.True(Playermuving.isplay);
        Assert.False(y.ui.calll);
        Assert.Equal(295f, y.runner.transform.position.Z, 3); // the rig restarted once: runner back 5
        Assert.Equal(new Vector3(0, -0.08f, 0), y.runner.GetComponent<CapsuleCollider>()!.center);

        host.Step(5);
        y.ui.playAgain(); // a second press in the first 0.5 s: nothing
        // A second accepted restart would have moved the runner back another 5, to 290.
        Assert.Equal(295f, y.runner.transform.position.Z, 3);
        Assert.True(host.StepUntil(() => y.ui.calll, 60));
        // The button object is still hidden when the gate reopens and reappears only some time
        // later.
        Assert.False(y.ui.Playagainshowhide.activeSelf);
        Assert.True(host.StepUntil(() => y.ui.Playagainshowhide.activeSelf, 200));
    }

    [Fact]
    public void HomeResetsTheTimeScaleEvenWhenPausedAndReloads()
    {
        // Going home loads the scene by name, so it has to be registered even though this test
        // starts from a built yard.
        MainScene.Register();
        var y = FlowYard.Build(host);
        y.ToMenu(host);
        int loads = SceneManager.loadCount;
        host.Click(y.Play);
        host.StepSeconds(2f);
        Time.timeScale = 0f; // paused
        // These weights are static and outlive the scene, so going home has to zero them itself; a
        // reload alone would carry 0.8 into the next run.
        IkEmty.iklegth = IkEmty.iklegth1 = IKanimation.iklegth = 0.8f; // hands on the runner
        host.Click(y.Home);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0f, IkEmty.iklegth);
        Assert.Equal(0f, IkEmty.iklegth1);
        Assert.Equal(0f, IKanimation.iklegth);
        Assert.Equal(loads + 1, SceneManager.loadCount);
        Assert.True(y.ui.IsDestroyed);
        host.Step();
        Assert.True(EngineObject.Exists(UImanager.uimanager));
        Assert.NotSame(y.ui, UImanager.uimanager);
        Assert.True(UImanager.uimanager!.paneloading!.activeSelf); // back to the loading bar
    }

    [Fact]
    public void Home_puts_the_loading_screen_over_every_screen_at_once_and_the_next_scene_starts_it_as_a_fresh_one()
    {
        MainScene.Register();
        host.Load(MainScene.Name);
        var ui = UImanager.uimanager!;
        // Position and opacity are noted before anything runs, because going home alters both on
        // the old screen and the next scene must start with these values again.
        int freshIndex = ui.paneloading!.transform.GetSiblingIndex();
        float freshAlpha = ui.paneloading.GetComponent<Image>()!.color.a;
        Assert.True(freshAlpha < 1f); // a fresh loading screen lets the yard show faintly through
        Assert.True(host.StepUntil(() => ui.panelmain!.activeSelf && !ui.paneloading.activeSelf, 300));
        // The bar is left at 99 by the first load, which makes the later reading of 0 evidence of
        // a reset.
        Assert.Equal(99f, ui.Ontheloading!.value);

        // Called directly, without a step, so the load is still pending and the outgoing screen
        // can be inspected. After a click, as in the test above, the old manager is already
        // destroyed.
        ui.gotohome();
        // The frame the player pressed home in shows the loading screen, on top, its bar empty.
        Assert.True(ui.paneloading.activeSelf);
        var canvas = ui.paneloading.transform.parent!;
        // Later siblings are drawn over earlier ones, so the last place puts the loading screen
        // above the others.
        Assert.Equal(canvas.childCount - 1, ui.paneloading.transform.GetSiblingIndex());
        Assert.Equal(0f, ui.Ontheloading.value);
        Assert.Equal(1f, ui.paneloading.GetComponent<Image>()!.color.a);
        Assert.True(SceneManager.loadPending);

        host.Step();
        var next = UImanager.uimanager!;
        Assert.NotSame(ui, next);
        Assert.Equal(freshIndex, next.paneloading!.transform.GetSiblingIndex());
        Assert.Equal(freshAlpha, next.paneloading.GetComponent<Image>()!.color.a);
        host.Step();
        Assert.True(next.paneloading.activeSelf);
        Assert.False(next.panelmain!.activeSelf);
    }

    [Fact]
    public void AgainGoesBackToTheMenuWithoutTheLoadingBar()
    {
        var y = FlowYard.Build(host);
        y.ToMenu(host);
        host.Click(y.Play);
        host.StepSeconds(1f);
        // Leftovers of a run, set to non-default values so that the zeros and false below show a
        // real reset.
        UImanager.coin = 12;
        UImanager.coinmuving = 400;
        UImanager.selectkey = true;
        y.ui.panelbox = new GameObject("box");
        y.ui.Again();
        Assert.False(y.ui.paneloading!.activeSelf);
        Assert.True(y.ui.panelmain!.activeSelf);
        Assert.False(y.ui.panelcoin!.activeSelf);
        Assert.True(y.ui.panelbox.activeSelf);   // the box window keeps its visibility
        Assert.True(y.ui.btnplay!.activeSelf);
        Assert.Equal(0, UImanager.coin);
        Assert.Equal(0, UImanager.coinmuving);
        Assert.False(UImanager.selectkey);
        Assert.True(y.ui.calll);
    }

    [Fact]
    public void FrameRateLabelIsSmoothed()
    {
        var y = FlowYard.Build(host);
        host.Step(300);
        Assert.Equal("FPS : 60", y.ui.SHOW!.text);
        host.FrameTime = 0.1f; // one slow frame moves it a tenth of the way
        host.Step();
        host.FrameTime = 1f / 60f;
        // The frame time is smoothed, not the rate: 0.0167 + (0.1 - 0.0167) / 10 = 0.025 s, which
        // is 40 fps. Smoothing the rate would have given 55.
        Assert.Equal("FPS : 40", y.ui.SHOW.text);
    }

    [Fact]
    public void TimeSliderAndExit()
    {
        var y = FlowYard.Build(host);
        host.Step();
        var slider = new GameObject("timer").AddComponent<Slider>();
        slider.maxValue = 200;
        y.ui.timer = slider;
        slider.value = 50;
        y.ui.Ontherchangetimer();
        // The slider counts in hundredths: 50 gives 0.5. Dividing by its maximum of 200 would give
        // 0.25.
        Assert.Equal(0.5f, Time.timeScale);
        y.ui.ExitGame();
        Assert.True(engine.QuitRequested);
    }
}

/// <summary>
/// Guards the per-frame path against garbage: once warmed up, 600 running frames must not allocate
/// a single byte on the test's thread.
/// </summary>
public class FlowAllocationTests : GameTest
{
    [Fact]
    public void A_running_frame_of_display_rig_and_camera_allocates_nothing()
    {
        // A best above the final score of 17 × 719 = 12223 keeps the missing-points label changing
        // in each frame, so its formatting is measured too.
        PlayerPrefs.SetInt(managerdata.KeyBest, 100_000);
        var y = FlowYard.Build(host, new Vector3(0, 0.8f, 20f));
        host.Step();
        Playermuving.isplay = true;
        Perencamera.isfolowwenstartnew = true;
        UImanager.coinforuplv = 1000;
        Time.timeScale = 0.8f;
        // First-use allocations happen here, outside the measurement. The score passes 1000 at
        // frame 59 and 2000 at frame 118, so two speed steps are included.
        for (int i = 0; i < 120; i++) Advance(y, i);   // through a speed step or two first
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The index carries on from the warm-up, so the score keeps rising without a jump and
        // crosses 4000 and 8000 inside the measured stretch.
        for (int i = 120; i < 720; i++) Advance(y, i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(UImanager.coinmuving.ToString(), y.ui.cointxt!.text);
        Assert.Equal((100_000 - UImanager.coinmuving).ToString(), y.ui.gettex!.text);
    }

    /// <summary>
    /// Sets position, score and coins by hand before stepping. It runs inside the measurement, so
    /// anything allocated here would count against the result.
    /// </summary>
    private void Advance(FlowYard y, int i)
    {
        y.runner.transform.position += new Vector3(0, 0, 0.3f);
        UImanager.coinmuving = 17 * i;
        UImanager.coin = i / 7;
        host.Step();
    }
}
