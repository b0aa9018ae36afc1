namespace Tarnwick.Platform;

/// <summary>A data folder at a given path: tests and replays.</summary>
public sealed class FixedDataFolder(string path) : IDataFolder
{
    public string Path { get; } = System.IO.Path.GetFullPath(path);
}
