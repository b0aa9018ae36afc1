using System.Diagnostics;
using System.Globalization;

namespace Tarnwick.Tests.Desktop;

/// <summary>
/// An Xvfb display started for one test, whose number the server itself picks and reports once it takes clients
/// (-displayfd): no race with other tests for a free number, no client before the display is up, and no reset of the
/// server between one client and the next (-noreset).
/// </summary>
internal sealed class OwnDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    private readonly Process server;

    private OwnDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The display's name for DISPLAY, e.g. ":12".</summary>
    public string Name { get; }

    /// <summary>The screen's size unless a test asks for another: larger than any window the tests open.</summary>
    public const string DefaultScreen = "1280x1024";

    /// <summary>A display of one screen of <paramref name="screen"/> pixels (WIDTHxHEIGHT), with further server options.</summary>
    public static OwnDisplay Start(string xvfb, string screen, params string[] extra)
    {
        var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in (string[])["-displayfd", "1", "-screen", "0", screen + "x24", "-nolisten", "tcp", "-noreset", .. extra])
        {
            start.ArgumentList.Add(argument);
        }

        Process server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        Task<string?> line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException($"Xvfb did not report a display within {StartTimeout.TotalSeconds} s");
        }

        return new OwnDisplay(server, ":" + number.ToString(CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(10_000);
        }

        server.Dispose();
    }
}
