/*
 * Checks how the animator's IK pulls a hand onto a target. Arm builds a small shoulder, elbow and
 * hand chain, adds a Reacher that asks for the target during the IK callback, steps the host and
 * returns the bones for measuring. The tests then compare world positions for targets within
 * reach, beyond reach, at half weight and with the limb flag off.
 */
namespace Railyard.Tests.RunnerArt;

/// <summary>The animator's limb reach that pulls the runner's hands onto the magnet and the jetpack grips.</summary>
public class LimbReachTests : GameTest
{
    private sealed class Reacher : Behaviour
    {
        public Vector3 target;
        public float weight = 1f;
        protected internal override void OnAnimatorIK(int layer)
        {
            var a = gameObject.GetComponent<Animator>()!;
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, weight);
            a.SetIKPosition(AvatarIKGoal.RightHand, target);
        }
    }

    /// <summary>
    /// The bones are 0.26 and 0.24 long, so the hand can get at most 0.5 from the shoulder at (0.2,
    /// 1.3, 0). With limb false the hand bone is moved alone.
    /// </summary>
    private (Transform shoulder, Transform elbow, Transform hand, Reacher reach) Arm(bool limb, Vector3 target, float weight = 1f)
    {
        Transform shoulder = null!, elbow = null!, hand = null!;
        Reacher reach = null!;
        host.Build(() =>
        {
            var body = new GameObject("body");
            shoulder = new GameObject("shoulder", body.transform).transform;
            shoulder.localPosition = new Vector3(0.2f, 1.3f, 0f);
            elbow = new GameObject("elbow", shoulder).transform;
            elbow.localPosition = new Vector3(0f, -0.26f, 0f);
            hand = new GameObject("hand", elbow).transform;
            hand.localPosition = new Vector3(0f, -0.24f, 0f);
            var a = body.AddComponent<Animator>();
            var c = new AnimatorController("arm");
            // The clip writes both rotations, so each frame starts from the same hanging pose and
            // not from the previous reach.
            c.State("hang", new AnimationClip("hang", 1f, true, (_, _) => { shoulder.localRotation = Quaternion.Identity; elbow.localRotation = Quat.Euler(-20f, 0f, 0f); }));
            a.runtimeAnimatorController = c;
            a.ikBones[(int)AvatarIKGoal.RightHand] = hand;
            a.ikLimbs[(int)AvatarIKGoal.RightHand] = limb;
            reach = body.AddComponent<Reacher>();
            reach.target = target;
            reach.weight = weight;
        });
        host.Step(2);
        return (shoulder, elbow, hand, reach);
    }

    [Theory]
    [InlineData(0.3f, 1.4f, 0.35f)]   // held out ahead at shoulder height
    [InlineData(0.45f, 1.0f, 0.2f)]   // low and to the side
    [InlineData(0.1f, 1.2f, 0.3f)]    // close in, elbow bent sharply
    public void TheHandReachesAPointWithinReachAndTheArmStaysWhole(float x, float y, float z)
    {
        var target = new Vector3(x, y, z);
        var (shoulder, elbow, hand, _) = Arm(limb: true, target);
        Assert.True(Vector3.Distance(hand.position, target) < 0.005f, $"hand at {hand.position}, target {target}");
        // Unchanged bone lengths show that the hand got there by turning the joints, not by
        // stretching the arm.
        Assert.Equal(0.26f, Vector3.Distance(shoulder.position, elbow.position), 3);
        Assert.Equal(0.24f, Vector3.Distance(elbow.position, hand.position), 3);
        Assert.Equal(new Vector3(0.2f, 1.3f, 0f), shoulder.position);
    }

    [Fact]
    public void ATargetOutOfReachGetsAStraightArmPointingAtIt()
    {
        var target = new Vector3(0.2f, 1.3f, 2f);
        var (shoulder, _, hand, _) = Arm(limb: true, target);
        var dir = Vector3.Normalize(hand.position - shoulder.position);
        Assert.True(Vector3.Dot(dir, Vector3.UnitZ) > 0.999f, $"arm points {dir}");
        // The target is 2 away, so the hand must stop at the arm's full 0.5, less a tolerance of
        // 0.01.
        Assert.InRange(Vector3.Distance(shoulder.position, hand.position), 0.49f, 0.5f);
    }

    [Fact]
    public void HalfWeightGoesHalfWayAndABoneWithoutALimbSimplyMoves()
    {
        var target = new Vector3(0.3f, 1.4f, 0.35f);
        var (_, _, hand, _) = Arm(limb: true, target, weight: 0.5f);
        // Where the hand hangs without IK: the forearm turned by -20 degrees, plus the straight
        // upper arm. Half weight should land midway between this and the target.
        var start = new Vector3(0.2f, 1.3f, 0f) + Vector3.Transform(new Vector3(0, -0.24f, 0), Quat.Euler(-20f, 0, 0)) + new Vector3(0, -0.26f, 0);
        Assert.True(Vector3.Distance(hand.position, Vector3.Lerp(start, target, 0.5f)) < 0.005f, $"hand at {hand.position}");

        var (_, elbow, loose, _) = Arm(limb: false, target);
        Assert.True(Vector3.Distance(loose.position, target) < 1e-4f);
        // The elbow stays at (0.2, 1.04, 0), about 0.51 from the target, so the loose hand has
        // left its 0.24 forearm.
        Assert.NotEqual(0.24f, Vector3.Distance(elbow.position, loose.position), 2);
    }
}
