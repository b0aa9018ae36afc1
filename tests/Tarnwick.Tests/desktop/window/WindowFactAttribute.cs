using Xunit;

namespace Tarnwick.Tests.Desktop;

/// <summary>
/// A test that drives the real window under an Xvfb display of its own. Without Xvfb it is reported as skipped, never
/// as passed; CI installs it, so there these tests always run.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Xvfb is null)
        {
            Skip = "Xvfb is not installed: this test drives the real window (CI installs it)";
        }
    }

    /// <summary>The path of Xvfb on PATH, or null.</summary>
    public static string? Xvfb { get; } = FindOnPath("Xvfb");

    /// <summary>The path of a program on PATH, or null.</summary>
    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
