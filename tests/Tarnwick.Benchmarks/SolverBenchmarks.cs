using BenchmarkDotNet.Attributes;
using LevelCreator;
using Tarnwick.Solver;

namespace Tarnwick.Benchmarks;

/// <summary>
/// The solver's model and search: one swipe on a full 12 × 16 board of crossings with 40 cars (every car both ways,
/// one swipe an operation), solving every shipped level (par, dead ends and grade), and a search of 200,000 boards of
/// that board with a car across the route, every figure gathered, one board an operation: its time is the time per board (boards per second
/// is one second over it) and its allocation the bytes a board takes.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Columns))]
public class SolverBenchmarks
{
    private const int SearchedBoards = 200_000;

    private BoardModel board = null!;
    private LevelDescription forty = null!;
    private SolverMove[] moves = [];
    private List<LevelDescription> levels = [];

    [GlobalSetup]
    public void Setup()
    {
        forty = FortyCarsAcrossTheRoute();
        board = BoardModel.From(forty);
        var list = new List<SolverMove>();
        board.Moves(board.Start, list);
        moves = [.. list];
        levels = [.. LevelLibrary.Read(LevelsFolder.Find(workingTreeFirst: true), new LevelCatalogue()).Levels.Values];
    }

    [Benchmark(OperationsPerInvoke = 80)]
    public int ApplyOneMoveOnFortyCars()
    {
        int moved = 0;
        foreach (SolverMove move in moves)
        {
            moved += board.Apply(board.Start, move).Moved ? 1 : 0;
        }

        return moved;
    }

    [Benchmark]
    public int SolveEveryShippedLevel()
    {
        int par = 0;
        foreach (LevelDescription level in levels)
        {
            par += LevelSolver.Solve(level).Par;
        }

        return par;
    }

    [Benchmark(OperationsPerInvoke = SearchedBoards)]
    public int SearchBoardsOfFortyCars() => LevelSolver.Solve(forty, new SolverOptions { StateLimit = SearchedBoards }).StatesSearched;

    /// <summary>The bytes a board of <see cref="SearchBoardsOfFortyCars"/> keeps, by the solver's own count.</summary>
    public static double KeptBytesPerBoard()
    {
        SolveResult result = LevelSolver.Solve(FortyCarsAcrossTheRoute(), new SolverOptions { StateLimit = SearchedBoards });
        return (double)result.SearchBytes / result.StatesSearched;
    }

    // The forty-car board with a car across the route, which must find a way off it past the others.
    private static LevelDescription FortyCarsAcrossTheRoute()
    {
        LevelDescription level = FortyCars();
        level.Cars.Add(new CarEntry('z', "sedan", BoardDirection.East, new GridPos(8, 6), 0, 0));
        return level;
    }

    private sealed class Columns : BenchmarkDotNet.Configs.ManualConfig
    {
        public Columns() => AddColumn(new BytesPerBoardColumn());
    }

    // Crossings everywhere; 40 cars on every other cell of the rows between the edges, facing east and north in
    // turn, and the rescue vehicle at the bottom of the middle column. Built in code: a level file names 26 cars.
    private static LevelDescription FortyCars()
    {
        const int width = 12;
        const int length = 16;
        var level = new LevelDescription { File = "forty.level", Name = "forty", Width = width, Height = length };
        level.Cells = new RoadCellEntry[length, width];
        for (int row = 0; row < length; row++)
        {
            for (int column = 0; column < width; column++)
            {
                level.Cells[row, column] = new RoadCellEntry(RoadCellKind.Crossing, EObjectRotation.Forward, BoardDirections.All, 0);
                if (level.Cars.Count < 40 && row is > 1 and < length - 2 && (row + column) % 2 == 0 && column != width / 2)
                {
                    BoardDirection facing = level.Cars.Count % 2 == 0 ? BoardDirection.East : BoardDirection.North;
                    level.Cars.Add(new CarEntry((char)('A' + level.Cars.Count), "sedan", facing, new GridPos(row, column), 0, 0));
                }
            }
        }

        level.Start = new GridPos(length - 1, width / 2);
        level.Route.Add(new RouteStep(BoardDirection.North, 12));
        return level;
    }
}
