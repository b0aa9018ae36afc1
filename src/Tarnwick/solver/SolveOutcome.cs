namespace Tarnwick.Solver;

public enum SolveOutcome
{
    /// <summary>A fewest-swipe solution was found.</summary>
    Solved,

    /// <summary>Every reachable board was searched and none frees the route.</summary>
    NoSolution,

    /// <summary>The search stopped at its state limit before it found a solution.</summary>
    StateLimit,

    /// <summary>The search stopped at its memory budget before it found a solution.</summary>
    MemoryBudget,

    /// <summary>The route runs over a hole: the rescue vehicle falls in whenever it sets off.</summary>
    RouteCrossesHole,

    /// <summary>The search was called off (<see cref="SolverOptions.Cancel"/>) before it found a solution.</summary>
    Cancelled,
}
