using System.Text.Json;
using Service;
using Service.SaveFile;
using Tarnwick.Platform;

namespace Tarnwick.Settings;

/// <summary>
/// The player's settings, read from "Settings.json" beside the save file on first use and written back, whole and
/// atomically (<see cref="SaveFileStore"/>), on every change. A file that cannot be read, or one over
/// <see cref="MaxFileBytes"/>, gives the defaults with one warning and is moved aside (<c>Settings.json.bad</c>, then
/// <c>.bad.1</c>, …), never deleted nor written over, so nothing the player had is lost.
/// </summary>
public static class SettingsStore
{
    public const string FileName = "Settings.json";

    /// <summary>A settings file larger than this is no settings file: it is moved aside unread.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private static GameSettings? current;

    public static GameSettings Current => current ??= Load();

    public static string FilePath => Path.Combine(Services.DataFolder.Path, PlayerDataSaver.DirName, FileName);

    internal static void ResetClassState() => current = null;

    /// <summary>Writes <see cref="Current"/>; a failure costs the change on disk, never the game.</summary>
    public static void Save()
    {
        try
        {
            SaveFileStore.WriteWhole(FilePath, stream => JsonSerializer.Serialize(stream, Current, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Services.Log.Warning("Settings:: Failed to save settings: " + e.Message);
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
            byte[] bytes = SaveFileStore.ReadBounded(path, MaxFileBytes)
                ?? throw new JsonException($"the file is over {MaxFileBytes / 1024 / 1024} MB");
            GameSettings loaded = JsonSerializer.Deserialize<GameSettings>(bytes, Json)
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
            return ", the file is kept as " + Path.GetFileName(SaveFileStore.MoveAside(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return string.Empty;
        }
    }
}
