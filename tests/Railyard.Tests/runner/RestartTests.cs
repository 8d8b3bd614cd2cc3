/*
 * Checks what state the runner is left in by the calls that follow a crash: revive, next-run reset
 * and new-run start. Each test gets a stopped runner from Crashed, at a position of its own,
 * dirties the state the call must restore, makes the call and reads back transforms, animator
 * flags and statics. Only the next-run test steps the host after its call, because part of that
 * reset shows up later.
 */
namespace Railyard.Tests.Runner;

/// <summary>Revive in place, the next-run reset and the new run's placement.</summary>
public class RestartTests : GameTest
{
    private RunnerFixture Crashed(Vector3 at)
    {
        // Built at z 5 and moved only after StartRun, whose frame runs the runner's set-up; the
        // animator is not available before that.
        var f = RunnerFixture.Build(host, new Vector3(0f, 0.8f, 5f));
        f.StartRun(host);
        f.position = at;
        Playermuving.isplay = false;
        f.animator.SetBool(AnimFlags.Die, true);
        f.animator.SetBool(AnimFlags.Again, true);
        return f;
    }

    [Fact]
    public void ReviveLiftsTheRunnerFourAndTurnsGravityOnButLeavesTheRunToTheFlow()
    {
        var f = Crashed(new Vector3(2.5f, 0.8f, 300f));
        f.rb.useGravity = false;
        f.capsule.enabled = false;
        f.runner.touchtheship = true;
        f.runner.playnowthehere();
        Assert.Equal(new Vector3(2.5f, 4.8f, 300f), f.position);
        Assert.True(f.rb.useGravity);
        Assert.True(f.capsule.enabled);
        Assert.False(f.runner.touchtheship);
        Assert.False(Playermuving.isplay);
        Assert.True(f.animator.GetBool(AnimFlags.Play));
        Assert.False(f.animator.GetBool(AnimFlags.Die));
        Assert.False(f.animator.GetBool(AnimFlags.Again));
        // The model hangs 1 below the body, so a body at y 4.8 puts it at 3.8.
        Assert.Equal(f.position - Vector3.UnitY, f.runner.playermodol!.transform.position);
    }

    [Fact]
    public void NextRunResetStandsTheRunnerInTheMiddleAndMovesTheScoreOrigin()
    {
        var f = Crashed(new Vector3(-2.5f, 0.8f, 523.4f));
        Time.timeScale = 0.9f;
        f.runner.StartCoroutine(f.runner.playagain(0));
        // No frame has been stepped yet, so these checks cover what the coroutine does before its
        // first wait.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(new Vector3(0f, 1.8f, 523.4f), f.position);
        Assert.Equal(new Vector3(0f, 0.8f, 523.4f), f.checkdie.transform.position);
        Assert.False(f.animator.GetBool(AnimFlags.Die));
        Assert.False(f.animator.GetBool(AnimFlags.Caught));
        host.StepSeconds(0.6f);
        Assert.Equal(523.4f, f.runner.savethetranformcheckformuvingvoin);
        Assert.Equal(0.8f, f.position.Y, 1);            // gravity on again: back on the ground

        // The next run scores 0 here and grows from there.
        f.runner.Getscore(1f);
        Assert.Equal(0, UImanager.coinmuving);
        // The origin is now 523.4, so the first score was taken at distance 0 and this one at
        // distance 100.
        f.position += new Vector3(0f, 0f, 100f);
        f.runner.Getscore(1f);
        Assert.Equal(659, UImanager.coinmuving);
    }

    [Fact]
    public void ANewRunStartsInTheMiddleLaneWithoutTheSpray()
    {
        var f = Crashed(new Vector3(2.5f, 3f, 80f));
        f.runner.sprayChar2 = new GameObject("spray2");
        f.runner.rotationanimation = new Vector3(0f, 90f, 0f);
        f.runner.intheplaysceenmain();
        Assert.Equal(new Vector3(0f, 0.8f, 80f), f.position);
        var model = f.runner.playermodol!.transform.position;
        Assert.Equal(0f, model.X);
        // Body height 0.8 minus the model's offset of 1 gives -0.2.
        Assert.Equal(-0.2f, model.Y, 4);
        Assert.Equal(80f, model.Z);
        Assert.Equal(0f, f.runner.rotationanimation.Y);
        Assert.False(f.runner.sprayChar2.activeSelf);
        Assert.True(f.animator.GetBool(AnimFlags.Play));
        Assert.False(f.animator.GetBool(AnimFlags.Again));
        f.runner.clicontheplayagainseleckey();
        Assert.False(f.animator.GetBool(AnimFlags.Die));
    }
}
