using System.Diagnostics.CodeAnalysis;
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
    private const string LoadCloseFailed = "PlayerProfile:: Failed to load data stream. Reason: ";
    private const string SetAside = "PlayerProfile:: The unreadable save file was kept as ";
    private const string BackupLoaded = "PlayerProfile:: Loaded the previous save from ";

    /// <summary>On a game-scene saver: start every build of the scene from fresh progress.</summary>
    public bool IfNeedCleanData;

    public bool IsMenu;

    private static string? dirPath;
    private static string? fullPath;

    // Shared by every saver of the run; empty only until the first load or save.
    private static PlayerData? _data;

    public static PlayerDataSaver? Instance { get; private set; }

    public static string DirPath => dirPath ??= Path.Combine(Services.DataFolder.Path, DirName);

    public static string FullPath => fullPath ??= Path.Combine(Services.DataFolder.Path, DirName, FileName);

    /// <summary>The save before the last one, kept beside the save file.</summary>
    public static string BackupPath => FullPath + SaveFileStore.BackupSuffix;

    /// <summary>Why saving failed the first time it did in this run, in plain words; none while every save has worked.</summary>
    public static string? SaveProblem { get; private set; }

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
        SaveProblem = null;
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
            SaveFailedWith(e);
            return;
        }

        _data ??= new PlayerData();
        _data.softPoints = softPoints;
        _data.currentLevelNumber = levelNumber;
        _data.levelsPlayedCount = levelsPlayedCount;
        _data.IsVibroActivated = IsVibrationActivated;
        _data.IsRandomLevel = IsRandomLevel;

        // A file that does not read back is never written over: it is moved aside first. A good one is copied to the
        // backup, so that a save spoilt later costs one step at most.
        try
        {
            string? setAside = SaveFileStore.KeepPrevious(FullPath);
            if (setAside is not null)
            {
                Services.Log.Warning(SetAside + setAside);
            }
        }
        catch (Exception e)
        {
            SaveFailedWith(e);
            return;
        }

        // The new file is written beside the old one and renamed over it only when complete, so a crash mid-save
        // leaves the previous save intact.
        PlayerData data = _data;
        try
        {
            SaveFileStore.WriteWhole(FullPath, stream => PlayerDataFile.Write(stream, data));
        }
        catch (Exception e)
        {
            SaveFailedWith(e);
        }
    }

    /// <summary>
    /// Reads the save file into the live values; a missing file leaves them as they are, unless its backup is there:
    /// then the backup stands in for it (and stays, since the next save keeps it until a good save replaces it).
    /// </summary>
    public void LoadData()
    {
        if (!File.Exists(FullPath) && !Directory.Exists(FullPath))
        {
            _data = new PlayerData();
            if (File.Exists(BackupPath) && TryLoad(BackupPath, out _))
            {
                Services.Log.Warning(BackupLoaded + BackupPath);
                ApplyLoaded();
            }

            return;
        }

        if (!TryLoad(FullPath, out string? reason))
        {
            WarnLoadFailed(reason);
            // The previous save, kept at every save, stands in for a damaged one.
            if (File.Exists(BackupPath) && TryLoad(BackupPath, out _))
            {
                Services.Log.Warning(BackupLoaded + BackupPath);
            }
        }

        _data ??= new PlayerData();
        ApplyLoaded();
    }

    private void ApplyLoaded()
    {
        PlayerData data = _data!;
        softPoints = data.softPoints;
        currentLevelNumber = data.currentLevelNumber == 0 ? 1 : data.currentLevelNumber;
        levelsPlayedCount = data.levelsPlayedCount;
        IsRandomLevel = data.IsRandomLevel;
        IsVibrationActivated = data.IsVibroActivated;
    }

    private static bool TryLoad(string path, [NotNullWhen(false)] out string? reason)
    {
        FileStream? stream = null;
        reason = null;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (PlayerDataFile.TryRead(stream, out PlayerData? loaded, out string? error))
            {
                _data = loaded;
            }
            else
            {
                reason = error;
            }
        }
        catch (Exception e)
        {
            reason = e.Message;
        }
        finally
        {
            try
            {
                stream?.Dispose();
            }
            catch (Exception e)
            {
                Services.Log.Warning(LoadCloseFailed + e.Message);
            }
        }

        return reason is null;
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
        if (Tarnwick.Play.ChosenLevel.Number is null && Tarnwick.Daily.DailyLevel.Board is null)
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
        => Services.Log.Warning("PlayerProfile:: Failed to load player data (" + reason + "). Using new instance");

    private static void SaveFailedWith(Exception e, string warning = SaveFailed)
    {
        Services.Log.Warning(warning + e.Message);
        SaveProblem ??= SaveFileStore.PlainReason(e, DirPath);
    }
}
