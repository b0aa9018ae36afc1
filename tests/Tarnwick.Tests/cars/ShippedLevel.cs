using System.Numerics;
using CarsLogic;
using LevelCreator;
using Service;
using Tarnwick.App;
using Tarnwick.Engine;
using Tarnwick.Tests.Authoring;
using UI;

namespace Tarnwick.Tests.Cars;

/// <summary>
/// A shipped level built in the real game scene, headless, whose cars are swiped by calling <see cref="CarMovement.Move"/>
/// as the swipe panel does. Places are reported as the level file counts them: row and column from 1, fractions showing
/// how far a car stands off a cell's centre.
/// </summary>
internal sealed class ShippedLevel
{
    public const float RestLimit = 20f;

    private static readonly Lazy<(LevelSet Set, LevelsStorageData Levels)> Shipped = new(() =>
    {
        var catalogue = new LevelCatalogue();
        LevelSet set = LevelLibrary.Read(RepoPaths.Levels, catalogue, allFiles: false);
        return (set, LevelLibrary.Build(set, catalogue));
    });

    private readonly HeadlessHost host = new(LevelReplay.FrameTime);

    public ShippedLevel(int levelNumber, string dataFolder)
    {
        Description = Describe(levelNumber);
        World.Reset();
        ClassState.Reset();
        Platform.Services.UseRecording(dataFolder);
        GameScenes.RegisterAll(Shipped.Value.Levels);
        SceneManager.LoadNow(SampleSceneBuilder.SceneName);
        PlayerDataSaver.Instance!.SaveData(levelNumber);
        PlayerDataSaver.Instance.LoadData();
        host.Frame();
    }

    public static IEnumerable<int> Numbers => Shipped.Value.Set.Entries.Select(e => e.LevelNumber);

    /// <summary>The parsed file of a level, without building its scene.</summary>
    public static LevelDescription Describe(int levelNumber)
    {
        LevelSet set = Shipped.Value.Set;
        return set.Level(set.Entries.Single(e => e.LevelNumber == levelNumber));
    }

    /// <summary>The level number, in the list as it is now, of the level file <paramref name="fileName"/>.</summary>
    public static int Numbered(string fileName)
    {
        LevelSet set = Shipped.Value.Set;
        return set.Entries.Single(e => Path.GetFileName(set.Level(e).File) == fileName).LevelNumber;
    }

    /// <summary>The level number, in the list as it is now, of the hand-made level whose file begins with that number.</summary>
    public static int Classic(int fileNumber)
    {
        LevelSet set = Shipped.Value.Set;
        string prefix = fileNumber.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + "-";
        return set.Entries.Single(e => Path.GetFileName(set.Level(e).File).StartsWith(prefix, StringComparison.Ordinal)).LevelNumber;
    }

    /// <summary>The level number, in the list as it is now, of the level file of that name.</summary>
    public static int OfFile(string fileName) => Shipped.Value.Set.Entries.Single(e => e.FileName == fileName).LevelNumber;

    public LevelDescription Description { get; }

    /// <summary>
    /// The cars still in play, by their letter, in the registry's order: not one that has driven out of view, which no
    /// finger can reach any more.
    /// </summary>
    public IReadOnlyList<(char Id, CarMovement Movement)> Cars
        => CarsData.Instance is { } data
            ? [.. data.cars.Where(pair => pair.Key.Alive() && pair.Key.GetComponent<BoxCollider>()?.Enabled != false).Select(pair => (pair.Key.Name[^1], pair.Value))]
            : [];

    /// <summary>Swiping still works: the route has not stayed free long enough for the rescue vehicle to set off.</summary>
    public bool CanSwipe => CarsSwipe.Instance is { } panel && panel.GameObject.ActiveInHierarchy;

    public CarMovement Car(char id) => Cars.Single(car => car.Id == id).Movement;

    public void Swipe(char id, BoardDirection direction) => Car(id).Move(direction is BoardDirection.North or BoardDirection.East ? 1f : -1f);

    /// <summary>Runs frames until no car is busy; false when one still is after <see cref="RestLimit"/> seconds.</summary>
    public bool RunToRest() => host.RunUntil(() => Cars.All(car => !car.Movement.IsCarActivated()), RestLimit);

    public void Frames(int count) => host.Frames(count);

    /// <summary>(row, column) of a car, counted from 1 like the level file, with fractions.</summary>
    public (float Row, float Column) Place(CarMovement car)
    {
        Vector3 p = car.Transform.Position;
        return (((Description.Height - 1) / 2f) - p.Z + 1f, p.X + ((Description.Width - 1) / 2f) + 1f);
    }

    public static bool OnCentre((float Row, float Column) place)
        => MathF.Abs(place.Row - MathF.Round(place.Row)) < 1e-3f && MathF.Abs(place.Column - MathF.Round(place.Column)) < 1e-3f;
}
