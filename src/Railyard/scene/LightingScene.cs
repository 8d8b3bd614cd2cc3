namespace Railyard.Scene;

public static partial class MainScene
{
    /// <summary>Light, ambient, fog and sky of the yard.</summary>
    private static void BuildLighting() => ApplyLighting();

    /// <summary>
    /// One warm sun from behind the runner's left shoulder, a cool sky fill so that shaded sides
    /// stay readable, and haze from 50 units out that fades the yard into the sky's horizon colour
    /// by 210, so far things read as far and the end of the laid track (300 ahead) is never seen.
    /// </summary>
    internal static void ApplyLighting()
    {
        RenderSettings.lightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
        RenderSettings.lightColor = new Color(1f, 0.96f, 0.88f);
        RenderSettings.ambientLight = new Color(0.46f, 0.5f, 0.58f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.Rgb(196, 218, 236);
        RenderSettings.fogStartDistance = 50f;
        RenderSettings.fogEndDistance = 210f;
        RenderSettings.skyTop = SkyTop;
        RenderSettings.skyHorizon = SkyHorizon;
    }

    /// <summary>The sky's colours, overhead and at the horizon (the game's icon is drawn in them too).</summary>
    public static readonly Color SkyTop = Color.Rgb(62, 128, 214), SkyHorizon = Color.Rgb(196, 218, 236);
}
