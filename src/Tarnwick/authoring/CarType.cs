namespace LevelCreator;

/// <summary>A kind of ordinary car.</summary>
public sealed class CarType : ObjectType
{
    /// <summary>Height of the car's object above the cell, metres.</summary>
    public float ySpawnOffset;
}
