namespace LevelCreator;

/// <summary>An obstacle of a level: its mark on the grid, its kind and its turn.</summary>
public sealed record ObstacleEntry(char Id, string Kind, BoardDirection Facing, GridPos Pos, int Line, int GridLine);
