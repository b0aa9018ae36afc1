using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>
/// The shader of every mesh: vertex colours × tint under one soft directional sun, a sky-to-ground ambient fill and a
/// light haze toward the sky colour in the distance. Meshes are drawn instanced, the model matrix per instance.
/// The lawn has a cheaper program of its own (<see cref="Lawn"/>): it faces straight up, so its light is one colour,
/// and its haze is worked out at the corners of its small tiles rather than at every pixel.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Lit per corner: the meshes are flat-shaded (each face has its own corners), so a face's light is the same at
    // every corner, and a software rasteriser then only blends three colours per pixel.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 skyFill;
        uniform vec3 groundFill;
        uniform vec3 hazeColor;
        uniform vec3 eye;
        uniform vec2 hazeRange;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            // Wrapped diffuse: faces turned away from the sun still get some light, so nothing goes black.
            float sun = clamp((dot(n, toSun) + 0.3) / 1.3, 0.0, 1.0);
            vec3 fill = mix(groundFill, skyFill, n.y * 0.5 + 0.5);
            vec4 base = vertexColor * colDiffuse;
            vec3 lit = base.rgb * (fill + sunColor * sun);
            float haze = smoothstep(hazeRange.x, hazeRange.y, distance(world.xyz, eye));
            fragColor = vec4(mix(lit, hazeColor, haze * 0.85), base.a);
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private const string LawnVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 offset;
        uniform vec3 light;
        uniform vec3 hazeColor;
        uniform vec3 eye;
        uniform vec2 hazeRange;
        out vec4 fragColor;
        void main()
        {
            vec3 world = vertexPosition + offset;
            float haze = smoothstep(hazeRange.x, hazeRange.y, distance(world, eye));
            fragColor = vec4(mix(vertexColor.rgb * light, hazeColor, haze * 0.85), 1.0);
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    public static readonly Vector3 DaySun = new(0.62f, 0.6f, 0.55f);
    public static readonly Vector3 DaySkyFill = new(0.6f, 0.66f, 0.75f);
    public static readonly Vector3 DayGroundFill = new(0.42f, 0.42f, 0.4f);

    // A haze that starts beyond any distance: smoothstep gives exactly 0.
    private static readonly Vector2 NoHaze = new(1e30f, 2e30f);

    private static readonly Vector3 ToSun = Vector3.Normalize(new Vector3(-0.45f, 1f, -0.55f));

    private readonly int lawnLightLoc;
    private readonly int toSunLoc;
    private readonly int sunColorLoc;
    private readonly int skyFillLoc;
    private readonly int groundFillLoc;
    private readonly int hazeColorLoc;
    private readonly int eyeLoc;
    private readonly int hazeRangeLoc;
    private readonly int lawnHazeColorLoc;
    private readonly int lawnEyeLoc;
    private readonly int lawnHazeRangeLoc;

    public unsafe LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // raylib 5.5 feeds the per-instance model matrix to the attribute at the model-matrix location.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        toSunLoc = Raylib.GetShaderLocation(Shader, "toSun");
        sunColorLoc = Raylib.GetShaderLocation(Shader, "sunColor");
        skyFillLoc = Raylib.GetShaderLocation(Shader, "skyFill");
        groundFillLoc = Raylib.GetShaderLocation(Shader, "groundFill");
        hazeColorLoc = Raylib.GetShaderLocation(Shader, "hazeColor");
        eyeLoc = Raylib.GetShaderLocation(Shader, "eye");
        hazeRangeLoc = Raylib.GetShaderLocation(Shader, "hazeRange");
        Raylib.SetShaderValue(Shader, toSunLoc, ToSun, ShaderUniformDataType.Vec3);

        Lawn = Raylib.LoadShaderFromMemory(LawnVertexSource, FragmentSource);
        LawnMvpLocation = Raylib.GetShaderLocation(Lawn, "mvp");
        LawnOffsetLocation = Raylib.GetShaderLocation(Lawn, "offset");
        lawnHazeColorLoc = Raylib.GetShaderLocation(Lawn, "hazeColor");
        lawnEyeLoc = Raylib.GetShaderLocation(Lawn, "eye");
        lawnHazeRangeLoc = Raylib.GetShaderLocation(Lawn, "hazeRange");
        lawnLightLoc = Raylib.GetShaderLocation(Lawn, "light");
        SetLight(DaySun, DaySkyFill, DayGroundFill);
    }

    /// <summary>The light of the scene: the sun's (or the moon's) colour and the fills from the sky and the ground.</summary>
    public void SetLight(Vector3 sunColor, Vector3 skyFill, Vector3 groundFill)
    {
        Raylib.SetShaderValue(Shader, sunColorLoc, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, skyFillLoc, skyFill, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, groundFillLoc, groundFill, ShaderUniformDataType.Vec3);
        // What the mesh shader gives a face turned straight up.
        float sun = Math.Clamp((ToSun.Y + 0.3f) / 1.3f, 0f, 1f);
        LawnLight = skyFill + (sunColor * sun);
        Raylib.SetShaderValue(Lawn, lawnLightLoc, LawnLight, ShaderUniformDataType.Vec3);
    }

    /// <summary>The light on the lawn, an upward face, as last set.</summary>
    public Vector3 LawnLight { get; private set; }

    public Shader Shader { get; }

    /// <summary>The lawn's program: vertex colour under the light of an upward face, and the same haze, per vertex.</summary>
    public Shader Lawn { get; }

    public int LawnMvpLocation { get; }

    public int LawnOffsetLocation { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>
    /// Per-frame values: where the eye is, and the colour and distances of the haze; without
    /// <paramref name="lawnHazed"/> the lawn gets none (its long stripes' far corners would bring it into view).
    /// </summary>
    public void SetView(Vector3 eye, Vector3 hazeColor, float hazeStart, float hazeEnd, bool lawnHazed)
    {
        Raylib.SetShaderValue(Shader, eyeLoc, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, hazeColorLoc, hazeColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, hazeRangeLoc, new Vector2(hazeStart, hazeEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Lawn, lawnEyeLoc, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Lawn, lawnHazeColorLoc, hazeColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Lawn, lawnHazeRangeLoc, lawnHazed ? new Vector2(hazeStart, hazeEnd) : NoHaze, ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Lawn);
        Raylib.UnloadShader(Shader);
    }
}
