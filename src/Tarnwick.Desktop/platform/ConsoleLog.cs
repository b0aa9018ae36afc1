using Tarnwick.Platform;

namespace Tarnwick.Desktop;

/// <summary>Info lines to standard output, warnings to standard error, control characters escaped.</summary>
internal sealed class ConsoleLog(TextWriter output, TextWriter error) : ILogSink
{
    public void Info(string line) => output.WriteLine(PrintableWriter.Escape(line));

    public void Warning(string line) => error.WriteLine(PrintableWriter.Escape(line));
}
