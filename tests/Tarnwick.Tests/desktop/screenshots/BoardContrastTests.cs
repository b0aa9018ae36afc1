using System.Numerics;
using CarsLogic;
using LevelCreator;
using Tarnwick.Engine;
using Tarnwick.Tests.Cars;
using UI;
using Xunit;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Desktop;

/// <summary>
/// Every scenery reads: on a screenshot of the first town, park and night level of the list, each car's body stands out
/// from the road with a contrast of at least 3:1 (the mean of its pixels against the mean of the plain road's: not the
/// route line, nor the rescue vehicle's start, nor an obstacle), and the pools of lamplight on the road (the mean of
/// their pixels, outside the halos round the lamps' heads) are no brighter than the cars. Which pixel shows what comes from the same board built headless.
/// </summary>
public sealed class BoardContrastTests(ITestOutputHelper output, BoardContrastTests.Shots shots) : WorldTest, IClassFixture<BoardContrastTests.Shots>
{
    public const double LeastContrast = 3.0;

    public static TheoryData<SceneryTheme, bool, int, int> Cases => new()
    {
        { SceneryTheme.Town, false, 540, 960 },
        { SceneryTheme.Park, false, 540, 960 },
        { SceneryTheme.Night, false, 540, 960 },
        { SceneryTheme.Night, false, 1280, 720 },
        { SceneryTheme.Town, true, 540, 960 },
        { SceneryTheme.Park, true, 1280, 720 },
        { SceneryTheme.Night, true, 540, 960 },
    };

    [WindowTheory]
    [MemberData(nameof(Cases))]
    public void Each_car_stands_out_from_the_road(SceneryTheme theme, bool lastOfItsScenery, int width, int height)
    {
        int number = LevelOf(theme, lastOfItsScenery);
        string key = Shots.Key(number, width, height);
        shots.Take(output, key);
        PngPixels shot = PngPixels.Load(shots.Picture(key));

        var level = new ShippedLevel(number, DataDir);
        (Screen.Width, Screen.Height) = (width, height);
        level.Frames(1);
        (CarMovement?[,] what, bool[,] road) = Classify(level, width, height);
        bool[,] pool = Pools(width, height, road);

        List<double> roadLight = [];
        var plainRoad = Vector3.Zero;
        int plainCount = 0;
        var cars = new Dictionary<CarMovement, (Vector3 Sum, int Count)>();
        for (int y = 1; y < height - 1; y++)
        {
            for (int x = 1; x < width - 1; x++)
            {
                if (!Same(what, road, x, y))
                {
                    continue;
                }

                Vector3 linear = Linear(shot[x, y]);
                if (what[x, y] is { } car)
                {
                    (Vector3 sum, int count) = cars.GetValueOrDefault(car);
                    cars[car] = (sum + linear, count + 1);
                }
                else if (road[x, y])
                {
                    (byte r, byte g, byte b) = shot[x, y];
                    if (pool[x, y])
                    {
                        roadLight.Add(Luminance(linear));
                    }

                    // The plain asphalt: not the route line, the markers or a pool of lamplight.
                    if (Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) < 40)
                    {
                        plainRoad += linear;
                        plainCount++;
                    }
                }
            }
        }

        double roadLuminance = Luminance(plainRoad / plainCount);
        double brightestRoad = roadLight.Count == 0 ? 0 : roadLight.Average();
        List<string> faults = [];
        double darkestCar = double.MaxValue;
        foreach ((CarMovement car, (Vector3 sum, int count)) in cars.Where(c => c.Value.Count >= 30))
        {
            double luminance = Luminance(sum / count);
            darkestCar = Math.Min(darkestCar, luminance);
            double contrast = (Math.Max(luminance, roadLuminance) + 0.05) / (Math.Min(luminance, roadLuminance) + 0.05);
            output.WriteLine($"level {number} ({theme}) at {width}x{height}: car {car.Name[^1]} ({car.Transform.Find(CarTemplates.ModelChild)!.GameObject.GetComponent<MeshFilter>()!.Model}) {contrast:0.00}:1 ({count} px)");
            if (contrast < LeastContrast)
            {
                faults.Add($"car {car.Name[^1]} stands out {contrast:0.00}:1");
            }
        }

        output.WriteLine($"road {roadLuminance:0.000}, lamp pools on the road (mean) {brightestRoad:0.000}, darkest car {darkestCar:0.000}");
        Assert.NotEmpty(cars);
        if (theme == SceneryTheme.Night)
        {
            Assert.True(brightestRoad <= darkestCar, $"a lamp's pool ({brightestRoad:0.000}) outshines a car ({darkestCar:0.000})");
        }

        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    // The first level of the scenery in the list, or its last (a big board late in the game).
    private static int LevelOf(SceneryTheme theme, bool lastOfItsScenery)
    {
        int[] ofTheme = [.. ShippedLevel.Numbers.Where(n => ShippedLevel.Describe(n).Scenery == theme)];
        return lastOfItsScenery ? ofTheme[^1] : ofTheme[0];
    }

    // For each pixel (from the top-left): the car drawn there, and whether the plain road is.
    private static (CarMovement?[,] What, bool[,] Road) Classify(ShippedLevel level, int width, int height)
    {
        Camera camera = Camera.Main!;
        LevelDescription board = level.Description;
        var what = new CarMovement?[width, height];
        var road = new bool[width, height];
        // Rows side by side: picking and casting only read the scene, and each row writes its own pixels.
        Parallel.For(0, height, y =>
        {
            for (int x = 0; x < width; x++)
            {
                var screen = new Vector2(x + 0.5f, height - y - 0.5f);
                what[x, y] = CarsSwipe.Instance!.CarAt(screen);
                Ray ray = camera.ScreenPointToRay(screen);
                if (what[x, y] is null && ray.Direction.Y < 0f)
                {
                    Vector3 ground = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
                    int column = (int)MathF.Round(ground.X + ((board.Width - 1) / 2f));
                    int row = (int)MathF.Round(((board.Height - 1) / 2f) - ground.Z);
                    var cell = new GridPos(row, column);
                    road[x, y] = board.OnBoard(cell) && board.Cells[row, column].IsRoad && cell != board.Start && !board.Obstacles.Any(o => o.Pos == cell)
                        && MathF.Abs(ground.X + ((board.Width - 1) / 2f) - column) < 0.35f && MathF.Abs(((board.Height - 1) / 2f) - ground.Z - row) < 0.35f;
                }
            }
        });

        return (what, road);
    }

    // The road pixels under a lamp's pool, outside the halo round its head.
    private static bool[,] Pools(int width, int height, bool[,] road)
    {
        Camera camera = Camera.Main!;
        var pool = new bool[width, height];
        if (World.Objects.Select(o => o.GetComponent<global::Level.LevelScenery>()).OfType<global::Level.LevelScenery>().FirstOrDefault() is not { Layout: { } layout } scenery)
        {
            return pool;
        }

        foreach (Vector3 local in layout.Lights)
        {
            Vector3 light = Vector3.Transform(local, scenery.Transform.LocalToWorld);
            Vector3 head = camera.WorldToScreenPoint(light + new Vector3(0f, 0.8f, 0f));
            float haloPixels = Vector2.Distance(new Vector2(head.X, head.Y), ToVector2(camera.WorldToScreenPoint(light + new Vector3(0f, 0.8f, 0f) + (camera.Transform.Right * 0.3f)))) + 3f;
            Parallel.For(0, height, y =>
            {
                for (int x = 0; x < width; x++)
                {
                    if (!road[x, y])
                    {
                        continue;
                    }

                    var screen = new Vector2(x + 0.5f, height - y - 0.5f);
                    Ray ray = camera.ScreenPointToRay(screen);
                    if (ray.Direction.Y >= 0f || Vector2.Distance(screen, new Vector2(head.X, head.Y)) < haloPixels)
                    {
                        continue;
                    }

                    Vector3 ground = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
                    pool[x, y] |= Vector2.Distance(new Vector2(ground.X, ground.Z), new Vector2(light.X, light.Z)) < 0.4f;
                }
            });
        }

        return pool;
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    // The pixel and its eight neighbours show the same thing: no edge, where colours blend.
    private static bool Same(CarMovement?[,] what, bool[,] road, int x, int y)
    {
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                if (what[x + dx, y + dy] != what[x, y] || road[x + dx, y + dy] != road[x, y])
                {
                    return false;
                }
            }
        }

        return what[x, y] is not null || road[x, y];
    }

    private static Vector3 Linear((byte R, byte G, byte B) c) => new(Channel(c.R), Channel(c.G), Channel(c.B));

    private static float Channel(byte value)
    {
        float v = value / 255f;
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }

    private static double Luminance(Vector3 linear) => (0.2126 * linear.X) + (0.7152 * linear.Y) + (0.0722 * linear.Z);

    /// <summary>The screenshots of every case, taken side by side when the first case asks.</summary>
    public sealed class Shots : SideBySideRuns
    {
        public static string Key(int level, int width, int height) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{level}-{width}x{height}");

        /// <summary>The picture of a case's run, once <see cref="SideBySideRuns.Take"/> has it.</summary>
        public string Picture(string key) => Path.Combine(Folder(key), "shot.png");

        protected override IEnumerable<(string Key, string[] Arguments)> Runs() => Cases
            .Select(c => (Level: LevelOf((SceneryTheme)c[0], (bool)c[1]), Width: (int)c[2], Height: (int)c[3]))
            .Distinct()
            .Select(shot => (Key(shot.Level, shot.Width, shot.Height), (string[])["screenshot", "--out", Picture(Key(shot.Level, shot.Width, shot.Height)), "--level", shot.Level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", $"{shot.Width}x{shot.Height}"]));
    }
}
