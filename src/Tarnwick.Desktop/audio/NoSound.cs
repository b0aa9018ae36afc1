using Tarnwick.Platform;
using Tarnwick.Sound;

namespace Tarnwick.Desktop;

/// <summary>Silence: screenshots, benchmarks, and a machine without an audio device.</summary>
internal sealed class NoSound : ISoundService
{
    public void Play(SoundCue cue, float volume, float pitch, float pan)
    {
    }

    public void PlayMusic(MusicTrack track, float volume)
    {
    }
}
