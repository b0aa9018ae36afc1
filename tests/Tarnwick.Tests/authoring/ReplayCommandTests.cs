/*
 * Runs the replay command inside the test process and checks its exit code, its JSON lines and its
 * error text. Tests call Run directly or through Replay, which adds the test's own data folder;
 * Finish then picks the closing event out of the output. A test that needs a save or a script
 * writes it under DataDir before the call. The cases expect code 0 for a replay that goes through,
 * 1 for one that fails and 2 for a command line that is wrong in itself.
 */
using System.Text.Json;
using Service;
using Service.SaveFile;
using Tarnwick.Desktop;
using Xunit;

namespace Tarnwick.Tests.Authoring;

public sealed class ReplayCommandTests : WorldTest
{
    /// <summary>
    /// The tests that plant a save create its folder by the literal name "Data", so DirName has to
    /// keep that value or their writes fail for want of a folder.
    /// </summary>
    private string SavePath => Path.Combine(DataDir, PlayerDataSaver.DirName, PlayerDataSaver.FileName);

    /// <summary>
    /// A test that names its own data folder calls Run instead, so that --data-dir is given once.
    /// </summary>
    private (int Code, string[] Output, string Error) Replay(params string[] options) => Run(["--data-dir", DataDir, .. options]);

    // The game's own log lines go straight to the process's error stream, so it is caught here too.
    private static (int Code, string[] Output, string Error) Run(string[] options)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        TextWriter standardError = Console.Error;
        // The same writer is handed to CommandLine.Run below, so error holds the command's own
        // messages and the log lines together, in the order they were written.
        Console.SetError(error);
        try
        {
            int code = CommandLine.Run(["replay", "--levels", RepoPaths.Levels, .. options], output, error);
            // Blank lines are dropped and ends trimmed, so a command that prints nothing gives an
            // empty array, which the fault tests rely on, and a carriage return does not reach the
            // JSON parser.
            return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), error.ToString());
        }
        finally
        {
            // The error stream belongs to the whole process, so it is put back even when the
            // command throws; otherwise later output would go on into this writer.
            Console.SetError(standardError);
        }
    }

    /// <summary>
    /// Single makes this a check as well: it throws unless exactly one line is a level_finish, and
    /// a line that is not JSON or has no "event" fails too.
    /// </summary>
    private static JsonElement Finish(string[] output)
        => output.Select(line => JsonDocument.Parse(line).RootElement.Clone()).Single(e => e.GetProperty("event").GetString() == "level_finish");

    /// <summary>
    /// The folder is made first because WriteAllText does not create one. The file name is fixed,
    /// so a second call in one test replaces the first script.
    /// </summary>
    private string Script(string swipes)
    {
        Directory.CreateDirectory(DataDir);
        string path = Path.Combine(DataDir, "script.txt");
        File.WriteAllText(path, swipes);
        return path;
    }

    /// <summary>
    /// Neither --solution nor --script is given, so this also pins the default: the level's own
    /// solution is played and ends in a win.
    /// </summary>
    [Fact]
    public void A_level_plays_its_own_solution_and_every_line_is_a_json_object()
    {
        (int code, string[] output, string error) = Replay("--level", "1");

        Assert.Equal(0, code);
        Assert.Empty(error);
        List<JsonElement> events = [.. output.Select(line => JsonDocument.Parse(line).RootElement.Clone())];
        Assert.All(events, e => Assert.Equal(JsonValueKind.Object, e.ValueKind));
        Assert.Equal("level_start", events[0].GetProperty("event").GetString());
        Assert.Equal("win", Finish(output).GetProperty("result").GetString());
    }

    /// <summary>
    /// Code 2 marks options that are wrong whatever is on the disk (a clash, a repeat, an empty
    /// value); code 1 marks well-formed options that name something unusable. The path "/" exists
    /// but is a folder, and is reported as no script file.
    /// </summary>
    [Theory]
    [InlineData(1, "There is no level 999", "--level", "999")]
    [InlineData(2, "not both", "--level", "1", "--solution", "--script", "swipes.txt")]
    [InlineData(1, "There is no script file", "--level", "1", "--script", "no-such-swipes.txt")]
    [InlineData(1, "There is no script file", "--level", "1", "--script", "/")]
    [InlineData(2, "--script needs a value, not an empty one", "--level", "1", "--script", "")]
    [InlineData(2, "--solution is given twice", "--level", "1", "--solution", "--solution")]
    // A file that exists but cannot be read, even by root, on Linux.
    [InlineData(1, "The script file /proc/self/mem cannot be read: ", "--level", "1", "--script", "/proc/self/mem")]
    // A device that never ends: refused after the first megabyte, not read until the memory runs out.
    [InlineData(1, "The script file /dev/zero is over 1 MB", "--level", "1", "--script", "/dev/zero")]
    public void Faults_go_to_the_error_stream_and_leave_the_output_empty(int expectedCode, string message, params string[] options)
    {
        (int code, string[] output, string error) = Replay(options);

        Assert.Equal(expectedCode, code);
        Assert.Empty(output);
        Assert.Contains(message, error, StringComparison.Ordinal);
        // .NET starts each stack trace line this way, so a fault has to be reported as a message,
        // not as a dumped exception.
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_data_folder_name_is_a_usage_error()
    {
        (int code, string[] output, string error) = Run(["--level", "1", "--data-dir", ""]);

        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.StartsWith("--data-dir needs a value, not an empty one.", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// With below "" the data folder is itself the file; with "sub" it would lie beneath the file.
    /// Both must name DataDir as what stands in the way. Level 3 adds the checks at the end.
    /// </summary>
    [Theory]
    [InlineData("", "1")]
    [InlineData("sub", "1")]
    [InlineData("", "3")]
    public void A_data_folder_that_cannot_hold_a_save_is_warned_about_and_fails(string below, string level)
    {
        // A file stands where the data folder (or a folder above it) should be.
        Directory.CreateDirectory(Path.GetDirectoryName(DataDir)!);
        // Only the parent folder was made above: if DataDir were already a folder, this write
        // would throw.
        File.WriteAllText(DataDir, "");
        try
        {
            (int code, string[] output, string error) = Run(["--level", level, "--data-dir", Path.Combine(DataDir, below)]);

            Assert.Equal(1, code);
            Assert.Contains("PlayerProfile:: Failed to save player data: ", error, StringComparison.Ordinal);
            Assert.Contains($"nothing was saved in {Path.Combine(DataDir, below)}: {DataDir} is a file, not a folder", error, StringComparison.Ordinal);
            if (level == "3")
            {
                // Without a save on level 3 the game would play level 1: the replay says so instead of playing it.
                Assert.StartsWith("level 3 could not be set up", Finish(output).GetProperty("problem").GetString(), StringComparison.Ordinal);
                Assert.DoesNotContain(output, line => line.Contains("level_start", StringComparison.Ordinal));
            }
        }
        finally
        {
            // Removed even when an assertion fails, so that no file is left where a folder is
            // expected.
            File.Delete(DataDir);
        }
    }

    [Fact]
    public void The_level_asked_for_is_played_whatever_the_save_and_a_stale_temporary_folder_say()
    {
        Directory.CreateDirectory(Path.Combine(DataDir, "Data"));
        // A valid save on level 5: the first event can report level 1 only if the option wins over
        // the save.
        File.WriteAllBytes(SavePath, PlayerDataFile.Serialize(new PlayerData { currentLevelNumber = 5 }));
        // A folder now holds the save's name plus ".tmp", where no file can be written; code 0 and
        // an empty error stream show that the replay gets past it.
        Directory.CreateDirectory(SavePath + ".tmp");

        (int code, string[] output, string error) = Replay("--level", "1");

        Assert.Equal(0, code);
        Assert.Empty(error);
        Assert.Equal(1, JsonDocument.Parse(output[0]).RootElement.GetProperty("level").GetInt32());
    }

    /// <summary>
    /// An unreadable save is a warning and not a failure: the level is still played and the code
    /// stays 0.
    /// </summary>
    [Fact]
    public void The_load_warning_of_a_damaged_save_goes_to_the_error_stream()
    {
        Directory.CreateDirectory(Path.Combine(DataDir, "Data"));
        File.WriteAllText(SavePath, "junk");

        (int code, _, string error) = Replay("--level", "1");

        Assert.Equal(0, code);
        Assert.Contains("PlayerProfile:: Failed to load player data (", error, StringComparison.Ordinal);
        Assert.Contains("PlayerProfile:: The unreadable save file was kept as ", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first swipe takes A off the board in either direction, so it is the second that has no
    /// car to move.
    /// </summary>
    [Theory]
    [InlineData("A east, A east")]
    [InlineData("A west, A west")]
    public void A_swipe_on_a_car_that_has_left_the_board_ends_the_replay_saying_so(string swipes)
    {
        (int code, string[] output, _) = Replay("--level", "1", "--script", Script(swipes));

        Assert.Equal(1, code);
        // The last six characters are the second swipe, "A east" or "A west", giving for instance
        // "swipe 2 (A east): car A has left the board". A row with a swipe of another length would
        // need another cut.
        Assert.Equal($"swipe 2 ({swipes[^6..]}): car A has left the board", Finish(output).GetProperty("problem").GetString());
    }

    [Fact]
    public void A_script_may_swipe_a_car_along_the_axis_a_turn_has_given_it()
    {
        // The night taxi's loop: C, facing north, turns west at the loop's top corner; swiped east, it drives back round it.
        string level = Cars.ShippedLevel.Classic(21).ToString(System.Globalization.CultureInfo.InvariantCulture);
        (_, string[] output, string error) = Replay("--level", level, "--script", Script("C north, C east"));

        Assert.Empty(error);
        // Two runs of C show that the second swipe was accepted. The match is on raw text, so it
        // depends on "car" following the event name directly, with no spaces. The exit code is
        // ignored, as nothing here depends on the level being finished.
        Assert.Equal(2, output.Count(line => line.Contains("\"car_run\",\"car\":\"C\"", StringComparison.Ordinal)));
    }
}
