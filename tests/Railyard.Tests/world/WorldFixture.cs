namespace Railyard.Tests.World;

/// <summary>
/// A small world of bare templates: every obstacle, coin and pick-up is a tagged box named after
/// its template, the segments are empty objects under a "mainmap" root, and the runner is a
/// stand-in that the test carries forward by hand.
/// </summary>
public abstract class WorldTest : GameTest
{
    protected Makesupway gen = null!;
    protected GameObject runner = null!;
    protected GameObject track = null!;

    /// <summary>Obstacle template: a root named after the template with one solid part tagged "die".</summary>
    protected static Prefab Obstacle(string name) => new(name, () =>
    {
        var root = new GameObject(name);
        var part = new GameObject("front", root.transform) { tag = Tags.Deadly };
        part.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(2f, 2f, 7.8f)));
        return root;
    });

    protected static Prefab MovingWagon() => new("makeemtyshipdiemuving", () =>
    {
        var root = new GameObject("makeemtyshipdiemuving");
        var body = new GameObject("tauchetdi", root.transform);
        var part = new GameObject("front", body.transform) { tag = Tags.Deadly };
        part.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(2f, 2f, 7.8f)));
        root.AddComponent<Shipmuving>();
        return root;
    });

    protected static Prefab Coin() => new("coin", () =>
    {
        var root = new GameObject("coin") { tag = Tags.Coin };
        root.AddComponent(new SphereCollider(Vector3.Zero, 0.5f) { isTrigger = true });
        var spin = new GameObject(Names.CoinSpin, root.transform);
        spin.SetActive(false);
        root.AddComponent<Chekdestroi>().enabled = false;
        return root;
    });

    protected static Prefab Pickup(string name, string tag) => new(name, () =>
    {
        var root = new GameObject(name) { tag = tag };
        root.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f)) { isTrigger = true });
        var spin = new GameObject("conitem", root.transform);
        spin.SetActive(false);
        root.AddComponent<Intheitem>().enabled = false;
        return root;
    });

    /// <summary>
    /// Builds the generator, its segments and templates and the runner stand-in at z = 0; nothing
    /// has run yet. Without <paramref name="startUp"/> the generator stays idle until a test calls it.
    /// </summary>
    protected void BuildWorld(bool tutorialDone = true, Action<Makesupway>? tune = null, bool startUp = true)
    {
        if (tutorialDone) PlayerPrefs.SetInt(managerdata.KeyTutorialDone, 1);
        host.Build(() =>
        {
            track = new GameObject("mainmap");
            GameObject Segment(string name, float z)
            {
                var s = new GameObject(name, track.transform);
                s.transform.position = new Vector3(0f, 0f, z);
                return s;
            }
            var genObj = new GameObject("makesupway");
            gen = genObj.AddComponent<Makesupway>();
            gen.makesupway = track;
            gen.Map1 = Segment("map1", -1000f);
            gen.Map2 = Segment("map2", -1100f);
            gen.Map6hamcho = Segment("map6hamcho", -1200f);
            gen.Map5 = Segment("map5", -1300f);
            gen.Map4 = Segment("map4", -1400f);
            gen.makesupwaymap3 = new Prefab("half", () => new GameObject("half"));
            gen.MapHowToPlay = new GameObject("maphd");
            gen.MapHowToPlay.SetActive(false);
            gen.tha1 = new GameObject("tha1");
            gen.th2 = new GameObject("th2");
            gen.th3 = new GameObject("th3");
            gen.makeemtyshipdie1 = Obstacle("makeemtyshipdie1");
            gen.makeemtyshipdie2 = Obstacle("makeemtyshipdie2");
            gen.makeemtyshipdiemuving = MovingWagon();
            gen.makeemtyship = Obstacle("makeemtyship");
            gen.makeembars_smore = Obstacle("makeembars_smore");
            gen.makeembars_big = Obstacle("makeembars_big");
            gen.makeembars_biger = Obstacle("makeembars_biger");
            gen.makeembridge = Obstacle("makeembridge");
            gen.makeembridgeleft = Obstacle("makeembridgeleft");
            gen.makeembridgerigh = Obstacle("makeembridgerigh");
            gen.powerpoles = Obstacle("powerpoles");
            gen.makeitemcoin = Coin();
            gen.makeitemx2coin = Pickup("x2coin", Tags.DoubleCoins);
            gen.makeitemnhay = Pickup("giay", Tags.Sneakers);
            gen.makeitemhutcoin = Pickup("hutcoin", Tags.Magnet);
            gen.makeitembay = Pickup("baycoin", Tags.Jetpack);
            gen.makeitembaylong = Pickup("baylongcoin", Tags.LongFlight);
            gen.makeitemkey = Pickup("key", Tags.Key);
            gen.makeitembox = Pickup("box", Tags.MysteryBox);
            gen.makeitemvan = Pickup("van", Tags.Hoverboard);
            tune?.Invoke(gen);
            // Without its start-up the generator lays nothing by itself; its routines still run.
            gen.enabled = startUp;
            runner = MakeRunner();
        });
    }

    /// <summary>The runner stand-in: the runner class on an object the test moves; its own logic stays off.</summary>
    protected static GameObject MakeRunner()
    {
        var go = new GameObject("runner") { tag = "Player" };
        var p = go.AddComponent<Playermuving>();
        p.enabled = false;
        Playermuving.player = p;
        return go;
    }

    protected float RunnerZ
    {
        get => runner.transform.position.Z;
        set => runner.transform.position = new Vector3(0f, 0.8f, value);
    }

    /// <summary>Frames until the initial layout and the start-of-run groups are done (26 frames, 0.5 s, 3 s, and slack).</summary>
    protected const int LayoutFrames = 26 + 30 + 180 + 30;

    /// <summary>Lets the initial layout, the build chain and the start-of-run groups finish.</summary>
    protected void FinishStartUp()
    {
        host.Step(LayoutFrames);
        Assert.Equal(190, gen.allemty.Count);
    }

    /// <summary>The registered coins in the yard (a coin taken or passed is destroyed or parked for reuse).</summary>
    protected List<GameObject> LiveCoins()
    {
        var list = new List<GameObject>();
        foreach (var c in gen.ManagerAllcoin) if (EngineObject.Exists(c) && c.activeSelf) list.Add(c);
        return list;
    }

    protected int CountNamed(string name)
    {
        int n = 0;
        foreach (var o in engine.Objects)
            if (!o.IsDestroyed && o.name == name) n++;
        return n;
    }
}
