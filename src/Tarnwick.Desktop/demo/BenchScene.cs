/*
 * Lays out a crowded board through DemoBoard's makers: camera and road grid first, then cars,
 * trees, a route line, looping effects and a text label. The layout comes from index arithmetic
 * and a seeded random generator, so repeated builds match. Build keeps no references; afterwards
 * the DemoShuttle components move their cars on each update.
 */
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>A large built-in board for the render benchmark: 12 × 16 road cells and 40 cars, a quarter of them driving.</summary>
internal static class BenchScene
{
    public const string Name = "Bench";

    public const int Width = 12;
    public const int Length = 16;
    public const int Cars = 40;

    public static void Build()
    {
        DemoBoard.Camera(Width, Length, DemoScene.Sky);
        DemoBoard.Roads(Width, Length);
        // The fixed seed gives each car the same quarter turn on every run, keeping measurements
        // comparable.
        var random = new Random(7);
        for (int i = 0; i < Cars; i++)
        {
            // Spread over the board, one car per cell.
            int cell = (i * 37) % (Width * Length);
            // 37 and 192 share no factor, so cells repeat only after 192 cars; car 6 gets 222 %
            // 192 = 30, which is x 6, z 2.
            var position = new Vector3(cell % Width, 0f, cell / Width);
            float yaw = random.Next(4) * 90f;
            GameObject car = DemoBoard.Model("Car", DemoBoard.CarModels[i % DemoBoard.CarModels.Length], position, yaw);
            car.Tag = "Car";
            if (i % 4 == 0)
            {
                DemoShuttle shuttle = car.AddComponent<DemoShuttle>();
                // The car swings at most 0.4 either side of its start, at Speed / Reach = 3
                // radians a second.
                shuttle.Reach = 0.4f;
                // Radians added to the sine, so the cars swing out of step.
                shuttle.Phase = i;
            }
        }

        DemoBoard.Model("Main Car", "main_ambulance", new Vector3(Width / 2, 0f, -1f));
        for (int i = 0; i < 6; i++)
        {
            DemoBoard.Model("Tree", "obstacle_tree", new Vector3(i % 2 == 0 ? -1.5f : Width + 0.5f, 0f, i * 3f));
        }

        var route = new GameObject("Route");
        LineRenderer line = route.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(0, new Vector3(Width / 2, 0f, -1f));
        line.SetPosition(1, new Vector3(Width / 2, 0f, Length - 1));
        DemoBoard.Effect("Smoke", ParticleEffect.Smoke, new Vector3(2f, 0.5f, 5f), Color.White);
        DemoBoard.Effect("Sparks", ParticleEffect.Sparks, new Vector3(8f, 0.3f, 9f), Color.White);
        DemoBoard.Effect("Glow", ParticleEffect.Glow, new Vector3(Width / 2, 0.2f, Length - 1), Color.FromHex("#7CFFB0"));

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        RectTransform label = GameObject.Create("Label", canvas.Transform).AddComponent<RectTransform>();
        label.Anchor = new Vector2(0.5f, 1f);
        label.Position = new Vector2(0f, -110f);
        label.Size = new Vector2(600f, 120f);
        label.GameObject.AddComponent<Text>().Value = "LEVEL 99";
    }
}
