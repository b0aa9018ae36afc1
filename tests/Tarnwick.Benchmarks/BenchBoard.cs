using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Benchmarks;

/// <summary>
/// A full board as a level lays it out: 12 × 16 road cells, 40 cars with bodies (a quarter of them driving and
/// probing the road each frame), trees along the sides, the main car, a route along the middle column that is
/// line-tested each physics step, a trigger zone around the play area and a camera above. Larger boards keep the
/// same density of cars.
/// </summary>
public static class BenchBoard
{
    public const int Width = 12;
    public const int Length = 16;
    public const int CarCount = 40;
    public const int CarLayer = 8;
    public const float RideHeight = 0.25f;

    public static readonly Vector3 CarSize = new(0.5f, 0.5f, 0.85f);

    public static List<GameObject> Cars { get; } = [];

    /// <summary>The size of the board built last.</summary>
    public static int BoardWidth { get; private set; } = Width;

    public static int BoardLength { get; private set; } = Length;

    public static Camera? Camera { get; private set; }

    public static void Build() => Build(Width, Length, CarCount);

    /// <summary>A board of about <paramref name="cars"/> cars on as many cells, per car, as the full board has.</summary>
    public static void BuildScaled(int cars)
    {
        float scale = MathF.Sqrt(cars / (float)CarCount);
        Build((int)MathF.Round(Width * scale), (int)MathF.Round(Length * scale), cars);
    }

    public static void Build(int width, int length, int carCount)
    {
        World.Reset();
        Cars.Clear();
        (BoardWidth, BoardLength) = (width, length);
        for (int x = 0; x < width; x++)
        {
            for (int z = 0; z < length; z++)
            {
                BoxCollider cell = Place("Road cell", new Vector3(x, 0f, z), 0f).AddComponent<BoxCollider>();
                cell.Center = new Vector3(0f, -0.05f, 0f);
                cell.Size = new Vector3(1f, 0.1f, 1f);
            }
        }

        int cells = width * length;
        int spread = cells % 37 == 0 ? 41 : 37;
        for (int i = 0; i < carCount; i++)
        {
            // Spread over the board, one car per cell, facing along one of the board's axes.
            int cell = (i * spread) % cells;
            GameObject car = Place("Car", new Vector3(cell % width, RideHeight, cell / width), i % 4 * 90f);
            car.Tag = "Car";
            car.Layer = CarLayer;
            car.AddComponent<BoxCollider>().Size = CarSize;
            car.AddComponent<Rigidbody>();
            if (i % 4 == 0)
            {
                car.AddComponent<BenchDriver>();
            }

            Cars.Add(car);
        }

        for (int i = 0; i < 6; i++)
        {
            BoxCollider tree = Place("Tree", new Vector3(i % 2 == 0 ? -1.5f : width + 0.5f, 0f, i * 3f), 0f).AddComponent<BoxCollider>();
            tree.Center = new Vector3(0f, 0.5f, 0f);
            tree.Size = new Vector3(0.8f, 1f, 0.8f);
        }

        GameObject mainCar = Place("Main Car", new Vector3(width / 2, RideHeight, -1f), 0f);
        mainCar.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 1.2f);
        mainCar.AddComponent<Rigidbody>();
        mainCar.AddComponent<BenchRouteCheck>();

        BoxCollider zone = Place("Play area", new Vector3((width - 1) / 2f, 0f, (length - 1) / 2f), 0f).AddComponent<BoxCollider>();
        zone.Size = new Vector3(width + 2f, 3f, length + 2f);
        zone.IsTrigger = true;

        Camera = Place("Camera", new Vector3((width - 1) / 2f, 14f, -6f), 0f).AddComponent<Camera>();
        Camera.Transform.EulerAngles = new Vector3(55f, 0f, 0f);
    }

    private static GameObject Place(string name, Vector3 position, float yaw)
    {
        var made = new GameObject(name);
        made.Transform.Position = position;
        made.Transform.Rotation = Geometry.Yaw(yaw);
        return made;
    }
}
