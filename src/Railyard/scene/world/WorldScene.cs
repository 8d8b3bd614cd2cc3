namespace Railyard.Scene;

/// <summary>
/// The world's part of "mainlv": the generator with its segments and templates, the item state,
/// the intro yard and the two recycling volumes carried along with the runner.
///
/// Scene contract of the world (what the behaviours expect of the objects built here):
/// - The track root "mainmap" (the generator's <c>makesupway</c>) holds the five segments, the six
///   half segments the generator clones at start and the intro yard. The recycling volume never
///   hides anything whose root is "mainmap", "map4" or "maphd", so nothing of the track is ever
///   switched off under the runner's feet; only obstacle clones (roots of their own) are hidden.
/// - Map1, Map2 and the special segments wait far behind the start (z −2000 and beyond) until the
///   initial layout and the segment ring bring them forward. The tutorial stretch "maphd" stands at
///   z 0, hidden unless the tutorial run shows it.
/// - The scenery variants tha1, th2, th3 belong to the tunnel segment Map4 and travel with it; the
///   generator draws one of them again whenever Map4's slot of the ring comes up.
/// - The generator object stands at the origin: the start-of-run groups land 30 and 110 ahead of
///   it (95 in the tutorial run).
/// - The volumes ride on "worldfollower" (a <see cref="checkposisonplayer"/> that follows the
///   runner in y and z while a run is on). Each volume has its own kinematic body and a trigger box
///   from 15 behind the runner (out of the camera's view) to ahead of it, 24 wide and 60 high, so
///   flight trails at 14.5 and coins off the side of the track (x −5) pass through. The recycling
///   volume reaches 45 ahead: coins and pick-ups run their logic from there on. It stops short of
///   the pick-up spots of the first start-of-run group (48 and more ahead of the start), because a
///   woken pick-up goes as soon as the runner is not running, and in the menu it is not. The
///   pick-up volume reaches 90 ahead, so pick-ups show at the edge of the fog. Coins are drawn from
///   the start (their "Coincon" is shown when wired), so the player sees coin rows from afar.
/// - The coin-pass glints "bum", "bumleft", "bumright" are single objects the volume moves to each
///   coin as it wakes.
/// - No random-train spawner (<see cref="Makeship"/>) is placed: its trains would stand in the
///   start-of-run groups. No object carries <see cref="HidecoinEffct"/> or <see cref="Onhaveitemgiay"/>
///   and nothing is tagged "hidecoin".
/// - For the runner's builder: <see cref="SceneBuild.coinSparkle"/> is the coin sparkle to clone where a coin is
///   collected (<c>Playermuving.destroicoin</c>) and <see cref="SceneBuild.worldFollower"/>'s <c>taget</c> must be
///   set to the runner's transform.
/// </summary>
public static partial class MainScene
{
    /// <summary>Name of the coin chime clip the sparkle plays.</summary>
    public const string CoinChimeClip = "coin";

    /// <summary>How far behind and ahead of the runner the volumes reach, and their width and height.</summary>
    public const float VolumeBehind = 15f, VolumeAhead = 45f, PickupVolumeAhead = 90f, VolumeWidth = 24f, VolumeHeight = 60f;

    /// <summary>Builds the world's part of the scene alone (the world's tests and benchmark).</summary>
    internal static void BuildWorldOnly() => BuildWorld(LastBuild = new SceneBuild());

    private static void BuildWorld(SceneBuild built)
    {
        var track = new GameObject("mainmap");

        var genObj = new GameObject("Makesupway");
        var gen = genObj.AddComponent<Makesupway>();
        built.worldGenerator = gen;
        gen.makesupway = track;
        gen.Map1 = Segment(WorldArt.Map1, track, -2000f);
        gen.Map2 = Segment(WorldArt.Map2, track, -2080f);
        gen.Map6hamcho = Segment(WorldArt.Map6hamcho, track, -2160f);
        gen.Map5 = Segment(WorldArt.Map5, track, -2240f);
        gen.Map4 = Segment(WorldArt.Map4, track, -2320f);
        gen.makesupwaymap3 = WorldArt.makesupwaymap3;
        gen.MapHowToPlay = EngineObject.Instantiate(WorldArt.MapHowToPlay, Vector3.Zero, Quaternion.Identity);
        gen.MapHowToPlay.SetActive(false);
        gen.tha1 = Scenery(WorldArt.tha1, gen.Map4);
        gen.th2 = Scenery(WorldArt.th2, gen.Map4);
        gen.th3 = Scenery(WorldArt.th3, gen.Map4);

        gen.makeemtyshipdie1 = WorldArt.makeemtyshipdie1;
        gen.makeemtyshipdie2 = WorldArt.makeemtyshipdie2;
        gen.makeemtyshipdiemuving = WorldArt.Wired(WorldArt.makeemtyshipdiemuving, go => go.AddComponent<Shipmuving>());
        gen.makeemtyship = WorldArt.makeemtyship;
        gen.makeembars_smore = WorldArt.makeembars_smore;
        gen.makeembars_big = WorldArt.makeembars_big;
        gen.makeembars_biger = WorldArt.makeembars_biger;
        gen.makeembridge = WorldArt.makeembridge;
        gen.makeembridgeleft = WorldArt.makeembridgeleft;
        gen.makeembridgerigh = WorldArt.makeembridgerigh;
        gen.powerpoles = WorldArt.Wired(WorldArt.powerpoles, go => go.AddComponent<Cotdien>());

        // Coins and pick-ups run their own logic only once the recycling volume wakes them.
        gen.makeitemcoin = WorldArt.Wired(WorldArt.makeitemcoin, go =>
        {
            go.AddComponent<Chekdestroi>().enabled = false;
            // The catch box a flight's end coin switches on (see Makesupway.CatchBox).
            go.AddComponent(new BoxCollider(Vector3.Zero, Vector3.One) { isTrigger = true }).enabled = false;
            if (go.transform.childCount > 0) go.transform.GetChild(0).gameObject.SetActive(true);
        });
        gen.makeitemx2coin = Pickup(WorldArt.makeitemx2coin);
        gen.makeitemnhay = Pickup(WorldArt.makeitemnhay);
        gen.makeitemhutcoin = Pickup(WorldArt.makeitemhutcoin);
        gen.makeitembay = Pickup(WorldArt.makeitembay);
        gen.makeitembaylong = Pickup(WorldArt.makeitembaylong);
        gen.makeitemkey = Pickup(WorldArt.makeitemkey);
        gen.makeitembox = Pickup(WorldArt.makeitembox);
        gen.makeitemvan = Pickup(WorldArt.makeitemvan);

        built.coinSparkle = WorldArt.Wired(WorldArt.destroicoin, go =>
        {
            go.AddComponent<AudioSource>().clip = CoinChimeClip;
            go.AddComponent<effectcoin>();
        });

        new GameObject("Manageritem").AddComponent<Manageritem>();

        BuildIntro(track);
        BuildVolumes(built);
    }

    private static GameObject Segment(Prefab art, GameObject track, float z)
    {
        var seg = EngineObject.Instantiate(art, new Vector3(0f, 0f, z), Quaternion.Identity);
        seg.transform.SetParent(track.transform, true);
        return seg;
    }

    private static GameObject Scenery(Prefab art, GameObject map4)
    {
        var s = EngineObject.Instantiate(art, map4.transform);
        s.transform.localPosition = Vector3.Zero;
        return s;
    }

    private static Prefab Pickup(Prefab art) =>
        WorldArt.Wired(art, go => go.AddComponent<Intheitem>().enabled = false);

    /// <summary>The intro yard behind the start, with its crossing train waiting for the run to start.</summary>
    private static void BuildIntro(GameObject track)
    {
        var yard = EngineObject.Instantiate(WorldArt.mapitro, Vector3.Zero, Quaternion.Identity);
        yard.name = "mapitro";
        yard.transform.SetParent(track.transform, true);
        var intro = yard.AddComponent<mapitro>();
        intro.mapitroativer = yard.transform.FindDeep("mapitroativer")?.gameObject;
        var train = yard.transform.FindDeep("Shipmuvingleft")?.gameObject;
        if (train is not null)
        {
            train.AddComponent<ShipMuvinginItro>().enabled = false;
            intro.muvingship = train;
        }
    }

    /// <summary>The recycling and pick-up volumes on the follower that carries them along with the runner.</summary>
    private static void BuildVolumes(SceneBuild built)
    {
        var follower = new GameObject("worldfollower");
        built.worldFollower = follower.AddComponent<checkposisonplayer>();

        var recycle = Volume("goodCPU", follower, VolumeAhead);
        var cpu = recycle.AddComponent<goodCPU>();
        cpu.bum = Glint("bum");
        cpu.bumleft = Glint("bumleft");
        cpu.bumright = Glint("bumright");

        Volume("GoddCPUshow", follower, PickupVolumeAhead).AddComponent<GoddCPUshow>();
    }

    private static GameObject Volume(string name, GameObject follower, float ahead)
    {
        var v = new GameObject(name, follower.transform);
        v.AddComponent<Rigidbody>().isKinematic = true;
        var center = new Vector3(0f, 0f, (ahead - VolumeBehind) * 0.5f);
        var size = new Vector3(VolumeWidth, VolumeHeight, ahead + VolumeBehind);
        v.AddComponent(new BoxCollider(center, size) { isTrigger = true });
        return v;
    }

    private static GameObject Glint(string name)
    {
        var g = EngineObject.Instantiate(WorldArt.bum, new Vector3(0f, -50f, 0f), Quaternion.Identity);
        g.name = name;
        g.SetActive(false);
        return g;
    }
}
