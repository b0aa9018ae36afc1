using System.Globalization;
using LevelCreator;

namespace Tarnwick.Solver;

/// <summary>What a search found: the outcome, the par and one fewest-swipe solution, and the figures of the grade.</summary>
public sealed class SolveResult
{
    internal SolveResult(SolveOutcome outcome, int par, IReadOnlyList<SwipeEntry> solution, int statesSearched, double deadEndShare, int temptingFirstMoves, string message)
    {
        Outcome = outcome;
        Par = par;
        Solution = solution;
        StatesSearched = statesSearched;
        DeadEndShare = deadEndShare;
        TemptingFirstMoves = temptingFirstMoves;
        Grade = outcome == SolveOutcome.Solved ? GradeOf(par, deadEndShare, temptingFirstMoves) : 0;
        Message = outcome == SolveOutcome.Solved
            ? string.Create(CultureInfo.InvariantCulture, $"par {par}, {statesSearched} states, {deadEndShare:P0} dead ends, {temptingFirstMoves} tempting first moves, grade {Grade:0.0}{message}")
            : message;
    }

    public SolveOutcome Outcome { get; }

    /// <summary>The fewest swipes that win; −1 when not solved.</summary>
    public int Par { get; }

    /// <summary>One fewest-swipe solution (lines 0); empty when not solved.</summary>
    public IReadOnlyList<SwipeEntry> Solution { get; }

    /// <summary>The distinct boards the search reached.</summary>
    public int StatesSearched { get; }

    /// <summary>The share of reached boards (0 to 1) from which the level can no longer be won.</summary>
    public double DeadEndShare { get; }

    /// <summary>The first swipes that move a car but lose: after them the level takes more than par, or cannot be won.</summary>
    public int TemptingFirstMoves { get; }

    /// <summary>How hard the level is: par + 5 × dead-end share + ½ × tempting first moves, to one decimal (0 unsolved).</summary>
    public double Grade { get; }

    /// <summary>One plain line: the figures, or why there is no solution.</summary>
    public string Message { get; }

    public bool Solved => Outcome == SolveOutcome.Solved;

    public static double GradeOf(int par, double deadEndShare, int temptingFirstMoves)
        => Math.Round(par + (5 * deadEndShare) + (0.5 * temptingFirstMoves), 1, MidpointRounding.AwayFromZero);

    /// <summary>The solution in the form of a level file's <c>solution:</c> line.</summary>
    public string SolutionText => string.Join(", ", Solution);
}
