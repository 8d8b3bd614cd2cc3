namespace Railyard.Tests.Pause;

/// <summary>
/// The game sent to the background while the run could not pause yet (its slow start, the resume
/// countdown) pauses as soon as it can, instead of running on out of sight.
/// </summary>
public sealed class BackgroundPauseTests : GameTest
{
    [Fact]
    public void Gone_in_the_slow_start_the_run_pauses_once_it_can()
    {
        var y = PauseYard.Load(host);
        y.ToMenu();
        host.Click(PauseYard.Ui.btnplay!.GetComponent<Button>()!);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 120));
        Assert.True(Playermuving.speedmuving <= 10f);
        engine.SendApplicationPause(true);
        host.Step();
        Assert.False(inthepanelpause.Paused);   // the slow start: not yet
        Assert.True(host.StepUntil(() => inthepanelpause.Paused, 120), "the run paused once it could");
        engine.SendApplicationPause(false);
        host.Step(30);
        Assert.True(inthepanelpause.Paused);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Gone_during_the_resume_countdown_the_run_pauses_again_when_it_ends()
    {
        var y = PauseYard.Load(host);
        y.ToRun();
        host.Click(PauseYard.PauseButton);
        Assert.True(inthepanelpause.Paused);
        host.Click(PauseYard.ResumeButton);
        Assert.True(PauseYard.Countdown.activeInHierarchy);
        engine.SendApplicationPause(true);
        host.Step();
        Assert.True(host.StepUntil(() => inthepanelpause.Paused, 60 * 6), "paused again after the countdown");
        float z = PauseYard.RunnerZ;
        host.Step(60);
        Assert.Equal(z, PauseYard.RunnerZ);
    }
}
