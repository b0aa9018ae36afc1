namespace Tarnwick.Desktop;

/// <summary>
/// A 2D shape as a signed distance in pixels (negative inside), with the box it lies in. Painting by distance
/// gives every edge a one-pixel soft border, which is all the anti-aliasing the pictures need.
/// </summary>
internal readonly record struct Shape(Func<Vector2, float> Distance, Vector2 Min, Vector2 Max)
{
    public static Shape Circle(Vector2 centre, float radius) =>
        new(p => Vector2.Distance(p, centre) - radius, centre - new Vector2(radius), centre + new Vector2(radius));

    public static Shape Ellipse(Vector2 centre, Vector2 radii) =>
        new(
            p =>
            {
                // Distance estimate: the ellipse's implicit value divided by its gradient.
                Vector2 q = (p - centre) / radii;
                float k = q.Length();
                if (k < 1e-6f)
                {
                    return -MathF.Min(radii.X, radii.Y);
                }

                float gradient = ((p - centre) / (radii * radii)).Length() / k;
                return (k - 1) / gradient;
            },
            centre - radii,
            centre + radii);

    /// <summary>A rectangle from <paramref name="min"/> to <paramref name="max"/> with rounded corners.</summary>
    public static Shape Box(Vector2 min, Vector2 max, float radius = 0)
    {
        Vector2 centre = (min + max) / 2, half = ((max - min) / 2) - new Vector2(radius);
        return new(
            p =>
            {
                Vector2 d = Vector2.Abs(p - centre) - half;
                return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0) - radius;
            },
            min,
            max);
    }

    /// <summary>The corners of the box around <paramref name="points"/>.</summary>
    private static (Vector2 Min, Vector2 Max) Bounds(Vector2[] points)
    {
        Vector2 min = points[0], max = points[0];
        foreach (Vector2 point in points)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        return (min, max);
    }

    /// <summary>A line from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float radius) => Stroke([a, b], radius);

    /// <summary>A line through the points, <paramref name="halfWidth"/> either side of it, with round ends and joints.</summary>
    public static Shape Stroke(Vector2[] points, float halfWidth)
    {
        (Vector2 min, Vector2 max) = Bounds(points);
        return new(
            p =>
            {
                float nearest = float.MaxValue;
                for (int i = 0; i + 1 < points.Length; i++)
                {
                    nearest = MathF.Min(nearest, SegmentDistance(p, points[i], points[i + 1]));
                }

                return nearest - halfWidth;
            },
            min - new Vector2(halfWidth),
            max + new Vector2(halfWidth));
    }

    /// <summary>
    /// Part of a circle drawn as a line, from angle <paramref name="from"/> to <paramref name="to"/> in degrees,
    /// measured from +X toward +Y (downward on the picture).
    /// </summary>
    public static Shape Arc(Vector2 centre, float radius, float from, float to, float halfWidth)
    {
        int steps = Math.Max(4, (int)(MathF.Abs(to - from) / 6));
        var points = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            points[i] = OnCircle(centre, radius, from + ((to - from) * i / steps));
        }

        return Stroke(points, halfWidth);
    }

    /// <summary>A closed polygon, convex or not, through the given corners.</summary>
    public static Shape Polygon(params Vector2[] corners)
    {
        (Vector2 min, Vector2 max) = Bounds(corners);
        return new(
            p =>
            {
                float nearest = float.MaxValue;
                bool inside = false;
                for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
                {
                    Vector2 a = corners[i], b = corners[j];
                    nearest = MathF.Min(nearest, SegmentDistance(p, a, b));
                    if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)))
                    {
                        inside = !inside;
                    }
                }

                return inside ? -nearest : nearest;
            },
            min,
            max);
    }

    /// <summary>A star with <paramref name="points"/> tips, the first one straight up.</summary>
    public static Shape Star(Vector2 centre, float outer, float inner, int points)
    {
        var corners = new Vector2[points * 2];
        for (int i = 0; i < corners.Length; i++)
        {
            corners[i] = OnCircle(centre, i % 2 == 0 ? outer : inner, -90 + (180f * i / points));
        }

        return Polygon(corners);
    }

    public static Vector2 OnCircle(Vector2 centre, float radius, float degrees)
    {
        float angle = degrees * MathF.PI / 180;
        return centre + (radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
    }

    /// <summary>The shape pushed out by <paramref name="distance"/> pixels: the outline drawn behind it.</summary>
    public Shape Grow(float distance)
    {
        Func<Vector2, float> inner = Distance;
        return new(p => inner(p) - distance, Min - new Vector2(distance), Max + new Vector2(distance));
    }

    public Shape Union(Shape other)
    {
        Func<Vector2, float> a = Distance, b = other.Distance;
        return new(p => MathF.Min(a(p), b(p)), Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));
    }

    public Shape Intersect(Shape other)
    {
        Func<Vector2, float> a = Distance, b = other.Distance;
        return new(p => MathF.Max(a(p), b(p)), Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0, 1) : 0;
        return Vector2.Distance(p, a + (ab * t));
    }
}
