/*
 * Checks what the desktop program does when no window can be opened. The first test gives
 * DisplayCheck.Problem made-up display names and a fake probe, so it needs no real display. The
 * others start the built Tarnwick.Desktop executable through RunWithoutDisplay, which strips the
 * display variables from the child process and returns its exit code and both output streams.
 */
using System.Diagnostics;
using Tarnwick.Desktop;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public sealed class DisplayCheckTests
{
    /// <summary>
    /// The probe's answer has three states: true, false, and null, for which the message must name
    /// libX11.so.6. A Wayland name alone is enough, and a null problem means that none may be
    /// reported.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, "no display found; on a machine without one run it under xvfb-run -a")]
    [InlineData("", "", true, "no display found")]
    [InlineData(null, "wayland-0", true, null)]
    [InlineData(":0", null, true, null)]
    [InlineData(":77", null, false, "the display ':77' cannot be opened; on a machine without one run it under xvfb-run -a")]
    [InlineData(":0", null, null, "libX11.so.6")]
    public void A_window_needs_a_display_that_opens(string? display, string? wayland, bool? opens, string? problem)
    {
        string? found = DisplayCheck.Problem(display, wayland, _ => opens);

        if (problem is null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.NotNull(found);
            Assert.Contains(problem, found);
        }
    }

    [Theory]
    [InlineData("play")]
    [InlineData("screenshot", "--out", "shot.png")]
    public void Without_a_display_a_window_command_says_what_to_do_and_fails_without_a_crash(params string[] args)
    {
        // On other systems the test returns here and counts as passed without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        (int code, string stdout, string stderr) = RunWithoutDisplay(args);

        Assert.Equal(CommandLine.NoDisplay, code);
        Assert.Contains("no display found; on a machine without one run it under xvfb-run -a", stderr);
        // The windowing library's name in the output would mean its own error got through instead
        // of the program's message.
        Assert.DoesNotContain("GLFW", stdout + stderr);
    }

    [Fact]
    public void Without_a_display_a_headless_command_still_runs()
    {
        (int code, string stdout, string stderr) = RunWithoutDisplay(["replay", "--level", "1", "--solution"]);

        Assert.True(code == 0, stderr);
        Assert.Contains("\"result\":\"win\"", stdout);
    }

    private static (int Code, string Stdout, string Stderr) RunWithoutDisplay(string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Tarnwick.Desktop"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (string argument in args)
        {
            start.ArgumentList.Add(argument);
        }

        // These edits reach only the child; the test process keeps its own variables.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        // The game's own data stays out of the way of the player's.
        start.Environment["TARNWICK_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "tarnwick-nodisplay-" + Guid.NewGuid().ToString("N"));
        using Process process = Process.Start(start)!;
        // Both streams are drained while the child runs, because a full pipe would block it and
        // WaitForExit would then run into its timeout.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the command did not finish within 60 s");
        }

        string data = start.Environment["TARNWICK_DATA_DIR"]!;
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }

        // Result waits until each stream has ended, so the text is complete.
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
