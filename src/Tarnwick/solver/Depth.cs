namespace Tarnwick.Solver;

/// <summary>
/// How deep a level is along its optimal lines: swipes beyond one a car (<see cref="Extra"/>), the boards where a
/// wrong swipe costs (<see cref="Decisions"/>), how many optimal swipe orders there are (up to
/// <see cref="DepthMeasures.SolutionCap"/>), and the swipes of a car swiped before with another swipe between.
/// </summary>
internal readonly record struct Depth(int Extra, int Decisions, int OptimalSolutions, int BackAndForth);
