using System.Numerics;
using Tarnwick.Engine;

namespace LevelCreator;

/// <summary>
/// A board's dressing as planned once for its layout: the models on the grass, the roads that run on to the horizon,
/// and the lamps' pools of light at night. Shared, never changed, so copies of a level share one.
/// </summary>
public sealed class SceneryLayout(SceneryTheme theme, IReadOnlyList<SceneryPiece> pieces, IReadOnlyList<Vector3> lights)
{
    private SceneryModels? models;

    public SceneryTheme Theme { get; } = theme;

    public IReadOnlyList<SceneryPiece> Pieces { get; } = pieces;

    /// <summary>Points on the ground lit by street lamps (night only).</summary>
    public IReadOnlyList<Vector3> Lights { get; } = lights;

    /// <summary>The pieces as the engine shows them, made once.</summary>
    public SceneryModels Models => models ??= new SceneryModels(
        [.. Pieces.Select(p => new StaticModel(p.Model, Placement(p), p.Tint))], Lights, Theme == SceneryTheme.Night);

    /// <summary>Where a piece stands under the board: its size, then its turn, then its place.</summary>
    public static Matrix4x4 Placement(in SceneryPiece piece)
        => Matrix4x4.CreateScale(piece.Scale) * Matrix4x4.CreateFromQuaternion(Geometry.Yaw(piece.Yaw)) * Matrix4x4.CreateTranslation(piece.Position);
}
