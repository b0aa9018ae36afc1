using Tarnwick.Engine;

namespace Service;

/// <summary>Holds the player's live progress values and loads and saves them.</summary>
public sealed class PlayerDataSaver : Component
{
    public bool IfNeedCleanData;

    public bool IsMenu;

    public static PlayerDataSaver? Instance { get; private set; }

    public int softPoints { get; private set; }

    public int currentLevelNumber { get; private set; } = 1;

    public int levelsPlayedCount { get; private set; }

    public bool IsVibrationActivated { get; private set; } = true;

    public bool IsRandomLevel { get; private set; }

    internal static void ResetClassState() => Instance = null;

    protected override void Awake()
    {
        if (!Instance.Alive())
        {
            Instance = this;
        }
    }
}
