/*
 * Checks that RampReport.Write chooses SVG or PNG by the file name's ending, by writing thirty
 * levels and reading how the file begins.
 */
using Tarnwick.Ramp;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public sealed class RampReportTests
{
    [Theory]
    [InlineData("ramp.svg", "<?xml")]
    [InlineData("ramp.png", "\u0089PNG")]
    public void The_ramp_is_drawn_as_the_file_name_asks(string name, string start)
    {
        // A fresh name keeps test runs out of each other's folders.
        string folder = Path.Combine(Path.GetTempPath(), "tarnwick-ramp-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path = Path.Combine(folder, name);
            RampPoint[] levels = [.. Enumerable.Range(1, 30).Select(i => new RampPoint(i, $"{i:00}-level", 1 + (i % 10), 0.5 + (i % 10), i % 10 == 1))];

            RampReport.Write(path, levels);

            byte[] bytes = File.ReadAllBytes(path);
            // Latin-1 turns each byte into one character, so PNG's first byte, 0x89, survives. The
            // file must hold at least 200 bytes.
            Assert.StartsWith(start, System.Text.Encoding.Latin1.GetString(bytes, 0, 200).TrimStart(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
