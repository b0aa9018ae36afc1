/*
 * Replays level files through a pool of workers and checks that the results equal, position by
 * position, those of ReplayFile called in this process. Level files that are missing or malformed
 * must come back as results carrying a Problem text, not as exceptions.
 */
using Tarnwick.App;
using Xunit;

namespace Tarnwick.Tests.Authoring;

public sealed class ReplayPoolTests : WorldTest
{
    [Fact]
    public void Workers_in_their_own_copies_of_the_game_report_what_a_replay_here_reports()
    {
        string[] paths = [.. new[] { "04-queue", "11-crossroads", "16-loop-road", "20-gridlock" }.Select(name => Path.Combine(RepoPaths.Levels, name + ".level"))];

        ReplayResult[] pooled = ReplayPool.Run(paths, workers: 3);

        Assert.Equal(paths.Select(path => ReplayPool.ReplayFile(path)), pooled);
        Assert.All(pooled, result => Assert.True(result.Won));
    }

    [Fact]
    public void A_file_gone_or_broken_since_it_was_read_is_a_level_not_won_with_the_reason()
    {
        string broken = Path.Combine(DataDir, "broken.level");
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(broken, "main: bus\n");

        // The good level comes last, so its win shows that two failures before it neither stop the
        // batch nor shift its index.
        ReplayResult[] results = ReplayPool.Run([Path.Combine(DataDir, "gone.level"), broken, Path.Combine(RepoPaths.Levels, "03-make-way.level")], workers: 2);

        Assert.StartsWith("the file cannot be read", results[0].Problem, StringComparison.Ordinal);
        Assert.StartsWith("the file no longer reads", results[1].Problem, StringComparison.Ordinal);
        Assert.True(results[2].Won);
    }
}
