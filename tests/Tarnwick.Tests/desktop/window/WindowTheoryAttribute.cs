using Xunit;

namespace Tarnwick.Tests.Desktop;

/// <summary>A theory that drives the real window, skipped as <see cref="WindowFactAttribute"/> is without Xvfb.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowFactAttribute.Xvfb is null)
        {
            Skip = "Xvfb is not installed: this test drives the real window (CI installs it)";
        }
    }
}
