namespace LevelCreator;

/// <summary>A leg of the rescue vehicle's route: so many cells toward a direction.</summary>
public sealed record RouteStep(BoardDirection Direction, int Count);
