namespace Railyard.Scene;

/// <summary>
/// The runner's poses as functions of time. Angles in degrees; in the model's axes a negative x
/// turn swings a limb forward, a positive one bends a knee; a left arm goes out with negative z,
/// a right arm with positive z; positive y turns to the right.
/// </summary>
internal static class RunnerPoses
{
    private const float Tau = MathF.Tau;
    /// <summary>The hoverboard's deck top above the model's origin.</summary>
    private const float BoardTop = 0.055f;

    private static Vector3 V(float x, float y = 0f, float z = 0f) => new(x, y, z);

    /// <summary>How far below the hip joint a foot's sole hangs, from the hips' tilt and the leg's angles.</summary>
    private static float Drop(CharacterLook L, in Pose p, Bone thigh, Bone shin)
    {
        float hips = p[Bone.Hips].X, a = p[thigh].X, b = p[shin].X;
        float splay = MathF.Cos(p[thigh].Z * Quat.Deg2Rad);
        float knee = L.Thigh * MathF.Cos((hips + a) * Quat.Deg2Rad);
        float ankle = L.Shin * MathF.Cos((hips + a + b) * Quat.Deg2Rad);
        return (knee + ankle) * splay + L.Ankle;
    }

    /// <summary>Sets the hips' height so the lower foot stands on a floor <paramref name="floor"/> above the model's origin.</summary>
    private static void Plant(CharacterLook L, ref Pose p, float floor = 0f, float lift = 0f)
    {
        float drop = MathF.Max(Drop(L, p, Bone.LeftUpperLeg, Bone.LeftLowerLeg), Drop(L, p, Bone.RightUpperLeg, Bone.RightLowerLeg));
        p.hipsOffset = new Vector3(p.hipsOffset.X, floor + drop - L.HipsHeight + lift, p.hipsOffset.Z);
    }

    /// <summary>Arms hanging relaxed, slightly out, elbows soft.</summary>
    public static Pose Stand(CharacterLook L)
    {
        var p = new Pose();
        p[Bone.LeftUpperArm] = V(0f, 0f, -L.armsOut);
        p[Bone.RightUpperArm] = V(0f, 0f, L.armsOut);
        p[Bone.LeftLowerArm] = V(-12f);
        p[Bone.RightLowerArm] = V(-12f);
        p[Bone.Tail] = V(12f);
        return p;
    }

    /// <summary>The menu idle: breathing and a look of their own.</summary>
    public static Pose Idle(CharacterLook L, float t)
    {
        var p = Stand(L);
        float breath = MathF.Sin(t * Tau / 2.4f), lift = 0f;
        p[Bone.Chest] = V(-2f * breath);
        p[Bone.Head] = V(-3f, 14f * MathF.Sin(t * Tau / 4.8f), 0f);
        switch (L.idle)
        {
            case IdleStyle.ShakeCan:
                // Shakes the spray can, ready to tag a wagon.
                p[Bone.RightUpperArm] = V(-62f, 0f, 14f);
                p[Bone.RightLowerArm] = V(-55f + 18f * MathF.Sin(t * Tau * 3f));
                p[Bone.RightHand] = V(-10f);
                p[Bone.LeftUpperArm] = V(8f, 0f, -10f);
                p[Bone.LeftLowerArm] = V(-25f);
                p[Bone.Hips] = V(0f, -8f, 0f);
                p[Bone.Head] = V(-4f, 10f + 6f * MathF.Sin(t * Tau / 4.8f), 0f);
                break;
            case IdleStyle.HandOnHip:
                // Weight on one leg, a hand on her hip, head tilted.
                p[Bone.Hips] = V(0f, 0f, 5f);
                p.hipsOffset = V(0.02f, 0f, 0f);
                p[Bone.LeftUpperLeg] = V(-8f, 0f, -5f);
                p[Bone.LeftLowerLeg] = V(16f);
                p[Bone.RightUpperLeg] = V(0f, 0f, -4f);
                p[Bone.Spine] = V(0f, 0f, -6f);
                p[Bone.LeftUpperArm] = V(15f, 25f, -42f);
                p[Bone.LeftLowerArm] = V(-105f, 0f, 0f);
                p[Bone.RightUpperArm] = V(-10f + 6f * breath, 0f, 12f);
                p[Bone.RightLowerArm] = V(-40f);
                p[Bone.Head] = V(-2f, 6f * MathF.Sin(t * Tau / 4.8f), 9f);
                p[Bone.Tail] = V(10f, 0f, 8f * MathF.Sin(t * Tau / 2.4f));
                break;
            case IdleStyle.Bounce:
                // Bobs on her toes, swinging her arms.
                float b = MathF.Abs(MathF.Sin(t * Tau / 1.2f));
                lift = 0.04f * b;
                p[Bone.LeftUpperLeg] = V(-12f + 8f * b);
                p[Bone.RightUpperLeg] = V(-12f + 8f * b);
                p[Bone.LeftLowerLeg] = V(24f - 16f * b);
                p[Bone.RightLowerLeg] = V(24f - 16f * b);
                p[Bone.LeftFoot] = V(-10f + 14f * b);
                p[Bone.RightFoot] = V(-10f + 14f * b);
                float swing = 25f * MathF.Sin(t * Tau / 1.2f);
                p[Bone.LeftUpperArm] = V(swing, 0f, -L.armsOut);
                p[Bone.RightUpperArm] = V(-swing, 0f, L.armsOut);
                p[Bone.LeftLowerArm] = V(-35f);
                p[Bone.RightLowerArm] = V(-35f);
                break;
            case IdleStyle.HandsOnHips:
                // Chest out, both hands on the hips, nodding along.
                p[Bone.LeftUpperArm] = V(15f, 25f, -45f);
                p[Bone.RightUpperArm] = V(15f, -25f, 45f);
                p[Bone.LeftLowerArm] = V(-105f);
                p[Bone.RightLowerArm] = V(-105f);
                p[Bone.Chest] = V(-5f - 2f * breath);
                p[Bone.Head] = V(-4f + 6f * MathF.Max(0f, MathF.Sin(t * Tau / 0.8f)), 0f, 0f);
                p[Bone.LeftUpperLeg] = V(0f, 0f, -7f);
                p[Bone.RightUpperLeg] = V(0f, 0f, 7f);
                break;
            case IdleStyle.Stance:
                // A fighting stance: low, turned, open hand forward, fist at the hip.
                p[Bone.Hips] = V(0f, 28f, 0f);
                p[Bone.Spine] = V(8f, -10f, 0f);
                p[Bone.Head] = V(-6f, -18f, 0f);
                p[Bone.LeftUpperLeg] = V(-38f, 0f, -14f);
                p[Bone.LeftLowerLeg] = V(48f);
                p[Bone.LeftFoot] = V(-10f);
                p[Bone.RightUpperLeg] = V(4f, 0f, 16f);
                p[Bone.RightLowerLeg] = V(38f);
                p[Bone.RightFoot] = V(-30f);
                p[Bone.LeftUpperArm] = V(-75f + 3f * breath, 0f, -8f);
                p[Bone.LeftLowerArm] = V(-35f);
                p[Bone.RightUpperArm] = V(25f, 0f, 18f);
                p[Bone.RightLowerArm] = V(-110f);
                p[Bone.Tail] = V(25f, 0f, 10f * MathF.Sin(t * Tau / 2.4f));
                break;
        }
        Plant(L, ref p, 0f, lift);
        return p;
    }

    /// <summary>The run cycle at phase <paramref name="phase"/> (radians); bigger strides and bounce for the super sneakers.</summary>
    public static Pose Run(CharacterLook L, float phase, float strideScale = 1f, float bounceScale = 1f)
    {
        var p = new Pose();
        float sn = MathF.Sin(phase), cs = MathF.Cos(phase);
        float stride = L.stride * strideScale;
        p[Bone.Hips] = V(L.lean * 0.4f, -8f * sn, 0f);
        p[Bone.Spine] = V(L.lean * 0.4f, 4f * sn, 0f);
        p[Bone.Chest] = V(L.lean * 0.3f, 8f * sn, 0f);
        p[Bone.Head] = V(-L.lean * 1.1f, 0f, 0f);
        p[Bone.LeftUpperLeg] = V(-stride * sn - 8f);
        p[Bone.RightUpperLeg] = V(stride * sn - 8f);
        p[Bone.LeftLowerLeg] = V(14f + 82f * MathF.Max(0f, cs) * strideScale);
        p[Bone.RightLowerLeg] = V(14f + 82f * MathF.Max(0f, -cs) * strideScale);
        p[Bone.LeftFoot] = V(8f * sn - 6f);
        p[Bone.RightFoot] = V(-8f * sn - 6f);
        if (L.armsBack)
        {
            // Arms trailed straight back, the way ninjas run.
            p[Bone.LeftUpperArm] = V(72f + 4f * sn, 0f, -14f);
            p[Bone.RightUpperArm] = V(72f - 4f * sn, 0f, 14f);
            p[Bone.LeftLowerArm] = V(L.elbow);
            p[Bone.RightLowerArm] = V(L.elbow);
            p[Bone.LeftHand] = V(-30f);
            p[Bone.RightHand] = V(-30f);
        }
        else
        {
            float swing = L.armSwing * MathF.Min(1.3f, strideScale);
            p[Bone.LeftUpperArm] = V(swing * sn, 0f, -L.armsOut);
            p[Bone.RightUpperArm] = V(-swing * sn, 0f, L.armsOut);
            p[Bone.LeftLowerArm] = V(L.elbow - 10f * sn);
            p[Bone.RightLowerArm] = V(L.elbow + 10f * sn);
        }
        p[Bone.Tail] = V(45f + 10f * MathF.Sin(phase * 2f), 0f, 12f * sn);
        Plant(L, ref p, 0f, L.bounce * bounceScale * MathF.Abs(sn));
        return p;
    }

    /// <summary>A jump: push off, then each character's own shape in the air, legs reaching down at the end.</summary>
    public static Pose Jump(CharacterLook L, float t, float length)
    {
        float u = Math.Clamp(t / length, 0f, 1f);
        var push = Stand(L);
        push[Bone.LeftUpperLeg] = V(-25f);
        push[Bone.RightUpperLeg] = V(15f);
        push[Bone.LeftLowerLeg] = V(20f);
        push[Bone.RightLowerLeg] = V(10f);
        push[Bone.RightFoot] = V(35f);
        push[Bone.LeftUpperArm] = V(30f, 0f, -L.armsOut);
        push[Bone.RightUpperArm] = V(-60f, 0f, L.armsOut);
        push[Bone.Spine] = V(L.lean * 0.5f);
        var air = Stand(L);
        switch (L.headwear)
        {
            case Headwear.BackwardsCap:
                // One fist punched up, knees tucked.
                air[Bone.RightUpperArm] = V(-165f, 0f, 12f);
                air[Bone.RightLowerArm] = V(-10f);
                air[Bone.LeftUpperArm] = V(-20f, 0f, -55f);
                air[Bone.LeftLowerArm] = V(-60f);
                air[Bone.LeftUpperLeg] = V(-75f);
                air[Bone.LeftLowerLeg] = V(105f);
                air[Bone.RightUpperLeg] = V(-30f);
                air[Bone.RightLowerLeg] = V(95f);
                break;
            case Headwear.Ponytail:
                // A dancer's split leap.
                air[Bone.LeftUpperLeg] = V(-80f);
                air[Bone.LeftLowerLeg] = V(8f);
                air[Bone.RightUpperLeg] = V(55f);
                air[Bone.RightLowerLeg] = V(25f);
                air[Bone.LeftUpperArm] = V(-100f, 0f, -70f);
                air[Bone.RightUpperArm] = V(-100f, 0f, 70f);
                air[Bone.LeftLowerArm] = V(-5f);
                air[Bone.RightLowerArm] = V(-5f);
                air[Bone.Head] = V(-15f);
                break;
            case Headwear.BearHood:
                // A star jump: arms and legs flung wide.
                air[Bone.LeftUpperArm] = V(-10f, 0f, -140f);
                air[Bone.RightUpperArm] = V(-10f, 0f, 140f);
                air[Bone.LeftLowerArm] = V(-5f);
                air[Bone.RightLowerArm] = V(-5f);
                air[Bone.LeftUpperLeg] = V(-10f, 0f, -32f);
                air[Bone.RightUpperLeg] = V(-10f, 0f, 32f);
                air[Bone.LeftLowerLeg] = V(15f);
                air[Bone.RightLowerLeg] = V(15f);
                break;
            case Headwear.FlatTopHeadband:
                // A hurdler's stride: lead leg straight out, trail knee tucked to the side.
                air[Bone.LeftUpperLeg] = V(-88f);
                air[Bone.LeftLowerLeg] = V(6f);
                air[Bone.RightUpperLeg] = V(15f, 0f, 40f);
                air[Bone.RightLowerLeg] = V(100f);
                air[Bone.Spine] = V(30f);
                air[Bone.Chest] = V(10f);
                air[Bone.Head] = V(-30f);
                air[Bone.RightUpperArm] = V(-85f, 0f, 10f);
                air[Bone.LeftUpperArm] = V(40f, 0f, -20f);
                air[Bone.LeftLowerArm] = V(-50f);
                break;
            case Headwear.NinjaMask:
                // A tight tuck, arms round the knees.
                air.hipsOffset = V(0f, 0.1f, 0f);
                air[Bone.Spine] = V(30f);
                air[Bone.Chest] = V(20f);
                air[Bone.Head] = V(-20f);
                air[Bone.LeftUpperLeg] = V(-120f);
                air[Bone.RightUpperLeg] = V(-115f);
                air[Bone.LeftLowerLeg] = V(140f);
                air[Bone.RightLowerLeg] = V(140f);
                air[Bone.LeftUpperArm] = V(-55f, 0f, -12f);
                air[Bone.RightUpperArm] = V(-55f, 0f, 12f);
                air[Bone.LeftLowerArm] = V(-95f);
                air[Bone.RightLowerArm] = V(-95f);
                air[Bone.Tail] = V(80f);
                break;
        }
        var p = Blend(push, air, Mathf.SmoothStep(0f, 1f, (u - 0.05f) / 0.3f));
        if (u > 0.75f)
        {
            var reach = Stand(L);
            reach[Bone.LeftUpperLeg] = V(-25f);
            reach[Bone.RightUpperLeg] = V(-10f);
            reach[Bone.LeftLowerLeg] = V(35f);
            reach[Bone.RightLowerLeg] = V(30f);
            reach[Bone.LeftUpperArm] = V(-30f, 0f, -35f);
            reach[Bone.RightUpperArm] = V(-30f, 0f, 35f);
            p = Blend(p, reach, Mathf.SmoothStep(0f, 1f, (u - 0.75f) / 0.25f));
        }
        return p;
    }

    /// <summary>Touching down: a quick squat that springs back into the run.</summary>
    public static Pose Land(CharacterLook L, float t, float length)
    {
        float k = MathF.Sin(MathF.PI * Math.Clamp(t / length, 0f, 1f));
        var p = Run(L, 0f);
        p.Add(Bone.LeftUpperLeg, V(-40f * k));
        p.Add(Bone.RightUpperLeg, V(-40f * k));
        p.Add(Bone.LeftLowerLeg, V(60f * k));
        p.Add(Bone.RightLowerLeg, V(20f * k));
        p.Add(Bone.LeftFoot, V(-20f * k));
        p.Add(Bone.Spine, V(22f * k));
        p.Add(Bone.LeftUpperArm, V(-20f * k, 0f, -30f * k));
        p.Add(Bone.RightUpperArm, V(-20f * k, 0f, 30f * k));
        Plant(L, ref p);
        return p;
    }

    /// <summary>The roll: curl into a ball low on the ground and tumble forward once.</summary>
    public static Pose Roll(CharacterLook L, float t, float length)
    {
        float u = Math.Clamp(t / length, 0f, 1f);
        var p = new Pose();
        float ball = 0.36f * L.height;
        p.hipsOffset = V(0f, ball - L.HipsHeight, 0f);
        p[Bone.Hips] = V(360f * Mathf.SmoothStep(0f, 1f, (u - 0.08f) / 0.84f));
        p[Bone.Spine] = V(38f);
        p[Bone.Chest] = V(28f);
        p[Bone.Neck] = V(20f);
        p[Bone.Head] = V(22f);
        p[Bone.LeftUpperLeg] = V(-128f);
        p[Bone.RightUpperLeg] = V(-122f);
        p[Bone.LeftLowerLeg] = V(145f);
        p[Bone.RightLowerLeg] = V(140f);
        p[Bone.LeftFoot] = V(25f);
        p[Bone.RightFoot] = V(25f);
        p[Bone.LeftUpperArm] = V(-60f, 0f, -14f);
        p[Bone.RightUpperArm] = V(-60f, 0f, 14f);
        p[Bone.LeftLowerArm] = V(-100f);
        p[Bone.RightLowerArm] = V(-100f);
        p[Bone.Tail] = V(60f);
        return p;
    }

    /// <summary>Rolling on a hoverboard: crouched low on the board, one hand down on the deck.</summary>
    public static Pose BoardDuck(CharacterLook L, float t)
    {
        var p = new Pose();
        p[Bone.Hips] = V(10f, 35f, 0f);
        p[Bone.Spine] = V(30f, -15f, 0f);
        p[Bone.Chest] = V(15f, -10f, 0f);
        p[Bone.Head] = V(-40f, -10f, 0f);
        p[Bone.LeftUpperLeg] = V(-100f, 0f, -18f);
        p[Bone.RightUpperLeg] = V(-70f, 0f, 18f);
        p[Bone.LeftLowerLeg] = V(125f);
        p[Bone.RightLowerLeg] = V(120f);
        p[Bone.LeftFoot] = V(-20f);
        p[Bone.RightFoot] = V(-40f);
        p[Bone.LeftUpperArm] = V(-35f, 0f, -22f);
        p[Bone.LeftLowerArm] = V(-15f);
        p[Bone.RightUpperArm] = V(35f, 0f, 55f);
        p[Bone.RightLowerArm] = V(-20f);
        p[Bone.Tail] = V(70f);
        Plant(L, ref p, BoardTop, 0.01f * MathF.Sin(t * Tau / 0.5f));
        return p;
    }

    /// <summary>A sidestep toward +x while running: a hop and a lean into the move (mirror it for −x).</summary>
    public static Pose SideStep(CharacterLook L, float t, float length)
    {
        float u = Math.Clamp(t / length, 0f, 1f);
        float e = MathF.Sin(MathF.PI * u);
        var p = Run(L, Tau * t / 0.56f);
        p.hipsOffset += V(0f, 0.06f * e, 0f);
        p.Add(Bone.Hips, V(0f, 8f * e, -16f * e));
        p.Add(Bone.Spine, V(0f, 0f, -6f * e));
        p.Add(Bone.Head, V(0f, 0f, 14f * e));
        p.Add(Bone.LeftUpperArm, V(-10f * e, 0f, -45f * e));
        p.Add(Bone.RightUpperArm, V(0f, 0f, 10f * e));
        p.Add(Bone.LeftUpperLeg, V(0f, 0f, -14f * e));
        p.Add(Bone.RightUpperLeg, V(-20f * e, 0f, 12f * e));
        p.Add(Bone.RightLowerLeg, V(35f * e));
        return p;
    }

    /// <summary>Riding a hoverboard: side-on surf stance, knees soft, arms out for balance, the board bobbing.</summary>
    public static Pose Board(CharacterLook L, float t)
    {
        float bob = MathF.Sin(t * Tau / 1.2f);
        var p = new Pose();
        p.boardOffset = V(0f, 0.012f * bob, 0f);
        p[Bone.Board] = V(0f, 0f, 2.5f * MathF.Sin(t * Tau / 2.4f));
        p[Bone.Hips] = V(0f, 65f, 0f);
        p[Bone.Spine] = V(10f, -30f, 0f);
        p[Bone.Chest] = V(5f, -20f, 0f);
        p[Bone.Head] = V(-8f, -15f, 0f);
        p[Bone.LeftUpperLeg] = V(-10f, 0f, -24f);
        p[Bone.RightUpperLeg] = V(-10f, 0f, 24f);
        p[Bone.LeftLowerLeg] = V(38f + 6f * bob);
        p[Bone.RightLowerLeg] = V(38f + 6f * bob);
        p[Bone.LeftFoot] = V(-22f, 0f, 20f);
        p[Bone.RightFoot] = V(-22f, 0f, -20f);
        p[Bone.LeftUpperArm] = V(-25f, 0f, -68f + 5f * bob);
        p[Bone.RightUpperArm] = V(15f, 0f, 62f - 5f * bob);
        p[Bone.LeftLowerArm] = V(-25f);
        p[Bone.RightLowerArm] = V(-20f);
        p[Bone.Tail] = V(55f, 0f, 8f * bob);
        Plant(L, ref p, BoardTop + 0.012f * bob);
        return p;
    }

    /// <summary>Carving the board toward +x (<paramref name="toward"/> 1) or −x (−1): lean in, board tipped.</summary>
    public static Pose BoardCarve(CharacterLook L, float t, float length, int toward)
    {
        float e = MathF.Sin(MathF.PI * Math.Clamp(t / length, 0f, 1f));
        var p = Board(L, t);
        // The rider faces +x on the board, so leaning toward +x is leaning over the toes. The
        // lean is in the back and knees: the feet stay planted on the deck.
        p.Add(Bone.Spine, V(toward * 22f * e));
        p.Add(Bone.Chest, V(toward * 10f * e));
        p.Add(Bone.Head, V(-toward * 16f * e));
        p.Add(Bone.LeftLowerLeg, V(18f * e));
        p.Add(Bone.RightLowerLeg, V(18f * e));
        p[Bone.Board] = V(0f, 0f, -toward * 16f * e);
        Plant(L, ref p, BoardTop);
        p.Add(Bone.LeftUpperArm, V(0f, 0f, toward * 25f * e));
        p.Add(Bone.RightUpperArm, V(0f, 0f, toward * 25f * e));
        return p;
    }

    /// <summary>A side hit: thrown back for a moment, arms flung up, a knee buckling.</summary>
    public static Pose Stumble(CharacterLook L, float t)
    {
        float e = t < 0.04f ? t / 0.04f : MathF.Max(0f, 1f - (t - 0.04f) / 0.26f);
        var p = Run(L, Tau * t / 0.56f);
        p.Add(Bone.Spine, V(-28f * e, 0f, 10f * e));
        p.Add(Bone.Head, V(-22f * e, 0f, -12f * e));
        p.Add(Bone.LeftUpperArm, V(-80f * e, 0f, -55f * e));
        p.Add(Bone.RightUpperArm, V(-80f * e, 0f, 55f * e));
        p.Add(Bone.LeftLowerArm, V(30f * e));
        p.Add(Bone.RightLowerArm, V(30f * e));
        p.Add(Bone.RightLowerLeg, V(45f * e));
        p.hipsOffset += V(0f, -0.06f * e, 0f);
        return p;
    }

    /// <summary>A jetpack flight: hanging from the handles, legs dangling in the wind.</summary>
    public static Pose JetpackFly(CharacterLook L, float t)
    {
        float sw = MathF.Sin(t * Tau / 1.0f);
        var p = new Pose();
        p.hipsOffset = V(0f, 0.02f * sw, 0f);
        p[Bone.Hips] = V(12f + 3f * sw);
        p[Bone.Spine] = V(2f);
        p[Bone.Head] = V(-18f, 6f * MathF.Sin(t * Tau / 2f), 0f);
        p[Bone.LeftUpperLeg] = V(-8f + 8f * sw, 0f, -4f);
        p[Bone.RightUpperLeg] = V(6f - 8f * sw, 0f, 4f);
        p[Bone.LeftLowerLeg] = V(28f + 10f * sw);
        p[Bone.RightLowerLeg] = V(18f - 10f * sw);
        p[Bone.LeftFoot] = V(35f);
        p[Bone.RightFoot] = V(35f);
        p[Bone.LeftUpperArm] = V(-30f, 0f, -22f);
        p[Bone.RightUpperArm] = V(-30f, 0f, 22f);
        p[Bone.LeftLowerArm] = V(-62f);
        p[Bone.RightLowerArm] = V(-62f);
        p[Bone.Tail] = V(80f, 0f, 10f * sw);
        return p;
    }

    /// <summary>The long flight: flat out like a superhero, one fist ahead, legs streaming behind.</summary>
    public static Pose LongFly(CharacterLook L, float t)
    {
        float sw = MathF.Sin(t * Tau / 1.0f);
        var p = new Pose();
        p.hipsOffset = V(0f, 0.1f + 0.03f * sw, 0f);
        p[Bone.Hips] = V(72f, 0f, 5f * sw);
        p[Bone.Spine] = V(4f);
        p[Bone.Chest] = V(4f);
        p[Bone.Neck] = V(-25f);
        p[Bone.Head] = V(-40f);
        p[Bone.RightUpperArm] = V(-168f, 0f, 8f);
        p[Bone.RightLowerArm] = V(-6f);
        p[Bone.RightHand] = V(0f);
        p[Bone.LeftUpperArm] = V(15f, 0f, -12f);
        p[Bone.LeftLowerArm] = V(-15f);
        p[Bone.LeftUpperLeg] = V(6f + 4f * sw);
        p[Bone.RightUpperLeg] = V(2f - 4f * sw, 0f, 3f);
        p[Bone.LeftLowerLeg] = V(8f);
        p[Bone.RightLowerLeg] = V(22f);
        p[Bone.LeftFoot] = V(45f);
        p[Bone.RightFoot] = V(45f);
        p[Bone.Tail] = V(90f);
        return p;
    }

    /// <summary>Crashing into a train: the jolt, then a fall onto the back, settling flat.</summary>
    public static Pose Die(CharacterLook L, float t, float length)
    {
        float u = Math.Clamp(t / length, 0f, 1f);
        var hit = Stand(L);
        hit[Bone.Spine] = V(-30f);
        hit[Bone.Head] = V(-35f);
        hit[Bone.LeftUpperArm] = V(-120f, 0f, -45f);
        hit[Bone.RightUpperArm] = V(-120f, 0f, 45f);
        hit[Bone.LeftLowerArm] = V(-20f);
        hit[Bone.RightLowerArm] = V(-20f);
        hit[Bone.LeftUpperLeg] = V(-20f);
        hit[Bone.LeftLowerLeg] = V(25f);
        hit.hipsOffset = V(0f, 0f, -0.08f);
        var down = new Pose();
        down.hipsOffset = V(0f, 0.12f - L.HipsHeight, -0.35f);
        down[Bone.Hips] = V(-86f);
        down[Bone.Spine] = V(-4f);
        down[Bone.Head] = V(10f, 25f, 0f);
        down[Bone.LeftUpperArm] = V(-70f, 0f, -80f);
        down[Bone.RightUpperArm] = V(-80f, 0f, 95f);
        down[Bone.LeftLowerArm] = V(-30f);
        down[Bone.RightLowerArm] = V(-10f);
        down[Bone.LeftUpperLeg] = V(-18f, 0f, -10f);
        down[Bone.RightUpperLeg] = V(-35f, 0f, 8f);
        down[Bone.LeftLowerLeg] = V(15f);
        down[Bone.RightLowerLeg] = V(55f);
        down[Bone.Tail] = V(-60f);
        if (u < 0.14f) return Blend(Stand(L), hit, u / 0.14f);
        float k = Mathf.SmoothStep(0f, 1f, (u - 0.14f) / 0.56f);
        var p = Blend(hit, down, k);
        // A last small bounce as the back hits the ground.
        if (u > 0.7f) p.hipsOffset += V(0f, 0.05f * MathF.Sin(MathF.PI * (u - 0.7f) / 0.3f), 0f);
        return p;
    }

    /// <summary>Dazed after the crash: sitting up on the ground, rubbing the head, swaying.</summary>
    public static Pose Dazed(CharacterLook L, float t)
    {
        float a = t * Tau / 2f;
        var p = new Pose();
        p.hipsOffset = V(0f, 0.13f - L.HipsHeight, -0.2f);
        p[Bone.Hips] = V(-12f);
        p[Bone.Spine] = V(18f + 3f * MathF.Sin(a));
        p[Bone.Chest] = V(8f);
        p[Bone.Head] = V(12f * MathF.Cos(a), 0f, 12f * MathF.Sin(a));
        p[Bone.LeftUpperLeg] = V(-70f, 0f, -12f);
        p[Bone.RightUpperLeg] = V(-78f, 0f, 14f);
        p[Bone.LeftLowerLeg] = V(40f);
        p[Bone.RightLowerLeg] = V(20f);
        p[Bone.RightUpperArm] = V(-150f, 0f, 25f);
        p[Bone.RightLowerArm] = V(-85f + 10f * MathF.Sin(a * 3f));
        p[Bone.LeftUpperArm] = V(40f, 0f, -28f);
        p[Bone.LeftLowerArm] = V(-5f);
        p[Bone.Tail] = V(10f);
        return p;
    }

    /// <summary>Caught: held up by the collar, legs kicking, arms flailing.</summary>
    public static Pose Caught(CharacterLook L, float t)
    {
        float k = MathF.Sin(t * Tau / 0.4f);
        var p = new Pose();
        p.hipsOffset = V(0f, 0.16f, 0f);
        p[Bone.Spine] = V(-8f);
        p[Bone.Head] = V(-12f + 8f * k, 10f * MathF.Sin(t * Tau / 0.8f), 0f);
        p[Bone.LeftUpperArm] = V(-145f + 20f * k, 0f, -35f);
        p[Bone.RightUpperArm] = V(-145f - 20f * k, 0f, 35f);
        p[Bone.LeftLowerArm] = V(-30f);
        p[Bone.RightLowerArm] = V(-30f);
        p[Bone.LeftUpperLeg] = V(-25f * k - 10f);
        p[Bone.RightUpperLeg] = V(25f * k - 10f);
        p[Bone.LeftLowerLeg] = V(40f + 20f * k);
        p[Bone.RightLowerLeg] = V(40f - 20f * k);
        p[Bone.LeftFoot] = V(30f);
        p[Bone.RightFoot] = V(30f);
        p[Bone.Tail] = V(5f, 0f, 15f * k);
        return p;
    }

    /// <summary>Busted: on the knees, hands behind the back, head hanging.</summary>
    public static Pose Busted(CharacterLook L, float t)
    {
        float b = MathF.Sin(t * Tau / 1.2f);
        var p = new Pose();
        p.hipsOffset = V(0f, L.Thigh + 0.07f - L.HipsHeight, 0f);
        p[Bone.LeftUpperLeg] = V(-5f, 0f, -6f);
        p[Bone.RightUpperLeg] = V(-5f, 0f, 6f);
        p[Bone.LeftLowerLeg] = V(95f);
        p[Bone.RightLowerLeg] = V(95f);
        p[Bone.LeftFoot] = V(-40f);
        p[Bone.RightFoot] = V(-40f);
        p[Bone.Spine] = V(14f + 3f * b);
        p[Bone.Chest] = V(6f);
        p[Bone.Neck] = V(15f);
        p[Bone.Head] = V(32f, 0f, 5f * b);
        // Hands crossed behind the back.
        p[Bone.LeftUpperArm] = V(28f, 0f, -12f);
        p[Bone.RightUpperArm] = V(28f, 0f, 12f);
        p[Bone.LeftLowerArm] = V(12f, 0f, 78f);
        p[Bone.RightLowerArm] = V(12f, 0f, -78f);
        p[Bone.Tail] = V(-10f);
        return p;
    }

    /// <summary>Angle by angle blend of two poses.</summary>
    public static Pose Blend(in Pose a, in Pose b, float k)
    {
        k = Math.Clamp(k, 0f, 1f);
        var p = new Pose
        {
            hipsOffset = Vector3.Lerp(a.hipsOffset, b.hipsOffset, k),
            boardOffset = Vector3.Lerp(a.boardOffset, b.boardOffset, k),
        };
        for (int i = 0; i < Pose.BoneCount; i++)
            p[(Bone)i] = Vector3.Lerp(a[(Bone)i], b[(Bone)i], k);
        return p;
    }
}
