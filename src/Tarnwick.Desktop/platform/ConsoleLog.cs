using Tarnwick.Platform;

namespace Tarnwick.Desktop;

/// <summary>Info lines to standard output, warnings to standard error.</summary>
internal sealed class ConsoleLog(TextWriter output, TextWriter error) : ILogSink
{
    public void Info(string line) => output.WriteLine(line);

    public void Warning(string line) => error.WriteLine(line);
}
