using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Desktop;

/// <summary>The render benchmark in a real window under Xvfb (skipped without xvfb-run; CI installs it).</summary>
public sealed class BenchWindowTests(ITestOutputHelper output, BenchWindowTests.Benches benches) : IClassFixture<BenchWindowTests.Benches>
{
    public static TheoryData<string, int> Scales => new() { { "off", 100 }, { "50%", 50 } };

    // The bench board's frames are steady: a frame that allocates shows here, at full size and drawn smaller.
    [WindowTheory]
    [MemberData(nameof(Scales))]
    public void Steady_frames_of_the_bench_board_allocate_nothing_in_the_renderer(string renderScale, int percent)
    {
        string printed = benches.Take(output, Benches.Key(renderScale));

        Assert.Contains($"world drawn at {percent} % ({renderScale})", printed, StringComparison.Ordinal);
        // Garbage made by drawing shows in every frame; a rare one-off of the runtime's own (a few kilobytes, once in a
        // dozen runs, at a different frame each time on a loaded machine) is not what this looks for.
        Match allocations = Regex.Match(printed, @"renderer allocations: (\d+) bytes over the measured frames, in (\d+) of (\d+) frames");
        Assert.True(allocations.Success, printed);
        int allocating = int.Parse(allocations.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(allocating <= 1, $"the renderer allocated in {allocating} of {allocations.Groups[3].Value} steady frames:\n{printed}");
    }

    /// <summary>The bench at each scale, run side by side when the first case asks: what is checked is the allocations, not the times.</summary>
    public sealed class Benches : SideBySideRuns
    {
        public static string Key(string renderScale) => "scale-" + renderScale.TrimEnd('%');

        protected override IEnumerable<(string Key, string[] Arguments)> Runs()
            => Scales.Select(c => (string)c[0]).Select(scale => (Key(scale), (string[])["bench", "--render", "--board", "--render-scale", scale]));
    }
}
