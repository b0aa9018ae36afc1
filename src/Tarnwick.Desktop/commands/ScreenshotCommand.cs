using System.Globalization;
using LevelCreator;
using Service;
using Service.SaveFile;
using Tarnwick.App;
using Tarnwick.Engine;
using Tarnwick.Platform;

namespace Tarnwick.Desktop;

/// <summary>
/// Runs the real window for a number of frames and saves what is on screen as a PNG. It plays over a save of its own
/// in a temporary folder, so a screenshot never touches the player's progress. Every frame counts as 1/60 s of game
/// time, so frame K is the same moment on a quiet machine and a busy one, and the frame is drawn at twice the size
/// and scaled down, smooth-edged as in a multisampled window even on a display without multisampling.
/// </summary>
internal sealed class ScreenshotCommand : IDesktopCommand
{
    public const int DefaultFrames = 90;

    /// <summary>The most frames a screenshot runs (ten minutes of play).</summary>
    public const int MaxFrames = 60 * 60 * 10;

    public string Name => "screenshot";

    public const string PlayedScene = "ScreenshotLevel";

    /// <summary>The longest side a screenshot window may have (a 4K display's width).</summary>
    private const int MaxSide = 3840;

    public string Usage => $"screenshot --out FILE.png [--scene NAME] [--level N [--play solution|fall]] [--frames K (1 to {MaxFrames}, default {DefaultFrames})] [--size WxH (default {Screen.DefaultWidth}x{Screen.DefaultHeight})] [--keys K1,K2,...] [--render-scale auto|off|75%|50%]";

    public int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        CommandArguments options = CommandArguments.Parse(arguments, ["out", "scene", "level", "frames", "play", "size", "keys", "render-scale"], []);
        string path = options.Value("out") ?? throw new CommandLineException("--out FILE.png is required.");
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new CommandLineException($"--out must name a .png file, not '{path}'.");
        }

        CheckWritable(path);
        int frames = options.Int("frames", DefaultFrames, 1, MaxFrames);
        (int width, int height) = WindowSize(options.Value("size"));
        int? level = options.Value("level") is null ? null : options.Int("level", 1, 1, int.MaxValue);
        string? play = options.Value("play");
        if (play is not (null or "solution" or "fall") || (play is not null && level is null))
        {
            throw new CommandLineException("--play takes \"solution\" (the level's stored swipes) or \"fall\" (the same, with a hole dug on the route), and needs --level N.");
        }

        List<Raylib_cs.KeyboardKey> keys = ScriptedKeys.Parse(options.Value("keys"));
        string? scale = RenderScale.Option(options);
        var catalogue = new LevelCatalogue();
        LevelSet? set = null;
        LevelListEntry? entry = null;
        if (level is not null)
        {
            // Refused before the window opens, with or without --play: a level past the list would show another one.
            set = LevelLibrary.Read(LevelsFolder.Find(), catalogue);
            entry = set.Entries.Find(e => e.LevelNumber == level)
                ?? throw new CommandLineException($"There is no level {level}: the list has levels 1 to {set.Entries.Count}.");
        }

        using var scratch = new ScratchFolder("screenshot");
        OverlayDebugPanel panel = DesktopPlatform.Install(new FixedDataFolder(scratch.Path));
        if (level is { } number)
        {
            WriteSave(scratch.Path, number);
        }

        string start = SceneCatalog.RegisterAll();
        string scene = options.Value("scene") ?? (level is not null ? SampleSceneBuilder.SceneName : start);
        if (play is not null && set is not null && entry is not null)
        {
            SolutionPlayer.RegisterPlayedLevel(PlayedScene, LevelLibrary.Build(set, catalogue), set.Level(entry), play == "fall");
            scene = PlayedScene;
        }

        if (!SceneManager.IsRegistered(scene))
        {
            throw new CommandLineException($"There is no scene named '{scene}'.");
        }

        var host = new DesktopHost(new HostOptions { StartScene = scene, Width = width, Height = height, FrameLimit = frames, ScreenshotPath = path, FixedFrameTime = 1f / 60f, ScreenshotSupersampling = 2, PauseWhenUnfocused = false, ScriptedKeys = keys, RenderScale = scale }, panel);
        host.Run();
        if (!host.ScreenshotSaved)
        {
            Console.Error.WriteLine($"The window was closed before frame {frames}: no screenshot was taken.");
            return 1;
        }

        output.WriteLine($"screenshot: {Path.GetFullPath(path)} ({scene}, {frames} frames)");
        return 0;
    }

    /// <summary>The window's size from "WIDTHxHEIGHT", no smaller than the window allows.</summary>
    internal static (int Width, int Height) WindowSize(string? text)
    {
        if (text is null)
        {
            return (Screen.DefaultWidth, Screen.DefaultHeight);
        }

        string[] parts = text.Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= DesktopHost.MinWidth and <= MaxSide && height is >= DesktopHost.MinHeight and <= MaxSide)
        {
            return (width, height);
        }

        throw new CommandLineException($"--size takes WIDTHxHEIGHT in pixels, from {DesktopHost.MinWidth}x{DesktopHost.MinHeight} up to {MaxSide}x{MaxSide}, not '{text}'.");
    }

    // Found out before the window runs its frames, rather than after.
    private static void CheckWritable(string path)
    {
        if (Directory.Exists(path))
        {
            throw new CommandLineException($"--out {path} is a folder; name a .png file.");
        }

        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(folder))
        {
            throw new CommandLineException($"--out {path}: there is no folder {folder}.");
        }

        bool existed = File.Exists(path);
        try
        {
            new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write).Dispose();
            if (!existed)
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"--out {path} cannot be written: {e.Message}");
        }
    }

    /// <summary>A save that stands on <paramref name="level"/>, as a player's would at that level.</summary>
    internal static void WriteSave(string dataFolder, int level)
    {
        string folder = Path.Combine(dataFolder, PlayerDataSaver.DirName);
        Directory.CreateDirectory(folder);
        using FileStream stream = File.Create(Path.Combine(folder, PlayerDataSaver.FileName));
        PlayerDataFile.Write(stream, new PlayerData { currentLevelNumber = level });
    }
}
