namespace Tarnwick.App;

/// <summary>What a level check found: its exit code (0 when all is well) and the listed levels in the list's order.</summary>
public sealed record CheckReport(int ExitCode, IReadOnlyList<CheckedLevel> Levels);
