using System.Text.Json;
using Tarnwick.Desktop;
using Tarnwick.Settings;
using Xunit;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Desktop;

/// <summary>
/// The play command in a real window under Xvfb, over a data folder of its own: it starts and plays without an audio
/// device, saying so in one line, the window comes back where the last run left it, and a game ended by a signal
/// saves it as a quit does. Without Xvfb the tests are reported as skipped; CI installs it.
/// </summary>
public sealed class PlayWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnwick-play-" + Guid.NewGuid().ToString("N"));

    private string SettingsPath => Path.Combine(folder, "Data", SettingsStore.FileName);

    [WindowFact]
    public void The_game_plays_without_an_audio_device_saying_so_in_one_line()
    {
        string[] lines = Play(frames: 90);

        string[] sound = [.. lines.Where(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase) || l.Contains("audio", StringComparison.OrdinalIgnoreCase) || l.Contains("ALSA", StringComparison.Ordinal))];
        if (OperatingSystem.IsLinux() && !RaylibSound.LinuxHasAudio())
        {
            Assert.Equal([RaylibSound.NoDeviceLine], sound);
        }
        else
        {
            Assert.True(sound.Length <= 1, string.Join('\n', sound));
        }
    }

    [WindowFact]
    public void The_window_keeps_its_size_and_place_and_the_settings_hold_between_runs()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath, "{ \"MusicVolume\": 0.25, \"ReducedMotion\": true, \"Window\": { \"X\": 130, \"Y\": 70, \"Width\": 600, \"Height\": 900 } }");

        Play(frames: 30);

        using JsonDocument saved = JsonDocument.Parse(File.ReadAllText(SettingsPath));
        JsonElement root = saved.RootElement;
        JsonElement window = root.GetProperty("Window");
        Assert.Equal((130, 70, 600, 900), (window.GetProperty("X").GetInt32(), window.GetProperty("Y").GetInt32(), window.GetProperty("Width").GetInt32(), window.GetProperty("Height").GetInt32()));
        Assert.Equal((0.25f, true), (root.GetProperty("MusicVolume").GetSingle(), root.GetProperty("ReducedMotion").GetBoolean()));
    }

    [WindowTheory]
    [InlineData(15)] // SIGTERM
    [InlineData(2)] // SIGINT
    public void A_game_ended_by_a_signal_saves_the_window_place_as_a_quit_does(int signal)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath, "{ \"MusicVolume\": 0.25 }");

        (int code, string all) = WindowRun.RunUntilSignal(folder, ["play"], signal);
        output.WriteLine(all);

        Assert.Equal(0, code);
        using JsonDocument saved = JsonDocument.Parse(File.ReadAllText(SettingsPath));
        JsonElement window = saved.RootElement.GetProperty("Window");
        Assert.Equal(540 / 960.0, window.GetProperty("Width").GetInt32() / (double)window.GetProperty("Height").GetInt32(), 0.02);
        Assert.Equal(0.25f, saved.RootElement.GetProperty("MusicVolume").GetSingle());
    }

    [WindowFact]
    public void On_a_1280_x_720_screen_the_first_window_fits_it()
    {
        Play(frames: 30, screen: "1280x720");

        using JsonDocument saved = JsonDocument.Parse(File.ReadAllText(SettingsPath));
        JsonElement window = saved.RootElement.GetProperty("Window");
        (int x, int y, int width, int height) = (window.GetProperty("X").GetInt32(), window.GetProperty("Y").GetInt32(), window.GetProperty("Width").GetInt32(), window.GetProperty("Height").GetInt32());
        // Room above for a title bar or panel and below for a taskbar: half the desktop's bars on each side.
        int room = WindowFit.DesktopBars / 2;
        Assert.True(y >= room && y + height <= 720 - room && x >= 0 && x + width <= 1280, $"{width} x {height} at ({x}, {y})");
        Assert.Equal(540 / 960.0, width / (double)height, 0.02);
    }

    [WindowFact]
    public void A_quick_check_of_K_frames_leaves_the_players_data_folder_alone()
    {
        WindowRun.Run(output, folder, ["play", "--frames", "10"], ownDataFolder: true);

        Assert.False(Directory.Exists(Path.Combine(folder, "Data")), "play --frames wrote into the player's data folder");
    }

    /// <summary>Runs the built executable's play command on an Xvfb display of its own for a number of frames over this test's folder; its output lines.</summary>
    private string[] Play(int frames, string screen = "1280x1024")
        => WindowRun.Run(output, folder, ["play", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", folder], screen: screen)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
