using LevelCreator;

namespace Tarnwick.Play;

/// <summary>
/// The fewest swipes that win a level. The level check solves every level and fails a stored solution longer than the
/// solver's par (and a <c>par:</c> the solver does not find), so a checked level's par is its <c>par:</c> or, without
/// one, the length of its stored solution, which is then also a best line to hint from.
/// </summary>
public static class LevelPar
{
    /// <summary>The level's par; −1 for a level not known.</summary>
    public static int Of(LevelDescription? level) => level is null ? -1 : level.Par ?? level.Solution.Count;
}
