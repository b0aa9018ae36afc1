using System.Text.Json;
using Tarnwick.Engine;

namespace Tarnwick.Platform;

/// <summary>
/// The desktop's analytics client: reported events wait in a buffer, and each send appends them to
/// "analytics.jsonl" in the data folder, one JSON object per line with the name, the parameters in order and the
/// game time. A file that cannot be written costs the events, never the game.
/// </summary>
public sealed class JsonLinesAnalytics(IDataFolder folder) : IAnalyticsClient
{
    public const string FileName = "analytics.jsonl";

    private readonly List<string> buffer = [];

    public string FilePath { get; } = System.IO.Path.Combine(folder.Path, FileName);

    public void ReportEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        using var json = new MemoryStream();
        using (var writer = new Utf8JsonWriter(json))
        {
            writer.WriteStartObject();
            writer.WriteString("name", name);
            writer.WriteStartObject("parameters");
            foreach (KeyValuePair<string, string> parameter in parameters)
            {
                writer.WriteString(parameter.Key, parameter.Value);
            }

            writer.WriteEndObject();
            writer.WriteNumber("time", Time.TimeSinceStart);
            writer.WriteEndObject();
        }

        buffer.Add(System.Text.Encoding.UTF8.GetString(json.ToArray()));
    }

    public void SendBuffer()
    {
        if (buffer.Count == 0)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(folder.Path);
            File.AppendAllLines(FilePath, buffer);
            buffer.Clear();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept in the buffer: the next send tries again.
            Services.Log.Warning("Analytics:: Failed to write events: " + e.Message);
        }
    }
}
