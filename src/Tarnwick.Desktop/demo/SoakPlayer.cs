using CarsLogic;
using Tarnwick.App;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// A restless player for the soak: each frame it may swipe a random car a random way (whether or not other cars still
/// run), press a random key of the game's, restart, or skip to the next level once a level has gone on long enough.
/// Seeded, so that a soak can be run again with the same input.
/// </summary>
internal sealed class SoakPlayer(int seed, OverlayDebugPanel panel, DesktopSettingsScreen settingsScreen)
{
    /// <summary>Frames on one level (at 60 a second) before the player skips to the next.</summary>
    private const int FramesPerLevel = 60 * 40;

    private static readonly Vector3[] Ways = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];

    private readonly Random random = new(seed);
    private readonly Queue<(int Frame, PointerEventKind Kind, Vector2 At)> pointer = new();
    private readonly List<GameObject> cars = [];
    private readonly Key[] keys = Enum.GetValues<Key>();
    private int frame;
    private int framesHere;
    private int settingsFrames;
    private string scene = string.Empty;

    public int Swipes { get; private set; }

    public int KeysPressed { get; private set; }

    public int Restarts { get; private set; }

    public int LevelsSkipped { get; private set; }

    public int SceneLoads { get; private set; }

    /// <summary>Queues this frame's input; the host calls it before each frame.</summary>
    public void Step()
    {
        frame++;
        framesHere++;
        if (SceneManager.ActiveSceneName != scene)
        {
            scene = SceneManager.ActiveSceneName;
            SceneLoads++;
            framesHere = 0;
        }

        while (pointer.TryPeek(out (int Frame, PointerEventKind Kind, Vector2 At) e) && e.Frame <= frame)
        {
            pointer.Dequeue();
            PointerInput.Queue(e.Kind, e.At);
        }

        // The settings screen takes only the real keyboard; the soak closes it after a while.
        settingsFrames = settingsScreen.IsOpen ? settingsFrames + 1 : 0;
        if (settingsFrames > 60)
        {
            settingsScreen.Close();
        }

        if (pointer.Count > 0)
        {
            return;
        }

        if (framesHere > FramesPerLevel)
        {
            // Long on one level: on to the next; long in a menu: into the game.
            framesHere = 0;
            if (scene != SampleSceneBuilder.SceneName)
            {
                SceneManager.LoadScene(SampleSceneBuilder.SceneName);
            }
            else if (panel.Actions.FirstOrDefault(a => a.Name == "NextLevel").Action is { } next)
            {
                next();
                LevelsSkipped++;
            }

            return;
        }

        int roll = random.Next(1000);
        if (roll < 60)
        {
            Swipe();
        }
        else if (roll < 80)
        {
            KeyboardInput.Press(keys[random.Next(keys.Length)]);
            KeysPressed++;
        }
        else if (roll < 81)
        {
            DesktopHost.Restart();
            Restarts++;
        }
    }

    private void Swipe()
    {
        cars.Clear();
        if (CarsData.Instance is { } data)
        {
            foreach (GameObject car in data.cars.Keys)
            {
                if (car.Alive())
                {
                    cars.Add(car);
                }
            }
        }

        if (cars.Count == 0 || Camera.Main is not { } camera)
        {
            return;
        }

        GameObject picked = cars[random.Next(cars.Count)];
        SwipeGesture gesture = SwipeGesture.Along(camera, picked.Transform.Position, Ways[random.Next(Ways.Length)]);
        pointer.Enqueue((frame, PointerEventKind.Press, gesture.From));
        for (int i = 1; i <= gesture.Frames; i++)
        {
            pointer.Enqueue((frame + i, i == gesture.Frames ? PointerEventKind.Release : PointerEventKind.Move, Vector2.Lerp(gesture.From, gesture.To, (float)i / gesture.Frames)));
        }

        Swipes++;
    }
}
