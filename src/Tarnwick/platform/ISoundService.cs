using Tarnwick.Sound;

namespace Tarnwick.Platform;

/// <summary>Plays the game's sounds and its music loop. The game has already applied volumes and voice limits.</summary>
public interface ISoundService
{
    /// <summary>
    /// One sound effect, at <paramref name="volume"/> (0..1) and <paramref name="pitch"/> (1 is as made), placed at
    /// <paramref name="pan"/> between the left (−1) and the right (1) speaker.
    /// </summary>
    void Play(SoundCue cue, float volume, float pitch, float pan);

    /// <summary>The music loop to play from now on, at <paramref name="volume"/>; <see cref="MusicTrack.None"/> is silence.</summary>
    void PlayMusic(MusicTrack track, float volume);
}
