/*
 * Runs each broken level through the parser and, only when that finds nothing, through the
 * validator, then demands exactly one error that matches the expectation in the level's first
 * line.
 */
using LevelCreator;
using Xunit;

namespace Tarnwick.Tests.Authoring;

/// <summary>Each file in broken/ holds one fault; its first line says where it is reported: "# expect: LINE: message".</summary>
public sealed class BrokenLevelTests
{
    public static TheoryData<string> Files() => [.. Directory.GetFiles(RepoPaths.BrokenLevels, "*.level").Select(Path.GetFileName).OfType<string>().Order()];

    [Theory]
    [MemberData(nameof(Files))]
    public void A_broken_level_reports_its_fault_with_file_and_line(string name)
    {
        string path = Path.Combine(RepoPaths.BrokenLevels, name);
        string expect = File.ReadLines(path).First()["# expect: ".Length..];
        int line = int.Parse(expect[..expect.IndexOf(':', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture);
        string message = expect[(expect.IndexOf(':', StringComparison.Ordinal) + 2)..];

        (LevelDescription level, List<LevelError> errors) = LevelFileParser.ParseFile(path, "broken/" + name);
        if (errors.Count == 0)
        {
            errors = LevelValidator.Validate(level, new LevelCatalogue());
        }

        LevelError error = Assert.Single(errors);
        Assert.Equal("broken/" + name, error.File);
        Assert.Equal(line, error.Line);
        // Only the start is compared, so an expectation may stop before the details at the end of
        // a message.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }
}
