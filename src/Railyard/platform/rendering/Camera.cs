namespace Railyard.Platform;

/// <summary>The view into the scene: projection, clip range and per-layer draw distances.</summary>
public sealed class Camera : Component
{
    public bool orthographic;
    public float orthographicSize = 5f;
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// <summary>Per layer, the farthest distance its objects are drawn at; 0 uses the far clip.</summary>
    public float[] layerCullDistances = new float[32];
    public Color backgroundColor = Color.Rgb(120, 180, 235);
    public bool enabled = true;
    public int depth;

    internal override void OnAttached() => Engine.Current.cameras.Add(this);

    /// <summary>The enabled, active camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? main
    {
        get
        {
            var list = Engine.Current.cameras;
            Camera? first = null;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.IsDestroyed || !c.enabled || !c.gameObject.activeInHierarchy) continue;
                if (c.gameObject.tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    public float aspect => Screen.width / (float)Math.Max(1, Screen.height);

    /// <summary>The farthest distance an object of <paramref name="layer"/> is drawn at.</summary>
    public float CullDistance(int layer)
    {
        float d = layer is >= 0 and < 32 ? layerCullDistances[layer] : 0f;
        return d > 0f ? Math.Min(d, farClipPlane) : farClipPlane;
    }

    /// <summary>World point to screen pixels (origin bottom-left); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        float w = Screen.width, h = Screen.height;
        if (orthographic)
        {
            float halfH = orthographicSize, halfW = orthographicSize * w / h;
            return new Vector3((local.X / halfW * 0.5f + 0.5f) * w, (local.Y / halfH * 0.5f + 0.5f) * h, local.Z);
        }
        float z = Math.Max(local.Z, 1e-4f);
        float f = 1f / MathF.Tan(fieldOfView * 0.5f * Quat.Deg2Rad);
        float x = local.X * f / (z * w / h);
        float y = local.Y * f / z;
        return new Vector3((x * 0.5f + 0.5f) * w, (y * 0.5f + 0.5f) * h, local.Z);
    }
}

/// <summary>The scene's lighting and fog, set by the scene builder.</summary>
public static class RenderSettings
{
    public static Vector3 lightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
    public static Color lightColor = new(1f, 0.97f, 0.9f);
    public static Color ambientLight = new(0.45f, 0.47f, 0.55f);
    public static bool fog = true;
    public static Color fogColor = Color.Rgb(190, 215, 240);
    public static float fogStartDistance = 60f;
    public static float fogEndDistance = 220f;
    public static Color skyTop = Color.Rgb(70, 140, 220);
    public static Color skyHorizon = Color.Rgb(190, 215, 240);
}
