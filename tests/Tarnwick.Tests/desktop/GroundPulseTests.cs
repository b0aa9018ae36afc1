/*
 * Checks which models GroundPulse.TryFor accepts and how the ring's radius and opacity run over a
 * period.
 */
using System.Numerics;
using Tarnwick.Desktop;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public sealed class GroundPulseTests
{
    [Theory]
    [InlineData("finish_marker", true)]
    [InlineData("start_marker", true)]
    [InlineData("road", false)]
    [InlineData("car_sedan", false)]
    public void Only_the_route_markers_send_out_a_ripple(string model, bool pulses)
    {
        Assert.Equal(pulses, GroundPulse.TryFor(model, Matrix4x4.CreateTranslation(1f, 0.01f, 2f), out _));
    }

    [Fact]
    public void The_ripple_leaves_the_pad_rim_widens_and_fades_then_starts_again()
    {
        // The scale of 2 shows that the pulse takes its size from the matrix: the ring must start
        // at twice PadRadius.
        GroundPulse.TryFor("finish_marker", Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(1f, 0.01f, 2f), out GroundPulse pulse);
        float rim = MarkerModels.PadRadius * 2f;

        (float startRadius, float startAlpha) = pulse.At(0f);
        (float lateRadius, float lateAlpha) = pulse.At(GroundPulse.Period * 0.9f);
        (float againRadius, float againAlpha) = pulse.At(GroundPulse.Period * 3f);

        Assert.Equal(rim, startRadius, 1e-4f);
        Assert.Equal(1f, startAlpha, 1e-4f);
        Assert.InRange(lateRadius, rim * 1.5f, rim * GroundPulse.Reach);
        Assert.InRange(lateAlpha, 0f, 0.05f);
        // Three whole periods land on the start of a cycle again, so radius and opacity must equal
        // those at time 0 exactly, with no tolerance.
        Assert.Equal((startRadius, startAlpha), (againRadius, againAlpha));
        Assert.True(pulse.Centre.Y > 0.01f, "the ring lies over the road, not in it");
    }
}
