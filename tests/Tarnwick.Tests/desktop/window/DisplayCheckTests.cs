/*
 * Checks what the game does when it has no display to open a window on. One test puts display
 * names and a stubbed probe result straight into DisplayCheck.Problem. The others start the built
 * executable through Run, which sets the child's display variables, and judge it by exit code and
 * output. The case without OpenGL needs a live server, so it borrows one from OwnDisplay for the
 * length of the test.
 */
using System.Diagnostics;
using Tarnwick.Desktop;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public sealed class DisplayCheckTests
{
    /// <summary>
    /// The third value is what the stubbed probe answers, and the last is a fragment the message
    /// must contain, with null meaning no problem. The first two rows answer Usable and still
    /// expect a message, so a null or empty display name is a problem whatever the probe says,
    /// unless a Wayland name is given.
    /// </summary>
    [Theory]
    [InlineData(null, null, X11Display.Usable, "no display found; on a machine without one run it under xvfb-run -a")]
    [InlineData("", "", X11Display.Usable, "no display found")]
    [InlineData(null, "wayland-0", X11Display.Usable, null)]
    [InlineData(":0", null, X11Display.Usable, null)]
    [InlineData(":77", null, X11Display.Missing, "the display ':77' cannot be opened; on a machine without one run it under xvfb-run -a")]
    [InlineData(":0", null, X11Display.NoLibrary, "libX11.so.6")]
    [InlineData(":5", null, X11Display.NoOpenGl, "the display ':5' has no OpenGL")]
    public void A_window_needs_a_display_that_opens_with_OpenGL(string? display, string? wayland, X11Display opens, string? problem)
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
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        (int code, string stdout, string stderr) = RunWithoutDisplay(args);

        Assert.Equal(CommandLine.NoDisplay, code);
        Assert.Contains("no display found; on a machine without one run it under xvfb-run -a", stderr);
        // GLFW's name in either stream would mean the window library had been reached and had
        // reported the failure itself.
        Assert.DoesNotContain("GLFW", stdout + stderr);
    }

    [Fact]
    public void On_a_display_without_OpenGL_a_window_command_says_so_and_fails_without_a_crash()
    {
        if (!OperatingSystem.IsLinux() || WindowFactAttribute.Xvfb is not { } xvfb)
        {
            return;
        }

        // With GLX off the server still accepts clients, so the command gets past the
        // missing-display case and fails on OpenGL alone.
        using var display = OwnDisplay.Start(xvfb, OwnDisplay.DefaultScreen, "-extension", "GLX");
        (int code, _, string stderr) = Run(["screenshot", "--out", "shot.png"], display.Name);

        Assert.Equal(CommandLine.NoDisplay, code);
        Assert.Contains("has no OpenGL", stderr);
    }

    [Fact]
    public void Without_a_display_a_headless_command_still_runs()
    {
        (int code, string stdout, string stderr) = RunWithoutDisplay(["replay", "--level", "1", "--solution"]);

        // Passing stderr as the message makes a failed run show its own reason.
        Assert.True(code == 0, stderr);
        Assert.Contains("\"result\":\"win\"", stdout);
    }

    private static (int Code, string Stdout, string Stderr) RunWithoutDisplay(string[] args) => Run(args, display: null);

    private static (int Code, string Stdout, string Stderr) Run(string[] args, string? display)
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

        // The child inherits the test run's environment, which may name a real display, so both
        // names go before the wanted one is set.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        // The game's own data stays out of the way of the player's.
        start.Environment["TARNWICK_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "tarnwick-nodisplay-" + Guid.NewGuid().ToString("N"));
        using Process process = Process.Start(start)!;
        // Both pipes are drained while the child runs: a full one would block it until the
        // timeout.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the command did not finish within 60 s");
        }

        string data = start.Environment["TARNWICK_DATA_DIR"]!;
        // A command that stops early may never have created its data folder.
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
