using Railyard.Tests.Chaser;

namespace Railyard.Tests.Runner;

/// <summary>What the runner's crashes, stumbles, moves and pick-ups do to the officer and to the hands.</summary>
public class RunnerChaserTests : GameTest
{
    private ChaserFixture c = null!;
    private RunnerFixture f => c.runner;
    private Animator officerAnimator => c.animator;

    /// <summary>A run started as the game flow starts it, the officer close behind.</summary>
    private void Running()
    {
        c = ChaserFixture.Build(host);
        c.StartRun(host);
    }

    /// <summary>A side hit: a lane change toward +x into a long wagon side beside the runner.</summary>
    private void SideHit()
    {
        RunnerFixture.Box(host, Tags.WagonSide, new Vector3(1.9f, 0.8f, f.position.Z + 20f), new Vector3(0.8f, 3f, 60f));
        f.runner.StartCoroutine(f.runner.Muvingleft());
        host.Step(30);
    }

    [Theory]
    [InlineData(2f, true)]   // he is still close after the start: caught
    [InlineData(12f, false)] // he has fallen back and gone: he only comes close again
    public void AStumbleBringsTheOfficerOrEndsTheRun(float after, bool caught)
    {
        Running();
        host.StepSeconds(after);
        SideHit();
        Assert.Equal(caught, !Playermuving.isplay);
        Assert.Equal(caught, officerAnimator.GetBool(AnimFlags.Cut));
        Assert.Equal(caught ? 0 : 1, emty.die);
        Assert.True(c.police.activeSelf);
        if (caught) Assert.True(f.animator.GetBool(AnimFlags.Caught));
    }

    [Fact]
    public void AStumbleDuringAFlightLeavesTheOfficerOut()
    {
        Running();
        host.StepSeconds(10f);
        Manageritem.baycoin = true;
        SideHit();
        Assert.True(Playermuving.isplay);
        Assert.Equal(0, emty.die);
    }

    [Fact]
    public void ADeadlyFrontEndsWithTheOfficersGrabAndTheRunnersHandsDown()
    {
        Running();
        host.StepSeconds(10f);
        IKanimation.iklegth = 1f;
        RunnerFixture.Box(host, Tags.Deadly, new Vector3(0f, 0.8f, f.position.Z + 1.2f), new Vector3(1.5f, 2f, 1f));
        host.Step(6);
        Assert.False(Playermuving.isplay);
        Assert.True(officerAnimator.GetBool(AnimFlags.Cut));
        Assert.True(f.animator.GetBool(AnimFlags.Caught));
        Assert.Equal(0f, IKanimation.iklegth);
        // His hand holds the runner (the grab comes after the props are taken off).
        Assert.Equal(1f, IkEmty.iklegth);
    }

    [Fact]
    public void TheNextRunRearmsTheOfficer()
    {
        Running();
        SideHit(); // caught in the first seconds
        Assert.False(Playermuving.isplay);
        Assert.Equal(0, emty.die);
        f.runner.StartCoroutine(f.runner.playagain(0));
        host.StepSeconds(0.6f);
        // A stumble early in the next run is a catch again.
        Assert.Equal(1, emty.die);
    }

    [Fact]
    public void TheOfficerPausesResumesAndJumpsWithTheRunner()
    {
        Running();
        f.runner.PauseGame();
        Assert.False(officerAnimator.enabled);
        f.runner.ExitPause();
        Assert.True(officerAnimator.enabled);
        Playermuving.speedmuving = 18f;
        host.Step(5);
        f.runner.Jump();
        Assert.True(officerAnimator.GetBool(AnimFlags.Jump));
        f.runner.runamin();
        Assert.False(officerAnimator.GetBool(AnimFlags.Jump));
    }

    [Fact]
    public void AJetpackSendsTheOfficerAwayAndTheHandsTakeItsGripsUntilItEnds()
    {
        Running();
        host.StepSeconds(1f);
        var pickup = RunnerFixture.Box(host, Tags.Jetpack, f.position + new Vector3(0f, 0f, 2f), new Vector3(1.2f, 1.2f, 1.2f));
        pickup.GetComponent<BoxCollider>()!.isTrigger = true;
        Assert.True(host.StepUntil(() => Manageritem.baycoin, 30));
        Assert.False(c.police.activeSelf);
        Assert.Equal(0, emty.die);
        Assert.Equal(1f, IKanimation.iklegth);
        Assert.Equal(1f, IKanimation.iklegth1);
        f.runner.StartCoroutine(f.runner.exitdelaydestroiitem());
        Assert.Equal(0f, IKanimation.iklegth);
        Assert.Equal(0f, IKanimation.iklegth1);
    }

    [Fact]
    public void TheMagnetHoldsTheRightHandOutToItsPointUntilItEnds()
    {
        Running();
        IKanimation hands = null!;
        Transform magnetPoint = null!, grip = null!;
        host.Build(() =>
        {
            var model = f.runner.playermodol!;
            magnetPoint = new GameObject("positionmangnetl", model.transform).transform;
            grip = new GameObject("grip", model.transform).transform;
            hands = model.AddComponent<IKanimation>();
            hands.positionmangnetl = magnetPoint;
            hands.positionRighHand = grip;
        });
        f.runner.GetIkmagnet();
        Assert.Equal(1f, IKanimation.iklegth);
        Assert.Same(magnetPoint, hands.positionRighHand);
        // A jetpack ending meanwhile leaves the magnet hand out.
        Manageritem.hutcoin = true;
        f.runner.StartCoroutine(f.runner.exitdelaydestroiitem());
        Assert.Equal(1f, IKanimation.iklegth);
        f.runner.stopanimationitem(AnimFlags.Fly, "hutcoin");
        Assert.Equal(0f, IKanimation.iklegth);
    }
}
