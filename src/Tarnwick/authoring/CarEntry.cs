namespace LevelCreator;

/// <summary>An ordinary car of a level: its letter on the grid, its kind and the way its nose points.</summary>
public sealed record CarEntry(char Id, string Kind, BoardDirection Facing, GridPos Pos, int Line, int GridLine);
