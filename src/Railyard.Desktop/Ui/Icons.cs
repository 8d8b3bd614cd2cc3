/*
 * Paints a named picture from raylib circles, rings, rectangles, lines and triangles. Draw packs
 * the target square and the tint into a Pen, which turns positions and lengths written as
 * fractions of the square (v runs downwards) into pixels and mixes the tint into each colour; the
 * case for the name then paints its shapes. Within a case later shapes cover earlier ones, so
 * their order is part of the picture. DrawLabel takes glyphs from a FontCache for the pictures
 * with lettering. Nothing is remembered between calls, and UiRenderer asks Exists before it treats
 * an icon name as a picture.
 */
using R = Raylib_cs;

namespace Railyard.Desktop.Ui;

/// <summary>
/// The game's small pictures drawn from vector shapes into a square, so they are sharp at any
/// size: coin, key, magnet, sneakers, jetpack, x2, hoverboard, box, play, pause, settings, home,
/// sound, mute, star, lock, cart, close, check, back, heart, video, gift, trophy, character, swipe
/// (a hand pointing right, the way it swipes), book.
/// Each has its own colours; the image's colour tints them.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Must match the cases in Draw. A name with a case but no entry here fails Exists, so
    /// UiRenderer paints a plain panel instead; an entry without a case passes Exists but paints
    /// nothing. UiRenderer's constructor also walks this list to draw each picture once, unseen.
    /// </summary>
    public static readonly string[] Names =
    {
        "coin", "key", "magnet", "sneakers", "jetpack", "x2", "hoverboard", "box", "play", "pause",
        "settings", "home", "sound", "mute", "star", "lock", "cart", "close", "check", "back",
        "heart", "video", "gift", "trophy", "character", "swipe", "book", "bell",
    };

    /// <summary>
    /// The comparison is exact, so "Coin" is not found. The search is linear, which suits a list
    /// this short.
    /// </summary>
    public static bool Exists(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>
    /// Carries the square and tint of one Draw call, so the shapes below can be written without
    /// regard to size or place.
    /// </summary>
    private struct Pen
    {
        /// <summary>
        /// The square's top-left corner and its side, in screen pixels.
        /// </summary>
        public float x, y, s;
        public Color tint;
        /// <summary>
        /// With x = 10, y = 20 and s = 200, P(.5, .25) gives (110, 70).
        /// </summary>
        public Vector2 P(float u, float v) => new(x + u * s, y + v * s);
        /// <summary>
        /// Scales only, with no offset: for radii, thicknesses and sizes, where P is for positions.
        /// </summary>
        public float L(float u) => u * s;
        public R.Color C(uint hex, float alpha = 1f)
        {
            // The tint multiplies channel by channel, so white keeps the picture's own colours, a
            // grey darkens them and an alpha of 0 makes the whole picture invisible while its
            // raylib calls still run, which is what UiRenderer's warm-up relies on.
            var c = Color.Hex(hex, alpha);
            return Rendering.WorldShader.ToRaylib(new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a));
        }
    }

    /// <summary>Draws an icon in the square with top-left (x, y) and side s (screen pixels, y down). False when the name is unknown.</summary>
    public static bool Draw(string name, float x, float y, float s, Color tint, FontCache? fonts = null)
    {
        var p = new Pen { x = x, y = y, s = s, tint = tint };
        // Segments for rings and sectors, growing with the icon: a side of 16 gives 5, raised to
        // 12 so small arcs stay round; 90 gives 30; 300 gives 100, held to 48 to limit the
        // triangles.
        int seg = Math.Clamp((int)(s / 3), 12, 48);
        switch (name)
        {
            case "coin":
                R.Raylib.DrawCircleV(p.P(.5f, .5f), p.L(.46f), p.C(0xC98A16));
                R.Raylib.DrawCircleV(p.P(.5f, .5f), p.L(.40f), p.C(0xF6C431));
                R.Raylib.DrawRing(p.P(.5f, .5f), p.L(.27f), p.L(.31f), 0, 360, seg, p.C(0xD9A020));
                R.Raylib.DrawRectangleRounded(Rect(p, .45f, .3f, .1f, .4f), 1f, 6, p.C(0xFFF3B0));
                return true;
            case "key":
                R.Raylib.DrawLineEx(p.P(.36f, .40f), p.P(.84f, .80f), p.L(.11f), p.C(0xE0A622));
                // The two teeth start on the shaft's centre line and run at right angles to it;
                // moving the shaft means moving both.
                R.Raylib.DrawLineEx(p.P(.66f, .65f), p.P(.58f, .75f), p.L(.09f), p.C(0xE0A622));
                R.Raylib.DrawLineEx(p.P(.78f, .75f), p.P(.70f, .85f), p.L(.09f), p.C(0xE0A622));
                R.Raylib.DrawRing(p.P(.30f, .34f), p.L(.10f), p.L(.22f), 0, 360, seg, p.C(0xF6C431));
                return true;
            case "magnet":
                // Raylib's angles start at the right and grow clockwise on screen, since y runs
                // down, so 0 to 180 is the lower half: the bend of the horseshoe. Its radii .16
                // and .36 about u = .5 put the ends at .14 to .34 and .66 to .86, the same spans
                // as the two arms, which reach down to the ring's centre at v = .45.
                R.Raylib.DrawRing(p.P(.5f, .45f), p.L(.16f), p.L(.36f), 0, 180, seg, p.C(0xE23B3B));
                R.Raylib.DrawRectangleRec(Rect(p, .14f, .18f, .2f, .27f), p.C(0xE23B3B));
                R.Raylib.DrawRectangleRec(Rect(p, .66f, .18f, .2f, .27f), p.C(0xE23B3B));
                R.Raylib.DrawRectangleRec(Rect(p, .14f, .08f, .2f, .12f), p.C(0xD8DEE6));
                R.Raylib.DrawRectangleRec(Rect(p, .66f, .08f, .2f, .12f), p.C(0xD8DEE6));
                return true;
            case "sneakers":
                R.Raylib.DrawRectangleRounded(Rect(p, .08f, .62f, .86f, .16f), .6f, 8, p.C(0xF2F2F2));
                R.Raylib.DrawRectangleRounded(Rect(p, .12f, .34f, .42f, .34f), .5f, 8, p.C(0x2FA84F));
                R.Raylib.DrawRectangleRounded(Rect(p, .30f, .46f, .60f, .22f), .7f, 8, p.C(0x2FA84F));
                R.Raylib.DrawLineEx(p.P(.36f, .44f), p.P(.44f, .52f), p.L(.04f), p.C(0xFFFFFF));
                R.Raylib.DrawLineEx(p.P(.46f, .44f), p.P(.54f, .52f), p.L(.04f), p.C(0xFFFFFF));
                R.Raylib.DrawTriangle(p.P(.78f, .30f), p.P(.60f, .42f), p.P(.86f, .42f), p.C(0xFFFFFF, .9f));
                return true;
            case "jetpack":
                // The flames come first so that the tanks, which end at v = .76, cover their flat
                // tops at .74 and leave no gap.
                R.Raylib.DrawTriangle(p.P(.22f, .74f), p.P(.30f, .96f), p.P(.38f, .74f), p.C(0xFF9A1F));
                R.Raylib.DrawTriangle(p.P(.62f, .74f), p.P(.70f, .96f), p.P(.78f, .74f), p.C(0xFF9A1F));
                R.Raylib.DrawRectangleRounded(Rect(p, .16f, .12f, .28f, .64f), .6f, 8, p.C(0x9AA3AE));
                R.Raylib.DrawRectangleRounded(Rect(p, .56f, .12f, .28f, .64f), .6f, 8, p.C(0x9AA3AE));
                R.Raylib.DrawRectangleRec(Rect(p, .40f, .28f, .20f, .3f), p.C(0x5C6470));
                R.Raylib.DrawRectangleRec(Rect(p, .16f, .30f, .28f, .08f), p.C(0xE23B3B));
                R.Raylib.DrawRectangleRec(Rect(p, .56f, .30f, .28f, .08f), p.C(0xE23B3B));
                return true;
            case "x2":
                R.Raylib.DrawCircleV(p.P(.5f, .5f), p.L(.46f), p.C(0x7B3FD0));
                R.Raylib.DrawCircleV(p.P(.5f, .5f), p.L(.38f), p.C(0x9C5CF0));
                // With no font cache the lettering is drawn from strokes instead, so the picture
                // still reads as x2.
                if (fonts is not null) DrawLabel(fonts, "x2", p.P(.5f, .5f), p.L(.46f), p.C(0xFFFFFF));
                else
                {
                    R.Raylib.DrawLineEx(p.P(.28f, .36f), p.P(.46f, .64f), p.L(.07f), p.C(0xFFFFFF));
                    R.Raylib.DrawLineEx(p.P(.46f, .36f), p.P(.28f, .64f), p.L(.07f), p.C(0xFFFFFF));
                    // From -180 (left) over the top to 60 (lower right): the curl of the 2, which
                    // the next two lines finish with its slant and foot.
                    R.Raylib.DrawRing(p.P(.62f, .44f), p.L(.05f), p.L(.11f), -180, 60, seg, p.C(0xFFFFFF));
                    R.Raylib.DrawLineEx(p.P(.66f, .50f), p.P(.54f, .64f), p.L(.06f), p.C(0xFFFFFF));
                    R.Raylib.DrawLineEx(p.P(.52f, .64f), p.P(.74f, .64f), p.L(.06f), p.C(0xFFFFFF));
                }
                return true;
            case "hoverboard":
                // DrawEllipse takes a whole-pixel centre, so the glow's position is cut to
                // integers while its radii stay fractional.
                R.Raylib.DrawEllipse((int)p.P(.5f, .8f).X, (int)p.P(.5f, .8f).Y, p.L(.36f), p.L(.06f), p.C(0x38E0FF, .45f));
                R.Raylib.DrawRectangleRounded(Rect(p, .06f, .44f, .88f, .2f), 1f, 12, p.C(0x1E88E5));
                R.Raylib.DrawRectangleRounded(Rect(p, .2f, .5f, .6f, .07f), 1f, 8, p.C(0xFFD54F));
                return true;
            case "box":
                R.Raylib.DrawRectangleRec(Rect(p, .14f, .38f, .72f, .52f), p.C(0x8E44AD));
                R.Raylib.DrawRectangleRec(Rect(p, .08f, .26f, .84f, .16f), p.C(0xA569BD));
                R.Raylib.DrawRectangleRec(Rect(p, .44f, .26f, .12f, .64f), p.C(0xF6C431));
                R.Raylib.DrawTriangle(p.P(.5f, .26f), p.P(.30f, .10f), p.P(.28f, .26f), p.C(0xF6C431));
                R.Raylib.DrawTriangle(p.P(.5f, .26f), p.P(.72f, .26f), p.P(.70f, .10f), p.C(0xF6C431));
                R.Raylib.DrawCircleV(p.P(.5f, .64f), p.L(.15f), p.C(0x5B2C83));
                // Without fonts the dark disc stays empty; the question mark has no drawn
                // substitute.
                if (fonts is not null) DrawLabel(fonts, "?", p.P(.5f, .64f), p.L(.26f), p.C(0xFFFFFF));
                return true;
            case "play":
                R.Raylib.DrawTriangle(p.P(.26f, .14f), p.P(.26f, .86f), p.P(.86f, .5f), p.C(0xFFFFFF));
                return true;
            case "pause":
                R.Raylib.DrawRectangleRounded(Rect(p, .22f, .14f, .2f, .72f), .3f, 6, p.C(0xFFFFFF));
                R.Raylib.DrawRectangleRounded(Rect(p, .58f, .14f, .2f, .72f), .3f, 6, p.C(0xFFFFFF));
                return true;
            case "settings":
                for (int i = 0; i < 4; i++)
                {
                    var c = p.P(.5f, .5f);
                    // The rectangle is placed at the centre and its origin is half its size (.085
                    // and .45), so it turns about its own middle. Each bar sticks out on both
                    // sides, so four bars 45 degrees apart make eight teeth.
                    R.Raylib.DrawRectanglePro(new R.Rectangle(c.X, c.Y, p.L(.17f), p.L(.9f)), new Vector2(p.L(.085f), p.L(.45f)), i * 45f, p.C(0xD0D6DE));
                }
                R.Raylib.DrawCircleV(p.P(.5f, .5f), p.L(.33f), p.C(0xD0D6DE));
                R.Raylib.DrawCircleV(p.P(.5f, .5f), p.L(.13f), p.C(0x59616B));
                return true;
            case "home":
                R.Raylib.DrawTriangle(p.P(.5f, .1f), p.P(.06f, .5f), p.P(.94f, .5f), p.C(0xFFFFFF));
                // The walls start at v = .46, a little inside the roof, whose base is at .5, so no
                // seam shows between them.
                R.Raylib.DrawRectangleRec(Rect(p, .18f, .46f, .64f, .44f), p.C(0xFFFFFF));
                R.Raylib.DrawRectangleRec(Rect(p, .42f, .62f, .16f, .28f), p.C(0x3A6EA5));
                return true;
            case "sound":
            case "mute":
                R.Raylib.DrawRectangleRec(Rect(p, .1f, .36f, .18f, .28f), p.C(0xFFFFFF));
                // The speaker's cone has four corners, so it is split into two triangles that
                // share the edge from (.26, .36) to (.48, .88).
                R.Raylib.DrawTriangle(p.P(.26f, .36f), p.P(.48f, .12f), p.P(.48f, .88f), p.C(0xFFFFFF));
                R.Raylib.DrawTriangle(p.P(.26f, .36f), p.P(.48f, .88f), p.P(.26f, .64f), p.C(0xFFFFFF));
                if (name == "sound")
                {
                    // Arcs centred on the right-hand direction, 50 degrees up and 50 down, read as
                    // waves leaving the cone.
                    R.Raylib.DrawRing(p.P(.5f, .5f), p.L(.14f), p.L(.2f), -50, 50, seg, p.C(0xFFFFFF));
                    R.Raylib.DrawRing(p.P(.5f, .5f), p.L(.28f), p.L(.34f), -55, 55, seg, p.C(0xFFFFFF));
                }
                else
                {
                    R.Raylib.DrawLineEx(p.P(.6f, .34f), p.P(.9f, .66f), p.L(.07f), p.C(0xFF5252));
                    R.Raylib.DrawLineEx(p.P(.9f, .34f), p.P(.6f, .66f), p.L(.07f), p.C(0xFF5252));
                }
                return true;
            case "star":
                DrawStar(p, p.C(0xFFC928));
                return true;
            case "lock":
                // 180 to 360 is the upper half of the ring. Its radii .16 and .25 about u = .5
                // match the two posts, .25 to .34 and .66 to .75, and the body drawn afterwards
                // hides their lower ends.
                R.Raylib.DrawRing(p.P(.5f, .42f), p.L(.16f), p.L(.25f), 180, 360, seg, p.C(0xB8C0CA));
                R.Raylib.DrawRectangleRec(Rect(p, .25f, .30f, .09f, .14f), p.C(0xB8C0CA));
                R.Raylib.DrawRectangleRec(Rect(p, .66f, .30f, .09f, .14f), p.C(0xB8C0CA));
                R.Raylib.DrawRectangleRounded(Rect(p, .16f, .42f, .68f, .48f), .25f, 8, p.C(0xF2B233));
                R.Raylib.DrawCircleV(p.P(.5f, .6f), p.L(.07f), p.C(0x6B4A10));
                R.Raylib.DrawRectangleRec(Rect(p, .47f, .6f, .06f, .16f), p.C(0x6B4A10));
                return true;
            case "cart":
                R.Raylib.DrawLineEx(p.P(.04f, .18f), p.P(.2f, .18f), p.L(.06f), p.C(0xFFFFFF));
                // The basket is a four-cornered shape made of two triangles that share the edge
                // from (.28, .62) to (.9, .28).
                R.Raylib.DrawTriangle(p.P(.18f, .28f), p.P(.28f, .62f), p.P(.9f, .28f), p.C(0xFFFFFF));
                R.Raylib.DrawTriangle(p.P(.28f, .62f), p.P(.8f, .62f), p.P(.9f, .28f), p.C(0xFFFFFF));
                R.Raylib.DrawLineEx(p.P(.28f, .62f), p.P(.3f, .72f), p.L(.05f), p.C(0xFFFFFF));
                R.Raylib.DrawLineEx(p.P(.3f, .72f), p.P(.82f, .72f), p.L(.05f), p.C(0xFFFFFF));
                R.Raylib.DrawCircleV(p.P(.36f, .84f), p.L(.07f), p.C(0xFFFFFF));
                R.Raylib.DrawCircleV(p.P(.74f, .84f), p.L(.07f), p.C(0xFFFFFF));
                return true;
            case "close":
                R.Raylib.DrawLineEx(p.P(.2f, .2f), p.P(.8f, .8f), p.L(.14f), p.C(0xFFFFFF));
                R.Raylib.DrawLineEx(p.P(.8f, .2f), p.P(.2f, .8f), p.L(.14f), p.C(0xFFFFFF));
                return true;
            case "check":
                R.Raylib.DrawLineEx(p.P(.14f, .52f), p.P(.4f, .78f), p.L(.14f), p.C(0xFFFFFF));
                // Starts a little left of the first stroke's end, because line ends are cut square
                // and would leave a notch at the corner if they only met.
                R.Raylib.DrawLineEx(p.P(.36f, .78f), p.P(.88f, .24f), p.L(.14f), p.C(0xFFFFFF));
                return true;
            case "back":
                R.Raylib.DrawTriangle(p.P(.1f, .5f), p.P(.5f, .86f), p.P(.5f, .14f), p.C(0xFFFFFF));
                // The shaft begins at u = .45, inside the arrowhead that ends at .5, so the two
                // join.
                R.Raylib.DrawRectangleRec(Rect(p, .45f, .38f, .45f, .24f), p.C(0xFFFFFF));
                return true;
            case "heart":
                R.Raylib.DrawCircleV(p.P(.32f, .36f), p.L(.22f), p.C(0xE84A5F));
                R.Raylib.DrawCircleV(p.P(.68f, .36f), p.L(.22f), p.C(0xE84A5F));
                R.Raylib.DrawTriangle(p.P(.12f, .44f), p.P(.5f, .9f), p.P(.88f, .44f), p.C(0xE84A5F));
                return true;
            case "video":
                R.Raylib.DrawRectangleRounded(Rect(p, .06f, .22f, .62f, .56f), .25f, 8, p.C(0xFFFFFF));
                R.Raylib.DrawTriangle(p.P(.66f, .5f), p.P(.94f, .74f), p.P(.94f, .26f), p.C(0xFFFFFF));
                R.Raylib.DrawTriangle(p.P(.28f, .36f), p.P(.28f, .64f), p.P(.5f, .5f), p.C(0xE23B3B));
                return true;
            case "bell":
                // A bell: dome, rim, clapper.
                R.Raylib.DrawCircleSector(p.P(.5f, .46f), p.L(.3f), 180, 360, seg, p.C(0xF6C431));
                // The dome has radius .3 about u = .5, so its flat side runs from .2 to .8; this
                // rectangle has the same span and carries the sides straight down.
                R.Raylib.DrawRectangleRec(Rect(p, .2f, .46f, .6f, .2f), p.C(0xF6C431));
                R.Raylib.DrawRectangleRounded(Rect(p, .12f, .64f, .76f, .1f), .5f, 6, p.C(0xD9A020));
                R.Raylib.DrawCircleV(p.P(.5f, .82f), p.L(.08f), p.C(0xD9A020));
                R.Raylib.DrawCircleV(p.P(.5f, .13f), p.L(.05f), p.C(0xD9A020));
                return true;
            case "gift":
                R.Raylib.DrawRectangleRec(Rect(p, .14f, .42f, .72f, .48f), p.C(0xE23B3B));
                R.Raylib.DrawRectangleRec(Rect(p, .08f, .3f, .84f, .14f), p.C(0xF05454));
                R.Raylib.DrawRectangleRec(Rect(p, .44f, .3f, .12f, .6f), p.C(0xFFD54F));
                R.Raylib.DrawCircleV(p.P(.38f, .24f), p.L(.09f), p.C(0xFFD54F));
                R.Raylib.DrawCircleV(p.P(.62f, .24f), p.L(.09f), p.C(0xFFD54F));
                return true;
            case "trophy":
                // The ring's lower half gives the handles: its outer radius of .32 reaches past
                // the cup's .26 on both sides.
                R.Raylib.DrawRing(p.P(.5f, .3f), p.L(.24f), p.L(.32f), 0, 180, seg, p.C(0xF6C431));
                R.Raylib.DrawCircleSector(p.P(.5f, .2f), p.L(.26f), 0, 180, seg, p.C(0xF6C431));
                R.Raylib.DrawRectangleRec(Rect(p, .44f, .44f, .12f, .24f), p.C(0xD9A020));
                R.Raylib.DrawRectangleRounded(Rect(p, .28f, .68f, .44f, .16f), .3f, 6, p.C(0xD9A020));
                return true;
            case "character":
                R.Raylib.DrawCircleV(p.P(.5f, .3f), p.L(.18f), p.C(0xF3C7A0));
                R.Raylib.DrawRectangleRounded(Rect(p, .24f, .5f, .52f, .42f), .5f, 10, p.C(0x3A8DDE));
                return true;
            case "swipe":
                // Motion streaks behind a gloved fist whose finger points the way it swipes; the
                // glove is the same above and below its finger, so it reads turned any way.
                R.Raylib.DrawLineEx(p.P(.02f, .36f), p.P(.18f, .36f), p.L(.045f), p.C(0xFFFFFF, .6f));
                R.Raylib.DrawLineEx(p.P(.0f, .50f), p.P(.18f, .50f), p.L(.045f), p.C(0xFFFFFF, .75f));
                R.Raylib.DrawLineEx(p.P(.02f, .64f), p.P(.18f, .64f), p.L(.045f), p.C(0xFFFFFF, .6f));
                for (int pass = 0; pass < 2; pass++)
                {
                    // The dark outline first, then the glove a little smaller over it.
                    float g = pass == 0 ? .025f : 0f;
                    var col = pass == 0 ? p.C(0x1E2434) : p.C(0xFFFFFF);
                    // Moving the corner by -g and growing the size by 2 * g widens the shape by g
                    // on each side about the same middle. For the outline pass the fist goes from
                    // .30 wide-start and .34 width to .275 and .39. Fist, finger and cuff are all
                    // centred on v = .5, which keeps the hand symmetrical when UiRenderer turns
                    // it.
                    R.Raylib.DrawRectangleRounded(Rect(p, .30f - g, .30f - g, .34f + 2 * g, .40f + 2 * g), .5f, 10, col);
                    R.Raylib.DrawRectangleRounded(Rect(p, .52f - g, .435f - g, .44f + 2 * g, .13f + 2 * g), 1f, 10, col);
                }
                // Knuckles of the curled fingers, above and below the pointing one.
                R.Raylib.DrawLineEx(p.P(.56f, .36f), p.P(.64f, .36f), p.L(.03f), p.C(0xB8C0CC));
                R.Raylib.DrawLineEx(p.P(.56f, .64f), p.P(.64f, .64f), p.L(.03f), p.C(0xB8C0CC));
                // The cuff goes on after both passes, over the left edge of the fist and its
                // outline.
                R.Raylib.DrawRectangleRounded(Rect(p, .22f, .32f, .10f, .36f), .5f, 6, p.C(0x3A8DDE));
                return true;
            case "book":
                // Each page is two triangles sharing a diagonal from the spine, with the right
                // page lighter than the left.
                R.Raylib.DrawTriangle(p.P(.5f, .26f), p.P(.06f, .18f), p.P(.06f, .80f), p.C(0xF4EBD0));
                R.Raylib.DrawTriangle(p.P(.5f, .26f), p.P(.06f, .80f), p.P(.5f, .88f), p.C(0xF4EBD0));
                R.Raylib.DrawTriangle(p.P(.5f, .26f), p.P(.5f, .88f), p.P(.94f, .80f), p.C(0xFFF8E6));
                R.Raylib.DrawTriangle(p.P(.5f, .26f), p.P(.94f, .80f), p.P(.94f, .18f), p.C(0xFFF8E6));
                for (int i = 0; i < 3; i++)
                {
                    // Text lines at v = .38, .51 and .64; each drops by .04 towards the spine,
                    // following the slope of the pages.
                    float line = .38f + i * .13f;
                    R.Raylib.DrawLineEx(p.P(.14f, line), p.P(.42f, line + .04f), p.L(.03f), p.C(0x8C7A5B));
                    R.Raylib.DrawLineEx(p.P(.58f, line + .04f), p.P(.86f, line), p.L(.03f), p.C(0x8C7A5B));
                }
                // Drawn last, so the spine covers the seam where the pages meet.
                R.Raylib.DrawLineEx(p.P(.5f, .26f), p.P(.5f, .88f), p.L(.04f), p.C(0xC0392B));
                return true;
        }
        // Reached only for a name without a case, before anything has been painted.
        return false;
    }

    /// <summary>
    /// Takes the top-left corner and size as fractions of the square, the corner moved by the pen's
    /// position and the size only scaled.
    /// </summary>
    private static R.Rectangle Rect(Pen p, float u, float v, float w, float h) => new(p.x + u * p.s, p.y + v * p.s, w * p.s, h * p.s);

    private static void DrawStar(Pen p, R.Color c)
    {
        // Below the middle, because a star's lower points reach less far than its top one: with
        // radius .48 it spans about .06 to .93 of the height.
        var centre = p.P(.5f, .54f);
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and steps 36 degrees; even points take the long radius and odd
            // ones the short, giving five tips with a notch between each pair.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? .48f : .2f;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * p.L(r);
        }
        // A fan around the centre, with % 10 joining the last point back to the first. Taking the
        // next point before the current one keeps each triangle counter-clockwise on screen, the
        // order raylib expects.
        for (int i = 0; i < 10; i++) R.Raylib.DrawTriangle(centre, pts[(i + 1) % 10], pts[i], c);
    }

    /// <summary>
    /// Centres a short run of bold text on a point, with letters about size pixels high.
    /// </summary>
    private static void DrawLabel(FontCache fonts, string text, Vector2 centre, float size, R.Color c)
    {
        // The cache may rasterise this size now, and may unload an entry to make room for another,
        // so the font is looked up on each draw rather than kept.
        var f = fonts.Get(true, size);
        // The cache rounds sizes, so the glyphs are scaled back to the one asked for: 53 is served
        // by the 52-pixel font at a scale of about 1.02, and 3 by the 6-pixel one at 0.5.
        float scale = size / f.pixels;
        float w = FontCache.Measure(f, text, 0, text.Length) * scale;
        // A glyph is placed by its top-left corner. The line height is 1.2 times the font's
        // pixels, so for size 50 the text starts 30 above the centre, then moves 3 down.
        var pos = new Vector2(centre.X - w / 2, centre.Y - f.lineHeight * scale / 2 + size * 0.06f);
        for (int i = 0; i < text.Length; i++)
        {
            int gi = FontCache.IndexOf(text[i]);
            FontCache.DrawGlyph(f, gi, pos, scale, c);
            // The same advances that Measure added up, so the run ends as far right of the centre
            // as it began left of it.
            pos.X += f.advance[gi] * scale;
        }
    }
}
