/*
 * Checks the runner's animation by driving flags on a real rig and reading back state names and
 * bone rotations. The state tests call Model to build a rig with one visible character, set flags
 * with SetBool, step the host so the animator can react, then compare currentStateName. The pose
 * tests skip the stepping: they call a clip's pose delegate at a chosen time and compare Snapshot
 * results through Moved. A second class runs the flags through two identical passes and requires
 * the second to allocate nothing on the test thread.
 */
using Railyard.Scene;

namespace Railyard.Tests.RunnerArt;

/// <summary>The model's animator: every flag the runner sets shows a pose, and the run comes back.</summary>
public class RunnerAnimatorTests : GameTest
{
    /// <summary>
    /// Filled by Model, so a test may read it only after calling Model; a second call replaces it
    /// with a newer rig.
    /// </summary>
    private RunnerRig rig = null!;

    /// <summary>
    /// Builds a rig and leaves only the named character active. Gravity is off so that stepping
    /// does not drop the runner, as no ground is built here. The lists Allplayer and animators
    /// share one order, so the index found in the first picks the matching animator from the
    /// second.
    /// </summary>
    private Animator Model(string character)
    {
        host.Build(() => rig = Scene.RunnerArt.Build(new Vector3(0f, 0.8f, 0f)));
        rig.rb.useGravity = false;
        foreach (var m in rig.Allplayer) m.SetActive(m.name == character);
        return rig.animators[rig.Allplayer.FindIndex(m => m.name == character)];
    }

    /// <summary>
    /// The middle column matters where flags compete: Caught is raised with Play and Die already
    /// set and must still give "cash", so these rows also pin which flag wins.
    /// </summary>
    public static TheoryData<string, string[], string> FlagCases => new()
    {
        // flag to show, flags already set, the state expected
        { AnimFlags.Play, Array.Empty<string>(), "run" },
        { AnimFlags.Jump, new[] { AnimFlags.Play }, "jump" },
        { AnimFlags.Nam, new[] { AnimFlags.Play }, "nam" },
        { AnimFlags.RollOnBoard, new[] { AnimFlags.Play, AnimFlags.Board }, "downhavevan" },
        { AnimFlags.StepRight, new[] { AnimFlags.Play }, "muvinftoright" },
        { AnimFlags.StepLeft, new[] { AnimFlags.Play }, "muvingtolef" },
        { AnimFlags.BoardStepRight, new[] { AnimFlags.Play, AnimFlags.Board }, "phaitruot" },
        { AnimFlags.BoardStepLeft, new[] { AnimFlags.Play, AnimFlags.Board }, "traitruot" },
        { AnimFlags.TouchShip, new[] { AnimFlags.Play }, "touchship" },
        { AnimFlags.Caught, new[] { AnimFlags.Play, AnimFlags.Die }, "cash" },
        { AnimFlags.Cut, new[] { AnimFlags.Play, AnimFlags.Die }, "cut" },
        { AnimFlags.Die, new[] { AnimFlags.Play }, "die" },
        { AnimFlags.Again, new[] { AnimFlags.Play, AnimFlags.Die }, "again" },
        { AnimFlags.RunSneakers, new[] { AnimFlags.Play }, "rungiay" },
        { AnimFlags.Fly, new[] { AnimFlags.Play }, "bay" },
        { AnimFlags.FlyLong, new[] { AnimFlags.Play }, "flylong" },
        { AnimFlags.Board, new[] { AnimFlags.Play }, "van" },
    };

    [Theory]
    [MemberData(nameof(FlagCases))]
    public void EveryFlagReachesAStateWithAPose(string flag, string[] before, string expected)
    {
        var a = Model(Characters.Jasper);
        // The idle has to be reached before any flag is set, otherwise a later match could not be
        // told from a wrong starting state.
        host.Step(2);
        Assert.Equal("idle", a.currentStateName);
        foreach (var f in before) a.SetBool(f, true);
        // The earlier flags get their own frames, so the flag under test is raised from the state
        // they lead to and not together with them.
        host.Step(2);
        a.SetBool(flag, true);
        host.Step(2);
        Assert.Equal(expected, a.currentStateName);
        // Reaching a state by name is not enough: a state whose clip has no pose delegate would
        // leave the limbs where they were.
        Assert.NotNull(a.runtimeAnimatorController!.states[expected].clip.pose);
    }

    [Fact]
    public void LandingShowsTheDownStateThenRunsOn()
    {
        var a = Model(Characters.Amy);
        a.SetBool(AnimFlags.Play, true);
        host.Step(2);
        a.SetBool(AnimFlags.Jump, true);
        // Ten frames with the flag still set show that the jump holds while nothing reports a
        // landing.
        host.Step(10);
        Assert.Equal("jump", a.currentStateName);
        // Landing on untagged ground sets "down" and leaves "jump" set.
        a.SetBool(AnimFlags.Roll, true);
        host.Step(1);
        Assert.Equal("down", a.currentStateName);
        // Jump and Roll both stay set here, so the return to the run has to come from the down
        // state running out within 0.4 seconds, not from a cleared flag.
        host.StepSeconds(0.4f);
        Assert.Equal("run", a.currentStateName);
        // A stale jump flag on the ground does not block the side steps.
        a.SetBool(AnimFlags.StepRight, true);
        // A single frame is allowed, so the side step must start on the next update even though
        // Jump and Roll are still true.
        host.Step(1);
        Assert.Equal("muvinftoright", a.currentStateName);
    }

    [Theory]
    [InlineData(AnimFlags.Nam)]
    [InlineData(AnimFlags.StepLeft)]
    [InlineData(AnimFlags.TouchShip)]
    [InlineData(AnimFlags.RunSneakers)]
    [InlineData(AnimFlags.Fly)]
    [InlineData(AnimFlags.FlyLong)]
    [InlineData(AnimFlags.Board)]
    public void ClearingAFlagGoesBackToTheRun(string flag)
    {
        var a = Model(Characters.Ninja);
        a.SetBool(AnimFlags.Play, true);
        a.SetBool(flag, true);
        host.Step(3);
        // The flag's own string is compared with the state name. A case can be added to this list
        // only if the two are spelled alike.
        Assert.Equal(flag, a.currentStateName);
        a.SetBool(flag, false);
        host.Step(2);
        Assert.Equal("run", a.currentStateName);
    }

    [Fact]
    public void DeathOutranksEverythingAndARevivedRunnerRunsAgain()
    {
        var a = Model(Characters.Aj);
        // Five competing flags go up in the same frame, so the result depends on the animator's
        // priorities and not on which flag came first.
        foreach (var f in new[] { AnimFlags.Play, AnimFlags.Board, AnimFlags.RunSneakers, AnimFlags.Jump, AnimFlags.Die }) a.SetBool(f, true);
        host.Step(2);
        Assert.Equal("die", a.currentStateName);
        a.SetBool(AnimFlags.Caught, true);
        host.Step(1);
        Assert.Equal("cash", a.currentStateName);
        // Play is left out of this list on purpose: with it still set the runner falls back to
        // "run", and only clearing it afterwards leads to "idle".
        foreach (var f in new[] { AnimFlags.Caught, AnimFlags.Die, AnimFlags.Board, AnimFlags.RunSneakers, AnimFlags.Jump }) a.SetBool(f, false);
        host.Step(2);
        Assert.Equal("run", a.currentStateName);
        a.SetBool(AnimFlags.Play, false);
        host.Step(2);
        Assert.Equal("idle", a.currentStateName);
    }

    [Fact]
    public void AJumpInTheAirHoldsItsPoseThroughASideSwipe()
    {
        var a = Model(Characters.Jackie);
        a.SetBool(AnimFlags.Play, true);
        a.SetBool(AnimFlags.Jump, true);
        host.Step(2);
        // No Roll flag has been raised, so the runner counts as airborne and the jump must outrank
        // the side step. After a landing the same kind of swipe does get through, as the landing
        // test shows.
        a.SetBool(AnimFlags.StepLeft, true);
        host.Step(2);
        Assert.Equal("jump", a.currentStateName);
    }

    /// <summary>
    /// The order is shared by all snapshots, which lets Moved pair two of them by position.
    /// </summary>
    private static readonly string[] Limbs =
    {
        "Hips", "Spine", "Chest", "HeadBone", "LeftUpperArm", "LeftLowerArm", "RightUpperArm", "RightLowerArm",
        "LeftUpperLeg", "LeftLowerLeg", "RightUpperLeg", "RightLowerLeg",
    };

    /// <summary>
    /// ToArray reads the rotations at once into a new array, so posing the model again does not
    /// alter a snapshot already taken. Local rotations are used, so moving or turning the whole
    /// runner does not count as a change of pose.
    /// </summary>
    private static Quaternion[] Snapshot(Transform model) =>
        Limbs.Select(b => model.FindDeep(b)!.localRotation).ToArray();

    /// <summary>
    /// Counts bones, from 0 to 12, whose rotation differs by more than 8; smaller differences are
    /// treated as the same pose.
    /// </summary>
    private static int Moved(Quaternion[] a, Quaternion[] b) =>
        a.Zip(b).Count(p => Quat.Angle(p.First, p.Second) > 8f);

    [Theory]
    [InlineData(Characters.Jasper)]
    [InlineData(Characters.Aj)]
    [InlineData(Characters.Amy)]
    [InlineData(Characters.Jackie)]
    [InlineData(Characters.Ninja)]
    public void EachPoseMovesTheLimbsAwayFromTheRunAndTheIdle(string character)
    {
        var a = Model(character);
        var model = rig.Allplayer.First(m => m.name == character).transform;
        var states = a.runtimeAnimatorController!.states;
        Quaternion[] PoseOf(string state)
        {
            var clip = states[state].clip;
            // Samples a little past the middle of the clip but not before 0.15: a length of 1 is
            // sampled at 0.55, while a length of 0.2 would give 0.11 and is raised to 0.15.
            clip.pose!(a, Math.Max(0.15f, clip.length * 0.55f));
            return Snapshot(model);
        }
        var run = PoseOf("run");
        var idle = PoseOf("idle");
        foreach (var state in states.Keys)
        {
            var pose = PoseOf(state);
            if (state != "idle") Assert.True(Moved(pose, idle) >= 3, $"{character} {state} looks like the idle");
            // The run is exempt because it would be compared with itself; the other four names are
            // allowed to stay close to the run. They must still differ from the idle.
            if (state is not "run" and not "rungiay" and not "muvinftoright" and not "muvingtolef" and not "touchship")
                Assert.True(Moved(pose, run) >= 3, $"{character} {state} looks like the run");
        }
        // The run cycle itself moves: half a stride later the legs have swapped.
        var clipRun = states["run"].clip;
        clipRun.pose!(a, 0.14f);
        var first = Snapshot(model);
        clipRun.pose!(a, 0.42f);
        Assert.True(Moved(first, Snapshot(model)) >= 4, character + " run does not cycle");
    }

    [Fact]
    public void TheFiveRunDifferently()
    {
        // Each pass builds a new rig and replaces the field, so the model is looked up after Model
        // returns. ToList runs the passes once; without it each later index would build the rigs
        // again.
        var poses = Scene.RunnerArt.Characters.Select(c =>
        {
            var a = Model(c);
            var model = rig.Allplayer.First(m => m.name == c).transform;
            a.runtimeAnimatorController!.states["run"].clip.pose!(a, 0.2f);
            // Taken before the jump is posed, because both clips write to the same bones.
            var snap = Snapshot(model);
            a.runtimeAnimatorController!.states["jump"].clip.pose!(a, 0.4f);
            return (run: snap, jump: Snapshot(model));
        }).ToList();
        // Starting j at i + 1 compares each pair once, 10 pairs for five characters. Two
        // characters pass if either their jumps or their runs differ in two bones.
        for (int i = 0; i < poses.Count; i++)
            for (int j = i + 1; j < poses.Count; j++)
                Assert.True(Moved(poses[i].jump, poses[j].jump) >= 2 || Moved(poses[i].run, poses[j].run) >= 2,
                    $"{Scene.RunnerArt.Characters[i]} and {Scene.RunnerArt.Characters[j]} move alike");
    }

    [Fact]
    public void TheRollTucksLowEnoughForTheSmallCapsule()
    {
        var a = Model(Characters.Jackie);
        var model = rig.Allplayer.First(m => m.name == Characters.Jackie).transform;
        a.SetBool(AnimFlags.Play, true);
        a.SetBool(AnimFlags.Nam, true);
        // A quarter of a second brings the roll well past its first frames before the head is
        // measured.
        host.StepSeconds(0.25f);
        // The small capsule tops out 0.05 above the runner's origin; the tucked head stays under it.
        var head = model.FindDeep("skull")!;
        Assert.True(head.position.Y < rig.root.transform.position.Y + 0.05f, $"head at {head.position.Y}");
    }
}

/// <summary>The runner's model animates every frame of a run: that must not allocate.</summary>
public class RunnerAnimatorAllocationTests : GameTest
{
    [Fact]
    public void PosingThroughEveryStateAllocatesNothing()
    {
        RunnerRig rig = null!;
        host.Build(() => rig = Scene.RunnerArt.Build(new Vector3(0f, 0.8f, 0f)));
        rig.rb.useGravity = false;
        var a = rig.animators[0];
        // Copied to an array before measuring, so the loop inside Cycle can index it without
        // creating an enumerator.
        var flags = Scene.RunnerArt.AnimationFlags.ToArray();
        void Cycle()
        {
            a.SetBool(AnimFlags.Play, true);
            for (int i = 0; i < flags.Length; i++)
            {
                // Play is the base for the other flags. Handling it like them would clear it
                // partway and leave the remaining flags to be tried from the idle.
                if (flags[i] == AnimFlags.Play) continue;
                a.SetBool(flags[i], true);
                host.Step(20);
                a.SetBool(flags[i], false);
                host.Step(5);
            }
            a.SetBool(AnimFlags.Play, false);
            host.Step(5);
        }
        // The first pass takes the one-time costs, such as anything created on first use, so the
        // measured pass shows only what recurs in play. Both passes must do the same work for this
        // to hold.
        Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
