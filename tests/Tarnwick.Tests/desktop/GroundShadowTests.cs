using System.Numerics;
using Tarnwick.Desktop;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public sealed class GroundShadowTests
{
    // A car-sized box standing on its own origin: 0.5 wide, 0.35 high, 0.85 long.
    private static readonly GpuMesh Car = new(default, 0, new Vector3(-0.25f, 0f, -0.425f), new Vector3(0.25f, 0.35f, 0.425f));

    [Theory]
    [InlineData(0f, true, 1f)] // parked on the road
    [InlineData(0.2f, true, 0.5f)] // bounced up: fainter
    [InlineData(0.5f, false, 0f)] // flying well above the board
    [InlineData(-0.1f, false, 0f)] // sunk below the ground, like a road slab
    public void Things_on_the_ground_cast_a_shadow_that_fades_as_they_lift(float lift, bool casts, float strength)
    {
        bool cast = GroundShadow.TryCast(Car, Matrix4x4.CreateTranslation(2f, lift, 3f), out GroundShadow shadow);

        Assert.Equal(casts, cast);
        if (casts)
        {
            Assert.Equal(strength, shadow.Strength, 1e-4f);
            Assert.Equal(new Vector3(2f, GroundShadow.Height, 3f), shadow.Centre);
        }
    }

    [Fact]
    public void Flat_marks_cast_no_shadow()
    {
        var marker = new GpuMesh(default, 0, new Vector3(-0.45f, 0f, -0.45f), new Vector3(0.45f, 0.03f, 0.45f));

        Assert.False(GroundShadow.TryCast(marker, Matrix4x4.Identity, out _));
    }

    [Fact]
    public void The_shadow_follows_the_footprint_as_the_car_turns()
    {
        Matrix4x4 turned = Matrix4x4.CreateFromQuaternion(Geometry.Yaw(90f));

        Assert.True(GroundShadow.TryCast(Car, turned, out GroundShadow shadow));

        // Turned to face +X, the car's length lies along world X.
        Assert.Equal(0.425f * 1.2f, MathF.Abs(shadow.AcrossZ.X), 1e-4f);
        Assert.Equal(0.25f * 1.2f, MathF.Abs(shadow.AcrossX.Z), 1e-4f);
        Assert.Equal(0f, shadow.AcrossX.Y);
    }
}
