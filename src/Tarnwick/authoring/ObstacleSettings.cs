namespace LevelCreator;

/// <summary>The obstacle kinds of the catalogue.</summary>
public sealed class ObstacleSettings
{
    public List<ObstacleType> ObstacleTypes = [];

    public List<ObstacleType> GetObstacleTypes() => ObstacleTypes;
}
