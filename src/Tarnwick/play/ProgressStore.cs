using System.Globalization;
using System.Text.Json;
using Service;
using Service.SaveFile;
using Tarnwick.Platform;

namespace Tarnwick.Play;

/// <summary>
/// Stars and best swipes per level, in <c>Data/Progress.json</c> beside the save file (which keeps its own format).
/// Written whole through <see cref="SaveFileStore"/>; a file that cannot be read, or one over <see cref="MaxFileBytes"/>,
/// is moved aside (<c>Progress.json.bad</c>, then <c>.bad.1</c>, …), kept for the player, with one warning, and play
/// goes on from empty progress.
/// </summary>
public static class ProgressStore
{
    public const string FileName = "Progress.json";

    /// <summary>A progress file larger than this is no progress file: it is moved aside unread.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private const int FormatVersion = 1;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private static Dictionary<int, LevelProgress>? levels;

    public static string FullPath => Path.Combine(PlayerDataSaver.DirPath, FileName);

    /// <summary>The player's best on <paramref name="levelNumber"/>; none when it was never won.</summary>
    public static LevelProgress? Get(int levelNumber) => Levels.GetValueOrDefault(levelNumber);

    /// <summary>Keeps a win: the most stars and the fewest swipes of all wins so far, each on its own. Saves at once.</summary>
    public static LevelProgress Record(int levelNumber, int stars, int swipes)
    {
        LevelProgress best = Levels.TryGetValue(levelNumber, out LevelProgress? old)
            ? new LevelProgress(Math.Max(old.Stars, stars), Math.Min(old.BestSwipes, swipes))
            : new LevelProgress(stars, swipes);
        Levels[levelNumber] = best;
        Save();
        return best;
    }

    internal static void ResetClassState() => levels = null;

    private static Dictionary<int, LevelProgress> Levels => levels ??= Load();

    private static Dictionary<int, LevelProgress> Load()
    {
        string path = FullPath;
        if (!File.Exists(path))
        {
            return [];
        }

        try
        {
            byte[] bytes = SaveFileStore.ReadBounded(path, MaxFileBytes)
                ?? throw new JsonException($"the file is over {MaxFileBytes / 1024 / 1024} MB");
            ProgressFileContent file = JsonSerializer.Deserialize<ProgressFileContent>(bytes)
                ?? throw new JsonException("the file is empty");
            if (file.Version != FormatVersion || file.Levels is null)
            {
                throw new JsonException($"unknown format version {file.Version}");
            }

            var loaded = new Dictionary<int, LevelProgress>();
            foreach ((string key, LevelProgress value) in file.Levels)
            {
                if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || value is null || value.Stars is < 1 or > 3 || value.BestSwipes < 0)
                {
                    throw new JsonException($"level entry '{key}' is not valid");
                }

                loaded[number] = value;
            }

            return loaded;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            MoveAside(path, e.Message);
            return [];
        }
    }

    private static void MoveAside(string path, string reason)
    {
        try
        {
            string aside = SaveFileStore.MoveAside(path);
            Services.Log.Warning($"Progress:: Could not read {FileName} ({reason}); kept it as {Path.GetFileName(aside)} and started from empty progress");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Services.Log.Warning($"Progress:: Could not read {FileName} ({reason}), nor move it aside ({e.Message}); starting from empty progress");
        }
    }

    private static void Save()
    {
        var file = new ProgressFileContent
        {
            Version = FormatVersion,
            Levels = Levels.OrderBy(p => p.Key).ToDictionary(p => p.Key.ToString(CultureInfo.InvariantCulture), p => p.Value),
        };
        try
        {
            // Renamed over the old file only when complete, so a crash mid-save leaves the last progress intact.
            SaveFileStore.WriteWhole(FullPath, stream => JsonSerializer.Serialize(stream, file, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Services.Log.Warning($"Progress:: Failed to save {FileName}: {e.Message}");
        }
    }
}
