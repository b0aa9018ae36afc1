namespace Tarnwick.Solver;

/// <summary>How far a search may go and whether it expands states on all cores.</summary>
public sealed class SolverOptions
{
    public int StateLimit { get; init; } = 2_000_000;

    public bool Parallel { get; init; } = true;
}
