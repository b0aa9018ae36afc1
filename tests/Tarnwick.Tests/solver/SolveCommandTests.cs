/*
 * Runs the solve command in process and checks what a user or script sees: the exit code, the
 * plain or JSON output and the error text. The Solve helper passes a levels folder and options to
 * CommandLine.Run and captures both streams. The folder is either the classic set or one built by
 * Folder around a special board.
 */
using System.Text.Json;
using LevelCreator;
using Tarnwick.Desktop;
using Tarnwick.Tests.Authoring;
using Xunit;

namespace Tarnwick.Tests.Solver;

public sealed class SolveCommandTests : WorldTest
{
    /// <summary>
    /// Puts the command name and folder first and the test's options after them. The writers are
    /// new for each call, so nothing carries over between runs.
    /// </summary>
    private (int Code, string Output, string Error) Solve(string levels, params string[] options)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandLine.Run(["solve", "--levels", levels, .. options], output, error);
        return (code, output.ToString(), error.ToString());
    }

    // A levels folder of one level: the first shipped level with its board replaced by `level`.
    private string Folder(string level)
    {
        // Writes two levels: the given text as number 1 and a copy of the first shipped level as
        // number 2. Tests therefore ask for level 1 to reach their own board.
        string folder = Path.Combine(DataDir, "levels");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "a.level"), level);
        File.WriteAllText(Path.Combine(folder, "b.level"), File.ReadAllText(Path.Combine(RepoPaths.Levels, "01-first-swipe.level")));
        // The list ties numbers to files, so its names must match the two files written above.
        File.WriteAllText(Path.Combine(folder, LevelListParser.FileName), "1 a.level\n2 b.level\n");
        return folder;
    }

    [Fact]
    public void A_level_is_solved_in_a_few_plain_lines_with_its_solution_in_the_level_file_form()
    {
        (int code, string output, string error) = Solve(ClassicLevels.Folder(DataDir), "--level", "5");

        Assert.Equal(0, code);
        Assert.Empty(error);
        // Lines are checked by position, so their order is part of what is pinned; the first line
        // is left unchecked.
        string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("par: 2", lines[1]);
        Assert.Equal("solution: A east, B north", lines[2]);
        Assert.StartsWith("states searched: ", lines[3], StringComparison.Ordinal);
        Assert.Contains("dead ends: ", lines[3], StringComparison.Ordinal);
        Assert.Equal("extra: 0, decisions: 0, optimal solutions: 1, back-and-forth: 0", lines[4]);
        Assert.StartsWith("grade: ", lines[5], StringComparison.Ordinal);
    }

    [Fact]
    public void With_json_it_prints_one_object()
    {
        (int code, string output, _) = Solve(ClassicLevels.Folder(DataDir), "--level", "5", "--json");

        Assert.Equal(0, code);
        // Parse throws if anything follows the object, so this also shows that no plain text is
        // mixed in.
        JsonElement json = JsonDocument.Parse(output).RootElement;
        Assert.Equal("solved", json.GetProperty("outcome").GetString());
        Assert.Equal(2, json.GetProperty("par").GetInt32());
        Assert.Equal("A east, B north", json.GetProperty("solution").GetString());
        Assert.True(json.GetProperty("grade").GetDouble() >= 1);
        Assert.Equal(0, json.GetProperty("extra").GetInt32());
        Assert.Equal(0, json.GetProperty("decisions").GetInt32());
        Assert.Equal(1, json.GetProperty("optimal_solutions").GetInt32());
    }

    [Fact]
    public void A_level_without_a_solution_says_so_and_exits_non_zero()
    {
        string folder = Folder(TestBoards.NoWayOut);

        (int code, string output, _) = Solve(folder, "--level", "1", "--json");

        // A failed solve still prints its JSON, so a script can read the reason despite the exit
        // code.
        Assert.Equal(1, code);
        JsonElement json = JsonDocument.Parse(output).RootElement;
        Assert.Equal("no_solution", json.GetProperty("outcome").GetString());
        Assert.StartsWith("no solution: all", json.GetProperty("message").GetString(), StringComparison.Ordinal);
        // The solver's own par is -1 here, but the JSON gives null.
        Assert.Equal(JsonValueKind.Null, json.GetProperty("par").ValueKind);
    }

    /// <summary>
    /// The message is looked for in the normal output, not in the error text.
    /// </summary>
    [Fact]
    public void A_search_cut_short_by_the_state_limit_says_so_and_exits_non_zero()
    {
        (int code, string output, _) = Solve(ClassicLevels.Folder(DataDir), "--level", "20", "--state-limit", "100");

        Assert.Equal(1, code);
        Assert.Contains("the state limit of 100 boards was reached before a solution was found", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_route_over_a_hole_is_reported_and_exits_non_zero()
    {
        string folder = Folder(TestBoards.RouteOverHole);

        (int code, string output, string error) = Solve(folder, "--level", "1");

        Assert.Equal(1, code);
        // Here the report goes to the error text alone and the output stays empty, unlike a board
        // that was searched without success.
        Assert.Empty(output);
        Assert.Contains("the route runs over the hole at row 2, column 2", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The number is valid but beyond the list, so the message must name it.
    /// </summary>
    [Fact]
    public void A_level_number_beyond_the_list_is_a_clear_fault()
    {
        (int code, _, string error) = Solve(ClassicLevels.Folder(DataDir), "--level", "99");

        Assert.Equal(1, code);
        Assert.Contains("There is no level 99", error, StringComparison.Ordinal);
    }
}
