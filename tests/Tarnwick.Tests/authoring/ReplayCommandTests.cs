using System.Text.Json;
using Tarnwick.Desktop;
using Xunit;

namespace Tarnwick.Tests.Authoring;

public sealed class ReplayCommandTests : WorldTest
{
    private (int Code, string[] Output, string Error) Replay(params string[] options)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandLine.Run(["replay", "--levels", RepoPaths.Levels, "--data-dir", DataDir, .. options], output, error);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), error.ToString());
    }

    [Fact]
    public void A_level_plays_its_own_solution_and_every_line_is_a_json_object()
    {
        (int code, string[] output, string error) = Replay("--level", "1");

        Assert.Equal(0, code);
        Assert.Empty(error);
        List<JsonElement> events = [.. output.Select(line => JsonDocument.Parse(line).RootElement.Clone())];
        Assert.All(events, e => Assert.Equal(JsonValueKind.Object, e.ValueKind));
        Assert.Equal("level_start", events[0].GetProperty("event").GetString());
        JsonElement finish = events.Single(e => e.GetProperty("event").GetString() == "level_finish");
        Assert.Equal("win", finish.GetProperty("result").GetString());
    }

    [Theory]
    [InlineData(1, "There is no level 999", "--level", "999")]
    [InlineData(2, "not both", "--level", "1", "--solution", "--script", "swipes.txt")]
    [InlineData(1, "There is no script file", "--level", "1", "--script", "no-such-swipes.txt")]
    public void Faults_go_to_the_error_stream_and_leave_the_output_empty(int expectedCode, string message, params string[] options)
    {
        (int code, string[] output, string error) = Replay(options);

        Assert.Equal(expectedCode, code);
        Assert.Empty(output);
        Assert.Contains(message, error, StringComparison.Ordinal);
    }
}
