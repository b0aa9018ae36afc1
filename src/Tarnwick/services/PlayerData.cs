namespace Service;

/// <summary>
/// The player's progress as the save file holds it. The file's own names for the class, its library and its members
/// are literals of <see cref="SaveFile.PlayerDataFile"/>, so renaming this record or its fields changes no byte of a
/// save; <see cref="SaveFile.PlayerDataFile.Serialize"/> writes the fields in the file's order.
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
