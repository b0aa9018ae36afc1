namespace Tarnwick.Sound;

/// <summary>The music loops: one under the menu, one under play.</summary>
public enum MusicTrack
{
    None,
    Menu,
    Play,
}
