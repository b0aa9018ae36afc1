using Tarnwick.Engine;
using Tarnwick.Platform;

namespace Service;

/// <summary>
/// Builds the level of the game scene at its first frame: the entry for the player's level number, a random entry
/// past the last one, or the template of a pending restart request. Builds at most one level per scene.
/// </summary>
public sealed class LevelsLoadManager : Component
{
    public LevelsStorageData _levelsStorageData = new();

    public LevelPrefab? curLevel;

    public bool IsLevelLoaded;

    public static LevelsLoadManager? Instance { get; private set; }

    /// <summary>Raised once per build, after the template has been copied in; the argument tells a random draw.</summary>
    public static event Action<bool>? OnLevelLoaded;

    internal static void ResetClassState()
    {
        Instance = null;
        OnLevelLoaded = null;
    }

    /// <summary>Adds the level steps to the debug options panel; once per run, at start-up.</summary>
    public static void AddDebugActions()
    {
        Services.DebugPanel.AddAction("NextLevel", () => Instance?.DebugNextLevelLoad());
        Services.DebugPanel.AddAction("PreviousLevel", () => Instance?.DebugPreviousLevelLoad());
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        GameManager? gameManager = GameManager.Instance;
        int levelNumber = gameManager.Alive() && gameManager.IsRestartLevel
            ? gameManager.GetRestartLevelNumber()
            : Tarnwick.Play.ChosenLevel.Playing(PlayerDataSaver.Instance!.currentLevelNumber);

        // Read from the saver's number, not the one built: a restarted random level still counts as random.
        // A level picked on the level select screen is never a random one.
        bool random = Tarnwick.Play.ChosenLevel.Number is null && Tarnwick.Daily.DailyLevel.Board is null && _levelsStorageData.IsRandomLevel();
        LoadLevel(levelNumber);
        if (!IsLevelLoaded)
        {
            return;
        }

        // An undo's rebuild carries on the attempt under way: it is no new build to count or report.
        if (Tarnwick.Play.LevelAttempt.IsRebuilding)
        {
            return;
        }

        OnLevelLoaded?.Invoke(random);
        AppAnalytics.LevelStart();
    }

    /// <summary>The name of the template built here (not of its copy in the scene).</summary>
    public string GetLevelName() => curLevel?.prefab?.Name ?? "";

    public int GetLevelBuildNumber() => curLevel?.levelNumber ?? 0;

    public int GetLevelsCount() => _levelsStorageData.GetLevelsCount();

    public void DebugNextLevelLoad()
    {
        // The debug steps move the saved level, so play follows it again.
        Tarnwick.Play.ChosenLevel.Clear();
        PlayerDataSaver.Instance!.AddLevelNumber();
        SceneManager.LoadScene(SceneManager.ActiveSceneName);
    }

    public void DebugPreviousLevelLoad()
    {
        Tarnwick.Play.ChosenLevel.Clear();
        PlayerDataSaver.Instance!.RemoveLevelNumber();
        SceneManager.LoadScene(SceneManager.ActiveSceneName);
    }

    private void LoadLevel(int levelNumber)
    {
        if (IsLevelLoaded)
        {
            return;
        }

        LevelPrefab? entry = Tarnwick.Daily.DailyLevel.Prefab ?? _levelsStorageData.GetLevel(levelNumber);
        if (entry?.prefab is null)
        {
            // A gap in the level list (or a number below 1) must not leave the player without a level.
            Services.Log.Warning($"LevelsLoadManager:: No level to build for level number {levelNumber}; building level 1 instead");
            entry = _levelsStorageData.GetLevel(1);
            if (entry?.prefab is null)
            {
                Services.Log.Warning("LevelsLoadManager:: The level list has no level 1 to build");
                return;
            }
        }

        curLevel = entry;
        // Every build sets the ladder, so a level after one with its own plays on the scene's again.
        CarsLogic.CarsData.Instance?.UseLevelDamage(entry.prefab.GetComponent<Level.LevelDamage>());
        // At the top level of the scene, at the template's own position and rotation.
        GameObject.Instantiate(entry.prefab);
        IsLevelLoaded = true;
    }
}
