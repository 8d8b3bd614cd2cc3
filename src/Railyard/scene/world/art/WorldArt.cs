namespace Railyard.Scene;

/// <summary>
/// The world's art: every track segment, scenery set, obstacle, coin, pick-up and effect of the
/// yard as an object template, by the name the world generator's wiring knows it by. Art only:
/// meshes, colours, tagged colliders and named children. The world's scene builder adds the
/// behaviours (moving wagon, coin spin, pick-up spin, pole light, sparkle, intro train) and places
/// the objects.
///
/// Conventions every template keeps:
/// - x right, y up, z forward; the lanes lie at x = −2.5, 0 and 2.5 (<see cref="Lanes"/>).
/// - The top of the ground is at <see cref="GroundY"/> in world space, where the runner's capsule
///   (centre 0.8 − 0.08, height 1.77) comes to rest with the runner object at y ≈ 0.8.
/// - Segments have their origin at their start (x 0, y 0), cover +z for their length and are
///   placed at y = 0. Obstacles have their origin where the generator clones them (the kinds'
///   x and y); their art is built down to the ground from that height.
/// - Renderers that never move relative to their template's root are <c>batchStatic</c> and the
///   root carries a <see cref="StaticBatchRoot"/>, so the host merges them per material.
/// - Layers: track and obstacles 0, small scenery <see cref="LayerScenery"/>, far scenery
///   <see cref="LayerFarScenery"/>, coins and pick-ups <see cref="LayerPickups"/>; nothing on the
///   follow camera's close-up layer <see cref="LayerCloseUp"/>. A camera may draw each only up to
///   <see cref="CullDistances"/> (see <see cref="ApplyCullDistances"/>).
/// </summary>
public static partial class WorldArt
{
    /// <summary>World height of the top of the ground the runner stands on.</summary>
    public const float GroundY = -0.165f;
    /// <summary>The x of the left, middle and right lane.</summary>
    public static readonly float[] Lanes = { -2.5f, 0f, 2.5f };
    /// <summary>Length of a full segment and of the half segment.</summary>
    public const float SegmentLength = 80f, HalfSegmentLength = 40f;
    /// <summary>Inner face of the yard's side walls: the runner cannot get past |x| = this.</summary>
    public const float WallInnerX = 4.3f;
    /// <summary>Top of a wagon's roof (world y), the height the runner runs along on a train.</summary>
    public const float RoofY = 3.35f;

    /// <summary>Small trackside props (fences, signals, sheds, trees): culled sooner.</summary>
    public const int LayerScenery = 9;
    /// <summary>
    /// The follow camera's close-up layer: it draws layer 10 only within 15 units. Nothing of the
    /// world is put on it, so nothing beside the track pops into view.
    /// </summary>
    public const int LayerCloseUp = 10;
    /// <summary>Big background scenery (buildings, hills): drawn to the fog's end.</summary>
    public const int LayerFarScenery = 12;
    /// <summary>Coins, pick-ups and sparkles: many small objects, culled sooner.</summary>
    public const int LayerPickups = 11;

    /// <summary>Suggested per-layer draw distances for the follow camera (0 = its far clip).</summary>
    public static float[] CullDistances
    {
        get
        {
            var d = new float[32];
            // small props vanish into the haze first; big scenery at the fog's end, where it is
            // sky-coloured anyway; coins and pick-ups well before the runner can reach them
            d[LayerScenery] = 100f;
            d[LayerFarScenery] = 210f;
            d[LayerPickups] = 110f;
            return d;
        }
    }

    /// <summary>
    /// Sets the camera's per-layer draw distances for the world's layers, leaving every other
    /// layer (the close-up layer 10 among them) as the camera has it. They only drop what the haze
    /// has all but hidden, so a camera may go without them.
    /// </summary>
    public static void ApplyCullDistances(Camera camera)
    {
        var d = CullDistances;
        camera.layerCullDistances[LayerScenery] = d[LayerScenery];
        camera.layerCullDistances[LayerFarScenery] = d[LayerFarScenery];
        camera.layerCullDistances[LayerPickups] = d[LayerPickups];
    }

    // ---- track segments -------------------------------------------------------------------

    /// <summary>Yard with container stacks and a warehouse; 80 units.</summary>
    public static readonly Prefab Map1 = new("Map1", () => TrackArt.BuildSegment(TrackArt.Kind.Map1));
    /// <summary>Yard beside a passenger platform with a canopy; 80 units.</summary>
    public static readonly Prefab Map2 = new("Map2", () => TrackArt.BuildSegment(TrackArt.Kind.Map2));
    /// <summary>The covered train shed; 80 units.</summary>
    public static readonly Prefab Map6hamcho = new("Map6hamcho", () => TrackArt.BuildSegment(TrackArt.Kind.Map6hamcho));
    /// <summary>The bridge over the river; 80 units.</summary>
    public static readonly Prefab Map5 = new("Map5", () => TrackArt.BuildSegment(TrackArt.Kind.Map5));
    /// <summary>The tunnel through the hill, object name "map4"; 80 units, with the "backmap" trigger inside.</summary>
    public static readonly Prefab Map4 = new("Map4", () => TrackArt.BuildSegment(TrackArt.Kind.Map4));
    /// <summary>The half segment the generator clones six times; 40 units.</summary>
    public static readonly Prefab makesupwaymap3 = new("makesupwaymap3", () => TrackArt.BuildSegment(TrackArt.Kind.Half));
    /// <summary>The tutorial stretch, object name "maphd": obstacles to dodge, jump and roll under, over z 0–80.</summary>
    public static readonly Prefab MapHowToPlay = new("MapHowToPlay", TrackArt.BuildHowToPlay);

    // ---- scenery variants: backdrop strips, one shown at a time (the scene keeps them under Map4) ----

    /// <summary>A city skyline.</summary>
    public static readonly Prefab tha1 = new("tha1", () => SceneryArt.BuildVariant(0));
    /// <summary>Warehouses, gantry cranes and container stacks of a port.</summary>
    public static readonly Prefab th2 = new("th2", () => SceneryArt.BuildVariant(1));
    /// <summary>Wooded hills and a mountain with a waterfall.</summary>
    public static readonly Prefab th3 = new("th3", () => SceneryArt.BuildVariant(2));

    // ---- obstacles ---------------------------------------------------------------------------

    /// <summary>Blue passenger coach: front "die", sides "ship", roof "headship". Cloned at y 1.6.</summary>
    public static readonly Prefab makeemtyshipdie1 = new("makeemtyshipdie1", () => ObstacleArt.BuildWagon(0));
    /// <summary>Red freight boxcar, same colliders as the coach. Cloned at y 1.6.</summary>
    public static readonly Prefab makeemtyshipdie2 = new("makeemtyshipdie2", () => ObstacleArt.BuildWagon(1));
    /// <summary>The locomotive that drives at the runner: everything that moves is under its child "tauchetdi".</summary>
    public static readonly Prefab makeemtyshipdiemuving = new("makeemtyshipdiemuving", ObstacleArt.BuildMovingWagon);
    /// <summary>Flat wagon with a ramp up to roof height: ramp "upcamera", top "headship", sides "shipnotdie". Cloned at y 0.6.</summary>
    public static readonly Prefab makeemtyship = new("makeemtyship", ObstacleArt.BuildRampWagon);
    /// <summary>Low hurdle, jump it: front "die", ends "thanhchan". Cloned at y 0.5.</summary>
    public static readonly Prefab makeembars_smore = new("makeembars_smore", ObstacleArt.BuildLowBarrier);
    /// <summary>Bar at waist height, jump it or roll under: bar "die", posts "thanhchan". Cloned at y 1.4.</summary>
    public static readonly Prefab makeembars_big = new("makeembars_big", ObstacleArt.BuildMidBarrier);
    /// <summary>Tall gate with a sign board, roll under it: board "die", posts "thanhchan". Cloned at y 2.</summary>
    public static readonly Prefab makeembars_biger = new("makeembars_biger", ObstacleArt.BuildHighBarrier);
    /// <summary>Footbridge over all three lanes, piers between the lanes "cau", deck "mai". Cloned at x 0, y 2.4.</summary>
    public static readonly Prefab makeembridge = new("makeembridge", () => ObstacleArt.BuildBridge(0));
    /// <summary>Footbridge whose left lane is closed by a pier wall (front "die", sides "cau").</summary>
    public static readonly Prefab makeembridgeleft = new("makeembridgeleft", () => ObstacleArt.BuildBridge(-1));
    /// <summary>Footbridge whose right lane is closed by a pier wall (front "die", sides "cau").</summary>
    public static readonly Prefab makeembridgerigh = new("makeembridgerigh", () => ObstacleArt.BuildBridge(1));
    /// <summary>Catenary mast between two lanes, tagged "thanhchan", with its blinking lamp child "cd". Cloned at y 2.</summary>
    public static readonly Prefab powerpoles = new("powerpoles", ObstacleArt.BuildPowerPole);

    // ---- coins, pick-ups, effects ---------------------------------------------------------

    /// <summary>A coin: root tagged "coin" with a trigger sphere; its first child "Coincon" spins.</summary>
    public static readonly Prefab makeitemcoin = new("makeitemcoin", PickupArt.BuildCoin);
    /// <summary>Double coins, tag "x2coin": two gold coins on a violet star.</summary>
    public static readonly Prefab makeitemx2coin = Pickup("makeitemx2coin", PowerUps.DoubleCoins);
    /// <summary>Super sneakers, tag "iteamgiay": a lime-green trainer.</summary>
    public static readonly Prefab makeitemnhay = Pickup("makeitemnhay", PowerUps.Sneakers);
    /// <summary>Coin magnet, tag "namcham": a red horseshoe magnet with silver poles.</summary>
    public static readonly Prefab makeitemhutcoin = Pickup("makeitemhutcoin", PowerUps.Magnet);
    /// <summary>Jetpack, tag "bay": two orange tanks with silver caps and yellow flames.</summary>
    public static readonly Prefab makeitembay = Pickup("makeitembay", PowerUps.Jetpack);
    /// <summary>Long flight, tag "baycao": a blue rocket with white fins.</summary>
    public static readonly Prefab makeitembaylong = Pickup("makeitembaylong", PowerUps.LongFlight);
    /// <summary>Key, tag "key": a big cyan key.</summary>
    public static readonly Prefab makeitemkey = Pickup("makeitemkey", PowerUps.Key);
    /// <summary>Mystery box, tag "hopqua": a magenta box tied with a yellow ribbon.</summary>
    public static readonly Prefab makeitembox = Pickup("makeitembox", PowerUps.MysteryBox);
    /// <summary>Hoverboard, tag "van": a pink board with a turquoise stripe.</summary>
    public static readonly Prefab makeitemvan = Pickup("makeitemvan", PowerUps.Hoverboard);

    /// <summary>A pick-up's template: its look, tagged from its entry in the pick-up table.</summary>
    private static Prefab Pickup(string name, PowerUp pickup) => new(name, () => PickupArt.BuildPickup(pickup, name));

    /// <summary>
    /// The sparkle cloned where a coin is collected (the runner's <c>destroicoin</c>); the scene
    /// adds its chime (an <see cref="AudioSource"/>) with the sparkle's behaviour.
    /// </summary>
    public static readonly Prefab destroicoin = new("destroicoin", () => PickupArt.BuildSparkle("destroicoin"));
    /// <summary>The glint shown where a coin enters the recycling volume (<c>bum</c>, <c>bumleft</c>, <c>bumright</c>).</summary>
    public static readonly Prefab bum = new("bum", () => PickupArt.BuildSparkle("bum"));

    // ---- the intro ----------------------------------------------------------------------------

    /// <summary>
    /// The intro map, object name "mapitro": the yard behind the start line (z −60 … 0) with a
    /// cross track at z = −25. Children: "mapitroativer" (the station, hidden once the run is
    /// under way) and the crossing train "Shipmuvingleft" (see <see cref="introtrain"/>).
    /// </summary>
    public static readonly Prefab mapitro = new("mapitro", IntroArt.BuildIntroMap);
    /// <summary>
    /// A short train laid along its own +z, colliders tagged "taungang"; turned a quarter (yaw 90)
    /// it crosses the yard toward +x.
    /// </summary>
    public static readonly Prefab introtrain = new("Shipmuvingleft", () => IntroArt.BuildIntroTrain("Shipmuvingleft"));

    /// <summary>Every template above, for tests and tools.</summary>
    public static IReadOnlyList<Prefab> All => new[]
    {
        Map1, Map2, Map6hamcho, Map5, Map4, makesupwaymap3, MapHowToPlay, tha1, th2, th3,
        makeemtyshipdie1, makeemtyshipdie2, makeemtyshipdiemuving, makeemtyship,
        makeembars_smore, makeembars_big, makeembars_biger, makeembridge, makeembridgeleft, makeembridgerigh, powerpoles,
        makeitemcoin, makeitemx2coin, makeitemnhay, makeitemhutcoin, makeitembay, makeitembaylong, makeitemkey, makeitembox, makeitemvan,
        destroicoin, bum, mapitro, introtrain,
    };

    /// <summary>
    /// A template that builds <paramref name="art"/> and then lets the scene wire it (add the
    /// behaviours, set their fields), keeping the art's name.
    /// </summary>
    public static Prefab Wired(Prefab art, Action<GameObject> wire) =>
        new(art.name, () =>
        {
            var go = art.Build();
            wire(go);
            return go;
        });
}
