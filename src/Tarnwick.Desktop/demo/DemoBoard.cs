using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>Makers for the built-in boards: road cells, cars, props and a camera that frames the board in portrait.</summary>
internal static class DemoBoard
{
    public static readonly string[] CarModels = ["car_sedan", "car_hatch", "car_van", "car_pickup", "car_suv"];

    public static GameObject Model(string name, string model, Vector3 position, float yaw = 0f, float scale = 1f)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.Position = position;
        gameObject.Transform.Rotation = Geometry.Yaw(yaw);
        gameObject.Transform.LocalScale = new Vector3(scale);
        gameObject.AddComponent<MeshFilter>().Model = model;
        return gameObject;
    }

    /// <summary>A board of road cells, <paramref name="width"/> along X and <paramref name="length"/> along Z, corners rounded.</summary>
    public static void Roads(int width, int length)
    {
        for (int x = 0; x < width; x++)
        {
            for (int z = 0; z < length; z++)
            {
                (string model, float yaw) = (x, z) switch
                {
                    (0, 0) => ("road_corner", 270f),
                    _ when x == width - 1 && z == 0 => ("road_corner", 180f),
                    _ when x == 0 && z == length - 1 => ("road_corner", 0f),
                    _ when x == width - 1 && z == length - 1 => ("road_corner", 90f),
                    _ => ("road", 0f),
                };
                Model($"Road {x},{z}", model, new Vector3(x, 0f, z), yaw).Tag = model == "road" ? GameObject.UntaggedTag : "RotateRoad";
            }
        }
    }

    /// <summary>A camera behind the board's near edge looking down at its middle, far enough back to show all of it.</summary>
    public static Camera Camera(int width, int length, Color sky)
    {
        var centre = new Vector3((width - 1) * 0.5f, 0f, (length - 1) * 0.47f);
        // The board takes about four fifths of a portrait window's width, with lawn on both sides.
        float distance = MathF.Max(width * 2.9f, length * 1.35f) + 1f;
        var cameraObject = new GameObject("Main Camera");
        Quaternion rotation = Geometry.Euler(58f, 0f, 0f);
        cameraObject.Transform.Rotation = rotation;
        cameraObject.Transform.Position = centre - (Geometry.Forward(rotation) * distance);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.Background = sky;
        return camera;
    }

    public static ParticleSystem Effect(string name, ParticleEffect effect, Vector3 position, Color color, float strength = 1f)
    {
        ParticleSystem system = ParticleSystem.CreateLooping(name, null, effect, position, strength);
        system.Color = color;
        return system;
    }
}
