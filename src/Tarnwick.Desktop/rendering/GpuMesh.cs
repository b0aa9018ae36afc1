namespace Tarnwick.Desktop;

/// <summary>A mesh uploaded once, with the version it was uploaded at and its bounds in its own space (culling, shadows).</summary>
internal sealed class GpuMesh(Raylib_cs.Mesh mesh, int version, Vector3 min, Vector3 max)
{
    public Raylib_cs.Mesh Mesh = mesh;

    /// <summary>The instance buffer this mesh's vertex array reads its per-instance matrices from (none yet: 0).</summary>
    public uint InstanceBuffer;

    public int Version { get; } = version;

    public Vector3 Min { get; } = min;

    public Vector3 Max { get; } = max;

    public Vector3 Centre => (Min + Max) * 0.5f;

    /// <summary>The radius of the bounding sphere around <see cref="Centre"/>.</summary>
    public float Radius => (Max - Min).Length() * 0.5f;
}
