using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>How the desktop host runs: the first scene, the window, and when (if ever) it stops by itself.</summary>
internal sealed record class HostOptions
{
    public required string StartScene { get; init; }

    public int Width { get; init; } = Screen.DefaultWidth;

    public int Height { get; init; } = Screen.DefaultHeight;

    /// <summary>Close after this many frames; none plays until the player quits.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Save what is on screen in the last frame to this file (PNG).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// The screenshot's frame is drawn this many times larger and scaled down, which smooths its edges as a
    /// multisampled window does: a virtual display such as Xvfb has no multisampling of its own.
    /// </summary>
    public int ScreenshotSupersampling { get; init; } = 1;

    /// <summary>Keep each frame's whole time and the main thread's CPU time (the benchmark).</summary>
    public bool MeasureFrames { get; init; }

    /// <summary>No vsync and no frame cap, and each frame waits for the GL to finish it, so its time is all of it.</summary>
    public bool Uncapped { get; init; }

    /// <summary>
    /// The scenes being registered on another thread while the window opens (the slowest parts of the start, side by
    /// side); the host waits for it, and so sees its faults, before anything else touches the engine.
    /// </summary>
    public Task? Registration { get; init; }

    /// <summary>Note when the window opened and when the first frame was on screen (the start-up benchmark).</summary>
    public bool TimeStartup { get; init; }

    /// <summary>After each measured frame, draw and measure the bare yardstick frame of the same meshes.</summary>
    public bool Baseline { get; init; }

    /// <summary>The anti-aliasing asked for; none takes the environment variable or the renderer's default.</summary>
    public Antialiasing? Antialiasing { get; init; }

    /// <summary>The render scale asked for ("auto", "off", "75%", "50%"); none takes the settings screen's.</summary>
    public string? RenderScale { get; init; }

    /// <summary>Frames at the start that the frame-time measurement leaves out (first uploads).</summary>
    public int WarmUpFrames { get; init; }

    /// <summary>
    /// Game time per frame, whatever the window measures: a screenshot of frame K then shows the same moment however
    /// busy the machine is. None plays in real time.
    /// </summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>Keys pressed by themselves, one every <see cref="Desktop.ScriptedKeys.FramesApart"/> frames from frame <see cref="Desktop.ScriptedKeys.FirstFrame"/> (a screenshot of keyboard play).</summary>
    public IReadOnlyList<Raylib_cs.KeyboardKey> ScriptedKeys { get; init; } = [];

    /// <summary>F1 opens the debug options panel only in a game started for developers (<c>play --debug</c>).</summary>
    public bool Debug { get; init; }

    /// <summary>The window comes back where the player left it, and is kept there (play, not screenshots).</summary>
    public bool RememberWindow { get; init; }

    /// <summary>
    /// Called before each frame's input reaches the game, with the last frame's whole time in milliseconds (0 before
    /// the first): the soak's random player and its figures. False closes the window.
    /// </summary>
    public Func<double, bool>? EachFrame { get; init; }

    /// <summary>A benchmark or a screenshot must run even when the window never gets the focus (e.g. under Xvfb).</summary>
    public bool PauseWhenUnfocused { get; init; } = true;
}
