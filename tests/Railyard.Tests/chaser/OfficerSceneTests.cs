/*
 * Tests the officer that MainScene.BuildOfficer makes, with the real models, clips and wiring in
 * place of the hand-made ChaserFixture. Build sets up the manager, ground, runner and officer, and
 * StartRun takes them into the chase. Some tests only inspect the built objects or set animator
 * flags, while others play on to a grab or measure a steady chase. One test loads the registered
 * game scene and adds the officer to that.
 */
using Railyard.Scene;

namespace Railyard.Tests.Chaser;

/// <summary>The officer as the scene builds him: his model, clips, hands and the wiring to the runner.</summary>
public class OfficerSceneTests : GameTest
{
    private Playermuving runner = null!;
    private emty officer = null!;

    /// <summary>
    /// The runner has to be wired before BuildOfficer is called, which gets no argument here yet
    /// ties the officer to that runner. The step lets the new components start, so the officer
    /// stands 20 behind the runner when a test begins.
    /// </summary>
    private void Build(float x = 0f)
    {
        host.Build(() =>
        {
            new GameObject("managerdata").AddComponent<managerdata>();
            var ground = new GameObject("ground");
            ground.transform.position = new Vector3(0f, -0.415f, 200f);
            ground.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(9f, 0.5f, 420f)));
            runner = MainScene.WireRunner(Railyard.Scene.RunnerArt.Build(new Vector3(x, 0.8f, 0f)));
            officer = MainScene.BuildOfficer()!;
        });
        host.Step();
    }

    /// <summary>
    /// Sets the running flag and speed directly, as there is no RunnerFixture to do it. The
    /// distance is overwritten with 10 only after the run-in has had 0.3 s, and emty.die is set
    /// last, once he is running.
    /// </summary>
    private void StartRun()
    {
        Playermuving.isplay = true;
        Playermuving.speedmuving = 17f;
        officer.StartCoroutine(officer.intheplay());
        host.StepSeconds(0.3f);
        folow.distance = 10f;
        host.StepSeconds(0.5f);
        officer.actac();
        officer.StartCoroutine(officer.animationrunplay());
        emty.die = 1;
    }

    [Fact]
    public void He_is_built_behind_the_runner_hidden_and_wired()
    {
        Build();
        Assert.Same(officer, emty.emtyplayer);
        Assert.Equal(OfficerArt.RootName, officer.gameObject.name);
        var police = officer.con!;
        Assert.Equal("police", police.name);
        Assert.Same(officer.transform, police.transform.parent);
        Assert.False(police.activeSelf);
        Assert.Equal(new Vector3(0f, -1f, 0f), police.transform.localPosition);
        Assert.Same(police.GetComponent<Animator>(), officer.amin);
        Assert.Same(runner.transform, officer.GetComponent<folow>()!.target);
        Assert.Same(runner.transform, officer.playertaget!.transform.parent);
        Assert.Equal(-20f, officer.transform.position.Z, 3);
        // Every character has a grip point on its chest, and every model has its hands behaviour.
        var hands = police.GetComponent<IkEmty>()!;
        foreach (var grip in new[] { hands.positionmangnetl, hands.positionmangnetlgirl, hands.positionmangnetlgau, hands.positionMagnetFourth, hands.positionMagnetFifth })
            Assert.Equal("Chest", grip!.parent!.gameObject.name);
        // All the grips have a parent named Chest, so that name can't tell the characters apart.
        // Climbing three levels above the chest reaches the model, whose name shows that this grip
        // is on Jasper.
        Assert.Equal(Characters.Jasper, hands.positionmangnetl!.parent!.parent!.parent!.parent!.gameObject.name);
        foreach (var model in runner.Allplayer)
        {
            var ik = model.GetComponent<IKanimation>()!;
            Assert.Same(model.GetComponent<Animator>(), ik.animationPlayer);
            Assert.Equal("positionmangnetl", ik.positionmangnetl!.gameObject.name);
            Assert.Equal("positionRighHand", ik.positionRighHand!.gameObject.name);
            Assert.Equal("positionLeftHand", ik.positionLeftHand!.gameObject.name);
        }
    }

    [Fact]
    public void He_wears_a_uniform_and_none_of_the_runners_clothes_or_props()
    {
        Build();
        host.Step();
        var police = officer.con!.transform;
        foreach (var part in new[] { "cap-crown", "visor", "cap-badge", "badge", "radio", "buckle", "holster", "baton", "moustache" })
            Assert.NotNull(police.FindDeep(part));
        foreach (var part in new[] { "cap", "brim", "hood", "string.L", "pocket", "spray", "magnet", "jetpack-long", "skate" })
            Assert.Null(police.FindDeep(part));
    }

    /// <summary>
    /// The rows fix the order of precedence: cut wins whatever the other flags say, jump counts
    /// only together with play, and play alone runs.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "idle")]
    [InlineData(true, false, false, "run")]
    [InlineData(true, true, false, "jump")]
    [InlineData(false, true, false, "idle")]
    [InlineData(true, true, true, "cut")]
    [InlineData(false, false, true, "cut")]
    public void His_flags_pick_his_clip(bool play, bool jump, bool cut, string state)
    {
        Build();
        // He is built hidden, and no run is started here to show him, so the test does it before
        // setting flags.
        officer.con!.SetActive(true);
        var a = officer.amin!;
        a.SetBool(AnimFlags.Play, play);
        a.SetBool(AnimFlags.Jump, jump);
        a.SetBool(AnimFlags.Cut, cut);
        host.Step(2);
        Assert.Equal(state, a.currentStateName);
        // From whichever state the row reached, clearing cut and jump with play set must lead back
        // to the run, so no clip can trap him.
        a.SetBool(AnimFlags.Cut, false);
        a.SetBool(AnimFlags.Jump, false);
        a.SetBool(AnimFlags.Play, true);
        host.Step(2);
        Assert.Equal("run", a.currentStateName);
    }

    [Theory]
    [InlineData(-2.5f, Characters.Jasper)]
    [InlineData(0f, Characters.Jasper)]
    [InlineData(2.5f, Characters.Ninja)]
    [InlineData(-2.5f, Characters.Amy)]
    public void His_gripping_hand_takes_hold_of_the_runners_collar(float lane, string character)
    {
        Build(lane);
        managerdata.manager!.Setnowcharacter(character);
        // Dresses the runner as the chosen character. This comes before the run so that
        // playermodol is the model whose collar the officer must find.
        runner.loadinganimation();
        host.Step();
        StartRun();
        host.StepSeconds(1f);
        officer.startatact();
        // The strike itself ends the run, before any further step.
        Assert.False(Playermuving.isplay);
        host.StepSeconds(1.5f);
        var hands = officer.con!.GetComponent<IkEmty>()!;
        Assert.Same(runner.playermodol!.transform.FindDeep(MainScene.GripPointName), hands.maintaget);
        var a = officer.amin!;
        // Picks the hand by the same bound as the strike: at x -2 or less the right one, otherwise
        // the left.
        var hand = a.ikBones[(int)(lane <= -2f ? AvatarIKGoal.RightHand : AvatarIKGoal.LeftHand)]!;
        float gap = Vector3.Distance(hand.position, hands.maintaget!.position);
        Assert.True(gap < 0.12f, $"his hand is {gap:0.00} from the collar");
    }

    [Fact]
    public void In_the_game_scene_he_waits_hidden_behind_the_runner_in_the_menu()
    {
        // The scene must be registered before it can be loaded by name, and loaded before the
        // officer is built, since he is placed behind the scene's own runner.
        MainScene.Register();
        host.Load(MainScene.Name);
        host.Build(() => officer = MainScene.BuildOfficer()!);
        host.Step(200);
        Assert.Same(officer, emty.emtyplayer);
        Assert.False(officer.con!.activeSelf);
        // The runner's z is read from the scene and not assumed to be 0, so the check holds
        // wherever the menu places him.
        var runnerZ = Playermuving.player!.transform.position.Z;
        Assert.Equal(runnerZ - 20f, officer.transform.position.Z, 3);
        Assert.DoesNotContain(log, line => line.Contains("Exception"));
    }

    [Fact]
    public void Chasing_allocates_nothing_per_frame()
    {
        Build();
        StartRun();
        // Warm-up: the run and one full hop are played first, so that one-time allocations fall
        // before the count starts.
        host.Step(120);
        officer.jump();
        host.Step(5);
        officer.ExitJump();
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The bound allows about 2 bytes a frame. Even one small object of 24 bytes in each frame
        // would add up to 2880 and fail.
        Assert.True(bytes < 256, $"{bytes} bytes over 120 frames");
    }
}
