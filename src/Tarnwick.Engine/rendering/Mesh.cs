namespace Tarnwick.Engine;

/// <summary>
/// Triangle mesh data built in code: positions, normals and per-vertex colours, indexed in threes.
/// Positions are in the object's local, left-handed space (Y up, +Z forward, +X right).
/// Triangles wind clockwise when seen from the side their normal faces.
/// </summary>
public sealed class Mesh
{
    public string Name = "";
    public Vector3[] Vertices = [];
    public Vector3[] Normals = [];
    public Color[] Colors = [];
    public int[] Indices = [];

    /// <summary>Bumped whenever the data changes, so that a renderer knows to upload it again.</summary>
    public int Version;

    public int TriangleCount => Indices.Length / 3;
}
