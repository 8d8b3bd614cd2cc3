/*
 * Checks the camera that hangs under the rig: its shake, its drop after a flight, its turn toward
 * the look-at point and the flight rules it applies in its frame update. The tests build a
 * `CameraRig`, whose `Build` already steps one frame, then write the static flags of
 * `Playermuving`, `Manageritem` and `Perencamera` and step the host. The runner's place selects
 * the case: its Z decides whether the look-at works, its height and fall speed whether a flight
 * goes on. Flags that a frame reads must therefore be set before the step under test.
 */
namespace Railyard.Tests.Cameras;

public class CamerafolowTests : GameTest
{
    /// <summary>
    /// Layer 10 is cut off at 15, while layer 9 must still reach the far clip plane, which shows
    /// that the short distance did not spill over to its neighbour.
    /// </summary>
    [Fact]
    public void StartKeepsTheNearLayerCloseAndPublishesTheCamera()
    {
        var f = CameraRig.Build(host, new Vector3(0, 0.8f, 0));
        Assert.Same(f.cam, Camerafolow.camfolowplayer);
        Assert.True(f.cam.alowcall);
        Assert.Equal(15f, f.camera.layerCullDistances[10]);
        Assert.Equal(15f, f.camera.CullDistance(10));
        Assert.Equal(f.camera.farClipPlane, f.camera.CullDistance(9));
    }

    [Fact]
    public void ShakeEndsWhereItBeganEvenWhenTwoOverlap()
    {
        var f = CameraRig.Build(host, new Vector3(0, 0.8f, -10)); // behind -2: the look-at leaves the camera alone
        var start = f.cam.transform.position;
        f.cam.StartCoroutine(f.cam.Effect());
        host.Step(2);
        Assert.NotEqual(start, f.cam.transform.position); // it moves
        // The second shake starts two frames into the first, while the camera is displaced. If a
        // shake took the position at its own start as the place to return to, the camera would end
        // up off its mark here.
        f.cam.StartCoroutine(f.cam.Effect());
        host.Step(20);
        var end = f.cam.transform.position;
        Assert.Equal(start.X, end.X, 4);
        Assert.Equal(start.Y, end.Y, 4);
        Assert.Equal(start.Z, end.Z, 4);
    }

    [Fact]
    public void ShakeRumbles()
    {
        var f = CameraRig.Build(host, new Vector3(0, 0.8f, -10));
        host.Build(() =>
        {
            // The sound objects need a frame for their own start before the shake can use them,
            // hence the step after this block.
            new GameObject("managerdata").AddComponent<managerdata>(); // sound on, as a fresh store has it
            var sound = new GameObject("Sound");
            sound.AddComponent<Soundmanager>();
            new GameObject(Soundmanager.ChildRumble, sound.transform).AddComponent<AudioSource>().clip = "rumble";
        });
        host.Step();
        f.cam.StartCoroutine(f.cam.Effect());
        // No frame is stepped between starting the coroutine and this check, so the rumble has to
        // play before the coroutine's first wait.
        Assert.Equal(1, ((RecordingAudioBackend)engine.audio).CountOf("rumble"));
    }

    /// <summary>
    /// The drop is relative, 1.8 down from wherever the camera is, so a repeated call that got
    /// through would add up. Two ignored calls leave it at 1.8; the accepted one after the lock
    /// brings the total to 3.6. `alowcall` is the lock, and it is true again by 90 frames after the
    /// first call.
    /// </summary>
    [Fact]
    public void FlightDropHappensOnceWithinASecond()
    {
        var f = CameraRig.Build(host, new Vector3(0, 0.8f, -10));
        float y0 = f.cam.transform.position.Y;
        f.cam.StartCoroutine(f.cam.dowcamwenFly());
        host.Step(10);
        f.cam.StartCoroutine(f.cam.dowcamwenFly()); // still dropping: ignored
        host.Step(20);
        Assert.Equal(y0 - 1.8f, f.cam.transform.position.Y, 3);
        f.cam.StartCoroutine(f.cam.dowcamwenFly()); // locked for the second after the drop: ignored
        host.Step(60);
        Assert.Equal(y0 - 1.8f, f.cam.transform.position.Y, 3);
        Assert.True(f.cam.alowcall);
        f.cam.StartCoroutine(f.cam.dowcamwenFly()); // idle again: a new drop
        host.Step(20);
        Assert.Equal(y0 - 3.6f, f.cam.transform.position.Y, 3);
    }

    /// <summary>
    /// The limit is 12 and belongs to the holding side: at 12 the rotation stands still, at 11.9 it
    /// turns. The starting yaw of 40 degrees gives the look-at something to correct, so a camera
    /// that stands still was really held.
    /// </summary>
    [Theory]
    [InlineData(12f, false)]   // high in a long flight: the camera holds its rotation
    [InlineData(14.9f, false)]
    [InlineData(11.9f, true)]  // lower: it turns toward the runner
    public void LongFlightHighUpHoldsTheRotation(float runnerY, bool turns)
    {
        var f = CameraRig.Build(host, new Vector3(1.5f, runnerY, 20));
        Manageritem.baylongcoin = true;
        f.cam.transform.rotation = Quat.Euler(0, 40, 0);
        var before = f.cam.transform.rotation;
        host.Step(10);
        Assert.Equal(turns, Quat.Angle(before, f.cam.transform.rotation) > 0.01f);
    }

    /// <summary>
    /// A runner at exactly -2 still counts as not past the start, so even 30 frames leave the yaw
    /// of 40 degrees alone.
    /// </summary>
    [Fact]
    public void NoTurnBeforeTheRunnerPassesTheStart()
    {
        var f = CameraRig.Build(host, new Vector3(0, 0.8f, -2f));
        f.cam.transform.rotation = Quat.Euler(0, 40, 0);
        var before = f.cam.transform.rotation;
        host.Step(30);
        Assert.Equal(0f, Quat.Angle(before, f.cam.transform.rotation), 3);
    }

    [Fact]
    public void LookAtTurnsAFractionOfTheWayEachFrame()
    {
        var f = CameraRig.Build(host, new Vector3(0, 0.8f, 0));
        f.cam.transform.rotation = Quat.Euler(0, 60, 0);
        // The look-at point is 1 above and 4 ahead of the runner, so from the camera at (0, 3.8,
        // -5) the goal direction is (0, -2, 9).
        var goal = Quat.LookRotation(f.lookAt.position - f.cam.transform.position, Vector3.UnitY);
        float before = Quat.Angle(f.cam.transform.rotation, goal);
        host.Step();
        float after = Quat.Angle(f.cam.transform.rotation, goal);
        // speed 1.5 per second at 60 fps: 2.5 % of the remaining turn
        Assert.Equal(before * (1f - 1.5f / 60f), after, 1);
        // At speed 4 a frame covers 4/60 of the remaining turn, so 120 frames leave about 0.03 %
        // of it, far below the half degree allowed.
        Camerafolow.speed = 4f;
        host.Step(120);
        Assert.True(Quat.Angle(f.cam.transform.rotation, goal) < 0.5f);
    }

    /// <summary>
    /// Both conditions must hold: low enough and falling fast enough. The rows put the height limit
    /// between 4.1 and 4.2 and show that a fall of exactly 1.0 is still too slow, while 1.5 ends
    /// both flights.
    /// </summary>
    [Theory]
    [InlineData(4.0f, -0.5f, false)]
    [InlineData(4.0f, -1.5f, true)]
    [InlineData(4.1f, -1.5f, true)]
    [InlineData(4.2f, -1.5f, false)]
    [InlineData(4.0f, -1.0f, false)]
    public void FlightsEndWhenTheRunnerComesDown(float y, float vy, bool ends)
    {
        var f = CameraRig.Build(host, new Vector3(0, y, 20));
        Playermuving.isplay = true;
        Manageritem.baycoin = true;
        Manageritem.baylongcoin = true;
        Manageritem.giay = true;
        f.body.velocity = new Vector3(0, vy, 0);
        host.Step();
        Assert.Equal(!ends, Manageritem.baycoin);
        Assert.Equal(!ends, Manageritem.baylongcoin);
        Assert.False(Manageritem.giay); // sneakers never last through a flight
    }

    [Fact]
    public void SneakersAreClearedEveryFrameOfAFlight()
    {
        // At a height of 10 the landing rule cannot end the flight during the loop, so the
        // sneakers are cleared by the flight itself. Once `baycoin` is off they stay on.
        var f = CameraRig.Build(host, new Vector3(0, 10f, 20));
        Playermuving.isplay = true;
        Manageritem.baycoin = true;
        for (int i = 0; i < 3; i++)
        {
            Manageritem.giay = true;
            host.Step();
            Assert.False(Manageritem.giay);
        }
        Manageritem.baycoin = false;
        Manageritem.giay = true;
        host.Step();
        Assert.True(Manageritem.giay);
    }

    [Fact]
    public void FollowingCameraTakesTheFlightAnchorsPlace()
    {
        var f = CameraRig.Build(host, new Vector3(0, 0.8f, 20));
        Playermuving.isplay = true;
        Perencamera.isfolowwenstartnew = true;
        // The anchor is taken out of the rig because the rig itself moves while following and
        // would carry the anchor away from the point set here.
        f.anchor.transform.SetParent(null, true);
        f.anchor.transform.position = new Vector3(0.5f, 4.5f, 13f);
        host.Step();
        Assert.Equal(new Vector3(0.5f, 4.5f, 13f), f.cam.transform.position);
        // With the follow flag off, the camera must stay at 4.5 although the anchor has gone up to
        // 9.
        Perencamera.isfolowwenstartnew = false;
        f.anchor.transform.position = new Vector3(0.5f, 9f, 13f);
        host.Step();
        Assert.Equal(4.5f, f.cam.transform.position.Y, 3);
    }

    /// <summary>
    /// The first two arguments, both 9, have no part in the expected place: X is 0 and the height
    /// is fixed by the case. Only the third shifts the depth, so from a camera at Z -15 the anchor
    /// goes to -13, or to -16 during the revive offer.
    /// </summary>
    [Theory]
    [InlineData(false, 4.5f, 0f)]
    [InlineData(true, 3.54f, -3f)]
    public void FlightAnchorPlacement(bool reviveOffer, float y, float dz)
    {
        var f = CameraRig.Build(host, new Vector3(0, 0.8f, -10));
        UImanager.selectkey = reviveOffer;
        float cz = f.cam.transform.position.Z;
        f.cam.folowinthelos(9, 9, 2);
        Assert.Equal(new Vector3(0, y, cz + 2 + dz), f.anchor.transform.position);
    }

    [Fact]
    public void EffectIsClonedInFrontAndRidesWithTheCamera()
    {
        var f = CameraRig.Build(host, new Vector3(0, 0.8f, -10));
        f.cam.Effects = new Prefab("spark", () => new GameObject("spark"));
        var p = f.cam.transform.position;
        f.cam.Intanceectff();
        Assert.NotNull(f.cam.child);
        Assert.Equal(new Vector3(p.X, p.Y - 2, p.Z + 5), f.cam.child!.transform.position);
        Assert.Same(f.cam.transform, f.cam.child.transform.parent);
        f.cam.ShowShop3D();
        Assert.True(f.camera.orthographic);
        f.cam.HideShop3D();
        Assert.False(f.camera.orthographic);
    }
}
