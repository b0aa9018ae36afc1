using LevelCreator;
using Tarnwick.Solver;

namespace Tarnwick.App;

/// <summary>A listed level as the check found it: its entry, its level, the solver's result (none when it has errors) and its pack.</summary>
public sealed record CheckedLevel(LevelListEntry Entry, LevelDescription Level, SolveResult? Solve, string? Pack, bool StartsPack);
