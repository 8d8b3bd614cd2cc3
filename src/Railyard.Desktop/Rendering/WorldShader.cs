using R = Raylib_cs;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// The one lit shader of the world: lambert from the directional light plus ambient, emission,
/// an optional texture, and distance fog that fades into the sky gradient behind the fragment.
/// </summary>
internal sealed unsafe class WorldShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUV;
        out vec4 fragColor;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUV;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 cameraPos;
        uniform vec3 fogParams;   // start, end, on
        uniform vec2 skyRows;     // horizon row and top row in pixels from the bottom
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragUV) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float lambert = max(dot(n, -lightDir), 0.0);
            vec3 lit = albedo.rgb * (ambient + lightColor * lambert);
            vec3 rgb = mix(lit, albedo.rgb, unlit) + emission;
            if (fogParams.z > 0.5)
            {
                float d = distance(fragWorld, cameraPos);
                float f = clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                float span = skyRows.y - skyRows.x;
                float t = span > 0.5 ? clamp((gl_FragCoord.y - skyRows.x) / span, 0.0, 1.0) : 0.0;
                vec3 sky = mix(skyHorizon, skyTop, t);
                rgb = mix(rgb, sky, f);
            }
            finalColor = vec4(rgb, albedo.a);
        }
        """;

    public R.Shader shader;
    public R.Material material;
    private readonly int locEmission, locUnlit, locLightDir, locLightColor, locAmbient, locCamera, locFog, locSkyRows, locSkyTop, locSkyHorizon, locUv;

    public WorldShader()
    {
        shader = R.Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (shader.Id == 0 || shader.Id == R.Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The world shader did not compile on this GL driver.");
        locEmission = Loc("emission");
        locUnlit = Loc("unlit");
        locLightDir = Loc("lightDir");
        locLightColor = Loc("lightColor");
        locAmbient = Loc("ambient");
        locCamera = Loc("cameraPos");
        locFog = Loc("fogParams");
        locSkyRows = Loc("skyRows");
        locSkyTop = Loc("skyTop");
        locSkyHorizon = Loc("skyHorizon");
        locUv = Loc("uvTransform");
        material = R.Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    private int Loc(string name) => R.Raylib.GetShaderLocation(shader, name);

    public void SetFrame(Vector3 camera, float horizonRow, float topRow)
    {
        Vec3(locLightDir, Vector3.Normalize(RenderSettings.lightDirection.LengthSquared() > 0 ? RenderSettings.lightDirection : -Vector3.UnitY));
        Vec3(locLightColor, Rgb(RenderSettings.lightColor));
        Vec3(locAmbient, Rgb(RenderSettings.ambientLight));
        Vec3(locCamera, camera);
        Vec3(locFog, new Vector3(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fog ? 1 : 0));
        var rows = new Vector2(horizonRow, topRow);
        R.Raylib.SetShaderValue(shader, locSkyRows, &rows, R.ShaderUniformDataType.Vec2);
        Vec3(locSkyTop, Rgb(RenderSettings.skyTop));
        Vec3(locSkyHorizon, Rgb(RenderSettings.skyHorizon));
    }

    /// <summary>Per draw: the material's colour, emission, lighting switch, texture and tiling.</summary>
    public void SetMaterial(Material m, R.Texture2D texture)
    {
        var map = material.Maps;
        map[0].Color = ToRaylib(m.color);
        map[0].Texture = texture;
        Vec3(locEmission, Rgb(m.emission));
        float unlit = m.unlit ? 1f : 0f;
        R.Raylib.SetShaderValue(shader, locUnlit, &unlit, R.ShaderUniformDataType.Float);
        var uv = new Vector4(m.textureScale.X, m.textureScale.Y, m.textureOffset.X, m.textureOffset.Y);
        R.Raylib.SetShaderValue(shader, locUv, &uv, R.ShaderUniformDataType.Vec4);
    }

    private void Vec3(int loc, Vector3 v) => R.Raylib.SetShaderValue(shader, loc, &v, R.ShaderUniformDataType.Vec3);

    public static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    public static R.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        // The default material's maps belong to raylib; only the shader is ours.
        R.Raylib.UnloadShader(shader);
    }
}
