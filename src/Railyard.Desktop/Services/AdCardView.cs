using Railyard.Desktop.Ui;
using R = Raylib_cs;

namespace Railyard.Desktop.Services;

/// <summary>
/// Draws the house ad card over the whole window and takes the player's close: a tip from the
/// yard with a runner and a board, the countdown, a progress bar, the close button top right and
/// a wide button at the bottom (skip, or continue once the countdown is over). The mouse acts on
/// release, like the game's buttons; Esc, Backspace or the gamepad's east button close the card
/// (a skip while a video runs), Return, Space or the south button continue once it is over.
/// Also draws the banner strip at the top of the game's screen.
/// </summary>
public sealed class AdCardView
{
    public static readonly string[] Tips =
    {
        "Double-tap for a hoverboard: it takes one crash for you.",
        "Keys revive you right where you fell. Grab every one you see.",
        "Upgrades in the shop make every power-up last longer.",
        "The magnet pulls in every coin in all three lanes.",
        "Roll under barriers, jump over the low ones, and never face a train.",
        "Super sneakers let you jump up onto the wagons.",
    };

    public const string BannerText = "RAILYARD RUSH · new boards in the shop";

    /// <summary>The card's buttons and panels in window pixels (origin top left), for a window of w × h.</summary>
    public readonly record struct Layout(float Unit, R.Rectangle Close, R.Rectangle Wide, R.Rectangle Bar, R.Rectangle Tip, R.Rectangle Art, R.Rectangle Countdown)
    {
        public static Layout For(int w, int h)
        {
            // Laid out on the game's 1080 × 1920 portrait canvas, scaled to fit the window.
            float u = Math.Max(0.05f, Math.Min(w / 1080f, h / 1920f));
            float cx = w / 2f;
            var close = new R.Rectangle(w - 24 * u - 130 * u, 24 * u, 130 * u, 130 * u);
            var countdown = new R.Rectangle(24 * u, 36 * u, 460 * u, 106 * u);
            var wide = new R.Rectangle(cx - 380 * u, h - 60 * u - 170 * u, 760 * u, 170 * u);
            var bar = new R.Rectangle(cx - 420 * u, wide.Y - 70 * u, 840 * u, 26 * u);
            var tip = new R.Rectangle(cx - 460 * u, bar.Y - 60 * u - 300 * u, 920 * u, 300 * u);
            float artTop = close.Y + close.Height + 130 * u;
            var art = new R.Rectangle(cx - 420 * u, artTop, 840 * u, Math.Max(40 * u, tip.Y - 40 * u - artTop));
            return new Layout(u, close, wide, bar, tip, art, countdown);
        }

        public static bool Inside(R.Rectangle r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;
    }

    /// <summary>One frame of the player's input on the card (window pixels, origin top left).</summary>
    public struct CardInput
    {
        public Vector2 pointer;
        public bool pressed, released;
        /// <summary>Esc, Backspace or the east button let go.</summary>
        public bool back;
        /// <summary>Return, Space or the south button let go.</summary>
        public bool confirm;
    }

    private int armed = -1;   // which button the pointer went down on: 0 close, 1 wide

    // The countdown's text is made again only when its number changes.
    private int countKey = int.MinValue;
    private string countText = "";

    private string CountdownText(HouseAds.Card card)
    {
        int key = card.Ended ? -1 : card.SecondsLeft;
        key = key * 2 + (card.Rewarded ? 1 : 0);
        if (key == countKey) return countText;
        countKey = key;
        countText = card.Ended
            ? card.Rewarded ? "Reward earned" : "Ad over"
            : card.Rewarded ? $"Reward in {card.SecondsLeft}" : $"Ad · {card.SecondsLeft}";
        return countText;
    }

    /// <summary>The player's input for this frame: true when the card was closed.</summary>
    public bool Handle(HouseAds ads, in CardInput input, int w, int h)
    {
        var card = ads.Showing;
        if (card is null)
        {
            armed = -1;
            return false;
        }
        var l = Layout.For(w, h);
        if (input.pressed)
            armed = Layout.Inside(l.Close, input.pointer) ? 0 : Layout.Inside(l.Wide, input.pointer) ? 1 : -1;
        bool close = false;
        if (input.released)
        {
            if (armed == 0 && Layout.Inside(l.Close, input.pointer)) close = true;
            if (armed == 1 && Layout.Inside(l.Wide, input.pointer)) close = true;
            armed = -1;
        }
        if (input.back) close = true;
        // Continue only once it's over: a hoverboard double tap must not skip a video by mistake.
        if (input.confirm && (card.Ended || !card.Rewarded)) close = true;
        if (!close) return false;
        armed = -1;
        ads.Close();
        return true;
    }

    /// <summary>Reads this frame's mouse, keys and first gamepad from the window.</summary>
    public static CardInput ReadWindow()
    {
        var m = R.Raylib.GetMousePosition();
        bool pad = R.Raylib.IsGamepadAvailable(0);
        return new CardInput
        {
            pointer = new Vector2(m.X, m.Y),
            pressed = R.Raylib.IsMouseButtonPressed(R.MouseButton.Left),
            released = R.Raylib.IsMouseButtonReleased(R.MouseButton.Left),
            back = R.Raylib.IsKeyReleased(R.KeyboardKey.Escape) || R.Raylib.IsKeyReleased(R.KeyboardKey.Backspace)
                || pad && R.Raylib.IsGamepadButtonReleased(0, R.GamepadButton.RightFaceRight),
            confirm = R.Raylib.IsKeyReleased(R.KeyboardKey.Enter) || R.Raylib.IsKeyReleased(R.KeyboardKey.KpEnter)
                || R.Raylib.IsKeyReleased(R.KeyboardKey.Space) || pad && R.Raylib.IsGamepadButtonReleased(0, R.GamepadButton.RightFaceDown),
        };
    }

    // ---- drawing ----

    private static readonly Color Night = Color.Rgb(22, 30, 48);
    private static readonly Color Dusk = Color.Rgb(60, 52, 110);
    private static readonly Color Plate = Color.Rgb(18, 24, 40, 190);
    private static readonly Color Gold = Color.Rgb(255, 205, 50);
    private static readonly Color Ink = Color.Rgb(255, 255, 255);
    private static readonly Color Green = Color.Rgb(70, 190, 80);
    private static readonly Color Brick = Color.Rgb(200, 70, 50);

    /// <summary>Draws the card filling the window (between BeginDrawing and EndDrawing).</summary>
    public void Draw(HouseAds.Card card, FontCache fonts, int w, int h, Vector2 pointer)
    {
        var l = Layout.For(w, h);
        float u = l.Unit;
        R.Raylib.ClearBackground(C(Night));
        R.Raylib.DrawRectangleGradientV(0, 0, w, h, C(Dusk), C(Night));

        // The countdown pill, top left, and the close button, top right.
        R.Raylib.DrawRectangleRounded(l.Countdown, 0.5f, 12, C(Plate));
        string count = CountdownText(card);
        Text(fonts, count, new R.Rectangle(l.Countdown.X + 30 * u, l.Countdown.Y, l.Countdown.Width - 40 * u, l.Countdown.Height), 50 * u, true, card.Ended && card.Rewarded ? Gold : Ink, 0);
        bool overClose = Layout.Inside(l.Close, pointer);
        R.Raylib.DrawCircleV(new Vector2(l.Close.X + l.Close.Width / 2, l.Close.Y + l.Close.Height / 2), l.Close.Width / 2, C(overClose ? Color.Rgb(40, 52, 80, 230) : Plate));
        Icons.Draw("close", l.Close.X + l.Close.Width * 0.2f, l.Close.Y + l.Close.Height * 0.2f, l.Close.Width * 0.6f, Color.white, fonts);

        // The house ad itself: the game's name, a runner on a board.
        var title = new R.Rectangle(0, l.Close.Y + l.Close.Height + 10 * u, w, 120 * u);
        Text(fonts, "RAILYARD RUSH", title, 100 * u, true, Gold, 1);
        float side = Math.Min(l.Art.Height * 0.78f, l.Art.Width * 0.7f);
        Icons.Draw("character", l.Art.X + (l.Art.Width - side) / 2, l.Art.Y, side, Color.white, fonts);
        float board = side * 0.9f;
        Icons.Draw("hoverboard", l.Art.X + (l.Art.Width - board) / 2, l.Art.Y + side * 0.52f, board, Color.white, fonts);

        // The tip on its plate.
        R.Raylib.DrawRectangleRounded(l.Tip, 0.18f, 12, C(Plate));
        Text(fonts, "TIP", new R.Rectangle(l.Tip.X, l.Tip.Y + 18 * u, l.Tip.Width, 50 * u), 40 * u, true, Gold, 1);
        Wrapped(fonts, Tips[card.Tip % Tips.Length], new R.Rectangle(l.Tip.X + 40 * u, l.Tip.Y + 80 * u, l.Tip.Width - 80 * u, l.Tip.Height - 100 * u), 50 * u);

        // Progress of the countdown.
        R.Raylib.DrawRectangleRounded(l.Bar, 1f, 8, C(Color.Rgb(255, 255, 255, 50)));
        if (card.Progress > 0)
            R.Raylib.DrawRectangleRounded(new R.Rectangle(l.Bar.X, l.Bar.Y, Math.Max(l.Bar.Height, l.Bar.Width * card.Progress), l.Bar.Height), 1f, 8, C(Gold));

        // The wide button: skip (no reward) while a video runs, continue or close after.
        bool skip = card.Rewarded && !card.Ended;
        var fill = skip ? Brick : Green;
        if (Layout.Inside(l.Wide, pointer)) fill = new Color(Math.Min(1, fill.r * 1.12f), Math.Min(1, fill.g * 1.12f), Math.Min(1, fill.b * 1.12f));
        R.Raylib.DrawRectangleRounded(l.Wide, 0.6f, 12, C(fill));
        string wide = skip ? "SKIP · NO REWARD" : card.Rewarded ? "CONTINUE" : "CLOSE";
        Text(fonts, wide, l.Wide, 64 * u, true, Ink, 1);
        string keys = skip ? "Esc skips · watch to the end for the reward" : "Return or Esc to go on";
        Text(fonts, keys, new R.Rectangle(0, l.Wide.Y + l.Wide.Height + 4 * u, w, 50 * u), 34 * u, false, Ink.WithAlpha(0.7f), 1);
    }

    /// <summary>The banner strip: 320 × 50 at the top of the window, centred (scaled to the window).</summary>
    public static R.Rectangle BannerRect(int w, int h)
    {
        float u = Math.Max(0.3f, Math.Min(w / 540f, h / 960f));
        float bw = Math.Min(w, 320 * u);
        float bh = 50 * u;
        return new R.Rectangle((w - bw) / 2, 0, bw, bh);
    }

    public void DrawBanner(FontCache fonts, int w, int h)
    {
        var r = BannerRect(w, h);
        R.Raylib.DrawRectangleRec(r, C(Color.Rgb(40, 110, 200)));
        R.Raylib.DrawRectangleLinesEx(r, Math.Max(1, r.Height / 25), C(Gold));
        float s = r.Height * 0.8f;
        Icons.Draw("hoverboard", r.X + r.Height * 0.1f, r.Y + r.Height * 0.1f, s, Color.white, fonts);
        Text(fonts, BannerText, new R.Rectangle(r.X + s + r.Height * 0.2f, r.Y, r.Width - s - r.Height * 0.4f, r.Height), r.Height * 0.36f, true, Ink, 0);
        Text(fonts, "AD", new R.Rectangle(r.X, r.Y, r.Width - 4, r.Height * 0.4f), r.Height * 0.26f, true, Gold, 2);
    }

    // ---- text ----

    internal static R.Color C(Color c) => Rendering.WorldShader.ToRaylib(c);

    /// <summary>One line in a box: align 0 left, 1 centre, 2 right; vertically centred.</summary>
    internal static void Text(FontCache fonts, string s, R.Rectangle box, float px, bool bold, Color colour, int align)
    {
        var f = fonts.Get(bold, px);
        float scale = px / f.pixels;
        float width = FontCache.Measure(f, s, 0, s.Length) * scale;
        if (width > box.Width && width > 0)
        {
            // Too long for its box: shrink rather than spill over.
            scale *= box.Width / width;
            width = box.Width;
        }
        float x = align switch { 1 => box.X + (box.Width - width) / 2, 2 => box.X + box.Width - width, _ => box.X };
        float y = box.Y + (box.Height - f.lineHeight * scale) / 2;
        Line(f, s, 0, s.Length, x, y, scale, C(colour));
    }

    private readonly List<(int start, int length)> lines = new(4);

    private void Wrapped(FontCache fonts, string s, R.Rectangle box, float px)
    {
        var f = fonts.Get(false, px);
        float scale = px / f.pixels;
        float lineH = f.lineHeight * scale;
        lines.Clear();
        int i = 0;
        while (i < s.Length)
        {
            int end = i, lastBreak = -1;
            float width = 0;
            while (end < s.Length)
            {
                float adv = f.advance[FontCache.IndexOf(s[end])] * scale;
                if (width + adv > box.Width && end > i) break;
                if (s[end] == ' ') lastBreak = end;
                width += adv;
                end++;
            }
            if (end < s.Length && lastBreak > i) end = lastBreak;
            lines.Add((i, end - i));
            i = end;
            while (i < s.Length && s[i] == ' ') i++;
        }
        float y = box.Y + Math.Max(0, (box.Height - lineH * lines.Count) / 2);
        for (int li = 0; li < lines.Count; li++)
        {
            var (start, length) = lines[li];
            float w = FontCache.Measure(f, s, start, length) * scale;
            Line(f, s, start, length, box.X + (box.Width - w) / 2, y, scale, C(Ink));
            y += lineH;
        }
    }

    private static void Line(FontCache.Entry f, string s, int start, int length, float x, float y, float scale, R.Color tint)
    {
        for (int i = start; i < start + length; i++)
        {
            int gi = FontCache.IndexOf(s[i]);
            FontCache.DrawGlyph(f, gi, new Vector2(x, y), scale, tint);
            x += f.advance[gi] * scale;
        }
    }
}
