namespace Railyard.Scene;

/// <summary>
/// The three scenery variants of the tunnel segment: tha1 city blocks standing over the tunnel,
/// th2 warehouses and a gantry crane, th3 a wooded hillside with a waterfall. Each is laid out in
/// the segment's own frame (origin at the segment start, track along +z over 0..80), so it sits
/// under Map4 at local (0, 0, 0); exactly one of them is shown at a time. No colliders: the
/// yard's walls keep the runner on the track, and flights pass above everything here.
/// </summary>
internal static class SceneryArt
{
    private const float G = WorldArt.GroundY;
    private const float Z0 = TrackArt.TunnelStart, Z1 = TrackArt.TunnelEnd;

    public static string Name(int which) => which switch { 0 => "tha1", 1 => "th2", _ => "th3" };

    private static readonly Func<Mesh>[] far =
    {
        ArtParts.Once("tha1", City),
        ArtParts.Once("th2", Warehouses),
        ArtParts.Once("th3", Hillside),
    };

    private static readonly Func<Mesh> waterfall = ArtParts.Once("th3-waterfall", k =>
    {
        // the fall on the hill face left of the portal, and its pool
        k.Quad(new Vector3(-22f, G + 0.2f, Z0 - 0.3f), new Vector3(-22f, G + 11.5f, Z0 + 2.5f), new Vector3(-16f, G + 11.5f, Z0 + 2.5f), new Vector3(-16f, G + 0.2f, Z0 - 0.3f), Color.white);
        k.Quad(new Vector3(-25f, G + 0.05f, Z0 - 7f), new Vector3(-25f, G + 0.05f, Z0 - 0.3f), new Vector3(-13f, G + 0.05f, Z0 - 0.3f), new Vector3(-13f, G + 0.05f, Z0 - 7f), Color.Hex(0x9FD8F0));
    });

    public static GameObject BuildVariant(int which)
    {
        var root = ArtParts.Root(Name(which), true);
        ArtParts.Draw("scenery", root.transform, far[which](), layer: WorldArt.LayerFarScenery);
        if (which == 2)
            ArtParts.Draw("waterfall", root.transform, waterfall(), ArtParts.Glow(0xCFEFFF, 0.92f), layer: WorldArt.LayerFarScenery);
        return root;
    }

    // ---- tha1: city blocks ------------------------------------------------------------------

    private static void City(MeshKit k)
    {
        var rnd = new System.Random(301);
        foreach (float s in TrackArt.Sides)
        {
            for (float z = 0f; z < 80f; z += 11f)
            {
                float h = 9f + (float)rnd.NextDouble() * 16f;
                float xNear = s * (9f + (float)rnd.NextDouble() * 2f);
                Tower(k, xNear, s * (xNear * s + 7f + (float)rnd.NextDouble() * 3f), z, z + 8.5f, h, TrackArt.Pick(rnd, TrackArt.Facades), rnd);
            }
            // a second, taller row behind
            for (float z = -5f; z < 85f; z += 15f)
                Tower(k, s * 22f, s * 32f, z, z + 12f, 18f + (float)rnd.NextDouble() * 22f, TrackArt.Pick(rnd, TrackArt.Facades).Scaled(0.85f), rnd);
        }
        // blocks built over the tunnel, their fronts lined up above the portal
        Tower(k, -12f, -2f, Z0 + 0.5f, Z0 + 14f, 19f, Color.Hex(0xCDBFA6), rnd);
        Tower(k, 2f, 12f, Z0 + 0.5f, Z0 + 12f, 25f, Color.Hex(0x9FB7C9), rnd);
        Tower(k, -6f, 6f, Z0 + 16f, Z1 - 2f, 30f, Color.Hex(0xB9A38C), rnd);
    }

    /// <summary>A tower block: walls, window rows on its two faces in view, a roof cap and a water tank.</summary>
    private static void Tower(MeshKit k, float xa, float xb, float z0, float z1, float height, Color wall, System.Random rnd)
    {
        var min = new Vector3(MathF.Min(xa, xb), G - 0.1f, z0);
        var max = new Vector3(MathF.Max(xa, xb), G + height, z1);
        k.Box(min, max, wall, MeshKit.Skip.Bottom | MeshKit.Skip.Far);
        var glass = Color.Hex(0x34506B);
        float centreX = (min.X + max.X) * 0.5f;
        bool leftOfTrack = centreX < 0;
        for (float y = G + 2f; y < G + height - 1f; y += 2.6f)
        {
            k.Face(new Vector3(centreX, y + 0.5f, min.Z - 0.02f), new Vector3((max.X - min.X) * 0.4f, 0, 0), new Vector3(0, 0.5f, 0), glass);
            if (MathF.Abs(centreX) < 3f) continue;
            float face = leftOfTrack ? max.X + 0.02f : min.X - 0.02f;
            var c = new Vector3(face, y + 0.5f, (min.Z + max.Z) * 0.5f);
            var u = new Vector3(0, 0.5f, 0);
            var v = new Vector3(0, 0, (max.Z - min.Z) * 0.4f);
            if (leftOfTrack) k.Face(c, v, u, glass); else k.Face(c, u, v, glass);
        }
        k.Box(new Vector3(min.X - 0.15f, max.Y, min.Z - 0.15f), new Vector3(max.X + 0.15f, max.Y + 0.4f, max.Z + 0.15f), wall.Scaled(0.65f), MeshKit.Skip.Bottom | MeshKit.Skip.Far);
        if (rnd.Next(2) == 0)
        {
            var c = new Vector3(centreX, max.Y + 0.4f, (min.Z + max.Z) * 0.5f);
            k.Cylinder(c, c + new Vector3(0, 1.8f, 0), 0.9f, 6, Color.Hex(0x7A5A3E));
            k.Cone(c + new Vector3(0, 1.8f, 0), c + new Vector3(0, 2.6f, 0), 1.0f, 6, Color.Hex(0x5A4330));
        }
    }

    // ---- th2: warehouses and a gantry crane ---------------------------------------------------

    private static void Warehouses(MeshKit k)
    {
        var rnd = new System.Random(302);
        TrackArt.Warehouse(k, -9f, -24f, 0f, 38f, 8f, Color.Hex(0x7D8C6A), Color.Hex(0x5E6469));
        TrackArt.Warehouse(k, -9f, -22f, 42f, 80f, 6.5f, Color.Hex(0xC08A4C), Color.Hex(0x6A6058));
        TrackArt.Warehouse(k, 9f, 26f, 4f, 48f, 9f, Color.Hex(0x9AA5B0), Color.Hex(0x4B5560));
        TrackArt.ContainerStacks(k, 10f, 18f, 52f, 80f, rnd);
        // a loading deck over the tunnel with containers on it
        k.Box(new Vector3(-12.5f, G + 9f, Z0), new Vector3(12.5f, G + 9.6f, Z1), Color.Hex(0x8E877D), MeshKit.Skip.Bottom | MeshKit.Skip.Far);
        for (int i = 0; i < 5; i++)
        {
            var min = new Vector3(-10f + i * 4f, G + 9.6f, Z0 + 4f + (i % 2) * 8f);
            k.Box(min, min + new Vector3(3.6f, 2.5f, 6f), TrackArt.Pick(rnd, TrackArt.ContainerColors), MeshKit.Skip.Bottom | MeshKit.Skip.Far);
        }
        // the gantry crane straddling the yard just past the portal: orange legs, a beam, a trolley
        var orange = Color.Hex(0xE8782A);
        float zc = Z0 + 8f;
        foreach (float s in TrackArt.Sides)
        {
            k.Box(new Vector3(s * 15f - 0.6f, G - 0.1f, zc - 4f), new Vector3(s * 15f + 0.6f, G + 18f, zc - 2.8f), orange, MeshKit.Skip.Bottom | MeshKit.Skip.Far);
            k.Box(new Vector3(s * 15f - 0.6f, G - 0.1f, zc + 2.8f), new Vector3(s * 15f + 0.6f, G + 18f, zc + 4f), orange, MeshKit.Skip.Bottom | MeshKit.Skip.Far);
            k.Box(new Vector3(s * 15f - 0.8f, G + 10f, zc - 4f), new Vector3(s * 15f + 0.8f, G + 10.8f, zc + 4f), orange.Scaled(0.9f), MeshKit.Skip.Far);
        }
        k.Box(new Vector3(-17f, G + 18f, zc - 4f), new Vector3(17f, G + 19.8f, zc + 4f), orange, MeshKit.Skip.Far);
        k.Box(new Vector3(-3f, G + 16.5f, zc - 2f), new Vector3(1f, G + 18f, zc + 2f), Color.Hex(0x3A3F45), MeshKit.Skip.Far);
        k.Cylinder(new Vector3(-1f, G + 16.5f, zc), new Vector3(-1f, G + 12.5f, zc), 0.06f, 4, Color.Hex(0x22262B), caps: false);
        k.Box(new Vector3(-3.2f, G + 10.1f, zc - 1.3f), new Vector3(1.2f, G + 12.5f, zc + 1.3f), Color.Hex(0x2E86C1), MeshKit.Skip.Far);
    }

    // ---- th3: wooded hillside with a waterfall ----------------------------------------------

    private static void Hillside(MeshKit k)
    {
        var rnd = new System.Random(303);
        var grass = Color.Hex(0x6E9E4A);
        var rock = Color.Hex(0x8A8070);
        // the hill the tunnel runs through: a ridge profile across the yard, extruded over the tunnel
        ReadOnlySpan<float> px = stackalloc float[] { -48f, -30f, -12f, 0f, 12f, 30f, 48f };
        ReadOnlySpan<float> py = stackalloc float[] { 0f, 8.5f, 12.5f, 13.5f, 12.5f, 8.5f, 0f };
        for (int i = 0; i + 1 < px.Length; i++)
        {
            var a0 = new Vector3(px[i], G + py[i], Z0); var b0 = new Vector3(px[i + 1], G + py[i + 1], Z0);
            var a1 = new Vector3(px[i], G + py[i], Z1); var b1 = new Vector3(px[i + 1], G + py[i + 1], Z1);
            k.AddOutward(a0, a1, b1, b0, new Vector3(0, G - 5f, (Z0 + Z1) * 0.5f), grass.Scaled(0.88f + 0.04f * i));
            // the hill's face toward the runner: rock, open where the portal stands
            float bottomA = MathF.Abs(px[i]) < 12.5f && MathF.Abs(px[i + 1]) < 12.5f ? G + 9.4f : G - 0.1f;
            k.AddOutward(new Vector3(px[i], bottomA, Z0), a0, b0, new Vector3(px[i + 1], bottomA, Z0), new Vector3(0, G + 4f, Z0 + 10f), rock);
        }
        // trees over the hill and along both sides, thinning out ahead
        for (int i = 0; i < 26; i++)
        {
            float x = (float)(rnd.NextDouble() * 2 - 1) * 40f;
            if (MathF.Abs(x) < 8f) x += MathF.Sign(x == 0 ? 1 : x) * 8f;
            float z = Z0 + 2f + (float)rnd.NextDouble() * (Z1 - Z0 - 4f);
            float ground = HillHeight(x, px, py);
            float s = 1.4f + (float)rnd.NextDouble() * 1.2f;
            k.Cylinder(new Vector3(x, G + ground - 0.2f, z), new Vector3(x, G + ground + 1.2f * s, z), 0.2f * s, 5, Color.Hex(0x6B4A2E), caps: false);
            k.Cone(new Vector3(x, G + ground + 0.8f * s, z), new Vector3(x, G + ground + 4.2f * s, z), 1.4f * s, 6, Color.Hex(0x35703A));
        }
        for (float z = 0f; z < Z0 - 2f; z += 6f)
            foreach (float s in TrackArt.Sides)
            {
                float x = s * (9f + (float)rnd.NextDouble() * 8f);
                k.Cone(new Vector3(x, G - 0.1f, z), new Vector3(x, G + 5f + (float)rnd.NextDouble() * 2f, z), 1.6f, 6, Color.Hex(0x3F7A3A));
            }
        for (float z = Z1 + 2f; z < 80f; z += 5f)
            foreach (float s in TrackArt.Sides)
                TrackArt.Hill(k, s * (14f + (float)rnd.NextDouble() * 6f), z, 5f, 2.5f + (float)rnd.NextDouble() * 2f, grass);
        // rocks at the foot of the fall
        for (int i = 0; i < 4; i++)
            k.BoxAt(new Vector3(-24f + i * 3.5f, G + 0.4f, Z0 - 6.5f + (i % 2)), new Vector3(1.6f, 1.0f, 1.4f), rock);
    }

    private static float HillHeight(float x, ReadOnlySpan<float> px, ReadOnlySpan<float> py)
    {
        for (int i = 0; i + 1 < px.Length; i++)
            if (x >= px[i] && x <= px[i + 1])
                return py[i] + (py[i + 1] - py[i]) * (x - px[i]) / (px[i + 1] - px[i]);
        return 0f;
    }
}
