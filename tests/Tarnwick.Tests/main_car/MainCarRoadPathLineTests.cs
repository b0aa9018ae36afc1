/*
 * Checks the route line drawn ahead of the main car: how many route points it keeps, the height it
 * lies at, where it begins and where its arrow sits. A shared helper sets up the line, car and
 * route in that order and runs one frame, after which the tests read the renderer's positions and
 * the line's own point list. The constructor places the start marker first, because the expected
 * height of the line comes from it.
 */
using System.Numerics;
using Level;
using MainCarsLogic;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.MainCar;

public sealed class MainCarRoadPathLineTests : MainCarTest
{
    private const float MarkerHeight = 0.25f;

    /// <summary>
    /// The lift is subtracted here so that the line is expected at exactly MarkerHeight.
    /// </summary>
    public MainCarRoadPathLineTests() => LevelMarkers.CreateStartMarker(null, new Vector3(0f, MarkerHeight - LevelMarkers.MarkerLift, 0f));

    private static IReadOnlyList<Vector3> Drawn(MainCarRoadPathLine line) => line._lineRenderer!.Positions;

    /// <summary>The line, the main car a little off route point 0, and a route over points of mixed heights, then the first frame.</summary>
    private MainCarRoadPathLine Level(int missed, bool arrow, params float[] xz)
    {
        MainCarRoadPathLine line = MainCarFactory.CreateRouteLine(null, missed, arrow);
        MainCar(new Vector3(0.1f, 0f, 0.05f));
        List<Transform> points = Points(xz);
        for (int i = 0; i < points.Count; i++)
        {
            // Raises point i by i * 0.3, so a line that followed the points' own heights would
            // fail the flatness check.
            points[i].Position += new Vector3(0f, i * 0.3f, 0f);
        }

        Route(points);
        Tick();
        return line;
    }

    /// <summary>
    /// With four points the count is 4 - missed, held between 1 and 4, or between 2 and 4 with an
    /// arrow, which needs a leg to point along: 9 missed gives 1 without it and 2 with it.
    /// </summary>
    [Theory]
    [InlineData(0, false, 4)]
    [InlineData(2, false, 2)]
    [InlineData(2, true, 2)]
    [InlineData(3, false, 1)]
    [InlineData(9, false, 1)]
    [InlineData(9, true, 2)]
    [InlineData(-2, false, 4)]
    public void The_line_leaves_out_the_last_points_but_keeps_what_it_needs(int missed, bool arrow, int drawn)
    {
        MainCarRoadPathLine line = Level(missed, arrow, 0, 0, 0, 2, 2, 2, 4, 2);

        Assert.Equal(drawn, Drawn(line).Count);
        Assert.Equal(drawn, line.pathList.Count);
        Assert.Equal(arrow, line.arrow.Alive());
    }

    [Fact]
    public void The_line_lies_flat_at_the_start_marker_and_begins_at_the_car()
    {
        MainCarRoadPathLine line = Level(0, false, 0, 0, 0, 2, 2, 2, 4, 2);

        Assert.Equal(
            [new Vector3(0.1f, MarkerHeight, 0.05f), new Vector3(0f, MarkerHeight, 2f), new Vector3(2f, MarkerHeight, 2f), new Vector3(4f, MarkerHeight, 2f)],
            Drawn(line));
        // Only the drawn start moves to the car; the stored list keeps route point 0.
        Assert.Equal(new Vector3(0f, MarkerHeight, 0f), line.pathList[0]);
    }

    [Fact]
    public void The_arrow_sits_a_quarter_of_the_last_drawn_leg_beyond_it_pointing_along_it()
    {
        // One of five points is left out, so the last drawn leg runs from (4, 2) to (6, 2). Its
        // length is 2, a quarter is 0.5, and the arrow lands at x = 6.5.
        MainCarRoadPathLine line = Level(1, true, 0, 0, 0, 2, 4, 2, 6, 2, 6, 5);

        Transform arrow = line.arrow!.Transform;
        AssertNear(new Vector3(6.5f, MarkerHeight, 2f), arrow.Position);
        AssertNear(Vector3.UnitX, arrow.Forward);
        Assert.Equal("route_arrow", arrow.GameObject.GetComponent<MeshFilter>()!.Model);
    }

    [Fact]
    public void Turning_the_arrow_off_hides_it()
    {
        MainCarRoadPathLine line = Level(0, true, 0, 0, 0, 2, 0, 4);

        line.OffArrow();

        Assert.False(line.arrow!.ActiveSelf);
    }
}
