/*
 * Runs the level checker over the shipped levels and over a small folder made for the purpose, and
 * compares the exit code and the report. The made folder holds shipped levels copied under new
 * names, with a list of packs, so the faults to expect are known beforehand. Both of these tests
 * write the report to the test output before they assert, so a failing run still shows it. The
 * last test skips the checker and reads a folder through LevelLibrary, looking at the errors it
 * returns.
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

        int exitCode = LevelChecker.Run(RepoPaths.Levels, report);

        output.WriteLine(report.ToString());
        Assert.Equal(0, exitCode);
    }

    [Fact]
    public void Within_a_pack_the_par_and_the_grade_only_rise_and_no_two_levels_share_a_board()
    {
        string folder = Path.Combine(DataDir, "ramp");
        Directory.CreateDirectory(folder);
        foreach ((string from, string to) in new[] { ("01-first-swipe", "a"), ("04-queue", "b"), ("03-make-way", "c"), ("03-make-way", "d"), ("06-taxi-rank", "e"), ("02-left-and-right", "f") })
        {
            File.Copy(Path.Combine(RepoPaths.Levels, from + ".level"), Path.Combine(folder, to + ".level"));
        }

        // b (par 4) then c (par 2) in one pack; d is c again, in a pack of its own, where a dip would be allowed;
        // e and f have par 2, and f the lower grade (2.0 after 2.5).
        File.WriteAllText(Path.Combine(folder, LevelListParser.FileName), "# pack: One\n1 a.level tutorial\n2 b.level\n3 c.level\n# pack: Two\n4 d.level\n# pack: Three\n5 e.level\n6 f.level\n");
        var report = new StringWriter();

        int exitCode = LevelChecker.Run(folder, report);

        output.WriteLine(report.ToString());
        // The code is 1 although the six levels are won, because a par or grade that drops within
        // a pack and a repeated board are faults too.
        Assert.Equal(1, exitCode);
        string[] lines = report.ToString().Split('\n');
        Assert.Single(lines, line => line.Contains("c.level has par 2, below the par 4 of b.level before it in the pack \"One\"", StringComparison.Ordinal));
        Assert.Single(lines, line => line.Contains("d.level has the same board as c.level", StringComparison.Ordinal));
        Assert.Single(lines, line => line.Contains("f.level has grade 2.0, below the grade 2.5 of e.level before it in the pack \"Three\"", StringComparison.Ordinal));
        Assert.Equal("6 levels, 6 won", lines.Last(line => line.Length > 0).TrimEnd());
    }

    [Fact]
    public void A_level_file_that_cannot_be_read_is_a_fault_of_that_file_not_a_crash()
    {
        string folder = Path.Combine(DataDir, "levels");
        Directory.CreateDirectory(folder);
        File.Copy(Path.Combine(RepoPaths.Levels, "01-first-swipe.level"), Path.Combine(folder, "a.level"));
        // The link's target is never created, so b.level is present in the folder but opening it
        // fails.
        File.CreateSymbolicLink(Path.Combine(folder, "b.level"), Path.Combine(folder, "nowhere.level"));
        File.WriteAllText(Path.Combine(folder, LevelListParser.FileName), "1 a.level tutorial\n2 b.level\n");

        LevelSet set = LevelLibrary.Read(folder, new LevelCatalogue());

        // Single also proves that a.level, which is readable, adds no error of its own.
        LevelError error = Assert.Single(set.Errors);
        Assert.EndsWith("b.level", error.File, StringComparison.Ordinal);
        Assert.StartsWith("the file cannot be read", error.Message, StringComparison.Ordinal);
    }
}
