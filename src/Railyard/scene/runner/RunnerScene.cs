namespace Railyard.Scene;

public static partial class MainScene
{
    /// <summary>Where the runner stands when the scene loads: the middle lane, on the ground.</summary>
    public static readonly Vector3 RunnerStart = new(0f, 0.8f, 0f);

    /// <summary>
    /// The player data store (first, so every later behaviour finds it), the runner with its art,
    /// and the object that reads swipes, taps and keys.
    /// </summary>
    private static void BuildRunner(SceneBuild built)
    {
        new GameObject("managerdata").AddComponent<managerdata>();
        var runner = WireRunner(RunnerArt.Build(RunnerStart));
        // The models wait at their menu place; the runner's set-up takes that as the place to return to.
        foreach (var model in runner.Allplayer) model.transform.position = Playermuving.MenuPlace;
        // The world is built first: its coin sparkle is the runner's, and its volumes ride along with this runner.
        runner.destroicoin = built.coinSparkle;
        if (built.worldFollower is not null) built.worldFollower.taget = runner.transform;
        built.runner = runner;
        ShadowArt.Build(runner.transform);
        MenuStage.Build();
        var controls = new GameObject("controls");
        controls.AddComponent<SwipeControls>();
        controls.AddComponent<input>();
    }

    /// <summary>Puts the runner behaviour on the rig's root and fills its fields from the rig.</summary>
    public static Playermuving WireRunner(RunnerRig rig)
    {
        var p = rig.root.AddComponent<Playermuving>();
        p.head = rig.head;
        p.checkdie = rig.checkdie;
        p.rb = rig.rb;
        for (int i = 0; i < p.characterParts.Length; i++) p.characterParts[i].CopyFrom(rig.characters[i]);
        p.baycao = rig.baycao;
        p.giayleft = rig.giayleft;
        p.giayrigh = rig.giayrigh;
        p.Rightcheck = rig.Rightcheck;
        p.LeftCheck = rig.LeftCheck;
        p.downvan = rig.downvan;
        p.itemeffct = rig.itemeffct;
        p.vantranformdown = rig.vantranformdown;
        p.Allplayer.AddRange(rig.Allplayer);
        return p;
    }
}
