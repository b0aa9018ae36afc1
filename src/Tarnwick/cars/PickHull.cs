using System.Numerics;

namespace CarsLogic;

/// <summary>
/// One convex piece of a car's pick volume in its model's frame (metres across, up from the road, along the car with
/// the nose at +Z): the points on the inner side of every plane (n · p ≤ w for each plane (n, w)).
/// </summary>
public sealed class PickHull(Vector4[] planes)
{
    public IReadOnlyList<Vector4> Planes => planes;

    /// <summary>The ray parameter where <c>origin + t · direction</c> enters the piece (0 when it starts inside), or null.</summary>
    public float? RayEntry(Vector3 origin, Vector3 direction, float maxT)
    {
        float near = 0f, far = maxT;
        foreach (Vector4 plane in planes)
        {
            var n = new Vector3(plane.X, plane.Y, plane.Z);
            float along = Vector3.Dot(n, direction);
            // A tenth of a millimetre of slack, so that a ray grazing the drawing's outline still meets it.
            float room = plane.W + 1e-4f - Vector3.Dot(n, origin);
            if (MathF.Abs(along) < 1e-12f)
            {
                if (room < 0f)
                {
                    return null;
                }

                continue;
            }

            float t = room / along;
            if (along < 0f)
            {
                near = MathF.Max(near, t);
            }
            else
            {
                far = MathF.Min(far, t);
            }

            if (near > far)
            {
                return null;
            }
        }

        return near;
    }

    public bool Contains(Vector3 point, float tolerance)
        => planes.All(p => Vector3.Dot(new Vector3(p.X, p.Y, p.Z), point) <= p.W + (tolerance * new Vector3(p.X, p.Y, p.Z).Length()));

    public static PickHull Box(Vector3 min, Vector3 max) => new([.. BoxPlanes(min, max)]);

    /// <summary>A box whose four upright edges, four top edges and four top corners are cut by <paramref name="chamfer"/>.</summary>
    public static PickHull SoftBox(Vector3 min, Vector3 max, float chamfer)
    {
        List<Vector4> planes = BoxPlanes(min, max);
        float c = chamfer;
        foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x = sx < 0 ? min.X + c : max.X - c;
            planes.Add(Plane(new(sx, 1f, 0f), new(x, max.Y, 0f)));
            foreach (float sz in (ReadOnlySpan<float>)[-1f, 1f])
            {
                float z = sz < 0 ? min.Z + c : max.Z - c, zFace = sz < 0 ? min.Z : max.Z;
                planes.Add(Plane(new(sx, 0f, sz), new(x, 0f, zFace)));
                planes.Add(Plane(new(sx, 1f, sz), new(x, max.Y, z)));
            }
        }

        foreach (float sz in (ReadOnlySpan<float>)[-1f, 1f])
        {
            planes.Add(Plane(new(0f, 1f, sz), new(0f, max.Y, sz < 0 ? min.Z + c : max.Z - c)));
        }

        return new([.. planes]);
    }

    /// <summary>Eight corners: the bottom four round the face, then the top four above them in the same order.</summary>
    public static PickHull Hexahedron(ReadOnlySpan<Vector3> corners)
    {
        Vector3 centre = Vector3.Zero;
        foreach (Vector3 corner in corners)
        {
            centre += corner / corners.Length;
        }

        ReadOnlySpan<int> faces = [0, 1, 2, 3, 4, 5, 6, 7, 0, 1, 5, 4, 1, 2, 6, 5, 2, 3, 7, 6, 3, 0, 4, 7];
        var planes = new Vector4[6];
        for (int f = 0; f < 6; f++)
        {
            Vector3 a = corners[faces[4 * f]], b = corners[faces[(4 * f) + 1]], d = corners[faces[(4 * f) + 3]];
            Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, d - a));
            planes[f] = Vector3.Dot(n, a - centre) < 0f ? Plane(-n, a) : Plane(n, a);
        }

        return new(planes);
    }

    /// <summary>A six-sided wheel turning about X, its outer face at <paramref name="outerX"/>.</summary>
    public static PickHull Wheel(float innerX, float outerX, float radius, float axleZ)
    {
        List<Vector4> planes = [Plane(-Vector3.UnitX, new(MathF.Min(innerX, outerX), 0f, 0f)), Plane(Vector3.UnitX, new(MathF.Max(innerX, outerX), 0f, 0f))];
        var centre = new Vector3(0f, radius, axleZ);
        for (int k = 0; k < 6; k++)
        {
            (float sin, float cos) = MathF.SinCos(MathF.Tau * (k + 0.5f) / 6f);
            var n = new Vector3(0f, sin, cos);
            planes.Add(Plane(n, centre + (n * radius)));
        }

        return new([.. planes]);
    }

    private static Vector4 Plane(Vector3 normal, Vector3 through)
    {
        Vector3 n = Vector3.Normalize(normal);
        return new Vector4(n, Vector3.Dot(n, through));
    }

    private static List<Vector4> BoxPlanes(Vector3 min, Vector3 max) =>
    [
        Plane(-Vector3.UnitX, min), Plane(Vector3.UnitX, max),
        Plane(-Vector3.UnitY, min), Plane(Vector3.UnitY, max),
        Plane(-Vector3.UnitZ, min), Plane(Vector3.UnitZ, max),
    ];
}
