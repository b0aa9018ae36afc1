namespace Tarnwick.Desktop;

/// <summary>Every visible instance of one uploaded mesh with one tint this frame: drawn with a single instanced call.</summary>
internal sealed class MeshBatch(GpuMesh mesh, Raylib_cs.Color tint)
{
    public GpuMesh Mesh { get; } = mesh;

    public Raylib_cs.Color Tint { get; } = tint;

    /// <summary>A vehicle's model: at night it is lit by the street lamps, brighter than the moonlit board around it.</summary>
    public bool Vehicle { get; init; }

    /// <summary>World matrices (System.Numerics' row-vector form); only the first <see cref="Count"/> are this frame's.</summary>
    public Matrix4x4[] Transforms = new Matrix4x4[8];

    public int Count;

    /// <summary>The lowest point of this frame's instances in the world, by their meshes' bounds.</summary>
    public float Lowest { get; private set; } = float.MaxValue;

    /// <summary>The vertices this frame's instances send through the shader.</summary>
    public long Vertices => (long)Count * Mesh.Mesh.VertexCount;

    public void Add(in Matrix4x4 transform)
    {
        if (Count == Transforms.Length)
        {
            Array.Resize(ref Transforms, Count * 2);
        }

        Transforms[Count++] = transform;
        // The bounds' lowest corner: the height row of the matrix picks each axis's lower end.
        Vector3 min = Mesh.Min, max = Mesh.Max;
        float lowest = transform.M42 + MathF.Min(min.X * transform.M12, max.X * transform.M12)
            + MathF.Min(min.Y * transform.M22, max.Y * transform.M22) + MathF.Min(min.Z * transform.M32, max.Z * transform.M32);
        Lowest = MathF.Min(Lowest, lowest);
    }

    /// <summary>Starts the frame with no instances.</summary>
    public void Clear()
    {
        Count = 0;
        Lowest = float.MaxValue;
    }
}
