using Tarnwick.Engine;
using EngineColor = Tarnwick.Engine.Color;

namespace Tarnwick.Desktop;

/// <summary>
/// What the scene shows this frame, gathered from every active object and culled to the camera's view: mesh
/// instances batched by mesh and tint, the shadows under them, the markers' pulses, route lines, pictures, the lamps'
/// light and whether the scene is lit as at night. Lists and batches are kept from frame to frame, so gathering a
/// steady frame allocates nothing.
/// </summary>
internal sealed class DrawList(GpuMeshCache meshes)
{
    private readonly Dictionary<(GpuMesh Mesh, uint Tint), MeshBatch> batchByKey = [];
    private readonly BakedScenery scenery = new(meshes);

    public List<MeshBatch> Batches { get; } = [];

    public List<GroundShadow> Shadows { get; } = [];

    public List<GroundPulse> Pulses { get; } = [];

    public List<SpriteRenderer> Sprites { get; } = [];

    public List<LineRenderer> Lines { get; } = [];

    /// <summary>Points on the ground under street lamps, in the world.</summary>
    public List<Vector3> Lamps { get; } = [];

    public bool Night { get; private set; }

    /// <summary>Gathers what <paramref name="camera"/> sees of the scene.</summary>
    public void Collect(Camera camera)
    {
        foreach (MeshBatch batch in Batches)
        {
            batch.Clear();
        }

        Shadows.Clear();
        Pulses.Clear();
        Sprites.Clear();
        Lines.Clear();
        Lamps.Clear();
        Night = false;
        var view = new ViewVolume(camera);
        IReadOnlyList<GameObject> objects = World.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            IReadOnlyList<Component> components = objects[i].Components;
            for (int c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case MeshFilter filter when filter.IsActiveAndEnabled:
                        AddMesh(filter, view);
                        break;
                    case SpriteRenderer sprite when sprite.IsActiveAndEnabled && sprite.Sprite is not null:
                        Sprites.Add(sprite);
                        break;
                    case LineRenderer line when line.IsActiveAndEnabled && line.PositionCount > 0:
                        Lines.Add(line);
                        break;
                    case StaticScenery statics when statics.IsActiveAndEnabled && statics.Scenery is { } shown:
                        AddScenery(shown, statics.Transform.LocalToWorld, view);
                        break;
                    default:
                        break;
                }
            }
        }
    }

    private void AddMesh(MeshFilter filter, in ViewVolume view)
    {
        GpuMesh? gpu = filter.Mesh is { } explicitMesh ? meshes.For(explicitMesh) : filter.Model.Length > 0 ? meshes.ForModel(filter.Model) : null;
        if (gpu is null)
        {
            return;
        }

        Matrix4x4 world = filter.Transform.LocalToWorld;
        if (!ViewCull.Visible(gpu, world, view.WorldToView, view.TanX, view.TanY, view.Far))
        {
            return;
        }

        BatchFor(gpu, filter.Tint, filter.Model).Add(world);
        if (GroundShadow.TryCast(gpu, world, out GroundShadow shadow))
        {
            Shadows.Add(shadow);
        }

        if (GroundPulse.TryFor(filter.Model, world, out GroundPulse pulse))
        {
            Pulses.Add(pulse);
        }
    }

    // Merged by region once, then only its regions and their shadows are culled; the lamps' light is kept for later.
    private void AddScenery(SceneryModels shown, in Matrix4x4 parent, in ViewVolume view)
    {
        Night |= shown.Night;
        if (scenery.Prepare(shown, parent))
        {
            // The last board's regions go: each board has its own.
            Batches.RemoveAll(scenery.Dropped.Contains);
            Batches.AddRange(scenery.Batches);
        }

        scenery.Cull(view, Shadows);
        for (int i = 0; i < shown.Lamps.Count; i++)
        {
            Lamps.Add(Vector3.Transform(shown.Lamps[i], parent));
        }
    }

    private MeshBatch BatchFor(GpuMesh gpu, EngineColor c, string model)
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
            Batches.Add(batch);
        }

        return batch;
    }
}
