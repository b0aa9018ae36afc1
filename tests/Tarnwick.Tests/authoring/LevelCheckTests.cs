/*
 * Runs the level checker and the level library on real folders of level files. One test takes the
 * game's own levels; the other two put together small folders under DataDir with a deliberate
 * fault. The checker answers with an exit code, 0 for sound and 1 for a fault, and with a text
 * report that the tests read line by line.
 */
using LevelCreator;
using Tarnwick.App;
using Xunit;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Authoring;

public sealed class LevelCheckTests(ITestOutputHelper output) : WorldTest
{
    [Fact]
    public void Every_level_of_the_game_is_sound_and_won_by_its_solution()
    {
        var report = new StringWriter();

        // The report goes to the test output before the exit code is asserted, so a failing run
        // still shows which level is at fault.
        int exitCode = LevelChecker.Run(RepoPaths.Levels, report);

        output.WriteLine(report.ToString());
        Assert.Equal(0, exitCode);
    }

    [Fact]
    public void The_check_says_what_it_holds_of_a_list_in_packs_and_fails_on_a_break_of_it()
    {
        string folder = Path.Combine(DataDir, "ramp");
        Directory.CreateDirectory(folder);
        // The same source file is copied as both b and c, which gives two list entries with one
        // street.
        foreach ((string from, string to) in new[] { ("01-first-swipe", "a"), ("03-make-way", "b"), ("03-make-way", "c") })
        {
            File.Copy(Path.Combine(RepoPaths.Levels, from + ".level"), Path.Combine(folder, to + ".level"));
        }

        // c is b again, in a pack of its own: the same road grid twice.
        File.WriteAllText(Path.Combine(folder, LevelListParser.FileName), "# pack: One\n1 a.level tutorial\n2 b.level\n# pack: Two\n3 c.level\n");
        var report = new StringWriter();

        int exitCode = LevelChecker.Run(folder, report);

        output.WriteLine(report.ToString());
        Assert.Equal(1, exitCode);
        string[] lines = report.ToString().Split('\n');
        Assert.Contains(PackRules.Summary, lines);
        Assert.Single(lines, line => line.Contains("c.level has the same road grid as b.level", StringComparison.Ordinal));
        // All three levels are won, so the exit code of 1 comes from the rules on the list and not
        // from an unsolved level. TrimEnd takes off a carriage return that splitting on the line
        // feed can leave.
        Assert.Equal("3 levels, 3 won", lines.Last(line => line.Length > 0).TrimEnd());
    }

    [Fact]
    public void A_level_file_that_cannot_be_read_is_a_fault_of_that_file_not_a_crash()
    {
        string folder = Path.Combine(DataDir, "levels");
        Directory.CreateDirectory(folder);
        File.Copy(Path.Combine(RepoPaths.Levels, "01-first-swipe.level"), Path.Combine(folder, "a.level"));
        // The link points at a file that does not exist: b.level has an entry in the folder, but
        // opening it fails. The single error must name b, which also shows that a.level was read
        // without fault.
        File.CreateSymbolicLink(Path.Combine(folder, "b.level"), Path.Combine(folder, "nowhere.level"));
        File.WriteAllText(Path.Combine(folder, LevelListParser.FileName), "1 a.level tutorial\n2 b.level\n");

        LevelSet set = LevelLibrary.Read(folder, new LevelCatalogue());

        LevelError error = Assert.Single(set.Errors);
        Assert.EndsWith("b.level", error.File, StringComparison.Ordinal);
        Assert.StartsWith("the file cannot be read", error.Message, StringComparison.Ordinal);
    }
}
