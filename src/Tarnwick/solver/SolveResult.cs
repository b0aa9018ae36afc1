using System.Globalization;
using LevelCreator;

namespace Tarnwick.Solver;

/// <summary>What a search found: the outcome, the par and one fewest-swipe solution, and the figures of the grade.</summary>
public sealed class SolveResult
{
    internal SolveResult(SolveOutcome outcome, int par, IReadOnlyList<SwipeEntry> solution, int statesSearched, double deadEndShare, int temptingFirstMoves, Depth depth, string message, bool statistics = true)
    {
        Outcome = outcome;
        Par = par;
        Solution = solution;
        StatesSearched = statesSearched;
        DeadEndShare = deadEndShare;
        TemptingFirstMoves = temptingFirstMoves;
        Extra = depth.Extra;
        Decisions = depth.Decisions;
        OptimalSolutions = depth.OptimalSolutions;
        BackAndForth = depth.BackAndForth;
        bool solved = outcome == SolveOutcome.Solved;
        Grade = solved ? GradeOf(par, depth, deadEndShare, temptingFirstMoves) : 0;
        string solutions = OptimalSolutions >= DepthMeasures.SolutionCap ? $"{DepthMeasures.SolutionCap}+" : OptimalSolutions.ToString(CultureInfo.InvariantCulture);
        Message = solved && statistics
            ? string.Create(CultureInfo.InvariantCulture, $"par {par}, extra {Extra}, {Decisions} decisions, {solutions} optimal solutions, {statesSearched} states, {deadEndShare:P0} dead ends, {temptingFirstMoves} tempting first moves, grade {Grade:0.0}{message}")
            : message;
    }

    public SolveOutcome Outcome { get; }

    /// <summary>The fewest swipes that win; −1 when not solved.</summary>
    public int Par { get; }

    /// <summary>One fewest-swipe solution (lines 0); empty when not solved.</summary>
    public IReadOnlyList<SwipeEntry> Solution { get; }

    /// <summary>The distinct boards the search reached.</summary>
    public int StatesSearched { get; }

    /// <summary>The search stopped at its state limit or memory budget: its figures are over the boards it searched.</summary>
    public bool LimitReached { get; internal init; }

    /// <summary>The memory the search's boards and their links took by its end, in bytes (its own count, as the memory budget counts it).</summary>
    public long SearchBytes { get; internal init; }

    /// <summary>The share of reached boards (0 to 1) from which the level can no longer be won.</summary>
    public double DeadEndShare { get; }

    /// <summary>The first swipes that move a car but lose: after them the level takes more than par, or cannot be won.</summary>
    public int TemptingFirstMoves { get; }

    /// <summary>Par minus the distinct cars swiped, on the optimal solution that swipes the most cars: a car moved twice makes it 1 or more.</summary>
    public int Extra { get; }

    /// <summary>
    /// The boards along an optimal solution (the one with fewest) at which some swipe that moves a car costs extra
    /// swipes or loses: how often the player must choose right. A run of the same swipe repeated counts once.
    /// </summary>
    public int Decisions { get; }

    /// <summary>The distinct optimal swipe orders, counted up to <see cref="OptimalSolutionsCap"/>.</summary>
    public int OptimalSolutions { get; }

    /// <summary>Swipes of a car swiped before with another swipe between, on the optimal solution with fewest: the needed back-and-forth.</summary>
    public int BackAndForth { get; }

    public static int OptimalSolutionsCap => DepthMeasures.SolutionCap;

    /// <summary>
    /// How hard the level is (0 unsolved): 1 for the first car, ½ for each other car swiped, 2 for each needed
    /// back-and-forth swipe, 1½ for each decision, 3 × the dead-end share and ¼ for each tempting first move, to one
    /// decimal. Another car in a queue adds little; a car that must come back, or a board where the player must
    /// choose right, adds much; repeating a bump adds nothing.
    /// </summary>
    public double Grade { get; }

    /// <summary>One plain line: the figures, or why there is no solution.</summary>
    public string Message { get; }

    public bool Solved => Outcome == SolveOutcome.Solved;

    internal static double GradeOf(int par, Depth depth, double deadEndShare, int temptingFirstMoves)
        => par == 0 ? 0 : Math.Round(1 + (0.5 * (par - depth.Extra - 1)) + (2 * depth.BackAndForth) + (1.5 * depth.Decisions) + (3 * deadEndShare) + (0.25 * temptingFirstMoves), 1, MidpointRounding.AwayFromZero);

    /// <summary>The solution in the form of a level file's <c>solution:</c> line.</summary>
    public string SolutionText => string.Join(", ", Solution);
}
