/*
 * Builds hoverboards from extruded outlines and primitive shapes, one full set for each parent
 * handed to AddDesigns. Every design gets its own prop root, so a board is switched on or off as a
 * unit, and only the classic one starts active. The extruded meshes are made on first use, kept in
 * static fields and shared by later sets, while the game objects are new each time. Heights are
 * measured from the middle of the deck, so trims on top add half of Deck and hover parts subtract
 * it.
 */
using static Railyard.Scene.ArtKit;

namespace Railyard.Scene;

/// <summary>The three hoverboard designs, built under every board parent.</summary>
internal static class BoardArt
{
    /// <summary>
    /// AddDesigns does not read this list: a name added to Boards.All gets no board until a builder
    /// method for it is added and called here as well.
    /// </summary>
    public static readonly string[] Designs = Boards.All;

    /// <summary>
    /// Slab thickness. Extrude centres it on y = 0, so the deck's top lies at 0.035 and its
    /// underside at -0.035.
    /// </summary>
    private const float Deck = 0.07f;

    /// <summary>
    /// Null until a design is first built. Boards built later reuse the same mesh objects, so
    /// editing a mesh's vertices would change that board under every parent.
    /// </summary>
    private static Mesh? classicDeck, classicStripe, roundDeck, roundRim, sharkBody, sharkBelly, sharkFin;

    /// <summary>Adds "vanchinh", "vantron" and "vancamap" under <paramref name="parent"/>; the runner shows the chosen one.</summary>
    public static void AddDesigns(Transform parent)
    {
        Classic(parent);
        Round(parent);
        Shark(parent);
    }

    /// <summary>"vanchinh": the classic board: a long red stadium deck with a yellow flash and twin blue hover pads.</summary>
    private static void Classic(Transform parent)
    {
        // Half of 0.44 less the 0.2 corner radius leaves corner centres only 0.02 from the middle
        // line, so the ends come out almost semicircular.
        classicDeck ??= ArtMesh.Extrude("board-classic", ArtMesh.RoundedRect(0.44f, 1.3f, 0.2f), Deck);
        classicStripe ??= ArtMesh.Extrude("board-classic-stripe", ArtMesh.RoundedRect(0.12f, 0.95f, 0.06f), 0.01f);
        var root = PropRoot(parent, Boards.Vanchinh, Vector3.Zero);
        Part(root, "deck", classicDeck, Vector3.Zero, Vector3.One, Flat("board-red", Color.Rgb(222, 44, 40)));
        // The flash spans y 0.034 to 0.044. Sinking it 0.001 into the deck keeps its underside
        // from sharing a plane with the deck's top, which would flicker.
        Part(root, "flash", classicStripe, new Vector3(0f, Deck * 0.5f + 0.004f, 0f), Vector3.One, Flat("board-yellow", Color.Rgb(255, 214, 40)));
        // The trims cover 0.475 to 0.525 from the middle, starting exactly where the 0.95 long
        // flash stops.
        Part(root, "nose-trim", Box(), new Vector3(0f, Deck * 0.5f + 0.003f, 0.5f), new Vector3(0.3f, 0.008f, 0.05f), Flat("board-white", Color.Rgb(250, 250, 250)));
        Part(root, "tail-trim", Box(), new Vector3(0f, Deck * 0.5f + 0.003f, -0.5f), new Vector3(0.3f, 0.008f, 0.05f), Flat("board-white", Color.Rgb(250, 250, 250)));
        Pads(root, Color.Rgb(60, 200, 255), 0.38f);
    }

    /// <summary>"vantron": the round board: a wide blue disc with a white rim and one big glowing core.</summary>
    private static void Round(Transform parent)
    {
        roundDeck ??= ArtMesh.Extrude("board-round", ArtMesh.Ellipse(0.72f, 1.0f, 24), Deck);
        roundRim ??= ArtMesh.Extrude("board-round-rim", ArtMesh.Ellipse(0.8f, 1.08f, 24), Deck * 0.6f);
        var root = PropRoot(parent, Boards.Vantron, Vector3.Zero, active: false);
        // The rim reaches 0.04 past the deck all round, but its top is at 0.011 against the deck's
        // 0.041, so it shows as a lower band round the edge.
        Part(root, "rim", roundRim, new Vector3(0f, -0.01f, 0f), Vector3.One, Flat("board-white", Color.Rgb(250, 250, 250)));
        Part(root, "deck", roundDeck, new Vector3(0f, 0.006f, 0f), Vector3.One, Flat("board-blue", Color.Rgb(40, 90, 220)));
        Part(root, "ring", PrimitiveType.Cylinder, new Vector3(0f, Deck * 0.5f + 0.01f, 0f), new Vector3(0.36f, 0.012f, 0.5f), Flat("board-sky", Color.Rgb(120, 210, 255)));
        Part(root, "core", PrimitiveType.Cylinder, new Vector3(0f, -Deck * 0.5f - 0.02f, 0f), new Vector3(0.42f, 0.03f, 0.42f), Glow("hover-violet", Color.Rgb(200, 120, 255)), isStatic: true);
    }

    /// <summary>"vancamap": the shark: a grey pointed body, white belly, a dorsal fin at the tail, eyes and teeth.</summary>
    private static void Shark(Transform parent)
    {
        // Runs counter-clockwise from the nose, as Extrude asks, down the -x side and back up +x.
        // The waist at z -0.48 may not be much narrower: the line from the centroid (z about
        // -0.05) to the tail tip at (0.22, -0.68) passes it at x 0.15, just inside the 0.17
        // outline. A waist under that would break the cap's triangle fan.
        sharkBody ??= ArtMesh.Extrude("board-shark", new List<Vector2>
        {
            new(0f, 0.72f), new(-0.12f, 0.6f), new(-0.22f, 0.35f), new(-0.24f, 0.05f), new(-0.2f, -0.3f),
            new(-0.17f, -0.48f), new(-0.22f, -0.68f), new(0f, -0.56f), new(0.22f, -0.68f), new(0.17f, -0.48f),
            new(0.2f, -0.3f), new(0.24f, 0.05f), new(0.22f, 0.35f), new(0.12f, 0.6f),
        }, Deck);
        sharkBelly ??= ArtMesh.Extrude("board-shark-belly", ArtMesh.Ellipse(0.38f, 1.05f, 18), Deck * 0.5f);
        // Drawn lying flat. The quarter turn about z given to the part swings its x axis upright,
        // so the 0.2 here becomes the fin's height.
        sharkFin ??= ArtMesh.Extrude("board-shark-fin", new List<Vector2> { new(0f, 0.12f), new(0f, -0.14f), new(0.2f, -0.12f) }, 0.035f);
        var root = PropRoot(parent, Boards.Vancamap, Vector3.Zero, active: false);
        var grey = Flat("shark-grey", Color.Rgb(110, 124, 140));
        Part(root, "body", sharkBody, Vector3.Zero, Vector3.One, grey);
        Part(root, "belly", sharkBelly, new Vector3(0f, -Deck * 0.5f - 0.01f, 0.05f), Vector3.One, Flat("board-white", Color.Rgb(250, 250, 250)));
        // The fin stands up from the tail: its outline lies in the z–y plane.
        Part(root, "fin", sharkFin, new Vector3(0f, Deck * 0.5f, -0.42f), Vector3.One, grey, new Vector3(0f, 0f, 90f));
        var black = Flat("eye", Color.Rgb(20, 20, 26));
        Part(root, "eye.L", Box(), new Vector3(-0.12f, Deck * 0.5f + 0.01f, 0.5f), new Vector3(0.05f, 0.02f, 0.05f), black);
        Part(root, "eye.R", Box(), new Vector3(0.12f, Deck * 0.5f + 0.01f, 0.5f), new Vector3(0.05f, 0.02f, 0.05f), black);
        var teeth = Flat("board-white", Color.Rgb(250, 250, 250));
        for (int i = 0; i < 4; i++)
        {
            // Each pair steps back 0.06 and out 0.035 to follow the widening snout: the first is
            // at x 0.08, z 0.6, the last at x 0.185, z 0.42, where the body's edge is about 0.19.
            float z = 0.6f - i * 0.06f, x = 0.08f + i * 0.035f;
            Part(root, "tooth.L" + i, PrimitiveType.Cone, new Vector3(-x, -0.005f, z), new Vector3(0.03f, 0.05f, 0.03f), teeth, new Vector3(180f, 0f, 0f));
            Part(root, "tooth.R" + i, PrimitiveType.Cone, new Vector3(x, -0.005f, z), new Vector3(0.03f, 0.05f, 0.03f), teeth, new Vector3(180f, 0f, 0f));
        }
        Part(root, "gills", Box(), new Vector3(0f, Deck * 0.5f + 0.004f, 0.3f), new Vector3(0.3f, 0.008f, 0.02f), Flat("shark-dark", Color.Rgb(70, 80, 94)));
        Pads(root, Color.Rgb(80, 255, 200), 0.32f);
    }

    /// <summary>Two glowing hover pads under the deck.</summary>
    private static void Pads(Transform root, Color glow, float spread)
    {
        var rim = Flat("hover-pad", Color.Rgb(50, 54, 64));
        var light = Glow("hover-glow", glow);
        // Takes the values -1 and 1 only, so spread is each pad's distance from the middle, not
        // the gap between them. The glow is centred 0.02 below its pad and is narrower, leaving a
        // dark border.
        for (int end = -1; end <= 1; end += 2)
        {
            Part(root, end < 0 ? "pad.back" : "pad.front", PrimitiveType.Cylinder, new Vector3(0f, -Deck * 0.5f - 0.015f, end * spread), new Vector3(0.22f, 0.03f, 0.22f), rim);
            Part(root, end < 0 ? "glow.back" : "glow.front", PrimitiveType.Cylinder, new Vector3(0f, -Deck * 0.5f - 0.035f, end * spread), new Vector3(0.16f, 0.012f, 0.16f), light);
        }
    }

    private static Mesh Box() => Mesh.Primitive(PrimitiveType.Cube);
}
