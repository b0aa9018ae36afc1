namespace Tarnwick.Platform;

/// <summary>The settings screen the host draws over the game, opened from the menu's settings button.</summary>
public interface ISettingsScreen
{
    /// <summary>Shows the screen; <paramref name="closed"/> runs when the player leaves it.</summary>
    void Open(Action? closed);
}
