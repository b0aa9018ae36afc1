namespace LevelCreator;

/// <summary>The finish scene: its kind, how many people wait, and the side of the last route cell it stands on (none: chosen).</summary>
public sealed record FinishEntry(FinishKind Kind, int Count, BoardDirection? Side, int Line);
