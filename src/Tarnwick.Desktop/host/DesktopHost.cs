using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarnwick.Engine;
using Tarnwick.Platform;
using Tarnwick.Play;
using Tarnwick.Settings;
using Tarnwick.Sound;

namespace Tarnwick.Desktop;

/// <summary>
/// The game in a real window: a portrait, resizable window with vsync, drawn multisampled as the anti-aliasing setting
/// says (<see cref="AntialiasingChoice"/>), the frame loop fed with
/// the window's frame time, the mouse as the finger, the keyboard shortcuts, the pause menu and the debug panel.
/// The game stops while the window is in the background, and the first frame back counts as a short one.
/// </summary>
public sealed class DesktopHost
{
    internal const int MinWidth = 270;

    internal const int MinHeight = 480;

    private const int TargetFps = 60;

    /// <summary>The game scene builds within a frame; a short background load keeps the loading screen from flashing by.</summary>
    private const float LoadingScreenSeconds = 1.2f;

    private readonly HostOptions options;
    private readonly MouseFinger finger = new();
    private static readonly KeyboardKey[] WatchedKeys =
        [.. GameKeys.Keys.Select(k => k.Raylib), KeyboardKey.Escape, KeyboardKey.F1, KeyboardKey.F11, KeyboardKey.R];

    private readonly KeyPresses keys = new();
    private readonly WindowKeeper window;
    private readonly OverlayInput overlays;
    private readonly List<ButtonChange> buttonChanges = [];
    private IButtonEvents? buttonEvents;
    // Set from the signal handlers' thread too.
    private volatile bool quit;
    private bool pointing;
    private float frameTime;
    private Action? drawFrame;
    private MultisampleTarget? multisample;
    private Antialiasing? antialiasingOverride;
    private string antialiasingSetting = GameSettings.AutoAntialiasing;
    private bool measuring;
    private int loadsSeen;
    private bool trimDue;
    private readonly RenderScale renderScale = new();
    private readonly ParticleSimulation particles = new();
    private readonly List<(string Part, long At)> startupParts = [];

    internal DesktopHost(HostOptions options, OverlayDebugPanel debugPanel)
    {
        this.options = options;
        overlays = new OverlayInput(debugPanel);
        window = new WindowKeeper(options.RememberWindow);
    }

    /// <summary>What R does: by default the in-game restart button's action; an app may put its own here.</summary>
    public static Action Restart { get; set; } = GameRestart.Level;

    /// <summary>Whether the screenshot was taken (not when the window was closed before its frame).</summary>
    internal bool ScreenshotSaved { get; private set; }

    /// <summary>The bench's measures of the frames after the warm-up (with <see cref="HostOptions.MeasureFrames"/>).</summary>
    internal FrameMeter Meter { get; } = new();

    /// <summary>When the window was open, as a <see cref="Stopwatch"/> timestamp (with <see cref="HostOptions.TimeStartup"/>).</summary>
    internal long WindowOpenedAt { get; private set; }

    /// <summary>The parts of the start, each with the <see cref="Stopwatch"/> timestamp at its end (with <see cref="HostOptions.TimeStartup"/>).</summary>
    internal IReadOnlyList<(string Part, long At)> StartupParts => startupParts;

    /// <summary>When the first frame had been drawn and shown.</summary>
    internal long FirstFrameShownAt { get; private set; }

    /// <summary>The meshes and pictures the renderer holds on the GPU; none before the window opens.</summary>
    internal Func<(int Meshes, int Textures)> GpuHeld { get; private set; } = static () => (0, 0);

    /// <summary>The GL renderer string of the window.</summary>
    internal string GlRenderer { get; private set; } = string.Empty;

    /// <summary>The share of the window's width and height the world was drawn at in the last frame.</summary>
    internal float WorldScale => renderScale.Current;

    /// <summary>The anti-aliasing in use.</summary>
    internal Antialiasing Antialiasing { get; private set; } = Antialiasing.Off;

    internal void Run()
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            throw new NoDisplayException(problem);
        }

        // Pictures and models are drawn in code; they are made on other cores while the window opens, rather than
        // one by one in the first frames that show them. Each is made once and shared, whoever asks first.
        _ = Task.Run(static () =>
        {
            Parallel.ForEach(PictureLibrary.Names, static name => PictureLibrary.Get(name));
            Parallel.ForEach(ModelLibrary.Names, static name => ModelLibrary.Get(name));
        });
        // SIGTERM and SIGINT (Ctrl+C) end the game as Quit does, at the end of the frame, so the settings and the
        // window's place are saved on every way out.
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        Raylib.SetConfigFlags(options.Uncapped ? ConfigFlags.ResizableWindow : ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, "Tarnwick");

        if (!Raylib.IsWindowReady())
        {
            throw new NoDisplayException("the game window could not be opened; " + DisplayCheck.Advice);
        }

        WindowOpenedAt = Stopwatch.GetTimestamp();
        Mark("window opened");
        try
        {
            options.Registration?.GetAwaiter().GetResult();
            Mark("scenes registered (waited for)");
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }

        try
        {
            Raylib.SetWindowMinSize(MinWidth, MinHeight);
            window.Restore();
            SetIcon(PictureLibrary.Get("app_icon"));
            Mark("window icon");
            // Escape opens the pause menu rather than closing the window.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(options.Uncapped ? 0 : TargetFps);
            ChooseAntialiasing();
            Mark("GL calls and anti-aliasing");
            using var renderer = new Renderer();
            GpuHeld = () => renderer.Held;
            Mark("renderer (shaders, font)");
            var menu = new OverlayMenu(renderer.Font);
            var settings = new SettingsOverlay(renderer.Font);
            // Made once: a fresh closure per frame would be garbage every frame.
            drawFrame = () =>
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                // The particles move with the frame's update, just before it is drawn.
                particles.Step(frameTime, SettingsStore.Current.ReducedMotion);
                renderer.Draw(particles);
                if (measuring)
                {
                    Meter.RendererAllocated(GC.GetAllocatedBytesForCurrentThread() - before);
                }
            };
            UpdateScreenSize();
            buttonEvents = ButtonEvents.Open(Services.Log);
            Mark("overlays and mouse events");
            SceneManager.AsyncLoadSeconds = LoadingScreenSeconds;
            SceneManager.LoadNow(options.StartScene);
            Mark("start scene built");
            Loop(renderer, menu, settings);
        }
        finally
        {
            window.Save();
            buttonEvents?.Dispose();
            multisample?.Dispose();
            Raylib.CloseWindow();
        }
    }

    private void Mark(string part)
    {
        if (options.TimeStartup)
        {
            startupParts.Add((part, Stopwatch.GetTimestamp()));
        }
    }

    private void Stop(PosixSignalContext signal)
    {
        signal.Cancel = true;
        quit = true;
    }

    private void ChooseAntialiasing()
    {
        OpenGl.Load();
        GlRenderer = OpenGl.Renderer();
        antialiasingOverride = options.Antialiasing ?? AntialiasingChoice.FromEnvironment();
        ApplyAntialiasing();
    }

    // The settings screen's choice takes effect at once, unless the option or the variable decided for this run.
    private void ApplyAntialiasing()
    {
        antialiasingSetting = SettingsStore.Current.Antialiasing;
        Antialiasing wanted = AntialiasingChoice.Pick(antialiasingOverride, null, antialiasingSetting, GlRenderer);
        if (wanted != Antialiasing.Off && !OpenGl.HasFramebuffers)
        {
            Services.Log.Warning("This GL cannot draw multisampled frames; anti-aliasing is off.");
            wanted = Antialiasing.Off;
        }

        if (multisample is not null && wanted == Antialiasing)
        {
            return;
        }

        Antialiasing = wanted;
        multisample?.Dispose();
        multisample = Antialiasing == Antialiasing.Off ? null : new MultisampleTarget((int)Antialiasing);
    }

    private void Loop(Renderer renderer, OverlayMenu menu, SettingsOverlay settings)
    {
        int frames = 0;
        bool software = AntialiasingChoice.IsSoftware(GlRenderer);
        long previousStart = 0;
        while (!quit && !Raylib.WindowShouldClose())
        {
            measuring = options.MeasureFrames && frames >= options.WarmUpFrames;
            long started = Stopwatch.GetTimestamp();
            double lastFrame = previousStart == 0 ? 0.0 : Stopwatch.GetElapsedTime(previousStart, started).TotalMilliseconds;
            if (previousStart != 0)
            {
                renderScale.Observe(options.RenderScale ?? SettingsStore.Current.RenderScale, software, Screen.Width, Screen.Height, lastFrame);
            }

            previousStart = started;
            // A screenshot is drawn whole unless it asks for a scale.
            renderer.Scale = options.ScreenshotPath is null || options.RenderScale is not null ? renderScale.Current : 1f;
            if (measuring)
            {
                Meter.Begin();
            }

            TrimAfterLoad();
            keys.Read(WatchedKeys);
            ScriptedKeys.Press(options.ScriptedKeys, frames, keys);
            HandleKeys();
            if (options.EachFrame is { } each)
            {
                quit |= !each(lastFrame);
            }

            window.Follow();
            if (SettingsStore.Current.Antialiasing != antialiasingSetting)
            {
                ApplyAntialiasing();
            }
            (Services.Sound as RaylibSound)?.Update();
            UpdateScreenSize();
            bool unfocused = options.PauseWhenUnfocused && !Raylib.IsWindowFocused();
            bool paused = overlays.IsOpen || unfocused;
            // The music steps back under the pause menu, but not on the settings screen, where its volume is being set.
            GameMusic.Pause(overlays.PauseCardShown);
            GameSound.Background(unfocused);
            frameTime = FrameClock.GameTime(options.FixedFrameTime ?? Raylib.GetFrameTime(), paused);

            bool last = options.FrameLimit is { } limit && frames + 1 >= limit;
            int supersampling = last && options.ScreenshotPath is not null ? Math.Max(1, options.ScreenshotSupersampling) : 1;
            Raylib.BeginDrawing();
            RenderTexture2D? large = supersampling > 1 ? Screenshot.BeginLarge(supersampling) : null;
            ReadButton();
            bool multisampled = large is null && multisample is not null && multisample.Begin(Screen.Width, Screen.Height);
            if (paused)
            {
                finger.Cancel();
                particles.Step(0f, SettingsStore.Current.ReducedMotion);
                renderer.Draw(particles);
            }
            else
            {
                finger.Feed(Raylib.GetMousePosition(), Screen.Height, CollectionsMarshal.AsSpan(buttonChanges));
                World.Frame(frameTime, drawFrame);
            }

            if (large is { } drawn)
            {
                Screenshot.EndLarge(drawn);
            }

            // The same presses the game gets, so a quick click reaches the menu too.
            if (overlays.Draw(menu, settings, buttonChanges.Exists(static change => change.Down), unfocused))
            {
                quit = true;
            }

            if (multisampled)
            {
                multisample!.End();
            }

            UpdateCursor(!paused && PointerInput.HitTest(PointerInput.Position) is Button { Interactable: true });
            if (frames == 0)
            {
                Mark("first frame's update and draw calls");
            }

            frames++;
            if (last && options.ScreenshotPath is { } path)
            {
                Screenshot.Save(path);
                ScreenshotSaved = true;
            }

            Raylib.EndDrawing();
            if (options.Uncapped || (options.TimeStartup && frames == 1))
            {
                OpenGl.Finish();
            }

            if (options.TimeStartup && frames == 1)
            {
                FirstFrameShownAt = Stopwatch.GetTimestamp();
                Mark("first frame drawn and shown");
            }

            if (measuring)
            {
                Meter.End(started);
                if (options.Baseline)
                {
                    Meter.DrawBaseline(renderer, multisample);
                }
            }

            quit |= last;
        }
    }

    // Once a new scene has had its first frame drawn (its level copied in, its meshes uploaded, the last scene's freed),
    // the pages malloc then holds free go back to the system; see NativeHeap.
    private void TrimAfterLoad()
    {
        if (trimDue)
        {
            trimDue = false;
            NativeHeap.Trim();
        }

        if (SceneManager.Loads != loadsSeen)
        {
            loadsSeen = SceneManager.Loads;
            trimDue = true;
        }
    }

    /// <summary>
    /// This frame's presses and releases of the left button: every one from the platform's own events where they are to
    /// be had, otherwise what raylib's per-frame state shows. A press counts only over the window.
    /// </summary>
    private void ReadButton()
    {
        buttonChanges.Clear();
        if (buttonEvents is null)
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                buttonChanges.Add(ButtonChange.Press);
            }
            else if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            {
                buttonChanges.Add(ButtonChange.Release);
            }

            return;
        }

        buttonEvents.Drain(buttonChanges);
        bool onWindow = Raylib.IsCursorOnScreen();
        for (int i = buttonChanges.Count - 1; i >= 0; i--)
        {
            if (!buttonChanges[i].Counts(onWindow, Screen.Width, Screen.Height))
            {
                buttonChanges.RemoveAt(i);
            }
        }
    }

    private void HandleKeys()
    {
        if (keys.Pressed(KeyboardKey.F11) || (keys.Alt && keys.Pressed(KeyboardKey.Enter)))
        {
            // The window follows the setting (WindowKeeper), so the key and the settings screen agree.
            SettingsStore.Current.Fullscreen = !SettingsStore.Current.Fullscreen;
            SettingsStore.Save();
        }

        overlays.Read(keys, options.Debug);
    }

    /// <summary>A pointing hand over a button the player can press, the arrow elsewhere.</summary>
    private void UpdateCursor(bool overButton)
    {
        if (overButton != pointing)
        {
            pointing = overButton;
            Raylib.SetMouseCursor(overButton ? MouseCursor.PointingHand : MouseCursor.Default);
        }
    }

    /// <summary>The engine's screen size from the window's (at least one pixel each way).</summary>
    internal static void UpdateScreenSize()
    {
        Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }

    private static unsafe void SetIcon(Picture picture)
    {
        fixed (Tarnwick.Engine.Color* pixels = picture.Pixels)
        {
            Raylib.SetWindowIcon(new Raylib_cs.Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
