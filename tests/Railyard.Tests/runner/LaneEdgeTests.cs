namespace Railyard.Tests.Runner;

/// <summary>
/// A swipe toward a side with no lane: the side of the play area stops the runner, it comes back
/// onto its lane with no sideways speed left, and the next swipe the other way changes lane at once.
/// </summary>
public class LaneEdgeTests : GameTest
{
    public enum Way { Running, OnABoard, AfterAFlight, DuringASideStep }

    private RunnerFixture Running(float x)
    {
        var f = RunnerFixture.Build(host, new Vector3(x, 0.8f, 5f));
        f.StartRun(host, speed: 18f);
        return f;
    }

    private void Swipe(RunnerFixture f, bool toPlusX) =>
        f.runner.StartCoroutine(toPlusX ? f.runner.Muvingleft() : f.runner.Muvingright());

    /// <summary>Brings the runner to the outer lane <paramref name="lane"/> and swipes once more outward, the way given.</summary>
    private RunnerFixture OverSwipe(Way way, float lane)
    {
        bool outward = lane > 0f;
        switch (way)
        {
            case Way.Running:
                {
                    var f = Running(lane);
                    Swipe(f, outward);
                    return f;
                }
            case Way.OnABoard:
                {
                    var f = Running(lane);
                    Manageritem.van = true;
                    f.runner.setalowvan();
                    Swipe(f, outward);
                    return f;
                }
            case Way.AfterAFlight:
                {
                    // Cruising at the flight height over the outer lane, the player swipes outward; the
                    // flight ends and the runner comes down with whatever the swipe left it.
                    var f = Running(lane);
                    Manageritem.baycoin = true;
                    f.rb.useGravity = false;
                    f.position = new Vector3(lane, Playermuving.FlightHeight, f.position.Z);
                    Swipe(f, outward);
                    host.StepSeconds(0.6f);
                    Manageritem.baycoin = false;
                    f.runner.delayleftright = true;
                    f.rb.useGravity = true;
                    return f;
                }
            default:
                {
                    // Two quick swipes from the middle: the second waits for the first and then goes on outward.
                    var f = Running(0f);
                    Swipe(f, outward);
                    host.Step(2);
                    Swipe(f, outward);
                    return f;
                }
        }
    }

    [Theory]
    [InlineData(Way.Running, 2.5f)]
    [InlineData(Way.Running, -2.5f)]
    [InlineData(Way.OnABoard, 2.5f)]
    [InlineData(Way.OnABoard, -2.5f)]
    [InlineData(Way.AfterAFlight, 2.5f)]
    [InlineData(Way.AfterAFlight, -2.5f)]
    [InlineData(Way.DuringASideStep, 2.5f)]
    [InlineData(Way.DuringASideStep, -2.5f)]
    public void AnOutwardSwipeEndsBackOnTheLaneAndTheNextSwipeInwardGoesAtOnce(Way way, float lane)
    {
        var f = OverSwipe(way, lane);
        float farthest = 0f;
        for (int i = 0; i < 150; i++)
        {
            host.Step();
            farthest = MathF.Max(farthest, MathF.Abs(f.position.X));
            Assert.True(MathF.Abs(f.position.X) <= 3.5f, $"x {f.position.X}");
        }
        // It stood on the ground of its lane, still sideways, with nothing left supervising a move.
        Assert.Equal(lane, f.position.X);
        Assert.Equal(0f, f.rb.velocity.X);
        Assert.InRange(f.position.Y, 0.75f, 0.85f);
        Assert.True(farthest <= 3.5f);

        // The next swipe inward changes lane at once: moving in the next frames, in the middle lane in about a sixth of a second.
        Swipe(f, toPlusX: lane < 0f);
        host.Step(2);
        Assert.Equal(lane < 0f ? 15f : -15f, f.rb.velocity.X);
        host.StepSeconds(0.3f);
        Assert.Equal(0f, f.position.X);
        Assert.Equal(0f, f.rb.velocity.X);
    }

    [Fact]
    public void TheRunnerLeansOutTowardTheSideAndIsBackOnItsLaneWithinAQuarterOfASecond()
    {
        var f = OverSwipe(Way.Running, 2.5f);
        float farthest = 0f;
        int backAt = -1;
        for (int i = 1; i <= 60 && backAt < 0; i++)
        {
            host.Step();
            farthest = MathF.Max(farthest, f.position.X);
            if (farthest > 2.6f && f.position.X == 2.5f && f.rb.velocity.X == 0f) backAt = i;
        }
        Assert.InRange(farthest, 3.0f, 3.5f);     // a bump against the side, seen by the player
        Assert.InRange(backAt * host.FrameTime, 0.05f, 0.25f);
    }

    [Fact]
    public void SideSpeedLeftAtTheEdgeByAnythingElseIsStoppedToo()
    {
        // No lane change under way: a sideways push left over (for example from a contact) meets the side.
        var f = Running(2.5f);
        f.rb.velocity = new Vector3(15f, 0f, 0f);
        host.StepSeconds(0.5f);
        Assert.Equal(2.5f, f.position.X);
        Assert.Equal(0f, f.rb.velocity.X);
    }

    [Fact]
    public void AnOutwardSwipeDuringAFlightLeavesNoSideSpeed()
    {
        var f = Running(-2.5f);
        Manageritem.baylongcoin = true;
        f.rb.useGravity = false;
        f.position = new Vector3(-2.5f, Playermuving.FlightHeight, f.position.Z);
        Swipe(f, toPlusX: false);
        host.StepSeconds(0.6f);
        Assert.Equal(-2.5f, f.position.X);
        Assert.Equal(0f, f.rb.velocity.X);
        Swipe(f, toPlusX: true);
        host.StepSeconds(0.3f);
        Assert.Equal(0f, f.position.X);
    }

    [Fact]
    public void ACrashAtTheSideLeavesTheRunnerWhereItFell()
    {
        var f = OverSwipe(Way.Running, 2.5f);
        Assert.True(host.StepUntil(() => f.position.X > 3.3f, 30));
        host.Step();
        f.runner.enterthedie();
        float x = f.position.X;
        host.StepSeconds(1.5f);
        Assert.Equal(x, f.position.X);
        Assert.Equal(0f, f.rb.velocity.X);
    }
}
