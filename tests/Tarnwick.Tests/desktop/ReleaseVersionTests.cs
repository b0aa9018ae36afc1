/*
 * Guards two separate version numbers: the game library's assembly name, which the save format
 * depends on, and the product version shown to players. The latter is tested both as a plain
 * string function and through the command line's --version.
 */
using Service;
using Service.SaveFile;
using Tarnwick.Desktop;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public sealed class ReleaseVersionTests
{
    [Fact]
    public void The_game_library_keeps_the_version_the_save_file_names()
    {
        // A release stamps its version on the executable only: a new library version would make every save unreadable.
        Assert.Equal(PlayerDataFile.LibraryName, typeof(PlayerData).Assembly.FullName);
    }

    [Theory]
    [InlineData("1.2.0", "1.2.0")]
    [InlineData("1.2.0-beta.1", "1.2.0-beta.1")]
    [InlineData("1.2.0+3f2a9c1d", "1.2.0")]
    [InlineData("", ProductVersion.Development)]
    [InlineData(null, ProductVersion.Development)]
    public void The_product_version_is_the_stamp_without_its_build_suffix(string? stamped, string expected)
    {
        // Only the part from the plus sign is cut, so a "-beta.1" suffix survives; an empty or
        // null stamp falls back to the development version.
        Assert.Equal(expected, ProductVersion.Of(stamped));
    }

    [Fact]
    public void Version_prints_the_product_version_of_a_development_build()
    {
        var output = new StringWriter();

        Assert.Equal(0, CommandLine.Run(["--version"], output, new StringWriter()));
        Assert.Equal($"Tarnwick {ProductVersion.Development}", output.ToString().Trim());
    }
}
