using Xunit;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Desktop;

/// <summary>The render benchmark in a real window under Xvfb (skipped without xvfb-run; CI installs it).</summary>
public sealed class BenchWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnwick-bench-" + Guid.NewGuid().ToString("N"));

    // The bench board's frames are steady: a frame that allocates shows here, at full size and drawn smaller.
    [WindowTheory]
    [InlineData("off", 100)]
    [InlineData("50%", 50)]
    public void Steady_frames_of_the_bench_board_allocate_nothing_in_the_renderer(string renderScale, int percent)
    {
        string printed = WindowRun.Run(output, folder, ["bench", "--render", "--board", "--render-scale", renderScale]);

        Assert.Contains($"world drawn at {percent} % ({renderScale})", printed, StringComparison.Ordinal);
        Assert.Contains("renderer allocations: 0 bytes over the measured frames", printed, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
