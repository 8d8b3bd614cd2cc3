/*
 * Drives a fixture-built runner frame by frame and checks what one frame, or many, does to its
 * position, score, speed and paused state. Each test builds its own RunnerFixture, steps the host
 * once or starts a run, then writes the state it needs straight into the runner or into static
 * fields such as Playermuving.isplay and speedmuving. Those writes come after the first step,
 * because that step resets isplay. Results are read back from the same fields, so the order of
 * build, step, set and step again matters.
 */
namespace Railyard.Tests.Runner;

/// <summary>Forward motion, the score, the play-area clamps, the speed increment, pause and resume.</summary>
public class RunnerMotionTests : GameTest
{
    /// <summary>
    /// isplay is raised after the build and before the first frame, so finding it false afterwards
    /// shows that the runner's own set-up cleared it.
    /// </summary>
    [Fact]
    public void SetUpLeavesTheRunnerIdleAndPublished()
    {
        var f = RunnerFixture.Build(host, new Vector3(0f, 0.8f, 0f));
        Playermuving.isplay = true;
        host.Step();
        Assert.Same(f.runner, Playermuving.player);
        Assert.False(Playermuving.isplay);
        Assert.True(f.runner.alowjupm);
        Assert.True(f.runner.allowcall);
        Assert.Same(f.models[Characters.Aj], f.runner.playermodol);
        Assert.Same(f.rb, f.runner.rb);
        Assert.Equal("head", f.runner.head!.name);
        Assert.All(f.skates, s => Assert.False(s.activeSelf));
        Assert.False(f.runner.baycao!.activeSelf);
        Assert.False(f.runner.jetpackChar3!.activeSelf);
    }

    /// <summary>
    /// Sixty steps are one second at 60 frames a second, so speed 18 must add 18 to Z. The checkdie
    /// companion has to cover the same distance, or its gap to the runner would drift.
    /// </summary>
    [Fact]
    public void RunningCarriesRunnerAndCompanionForwardAtTheSpeed()
    {
        var f = RunnerFixture.Build(host, new Vector3(0f, 0.8f, 5f));
        f.StartRun(host, speed: 18f);
        float z0 = f.position.Z, c0 = f.checkdie.transform.position.Z;
        host.Step(60);
        Assert.Equal(z0 + 18f, f.position.Z, 2);
        Assert.Equal(c0 + 18f, f.checkdie.transform.position.Z, 2);
        // The model stands one unit below the runner.
        var m = f.runner.playermodol!.transform.position;
        Assert.Equal(f.position - new Vector3(0f, 1f, 0f), m);
        Assert.Equal(0.8f, f.position.Y, 2);
    }

    /// <summary>
    /// The score is (z − origin) × 3 × (scale + 0.3)³ cut to a whole number. For 100 units at scale
    /// 1 that is 300 × 2.197 = 659.1, giving 659; for 0.1 units it is 0.659, giving 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 1f, 659)]
    [InlineData(0f, 100f, 0.8f, 399)]
    [InlineData(0f, 0.1f, 1f, 0)]
    [InlineData(523.4f, 523.4f, 1.15f, 0)]     // a new run counts from where the last one stopped
    [InlineData(523.4f, 623.4f, 1f, 659)]
    [InlineData(0f, 100f, 1.15f, 914)]         // 300 × 1.45³ = 914.6, truncated
    public void ScoreIsDistanceTimesThreeTimesScalePlusPointThreeCubed(float origin, float z, float scale, int expected)
    {
        var f = RunnerFixture.Build(host, new Vector3(0f, 0.8f, 0f));
        host.Step();
        f.runner.savethetranformcheckformuvingvoin = origin;
        f.position = new Vector3(0f, 0.8f, z);
        f.runner.Getscore(scale);
        Assert.Equal(expected, UImanager.coinmuving);
    }

    /// <summary>
    /// Speed 0 holds the runner at z = 100, so only the time scale can change the score: 300 × 1.1³
    /// = 399.3 at scale 0.8.
    /// </summary>
    [Fact]
    public void ScoreFollowsTheTimeScaleEachFrameAndFreezesAtZero()
    {
        var f = RunnerFixture.Build(host, new Vector3(0f, 0.8f, 0f));
        f.StartRun(host, speed: 0f);
        f.position = new Vector3(0f, 0.8f, 100f);
        Time.timeScale = 1f;
        host.Step();
        Assert.Equal(659, UImanager.coinmuving);
        Time.timeScale = 0.8f;
        host.Step();
        Assert.Equal(399, UImanager.coinmuving);
        Time.timeScale = 0f;
        // At scale 0 the formula would give 900 × 0.3³, about 24. A score still at 399 shows that
        // the update is skipped while time stands still.
        f.position = new Vector3(0f, 0.8f, 300f);
        host.Step(5);
        Assert.Equal(399, UImanager.coinmuving);
    }

    public enum Flight { None, Jetpack, Long, AfterFlight }

    /// <summary>
    /// While running, X is held to ±2.5 above height 9, in either flight and while delayleftright
    /// is set; lower down, 3 is accepted. Y stays between 0.5 and 25, or 15 with the jetpack. In
    /// the menu X runs from −3 to 5 and Y stops at 4, while 0.79 is left alone although 0.7 is
    /// lifted to 0.8.
    /// </summary>
    [Theory]
    [InlineData(true, 3f, 10f, Flight.None, 2.5f, 10f)]        // above 9 the outer lanes are the limit
    [InlineData(true, 3f, 5f, Flight.None, 3f, 5f)]
    [InlineData(true, 3f, 5f, Flight.Jetpack, 2.5f, 5f)]
    [InlineData(true, -3f, 5f, Flight.Long, -2.5f, 5f)]
    [InlineData(true, 3f, 5f, Flight.AfterFlight, 2.5f, 5f)]
    [InlineData(true, 0f, 0.3f, Flight.None, 0f, 0.5f)]        // fallen below the ground
    [InlineData(true, -4f, 30f, Flight.None, -2.5f, 25f)]
    [InlineData(true, 4f, 20f, Flight.Jetpack, 2.5f, 15f)]
    [InlineData(false, 0f, 0.7f, Flight.None, 0f, 0.8f)]       // in the menu, put back on the ground
    [InlineData(false, -4f, 0.79f, Flight.None, -3f, 0.79f)]
    [InlineData(false, 6f, 5f, Flight.None, 5f, 4f)]
    public void ClampsKeepTheRunnerInThePlayArea(bool running, float x, float y, Flight flight, float ex, float ey)
    {
        // No ground, no gravity and no speed: nothing but the clamps can move the runner in the
        // measured frame.
        var f = RunnerFixture.Build(host, new Vector3(0f, 0.8f, 5f), withGround: false);
        host.Step();
        f.rb.useGravity = false;
        Playermuving.isplay = running;
        Playermuving.speedmuving = 0f;
        Manageritem.baycoin = flight == Flight.Jetpack;
        Manageritem.baylongcoin = flight == Flight.Long;
        f.runner.delayleftright = flight == Flight.AfterFlight;
        f.position = new Vector3(x, y, 5f);
        host.Step();
        Assert.Equal(ex, f.position.X, 4);
        Assert.Equal(ey, f.position.Y, 4);
    }

    /// <summary>
    /// A tick adds 0.5 at 0.1 s and then every 30 s, unless the speed equals 18 at that moment.
    /// From 17 it goes 17.5, 18 and stays; 18.5 steps over the limit and goes on to 19, 19.5 and
    /// 20.
    /// </summary>
    [Theory]
    [InlineData(18f, new[] { 18f, 18f, 18f })]
    [InlineData(18.5f, new[] { 19f, 19.5f, 20f })]
    [InlineData(17f, new[] { 17.5f, 18f, 18f })]
    [InlineData(30f, new[] { 30.5f, 31f, 31.5f })]  // passed the limit without meeting it: keeps rising
    public void SpeedIncrementStopsOnlyAtExactlyTheLimit(float start, float[] afterTicks)
    {
        var f = RunnerFixture.Build(host, new Vector3(0f, 0.8f, 0f));
        host.Step();
        Playermuving.speedmuving = start;
        host.StepSeconds(0.1f);                 // first tick at 0.1 s
        Assert.Equal(afterTicks[0], Playermuving.speedmuving);
        host.StepSeconds(30f);
        Assert.Equal(afterTicks[1], Playermuving.speedmuving);
        host.StepSeconds(30f);
        Assert.Equal(afterTicks[2], Playermuving.speedmuving);
        if (start == 18f) Assert.Contains("Don't increment now", log);
    }

    /// <summary>
    /// Every loadinganimation call starts one more timer beside the first. Three ticks take 16 to
    /// 17.5; in the next round one tick reaches 18 and the others find the limit met.
    /// </summary>
    [Fact]
    public void EachMenuRebuildAddsATimerButTheSpeedStillStopsAt18()
    {
        var f = RunnerFixture.Build(host, new Vector3(0f, 0.8f, 0f));
        host.Step();
        f.runner.loadinganimation();
        f.runner.loadinganimation();
        Playermuving.speedmuving = 16f;
        host.StepSeconds(0.2f);                 // three timers tick once each
        Assert.Equal(17.5f, Playermuving.speedmuving);
        host.StepSeconds(30f);
        Assert.Equal(18f, Playermuving.speedmuving);
        host.StepSeconds(60f);
        Assert.Equal(18f, Playermuving.speedmuving);
    }

    /// <summary>
    /// Both gravity values are tried because resuming must restore the recorded flag, not simply
    /// switch gravity on. The speed of 30 and the sideways and upward velocity likewise have to
    /// come back from what PauseGame stored.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ResumeGivesBackTheSpeedAndTheBodyAsTheyWerePaused(bool gravity)
    {
        var f = RunnerFixture.Build(host, new Vector3(0f, 0.8f, 5f));
        f.StartRun(host, speed: 30f);
        f.rb.useGravity = gravity;
        f.rb.velocity = new Vector3(15f, 3f, 0f);
        f.runner.PauseGame();
        Assert.Equal(0f, Playermuving.speedmuving);
        Assert.Equal(Vector3.Zero, f.rb.velocity);
        Assert.False(f.rb.useGravity);
        Assert.False(f.animator.enabled);

        f.runner.ExitPause();
        Assert.Equal(30f, Playermuving.speedmuving);
        Assert.Equal(gravity, f.rb.useGravity);
        Assert.Equal(new Vector3(15f, 3f, 0f), f.rb.velocity);
        Assert.True(f.animator.enabled);
    }

    /// <summary>
    /// The model is moved by hand and must stay there until the 20 second mark, which falls between
    /// the two waits (19.5 + 0.6 = 20.1). A timer below 0.2 afterwards shows that it started again
    /// from zero.
    /// </summary>
    [Fact]
    public void MenuPutsTheModelBackEvery20SecondsNearTheStart()
    {
        var f = RunnerFixture.Build(host, new Vector3(0f, 0.8f, 0f));
        host.Step();
        var model = f.runner.playermodol!.transform;
        model.position = new Vector3(3f, 0f, 2f);
        host.StepSeconds(19.5f);
        Assert.Equal(new Vector3(3f, 0f, 2f), model.position);
        host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(-1.25f, 0f, -7f), model.position);
        Assert.True(f.runner.timeagainanimation < 0.2f);
    }
}
