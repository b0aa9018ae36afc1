using Service;
using Service.SaveFile;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Services;

/// <summary>World tests of the progress services: savers, level lists and the save file on disk.</summary>
public abstract class ServiceTest : WorldTest
{
    protected string SavePath => Path.Combine(DataDir, "Data", "PlayerData.dat");

    /// <summary>A component with its scene data set before its creation call, as a scene would place it.</summary>
    protected static T Place<T>(string name, Action<T>? setUp = null)
        where T : Component, new()
    {
        var holder = new GameObject(name);
        holder.SetActive(false);
        T component = holder.AddComponent<T>();
        setUp?.Invoke(component);
        holder.SetActive(true);
        return component;
    }

    protected static PlayerDataSaver GameSaver(bool clean = false) => Place<PlayerDataSaver>("Saver", s => s.IfNeedCleanData = clean);

    protected static PlayerDataSaver MenuSaver() => Place<PlayerDataSaver>("Saver", s => s.IsMenu = true);

    protected void WriteSave(PlayerData data)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        File.WriteAllBytes(SavePath, PlayerDataFile.Serialize(data));
    }

    protected PlayerData ReadSave()
    {
        Assert.True(PlayerDataFile.TryRead(File.ReadAllBytes(SavePath), out PlayerData? data, out string? error), error);
        return data;
    }

    /// <summary>Entries numbered <paramref name="numbers"/> in that array order, each with a template named "Level n".</summary>
    protected static LevelsStorageData Levels(int[] numbers, params int[] tutorialPositions) => new()
    {
        LevelsPrefabs = [.. numbers.Select((number, position) => new LevelPrefab
        {
            levelNumber = number,
            IsTutorialLevel = tutorialPositions.Contains(position),
            prefab = GameObject.CreateTemplate("Level " + number),
        })],
    };

    protected static int[] OneTo(int count) => [.. Enumerable.Range(1, count)];

    /// <summary>The copies of level templates now in the scene.</summary>
    protected static List<string> BuiltLevels() =>
        [.. World.Objects.Where(o => o.IsAlive && o.Transform.Parent is null && o.Name.StartsWith("Level ", StringComparison.Ordinal)).Select(o => o.Name)];
}
