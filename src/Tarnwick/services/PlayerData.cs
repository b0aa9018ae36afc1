namespace Service;

/// <summary>
/// The player's progress as the save file holds it. The namespace, the class name, the field names and
/// their order are all written into the file, so renaming any of them breaks existing saves.
/// </summary>
public sealed record class PlayerData
{
    public int softPoints;

    /// <summary>Counted from 1; 0 means "not set" and is read as level 1.</summary>
    public int currentLevelNumber;

    public int levelsPlayedCount;

    public bool IsVibroActivated = true;

    public bool IsRandomLevel;
}
