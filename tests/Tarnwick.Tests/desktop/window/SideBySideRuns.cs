using System.Globalization;
using System.Text;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Desktop;

/// <summary>
/// A test class's runs of the built game, started side by side when its first case asks, each in a window on an Xvfb
/// display of its own and in a folder of its own (most of such a case's time is the game starting). A case takes its
/// own run's output, or its own run's failure. Use it as the class's fixture.
/// </summary>
public abstract class SideBySideRuns : IDisposable
{
    private static readonly TimeSpan CleanUpWait = TimeSpan.FromMinutes(3);

    private readonly Lazy<Dictionary<string, Task<string>>> started;

    protected SideBySideRuns() => started = new(() => Runs().ToDictionary(run => run.Key, run => Task.Factory.StartNew(
        () =>
        {
            var printed = new Printed();
            WindowRun.Run(printed, Folder(run.Key), run.Arguments);
            return printed.Text.ToString();
        },
        CancellationToken.None,
        TaskCreationOptions.LongRunning,
        TaskScheduler.Default)));

    private string Root { get; } = Path.Combine(Path.GetTempPath(), "tarnwick-runs-" + Guid.NewGuid().ToString("N"));

    /// <summary>The folder the run of <paramref name="key"/> runs in.</summary>
    public string Folder(string key) => Path.Combine(Root, key);

    /// <summary>The game's output of the run of <paramref name="key"/>, also written to the case's own; throws its failure.</summary>
    public string Take(ITestOutputHelper output, string key)
    {
        string printed = started.Value[key].GetAwaiter().GetResult();
        output.WriteLine(printed);
        return printed;
    }

    public void Dispose()
    {
        if (started.IsValueCreated)
        {
            // Every run ends before its folder goes; a failed run has already failed its case.
            Task.WhenAll(started.Value.Values).ContinueWith(static _ => { }, TaskScheduler.Default).Wait(CleanUpWait);
        }

        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>Every run of the class: a key (also its folder's name) and the game's arguments.</summary>
    protected abstract IEnumerable<(string Key, string[] Arguments)> Runs();

    // What a game printed while no case was there to hear it.
    private sealed class Printed : ITestOutputHelper
    {
        public StringBuilder Text { get; } = new();

        public void WriteLine(string message) => Text.AppendLine(message);

        public void WriteLine(string format, params object[] args) => Text.AppendLine(string.Format(CultureInfo.InvariantCulture, format, args));
    }
}
