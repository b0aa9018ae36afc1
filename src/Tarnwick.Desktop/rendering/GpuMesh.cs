using System.Numerics;

namespace Tarnwick.Desktop;

/// <summary>A mesh uploaded once, with the version it was uploaded at and a bounding sphere in its own space for culling.</summary>
internal sealed class GpuMesh(Raylib_cs.Mesh mesh, int version, Vector3 centre, float radius)
{
    public Raylib_cs.Mesh Mesh = mesh;

    public int Version { get; } = version;

    public Vector3 Centre { get; } = centre;

    public float Radius { get; } = radius;
}
