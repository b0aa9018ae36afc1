using BenchmarkDotNet.Attributes;
using LevelCreator;
using Tarnwick.Solver;

namespace Tarnwick.Benchmarks;

/// <summary>
/// The solver's model and search: one swipe on a full 12 × 16 board of crossings with 40 cars (every car both ways,
/// one swipe an operation), and solving every shipped level (par, dead ends and grade).
/// </summary>
[MemoryDiagnoser]
public class SolverBenchmarks
{
    private BoardModel board = null!;
    private SolverMove[] moves = [];
    private List<LevelDescription> levels = [];

    [GlobalSetup]
    public void Setup()
    {
        board = BoardModel.From(FortyCars());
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
