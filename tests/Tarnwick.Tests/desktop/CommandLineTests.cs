using Tarnwick.Desktop;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("Unknown command 'fly'", "fly")]
    [InlineData("--out FILE.png is required", "screenshot")]
    [InlineData("--out must name a .png file", "screenshot", "--out", "shot.jpg")]
    [InlineData("--out needs a value", "screenshot", "--out")]
    [InlineData("--frames must be a whole number of at least 1, not '0'", "screenshot", "--out", "a.png", "--frames", "0")]
    [InlineData("--level must be a whole number of at least 1, not 'two'", "screenshot", "--out", "a.png", "--level", "two")]
    [InlineData("Unknown option --fps. Known: --out, --scene, --level, --frames", "screenshot", "--out", "a.png", "--fps", "30")]
    [InlineData("--out is given twice", "screenshot", "--out", "a.png", "--out", "b.png")]
    [InlineData("Unexpected 'now'", "screenshot", "now")]
    [InlineData("Say what to measure: --render or --startup", "bench")]
    [InlineData("Say what to measure: --render or --startup", "bench", "--render", "--startup")]
    [InlineData("--antialiasing must be one of off, 2x, 4x, not '8x'", "bench", "--render", "--antialiasing", "8x")]
    [InlineData("Unknown option --fast. Known: --frames, --antialiasing, --debug", "play", "--fast")]
    [InlineData("--antialiasing must be one of off, 2x, 4x, not '16x'", "play", "--antialiasing", "16x")]
    [InlineData("--out DIR is required", "icon")]
    [InlineData("--seed S is required", "generate", "--out", "x")]
    [InlineData("--idea is one of straight", "generate", "--seed", "1", "--out", "x", "--idea", "spiral")]
    [InlineData("--cars takes two whole numbers 1 to 24 as A-B, the first no larger", "generate", "--seed", "1", "--out", "x", "--cars", "5-2")]
    [InlineData("--size takes two whole numbers 4 to 14 as AxB", "generate", "--seed", "1", "--out", "x", "--size", "3x9")]
    [InlineData("--window takes the size as WxH", "screenshot", "--out", "a.png", "--window", "wide")]
    [InlineData("--report names an .svg or .png file", "check-levels", "--report", "ramp.pdf")]
    public void A_bad_command_line_is_a_usage_error_with_a_clear_message(string message, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int code = CommandLine.Run(args, output, error);

        Assert.Equal(CommandLine.UsageError, code);
        Assert.Contains(message, error.ToString());
        Assert.Contains("Usage:", error.ToString());
    }

    [Fact]
    public void Help_lists_every_command()
    {
        var output = new StringWriter();

        Assert.Equal(0, CommandLine.Run(["--help"], output, new StringWriter()));
        foreach (IDesktopCommand command in CommandLine.Commands)
        {
            Assert.Contains(command.Usage, output.ToString());
        }
    }

    [Theory]
    [InlineData("frame: median 5.00 ms, p99 100.00 ms", "1 2 3 4 5 6 7 8 9 100")]
    [InlineData("frame: median 2.50 ms, p99 2.50 ms", "2.5")]
    [InlineData("frame: median 2.00 ms, p99 3.00 ms", "3 1 2")]
    [InlineData("frame: no frames measured", "")]
    public void Bench_reports_median_and_p99_by_nearest_rank(string expected, string milliseconds)
    {
        double[] frames = [.. milliseconds.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => double.Parse(s, System.Globalization.CultureInfo.InvariantCulture))];

        Assert.Equal(expected, BenchCommand.Report("frame", frames));
    }
}
