namespace LevelCreator;

/// <summary>One cell of a level's road grid: its kind, the yaw of its model and the sides its road opens to.</summary>
public sealed record RoadCellEntry(RoadCellKind Kind, EObjectRotation Rotation, IReadOnlyList<BoardDirection> Sides, int Line)
{
    public bool IsRoad => Kind is RoadCellKind.Straight or RoadCellKind.Crossing or RoadCellKind.Corner;

    public bool OpensTo(BoardDirection side) => Sides.Contains(side);
}
