/*
 * Checks the analytics client that holds events in memory and appends them to analytics.jsonl when
 * SendBuffer is called, one JSON object to a line. The tests report events, send them and read the
 * file back through a JSON parser, so they check the content and not the exact escaping. A send
 * that fails logs a warning and keeps its events for the next one.
 */
using System.Text.Json;
using Tarnwick.Platform;
using Xunit;

namespace Tarnwick.Tests.Services;

public sealed class JsonLinesAnalyticsTests : WorldTest
{
    [Fact]
    public void Send_appends_each_buffered_event_as_one_line_with_parameters_in_order()
    {
        var client = new JsonLinesAnalytics(new FixedDataFolder(DataDir));
        // Thirty frames make half a second of game time, which the first event must carry as its
        // time.
        Tick(30);

        client.ReportEvent("level_start", [new("level_name", "Level \"7\""), new("level_number", "7")]);
        // Reporting alone leaves the disk untouched.
        Assert.False(File.Exists(client.FilePath));
        client.SendBuffer();
        client.ReportEvent("level_finish", [new("result", "win"), new("time", "12")]);
        client.SendBuffer();

        string[] lines = File.ReadAllLines(Path.Combine(DataDir, "analytics.jsonl"));
        // Two sends give two lines, so the second send appended to the file and did not repeat the
        // first event.
        Assert.Equal(2, lines.Length);
        using JsonDocument first = JsonDocument.Parse(lines[0]);
        JsonElement root = first.RootElement;
        Assert.Equal("level_start", root.GetProperty("name").GetString());
        Assert.Equal(
            [("level_name", "Level \"7\""), ("level_number", "7")],
            root.GetProperty("parameters").EnumerateObject().Select(p => (p.Name, p.Value.GetString())));
        Assert.Equal(0.5, root.GetProperty("time").GetDouble(), 3);
        using JsonDocument second = JsonDocument.Parse(lines[1]);
        Assert.Equal("level_finish", second.RootElement.GetProperty("name").GetString());
    }

    [Theory]
    [InlineData("two\nlines\r\nand a tab\t", "two\nlines\r\nand a tab\t")]
    [InlineData("quote \" and backslash \\", "quote \" and backslash \\")]
    [InlineData("<color=red>café & 'ü'</color>", "<color=red>café & 'ü'</color>")]
    [InlineData("bell \u0007 nul \u0000", "bell \u0007 nul \u0000")]
    // A lone surrogate does not survive test discovery, so it is put in here; the file carries a replacement character.
    [InlineData("broken {half} half", "broken \uFFFD half")]
    public void Awkward_text_stays_one_valid_line(string text, string readBack)
    {
        text = text.Replace("{half}", "\uD800", StringComparison.Ordinal);
        var client = new JsonLinesAnalytics(new FixedDataFolder(DataDir));

        // The same text serves as event name, parameter name and value, so all three places must
        // escape it. An unescaped line break would split the record, and Assert.Single would fail.
        client.ReportEvent(text, [new(text, text)]);
        client.SendBuffer();

        using JsonDocument line = JsonDocument.Parse(Assert.Single(File.ReadAllLines(client.FilePath)));
        Assert.Equal(readBack, line.RootElement.GetProperty("name").GetString());
        JsonProperty parameter = Assert.Single(line.RootElement.GetProperty("parameters").EnumerateObject());
        Assert.Equal((readBack, readBack), (parameter.Name, parameter.Value.GetString()));
    }

    [Fact]
    public void Unwritable_file_is_logged_and_the_events_wait_for_the_next_send()
    {
        Directory.CreateDirectory(DataDir);
        var client = new JsonLinesAnalytics(new FixedDataFolder(DataDir));
        // A folder where the file should be.
        Directory.CreateDirectory(client.FilePath);

        client.ReportEvent("level_start", []);
        client.SendBuffer();

        Assert.StartsWith("Analytics:: Failed to write events: ", Assert.Single(Log.Warnings), StringComparison.Ordinal);
        // With the folder gone the path is writable again. No event is reported in between, so the
        // single line must be the one kept from the failed send.
        Directory.Delete(client.FilePath);
        client.SendBuffer();
        Assert.Single(File.ReadAllLines(client.FilePath));
    }
}
