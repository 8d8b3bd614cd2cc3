namespace Railyard.Scene;

/// <summary>
/// The three scenery variants, backdrops of which exactly one is shown at a time: tha1 a city
/// skyline, th2 a port with warehouses, gantry cranes and container stacks, th3 wooded hills and a
/// mountain with a waterfall. Each is a strip in the frame of a segment (origin on the ground line
/// at x 0, track along +z): z −60 … +170, |x| ≥ 14, the tall features 90 to 170 ahead of the origin
/// (in a portrait view down the track only what lies within about a third of its distance to the
/// side is seen, so the skyline stands far out, hazy, beyond the segments' own trackside
/// buildings). Every wall reaches down to y −20, so the strip also fits under an object that
/// follows the runner up into a flight. No colliders.
/// </summary>
internal static class SceneryArt
{
    private const float G = WorldArt.GroundY;
    /// <summary>How far down every wall reaches, for flights.</summary>
    private const float Foot = -20f;
    internal const float StripStart = -60f, NearX = 34f;

    public static string Name(int which) => which switch { 0 => "tha1", 1 => "th2", _ => "th3" };

    private static readonly Func<Mesh>[] strips =
    {
        ArtParts.Once("tha1", City),
        ArtParts.Once("th2", Port),
        ArtParts.Once("th3", Hills),
    };

    private static readonly Func<Mesh> waterfall = ArtParts.Once("th3-waterfall", k =>
    {
        // the fall down the mountain's face toward the runner, and the pool at its foot
        float x = -24f, z = 114f;
        k.Quad(new Vector3(x - 2.2f, G + 0.3f, z - 0.5f), new Vector3(x - 1.2f, G + 25f, z + 9f), new Vector3(x + 1.2f, G + 25f, z + 9f), new Vector3(x + 2.2f, G + 0.3f, z - 0.5f), Color.white);
        k.Quad(new Vector3(x - 6f, G + 0.05f, z - 6f), new Vector3(x - 6f, G + 0.05f, z), new Vector3(x + 6f, G + 0.05f, z), new Vector3(x + 6f, G + 0.05f, z - 6f), Color.Hex(0x9FD8F0));
    });

    public static GameObject BuildVariant(int which)
    {
        var root = ArtParts.Root(Name(which), true);
        ArtParts.Draw("backdrop", root.transform, strips[which](), layer: WorldArt.LayerFarScenery);
        if (which == 2)
            ArtParts.Draw("waterfall", root.transform, waterfall(), ArtParts.Glow(0xCFEFFF, 0.92f), layer: WorldArt.LayerFarScenery);
        return root;
    }

    /// <summary>A block from <paramref name="xNear"/> outward, its track side and runner side drawn.</summary>
    private static void Block(MeshKit k, float xNear, float width, float z0, float z1, float height, Color wall, Color? windows)
    {
        float s = MathF.Sign(xNear);
        var min = new Vector3(s > 0 ? xNear : xNear - width, Foot, z0);
        var max = new Vector3(s > 0 ? xNear + width : xNear, G + height, z1);
        // only the faces the camera can see: the one toward the track, the one toward the runner, the top
        var skip = MeshKit.Skip.Bottom | MeshKit.Skip.Far | (s > 0 ? MeshKit.Skip.Right : MeshKit.Skip.Left);
        k.Box(min, max, wall, skip);
        if (windows is not Color glass) return;
        float face = s > 0 ? min.X - 0.05f : max.X + 0.05f;
        for (float y = G + 3f; y < G + height - 2f; y += 3.2f)
        {
            var c = new Vector3(face, y + 0.7f, (z0 + z1) * 0.5f);
            var u = new Vector3(0, 0.7f, 0);
            var v = new Vector3(0, 0, (z1 - z0) * 0.4f);
            if (s > 0) k.Face(c, u, v, glass); else k.Face(c, v, u, glass);
            k.Face(new Vector3((min.X + max.X) * 0.5f, y + 0.7f, z0 - 0.05f), new Vector3(width * 0.4f, 0, 0), u, glass);
        }
    }

    // The tall features stand 90 to 170 ahead, the near part is low and wide.
    internal const float SkylineFrom = 90f, SkylineTo = 170f;

    // ---- tha1: a city skyline ---------------------------------------------------------------

    private static void City(MeshKit k)
    {
        var rnd = new System.Random(301);
        var glass = Color.Hex(0x3A5874);
        foreach (float s in TrackArt.Sides)
        {
            // low blocks along the strip
            for (float z = StripStart; z < SkylineFrom; z += 13f + (float)rnd.NextDouble() * 4f)
                Block(k, s * (NearX + 6f + (float)rnd.NextDouble() * 4f), 10f, z, z + 10f,
                    10f + (float)rnd.NextDouble() * 10f, TrackArt.Pick(rnd, TrackArt.Facades), glass);
            // the skyline: towers of every height, the nearest to the track the lowest
            for (float z = SkylineFrom; z < SkylineTo; z += 9f + (float)rnd.NextDouble() * 5f)
            {
                float x = s * (16f + (float)rnd.NextDouble() * 22f);
                float h = 12f + (MathF.Abs(x) - 16f) * 0.8f + (float)rnd.NextDouble() * 16f;
                var wall = rnd.Next(3) switch { 0 => Color.Hex(0x8FA3B5), 1 => Color.Hex(0xB7A894), _ => TrackArt.Pick(rnd, TrackArt.Facades) };
                Block(k, x, 8f + (float)rnd.NextDouble() * 5f, z, z + 8f, h, wall, glass);
                if (rnd.Next(3) == 0)
                    k.Cylinder(new Vector3(x + s * 4f, G + h, z + 4f), new Vector3(x + s * 4f, G + h + 9f, z + 4f), 0.35f, 4, Color.Hex(0x5A6570), caps: false);
            }
        }
    }

    // ---- th2: a port with warehouses, cranes and containers ---------------------------------

    private static void Port(MeshKit k)
    {
        var rnd = new System.Random(302);
        foreach (float s in TrackArt.Sides)
        {
            for (float z = StripStart; z < SkylineTo; z += 34f)
            {
                float x = s * (NearX + 8f);
                Block(k, x, 16f, z, z + 28f, 9f + (float)rnd.NextDouble() * 4f, Color.Hex(rnd.Next(2) == 0 ? 0x7D8C6Au : 0xA9774Au), null);
                // a ridge roof along z on each warehouse
                float x0 = s > 0 ? x : x - 16f, h = 9f;
                k.GableZ(new Vector3(x0, G + h, z), new Vector3(x0 + 16f, G + h, z + 28f), G + h + 3f, Color.Hex(0x5E6469));
            }
            // container stacks on the quay in front of the cranes
            for (float z = SkylineFrom - 10f; z < SkylineTo; z += 7f)
            {
                int high = 1 + rnd.Next(4);
                float x = s * (17f + rnd.Next(4) * 2.6f);
                for (int j = 0; j < high; j++)
                    k.Box(new Vector3(x - 1.25f, j == 0 ? Foot : G + j * 2.6f, z), new Vector3(x + 1.25f, G + (j + 1) * 2.6f - 0.05f, z + 6.1f),
                        TrackArt.Pick(rnd, TrackArt.ContainerColors), MeshKit.Skip.Bottom | MeshKit.Skip.Far);
            }
            // tall ship-to-shore cranes, red and white, their booms reaching away over the water
            Crane(k, s * 32f, SkylineFrom + 26f + (s > 0 ? 18f : 0f), s);
            Crane(k, s * 40f, SkylineFrom + 62f + (s > 0 ? 10f : 0f), s);
        }
    }

    private static void Crane(MeshKit k, float x, float z, float s)
    {
        var red = Color.Hex(0xC8352B);
        var white = Color.Hex(0xEDEDE8);
        const float legs = 20f;
        foreach (float dz in TrackArt.Sides)
            foreach (float dx in TrackArt.Sides)
                k.Box(new Vector3(x + dx * 4f - 0.6f, Foot, z + dz * 3.5f - 0.6f), new Vector3(x + dx * 4f + 0.6f, G + legs, z + dz * 3.5f + 0.6f),
                    dx * s > 0 ? red : white, MeshKit.Skip.Bottom | MeshKit.Skip.Far);
        k.Box(new Vector3(x - 5f, G + legs * 0.8f, z - 4f), new Vector3(x + 5f, G + legs * 0.8f + 0.8f, z + 4f), white, MeshKit.Skip.Far);
        k.Box(new Vector3(x - 5f, G + legs, z - 4.4f), new Vector3(x + 5f, G + legs + 2.4f, z + 4.4f), red, MeshKit.Skip.Far);
        // the boom reaching out over the water, away from the track, and its back stay
        k.Box(new Vector3(MathF.Min(x, x + s * 28f), G + legs + 2.4f, z - 1f), new Vector3(MathF.Max(x, x + s * 28f), G + legs + 4.4f, z + 1f), white, MeshKit.Skip.Far);
        k.Box(new Vector3(MathF.Min(x - s * 8f, x), G + legs + 2.4f, z - 1f), new Vector3(MathF.Max(x - s * 8f, x), G + legs + 4f, z + 1f), red, MeshKit.Skip.Far);
        k.Box(new Vector3(x - 1.6f, G + legs + 4.4f, z - 1.6f), new Vector3(x + 1.6f, G + legs + 9f, z + 1.6f), white, MeshKit.Skip.Far);
    }

    // ---- th3: wooded hills and a mountain with a waterfall ----------------------------------

    private static void Hills(MeshKit k)
    {
        var rnd = new System.Random(303);
        foreach (float s in TrackArt.Sides)
        {
            // a rolling ridge: slopes rising away from the track, higher toward the horizon
            const int n = 12;
            float dz = (SkylineTo - StripStart) / n;
            float prevNear = 4f, prevFar = 14f, nearX = NearX;
            for (int i = 0; i < n; i++)
            {
                float z0 = StripStart + i * dz, z1 = z0 + dz;
                bool skyline = z1 > SkylineFrom;
                float near = skyline ? 8f + (float)rnd.NextDouble() * 8f : 4f + (float)rnd.NextDouble() * 5f;
                float far = skyline ? 26f + (float)rnd.NextDouble() * 18f : 12f + (float)rnd.NextDouble() * 10f;
                float xNear = skyline ? 18f : NearX;
                var a0 = new Vector3(s * nearX, Foot, z0); var a1 = new Vector3(s * xNear, Foot, z1);
                var b0 = new Vector3(s * (nearX + 6f), G + prevNear, z0); var b1 = new Vector3(s * (xNear + 6f), G + near, z1);
                var c0 = new Vector3(s * 75f, G + prevFar, z0); var c1 = new Vector3(s * 75f, G + far, z1);
                var inside = new Vector3(s * 95f, Foot, (z0 + z1) * 0.5f);
                var green = Color.Hex(0x6E9E4A).Scaled(0.9f + 0.1f * (i % 3));
                k.AddOutward(a0, b0, b1, a1, inside, green.Scaled(0.85f));
                k.AddOutward(b0, c0, c1, b1, inside, green);
                if (i == 0) k.AddOutward(a0, b0, c0, new Vector3(s * 75f, Foot, z0), inside, green.Scaled(0.8f));
                // pines on the slope
                for (int t = 0; t < (skyline ? 6 : 3); t++)
                {
                    float f = (float)rnd.NextDouble() * 0.7f;
                    float tz = z0 + (float)rnd.NextDouble() * dz;
                    float tx = s * (xNear + 6f + f * (75f - xNear - 6f));
                    float ty = G + near + (far - near) * f;
                    float h = 5f + (float)rnd.NextDouble() * 4f;
                    k.Cone(new Vector3(tx, ty - 1f, tz), new Vector3(tx, ty + h, tz), 1.8f, 5, Color.Hex(0x2F6633));
                }
                prevNear = near; prevFar = far; nearX = xNear;
            }
        }
        // the mountain with the waterfall on the left, and a snowy peak beyond on the right
        Mountain(k, -34f, 128f, 16f, 34f, Color.Hex(0x7C7468), Color.Hex(0x6E9E4A));
        Mountain(k, 42f, 160f, 24f, 52f, Color.Hex(0x8A8478), Color.Hex(0xF2F4F5));
    }

    private static void Mountain(MeshKit k, float x, float z, float radius, float height, Color rock, Color cap)
    {
        const int sides = 7;
        var top = new Vector3(x, G + height, z);
        var inside = new Vector3(x, Foot, z);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var p0 = new Vector3(x + MathF.Cos(a0) * radius, Foot, z + MathF.Sin(a0) * radius);
            var p1 = new Vector3(x + MathF.Cos(a1) * radius, Foot, z + MathF.Sin(a1) * radius);
            var q0 = Vector3.Lerp(new Vector3(p0.X, G, p0.Z), top, 0.7f);
            var q1 = Vector3.Lerp(new Vector3(p1.X, G, p1.Z), top, 0.7f);
            k.AddOutward(p0, q0, q1, p1, inside, rock.Scaled(0.85f + 0.15f * MathF.Sin(a0 + 1f)));
            k.TriOutward(q0, top, q1, inside, cap);
        }
    }
}
