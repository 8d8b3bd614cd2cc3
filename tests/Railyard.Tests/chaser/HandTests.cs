/*
 * Tests hand placement by weight: a weight of 0 leaves a hand to the animation, 1 puts it on its
 * target, and values between blend the two. The officer's tests use ChaserFixture, and the
 * runner's use the small model that RunnerHands builds. Weights are static on IkEmty and
 * IKanimation, so tests set them on the type and step the host before reading hand positions.
 * IKanimation also keeps one live instance in IKMAGNET, which the last test follows as models are
 * shown and hidden.
 */
namespace Railyard.Tests.Chaser;

/// <summary>The officer's grip point choice and the runner's hands on the jetpack handles and the magnet.</summary>
public class HandTests : GameTest
{
    [Theory]
    [InlineData(Characters.Jasper)]
    [InlineData(Characters.Aj)]
    [InlineData(Characters.Amy)]
    [InlineData(Characters.Jackie)]
    [InlineData(Characters.Ninja)]
    public void He_picks_the_grip_point_of_the_current_character(string character)
    {
        var f = ChaserFixture.Build(host);
        f.StartRun(host);
        managerdata.manager!.Setnowcharacter(character);
        // Called directly, without a strike, so the choice of grip is tested apart from the
        // weights and the catch.
        f.hands.sEttaget();
        Assert.Same(f.grips[character], f.hands.maintaget);
        // A name that is no character grips the fresh-install character, as the runner is dressed.
        managerdata.manager.Setnowcharacter("robot");
        f.hands.sEttaget();
        Assert.Same(f.grips[Characters.Aj], f.hands.maintaget);
    }

    [Fact]
    public void With_no_weight_his_hands_stay_where_the_animation_put_them()
    {
        var f = ChaserFixture.Build(host);
        f.StartRun(host);
        host.Step(2);
        var left = f.leftHand.localPosition;
        var right = f.rightHand.localPosition;
        Assert.Equal(new Vector3(0f, -0.6f, 0f), left);
        Assert.Equal(new Vector3(0f, -0.6f, 0f), right);
        // On IkEmty, iklegth1 weighs the right hand and iklegth the left, so only the right hand
        // may move here.
        IkEmty.iklegth1 = 0.5f;
        host.Step();
        var grip = f.hands.maintaget!.position;
        // The animated rest position is rebuilt from the parent, because the step has already
        // moved the hand itself. Half weight must land midway between that point and the grip.
        var rest = f.rightHand.parent!.TransformPoint(new Vector3(0f, -0.6f, 0f));
        Assert.True(Vector3.Distance(f.rightHand.position, Vector3.Lerp(rest, grip, 0.5f)) < 1e-3f);
        Assert.Equal(new Vector3(0f, -0.6f, 0f), f.leftHand.localPosition);
    }

    /// <summary>
    /// Builds a model with two hand bones and three targets, all children of the model, so the
    /// distances don't depend on where it stands. The step runs before returning so that
    /// IKanimation has set IKMAGNET and found its own animator by the time a test reads them.
    /// </summary>
    private (IKanimation ik, Transform right, Transform left, Transform handle, Transform handleL, Transform magnet) RunnerHands()
    {
        IKanimation ik = null!;
        Transform right = null!, left = null!, handle = null!, handleL = null!, magnet = null!;
        host.Build(() =>
        {
            var model = new GameObject(Characters.Jasper);
            var controller = new AnimatorController("m");
            controller.State("run", new AnimationClip("run", 1f, true));
            var animator = model.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            right = new GameObject("RightHand", model.transform).transform;
            right.localPosition = new Vector3(0.3f, 0.8f, 0f);
            left = new GameObject("LeftHand", model.transform).transform;
            left.localPosition = new Vector3(-0.3f, 0.8f, 0f);
            animator.ikBones[(int)AvatarIKGoal.RightHand] = right;
            animator.ikBones[(int)AvatarIKGoal.LeftHand] = left;
            handle = new GameObject("positionRighHand", model.transform).transform;
            handle.localPosition = new Vector3(0.24f, 0.9f, 0.4f);
            handleL = new GameObject("positionLeftHand", model.transform).transform;
            handleL.localPosition = new Vector3(-0.24f, 0.9f, 0.4f);
            magnet = new GameObject("positionmangnetl", model.transform).transform;
            magnet.localPosition = new Vector3(0.2f, 1.3f, 0.5f);
            ik = model.AddComponent<IKanimation>();
            ik.positionmangnetl = magnet;
            ik.positionRighHand = handle;
            ik.positionLeftHand = handleL;
        });
        host.Step();
        return (ik, right, left, handle, handleL, magnet);
    }

    [Fact]
    public void The_runners_hands_take_the_jetpack_handles_and_let_go()
    {
        var (ik, right, left, handle, handleL, _) = RunnerHands();
        Assert.Same(ik, IKanimation.IKMAGNET);
        Assert.Same(ik.gameObject.GetComponent<Animator>(), ik.animationPlayer);
        // On IKanimation the order is the reverse of IkEmty: iklegth weighs the right hand and
        // iklegth1 the left.
        IKanimation.iklegth = 1f;
        IKanimation.iklegth1 = 1f;
        host.Step();
        Assert.True(Vector3.Distance(handle.position, right.position) < 1e-4f);
        Assert.True(Vector3.Distance(handleL.position, left.position) < 1e-4f);
        IKanimation.Deleteikbay();
        Assert.Equal(0f, IKanimation.iklegth);
        Assert.Equal(0f, IKanimation.iklegth1);
    }

    [Fact]
    public void The_magnet_keeps_the_right_hand_out_when_the_jetpack_ends()
    {
        var (ik, right, _, _, _, magnet) = RunnerHands();
        // Replaces the right hand's target with the magnet point, so from here on the right hand's
        // weight pulls it to the magnet and not to the jetpack handle.
        ik.SetIKnamCham();
        Assert.Same(magnet, ik.positionRighHand);
        // With this flag set, Deleteikbay clears only the left weight; without it, as in the test
        // above, both go to 0.
        Manageritem.hutcoin = true;
        IKanimation.iklegth = 1f;
        IKanimation.iklegth1 = 1f;
        IKanimation.Deleteikbay();
        Assert.Equal(1f, IKanimation.iklegth);
        Assert.Equal(0f, IKanimation.iklegth1);
        host.Step();
        Assert.True(Vector3.Distance(magnet.position, right.position) < 1e-4f);
    }

    [Fact]
    public void The_model_shown_last_is_the_live_one()
    {
        IKanimation a = null!, b = null!;
        host.Build(() =>
        {
            a = new GameObject(Characters.Jasper).AddComponent<IKanimation>();
            var other = new GameObject(Characters.Aj);
            b = other.AddComponent<IKanimation>();
            other.SetActive(false);
        });
        host.Step();
        Assert.Same(a, IKanimation.IKMAGNET);
        // No step follows these calls, so the new live instance must be in place as soon as
        // SetActive returns. Going back to the first model shows that this happens on each showing
        // and not just the first.
        a.gameObject.SetActive(false);
        b.gameObject.SetActive(true);
        Assert.Same(b, IKanimation.IKMAGNET);
        b.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        Assert.Same(a, IKanimation.IKMAGNET);
    }
}
