/*
 * Puts the runner into one activity, pauses it, lets frames pass, resumes it and compares its
 * state with a snapshot taken just before the pause. Build brings about the activity, and the
 * theory runs the same pause, second pause and resume over each of them. Time.timeScale is set by
 * the test itself, separately from PauseGame and ExitPause, which handle the runner's speed,
 * velocity and gravity. A last test resumes with no pause before it.
 */
namespace Railyard.Tests.Runner;

/// <summary>
/// A pause and its resume give the runner back exactly what it was doing: a jetpack or long
/// flight its height, weightlessness and speed, a hoverboard ride, a jump still rising, a roll.
/// </summary>
public class PauseResumeTests : GameTest
{
    public enum Doing { JetpackCruise, LongFlightCruise, Hoverboard, JumpRising, Rolling, RunningFast }

    private RunnerFixture Build(Doing doing)
    {
        var f = RunnerFixture.Build(host, new Vector3(0f, 0.8f, 5f));
        f.StartRun(host, speed: 18f);
        // Gives the runner a few frames on the ground before the activity starts.
        host.Step(5);
        switch (doing)
        {
            case Doing.JetpackCruise:
                Manageritem.baycoin = true;
                f.runner.StartCoroutine(f.runner.delaydestroiitem());
                // Waits for the exact flight height, so the pause falls in the level cruise and
                // not in the climb.
                Assert.True(host.StepUntil(() => f.position.Y == Playermuving.FlightHeight, 300));
                break;
            case Doing.LongFlightCruise:
                f.runner.StartCoroutine(f.runner.delaydestroiitemlong());
                Assert.True(host.StepUntil(() => f.position.Y == Playermuving.FlightHeight, 300));
                break;
            case Doing.Hoverboard:
                Manageritem.van = true;
                f.runner.setalowvan();
                break;
            case Doing.JumpRising:
                f.runner.Jump();
                host.Step(4);
                // Guards the case itself: without clear upward speed here, the three frames below
                // could use up the rise before the pause.
                Assert.True(f.rb.velocity.Y > 3f);
                break;
            case Doing.Rolling:
                f.runner.StartCoroutine(f.runner.Muvingdow());
                host.Step(2);
                break;
            case Doing.RunningFast:
                // Differs from both the starting 18 and the 17 of a resume with no pause, so
                // falling back to either would be noticed.
                Playermuving.speedmuving = 18.5f;
                break;
        }
        host.Step(3);
        return f;
    }

    [Theory]
    [InlineData(Doing.JetpackCruise)]
    [InlineData(Doing.LongFlightCruise)]
    [InlineData(Doing.Hoverboard)]
    [InlineData(Doing.JumpRising)]
    [InlineData(Doing.Rolling)]
    [InlineData(Doing.RunningFast)]
    public void ResumeGivesBackExactlyWhatWasPaused(Doing doing)
    {
        var f = Build(doing);
        // The snapshot must come before PauseGame, which zeroes the speed and velocity and turns
        // gravity off.
        var at = f.position;
        var velocity = f.rb.velocity;
        bool gravity = f.rb.useGravity;
        float speed = Playermuving.speedmuving;
        var capsule = (f.capsule.center, f.capsule.height);
        bool jetpack = Manageritem.baycoin, longFlight = Manageritem.baylongcoin, board = Manageritem.van;

        float scale = Time.timeScale;
        Time.timeScale = 0f;
        f.runner.PauseGame();
        Assert.Equal(0f, Playermuving.speedmuving);
        Assert.Equal(Vector3.Zero, f.rb.velocity);
        Assert.False(f.rb.useGravity);
        host.Step(90);
        // The window going to the background and coming back while paused pauses again: nothing changes.
        f.runner.PauseGame();
        host.Step(30);
        Assert.Equal(at, f.position);

        Time.timeScale = scale;
        // After two pauses the values must still be those from before the first. A second
        // PauseGame that stored the current state would save zeros, and the runner would resume
        // standing still.
        f.runner.ExitPause();
        // Checked with no step in between, so ExitPause has to restore everything itself, not over
        // the next frames.
        Assert.Equal(speed, Playermuving.speedmuving);
        Assert.Equal(velocity, f.rb.velocity);
        Assert.Equal(gravity, f.rb.useGravity);
        Assert.Equal(at, f.position);
        Assert.Equal(capsule, (f.capsule.center, f.capsule.height));
        Assert.Equal((jetpack, longFlight, board), (Manageritem.baycoin, Manageritem.baylongcoin, Manageritem.van));
        Assert.True(f.animator.enabled);

        // And it goes on as it would have: a flight stays up, a jump still rises.
        host.StepSeconds(0.5f);
        // Equal values right after the resume do not show that the flight's coroutine survived the
        // pause; half a second of further cruising at the same height and speed does.
        if (doing is Doing.JetpackCruise or Doing.LongFlightCruise)
        {
            Assert.Equal(Playermuving.FlightHeight, f.position.Y, 3);
            Assert.Equal((jetpack, longFlight), (Manageritem.baycoin, Manageritem.baylongcoin));
            Assert.Equal(speed, Playermuving.speedmuving);
        }
        if (doing == Doing.JumpRising) Assert.True(f.position.Y > at.Y, $"the jump went on rising from {at.Y} to {f.position.Y}");
    }

    [Fact]
    public void AResumeWithNoPauseBeforeItRunsAtTheRunningSpeed()
    {
        var f = RunnerFixture.Build(host, new Vector3(0f, 0.8f, 5f));
        // Starts at speed 0 so that the 17 below can only come from ExitPause.
        f.StartRun(host, speed: 0f);
        f.runner.ExitPause();
        Assert.Equal(17f, Playermuving.speedmuving);
        Assert.True(f.rb.useGravity);
    }
}
