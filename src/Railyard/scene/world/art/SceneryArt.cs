namespace Railyard.Scene;

/// <summary>
/// The three scenery variants, distant backdrops of which exactly one is shown at a time:
/// tha1 a city skyline, th2 a port with warehouses, gantry cranes and container stacks, th3 wooded
/// hills and a mountain with a waterfall. The scene carries the shown one along with the runner
/// (its origin follows the runner's y and z), so each is a strip relative to that origin: z −60 …
/// +160, |x| ≥ 34 (beyond the segments' own trackside buildings, so their standing still against
/// the passing yard reads as distance), its ground at the runner's feet (local y −0.965) and
/// every wall reaching down to local y −20, so that a camera lifted by a flight never looks under
/// it. No colliders.
/// </summary>
internal static class SceneryArt
{
    /// <summary>The ground in the strip's frame: the runner object stands 0.965 above its feet.</summary>
    private const float G = WorldArt.GroundY - 0.8f;
    /// <summary>How far down every wall reaches, for flights.</summary>
    private const float Foot = -20f;
    internal const float StripStart = -60f, StripEnd = 160f, NearX = 34f;

    public static string Name(int which) => which switch { 0 => "tha1", 1 => "th2", _ => "th3" };

    private static readonly Func<Mesh>[] strips =
    {
        ArtParts.Once("tha1", City),
        ArtParts.Once("th2", Port),
        ArtParts.Once("th3", Hills),
    };

    private static readonly Func<Mesh> waterfall = ArtParts.Once("th3-waterfall", k =>
    {
        // the fall down the mountain's face toward the track, and the pool at its foot
        float x = -46f, z = 70f;
        k.Quad(new Vector3(x + 0.3f, G + 0.3f, z - 3f), new Vector3(x + 9f, G + 24f, z - 2.5f), new Vector3(x + 9f, G + 24f, z + 2.5f), new Vector3(x + 0.3f, G + 0.3f, z + 3f), Color.white);
        k.Quad(new Vector3(x - 4f, G + 0.05f, z - 7f), new Vector3(x - 4f, G + 0.05f, z + 7f), new Vector3(x + 3f, G + 0.05f, z + 7f), new Vector3(x + 3f, G + 0.05f, z - 7f), Color.Hex(0x9FD8F0));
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

    // ---- tha1: a city skyline ---------------------------------------------------------------

    private static void City(MeshKit k)
    {
        var rnd = new System.Random(301);
        var glass = Color.Hex(0x3A5874);
        foreach (float s in TrackArt.Sides)
        {
            // a near row of mid-rise blocks and a taller row of towers behind it
            for (float z = StripStart; z < StripEnd; z += 12f + (float)rnd.NextDouble() * 4f)
                Block(k, s * (NearX + (float)rnd.NextDouble() * 4f), 9f + (float)rnd.NextDouble() * 4f, z, z + 9f,
                    12f + (float)rnd.NextDouble() * 14f, TrackArt.Pick(rnd, TrackArt.Facades), glass);
            for (float z = StripStart + 6f; z < StripEnd; z += 18f + (float)rnd.NextDouble() * 8f)
            {
                float h = 28f + (float)rnd.NextDouble() * 30f;
                float x = s * (54f + (float)rnd.NextDouble() * 10f);
                Block(k, x, 12f, z, z + 12f, h, Color.Hex(rnd.Next(2) == 0 ? 0x8FA3B5u : 0xB7A894u), glass);
                if (rnd.Next(3) == 0)
                    k.Cylinder(new Vector3(x + s * 6f, G + h, z + 6f), new Vector3(x + s * 6f, G + h + 8f, z + 6f), 0.3f, 4, Color.Hex(0x5A6570), caps: false);
            }
        }
    }

    // ---- th2: a port with warehouses, cranes and containers ---------------------------------

    private static void Port(MeshKit k)
    {
        var rnd = new System.Random(302);
        foreach (float s in TrackArt.Sides)
        {
            for (float z = StripStart; z < StripEnd; z += 34f)
            {
                float x = s * NearX;
                Block(k, x, 16f, z, z + 28f, 9f + (float)rnd.NextDouble() * 4f, Color.Hex(rnd.Next(2) == 0 ? 0x7D8C6Au : 0xA9774Au), null);
                // a ridge roof along z on each warehouse
                float x0 = s > 0 ? x : x - 16f, h = 9f;
                k.GableZ(new Vector3(x0, G + h, z), new Vector3(x0 + 16f, G + h, z + 28f), G + h + 3f, Color.Hex(0x5E6469));
            }
            // container stacks between the sheds and the cranes
            for (float z = StripStart + 4f; z < StripEnd; z += 7f)
            {
                int high = 1 + rnd.Next(4);
                float x = s * (53f + rnd.Next(3) * 2.6f);
                for (int j = 0; j < high; j++)
                    k.Box(new Vector3(x - 1.25f, j == 0 ? Foot : G + j * 2.6f, z), new Vector3(x + 1.25f, G + (j + 1) * 2.6f - 0.05f, z + 6.1f),
                        TrackArt.Pick(rnd, TrackArt.ContainerColors), MeshKit.Skip.Bottom | MeshKit.Skip.Far);
            }
            // tall ship-to-shore cranes, red and white
            for (float z = StripStart + 20f; z < StripEnd; z += 55f)
                Crane(k, s * 68f, z, s);
        }
    }

    private static void Crane(MeshKit k, float x, float z, float s)
    {
        var red = Color.Hex(0xC8352B);
        var white = Color.Hex(0xEDEDE8);
        foreach (float dz in TrackArt.Sides)
            foreach (float dx in TrackArt.Sides)
                k.Box(new Vector3(x + dx * 5f - 0.6f, Foot, z + dz * 4f - 0.6f), new Vector3(x + dx * 5f + 0.6f, G + 30f, z + dz * 4f + 0.6f),
                    dx > 0 ? red : white, MeshKit.Skip.Bottom | MeshKit.Skip.Far);
        k.Box(new Vector3(x - 6f, G + 30f, z - 5f), new Vector3(x + 6f, G + 33f, z + 5f), red, MeshKit.Skip.Far);
        // the boom reaching out over the water, away from the track
        k.Box(new Vector3(MathF.Min(x, x + s * 30f), G + 33f, z - 1f), new Vector3(MathF.Max(x, x + s * 30f), G + 35f, z + 1f), white, MeshKit.Skip.Far);
        k.Box(new Vector3(MathF.Min(x - s * 12f, x), G + 33f, z - 1f), new Vector3(MathF.Max(x - s * 12f, x), G + 34.5f, z + 1f), red, MeshKit.Skip.Far);
        k.Box(new Vector3(x - 2f, G + 35f, z - 2f), new Vector3(x + 2f, G + 40f, z + 2f), white, MeshKit.Skip.Far);
    }

    // ---- th3: wooded hills and a mountain with a waterfall ----------------------------------

    private static void Hills(MeshKit k)
    {
        var rnd = new System.Random(303);
        foreach (float s in TrackArt.Sides)
        {
            // a rolling ridge: a strip of slopes rising away from the track, its height wandering along z
            const int n = 12;
            float dz = (StripEnd - StripStart) / n;
            float prevNear = 6f, prevFar = 20f;
            for (int i = 0; i < n; i++)
            {
                float z0 = StripStart + i * dz, z1 = z0 + dz;
                float near = 5f + (float)rnd.NextDouble() * 6f, far = 14f + (float)rnd.NextDouble() * 16f;
                var a0 = new Vector3(s * NearX, Foot, z0); var a1 = new Vector3(s * NearX, Foot, z1);
                var b0 = new Vector3(s * (NearX + 6f), G + prevNear, z0); var b1 = new Vector3(s * (NearX + 6f), G + near, z1);
                var c0 = new Vector3(s * 70f, G + prevFar, z0); var c1 = new Vector3(s * 70f, G + far, z1);
                var inside = new Vector3(s * 90f, Foot, (z0 + z1) * 0.5f);
                var green = Color.Hex(0x6E9E4A).Scaled(0.9f + 0.1f * (i % 3));
                k.AddOutward(a0, b0, b1, a1, inside, green.Scaled(0.85f));
                k.AddOutward(b0, c0, c1, b1, inside, green);
                // the runner-facing end of the first slab
                if (i == 0) k.AddOutward(a0, b0, c0, new Vector3(s * 70f, Foot, z0), inside, green.Scaled(0.8f));
                prevNear = near; prevFar = far;
                // pines on the slope
                for (int t = 0; t < 3; t++)
                {
                    float tx = s * (NearX + 8f + (float)rnd.NextDouble() * 20f), tz = z0 + (float)rnd.NextDouble() * dz;
                    float ty = G + near + (far - near) * ((MathF.Abs(tx) - NearX - 6f) / (70f - NearX - 6f));
                    float h = 5f + (float)rnd.NextDouble() * 4f;
                    k.Cone(new Vector3(tx, ty - 1f, tz), new Vector3(tx, ty + h, tz), 1.8f, 5, Color.Hex(0x2F6633));
                }
            }
        }
        // the mountain behind the waterfall, and a snowy peak far ahead on the right
        Mountain(k, -62f, 72f, 18f, 30f, Color.Hex(0x7C7468), Color.Hex(0x6E9E4A));
        Mountain(k, 80f, 140f, 26f, 46f, Color.Hex(0x8A8478), Color.Hex(0xF2F4F5));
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
