using System.Diagnostics.CodeAnalysis;
using LevelCreator;
using Tarnwick.Engine;

/// <summary>Gathers the catalogue's three kind lists for the level tools.</summary>
[SuppressMessage("Design", "CA1050:Declare types in namespaces", Justification = "The game's scene data names it without a namespace")]
public sealed class LevelObjectsDataStorage : Component
{
    /// <summary>The name of a car's tag and of a cell's car holder.</summary>
    public static readonly string carObjName = "Car";

    /// <summary>The name of an obstacle's tag and of a cell's obstacle holder.</summary>
    public static readonly string obstacleObjName = "Obstacle";

    public RoadSettings roadSettings = null!;
    public CarSettings carSettings = null!;
    public ObstacleSettings obstacleSettings = null!;

    /// <summary>The storage in use; set by the tool that uses it, never by the component.</summary>
    public static LevelObjectsDataStorage? Instance { get; set; }

    internal static void ResetClassState() => Instance = null;

    public List<ObjectType> GetRoadTypes() => [.. roadSettings.RoadTypes];

    public List<ObjectType> GetCarTypes() => [.. carSettings.CarTypes];

    public List<ObjectType> GetObstacleTypes() => [.. obstacleSettings.ObstacleTypes];
}
