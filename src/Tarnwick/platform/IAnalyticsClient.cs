namespace Tarnwick.Platform;

/// <summary>An app-analytics client: report named events with text parameters, then send the buffer.</summary>
public interface IAnalyticsClient
{
    void ReportEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters);

    void SendBuffer();
}
