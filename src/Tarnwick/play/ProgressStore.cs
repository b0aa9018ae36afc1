using System.Globalization;
using System.Text.Json;
using LevelCreator;
using Service;
using Service.SaveFile;
using Tarnwick.Platform;

namespace Tarnwick.Play;

/// <summary>
/// Stars and best swipes per level, in <c>Data/Progress.json</c> beside the save file (which keeps its own format),
/// kept under the level's file name, so a level that moves in the list keeps its stars and a new board at an old
/// number starts without any. Written whole through <see cref="SaveFileStore"/>; a file that cannot be read, or one over
/// <see cref="MaxFileBytes"/>, is moved aside (<c>Progress.json.bad</c>, then <c>.bad.1</c>, …), kept for the player,
/// with one warning, and play goes on from empty progress. A file of the first format, kept by level number,
/// is carried over to the levels whose board is unchanged and kept beside as <c>Progress.json.v1</c>.
/// </summary>
public static class ProgressStore
{
    public const string FileName = "Progress.json";

    /// <summary>A progress file larger than this is no progress file: it is moved aside unread.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private const int FormatVersion = 2;

    private const int NumberedVersion = 1;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private static Dictionary<string, LevelProgress>? levels;

    private static LevelsStorageData list = new();

    private static Dictionary<string, Tarnwick.Daily.DailyResult> daily = [];

    public static string FullPath => Path.Combine(PlayerDataSaver.DirPath, FileName);

    /// <summary>The level list whose numbers the store is asked by; set when the scenes are registered.</summary>
    public static void UseLevels(LevelsStorageData levelList)
    {
        list = levelList;
        levels = null;
    }

    /// <summary>The player's best on <paramref name="levelNumber"/>; none when it was never won.</summary>
    public static LevelProgress? Get(int levelNumber) => Levels.GetValueOrDefault(Key(levelNumber));

    /// <summary>Keeps a win: the most stars and the fewest swipes of all wins so far, each on its own. Saves at once.</summary>
    public static LevelProgress Record(int levelNumber, int stars, int swipes)
    {
        string key = Key(levelNumber);
        LevelProgress best = Merge(Levels.GetValueOrDefault(key), new LevelProgress(stars, swipes));
        Levels[key] = best;
        Save();
        return best;
    }

    /// <summary>The daily boards won, by date.</summary>
    public static IReadOnlyDictionary<string, Tarnwick.Daily.DailyResult> DailyDays
    {
        get
        {
            _ = Levels;
            return daily;
        }
    }

    /// <summary>Keeps a daily win, as <see cref="Record"/> keeps a level's; a day once won on the day stays so. Saves at once.</summary>
    public static Tarnwick.Daily.DailyResult RecordDaily(string day, int stars, int swipes, bool onTheDay)
    {
        _ = Levels;
        Tarnwick.Daily.DailyResult best = daily.TryGetValue(day, out Tarnwick.Daily.DailyResult? old)
            ? new(Math.Max(old.Stars, stars), Math.Min(old.BestSwipes, swipes), old.OnTheDay || onTheDay)
            : new(stars, swipes, onTheDay);
        daily[day] = best;
        Save();
        return best;
    }

    internal static void ResetClassState()
    {
        levels = null;
        daily = [];
        list = new LevelsStorageData();
    }

    // The level's file name; a level made in code goes by its template's name.
    private static string Key(int levelNumber)
    {
        LevelPrefab? entry = Array.Find(list.LevelsPrefabs, e => e.levelNumber == levelNumber);
        return entry?.fileName ?? entry?.prefab?.Name ?? levelNumber.ToString(CultureInfo.InvariantCulture);
    }

    private static LevelProgress Merge(LevelProgress? old, LevelProgress won)
        => old is null ? won : new LevelProgress(Math.Max(old.Stars, won.Stars), Math.Min(old.BestSwipes, won.BestSwipes));

    private static Dictionary<string, LevelProgress> Levels => levels ??= Load();

    private static Dictionary<string, LevelProgress> Load()
    {
        string path = FullPath;
        daily = [];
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
            if (file.Version is not (FormatVersion or NumberedVersion) || file.Levels is null)
            {
                throw new JsonException($"unknown format version {file.Version}");
            }

            var loaded = new Dictionary<string, LevelProgress>(StringComparer.Ordinal);
            foreach ((string key, LevelProgress value) in file.Levels)
            {
                bool keyValid = file.Version == FormatVersion ? key.Length > 0 : int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out _);
                if (!keyValid || value is null || value.Stars is < 1 or > 3 || value.BestSwipes < 0)
                {
                    throw new JsonException($"level entry '{key}' is not valid");
                }

                loaded[key] = value;
            }

            foreach ((string key, Tarnwick.Daily.DailyResult value) in file.Daily ?? [])
            {
                if (!Tarnwick.Daily.DailyPuzzle.TryParse(key, out _) || value is null || value.Stars is < 1 or > 3 || value.BestSwipes < 0)
                {
                    throw new JsonException($"daily entry '{key}' is not valid");
                }

                daily[key] = value;
            }

            if (file.Version == NumberedVersion)
            {
                return CarryOver(path, loaded);
            }

            return loaded;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            daily = [];
            MoveAside(path, e.Message);
            return [];
        }
    }

    // Entries kept by level number move to the level that now has the board that number had then; the old file stays
    // beside the new one, so an entry whose board is gone is not lost.
    private static Dictionary<string, LevelProgress> CarryOver(string path, Dictionary<string, LevelProgress> numbered)
    {
        Dictionary<string, string> byBoard = [];
        foreach (LevelPrefab entry in list.LevelsPrefabs)
        {
            if (entry.fileName is { } name && entry.description is { } level)
            {
                byBoard.TryAdd(BoardIdentity.Of(level), name);
            }
        }

        var carried = new Dictionary<string, LevelProgress>(StringComparer.Ordinal);
        foreach ((string number, LevelProgress progress) in numbered)
        {
            if (list.formerBoards.TryGetValue(int.Parse(number, CultureInfo.InvariantCulture), out string? board) && byBoard.TryGetValue(board, out string? file))
            {
                carried[file] = Merge(carried.GetValueOrDefault(file), progress);
            }
        }

        // "Progress.json.v1", then "Progress.json.v1.2", …
        string kept = SaveFileStore.FreeName(path, ".v1", 2);
        try
        {
            File.Copy(path, kept);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Services.Log.Warning($"Progress:: Could not keep the old {FileName} as {Path.GetFileName(kept)} ({e.Message}); it stays as it is until the next win");
            return carried;
        }

        levels = carried;
        Save();
        Services.Log.Info($"Progress:: Carried {carried.Count} of {numbered.Count} levels' stars over to the current levels with the same board; the old file is kept as {Path.GetFileName(kept)}");
        return carried;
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
            Levels = Levels.OrderBy(p => p.Key, StringComparer.Ordinal).ToDictionary(p => p.Key, p => p.Value),
            Daily = daily.Count == 0 ? null : daily.OrderBy(p => p.Key, StringComparer.Ordinal).ToDictionary(),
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
