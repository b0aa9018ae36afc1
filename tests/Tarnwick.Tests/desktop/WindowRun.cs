using System.Diagnostics;
using Xunit;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Desktop;

/// <summary>Runs the built game on an Xvfb display of its own, in a folder of the test's, and fails the test if it does not end well.</summary>
internal static class WindowRun
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>The game's output, standard output then errors, after it exited with code 0.</summary>
    public static string Run(ITestOutputHelper output, string folder, IReadOnlyList<string> arguments, bool ownDataFolder = false)
    {
        Directory.CreateDirectory(folder);
        using var display = OwnDisplay.Start(WindowFactAttribute.Xvfb!);
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Tarnwick.Desktop"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = folder,
        };
        if (ownDataFolder)
        {
            start.Environment[Platform.UserDataFolder.OverrideVariable] = folder;
        }

        start.Environment["DISPLAY"] = display.Name;
        start.Environment.Remove("WAYLAND_DISPLAY");
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using Process process = Process.Start(start)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not close within {Timeout.TotalSeconds} s");
        }

        string all = stdout.Result + stderr.Result;
        output.WriteLine(all);
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {stderr.Result}");
        return all;
    }
}
