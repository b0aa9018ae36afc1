/*
 * Appends info and warning lines to separate lists in memory, so call order survives within each
 * list but not between them.
 */
namespace Tarnwick.Platform;

/// <summary>Keeps every log line, for tests.</summary>
public sealed class RecordingLog : ILogSink
{
    public List<string> Infos { get; } = [];

    public List<string> Warnings { get; } = [];

    public void Info(string line) => Infos.Add(line);

    public void Warning(string line) => Warnings.Add(line);
}
