using LevelCreator;

namespace Tarnwick.Daily;

/// <summary>
/// A day's board: its level file (with its <c>solution:</c> and <c>par:</c> lines), the figures the solver found, and
/// whether it is a built-in board given because making the day's own failed (<see cref="Problem"/> then says why).
/// </summary>
public sealed record DailyBoard(DateOnly Date, string Text, LevelDescription Level, int Par, int Extra, int Decisions, double DeadEndShare, double Grade, int Candidates, string? Problem)
{
    public bool Fallback => Problem is not null;
}
