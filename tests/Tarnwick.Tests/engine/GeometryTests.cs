/*
 * Pins down the conventions of the engine's vector, angle and rotation helpers: left-handed yaw,
 * rounding of halves, tolerances near zero, and Euler angles in degrees from 0 up to 360. Some
 * checks call Geometry directly, others go through a GameObject's Transform to show that both
 * agree. Rotated vectors are compared within a small distance, while results that must land on a
 * target are compared exactly.
 */
using System.Numerics;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Engine;

public sealed class GeometryTests : WorldTest
{
    /// <summary>
    /// Compares by distance, because sines and cosines leave tiny residues where the expected
    /// component is 0.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each row gives the yaw, then the expected forward and right vectors. At 90 degrees forward
    /// goes from +Z to +X, and right from +X to -Z.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 1f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(180f, 0f, 0f, -1f, -1f, 0f, 0f)]
    [InlineData(270f, -1f, 0f, 0f, 0f, 0f, 1f)]
    public void Yaw_turns_forward_and_right_the_left_handed_way(float yaw, float fx, float fy, float fz, float rx, float ry, float rz)
    {
        var turned = new GameObject("Turned");
        turned.Transform.Rotation = Geometry.Yaw(yaw);

        Near(new Vector3(fx, fy, fz), turned.Transform.Forward);
        Near(new Vector3(rx, ry, rz), turned.Transform.Right);
        Near(Vector3.UnitY, turned.Transform.Up);
        Assert.Equal(yaw, turned.Transform.Yaw, 3);
    }

    /// <summary>
    /// Halves such as 0.5 and 90.5 are exact in a float, so these rows hit real ties. 90.51 is past
    /// the tie and goes to the nearer 91.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(89.5f, 90)]
    [InlineData(90.5f, 90)]
    [InlineData(90.51f, 91)]
    public void Rounding_sends_halves_to_the_even_neighbour(float value, int expected)
        => Assert.Equal(expected, Geometry.RoundHalfEven(value));

    [Fact]
    public void Move_towards_lands_exactly_on_a_target_within_reach_and_steps_short_of_one_beyond()
    {
        var from = new Vector3(0.1f, 0.2f, 0.3f);
        var to = new Vector3(1.7f, -0.4f, 2.9f);
        float distance = Vector3.Distance(from, to);

        // Exact equality matters here: a target rebuilt from a direction and a length could miss
        // by a rounding error, and a caller waiting for arrival would never see it.
        Assert.Equal(to, Geometry.MoveTowards(from, to, distance));
        Assert.Equal(to, Geometry.MoveTowards(from, to, distance + 1f));
        // Start and target coincide, so there is no direction to divide out; the result must still
        // be the target and not NaN.
        Assert.Equal(to, Geometry.MoveTowards(to, to, 0f));
        Vector3 step = Geometry.MoveTowards(from, to, 1f);
        Assert.Equal(1f, Vector3.Distance(from, step), 5);
        // The distance is about 3.11, so a step of 1 leaves about 2.11. Together with the check
        // before it, this proves the step stays on the straight line.
        Assert.Equal(distance - 1f, Vector3.Distance(step, to), 5);
        Assert.Equal(3f, Geometry.MoveTowards(2.5f, 3f, 0.5f));
        Assert.Equal(2.75f, Geometry.MoveTowards(2.5f, 3f, 0.25f));
    }

    [Theory]
    [InlineData(0.000009f, 0f, 0f, 0f)]
    [InlineData(0.000005f, 0.000005f, -0.000005f, 0f)] // each part tiny, the length just under the limit
    [InlineData(0.00002f, 0f, 0f, 1f)]
    [InlineData(3f, -4f, 0f, 1f)]
    public void Normalized_gives_zero_below_a_hundred_thousandth(float x, float y, float z, float expectedLength)
        => Assert.Equal(expectedLength, Geometry.Normalized(new Vector3(x, y, z)).Length(), 5);

    [Fact]
    public void Equal_positions_are_closer_than_a_hundred_thousandth()
    {
        Assert.True(Geometry.SamePosition(new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3.000009f)));
        Assert.False(Geometry.SamePosition(new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3.00002f)));
    }

    [Fact]
    public void Euler_angles_come_back_as_set_from_0_up_to_360()
    {
        // Pitches stay clear of 90 and 270, where yaw and roll turn about the same axis and cannot
        // be recovered separately.
        float[] pitches = [0f, 10f, 45f, 80f, 280f, 315f, 350f];
        for (float yaw = 0f; yaw < 360f; yaw += 7.5f)
        {
            foreach (float pitch in pitches)
            {
                foreach (float roll in new[] { 0f, 30f, 200f, 359f })
                {
                    Vector3 angles = Geometry.EulerAngles(Geometry.Euler(pitch, yaw, roll));
                    Assert.True(
                        Same(pitch, angles.X) && Same(yaw, angles.Y) && Same(roll, angles.Z),
                        $"({pitch}, {yaw}, {roll}) came back as {angles}");
                }
            }
        }

        static bool Same(float a, float b)
        {
            // Measures the gap around the circle: 359.9999 against 0 gives 0.0001, not 359.9999.
            float d = MathF.Abs(a - b);
            return MathF.Min(d, 360f - d) < 1e-3f;
        }
    }

    [Fact]
    public void Euler_angles_are_never_negative_nor_360()
    {
        var turned = new GameObject("Turned");
        // The tiny negative roll tests the seam: it may come back as 0 or just under 360, but
        // neither below 0 nor as 360 itself.
        turned.Transform.EulerAngles = new Vector3(-10f, -90f, -0.0001f);
        Vector3 angles = turned.Transform.EulerAngles;

        Assert.Equal(350f, angles.X, 3);
        Assert.Equal(270f, angles.Y, 3);
        Assert.InRange(angles.Z, 0f, 359.9999f);
    }

    [Fact]
    public void Turn_helpers_reach_their_targets()
    {
        Quaternion from = Geometry.Yaw(10f);
        Quaternion to = Geometry.Yaw(100f);
        // The two yaws are 90 degrees apart. A limit of 30 stops at 40, and a limit of 200 stops
        // at the target instead of overshooting.
        Assert.Equal(40f, Geometry.EulerAngles(Geometry.RotateTowards(from, to, 30f)).Y, 3);
        Assert.Equal(100f, Geometry.EulerAngles(Geometry.RotateTowards(from, to, 200f)).Y, 3);

        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Geometry.FromToRotation(Vector3.UnitZ, Vector3.UnitX)));
        // Opposite vectors have a zero cross product and so no single turning axis. Only the end
        // direction is checked, which leaves the choice of axis open.
        Near(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, Geometry.FromToRotation(Vector3.UnitZ, -Vector3.UnitZ)));

        var looker = new GameObject("Looker");
        looker.Transform.Position = new Vector3(1f, 0f, 1f);
        looker.Transform.LookAt(new Vector3(4f, 0f, 1f));
        Assert.Equal(90f, looker.Transform.Yaw, 3);
    }
}
