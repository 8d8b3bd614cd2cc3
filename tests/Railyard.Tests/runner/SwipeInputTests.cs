/*
 * Feeds pointer and key events through the host and checks what the runner does with them. Running
 * builds the runner and one controls object holding both readers: SwipeControls, which turns drags
 * into moves, and input, which handles the double tap and a simpler Swipe that the tests call by
 * hand. Both readers see the same pointer, so a gesture meant for one must not trigger the other.
 * The host's Swipe, Click and Tap advance frames themselves, which is why some results are checked
 * without a further step.
 */
namespace Railyard.Tests.Runner;

/// <summary>Swipes, keys and the double tap, read from the pointer and keyboard as a player gives them.</summary>
public class SwipeInputTests : GameTest
{
    private RunnerFixture f = null!;
    private SwipeControls swipes = null!;
    private input taps = null!;

    /// <summary>
    /// The defaults, speed 18 and z = 5, lie beyond the limits under which swipes are ignored, so a
    /// test has to ask for a blocked state.
    /// </summary>
    private void Running(float speed = 18f, float z = 5f)
    {
        f = RunnerFixture.Build(host, new Vector3(0f, 0.8f, z));
        host.Build(() =>
        {
            var controls = new GameObject("controls");
            swipes = controls.AddComponent<SwipeControls>();
            taps = controls.AddComponent<input>();
        });
        f.StartRun(host, speed);
        host.Step(2);
    }

    // ---- the direction of a swipe (1080 × 1920 screen) ----

    [Theory]
    [InlineData(72f, 0f, SwipeDirection.Null)]      // must be longer than 1080 / 15
    [InlineData(72.5f, 0f, SwipeDirection.Right)]
    [InlineData(-72f, 0f, SwipeDirection.Null)]
    [InlineData(-73f, 0f, SwipeDirection.Left)]
    [InlineData(100f, 100f, SwipeDirection.Null)]   // exactly 45°: nothing
    [InlineData(100f, 101f, SwipeDirection.Jump)]
    [InlineData(100f, 99f, SwipeDirection.Right)]
    [InlineData(100f, -99f, SwipeDirection.Right)]
    [InlineData(100f, -101f, SwipeDirection.Duck)]
    [InlineData(-100f, 99f, SwipeDirection.Left)]
    [InlineData(-100f, 101f, SwipeDirection.Jump)]
    [InlineData(-100f, -99f, SwipeDirection.Left)]
    [InlineData(-100f, -101f, SwipeDirection.Duck)]
    [InlineData(-100f, -100f, SwipeDirection.Null)]
    [InlineData(0f, 100f, SwipeDirection.Jump)]     // straight up
    [InlineData(0f, -100f, SwipeDirection.Duck)]    // straight down
    [InlineData(0f, 60f, SwipeDirection.Null)]
    public void SwipeDirectionFollowsThe45DegreeRule(float dx, float dy, SwipeDirection expected)
    {
        // The four coordinates are written directly, so the rule is tested without a runner, a
        // pointer or any frames.
        host.Build(() => swipes = new GameObject("controls").AddComponent<SwipeControls>());
        swipes.fInitialX = 500f;
        swipes.fInitialY = 900f;
        swipes.fFinalX = 500f + dx;
        swipes.fFinalY = 900f + dy;
        Assert.Equal(expected, swipes.swipeDirection());
    }

    // ---- swipes through the pointer ----

    [Fact]
    public void SwipeRightChangesLaneTowardPlusX()
    {
        Running();
        host.Swipe(new Vector2(400f, 900f), new Vector2(700f, 910f));
        host.Step(40);
        Assert.Equal(2.5f, f.position.X);
    }

    [Fact]
    public void SwipeLeftChangesLaneTowardMinusX()
    {
        Running();
        host.Swipe(new Vector2(700f, 900f), new Vector2(400f, 880f));
        host.Step(40);
        Assert.Equal(-2.5f, f.position.X);
    }

    /// <summary>
    /// The 60 frames between the swipes let the jump finish, so the roll starts from the ground.
    /// </summary>
    [Fact]
    public void SwipeUpJumpsAndDownRolls()
    {
        Running();
        host.Swipe(new Vector2(500f, 700f), new Vector2(510f, 1000f));
        Assert.False(f.runner.alowjupm);
        Assert.True(f.animator.GetBool(AnimFlags.Jump));
        host.Step(60);
        host.Swipe(new Vector2(500f, 1000f), new Vector2(490f, 700f));
        Assert.Equal(1f, f.capsule.height);
    }

    /// <summary>
    /// The lane change must begin while the finger is down: 200 pixels are well past the 72 needed,
    /// and the sideways speed is 15 before any release. The flag returns to 0 only once the release
    /// has been read.
    /// </summary>
    [Fact]
    public void ASwipeCountsOnceWhileTheFingerIsStillDown()
    {
        Running();
        host.PointerDown(new Vector2(400f, 900f));
        host.Step();
        host.PointerMove(new Vector2(600f, 900f));
        host.Step(2);                                   // recognised; the lane change moves the next frame
        Assert.Equal(15f, f.rb.velocity.X, 0);          // before the release
        host.PointerMove(new Vector2(900f, 900f));      // moving on is not a second swipe
        host.Step(40);
        host.PointerUp(new Vector2(900f, 900f));
        host.Step();
        Assert.Equal(2.5f, f.position.X);
        Assert.Equal(0, swipes.iTouchStateFlag);
    }

    [Fact]
    public void TheTopEighthNeitherStartsNorFollowsASwipe()
    {
        Running();
        // 1920 − 240 = 1680: a press there starts nothing.
        host.Swipe(new Vector2(400f, 1700f), new Vector2(800f, 1700f));
        host.Step(30);
        Assert.Equal(0f, f.position.X);

        // A followed press is not updated while the pointer is up there ...
        host.PointerDown(new Vector2(400f, 1000f));
        host.Step();
        host.PointerMove(new Vector2(700f, 1690f));
        host.Step(3);
        Assert.Equal(0f, f.rb.velocity.X);
        Assert.Equal(1, swipes.iTouchStateFlag);
        // The end point still holds the X of the press although the pointer is at 700, while the
        // flag at 1 shows that the press is still followed.
        Assert.Equal(400f, swipes.fFinalX);
        // ... and is again once it comes back down.
        host.PointerMove(new Vector2(700f, 1010f));
        // Back below 1680 the pointer lies 300 pixels right of the press and 10 above it, so the
        // same press now counts as a swipe to the right.
        host.Step(2);
        Assert.Equal(15f, f.rb.velocity.X, 0);
        host.PointerUp(new Vector2(700f, 1010f));
        host.Step();
    }

    /// <summary>
    /// Both limits are exclusive where tested: speed 10 is refused and 10.5 accepted, and z must be
    /// beyond 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f, true)]     // the start-of-run ramp
    [InlineData(18f, -3f, true)]    // not yet past z = 1
    [InlineData(10.5f, 5f, false)]
    [InlineData(18f, 1.5f, false)]
    public void SwipesAreIgnoredWhileSlowOrAtTheStart(float speed, float z, bool ignored)
    {
        Running(speed, z);
        // The frames inside Running have already carried the runner forward, so position and speed
        // are set again just before the swipe.
        f.position = new Vector3(0f, 0.8f, z);
        Playermuving.speedmuving = speed;
        host.Swipe(new Vector2(400f, 900f), new Vector2(700f, 900f));
        if (ignored) Assert.Equal(0f, f.rb.velocity.X);
        else Assert.NotEqual(0f, f.rb.velocity.X);
    }

    /// <summary>
    /// The flag at 0 shows that the press is not even followed outside a run, rather than followed
    /// and then refused.
    /// </summary>
    [Fact]
    public void NoSwipesOutsideARun()
    {
        Running();
        Playermuving.isplay = false;
        host.Swipe(new Vector2(400f, 900f), new Vector2(700f, 900f));
        host.Step(30);
        Assert.Equal(0f, f.position.X);
        Assert.Equal(0, swipes.iTouchStateFlag);
    }

    /// <summary>
    /// Had the release been missed, the hover would measure 400 pixels from the old press and count
    /// as a swipe to the right.
    /// </summary>
    [Fact]
    public void AMouseMovedAfterAShortClickSwipesNothing()
    {
        Running();
        host.Click(new Vector2(500f, 900f));
        host.PointerMove(new Vector2(900f, 900f));   // hovering, no button held
        host.Step(30);
        Assert.Equal(0f, f.position.X);
    }

    /// <summary>
    /// The release happens while isplay is false, so it has to be noticed outside a run too.
    /// Otherwise the old press at 500 would pair with the pointer at 900 in the next run.
    /// </summary>
    [Fact]
    public void APressReleasedOutsideTheRunIsNotFollowedIntoTheNext()
    {
        Running();
        host.PointerDown(new Vector2(500f, 900f));
        host.Step();
        Playermuving.isplay = false;                 // a crash while the finger is down
        host.PointerUp(new Vector2(500f, 900f));
        host.Step();
        Playermuving.isplay = true;
        host.PointerMove(new Vector2(900f, 900f));   // the mouse moves on, no button held
        host.Step(30);
        Assert.Equal(0f, f.position.X);
    }

    /// <summary>
    /// Movement in the top band is ignored, but a release there must still end the press, or the
    /// later hover to x = 900 would complete a swipe.
    /// </summary>
    [Fact]
    public void APressReleasedInTheTopEighthEnds()
    {
        Running();
        host.PointerDown(new Vector2(500f, 900f));
        host.Step();
        host.PointerMove(new Vector2(500f, 1700f));
        host.Step();
        host.PointerUp(new Vector2(500f, 1700f));
        host.Step();
        host.PointerMove(new Vector2(900f, 900f));
        host.Step(30);
        Assert.Equal(0f, f.position.X);
        Assert.Equal(0, swipes.iTouchStateFlag);
    }

    // ---- desktop keys and the gamepad ----

    [Theory]
    [InlineData(KeyCode.RightArrow, 2.5f)]
    [InlineData(KeyCode.D, 2.5f)]
    [InlineData(KeyCode.JoystickRight, 2.5f)]
    [InlineData(KeyCode.LeftArrow, -2.5f)]
    [InlineData(KeyCode.A, -2.5f)]
    [InlineData(KeyCode.JoystickLeft, -2.5f)]
    public void KeysChangeLaneLikeSwipes(KeyCode key, float lane)
    {
        Running();
        host.Tap(key);
        host.Step(40);
        Assert.Equal(lane, f.position.X);
    }

    [Theory]
    [InlineData(KeyCode.UpArrow)]
    [InlineData(KeyCode.W)]
    [InlineData(KeyCode.JoystickUp)]
    public void KeysJump(KeyCode key)
    {
        Running();
        host.Tap(key);
        Assert.False(f.runner.alowjupm);
        Assert.True(f.rb.velocity.Y > 5f);
    }

    [Theory]
    [InlineData(KeyCode.DownArrow)]
    [InlineData(KeyCode.S)]
    [InlineData(KeyCode.JoystickDown)]
    public void KeysRoll(KeyCode key)
    {
        Running();
        host.Tap(key);
        Assert.Equal(1f, f.capsule.height);
        Assert.True(f.animator.GetBool(AnimFlags.Nam));
    }

    /// <summary>
    /// Each half closes one gate only. First the run is on but speed 9 is too slow; then the speed
    /// is 18 but the run is off.
    /// </summary>
    [Fact]
    public void KeysObeyTheSameGatesAsSwipes()
    {
        Running(speed: 9f);
        host.Tap(KeyCode.RightArrow);
        host.Tap(KeyCode.UpArrow);
        host.Step(20);
        Assert.Equal(0f, f.position.X);
        Assert.True(f.runner.alowjupm);
        Playermuving.isplay = false;
        Playermuving.speedmuving = 18f;
        host.Tap(KeyCode.D);
        host.Step(20);
        Assert.Equal(0f, f.position.X);
    }

    /// <summary>
    /// The position is read one frame after the release, so the runner must already rest on the
    /// lane after a hold of 60 frames.
    /// </summary>
    [Fact]
    public void HoldingAKeySendsOneCommand()
    {
        Running();
        host.KeyDown(KeyCode.RightArrow);
        host.Step(60);
        host.KeyUp(KeyCode.RightArrow);
        host.Step();
        Assert.Equal(2.5f, f.position.X);
    }

    // ---- the double tap ----

    private void ArmedForDoubleTap(int boards = 1)
    {
        Running();
        UImanager.getvan = true;
        PlayerPrefs.SetInt(managerdata.KeyVan, boards);
    }

    /// <summary>Press, release, then press again <paramref name="frames"/> frames after the first press.</summary>
    private void DoubleTap(int frames, Vector2? at = null)
    {
        var p = at ?? new Vector2(540f, 900f);
        host.PointerDown(p);
        host.Step();
        host.PointerUp(p);
        host.Step(frames - 1);
        host.PointerDown(p);
        host.Step();
        host.PointerUp(p);
        host.Step(2);
    }

    [Fact]
    public void TwoTapsAFifthOfASecondApartOrLessUseAHoverboard()
    {
        ArmedForDoubleTap();
        DoubleTap(9);                               // 0.15 s at 60 frames a second
        Assert.Equal(0, PlayerPrefs.GetInt(managerdata.KeyVan));
        Assert.True(f.animator.GetBool(AnimFlags.Board));
        Assert.True(f.runner.skateChar1!.activeSelf);
    }

    /// <summary>
    /// Fifteen frames are 0.25 s, over the limit of 0.2 s. The third tap comes soon after the
    /// second but is measured from the first press, so it fails as well.
    /// </summary>
    [Fact]
    public void TwoTapsAQuarterSecondApartDoNotAndNeitherDoesAThirdTapSoonAfter()
    {
        ArmedForDoubleTap();
        DoubleTap(15);                              // 0.25 s
        Assert.Equal(1, PlayerPrefs.GetInt(managerdata.KeyVan));
        host.Click(new Vector2(540f, 900f));        // within the next second: still against the first press
        host.Step(3);
        Assert.Equal(1, PlayerPrefs.GetInt(managerdata.KeyVan));

        host.StepSeconds(1.1f);                     // re-armed
        // Six frames are 0.1 s, so after the wait a quick pair works again and uses the one board
        // left.
        DoubleTap(6);
        Assert.Equal(0, PlayerPrefs.GetInt(managerdata.KeyVan));
    }

    /// <summary>
    /// The count must stay at 0; a double tap that took a board without looking at the stock would
    /// leave −1.
    /// </summary>
    [Fact]
    public void AnEmptyStockRidesNothing()
    {
        ArmedForDoubleTap(boards: 0);
        DoubleTap(6);
        Assert.Equal(0, PlayerPrefs.GetInt(managerdata.KeyVan));
        Assert.False(f.animator.GetBool(AnimFlags.Board));
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.JoystickButton0)]
    public void SpaceOrTheGamepadButtonTwiceIsADoubleTap(KeyCode key)
    {
        ArmedForDoubleTap();
        host.Tap(key);
        host.Step(5);
        host.Tap(key);
        host.Step(2);
        Assert.Equal(0, PlayerPrefs.GetInt(managerdata.KeyVan));
    }

    /// <summary>
    /// Twenty frames are a third of a second, beyond the 0.2 s limit.
    /// </summary>
    [Fact]
    public void SpaceTwiceTooSlowlyIsNot()
    {
        ArmedForDoubleTap();
        host.Tap(KeyCode.Space);
        host.Step(20);
        host.Tap(KeyCode.Space);
        host.Step(2);
        Assert.Equal(1, PlayerPrefs.GetInt(managerdata.KeyVan));
    }

    /// <summary>
    /// Each value names one condition that must refuse the ride by itself while everything else
    /// allows it.
    /// </summary>
    public enum Block { Hoverboard, Jetpack, High, NotAllowed, Paused }

    [Theory]
    [InlineData(Block.Hoverboard)]
    [InlineData(Block.Jetpack)]
    [InlineData(Block.High)]
    [InlineData(Block.NotAllowed)]
    [InlineData(Block.Paused)]
    public void NoDoubleTapWhenItCannotRide(Block block)
    {
        ArmedForDoubleTap();
        switch (block)
        {
            case Block.Hoverboard: Manageritem.van = true; break;
            case Block.Jetpack: Manageritem.baycoin = true; break;
            case Block.High:
                // Without gravity the runner stays at height 11 for the whole double tap instead
                // of falling back into the permitted range.
                f.rb.useGravity = false;
                f.position = new Vector3(0f, 11f, f.position.Z);
                break;
            case Block.NotAllowed: UImanager.getvan = false; break;
            case Block.Paused: Time.timeScale = 0f; break;
        }
        // Six frames are well inside the time limit, so an unchanged stock is due to the block and
        // not to slow tapping.
        DoubleTap(6);
        Assert.Equal(1, PlayerPrefs.GetInt(managerdata.KeyVan));
    }

    /// <summary>
    /// The clock is compared for exact equality: thirty frames at time scale 0 may add nothing at
    /// all to it.
    /// </summary>
    [Fact]
    public void TheDoubleTapClockStandsStillWhilePaused()
    {
        ArmedForDoubleTap();
        host.Step(10);
        float clock = taps.delaytimerforitemvan;
        Time.timeScale = 0f;
        host.Step(30);
        Assert.Equal(clock, taps.delaytimerforitemvan);
    }

    // ---- the simple swipe reader for scene bindings ----

    [Theory]
    [InlineData(0f, 50f, "jump")]
    [InlineData(50f, 5f, "right")]     // any movement counts, no minimum length
    [InlineData(-50f, 0f, "left")]
    [InlineData(50f, 50f, "none")]     // a diagonal between 30° and 60° sends nothing
    public void TheSimpleReaderSendsACommandPerMove(float dx, float dy, string expected)
    {
        Running();
        var start = new Vector2(540f, 900f);
        host.PointerDown(start);
        host.Step();
        taps.Swipe();
        host.PointerMove(start + new Vector2(dx, dy));
        host.Step();
        taps.Swipe();
        host.Step(30);
        switch (expected)
        {
            case "jump": Assert.False(f.runner.alowjupm); break;
            case "right": Assert.Equal(2.5f, f.position.X); break;
            case "left": Assert.Equal(-2.5f, f.position.X); break;
            default:
                Assert.Equal(0f, f.position.X);
                Assert.True(f.runner.alowjupm);
                // A diagonal leaves the press open: the state stays at 1, ready for a clearer
                // movement.
                Assert.Equal(1, taps.checkgetmosechange);
                break;
        }
    }

    /// <summary>
    /// The press at y = 200 lies in the bottom band, below 240, so the reader never opens it and
    /// its state stays at 0.
    /// </summary>
    [Fact]
    public void TheSimpleReaderIgnoresTheTopAndBottomBands()
    {
        Running();
        // 1920 / 8 = 240: only 240 < y < 1680 counts.
        host.PointerDown(new Vector2(540f, 200f));
        host.Step();
        taps.Swipe();
        Assert.Equal(0, taps.checkgetmosechange);
    }
}
