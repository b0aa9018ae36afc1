/*
 * Runs the level checker on a folder of two levels and reads its exit code and printed lines. Both
 * levels share one board that is won in two swipes: a.level ends with the lines under test, while
 * b.level has a good solution and shows the normal report. The last test calls the parser alone,
 * as a malformed par is found before any solving.
 */
using LevelCreator;
using Tarnwick.App;
using Xunit;

namespace Tarnwick.Tests.Solver;

public sealed class CheckerParTests : WorldTest
{
    /// <summary>
    /// A and B block the route and C stands beside it, so swiping C first still wins but wastes a
    /// swipe. The text is 25 lines long, so the extra text starts at 26, the number in the expected
    /// faults; adding a line here shifts it.
    /// </summary>
    private const string Level = """
        main: ambulance
        roads:
          .  .  .  .  .
          .  .  |  .  .
          -  -  +  -  -
          .  .  |  .  .
          .  .  |  .  .
          -  -  +  -  -
          .  .  |  .  .
          .  .  |  .  .
        things:
          .  .  .  .  .
          .  .  .  .  .
          .  .  B  .  C
          .  .  .  .  .
          .  .  .  .  .
          .  .  A  .  .
          .  .  .  .  .
          .  .  @  .  .
        cars:
          A  hatch  west
          B  sedan  east
          C  van    east
        route: north 6
        finish: people 3 north
        """;

    private (int Code, string[] Lines) Check(string extra)
    {
        string folder = Path.Combine(DataDir, "levels");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "a.level"), Level + "\n" + extra + "\n");
        File.WriteAllText(Path.Combine(folder, "b.level"), Level + "\nsolution: A west, B east\n");
        File.WriteAllText(Path.Combine(folder, LevelListParser.FileName), "1 a.level\n2 b.level\n");
        var output = new StringWriter();
        int code = LevelChecker.Run(folder, output);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("solution: A west, B east", 0, null)]
    [InlineData("solution: C east, A west, B east", 1, "a.level:26: the stored solution takes 3 swipes, but the level is won in 2: B east, A west")]
    [InlineData("par: 3\nsolution: C east, A west, B east", 1, "a.level:26: the level says par 3, but it is won in 2: B east, A west")]
    [InlineData("par: 1\nsolution: A west, B east", 1, "a.level:26: the level says par 1, but it takes at least 2 swipes")]
    public void The_checker_prints_par_and_grade_and_fails_a_solution_longer_than_par_or_a_wrong_pinned_par(string extra, int expectedCode, string? fault)
    {
        (int code, string[] lines) = Check(extra);

        Assert.Equal(expectedCode, code);
        // Holds for the faulty cases too: a wrong par or a long solution still wins, so the
        // failure shows in the exit code and the fault line, not in this count.
        Assert.Equal("2 levels, 2 won", lines[^1]);
        Assert.Contains(lines, line => line.Contains("b.level: won in 2 swipes", StringComparison.Ordinal) && line.Contains("; par 2, extra 0, 0 decisions, dead ends ", StringComparison.Ordinal) && line.Contains(", grade ", StringComparison.Ordinal));
        // Without a fault there are three lines, one for each level and the summary.
        Assert.True(fault is null ? lines.Length == 3 : lines.Any(line => line.EndsWith(fault, StringComparison.Ordinal)), string.Join("\n", lines));
    }

    [Fact]
    public void A_par_that_is_not_a_whole_number_is_a_fault_of_the_file()
    {
        (LevelDescription _, List<LevelError> errors) = LevelFileParser.Parse("a.level", Level + "\npar: two\nsolution: A west, B east\n");

        Assert.Contains(errors, error => error.Message.StartsWith("par is the fewest swipes that win", StringComparison.Ordinal));
    }
}
