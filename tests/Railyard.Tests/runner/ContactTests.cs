/*
 * Drives a fixture runner into tagged boxes and checks what the contact does to the run, the body,
 * the animator flags and the power-up flags. Every test calls Running first: it fills f and rig,
 * and the box helpers place their boxes relative to the runner's current position. The host is
 * then stepped so that physics can report the contact, or a runner method is called directly.
 * Results are read from the fixture and from static state in Playermuving, Manageritem and
 * UImanager, so a test sets those flags after Running and before the contact.
 */
namespace Railyard.Tests.Runner;

/// <summary>What the runner does when it runs into tagged obstacle parts.</summary>
public class ContactTests : GameTest
{
    private RunnerFixture f = null!;
    /// <summary>
    /// Null until Running assigns it, as is f, so neither can be used before that call.
    /// </summary>
    private Perencamera rig = null!;

    /// <summary>A running runner on the ground, with a camera rig to see its height change.</summary>
    private void Running(float x = 0f, float speed = 18f)
    {
        f = RunnerFixture.Build(host, new Vector3(x, 0.8f, 5f));
        host.Build(() => rig = new GameObject("rig").AddComponent<Perencamera>());
        Perencamera.managerscen = rig;
        // Must differ from 3, the height the crash tests expect, or those asserts could not show a
        // change.
        rig.height = 5f;
        f.StartRun(host, speed);
        host.Step(2);
    }

    /// <summary>A box across the runner's lane a little ahead.</summary>
    private GameObject Ahead(string tag, float y = 0.8f, float x = 0f) =>
        RunnerFixture.Box(host, tag, new Vector3(x, y, f.position.Z + 1.2f), new Vector3(1.5f, 2f, 1f));

    /// <summary>A long box beside the runner, on the +x side, that a lane change runs into.</summary>
    private GameObject Beside(string tag) =>
        RunnerFixture.Box(host, tag, new Vector3(1.9f, 0.8f, f.position.Z + 20f), new Vector3(0.8f, 3f, 60f));

    [Fact]
    public void ADeadlyFrontEndsTheRun()
    {
        Running();
        // The box centre is 1.2 ahead and the box 1 deep, so its near face starts 0.7 in front of
        // the runner's centre.
        Ahead(Tags.Deadly);
        host.Step(6);
        Assert.False(Playermuving.isplay);
        Assert.Equal(Vector3.Zero, f.rb.velocity);
        Assert.Equal(3f, rig.height);
        Assert.True(f.animator.GetBool(AnimFlags.Die));
        Assert.False(f.animator.GetBool(AnimFlags.Jump));
        Assert.False(f.animator.GetBool(AnimFlags.Again));
        // The score stops with the runner.
        int score = UImanager.coinmuving;
        // Taken after the crash, so the thirty further steps would reveal any leftover forward
        // motion.
        float z = f.position.Z;
        host.Step(30);
        Assert.Equal(score, UImanager.coinmuving);
        Assert.Equal(z, f.position.Z, 3);
    }

    [Fact]
    public void ADeadlyFrontTakesThePropsOff()
    {
        Running();
        // The props are switched on without writing the flight flags here, because a set baycoin
        // or baylongcoin makes a deadly front harmless and nothing would be taken off.
        f.runner.magnetChar2!.SetActive(true);
        f.runner.giayleft!.SetActive(true);
        f.runner.SetFLyLong(true);
        Ahead(Tags.Deadly);
        host.Step(6);
        Assert.False(f.runner.magnetChar2.activeSelf);
        Assert.False(f.runner.giayleft.activeSelf);
        Assert.False(f.runner.jetpackChar1!.activeSelf);
    }

    /// <summary>
    /// Each row sets just one of the two flight flags, which shows that either alone is enough to
    /// survive.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ADeadlyFrontDuringAFlightIsHarmless(bool jetpack, bool longFlight)
    {
        Running();
        Manageritem.baycoin = jetpack;
        Manageritem.baylongcoin = longFlight;
        Ahead(Tags.Deadly);
        // The same six steps are enough to die in ADeadlyFrontEndsTheRun, so surviving them is not
        // a matter of stopping too early.
        host.Step(6);
        Assert.True(Playermuving.isplay);
        Assert.False(f.animator.GetBool(AnimFlags.Die));
    }

    [Fact]
    public void NothingCountsHighInTheAir()
    {
        Running();
        // Without this the runner would start falling from height 8 and could miss the box, which
        // is placed at the same height.
        f.rb.useGravity = false;
        f.position = new Vector3(0f, 8f, f.position.Z);
        Manageritem.baylongcoin = true;     // (would be cleared by a side hit below 7)
        // Cleared first so that finding it true afterwards shows the contact was noticed.
        f.runner.alowjupm = false;
        RunnerFixture.Box(host, Tags.Deadly, new Vector3(0f, 8f, f.position.Z + 1.2f), new Vector3(1.5f, 2f, 1f));
        host.Step(6);
        Assert.True(Playermuving.isplay);
        Assert.True(f.runner.alowjupm);        // only the jump is re-armed
        Assert.True(Manageritem.baylongcoin);
    }

    [Fact]
    public void ContactsAreIgnoredWhileNotRunning()
    {
        Running();
        Playermuving.isplay = false;
        // A Deck contact during a run clears baycoin, as ARoofEndsTheJetpackFlagAndTheJumpFlag
        // shows, so a flag that survives here means the contact was ignored.
        Manageritem.baycoin = true;
        f.runner.alowjupm = false;
        var box = RunnerFixture.Box(host, Tags.Deck, f.position + new Vector3(0f, 0f, 0.5f), new Vector3(1.5f, 2f, 0.5f));
        host.Step(2);
        Assert.True(Manageritem.baycoin);
        Assert.False(f.runner.alowjupm);
    }

    [Fact]
    public void AHoverboardTakesTheHitInstead()
    {
        Running();
        // The flag and the visible boards are separate state: van is set by hand, and SetVan
        // handles the boards.
        Manageritem.van = true;
        f.runner.SetVan(true);
        f.runner.gocquay = new Vector3(0f, 0f, 0f);
        Ahead(Tags.Deadly);
        host.Step(6);
        Assert.False(Playermuving.isplay);           // the track reset of the world sets it again
        Assert.False(f.animator.GetBool(AnimFlags.Die));
        // Calling a board is blocked from the hit on. It is still blocked here and allowed again
        // by the last assert, at most 0.85 seconds later.
        Assert.False(f.runner.alowcallvan);
        Assert.Equal(3.5f, f.position.Y, 1);
        // By now the protection is used up: the van flag is off, the boards are hidden, the camera
        // is lowered and gravity is on.
        host.StepSeconds(0.35f);
        Assert.False(Manageritem.van);
        Assert.All(f.skates, s => Assert.False(s.activeSelf));
        Assert.Equal(3f, rig.height);
        Assert.True(f.rb.useGravity);
        host.StepSeconds(0.5f);
        Assert.True(f.runner.alowcallvan);
    }

    [Fact]
    public void HoverboardCrashMovesTheRunnerOneBackAndUp()
    {
        // With no forward speed, the only change in Z comes from checkhaveitemvan, so the step
        // back of exactly 1 can be compared to four decimals.
        Running(speed: 0f);
        Manageritem.van = true;
        var at = f.position;
        Playermuving.isplay = true;
        // StartCoroutine runs the body up to its first yield, and no frame is stepped before the
        // asserts, so the move has to happen in that first stretch.
        f.runner.StartCoroutine(f.runner.checkhaveitemvan());
        Assert.Equal(at.Z - 1f, f.position.Z, 4);
        Assert.Equal(3.5f, f.position.Y);
        // A second hit while the protection is spent does nothing more.
        f.position = at;
        f.runner.StartCoroutine(f.runner.checkhaveitemvan());
        Assert.Equal(at, f.position);
    }

    [Theory]
    [InlineData(Tags.WagonSide)]
    [InlineData(Tags.SafeSide)]
    [InlineData(Tags.Post)]
    [InlineData(Tags.Pier)]
    public void ASideHitDuringALaneChangeBouncesBackToTheStartLane(string tag)
    {
        Running();
        // Set so that the side hit has something to clear; the last asserts expect it gone.
        Manageritem.baylongcoin = true;
        // The box is centred at x 1.9 and is 0.8 wide, so its near face is at 1.5. A runner
        // leaving x 0 for the lane at 2.5 meets it on the way.
        Beside(tag);
        // In world terms Muvingleft moves toward +x, and Muvingright, used in the next test,
        // toward -x.
        f.runner.StartCoroutine(f.runner.Muvingleft());
        // Both are collected over the frames because the bounce and the flag are over by the end
        // of the loop, where only the final state could be read.
        bool bounced = false, touchFlag = false;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            bounced |= f.rb.velocity.X < 0f;
            touchFlag |= f.animator.GetBool(AnimFlags.TouchShip);
        }
        Assert.True(bounced);
        Assert.True(touchFlag);
        Assert.False(f.animator.GetBool(AnimFlags.TouchShip));
        // Compared exactly: the runner must be set onto the lane, not merely come near it.
        Assert.Equal(0f, f.position.X);
        Assert.Equal(0f, f.rb.velocity.X);
        Assert.False(f.runner.touchtheship);         // the supervision saw it and stopped
        Assert.False(Manageritem.baylongcoin);
        Assert.True(Playermuving.isplay);           // a stumble, not a death
    }

    [Fact]
    public void ASideHitMovingTowardMinusXReturnsTheOtherWay()
    {
        Running(x: 2.5f);
        // This box covers x 0.2 to 1.0, between the start lane at 2.5 and the middle lane the
        // runner heads for.
        RunnerFixture.Box(host, Tags.WagonSide, new Vector3(0.6f, 0.8f, f.position.Z + 20f), new Vector3(0.8f, 3f, 60f));
        f.runner.StartCoroutine(f.runner.Muvingright());
        host.Step(60);
        Assert.Equal(2.5f, f.position.X);
        Assert.Equal(0f, f.rb.velocity.X);
    }

    [Fact]
    public void AHeadOnSideTagWithoutALaneMoveOnlySnaps()
    {
        // Starting 0.4 off the lane centre makes the snap to 0 visible.
        Running(x: 0.4f);
        // Zero stands for no lane move in progress, which is the case where a side tag gives no
        // sideways bounce.
        f.runner.lastvectoryx = 0f;
        Ahead(Tags.SafeSide);
        host.Step(6);
        Assert.Equal(0f, f.rb.velocity.X);    // no bounce without a lane move
        Assert.Equal(0f, f.position.X);       // but the lane snap
        Assert.True(Playermuving.isplay);
    }

    [Fact]
    public void TouchingAHeadshipOnlySnapsAndEndsTheLongFlightFlag()
    {
        Running(x: 0.4f);
        // A lane move is pretended here, yet a Roof contact must still not bounce or raise the
        // touch flags, unlike the side tags.
        f.runner.lastvectoryx = 15f;
        Manageritem.baylongcoin = true;
        Ahead(Tags.Roof);
        host.Step(6);
        Assert.Equal(0f, f.position.X);
        Assert.Equal(0f, f.rb.velocity.X);
        Assert.False(f.runner.touchtheship);
        Assert.False(f.animator.GetBool(AnimFlags.TouchShip));
        Assert.False(Manageritem.baylongcoin);
        Assert.True(Playermuving.isplay);
    }

    [Fact]
    public void ARoofEndsTheJetpackFlagAndTheJumpFlag()
    {
        Running();
        Manageritem.baycoin = true;
        // Raised by hand, without a jump, so that only the contact can lower it.
        f.animator.SetBool(AnimFlags.Jump, true);
        Ahead(Tags.Deck);
        host.Step(6);
        Assert.False(Manageritem.baycoin);
        Assert.False(f.animator.GetBool(AnimFlags.Jump));
        Assert.True(Playermuving.isplay);
    }

    [Fact]
    public void ARampSwitchesGravityOffWhileTouchingAndBringsTheCompanion()
    {
        // The runner stands still so that the contact with the ramp lasts until the ramp itself is
        // removed or moved.
        Running(speed: 0f);
        // Placed far behind the runner, which stands near z 5, so the companion has to be moved to
        // pass the check below.
        f.checkdie.transform.position = new Vector3(0f, 0.8f, -20f);
        var ramp = RunnerFixture.Box(host, Tags.Ramp, f.position + new Vector3(0f, 0f, 0.9f), new Vector3(2f, 2f, 1f));
        host.Step(2);
        Assert.False(f.rb.useGravity);
        Assert.Equal(f.position.Z, f.checkdie.transform.position.Z, 0);
        EngineObject.Destroy(ramp);
        host.Step(2);
        Assert.False(f.rb.useGravity);          // a removed ramp drops its contact without an end
        var ramp2 = RunnerFixture.Box(host, Tags.Ramp, f.position + new Vector3(0f, 0f, 0.9f), new Vector3(2f, 2f, 1f));
        host.Step(2);
        // Moving the ramp away, rather than destroying it, ends the contact properly, and that end
        // is what turns gravity on again.
        ramp2.transform.position += new Vector3(0f, 0f, 10f);
        host.Step(2);
        Assert.True(f.rb.useGravity);
    }

    [Theory]
    [InlineData(Tags.Ground)]
    [InlineData(Tags.Roof)]
    public void StandingOnAWallOrHeadshipKeepsTheJumpArmed(string tag)
    {
        Running(speed: 0f);
        RunnerFixture.Box(host, tag, f.position + new Vector3(0f, 0f, 0.9f), new Vector3(2f, 2f, 1f));
        host.Step(2);
        // Both flags are spoiled only after the contact has begun, so they can be put right only
        // by handling that repeats while the contact lasts.
        f.runner.alowjupm = false;
        f.animator.SetBool(AnimFlags.Jump, true);
        host.Step(2);
        Assert.True(f.runner.alowjupm);
        Assert.False(f.animator.GetBool(AnimFlags.Jump));
    }

    [Fact]
    public void ALongWagonTopKeepsTheCompanionWithTheRunner()
    {
        Running(speed: 0f);
        RunnerFixture.Box(host, Tags.CrossingWagon, f.position + new Vector3(0f, 0f, 0.9f), new Vector3(2f, 2f, 1f));
        host.Step(2);
        // Moved away after the first touch, so it is the lasting contact that must bring the
        // companion back, to exactly the runner's position.
        f.checkdie.transform.position = new Vector3(0f, 0f, -50f);
        host.Step(2);
        Assert.Equal(f.position, f.checkdie.transform.position);
    }

    /// <summary>
    /// The rows show the hold ending at height 0.8 and surviving at 6, so the limit lies somewhere
    /// between them.
    /// </summary>
    [Theory]
    [InlineData(0.8f, false)]
    [InlineData(6f, true)]
    public void ALowContactEndsTheOuterLaneHold(float y, bool stillHeld)
    {
        Running(speed: 0f);
        f.rb.useGravity = false;
        f.position = new Vector3(0f, y, f.position.Z);
        f.runner.delayleftright = true;
        // The box carries no obstacle tag, so ending the hold depends on the height of the contact
        // and not on a special tag.
        RunnerFixture.Box(host, "Untagged", f.position + new Vector3(0f, 0f, 0.9f), new Vector3(2f, 2f, 1f));
        host.Step(2);
        Assert.Equal(stillHeld, f.runner.delayleftright);
    }

    [Fact]
    public void DyingPoseKeepsTheBodyMoving()
    {
        Running();
        // An upward speed that must survive. A deadly front sets the velocity to zero, while
        // Enterdieinfart leaves it alone; no step follows, so gravity cannot alter the value.
        f.rb.velocity = new Vector3(0f, 3f, 0f);
        f.runner.Enterdieinfart();
        Assert.Equal(new Vector3(0f, 3f, 0f), f.rb.velocity);
        Assert.False(Playermuving.isplay);
        Assert.Equal(3f, rig.height);
        Assert.True(f.animator.GetBool(AnimFlags.Die));
    }

    [Fact]
    public void TheCatchTurnsTheModelIntoTheOfficersGrip()
    {
        Running();
        f.runner.Inthecatch();
        var model = f.runner.playermodol!.transform;
        // The model is placed relative to the body: with the runner at (0, 0.8, z) it stands at
        // (-0.5, -0.2, z - 0.6), facing backwards.
        Assert.Equal(f.position + new Vector3(-0.5f, -1f, -0.6f), model.position);
        Assert.Equal(180f, model.eulerAngles.Y, 2);
        f.runner.StartCoroutine(f.runner.OntheCasth());
        // Read without a step, so OntheCasth must raise the flag before its first yield.
        Assert.True(f.animator.GetBool(AnimFlags.Caught));
        f.runner.OurtCut();
        Assert.False(f.animator.GetBool(AnimFlags.Caught));
    }

    [Fact]
    public void DelaytoFixAnimationHoldsTheDyingFlagsForASecond()
    {
        Running();
        Playermuving.isplay = false;
        f.runner.StartCoroutine(f.runner.DelaytoFixAnimation());
        host.StepSeconds(0.15f);
        Assert.True(f.animator.GetBool(AnimFlags.Cut));
        Assert.True(f.animator.GetBool(AnimFlags.Die));
        host.StepSeconds(1f);
        // If the coroutine were still writing the flags, this one would come back during the next
        // 0.2 seconds.
        f.animator.SetBool(AnimFlags.Cut, false);
        host.StepSeconds(0.2f);
        Assert.False(f.animator.GetBool(AnimFlags.Cut));   // ended after its tenth wait
    }
}
