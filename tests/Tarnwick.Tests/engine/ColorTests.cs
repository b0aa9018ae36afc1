/*
 * Pins the byte arithmetic of Color: Times on pairs that fill all four channels with one value,
 * and Premultiplied on a half-transparent colour, one given without alpha and one with alpha 0.
 */
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Engine;

public sealed class ColorTests
{
    // 255 stands for 1, and products round to the nearest step.
    [Theory]
    [InlineData(200, 255, 200)]
    [InlineData(200, 0, 0)]
    [InlineData(128, 128, 64)]
    [InlineData(1, 128, 1)]
    [InlineData(1, 127, 0)]
    [InlineData(255, 255, 255)]
    public void Times_multiplies_channel_by_channel(byte a, byte b, byte product)
    {
        Assert.Equal(new Color(product, product, product, product), new Color(a, a, a, a).Times(new Color(b, b, b, b)));
    }

    [Fact]
    public void Premultiplied_scales_red_green_and_blue_by_the_alpha_and_keeps_it()
    {
        // 200 * 128 / 255 is 100.4 and 100 * 128 / 255 is 50.2, which round to 100 and 50.
        Assert.Equal(new Color(100, 50, 0, 128), new Color(200, 100, 0, 128).Premultiplied());
        Assert.Equal(new Color(12, 34, 56), new Color(12, 34, 56).Premultiplied());
        Assert.Equal(Color.Clear, new Color(255, 255, 255, 0).Premultiplied());
    }
}
