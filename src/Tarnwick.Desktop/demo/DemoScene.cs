using Service;
using Tarnwick.App;
using Tarnwick.Engine;
using UI;

namespace Tarnwick.Desktop;

/// <summary>
/// A built-in scene that shows a bit of everything the renderer draws: a board with corner roads, a hole and a dead
/// zone, parked cars of every kind (two on the move), the rescue vehicle with its route, obstacles, buildings,
/// effects, a reaction picture and the in-game display.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// The camera and roads follow these two sizes, but the positions in Build are literal: a
    /// smaller board would leave cars and the finish marker off the road.
    /// </summary>
    public const int Width = 5;
    public const int Length = 8;

    public static readonly Color Sky = Color.FromHex("#7CC6EE");

    public static void Build()
    {
        DemoBoard.Camera(Width, Length, Sky);
        DemoBoard.Roads(Width, Length);
        // The hole takes the place of its road cell: a road's top laid over it would cover the pit.
        GameObject hole = World.Objects.First(o => o.Name == "Road 0,4");
        // Roads names its cells "Road x,z", and the lookup by that name throws if none matches, as
        // with a Length of 4 or less. Only model and tag change, so the cell keeps its place.
        hole.GetComponent<MeshFilter>()!.Model = "hole";
        hole.Tag = "DestroyedCell";
        // Lifted by a hair, as the finish marker is, so that it doesn't share a plane with what
        // lies at ground level and flicker.
        DemoBoard.Model("Dead Zone", "dead_zone", new Vector3(4f, 0.001f, 1f)).Tag = "DeadZone";

        (string Model, int X, int Z, float Yaw, bool Moving)[] cars =
        [
            ("car_sedan", 2, 2, 90f, false),
            ("car_van", 2, 4, 270f, false),
            ("car_hatch", 0, 1, 0f, true),
            ("car_pickup", 1, 5, 180f, false),
            ("car_suv", 3, 3, 0f, false),
            ("car_sedan", 4, 5, 0f, true),
            ("car_hatch", 3, 7, 90f, false),
        ];
        foreach ((string model, int x, int z, float yaw, bool moving) in cars)
        {
            GameObject car = DemoBoard.Model("Car", model, new Vector3(x, 0f, z), yaw);
            car.Tag = "Car";
            if (moving)
            {
                DemoShuttle shuttle = car.AddComponent<DemoShuttle>();
                shuttle.Reach = 0.8f;
                // The column serves as the phase in radians, 0 and 4 for the two moving cars, so
                // they swing out of step. With a reach of 0.8 the one starting at z = 1 runs
                // between 0.2 and 1.8.
                shuttle.Phase = x;
            }
        }

        DemoBoard.Model("Main Car", "main_fire", new Vector3(2f, 0f, 0f));
        DemoBoard.Model("Finish", "finish_marker", new Vector3(4f, 0.002f, 6f));
        DemoBoard.Model("Cone", "obstacle_cone", new Vector3(0f, 0f, 6f)).Tag = "Obstacle";
        DemoBoard.Model("Barrier", "obstacle_barrier", new Vector3(1f, 0f, 0f), 90f).Tag = "Obstacle";
        DemoBoard.Model("Tree", "obstacle_tree", new Vector3(-1.3f, 0f, 2.2f));
        DemoBoard.Model("Tree", "obstacle_tree", new Vector3(5.4f, 0f, 3.6f), 40f, 1.2f);
        DemoBoard.Model("Rock", "obstacle_rock", new Vector3(5.3f, 0f, 0.8f));
        DemoBoard.Model("House", "building", new Vector3(-1.8f, 0f, 6.5f), 90f);
        DemoBoard.Model("Burnt House", "building_burnt", new Vector3(6.2f, 0f, 7.2f), 270f);

        var route = new GameObject("Route");
        LineRenderer line = route.AddComponent<LineRenderer>();
        // Starts just ahead of the main car, goes up column 2 to row 6, then turns across to the
        // finish marker at x = 4.
        Vector3[] points = [new(2f, 0f, 0.4f), new(2f, 0f, 6f), new(4f, 0f, 6f)];
        line.PositionCount = points.Length;
        for (int i = 0; i < points.Length; i++)
        {
            line.SetPosition(i, points[i]);
        }

        // Fire and smoke share the burnt house's x and z, with the smoke 0.7 higher; glow and
        // confetti sit over the finish marker.
        DemoBoard.Effect("Fire", ParticleEffect.Fire, new Vector3(6.2f, 0.9f, 7.2f), Color.White);
        DemoBoard.Effect("Smoke", ParticleEffect.Smoke, new Vector3(6.2f, 1.6f, 7.2f), Color.White, 1.5f);
        DemoBoard.Effect("Sparks", ParticleEffect.Sparks, new Vector3(2f, 0.3f, 3f), Color.White, 0.5f);
        DemoBoard.Effect("Finish Glow", ParticleEffect.Glow, new Vector3(4f, 0.2f, 6f), Color.FromHex("#7CFFB0"));
        DemoBoard.Effect("Confetti", ParticleEffect.Confetti, new Vector3(4f, 0.3f, 6f), Color.White, 0.5f);

        var emoji = new GameObject("Emoji");
        // Above the van parked at x = 2, z = 4.
        emoji.Transform.Position = new Vector3(2f, 0.9f, 4f);
        emoji.AddComponent<SpriteRenderer>().Sprite = new Sprite("emoji_angry");

        BuildInterface();
    }

    /// <summary>
    /// The game's own in-game display, built as the game scene builds it over the player's data. A showcase has no
    /// level to restart, undo or hint at: its buttons look and light up as in the game and do nothing.
    /// </summary>
    private static void BuildInterface()
    {
        new GameObject("PlayerDataSaver").AddComponent<PlayerDataSaver>();
        PlayerUI display = GameInterfaceBuilder.Build();
        PlayControlsBuilder.Build(display);
        foreach (Button button in display.GameObject.GetComponentsInChildren<Button>(includeInactive: true))
        {
            button.OnClick = new UIEvent();
        }
    }
}
