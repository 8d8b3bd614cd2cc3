/*
 * Tests the runner's jump, the higher jump with sneakers and the roll, by calling Jump or starting
 * Muvingdow on a runner already standing on the ground. Jump sets both the body's velocity and the
 * global Physics.gravity, and that gravity stays in force until something writes it again, so the
 * tests check the two together. The flags in Manageritem choose the variant: giay for sneakers,
 * van for the board, and baycoin or baylongcoin to refuse both moves. Values read right after a
 * call are set at once; the rest need the host to be stepped.
 */
namespace Railyard.Tests.Runner;

/// <summary>The jump with its helpers, the sneakers' high jump, and the roll.</summary>
public class JumpRollTests : GameTest
{
    private RunnerFixture Running()
    {
        var f = RunnerFixture.Build(host, new Vector3(0f, 0.8f, 5f));
        f.StartRun(host, speed: 18f);
        host.Step(3);                         // standing on the ground
        return f;
    }

    [Fact]
    public void JumpLeavesTheGroundAndLandingAllowsTheNextOne()
    {
        var f = Running();
        float z = f.position.Z;
        f.runner.Jump();
        Assert.Equal(new Vector3(0f, 15f, 0f), f.rb.velocity);
        Assert.Equal(new Vector3(0f, -40f, 0f), Physics.gravity);
        Assert.False(f.runner.alowjupm);
        Assert.True(f.animator.GetBool(AnimFlags.Jump));
        Assert.False(f.animator.GetBool(AnimFlags.Roll));
        // Jump also shifts the runner 0.2 forward at once; no frame has run yet, so running speed
        // plays no part in it.
        Assert.Equal(z + 0.2f, f.position.Z, 4);

        f.runner.Jump();                          // in the air: refused
        Assert.Equal(new Vector3(0f, -40f, 0f), Physics.gravity);

        float top = 0f;
        // Stops at the landing, when the jump is allowed again, or after 90 frames. At 15 up and
        // 40 down the flight lasts about 2 · 15 / 40 = 0.75 seconds.
        for (int i = 0; i < 90 && !f.runner.alowjupm; i++)
        {
            host.Step();
            top = MathF.Max(top, f.position.Y);
        }
        // Heights are of the body's centre, which starts at 0.8, so the peak is expected near 0.8
        // + 2.8 = 3.6.
        Assert.InRange(top, 3.3f, 3.8f);             // 15² / (2 · 40) ≈ 2.8 above the ground
        Assert.True(f.runner.alowjupm);
        Assert.True(f.animator.GetBool(AnimFlags.Roll));
        Assert.Equal(0.8f, f.position.Y, 1);
    }

    [Fact]
    public void FixJumpPushesAgainWhenAContactCancelledTheJump()
    {
        var f = Running();
        f.runner.Jump();
        f.rb.velocity = Vector3.Zero;             // as if a contact ate the push
        host.Step();
        // The test calls nothing after clearing the velocity, so the new push comes from work that
        // Jump left running.
        Assert.Equal(15f, f.rb.velocity.Y, 0);
    }

    [Fact]
    public void SneakerJumpStopsRisingAtSevenAndFallsUnderGentlerGravity()
    {
        var f = Running();
        Manageritem.giay = true;
        f.runner.Jump();
        // Left alone, 27 up against 15 down would climb 27² / 30 ≈ 24, so it is the cut at height
        // 7 that ends the rise.
        Assert.Equal(new Vector3(0f, 27f, 0f), f.rb.velocity);
        Assert.Equal(new Vector3(0f, -15f, 0f), Physics.gravity);

        float top = 0f;
        int frames = 0;
        // The switch to -9.8 marks the cut. The exact comparison works because the value is
        // assigned, not calculated, and the frame limit keeps a failure from looping forever.
        while (Physics.gravity.Y != -9.8f && frames++ < 200)
        {
            host.Step();
            top = MathF.Max(top, f.position.Y);
        }
        Assert.Equal(new Vector3(0f, -9.8f, 0f), Physics.gravity);
        Assert.InRange(f.position.Y, 7f, 7.5f);
        // The rise is stopped dead, so the fall starts from rest: about 6.2 down at 9.8 takes some
        // 1.1 seconds.
        Assert.Equal(Vector3.Zero, f.rb.velocity);
        host.Step(120);
        Assert.True(top < 7.6f, $"rose to {top}");
        Assert.Equal(0.8f, f.position.Y, 1);
        Assert.Equal(new Vector3(0f, -9.8f, 0f), Physics.gravity); // until the next jump

        Manageritem.giay = false;
        // An ordinary jump must write its own gravity, since -9.8 is still left over from the
        // sneaker jump.
        f.runner.Jump();
        Assert.Equal(new Vector3(0f, -40f, 0f), Physics.gravity);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void NoJumpOrRollDuringAFlight(bool jetpack, bool longFlight)
    {
        var f = Running();
        Manageritem.baycoin = jetpack;
        Manageritem.baylongcoin = longFlight;
        // Remembered rather than assumed, because a refused jump must leave the global gravity
        // exactly as it found it.
        var gravity = Physics.gravity;
        f.runner.Jump();
        Assert.Equal(gravity, Physics.gravity);
        Assert.True(f.runner.alowjupm);
        f.runner.StartCoroutine(f.runner.Muvingdow());
        // The coroutine has already run up to its first yield, so an accepted roll would have
        // shrunk the capsule by now.
        Assert.Equal(Playermuving.NormalCapsuleHeight, f.capsule.height);
        Assert.False(f.animator.GetBool(AnimFlags.Nam));
    }

    [Theory]
    [InlineData(false, -10f, 1.77f)]
    [InlineData(true, -15f, 1f)]        // with sneakers the capsule stays small
    public void RollShrinksTheCapsuleForHalfASecond(bool sneakers, float vy, float heightAfter)
    {
        var f = Running();
        Manageritem.giay = sneakers;
        f.runner.StartCoroutine(f.runner.Muvingdow());
        Assert.Equal(vy, f.rb.velocity.Y);
        Assert.Equal(Playermuving.SmallCapsuleCenter, f.capsule.center);
        Assert.Equal(1f, f.capsule.height);
        Assert.Equal(0.46f, f.capsule.radius);
        Assert.True(f.animator.GetBool(AnimFlags.Nam));
        // The two waits enclose the end of the roll: still small after 0.45 seconds, finished
        // after 0.55.
        host.StepSeconds(0.45f);
        Assert.Equal(1f, f.capsule.height);
        host.StepSeconds(0.1f);
        Assert.Equal(heightAfter, f.capsule.height);
        Assert.Equal(sneakers ? Playermuving.SmallCapsuleCenter : Playermuving.NormalCapsuleCenter, f.capsule.center);
        Assert.False(f.animator.GetBool(AnimFlags.Nam));
    }

    [Fact]
    public void RollInTheAirDrivesTheRunnerDown()
    {
        var f = Running();
        f.runner.Jump();
        // Lets the runner gain height first, so the roll has a rise to turn into a fall.
        host.Step(10);
        float y = f.position.Y;
        f.runner.StartCoroutine(f.runner.Muvingdow());
        host.Step(3);
        Assert.True(f.position.Y < y);
        // The roll sets -10 and the jump's strong gravity adds to it, so the speed must be beyond
        // -10 after three steps.
        Assert.True(f.rb.velocity.Y < -10f);
    }

    [Fact]
    public void RollOnAHoverboardShowsTheLowBoardAndGivesTheBoardBack()
    {
        var f = Running();
        Manageritem.van = true;
        f.runner.SetVan(true);
        f.runner.StartCoroutine(f.runner.Muvingdow());
        Assert.True(f.animator.GetBool(AnimFlags.RollOnBoard));
        // The low board replaces the skates for the length of the roll, and the swap is undone
        // when it ends.
        Assert.True(f.downvan.activeSelf);
        Assert.All(f.skates, s => Assert.False(s.activeSelf));
        host.StepSeconds(0.55f);
        Assert.False(f.animator.GetBool(AnimFlags.RollOnBoard));
        Assert.False(f.downvan.activeSelf);
        Assert.All(f.skates, s => Assert.True(s.activeSelf));
    }

    [Fact]
    public void RollsOverlappingEachRestoreTheCapsuleAtTheirOwnEnd()
    {
        var f = Running();
        f.runner.StartCoroutine(f.runner.Muvingdow());
        // The first roll runs from 0 to about 0.5 seconds and the second from 0.3 to about 0.8, so
        // the checks at 0.55 and 0.85 each fall just after one of the ends.
        host.StepSeconds(0.3f);
        f.runner.StartCoroutine(f.runner.Muvingdow());
        host.StepSeconds(0.25f);
        Assert.Equal(1.77f, f.capsule.height);      // the first ended and restored it
        f.capsule.height = 1f;                        // (still rolling: the second restores again)
        host.StepSeconds(0.3f);
        Assert.Equal(1.77f, f.capsule.height);
    }
}
