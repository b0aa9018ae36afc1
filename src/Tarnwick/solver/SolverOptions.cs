namespace Tarnwick.Solver;

/// <summary>How far a search may go (boards and memory), whether it expands boards on all cores, and whether it gathers the grade's figures.</summary>
public sealed class SolverOptions
{
    public int StateLimit { get; init; } = 2_000_000;

    /// <summary>
    /// The most memory, in bytes, the search's boards and their links may take (the search's own count; the process
    /// needs a little more). A search that reaches it stops as at the state limit. The default holds a search of
    /// about five million boards of a dozen cars.
    /// </summary>
    public long MemoryBudget { get; init; } = 1L << 30;

    public bool Parallel { get; init; } = true;

    /// <summary>
    /// Search every reachable board for the dead-end share, the tempting first moves and the grade. Without it the
    /// search stops at the first won board: par and solution only, much sooner on a large board (hints, generators).
    /// </summary>
    public bool Statistics { get; init; } = true;

    /// <summary>
    /// Play the cars' damage: a car bumped often enough explodes, which may win a level sooner or win it at all, so
    /// every search from seven swipes on also looks for a sooner win by an explosion (a search over the boards with
    /// their hits, often many times larger). Without it the search plays as though no car ever explodes: a cheap
    /// first judgement (the generator's local search) that a search with damage then confirms.
    /// </summary>
    public bool Damage { get; init; } = true;
}
