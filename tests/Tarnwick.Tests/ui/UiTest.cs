using System.Numerics;
using Service;
using Service.SaveFile;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.UI;

/// <summary>World tests of the interface: saved progress on disk, lookups in the live scene, clicks on widgets.</summary>
public abstract class UiTest : WorldTest
{
    protected string SavePath => Path.Combine(DataDir, PlayerDataSaver.DirName, PlayerDataSaver.FileName);

    /// <summary>Puts a save file in place, as an earlier run would have left it.</summary>
    protected void SaveProgress(int coins, int level, bool vibration = true, int builds = 0)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        File.WriteAllBytes(SavePath, PlayerDataFile.Serialize(new PlayerData
        {
            softPoints = coins,
            currentLevelNumber = level,
            levelsPlayedCount = builds,
            IsVibroActivated = vibration,
        }));
    }

    protected PlayerData ReadSave()
    {
        Assert.True(PlayerDataFile.TryRead(File.ReadAllBytes(SavePath), out PlayerData? data, out string? error), error);
        return data!;
    }

    protected static T Find<T>()
        where T : Component
        => World.Objects.SelectMany(o => o.Components).OfType<T>().Single(c => c.IsAlive);

    protected static GameObject FindObject(string name) => World.Objects.Single(o => o.Name == name && o.IsAlive);

    /// <summary>A click at the centre of the widget, through the real pointer path.</summary>
    protected void Click(GameObject widget)
    {
        (Vector2 min, Vector2 size) = widget.GetComponent<RectTransform>()!.ScreenRect;
        Host.Click(min + (size * 0.5f));
    }
}
