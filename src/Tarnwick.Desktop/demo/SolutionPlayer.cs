using System.Collections;
using CarsLogic;
using LevelCreator;
using MainCarsLogic;
using Service;
using Tarnwick.App;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// Plays a level's stored solution in the window as a player would: each swipe a press on the car's place on the
/// screen and a short drag along its way, through the pointer input, once every car has come to rest.
/// </summary>
internal sealed class SolutionPlayer : Component
{
    public List<SwipeEntry> Swipes = [];

    /// <summary>Turns a road cell near the route's end into a hole when the drive starts, so that it ends in a fall.</summary>
    public bool DigHoleOnRoute;

    /// <summary>
    /// Registers <paramref name="sceneName"/>: the game scene with <paramref name="levels"/>, plus a player of
    /// <paramref name="level"/>'s stored solution.
    /// </summary>
    public static void RegisterPlayedLevel(string sceneName, LevelsStorageData levels, LevelDescription level, bool digHoleOnRoute)
        => SceneManager.Register(sceneName, () =>
        {
            SampleSceneBuilder.Build(levels);
            SolutionPlayer player = new GameObject("Solution Player").AddComponent<SolutionPlayer>();
            player.Swipes = level.Solution;
            player.DigHoleOnRoute = digHoleOnRoute;
        });

    protected override void Start()
    {
        if (DigHoleOnRoute)
        {
            MainCarMovement.OnCarStartedMove += DigHole;
        }

        StartCoroutine(Play());
    }

    protected override void OnDisable() => MainCarMovement.OnCarStartedMove -= DigHole;

    private IEnumerator Play()
    {
        // The level is built at the loader's first frame and its cars register at theirs: let it settle first.
        while (LevelsLoadManager.Instance?.IsLevelLoaded != true)
        {
            yield return null;
        }

        yield return new WaitForSeconds(0.5f);
        foreach (SwipeEntry swipe in Swipes)
        {
            while (CarsData.Instance is { } data && data.cars.Any(pair => pair.Key.Alive() && pair.Value.IsCarActivated()))
            {
                yield return null;
            }

            GameObject? car = LevelBuilder.FindCar(swipe.CarId);
            if (car is null || Camera.Main is not { } camera)
            {
                continue;
            }

            yield return SwipeGesture.Along(camera, car.Transform.Position, swipe.Direction.World()).Play();
            yield return null;
        }
    }

    private static void DigHole()
    {
        MainCarPath? path = World.Objects.Select(o => o.GetComponent<MainCarPath>()).FirstOrDefault(p => p is not null);
        if (path is null || path.pathPoints.Count < 3 || path.pathPoints[^2].Parent is not { } cell)
        {
            return;
        }

        cell.GameObject.Tag = CarMovement.DestroyedCellTag;
        foreach (MeshFilter mesh in cell.GameObject.GetComponentsInChildren<MeshFilter>())
        {
            mesh.Model = LevelCatalogue.HoleKind;
        }
    }
}
