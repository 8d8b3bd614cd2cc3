namespace Railyard.Scene;

/// <summary>
/// Wagons, barriers, bridges and power poles. Each template's origin is the point the generator
/// clones it at (the obstacle kinds' x and y); its art reaches down to the ground from there, so
/// "ground" in local space is <see cref="WorldArt.GroundY"/> − the clone height. Every collider is
/// its own child box with its own tag, the way the runner's contact handling reads them:
/// "die" (head-on: a crash), "ship" / "shipnotdie" / "thanhchan" / "cau" (side: a stumble),
/// "headship" (a roof to run along), "upcamera" (a ramp), "mai" (the underside of a deck).
/// Obstacle depths along z are at least 1 unit, so a long frame (0.1 s of running) cannot carry
/// the runner through one.
/// </summary>
internal static class ObstacleArt
{
    private const float G = WorldArt.GroundY;

    /// <summary>Half width of every wagon: 2.1 wide, so a pier or mast between two lanes clears it.</summary>
    internal const float WagonHalfWidth = 1.05f;
    /// <summary>Half length of a wagon: rows are 8 apart, so a row of wagons reads as one train.</summary>
    internal const float WagonHalfLength = 3.8f;
    /// <summary>Top of the head-on and side parts of a wagon (world); the roof part lies above it.</summary>
    internal const float WagonBodyTop = 3.0f;

    private static readonly Color Hazard = Color.Hex(0xF2C230);
    private static readonly Color HazardDark = Color.Hex(0x22262B);
    private static readonly Color Bogie = Color.Hex(0x2A2D31);
    private static readonly Color Steel = Color.Hex(0x6C737B);

    // ---- wagons ---------------------------------------------------------------------------------

    private static readonly Func<Mesh> coachMesh = ArtParts.Once("wagon-coach", k => WagonBody(k, 1.6f, 0));
    private static readonly Func<Mesh> boxcarMesh = ArtParts.Once("wagon-boxcar", k => WagonBody(k, 1.6f, 1));
    private static readonly Func<Mesh> locoMesh = ArtParts.Once("wagon-loco", k => WagonBody(k, 1.6f, 2));
    private static readonly Func<Mesh> locoLights = ArtParts.Once("wagon-loco-lights", k =>
    {
        float gl = G - 1.6f, zf = -WagonHalfLength - 0.03f;
        k.Face(new Vector3(-0.62f, gl + 1.55f, zf), new Vector3(0.2f, 0, 0), new Vector3(0, 0.16f, 0), Color.white);
        k.Face(new Vector3(0.62f, gl + 1.55f, zf), new Vector3(0.2f, 0, 0), new Vector3(0, 0.16f, 0), Color.white);
        k.Face(new Vector3(0f, gl + 4.35f, zf - 0.02f), new Vector3(0.18f, 0, 0), new Vector3(0, 0.14f, 0), Color.white);
    });

    public static GameObject BuildWagon(int look)
    {
        var root = ArtParts.Root(look == 0 ? "makeemtyshipdie1" : "makeemtyshipdie2", true);
        ArtParts.Draw("body", root.transform, look == 0 ? coachMesh() : boxcarMesh());
        WagonColliders(root.transform, 1.6f, "ship");
        return root;
    }

    /// <summary>
    /// The locomotive that drives at the runner. The root is only the anchor the behaviour measures
    /// from; the child "tauchetdi" carries the meshes and the colliders and is the part that moves.
    /// </summary>
    public static GameObject BuildMovingWagon()
    {
        var root = ArtParts.Root("makeemtyshipdiemuving", false);
        var body = ArtParts.Child("tauchetdi", root.transform, Vector3.Zero);
        body.AddComponent<StaticBatchRoot>();
        ArtParts.Draw("body", body.transform, locoMesh());
        ArtParts.Draw("headlights", body.transform, locoLights(), ArtParts.Glow(0xFFF4C2));
        WagonColliders(body.transform, 1.6f, "ship");
        return root;
    }

    /// <summary>The wagon's art for reuse elsewhere (the intro train); look 0 coach, 1 boxcar.</summary>
    internal static Action<MeshKit> BuildWagonMesh(int look) => k => WagonBody(k, 1.6f, look);
    internal static Action<MeshKit> BuildMovingWagonMesh() => k => WagonBody(k, 1.6f, 2);

    /// <summary>Head-on "die" slab and core, side shells tagged <paramref name="sideTag"/>, roof "headship".</summary>
    internal static void WagonColliders(Transform parent, float originY, string sideTag)
    {
        float gl = G - originY, top = WagonBodyTop - originY, roof = WorldArt.RoofY - originY;
        float w = WagonHalfWidth, l = WagonHalfLength, shell = 0.32f;
        ArtParts.Solid("front", Tags.Deadly, parent, new Vector3(-w, gl, -l), new Vector3(w, top, -l + 1.2f));
        ArtParts.Solid("core", Tags.Deadly, parent, new Vector3(-w + shell, gl, -l + 1.2f), new Vector3(w - shell, top, l));
        ArtParts.Solid("sideleft", sideTag, parent, new Vector3(-w, gl, -l + 1.2f), new Vector3(-w + shell, top, l));
        ArtParts.Solid("sideright", sideTag, parent, new Vector3(w - shell, gl, -l + 1.2f), new Vector3(w, top, l));
        ArtParts.Solid("roof", Tags.Roof, parent, new Vector3(-w, top, -l), new Vector3(w, roof, l));
    }

    /// <summary>Bogies, frame, body and roof of a wagon; look 0 coach, 1 boxcar, 2 locomotive.</summary>
    private static void WagonBody(MeshKit k, float originY, int look)
    {
        float gl = G - originY, roof = WorldArt.RoofY - originY;
        float w = WagonHalfWidth, l = WagonHalfLength;
        var hide = MeshKit.Skip.Bottom | MeshKit.Skip.Far;
        // wheels and bogies reach 0.4 under the rails, so a wagon cloned 0.4 high still stands on the track
        foreach (float z in TrackArt.Sides)
        {
            k.Box(new Vector3(-0.9f, gl - 0.4f, z * 2.5f - 1.3f), new Vector3(0.9f, gl + 0.55f, z * 2.5f + 1.3f), Bogie, hide);
            k.Box(new Vector3(-0.95f, gl + 0.05f, z * 2.5f - 0.9f), new Vector3(0.95f, gl + 0.45f, z * 2.5f + 0.9f), Steel.Scaled(0.7f), hide);
        }
        k.Box(new Vector3(-w + 0.05f, gl + 0.55f, -l), new Vector3(w - 0.05f, gl + 0.85f, l), Bogie, hide);
        float bodyTop = roof - 0.25f;
        Color body, band, roofC;
        switch (look)
        {
            case 0: body = Color.Hex(0x2F6DB5); band = Color.Hex(0xF0E6C8); roofC = Color.Hex(0x8C959E); break;
            case 1: body = Color.Hex(0xA9452F); band = Color.Hex(0x7E3322); roofC = Color.Hex(0x6F6A66); break;
            default: body = Color.Hex(0xF2B233); band = Color.Hex(0xC9352B); roofC = Color.Hex(0x555B61); break;
        }
        k.Box(new Vector3(-w, gl + 0.85f, -l), new Vector3(w, bodyTop, l), body, hide);
        // a rounded roof: two gentle slopes and a flat crown
        k.Box(new Vector3(-w + 0.05f, bodyTop, -l + 0.05f), new Vector3(w - 0.05f, roof, l - 0.05f), roofC, MeshKit.Skip.Bottom | MeshKit.Skip.Far);
        float sx = -w - 0.01f, ex = w + 0.01f, zn = -l - 0.01f;
        switch (look)
        {
            case 0:
                // cream window band with dark windows along both sides
                foreach (float x in new[] { sx, ex })
                {
                    var c = new Vector3(x, gl + 2.55f, 0);
                    var u = new Vector3(0, 0.55f, 0);
                    var v = new Vector3(0, 0, l - 0.2f);
                    if (x > 0) k.Face(c, v, u, band); else k.Face(c, u, v, band);
                    for (float z = -l + 0.9f; z < l - 0.6f; z += 1.4f)
                    {
                        var wc = new Vector3(x + (x > 0 ? 0.01f : -0.01f), gl + 2.6f, z + 0.45f);
                        var wu = new Vector3(0, 0.38f, 0);
                        var wv = new Vector3(0, 0, 0.48f);
                        if (x > 0) k.Face(wc, wv, wu, Color.Hex(0x23364A)); else k.Face(wc, wu, wv, Color.Hex(0x23364A));
                    }
                }
                // the end facing the runner: a door, two windows, a hazard band at the bottom
                k.Face(new Vector3(0, gl + 2.6f, zn), new Vector3(w - 0.1f, 0, 0), new Vector3(0, 0.5f, 0), band);
                k.Face(new Vector3(-0.6f, gl + 2.65f, zn - 0.01f), new Vector3(0.32f, 0, 0), new Vector3(0, 0.35f, 0), Color.Hex(0x23364A));
                k.Face(new Vector3(0.6f, gl + 2.65f, zn - 0.01f), new Vector3(0.32f, 0, 0), new Vector3(0, 0.35f, 0), Color.Hex(0x23364A));
                k.Face(new Vector3(0, gl + 1.9f, zn - 0.01f), new Vector3(0.3f, 0, 0), new Vector3(0, 0.95f, 0), body.Scaled(0.7f));
                break;
            case 1:
                // vertical ribs and a big sliding door on each side
                foreach (float x in new[] { sx, ex })
                {
                    for (float z = -l + 0.4f; z < l; z += 0.9f)
                        k.Box(new Vector3(x - 0.04f, gl + 0.9f, z), new Vector3(x + 0.04f, bodyTop - 0.05f, z + 0.12f), band, hide);
                    var c = new Vector3(x + (x > 0 ? 0.05f : -0.05f), gl + 1.9f, 0);
                    var u = new Vector3(0, 0.95f, 0);
                    var v = new Vector3(0, 0, 1.1f);
                    if (x > 0) k.Face(c, v, u, Color.Hex(0x8A3A28)); else k.Face(c, u, v, Color.Hex(0x8A3A28));
                }
                k.Face(new Vector3(0, gl + 2.9f, zn), new Vector3(w - 0.15f, 0, 0), new Vector3(0, 0.18f, 0), Color.Hex(0xE8E2D2));
                break;
            default:
                // a cab with a big windscreen and a red nose with a hazard chevron
                k.Face(new Vector3(0, gl + 3.0f, zn), new Vector3(w - 0.15f, 0, 0), new Vector3(0, 0.45f, 0), Color.Hex(0x1D2B38));
                k.Face(new Vector3(0, gl + 1.55f, zn), new Vector3(w - 0.02f, 0, 0), new Vector3(0, 0.5f, 0), band);
                for (int i = 0; i < 5; i++)
                    k.Face(new Vector3(-0.84f + i * 0.42f, gl + 1.02f, zn - 0.005f), new Vector3(0.1f, 0, 0), new Vector3(0, 0.12f, 0), HazardDark);
                foreach (float x in new[] { sx, ex })
                {
                    var c = new Vector3(x, gl + 2.0f, 0);
                    var u = new Vector3(0, 0.14f, 0);
                    var v = new Vector3(0, 0, l - 0.1f);
                    if (x > 0) k.Face(c, v, u, band); else k.Face(c, u, v, band);
                }
                break;
        }
    }

    // ---- the ramp wagon -----------------------------------------------------------------------

    /// <summary>Rise and run of one ramp step: small enough for the runner to be lifted, never stopped.</summary>
    internal const float RampRise = 0.1f, RampTread = 0.2f;
    internal const float RampFoot = -WagonHalfLength, RampTopZ = RampFoot + 35 * RampTread;

    private static readonly Func<Mesh> rampMesh = ArtParts.Once("wagon-ramp", k =>
    {
        float gl = G - 0.6f, roof = WorldArt.RoofY - 0.6f;
        float w = WagonHalfWidth, l = WagonHalfLength;
        var hide = MeshKit.Skip.Bottom | MeshKit.Skip.Far;
        // bogies and deck stay under the slope, which rests on the ground ahead of the wagon
        foreach (float z in new[] { -1.4f, 2.5f })
            k.Box(new Vector3(-0.9f, gl, z - 1.2f), new Vector3(0.9f, gl + 0.45f, z + 1.2f), Bogie, hide);
        k.Box(new Vector3(-w, gl + 0.45f, -1.6f), new Vector3(w, gl + 0.9f, l), Color.Hex(0x4E5A66), hide);
        // the sloped ramp in yellow with dark chevrons, on a steel frame
        k.Ramp(-w, w, RampFoot, RampTopZ, gl, roof, Hazard);
        k.Box(new Vector3(-w, gl + 0.9f, RampTopZ), new Vector3(w, roof, l), Color.Hex(0x4E5A66), MeshKit.Skip.Bottom | MeshKit.Skip.Near);
        float slope = (roof - gl) / (RampTopZ - RampFoot);
        for (int i = 0; i < 7; i++)
        {
            float z0 = RampFoot + 0.5f + i * 1.0f, z1 = z0 + 0.4f;
            var a = new Vector3(-w + 0.15f, gl + (z0 - RampFoot) * slope + 0.015f, z0);
            var b = new Vector3(-w + 0.15f, gl + (z1 - RampFoot) * slope + 0.015f, z1);
            var c = new Vector3(w - 0.15f, gl + (z1 - RampFoot) * slope + 0.015f, z1);
            var d = new Vector3(w - 0.15f, gl + (z0 - RampFoot) * slope + 0.015f, z0);
            k.Quad(a, b, c, d, HazardDark);
        }
        k.Box(new Vector3(-w, roof - 0.04f, RampTopZ), new Vector3(w, roof, l), Color.Hex(0x707A84), MeshKit.Skip.Bottom);
    });

    /// <summary>
    /// A flat wagon carrying a ramp up to roof height. The ramp is a stair of thin boxes tagged
    /// "upcamera" (0.1 up every 0.2, in order from the foot), the top "headship", and the high
    /// half's sides "shipnotdie". Its front is not deadly: the runner runs straight up.
    /// </summary>
    public static GameObject BuildRampWagon()
    {
        const float originY = 0.6f;
        var root = ArtParts.Root("makeemtyship", true);
        ArtParts.Draw("body", root.transform, rampMesh());
        float gl = G - originY, roof = WorldArt.RoofY - originY, top = WagonBodyTop - originY;
        float w = WagonHalfWidth, shell = 0.32f, l = WagonHalfLength;
        const float shellFrom = 0f;
        var steps = ArtParts.Child("ramp", root.transform, Vector3.Zero);
        for (int i = 0; i < 35; i++)
        {
            float z0 = RampFoot + i * RampTread;
            float half = z0 >= shellFrom ? w - shell : w;
            var go = ArtParts.Child("step" + i.ToString("00"), steps.transform, Vector3.Zero);
            go.tag = Tags.Ramp;
            float y1 = gl + (i + 1) * RampRise;
            go.AddComponent(new BoxCollider(new Vector3(0, (gl + y1) * 0.5f, z0 + RampTread * 0.5f), new Vector3(half * 2f, y1 - gl, RampTread)));
        }
        ArtParts.Solid("roof", Tags.Roof, root.transform, new Vector3(-w, top, RampTopZ), new Vector3(w, roof, l));
        ArtParts.Solid("core", Tags.Roof, root.transform, new Vector3(-w + shell, gl, RampTopZ), new Vector3(w - shell, top, l));
        float shellTop = gl + (shellFrom - RampFoot) / RampTread * RampRise - 0.3f;
        ArtParts.Solid("sideleft", Tags.SafeSide, root.transform, new Vector3(-w, gl, shellFrom), new Vector3(-w + shell, shellTop, l));
        ArtParts.Solid("sideright", Tags.SafeSide, root.transform, new Vector3(w - shell, gl, shellFrom), new Vector3(w, shellTop, l));
        return root;
    }

    // ---- barriers -----------------------------------------------------------------------------

    private static readonly Func<Mesh> lowMesh = ArtParts.Once("barrier-low", k =>
    {
        float gl = G - 0.5f, top = 1.1f - 0.5f;
        foreach (float s in TrackArt.Sides)
        {
            k.Box(new Vector3(s * 1.15f - 0.1f, gl, -0.1f), new Vector3(s * 1.15f + 0.1f, top + 0.1f, 0.1f), Color.white, MeshKit.Skip.Bottom | MeshKit.Skip.Far);
            k.Box(new Vector3(s * 1.15f - 0.3f, gl, -0.45f), new Vector3(s * 1.15f + 0.3f, gl + 0.1f, 0.45f), Color.Hex(0x555A60), MeshKit.Skip.Bottom);
        }
        // a striped board, red and white, the height of a knee
        const int n = 6;
        float x0 = -1.05f, dx = 2.1f / n;
        for (int i = 0; i < n; i++)
            k.Box(new Vector3(x0 + i * dx, top - 0.55f, -0.08f), new Vector3(x0 + (i + 1) * dx, top, 0.08f),
                i % 2 == 0 ? Color.Hex(0xE53B2F) : Color.Hex(0xF4F1EA), MeshKit.Skip.Bottom | MeshKit.Skip.Far | MeshKit.Skip.Left | MeshKit.Skip.Right);
    });

    private static readonly Func<Mesh> midMesh = ArtParts.Once("barrier-mid", k =>
    {
        float gl = G - 1.4f;
        foreach (float s in TrackArt.Sides)
        {
            k.Box(new Vector3(s * 1.2f - 0.1f, gl, -0.1f), new Vector3(s * 1.2f + 0.1f, 0.55f, 0.1f), Color.Hex(0x6C737B), MeshKit.Skip.Bottom | MeshKit.Skip.Far);
            k.Box(new Vector3(s * 1.2f - 0.15f, gl, -0.5f), new Vector3(s * 1.2f + 0.15f, gl + 0.12f, 0.5f), Color.Hex(0x44494F), MeshKit.Skip.Bottom);
        }
        // a yellow and black bar from waist to chest height
        const int n = 7;
        float x0 = -1.1f, dx = 2.2f / n;
        for (int i = 0; i < n; i++)
            k.Box(new Vector3(x0 + i * dx, -0.35f, -0.12f), new Vector3(x0 + (i + 1) * dx, 0.35f, 0.12f),
                i % 2 == 0 ? Hazard : HazardDark, MeshKit.Skip.Far | MeshKit.Skip.Left | MeshKit.Skip.Right);
        k.Box(new Vector3(-0.18f, 0.55f, -0.13f), new Vector3(0.18f, 0.62f, 0.13f), Color.Hex(0xF24A2A), MeshKit.Skip.Far);
    });

    private static readonly Func<Mesh> highMesh = ArtParts.Once("barrier-high", k =>
    {
        float gl = G - 2f;
        foreach (float s in TrackArt.Sides)
        {
            for (float y = gl; y < 1.4f; y += 0.6f)
                k.Box(new Vector3(s * 1.22f - 0.12f, y, -0.12f), new Vector3(s * 1.22f + 0.12f, MathF.Min(y + 0.6f, 1.4f), 0.12f),
                    ((int)((y - gl) / 0.6f)) % 2 == 0 ? Color.Hex(0xE53B2F) : Color.white, MeshKit.Skip.Bottom | MeshKit.Skip.Far);
        }
        // a big red board with a white bar, hanging from the crossbeam: duck under it
        k.Box(new Vector3(-1.1f, -1.0f, -0.1f), new Vector3(1.1f, 1.2f, 0.1f), Color.Hex(0xC8281E), MeshKit.Skip.Far);
        k.Face(new Vector3(0, 0.1f, -0.11f), new Vector3(0.85f, 0, 0), new Vector3(0, 0.22f, 0), Color.white);
        k.Box(new Vector3(-1.35f, 1.2f, -0.15f), new Vector3(1.35f, 1.42f, 0.15f), Color.Hex(0x3A3F45), MeshKit.Skip.Far);
        // a low stripe on the board's bottom edge, the line to duck under
        for (int i = 0; i < 6; i++)
            k.Face(new Vector3(-0.92f + i * 0.367f, -0.88f, -0.115f), new Vector3(0.183f, 0, 0), new Vector3(0, 0.1f, 0), i % 2 == 0 ? Hazard : HazardDark);
    });

    /// <summary>Low hurdle (top at 1.1): jump it. Board "die", ends "thanhchan".</summary>
    public static GameObject BuildLowBarrier()
    {
        const float originY = 0.5f;
        var root = ArtParts.Root("makeembars_smore", true);
        ArtParts.Draw("body", root.transform, lowMesh());
        BarrierColliders(root.transform, G - originY, 1.1f - originY, G - originY, 1.1f - originY);
        return root;
    }

    /// <summary>Bar from 1.0 to 1.8: jump it or roll under it. Bar "die", posts "thanhchan".</summary>
    public static GameObject BuildMidBarrier()
    {
        const float originY = 1.4f;
        var root = ArtParts.Root("makeembars_big", true);
        ArtParts.Draw("body", root.transform, midMesh());
        BarrierColliders(root.transform, 1.0f - originY, 1.8f - originY, G - originY, 1.8f - originY);
        return root;
    }

    /// <summary>Board from 1.0 to 3.2, too high to jump: roll under it. Board "die", posts "thanhchan".</summary>
    public static GameObject BuildHighBarrier()
    {
        const float originY = 2f;
        var root = ArtParts.Root("makeembars_biger", true);
        ArtParts.Draw("body", root.transform, highMesh());
        BarrierColliders(root.transform, 1.0f - originY, 3.2f - originY, G - originY, 3.4f - originY);
        return root;
    }

    /// <summary>The blocking part "die" across the lane and the two ends "thanhchan" beyond it.</summary>
    private static void BarrierColliders(Transform root, float y0, float y1, float postY0, float postY1)
    {
        ArtParts.Solid("bar", Tags.Deadly, root, new Vector3(-1.0f, y0, -0.5f), new Vector3(1.0f, y1, 0.5f));
        ArtParts.Solid("endleft", Tags.Post, root, new Vector3(-1.35f, postY0, -0.5f), new Vector3(-1.0f, postY1, 0.5f));
        ArtParts.Solid("endright", Tags.Post, root, new Vector3(1.0f, postY0, -0.5f), new Vector3(1.35f, postY1, 0.5f));
    }

    // ---- bridges ------------------------------------------------------------------------------

    /// <summary>Deck of the footbridge (world): high enough for a runner on a wagon roof.</summary>
    internal const float DeckBottom = 6.0f, DeckTop = 6.8f;
    /// <summary>Piers stand between the lanes; thin enough to clear wagons in both lanes.</summary>
    internal const float PierX = 1.25f, PierHalf = 0.14f;

    private static readonly Func<Mesh>[] bridgeMeshes =
    {
        ArtParts.Once("bridge", k => BridgeBody(k, 0)),
        ArtParts.Once("bridge-left", k => BridgeBody(k, -1)),
        ArtParts.Once("bridge-right", k => BridgeBody(k, 1)),
    };

    private static void BridgeBody(MeshKit k, int closed)
    {
        const float originY = 2.4f;
        float gl = G - originY, d0 = DeckBottom - originY, d1 = DeckTop - originY;
        var concrete = Color.Hex(0xB3ADA2);
        var rail = Color.Hex(0x2F78B8);
        // the deck, its underside seen from the track
        k.Box(new Vector3(-8f, d0, -1.5f), new Vector3(8f, d1, 1.5f), concrete, MeshKit.Skip.Far);
        k.Face(new Vector3(0, d0 + 0.4f, -1.52f), new Vector3(8f, 0, 0), new Vector3(0, 0.12f, 0), Hazard);
        // railings
        foreach (float z in TrackArt.Sides)
        {
            k.Box(new Vector3(-8f, d1 + 0.9f, z * 1.4f - 0.06f), new Vector3(8f, d1 + 1.02f, z * 1.4f + 0.06f), rail);
            for (float x = -7.5f; x <= 7.5f; x += 1.5f)
                k.Box(new Vector3(x - 0.04f, d1, z * 1.4f - 0.04f), new Vector3(x + 0.04f, d1 + 0.9f, z * 1.4f + 0.04f), rail, MeshKit.Skip.Bottom | MeshKit.Skip.Far);
        }
        // thin piers between the lanes and stair towers beyond the walls
        foreach (float s in TrackArt.Sides)
        {
            k.Box(new Vector3(s * PierX - PierHalf, gl, -0.5f), new Vector3(s * PierX + PierHalf, d0, 0.5f), concrete.Scaled(0.9f), MeshKit.Skip.Bottom | MeshKit.Skip.Far);
            k.Box(new Vector3(s * PierX - PierHalf - 0.01f, gl + 0.2f, -0.51f), new Vector3(s * PierX + PierHalf + 0.01f, gl + 1.4f, -0.49f), Hazard, MeshKit.Skip.Far);
            var t0 = new Vector3(MathF.Min(s * 5.4f, s * 8f), gl - 0.1f, -1.5f);
            var t1 = new Vector3(MathF.Max(s * 5.4f, s * 8f), d1 + 2.6f, 1.5f);
            k.Box(t0, t1, Color.Hex(0x9C8F7E), MeshKit.Skip.Bottom | MeshKit.Skip.Far);
            k.Box(new Vector3(t0.X - 0.2f, t1.Y, -1.7f), new Vector3(t1.X + 0.2f, t1.Y + 0.3f, 1.7f), Color.Hex(0x5B6570), MeshKit.Skip.Far);
        }
        if (closed != 0)
        {
            // a pier wall filling the closed lane, with a chevron panel facing the runner
            float xa = closed * 1.4f, xb = closed * 4.3f;
            var min = new Vector3(MathF.Min(xa, xb), gl, -1.5f);
            var max = new Vector3(MathF.Max(xa, xb), d0, 1.5f);
            k.Box(min, max, Color.Hex(0x8F8676), MeshKit.Skip.Bottom | MeshKit.Skip.Far);
            for (int i = 0; i < 4; i++)
                k.Face(new Vector3((min.X + max.X) * 0.5f, gl + 0.5f + i * 0.5f + 0.12f, -1.52f), new Vector3((max.X - min.X) * 0.42f, 0, 0), new Vector3(0, 0.12f, 0), i % 2 == 0 ? Hazard : HazardDark);
        }
    }

    /// <summary>
    /// A footbridge across the yard. <paramref name="closedSide"/> 0: open under all three lanes;
    /// −1 / 1: a pier wall closes the left / right lane (front "die", inner side "cau").
    /// </summary>
    public static GameObject BuildBridge(int closedSide)
    {
        const float originY = 2.4f;
        var root = ArtParts.Root(closedSide switch { 0 => "makeembridge", < 0 => "makeembridgeleft", _ => "makeembridgerigh" }, true);
        ArtParts.Draw("body", root.transform, bridgeMeshes[closedSide == 0 ? 0 : closedSide < 0 ? 1 : 2]());
        float gl = G - originY, d0 = DeckBottom - originY, d1 = DeckTop - originY;
        ArtParts.Solid("deck", Tags.Deck, root.transform, new Vector3(-8f, d0, -1.5f), new Vector3(8f, d1, 1.5f));
        ArtParts.Solid("pierleft", Tags.Pier, root.transform, new Vector3(-PierX - PierHalf, gl, -0.5f), new Vector3(-PierX + PierHalf, d0, 0.5f));
        ArtParts.Solid("pierright", Tags.Pier, root.transform, new Vector3(PierX - PierHalf, gl, -0.5f), new Vector3(PierX + PierHalf, d0, 0.5f));
        if (closedSide != 0)
        {
            float s = closedSide;
            float inner = 1.4f, side = 0.3f;
            ArtParts.Solid("wallfront", Tags.Deadly, root.transform, Min(s * (inner + side), s * 4.3f, gl, -1.5f), Max(s * (inner + side), s * 4.3f, d0, 1.5f));
            ArtParts.Solid("wallside", Tags.Pier, root.transform, Min(s * inner, s * (inner + side), gl, -1.2f), Max(s * inner, s * (inner + side), d0, 1.5f));
            ArtParts.Solid("wallcorner", Tags.Deadly, root.transform, Min(s * inner, s * (inner + side), gl, -1.5f), Max(s * inner, s * (inner + side), d0, -1.2f));
        }
        return root;
    }

    private static Vector3 Min(float xa, float xb, float y, float z) => new(MathF.Min(xa, xb), y, z);
    private static Vector3 Max(float xa, float xb, float y, float z) => new(MathF.Max(xa, xb), y, z);

    // ---- power poles --------------------------------------------------------------------------

    private static readonly Func<Mesh> poleMesh = ArtParts.Once("powerpole", k =>
    {
        const float originY = 2f;
        float gl = G - originY, top = 7.6f - originY;
        var steel = Color.Hex(0x56605A);
        k.Box(new Vector3(-0.3f, gl - 0.05f, -0.3f), new Vector3(0.3f, gl + 0.35f, 0.3f), Color.Hex(0xA7A196), MeshKit.Skip.Bottom | MeshKit.Skip.Far);
        k.Box(new Vector3(-0.13f, gl + 0.35f, -0.13f), new Vector3(0.13f, top, 0.13f), steel, MeshKit.Skip.Bottom | MeshKit.Skip.Far);
        // cantilever arms over both neighbouring lanes, with insulators and the contact wire hangers
        k.Box(new Vector3(-1.6f, top - 1.0f, -0.07f), new Vector3(1.6f, top - 0.85f, 0.07f), steel);
        k.Box(new Vector3(-1.3f, top - 0.35f, -0.06f), new Vector3(1.3f, top - 0.25f, 0.06f), steel);
        foreach (float s in TrackArt.Sides)
        {
            k.Cylinder(new Vector3(s * 1.25f, top - 0.85f, 0), new Vector3(s * 1.25f, top - 0.25f, 0), 0.05f, 4, steel.Scaled(0.8f), caps: false);
            k.Box(new Vector3(s * 1.25f - 0.08f, top - 1.35f, -0.08f), new Vector3(s * 1.25f + 0.08f, top - 1.0f, 0.08f), Color.Hex(0x9C5A3C));
        }
        // the lamp housing under the light
        k.Box(new Vector3(-0.16f, top - 0.05f, -0.28f), new Vector3(0.16f, top + 0.25f, 0.05f), Color.Hex(0x2A2D31), MeshKit.Skip.Far);
    });

    private static readonly Func<Mesh> poleLamp = ArtParts.Once("powerpole-lamp", k =>
        k.BoxAt(Vector3.Zero, new Vector3(0.22f, 0.2f, 0.06f), Color.white));

    /// <summary>
    /// A catenary mast standing between two lanes, tagged "thanhchan" (a lane change into it is a
    /// stumble), with the blinking warning lamp as its direct child "cd".
    /// </summary>
    public static GameObject BuildPowerPole()
    {
        const float originY = 2f;
        var root = ArtParts.Root("powerpoles", true);
        ArtParts.Draw("body", root.transform, poleMesh());
        float gl = G - originY, top = 7.6f - originY;
        ArtParts.Solid("mast", Tags.Post, root.transform, new Vector3(-0.15f, gl, -0.15f), new Vector3(0.15f, top, 0.15f));
        // the lamp moves in and out of sight on its own, so it is not merged with the mast
        var lamp = ArtParts.Draw("cd", root.transform, poleLamp(), ArtParts.Glow(0xFF3B2E), batchStatic: false,
            localPosition: new Vector3(0f, top + 0.1f, -0.31f));
        lamp.castShadows = false;
        return root;
    }
}
