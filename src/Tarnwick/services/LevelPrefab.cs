using Tarnwick.Engine;

namespace Service;

/// <summary>One entry of the level list: the template built for a level number.</summary>
public sealed class LevelPrefab
{
    /// <summary>Tutorial entries right after the first entry are left out of the random draw.</summary>
    public bool IsTutorialLevel;

    public int levelNumber;

    /// <summary>The level template: one object tree holding the whole level.</summary>
    public GameObject? prefab;
}
