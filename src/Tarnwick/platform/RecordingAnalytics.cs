namespace Tarnwick.Platform;

/// <summary>Keeps every reported event and send request, for tests.</summary>
public sealed class RecordingAnalytics : IAnalyticsClient
{
    public List<(string Name, KeyValuePair<string, string>[] Parameters)> Events { get; } = [];

    /// <summary>Each report and send in order: "event:name" or "send".</summary>
    public List<string> Calls { get; } = [];

    public void ReportEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        Events.Add((name, [.. parameters]));
        Calls.Add("event:" + name);
    }

    public void SendBuffer()
    {
        Calls.Add("send");
    }
}
