using LevelCreator;

namespace Tarnwick.Play;

/// <summary>The fewest swipes that win a level; −1 when the level is not known.</summary>
public static class LevelPar
{
    /// <summary>The level's stored solution is a win, so par is at most its length.</summary>
    public static int Of(LevelDescription? level) => level is null ? -1 : level.Solution.Count;
}
