/*
 * Drives a whole catch through ChaserFixture: StartRun brings the officer into the chase, and
 * Stumble makes him strike. The results are read from the static hand weights on IkEmty, the
 * static offsets on folow, and the transforms and animator flags. The strike sets weights, offsets
 * and yaw at once, while the runner's pose and the hand positions need further steps.
 */
namespace Railyard.Tests.Chaser;

/// <summary>The catch: which hand, from which side, and the runner held in his grip.</summary>
public class GrabTests : GameTest
{
    /// <summary>
    /// The side turns on x at -2, inclusive: -2 still takes the right hand, -1.9 already the left.
    /// </summary>
    [Theory]
    [InlineData(-2.5f, 0f, 1f, 0.5f, -160f)]  // left lane: right hand, from the runner's right
    [InlineData(-2f, 0f, 1f, 0.5f, -160f)]
    [InlineData(-1.9f, 1f, 0f, -1.3f, 120f)]  // elsewhere: left hand, from 1.3 to the left
    [InlineData(0f, 1f, 0f, -1.3f, 120f)]
    [InlineData(2.5f, 1f, 0f, -1.3f, 120f)]
    public void He_grabs_with_the_hand_on_the_runners_side(float x, float left, float right, float side, float yaw)
    {
        var f = ChaserFixture.Build(host, x);
        f.StartRun(host);
        host.StepSeconds(1f);
        f.Stumble();
        Assert.Equal(left, IkEmty.iklegth);
        Assert.Equal(right, IkEmty.iklegth1);
        Assert.Equal(side, folow.height1);
        Assert.Equal(0.5f, folow.distance);
        // DeltaAngle folds the yaw into -180 to 180, so a stored 200 compares as -160.
        Assert.Equal(yaw, Mathf.DeltaAngle(0f, f.officer.transform.eulerAngles.Y), 2);
        Assert.True(f.animator.GetBool(AnimFlags.Cut));
        host.Step();
        Assert.True(f.player.animationPlayer!.GetBool(AnimFlags.Caught));
        // The runner faces back toward him, in his grip.
        var model = f.player.playermodol!.transform;
        Assert.Equal(180f, model.eulerAngles.Y, 2);
        host.StepSeconds(3f);
        var officer = f.officer.transform.position;
        Assert.Equal(f.runner.position.Z - 0.5f, officer.Z, 3);
        Assert.Equal(f.runner.position.X + side, officer.X, 1);
    }

    [Fact]
    public void His_gripping_hand_reaches_the_current_characters_grip_point()
    {
        var f = ChaserFixture.Build(host, 0f);
        managerdata.manager!.Setnowcharacter(Characters.Amy);
        f.StartRun(host);
        host.StepSeconds(1f);
        f.Stumble();
        host.Step(2);
        Assert.Same(f.grips[Characters.Amy], f.hands.maintaget);
        var grip = f.grips[Characters.Amy].position;
        Assert.True(Vector3.Distance(grip, f.leftHand.position) < 1e-3f, $"left hand at {f.leftHand.position}, grip at {grip}");
        // In the middle lane the right hand's weight is 0, so it must stay away from the grip the
        // left hand holds.
        Assert.True(Vector3.Distance(grip, f.rightHand.position) > 0.2f);
    }
}
