namespace Tarnwick.Play;

/// <summary>The best a player has done on one level: the most stars and the fewest swipes of a win.</summary>
public sealed record class LevelProgress(int Stars, int BestSwipes);
