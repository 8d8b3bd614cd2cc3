/*
 * Runs the lane-change coroutines of the runner frame by frame and checks where it ends up, how
 * fast it still moves sideways and which coroutines remain. The lanes lie at x -2.5, 0 and 2.5,
 * and a change between them runs at 15 units a second. A test builds a runner with Running, starts
 * a coroutine by hand and then steps the host, since nothing moves between steps. Speed and
 * power-up flags are static fields on Playermuving and Manageritem, so tests override them after
 * Running has started the run at 18.
 */
namespace Railyard.Tests.Runner;

/// <summary>Lane changes, their supervision, the lane snap, the return after a side hit, the side steps.</summary>
public class LaneChangeTests : GameTest
{
    /// <summary>
    /// Height 0.8 is where the runner stands on the ground. Tests that pass ground: false also
    /// switch gravity off, or the runner would fall while they measure it.
    /// </summary>
    private RunnerFixture Running(float x, float y = 0.8f, bool ground = true)
    {
        var f = RunnerFixture.Build(host, new Vector3(x, y, 5f), ground);
        f.StartRun(host, speed: 18f);
        return f;
    }

    /// <summary>Steps until the runner stands still exactly on a lane; returns the seconds it took.</summary>
    private float StepUntilStoppedOn(RunnerFixture f, float lane, int maxFrames = 300)
    {
        // Steps before it looks, so a runner already at rest on the lane still costs one frame. If
        // it never stops there, the result is the full maxFrames in seconds and the caller's own
        // assertions must catch it.
        int frames = 0;
        while (frames < maxFrames)
        {
            host.Step();
            frames++;
            // Exact float comparison is deliberate: the runner must be placed on the lane, not
            // merely come close to it.
            if (f.rb.velocity.X == 0f && f.position.X == lane) break;
        }
        return frames * host.FrameTime;
    }

    [Theory]
    [InlineData(0f, true, 2.5f)]
    [InlineData(0f, false, -2.5f)]
    [InlineData(-2.5f, true, 0f)]
    [InlineData(2.5f, false, 0f)]
    public void OneLaneChangeEndsExactlyOnTheNextLaneAboutASixthOfASecondLater(float from, bool toPlusX, float to)
    {
        var f = Running(from);
        // Muvingleft moves toward plus X and Muvingright toward minus X, whatever their names
        // suggest.
        f.runner.StartCoroutine(toPlusX ? f.runner.Muvingleft() : f.runner.Muvingright());
        host.Step(2);
        Assert.Equal(toPlusX ? 15f : -15f, f.rb.velocity.X);
        Assert.Equal(toPlusX ? 1 : 0, f.runner.stylemuving);
        Assert.Equal(toPlusX ? 15f : -15f, f.runner.lastvectoryx);
        Assert.Equal(from, f.runner.poinstart);

        // Measure from the frame the runner starts to move sideways.
        float seconds = StepUntilStoppedOn(f, to) + 1 * host.FrameTime;
        Assert.Equal(to, f.position.X);
        Assert.Equal(0f, f.rb.velocity.X);
        // A lane is 2.5 wide, and 2.5 / 15 is about 0.167 s; the range leaves room for whole
        // frames and the final stop.
        Assert.InRange(seconds, 0.15f, 0.25f);
        Assert.Equal(Quaternion.Identity, f.transform.rotation);
    }

    [Fact]
    public void TwoQuickSwipesFromTheLeftLaneCarryTheRunnerToTheRightLane()
    {
        // Both swipes go toward plus X, so the full path is -2.5 to 0 to 2.5. The second is
        // started one frame after the first, while that move is still under way.
        var f = Running(-2.5f);
        f.runner.StartCoroutine(f.runner.Muvingleft());
        host.Step();
        f.runner.StartCoroutine(f.runner.Muvingleft());
        // The second waits for the first and then starts exactly from the middle lane.
        var starts = new List<float> { f.runner.poinstart };
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            // poinstart holds the x at which the current move began, so each new value marks the
            // start of another move. Seeing exactly 0 proves that the first move had finished on
            // the middle lane.
            if (f.runner.poinstart != starts[^1]) starts.Add(f.runner.poinstart);
            Assert.InRange(f.position.X, -2.5f, 3.5f);
        }
        Assert.Equal(new[] { -2.5f, 0f }, starts);
        Assert.Equal(2.5f, f.position.X);
        Assert.Equal(0f, f.rb.velocity.X);
        Assert.Equal(0f, f.runner.poinstart);
    }

    [Theory]
    [InlineData(true, 2.5f, true)]    // after a flight, the outer lane holds
    [InlineData(false, -2.5f, true)]
    [InlineData(true, 0f, false)]     // from the middle it still moves
    public void AfterAFlightTheOuterLanesHold(bool toPlusX, float x, bool holds)
    {
        var f = Running(x);
        f.runner.delayleftright = true;
        f.runner.StartCoroutine(toPlusX ? f.runner.Muvingleft() : f.runner.Muvingright());
        // An accepted swipe has its sideways speed within two frames, so three are enough to tell
        // a refusal from a slow start.
        host.Step(3);
        if (holds)
        {
            Assert.Equal(0f, f.rb.velocity.X);
            Assert.Equal(x, f.position.X);
        }
        else Assert.NotEqual(0f, f.rb.velocity.X);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(0f)]
    public void TooSlowARunnerDoesNotChangeLane(float speed)
    {
        // A speed of 10 is refused here, while LaneChangeStepsTheRunnerForward changes lane at 11,
        // so the limit lies between them.
        var f = Running(0f);
        Playermuving.speedmuving = speed;
        f.runner.StartCoroutine(f.runner.Muvingleft());
        host.Step(5);
        Assert.Equal(0f, f.rb.velocity.X);
        Assert.Equal(0f, f.position.X);
    }

    [Theory]
    [InlineData(-1.25f, -2.5f)]   // a tie goes to the left lane
    [InlineData(1.25f, 0f)]       // a tie goes to the middle before the right
    [InlineData(1.3f, 2.5f)]
    [InlineData(-1.2f, 0f)]
    [InlineData(3.4f, 2.5f)]
    public void TheSnapPutsTheRunnerOnTheNearestLane(float x, float lane)
    {
        // The third lane distance decides nothing near a tie: -1.25 is 1.25 away from both -2.5
        // and 0, while -1.2 is 1.3 from the left lane and 1.2 from the middle. An x of 3.4, beyond
        // the outer lane, comes back to 2.5.
        var f = Running(x, ground: false);
        f.rb.useGravity = false;
        // Turned by 20 degrees so the test can see that the snap also straightens the runner.
        f.transform.eulerAngles = new Vector3(0f, 20f, 0f);
        var at = f.position;
        f.runner.StartCoroutine(f.runner.backtotruposison());
        host.Step(3);
        Assert.Equal(lane, f.position.X);
        Assert.Equal(at.Y, f.position.Y);
        Assert.Equal(Quaternion.Identity, f.transform.rotation);
    }

    [Fact]
    public void TheSnapWaitsWhileTheRunnerStillMovesSideways()
    {
        var f = Running(0f, ground: false);
        f.rb.useGravity = false;
        Playermuving.speedmuving = 0f;
        f.rb.velocity = new Vector3(5f, 0f, 0f);
        f.runner.StartCoroutine(f.runner.backtotruposison());
        host.Step(6);
        float x = f.position.X;
        // Had the snap acted at 5 units a second, the runner would have been pulled back to x 0,
        // its nearest lane.
        Assert.True(x > 0.4f, $"moved to {x}");
        f.rb.velocity = new Vector3(1f, 0f, 0f);     // slow enough: snaps at the next physics step
        host.Step(2);
        Assert.InRange(f.position.X, 0f, 0.04f);     // snapped, then drifted one step at 1 unit/s
    }

    public enum Flight { None, Jetpack, Long }

    [Theory]
    [InlineData(4.0f, Flight.None, -1f, 5f)]     // a small hop
    [InlineData(4.2f, Flight.None, -1f, 5f)]
    [InlineData(4.5f, Flight.None, -1f, -3.5f)]  // pressed back down
    [InlineData(4.5f, Flight.Jetpack, 2f, 0f)]
    [InlineData(8f, Flight.Long, 2f, 0f)]
    [InlineData(2f, Flight.None, -2f, -2f)]      // low: keeps the vertical speed it had
    public void LaneChangeVerticalSpeedDependsOnHeight(float y, Flight flight, float vy, float expectedVy)
    {
        // The height is set after the run has started, and the vertical speed last, so the swipe
        // meets exactly the values in the row. Each starting speed in the higher rows differs from
        // the expected one, so an unchanged speed cannot pass there.
        var f = Running(0f, ground: false);
        f.rb.useGravity = false;
        f.position = new Vector3(0f, y, 5f);
        Manageritem.baycoin = flight == Flight.Jetpack;
        Manageritem.baylongcoin = flight == Flight.Long;
        f.rb.velocity = new Vector3(0f, vy, 0f);
        f.runner.StartCoroutine(f.runner.Muvingleft());
        host.Step();
        // The z speed stays 0 because the run forward does not go through the body's velocity.
        Assert.Equal(new Vector3(15f, expectedVy, 0f), f.rb.velocity);
    }

    [Fact]
    public void LaneChangeStepsTheRunnerForward()
    {
        var f = Running(0f);
        Playermuving.speedmuving = 11f;
        float z = f.position.Z;
        f.runner.StartCoroutine(f.runner.Muvingleft());
        host.Step();
        // One frame of running at 11 plus a single push of 0.2 that the lane change adds.
        Assert.Equal(z + 0.2f + 11f * host.FrameTime, f.position.Z, 3);
    }

    [Fact]
    public void ABlockedLaneChangeGivesUpAndLeavesTheRunnerBetweenLanes()
    {
        var f = Running(0f);
        // An untagged wall beside the runner stops the move half way.
        RunnerFixture.Box(host, "Untagged", new Vector3(2.0f, 0.8f, 50f), new Vector3(1f, 3f, 200f));
        f.runner.StartCoroutine(f.runner.Muvingleft());
        host.StepSeconds(1.5f);
        float x = f.position.X;
        Assert.InRange(x, 1.0f, 1.1f);
        Assert.Equal(0, host.Engine.RoutineCount);   // the supervision ended after its 20 checks
        host.StepSeconds(1f);
        // At about 1.05 the nearest lane would be 0, so any later snap would show as a change of
        // x.
        Assert.Equal(x, f.position.X);              // nothing snaps it every frame
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReturnAfterASideHitStopsExactlyOnTheStartLane(bool hitWhileMovingToPlusX)
    {
        var f = Running(0f, ground: false);
        f.rb.useGravity = false;
        Playermuving.speedmuving = 0f;
        // No lane change ran here, so the lane to return to is set by hand.
        f.runner.poinstart = 0f;
        f.position = new Vector3(hitWhileMovingToPlusX ? 1.1f : -1.1f, 0.8f, 5f);
        // The test supplies the speed back toward the lane; the coroutine has to stop it in time.
        // From 1.1 at 15 units a second that takes about 0.07 s, well inside the 0.3 s stepped
        // below.
        f.rb.velocity = new Vector3(hitWhileMovingToPlusX ? -15f : 15f, 0f, 0f);
        f.runner.StartCoroutine(hitWhileMovingToPlusX ? f.runner.backlastpositionright() : f.runner.backlastpositionleft());
        host.StepSeconds(0.3f);
        Assert.Equal(0f, f.position.X);
        Assert.Equal(Vector3.Zero, f.rb.velocity);
        Assert.Equal(0, host.Engine.RoutineCount);
    }

    [Fact]
    public void ReturnGivesUpAfterAThousandFrames()
    {
        var f = Running(0f, ground: false);
        f.rb.useGravity = false;
        Playermuving.speedmuving = 0f;
        f.runner.poinstart = 0f;
        f.position = new Vector3(1f, 0.8f, 5f);          // never moves back by itself
        f.runner.StartCoroutine(f.runner.backlastpositionright());
        host.Step(999);
        // Still waiting after 999 frames and gone by 1001. Giving up leaves the runner at x 1 and
        // does not snap it to the lane.
        Assert.Equal(1, host.Engine.RoutineCount);
        host.Step(2);
        Assert.Equal(0, host.Engine.RoutineCount);
        Assert.Equal(1f, f.position.X);
    }

    [Theory]
    [InlineData("amintoright", AnimFlags.StepRight, 0.3f)]
    [InlineData("amintoleft", AnimFlags.StepLeft, 0.25f)]
    [InlineData("amintorightvan", AnimFlags.BoardStepRight, 0.4f)]
    [InlineData("amintoleftvan", AnimFlags.BoardStepLeft, 0.4f)]
    public void SideStepAnimationHoldsItsFlagForItsTime(string style, string flag, float seconds)
    {
        var f = Running(0f);
        f.runner.StartCoroutine(f.runner.jumptoleftorright(style));
        // True without a step, because a coroutine runs up to its first yield as soon as it is
        // started.
        Assert.True(f.animator.GetBool(flag));
        // Looks 0.05 s before the end and again 0.02 s after it: for 0.3 s, at 0.25 and 0.32.
        host.StepSeconds(seconds - 0.05f);
        Assert.True(f.animator.GetBool(flag));
        host.StepSeconds(0.07f);
        Assert.False(f.animator.GetBool(flag));
    }

    [Fact]
    public void LaneChangeOnAHoverboardUsesTheBoardSideStep()
    {
        var f = Running(0f);
        Manageritem.van = true;
        // Muvingright heads for minus X, which is why the left step flag is expected.
        f.runner.StartCoroutine(f.runner.Muvingright());
        host.Step();
        Assert.True(f.animator.GetBool(AnimFlags.BoardStepLeft));
        Assert.False(f.animator.GetBool(AnimFlags.StepLeft));
    }
}
