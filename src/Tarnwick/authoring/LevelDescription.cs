using MainCarsLogic;

namespace LevelCreator;

/// <summary>
/// A level as its file describes it: the road grid, the cars and obstacles on it, the rescue vehicle and its route,
/// the finish scene, the rewards, the tutorial's guided cars and the stored solution. Lines point into the file.
/// </summary>
public sealed class LevelDescription
{
    public const int DefaultCarReward = 5;
    public const int DefaultLevelReward = 50;

    /// <summary>A board has at most this many cells a side.</summary>
    public const int MaxSide = 64;

    /// <summary>A level has at most this many cars.</summary>
    public const int MaxCars = 400;

    public required string File { get; init; }

    /// <summary>The level's name: the file name without its extension; also the level template's name.</summary>
    public required string Name { get; init; }

    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>The road grid by row, then column.</summary>
    public RoadCellEntry[,] Cells { get; set; } = new RoadCellEntry[0, 0];

    public List<CarEntry> Cars { get; } = [];

    public List<ObstacleEntry> Obstacles { get; } = [];

    public MainCarsData.EMainCarType MainKind { get; set; }

    public int MainLine { get; set; }

    /// <summary>The rescue vehicle's start cell (the "@" of the things grid).</summary>
    public GridPos Start { get; set; }

    public int StartLine { get; set; }

    public List<RouteStep> Route { get; } = [];

    public int RouteLine { get; set; }

    public FinishEntry? Finish { get; set; }

    public int CarReward { get; set; } = DefaultCarReward;

    public int LevelReward { get; set; } = DefaultLevelReward;

    /// <summary>How the grass around the roads is dressed (<c>scenery:</c>); a town unless the file says otherwise.</summary>
    public SceneryTheme Scenery { get; set; } = SceneryTheme.Town;

    /// <summary>The level's own damage ladder (<c>damage:</c>); null plays on the scene's.</summary>
    public DamageThresholds? Damage { get; set; }

    public List<SwipeEntry> Tutorial { get; } = [];

    public int TutorialLine { get; set; }

    public List<SwipeEntry> Solution { get; } = [];

    /// <summary>The par the designer pins with <c>par: N</c>: the checker fails when the fewest swipes differ from it.</summary>
    public int? Par { get; set; }

    public int ParLine { get; set; }

    public int SolutionLine { get; set; }

    public bool OnBoard(GridPos pos) => pos.Row >= 0 && pos.Row < Height && pos.Column >= 0 && pos.Column < Width;

    public RoadCellEntry Cell(GridPos pos) => Cells[pos.Row, pos.Column];

    public CarEntry? FindCar(char id) => Cars.Find(car => car.Id == id);

    /// <summary>The route's cells in driving order, one per cell, from the start; it stops where the route leaves the board.</summary>
    public List<GridPos> RouteCells()
    {
        var cells = new List<GridPos> { Start };
        GridPos at = Start;
        foreach (RouteStep step in Route)
        {
            for (int i = 0; i < step.Count; i++)
            {
                at = at.Step(step.Direction);
                if (!OnBoard(at))
                {
                    return cells;
                }

                cells.Add(at);
            }
        }

        return cells;
    }

    /// <summary>The sides of a board cell through which its road runs on off the board.</summary>
    public IEnumerable<BoardDirection> ExitSides(GridPos pos)
    {
        RoadCellEntry cell = Cell(pos);
        return cell.IsRoad ? cell.Sides.Where(side => !OnBoard(pos.Step(side))) : [];
    }

    /// <summary>Whether an off-board cell lies on a road that runs on from the board (a lane cars leave by).</summary>
    public bool OnExitLane(GridPos pos)
    {
        if (OnBoard(pos))
        {
            return false;
        }

        bool rowInside = pos.Row >= 0 && pos.Row < Height;
        bool columnInside = pos.Column >= 0 && pos.Column < Width;
        (GridPos edge, BoardDirection side) = (rowInside, columnInside) switch
        {
            (false, true) when pos.Row < 0 => (pos with { Row = 0 }, BoardDirection.North),
            (false, true) => (pos with { Row = Height - 1 }, BoardDirection.South),
            (true, false) when pos.Column < 0 => (pos with { Column = 0 }, BoardDirection.West),
            (true, false) => (pos with { Column = Width - 1 }, BoardDirection.East),
            _ => (default, default),
        };
        return (rowInside ^ columnInside) && ExitSides(edge).Contains(side);
    }

    /// <summary>The direction the route arrives at its last cell in (the first leg's when there is none).</summary>
    public BoardDirection ArrivalDirection => Route.Count > 0 ? Route[^1].Direction : BoardDirection.North;

    /// <summary>
    /// Turns each dead zone and hole across the lane that leads into it: north–south unless only east or west roads do.
    /// The grid alone does not say it: it follows from the roads around.
    /// </summary>
    internal void ResolveBarrierAxes()
    {
        for (int row = 0; row < Height; row++)
        {
            for (int column = 0; column < Width; column++)
            {
                RoadCellEntry cell = Cells[row, column];
                if (cell.Kind is not (RoadCellKind.DeadZone or RoadCellKind.Hole))
                {
                    continue;
                }

                var pos = new GridPos(row, column);
                bool eastWest = !LeadsIn(pos, BoardDirection.North) && !LeadsIn(pos, BoardDirection.South)
                    && (LeadsIn(pos, BoardDirection.East) || LeadsIn(pos, BoardDirection.West));
                Cells[row, column] = eastWest
                    ? cell with { Rotation = EObjectRotation.Right, Sides = [BoardDirection.East, BoardDirection.West] }
                    : cell with { Sides = [BoardDirection.North, BoardDirection.South] };
            }
        }
    }

    private bool LeadsIn(GridPos pos, BoardDirection side)
    {
        GridPos neighbour = pos.Step(side);
        return OnBoard(neighbour) && Cell(neighbour).IsRoad && Cell(neighbour).OpensTo(side.Opposite());
    }
}
