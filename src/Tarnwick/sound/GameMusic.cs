using Tarnwick.Platform;
using Tarnwick.Settings;

namespace Tarnwick.Sound;

/// <summary>The music loop of the current scene, at the player's music volume, quieter under the result panels.</summary>
public static class GameMusic
{
    private static MusicTrack track;
    private static bool ducked;

    public static MusicTrack Track => track;

    internal static void ResetClassState()
    {
        track = MusicTrack.None;
        ducked = false;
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

    /// <summary>Sends the loop and its volume again, after a change of the music volume.</summary>
    public static void Apply()
    {
        float volume = SettingsStore.Current.MusicVolume * (ducked ? SoundCatalog.DuckedMusic : 1f);
        Services.Sound.PlayMusic(volume > 0f ? track : MusicTrack.None, volume);
    }
}
