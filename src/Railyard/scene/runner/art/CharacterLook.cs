namespace Railyard.Scene;

internal enum Headwear { BackwardsCap, Ponytail, BearHood, FlatTopHeadband, NinjaMask }

internal enum IdleStyle { ShakeCan, HandOnHip, Bounce, HandsOnHips, Stance }

/// <summary>What sets one character apart: build, colours, head gear and the way they move.</summary>
internal sealed class CharacterLook
{
    public required string name;
    /// <summary>The character's number in the runner's per-character fields (Char1 … Char5).</summary>
    public required int number;

    /// <summary>Overall size, shoulder and hip width, limb thickness, leg length, head size.</summary>
    public float height = 1f, width = 1f, limbs = 1f, legs = 1f, headSize = 1f;

    public required Color skin, hair, top, topTrim, bottom, shoes, soles, accent;
    public required Headwear headwear;
    public required IdleStyle idle;

    /// <summary>Run: arm swing and stride (degrees), forward lean, hip bounce, elbow bend, arms trailed straight back.</summary>
    public float armSwing = 55f, stride = 45f, lean = 12f, bounce = 0.05f, elbow = -85f;
    public bool armsBack;
    /// <summary>Arms held this far out from the sides (degrees).</summary>
    public float armsOut = 8f;

    public float Thigh => 0.40f * height * legs;
    public float Shin => 0.38f * height * legs;
    public float Ankle => 0.07f * height;
    /// <summary>Height of the hip joint above the soles when standing.</summary>
    public float HipsHeight => Thigh + Shin + Ankle;

    /// <summary>The five, in the order of the runner's model list.</summary>
    public static readonly CharacterLook[] All =
    {
        new()
        {
            // The yard's regular: a lanky kid in a blue hoodie and a red cap worn backwards.
            name = Characters.Jasper, number = 2,
            skin = Color.Rgb(241, 194, 160), hair = Color.Rgb(101, 62, 33),
            top = Color.Rgb(38, 108, 205), topTrim = Color.Rgb(240, 240, 240),
            bottom = Color.Rgb(52, 70, 112), shoes = Color.Rgb(215, 40, 40), soles = Color.Rgb(245, 245, 245),
            accent = Color.Rgb(215, 35, 35),
            headwear = Headwear.BackwardsCap, idle = IdleStyle.ShakeCan,
        },
        new()
        {
            // Quick and light: slim, a long dark ponytail, a pink top and purple leggings.
            name = Characters.Aj, number = 1,
            height = 0.96f, width = 0.84f, limbs = 0.88f, legs = 1.04f,
            skin = Color.Rgb(196, 136, 96), hair = Color.Rgb(38, 24, 44),
            top = Color.Rgb(232, 58, 150), topTrim = Color.Rgb(255, 235, 120),
            bottom = Color.Rgb(98, 52, 168), shoes = Color.Rgb(250, 205, 40), soles = Color.Rgb(255, 255, 255),
            accent = Color.Rgb(255, 120, 200),
            headwear = Headwear.Ponytail, idle = IdleStyle.HandOnHip,
            armSwing = 45f, stride = 42f, lean = 8f, bounce = 0.08f, elbow = -100f, armsOut = 6f,
        },
        new()
        {
            // Round and cheerful in a brown bear-ear hood and an orange jacket.
            name = Characters.Amy, number = 3,
            height = 0.93f, width = 1.24f, limbs = 1.22f, legs = 0.92f, headSize = 1.08f,
            skin = Color.Rgb(252, 218, 190), hair = Color.Rgb(139, 88, 48),
            top = Color.Rgb(246, 142, 38), topTrim = Color.Rgb(255, 240, 210),
            bottom = Color.Rgb(28, 128, 132), shoes = Color.Rgb(120, 72, 40), soles = Color.Rgb(250, 250, 250),
            accent = Color.Rgb(196, 150, 105),
            headwear = Headwear.BearHood, idle = IdleStyle.Bounce,
            armSwing = 40f, stride = 36f, lean = 6f, bounce = 0.045f, elbow = -70f, armsOut = 20f,
        },
        new()
        {
            // The athlete: tall, long-legged, a green track jacket and a white headband.
            name = Characters.Jackie, number = 4,
            height = 1.06f, width = 1.02f, legs = 1.08f,
            skin = Color.Rgb(118, 74, 48), hair = Color.Rgb(22, 18, 16),
            top = Color.Rgb(28, 158, 78), topTrim = Color.Rgb(250, 250, 250),
            bottom = Color.Rgb(30, 30, 36), shoes = Color.Rgb(250, 250, 250), soles = Color.Rgb(28, 158, 78),
            accent = Color.Rgb(250, 250, 250),
            headwear = Headwear.FlatTopHeadband, idle = IdleStyle.HandsOnHips,
            armSwing = 68f, stride = 56f, lean = 15f, bounce = 0.05f, elbow = -88f,
        },
        new()
        {
            // All in black with a red headband and sash, a sword on the back; runs arms-back.
            name = Characters.Ninja, number = 5,
            width = 0.92f, limbs = 0.95f,
            skin = Color.Rgb(232, 190, 150), hair = Color.Rgb(26, 26, 34),
            top = Color.Rgb(34, 34, 46), topTrim = Color.Rgb(120, 124, 136),
            bottom = Color.Rgb(34, 34, 46), shoes = Color.Rgb(62, 62, 72), soles = Color.Rgb(20, 20, 24),
            accent = Color.Rgb(214, 30, 36),
            headwear = Headwear.NinjaMask, idle = IdleStyle.Stance,
            armSwing = 0f, stride = 50f, lean = 26f, bounce = 0.03f, elbow = -10f, armsBack = true,
        },
    };
}
