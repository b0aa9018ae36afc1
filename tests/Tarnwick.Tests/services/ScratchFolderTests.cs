/*
 * Makes two scratch folders with the same label and checks that each has its own path directly
 * under the system temp folder, and that leaving the using block deletes one with nested folders
 * and a file in it.
 */
using Tarnwick.Platform;
using Xunit;

namespace Tarnwick.Tests.Services;

public sealed class ScratchFolderTests
{
    [Fact]
    public void Each_run_gets_a_folder_of_its_own_which_goes_with_all_it_holds()
    {
        // Declared outside the using block because scratch is out of scope by the time its folder
        // must be gone.
        string kept;
        using (var scratch = new ScratchFolder("test"))
        using (var other = new ScratchFolder("test"))
        {
            kept = scratch.Path;
            Assert.NotEqual(scratch.Path, other.Path);
            Assert.Equal(Path.TrimEndingDirectorySeparator(Path.GetTempPath()), Path.GetDirectoryName(scratch.Path));
            Assert.StartsWith("tarnwick-test-", Path.GetFileName(scratch.Path), StringComparison.Ordinal);
            Directory.CreateDirectory(Path.Combine(scratch.Path, "Data", "deeper"));
            File.WriteAllText(Path.Combine(scratch.Path, "Data", "PlayerData.dat"), "save");
        }

        // The other one was never made on disk: disposing it is no error.
        Assert.False(Directory.Exists(kept));
    }
}
