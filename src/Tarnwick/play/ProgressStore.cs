using System.Globalization;
using System.Text.Json;
using Service;
using Tarnwick.Platform;

namespace Tarnwick.Play;

/// <summary>
/// Stars and best swipes per level, in <c>Data/Progress.json</c> beside the save file (which keeps its own format).
/// Written by an atomic replace; a file that cannot be read is moved aside, kept for the player, with one warning,
/// and play goes on from empty progress.
/// </summary>
public static class ProgressStore
{
    public const string FileName = "Progress.json";

    private const int FormatVersion = 1;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private static Dictionary<int, LevelProgress>? levels;

    private static Dictionary<string, Tarnwick.Daily.DailyResult> daily = [];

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
    }

    private static Dictionary<int, LevelProgress> Levels => levels ??= Load();

    private static Dictionary<int, LevelProgress> Load()
    {
        string path = FullPath;
        daily = [];
        if (!File.Exists(path))
        {
            return [];
        }

        try
        {
            ProgressFileContent file = JsonSerializer.Deserialize<ProgressFileContent>(File.ReadAllText(path))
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

            foreach ((string key, Tarnwick.Daily.DailyResult value) in file.Daily ?? [])
            {
                if (!Tarnwick.Daily.DailyPuzzle.TryParse(key, out _) || value is null || value.Stars is < 1 or > 3 || value.BestSwipes < 0)
                {
                    throw new JsonException($"daily entry '{key}' is not valid");
                }

                daily[key] = value;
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

    private static void MoveAside(string path, string reason)
    {
        string aside = path + ".damaged";
        for (int i = 2; File.Exists(aside); i++)
        {
            aside = path + ".damaged" + i.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(path, aside);
            Services.Log.Warning($"Progress:: Could not read {FileName} ({reason}); kept it as {Path.GetFileName(aside)} and started from empty progress");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Services.Log.Warning($"Progress:: Could not read {FileName} ({reason}), nor move it aside ({e.Message}); starting from empty progress");
        }
    }

    private static void Save()
    {
        string path = FullPath;
        string temp = path + ".tmp";
        var file = new ProgressFileContent
        {
            Version = FormatVersion,
            Levels = Levels.OrderBy(p => p.Key).ToDictionary(p => p.Key.ToString(CultureInfo.InvariantCulture), p => p.Value),
            Daily = daily.Count == 0 ? null : daily.OrderBy(p => p.Key, StringComparer.Ordinal).ToDictionary(),
        };
        try
        {
            Directory.CreateDirectory(PlayerDataSaver.DirPath);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, file, Json);
                stream.Flush(flushToDisk: true);
            }

            // Renamed over the old file only when complete, so a crash mid-save leaves the last progress intact.
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Services.Log.Warning($"Progress:: Failed to save {FileName}: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception ignored) when (ignored is IOException or UnauthorizedAccessException)
            {
                // A stray temporary file is harmless: the next save overwrites it.
            }
        }
    }

}
