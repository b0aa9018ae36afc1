namespace LevelCreator;

/// <summary>Reads the roads grid of a level file: one token per cell, each row as wide as the first.</summary>
internal sealed class RoadGridReader(LevelDescription level, LevelFileErrors errors)
{
    /// <summary>Reads the rows into the level's cells; false when there is no grid to go on with (no rows, or rows of different widths).</summary>
    public bool Read(List<(int Line, string[] Tokens)> roadRows)
    {
        if (roadRows.Count == 0)
        {
            return false;
        }

        int width = roadRows[0].Tokens.Length;
        if (width > LevelDescription.MaxSide || roadRows.Count > LevelDescription.MaxSide)
        {
            // Refused before anything is built or searched: a board that size would cost minutes and gigabytes.
            Error(roadRows[width > LevelDescription.MaxSide ? 0 : LevelDescription.MaxSide].Line, $"the roads grid is {width} × {roadRows.Count} cells; a board has at most {LevelDescription.MaxSide} × {LevelDescription.MaxSide}");
            return false;
        }

        foreach ((int line, string[] tokens) in roadRows)
        {
            if (tokens.Length != width)
            {
                Error(line, $"this row of the roads grid has {tokens.Length} cells; the first row has {width}");
                return false;
            }
        }

        level.Width = width;
        level.Height = roadRows.Count;
        level.Cells = new RoadCellEntry[level.Height, width];
        for (int row = 0; row < level.Height; row++)
        {
            (int line, string[] tokens) = roadRows[row];
            for (int column = 0; column < width; column++)
            {
                level.Cells[row, column] = RoadToken(tokens[column], line, new GridPos(row, column));
            }
        }

        return true;
    }

    private RoadCellEntry RoadToken(string token, int line, GridPos pos)
    {
        switch (token)
        {
            case ".":
                return new RoadCellEntry(RoadCellKind.None, EObjectRotation.Forward, [], line);
            case "|":
                return new RoadCellEntry(RoadCellKind.Straight, EObjectRotation.Forward, [BoardDirection.North, BoardDirection.South], line);
            case "-":
                return new RoadCellEntry(RoadCellKind.Straight, EObjectRotation.Right, [BoardDirection.East, BoardDirection.West], line);
            case "+":
                return new RoadCellEntry(RoadCellKind.Crossing, EObjectRotation.Forward, BoardDirections.All, line);
            case "x":
                return new RoadCellEntry(RoadCellKind.DeadZone, EObjectRotation.Forward, [], line);
            case "o":
                return new RoadCellEntry(RoadCellKind.Hole, EObjectRotation.Forward, [], line);
        }

        // The corner model joins the south and east sides; each quarter turn moves both sides on clockwise.
        EObjectRotation? corner = token switch
        {
            "SE" => EObjectRotation.Forward,
            "SW" => EObjectRotation.Right,
            "NW" => EObjectRotation.Back,
            "NE" => EObjectRotation.Left,
            _ => null,
        };
        if (corner is { } rotation)
        {
            BoardDirection first = token[0] == 'N' ? BoardDirection.North : BoardDirection.South;
            BoardDirection second = token[1] == 'E' ? BoardDirection.East : BoardDirection.West;
            return new RoadCellEntry(RoadCellKind.Corner, rotation, [first, second], line);
        }

        Error(line, $"unknown road \"{token}\" at {pos}; a road cell is one of . | - + NE NW SE SW x o");
        return new RoadCellEntry(RoadCellKind.None, EObjectRotation.Forward, [], line);
    }

    private void Error(int line, string message) => errors.Add(line, message);
}
