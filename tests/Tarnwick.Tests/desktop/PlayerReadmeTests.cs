using Tarnwick.Desktop;
using Tarnwick.Tests.Authoring;
using Xunit;

namespace Tarnwick.Tests.Desktop;

/// <summary>The readme a download carries tells the player every key the pause screen lists, and no developer's key.</summary>
public sealed class PlayerReadmeTests
{
    private static string Readme() => File.ReadAllText(Path.Combine(RepoPaths.Root, "build", "package", "README.txt"));

    [Fact]
    public void Every_key_of_the_pause_screen_is_in_the_players_readme_and_the_debug_key_is_not()
    {
        string readme = Readme();
        string controls = readme[readme.IndexOf("Controls", StringComparison.Ordinal)..readme.IndexOf("Your progress", StringComparison.Ordinal)];
        // "Ctrl+Z, Backspace: undo    H: hint" names the keys Ctrl+Z, Backspace and H.
        string[] keys = [.. ControlsHelp.Lines.Skip(1)
            .SelectMany(line => line.Split("    "))
            .SelectMany(part => part[..part.IndexOf(':', StringComparison.Ordinal)].Split(", "))];

        Assert.Contains("Backspace", keys);
        Assert.All(keys, key => Assert.Matches($@"(^|[\s,]){System.Text.RegularExpressions.Regex.Escape(key)}([\s,]|$)", controls));
        Assert.DoesNotMatch(@"\bF1\b", controls);
    }
}
