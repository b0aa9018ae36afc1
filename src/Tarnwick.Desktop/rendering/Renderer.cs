using Raylib_cs;
using Tarnwick.Engine;
using EngineColor = Tarnwick.Engine.Color;
using EngineMesh = Tarnwick.Engine.Mesh;

namespace Tarnwick.Desktop;

/// <summary>
/// Draws a frame of what the scene shows through the main camera: a soft sky, the meshes and the lawn
/// (<see cref="MeshPass"/>), what lies on the ground (<see cref="GroundPass"/>), particles and pictures facing the
/// camera (<see cref="BillboardPass"/>), then the interface on top (<see cref="UiRenderer"/>). What the scene shows is
/// gathered by <see cref="DrawList"/>; nothing is stepped here. A steady frame allocates nothing.
/// </summary>
internal sealed class Renderer : IDisposable
{
    private const float HazeStart = 1.5f;
    private const float HazeEnd = 3.2f;

    private readonly LitShader shader = new();
    private readonly GpuMeshCache meshes = new();
    private readonly TextureCache textures = new(mipmaps: true);
    private readonly TextureCache interfaceTextures = new(mipmaps: false, premultiplied: true);
    private readonly GameFont font = new();
    private readonly UiRenderer ui;
    private readonly EngineMesh ground = Backdrop.BuildGround();
    private readonly EngineMesh darkStripes = Backdrop.BuildDarkStripes();
    private readonly DrawList list;
    private readonly InstancedMeshDrawer drawer;
    private readonly MeshPass meshPass;
    private readonly GroundPass groundPass;
    private readonly BillboardPass billboardPass;
    private readonly ScaledWorld scaledWorld = new();

    public Renderer()
    {
        ui = new UiRenderer(interfaceTextures, font);
        list = new DrawList(meshes);
        drawer = new InstancedMeshDrawer(shader);
        meshPass = new MeshPass(shader, drawer);
        groundPass = new GroundPass(textures);
        billboardPass = new BillboardPass(textures);
    }

    public GameFont Font => font;

    /// <summary>The meshes and pictures held on the GPU (the soak watches them stay level).</summary>
    internal (int Meshes, int Textures) Held => (meshes.Count, textures.Count + interfaceTextures.Count);

    /// <summary>The share of the window's width and height the world is drawn at (the interface always at full size).</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Draws the world through the main camera, with the particles of <paramref name="particles"/>, then the interface.</summary>
    public void Draw(ParticleSimulation? particles)
    {
        Camera? camera = Camera.Main;
        if (camera is not null && !camera.IsActiveAndEnabled)
        {
            camera = null;
        }

        bool night = false;
        if (camera is not null)
        {
            list.Collect(camera);
            night = list.Night;
        }

        bool scaled = BeginScaled(camera);
        EngineColor sky = night ? NightLook.Sky : camera?.Background ?? new EngineColor(135, 206, 235);
        EngineColor horizon = Backdrop.Horizon(sky);
        if (night)
        {
            shader.SetLight(NightLook.Moon, NightLook.SkyFill, NightLook.GroundFill);
        }

        // Where no haze reaches the lawn in view and nothing reaches below it (which it would hide), the screen is
        // cleared to its light stripes' colour and only the dark ones are drawn; the sky is then wholly out of view.
        bool unhazed = camera is not null && Backdrop.Unhazed(camera, Backdrop.GroundPlacement(camera).Translation, Reach(camera) * HazeStart) && AboveLawn(list.Batches);
        Raylib.ClearBackground(unhazed ? Backdrop.LightStripe(shader.LawnLight) : new Raylib_cs.Color(horizon.R, horizon.G, horizon.B, (byte)255));
        if (!unhazed)
        {
            Backdrop.DrawSky(sky, Screen.Width, Screen.Height, camera is null ? Screen.Height : Backdrop.SkyRows(camera, Screen.Height));
        }

        if (camera is not null)
        {
            DrawWorld(camera, horizon, particles, unhazed, night);
        }

        if (night)
        {
            shader.SetLight(LitShader.DaySun, LitShader.DaySkyFill, LitShader.DayGroundFill);
        }

        if (scaled)
        {
            scaledWorld.End(Screen.Width, Screen.Height);
        }

        ui.Draw();
    }

    /// <summary>
    /// The benchmark's yardstick: the meshes of the last frame drawn, one instanced call per batch with the same shader
    /// and view, over a plain clear, and nothing else.
    /// </summary>
    public void DrawBaseline()
    {
        Camera? camera = Camera.Main;
        if (camera is null || !camera.IsActiveAndEnabled)
        {
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            return;
        }

        // At the game frame's scale, so that the two draw as many pixels.
        bool scaled = BeginScaled(camera);
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        BeginWorld(camera, Backdrop.Horizon(camera.Background), unhazed: false);
        meshPass.DrawBare(list.Batches);
        EndWorld();
        if (scaled)
        {
            scaledWorld.End(Screen.Width, Screen.Height);
        }
    }

    // The world below full size goes into a smaller frame first; the interface is then drawn over it, sharp.
    private bool BeginScaled(Camera? camera)
    {
        if (camera is null || Scale >= 1f)
        {
            return false;
        }

        scaledWorld.Begin(Math.Max(1, (int)MathF.Round(Screen.Width * Scale)), Math.Max(1, (int)MathF.Round(Screen.Height * Scale)));
        return true;
    }

    private void DrawWorld(Camera camera, EngineColor horizon, ParticleSimulation? particles, bool unhazed, bool night)
    {
        Vector3 lawnAt = BeginWorld(camera, horizon, unhazed);
        meshPass.Draw(list.Batches, meshes.For(unhazed ? darkStripes : ground), lawnAt, night);
        // A software rasteriser can draw the meshes on its own cores while this thread sends what goes over them.
        OpenGl.Flush();

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        groundPass.Draw(list, camera, Time.TimeSinceStart);
        billboardPass.Draw(particles?.Fields, list.Sprites, camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        EndWorld();
    }

    /// <summary>
    /// The camera's view and projection, depth testing, and the lit shader's view (without haze on the lawn when
    /// <paramref name="unhazed"/>: its long stripes' far ends would bring some into view); returns where the lawn goes.
    /// </summary>
    private Vector3 BeginWorld(Camera camera, EngineColor horizon, bool unhazed)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(WorldView.ForRaylib(WorldView.Projection(camera, camera.Aspect)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(WorldView.ForRaylib(WorldView.View(camera)));
        Rlgl.EnableDepthTest();

        Vector3 lawnAt = Backdrop.GroundPlacement(camera).Translation;
        float reach = Reach(camera);
        shader.SetView(camera.Transform.Position, new Vector3(horizon.R, horizon.G, horizon.B) / 255f, reach * HazeStart, reach * HazeEnd, lawnHazed: !unhazed);
        return lawnAt;
    }

    // Whether every batch stays above the lawn, within a millimetre: what rounding leaves there shows no sliver.
    private static bool AboveLawn(List<MeshBatch> batches)
    {
        foreach (MeshBatch batch in batches)
        {
            if (batch.Count > 0 && batch.Lowest < Backdrop.GroundHeight - 0.001f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>How far the ground the camera looks at lies (at least 8 m): the haze runs from <see cref="HazeStart"/> to <see cref="HazeEnd"/> times that.</summary>
    private static float Reach(Camera camera) => MathF.Max(8f, Vector3.Distance(camera.Transform.Position, Backdrop.GroundPlacement(camera).Translation));

    private static void EndWorld()
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        drawer.Dispose();
        scaledWorld.Dispose();
        meshes.Dispose();
        textures.Dispose();
        interfaceTextures.Dispose();
        ui.Dispose();
        font.Dispose();
        shader.Dispose();
    }
}
