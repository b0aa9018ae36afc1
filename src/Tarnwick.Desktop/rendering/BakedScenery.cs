using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// The scenery of the board in view, merged by region (<see cref="SceneryBake"/>) and uploaded once, with the shadows
/// of its models worked out once; each frame only culls them. A new board's scenery replaces the last one's.
/// </summary>
internal sealed class BakedScenery(GpuMeshCache meshes)
{
    private readonly List<SceneryRegion> regions = [];
    private readonly List<GroundShadow> shadows = [];
    private SceneryModels? shownFor;
    private Matrix4x4 parentFor;

    /// <summary>The batches of the regions made by the last <see cref="Prepare"/> that made any.</summary>
    public List<MeshBatch> Batches { get; } = [];

    /// <summary>The batches that the last such <see cref="Prepare"/> dropped.</summary>
    public List<MeshBatch> Dropped { get; } = [];

    /// <summary>Bakes <paramref name="shown"/> under <paramref name="parent"/> unless it is what is baked; whether it baked.</summary>
    public bool Prepare(SceneryModels shown, in Matrix4x4 parent)
    {
        if (shownFor == shown && parentFor == parent)
        {
            return false;
        }

        Dropped.Clear();
        Dropped.AddRange(Batches);
        foreach (SceneryRegion region in regions)
        {
            meshes.Forget(region.Batch.Mesh);
        }

        regions.Clear();
        shadows.Clear();
        Batches.Clear();
        shownFor = shown;
        parentFor = parent;
        foreach (Mesh merged in SceneryBake.Merge(shown.Models, parent, name => meshes.ForModel(name) is null ? null : meshes.Model(name)))
        {
            if (meshes.For(merged) is { } gpu)
            {
                var batch = new MeshBatch(gpu, Raylib_cs.Color.White);
                regions.Add(new SceneryRegion(batch, gpu.Centre, gpu.Radius));
                Batches.Add(batch);
            }
        }

        foreach (StaticModel model in shown.Models)
        {
            if (meshes.ForModel(model.Model) is { } gpu && GroundShadow.TryCast(gpu, model.Local * parent, out GroundShadow shadow))
            {
                shadows.Add(shadow);
            }
        }

        return true;
    }

    /// <summary>Puts each region in view in its batch (once, in place) and adds the shadows in view to <paramref name="shown"/>.</summary>
    public void Cull(in ViewVolume view, List<GroundShadow> shown)
    {
        foreach (SceneryRegion region in regions)
        {
            if (view.Sees(region.Centre, region.Radius))
            {
                region.Batch.Add(Matrix4x4.Identity);
            }
        }

        foreach (GroundShadow shadow in shadows)
        {
            if (view.Sees(shadow.Centre, shadow.Reach))
            {
                shown.Add(shadow);
            }
        }
    }
}
