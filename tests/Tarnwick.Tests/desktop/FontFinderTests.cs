/*
 * Checks which file GameFont.FindFontFile picks from made-up font trees under a temporary root.
 * xUnit creates a new instance for each row, so every row gets its own root, and Dispose removes
 * it.
 */
using Tarnwick.Desktop;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public sealed class FontFinderTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tarnwick-fonts-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Each row gives the expected pick, then the files present. In the second, OtherSans-Bold must
    /// beat both a regular font and a bold mono one.
    /// </summary>
    [Theory]
    [InlineData("truetype/dejavu/DejaVuSans-Bold.ttf", "a/Zed-Regular.ttf", "b/OtherSans-Bold.ttf", "truetype/dejavu/DejaVuSans-Bold.ttf")]
    [InlineData("b/OtherSans-Bold.ttf", "a/Zed-Regular.ttf", "b/OtherSans-Bold.ttf", "c/OtherSansMono-Bold.ttf")]
    [InlineData("a/Zed-Regular.ttf", "a/Zed-Regular.ttf", "b/OtherSans-BoldItalic.ttf")]
    [InlineData(null, "a/readme.txt")]
    public void Picks_dejavu_bold_then_a_bold_sans_then_any_truetype_font(string? expected, params string[] files)
    {
        foreach (string file in files)
        {
            string path = Path.Combine(root, "fonts", file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "");
        }

        // The first folder does not exist, and the search must pass over it.
        string? found = GameFont.FindFontFile([Path.Combine(root, "missing"), Path.Combine(root, "fonts")]);

        Assert.Equal(expected is null ? null : Path.Combine(root, "fonts", expected), found);
    }

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
