namespace LevelCreator;

/// <summary>A kind of obstacle.</summary>
public sealed class ObstacleType : ObjectType
{
    /// <summary>Height of the obstacle's object above the cell, metres.</summary>
    public float ySpawnOffset;
}
