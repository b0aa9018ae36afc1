using Tarnwick.Desktop;
using Tarnwick.Settings;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public sealed class WindowFitTests
{
    [Theory]
    // A 1280 x 720 screen: the portrait window shrinks to fit, keeping its shape, and is centred.
    [InlineData(1280, 720, 1f, 485, 84, 310, 552)]
    // A tall enough screen keeps 540 x 960.
    [InlineData(1920, 1200, 1f, 690, 120, 540, 960)]
    // At 150 % and 200 % the window grows with the display, as far as the screen lets it.
    [InlineData(2560, 1600, 1.5f, 915, 152, 729, 1296)]
    [InlineData(3840, 2160, 2f, 1427, 204, 986, 1752)]
    // A tiny screen gets the smallest window the game allows, and a bad scale counts as 100 %.
    [InlineData(800, 480, float.NaN, 265, 0, 270, 480)]
    public void The_first_window_fits_the_monitor_with_room_for_the_desktop(int monitorWidth, int monitorHeight, float scale, int x, int y, int width, int height)
    {
        WindowBounds window = WindowFit.First(new WindowBounds(0, 0, monitorWidth, monitorHeight), scale, 540, 960, 270, 480);

        Assert.Equal(new WindowBounds(x, y, width, height), window);
        Assert.Equal(540 / 960.0, window.Width / (double)window.Height, 0.02);
    }

    [Fact]
    public void The_first_window_stands_on_the_monitor_it_opened_on()
    {
        WindowBounds window = WindowFit.First(new WindowBounds(1920, -200, 1280, 720), 1f, 540, 960, 270, 480);

        Assert.Equal(new WindowBounds(1920 + 485, -200 + 84, 310, 552), window);
    }

    [Theory]
    [InlineData(100, 100, 540, 960, true)]
    // Its size no longer fits: a smaller monitor than when it was saved.
    [InlineData(100, 0, 540, 1100, false)]
    // On the second monitor, to the right of the first.
    [InlineData(2000, 50, 540, 960, true)]
    // Off every monitor (one unplugged), partly off the screen's edge, or across two monitors.
    [InlineData(4000, 100, 540, 960, false)]
    [InlineData(-500, 100, 540, 960, false)]
    [InlineData(100, 500, 540, 960, false)]
    [InlineData(1700, 0, 540, 960, false)]
    [InlineData(100, 100, 0, 960, false)]
    public void A_saved_window_counts_only_while_it_fits_a_present_monitor(int x, int y, int width, int height, bool fits)
    {
        WindowBounds[] monitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

        Assert.Equal(fits, WindowFit.FitsAMonitor(new WindowBounds(x, y, width, height), monitors));
    }
}
