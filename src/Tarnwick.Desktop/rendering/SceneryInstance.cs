using System.Numerics;

namespace Tarnwick.Desktop;

/// <summary>
/// One piece of a board's dressing, worked out once: its batch, its world matrix, its bounding sphere and its shadow.
/// The dressing never moves, so a frame only culls and copies.
/// </summary>
internal readonly record struct SceneryInstance(MeshBatch Batch, Matrix4x4 World, Vector3 Centre, float Radius, GroundShadow? Shadow);
