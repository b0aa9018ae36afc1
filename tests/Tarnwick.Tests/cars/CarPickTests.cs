using System.Numerics;
using CarsLogic;
using LevelCreator;
using Tarnwick.Desktop;
using Tarnwick.Engine;
using UI;
using Xunit;

namespace Tarnwick.Tests.Cars;

/// <summary>
/// A press picks the car drawn under the pointer: the pick boxes hold every car's drawn body, and on every shipped
/// level's camera, in a portrait and a landscape window, a press on any point of a car's picture picks that car
/// unless another car is drawn in front of it there.
/// </summary>
public sealed class CarPickTests : WorldTest
{
    public static TheoryData<string> CarModelNames => [.. ModelLibrary.Names.Where(n => n.StartsWith("car_", StringComparison.Ordinal))];

    public static TheoryData<int> Levels => [.. ShippedLevel.Numbers];

    private static readonly (int Width, int Height)[] WindowShapes = [(540, 960), (1280, 720)];

    [Theory]
    [MemberData(nameof(CarModelNames))]
    public void The_pick_volume_holds_every_point_of_the_drawn_model(string model)
    {
        PickHull[] pieces = CarPickShapes.For(model);

        Assert.All(ModelLibrary.Get(model).Vertices, v => Assert.True(
            pieces.Any(piece => piece.Contains(v, 1e-4f)), $"{model}: drawn point {v} lies outside its pick volume"));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_press_on_any_point_of_a_cars_picture_picks_that_car(int levelNumber)
    {
        var level = new ShippedLevel(levelNumber, DataDir);
        foreach ((int width, int height) in WindowShapes)
        {
            Screen.Width = width;
            Screen.Height = height;
            level.Frames(1);
            Camera camera = Camera.Main!;
            List<(char Id, CarMovement Car, Vector3[] Points)> cars = [.. level.Cars.Select(c => (c.Id, c.Movement, DrawnPoints(c.Movement)))];
            foreach ((char id, CarMovement car, Vector3[] points) in cars)
            {
                foreach (Vector3 point in points)
                {
                    Vector3 screen = camera.WorldToScreenPoint(point);
                    if (screen.X < 0 || screen.Y < 0 || screen.X > width || screen.Y > height)
                    {
                        continue;
                    }

                    var at = new Vector2(screen.X, screen.Y);
                    CarMovement? picked = CarsSwipe.Instance!.CarAt(at);
                    if (picked == car)
                    {
                        continue;
                    }

                    // The car drawn nearest along the ray (or none) is the one the player sees there: another car
                    // drawn in front of the point, or none where the ray only grazes the outline. On an outline, a
                    // hundredth of a pixel either way decides, so either side's car counts.
                    Assert.True(
                        ((ReadOnlySpan<Vector2>)[Vector2.Zero, new(0.01f, 0f), new(-0.01f, 0f), new(0f, 0.01f), new(0f, -0.01f)]).ToArray().Any(d => DrawnAt(camera.ScreenPointToRay(at + d), cars) == picked),
                        $"level {levelNumber} at {width}x{height}: a press on car {id}'s picture at {at} picked {Name(picked)}, drawn there is {Name(DrawnAt(camera.ScreenPointToRay(at), cars))}");
                }
            }
        }
    }

    [Fact]
    public void In_a_tight_column_a_drag_north_from_any_point_of_the_middle_car_moves_that_car()
    {
        // Once A has left north, B stands in a column with C right behind it: a press low on B's picture used to
        // meet C's box, so C bumped and the swipe counted.
        int levelNumber = ShippedLevel.OfFile("p10-20-watchman-way.level");
        List<Vector2> pixels = PixelsOf(levelNumber, 'B', step: 3);
        Assert.True(pixels.Count > 20, $"only {pixels.Count} pixels of B found");
        foreach (Vector2 pixel in pixels)
        {
            ShippedLevel level = AfterANorth(levelNumber);
            CarMovement b = level.Car('B');
            CarMovement c = level.Car('C');
            Host.Swipe(pixel, pixel + new Vector2(0f, SwipeGesture.Pixels));
            Assert.True(b.IsCarActivated(), $"a drag from B's pixel {pixel} did not move B");
            Assert.False(c.IsCarActivated(), $"a drag from B's pixel {pixel} moved C");
        }
    }

    private static CarMovement? DrawnAt(Ray ray, List<(char Id, CarMovement Car, Vector3[] Points)> cars)
        => cars.Select(c => (c.Car, Distance: NearestDrawnHit(ray, c.Car))).Where(c => c.Distance < float.MaxValue).OrderBy(c => c.Distance).Select(c => c.Car).FirstOrDefault();

    private static string Name(CarMovement? car) => car is null ? "no car" : "car " + car.GameObject.Name[^1];

    private ShippedLevel AfterANorth(int levelNumber)
    {
        var level = new ShippedLevel(levelNumber, DataDir);
        level.Swipe('A', BoardDirection.North);
        Assert.True(level.RunToRest());
        return level;
    }

    // Every screen pixel (on a grid of step) where B is the car drawn in front.
    private List<Vector2> PixelsOf(int levelNumber, char id, int step)
    {
        ShippedLevel level = AfterANorth(levelNumber);
        Camera camera = Camera.Main!;
        CarMovement target = level.Car(id);
        Vector3[] points = DrawnPoints(target);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (Vector3 p in points)
        {
            Vector3 s = camera.WorldToScreenPoint(p);
            (minX, minY, maxX, maxY) = (MathF.Min(minX, s.X), MathF.Min(minY, s.Y), MathF.Max(maxX, s.X), MathF.Max(maxY, s.Y));
        }

        List<Vector2> pixels = [];
        for (float y = MathF.Floor(minY); y <= maxY; y += step)
        {
            for (float x = MathF.Floor(minX); x <= maxX; x += step)
            {
                Ray ray = camera.ScreenPointToRay(new Vector2(x, y));
                float own = NearestDrawnHit(ray, target);
                if (own < float.MaxValue && level.Cars.All(c => c.Movement == target || NearestDrawnHit(ray, c.Movement) > own))
                {
                    pixels.Add(new Vector2(x, y));
                }
            }
        }

        return pixels;
    }

    private static Mesh DrawnMesh(CarMovement car, out Transform model)
    {
        model = car.Transform.Find(CarTemplates.ModelChild)!;
        return ModelLibrary.Get(model.GameObject.GetComponent<MeshFilter>()!.Model);
    }

    // The middle of every triangle of the car's model, where the renderer draws it.
    private static Vector3[] DrawnPoints(CarMovement car)
    {
        Mesh mesh = DrawnMesh(car, out Transform model);
        var points = new Vector3[mesh.TriangleCount];
        for (int t = 0; t < points.Length; t++)
        {
            Vector3 middle = (mesh.Vertices[mesh.Indices[3 * t]] + mesh.Vertices[mesh.Indices[(3 * t) + 1]] + mesh.Vertices[mesh.Indices[(3 * t) + 2]]) / 3f;
            points[t] = model.TransformPoint(middle);
        }

        return points;
    }

    // Distance along the ray to the car's drawn triangles (float.MaxValue when it misses them all).
    private static float NearestDrawnHit(Ray ray, CarMovement car)
    {
        Mesh mesh = DrawnMesh(car, out Transform model);
        float nearest = float.MaxValue;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            Vector3 a = model.TransformPoint(mesh.Vertices[mesh.Indices[3 * t]]);
            Vector3 b = model.TransformPoint(mesh.Vertices[mesh.Indices[(3 * t) + 1]]);
            Vector3 c = model.TransformPoint(mesh.Vertices[mesh.Indices[(3 * t) + 2]]);
            if (RayTriangle(ray, a, b, c) is { } d && d < nearest)
            {
                nearest = d;
            }
        }

        return nearest;
    }

    private static float? RayTriangle(Ray ray, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 e1 = b - a, e2 = c - a;
        Vector3 p = Vector3.Cross(ray.Direction, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f)
        {
            return null;
        }

        Vector3 s = ray.Origin - a;
        float u = Vector3.Dot(s, p) / det;
        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(ray.Direction, q) / det;
        float d = Vector3.Dot(e2, q) / det;
        return u < 0 || v < 0 || u + v > 1 || d <= 0 ? null : d;
    }
}
