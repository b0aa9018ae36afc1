using System.Diagnostics;
using Xunit;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Desktop;

/// <summary>Runs the built game on an Xvfb display of its own, in a folder of the test's, and fails the test if it does not end well.</summary>
internal static class WindowRun
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    /// <summary>The game's output, standard output then errors, after it exited with code 0.</summary>
    public static string Run(ITestOutputHelper output, string folder, IReadOnlyList<string> arguments, bool ownDataFolder = false, string screen = OwnDisplay.DefaultScreen)
    {
        using var display = OwnDisplay.Start(WindowFactAttribute.Xvfb!, screen);
        using Process process = Start(folder, arguments, ownDataFolder, display);
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        WaitForExit(process);
        string all = stdout.Result + stderr.Result;
        output.WriteLine(all);
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {stderr.Result}");
        return all;
    }

    /// <summary>
    /// Starts the game over its own data folder, sends it <paramref name="signal"/> (its number) once its window is
    /// opening, and gives its exit code and output.
    /// </summary>
    public static (int Code, string Output) RunUntilSignal(string folder, IReadOnlyList<string> arguments, int signal)
    {
        using var display = OwnDisplay.Start(WindowFactAttribute.Xvfb!, OwnDisplay.DefaultScreen);
        // A test runner that ignores SIGINT hands that on to the game, and a runtime started so never sees the signal
        // (as a shell's background job should not): start the game with SIGINT at its default, as from a terminal.
        bool ignored = IgnoresInterrupt();
        if (ignored)
        {
            Signal(Interrupt, DefaultAction);
        }

        Process process;
        try
        {
            process = Start(folder, arguments, ownDataFolder: true, display);
        }
        finally
        {
            if (ignored)
            {
                Signal(Interrupt, IgnoreAction);
            }
        }

        using Process started = process;
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        process.OutputDataReceived += (_, e) => lines.Enqueue(e.Data ?? "");
        process.ErrorDataReceived += (_, e) => lines.Enqueue(e.Data ?? "");
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // The game takes the signals over before it opens its window, and opening it loads the GL library: from then on
        // a signal must end the game as Quit does, whether its first frame has come yet or not.
        DateTime until = DateTime.UtcNow + StartTimeout;
        while (!LoadsGl(process.Id) && DateTime.UtcNow < until && !process.HasExited)
        {
            Thread.Sleep(20);
        }

        Assert.True(LoadsGl(process.Id), $"the game opened no window within {StartTimeout.TotalSeconds} s: {string.Join('\n', lines)}");
        Assert.Equal(0, Kill(process.Id, signal));

        WaitForExit(process);
        return (process.ExitCode, string.Join('\n', lines));
    }

    // Whether the process has a GL library mapped (libGL, libGLX...), which the window's context loads.
    private static bool LoadsGl(int pid)
    {
        try
        {
            return File.ReadLines($"/proc/{pid}/maps").Any(line => line.Contains("/libGL", StringComparison.Ordinal));
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static Process Start(string folder, IReadOnlyList<string> arguments, bool ownDataFolder, OwnDisplay display)
    {
        Directory.CreateDirectory(folder);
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

        return Process.Start(start)!;
    }

    private static void WaitForExit(Process process)
    {
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not close within {Timeout.TotalSeconds} s");
        }

        process.WaitForExit();
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    private const int Interrupt = 2;
    private const nint DefaultAction = 0;
    private const nint IgnoreAction = 1;

    // The kernel's mask of ignored signals, in hex: SIGINT is its second bit.
    private static bool IgnoresInterrupt() =>
        File.ReadLines("/proc/self/status").First(line => line.StartsWith("SigIgn:", StringComparison.Ordinal)) is string line
        && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (Interrupt - 1))) != 0;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "signal")]
    private static extern nint Signal(int signal, nint action);
}
