/*
 * Tests the geometry of the route line in two stages: RoundCorners turns a path of cell points
 * into a smooth one, and Build turns a path into a flat triangle list. The results are judged by
 * measurement and not against stored vertices. Two helpers at the end do the measuring on the
 * ground plane, ignoring height: one gives the distance to the path, the other says whether a spot
 * lies under a triangle.
 */
using System.Numerics;
using Tarnwick.Desktop;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public sealed class RibbonBuilderTests
{
    [Fact]
    public void Ribbon_lies_flat_at_the_lifted_height_and_within_half_its_width_of_the_line()
    {
        Vector3[] points = [new(0f, 0.5f, 0f), new(0f, 0.5f, 3f), new(2f, 0.5f, 3f)];
        var triangles = new List<Vector3>();

        RibbonBuilder.Build(points, 0.4f, 0.01f, triangles);

        Assert.NotEmpty(triangles);
        Assert.Equal(0, triangles.Count % 3);
        // The path's height 0.5 plus the lift 0.01 gives 0.51.
        Assert.All(triangles, v => Assert.Equal(0.51f, v.Y, 1e-5f));
        Assert.All(triangles, v => Assert.True(DistanceToPolyline(v, points) <= 0.2f + 1e-4f, $"{v} strays from the line"));
        // Both ends and the corner are covered all round (rounded caps and join).
        foreach (Vector3 p in points)
        {
            foreach (float angle in new[] { 0f, 1.3f, 2.6f, 3.9f, 5.2f })
            {
                // Probes sit 0.15 from the point, inside the half width of 0.2, because a disc
                // made of straight-edged segments falls a little short of its true circle.
                Vector3 probe = p + new Vector3(MathF.Cos(angle) * 0.15f, 0.01f, MathF.Sin(angle) * 0.15f);
                Assert.True(Covered(probe, triangles), $"{probe} is not covered");
            }
        }
    }

    [Theory]
    [InlineData(0, 0.3f)]
    [InlineData(2, 0f)]
    public void Nothing_to_draw_gives_no_triangles(int pointCount, float width)
    {
        // The two cases are no points at all with a valid width, and a valid two-point path with
        // zero width.
        Vector3[] points = [.. Enumerable.Range(0, pointCount).Select(i => new Vector3(i, 0f, 0f))];
        var triangles = new List<Vector3>();

        RibbonBuilder.Build(points, width, 0.01f, triangles);

        Assert.Empty(triangles);
    }

    [Fact]
    public void Repeated_points_make_no_degenerate_strip()
    {
        Vector3[] points = [Vector3.Zero, Vector3.Zero, new(0f, 0f, 1f)];
        var triangles = new List<Vector3>();

        RibbonBuilder.Build(points, 0.2f, 0f, triangles);

        Assert.All(triangles, v => Assert.False(float.IsNaN(v.X) || float.IsNaN(v.Z)));
        // Only the one segment with length gets a strip, of two triangles or 6 vertices. Each of
        // the three points still gets a disc of DiscSegments triangles, the repeated point
        // included.
        Assert.Equal((6 * 1) + (3 * RibbonBuilder.DiscSegments * 3), triangles.Count);
    }

    [Fact]
    public void A_corner_is_rounded_along_the_curve_the_rescue_vehicle_drives()
    {
        // North three cells, a corner, east two: the car curves from a cell before the corner to a cell after it.
        Vector3[] points = [new(0f, 0.2f, 0f), new(0f, 0.2f, 1f), new(0f, 0.2f, 3f), new(2f, 0.2f, 3f)];
        var rounded = new List<Vector3>();

        RibbonBuilder.RoundCorners(points, rounded);

        Assert.Equal(points[0], rounded[0]);
        Assert.Equal(points[^1], rounded[^1]);
        Assert.Contains(points[1], rounded);
        // The corner point itself must go, or the line would still run out to the sharp corner.
        Assert.DoesNotContain(points[2], rounded);
        Assert.All(rounded, p => Assert.Equal(0.2f, p.Y, 1e-5f));
        // The curve starts one cell before the corner at (0, 3), so at z = 2, and ends one cell
        // after it, at x = 1.
        Assert.Contains(rounded, p => Vector3.Distance(p, new Vector3(0f, 0.2f, 2f)) < 1e-4f);
        Assert.Contains(rounded, p => Vector3.Distance(p, new Vector3(1f, 0.2f, 3f)) < 1e-4f);
        // Halfway round, the curve passes a quarter of a cell inside the corner on each axis.
        Assert.Contains(rounded, p => Vector3.Distance(p, new Vector3(0.25f, 0.2f, 2.75f)) < 1e-4f);
        // The curve's middle, (0.25, 2.75), is 0.25 from either leg, so 0.36 allows the rounding
        // but no wider short cut.
        Assert.All(rounded, p => Assert.True(DistanceToPolyline(p, points) <= 0.36f, $"{p} cuts too far from the corner"));
    }

    [Fact]
    public void Two_corners_a_cell_apart_share_the_cell_between_them()
    {
        // The corners (0, 2) and (1, 2) are one cell apart, so full one-cell curves would overlap.
        // Their shared middle (0.5, 2) must appear twice: as the end of the first curve and the
        // start of the second.
        Vector3[] points = [new(0f, 0f, 0f), new(0f, 0f, 2f), new(1f, 0f, 2f), new(1f, 0f, 4f)];
        var rounded = new List<Vector3>();

        RibbonBuilder.RoundCorners(points, rounded);

        // Each curve reaches only halfway along the short segment, so the line stays in one piece and in order.
        Assert.Equal(2, rounded.Count(p => Vector3.Distance(p, new Vector3(0.5f, 0f, 2f)) < 1e-4f));
        // The input's z runs 0, 2, 2, 4 and never falls, so any drop in the output means the
        // curves overlap.
        for (int i = 1; i < rounded.Count; i++)
        {
            Assert.True(rounded[i].Z >= rounded[i - 1].Z - 1e-5f, "the line doubles back");
        }
    }

    private static float DistanceToPolyline(Vector3 v, Vector3[] points)
    {
        var p = new Vector2(v.X, v.Z);
        float best = float.MaxValue;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = new Vector2(points[i].X, points[i].Z);
            var b = new Vector2(points[i + 1].X, points[i + 1].Z);
            // Projects the point on the segment and clamps to its ends: for a segment from (0, 0)
            // to (0, 3) and the point (0.2, 4), 12 / 9 becomes 1, so the distance is taken from
            // the end. Neighbouring points must differ, as a zero length would divide by zero.
            float t = Math.Clamp(Vector2.Dot(p - a, b - a) / Vector2.DistanceSquared(a, b), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ((b - a) * t)));
        }

        return best;
    }

    private static bool Covered(Vector3 probe, List<Vector3> triangles)
    {
        var p = new Vector2(probe.X, probe.Z);
        for (int i = 0; i < triangles.Count; i += 3)
        {
            var a = new Vector2(triangles[i].X, triangles[i].Z);
            var b = new Vector2(triangles[i + 1].X, triangles[i + 1].Z);
            var c = new Vector2(triangles[i + 2].X, triangles[i + 2].Z);
            float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
            // The point is outside only if it lies left of one edge and right of another. This
            // accepts either winding, and a point exactly on an edge, where the cross product is
            // zero, counts as covered.
            bool negative = d1 < 0 || d2 < 0 || d3 < 0;
            bool positive = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(negative && positive))
            {
                return true;
            }
        }

        return false;

        static float Cross(Vector2 u, Vector2 w) => (u.X * w.Y) - (u.Y * w.X);
    }
}
