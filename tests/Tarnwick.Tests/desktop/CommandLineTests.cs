/*
 * Drives the desktop command line through CommandLine.Run, which takes the arguments and two
 * writers and returns an exit code, so messages can be read back without starting a process. Bad
 * arguments must return UsageError with a message and the usage text, whereas faults found inside
 * level files are reported on the normal output with code 1. Tests that need files build a folder
 * of their own under the temp path and delete it in a finally block. The last test calls
 * FrameMeter directly to pin how frame times are summarised.
 */
using Tarnwick.Desktop;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each message need only be contained in the error text, so a row can stop before a part that
    /// changes, such as the number of the last level. Limits belong to the command: --frames ends
    /// at 36000 for screenshot but at 100000 for bench. Some rows are well formed and fail on range
    /// or order alone: 2147483647 still fits an int, and 5-2 has both numbers within 1 to 24 but
    /// the larger one first.
    /// </summary>
    [Theory]
    [InlineData("Unknown command 'fly'", "fly")]
    [InlineData("--out FILE.png is required", "screenshot")]
    [InlineData("--out must name a .png file", "screenshot", "--out", "shot.jpg")]
    [InlineData("--out needs a value", "screenshot", "--out")]
    [InlineData("--frames must be a whole number from 1 to 36000, not '0'", "screenshot", "--out", "a.png", "--frames", "0")]
    [InlineData("--frames must be a whole number from 1 to 36000, not '99999999'", "screenshot", "--out", "a.png", "--frames", "99999999")]
    [InlineData("There is no level 999: the list has levels 1 to", "screenshot", "--out", "a.png", "--level", "999")]
    [InlineData("There is no level 999: the list has levels 1 to", "screenshot", "--out", "a.png", "--level", "999", "--play", "solution")]
    [InlineData("--count must be a whole number from 1 to 10000, not '2147483647'", "generate", "--seed", "1", "--out", "x", "--count", "2147483647")]
    [InlineData("--state-limit must be a whole number from 1 to 20000000, not '0'", "solve", "--level", "1", "--state-limit", "0")]
    [InlineData("--minutes must be a whole number from 1 to 1440, not '0'", "soak", "--minutes", "0")]
    [InlineData("--warm-up must be a whole number from 0 to 4, not '5'", "soak", "--minutes", "5", "--warm-up", "5")]
    [InlineData("--level must be a whole number of at least 1, not 'two'", "screenshot", "--out", "a.png", "--level", "two")]
    [InlineData("Unknown option --fps. Known: --out, --scene, --level, --frames", "screenshot", "--out", "a.png", "--fps", "30")]
    [InlineData("--out is given twice", "screenshot", "--out", "a.png", "--out", "b.png")]
    [InlineData("Unexpected 'now'", "screenshot", "now")]
    [InlineData("--size takes WIDTHxHEIGHT in pixels, from 270x480 up to 3840x3840, not '1920'", "screenshot", "--out", "a.png", "--size", "1920")]
    [InlineData("--size takes WIDTHxHEIGHT in pixels, from 270x480 up to 3840x3840, not '100x100'", "screenshot", "--out", "a.png", "--size", "100x100")]
    [InlineData("Say what to measure: --render or --startup", "bench")]
    [InlineData("Say what to measure: --render or --startup", "bench", "--render", "--startup")]
    [InlineData("--antialiasing must be one of off, 2x, 4x, not '8x'", "bench", "--render", "--antialiasing", "8x")]
    [InlineData("Pick one board to measure: --board, --level N or --dressed", "bench", "--render", "--board", "--dressed")]
    [InlineData("Pick one board to measure: --board, --level N or --dressed", "bench", "--render", "--level", "3", "--dressed")]
    [InlineData("There is no level 9999; the levels run from 1 to", "bench", "--render", "--level", "9999")]
    [InlineData("--size takes WIDTHxHEIGHT in pixels", "bench", "--render", "--size", "big")]
    [InlineData("--render-scale must be one of auto, off, 75%, 50%, not '60%'", "bench", "--render", "--render-scale", "60%")]
    [InlineData("--frames must be a whole number from 1 to 100000, not '0'", "bench", "--render", "--frames", "0")]
    [InlineData("Unknown option --fast. Known: --frames, --data-dir, --antialiasing, --debug", "play", "--fast")]
    [InlineData("--antialiasing must be one of off, 2x, 4x, not '16x'", "play", "--antialiasing", "16x")]
    [InlineData("--out DIR is required", "icon")]
    [InlineData("--seed S is required", "generate", "--out", "x")]
    [InlineData("--idea is one of straight", "generate", "--seed", "1", "--out", "x", "--idea", "spiral")]
    [InlineData("--cars takes two whole numbers 1 to 24 as A-B, the first no larger", "generate", "--seed", "1", "--out", "x", "--cars", "5-2")]
    [InlineData("--size takes two whole numbers 4 to 14 as AxB", "generate", "--seed", "1", "--out", "x", "--size", "3x9")]
    [InlineData("--damage takes two whole numbers 1 to 30 as A,B, the first no larger, not '6,3'", "generate", "--seed", "1", "--out", "x", "--damage", "6,3")]
    [InlineData("--json names a file in a folder that exists, not '/nowhere/levels.json'", "check-levels", "--json", "/nowhere/levels.json")]
    public void A_bad_command_line_is_a_usage_error_with_a_clear_message(string message, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int code = CommandLine.Run(args, output, error);

        Assert.Equal(CommandLine.UsageError, code);
        Assert.Contains(message, error.ToString());
        // The usage text goes to the same error writer as the message, leaving the normal output
        // out of it.
        Assert.Contains("Usage:", error.ToString());
    }

    [Fact]
    public void A_screenshot_that_could_not_be_written_is_refused_before_the_window_opens()
    {
        // A fresh GUID gives each run its own folder, so tests running side by side or leftovers
        // of an aborted run cannot collide.
        string folder = Path.Combine(Path.GetTempPath(), "tarnwick-tests", Guid.NewGuid().ToString("N"));
        string folderNamedPng = Path.Combine(folder, "shot.png");
        // Makes a folder whose name ends in .png, along with its parents. The name passes the
        // extension check, so only a look at the disk can refuse it.
        Directory.CreateDirectory(folderNamedPng);
        // An ordinary file used below as if it were a folder: plain/x.png has a parent path that
        // exists but cannot hold anything.
        File.WriteAllText(Path.Combine(folder, "plain"), "");
        try
        {
            // The first three messages are given up to their full stop. The last ends at the
            // colon, since the reason after it comes from the system and may be worded
            // differently.
            foreach ((string path, string message) in (ReadOnlySpan<(string, string)>)[
                (folderNamedPng, $"--out {folderNamedPng} is a folder; name a .png file."),
                (Path.Combine(folder, "none", "shot.png"), $"there is no folder {Path.Combine(folder, "none")}."),
                (Path.Combine(folder, "plain", "x.png"), $"there is no folder {Path.Combine(folder, "plain")}."),
                // A folder no one may write in, not even root, on Linux.
                ("/proc/shot.png", "--out /proc/shot.png cannot be written: ")])
            {
                var error = new StringWriter();

                int code = CommandLine.Run(["screenshot", "--out", path], new StringWriter(), error);

                Assert.Equal(CommandLine.UsageError, code);
                Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
            }
        }
        finally
        {
            // Runs even when an assertion fails. It must be recursive, because the folder still
            // holds shot.png and plain.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Control_characters_in_messages_are_escaped()
    {
        var error = new StringWriter();

        // The argument holds terminal sequences that set the window title and clear the screen,
        // then a carriage return. Echoed raw, they would act on the terminal of whoever reads the
        // error.
        CommandLine.Run(["\u001b]0;owned\u0007\u001b[2J\r"], new StringWriter(), error);

        Assert.StartsWith("Unknown command '\\e]0;owned\\u0007\\e[2J\\r'.", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Level_file_messages_are_escaped_and_whole_file_ones_point_at_line_1()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tarnwick-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "levels.txt"), "1 a.level\n2 b.level\n");
            File.WriteAllText(Path.Combine(folder, "a.level"), "main: \u001b[2Jrocket\n");
            File.WriteAllText(Path.Combine(folder, "b.level"), "main: taxi\n");
            var output = new StringWriter();

            // The findings are this command's result, so they are read from the normal output, and
            // the code is 1 for levels with faults. The error writer is not looked at.
            int code = CommandLine.Run(["check-levels", "--levels", folder], output, new StringWriter());

            string text = output.ToString();
            Assert.Equal(1, code);
            Assert.StartsWith($"Checking the levels in {folder}", text, StringComparison.Ordinal);
            Assert.DoesNotContain('\u001b', text);
            Assert.Contains("a.level:1: ", text, StringComparison.Ordinal);
            Assert.Contains("\\e[2Jrocket", text, StringComparison.Ordinal);
            Assert.Matches("b.level:1: \"route:\" is missing", text);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Check_levels_writes_every_level_as_json_in_list_order_with_its_figures()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tarnwick-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The names are crossed on purpose: a.level is listed second and b.level first. Output
            // sorted by file name would put a.level on top and fail the comparison below.
            File.Copy(Path.Combine(Authoring.RepoPaths.Levels, "04-queue.level"), Path.Combine(folder, "a.level"));
            File.Copy(Path.Combine(Authoring.RepoPaths.Levels, "01-first-swipe.level"), Path.Combine(folder, "b.level"));
            // The pack line applies to the levels after it, so level 1 has an empty pack, seen as
            // two spaces in a row in its expected text, and level 2 belongs to Queues.
            File.WriteAllText(Path.Combine(folder, "levels.txt"), "1 b.level tutorial\n# pack: Queues\n2 a.level\n");
            string json = Path.Combine(folder, "levels.json");

            CommandLine.Run(["check-levels", "--levels", folder, "--json", json], new StringWriter(), new StringWriter());

            using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(json));
            // Joins the chosen properties of each level into one line to compare at a glance.
            // JsonElement.ToString writes a JSON true as True. The second line thus reads: par 4,
            // extra 0, decisions 0, 4 cars, won, grade 2.5.
            string[] levels = [.. document.RootElement.EnumerateArray().Select(level => string.Join(" ", new[] { "number", "file", "pack", "par", "extra", "decisions", "cars", "won", "grade" }
                .Select(name => level.GetProperty(name).ToString())))];
            Assert.Equal(["1 b.level  1 0 0 1 True 1", "2 a.level Queues 4 0 0 4 True 2.5"], levels);
            // Compared as a number, so it makes no difference whether the file writes 0 or 0.0.
            Assert.All(document.RootElement.EnumerateArray(), level => Assert.Equal(0, level.GetProperty("deadEndShare").GetDouble()));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Help_lists_every_command()
    {
        var output = new StringWriter();

        Assert.Equal(0, CommandLine.Run(["--help"], output, new StringWriter()));
        // Walks the program's own command list, so a command added there is checked here without a
        // change to the test.
        foreach (IDesktopCommand command in CommandLine.Commands)
        {
            Assert.Contains(command.Usage, output.ToString());
        }
    }

    /// <summary>
    /// Nearest rank picks a measured value and never averages two. With ten frames the median is
    /// rank 5, giving 5.00 and not 5.50, and p99 is rank 9.9 rounded up to 10, giving 100.00. With
    /// a single frame both are that frame.
    /// </summary>
    [Theory]
    [InlineData("frame: median 5.00 ms, p99 100.00 ms", "1 2 3 4 5 6 7 8 9 100")]
    [InlineData("frame: median 2.50 ms, p99 2.50 ms", "2.5")]
    [InlineData("frame: median 2.00 ms, p99 3.00 ms", "3 1 2")]
    [InlineData("frame: no frames measured", "")]
    public void Bench_reports_median_and_p99_by_nearest_rank(string expected, string milliseconds)
    {
        // Dropping empty entries turns the empty row into an array of no frames, where parsing an
        // empty string would throw. The invariant culture keeps 2.5 readable on machines that use
        // a decimal comma.
        double[] frames = [.. milliseconds.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => double.Parse(s, System.Globalization.CultureInfo.InvariantCulture))];

        // The row "3 1 2" is passed unsorted, so putting the frames in order is up to Report and
        // callers may hand them over as measured.
        Assert.Equal(expected, FrameMeter.Report("frame", frames));
    }
}
