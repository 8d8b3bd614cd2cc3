using static Railyard.Scene.ArtKit;

namespace Railyard.Scene;

/// <summary>Everything the officer's art builder made, for the scene builder to wire into the officer's behaviours.</summary>
public sealed class OfficerRig
{
    /// <summary>The officer object: it is moved along behind the runner; his model hangs 1 unit below it.</summary>
    public GameObject root = null!;
    /// <summary>The visible officer, the child "police", hidden until a run starts.</summary>
    public GameObject model = null!;
    /// <summary>The model's animator: flags "play", "jump", "cut"; IK on both hands.</summary>
    public Animator animator = null!;
    public Transform leftHand = null!, rightHand = null!;
}

/// <summary>
/// The police officer: a heavy-set patrolman in a dark-blue uniform with a peaked cap, a gold
/// badge, a radio, a belt with holster, baton and cuffs, and a moustache. His body is made like
/// the runners' characters, so he poses with the same skeleton and clips.
/// </summary>
public static class OfficerArt
{
    public const string RootName = "emty";
    public const string ModelName = "police";

    /// <summary>The officer's build, colours and way of running.</summary>
    internal static readonly CharacterLook Look = new()
    {
        name = ModelName,
        number = 0,
        height = 1.0f,
        width = 1.26f,
        limbs = 1.15f,
        legs = 0.94f,
        headSize = 1.06f,
        skin = Color.Rgb(228, 172, 134),
        hair = Color.Rgb(72, 50, 34),
        top = Color.Rgb(40, 62, 128),
        topTrim = Color.Rgb(22, 30, 62),
        bottom = Color.Rgb(26, 32, 60),
        shoes = Color.Rgb(20, 20, 24),
        soles = Color.Rgb(44, 44, 48),
        accent = Color.Rgb(246, 196, 58),
        // The body builder dresses him like a capped runner; the cap and hoodie come off below.
        headwear = Headwear.BackwardsCap,
        idle = IdleStyle.HandsOnHips,
        armSwing = 62f,
        stride = 48f,
        lean = 16f,
        bounce = 0.06f,
        elbow = -95f,
        armsOut = 12f,
    };

    /// <summary>Parts of the body builder's dress that a patrolman doesn't wear.</summary>
    private static readonly string[] NotUniform = { "fringe", "cap", "cap-button", "brim", "hood", "string.L", "string.R", "pocket", "positionmangnetl" };

    private const PrimitiveType Box = PrimitiveType.Cube, Ball = PrimitiveType.Sphere, Tube = PrimitiveType.Cylinder;

    /// <summary>Builds the officer standing at <paramref name="position"/> (y 0.8 like the runner), his model hidden.</summary>
    public static OfficerRig Build(Vector3 position)
    {
        var root = new GameObject(RootName);
        root.transform.position = position;
        var m = CharacterBuilder.Build(Look, root.transform, "unused");
        // The runner's props come with the body; the officer carries none of them.
        Drop(m.spray); Drop(m.magnet); Drop(m.jetpack); Drop(m.skate);
        foreach (var name in NotUniform) Drop(m.model.transform.FindDeep(name)?.gameObject);
        Uniform(m);

        var animator = m.model.AddComponent<Animator>();
        animator.ikBones[(int)AvatarIKGoal.LeftHand] = m.skeleton[Bone.LeftHand];
        animator.ikBones[(int)AvatarIKGoal.RightHand] = m.skeleton[Bone.RightHand];
        animator.ikLimbs[(int)AvatarIKGoal.LeftHand] = true;
        animator.ikLimbs[(int)AvatarIKGoal.RightHand] = true;
        animator.runtimeAnimatorController = OfficerAnimator.Build(m);
        // Nobody chases the runner in the menu: he shows when a run starts.
        m.model.SetActive(false);
        return new OfficerRig
        {
            root = root,
            model = m.model,
            animator = animator,
            leftHand = m.skeleton[Bone.LeftHand],
            rightHand = m.skeleton[Bone.RightHand],
        };
    }

    private static void Drop(GameObject? go)
    {
        if (go is null) return;
        go.SetActive(false);
        EngineObject.Destroy(go);
    }

    /// <summary>Cap, badge, tie, radio, belt kit, trouser stripes and the moustache.</summary>
    private static void Uniform(CharacterModel m)
    {
        var L = m.look;
        float s = L.height, w = L.width, l = L.limbs;
        float r = 0.21f * L.headSize;
        var c = new Vector3(0f, r * 0.92f, 0.01f);
        var sk = m.skeleton;
        var head = sk[Bone.Head];
        var chest = sk[Bone.Chest];
        var spine = sk[Bone.Spine];
        var hips = sk[Bone.Hips];

        var navy = Flat("police-navy", Color.Rgb(20, 26, 52));
        var black = Flat("police-black", Color.Rgb(14, 14, 18));
        var gold = Flat("police-gold", L.accent);
        var shirt = Flat(L.name + "-top", L.top);
        var steel = Flat("police-steel", Color.Rgb(170, 176, 188));
        var stripe = Flat("police-stripe", Color.Rgb(92, 134, 214));
        var white = Flat("police-white", Color.Rgb(236, 238, 244));

        // The peaked cap: a crown that flares at the top, a black band, a gold badge and a shiny visor.
        Part(head, "cap-crown", Tube, c + new Vector3(0f, r * 0.92f, -r * 0.04f), new Vector3(r * 2.1f, r * 0.44f, r * 2.14f), navy);
        Part(head, "cap-top", Tube, c + new Vector3(0f, r * 1.16f, -r * 0.08f), new Vector3(r * 2.34f, r * 0.14f, r * 2.42f), navy);
        Part(head, "cap-band", Tube, c + new Vector3(0f, r * 0.74f, 0f), new Vector3(r * 2.14f, r * 0.2f, r * 2.16f), black);
        Part(head, "cap-cord", Box, c + new Vector3(0f, r * 0.8f, r * 1.06f), new Vector3(r * 1.1f, 0.014f, 0.02f), gold);
        Part(head, "cap-badge", Box, c + new Vector3(0f, r * 1.0f, r * 1.06f), new Vector3(0.05f, 0.05f, 0.02f), gold, new Vector3(0f, 0f, 45f));
        Part(head, "visor", Box, c + new Vector3(0f, r * 0.66f, r * 1.08f), new Vector3(r * 1.5f, 0.025f, r * 0.5f), black, new Vector3(12f, 0f, 0f));
        Part(head, "moustache", Box, c + new Vector3(0f, -r * 0.3f, r * 0.93f), new Vector3(0.12f, 0.035f, 0.035f), Flat("police-hair", L.hair));
        Part(head, "sideburn.L", Box, c + new Vector3(-r * 0.93f, r * 0.12f, r * 0.1f), new Vector3(0.03f, 0.09f, 0.06f), Flat("police-hair", L.hair));
        Part(head, "sideburn.R", Box, c + new Vector3(r * 0.93f, r * 0.12f, r * 0.1f), new Vector3(0.03f, 0.09f, 0.06f), Flat("police-hair", L.hair));

        // Chest: collar, tie, the gold star badge over the left pocket, the radio on the right.
        float front = 0.1f * w;
        Part(chest, "collar.L", Box, new Vector3(-0.05f, 0.222f * s, front - 0.015f), new Vector3(0.085f, 0.04f, 0.03f), shirt, new Vector3(0f, 0f, 28f));
        Part(chest, "collar.R", Box, new Vector3(0.05f, 0.222f * s, front - 0.015f), new Vector3(0.085f, 0.04f, 0.03f), shirt, new Vector3(0f, 0f, -28f));
        Part(chest, "tie-knot", Box, new Vector3(0f, 0.205f * s, front + 0.006f), new Vector3(0.04f, 0.035f, 0.014f), navy);
        Part(chest, "tie", Box, new Vector3(0f, 0.12f * s, front + 0.006f), new Vector3(0.045f, 0.15f * s, 0.012f), navy);
        Part(chest, "pocket.L", Box, new Vector3(-0.095f * w, 0.12f * s, front + 0.004f), new Vector3(0.085f, 0.03f, 0.012f), navy);
        Part(chest, "pocket.R", Box, new Vector3(0.095f * w, 0.12f * s, front + 0.004f), new Vector3(0.085f, 0.03f, 0.012f), navy);
        Part(chest, "badge", ArtMesh.Extrude("police-star", Star(0.052f, 0.024f), 0.014f),
            new Vector3(-0.095f * w, 0.165f * s, front + 0.01f), Vector3.One, gold, new Vector3(-90f, 0f, 0f));
        Part(chest, "nametag", Box, new Vector3(0.095f * w, 0.165f * s, front + 0.006f), new Vector3(0.07f, 0.02f, 0.01f), white);
        Part(chest, "radio", Box, new Vector3(0.13f * w, 0.21f * s, front + 0.005f), new Vector3(0.05f, 0.075f, 0.035f), black);
        Part(chest, "antenna", Tube, new Vector3(0.145f * w, 0.27f * s, front + 0.005f), new Vector3(0.012f, 0.07f, 0.012f), black);
        for (int side = -1; side <= 1; side += 2)
        {
            Part(chest, side < 0 ? "epaulette.L" : "epaulette.R", Box, new Vector3(side * 0.15f * w, 0.245f * s, 0f),
                new Vector3(0.1f, 0.022f, 0.13f), navy);
            Part(chest, side < 0 ? "epaulette-button.L" : "epaulette-button.R", Ball, new Vector3(side * 0.11f * w, 0.258f * s, 0.02f),
                new Vector3(0.022f, 0.018f, 0.022f), gold);
        }
        // A comfortable belly over the belt.
        Part(spine, "belly", Ball, new Vector3(0f, 0.06f * s, 0.035f * w), new Vector3(0.27f * w, 0.19f * s, 0.2f * w), shirt);

        // Duty belt: gold buckle, holster on the right, baton on the left, cuffs at the back.
        float beltY = 0.075f * s, beltFront = 0.0925f * w;
        Part(hips, "buckle", Box, new Vector3(0f, beltY, beltFront + 0.006f), new Vector3(0.055f, 0.034f, 0.012f), gold);
        Part(hips, "holster", Box, new Vector3(0.15f * w, beltY - 0.07f, 0.01f), new Vector3(0.05f, 0.13f, 0.075f), black);
        Part(hips, "baton", Tube, new Vector3(-0.155f * w, beltY - 0.1f, 0.03f), new Vector3(0.032f, 0.3f, 0.032f), black, new Vector3(-8f, 0f, 0f));
        Part(hips, "cuff.L", Tube, new Vector3(-0.03f, beltY - 0.02f, -beltFront - 0.012f), new Vector3(0.045f, 0.01f, 0.045f), steel, new Vector3(90f, 0f, 0f));
        Part(hips, "cuff.R", Tube, new Vector3(0.03f, beltY - 0.02f, -beltFront - 0.012f), new Vector3(0.045f, 0.01f, 0.045f), steel, new Vector3(90f, 0f, 0f));

        // A light stripe down the outside of each trouser leg.
        for (int side = -1; side <= 1; side += 2)
        {
            var thigh = sk[side < 0 ? Bone.LeftUpperLeg : Bone.RightUpperLeg];
            var shin = sk[side < 0 ? Bone.LeftLowerLeg : Bone.RightLowerLeg];
            Part(thigh, "stripe", Box, new Vector3(side * 0.07f * l, -L.Thigh * 0.5f, 0f), new Vector3(0.012f, L.Thigh, 0.03f), stripe);
            Part(shin, "stripe", Box, new Vector3(side * 0.06f * l, -L.Shin * 0.5f, 0f), new Vector3(0.012f, L.Shin, 0.03f), stripe);
        }
    }

    /// <summary>A five-pointed star in the x–z plane, first point toward +z.</summary>
    private static List<Vector2> Star(float outer, float inner)
    {
        var pts = new List<Vector2>(10);
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f - i * MathF.PI / 5f;
            float rad = i % 2 == 0 ? outer : inner;
            pts.Add(new Vector2(MathF.Cos(a) * rad, MathF.Sin(a) * rad));
        }
        // Counter-clockwise seen from above.
        pts.Reverse();
        return pts;
    }
}
