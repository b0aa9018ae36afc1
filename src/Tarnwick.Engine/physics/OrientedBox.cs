namespace Tarnwick.Engine;

/// <summary>A box in world space: centre, three unit axes and the half sizes along them.</summary>
public readonly record struct OrientedBox(Vector3 Center, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 HalfSize)
{
    public Vector3 ToLocal(Vector3 point)
    {
        Vector3 d = point - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public Vector3 ToWorld(Vector3 local) => Center + (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    public bool Contains(Vector3 point)
    {
        Vector3 local = Vector3.Abs(ToLocal(point));
        return local.X <= HalfSize.X && local.Y <= HalfSize.Y && local.Z <= HalfSize.Z;
    }

    public Vector3 ClosestPoint(Vector3 point)
        => ToWorld(Vector3.Clamp(ToLocal(point), -HalfSize, HalfSize));

    /// <summary>The world-axis-aligned bounds of the box.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            Vector3 extent = (Vector3.Abs(AxisX) * HalfSize.X) + (Vector3.Abs(AxisY) * HalfSize.Y) + (Vector3.Abs(AxisZ) * HalfSize.Z);
            return (Center - extent, Center + extent);
        }
    }

    /// <summary>
    /// Distance along a unit-direction ray to where it enters the box, or null when it misses,
    /// enters beyond <paramref name="maxDistance"/>, or starts inside the box.
    /// </summary>
    public float? RayEntry(Vector3 origin, Vector3 direction, float maxDistance)
    {
        Vector3 o = ToLocal(origin);
        var d = new Vector3(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));
        if (MathF.Abs(o.X) <= HalfSize.X && MathF.Abs(o.Y) <= HalfSize.Y && MathF.Abs(o.Z) <= HalfSize.Z)
        {
            return null;
        }

        float near = 0f;
        float far = maxDistance;
        if (!Geometry.ClipToSlab(o.X, d.X, -HalfSize.X, HalfSize.X, ref near, ref far)
            || !Geometry.ClipToSlab(o.Y, d.Y, -HalfSize.Y, HalfSize.Y, ref near, ref far)
            || !Geometry.ClipToSlab(o.Z, d.Z, -HalfSize.Z, HalfSize.Z, ref near, ref far))
        {
            return null;
        }

        return near;
    }

    /// <summary>Separating-axis test of two boxes; touching faces count as overlapping.</summary>
    public bool Overlaps(in OrientedBox other)
    {
        // Boxes square to the world (most cars and every road cell) have only the world's three axes to try: every
        // other axis of the test is one of them again, or none.
        if (IsWorldAligned && other.IsWorldAligned)
        {
            Vector3 gap = Vector3.Abs(other.Center - Center);
            Vector3 reach = Extent + other.Extent + new Vector3(1e-6f);
            return !(gap.X > reach.X || gap.Y > reach.Y || gap.Z > reach.Z);
        }

        Span<Vector3> axes = [AxisX, AxisY, AxisZ, other.AxisX, other.AxisY, other.AxisZ];
        Vector3 delta = other.Center - Center;
        for (int i = 0; i < 6; i++)
        {
            if (Separated(axes[i], delta, this, other))
            {
                return false;
            }
        }

        for (int i = 0; i < 3; i++)
        {
            for (int j = 3; j < 6; j++)
            {
                Vector3 axis = Vector3.Cross(axes[i], axes[j]);
                if (axis.LengthSquared() > 1e-8f && Separated(Vector3.Normalize(axis), delta, this, other))
                {
                    return false;
                }
            }
        }

        return true;

        static bool Separated(Vector3 axis, Vector3 delta, in OrientedBox a, in OrientedBox b)
            => MathF.Abs(Vector3.Dot(delta, axis)) > a.Radius(axis) + b.Radius(axis) + 1e-6f;
    }

    // Every axis exactly along a world axis: then each component of each axis is exactly 0 or ±1.
    private bool IsWorldAligned => OnWorldAxis(AxisX) && OnWorldAxis(AxisY) && OnWorldAxis(AxisZ);

    // Half the box's reach along each world axis (exact for a world-aligned box).
    private Vector3 Extent => (Vector3.Abs(AxisX) * HalfSize.X) + (Vector3.Abs(AxisY) * HalfSize.Y) + (Vector3.Abs(AxisZ) * HalfSize.Z);

    private static bool OnWorldAxis(Vector3 axis)
        => (axis.X == 0f ? 1 : 0) + (axis.Y == 0f ? 1 : 0) + (axis.Z == 0f ? 1 : 0) == 2 && MathF.Abs(axis.X + axis.Y + axis.Z) == 1f;

    private float Radius(Vector3 axis)
        => (HalfSize.X * MathF.Abs(Vector3.Dot(AxisX, axis))) + (HalfSize.Y * MathF.Abs(Vector3.Dot(AxisY, axis))) + (HalfSize.Z * MathF.Abs(Vector3.Dot(AxisZ, axis)));
}
