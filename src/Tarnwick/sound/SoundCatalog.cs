namespace Tarnwick.Sound;

/// <summary>The length, voice limit and kind of every sound, and how loud each kind and the music are made.</summary>
public static class SoundCatalog
{
    /// <summary>The most voices any sound has.</summary>
    public const int MaxVoices = 3;

    /// <summary>How much quieter the music plays under the result panels.</summary>
    public const float DuckedMusic = 0.35f;

    /// <summary>How much quieter the music plays under the pause menu.</summary>
    public const float PausedMusic = 0.3f;

    /// <summary>The music loops' loudness at full music volume, in dB of RMS below full scale.</summary>
    public const float MusicLoudness = -20f;

    /// <summary>
    /// Each kind's loudness at full sound volume, in dB of RMS below full scale over the sound's length. Rewards sit
    /// well over the music; the click stays small.
    /// </summary>
    public static float Loudness(SoundKind kind) => kind switch
    {
        SoundKind.Motion => -18f,
        SoundKind.Impact => -16f,
        SoundKind.Signal => -17f,
        SoundKind.Ambience => -19f,
        SoundKind.Reward => -13.5f,
        SoundKind.Setback => -16f,
        SoundKind.Interface => -20f,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such kind"),
    };

    public static SoundInfo Info(SoundCue cue) => cue switch
    {
        SoundCue.CarRun => new(0.7f, 3, SoundKind.Motion),
        SoundCue.CornerTurn => new(0.35f, 2, SoundKind.Motion),
        SoundCue.BumpCar => new(0.25f, 3, SoundKind.Impact),
        SoundCue.BumpObstacle => new(0.3f, 3, SoundKind.Impact),
        SoundCue.Angry => new(0.4f, 2, SoundKind.Signal),
        SoundCue.Smoke => new(0.8f, 2, SoundKind.Ambience),
        SoundCue.Fire => new(0.9f, 2, SoundKind.Ambience),
        SoundCue.Explosion => new(1.4f, 2, SoundKind.Impact),
        SoundCue.CarLeave => new(0.6f, 3, SoundKind.Reward),
        SoundCue.CoinLand => new(0.25f, 3, SoundKind.Reward),
        SoundCue.SirenFireEngine or SoundCue.SirenAmbulance or SoundCue.SirenPolice => new(2f, 1, SoundKind.Signal),
        SoundCue.TaxiHorn => new(0.7f, 1, SoundKind.Signal),
        SoundCue.Skid => new(0.8f, 1, SoundKind.Motion),
        SoundCue.Fall => new(0.9f, 1, SoundKind.Impact),
        SoundCue.Cheer => new(1.8f, 2, SoundKind.Ambience),
        SoundCue.Door => new(0.5f, 2, SoundKind.Impact),
        SoundCue.Water => new(1.5f, 1, SoundKind.Ambience),
        SoundCue.Win => new(1.6f, 1, SoundKind.Reward),
        SoundCue.Fail => new(1.4f, 1, SoundKind.Setback),
        SoundCue.Click => new(0.08f, 2, SoundKind.Interface),
        SoundCue.Star => new(0.7f, 3, SoundKind.Reward),
        SoundCue.Refused => new(0.18f, 2, SoundKind.Interface),
        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, "no such sound"),
    };
}
