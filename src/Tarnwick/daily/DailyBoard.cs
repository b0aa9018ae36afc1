using LevelCreator;
using Tarnwick.Solver;

namespace Tarnwick.Daily;

/// <summary>
/// A day's board: its level file (with its <c>solution:</c> and <c>par:</c> lines), what the solver found, the
/// candidate it was (counted from 1; 0 for a board read back), and whether it is a built-in board given because making
/// the day's own failed (<see cref="Problem"/> then says why).
/// </summary>
public sealed record DailyBoard(DateOnly Date, string Text, LevelDescription Level, SolveResult Result, int Candidate, string? Problem)
{
    public int Par => Result.Par;

    public bool Fallback => Problem is not null;
}
