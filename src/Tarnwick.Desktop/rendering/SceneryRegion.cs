namespace Tarnwick.Desktop;

/// <summary>One region of a board's dressing, merged and uploaded once: its batch and its bounding sphere in the world.</summary>
internal readonly record struct SceneryRegion(MeshBatch Batch, Vector3 Centre, float Radius);
