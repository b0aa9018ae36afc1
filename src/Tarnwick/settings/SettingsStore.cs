using System.Text.Json;
using Service;
using Tarnwick.Platform;

namespace Tarnwick.Settings;

/// <summary>
/// The player's settings, read from "Settings.json" beside the save file on first use and written back, whole and
/// atomically, on every change. A file that cannot be read gives the defaults with one warning and is moved aside, not
/// deleted, so nothing the player had is lost.
/// </summary>
public static class SettingsStore
{
    public const string FileName = "Settings.json";
    public const string DamagedSuffix = ".damaged";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private static GameSettings? current;

    public static GameSettings Current => current ??= Load();

    public static string FilePath => Path.Combine(Services.DataFolder.Path, PlayerDataSaver.DirName, FileName);

    internal static void ResetClassState() => current = null;

    /// <summary>Writes <see cref="Current"/>; a failure costs the change on disk, never the game.</summary>
    public static void Save()
    {
        string path = FilePath;
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, Current, Json);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Services.Log.Warning("Settings:: Failed to save settings: " + e.Message);
            try
            {
                File.Delete(temp);
            }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException)
            {
                // A stray temporary file is harmless: the next save overwrites it.
            }
        }
    }

    private static GameSettings Load()
    {
        string path = FilePath;
        if (!File.Exists(path))
        {
            return new GameSettings();
        }

        try
        {
            GameSettings loaded = JsonSerializer.Deserialize<GameSettings>(File.ReadAllBytes(path), Json)
                ?? throw new JsonException("the file holds no settings");
            loaded.Clamp();
            return loaded;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            string kept = MoveAside(path);
            Services.Log.Warning("Settings:: Failed to read " + FileName + " (" + e.Message + "); using the defaults" + kept);
            return new GameSettings();
        }
    }

    private static string MoveAside(string path)
    {
        try
        {
            File.Move(path, path + DamagedSuffix, overwrite: true);
            return ", the file is kept as " + FileName + DamagedSuffix;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return string.Empty;
        }
    }
}
