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
    public void A_level_file_that_cannot_be_read_is_a_fault_of_that_file_not_a_crash()
    {
        string folder = Path.Combine(DataDir, "levels");
        Directory.CreateDirectory(folder);
        File.Copy(Path.Combine(RepoPaths.Levels, "01-first-swipe.level"), Path.Combine(folder, "a.level"));
        File.CreateSymbolicLink(Path.Combine(folder, "b.level"), Path.Combine(folder, "nowhere.level"));
        File.WriteAllText(Path.Combine(folder, LevelListParser.FileName), "1 a.level tutorial\n2 b.level\n");

        LevelSet set = LevelLibrary.Read(folder, new LevelCatalogue());

        LevelError error = Assert.Single(set.Errors);
        Assert.EndsWith("b.level", error.File, StringComparison.Ordinal);
        Assert.StartsWith("the file cannot be read", error.Message, StringComparison.Ordinal);
    }
}
