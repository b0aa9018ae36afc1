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
}
