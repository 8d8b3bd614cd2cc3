namespace Railyard.Scene;

/// <summary>
/// The officer's animator controller: standing (flag "play" clear), the chase run ("play"), a hop
/// when the runner jumps ("jump") and the grab ("cut"), strongest first. He runs with the runners'
/// run cycle in his own build and stands with his hands on his belt.
/// </summary>
internal static class OfficerAnimator
{
    public static readonly string[] Flags = { "play", "jump", "cut" };

    public const float RunLength = 0.6f, JumpLength = 0.6f;

    public static AnimatorController Build(CharacterModel m)
    {
        var L = m.look;
        var sk = m.skeleton;
        var c = new AnimatorController("police-officer");
        foreach (var f in Flags) c.Bool(f);
        State(c, sk, "idle", 2.4f, true, t => RunnerPoses.Idle(L, t));
        State(c, sk, "run", RunLength, true, t => RunnerPoses.Run(L, MathF.Tau * t / RunLength));
        State(c, sk, "jump", JumpLength, false, t => Hop(L, t));
        // He leans toward the runner on the side of the hand that the grab pulls (its IK weight).
        AnimationClip grab = null!;
        grab = new AnimationClip("cut", 1.6f, true, (a, t) => sk.Apply(Grab(L, t, GrippingSide(a)), grab, t, 0.2f));
        c.State("cut", grab);
        c.defaultState = "idle";

        c.Transition(null, "cut", ("cut", true));
        c.Transition(null, "idle", ("cut", false), ("play", false));
        c.Transition(null, "jump", ("cut", false), ("play", true), ("jump", true));
        c.Transition(null, "run", ("cut", false), ("play", true), ("jump", false));
        return c;
    }

    /// <summary>A heavy hop after the runner: knees up, arms out for balance, one hand keeping the cap on.</summary>
    internal static Pose Hop(CharacterLook L, float t)
    {
        float u = Math.Clamp(t / JumpLength, 0f, 1f);
        var push = RunnerPoses.Run(L, 0f);
        var air = RunnerPoses.Stand(L);
        air.hipsOffset = new Vector3(0f, 0.08f, 0f);
        air[Bone.Spine] = new Vector3(10f, 0f, 0f);
        air[Bone.Head] = new Vector3(-10f, 0f, 0f);
        air[Bone.LeftUpperLeg] = new Vector3(-70f, 0f, -6f);
        air[Bone.LeftLowerLeg] = new Vector3(95f, 0f, 0f);
        air[Bone.RightUpperLeg] = new Vector3(-35f, 0f, 6f);
        air[Bone.RightLowerLeg] = new Vector3(80f, 0f, 0f);
        air[Bone.LeftFoot] = new Vector3(20f, 0f, 0f);
        air[Bone.RightFoot] = new Vector3(20f, 0f, 0f);
        air[Bone.LeftUpperArm] = new Vector3(-40f, 0f, -60f);
        air[Bone.LeftLowerArm] = new Vector3(-30f, 0f, 0f);
        // The right hand on the cap.
        air[Bone.RightUpperArm] = new Vector3(-150f, 0f, 30f);
        air[Bone.RightLowerArm] = new Vector3(-100f, 0f, 0f);
        var p = RunnerPoses.Blend(push, air, Mathf.SmoothStep(0f, 1f, u / 0.35f));
        if (u > 0.7f) p = RunnerPoses.Blend(p, RunnerPoses.Run(L, 0f), Mathf.SmoothStep(0f, 1f, (u - 0.7f) / 0.3f));
        return p;
    }

    /// <summary>+1 when his right hand is pulled onto the runner, −1 for the left, 0 for neither.</summary>
    private static int GrippingSide(Animator a)
    {
        float right = a.GetIKPositionWeight(AvatarIKGoal.RightHand), left = a.GetIKPositionWeight(AvatarIKGoal.LeftHand);
        return right > left ? 1 : left > right ? -1 : 0;
    }

    private const float GrabTwist = 25f, GrabBend = 14f, GrabStance = 16f;

    /// <summary>
    /// Got him: feet planted wide, leaning in toward the runner on his <paramref name="side"/>
    /// (+1 right, −1 left), both hands out; the pulled hand takes the runner's collar, the other
    /// stays raised, telling him off.
    /// </summary>
    internal static Pose Grab(CharacterLook L, float t, int side)
    {
        float b = MathF.Sin(t * MathF.Tau / 1.6f);
        // The runner is a full unit off his right side but closer in front of his left.
        float lean = side > 0 ? 20f : 8f, shift = side > 0 ? 0.2f : 0.08f;
        var p = RunnerPoses.Stand(L);
        p[Bone.Hips] = new Vector3(4f, 0f, 0f);
        p[Bone.Spine] = new Vector3(GrabBend + 2f * b, -side * GrabTwist * 0.5f, -side * lean);
        p[Bone.Chest] = new Vector3(4f, -side * GrabTwist * 0.5f, 0f);
        p[Bone.Head] = new Vector3(12f, side * 20f, 6f * b);
        // A wide stance, the hips shifted toward the runner.
        p[Bone.LeftUpperLeg] = new Vector3(-6f, 0f, -GrabStance);
        p[Bone.RightUpperLeg] = new Vector3(4f, 0f, GrabStance);
        p[Bone.LeftLowerLeg] = new Vector3(12f, 0f, 0f);
        p[Bone.RightLowerLeg] = new Vector3(8f, 0f, 0f);
        p[Bone.LeftFoot] = new Vector3(0f, 0f, GrabStance);
        p[Bone.RightFoot] = new Vector3(0f, 0f, -GrabStance);
        p[Bone.LeftUpperArm] = new Vector3(-70f, 0f, -12f);
        p[Bone.RightUpperArm] = new Vector3(-70f, 0f, 12f);
        p[Bone.LeftLowerArm] = new Vector3(-45f + 10f * b, 0f, 0f);
        p[Bone.RightLowerArm] = new Vector3(-45f - 10f * b, 0f, 0f);
        float drop = L.HipsHeight * (1f - MathF.Cos(GrabStance * Quat.Deg2Rad)) + 0.01f;
        p.hipsOffset = new Vector3(side * shift, -drop, 0f);
        return p;
    }

    private static void State(AnimatorController c, Skeleton sk, string name, float length, bool loop, Func<float, Pose> pose,
        float blend = Skeleton.BlendTime)
    {
        AnimationClip clip = null!;
        clip = new AnimationClip(name, length, loop, (_, t) => sk.Apply(pose(t), clip, t, blend));
        c.State(name, clip);
    }
}
