namespace Railyard.Scene;

/// <summary>
/// Coins, the eight pick-ups and the sparkles. These are cloned and destroyed while running, so
/// each is a handful of objects with shared meshes; none is batched (they spin and fly).
/// A coin: root tagged "coin" with a trigger sphere, first child "Coincon" (the disc that spins
/// about its vertical axis), hidden until the recycling volume shows it. A pick-up: root tagged
/// as the runner reads it, a trigger box, first child "conitem" whose own z axis points up, so
/// turning it about its z spins the model like a turntable, and a soft halo behind it that marks
/// it out against the track; both children hidden until the pick-up volume shows them.
/// </summary>
public static class PickupArt
{
    public static readonly Color Gold = Color.Hex(0xFFC928);
    public static readonly Color GoldDark = Color.Hex(0xD99A12);

    // ---- coins ----------------------------------------------------------------------------------

    private static readonly Func<Mesh> coinMesh = ArtParts.Once("coin", k => CoinDisc(k, Vector3.Zero, 0.42f, 0.1f));

    /// <summary>An upright octagonal coin facing ±z, with a raised rim and a darker face.</summary>
    private static void CoinDisc(MeshKit k, Vector3 c, float r, float halfThick)
    {
        k.Cylinder(c - new Vector3(0, 0, halfThick), c + new Vector3(0, 0, halfThick), r, 8, GoldDark);
        k.Cylinder(c - new Vector3(0, 0, halfThick + 0.02f), c + new Vector3(0, 0, halfThick + 0.02f), r * 0.62f, 8, Gold);
    }

    public static GameObject BuildCoin()
    {
        var root = new GameObject("makeitemcoin") { tag = Tags.Coin, layer = WorldArt.LayerPickups };
        root.AddComponent(new SphereCollider(Vector3.Zero, 0.5f)).isTrigger = true;
        var spin = ArtParts.Child(Names.CoinSpin, root.transform, Vector3.Zero);
        spin.layer = WorldArt.LayerPickups;
        var r = ArtParts.Draw("coin", spin.transform, coinMesh(), batchStatic: false, layer: WorldArt.LayerPickups);
        r.castShadows = false;
        // hidden until the recycling volume reaches it and shows it
        spin.SetActive(false);
        return root;
    }

    // ---- pick-ups -------------------------------------------------------------------------------

    /// <summary>A pick-up's look: its model, and its halo's colour, which says the kind before the shape can be read.</summary>
    private sealed record Look(Func<Mesh> Model, uint Halo);

    private static readonly Dictionary<PowerUp, Look> looks = new()
    {
        [PowerUps.DoubleCoins] = new(ArtParts.Once("pickup-x2coin", DoubleCoins), 0xFFE14D),
        [PowerUps.Sneakers] = new(ArtParts.Once("pickup-sneakers", Sneaker), 0x7CFF4D),
        [PowerUps.Magnet] = new(ArtParts.Once("pickup-magnet", Magnet), 0xFF4D4D),
        [PowerUps.Jetpack] = new(ArtParts.Once("pickup-jetpack", Jetpack), 0xFF9A3C),
        [PowerUps.LongFlight] = new(ArtParts.Once("pickup-longflight", Rocket), 0x4DA6FF),
        [PowerUps.Key] = new(ArtParts.Once("pickup-key", Key), 0x4DF2FF),
        [PowerUps.MysteryBox] = new(ArtParts.Once("pickup-box", MysteryBox), 0xE04DFF),
        [PowerUps.Hoverboard] = new(ArtParts.Once("pickup-board", Hoverboard), 0xFF8AC4),
    };

    private static readonly Func<Mesh> haloMesh = ArtParts.Once("pickup-halo", k =>
    {
        // an upright octagon behind the model, facing the runner
        const int n = 8;
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            k.TriOutward(Vector3.Zero, new Vector3(MathF.Cos(a0) * 1.15f, MathF.Sin(a0) * 1.15f, 0), new Vector3(MathF.Cos(a1) * 1.15f, MathF.Sin(a1) * 1.15f, 0),
                new Vector3(0, 0, 1f), Color.white);
        }
    });

    /// <summary>The template of a pick-up of the table, named <paramref name="templateName"/> and tagged as the runner reads it.</summary>
    public static GameObject BuildPickup(PowerUp pickup, string templateName)
    {
        var look = looks[pickup];
        var root = new GameObject(templateName) { tag = pickup.PickupTag, layer = WorldArt.LayerPickups };
        root.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(1.4f, 1.6f, 1.4f))).isTrigger = true;
        // "conitem" turns about its own z: pitched so that z points up, it turns like a turntable
        var spin = ArtParts.Child("conitem", root.transform, Vector3.Zero);
        spin.layer = WorldArt.LayerPickups;
        spin.transform.localRotation = Quat.Euler(-90f, 0f, 0f);
        var model = ArtParts.Child("model", spin.transform, Vector3.Zero);
        model.layer = WorldArt.LayerPickups;
        model.transform.localRotation = Quat.Euler(90f, 0f, 0f);
        // a little larger than life, so it reads from far down the track
        model.transform.localScale = new Vector3(1.3f);
        var r = ArtParts.Draw("mesh", model.transform, look.Model(), batchStatic: false, layer: WorldArt.LayerPickups);
        r.castShadows = false;
        var halo = ArtParts.Draw("halo", root.transform, haloMesh(), ArtParts.Glow(look.Halo, 0.45f), batchStatic: false,
            layer: WorldArt.LayerPickups, localPosition: new Vector3(0, 0, 0.55f));
        halo.castShadows = false;
        // every child stays hidden until the pick-up volume reaches it and shows them all
        spin.SetActive(false);
        halo.gameObject.SetActive(false);
        return root;
    }

    private static void DoubleCoins(MeshKit k)
    {
        // two gold coins side by side on a violet star: "twice the coins"
        CoinDisc(k, new Vector3(-0.28f, 0.05f, -0.05f), 0.36f, 0.08f);
        CoinDisc(k, new Vector3(0.28f, -0.05f, 0.05f), 0.36f, 0.08f);
        const int n = 5;
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n + MathF.PI / 2f, b = a + MathF.PI / n, c = a - MathF.PI / n;
            var tip = new Vector3(MathF.Cos(a) * 0.72f, MathF.Sin(a) * 0.72f, 0.15f);
            var l = new Vector3(MathF.Cos(b) * 0.3f, MathF.Sin(b) * 0.3f, 0.15f);
            var r = new Vector3(MathF.Cos(c) * 0.3f, MathF.Sin(c) * 0.3f, 0.15f);
            k.TriOutward(tip, l, r, new Vector3(0, 0, 1f), Color.Hex(0x8E44D9));
            k.TriOutward(tip, l, r, new Vector3(0, 0, -1f), Color.Hex(0x6E2FB0));
        }
        k.Cylinder(new Vector3(0, 0, 0.1f), new Vector3(0, 0, 0.2f), 0.34f, 5, Color.Hex(0x8E44D9));
    }

    private static void Sneaker(MeshKit k)
    {
        var green = Color.Hex(0x5FD42F);
        var white = Color.Hex(0xF3F3EE);
        // sole, upper, heel and a white flash
        k.Box(new Vector3(-0.2f, -0.35f, -0.5f), new Vector3(0.2f, -0.22f, 0.45f), white);
        k.Box(new Vector3(-0.19f, -0.22f, -0.1f), new Vector3(0.19f, 0.25f, 0.45f), green);
        k.Ramp(-0.19f, 0.19f, -0.5f, -0.1f, -0.22f, 0.05f, green.Scaled(0.9f));
        k.Box(new Vector3(-0.2f, 0.25f, 0.1f), new Vector3(0.2f, 0.38f, 0.45f), white);
        foreach (float s in TrackArt.Sides)
            k.Box(new Vector3(s * 0.2f - 0.01f, -0.1f, -0.25f), new Vector3(s * 0.2f + 0.01f, 0.05f, 0.3f), white);
        // little wings, the springy kind
        foreach (float s in TrackArt.Sides)
            k.Quad(new Vector3(s * 0.2f, 0.1f, 0.15f), new Vector3(s * 0.55f, 0.42f, 0.35f), new Vector3(s * 0.6f, 0.25f, 0.05f), new Vector3(s * 0.2f, -0.05f, 0.05f), white);
        foreach (float s in TrackArt.Sides)
            k.Quad(new Vector3(s * 0.2f, -0.05f, 0.05f), new Vector3(s * 0.6f, 0.25f, 0.05f), new Vector3(s * 0.55f, 0.42f, 0.35f), new Vector3(s * 0.2f, 0.1f, 0.15f), white.Scaled(0.8f));
    }

    private static void Magnet(MeshKit k)
    {
        var red = Color.Hex(0xE0312B);
        var silver = Color.Hex(0xDCE1E6);
        // a horseshoe: two arms and a bend, the tips silver
        k.Box(new Vector3(-0.5f, -0.15f, -0.14f), new Vector3(-0.22f, 0.45f, 0.14f), red);
        k.Box(new Vector3(0.22f, -0.15f, -0.14f), new Vector3(0.5f, 0.45f, 0.14f), red);
        k.Box(new Vector3(-0.5f, -0.45f, -0.14f), new Vector3(0.5f, -0.15f, 0.14f), red);
        k.Box(new Vector3(-0.5f, 0.45f, -0.15f), new Vector3(-0.22f, 0.7f, 0.15f), silver);
        k.Box(new Vector3(0.22f, 0.45f, -0.15f), new Vector3(0.5f, 0.7f, 0.15f), silver);
    }

    private static void Jetpack(MeshKit k)
    {
        var tank = Color.Hex(0xF28C28);
        foreach (float s in TrackArt.Sides)
        {
            k.Cylinder(new Vector3(s * 0.22f, -0.3f, 0), new Vector3(s * 0.22f, 0.45f, 0), 0.19f, 7, tank);
            k.Cone(new Vector3(s * 0.22f, 0.45f, 0), new Vector3(s * 0.22f, 0.65f, 0), 0.19f, 7, Color.Hex(0xC9D0D8));
            k.Cone(new Vector3(s * 0.22f, -0.3f, 0), new Vector3(s * 0.22f, -0.72f, 0), 0.15f, 6, Color.Hex(0xFFE14D));
        }
        k.Box(new Vector3(-0.1f, -0.15f, -0.12f), new Vector3(0.1f, 0.35f, 0.12f), Color.Hex(0x3A3F45));
    }

    private static void Rocket(MeshKit k)
    {
        var blue = Color.Hex(0x2F7BE0);
        var white = Color.Hex(0xF3F5F8);
        k.Cylinder(new Vector3(0, -0.45f, 0), new Vector3(0, 0.3f, 0), 0.2f, 8, blue);
        k.Cone(new Vector3(0, 0.3f, 0), new Vector3(0, 0.75f, 0), 0.2f, 8, white);
        k.Box(new Vector3(-0.205f, 0.0f, -0.06f), new Vector3(0.205f, 0.12f, 0.06f), white);
        foreach (float s in TrackArt.Sides)
        {
            k.Quad(new Vector3(s * 0.2f, -0.15f, 0), new Vector3(s * 0.48f, -0.55f, 0), new Vector3(s * 0.2f, -0.45f, 0), new Vector3(s * 0.2f, -0.3f, 0), white);
            k.Quad(new Vector3(s * 0.2f, -0.3f, 0), new Vector3(s * 0.2f, -0.45f, 0), new Vector3(s * 0.48f, -0.55f, 0), new Vector3(s * 0.2f, -0.15f, 0), white.Scaled(0.8f));
        }
        k.Cone(new Vector3(0, -0.45f, 0), new Vector3(0, -0.8f, 0), 0.14f, 6, Color.Hex(0xFFB02E));
    }

    private static void Key(MeshKit k)
    {
        var cyan = Color.Hex(0x3FD8F0);
        // the bow: a ring of eight bars
        const int n = 8;
        var centre = new Vector3(0, 0.38f, 0);
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            var p0 = centre + new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0) * 0.27f;
            var p1 = centre + new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0) * 0.27f;
            k.Cylinder(p0, p1, 0.07f, 4, cyan, caps: false);
        }
        k.Box(new Vector3(-0.07f, -0.6f, -0.07f), new Vector3(0.07f, 0.12f, 0.07f), cyan);
        k.Box(new Vector3(0.07f, -0.6f, -0.06f), new Vector3(0.3f, -0.48f, 0.06f), cyan);
        k.Box(new Vector3(0.07f, -0.38f, -0.06f), new Vector3(0.24f, -0.27f, 0.06f), cyan);
    }

    private static void MysteryBox(MeshKit k)
    {
        var box = Color.Hex(0xC93BD9);
        var ribbon = Color.Hex(0xFFD23F);
        k.BoxAt(Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f), box);
        k.BoxAt(Vector3.Zero, new Vector3(0.2f, 0.82f, 0.82f), ribbon);
        k.BoxAt(Vector3.Zero, new Vector3(0.82f, 0.82f, 0.2f), ribbon);
        // the bow on top
        foreach (float s in TrackArt.Sides)
            k.Cone(new Vector3(0, 0.41f, 0), new Vector3(s * 0.28f, 0.62f, 0), 0.12f, 4, ribbon.Scaled(0.95f));
    }

    private static void Hoverboard(MeshKit k)
    {
        var deck = Color.Hex(0xFF4F9A);
        var stripe = Color.Hex(0x25E0C8);
        // a pink board standing on its tail, a turquoise stripe down its length, glowing pads at each end
        k.Box(new Vector3(-0.28f, -0.7f, -0.05f), new Vector3(0.28f, 0.7f, 0.05f), deck);
        k.Cylinder(new Vector3(0, 0.7f, -0.05f), new Vector3(0, 0.7f, 0.05f), 0.28f, 8, deck);
        k.Cylinder(new Vector3(0, -0.7f, -0.05f), new Vector3(0, -0.7f, 0.05f), 0.28f, 8, deck);
        k.Box(new Vector3(-0.07f, -0.85f, -0.07f), new Vector3(0.07f, 0.85f, 0.07f), stripe);
        k.Box(new Vector3(-0.2f, 0.35f, 0.05f), new Vector3(0.2f, 0.55f, 0.1f), Color.Hex(0xB8FFF5));
        k.Box(new Vector3(-0.2f, -0.55f, 0.05f), new Vector3(0.2f, -0.35f, 0.1f), Color.Hex(0xB8FFF5));
    }

    // ---- sparkles -------------------------------------------------------------------------------

    private static readonly Func<Mesh> sparkleMesh = ArtParts.Once("sparkle", k =>
    {
        // a four-pointed star facing the runner and a smaller one turned 45°
        for (int j = 0; j < 2; j++)
        {
            float r = j == 0 ? 0.7f : 0.45f, w = j == 0 ? 0.12f : 0.08f, off = j * MathF.PI / 4f;
            for (int i = 0; i < 4; i++)
            {
                float a = off + i * MathF.PI / 2f;
                var tip = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, -0.01f * j);
                var l = new Vector3(MathF.Cos(a + MathF.PI / 2f) * w, MathF.Sin(a + MathF.PI / 2f) * w, -0.01f * j);
                var rr = new Vector3(MathF.Cos(a - MathF.PI / 2f) * w, MathF.Sin(a - MathF.PI / 2f) * w, -0.01f * j);
                k.TriOutward(tip, l, rr, new Vector3(0, 0, 1f), Color.white);
            }
        }
    });

    /// <summary>A short-lived burst of light; no collider.</summary>
    public static GameObject BuildSparkle(string name)
    {
        var root = new GameObject(name) { layer = WorldArt.LayerPickups };
        var r = ArtParts.Draw("star", root.transform, sparkleMesh(), ArtParts.Glow(0xFFF0A0, 0.9f), batchStatic: false, layer: WorldArt.LayerPickups);
        r.castShadows = false;
        return root;
    }
}
