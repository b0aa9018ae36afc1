namespace Tarnwick.Platform;

/// <summary>
/// A data folder of one run's own under the temporary folder (<c>tarnwick-WHAT-…</c>), for a command or a check that
/// must leave the player's save, progress and settings alone; disposing it deletes it with all it holds.
/// </summary>
public sealed class ScratchFolder(string what) : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"tarnwick-{what}-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
