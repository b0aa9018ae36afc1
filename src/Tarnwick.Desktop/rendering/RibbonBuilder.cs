namespace Tarnwick.Desktop;

/// <summary>
/// Turns a polyline into a flat ribbon lying on the ground: a strip along each segment and a disc at every point,
/// which gives rounded joins and rounded ends without any case analysis of the angles. A route's corners can first be
/// rounded the way the rescue vehicle drives them.
/// </summary>
internal static class RibbonBuilder
{
    public const int DiscSegments = 10;

    /// <summary>How far before and after a corner its curve starts and ends: a cell, as the rescue vehicle turns.</summary>
    public const float CornerReach = 1f;

    private const int CornerSteps = 6;

    /// <summary>
    /// <paramref name="points"/> with each corner replaced by the curve the rescue vehicle drives there: from up to
    /// <see cref="CornerReach"/> before the corner to as far after it, bent toward the corner (never past the middle
    /// of a segment, so two corners close together share it). Straight joins and both ends stay as they are.
    /// </summary>
    public static void RoundCorners(IReadOnlyList<Vector3> points, List<Vector3> rounded)
    {
        rounded.Clear();
        for (int i = 0; i < points.Count; i++)
        {
            Vector3 corner = points[i];
            if (i == 0 || i == points.Count - 1)
            {
                rounded.Add(corner);
                continue;
            }

            Vector3 incoming = Flat(corner - points[i - 1]), outgoing = Flat(points[i + 1] - corner);
            float inLength = incoming.Length(), outLength = outgoing.Length();
            if (inLength < 1e-5f || outLength < 1e-5f || Vector3.Dot(incoming / inLength, outgoing / outLength) > 0.999f)
            {
                rounded.Add(corner);
                continue;
            }

            Vector3 start = corner - (incoming * (MathF.Min(CornerReach, inLength * 0.5f) / inLength));
            Vector3 end = corner + (outgoing * (MathF.Min(CornerReach, outLength * 0.5f) / outLength));
            for (int k = 0; k <= CornerSteps; k++)
            {
                float t = (float)k / CornerSteps, u = 1f - t;
                rounded.Add((start * (u * u)) + (corner * (2f * u * t)) + (end * (t * t)));
            }
        }

        static Vector3 Flat(Vector3 v) => v with { Y = 0f };
    }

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
