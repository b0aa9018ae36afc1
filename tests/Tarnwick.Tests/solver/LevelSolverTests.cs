using LevelCreator;
using Tarnwick.App;
using Tarnwick.Solver;
using Tarnwick.Tests.Authoring;
using Xunit;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Solver;

public sealed class LevelSolverTests(ITestOutputHelper output) : WorldTest
{
    public static TheoryData<string> ShippedLevels() => DifferentialTests.ShippedLevels();

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_is_solved_and_its_optimal_solution_wins_in_the_game(string file)
    {
        LevelDescription level = LevelLibrary.Read(RepoPaths.Levels, new LevelCatalogue()).Levels[file];

        SolveResult result = LevelSolver.Solve(level);

        output.WriteLine($"{file}: {result.Message}: {result.SolutionText}");
        Assert.Equal(SolveOutcome.Solved, result.Outcome);
        Assert.Equal(result.Par, result.Solution.Count);
        Assert.True(result.Par <= level.Solution.Count, $"the stored solution of {level.Solution.Count} swipes beats par {result.Par}");
        ReplayResult played = LevelChecker.Play(level, new LevelCatalogue(), result.Solution);
        Assert.True(played.Won, $"{file}: the model wins with [{result.SolutionText}] but the game ends {played.Outcome}: {played.Problem} (a fault of the model)");
    }
}
