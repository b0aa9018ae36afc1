namespace Tarnwick.Desktop;

/// <summary>
/// How the player or designer starts this program, for usage and advice: a release's executable by its own name
/// (Tarnwick, Tarnwick.exe), a development build through the SDK.
/// </summary>
internal static class ProgramName
{
    public const string Development = "dotnet run --project src/Tarnwick.Desktop --";

    public static string Command { get; } = For(Environment.ProcessPath);

    /// <summary>The command for the process started from <paramref name="processPath"/>.</summary>
    internal static string For(string? processPath)
    {
        string name = Path.GetFileName(processPath ?? "");
        return name is "Tarnwick" or "Tarnwick.exe" ? name : Development;
    }
}
