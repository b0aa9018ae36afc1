using System.Numerics;

namespace Tarnwick.Desktop;

/// <summary>
/// Turns a polyline into a flat ribbon lying on the ground: a strip along each segment and a disc at every point,
/// which gives rounded joins and rounded ends without any case analysis of the angles.
/// </summary>
internal static class RibbonBuilder
{
    public const int DiscSegments = 10;

    /// <summary>Appends triangles (three vertices each) of a ribbon <paramref name="width"/> wide, lifted by <paramref name="lift"/>.</summary>
    public static void Build(IReadOnlyList<Vector3> points, float width, float lift, List<Vector3> triangles)
    {
        float half = width * 0.5f;
        if (points.Count == 0 || half <= 0f)
        {
            return;
        }

        Vector3 up = new(0f, lift, 0f);
        for (int i = 0; i + 1 < points.Count; i++)
        {
            Vector3 a = points[i] + up;
            Vector3 b = points[i + 1] + up;
            Vector3 along = new(b.X - a.X, 0f, b.Z - a.Z);
            float length = along.Length();
            if (length < 1e-5f)
            {
                continue;
            }

            // Across the segment, in the ground plane.
            Vector3 side = new Vector3(-along.Z, 0f, along.X) * (half / length);
            triangles.Add(a - side);
            triangles.Add(a + side);
            triangles.Add(b + side);
            triangles.Add(a - side);
            triangles.Add(b + side);
            triangles.Add(b - side);
        }

        for (int i = 0; i < points.Count; i++)
        {
            Disc(points[i] + up, half, triangles);
        }
    }

    private static void Disc(Vector3 centre, float radius, List<Vector3> triangles)
    {
        for (int k = 0; k < DiscSegments; k++)
        {
            float a0 = MathF.Tau * k / DiscSegments;
            float a1 = MathF.Tau * (k + 1) / DiscSegments;
            triangles.Add(centre);
            triangles.Add(centre + new Vector3(MathF.Cos(a0) * radius, 0f, MathF.Sin(a0) * radius));
            triangles.Add(centre + new Vector3(MathF.Cos(a1) * radius, 0f, MathF.Sin(a1) * radius));
        }
    }
}
