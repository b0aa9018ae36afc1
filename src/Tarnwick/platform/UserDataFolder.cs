/*
 * Resolves the folder's path once, when an instance is made, so later changes to the environment
 * variable go unseen; it creates no folder.
 */
namespace Tarnwick.Platform;

/// <summary>The player's data folder: <c>TARNWICK_DATA_DIR</c> when set, otherwise a "Tarnwick" folder in the user's local data.</summary>
public sealed class UserDataFolder : IDataFolder
{
    public const string OverrideVariable = "TARNWICK_DATA_DIR";

    public string Path { get; } = Resolve();

    private static string Resolve()
    {
        string? overridden = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            // A relative override is fixed against the working directory of that moment.
            return System.IO.Path.GetFullPath(overridden);
        }

        // DoNotVerify returns the path even when the folder does not exist yet; the default option
        // would give an empty string.
        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local))
        {
            // For example, a profile of /home/player ends as /home/player/.local/share/Tarnwick.
            local = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return System.IO.Path.Combine(local, "Tarnwick");
    }
}
