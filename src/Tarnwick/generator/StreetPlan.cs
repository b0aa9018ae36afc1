using LevelCreator;

namespace Tarnwick.Generator;

/// <summary>
/// A road grid being laid out: each cell keeps the sides its road opens to, so streets can be drawn as straight runs
/// and their meetings become corners and crossings by themselves. Cells may be closed as dead zones or holes.
/// </summary>
public sealed class StreetPlan(int width, int height)
{
    private readonly int[,] sides = new int[height, width];
    private readonly char[,] closed = new char[height, width];

    public int Width { get; } = width;

    public int Height { get; } = height;

    public bool OnBoard(GridPos pos) => pos.Row >= 0 && pos.Row < Height && pos.Column >= 0 && pos.Column < Width;

    public bool IsRoad(GridPos pos) => OnBoard(pos) && sides[pos.Row, pos.Column] != 0;

    public bool Opens(GridPos pos, BoardDirection side) => IsRoad(pos) && (sides[pos.Row, pos.Column] & Bit(side)) != 0;

    public int SideCount(GridPos pos) => OnBoard(pos) ? int.PopCount(sides[pos.Row, pos.Column]) : 0;

    /// <summary>A corner: two sides on different axes.</summary>
    public bool IsCorner(GridPos pos) => SideCount(pos) == 2 && !(Opens(pos, BoardDirection.North) && Opens(pos, BoardDirection.South)) && !(Opens(pos, BoardDirection.East) && Opens(pos, BoardDirection.West));

    public bool IsClosed(GridPos pos) => closed[pos.Row, pos.Column] != '\0';

    /// <summary>A straight street from <paramref name="from"/> going <paramref name="way"/> for <paramref name="cells"/> steps; past the edge it runs on off the board.</summary>
    public void Street(GridPos from, BoardDirection way, int cells)
    {
        GridPos at = from;
        for (int i = 0; i < cells; i++)
        {
            GridPos next = at.Step(way);
            Open(at, way);
            if (!OnBoard(next))
            {
                return;
            }

            Open(next, way.Opposite());
            at = next;
        }
    }

    /// <summary>A street right across the board through <paramref name="through"/>, along <paramref name="way"/>'s axis, running on at both edges.</summary>
    public void Across(GridPos through, BoardDirection way)
    {
        GridPos start = through;
        while (OnBoard(start.Step(way.Opposite())))
        {
            start = start.Step(way.Opposite());
        }

        Open(start, way.Opposite());
        Street(start, way, Math.Max(Width, Height) + 1);
    }

    /// <summary>
    /// Some street ends blind against a corner it does not join: a cell that is not a corner has a corner next to it
    /// along its own axis whose closed side faces it. A car there drives on into the corner over its closed side, as
    /// no rule of the level describes, so the generator leaves such boards alone. (A three- or four-way meeting is a
    /// crossing, open every way.)
    /// </summary>
    public bool HasBlindJoin()
    {
        for (int row = 0; row < Height; row++)
        {
            for (int column = 0; column < Width; column++)
            {
                var pos = new GridPos(row, column);
                if (!IsRoad(pos) || IsCorner(pos))
                {
                    continue;
                }

                foreach (BoardDirection side in BoardDirections.All)
                {
                    bool alongAxis = Opens(pos, side) || Opens(pos, side.Opposite()) || SideCount(pos) >= 3;
                    if (alongAxis && IsCorner(pos.Step(side)) && !Opens(pos.Step(side), side.Opposite()))
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    /// <summary>Closes a road cell: a dead zone ('x') or a hole ('o').</summary>
    public void Close(GridPos pos, char mark) => closed[pos.Row, pos.Column] = mark;

    /// <summary>Opens a closed cell as road again.</summary>
    public void Reopen(GridPos pos) => closed[pos.Row, pos.Column] = '\0';

    /// <summary>A plan of its own with the same roads and closed cells, to change without changing this one.</summary>
    public StreetPlan Copy()
    {
        var copy = new StreetPlan(Width, Height);
        Array.Copy(sides, copy.sides, sides.Length);
        Array.Copy(closed, copy.closed, closed.Length);
        return copy;
    }

    /// <summary>The grid's token for a cell, as a level file writes it.</summary>
    public string Token(GridPos pos)
    {
        if (!IsRoad(pos))
        {
            return ".";
        }

        if (IsClosed(pos))
        {
            return closed[pos.Row, pos.Column].ToString();
        }

        bool n = Opens(pos, BoardDirection.North), e = Opens(pos, BoardDirection.East), s = Opens(pos, BoardDirection.South), w = Opens(pos, BoardDirection.West);
        return SideCount(pos) switch
        {
            >= 3 => "+",
            2 when n && s => "|",
            2 when e && w => "-",
            2 when s && e => "SE",
            2 when s && w => "SW",
            2 when n && w => "NW",
            2 => "NE",
            _ => n || s ? "|" : "-",
        };
    }

    private void Open(GridPos pos, BoardDirection side)
    {
        if (OnBoard(pos))
        {
            sides[pos.Row, pos.Column] |= Bit(side);
        }
    }

    private static int Bit(BoardDirection side) => 1 << (int)side;
}
