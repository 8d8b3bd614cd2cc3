namespace Railyard.Scene;

/// <summary>Which bones a pose turns.</summary>
internal enum Bone
{
    Hips, Spine, Chest, Neck, Head,
    LeftUpperArm, LeftLowerArm, LeftHand,
    RightUpperArm, RightLowerArm, RightHand,
    LeftUpperLeg, LeftLowerLeg, LeftFoot,
    RightUpperLeg, RightLowerLeg, RightFoot,
    /// <summary>Ponytail, hood tassel or headband tails: hangs from the head and trails in motion.</summary>
    Tail,
    /// <summary>The hoverboard under the feet (the character's skate prop root).</summary>
    Board,
}

/// <summary>
/// Euler angles (degrees) for every bone plus the hips' offset from their rest place and the
/// board's lift. A plain value: pose functions fill one and hand it to <see cref="Skeleton.Apply"/>.
/// </summary>
internal struct Pose
{
    public const int BoneCount = 19;

    public Vector3 hipsOffset;
    public Vector3 boardOffset;
    private RotationBuffer angles;

    public Vector3 this[Bone b]
    {
        readonly get => angles[(int)b];
        set => angles[(int)b] = value;
    }

    /// <summary>Adds <paramref name="degrees"/> to a bone's angles.</summary>
    public void Add(Bone b, Vector3 degrees) => angles[(int)b] += degrees;

    /// <summary>The same pose with left and right swapped and mirrored across the body's middle.</summary>
    public readonly Pose Mirrored()
    {
        var m = new Pose { hipsOffset = new Vector3(-hipsOffset.X, hipsOffset.Y, hipsOffset.Z), boardOffset = new Vector3(-boardOffset.X, boardOffset.Y, boardOffset.Z) };
        for (int i = 0; i < BoneCount; i++)
        {
            int j = i switch
            {
                (int)Bone.LeftUpperArm => (int)Bone.RightUpperArm,
                (int)Bone.RightUpperArm => (int)Bone.LeftUpperArm,
                (int)Bone.LeftLowerArm => (int)Bone.RightLowerArm,
                (int)Bone.RightLowerArm => (int)Bone.LeftLowerArm,
                (int)Bone.LeftHand => (int)Bone.RightHand,
                (int)Bone.RightHand => (int)Bone.LeftHand,
                (int)Bone.LeftUpperLeg => (int)Bone.RightUpperLeg,
                (int)Bone.RightUpperLeg => (int)Bone.LeftUpperLeg,
                (int)Bone.LeftLowerLeg => (int)Bone.RightLowerLeg,
                (int)Bone.RightLowerLeg => (int)Bone.LeftLowerLeg,
                (int)Bone.LeftFoot => (int)Bone.RightFoot,
                (int)Bone.RightFoot => (int)Bone.LeftFoot,
                _ => i,
            };
            var e = angles[i];
            m.angles[j] = new Vector3(e.X, -e.Y, -e.Z);
        }
        return m;
    }

    [System.Runtime.CompilerServices.InlineArray(BoneCount)]
    private struct RotationBuffer
    {
        private Vector3 first;
    }
}

/// <summary>
/// One character's bones. Applying a pose eases from wherever the bones were when a new clip
/// began, over <see cref="BlendTime"/>, so state changes don't snap.
/// </summary>
internal sealed class Skeleton
{
    public const float BlendTime = 0.12f;

    public readonly Transform?[] bones = new Transform?[Pose.BoneCount];
    private readonly Vector3[] rest = new Vector3[Pose.BoneCount];
    private readonly Quaternion[] from = new Quaternion[Pose.BoneCount];
    private Vector3 fromHips, fromBoard;
    private AnimationClip? clip;

    public Transform this[Bone b] => bones[(int)b]!;

    /// <summary>Registers a bone at its rest place (its angles are zero at rest).</summary>
    public void Set(Bone b, Transform t)
    {
        bones[(int)b] = t;
        rest[(int)b] = t.localPosition;
    }

    /// <summary>Poses the bones for <paramref name="t"/> seconds into <paramref name="current"/>.</summary>
    public void Apply(in Pose pose, AnimationClip current, float t, float blendTime = BlendTime)
    {
        if (!ReferenceEquals(current, clip))
        {
            clip = current;
            for (int i = 0; i < Pose.BoneCount; i++)
                from[i] = bones[i]?.localRotation ?? Quaternion.Identity;
            fromHips = bones[(int)Bone.Hips]!.localPosition - rest[(int)Bone.Hips];
            fromBoard = bones[(int)Bone.Board] is { } board ? board.localPosition - rest[(int)Bone.Board] : Vector3.Zero;
        }
        float k = t >= blendTime ? 1f : Mathf.SmoothStep(0f, 1f, t / blendTime);
        for (int i = 0; i < Pose.BoneCount; i++)
        {
            var bone = bones[i];
            if (bone is null) continue;
            var target = Quat.Euler(pose[(Bone)i]);
            bone.localRotation = k >= 1f ? target : Quaternion.Slerp(from[i], target, k);
        }
        var hips = bones[(int)Bone.Hips]!;
        hips.localPosition = rest[(int)Bone.Hips] + Vector3.Lerp(fromHips, pose.hipsOffset, k);
        if (bones[(int)Bone.Board] is { } b) b.localPosition = rest[(int)Bone.Board] + Vector3.Lerp(fromBoard, pose.boardOffset, k);
    }
}
