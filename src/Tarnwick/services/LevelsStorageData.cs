using Tarnwick.Engine;

namespace Service;

/// <summary>The list of authored levels. Entries carry the numbers 1 to N; their array order matters only for the random draw.</summary>
public sealed class LevelsStorageData
{
    public LevelPrefab[] LevelsPrefabs = [];

    /// <summary>The board identity of each level number as the list stood while progress was kept by number.</summary>
    public Dictionary<int, string> formerBoards = [];

    public int GetLevelsCount() => LevelsPrefabs.Length;

    /// <summary>The packs in level order: each run of level numbers that share a pack title.</summary>
    public List<LevelPack> Packs()
    {
        var packs = new List<LevelPack>();
        foreach (LevelPrefab level in LevelsPrefabs.OrderBy(l => l.levelNumber))
        {
            if (packs.Count > 0 && packs[^1].Title == level.pack && packs[^1].Last == level.levelNumber - 1)
            {
                packs[^1] = packs[^1] with { Last = level.levelNumber };
            }
            else
            {
                packs.Add(new LevelPack(level.pack, level.levelNumber, level.levelNumber));
            }
        }

        return packs;
    }

    /// <summary>True once the player is past the last authored level.</summary>
    public bool IsRandomLevel() => LevelsPrefabs.Length < PlayerDataSaver.Instance!.currentLevelNumber;

    /// <summary>
    /// The entry numbered <paramref name="levelNumber"/>; past the last level, a fresh random draw that never takes the
    /// first entry nor the tutorial entries directly after it. Null when there is no such entry.
    /// </summary>
    public LevelPrefab? GetLevel(int levelNumber)
    {
        int count = LevelsPrefabs.Length;
        if (levelNumber <= count)
        {
            return Array.Find(LevelsPrefabs, entry => entry.levelNumber == levelNumber);
        }

        int start = 1;
        while (start < count && LevelsPrefabs[start].IsTutorialLevel)
        {
            start++;
        }

        return start < count ? LevelsPrefabs[GameRandom.Range(start, count)] : null;
    }
}
