namespace Tarnwick.Engine;

/// <summary>
/// What a <see cref="StaticScenery"/> shows: models that never move, the street lamps among them, and whether the
/// scene is lit as at night (the moon instead of the sun, and the lamps' light). Never changed once made, so copies of
/// a scene may share one.
/// </summary>
public sealed class SceneryModels(IReadOnlyList<StaticModel> models, IReadOnlyList<Vector3> lamps, bool night)
{
    public IReadOnlyList<StaticModel> Models { get; } = models;

    /// <summary>Points on the ground under street lamps, in the scenery object's space.</summary>
    public IReadOnlyList<Vector3> Lamps { get; } = lamps;

    public bool Night { get; } = night;
}
