using System.Numerics;
using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>
/// The shader of every mesh: vertex colours × tint under one soft directional sun, a sky-to-ground ambient fill and a
/// light haze toward the sky colour in the distance. Meshes are drawn instanced, the model matrix per instance.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragWorld;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = mat3(instanceTransform) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform vec4 colDiffuse;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 skyFill;
        uniform vec3 groundFill;
        uniform vec3 hazeColor;
        uniform vec3 eye;
        uniform vec2 hazeRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            // Wrapped diffuse: faces turned away from the sun still get some light, so nothing goes black.
            float sun = clamp((dot(n, toSun) + 0.3) / 1.3, 0.0, 1.0);
            vec3 fill = mix(groundFill, skyFill, n.y * 0.5 + 0.5);
            vec4 base = fragColor * colDiffuse;
            vec3 lit = base.rgb * (fill + sunColor * sun);
            float haze = smoothstep(hazeRange.x, hazeRange.y, distance(fragWorld, eye));
            finalColor = vec4(mix(lit, hazeColor, haze * 0.85), base.a);
        }
        """;

    public static readonly Vector3 DaySun = new(0.62f, 0.6f, 0.55f);
    public static readonly Vector3 DaySkyFill = new(0.6f, 0.66f, 0.75f);
    public static readonly Vector3 DayGroundFill = new(0.42f, 0.42f, 0.4f);

    private readonly int toSunLoc;
    private readonly int sunColorLoc;
    private readonly int skyFillLoc;
    private readonly int groundFillLoc;
    private readonly int hazeColorLoc;
    private readonly int eyeLoc;
    private readonly int hazeRangeLoc;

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
        Raylib.SetShaderValue(Shader, toSunLoc, Vector3.Normalize(new Vector3(-0.45f, 1f, -0.55f)), ShaderUniformDataType.Vec3);
        SetLight(DaySun, DaySkyFill, DayGroundFill);
    }

    public Shader Shader { get; }

    /// <summary>The light of the scene: the sun's (or the moon's) colour and the fills from the sky and the ground.</summary>
    public void SetLight(Vector3 sunColor, Vector3 skyFill, Vector3 groundFill)
    {
        Raylib.SetShaderValue(Shader, sunColorLoc, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, skyFillLoc, skyFill, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, groundFillLoc, groundFill, ShaderUniformDataType.Vec3);
    }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>Per-frame values: where the eye is, and the colour and distances of the haze.</summary>
    public void SetView(Vector3 eye, Vector3 hazeColor, float hazeStart, float hazeEnd)
    {
        Raylib.SetShaderValue(Shader, eyeLoc, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, hazeColorLoc, hazeColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, hazeRangeLoc, new Vector2(hazeStart, hazeEnd), ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
