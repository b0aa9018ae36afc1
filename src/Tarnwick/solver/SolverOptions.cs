namespace Tarnwick.Solver;

/// <summary>How far a search may go, whether it expands boards on all cores, and whether it gathers the grade's figures.</summary>
public sealed class SolverOptions
{
    public int StateLimit { get; init; } = 2_000_000;

    public bool Parallel { get; init; } = true;

    /// <summary>
    /// Search every reachable board for the dead-end share, the tempting first moves and the grade. Without it the
    /// search stops at the first won board: par and solution only, much sooner on a large board (hints, generators).
    /// </summary>
    public bool Statistics { get; init; } = true;
}
