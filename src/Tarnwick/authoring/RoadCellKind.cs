namespace LevelCreator;

/// <summary>What a cell of a level's board is.</summary>
public enum RoadCellKind
{
    /// <summary>No road: the cell is left out of the grid.</summary>
    None,
    Straight,
    /// <summary>A road open on all four sides.</summary>
    Crossing,
    Corner,
    DeadZone,
    Hole,
}
