namespace LevelCreator;

/// <summary>A line of the level list: the level number, the level's file (relative to the list) and the tutorial flag.</summary>
public sealed record LevelListEntry(int LevelNumber, string FileName, bool IsTutorial, int Line);
