/*
 * Builds by hand the objects the car code works with, and gives derived tests the means to lay
 * roads, place cars and swipe them. The constructor sets up the services and shared data first,
 * then the camera, the canvas and the swipe panel, so they stand before a test makes its first
 * car. SwipeCar turns a car's place into a screen point and sends the swipe through Host;
 * RunUntilAtRest then runs the game until that car is idle.
 */
using System.Numerics;
using CarsLogic;
using Service;
using Tarnwick.Engine;
using UI;
using Xunit;

namespace Tarnwick.Tests.Cars;

/// <summary>
/// A small board built in code: road cells one metre apart, cars made from the real car template, a camera looking
/// straight down and a full-screen swipe panel, so that cars are moved through the pointer as a player moves them.
/// </summary>
public abstract class CarsWorldTest : WorldTest
{
    protected const float Frame = 1f / 60f;
    protected const float CarHeight = CarTemplates.RideHeight;

    private readonly GameObject canvas;
    /// <summary>
    /// Made at the first call of Car and cloned for each car after that.
    /// </summary>
    private GameObject? carTemplate;

    protected CarsWorldTest()
    {
        var services = new GameObject("Services");
        services.AddComponent<PlayerDataSaver>();
        services.AddComponent<VibrationManager>();

        Data = new GameObject("Cars data").AddComponent<CarsData>();
        Data._explodedCellPrefab = CarTemplates.CreateExplodedCell();
        Data._collisionEmoji = CarTemplates.CreateCollisionEmoji();
        new GameObject("Signs data").AddComponent<RotateMoveSignsData>();

        var cameraObject = new GameObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 16f, 0f);
        // A pitch of 90 degrees looks straight down; with no yaw the top of the screen is +z, so a
        // swipe Up drives a car north.
        cameraObject.Transform.Rotation = Geometry.Euler(90f, 0f, 0f);
        Camera = cameraObject.AddComponent<Camera>();

        canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        Swipe = SwipePanel();
    }

    protected CarsData Data { get; }

    protected Camera Camera { get; }

    protected CarsSwipe Swipe { get; private set; }

    /// <summary>Turns the camera about the vertical and makes a new swipe panel, which reads the yaw at its creation.</summary>
    protected void UseCameraYaw(float yaw)
    {
        Camera.Transform.Rotation = Geometry.Euler(90f, yaw, 0f);
        // Destroyed at once and before its successor is made, so that two full-screen panels never
        // compete for the pointer. A reference to the old Swipe is dead after this.
        GameObject.DestroyImmediate(Swipe.GameObject);
        Swipe = SwipePanel();
    }

    private CarsSwipe SwipePanel()
    {
        GameObject panel = GameObject.Create("Swipe panel", canvas.Transform);
        // Kept inactive while it is put together, so that CarsSwipe first becomes active with its
        // camera and stretched rectangle in place.
        panel.SetActive(false);
        panel.AddComponent<RectTransform>().Stretch = true;
        CarsSwipe swipe = panel.AddComponent<CarsSwipe>();
        swipe._uiCamera = Camera;
        panel.SetActive(true);
        return swipe;
    }

    protected static Vector2 Up => new(0f, 1f);

    protected static Vector2 Down => new(0f, -1f);

    protected static Vector2 Right => new(1f, 0f);

    protected static Vector2 Left => new(-1f, 0f);

    /// <summary>
    /// Both ends get a cell: from (0,-3) to (0,3) is 6 m and lays 7. The ends must differ, since a
    /// zero step cannot be normalised, and lie a whole number of metres apart, or the last cell
    /// misses the end.
    /// </summary>
    protected static void RoadLine(Vector2 from, Vector2 to)
    {
        Vector2 step = Vector2.Normalize(to - from);
        int count = (int)MathF.Round(Vector2.Distance(from, to));
        for (int i = 0; i <= count; i++)
        {
            Vector2 cell = from + (step * i);
            Road(cell.X, cell.Y);
        }
    }

    /// <summary>A corner road joining the sides toward <paramref name="enter"/> and <paramref name="exit"/>; mirrored when its sign must be.</summary>
    protected static GameObject Corner(float x, float z, Vector3 enter, Vector3 exit)
    {
        GameObject road = Road(x, z, CarMovement.RotateRoadTag);
        // The sign's forward points away from the exit, and right is forward turned a quarter
        // clockwise seen from above. For exit (1,0,0), forward is (-1,0,0) and right (0,0,1):
        // enter (0,0,1) needs no mirror, enter (0,0,-1) does. Both arguments must be unit vectors
        // at right angles.
        Vector3 forward = -exit;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        if (Vector3.Distance(right, enter) > 0.01f)
        {
            road.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        }

        GameObject sign = GameObject.Create("Sign", road.Transform);
        sign.Transform.Rotation = Geometry.LookRotation(forward);
        sign.AddComponent<RotateMoveSign>();
        return road;
    }

    protected static GameObject Obstacle(float x, float z, Vector3 size, string tag = CarMovement.ObstacleTag)
    {
        // Raised by half its height, so that the box stands on y = 0.
        GameObject obstacle = Make("Obstacle", new Vector3(x, size.Y / 2f, z), tag);
        obstacle.AddComponent<BoxCollider>().Size = size;
        return obstacle;
    }

    /// <summary>
    /// Yaw 0 faces +z and 90 faces +x. The car is set at ride height, the same height At uses for
    /// expected positions.
    /// </summary>
    protected CarMovement Car(float x, float z, float yaw)
    {
        carTemplate ??= CarTemplates.CreateCar("car_sedan", Color.White);
        GameObject car = GameObject.Instantiate(carTemplate);
        car.Transform.Position = new Vector3(x, CarHeight, z);
        car.Transform.Rotation = Geometry.Yaw(yaw);
        return car.GetComponent<CarMovement>()!;
    }

    protected static CarState State(CarMovement car) => car.GetComponent<CarState>()!;

    protected static Vector3 At(float x, float z) => new(x, CarHeight, z);

    /// <summary>The car's centre on the screen, on whole pixels.</summary>
    protected Vector2 ScreenOf(CarMovement car)
    {
        Vector3 screen = Camera.WorldToScreenPoint(car.Transform.Position);
        return new Vector2(MathF.Round(screen.X), MathF.Round(screen.Y));
    }

    /// <summary>A finger swipe that starts on the car.</summary>
    protected void SwipeCar(CarMovement car, Vector2 direction, float length = 120f)
    {
        Vector2 from = ScreenOf(car);
        // The direction is normalised, so length is in pixels whatever vector is passed; a zero
        // direction is not allowed.
        Host.Swipe(from, from + (Vector2.Normalize(direction) * length));
    }

    /// <summary>
    /// Tells only that the car is idle, not that it moved, so callers check positions or hits
    /// themselves.
    /// </summary>
    protected void RunUntilAtRest(CarMovement car, float maxSeconds = 10f)
        => Assert.True(Host.RunUntil(() => !car.IsCarActivated(), maxSeconds), $"{car.Name} still busy at {car.Transform.Position}");

    /// <summary>
    /// Compares the full 3D distance, so a wrong height fails as well.
    /// </summary>
    protected static void AssertAt(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
