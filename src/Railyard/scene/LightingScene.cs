namespace Railyard.Scene;

public static partial class MainScene
{
    /// <summary>One warm sun from behind the runner's left shoulder, a cool sky fill, haze toward the horizon.</summary>
    static partial void BuildLighting()
    {
        RenderSettings.lightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
        RenderSettings.lightColor = new Color(1f, 0.96f, 0.88f);
        RenderSettings.ambientLight = new Color(0.46f, 0.5f, 0.58f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.Rgb(196, 218, 236);
        RenderSettings.fogStartDistance = 70f;
        RenderSettings.fogEndDistance = 240f;
        RenderSettings.skyTop = Color.Rgb(62, 128, 214);
        RenderSettings.skyHorizon = Color.Rgb(196, 218, 236);
    }
}
