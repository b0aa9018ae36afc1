/*
 * Runs the generate command twice with the same seed into two folders, compares the files text for
 * text, then parses and validates each board against the level catalogue.
 */
using LevelCreator;
using Tarnwick.Desktop;
using Tarnwick.Tests.Authoring;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public sealed class GenerateCommandTests : WorldTest
{
    [Fact]
    public void Writes_the_boards_asked_for_the_same_for_the_same_seed_each_a_sound_level()
    {
        string[] Run(string folder)
        {
            var output = new StringWriter();
            int code = CommandLine.Run(["generate", "--count", "3", "--seed", "11", "--idea", "crossing", "--min-par", "3", "--out", folder, "--levels", RepoPaths.Levels], output, new StringWriter());
            Assert.Equal(0, code);
            Assert.EndsWith($"3 boards written to {folder}", output.ToString().TrimEnd(), StringComparison.Ordinal);
            // Directory listings come in no guaranteed order, so the names are sorted before the
            // two runs are compared by position.
            return [.. Directory.GetFiles(folder).Order(StringComparer.Ordinal).Select(File.ReadAllText)];
        }

        string[] first = Run(Path.Combine(DataDir, "a"));
        string[] again = Run(Path.Combine(DataDir, "b"));

        Assert.Equal(first, again);
        foreach (string text in first)
        {
            (LevelDescription level, List<LevelError> errors) = LevelFileParser.Parse("generated.level", text);
            // Parse errors and validation errors are joined, so a board must pass both and a
            // failure shows them all.
            Assert.Empty(errors.Concat(LevelValidator.Validate(level, new LevelCatalogue())));
            Assert.Contains("# Generated: idea crossing, seed 11", text, StringComparison.Ordinal);
        }
    }
}
