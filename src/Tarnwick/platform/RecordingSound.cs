using System.Globalization;
using Tarnwick.Sound;

namespace Tarnwick.Platform;

/// <summary>Keeps every sound and music request, for tests.</summary>
public sealed class RecordingSound : ISoundService
{
    public List<(SoundCue Cue, float Volume, float Pitch, float Pan)> Played { get; } = [];

    /// <summary>Each request in order: the cue's name, or "music:Track@volume".</summary>
    public List<string> Calls { get; } = [];

    public void Play(SoundCue cue, float volume, float pitch, float pan)
    {
        Played.Add((cue, volume, pitch, pan));
        Calls.Add(cue.ToString());
    }

    public void PlayMusic(MusicTrack track, float volume)
        => Calls.Add("music:" + track + "@" + volume.ToString("0.##", CultureInfo.InvariantCulture));
}
