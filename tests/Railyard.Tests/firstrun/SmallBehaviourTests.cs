/*
 * Tests small scene components in two settings: alone, in objects made by host.Build, and at work
 * in the loaded scene, reached through PauseYard. The bare tests pin down exact results, such as
 * the sphere's growth, the runner height at which the shadow changes level and what outlives a
 * scene load. The scene tests check that the real runner, camera and menu stage are wired to such
 * components, and that the shadow keeps up while the runner moves by itself.
 */
using Railyard.Scene;
using Railyard.Tests.Pause;

namespace Railyard.Tests.FirstRun;

/// <summary>The bursting sphere, the runner's shadow, the object kept across loads, and where the scene uses them.</summary>
public sealed class SmallBehaviourTests : GameTest
{
    [Fact]
    public void The_sphere_grows_by_2_5_on_each_axis_in_half_a_second_and_is_gone_after_one()
    {
        GameObject ball = null!;
        host.Build(() =>
        {
            ball = new GameObject("ball");
            ball.AddComponent<BollEffcts>();
        });
        host.Step();
        // The scale after the first frame is the baseline, so the check covers growth alone and
        // does not depend on the starting size. Growing 2.5 in half a second is a rate of 5 a
        // second.
        var first = ball.transform.localScale;
        host.StepSeconds(0.5f);
        var grown = ball.transform.localScale - first;
        Assert.Equal(2.5f, grown.X, 3);
        Assert.Equal(2.5f, grown.Y, 3);
        Assert.Equal(2.5f, grown.Z, 3);
        // It tumbles 5 degrees about each of its own axes a frame, whatever the frame's length.
        Assert.NotEqual(Quaternion.Identity, ball.transform.rotation);
        Assert.False(ball.IsDestroyed);
        host.StepSeconds(0.5f);
        // One more frame after the full second lets the destruction take effect before it is read.
        host.Step();
        Assert.True(ball.IsDestroyed);
    }

    /// <summary>
    /// Pairs of runner height and expected shadow height. The line itself belongs to the ground: 4
    /// gives GroundY and 4.01 gives HighY, so the rule is strictly above, not at or above.
    /// </summary>
    public static readonly TheoryData<float, float> Heights = new()
    {
        { 0.8f, shader.GroundY },   // running
        { 3.2f, shader.GroundY },   // at the top of a jump
        { 4f, shader.GroundY },     // exactly at the line
        { 4.01f, shader.HighY },    // above it: on a roof or flying
        { Playermuving.FlightHeight, shader.HighY },
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void The_shadow_sits_on_the_ground_up_to_4_and_at_roof_height_above(float runnerY, float shadowY)
    {
        GameObject runner = null!, shadow = null!;
        host.Build(() =>
        {
            runner = new GameObject("runner");
            var pm = runner.AddComponent<Playermuving>();
            // Disabled, the component cannot move the runner away from the position set below. It
            // is still registered as the player, which gives the shadow a runner to follow.
            pm.enabled = false;
            Playermuving.player = pm;
            shadow = new GameObject("shadow");
            shadow.AddComponent<shader>().playertaget = runner.transform;
        });
        runner.transform.position = new Vector3(2.5f, runnerY, 41.5f);
        host.Step();
        Assert.Equal(new Vector3(2.5f, shadowY, 41.5f), shadow.transform.position);
    }

    [Fact]
    public void Without_a_runner_the_shadow_stays_where_it_is()
    {
        GameObject runner = null!, shadow = null!;
        host.Build(() =>
        {
            runner = new GameObject("runner");
            shadow = new GameObject("shadow");
            shadow.transform.position = new Vector3(1f, 2f, 3f);
            // The target is set just as in the test above; what is missing is a Playermuving. A
            // target alone therefore does not make the shadow move.
            shadow.AddComponent<shader>().playertaget = runner.transform;
        });
        runner.transform.position = new Vector3(0f, 0.8f, 10f);
        host.Step();
        Assert.Equal(new Vector3(1f, 2f, 3f), shadow.transform.position);
    }

    [Fact]
    public void What_carries_DonDestroi_survives_a_scene_load_and_the_rest_goes()
    {
        GameObject kept = null!, child = null!, gone = null!;
        // The builder runs at each load and overwrites gone, which is why the first object is put
        // in a variable of its own before the second load.
        SceneManager.Register("tiny", () => gone = new GameObject("scene object"));
        host.Load("tiny");
        host.Build(() =>
        {
            kept = new GameObject("kept");
            child = new GameObject("child", kept.transform);
            // The component sits on the child, yet the root has to survive too: destroying a
            // parent destroys its children, so the whole tree must be kept.
            child.AddComponent<DonDestroi>();
        });
        var first = gone;
        SceneManager.LoadScene("tiny");
        host.Step();
        Assert.True(first.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.False(gone.IsDestroyed);
    }

    [Fact]
    public void In_the_scene_the_shadow_follows_the_runner_down_the_track_and_keeps_under_it()
    {
        var yard = PauseYard.Load(host);
        yard.ToRun();
        var shadow = EngineObject.FindObjectOfType<shader>()!;
        var runner = Playermuving.player!.transform;
        Assert.Same(runner, shadow.playertaget);
        for (int i = 0; i < 3; i++)
        {
            host.Step(20);
            var r = runner.position;
            // Compared with the runner's place in the same frame. A shadow placed before the
            // runner's move would lag by one frame's distance in Z and fail.
            Assert.Equal(new Vector3(r.X, shader.GroundY, r.Z), shadow.transform.position);
        }
        // The disc itself lies over the sleepers and the rails' tops.
        var disc = shadow.GetComponentInChildren<MeshRenderer>()!;
        Assert.True(disc.transform.position.Y > 0.005f && disc.transform.position.Y < 0.05f);
    }

    [Fact]
    public void In_the_scene_a_jetpack_flight_lifts_the_shadow_to_roof_height_and_the_landing_brings_it_down()
    {
        var yard = PauseYard.Load(host);
        yard.ToRun();
        var shadow = EngineObject.FindObjectOfType<shader>()!;
        var runner = Playermuving.player!;
        // Starts the flight by its coroutine, so the test needs no item on the track to be picked
        // up.
        runner.StartCoroutine(runner.delaydestroiitem());
        // Climbing: on the ground until the runner passes 4, then at roof height under it.
        Assert.True(host.StepUntil(() => runner.transform.position.Y > shader.HighLine + 0.05f, 60 * 3));
        Assert.Equal(shader.HighY, shadow.transform.position.Y);
        Assert.True(host.StepUntil(() => runner.transform.position.Y >= Playermuving.FlightHeight - 0.01f, 60 * 5));
        host.Step(30);
        var r = runner.transform.position;
        Assert.Equal(new Vector3(r.X, shader.HighY, r.Z), shadow.transform.position);
        // The flight's end brings the runner down, and the shadow back to the ground with it.
        runner.StartCoroutine(runner.exitdelaydestroiitem());
        // The wait also ends if the run stops during the descent, so a crash does not fail the
        // test by itself. The shadow has to be back on the ground in either case.
        Assert.True(host.StepUntil(() => runner.transform.position.Y <= shader.HighLine || !Playermuving.isplay, 60 * 10));
        host.Step();
        Assert.Equal(shader.GroundY, shadow.transform.position.Y);
    }

    [Fact]
    public void The_burst_in_front_of_the_camera_carries_the_bursting_sphere()
    {
        PauseYard.Load(host).ToRun();
        var cam = Camerafolow.camfolowplayer!;
        cam.Intanceectff();
        var burst = cam.child!;
        var ball = burst.GetComponentInChildren<BollEffcts>();
        Assert.NotNull(ball);
        var sphere = ball!.gameObject;
        // Taken before the first step, because the sphere's life is measured on the game clock.
        // StepUntil counts frames instead, and at a slower time scale the same second takes more
        // of them.
        float born = Time.time;
        host.Step(3);
        Assert.True(sphere.transform.localScale.X > 0.2f);
        // Gone after a second of game time (the run's time scale stretches it).
        Assert.True(host.StepUntil(() => sphere.IsDestroyed, 200));
        Assert.Equal(BollEffcts.Lifetime, Time.time - born, 0.05f);
    }

    [Fact]
    public void The_menu_stage_has_a_board_turning_as_a_showpiece_in_the_menu_view()
    {
        var yard = PauseYard.Load(host);
        yard.ToMenu();
        var piece = EngineObject.FindObjectOfType<quaydoituong>()!;
        var before = piece.transform.rotation;
        host.StepSeconds(1f);
        Assert.NotEqual(before, piece.transform.rotation);
        Assert.NotNull(piece.GetComponentInChildren<MeshRenderer>());
        // In front of the menu camera, near the runner's menu place.
        var cam = Camerafolow.camfolowplayer!.transform;
        var to = piece.transform.position - cam.position;
        // Both vectors have length one, so a dot product above 0.8 means the piece lies within
        // about 37 degrees of the camera's forward direction.
        Assert.True(Vector3.Dot(Vector3.Normalize(to), cam.forward) > 0.8f);
        Assert.True(Vector3.Distance(piece.transform.position, CameraRigBuilder.MenuPlace) < 2.5f);
    }
}
