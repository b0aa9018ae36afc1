using Tarnwick.Engine;

namespace LevelCreator;

/// <summary>A kind of object that the level tools place on a road cell.</summary>
public abstract class ObjectType
{
    /// <summary>The template of this kind.</summary>
    public GameObject objPrefab = null!;
}
