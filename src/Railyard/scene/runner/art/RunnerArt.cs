namespace Railyard.Scene;

/// <summary>
/// Builds the runner object with its five character models, their animators, boards and props.
/// Art only: the scene builder adds the behaviours and wires their fields from the returned rig.
/// </summary>
public static class RunnerArt
{
    public const string RunnerName = "Player";
    public const string RunnerTag = "Player";

    /// <summary>The character names, in the order of <see cref="RunnerRig.Allplayer"/>.</summary>
    public static IReadOnlyList<string> Characters { get; } = Railyard.Characters.All;

    /// <summary>The board designs under every board parent.</summary>
    public static IReadOnlyList<string> BoardDesigns => BoardArt.Designs;

    /// <summary>Every flag the runner sets on its model's animator.</summary>
    public static IReadOnlyList<string> AnimationFlags => RunnerAnimator.Flags;

    /// <summary>Builds the runner standing at <paramref name="position"/> (y 0.8 on the ground).</summary>
    public static RunnerRig Build(Vector3 position)
    {
        var rig = new RunnerRig();
        var root = new GameObject(RunnerName) { tag = RunnerTag };
        root.transform.position = position;
        rig.root = root;
        rig.rb = root.AddComponent<Rigidbody>();
        rig.rb.mass = 1f;
        rig.rb.useGravity = true;
        rig.capsule = root.AddComponent(new CapsuleCollider(new Vector3(0f, -0.08f, 0f), 0.46f, 1.77f));

        // The head's collider rides on its own kinematic body that never looks for contacts, so
        // it never doubles the runner's own contacts with coins and obstacles.
        rig.head = new GameObject("head", root.transform);
        rig.head.transform.localPosition = new Vector3(0f, 0.6f, 0.02f);
        var headBody = rig.head.AddComponent<Rigidbody>();
        headBody.isKinematic = true;
        headBody.useGravity = false;
        headBody.detectCollisions = false;
        rig.head.AddComponent(new SphereCollider(Vector3.Zero, 0.2f)).isTrigger = true;

        rig.checkdie = new GameObject("checkdie");
        rig.checkdie.transform.position = position;

        for (int i = 0; i < CharacterLook.All.Length; i++)
            AddCharacter(rig, CharacterLook.All[i]);

        rig.baycao = PropArt.Jetpack(root.transform, out var rightHandle, out var leftHandle);
        for (int i = 0; i < rig.Allplayer.Count; i++)
        {
            rig.positionRighHand.Add(rightHandle);
            rig.positionLeftHand.Add(leftHandle);
        }
        rig.giayleft = PropArt.SuperSneaker(root.transform, "giayleft", -1);
        rig.giayrigh = PropArt.SuperSneaker(root.transform, "giayrigh", 1);

        // Under the feet of a rider ducking on a hoverboard (the model rides 0.3 high while boarding).
        var downvan = ArtKit.Node(root.transform, "downvan", new Vector3(0f, -0.68f, 0.02f));
        rig.downvan = downvan.gameObject;
        rig.vantranformdown = ArtKit.Node(downvan, "vantranformdown", Vector3.Zero);
        BoardArt.AddDesigns(rig.vantranformdown);
        rig.downvan.SetActive(false);

        rig.itemeffct = PropArt.Flash(root.transform);
        rig.Rightcheck = ArtKit.Node(root.transform, "Rightcheck", new Vector3(1.25f, 0f, 0f)).gameObject;
        rig.LeftCheck = ArtKit.Node(root.transform, "LeftCheck", new Vector3(-1.25f, 0f, 0f)).gameObject;
        return rig;
    }

    /// <summary>The board parent's name under each character's hoverboard.</summary>
    private static string BoardParentName(int number) => number switch
    {
        1 => "vantranformgirl",
        2 => "vantranform",
        3 => "vantranformgau",
        4 => "skateTransformChar4",
        _ => "skateTransformChar5",
    };

    private static void AddCharacter(RunnerRig rig, CharacterLook look)
    {
        var m = CharacterBuilder.Build(look, rig.root.transform, BoardParentName(look.number));
        var animator = m.model.AddComponent<Animator>();
        animator.ikBones[(int)AvatarIKGoal.LeftHand] = m.skeleton[Bone.LeftHand];
        animator.ikBones[(int)AvatarIKGoal.RightHand] = m.skeleton[Bone.RightHand];
        // Hands pulled to the magnet point or the jetpack grips bend the whole arm.
        animator.ikLimbs[(int)AvatarIKGoal.LeftHand] = true;
        animator.ikLimbs[(int)AvatarIKGoal.RightHand] = true;
        animator.runtimeAnimatorController = RunnerAnimator.Build(m);
        // Only the default character shows until the runner dresses the chosen one.
        if (look.name != Railyard.Characters.Jasper) m.model.SetActive(false);

        rig.Allplayer.Add(m.model);
        rig.animators.Add(animator);
        rig.positionmangnetl.Add(m.magnetPoint);
        var parts = rig.characters[look.number - 1];
        parts.spray = m.spray; parts.jetpack = m.jetpack; parts.skate = m.skate; parts.magnet = m.magnet;
        parts.leftToe = m.leftToe; parts.rightToe = m.rightToe; parts.boardParent = m.boardParent;
    }
}
