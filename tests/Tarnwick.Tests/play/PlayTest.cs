using System.Globalization;
using System.Numerics;
using CarsLogic;
using Level;
using LevelCreator;
using Service;
using Tarnwick.App;
using Tarnwick.Engine;
using Tarnwick.Tests.UI;
using Xunit;

namespace Tarnwick.Tests.Play;

/// <summary>The shipped levels in the real game scene, swiped through the real pointer, with a look at the board.</summary>
public abstract class PlayTest : UiTest
{
    protected PlayTest()
    {
        var catalogue = new LevelCatalogue();
        Set = LevelLibrary.Read(Authoring.ClassicLevels.Folder(DataDir), catalogue);
        Levels = LevelLibrary.Build(Set, catalogue);
    }

    protected LevelSet Set { get; }

    protected LevelsStorageData Levels { get; }

    protected LevelDescription Level(int number) => Set.Level(Set.Entries.Single(e => e.LevelNumber == number));

    /// <summary>The game scene at <paramref name="level"/>, as a save at that level starts it.</summary>
    protected void StartLevel(int level, int coins = 0)
    {
        SaveProgress(coins, level);
        GameScenes.RegisterAll(Levels);
        SceneManager.LoadNow(SampleSceneBuilder.SceneName);
        Tick();
    }

    protected static IEnumerable<(GameObject Car, CarMovement Movement)> Cars()
        => CarsData.Instance!.cars.Where(c => c.Key.Alive()).Select(c => (c.Key, c.Value));

    protected static CarMovement Car(char id) => Cars().Single(c => c.Car.Name == LevelBuilder.CarName(id)).Movement;

    protected void WaitForRest() => Assert.True(Host.RunUntil(() => Cars().All(c => !c.Movement.IsCarActivated()), 30f));

    /// <summary>A drag from the car's place on the screen toward <paramref name="direction"/>, once every car is at rest.</summary>
    protected void Swipe(char car, BoardDirection direction, float pixels = SwipeGesture.Pixels)
    {
        WaitForRest();
        Host.Swipe(SwipeGesture.Along(Camera.Main!, Car(car).Transform.Position, direction.World(), pixels));
    }

    protected void Play(IEnumerable<SwipeEntry> swipes)
    {
        foreach (SwipeEntry swipe in swipes)
        {
            Swipe(swipe.CarId, swipe.Direction);
        }

        WaitForRest();
    }

    protected static List<SwipeEntry> Swipes(string text) => LevelFileParser.ParseSwipes("test", text).Swipes;

    /// <summary>Where every car stands and how often it was hit, the cells blown up, and the coins of cars gone.</summary>
    protected static string Board()
    {
        // A car that left the board drives on out of view: where it has got to along the way is no part of the board.
        HashSet<GameObject> left = [.. World.Objects.Select(o => o.GetComponent<CarSoftPointsArea>()).OfType<CarSoftPointsArea>().SelectMany(area => area.lastExitCars)];
        IEnumerable<string> cars = Cars()
            .OrderBy(c => c.Car.Name, StringComparer.Ordinal)
            .Select(c => string.Create(
                CultureInfo.InvariantCulture,
                $"{c.Car.Name} {(left.Contains(c.Car) ? "left" : $"({c.Car.Transform.Position.X:F3}, {c.Car.Transform.Position.Z:F3})")} hits {c.Car.GetComponent<CarState>()!.hitCounts}"));
        Transform cells = CarsData.Instance!.explodedCellsParent.Transform;
        int exploded = Enumerable.Range(0, cells.ChildCount).Count(i => cells.GetChild(i).GameObject.ActiveSelf);
        return string.Join("; ", cars) + $" | exploded {exploded} | coins {SoftPointsManager.Instance!.carsPointsRewardBalance}";
    }
}
