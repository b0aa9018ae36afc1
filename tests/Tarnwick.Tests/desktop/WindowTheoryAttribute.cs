using Xunit;

namespace Tarnwick.Tests.Desktop;

/// <summary>A theory that drives the real window under Xvfb; skipped without xvfb-run, as <see cref="WindowFactAttribute"/> is.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowFactAttribute.XvfbRun is null)
        {
            Skip = "xvfb-run is not installed: this test drives the real window (CI installs it)";
        }
    }
}
