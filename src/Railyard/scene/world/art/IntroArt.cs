namespace Railyard.Scene;

/// <summary>
/// The intro map behind the start line and its crossing train. The menu view looks back at the
/// runner from ahead, so unlike the segments this part is drawn from every side.
/// Intro map, root "mapitro":
/// - the yard from z −60 to 0 (ground tagged "wall", side walls), in the segments' frame;
/// - a cross track along x at z = <see cref="CrossZ"/>, where the intro train runs;
/// - child "mapitroativer": the station (building, platform, billboard), hidden once a run is
///   under way;
/// - child "Shipmuvingleft": the intro train, turned a quarter (yaw 90) at x −40 on the cross
///   track, so that driving along its own forward it crosses the yard toward +x.
/// </summary>
internal static class IntroArt
{
    private const float G = WorldArt.GroundY;
    public const float CrossZ = -25f;
    public const float Length = 60f;

    private static readonly Func<Mesh> yardMesh = ArtParts.Once("intro-yard", k =>
    {
        var part = new MeshKit();
        TrackArt.BuildTrack(part, Length, TrackArt.Kind.Half);
        k.Append(part, new Vector3(0, 0, -Length));
        // far ground all around, and the yard's end wall behind everything
        k.Quad(new Vector3(-80f, G - 0.09f, -Length - 40f), new Vector3(-80f, G - 0.09f, 0f), new Vector3(80f, G - 0.09f, 0f), new Vector3(80f, G - 0.09f, -Length - 40f), TrackArt.Grass);
        // the cross track: sleepers and two rails along x
        float z = CrossZ;
        k.Quad(new Vector3(-90f, G - 0.005f, z - 1.4f), new Vector3(-90f, G - 0.005f, z + 1.4f), new Vector3(60f, G - 0.005f, z + 1.4f), new Vector3(60f, G - 0.005f, z - 1.4f), TrackArt.Ballast);
        for (float x = -90f; x < 60f; x += 1.25f)
            k.Box(new Vector3(x, G, z - 1.15f), new Vector3(x + 0.32f, G + 0.05f, z + 1.15f), TrackArt.Sleeper, MeshKit.Skip.Bottom);
        foreach (float s in TrackArt.Sides)
            k.Box(new Vector3(-90f, G + 0.05f, z + s * 0.72f - 0.07f), new Vector3(60f, G + 0.17f, z + s * 0.72f + 0.07f), TrackArt.RailTop, MeshKit.Skip.Bottom);
        // buffer stops at the end of the three tracks
        foreach (float x in WorldArt.Lanes)
        {
            k.Box(new Vector3(x - 1.1f, G, -Length + 0.5f), new Vector3(x + 1.1f, G + 1.2f, -Length + 1.3f), Color.Hex(0xC8281E), MeshKit.Skip.Bottom);
            k.Box(new Vector3(x - 0.9f, G + 1.2f, -Length + 0.7f), new Vector3(x + 0.9f, G + 1.5f, -Length + 1.1f), Color.Hex(0xF2C230), MeshKit.Skip.Bottom);
        }
        // trees beyond the walls
        var rnd = new System.Random(404);
        for (float zz = -Length; zz < 0f; zz += 7f)
            foreach (float s in TrackArt.Sides)
            {
                if (MathF.Abs(zz - CrossZ) < 5f) continue;
                float x = s * (10f + (float)rnd.NextDouble() * 6f);
                k.Cylinder(new Vector3(x, G, zz), new Vector3(x, G + 1.8f, zz), 0.22f, 5, Color.Hex(0x6B4A2E));
                k.Cone(new Vector3(x, G + 1.3f, zz), new Vector3(x, G + 6f, zz), 1.7f, 6, Color.Hex(0x3F7A3A));
            }
    });

    private static readonly Func<Mesh> stationMesh = ArtParts.Once("intro-station", k =>
    {
        var brick = Color.Hex(0xB5553F);
        var cream = Color.Hex(0xF0D9A8);
        var glass = Color.Hex(0x34506B);
        var frame = Color.Hex(0xFFF8EA);
        // the station house on the left, facing the tracks: a brick plinth, framed windows, a door
        k.Box(new Vector3(-20f, G - 0.1f, -48f), new Vector3(-8f, G + 6f, -28f), cream);
        k.Box(new Vector3(-20.05f, G - 0.1f, -48.05f), new Vector3(-7.95f, G + 1.1f, -27.95f), brick, MeshKit.Skip.Bottom | MeshKit.Skip.Top);
        k.GableZ(new Vector3(-20.4f, G + 6f, -48.4f), new Vector3(-7.6f, G + 6f, -27.6f), G + 9f, Color.Hex(0x4B5560));
        for (float z = -46f; z < -29f; z += 4f)
        {
            if (MathF.Abs(z + 38f) < 0.5f) continue;
            k.Face(new Vector3(-7.9f, G + 3.2f, z + 1f), new Vector3(0, 0, 0.95f), new Vector3(0, 1.25f, 0), frame);
            k.Face(new Vector3(-7.88f, G + 3.2f, z + 1f), new Vector3(0, 0, 0.75f), new Vector3(0, 1.05f, 0), glass);
        }
        k.Face(new Vector3(-7.9f, G + 2.2f, -37f), new Vector3(0, 0, 1.3f), new Vector3(0, 2.3f, 0), frame);
        k.Face(new Vector3(-7.88f, G + 2.1f, -37f), new Vector3(0, 0, 1.1f), new Vector3(0, 2.1f, 0), Color.Hex(0x2E6B45));
        // the gable end toward the start line: a round window and the station's blue name board
        k.Cylinder(new Vector3(-14f, G + 7.2f, -27.55f), new Vector3(-14f, G + 7.2f, -27.45f), 0.8f, 8, frame);
        k.Cylinder(new Vector3(-14f, G + 7.2f, -27.5f), new Vector3(-14f, G + 7.2f, -27.4f), 0.6f, 8, glass);
        k.Box(new Vector3(-18f, G + 4.3f, -27.9f), new Vector3(-10f, G + 5.5f, -27.7f), Color.Hex(0x1F4E8C));
        k.Box(new Vector3(-17.6f, G + 4.7f, -27.7f), new Vector3(-10.4f, G + 5.1f, -27.65f), frame);
        for (float z = -46f; z < -29f; z += 4f)
            k.Box(new Vector3(-7.9f, G + 5.6f, z), new Vector3(-7.6f, G + 5.9f, z + 2f), Color.Hex(0xC8281E));
        // the platform, cut where the cross track passes
        k.Box(new Vector3(-8.4f, G - 0.1f, -44f), new Vector3(-5.2f, G + 1.05f, CrossZ - 2.2f), Color.Hex(0xC9C2B4));
        k.Box(new Vector3(-8.4f, G - 0.1f, CrossZ + 2.2f), new Vector3(-5.2f, G + 1.05f, -4f), Color.Hex(0xC9C2B4));
        k.Box(new Vector3(-8.2f, G + 4.2f, -44f), new Vector3(-5.4f, G + 4.4f, -28f), brick);
        foreach (float z in new[] { -42f, -34f })
            k.Box(new Vector3(-6.0f, G + 1.05f, z - 0.1f), new Vector3(-5.8f, G + 4.2f, z + 0.1f), Color.Hex(0x3A3F45));
        // a clock on a post and a billboard over the right wall
        k.Cylinder(new Vector3(-6.2f, G + 1.05f, -10f), new Vector3(-6.2f, G + 4f, -10f), 0.1f, 6, Color.Hex(0x2E3338));
        k.Cylinder(new Vector3(-6.2f, G + 4.4f, -10.15f), new Vector3(-6.2f, G + 4.4f, -9.85f), 0.45f, 8, Color.white);
        foreach (float z in new[] { -44f, -34f })
            k.Box(new Vector3(8f, G, z - 0.15f), new Vector3(8.3f, G + 5f, z + 0.15f), Color.Hex(0x3A3F45));
        k.Box(new Vector3(7.6f, G + 5f, -46f), new Vector3(8.1f, G + 10f, -32f), Color.Hex(0xF2C230));
        k.Box(new Vector3(7.5f, G + 6f, -45f), new Vector3(7.6f, G + 9f, -33f), Color.Hex(0xE2462B));
        k.Box(new Vector3(7.45f, G + 7f, -43f), new Vector3(7.5f, G + 8f, -35f), Color.white);
        // crossing gates at the cross track
        foreach (float s in TrackArt.Sides)
        {
            k.Box(new Vector3(s * 5.6f - 0.15f, G, CrossZ + s * 2.4f - 0.15f), new Vector3(s * 5.6f + 0.15f, G + 1.4f, CrossZ + s * 2.4f + 0.15f), Color.white);
            k.Box(new Vector3(s * 5.6f - 0.2f, G + 1.4f, CrossZ + s * 2.4f - 0.2f), new Vector3(s * 5.6f + 0.2f, G + 1.8f, CrossZ + s * 2.4f + 0.2f), Color.Hex(0xE53B2F));
        }
    });

    public static GameObject BuildIntroMap()
    {
        var root = ArtParts.Root("mapitro", true);
        ArtParts.Draw("yard", root.transform, yardMesh());
        var station = ArtParts.Child("mapitroativer", root.transform, Vector3.Zero);
        ArtParts.Draw("station", station.transform, stationMesh(), layer: WorldArt.LayerFarScenery);
        ArtParts.Solid("ground", Tags.Ground, root.transform, new Vector3(-6f, G - 1f, -Length), new Vector3(6f, G, 0f));
        // the side walls stop short of the cross track so the intro train can pass
        foreach (float s in TrackArt.Sides)
        {
            float x0 = s > 0 ? WorldArt.WallInnerX : -WorldArt.WallInnerX - 1f;
            ArtParts.Solid(s < 0 ? "wallleft" : "wallright", "Untagged", root.transform, new Vector3(x0, G, -Length), new Vector3(x0 + 1f, G + 8f, CrossZ - 3f));
            ArtParts.Solid(s < 0 ? "wallleft2" : "wallright2", "Untagged", root.transform, new Vector3(x0, G, CrossZ + 3f), new Vector3(x0 + 1f, G + 8f, 0f));
        }
        ArtParts.Solid("bufferstops", "Untagged", root.transform, new Vector3(-4.3f, G, -Length + 0.5f), new Vector3(4.3f, G + 1.5f, -Length + 1.3f));
        var train = BuildIntroTrain("Shipmuvingleft");
        train.transform.SetParent(root.transform, false);
        train.transform.localPosition = new Vector3(-40f, 1.6f, CrossZ);
        train.transform.localRotation = Quat.Euler(0f, 90f, 0f);
        return root;
    }

    private static readonly Func<Mesh> trainMesh = ArtParts.Once("intro-train", k =>
    {
        // a locomotive at the head (+z) and two coaches behind it, each a wagon turned to face +z
        var loco = new MeshKit();
        var coach = new MeshKit();
        var box = new MeshKit();
        WagonAt(loco, ObstacleArt.BuildMovingWagonMesh());
        WagonAt(coach, ObstacleArt.BuildWagonMesh(0));
        WagonAt(box, ObstacleArt.BuildWagonMesh(1));
        k.Append(loco, Vector3.Zero);
        k.Append(coach, new Vector3(0, 0, -8f));
        k.Append(box, new Vector3(0, 0, -16f));
    });

    private static void WagonAt(MeshKit into, Action<MeshKit> build)
    {
        var raw = new MeshKit();
        build(raw);
        into.AppendTurned(raw);
    }

    /// <summary>The crossing train: three cars along its own +z, colliders tagged "taungang".</summary>
    public static GameObject BuildIntroTrain(string name)
    {
        var root = ArtParts.Root(name, true);
        ArtParts.Draw("cars", root.transform, trainMesh());
        float gl = G - 1.6f, roof = WorldArt.RoofY - 1.6f;
        ArtParts.Solid("cars-collider", Tags.CrossingWagon, root.transform,
            new Vector3(-ObstacleArt.WagonHalfWidth, gl, -16f - ObstacleArt.WagonHalfLength), new Vector3(ObstacleArt.WagonHalfWidth, roof, ObstacleArt.WagonHalfLength));
        return root;
    }
}
