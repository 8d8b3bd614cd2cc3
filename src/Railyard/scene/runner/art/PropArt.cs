/*
 * Builds the runner's props from simple primitives. Each method makes a root with PropRoot on the
 * transform it is given, hangs coloured pieces on it with Part, and returns the root's GameObject,
 * so a caller can show, hide or move the whole prop through that one object. Piece positions are
 * offsets within the root, so changing the root's offset shifts a prop without disturbing its
 * shape. The class keeps no state, and callers must hold on to what they get back. RunnerArt.Build
 * makes the flight jetpack, the two sneakers and the flash once for the runner, not once per
 * character.
 */
using static Railyard.Scene.ArtKit;

namespace Railyard.Scene;

/// <summary>The runner's props: spray can, magnet, both jetpacks, super sneakers, the pick-up flash.</summary>
internal static class PropArt
{
    private const PrimitiveType Box = PrimitiveType.Cube, Ball = PrimitiveType.Sphere, Tube = PrimitiveType.Cylinder, Cone = PrimitiveType.Cone;

    /// <summary>A spray can in the right hand, in the character's own colour; shown in the menu.</summary>
    public static GameObject SprayCan(Transform hand, CharacterLook look)
    {
        // The one root made without active: false; the other props start hidden and need switching
        // on.
        var root = PropRoot(hand, "spray", new Vector3(0f, -0.08f, 0.03f));
        // The material name carries the character's name because the accent differs per look; the
        // other pieces have fixed colours and so fixed names.
        Part(root, "can", Tube, new Vector3(0f, 0f, 0f), new Vector3(0.075f, 0.2f, 0.075f), Flat(look.name + "-can", look.accent));
        // Slightly wider than the can (0.078 against 0.075), so the label stands proud instead of
        // sharing the can's surface and flickering.
        Part(root, "label", Tube, new Vector3(0f, -0.02f, 0f), new Vector3(0.078f, 0.07f, 0.078f), Flat("can-label", Color.Rgb(245, 245, 245)));
        Part(root, "shoulder", Ball, new Vector3(0f, 0.1f, 0f), new Vector3(0.072f, 0.05f, 0.072f), Flat("can-metal", Color.Rgb(200, 204, 212)));
        Part(root, "nozzle", Tube, new Vector3(0f, 0.135f, 0f), new Vector3(0.03f, 0.03f, 0.03f), Flat("can-cap", Color.Rgb(30, 30, 30)));
        return root.gameObject;
    }

    /// <summary>A red horseshoe magnet with silver tips, held in the right hand; hidden until a magnet is taken.</summary>
    public static GameObject Magnet(Transform hand)
    {
        var root = PropRoot(hand, "magnet", new Vector3(0f, -0.1f, 0.02f), default, active: false);
        var red = Flat("magnet-red", Color.Rgb(225, 30, 36));
        var silver = Flat("magnet-silver", Color.Rgb(215, 220, 228));
        // The horseshoe opens downwards: this bar closes the top, the arms hang at x -0.09 and
        // 0.09, and the tips sit below them. Each arm ends at y -0.09 - 0.08 = -0.17, just where
        // its tip begins (-0.2 + 0.03).
        Part(root, "bend", Box, new Vector3(0f, 0f, 0f), new Vector3(0.24f, 0.07f, 0.08f), red);
        Part(root, "arm.L", Box, new Vector3(-0.09f, -0.09f, 0f), new Vector3(0.07f, 0.16f, 0.08f), red);
        Part(root, "arm.R", Box, new Vector3(0.09f, -0.09f, 0f), new Vector3(0.07f, 0.16f, 0.08f), red);
        Part(root, "tip.L", Box, new Vector3(-0.09f, -0.2f, 0f), new Vector3(0.072f, 0.06f, 0.082f), silver);
        Part(root, "tip.R", Box, new Vector3(0.09f, -0.2f, 0f), new Vector3(0.072f, 0.06f, 0.082f), silver);
        Part(root, "spark", Ball, new Vector3(0f, -0.27f, 0f), new Vector3(0.06f, 0.06f, 0.06f), Glow("magnet-spark", Color.Rgb(255, 240, 120)));
        return root.gameObject;
    }

    /// <summary>The long-flight jetpack: a big silver twin rocket on the back with blue fins and roaring flames.</summary>
    public static GameObject LongFlightJetpack(Transform chest, float s, float w)
    {
        // Only the mounting point follows the build: s raises it and w pushes it back to clear a
        // broader chest. With w = 1 the pack sits at z -0.2, with w = 1.24 at -0.224; the rockets
        // keep their size.
        var root = PropRoot(chest, "jetpack-long", new Vector3(0f, 0.08f * s, -0.1f * w - 0.1f), default, active: false);
        var silver = Flat("rocket-silver", Color.Rgb(205, 212, 222));
        var blue = Flat("rocket-blue", Color.Rgb(40, 90, 220));
        var flame = Glow("flame-orange", Color.Rgb(255, 150, 30));
        var core = Glow("flame-yellow", Color.Rgb(255, 236, 120));
        Part(root, "frame", Box, new Vector3(0f, 0.02f, 0.05f), new Vector3(0.26f, 0.3f, 0.05f), Flat("rocket-frame", Color.Rgb(60, 62, 72)));
        // Runs twice, with side -1 and then 1, so one set of offsets gives both mirrored rockets.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 0.1f;
            string lr = side < 0 ? ".L" : ".R";
            Part(root, "rocket" + lr, Tube, new Vector3(x, 0f, -0.04f), new Vector3(0.14f, 0.42f, 0.14f), silver);
            Part(root, "nose" + lr, Cone, new Vector3(x, 0.28f, -0.04f), new Vector3(0.14f, 0.14f, 0.14f), Flat("rocket-red", Color.Rgb(222, 44, 40)));
            Part(root, "band" + lr, Tube, new Vector3(x, 0.08f, -0.04f), new Vector3(0.145f, 0.04f, 0.145f), blue);
            // Adding side * 0.08 moves the fin away from the middle on either side, to x -0.18 and
            // 0.18.
            Part(root, "fin" + lr, Box, new Vector3(x + side * 0.08f, -0.14f, -0.04f), new Vector3(0.05f, 0.14f, 0.1f), blue);
            // The half turn about X points the flame the opposite way to the nose cone, which uses
            // the same primitive unturned.
            Part(root, "flame" + lr, Cone, new Vector3(x, -0.34f, -0.04f), new Vector3(0.12f, 0.26f, 0.12f), flame, new Vector3(180f, 0f, 0f));
            Part(root, "flame-core" + lr, Cone, new Vector3(x, -0.28f, -0.04f), new Vector3(0.07f, 0.16f, 0.07f), core, new Vector3(180f, 0f, 0f));
        }
        return root.gameObject;
    }

    /// <summary>
    /// The jetpack of a jetpack flight, on the runner's back, with two handles that reach round
    /// to the front for the hands (<paramref name="rightHandle"/>, <paramref name="leftHandle"/>).
    /// </summary>
    public static GameObject Jetpack(Transform runner, out Transform rightHandle, out Transform leftHandle)
    {
        // Hung on the runner itself rather than a character's chest, so one pack with fixed
        // measurements serves all five models.
        var root = PropRoot(runner, "baycao", new Vector3(0f, 0.22f, -0.26f), default, active: false);
        var red = Flat("jetpack-red", Color.Rgb(210, 36, 36));
        var yellow = Flat("jetpack-yellow", Color.Rgb(255, 205, 40));
        var grey = Flat("jetpack-grey", Color.Rgb(70, 72, 80));
        var flame = Glow("flame-orange", Color.Rgb(255, 150, 30));
        Part(root, "harness", Box, new Vector3(0f, 0f, 0.06f), new Vector3(0.3f, 0.3f, 0.04f), grey);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 0.1f;
            string lr = side < 0 ? ".L" : ".R";
            Part(root, "tank" + lr, PrimitiveType.Capsule, new Vector3(x, 0f, -0.05f), new Vector3(0.15f, 0.4f, 0.15f), red);
            Part(root, "stripe" + lr, Tube, new Vector3(x, 0.05f, -0.05f), new Vector3(0.155f, 0.05f, 0.155f), yellow);
            Part(root, "nozzle" + lr, Tube, new Vector3(x, -0.22f, -0.05f), new Vector3(0.09f, 0.06f, 0.09f), grey);
            Part(root, "flame" + lr, Cone, new Vector3(x, -0.36f, -0.05f), new Vector3(0.09f, 0.22f, 0.09f), flame, new Vector3(180f, 0f, 0f));
            // A handle bar running from the pack round the waist to the front, a grip at its end.
            Part(root, "bar" + lr, Box, new Vector3(side * 0.24f, -0.1f, 0.2f), new Vector3(0.03f, 0.03f, 0.34f), grey);
            Part(root, "grip" + lr, Tube, new Vector3(side * 0.24f, -0.1f, 0.4f), new Vector3(0.05f, 0.08f, 0.05f), yellow);
        }
        // The hand targets share the grips' x and z and sit 0.02 above their centres. They are
        // children of the pack and move with it, but their numbers are written separately, so
        // moving a grip means changing these too. RunnerArt.Build lists this same pair for every
        // character.
        rightHandle = Node(root, "positionRighHand", new Vector3(0.24f, -0.08f, 0.4f));
        leftHandle = Node(root, "positionLeftHand", new Vector3(-0.24f, -0.08f, 0.4f));
        return root.gameObject;
    }

    /// <summary>A super sneaker: a glowing green boot shell with a spring sole and a little wing.</summary>
    public static GameObject SuperSneaker(Transform runner, string name, int side)
    {
        // side is -1 for the left shoe and 1 for the right; it sets the shoe's place here and the
        // wing's side below. The parent is the runner, not a foot, so a leg pose alone does not
        // carry the shoe along.
        var root = PropRoot(runner, name, new Vector3(side * 0.1f, -0.95f, 0f), default, active: false);
        var lime = Flat("sneaker-lime", Color.Rgb(120, 235, 60));
        Part(root, "shell", Box, new Vector3(0f, 0.02f, 0.01f), new Vector3(0.16f, 0.11f, 0.3f), lime);
        Part(root, "cuff", Tube, new Vector3(0f, 0.09f, -0.04f), new Vector3(0.15f, 0.05f, 0.15f), Flat("sneaker-white", Color.Rgb(250, 250, 250)));
        Part(root, "spring", Tube, new Vector3(0f, -0.055f, -0.06f), new Vector3(0.09f, 0.05f, 0.09f), Flat("sneaker-steel", Color.Rgb(190, 196, 206)));
        Part(root, "spring-glow", Tube, new Vector3(0f, -0.055f, 0.08f), new Vector3(0.09f, 0.05f, 0.09f), Glow("sneaker-glow", Color.Rgb(200, 255, 120)));
        // At 0.1 from the middle the wing clears the shell, whose half width is 0.08, and side
        // keeps it on the outer face of either shoe.
        Part(root, "wing", Box, new Vector3(side * 0.1f, 0.07f, -0.06f), new Vector3(0.02f, 0.08f, 0.16f), Flat("sneaker-white", Color.Rgb(250, 250, 250)), new Vector3(25f, 0f, 0f));
        return root.gameObject;
    }

    /// <summary>The pick-up flash: a burst of light round the runner, shown for a moment.</summary>
    public static GameObject Flash(Transform runner)
    {
        var root = PropRoot(runner, "itemeffct", new Vector3(0f, -0.1f, 0f), default, active: false);
        Part(root, "burst", Ball, Vector3.Zero, new Vector3(1.5f, 2.1f, 1.5f), Glow("flash-gold", Color.Rgb(255, 205, 50, 50)));
        Part(root, "ring", Tube, new Vector3(0f, -0.2f, 0f), new Vector3(1.9f, 0.04f, 1.9f), Glow("flash-ring", Color.Rgb(255, 225, 110, 80)));
        for (int i = 0; i < 6; i++)
        {
            // Six stars at 60 degree steps close the circle; the angle is turned into radians for
            // MathF.
            float a = i * 60f * Quat.Deg2Rad;
            // i % 2 alternates the height between 0.3 and 0.55. Star 1, at 60 degrees, lands at
            // about (0.425, 0.55, 0.736) and is turned 30 degrees about Y, so neighbouring stars
            // do not look alike.
            Part(root, "star" + i, Box, new Vector3(MathF.Cos(a) * 0.85f, 0.3f + 0.25f * (i % 2), MathF.Sin(a) * 0.85f), new Vector3(0.1f, 0.1f, 0.1f),
                Glow("flash-star", Color.Rgb(255, 235, 120)), new Vector3(45f, i * 30f, 45f));
        }
        return root.gameObject;
    }
}
