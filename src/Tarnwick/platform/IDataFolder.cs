namespace Tarnwick.Platform;

/// <summary>The per-user persistent data folder.</summary>
public interface IDataFolder
{
    string Path { get; }
}
