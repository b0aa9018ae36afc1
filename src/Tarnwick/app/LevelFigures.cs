using Tarnwick.Solver;

namespace Tarnwick.App;

/// <summary>What the solver measured on a level, as the list's rules and the check's report use it.</summary>
public sealed record LevelFigures(int Par, double Grade, double DeadEndShare, int Extra, int Decisions)
{
    public static LevelFigures Of(SolveResult solved) => new(solved.Par, solved.Grade, solved.DeadEndShare, solved.Extra, solved.Decisions);
}
