using Tarnwick.Desktop;
using Xunit;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Desktop;

/// <summary>
/// Runs the built game in a real window under Xvfb and checks the saved picture. Without xvfb-run the tests are
/// reported as skipped; CI installs it, so there they always run.
/// </summary>
public sealed class ScreenshotTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnwick-shots-" + Guid.NewGuid().ToString("N"));

    // At half the render scale the world is drawn smaller and stretched over the window: everything stays in place.
    [WindowTheory]
    [InlineData("off")]
    [InlineData("50%")]
    public void Demo_scene_shows_its_board_cars_route_and_the_in_game_display_where_they_belong(string renderScale)
    {
        PngPixels shot = Shoot(["--scene", DemoScene.Name, "--render-scale", renderScale]);

        Assert.Equal((540, 960), (shot.Width, shot.Height));
        // Window pixels from the top-left. Each region must be mostly of its colour.
        AssertRegion(shot, "lawn beside the board", 0, 380, 25, 480, Grass);
        AssertRegion(shot, "asphalt in the board", 420, 520, 470, 580, Asphalt);
        AssertRegion(shot, "the hint button's dark pill", 400, 885, 418, 930, DarkPanel);
        AssertRegion(shot, "the fire engine", 250, 700, 290, 760, Red);
        AssertRegion(shot, "the route line", 262, 640, 278, 680, Blue);
        AssertRegion(shot, "the coin picture", 380, 40, 410, 70, Gold);
        AssertRegion(shot, "the level label's dark panel", 186, 45, 204, 75, DarkPanel);
        Assert.True(Count(shot, 205, 105, 335, 130, White) > 150, "no swipe count under the level label");
        // Not mirrored: the teal pickup parks left of the route, the purple car right of it.
        AssertRegion(shot, "the teal pickup", 173, 352, 187, 370, Teal);
        AssertRegion(shot, "the purple car", 344, 480, 356, 500, Purple);
    }

    [WindowFact]
    public void Start_scene_screenshot_is_a_full_picture_of_the_menu()
    {
        PngPixels shot = Shoot([]);

        var colours = new HashSet<int>();
        for (int y = 0; y < shot.Height; y += 4)
        {
            for (int x = 0; x < shot.Width; x += 4)
            {
                (byte r, byte g, byte b) = shot[x, y];
                colours.Add((r >> 3) | ((g >> 3) << 5) | ((b >> 3) << 10));
            }
        }

        Assert.True(colours.Count > 40, $"only {colours.Count} distinct colours: the picture looks blank");
        // The menu: sky behind everything, and a green play button in the lower half.
        AssertRegion(shot, "the menu's sky", 0, 500, 30, 600, c => c.B > c.G && c.G > c.R && c.B > 180);
        Assert.True(Count(shot, 0, shot.Height / 2, shot.Width, shot.Height, Green) > 2000, "no green play button in the lower half");
    }

    private static bool Grass((byte R, byte G, byte B) c) => c.G > c.R + 25 && c.G > c.B + 25;

    private static bool Green((byte R, byte G, byte B) c) => c.G > 150 && c.G > c.R + 60 && c.G > c.B + 40;

    private static bool Asphalt((byte R, byte G, byte B) c) => c.R is > 35 and < 120 && c.B >= c.R && c.B - c.R < 40 && Math.Abs(c.G - c.R) < 25;

    private static bool Red((byte R, byte G, byte B) c) => c.R > 150 && c.R > c.G + 80 && c.R > c.B + 80;

    private static bool Blue((byte R, byte G, byte B) c) => c.B > 180 && c.B > c.R + 80;

    private static bool Gold((byte R, byte G, byte B) c) => c.R > 180 && c.G > 120 && c.B < 110;

    private static bool Teal((byte R, byte G, byte B) c) => c.G > c.R + 40 && c.B > c.R + 40;

    private static bool Purple((byte R, byte G, byte B) c) => c.R > 120 && c.B > 200 && c.G < 150;

    private static bool White((byte R, byte G, byte B) c) => c.R > 220 && c.G > 220 && c.B > 220;

    private static bool DarkPanel((byte R, byte G, byte B) c) => c.R < 110 && c.G < 120 && c.B < 120;

    private static int Count(PngPixels shot, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> matches)
    {
        int hits = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                hits += matches(shot[x, y]) ? 1 : 0;
            }
        }

        return hits;
    }

    private static void AssertRegion(PngPixels shot, string what, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> matches)
    {
        int hits = Count(shot, x0, y0, x1, y1, matches);
        int total = (x1 - x0) * (y1 - y0);
        (byte r, byte g, byte b) = shot[(x0 + x1) / 2, (y0 + y1) / 2];
        Assert.True(hits * 2 > total, $"{what}: {hits} of {total} pixels match; the middle one is ({r}, {g}, {b})");
    }

    /// <summary>Runs the built executable's screenshot command under xvfb-run.</summary>
    private PngPixels Shoot(string[] arguments)
    {
        string path = Path.Combine(folder, "shot.png");
        WindowRun.Run(output, folder, ["screenshot", "--out", path, .. arguments]);
        Assert.True(File.Exists(path), "no picture was written");
        return PngPixels.Load(path);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
