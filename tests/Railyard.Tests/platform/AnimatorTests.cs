/*
 * Runs small hand-made state graphs on the headless host and checks the state, pose, events and
 * hand position that come out after a counted number of frames. Build makes a "runner" with a
 * "model" child, an Animator on the graph from Controller, and a Receiver that notes each event
 * with the frame it came in. A test sets flags or calls Play, steps the host and compares. The
 * expected numbers rest on the frame length set in the constructor: 32 frames are half a second,
 * so another length would shift them all.
 */
namespace Railyard.Tests.Platform;

/// <summary>The animator the characters, the camera rig and the screens run on.</summary>
public class AnimatorTests : GameTest
{
    // Frames of 1/64 s add up exactly, so clip times land on whole frames.
    public AnimatorTests() => host.FrameTime = 1f / 64f;

    /// <summary>
    /// Receives the clips' events by method name, as the game's behaviours do (not private: the
    /// compiler's table of behaviours, which events are resolved through, lists it).
    /// </summary>
    internal sealed class Receiver : Behaviour
    {
        /// <summary>
        /// Entries carry the frame number, so one comparison checks which events came, in what
        /// order and exactly when.
        /// </summary>
        public readonly List<string> calls = new();
        public Animator? animator;
        public Vector3 ikTarget;

        public void Step() => calls.Add($"Step {Time.frameCount}");
        public void Land() => calls.Add($"Land {Time.frameCount}");
        public void Countdown() => calls.Add($"Countdown {Time.frameCount}");

        /// <summary>
        /// Sets the target and weight again in each IK pass, from a field the test can change
        /// between frames.
        /// </summary>
        protected internal override void OnAnimatorIK(int layerIndex)
        {
            animator!.SetIKPosition(AvatarIKGoal.RightHand, ikTarget);
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 0.5f);
        }
    }

    /// <summary>
    /// Each pose has its own X: 0 for idle, 1 for run, 2 for jump. The clip time goes into Z, or
    /// into Y for jump, so one position tells both the clip and its time.
    /// </summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("runner").Bool("play").Bool("jump").Bool("die");
        // Poses move the child "model" so a test can see which clip posed it and when.
        c.State("idle", new AnimationClip("idle", 1f, loop: true, (a, t) => Model(a).localPosition = new Vector3(0, 0, t)));
        c.State("run", new AnimationClip("run", 0.5f, loop: true, (a, t) => Model(a).localPosition = new Vector3(1, 0, t)).AddEvent(0.25f, "Step"));
        c.State("jump", new AnimationClip("jump", 0.5f, loop: false, (a, t) => Model(a).localPosition = new Vector3(2, t, 0)).AddEvent(0.5f, "Land"));
        c.State("die", new AnimationClip("die", 1f, loop: false));
        // At 1/64 s a frame, 0.3 s is 19.2 frames, so this clip ends between two frames.
        c.State("blink", new AnimationClip("blink", 0.3f, loop: true));
        c.Transition("idle", "run", ("play", true));
        c.Transition("run", "jump", ("jump", true));
        // Needs both the end of the clip and a cleared flag; either one alone leaves the state at
        // "jump".
        c.TransitionOnEnd("jump", "run", ("jump", false));
        c.Transition(null, "die", ("die", true));
        c.TransitionOnEnd("blink", "idle");
        return c;
    }

    private static Transform Model(Animator a) => a.transform.Find("model")!;

    /// <summary>
    /// Both locals are filled inside the callback, so the tuple is only valid because host.Build
    /// has run it by the time it returns.
    /// </summary>
    private (Animator anim, Receiver r) Build(AnimatorUpdateMode mode = AnimatorUpdateMode.Normal)
    {
        Animator anim = null!;
        Receiver r = null!;
        host.Build(() =>
        {
            var go = new GameObject("runner");
            // Has to be there before a clip poses, as Model looks the child up by name and takes
            // it as found.
            new GameObject("model", go.transform);
            anim = go.AddComponent<Animator>();
            anim.updateMode = mode;
            anim.runtimeAnimatorController = Controller();
            r = go.AddComponent<Receiver>();
            r.animator = anim;
        });
        return (anim, r);
    }

    [Fact]
    public void Bool_flags_move_between_states_and_the_clip_poses_the_model()
    {
        var (anim, _) = Build();
        Assert.Equal("idle", anim.currentStateName);
        // 32 frames of 1/64 s put the idle clip at 0.5 s, which its pose writes to Z.
        host.Step(32);
        Assert.Equal(0.5f, Model(anim).localPosition.Z);

        anim.SetBool("play", true);
        Assert.True(anim.GetBool("play"));
        host.Step();
        Assert.Equal("run", anim.currentStateName);
        Assert.Equal(1f, Model(anim).localPosition.X);

        // A flag that no transition reads changes nothing; "die" goes from any state.
        anim.SetBool("nothing", true);
        host.Step();
        Assert.Equal("run", anim.currentStateName);
        anim.SetBool("die", true);
        host.Step();
        Assert.True(anim.IsInState("die"));
    }

    [Fact]
    public void A_clip_end_transition_waits_for_the_clip_and_its_conditions()
    {
        var (anim, r) = Build();
        anim.SetBool("play", true);
        host.Step();
        anim.SetBool("jump", true);
        host.Step();
        Assert.Equal("jump", anim.currentStateName);
        // "jump" was entered in the frame just stepped. Its "Land" event sits at the very end of
        // the 0.5 s clip, so it is due 32 frames on, and the 8 frames held after that must not
        // fire it again.
        int jumpStart = Time.frameCount;
        host.Step(40); // the 0.5 s clip is over, but "jump" is still set
        Assert.Equal("jump", anim.currentStateName);
        Assert.Equal(new Vector3(2, 0.5f, 0), Model(anim).localPosition); // held on its last pose
        Assert.Equal(new[] { $"Land {jumpStart + 32}" }, r.calls.Where(c => c.StartsWith("Land")));

        anim.SetBool("jump", false);
        host.Step();
        Assert.Equal("run", anim.currentStateName);
    }

    [Fact]
    public void A_looping_state_takes_its_clip_end_transition_at_the_end_of_a_pass()
    {
        var (anim, _) = Build();
        anim.Play("blink");
        host.Step(19); // 0.297 s of a 0.3 s clip
        Assert.Equal("blink", anim.currentStateName);
        // 21 frames are 0.328 s, past the clip's end, and the transition has no condition to wait
        // for.
        host.Step(2);
        Assert.Equal("idle", anim.currentStateName);
    }

    [Fact]
    public void Events_fire_once_per_pass_of_a_looping_clip_at_their_time()
    {
        var (anim, r) = Build();
        anim.Play("run");
        int start = Time.frameCount;
        host.Step(64); // one second: two passes of the 0.5 s run
        // The event sits at 0.25 s of each 0.5 s pass, so it falls at 0.25 s and 0.75 s: frames 16
        // and 48.
        Assert.Equal(new[] { $"Step {start + 16}", $"Step {start + 48}" }, r.calls);
    }

    [Fact]
    public void Events_reach_behaviours_added_after_the_first_event_and_not_removed_ones()
    {
        var (anim, first) = Build();
        anim.Play("run");
        host.Step(64);
        Assert.Equal(2, first.calls.Count);
        var second = anim.gameObject.AddComponent<Receiver>();
        second.animator = anim;
        EngineObject.Destroy(first);
        // Half a second is one more pass, so one more event: it must go to the new receiver and no
        // longer to the destroyed one.
        host.Step(32);
        Assert.Equal(2, first.calls.Count);
        Assert.Single(second.calls);
    }

    [Fact]
    public void A_frozen_game_stops_a_game_time_animator_but_not_a_real_time_one()
    {
        var (game, _) = Build();
        Time.timeScale = 0f;
        host.Step(32);
        Assert.Equal(0f, Model(game).localPosition.Z);

        // Built while the time scale is still 0, so any progress of its clip can only come from
        // real time.
        var (real, _) = Build(AnimatorUpdateMode.UnscaledTime);
        host.Step(32);
        Assert.Equal(0.5f, Model(real).localPosition.Z);
        Assert.Equal(0f, Model(game).localPosition.Z);
    }

    [Fact]
    public void An_event_without_a_receiver_is_logged_once_and_a_disabled_animator_stands_still()
    {
        Animator anim = null!;
        host.Build(() =>
        {
            var go = new GameObject("screen");
            anim = go.AddComponent<Animator>();
            var c = new AnimatorController("screen");
            c.State("show", new AnimationClip("show", 0.1f, loop: true).AddEvent(0.05f, "Missing"));
            anim.runtimeAnimatorController = c;
        });
        // 30 frames are about 0.47 s, in which the looping clip passes its 0.05 s event five
        // times, yet one line is logged.
        host.Step(30);
        Assert.Single(log, l => l.Contains("'Missing'"));

        float before = anim.currentStateTime;
        anim.enabled = false;
        host.Step(10);
        Assert.Equal(before, anim.currentStateTime);
    }

    [Fact]
    public void The_IK_pass_runs_after_the_pose_and_pulls_the_hand_toward_its_target_by_its_weight()
    {
        var (anim, r) = Build();
        var hand = new GameObject("hand", anim.transform);
        hand.transform.localPosition = new Vector3(0, 1, 0);
        anim.ikBones[(int)AvatarIKGoal.RightHand] = hand.transform;
        r.ikTarget = new Vector3(4, 1, 0);
        host.Step();
        // The pose leaves the hand at X 0 and the target is at X 4, so a weight of 0.5 puts it at
        // 2.
        Assert.Equal(new Vector3(2, 1, 0), hand.transform.position);
        Assert.Equal(0.5f, anim.GetIKPositionWeight(AvatarIKGoal.RightHand));
    }
}
