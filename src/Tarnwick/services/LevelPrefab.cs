using LevelCreator;
using Tarnwick.Engine;

namespace Service;

/// <summary>One entry of the level list: the template built for a level number.</summary>
public sealed class LevelPrefab
{
    /// <summary>Tutorial entries right after the first entry are left out of the random draw.</summary>
    public bool IsTutorialLevel;

    public int levelNumber;

    /// <summary>The level's file name in the level list, which its progress is kept under; none for a level made in code.</summary>
    public string? fileName;

    /// <summary>The title of the pack the level belongs to in the level list.</summary>
    public string pack = LevelPack.Untitled;

    /// <summary>The level template: one object tree holding the whole level.</summary>
    public GameObject? prefab;

    /// <summary>The level file the template was built from, for par and hints; none for a level made in code.</summary>
    public LevelDescription? description;
}
