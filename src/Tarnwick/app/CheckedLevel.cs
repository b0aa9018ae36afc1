using LevelCreator;

namespace Tarnwick.App;

/// <summary>
/// A listed level as the check found it: its entry, its level, the solver's figures (none when it has errors or
/// was not solved), whether its stored solution won, and its pack.
/// </summary>
public sealed record CheckedLevel(LevelListEntry Entry, LevelDescription Level, LevelFigures? Figures, bool Won, string? Pack, bool StartsPack);
