/*
 * Plays the officer's chase frame by frame and checks what a stumble does at different moments.
 * The outcome hangs on the static `emty.die`: at 1 he is close and the next stumble is a catch, at
 * 0 he has fallen back and a stumble brings him close again and sets it to 1. The coroutine
 * `animationrunplay` closes the gap in `folow.distance`, waits, sets the counter to 0 and later
 * hides him. `emty.alowcallhere` blocks a second contact that follows too soon, and `emty.isactac`
 * marks the run-in. Most tests go through `Start`, then let time pass and stumble.
 */
namespace Railyard.Tests.Chaser;

/// <summary>The officer's strike rule over a run: run-in, closing in, falling back, the catch.</summary>
public class ChaseTests : GameTest
{
    private ChaserFixture f = null!;

    /// <summary>
    /// Builds the scene and sets the run going at once. Tests that need the menu, or the exact
    /// moment a chase begins, build the fixture themselves.
    /// </summary>
    private void Start(float x = 0f)
    {
        f = ChaserFixture.Build(host, x);
        f.StartRun(host);
    }

    /// <summary>
    /// The counter is already 1 in the menu, which is what makes a stumble right after the start a
    /// catch.
    /// </summary>
    [Fact]
    public void He_waits_hidden_far_behind_in_the_menu()
    {
        f = ChaserFixture.Build(host);
        host.Step(3);
        Assert.Same(f.officer, emty.emtyplayer);
        Assert.Equal(1, emty.die);
        Assert.True(emty.alowcallhere);
        Assert.False(f.police.activeSelf);
        Assert.Equal(20f, folow.distance);
        Assert.Equal(f.runner.position.Z - 20f, f.officer.transform.position.Z, 3);
    }

    [Fact]
    public void He_runs_in_at_the_start_and_stays_two_behind()
    {
        Start();
        Assert.True(f.police.activeSelf);
        Assert.True(f.animator.GetBool(AnimFlags.Play));
        host.StepSeconds(1f);
        // The lower limit leaves room for a last step of 0.2 taken from just above 2.
        Assert.InRange(folow.distance, 1.79f, 2.0001f);
        // Run-in mode ended once he was close; the chase then set him running again.
        Assert.False(emty.isactac);
        Assert.True(f.animator.GetBool(AnimFlags.Play));
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            // The officer's depth follows from the distance in the same frame, with no lag behind
            // the moving runner.
            Assert.Equal(f.runner.position.Z - folow.distance, f.officer.transform.position.Z, 3);
        }
        Assert.Equal(1, emty.die);
    }

    /// <summary>
    /// The rows at 6.2 and 6.8 enclose the 6.4 s of waiting after which the counter drops to 0. A
    /// catch takes the counter from 1 to 0, while a stumble after the fall-back takes it from 0 to
    /// 1, so the same field ends at opposite values.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]     // still close after the start: the first stumble is a catch
    [InlineData(6.2f, true)]
    [InlineData(6.8f, false)]  // he has fallen back: the first stumble only brings him close
    [InlineData(10f, false)]
    public void A_first_stumble_is_a_catch_only_in_the_first_seconds(float after, bool caught)
    {
        Start();
        host.StepSeconds(after);
        f.Stumble();
        Assert.Equal(caught, !Playermuving.isplay);
        Assert.Equal(caught, f.animator.GetBool(AnimFlags.Cut));
        Assert.Equal(caught ? 0 : 1, emty.die);
        Assert.True(f.police.activeSelf);
    }

    [Fact]
    public void A_second_stumble_while_he_is_close_is_a_catch()
    {
        Start();
        host.StepSeconds(10f);
        // After 10 s the counter is 0, so this stumble sets it to 1. Three seconds later the new
        // chase has not run out, and the next one is a catch.
        f.Stumble();
        Assert.True(Playermuving.isplay);
        host.StepSeconds(3f);
        f.Stumble();
        Assert.False(Playermuving.isplay);
        Assert.True(f.player.animationPlayer!.GetBool(AnimFlags.Die));
        Assert.Equal(0, emty.die);
    }

    [Fact]
    public void A_second_stumble_after_he_has_fallen_back_again_is_not_a_catch()
    {
        Start();
        host.StepSeconds(10f);
        f.Stumble();
        // Seven seconds outlast the second chase as well, so the counter is 0 again and the next
        // stumble starts over.
        host.StepSeconds(7f);
        Assert.Equal(0, emty.die);
        f.Stumble();
        Assert.True(Playermuving.isplay);
        Assert.Equal(1, emty.die);
    }

    [Fact]
    public void He_falls_back_after_six_point_four_seconds_and_disappears_three_seconds_later()
    {
        f = ChaserFixture.Build(host);
        f.runner.StartRun(host, 18f);
        emty.die = 1;
        folow.distance = 10f;
        float start = Time.time;
        // The coroutine is started here by hand so that the time is measured from its very first
        // frame.
        f.officer.StartCoroutine(f.officer.animationrunplay());
        // The 2000 frames are a cap, about 33 s. If the counter never reached 0, the range check
        // on the time would fail.
        host.StepUntil(() => emty.die == 0, 2000);
        float fallBack = Time.time - start;
        // 32 waits of 0.2 s after the approach (40 frames: 10 → 2 by 0.2 a frame).
        Assert.InRange(fallBack, 6.4f + 39 / 60f, 6.4f + 43 / 60f);
        Assert.True(f.police.activeSelf);
        host.StepUntil(() => !f.police.activeSelf, 2000);
        // 2 s, then 100 checks of a frame each while nobody puts him back at 10.
        Assert.InRange(Time.time - start - fallBack, 2f + 99 / 60f, 2f + 103 / 60f);
        // Hidden, he keeps 2 behind until the next chase shows him.
        host.Step(30);
        Assert.InRange(folow.distance, 1.79f, 2.0001f);
        f.Stumble();
        Assert.True(f.police.activeSelf);
    }

    /// <summary>
    /// The distance is set to 10 halfway through the 2 s wait. The frame-by-frame checks that
    /// follow then stop at once, so he is hidden by 2.05 s after the fall-back instead of after
    /// about 3.7 s.
    /// </summary>
    [Fact]
    public void A_revive_putting_him_back_at_ten_shortens_the_fall_back()
    {
        f = ChaserFixture.Build(host);
        f.runner.StartRun(host, 18f);
        f.officer.StartCoroutine(f.officer.animationrunplay());
        host.StepUntil(() => emty.die == 0, 2000);
        host.StepSeconds(1f);
        folow.distance = 10f;
        host.StepSeconds(1.05f);
        Assert.False(f.police.activeSelf);
    }

    /// <summary>
    /// The 11 s in total go well past the fall-back, but with the run off the coroutine must leave
    /// both the counter and the officer as they are.
    /// </summary>
    [Fact]
    public void When_the_run_has_stopped_at_the_fall_back_the_counter_stays_and_so_does_he()
    {
        Start();
        host.StepSeconds(3f);
        Playermuving.isplay = false;
        host.StepSeconds(8f);
        Assert.Equal(1, emty.die);
        Assert.True(f.police.activeSelf);
    }

    [Fact]
    public void Two_contacts_of_one_stumble_count_once()
    {
        // Waiting 10 s brings the counter to 0, so the first contact makes it 1. The second comes
        // three frames, 0.05 s, later and would be a catch if it counted. After 0.17 s in total
        // the lock is open and a contact counts again.
        Start();
        host.StepSeconds(10f);
        f.Stumble();
        host.Step(3);
        f.Stumble();
        Assert.True(Playermuving.isplay);
        Assert.Equal(1, emty.die);
        host.StepSeconds(0.12f);
        Assert.True(emty.alowcallhere);
        f.Stumble();
        Assert.False(Playermuving.isplay);
    }

    /// <summary>
    /// Without the flight a stumble 3 s into the run would be a catch. Sending him away sets the
    /// counter to 0, so the stumble after landing just brings him back.
    /// </summary>
    [Fact]
    public void A_flight_sends_him_away_and_the_first_stumble_after_landing_is_no_catch()
    {
        Start();
        host.StepSeconds(1f);
        f.officer.exittheactack();
        Assert.False(f.police.activeSelf);
        Assert.Equal(0, emty.die);
        host.StepSeconds(2f);
        f.Stumble();
        Assert.True(Playermuving.isplay);
        Assert.True(f.police.activeSelf);
        Assert.Equal(1, emty.die);
    }

    [Fact]
    public void A_catch_under_a_hoverboard_ends_nothing_and_starts_the_count_afresh()
    {
        Start();
        host.StepSeconds(1f);
        Manageritem.van = true;
        // The counter is 1 at this point, so on foot this call would end the run. The board takes
        // the hit: the counter still drops to 0, but his catching pose and the turn of the
        // runner's model must not appear.
        f.officer.startatact();
        Assert.True(Playermuving.isplay);
        Assert.Equal(0, emty.die);
        Assert.False(f.animator.GetBool(AnimFlags.Cut));
        Assert.Equal(0f, IkEmty.iklegth + IkEmty.iklegth1);
        Assert.Equal(Vector3.Zero, f.player.playermodol!.transform.localEulerAngles);
    }

    [Fact]
    public void Start_pose_and_rearm_make_him_ready_for_the_next_run()
    {
        Start(-2.5f);
        host.StepSeconds(2f);
        // Two seconds into the run this is a catch, which leaves a pose and a cut flag for the
        // reset to clear.
        f.Stumble();
        host.Step(5);
        f.officer.ResutTranformemty();
        Assert.Equal(10f, folow.distance);
        Assert.Equal(0f, IkEmty.iklegth);
        Assert.Equal(0f, IkEmty.iklegth1);
        Assert.Equal(0f, folow.height1);
        Assert.Equal(Vector3.Zero, f.officer.transform.eulerAngles);
        Assert.False(f.animator.GetBool(AnimFlags.Cut));

        // Both fields get the opposite of the expected values first, so the checks show that
        // `Agan` sets them itself.
        emty.alowcallhere = false;
        emty.die = 0;
        float z = f.officer.transform.position.Z;
        f.officer.Agan();
        Assert.Equal(z - 10f, f.officer.transform.position.Z, 3);
        Assert.True(emty.isactac);
        Assert.True(emty.alowcallhere);
        Assert.Equal(1, emty.die);
    }

    /// <summary>
    /// The stumble after 1 s is a catch and stops the run, so `isplay` has to be set again before
    /// the chase starts. The run-in flag stays on until he is close, and the new chase must also
    /// get rid of the cut flag left by the catch.
    /// </summary>
    [Fact]
    public void On_the_next_run_he_comes_in_from_ten_behind_and_runs_close()
    {
        Start();
        host.StepSeconds(1f);
        f.Stumble();
        host.StepSeconds(2f);
        // The runner's next-run reset, then the game flow's new run and the camera rig's chase.
        f.officer.Agan();
        f.officer.ResutTranformemty();
        Playermuving.isplay = true;
        f.officer.StartCoroutine(f.officer.animationrunplay());
        Assert.True(emty.isactac);
        host.StepSeconds(1f);
        Assert.False(emty.isactac);
        Assert.True(f.animator.GetBool(AnimFlags.Play));
        Assert.False(f.animator.GetBool(AnimFlags.Cut));
        Assert.InRange(folow.distance, 1.79f, 2.0001f);
        Assert.Equal(1, emty.die);
    }

    /// <summary>
    /// Static fields outlive a scene, so values from an earlier run would carry over. They are
    /// spoiled before the build to show that his set-up restores them.
    /// </summary>
    [Fact]
    public void His_set_up_puts_the_counter_back_after_a_reload()
    {
        emty.die = 0;
        emty.alowcallhere = false;
        emty.isactac = true;
        f = ChaserFixture.Build(host);
        host.Step();
        Assert.Equal(1, emty.die);
        Assert.True(emty.alowcallhere);
        Assert.False(emty.isactac);
        Assert.Same(f.animator, f.officer.amin);
        Assert.Same(f.police, f.officer.con);
    }

    [Fact]
    public void Pause_stops_his_animation_and_resume_goes_on_from_there()
    {
        Start();
        host.Step(10);
        f.officer.OnthePause();
        Assert.False(f.animator.enabled);
        float t = f.animator.currentStateTime;
        host.Step(20);
        // The state time is compared across 20 frames, so it must stand still exactly; after the
        // resume two frames are enough to move it.
        Assert.Equal(t, f.animator.currentStateTime);
        f.officer.OntheResume();
        host.Step(2);
        Assert.True(f.animator.enabled);
        Assert.NotEqual(t, f.animator.currentStateTime);
    }

    [Fact]
    public void Jump_and_landing_set_and_clear_his_jump_flag()
    {
        Start();
        f.officer.jump();
        Assert.True(f.animator.GetBool(AnimFlags.Jump));
        f.officer.ExitJump();
        Assert.False(f.animator.GetBool(AnimFlags.Jump));
        f.officer.actacisfolowplayer();
        Assert.True(f.animator.GetBool(AnimFlags.Play));
    }
}
