namespace Railyard.Scene;

/// <summary>
/// The track segments: ground, three tracks with rails and sleepers on gravel beds, the yard's side
/// walls and the scenery beside the track. Each segment is one object with a
/// <see cref="StaticBatchRoot"/> and three shared meshes: "track" (layer 0), "props" (small
/// trackside things, <see cref="WorldArt.LayerScenery"/>) and "backdrop" (buildings and far
/// ground, <see cref="WorldArt.LayerFarScenery"/>). Colliders: one ground box tagged "wall" and
/// two untagged side walls.
/// </summary>
internal static class TrackArt
{
    public enum Kind { Map1, Map2, Map6hamcho, Map5, Map4, Half }

    private const float G = WorldArt.GroundY;
    internal static readonly float[] Sides = { -1f, 1f };
    private static readonly float[] RailOffsets = { -0.72f, 0.72f };

    // Track palette: the gravel beds are lighter than the dirt between them so the lanes read at a glance.
    internal static readonly Color Dirt = Color.Hex(0x3A322B);
    internal static readonly Color Ballast = Color.Hex(0x7D766C);
    internal static readonly Color Sleeper = Color.Hex(0x4F3727);
    internal static readonly Color RailSide = Color.Hex(0x6F747B);
    internal static readonly Color RailTop = Color.Hex(0xD9DEE3);
    internal static readonly Color Concrete = Color.Hex(0xBDB6A8);
    internal static readonly Color ConcreteDark = Color.Hex(0x8D877D);
    internal static readonly Color Grass = Color.Hex(0x7DA457);
    internal static readonly Color GrassDark = Color.Hex(0x5F8842);

    private static readonly Dictionary<Kind, (Func<Mesh> track, Func<Mesh> props, Func<Mesh> backdrop)> meshes = new()
    {
        [Kind.Map1] = Meshes(Kind.Map1),
        [Kind.Map2] = Meshes(Kind.Map2),
        [Kind.Map6hamcho] = Meshes(Kind.Map6hamcho),
        [Kind.Map5] = Meshes(Kind.Map5),
        [Kind.Map4] = Meshes(Kind.Map4),
        [Kind.Half] = Meshes(Kind.Half),
    };

    private static (Func<Mesh>, Func<Mesh>, Func<Mesh>) Meshes(Kind kind)
    {
        float len = kind == Kind.Half ? WorldArt.HalfSegmentLength : WorldArt.SegmentLength;
        return (ArtParts.Once(kind + "-track", k => { if (kind == Kind.Map4) TunnelTrack(k); else BuildTrack(k, len, kind); }),
                ArtParts.Once(kind + "-props", k => BuildProps(k, len, kind)),
                ArtParts.Once(kind + "-backdrop", k => BuildBackdrop(k, len, kind)));
    }

    public static string RootName(Kind kind) => kind switch
    {
        Kind.Map4 => "map4",
        Kind.Half => "makesupwaymap3",
        _ => kind.ToString(),
    };

    public static GameObject BuildSegment(Kind kind)
    {
        float len = kind == Kind.Half ? WorldArt.HalfSegmentLength : WorldArt.SegmentLength;
        var root = ArtParts.Root(RootName(kind), true);
        var m = meshes[kind];
        ArtParts.Draw("track", root.transform, m.track());
        ArtParts.Draw("props", root.transform, m.props(), layer: WorldArt.LayerScenery);
        ArtParts.Draw("backdrop", root.transform, m.backdrop(), layer: WorldArt.LayerFarScenery);
        AddYardColliders(root.transform, len);
        if (kind == Kind.Map4)
        {
            // From just inside the segment to the end of the tunnel the camera drops ("backmap"), and
            // touching it lays the tunnel's coins, 25 units or more ahead of the runner.
            ArtParts.Trigger("backmap", Tags.TunnelEnd, root.transform,
                new Vector3(-WorldArt.WallInnerX, G, 5f), new Vector3(WorldArt.WallInnerX, G + 6f, TunnelEnd - 1f));
        }
        return root;
    }

    /// <summary>The tunnel segment's track: in the dark between the portals, in daylight outside.</summary>
    private static void TunnelTrack(MeshKit k)
    {
        BuildTrack(k, TunnelStart, Kind.Map4);
        var inside = new MeshKit();
        BuildTrack(inside, TunnelEnd - TunnelStart, Kind.Map4);
        inside.Tint(0.5f);
        k.Append(inside, new Vector3(0, 0, TunnelStart));
        var after = new MeshKit();
        BuildTrack(after, WorldArt.SegmentLength - TunnelEnd, Kind.Map4);
        k.Append(after, new Vector3(0, 0, TunnelEnd));
    }

    /// <summary>The ground (tag "wall") and the two side walls the runner cannot pass.</summary>
    internal static void AddYardColliders(Transform root, float len)
    {
        ArtParts.Solid("ground", Tags.Ground, root, new Vector3(-6f, G - 1f, 0f), new Vector3(6f, G, len));
        ArtParts.Solid("wallleft", "Untagged", root, new Vector3(-WorldArt.WallInnerX - 1f, G, 0f), new Vector3(-WorldArt.WallInnerX, G + 8f, len));
        ArtParts.Solid("wallright", "Untagged", root, new Vector3(WorldArt.WallInnerX, G, 0f), new Vector3(WorldArt.WallInnerX + 1f, G + 8f, len));
    }

    // ---- the track itself ---------------------------------------------------------------------

    internal const float TunnelStart = 25f, TunnelEnd = 70f;

    /// <summary>Dirt, three gravel beds, sleepers, rails and the side walls over z 0..len.</summary>
    internal static void BuildTrack(MeshKit k, float len, Kind kind)
    {
        var skipHidden = MeshKit.Skip.Bottom | MeshKit.Skip.Far;
        // the yard floor between and beside the tracks, only where the gravel beds leave it bare
        // (one layer of floor everywhere: the floor fills half the screen, so overdraw costs there)
        ReadOnlySpan<float> bare = stackalloc float[] { -4.5f, -3.72f, -1.28f, -1.22f, 1.22f, 1.28f, 3.72f, 4.5f };
        for (int i = 0; i < bare.Length; i += 2)
            k.Quad(new Vector3(bare[i], G - 0.06f, 0), new Vector3(bare[i], G - 0.06f, len), new Vector3(bare[i + 1], G - 0.06f, len), new Vector3(bare[i + 1], G - 0.06f, 0), Dirt);
        foreach (float lane in WorldArt.Lanes)
        {
            // gravel bed: a flat top with sloped shoulders
            float top = G - 0.01f, foot = G - 0.06f;
            // (narrower than the lanes' spacing: a dark strip of yard floor parts each track from the next)
            k.Quad(new Vector3(lane - 1.02f, top, 0), new Vector3(lane - 1.02f, top, len), new Vector3(lane + 1.02f, top, len), new Vector3(lane + 1.02f, top, 0), Ballast);
            k.Quad(new Vector3(lane - 1.22f, foot, 0), new Vector3(lane - 1.22f, foot, len), new Vector3(lane - 1.02f, top, len), new Vector3(lane - 1.02f, top, 0), Ballast.Scaled(0.8f));
            k.Quad(new Vector3(lane + 1.02f, top, 0), new Vector3(lane + 1.02f, top, len), new Vector3(lane + 1.22f, foot, len), new Vector3(lane + 1.22f, foot, 0), Ballast.Scaled(0.8f));
            // sleepers, one every 1.25 units
            for (float z = 0.4f; z < len; z += 1.25f)
                k.Box(new Vector3(lane - 0.98f, top - 0.02f, z), new Vector3(lane + 0.98f, G + 0.05f, z + 0.32f), Sleeper,
                    skipHidden | MeshKit.Skip.Left | MeshKit.Skip.Right);
            // two rails
            foreach (float side in RailOffsets)
            {
                float x = lane + side;
                k.Box(new Vector3(x - 0.06f, G + 0.05f, 0), new Vector3(x + 0.06f, G + 0.17f, len), RailSide, skipHidden | MeshKit.Skip.Near | MeshKit.Skip.Top);
                k.Quad(new Vector3(x - 0.07f, G + 0.17f, 0), new Vector3(x - 0.07f, G + 0.17f, len), new Vector3(x + 0.07f, G + 0.17f, len), new Vector3(x + 0.07f, G + 0.17f, 0), RailTop);
            }
        }
        if (kind == Kind.Map5) return; // the bridge has its own parapets
        // low concrete walls along the yard with a darker cap
        foreach (float s in Sides)
        {
            float inner = 4.5f * s, outer = 4.95f * s;
            var min = new Vector3(MathF.Min(inner, outer), G - 0.06f, 0);
            var max = new Vector3(MathF.Max(inner, outer), G + 0.95f, len);
            k.Box(min, max, Concrete, MeshKit.Skip.Bottom | MeshKit.Skip.Near | MeshKit.Skip.Far);
            k.Box(new Vector3(min.X - 0.05f, max.Y, 0), new Vector3(max.X + 0.05f, max.Y + 0.12f, len), ConcreteDark, MeshKit.Skip.Bottom | MeshKit.Skip.Near | MeshKit.Skip.Far);
        }
    }

    // ---- small trackside props ----------------------------------------------------------------

    internal static void BuildProps(MeshKit k, float len, Kind kind)
    {
        var rnd = new System.Random(17 + (int)kind * 101);
        switch (kind)
        {
            case Kind.Map1:
                // signal masts and a row of lamp posts by the left wall; pallets and drums by the right
                for (float z = 6f; z < len; z += 20f) Signal(k, -5.6f, z, rnd.Next(2) == 0);
                for (float z = 14f; z < len; z += 20f) LampPost(k, 5.6f, z);
                for (int i = 0; i < 5; i++) Drums(k, 6.6f + (float)rnd.NextDouble(), 8f + i * 15f);
                break;
            case Kind.Map2:
                // the passenger platform on the right with its canopy, benches and lamps; trees on the left
                Platform(k, len);
                for (float z = 5f; z < len; z += 9f) Tree(k, -6.6f - (float)rnd.NextDouble() * 2f, z, 0.9f + (float)rnd.NextDouble() * 0.4f);
                break;
            case Kind.Map6hamcho:
                for (float z = 10f; z < len; z += 16f) { HangingLamp(k, -2.5f, z); HangingLamp(k, 2.5f, z + 8f); }
                break;
            case Kind.Map5:
                Parapets(k, len);
                break;
            case Kind.Map4:
                for (float z = TunnelStart + 4f; z < TunnelEnd; z += 7f) { TunnelLamp(k, -4.45f, z); TunnelLamp(k, 4.45f, z + 3.5f); }
                for (float z = 4f; z < TunnelStart - 2f; z += 9f) Bush(k, -6.2f, z, 1f);
                break;
            case Kind.Half:
                Fence(k, -6.2f, 0, len, Color.Hex(0x7A8A96));
                Fence(k, 6.2f, 0, len, Color.Hex(0x7A8A96));
                Signal(k, 5.6f, 12f, true);
                for (float z = 6f; z < len; z += 11f) Bush(k, -7.4f, z + (float)rnd.NextDouble() * 3f, 0.8f + (float)rnd.NextDouble() * 0.5f);
                break;
        }
    }

    private static void Signal(MeshKit k, float x, float z, bool green)
    {
        k.Cylinder(new Vector3(x, G, z), new Vector3(x, G + 4.2f, z), 0.09f, 6, Color.Hex(0x3C4148), caps: false);
        k.Box(new Vector3(x - 0.25f, G + 3.3f, z - 0.12f), new Vector3(x + 0.25f, G + 4.4f, z + 0.12f), Color.Hex(0x1E2226), MeshKit.Skip.Bottom | MeshKit.Skip.Far);
        var lamp = green ? Color.Hex(0x38E36A) : Color.Hex(0xF2453D);
        k.Box(new Vector3(x - 0.13f, G + (green ? 3.45f : 3.95f), z - 0.16f), new Vector3(x + 0.13f, G + (green ? 3.7f : 4.2f), z - 0.12f), lamp, MeshKit.Skip.Far | MeshKit.Skip.Bottom);
    }

    private static void LampPost(MeshKit k, float x, float z)
    {
        k.Cylinder(new Vector3(x, G, z), new Vector3(x, G + 5.5f, z), 0.08f, 6, Color.Hex(0x50565E), caps: false);
        float dir = x > 0 ? -1f : 1f;
        k.Box(new Vector3(MathF.Min(x, x + dir * 0.9f), G + 5.4f, z - 0.08f), new Vector3(MathF.Max(x, x + dir * 0.9f), G + 5.55f, z + 0.08f), Color.Hex(0x50565E));
        k.Box(new Vector3(x + dir * 0.9f - 0.2f, G + 5.25f, z - 0.15f), new Vector3(x + dir * 0.9f + 0.2f, G + 5.4f, z + 0.15f), Color.Hex(0xFFF1B8), MeshKit.Skip.Top);
    }

    private static void Drums(MeshKit k, float x, float z)
    {
        k.Cylinder(new Vector3(x, G, z), new Vector3(x, G + 0.9f, z), 0.32f, 7, Color.Hex(0x2F6FB3));
        k.Cylinder(new Vector3(x + 0.5f, G, z + 0.7f), new Vector3(x + 0.5f, G + 0.9f, z + 0.7f), 0.32f, 7, Color.Hex(0xD9822B));
        k.Box(new Vector3(x - 0.6f, G, z + 1.4f), new Vector3(x + 0.6f, G + 0.3f, z + 2.6f), Color.Hex(0x9C7A4E), MeshKit.Skip.Bottom);
    }

    private static void Platform(MeshKit k, float len)
    {
        float x0 = 5.0f, x1 = 9.5f, top = G + 1.05f;
        k.Box(new Vector3(x0, G - 0.06f, 0), new Vector3(x1, top, len), Color.Hex(0xC9C2B4), MeshKit.Skip.Bottom | MeshKit.Skip.Near | MeshKit.Skip.Far);
        // yellow safety line at the platform edge
        k.Quad(new Vector3(x0 + 0.15f, top + 0.01f, 0), new Vector3(x0 + 0.15f, top + 0.01f, len), new Vector3(x0 + 0.45f, top + 0.01f, len), new Vector3(x0 + 0.45f, top + 0.01f, 0), Color.Hex(0xF2C230));
        // canopy on posts
        for (float z = 6f; z < len; z += 12f)
            k.Cylinder(new Vector3(8.2f, top, z), new Vector3(8.2f, top + 3.4f, z), 0.12f, 6, Color.Hex(0x2E5E7E), caps: false);
        k.Box(new Vector3(6.0f, top + 3.4f, 2f), new Vector3(9.8f, top + 3.6f, len - 2f), Color.Hex(0x2E7DA8), MeshKit.Skip.Near | MeshKit.Skip.Far);
        for (float z = 10f; z < len; z += 24f)
        {
            k.Box(new Vector3(8.6f, top, z), new Vector3(9.1f, top + 0.5f, z + 2.2f), Color.Hex(0x8A5A35), MeshKit.Skip.Bottom);
            // a station name board
            k.Box(new Vector3(7.0f, top + 2.4f, z + 6f), new Vector3(7.1f, top + 3.0f, z + 9f), Color.Hex(0x1F4E8C));
        }
    }

    private static void Tree(MeshKit k, float x, float z, float scale)
    {
        k.Cylinder(new Vector3(x, G, z), new Vector3(x, G + 1.6f * scale, z), 0.16f * scale, 5, Color.Hex(0x6B4A2E), caps: false);
        k.Cone(new Vector3(x, G + 1.1f * scale, z), new Vector3(x, G + 4.6f * scale, z), 1.3f * scale, 6, Color.Hex(0x3F7A3A));
    }

    private static void Bush(MeshKit k, float x, float z, float s)
    {
        k.Cone(new Vector3(x, G - 0.1f, z), new Vector3(x, G + 1.4f * s, z), 1.0f * s, 6, Color.Hex(0x4E8A3F));
    }

    private static void Fence(MeshKit k, float x, float z0, float z1, Color c)
    {
        for (float z = z0 + 1f; z < z1; z += 4f)
            k.Box(new Vector3(x - 0.05f, G, z - 0.05f), new Vector3(x + 0.05f, G + 1.7f, z + 0.05f), c, MeshKit.Skip.Bottom | MeshKit.Skip.Far);
        k.Box(new Vector3(x - 0.02f, G + 0.4f, z0), new Vector3(x + 0.02f, G + 1.6f, z1), c.WithAlpha(1f).Scaled(1.1f), MeshKit.Skip.Bottom | MeshKit.Skip.Near | MeshKit.Skip.Far | MeshKit.Skip.Top);
    }

    private static void HangingLamp(MeshKit k, float x, float z)
    {
        // hung high enough that a runner jumping on a wagon roof stays under it
        k.Box(new Vector3(x - 0.03f, 8.3f, z - 0.03f), new Vector3(x + 0.03f, 9.0f, z + 0.03f), Color.Hex(0x30343A));
        k.Cone(new Vector3(x, 8.02f, z), new Vector3(x, 8.35f, z), 0.45f, 6, Color.Hex(0x2F6E4F));
        k.BoxAt(new Vector3(x, 8.0f, z), new Vector3(0.4f, 0.04f, 0.4f), Color.Hex(0xFFF3C4));
    }

    private static void TunnelLamp(MeshKit k, float x, float z) =>
        k.BoxAt(new Vector3(x, G + 4.6f, z), new Vector3(0.15f, 0.25f, 0.9f), Color.Hex(0xFFE08A));

    private static void Parapets(MeshKit k, float len)
    {
        foreach (float s in Sides)
        {
            float inner = 4.5f * s, outer = 5.0f * s;
            k.Box(new Vector3(MathF.Min(inner, outer), G - 0.06f, 0), new Vector3(MathF.Max(inner, outer), G + 1.1f, len), Color.Hex(0xA9A295), MeshKit.Skip.Bottom | MeshKit.Skip.Near | MeshKit.Skip.Far);
            // the steel arches of the truss: posts and two long chords, painted green
            var steel = Color.Hex(0x3F7F6A);
            for (float z = 0f; z <= len; z += 10f)
            {
                float h = 3.0f + 4.0f * MathF.Sin(MathF.PI * z / len);
                k.Box(new Vector3(5.05f * s - 0.15f, G + 1.1f, z - 0.15f), new Vector3(5.05f * s + 0.15f, G + h, z + 0.15f), steel, MeshKit.Skip.Bottom | MeshKit.Skip.Far);
            }
            for (float z = 0f; z < len; z += 10f)
            {
                float h0 = 3.0f + 4.0f * MathF.Sin(MathF.PI * z / len), h1 = 3.0f + 4.0f * MathF.Sin(MathF.PI * (z + 10f) / len);
                var a = new Vector3(5.05f * s, G + h0, z);
                var b = new Vector3(5.05f * s, G + h1, z + 10f);
                k.Cylinder(a, b, 0.18f, 4, steel, caps: false);
                k.Cylinder(new Vector3(5.05f * s, G + 1.2f, z), b, 0.1f, 4, steel.Scaled(0.9f), caps: false);
            }
        }
    }

    // ---- buildings and far ground -------------------------------------------------------------

    internal static void BuildBackdrop(MeshKit k, float len, Kind kind)
    {
        var rnd = new System.Random(91 + (int)kind * 37);
        if (kind == Kind.Map5)
        {
            // the river far below the bridge and its banks in the distance
            k.Quad(new Vector3(-90f, G - 6f, 0), new Vector3(-90f, G - 6f, len), new Vector3(90f, G - 6f, len), new Vector3(90f, G - 6f, 0), Color.Hex(0x3E86B5));
            foreach (float s in Sides)
            {
                // the deck's side under the parapets
                float x = 5.0f * s;
                k.AddOutward(new Vector3(x, G - 0.06f, 0), new Vector3(x, G - 0.06f, len), new Vector3(x, G - 1.6f, len), new Vector3(x, G - 1.6f, 0), new Vector3(0, G - 1f, len / 2), Color.Hex(0x8E877A));
                // piers down into the water
                k.Box(new Vector3(-4.5f, G - 6f, len * 0.5f - 1.5f), new Vector3(4.5f, G - 1.6f, len * 0.5f + 1.5f), Color.Hex(0x9C958A), MeshKit.Skip.Far | MeshKit.Skip.Top);
            }
            for (int i = 0; i < 4; i++)
            {
                float z = i * 20f + (float)rnd.NextDouble() * 10f;
                Hill(k, -60f - (float)rnd.NextDouble() * 20f, z, 12f, 6f + (float)rnd.NextDouble() * 5f, GrassDark);
                Hill(k, 60f + (float)rnd.NextDouble() * 20f, z + 10f, 12f, 6f + (float)rnd.NextDouble() * 5f, GrassDark);
            }
            return;
        }

        // far ground on both sides, so the yard never ends at an edge before the fog
        var ground = kind == Kind.Map1 || kind == Kind.Map6hamcho ? Color.Hex(0x8A8273) : Grass;
        k.Quad(new Vector3(-80f, G - 0.08f, 0), new Vector3(-80f, G - 0.08f, len), new Vector3(-4.9f, G - 0.08f, len), new Vector3(-4.9f, G - 0.08f, 0), ground);
        k.Quad(new Vector3(4.9f, G - 0.08f, 0), new Vector3(4.9f, G - 0.08f, len), new Vector3(80f, G - 0.08f, len), new Vector3(80f, G - 0.08f, 0), ground);

        switch (kind)
        {
            case Kind.Map1:
                ContainerStacks(k, -9f, -17f, 4f, len - 4f, rnd);
                Warehouse(k, 9f, 24f, 6f, len - 30f, 7f, Color.Hex(0xB5533C), Color.Hex(0x6E7C87));
                Warehouse(k, 10f, 22f, len - 22f, len - 2f, 5f, Color.Hex(0xD7B46A), Color.Hex(0x5A636B));
                break;
            case Kind.Map2:
                for (float z = 4f; z < len; z += 19f)
                    House(k, 13f + (float)rnd.NextDouble() * 4f, z, 6f + (float)rnd.NextDouble() * 3f, 8f + (float)rnd.NextDouble() * 8f, Pick(rnd, Facades));
                for (float z = 10f; z < len; z += 26f) Hill(k, -30f - (float)rnd.NextDouble() * 10f, z, 16f, 7f, GrassDark);
                break;
            case Kind.Map6hamcho:
                Shed(k, len);
                break;
            case Kind.Map4:
                Tunnel(k);
                break;
            case Kind.Half:
                for (float z = 2f; z < len; z += 13f)
                {
                    if (rnd.Next(3) == 0) House(k, 12f + (float)rnd.NextDouble() * 5f, z, 5f, 5f + (float)rnd.NextDouble() * 6f, Pick(rnd, Facades));
                    else Tree(k, 9f + (float)rnd.NextDouble() * 4f, z + 3f, 1.3f + (float)rnd.NextDouble() * 0.5f);
                    Tree(k, -10f - (float)rnd.NextDouble() * 5f, z + 6f, 1.2f + (float)rnd.NextDouble() * 0.6f);
                }
                break;
        }
    }

    internal static readonly Color[] Facades =
    {
        Color.Hex(0xD98C5F), Color.Hex(0xE8D5A7), Color.Hex(0x9FB7C9), Color.Hex(0xC8706A), Color.Hex(0xB9C79A), Color.Hex(0xE3B35B),
    };

    internal static Color Pick(System.Random r, Color[] c) => c[r.Next(c.Length)];

    /// <summary>A block of flats or a house: walls, a band of windows per floor and a flat roof.</summary>
    internal static void House(MeshKit k, float xNear, float z, float depth, float height, Color wall)
    {
        float s = MathF.Sign(xNear);
        float x0 = xNear, x1 = xNear + s * depth;
        var min = new Vector3(MathF.Min(x0, x1), G - 0.1f, z);
        var max = new Vector3(MathF.Max(x0, x1), G + height, z + depth * 1.3f);
        k.Box(min, max, wall, MeshKit.Skip.Bottom | MeshKit.Skip.Far);
        // window bands on the side facing the track and on the end facing the runner
        var glass = Color.Hex(0x3D5A78);
        for (float y = G + 1.4f; y < G + height - 0.8f; y += 2.2f)
        {
            float face = s > 0 ? min.X - 0.02f : max.X + 0.02f;
            var c = new Vector3(face, y + 0.45f, (min.Z + max.Z) * 0.5f);
            var u = new Vector3(0, 0.45f, 0);
            var v = new Vector3(0, 0, (max.Z - min.Z) * 0.38f);
            if (s > 0) k.Face(c, u, v, glass); else k.Face(c, v, u, glass);
            k.Face(new Vector3((min.X + max.X) * 0.5f, y + 0.45f, min.Z - 0.02f), new Vector3((max.X - min.X) * 0.38f, 0, 0), u, glass);
        }
        k.Box(new Vector3(min.X - 0.1f, max.Y, min.Z - 0.1f), new Vector3(max.X + 0.1f, max.Y + 0.3f, max.Z + 0.1f), wall.Scaled(0.7f), MeshKit.Skip.Bottom | MeshKit.Skip.Far);
    }

    /// <summary>A long shed with a gable roof, its long side along the track.</summary>
    internal static void Warehouse(MeshKit k, float xNear, float xFar, float z0, float z1, float height, Color wall, Color roof)
    {
        var min = new Vector3(MathF.Min(xNear, xFar), G - 0.1f, z0);
        var max = new Vector3(MathF.Max(xNear, xFar), G + height, z1);
        k.Box(min, max, wall, MeshKit.Skip.Bottom | MeshKit.Skip.Far | MeshKit.Skip.Top);
        k.GableZ(new Vector3(min.X - 0.3f, max.Y, z0 - 0.3f), new Vector3(max.X + 0.3f, max.Y, z1 + 0.3f), max.Y + 2.5f, roof);
        // big loading doors facing the track
        float face = xNear > 0 ? min.X - 0.02f : max.X + 0.02f;
        for (float z = z0 + 4f; z < z1 - 3f; z += 9f)
        {
            var c = new Vector3(face, G + 1.8f, z + 1.5f);
            var u = new Vector3(0, 1.8f, 0);
            var v = new Vector3(0, 0, 1.5f);
            if (xNear > 0) k.Face(c, u, v, Color.Hex(0x4B5158)); else k.Face(c, v, u, Color.Hex(0x4B5158));
        }
    }

    internal static readonly Color[] ContainerColors =
    {
        Color.Hex(0xC0392B), Color.Hex(0x2E86C1), Color.Hex(0x27AE60), Color.Hex(0xE67E22), Color.Hex(0x8E44AD), Color.Hex(0xF1C40F), Color.Hex(0x7F8C8D),
    };

    /// <summary>Shipping containers stacked one to three high.</summary>
    internal static void ContainerStacks(MeshKit k, float xNear, float xFar, float z0, float z1, System.Random rnd)
    {
        float x = xNear;
        float step = MathF.Sign(xFar - xNear) * 2.7f;
        for (int row = 0; row < 3; row++, x += step)
            for (float z = z0; z + 6f <= z1; z += 6.4f)
            {
                int h = 1 + rnd.Next(3);
                for (int j = 0; j < h; j++)
                {
                    var min = new Vector3(MathF.Min(x, x + step * 0.93f), G + j * 2.5f, z);
                    var max = new Vector3(MathF.Max(x, x + step * 0.93f), G + (j + 1) * 2.5f - 0.05f, z + 6f);
                    k.Box(min, max, Pick(rnd, ContainerColors), MeshKit.Skip.Bottom | MeshKit.Skip.Far);
                }
            }
    }

    /// <summary>A rounded low-poly hill: a ring of slopes around a flat top.</summary>
    internal static void Hill(MeshKit k, float x, float z, float radius, float height, Color c)
    {
        const int sides = 7;
        var top = new Vector3(x, G + height, z);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var p0 = new Vector3(x + MathF.Cos(a0) * radius, G - 0.3f, z + MathF.Sin(a0) * radius);
            var p1 = new Vector3(x + MathF.Cos(a1) * radius, G - 0.3f, z + MathF.Sin(a1) * radius);
            var q0 = new Vector3(x + MathF.Cos(a0) * radius * 0.45f, G + height * 0.8f, z + MathF.Sin(a0) * radius * 0.45f);
            var q1 = new Vector3(x + MathF.Cos(a1) * radius * 0.45f, G + height * 0.8f, z + MathF.Sin(a1) * radius * 0.45f);
            var inside = new Vector3(x, G, z);
            k.AddOutward(p0, q0, q1, p1, inside, c.Scaled(0.85f + 0.15f * MathF.Sin(a0 + 1f)));
            k.TriOutward(q0, top, q1, inside, c.Scaled(1.05f));
        }
    }

    /// <summary>The train shed over the whole yard: columns, a glazed gable roof, brick side walls.</summary>
    private static void Shed(MeshKit k, float len)
    {
        var brick = Color.Hex(0x9E4B3A);
        var iron = Color.Hex(0x3B4A57);
        foreach (float s in Sides)
        {
            // side wall with arched window bays
            var min = new Vector3(s > 0 ? 7.5f : -8.3f, G - 0.1f, 2f);
            var max = new Vector3(s > 0 ? 8.3f : -7.5f, G + 8.5f, len - 2f);
            k.Box(min, max, brick, MeshKit.Skip.Bottom | MeshKit.Skip.Far);
            float face = s > 0 ? min.X - 0.02f : max.X + 0.02f;
            for (float z = 6f; z < len - 6f; z += 8f)
            {
                var c = new Vector3(face, G + 4.5f, z + 2f);
                var u = new Vector3(0, 2.2f, 0);
                var v = new Vector3(0, 0, 1.6f);
                if (s > 0) k.Face(c, u, v, Color.Hex(0xA9C6D6)); else k.Face(c, v, u, Color.Hex(0xA9C6D6));
            }
            for (float z = 4f; z < len; z += 12f)
                k.Box(new Vector3(6.4f * s - 0.2f, G, z - 0.2f), new Vector3(6.4f * s + 0.2f, G + 8.5f, z + 0.2f), iron, MeshKit.Skip.Bottom | MeshKit.Skip.Far);
        }
        // roof: two sloped glazed planes, underside visible from the track
        var glass = Color.Hex(0x7E97A6);
        var l0 = new Vector3(-8.6f, G + 8.5f, 2f); var l1 = new Vector3(-8.6f, G + 8.5f, len - 2f);
        var r0 = new Vector3(8.6f, G + 8.5f, 2f); var r1 = new Vector3(8.6f, G + 8.5f, len - 2f);
        var t0 = new Vector3(0, G + 11.5f, 2f); var t1 = new Vector3(0, G + 11.5f, len - 2f);
        var below = new Vector3(0, G + 4f, len / 2);
        // each slope drawn from both sides: its top from the flights above, its underside from the track
        k.AddOutward(l0, l1, t1, t0, below, glass);
        k.AddOutward(l0, t0, t1, l1, new Vector3(0, G + 20f, len / 2), glass.Scaled(0.6f));
        k.AddOutward(r0, t0, t1, r1, below, glass.Scaled(0.9f));
        k.AddOutward(r0, r1, t1, t0, new Vector3(0, G + 20f, len / 2), glass.Scaled(0.55f));
        // iron trusses across the yard
        for (float z = 4f; z < len; z += 12f)
        {
            k.Box(new Vector3(-6.4f, G + 8.3f, z - 0.12f), new Vector3(6.4f, G + 8.6f, z + 0.12f), iron);
            k.Cylinder(new Vector3(-6.4f, G + 8.5f, z), new Vector3(0, G + 11.4f, z), 0.12f, 4, iron, caps: false);
            k.Cylinder(new Vector3(6.4f, G + 8.5f, z), new Vector3(0, G + 11.4f, z), 0.12f, 4, iron, caps: false);
        }
        // the shed's front gable face, open below
        k.AddOutward(new Vector3(-8.6f, G + 8.5f, 2f), new Vector3(0, G + 11.5f, 2f), new Vector3(8.6f, G + 8.5f, 2f), new Vector3(0, G + 8.5f, 2f), new Vector3(0, G + 9f, 10f), brick.Scaled(0.9f));
    }

    /// <summary>The tunnel tube: portal faces, walls and a vaulted roof; the scenery variant sits around it.</summary>
    private static void Tunnel(MeshKit k)
    {
        var stone = Color.Hex(0x8C8377);
        var inside = Color.Hex(0x4A4640);
        float z0 = TunnelStart, z1 = TunnelEnd, h = G + 6.2f;
        // the portal: a thick frame around the opening, facing the runner
        k.Box(new Vector3(-12f, G - 0.1f, z0 - 1.2f), new Vector3(-4.6f, G + 9f, z0), stone, MeshKit.Skip.Bottom | MeshKit.Skip.Far);
        k.Box(new Vector3(4.6f, G - 0.1f, z0 - 1.2f), new Vector3(12f, G + 9f, z0), stone, MeshKit.Skip.Bottom | MeshKit.Skip.Far);
        k.Box(new Vector3(-4.6f, h, z0 - 1.2f), new Vector3(4.6f, G + 9f, z0), stone, MeshKit.Skip.Far);
        k.Box(new Vector3(-12.3f, G + 9f, z0 - 1.4f), new Vector3(12.3f, G + 9.5f, z0 + 0.2f), stone.Scaled(0.8f), MeshKit.Skip.Far);
        // keystone stripe in warning colours
        for (int i = 0; i < 6; i++)
            k.Box(new Vector3(-4.6f + i * 1.533f, h - 0.35f, z0 - 1.25f), new Vector3(-4.6f + (i + 1) * 1.533f, h, z0 - 1.2f), i % 2 == 0 ? Color.Hex(0xF2C230) : Color.Hex(0x22262B), MeshKit.Skip.Far);
        // inside walls and the vault (seen from within)
        k.AddOutward(new Vector3(-4.6f, G, z0), new Vector3(-4.6f, h, z0), new Vector3(-4.6f, h, z1), new Vector3(-4.6f, G, z1), new Vector3(-10f, 0, 0), inside);
        k.AddOutward(new Vector3(4.6f, G, z0), new Vector3(4.6f, h, z0), new Vector3(4.6f, h, z1), new Vector3(4.6f, G, z1), new Vector3(10f, 0, 0), inside);
        k.AddOutward(new Vector3(-4.6f, h, z0), new Vector3(-2f, h + 1.2f, z0), new Vector3(-2f, h + 1.2f, z1), new Vector3(-4.6f, h, z1), new Vector3(-8f, h + 8f, 0), inside.Scaled(0.8f));
        k.AddOutward(new Vector3(4.6f, h, z0), new Vector3(2f, h + 1.2f, z0), new Vector3(2f, h + 1.2f, z1), new Vector3(4.6f, h, z1), new Vector3(8f, h + 8f, 0), inside.Scaled(0.8f));
        k.AddOutward(new Vector3(-2f, h + 1.2f, z0), new Vector3(2f, h + 1.2f, z0), new Vector3(2f, h + 1.2f, z1), new Vector3(-2f, h + 1.2f, z1), new Vector3(0, h + 8f, 0), inside.Scaled(0.7f));
        // the far portal, seen as the light at the end of the tunnel
        k.Box(new Vector3(-12f, G - 0.1f, z1), new Vector3(-4.6f, G + 9f, z1 + 1.2f), stone, MeshKit.Skip.Bottom | MeshKit.Skip.Near);
        k.Box(new Vector3(4.6f, G - 0.1f, z1), new Vector3(12f, G + 9f, z1 + 1.2f), stone, MeshKit.Skip.Bottom | MeshKit.Skip.Near);
        k.Box(new Vector3(-4.6f, h, z1), new Vector3(4.6f, G + 9f, z1 + 1.2f), stone, MeshKit.Skip.Near);
        // the hill the tunnel runs through: a ridge profile across the yard, extruded over the tunnel,
        // its face toward the runner in mossy rock, open where the portal stands
        var grass = Color.Hex(0x6E9E4A);
        var rock = Color.Hex(0x6F7A52);
        ReadOnlySpan<float> px = stackalloc float[] { -48f, -30f, -12f, 0f, 12f, 30f, 48f };
        ReadOnlySpan<float> py = stackalloc float[] { 0f, 8.5f, 12.5f, 13.5f, 12.5f, 8.5f, 0f };
        for (int i = 0; i + 1 < px.Length; i++)
        {
            var a0 = new Vector3(px[i], G + py[i], z0); var b0 = new Vector3(px[i + 1], G + py[i + 1], z0);
            var a1 = new Vector3(px[i], G + py[i], z1); var b1 = new Vector3(px[i + 1], G + py[i + 1], z1);
            k.AddOutward(a0, a1, b1, b0, new Vector3(0, G - 5f, (z0 + z1) * 0.5f), grass.Scaled(0.88f + 0.04f * i));
            float bottom = MathF.Abs(px[i]) < 12.5f && MathF.Abs(px[i + 1]) < 12.5f ? G + 9.4f : G - 0.1f;
            k.AddOutward(new Vector3(px[i], bottom, z0), a0, b0, new Vector3(px[i + 1], bottom, z0), new Vector3(0, G + 4f, z0 + 10f), rock);
        }
        var rnd = new System.Random(404);
        for (int i = 0; i < 18; i++)
        {
            // off the ridge's crown: a flight passes over the hill at 14.9
            float x = (float)(rnd.NextDouble() * 2 - 1) * 24f;
            x += x < 0 ? -16f : 16f;
            float z = z0 + 3f + (float)rnd.NextDouble() * (z1 - z0 - 6f);
            float ground = RidgeHeight(x, px, py);
            float s = 1.2f + (float)rnd.NextDouble() * 1.0f;
            k.Cone(new Vector3(x, G + ground - 0.3f, z), new Vector3(x, G + ground + 4.2f * s, z), 1.4f * s, 6, Color.Hex(0x35703A));
        }
    }

    private static float RidgeHeight(float x, ReadOnlySpan<float> px, ReadOnlySpan<float> py)
    {
        for (int i = 0; i + 1 < px.Length; i++)
            if (x >= px[i] && x <= px[i + 1])
                return py[i] + (py[i + 1] - py[i]) * (x - px[i]) / (px[i + 1] - px[i]);
        return 0f;
    }

    // ---- the tutorial stretch -----------------------------------------------------------------

    /// <summary>
    /// The tutorial stretch, root "maphd", laid at z 0: a wagon in the middle lane (swipe right),
    /// a wagon in the right lane (swipe left), a hurdle over all three lanes (jump) and a high gate
    /// over all three lanes (roll), each a little past the distance at which its hint shows: near
    /// enough that a newcomer who answers the hint at once, or a little slowly, gets past it.
    /// </summary>
    public static GameObject BuildHowToPlay()
    {
        var root = ArtParts.Root("maphd", true);
        Place(root, ObstacleArt.BuildWagon(0), new Vector3(0f, 1.6f, 22f));
        Place(root, ObstacleArt.BuildWagon(1), new Vector3(2.5f, 1.6f, 42f));
        foreach (float x in WorldArt.Lanes)
        {
            Place(root, ObstacleArt.BuildLowBarrier(), new Vector3(x, 0.5f, 50f));
            Place(root, ObstacleArt.BuildHighBarrier(), new Vector3(x, 2f, 63f));
        }
        return root;
    }

    private static void Place(GameObject root, GameObject part, Vector3 at)
    {
        part.transform.SetParent(root.transform, false);
        part.transform.localPosition = at;
    }
}
