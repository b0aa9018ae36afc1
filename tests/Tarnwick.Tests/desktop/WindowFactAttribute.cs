using Xunit;

namespace Tarnwick.Tests.Desktop;

/// <summary>
/// A test that drives the real window under Xvfb. Without xvfb-run it is reported as skipped, never as passed;
/// CI installs it, so there these tests always run.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (XvfbRun is null)
        {
            Skip = "xvfb-run is not installed: this test drives the real window (CI installs it)";
        }
    }

    /// <summary>The path of xvfb-run on PATH, or null.</summary>
    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    /// <summary>The path of a program on PATH, or null.</summary>
    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
