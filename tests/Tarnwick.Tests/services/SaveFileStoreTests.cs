using Service.SaveFile;
using Xunit;

namespace Tarnwick.Tests.Services;

/// <summary>
/// The names files are kept under beside the old ones, as they stand on players' disks: an unreadable file goes to
/// NAME.bad, then NAME.bad.1, …; the first progress format to Progress.json.v1, then Progress.json.v1.2, …; never over
/// a file or a folder already there.
/// </summary>
public sealed class SaveFileStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnwick-store-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(".bad", 1, new string[0], "PlayerData.dat.bad")]
    [InlineData(".bad", 1, new[] { "PlayerData.dat.bad" }, "PlayerData.dat.bad.1")]
    [InlineData(".bad", 1, new[] { "PlayerData.dat.bad", "PlayerData.dat.bad.1/" }, "PlayerData.dat.bad.2")]
    [InlineData(".bad", 1, new[] { "PlayerData.dat.bad.1" }, "PlayerData.dat.bad")]
    [InlineData(".v1", 2, new string[0], "PlayerData.dat.v1")]
    [InlineData(".v1", 2, new[] { "PlayerData.dat.v1" }, "PlayerData.dat.v1.2")]
    [InlineData(".v1", 2, new[] { "PlayerData.dat.v1/", "PlayerData.dat.v1.2" }, "PlayerData.dat.v1.3")]
    public void A_file_is_kept_under_the_first_name_of_its_sequence_that_nothing_has(string suffix, int firstNumber, string[] there, string expected)
    {
        Directory.CreateDirectory(folder);
        foreach (string name in there)
        {
            if (name.EndsWith('/'))
            {
                Directory.CreateDirectory(Path.Combine(folder, name.TrimEnd('/')));
            }
            else
            {
                File.WriteAllText(Path.Combine(folder, name), "kept");
            }
        }

        string chosen = SaveFileStore.FreeName(Path.Combine(folder, "PlayerData.dat"), suffix, firstNumber);

        Assert.Equal(Path.Combine(folder, expected), chosen);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
