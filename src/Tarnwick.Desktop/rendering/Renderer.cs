using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine;
using EngineColor = Tarnwick.Engine.Color;
using EngineMesh = Tarnwick.Engine.Mesh;

namespace Tarnwick.Desktop;

/// <summary>
/// Draws every active scene object that has something to show: meshes (instanced, one call per mesh and tint,
/// off-screen ones culled), route ribbons, camera-facing sprites and particles, over a soft sky and lawn, then the
/// interface on top. Lists and batches are kept from frame to frame, so a steady frame allocates nothing.
/// </summary>
internal sealed class Renderer : IDisposable
{
    private const float RibbonLift = 0.012f;
    private const int MeshParts = 3;
    private const string SmokePicture = "smoke_puff";
    private const string SparklePicture = "sparkle";
    private const string PulsePicture = "pulse_ring";

    /// <summary>The pictures particles are drawn with, one batch each; none draws plain squares (confetti).</summary>
    private static readonly string?[] ParticlePictures = [SmokePicture, SparklePicture, "flame", null];

    private readonly LitShader shader = new();
    private readonly GpuMeshCache meshes = new();
    private readonly TextureCache textures = new(mipmaps: true);
    private readonly TextureCache interfaceTextures = new(mipmaps: false);
    private readonly GameFont font = new();
    private readonly UiRenderer ui;
    private readonly EngineMesh ground = Backdrop.BuildGround();
    private readonly Dictionary<(GpuMesh Mesh, uint Tint), MeshBatch> batchByKey = [];
    private readonly List<MeshBatch> batches = [];
    private readonly List<GroundShadow> shadows = [];
    private readonly List<GroundPulse> pulses = [];
    private readonly List<SpriteRenderer> sprites = [];
    private readonly List<float> spriteDepths = [];
    private readonly List<LineRenderer> lines = [];
    private readonly List<Vector3> ribbon = [];
    private readonly List<Vector3> route = [];
    private readonly List<ParticleSystem> systems = [];
    private readonly List<Vector3> lights = [];
    private readonly List<SceneryRegion> scenery = [];
    private readonly List<GroundShadow> sceneryShadows = [];
    private LevelCreator.SceneryLayout? sceneryFor;
    private Matrix4x4 sceneryParent;
    private bool night;
    private readonly Dictionary<ParticleSystem, ParticleField> fields = new(ReferenceEqualityComparer.Instance);
    private readonly List<ParticleSystem> goneSystems = [];
    private readonly InstancedMeshDrawer drawer;
    private readonly ScaledWorld scaledWorld = new();
    private int frame;
    private int fieldSeeds;
    private float pulseClock;

    public Renderer()
    {
        ui = new UiRenderer(interfaceTextures, font);
        drawer = new InstancedMeshDrawer(shader);
    }

    public GameFont Font => font;

    /// <summary>The meshes and pictures held on the GPU (the soak watches them stay level).</summary>
    internal (int Meshes, int Textures) Held => (meshes.Count, textures.Count + interfaceTextures.Count);

    /// <summary>The share of the window's width and height the world is drawn at (the interface always at full size).</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Draws the world through the main camera, then the interface; particles advance by <paramref name="dt"/>.</summary>
    public void Draw(float dt)
    {
        frame++;
        pulseClock = (pulseClock + dt) % (GroundPulse.Period * 1000f);
        Camera? camera = Camera.Main;
        if (camera is not null && !camera.IsActiveAndEnabled)
        {
            camera = null;
        }

        night = false;
        if (camera is not null)
        {
            Collect(camera);
        }

        bool scaled = BeginScaled(camera);
        EngineColor sky = night ? NightLook.Sky : camera?.Background ?? new EngineColor(135, 206, 235);
        EngineColor horizon = Backdrop.Horizon(sky);
        Raylib.ClearBackground(new Raylib_cs.Color(horizon.R, horizon.G, horizon.B, (byte)255));
        Backdrop.DrawSky(sky, Screen.Width, Screen.Height, camera is null ? Screen.Height : Backdrop.SkyRows(camera, Screen.Height));
        if (camera is not null)
        {
            StepParticles(dt);
            if (night)
            {
                shader.SetLight(NightLook.Moon, NightLook.SkyFill, NightLook.GroundFill);
            }

            DrawWorld(camera, horizon);
            if (night)
            {
                shader.SetLight(LitShader.DaySun, LitShader.DaySkyFill, LitShader.DayGroundFill);
            }
        }

        if (scaled)
        {
            scaledWorld.End(Screen.Width, Screen.Height);
        }

        ui.Draw();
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

    private void Collect(Camera camera)
    {
        foreach (MeshBatch batch in batches)
        {
            batch.Count = 0;
        }

        shadows.Clear();
        pulses.Clear();
        sprites.Clear();
        lines.Clear();
        systems.Clear();
        lights.Clear();
        Matrix4x4 worldToView = camera.WorldToView;
        float tanY = MathF.Tan(camera.FieldOfView * 0.5f * Geometry.Deg2Rad);
        float tanX = tanY * camera.Aspect;
        IReadOnlyList<GameObject> objects = World.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject gameObject = objects[i];
            IReadOnlyList<Component> components = gameObject.Components;
            for (int c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case MeshFilter filter when filter.IsActiveAndEnabled:
                        AddMesh(filter, worldToView, tanX, tanY, camera.FarClip);
                        break;
                    case SpriteRenderer sprite when sprite.IsActiveAndEnabled && sprite.Sprite is not null:
                        sprites.Add(sprite);
                        break;
                    case LineRenderer line when line.IsActiveAndEnabled && line.PositionCount > 0:
                        lines.Add(line);
                        break;
                    case ParticleSystem system when system.IsActiveAndEnabled:
                        systems.Add(system);
                        break;
                    case Level.LevelScenery scenery when scenery.IsActiveAndEnabled && scenery.Layout is { } layout:
                        AddScenery(layout, scenery.Transform.LocalToWorld, worldToView, tanX, tanY, camera.FarClip);
                        break;
                    default:
                        break;
                }
            }
        }
    }

    private void AddMesh(MeshFilter filter, in Matrix4x4 worldToView, float tanX, float tanY, float far)
    {
        GpuMesh? gpu = filter.Mesh is { } explicitMesh ? meshes.For(explicitMesh) : filter.Model.Length > 0 ? meshes.ForModel(filter.Model) : null;
        if (gpu is null)
        {
            return;
        }

        AddInstance(gpu, filter.Transform.LocalToWorld, filter.Tint, filter.Model, worldToView, tanX, tanY, far);
    }

    // A board's dressing: merged by region once, then only its regions are culled; at night the lamps' light is kept
    // for later.
    private void AddScenery(LevelCreator.SceneryLayout layout, in Matrix4x4 parent, in Matrix4x4 worldToView, float tanX, float tanY, float far)
    {
        night |= layout.Theme == LevelCreator.SceneryTheme.Night;
        if (sceneryFor != layout || sceneryParent != parent)
        {
            PrepareScenery(layout, parent);
        }

        foreach (ref readonly SceneryRegion region in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(scenery))
        {
            if (VisibleSphere(region.Centre, region.Radius, worldToView, tanX, tanY, far))
            {
                region.Batch.Add(Matrix4x4.Identity);
            }
        }

        foreach (GroundShadow shadow in sceneryShadows)
        {
            if (VisibleSphere(shadow.Centre, shadow.Reach, worldToView, tanX, tanY, far))
            {
                shadows.Add(shadow);
            }
        }

        for (int i = 0; i < layout.Lights.Count; i++)
        {
            lights.Add(Vector3.Transform(layout.Lights[i], parent));
        }
    }

    private void PrepareScenery(LevelCreator.SceneryLayout layout, in Matrix4x4 parent)
    {
        // The last board's regions go: each level has its own.
        foreach (SceneryRegion region in scenery)
        {
            batchByKey.Remove((region.Batch.Mesh, uint.MaxValue));
            batches.Remove(region.Batch);
            meshes.Forget(region.Batch.Mesh);
        }

        scenery.Clear();
        sceneryShadows.Clear();
        sceneryFor = layout;
        sceneryParent = parent;
        foreach (EngineMesh merged in SceneryBake.Merge(layout.Pieces, parent, name => meshes.ForModel(name) is null ? null : meshes.Model(name)))
        {
            if (meshes.For(merged) is { } gpu)
            {
                scenery.Add(new SceneryRegion(BatchFor(gpu, EngineColor.White), gpu.Centre, gpu.Radius));
            }
        }

        foreach (LevelCreator.SceneryPiece piece in layout.Pieces)
        {
            if (meshes.ForModel(piece.Model) is { } gpu && GroundShadow.TryCast(gpu, SceneryBake.PieceWorld(piece, parent), out GroundShadow shadow))
            {
                sceneryShadows.Add(shadow);
            }
        }
    }

    private MeshBatch BatchFor(GpuMesh gpu, EngineColor c, string model = "")
    {
        // The tint packed into a number: a key that hashes without boxing.
        (GpuMesh, uint) key = (gpu, (uint)((c.R << 24) | (c.G << 16) | (c.B << 8) | c.A));
        if (!batchByKey.TryGetValue(key, out MeshBatch? batch))
        {
            batch = new MeshBatch(gpu, new Raylib_cs.Color(c.R, c.G, c.B, c.A))
            {
                Vehicle = model.StartsWith("car_", StringComparison.Ordinal) || model.StartsWith("main_", StringComparison.Ordinal),
            };
            batchByKey[key] = batch;
            batches.Add(batch);
        }

        return batch;
    }

    private void AddInstance(GpuMesh gpu, in Matrix4x4 world, EngineColor c, string model, in Matrix4x4 worldToView, float tanX, float tanY, float far)
    {
        if (!Visible(gpu, world, worldToView, tanX, tanY, far))
        {
            return;
        }

        BatchFor(gpu, c, model).Add(world);
        if (GroundShadow.TryCast(gpu, world, out GroundShadow shadow))
        {
            shadows.Add(shadow);
        }

        if (GroundPulse.TryFor(model, world, out GroundPulse pulse))
        {
            pulses.Add(pulse);
        }
    }

    /// <summary>Whether the mesh's bounding sphere reaches into the view frustum.</summary>
    internal static bool Visible(GpuMesh gpu, in Matrix4x4 world, in Matrix4x4 worldToView, float tanX, float tanY, float far)
        => VisibleSphere(Vector3.Transform(gpu.Centre, world), gpu.Radius * WorldScale(world), worldToView, tanX, tanY, far);

    // The largest scale of a world matrix's axes.
    private static float WorldScale(in Matrix4x4 world) => MathF.Sqrt(MathF.Max(
        MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), new Vector3(world.M21, world.M22, world.M23).LengthSquared()),
        new Vector3(world.M31, world.M32, world.M33).LengthSquared()));

    /// <summary>Whether a sphere in the world reaches into the view frustum.</summary>
    private static bool VisibleSphere(Vector3 centre, float radius, in Matrix4x4 worldToView, float tanX, float tanY, float far)
    {
        Vector3 view = Vector3.Transform(centre, worldToView);
        if (view.Z + radius < 0f || view.Z - radius > far)
        {
            return false;
        }

        // Distance past a side plane, measured along that plane's normal.
        float slackX = radius * MathF.Sqrt(1f + (tanX * tanX));
        float slackY = radius * MathF.Sqrt(1f + (tanY * tanY));
        return MathF.Abs(view.X) <= (view.Z * tanX) + slackX && MathF.Abs(view.Y) <= (view.Z * tanY) + slackY;
    }

    private void StepParticles(float dt)
    {
        foreach (ParticleSystem system in systems)
        {
            if (!fields.TryGetValue(system, out ParticleField? field))
            {
                field = new ParticleField(++fieldSeeds);
                fields[system] = field;
            }

            field.SeenFrame = frame;
            field.Step(system, system.Transform.Position + system.Offset, system.Transform.Rotation, dt, Tarnwick.Settings.SettingsStore.Current.ReducedMotion);
        }

        goneSystems.Clear();
        foreach ((ParticleSystem system, ParticleField field) in fields)
        {
            if (field.SeenFrame != frame && !system.IsAlive)
            {
                goneSystems.Add(system);
            }
        }

        foreach (ParticleSystem system in goneSystems)
        {
            fields.Remove(system);
        }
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
        BeginWorld(camera, Backdrop.Horizon(camera.Background));
        Rlgl.SetCullFace(WorldView.CulledFace);
        drawer.Begin();
        foreach (MeshBatch batch in batches)
        {
            drawer.Draw(batch.Mesh, batch.Tint, batch.Transforms, batch.Count);
        }

        drawer.End();
        Rlgl.SetCullFace(1 - WorldView.CulledFace);
        EndWorld();
        if (scaled)
        {
            scaledWorld.End(Screen.Width, Screen.Height);
        }
    }

    private void DrawWorld(Camera camera, EngineColor horizon)
    {
        Matrix4x4 groundAt = BeginWorld(camera, horizon);
        DrawMeshes(groundAt);
        // A software rasteriser can draw the meshes on its own cores while this thread sends what goes over them.
        OpenGl.Flush();

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawLamplight(camera);
        // The route line is painted on the road: the cars' shadows fall over it as over the asphalt, so it reads as
        // running under them rather than through them.
        DrawRibbons();
        DrawShadows();
        DrawPulses();
        // Pictures after particles: a reaction over a smoking car, or the tutorial hand, stays readable.
        DrawParticles(camera);
        DrawSprites(camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        EndWorld();
    }

    /// <summary>The camera's view and projection, depth testing, and the lit shader's view; returns where the lawn goes.</summary>
    private Matrix4x4 BeginWorld(Camera camera, EngineColor horizon)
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

        Vector3 eye = camera.Transform.Position;
        Matrix4x4 groundAt = Backdrop.GroundPlacement(camera);
        float reach = MathF.Max(8f, Vector3.Distance(eye, groundAt.Translation));
        shader.SetView(eye, new Vector3(horizon.R, horizon.G, horizon.B) / 255f, reach * 1.5f, reach * 3.2f);
        return groundAt;
    }

    private static void EndWorld()
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void DrawMeshes(in Matrix4x4 groundAt)
    {
        Rlgl.SetCullFace(WorldView.CulledFace);
        drawer.Begin();

        // Opaque first; see-through tints after, without writing depth, so what is behind them still shows.
        long vertices = 0;
        foreach (MeshBatch batch in batches)
        {
            vertices += batch.Tint.A == 255 ? batch.Vertices : 0;
        }

        // Sent in a few parts: a software rasteriser draws each part on its other cores while this thread shades the
        // vertices of the next, instead of starting on all of them only at the swap.
        long sent = 0;
        int parts = 1;
        bool vehicleLight = false;
        foreach (MeshBatch batch in batches)
        {
            if (batch.Tint.A == 255)
            {
                if (night && batch.Vehicle != vehicleLight)
                {
                    vehicleLight = batch.Vehicle;
                    if (vehicleLight)
                    {
                        shader.SetLight(NightLook.VehicleLight, NightLook.VehicleSkyFill, NightLook.GroundFill);
                    }
                    else
                    {
                        shader.SetLight(NightLook.Moon, NightLook.SkyFill, NightLook.GroundFill);
                    }

                    // Setting the light leaves the shader: take it up again.
                    drawer.Begin();
                }

                drawer.Draw(batch.Mesh, batch.Tint, batch.Transforms, batch.Count);
                sent += batch.Vertices;
                if (parts < MeshParts && sent * MeshParts >= vertices * parts)
                {
                    OpenGl.Flush();
                    parts++;
                }
            }
        }

        if (vehicleLight)
        {
            shader.SetLight(NightLook.Moon, NightLook.SkyFill, NightLook.GroundFill);
            drawer.Begin();
        }

        // The lawn after what stands on it: the rasteriser skips the pixels they already cover.
        if (meshes.For(ground) is { } groundMesh)
        {
            DrawLawn(groundMesh, groundAt.Translation);
            drawer.Begin();
        }

        Rlgl.DisableDepthMask();
        foreach (MeshBatch batch in batches)
        {
            if (batch.Tint.A < 255)
            {
                drawer.Draw(batch.Mesh, batch.Tint, batch.Transforms, batch.Count);
            }
        }

        drawer.End();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1 - WorldView.CulledFace);
    }

    private unsafe void DrawLawn(GpuMesh lawn, Vector3 offset)
    {
        drawer.End();
        Rlgl.EnableShader(shader.Lawn.Id);
        Rlgl.SetUniformMatrix(shader.LawnMvpLocation, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.SetUniform(shader.LawnOffsetLocation, &offset, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.EnableVertexArray(lawn.Mesh.VaoId);
        if (lawn.Mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElements(0, lawn.Mesh.TriangleCount * 3, null);
        }
        else
        {
            Rlgl.DrawVertexArray(0, lawn.Mesh.VertexCount);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private void DrawShadows()
    {
        if (shadows.Count == 0 || textures.Get(SmokePicture) is not { } blob)
        {
            return;
        }

        Rlgl.SetTexture(blob.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (GroundShadow shadow in shadows)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(24, 36, 40, (byte)(140 * shadow.Strength));
            Quad(shadow.Centre, shadow.AcrossX, shadow.AcrossZ);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Warm pools on the ground and a halo round each lamp's head, added to what is under them.
    private void DrawLamplight(Camera camera)
    {
        if (lights.Count == 0 || textures.Get(SmokePicture) is not { } blob)
        {
            return;
        }

        Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.SetTexture(blob.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Vector3 right = camera.Transform.Right * (NightLook.HaloSize * 0.5f);
        Vector3 up = camera.Transform.Up * (NightLook.HaloSize * 0.5f);
        foreach (Vector3 light in lights)
        {
            Rlgl.CheckRenderBatchLimit(8);
            EngineColor pool = NightLook.Pool;
            Rlgl.Color4ub(pool.R, pool.G, pool.B, pool.A);
            Quad(light with { Y = GroundShadow.Height }, new Vector3(NightLook.PoolSize * 0.5f, 0f, 0f), new Vector3(0f, 0f, NightLook.PoolSize * 0.5f));
        }

        Rlgl.End();
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (Vector3 light in lights)
        {
            Rlgl.CheckRenderBatchLimit(4);
            EngineColor halo = NightLook.Halo;
            Rlgl.Color4ub(halo.R, halo.G, halo.B, halo.A);
            Quad(light + new Vector3(0f, NightLook.HaloHeight, 0f), right, up);
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
    }

    private void DrawPulses()
    {
        if (pulses.Count == 0 || textures.Get(PulsePicture) is not { } ring)
        {
            return;
        }

        Rlgl.SetTexture(ring.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (GroundPulse pulse in pulses)
        {
            (float radius, float alpha) = pulse.At(pulseClock);
            // The ring's middle lies 55 of the picture's 64 pixels out from its centre.
            float half = radius * 64f / 55f;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(pulse.Color.R, pulse.Color.G, pulse.Color.B, (byte)(pulse.Color.A * alpha));
            Quad(pulse.Centre, new Vector3(half, 0f, 0f), new Vector3(0f, 0f, half));
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawRibbons()
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        foreach (LineRenderer line in lines)
        {
            RibbonBuilder.RoundCorners(line.Positions, route);
            EngineColor c = line.Color;
            EngineColor edge = c.Lerp(new EngineColor(10, 40, 90, c.A), 0.45f);
            // A darker rim under a slightly narrower core keeps the route readable on any road colour.
            DrawRibbon(line.Width + 0.09f, edge);
            DrawRibbon(line.Width, c);
        }

        Rlgl.SetTexture(0);
    }

    private void DrawRibbon(float width, EngineColor color)
    {
        ribbon.Clear();
        RibbonBuilder.Build(route, width, RibbonLift, ribbon);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 2 < ribbon.Count; i += 3)
        {
            // A full batch is drawn and the primitive carries on in the next one.
            Rlgl.CheckRenderBatchLimit(3);
            Vertex(ribbon[i]);
            Vertex(ribbon[i + 1]);
            Vertex(ribbon[i + 2]);
        }

        Rlgl.End();
    }

    private void DrawSprites(Camera camera)
    {
        if (sprites.Count == 0)
        {
            return;
        }

        // Far to near, so that overlapping see-through pictures blend in the right order.
        Matrix4x4 worldToView = camera.WorldToView;
        spriteDepths.Clear();
        foreach (SpriteRenderer sprite in sprites)
        {
            spriteDepths.Add(Vector3.Transform(sprite.Transform.Position, worldToView).Z);
        }

        for (int i = 1; i < sprites.Count; i++)
        {
            for (int j = i; j > 0 && spriteDepths[j - 1] < spriteDepths[j]; j--)
            {
                (spriteDepths[j - 1], spriteDepths[j]) = (spriteDepths[j], spriteDepths[j - 1]);
                (sprites[j - 1], sprites[j]) = (sprites[j], sprites[j - 1]);
            }
        }

        Vector3 eye = camera.Transform.Position;
        Vector3 right = camera.Transform.Right;
        Vector3 up = camera.Transform.Up;
        foreach (SpriteRenderer sprite in sprites)
        {
            if (textures.Get(sprite.Sprite!.Name) is not { } texture)
            {
                continue;
            }

            Vector3 scale = sprite.Transform.LossyScale;
            float width = sprite.Size * MathF.Abs(scale.X);
            float height = width * texture.Height / texture.Width * MathF.Abs(scale.Y / (scale.X == 0f ? 1f : scale.X));
            EngineColor c = sprite.Color;
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            (Vector3 at, float keep) = TowardEye(sprite.Transform.Position, eye, height * 0.5f);
            Quad(at, right * (width * 0.5f * keep), up * (height * 0.5f * keep));
            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    private void DrawParticles(Camera camera)
    {
        if (fields.Count == 0)
        {
            return;
        }

        Vector3 eye = camera.Transform.Position;
        Vector3 right = camera.Transform.Right;
        Vector3 up = camera.Transform.Up;
        for (int pass = 0; pass < 2 * ParticlePictures.Length; pass++)
        {
            bool additive = pass >= ParticlePictures.Length;
            string? picture = ParticlePictures[pass % ParticlePictures.Length];
            uint textureId = picture is null ? Rlgl.GetTextureIdDefault() : textures.Get(picture)?.Id ?? Rlgl.GetTextureIdDefault();
            if (pass == ParticlePictures.Length)
            {
                Raylib.BeginBlendMode(BlendMode.Additive);
            }

            Rlgl.SetTexture(textureId);
            Rlgl.Begin((int)DrawMode.Quads);
            foreach (ParticleField field in fields.Values)
            {
                foreach (ref readonly Particle p in field.Particles)
                {
                    if (p.Look.Additive != additive || p.Look.Picture != picture)
                    {
                        continue;
                    }

                    Rlgl.CheckRenderBatchLimit(4);
                    Vector4 color = Vector4.Clamp(ParticleField.ColorOf(p), Vector4.Zero, Vector4.One) * 255f;
                    Rlgl.Color4ub((byte)color.X, (byte)color.Y, (byte)color.Z, (byte)color.W);
                    float size = ParticleField.SizeOf(p);
                    (Vector3 at, float scale) = TowardEye(p.Position, eye, MathF.Max(0f, (size * 0.5f) + p.Look.Nearer));
                    float half = size * 0.5f * scale;
                    (float sin, float cos) = MathF.SinCos(p.Angle);
                    Quad(at, ((right * cos) + (up * sin)) * half, ((up * cos) - (right * sin)) * (half * p.Look.Aspect));
                }
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        Raylib.EndBlendMode();
    }

    /// <summary>
    /// <paramref name="point"/> moved <paramref name="distance"/> toward the eye along the line of sight, and the scale
    /// that keeps a picture there the same size on screen: it looks just the same, but is no longer cut by the model
    /// it stands in or against. A point closer to the eye than that stays where it is.
    /// </summary>
    internal static (Vector3 Point, float Scale) TowardEye(Vector3 point, Vector3 eye, float distance)
    {
        Vector3 toEye = eye - point;
        float length = toEye.Length();
        return length <= distance ? (point, 1f) : (point + (toEye * (distance / length)), (length - distance) / length);
    }

    /// <summary>A textured quad around a centre, row 0 of the picture along <paramref name="up"/>.</summary>
    private static void Quad(Vector3 centre, Vector3 right, Vector3 up)
    {
        Rlgl.TexCoord2f(0f, 0f);
        Vertex(centre - right + up);
        Rlgl.TexCoord2f(0f, 1f);
        Vertex(centre - right - up);
        Rlgl.TexCoord2f(1f, 1f);
        Vertex(centre + right - up);
        Rlgl.TexCoord2f(1f, 0f);
        Vertex(centre + right + up);
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    public void Dispose()
    {
        drawer.Dispose();
        scaledWorld.Dispose();
        meshes.Dispose();
        textures.Dispose();
        interfaceTextures.Dispose();
        font.Dispose();
        shader.Dispose();
    }
}
