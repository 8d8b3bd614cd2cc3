using R = Raylib_cs;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// The world's lit shader (with and without a texture) and its draw calls: lambert from the
/// directional light plus ambient, emission, and distance fog that fades into the sky gradient
/// behind the fragment. State is only changed when a draw needs it.
/// </summary>
internal sealed unsafe class WorldShader : IDisposable
{
    // Low-poly art has flat faces, so the light is worked out per vertex, emission folded in; the
    // fragment stage only adds the texture and fades into the sky. Software GL sets up and
    // interpolates every value passed from the vertex to the fragment stage for each triangle, so
    // the plain program passes just its colour and the distance for the fog.
    private const string VertexHead = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 cameraPos;
        out vec4 fragColor;
        out float fragDistance;

        """;

    /// <summary>
    /// The normal goes through the inverse transpose of the model's rotation and scale, which keeps
    /// it perpendicular to a stretched face; mat3 drops the translation and normalize removes the
    /// length that scaling leaves. With unlit at 1 the mix gives a light of exactly 1, so the
    /// albedo passes unchanged and only emission is added.
    /// </summary>
    private const string VertexPlain = """
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            float lambert = max(dot(n, -lightDir), 0.0);
            vec3 light = mix(ambient + lightColor * lambert, vec3(1.0), unlit);
            vec4 albedo = colDiffuse * vertexColor;
            fragColor = vec4(albedo.rgb * light + emission, albedo.a);
            fragDistance = distance(world, cameraPos);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Textured: the texture multiplies the lit colour, so the emission is added after it.
    private const string VertexTextured = """
        out vec2 fragUV;
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            float lambert = max(dot(n, -lightDir), 0.0);
            vec3 light = mix(ambient + lightColor * lambert, vec3(1.0), unlit);
            vec4 albedo = colDiffuse * vertexColor;
            fragColor = vec4(albedo.rgb * light, albedo.a);
            fragUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragDistance = distance(world, cameraPos);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The two inputs must match the outputs of the vertex stage in name and type, or the program
    /// will not link.
    /// </summary>
    private const string FragmentHead = """
        #version 330
        in vec4 fragColor;
        in float fragDistance;
        uniform vec3 fogParams;   // start, 1 / (end - start), on
        uniform vec2 skyRows;     // horizon row, 1 / (top row - horizon row)
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        out vec4 finalColor;

        """;

    /// <summary>
    /// Completes the main that Plain or Textured leaves open, and relies on their local named rgb.
    /// Its leading blank line keeps the joined text from running on from the body's last statement.
    /// Fog changes only the colour; alpha stays as it was, so a see-through surface keeps its
    /// opacity at any distance.
    /// </summary>
    private const string FragmentTail = """

            float f = clamp((fragDistance - fogParams.x) * fogParams.y, 0.0, 1.0) * fogParams.z;
            vec3 sky = mix(skyHorizon, skyTop, clamp((gl_FragCoord.y - skyRows.x) * skyRows.y, 0.0, 1.0));
            finalColor = vec4(mix(rgb.rgb, sky, f), rgb.a);
        }
        """;

    // The same without the fog: for draws that lie wholly nearer than the fog's start, where the
    // fog's share is exactly 0 at every pixel and the fade into the sky leaves the colour as it is.
    private const string ClearTail = """

            finalColor = rgb;
        }
        """;

    private const string Plain = """
        void main()
        {
            vec4 rgb = fragColor;
        """;

    /// <summary>
    /// Emission is declared in the vertex head too; within one linked program both names are the
    /// same uniform, so a single location serves both.
    /// </summary>
    private const string Textured = """
        in vec2 fragUV;
        uniform sampler2D texture0;
        uniform vec3 emission;
        void main()
        {
            vec4 t = texture(texture0, fragUV);
            vec4 rgb = vec4(t.rgb * fragColor.rgb + emission, t.a * fragColor.a);
        """;

    // The floor a frame's drawing can't go below: the same triangles in the same draws, placed and
    // filled with the material's colour alone (no light, fog, sky or texture). For the bench.
    private const string VertexFloor = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentFloor = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = colDiffuse;
        }
        """;

    private sealed class Program
    {
        public R.Shader shader;
        public int mvp, model, normal, colour, emission, unlit, uv, lightDir, lightColour, ambient, camera, fog, skyRows, skyTop, skyHorizon;

        public Program(string vertexBody, string fragmentBody, string fragmentTail)
            : this(VertexHead + vertexBody, FragmentHead + fragmentBody + fragmentTail, whole: true) { }

        public Program(string vertex, string fragment, bool whole)
        {
            shader = R.Raylib.LoadShaderFromMemory(vertex, fragment);
            if (shader.Id == 0 || shader.Id == R.Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException("The world shader did not compile on this GL driver.");
            mvp = Loc("mvp"); model = Loc("matModel"); normal = Loc("matNormal"); colour = Loc("colDiffuse");
            emission = Loc("emission"); unlit = Loc("unlit"); uv = Loc("uvTransform");
            lightDir = Loc("lightDir"); lightColour = Loc("lightColor"); ambient = Loc("ambient"); camera = Loc("cameraPos");
            fog = Loc("fogParams"); skyRows = Loc("skyRows"); skyTop = Loc("skyTop"); skyHorizon = Loc("skyHorizon");
        }

        /// <summary>
        /// Gives -1 for a uniform the linked program does not use, such as uvTransform in the plain
        /// one. GL ignores writes to -1, so Draw can set the same values for either program.
        /// </summary>
        private int Loc(string name) => R.Raylib.GetShaderLocation(shader, name);
    }

    private readonly Program plain;
    private readonly Program textured;
    private readonly Program plainClear;
    private readonly Program texturedClear;
    private Program? floor;
    private Program? current;

    /// <summary>Every draw with the trivial program of the floor (see <see cref="VertexFloor"/>), for the bench's comparison; off in the game.</summary>
    public bool Floor { get; set; }
    private uint boundTexture;
    /// <summary>
    /// Projection times view, fixed by Begin for the pass; Draw multiplies each model matrix on its
    /// right, as column vectors need.
    /// </summary>
    private Matrix4x4 viewProjection;
    private Material? lastMaterial;

    public WorldShader()
    {
        plain = new Program(VertexPlain, Plain, FragmentTail);
        textured = new Program(VertexTextured, Textured, FragmentTail);
        plainClear = new Program(VertexPlain, Plain, ClearTail);
        texturedClear = new Program(VertexTextured, Textured, ClearTail);
    }

    /// <summary>Starts the world pass: the camera's matrices (column vectors) and the scene's light, fog and sky.</summary>
    public void Begin(in Matrix4x4 view, in Matrix4x4 projection, Vector3 camera, float horizonRow, float topRow)
    {
        viewProjection = projection * view;
        var light = RenderSettings.lightDirection.LengthSquared() > 0 ? Vector3.Normalize(RenderSettings.lightDirection) : -Vector3.UnitY;
        float fogRange = Math.Max(0.001f, RenderSettings.fogEndDistance - RenderSettings.fogStartDistance);
        var fog = new Vector3(RenderSettings.fogStartDistance, 1f / fogRange, RenderSettings.fog ? 1 : 0);
        float span = topRow - horizonRow;
        var rows = new Vector2(horizonRow, span > 0.5f ? 1f / span : 0f);
        SetFrame(plain, light, fog, rows, camera);
        SetFrame(textured, light, fog, rows, camera);
        SetFrame(plainClear, light, fog, rows, camera);
        SetFrame(texturedClear, light, fog, rows, camera);
        current = null;
        lastMaterial = null;
        boundTexture = 0;
        R.Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// Uniform values belong to a program and are written to the one enabled, so each program is
    /// enabled and filled in turn.
    /// </summary>
    private static void SetFrame(Program p, Vector3 light, Vector3 fog, Vector2 rows, Vector3 camera)
    {
        {
            R.Rlgl.EnableShader(p.shader.Id);
            Vec3(p.lightDir, light);
            Vec3(p.lightColour, Rgb(RenderSettings.lightColor));
            Vec3(p.ambient, Rgb(RenderSettings.ambientLight));
            Vec3(p.camera, camera);
            Vec3(p.fog, fog);
            R.Rlgl.SetUniform(p.skyRows, &rows, (int)R.ShaderUniformDataType.Vec2, 1);
            Vec3(p.skyTop, Rgb(RenderSettings.skyTop));
            Vec3(p.skyHorizon, Rgb(RenderSettings.skyHorizon));
        }
    }

    /// <summary>
    /// Draws a mesh placed by <paramref name="model"/> (column vectors) with its normal matrix;
    /// <paramref name="fogged"/> false for a mesh wholly nearer than the fog's start, whose
    /// pixels skip the fog's work (the picture is the same).
    /// </summary>
    public void Draw(GpuMesh mesh, Material m, in Matrix4x4 model, in Matrix4x4 normal, uint texture, bool fogged = true)
    {
        var p = Floor ? floor ??= new Program(VertexFloor, FragmentFloor, whole: true)
            : texture != 0 ? (fogged ? textured : texturedClear)
            : fogged ? plain : plainClear;
        if (p != current)
        {
            R.Rlgl.EnableShader(p.shader.Id);
            current = p;
            lastMaterial = null;
        }
        if (texture != 0 && texture != boundTexture && !Floor)
        {
            R.Rlgl.EnableTexture(texture);
            boundTexture = texture;
        }
        if (!ReferenceEquals(m, lastMaterial))
        {
            var c = new Vector4(m.color.r, m.color.g, m.color.b, m.color.a);
            R.Rlgl.SetUniform(p.colour, &c, (int)R.ShaderUniformDataType.Vec4, 1);
            Vec3(p.emission, Rgb(m.emission));
            float unlit = m.unlit ? 1f : 0f;
            R.Rlgl.SetUniform(p.unlit, &unlit, (int)R.ShaderUniformDataType.Float, 1);
            var uv = new Vector4(m.textureScale.X, m.textureScale.Y, m.textureOffset.X, m.textureOffset.Y);
            R.Rlgl.SetUniform(p.uv, &uv, (int)R.ShaderUniformDataType.Vec4, 1);
            lastMaterial = m;
        }
        R.Rlgl.SetUniformMatrix(p.mvp, viewProjection * model);
        R.Rlgl.SetUniformMatrix(p.model, model);
        R.Rlgl.SetUniformMatrix(p.normal, normal);
        R.Rlgl.EnableVertexArray(mesh.mesh.VaoId);
        NativeRlgl.DrawVertexArrayElements(0, mesh.indexCount, IntPtr.Zero);
    }

    /// <summary>Ends the world pass and hands GL back to raylib's 2D drawing.</summary>
    public void End()
    {
        // Unbound so that later buffer calls cannot alter the last mesh's vertex array.
        NativeRlgl.DisableVertexArray();
        if (boundTexture != 0) R.Rlgl.DisableTexture();
        R.Rlgl.DisableShader();
        current = null;
        lastMaterial = null;
    }

    private static void Vec3(int loc, Vector3 v) => R.Rlgl.SetUniform(loc, &v, (int)R.ShaderUniformDataType.Vec3, 1);

    public static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Adding 0.5 before the cast rounds to nearest, so 0.5 becomes 128; the clamp keeps channels
    /// outside 0 to 1 from wrapping round in the byte, so 1.2 gives 306 and then 255.
    /// </summary>
    public static R.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        R.Raylib.UnloadShader(plain.shader);
        R.Raylib.UnloadShader(textured.shader);
        R.Raylib.UnloadShader(plainClear.shader);
        R.Raylib.UnloadShader(texturedClear.shader);
        if (floor is not null) R.Raylib.UnloadShader(floor.shader);
    }
}
