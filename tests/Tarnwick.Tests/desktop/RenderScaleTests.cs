/*
 * Checks how RenderScale picks the drawing scale from the setting, the kind of renderer, the
 * window's size and the frame times. A scale object remembers the frames it has observed, so the
 * steps within a test build on each other and their order matters. RenderScale.Window is a number
 * of frames, not a screen window.
 */
using Tarnwick.Desktop;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public sealed class RenderScaleTests
{
    /// <summary>
    /// Milliseconds a frame: 30 must be over the budget and 8 within it.
    /// </summary>
    private const double Slow = 30.0;
    private const double Quick = 8.0;

    // Frames of one length in one window, and the scale after them.
    private static float After(RenderScale scale, int frames, double milliseconds, string setting = "auto", bool software = true, int width = 1920, int height = 1080)
    {
        for (int i = 0; i < frames; i++)
        {
            scale.Observe(setting, software, width, height, milliseconds);
        }

        return scale.Current;
    }

    [Theory]
    [InlineData("off", 1f)]
    [InlineData("75%", 0.75f)]
    [InlineData("50%", 0.5f)]
    public void A_fixed_setting_holds_whatever_the_frames_cost(string setting, float expected)
    {
        var scale = new RenderScale();

        Assert.Equal(expected, After(scale, 200, Slow, setting));
        // The same object is used again, so a fixed setting must also survive a change of window
        // and renderer.
        Assert.Equal(expected, After(scale, 200, Quick, setting, software: false, width: 540, height: 960));
    }

    [Fact]
    public void Auto_steps_down_while_a_software_rasteriser_is_over_budget_in_a_large_window()
    {
        var scale = new RenderScale();

        // One frame short of a full count decides nothing; the next frame completes it.
        Assert.Equal(1f, After(scale, RenderScale.Window - 1, Slow));
        Assert.Equal(0.75f, After(scale, 1, Slow));
        // Quick frames do not bring the scale back up.
        Assert.Equal(0.75f, After(scale, RenderScale.Window, Quick));
        Assert.Equal(0.5f, After(scale, RenderScale.Window, Slow));
        // No lower than half.
        Assert.Equal(0.5f, After(scale, 10 * RenderScale.Window, Slow));

        // A new window size starts again at full size.
        Assert.Equal(1f, After(scale, 1, Slow, width: 1280, height: 720));
    }

    [Theory]
    [InlineData(false, 1920, 1080)] // a GPU
    [InlineData(true, 540, 960)] // the game's own window
    public void Auto_draws_at_full_size_on_a_gpu_or_in_a_small_window(bool software, int width, int height)
    {
        Assert.Equal(1f, After(new RenderScale(), 10 * RenderScale.Window, Slow, software: software, width: width, height: height));
    }

    [Fact]
    public void A_few_slow_frames_among_quick_ones_do_not_step_down()
    {
        var scale = new RenderScale();
        for (int i = 0; i < 10 * RenderScale.Window; i++)
        {
            // Every third frame is slow, about 15.3 ms on average, and that must not count as over
            // budget.
            scale.Observe("auto", true, 1920, 1080, i % 3 == 0 ? Slow : Quick);
        }

        Assert.Equal(1f, scale.Current);
    }
}
