/*
 * Renders the yard's prefabs in a hidden 540 by 960 window and saves the pictures for a person to
 * look at. Each test opens its window, places its scene inside host.Build, then renders a few
 * frames through the engine and writes PNG files to the screenshot folder. Two tests share
 * BuildScene and also check pixels; the other two lay out their own rows, step the camera along
 * them and assert nothing. The camera field links the steps: the build callback sets it, so it can
 * be read or moved only after host.Build.
 */
using Railyard.Desktop;
using Railyard.Scene;
using Railyard.Tests.Desktop;

namespace Railyard.Tests.WorldArt_;

/// <summary>
/// The yard as the player sees it at the start of a run: a camera behind and above the middle
/// lane looking down +z at trains, barriers, a bridge, poles, coins and pick-ups.
/// </summary>
public sealed class YardPictureTests : GameTest
{
    /// <summary>
    /// Null until a build callback has run, despite the initialiser that quiets the compiler.
    /// </summary>
    private Camera camera = null!;

    private static GameObject Put(Prefab p, float x, float y, float z) =>
        EngineObject.Instantiate(p, new Vector3(x, y, z), Quaternion.Identity);

    /// <summary>Shows what the volumes would show once the runner comes near.</summary>
    private static void Wake(GameObject go)
    {
        // Reaches direct children only; an inactive object deeper down stays inactive.
        for (int i = 0; i < go.transform.childCount; i++) go.transform.GetChild(i).gameObject.SetActive(true);
    }

    /// <summary>
    /// Filled by BuildScene in the order tha1, th2, th3, so the index here is also the scenery
    /// number.
    /// </summary>
    private readonly GameObject[] backdrops = new GameObject[3];

    /// <summary>
    /// Scenery runs from 0 to 2; any other value leaves all three backdrops hidden.
    /// </summary>
    private void BuildScene(int scenery)
    {
        MainScene.ApplyLighting();
        var camGo = new GameObject("Main Camera") { tag = Tags.MainCamera };
        camera = camGo.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 300f;
        WorldArt.ApplyCullDistances(camera);
        camGo.transform.position = new Vector3(0f, 5.2f, -7f);
        camGo.transform.LookAt(new Vector3(0f, 1.2f, 14f));

        var track = new GameObject("mainmap");
        Prefab[] ring = { WorldArt.Map1, WorldArt.Map2, WorldArt.makesupwaymap3, WorldArt.makesupwaymap3, WorldArt.Map6hamcho, WorldArt.Map5 };
        // z is the start of the next segment. One 40-long piece goes behind the origin, then the
        // ring starts at 0, 80, 160, 200, 240 and 320 and ends at 400. The step must match each
        // segment's length, or gaps and overlaps appear.
        float z = -40f;
        EngineObject.Instantiate(WorldArt.makesupwaymap3, new Vector3(0, 0, z), Quaternion.Identity, track.transform);
        z += 40f;
        foreach (var seg in ring)
        {
            EngineObject.Instantiate(seg, new Vector3(0, 0, z), Quaternion.Identity, track.transform);
            z += seg == WorldArt.makesupwaymap3 ? 40f : 80f;
        }
        // the scenery variants, one shown at a time
        var variants = new[] { WorldArt.tha1, WorldArt.th2, WorldArt.th3 };
        // All three are created and two are switched off, so a test can change scenery later
        // without building the scene again.
        for (int i = 0; i < 3; i++)
        {
            backdrops[i] = Put(variants[i], 0f, 0f, 0f);
            backdrops[i].SetActive(i == scenery);
        }

        // a group's worth of obstacles ahead of the runner
        Put(WorldArt.makeemtyshipdie1, -2.5f, 1.6f, 22f);
        Put(WorldArt.makeemtyshipdie2, -2.5f, 1.6f, 30f);
        Put(WorldArt.makeemtyshipdie1, -2.5f, 1.6f, 38f);
        Put(WorldArt.makeembars_smore, 0f, 0.5f, 24f);
        Put(WorldArt.makeemtyship, 2.5f, 0.6f, 32f);
        Put(WorldArt.makeemtyshipdie2, 2.5f, 1.6f, 40f);
        Put(WorldArt.makeemtyshipdie1, 2.5f, 1.6f, 48f);
        Put(WorldArt.makeembars_big, 0f, 1.4f, 44f);
        Put(WorldArt.powerpoles, -1.25f, 2f, 56f);
        Put(WorldArt.powerpoles, 1.25f, 2f, 56f);
        Put(WorldArt.makeembars_biger, -2.5f, 2f, 64f);
        Put(WorldArt.makeembridge, 0f, 2.4f, 72f);
        Put(WorldArt.makeemtyshipdiemuving, 0f, 1.6f, 88f);

        // coins down the middle lane and over the hurdle, a jetpack and a magnet
        for (int i = 0; i < 5; i++) Wake(Put(WorldArt.makeitemcoin, 0f, 0.5f, 8f + 2f * i));
        // Heights of eight coins, 1.6 apart from z 18 to 29.2. The two 3.5 peaks fall at z 22.8
        // and 24.4, on either side of the hurdle at z 24, so moving the hurdle means moving the
        // arc.
        float[] arc = { 0.5f, 1.5f, 2.5f, 3.5f, 3.5f, 2.5f, 1.5f, 0.5f };
        for (int i = 0; i < arc.Length; i++) Wake(Put(WorldArt.makeitemcoin, 0f, arc[i], 18f + 1.6f * i));
        for (int i = 0; i < 5; i++) Wake(Put(WorldArt.makeitemcoin, 2.5f, 3.6f, 38f + 2f * i));
        Wake(Put(WorldArt.makeitembay, 2.5f, 0.7f, 14f));
        Wake(Put(WorldArt.makeitemhutcoin, 0f, 0.7f, 36f));
    }

    [WindowFact]
    public void The_yard_ahead_reads_lane_by_lane()
    {
        // no multisampling: the cost measured below is the plain software-GL fill
        using var window = GameWindow.Open(540, 960, hidden: true, msaa: false);
        host.Build(() => BuildScene(0));
        var shot = window.RenderFrames(engine, frames: 3);
        shot.SavePng(ScreenshotFolder.PathOf("worldart-yard.png"));
        var stats = window.Renderer.World.Stats;
        // what this view costs to draw, for a person to read next to the picture
        var clock = System.Diagnostics.Stopwatch.StartNew();
        window.RenderFrames(engine, frames: 120);
        // An average in milliseconds per frame, covering everything RenderFrames does. It is only
        // written to the text file, so a slow machine cannot fail the test.
        double ms = clock.Elapsed.TotalMilliseconds / 120.0;
        File.WriteAllText(ScreenshotFolder.PathOf("worldart-yard.txt"),
            $"draw calls {stats.drawCalls}, batches {stats.batches}, triangles {stats.triangles}, drawn {stats.drawn}, culled {stats.culled}, renderers {stats.renderers}; {ms:F2} ms a frame over 120 frames\n");
        Assert.True(stats.drawCalls < 120, $"draw calls {stats.drawCalls}");

        (int x, int y) At(Vector3 p)
        {
            // Screen points count y upwards from the bottom while image rows count downwards,
            // hence the flip: y 200 becomes row 760. The 960 has to equal the window height passed
            // to Open.
            var s = camera.WorldToScreenPoint(p);
            return ((int)s.X, 960 - (int)s.Y);
        }
        // the wagon's blue front in the left lane, the hurdle's red in the middle, the ramp's yellow on the right
        var coach = shot.Average(At(new Vector3(-2.5f, 1.6f, 18.3f)).x - 3, At(new Vector3(-2.5f, 1.6f, 18.3f)).y - 3, 6, 6);
        Assert.True(coach.b > coach.r, $"coach front {coach}");
        // Finds a point on the sloping face: 1.2 past the foot at z 28.2, where a slope that
        // climbs from ground to roof over a run of 7 has risen 1.2/7 of the way. The extra 0.02
        // keeps the point just above the surface.
        var ramp = At(new Vector3(2.5f, WorldArt.GroundY + 1.2f * (WorldArt.RoofY - WorldArt.GroundY) / 7f + 0.02f, 32f - 3.8f + 1.2f));
        var rampPx = shot.Average(ramp.x - 2, ramp.y - 2, 4, 4);
        // Yellow means red and green both above blue; only red needs the 0.2 margin.
        Assert.True(rampPx.r > rampPx.b + 0.2f && rampPx.g > rampPx.b, $"ramp {rampPx} at {ramp} screen {Screen.width}x{Screen.height}");
        // a coin in the middle lane is gold against the gravel
        var coin = At(new Vector3(0f, 0.5f, 8f));
        var coinPx = shot.Average(coin.x - 2, coin.y - 2, 4, 4);
        Assert.True(coinPx.r > 0.6f && coinPx.r > coinPx.b + 0.3f, $"coin {coinPx}");
        // A blank or nearly flat picture would have few colours and fail here.
        Assert.True(shot.DistinctColours() > 200);
    }

    [WindowFact]
    public void The_scenery_variants_look_different()
    {
        using var window = GameWindow.Open(540, 960, hidden: true);
        var averages = new List<Color>();
        host.Build(() => BuildScene(0));
        for (int v = 0; v < 3; v++)
        {
            for (int i = 0; i < 3; i++) backdrops[i].SetActive(i == v);
            var shot = window.RenderFrames(engine, frames: 2);
            shot.SavePng(ScreenshotFolder.PathOf($"worldart-scenery-{v}.png"));
            // Averages a full-width band, 250 rows high from row 150, so the comparison rests on
            // that strip and not on the whole picture.
            averages.Add(shot.Average(0, 150, 540, 250));
        }
        for (int i = 0; i < 3; i++)
            for (int j = i + 1; j < 3; j++)
            {
                // Compares the pairs 0-1, 0-2 and 1-2 by summed channel differences: gaps of 0.02,
                // 0.01 and 0.01 give 0.04 and pass.
                var a = averages[i]; var b = averages[j];
                float d = MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);
                Assert.True(d > 0.03f, $"variants {i} and {j} look alike: {a} {b}");
            }
    }

    [WindowFact]
    public void Every_segment_seen_from_the_runners_place()
    {
        using var window = GameWindow.Open(540, 960, hidden: true, msaa: false);
        // the special segments one after another, the tunnel with the city around it, then the intro yard seen from ahead
        var order = new[] { WorldArt.Map6hamcho, WorldArt.Map5, WorldArt.Map4, WorldArt.Map2, WorldArt.makesupwaymap3 };
        host.Build(() =>
        {
            MainScene.ApplyLighting();
            var camGo = new GameObject("Main Camera") { tag = Tags.MainCamera };
            // Field of view is left at the component's default here, unlike in BuildScene.
            camera = camGo.AddComponent<Camera>();
            camera.farClipPlane = 300f;
            WorldArt.ApplyCullDistances(camera);
            float z = 0f;
            foreach (var p in order)
            {
                var seg = Put(p, 0f, 0f, z);
                // Passing true keeps the city's world position when it becomes a child of the
                // tunnel segment, so both stay at z 160.
                if (p == WorldArt.Map4) Put(WorldArt.th3, 0f, 0f, z).transform.SetParent(seg.transform, true);
                z += p == WorldArt.makesupwaymap3 ? 40f : 80f;
            }
            Put(WorldArt.mapitro, 0f, 0f, 0f);
        });
        (string name, float z)[] views = { ("shed", 5f), ("bridge", 85f), ("tunnel", 165f), ("in-tunnel", 200f), ("platform", 245f) };
        // The segments start at 0, 80, 160, 240 and 320, so four views stand 5 past a start and
        // "in-tunnel" stands 40 into the third. A changed segment order or length needs new view
        // positions.
        foreach (var (name, z) in views)
        {
            camera.transform.position = new Vector3(0f, 5.2f, z - 7f);
            camera.transform.LookAt(new Vector3(0f, 1.2f, z + 14f));
            window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf($"worldart-{name}.png"));
        }
        // the menu's view of the runner's place at (−1.25, 0, −7)
        camera.transform.position = new Vector3(1.1f, 1.75f, -3.4f);
        // Looks back towards -z, opposite to the views above.
        camera.transform.LookAt(new Vector3(-1.25f, 0.6f, -7f));
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("worldart-intro.png"));
    }

    [WindowFact]
    public void Every_obstacle_as_the_follow_camera_meets_it()
    {
        using var window = GameWindow.Open(540, 960, hidden: true, msaa: false);
        host.Build(() =>
        {
            MainScene.ApplyLighting();
            var camGo = new GameObject("Main Camera") { tag = Tags.MainCamera };
            camera = camGo.AddComponent<Camera>();
            camera.fieldOfView = 62f;
            camera.farClipPlane = 240f;
            // Eleven pieces cover z -40 to 400. The farthest camera stands at 117 and sees 240
            // ahead, to 357, so the track's end stays out of view.
            for (float z = -40f; z < 400f; z += 40f) Put(WorldArt.makesupwaymap3, 0f, 0f, z);
            // rows of what the groups lay, 30 apart
            Put(WorldArt.makeembars_smore, -2.5f, 0.5f, 12f);
            Put(WorldArt.makeembars_big, 0f, 1.4f, 12f);
            Put(WorldArt.makeembars_biger, 2.5f, 2f, 12f);
            Put(WorldArt.makeembridgeleft, 0f, 2.4f, 42f);
            Put(WorldArt.makeemtyshipdiemuving, 0f, 1.6f, 44f);
            Put(WorldArt.powerpoles, -1.25f, 2f, 72f);
            Put(WorldArt.powerpoles, 1.25f, 2f, 72f);
            Put(WorldArt.makeemtyship, -2.5f, 0.6f, 74f);
            Put(WorldArt.makeemtyshipdie2, 2.5f, 1.6f, 74f);
            Put(WorldArt.makeembridgerigh, 0f, 2.4f, 102f);
            string[] kinds = { "makeitemx2coin", "makeitemnhay", "makeitemhutcoin", "makeitembay", "makeitembaylong", "makeitemkey", "makeitembox", "makeitemvan" };
            // Pick-ups cycle through the three lanes, 6 apart from z 130 to 172. First throws if
            // no prefab has the listed name, so a renamed prefab fails the test.
            for (int i = 0; i < kinds.Length; i++)
                Wake(Put(WorldArt.All.First(p => p.name == kinds[i]), WorldArt.Lanes[i % 3], 0.7f, 130f + 6f * i));
        });
        (string name, float z)[] views = { ("barriers", 0f), ("bridge-loco", 30f), ("poles-ramp", 60f), ("pickups", 122f) };
        foreach (var (name, z) in views)
        {
            // The camera sits 5 behind the view's z, which puts the rows at 12, 42 and 72 each 17
            // ahead of it.
            camera.transform.position = new Vector3(0f, 3.8f, z - 5f);
            camera.transform.LookAt(new Vector3(0f, 1.5f, z + 10f));
            window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf($"worldart-{name}.png"));
        }
    }
}
