using Tarnwick.Platform;
using Tarnwick.Settings;

namespace Tarnwick.Sound;

/// <summary>
/// The music loop of the current scene, at the player's music volume: quieter under the result panels and the pause
/// menu, and silent while the window is in the background if the player chose so.
/// </summary>
public static class GameMusic
{
    private static MusicTrack track;
    private static bool ducked;
    private static bool paused;

    public static MusicTrack Track => track;

    internal static void ResetClassState()
    {
        track = MusicTrack.None;
        ducked = false;
        paused = false;
    }

    /// <summary>Plays <paramref name="loop"/> at full music volume.</summary>
    public static void Play(MusicTrack loop)
    {
        track = loop;
        ducked = false;
        Apply();
    }

    /// <summary>A result panel is up: the music steps back.</summary>
    public static void Duck()
    {
        ducked = true;
        Apply();
    }

    /// <summary>The pause menu opened or closed: under it the music steps well back, and comes up again after.</summary>
    public static void Pause(bool isPaused)
    {
        if (isPaused != paused)
        {
            paused = isPaused;
            Apply();
        }
    }

    /// <summary>Sends the loop and its volume again, after a change of the music volume or of what stands over the game.</summary>
    public static void Apply()
    {
        float chosen = SettingsStore.Current.MusicVolume;
        float volume = chosen * (ducked ? SoundCatalog.DuckedMusic : 1f) * (paused ? SoundCatalog.PausedMusic : 1f) * (GameSound.Silenced ? 0f : 1f);
        // Silenced for a while the loop keeps its place, so it goes on where it was; at music volume 0 it stops.
        Services.Sound.PlayMusic(chosen > 0f ? track : MusicTrack.None, volume);
    }
}
