namespace Tarnwick.Platform;

/// <summary>Info and warning log lines.</summary>
public interface ILogSink
{
    void Info(string line);

    void Warning(string line);
}
