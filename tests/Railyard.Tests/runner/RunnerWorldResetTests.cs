using Railyard.Scene;

namespace Railyard.Tests.Runner;

/// <summary>The runner's board crash and next-run reset clear the track ahead through the world generator.</summary>
public class RunnerWorldResetTests : GameTest
{
    private Playermuving Load()
    {
        MainScene.Register();
        host.Load(MainScene.Name);
        host.Step(5);
        return Playermuving.player!;
    }

    [Fact]
    public void ABoardCrashClearsAheadAndTheRunGoesOn()
    {
        var runner = Load();
        Playermuving.isplay = true;
        Manageritem.van = true;
        runner.StartCoroutine(runner.checkhaveitemvan());
        Assert.False(Playermuving.isplay);
        // The world's reset lays restart coins ahead and lets the runner run again.
        Assert.True(host.StepUntil(() => Playermuving.isplay, 60));
        host.StepSeconds(0.2f);
        Assert.False(Manageritem.van);   // the board is gone after its one hit
    }

    [Fact]
    public void TheNextRunResetLaysTheTrackAnewAndRestoresThePlacementDirection()
    {
        var runner = Load();
        runner.transform.position = new Vector3(2.5f, 0.8f, 40f);
        runner.StartCoroutine(runner.playagain(0));
        Assert.Equal(1f, Makesupway.backtobehigh);
        Assert.Equal(0f, runner.transform.position.X);
        Assert.Equal(1.8f, runner.transform.position.Y, 3);
        host.Step(40);
        Assert.Equal(40f, runner.savethetranformcheckformuvingvoin, 1);
    }
}
