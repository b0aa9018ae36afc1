using System.Numerics;

namespace LevelCreator;

/// <summary>
/// A board's dressing as planned once for its layout: the models on the grass, the roads that run on to the horizon,
/// and the lamps' pools of light at night. Shared, never changed, so copies of a level share one.
/// </summary>
public sealed class SceneryLayout(SceneryTheme theme, IReadOnlyList<SceneryPiece> pieces, IReadOnlyList<Vector3> lights)
{
    public SceneryTheme Theme { get; } = theme;

    public IReadOnlyList<SceneryPiece> Pieces { get; } = pieces;

    /// <summary>Points on the ground lit by street lamps (night only).</summary>
    public IReadOnlyList<Vector3> Lights { get; } = lights;
}
