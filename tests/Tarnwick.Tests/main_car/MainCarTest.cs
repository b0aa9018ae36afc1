using System.Numerics;
using CarsLogic;
using MainCarsLogic;
using Tarnwick.Engine;
using UI;
using Xunit;

namespace Tarnwick.Tests.MainCar;

/// <summary>
/// Route points, road cells and a main car made from the real template, so that drives and route tests run over
/// real colliders. Route points and road surfaces lie at y = 0; the car rides at <see cref="CarTemplates.RideHeight"/>.
/// </summary>
public abstract class MainCarTest : WorldTest
{
    protected const float RideHeight = CarTemplates.RideHeight;

    protected static Transform Point(float x, float z) => Make("MainCarPathPoint", new Vector3(x, 0f, z)).Transform;

    protected static List<Transform> Points(params float[] xz)
    {
        var points = new List<Transform>();
        for (int i = 0; i < xz.Length; i += 2)
        {
            points.Add(Point(xz[i], xz[i + 1]));
        }

        return points;
    }

    /// <summary>A route component holding <paramref name="points"/> before its creation call, as level data would.</summary>
    protected static MainCarPath Route(List<Transform> points)
    {
        var holder = new GameObject("Slabs");
        holder.SetActive(false);
        MainCarPath path = holder.AddComponent<MainCarPath>();
        path.pathPoints = points;
        holder.SetActive(true);
        return path;
    }

    /// <summary>A main car of the real template standing on <paramref name="point"/>, turned by <paramref name="yaw"/>.</summary>
    protected static MainCarMovement MainCar(Vector3 point, float yaw = 0f, MainCarsData.EMainCarType type = MainCarsData.EMainCarType.FireCar)
    {
        GameObject car = GameObject.Instantiate(MainCarFactory.CreateMainCar(type));
        car.Transform.Position = point + new Vector3(0f, RideHeight, 0f);
        car.Transform.Rotation = Geometry.Yaw(yaw);
        return car.GetComponent<MainCarMovement>()!;
    }

    /// <summary>A box standing on the road at (x, z), <paramref name="height"/> tall.</summary>
    protected static GameObject Blocker(float x, float z, float height = 0.85f)
    {
        GameObject blocker = Make("Blocker", new Vector3(x, height / 2f, z), CarMovement.ObstacleTag);
        blocker.AddComponent<BoxCollider>().Size = new Vector3(0.5f, height, 0.5f);
        return blocker;
    }

    /// <summary>A swipe panel looking through a camera straight down.</summary>
    protected static CarsSwipe SwipePanel()
    {
        var cameraObject = new GameObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 16f, 0f);
        cameraObject.Transform.Rotation = Geometry.Euler(90f, 0f, 0f);
        Camera camera = cameraObject.AddComponent<Camera>();
        var panel = new GameObject("Swipe panel");
        panel.SetActive(false);
        CarsSwipe swipe = panel.AddComponent<CarsSwipe>();
        swipe._uiCamera = camera;
        panel.SetActive(true);
        return swipe;
    }

    protected static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>The difference of two yaws in degrees, −180 to 180.</summary>
    protected static float YawDelta(float from, float to)
    {
        float delta = (to - from) % 360f;
        return delta > 180f ? delta - 360f : delta < -180f ? delta + 360f : delta;
    }
}
