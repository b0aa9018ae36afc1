using Service.SaveFile;
using Tarnwick.Engine;
using Tarnwick.Platform;
using UI;

namespace Service;

/// <summary>
/// Holds the player's live progress values, reacts to the game's progress events and keeps the save file in step:
/// every change is saved at once. One per scene; the menu's saver has <see cref="IsMenu"/> set.
/// </summary>
public sealed class PlayerDataSaver : Component
{
    public const string DirName = "Data";
    public const string FileName = "PlayerData.dat";

    private const string SaveFailed = "PlayerProfile:: Failed to save player data: ";
    private const string SaveCloseFailed = "PlayerProfile:: Failed to save data. Reason: ";
    private const string LoadCloseFailed = "PlayerProfile:: Failed to load data stream. Reason: ";

    /// <summary>On a game-scene saver: start every build of the scene from fresh progress.</summary>
    public bool IfNeedCleanData;

    public bool IsMenu;

    private static string? dirPath;
    private static string? fullPath;

    // Shared by every saver of the run; empty only until the first load or save.
    private static PlayerData? _data;

    public static PlayerDataSaver? Instance { get; private set; }

    public static string DirPath => dirPath ??= Path.Combine(Platform.DataFolder.Path, DirName);

    public static string FullPath => fullPath ??= Path.Combine(Platform.DataFolder.Path, DirName, FileName);

    public int softPoints { get; private set; }

    public int currentLevelNumber { get; private set; } = 1;

    public int levelsPlayedCount { get; private set; }

    public bool IsVibrationActivated { get; private set; } = true;

    public bool IsRandomLevel { get; private set; }

    internal static void ResetClassState()
    {
        Instance = null;
        dirPath = null;
        fullPath = null;
        _data = null;
    }

    protected override void Awake()
    {
        if (!Instance.Alive())
        {
            Instance = this;
        }

        if (!IsMenu && IfNeedCleanData)
        {
            softPoints = 0;
            currentLevelNumber = 1;
            SaveData(1);
        }

        LoadData();
    }

    // Subscribed on enable rather than once at creation, so that a saver switched off and on again still hears.
    protected override void OnEnable()
    {
        if (IsMenu)
        {
            MainMenuUI.OnVibrationStateChanged += FlipVibrationState;
            return;
        }

        SoftPointsManager.OnPointsAdded += AddSoftPoints;
        LevelsLoadManager.OnLevelLoaded += SetNewLoadedLevelData;
    }

    protected override void OnDisable()
    {
        if (IsMenu)
        {
            MainMenuUI.OnVibrationStateChanged -= FlipVibrationState;
            return;
        }

        LevelsLoadManager.OnLevelLoaded -= SetNewLoadedLevelData;
        SoftPointsManager.OnPointsAdded -= AddSoftPoints;
    }

    /// <summary>Writes the live values, with <paramref name="levelNumber"/> as the level, to the save file.</summary>
    public void SaveData(int levelNumber)
    {
        try
        {
            Directory.CreateDirectory(DirPath);
        }
        catch (Exception e)
        {
            // A read-only or full disk must not stop the game; the values stay live and the next save tries again.
            Platform.Log.Warning(SaveFailed + e.Message);
            return;
        }

        // The new file is written beside the old one and renamed over it only when complete, so a crash mid-save
        // leaves the previous save intact.
        string tempPath = FullPath + ".tmp";
        FileStream? stream = null;
        bool written = false;
        try
        {
            stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None);
            _data ??= new PlayerData();
            _data.softPoints = softPoints;
            _data.currentLevelNumber = levelNumber;
            _data.levelsPlayedCount = levelsPlayedCount;
            _data.IsVibroActivated = IsVibrationActivated;
            _data.IsRandomLevel = IsRandomLevel;
            PlayerDataFile.Write(stream, _data);
            stream.Flush(flushToDisk: true);
            written = true;
        }
        catch (Exception e)
        {
            Platform.Log.Warning(SaveFailed + e.Message);
        }
        finally
        {
            try
            {
                stream?.Dispose();
            }
            catch (Exception e)
            {
                written = false;
                Platform.Log.Warning(SaveCloseFailed + e.Message);
            }
        }

        if (!written)
        {
            TryDelete(tempPath);
            return;
        }

        try
        {
            File.Move(tempPath, FullPath, overwrite: true);
        }
        catch (Exception e)
        {
            Platform.Log.Warning(SaveFailed + e.Message);
            TryDelete(tempPath);
        }
    }

    /// <summary>Reads the save file into the live values; a missing file leaves them as they are.</summary>
    public void LoadData()
    {
        if (!File.Exists(FullPath))
        {
            _data = new PlayerData();
            return;
        }

        FileStream? stream = null;
        try
        {
            stream = new FileStream(FullPath, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (PlayerDataFile.TryRead(stream, out PlayerData? loaded, out string? error))
            {
                _data = loaded;
            }
            else
            {
                WarnLoadFailed(error);
            }
        }
        catch (Exception e)
        {
            WarnLoadFailed(e.Message);
        }
        finally
        {
            _data ??= new PlayerData();
            try
            {
                stream?.Dispose();
            }
            catch (Exception e)
            {
                Platform.Log.Warning(LoadCloseFailed + e.Message);
            }
        }

        softPoints = _data.softPoints;
        currentLevelNumber = _data.currentLevelNumber == 0 ? 1 : _data.currentLevelNumber;
        levelsPlayedCount = _data.levelsPlayedCount;
        IsRandomLevel = _data.IsRandomLevel;
        IsVibrationActivated = _data.IsVibroActivated;
    }

    public void AddLevelNumber()
    {
        currentLevelNumber += 1;
        SaveData(currentLevelNumber);
    }

    /// <summary>No lower bound: a stored 0 reads back as level 1.</summary>
    public void RemoveLevelNumber()
    {
        currentLevelNumber -= 1;
        SaveData(currentLevelNumber);
    }

    /// <summary>The level is won: its coins are added and the player moves on, in one save.</summary>
    public void AddSoftPoints(int value)
    {
        softPoints += value;
        // An earlier level picked on the level select screen never moves the progress.
        if (Tarnwick.Play.ChosenLevel.Number is null)
        {
            currentLevelNumber += 1;
        }

        SaveData(currentLevelNumber);
    }

    public void FlipVibrationState()
    {
        IsVibrationActivated = !IsVibrationActivated;
        SaveData(currentLevelNumber);
    }

    /// <summary>A level has been built: every build counts, restarts too.</summary>
    public void SetNewLoadedLevelData(bool IsRandomLevel)
    {
        this.IsRandomLevel = IsRandomLevel;
        levelsPlayedCount += 1;
        SaveData(currentLevelNumber);
    }

    private static void WarnLoadFailed(string reason)
        => Platform.Log.Warning("PlayerProfile:: Failed to load player data (" + reason + "). Using new instance");

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless: the next save overwrites it.
        }
    }
}
