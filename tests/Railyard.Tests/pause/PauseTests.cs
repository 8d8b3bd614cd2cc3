using Railyard.Scene;
using static Railyard.Tests.Pause.PauseYard;

namespace Railyard.Tests.Pause;

/// <summary>The pause panel and the resume countdown in the whole scene, headless.</summary>
public sealed class PauseTests : GameTest
{
    [Fact]
    public void Pause_button_stops_the_run_and_the_countdown_gives_back_the_exact_time_scale()
    {
        var yard = PauseYard.Load(host);
        yard.ToRun();
        Time.timeScale = 0.95f; // a scale a few speed steps would give; not 1
        float speed = Playermuving.speedmuving;
        var music = Soundmanager.soundmanager!.backgrod!;
        music.Play();

        host.Click(PauseButton);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0.95f, inthepanelpause.datatime);
        Assert.True(PanelObject.activeSelf);
        Assert.False(Ui.panelcoin!.activeSelf);          // the in-run panel hides under the pause
        Assert.False(Countdown.activeSelf);
        Assert.Equal(0f, Playermuving.speedmuving);
        Assert.False(music.isPlaying);
        // The panel shows the run so far, zero-padded.
        var pads = autoscale.atsc!;
        Assert.Equal(UImanager.coinmuving.ToString().PadLeft(6, '0'), pads.distance!.text);
        Assert.Equal(UImanager.coin.ToString().PadLeft(5, '0'), pads.valuecointxt!.text);

        // Paused: nothing moves, the score stands.
        float z = RunnerZ;
        int score = UImanager.coinmuving;
        host.StepSeconds(2f);
        Assert.Equal(z, RunnerZ);
        Assert.Equal(score, UImanager.coinmuving);
        Assert.True(Playermuving.isplay);

        // Resume: the panel goes, the countdown shows 3, 2, 1 a second apart in real time while
        // the game still stands, and the game moves at 0.95 once the 1 has had its second.
        host.Click(ResumeButton);
        Assert.False(PanelObject.activeSelf);
        Assert.True(Ui.panelcoin.activeSelf);
        Assert.True(Countdown.activeSelf);
        Assert.True(music.isPlaying);
        float shownAt = 0f; // real seconds since the countdown started (the click's second frame)
        Assert.Equal("3", CountLabel.text);
        Assert.Equal(2, Delaystart.delaysecons);
        foreach (var (at, number) in new[] { (0.9f, "3"), (1.1f, "2"), (1.9f, "2"), (2.1f, "1"), (2.9f, "1") })
        {
            host.StepSeconds(at - shownAt);
            shownAt = at;
            Assert.Equal(number, CountLabel.text);
            Assert.True(Countdown.activeSelf);
            Assert.Equal(0f, Time.timeScale);
            Assert.Equal(z, RunnerZ);
        }
        Assert.Equal(0, Delaystart.delaysecons);
        host.StepSeconds(3.1f - shownAt);
        Assert.False(Countdown.activeSelf);
        Assert.Equal(0.95f, Time.timeScale);
        Assert.Equal(3, Delaystart.delaysecons);
        Assert.Equal(speed, Playermuving.speedmuving);  // the run goes on at the speed it had
        host.Step(10);
        Assert.True(RunnerZ > z);
    }

    [Fact]
    public void Pause_is_refused_in_the_slow_start_and_during_the_countdown()
    {
        var yard = PauseYard.Load(host);
        yard.ToMenu();
        host.Click(Ui.btnplay!.GetComponent<Button>()!);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 120));
        Assert.Equal(5f, Playermuving.speedmuving);
        float scale = Time.timeScale;
        Panel.pause();
        host.Tap(KeyCode.Escape);
        Assert.False(PanelObject.activeSelf);
        Assert.Equal(scale, Time.timeScale);

        Assert.True(host.StepUntil(() => Playermuving.speedmuving > 10f, 120));
        host.Step(20);
        scale = Time.timeScale;
        host.Click(PauseButton);
        host.Click(ResumeButton);
        for (int beat = 0; beat < 3; beat++)
        {
            Panel.pause();
            host.Tap(KeyCode.P);
            Assert.False(PanelObject.activeSelf);
            Assert.True(Countdown.activeSelf);
            host.StepSeconds(PausePanel.Beat);
        }
        host.Step(2);
        Assert.False(Countdown.activeSelf);
        Assert.Equal(scale, Time.timeScale);
        Assert.Equal(3, Delaystart.delaysecons);
    }

    [Fact]
    public void Background_and_back_while_paused_keep_the_pause_and_its_saved_time_scale()
    {
        var yard = PauseYard.Load(host);
        yard.ToRun();
        float scale = Time.timeScale;
        host.Tap(KeyCode.Escape);
        Assert.True(PanelObject.activeSelf);
        // Both the going and the coming back ask the panel to pause again.
        engine.SendApplicationPause(true);
        Panel.pause();
        host.Step(5);
        engine.SendApplicationPause(false);
        Panel.pause();
        host.Step(5);
        Assert.True(PanelObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(scale, inthepanelpause.datatime);
        host.Tap(KeyCode.Return);
        host.StepSeconds(3 * PausePanel.Beat + 0.1f);
        Assert.Equal(scale, Time.timeScale);
    }

    // The game-flow manager asks the panel to pause when the app goes to the background or comes back.
    [Fact]
    public void Going_to_the_background_during_a_run_pauses_it()
    {
        var yard = PauseYard.Load(host);
        yard.ToRun();
        float scale = Time.timeScale;
        engine.SendApplicationPause(true);
        host.Step();
        Assert.True(PanelObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        engine.SendApplicationPause(false);
        host.Step();
        Assert.True(PanelObject.activeSelf);
        Assert.Equal(scale, inthepanelpause.datatime);
    }

    [Theory]
    [InlineData(KeyCode.Escape, KeyCode.Escape)]
    [InlineData(KeyCode.P, KeyCode.Return)]
    [InlineData(KeyCode.Escape, KeyCode.P)]
    [InlineData(KeyCode.JoystickButton7, KeyCode.JoystickButton7)]
    public void Keys_pause_a_run_and_resume_it_through_the_countdown(KeyCode pauseKey, KeyCode resumeKey)
    {
        var yard = PauseYard.Load(host);
        yard.ToRun();
        float scale = Time.timeScale;
        host.Tap(KeyCode.Return); // Return alone doesn't pause a run
        Assert.False(PanelObject.activeSelf);

        host.Tap(pauseKey);
        Assert.True(PanelObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        host.Step(10);
        host.Tap(resumeKey);
        Assert.False(PanelObject.activeSelf);
        Assert.True(Countdown.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        host.Tap(pauseKey); // a key during the countdown changes nothing
        Assert.False(PanelObject.activeSelf);
        host.StepSeconds(3 * PausePanel.Beat + 0.1f);
        Assert.False(Countdown.activeSelf);
        Assert.Equal(scale, Time.timeScale);
        Assert.True(Playermuving.isplay);
    }

    [Fact]
    public void Keys_and_background_do_nothing_outside_a_run()
    {
        var yard = PauseYard.Load(host);
        yard.ToMenu();
        // (Return in the menu is play: HeldMoveTests.)
        foreach (var key in new[] { KeyCode.Escape, KeyCode.P, KeyCode.JoystickButton7 })
        {
            host.Tap(key);
            Assert.False(PanelObject.activeSelf);
            Assert.Equal(1f, Time.timeScale);
        }
        engine.SendApplicationPause(true);
        host.Step(3);
        engine.SendApplicationPause(false);
        host.Step(3);
        Assert.False(PanelObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Ui.panelmain!.activeSelf);

        // After a crash the runner is idle: the keys leave the end of the run alone.
        host.Click(Ui.btnplay!.GetComponent<Button>()!);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 120));
        Assert.True(host.StepUntil(() => !Playermuving.isplay, 60 * 30));
        float scale = Time.timeScale;
        host.Tap(KeyCode.Escape);
        host.Tap(KeyCode.P);
        Assert.False(PanelObject.activeSelf);
        Assert.Equal(scale, Time.timeScale);
    }

    [Fact]
    public void Home_from_the_pause_reloads_at_time_scale_1_and_the_next_run_pauses_again()
    {
        var yard = PauseYard.Load(host);
        yard.ToRun();
        host.Tap(KeyCode.P);
        host.Click(HomeButton);
        Assert.Equal(1f, Time.timeScale);
        yard.ToMenu();
        Assert.False(PanelObject.activeSelf);
        Assert.False(Countdown.activeSelf);

        // Home from the heads-up display in the middle of a countdown: the new scene starts with
        // no countdown, so the next run can still be paused.
        yard.ToRun();
        host.Tap(KeyCode.P);
        host.Tap(KeyCode.P);
        host.StepSeconds(1.2f * PausePanel.Beat);
        Assert.NotEqual(3, Delaystart.delaysecons);
        host.Click(Ui.panelcoin!.transform.Find("home")!.gameObject.GetComponent<Button>()!);
        Assert.Equal(1f, Time.timeScale);
        yard.ToRun();
        Assert.Equal(3, Delaystart.delaysecons);
        host.Tap(KeyCode.P);
        Assert.True(PanelObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }
}
