namespace LevelCreator;

/// <summary>How a level's grass is dressed: a town of houses and gardens, a park, the town at night, or bare grass.</summary>
public enum SceneryTheme
{
    Town,
    Park,
    Night,
    None,
}
