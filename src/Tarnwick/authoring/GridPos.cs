namespace LevelCreator;

/// <summary>A cell of a level's board: row 0 is the top (far) edge, column 0 the left edge.</summary>
public readonly record struct GridPos(int Row, int Column)
{
    /// <summary>Counted from 1, as a designer reads the grid.</summary>
    public override string ToString() => $"row {Row + 1}, column {Column + 1}";
}
