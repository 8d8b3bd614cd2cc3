namespace Railyard.Scene;

public static partial class MainScene
{
    /// <summary>
    /// Name of the point the officer's run-in ends at: 3 behind the runner, so the run-in is over
    /// (he is within 5) before the chase brings him to 2 and sets him running.
    /// </summary>
    public const string RunInPointName = "policetaget";
    /// <summary>Name of the officer's grip point on each character's model.</summary>
    public const string GripPointName = "policegrip";

    /// <summary>
    /// The officer behind <paramref name="runner"/> (the scene's runner when null), his run-in
    /// point, his grip point on each character and the hands of every runner model. Call it after
    /// the runner is built.
    /// </summary>
    public static emty? BuildOfficer(Playermuving? runner = null)
    {
        runner ??= EngineObject.FindObjectOfType<Playermuving>();
        if (runner is null) return null;
        var at = runner.transform.position;
        var rig = OfficerArt.Build(new Vector3(at.X, at.Y, at.Z - 20f));

        var runIn = ArtKit.Node(runner.transform, RunInPointName, new Vector3(0f, 0f, -3f)).gameObject;

        var follow = rig.root.AddComponent<folow>();
        follow.target = runner.transform;
        var officer = rig.root.AddComponent<emty>();
        officer.playertaget = runIn;

        // The model is hidden, so its hands pick their grip when he first shows, once wired.
        var hands = rig.model.AddComponent<IkEmty>();
        hands.animationPlayer = rig.animator;
        hands.positionmangnetl = GripPoint(runner, Characters.Jasper);
        hands.positionmangnetlgirl = GripPoint(runner, Characters.Aj);
        hands.positionmangnetlgau = GripPoint(runner, Characters.Amy);
        hands.positionMagnetFourth = GripPoint(runner, Characters.Jackie);
        hands.positionMagnetFifth = GripPoint(runner, Characters.Ninja);

        WireRunnerHands(runner);
        return officer;
    }

    /// <summary>Puts the hands behaviour on every runner model: magnet point and the jetpack's handles.</summary>
    public static void WireRunnerHands(Playermuving runner)
    {
        var right = runner.transform.FindDeep("positionRighHand");
        var left = runner.transform.FindDeep("positionLeftHand");
        foreach (var model in runner.Allplayer)
        {
            if (model.GetComponent<IKanimation>() is not null) continue;
            var ik = model.AddComponent<IKanimation>();
            ik.animationPlayer = model.GetComponent<Animator>();
            ik.positionmangnetl = model.transform.FindDeep("positionmangnetl");
            ik.positionRighHand = right;
            ik.positionLeftHand = left;
        }
    }

    /// <summary>Where the officer takes hold of a character: the back of the collar, on the chest bone.</summary>
    private static Transform? GripPoint(Playermuving runner, string character)
    {
        Transform? model = null;
        foreach (var m in runner.Allplayer)
            if (m.name == character) model = m.transform;
        var chest = model?.FindDeep("Chest");
        if (chest is null) return null;
        float s = 1f;
        foreach (var look in CharacterLook.All)
            if (look.name == character) s = look.height;
        return ArtKit.Node(chest, GripPointName, new Vector3(0f, 0.22f * s, -0.06f));
    }
}
