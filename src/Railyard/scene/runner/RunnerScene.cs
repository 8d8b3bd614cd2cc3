namespace Railyard.Scene;

public static partial class MainScene
{
    /// <summary>Where the runner stands when the scene loads: the middle lane, on the ground.</summary>
    public static readonly Vector3 RunnerStart = new(0f, 0.8f, 0f);

    /// <summary>
    /// The player data store (first, so every later behaviour finds it), the runner with its art,
    /// and the object that reads swipes, taps and keys.
    /// </summary>
    static partial void BuildRunner()
    {
        new GameObject("managerdata").AddComponent<managerdata>();
        var runner = WireRunner(RunnerArt.Build(RunnerStart));
        // The models wait at their menu place; the runner's set-up takes that as the place to return to.
        foreach (var model in runner.Allplayer) model.transform.position = Playermuving.MenuPlace;
        // The world is built first: its coin sparkle is the runner's, and its volumes ride along with this runner.
        runner.destroicoin = CoinSparkle;
        if (WorldFollower is not null) WorldFollower.taget = runner.transform;
        ShadowArt.Build(runner.transform);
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
        p.sprayChar1 = rig.sprayChar1; p.sprayChar2 = rig.sprayChar2; p.sprayChar3 = rig.sprayChar3;
        p.sprayChar4 = rig.sprayChar4; p.sprayChar5 = rig.sprayChar5;
        p.jetpackChar1 = rig.jetpackChar1; p.jetpackChar2 = rig.jetpackChar2; p.jetpackChar3 = rig.jetpackChar3;
        p.jetpackChar4 = rig.jetpackChar4; p.jetpackChar5 = rig.jetpackChar5;
        p.skateChar1 = rig.skateChar1; p.skateChar2 = rig.skateChar2; p.skateChar3 = rig.skateChar3;
        p.skateChar4 = rig.skateChar4; p.skateChar5 = rig.skateChar5;
        p.magnetChar1 = rig.magnetChar1; p.magnetChar2 = rig.magnetChar2; p.magnetChar3 = rig.magnetChar3;
        p.magnetChar4 = rig.magnetChar4; p.magnetChar5 = rig.magnetChar5;
        p.baycao = rig.baycao;
        p.giayleft = rig.giayleft;
        p.giayrigh = rig.giayrigh;
        p.Rightcheck = rig.Rightcheck;
        p.LeftCheck = rig.LeftCheck;
        p.downvan = rig.downvan;
        p.itemeffct = rig.itemeffct;
        p.vantranform = rig.vantranform;
        p.vantranformgau = rig.vantranformgau;
        p.vantranformgirl = rig.vantranformgirl;
        p.skateTransformChar4 = rig.skateTransformChar4;
        p.skateTransformChar5 = rig.skateTransformChar5;
        p.vantranformdown = rig.vantranformdown;
        p.leftToeBaseChar1 = rig.leftToeBaseChar1; p.leftToeBaseChar2 = rig.leftToeBaseChar2;
        p.leftToeBaseChar3 = rig.leftToeBaseChar3; p.leftToeBaseChar4 = rig.leftToeBaseChar4;
        p.leftToeBaseChar5 = rig.leftToeBaseChar5;
        p.rightToeBaseChar1 = rig.rightToeBaseChar1; p.rightToeBaseChar2 = rig.rightToeBaseChar2;
        p.rightToeBaseChar3 = rig.rightToeBaseChar3; p.rightToeBaseChar4 = rig.rightToeBaseChar4;
        p.rightToeBaseChar5 = rig.rightToeBaseChar5;
        p.Allplayer.AddRange(rig.Allplayer);
        return p;
    }
}
