/*
 * Checks the rig that carries the camera: its set-up for the menu, the height and smoothing of its
 * follow step, and the start of a run through `playallgame`. Following needs both
 * `Playermuving.isplay` and `Perencamera.isfolowwenstartnew`; `playallgame` sets the second and
 * then works on over several frames, ramping speed and damping or pulling the distance in. The
 * damping values and the follow flag are static, so they are shared with whatever else reads them.
 * Game time runs at the scale set by the start, which the frame counts in these tests take into
 * account.
 */
namespace Railyard.Tests.Cameras;

public class PerencameraTests : GameTest
{
    /// <summary>
    /// Sets the two flags after `Build`, because the frame stepped there runs the rig's start,
    /// which leaves the rig in its menu state, not following.
    /// </summary>
    private CameraRig Following(Vector3 runnerAt)
    {
        var f = CameraRig.Build(host, runnerAt);
        Playermuving.isplay = true;
        Perencamera.isfolowwenstartnew = true;
        return f;
    }

    [Fact]
    public void StartSetsTheRigUpForTheMenu()
    {
        // A value other than the expected 3 shows that the start really resets the static damping
        // and does not just find it unchanged.
        Perencamera.heightDamping2 = 9f;
        var f = CameraRig.Build(host, new Vector3(0, 0.8f, -10));
        Assert.Same(f.rig, Perencamera.managerscen);
        Assert.Same(f.rigAnimator, f.rig.amin);
        Assert.Equal(5f, f.rig.distance);
        Assert.True(f.rig.isfolowsoll);
        Assert.True(f.rig.alow);
        Assert.False(Perencamera.isfolowwenstartnew);
        Assert.Equal(3f, Perencamera.heightDamping2);
        Assert.Equal(2f, Perencamera.heightDamping);
    }

    /// <summary>
    /// The height depends on how high the runner is, and the wanted height is the sum of the two: 6
    /// + 2 = 8, or 4.5 + 3 = 7.5. The low rows use two different settings to show that the value is
    /// kept and not replaced by a constant.
    /// </summary>
    [Theory]
    [InlineData(6f, 1f, 2f)]    // high above the track: 2 above the runner
    [InlineData(4.5f, 1f, 3f)]  // on a roof: 3 above
    [InlineData(4f, 1f, 3f)]
    [InlineData(3f, 1f, 1f)]    // low: keeps what the runner's triggers set (1 in a "backmap" volume)
    [InlineData(3f, 0f, 0f)]
    public void HeightRule(float runnerY, float setHeight, float expected)
    {
        var f = Following(new Vector3(0, runnerY, 20));
        f.rig.height = setHeight;
        host.Step();
        Assert.Equal(expected, f.rig.height);
        Assert.Equal(runnerY + expected, f.rig.wantedHeight, 4);
    }

    /// <summary>
    /// At a runner height of 6 the rule would normally force 2, so a 7 that lasts five frames
    /// proves the rule is suspended. It takes hold again in the first frame after the flight.
    /// </summary>
    [Fact]
    public void DuringAFlightOnlyTheOtherPartsWritesChangeTheHeight()
    {
        var f = Following(new Vector3(0, 6f, 20));
        Manageritem.baycoin = true;
        f.rig.height = 7f;
        host.Step(5);
        Assert.Equal(7f, f.rig.height);
        Manageritem.baycoin = false;
        host.Step();
        Assert.Equal(2f, f.rig.height);
    }

    /// <summary>
    /// One frame at 60 fps moves Y and X by 2/60 of the gap and Z by 3/60: Y goes from 0.8 to 0.9,
    /// X from 0 to about 0.083 and Z from 10 to 10.25. The targets are 3.8, 2.5 and 15, the last
    /// being the runner's 20 less the distance of 5.
    /// </summary>
    [Fact]
    public void SmoothingMovesEachAxisByItsOwnRate()
    {
        var f = Following(new Vector3(2.5f, 0.8f, 20));
        f.rig.height = 3f;
        f.rig.height1 = 0f;
        f.rig.transform.position = new Vector3(0, 0.8f, 10);
        host.Step();
        var p = f.rig.transform.position;
        float dt = 1f / 60f;
        Assert.Equal(0.8f + (3.8f - 0.8f) * 2f * dt, p.Y, 4);
        Assert.Equal(2.5f * 2f * dt, p.X, 4);
        Assert.Equal(10f + (15f - 10f) * 3f * dt, p.Z, 4);
        f.rig.isfolowsoll = false; // rigid depth: exactly distance behind
        host.Step();
        Assert.Equal(20f - f.rig.distance, f.rig.transform.position.Z, 4);
    }

    /// <summary>
    /// Each half leaves one of the two flags off, so neither of them alone may move the rig.
    /// </summary>
    [Fact]
    public void NoFollowUntilTheRunIsOnAndTheHandoverDone()
    {
        var f = CameraRig.Build(host, new Vector3(0, 0.8f, 20));
        var p = f.rig.transform.position;
        Playermuving.isplay = true;
        host.Step(3);
        Assert.Equal(p, f.rig.transform.position);
        Playermuving.isplay = false;
        Perencamera.isfolowwenstartnew = true;
        host.Step(3);
        Assert.Equal(p, f.rig.transform.position);
    }

    [Theory]
    [InlineData(true, 0.8f)]
    [InlineData(false, 0.6f)]   // the tutorial run is slower
    public void FreshStartRampsSpeedAndDepthThenTurnsRigid(bool tutorialDone, float timeScale)
    {
        if (tutorialDone) PlayerPrefs.SetInt(managerdata.KeyTutorialDone, 1);
        var f = CameraRig.Build(host, new Vector3(0, 0.8f, -7));
        Playermuving.speedmuving = 5f;
        f.rig.playallgame();
        Assert.Equal(timeScale, Time.timeScale);
        Assert.Equal(1000, UImanager.coinforuplv);
        Assert.Equal(3f, f.rig.height);
        Assert.True(Perencamera.isfolowwenstartnew);
        Assert.False(f.rig.alow);

        var speeds = new List<float>();
        var damping = new List<float>();
        int rigidAt = -1;
        for (int frame = 0; frame < 40; frame++)
        {
            host.Step();
            speeds.Add(Playermuving.speedmuving);
            damping.Add(Perencamera.heightDamping2);
            // Keeps the first frame at which the depth is rigid, to be compared below with the
            // first frame whose damping is 20.
            if (rigidAt < 0 && !f.rig.isfolowsoll) rigidAt = frame;
        }
        // The step taken at 17 is the last one, which is why the speed settles at 18 and not at
        // 17.
        Assert.Equal(18f, speeds.Max());          // +1 a step only while 17 or less
        Assert.Equal(18f, speeds[^1]);
        Assert.Equal(20f, damping[^1]);
        Assert.Equal(damping.IndexOf(20f), rigidAt); // rigid exactly when the damping reaches 20
        Assert.Equal(19f, damping[rigidAt - 1]);
    }

    [Fact]
    public void SecondStartWithinTheHandoverIsIgnored()
    {
        // With the tutorial done the scale is 0.8, so 50 frames and another 1.2 s make 0.67 + 0.96
        // = 1.63 s of game time, past the handover. At the tutorial's 0.6 the same steps would
        // reach just 1.22 s.
        PlayerPrefs.SetInt(managerdata.KeyTutorialDone, 1);
        Time.timeScale = 1f;
        var f = CameraRig.Build(host, new Vector3(0, 0.8f, -7));
        f.rig.playallgame();
        host.Step(50);                   // 0.8 of 1 s real = 0.67 s of game time at scale 0.8
        // A start writes 3 here, so the 1 serves as a marker: it survives an ignored call and is
        // overwritten by an accepted one.
        f.rig.height = 1f;
        f.rig.playallgame();             // within the handover: nothing
        Assert.Equal(1f, f.rig.height);
        Assert.True(f.rigAnimator.enabled);
        host.StepSeconds(1.2f);          // past 1.5 s of game time: the animator hands the rig to code
        Assert.False(f.rigAnimator.enabled);
        Assert.True(f.rig.alow);
        f.rig.playallgame();
        Assert.Equal(3f, f.rig.height);
    }

    /// <summary>
    /// The runner is put back by 5, from 523.4 to 518.4, and the distance shrinks by 0.1 a frame:
    /// 15 to 10 in 50 frames, then to 5 in 50 more. The last ten frames show that it stops there.
    /// With rigid depth the rig's Z can be checked exactly.
    /// </summary>
    [Fact]
    public void RestartFarDownTheTrackPullsTheCameraInFrom15To5()
    {
        PlayerPrefs.SetInt(managerdata.KeyTutorialDone, 1);
        var f = CameraRig.Build(host, new Vector3(0, 0.8f, 523.4f));
        f.rig.isfolowsoll = false;
        Playermuving.isplay = true;
        Playermuving.speedmuving = 17f;
        f.rig.playallgame();
        Assert.Equal(518.4f, f.runner.transform.position.Z, 3);
        Assert.Equal(15f, f.rig.distance);
        host.Step(50);
        Assert.Equal(10f, f.rig.distance, 3);
        Assert.Equal(518.4f - 10f, f.rig.transform.position.Z, 3);
        host.Step(60);
        Assert.Equal(5f, f.rig.distance, 3);
        Assert.Equal(17f, Playermuving.speedmuving); // no ramp at a restart
    }

    /// <summary>
    /// The damping drops to 1 at once when a flight begins, but goes to 5 about 2 s after it is
    /// over; the checks at 1.9 and 2.1 s enclose that delay.
    /// </summary>
    [Fact]
    public void FlightDampingAndEffect()
    {
        var f = CameraRig.Build(host, new Vector3(0, 0.8f, -7));
        f.rig.EffctsFly = new GameObject("fly effect");
        f.rig.GetItemFly();
        Assert.Equal(1f, Perencamera.heightDamping);
        f.rig.DeleteIItemFly();
        host.StepSeconds(1.9f);
        Assert.Equal(1f, Perencamera.heightDamping);
        host.StepSeconds(0.2f);
        Assert.Equal(5f, Perencamera.heightDamping);
        f.rig.ShowEffcts(false);
        Assert.False(f.rig.EffctsFly.activeSelf);
        f.rig.ShowEffcts(true);
        Assert.True(f.rig.EffctsFly.activeSelf);
        f.rigAnimator.SetBool(AnimFlags.Again, true);
        f.rig.locktheagain();
        Assert.False(f.rigAnimator.GetBool(AnimFlags.Again));
    }
}
