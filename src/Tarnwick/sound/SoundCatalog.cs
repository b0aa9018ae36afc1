namespace Tarnwick.Sound;

/// <summary>The length, voice limit and loudness of every sound. The desktop renders each sound exactly this long.</summary>
public static class SoundCatalog
{
    /// <summary>The most voices any sound has.</summary>
    public const int MaxVoices = 3;

    /// <summary>How much quieter the music plays under the result panels.</summary>
    public const float DuckedMusic = 0.35f;

    public static SoundInfo Info(SoundCue cue) => cue switch
    {
        SoundCue.CarRun => new(0.7f, 3, 0.55f),
        SoundCue.CornerTurn => new(0.35f, 2, 0.35f),
        SoundCue.BumpCar => new(0.25f, 3, 0.8f),
        SoundCue.BumpObstacle => new(0.3f, 3, 0.7f),
        SoundCue.Angry => new(0.4f, 2, 0.45f),
        SoundCue.Smoke => new(0.8f, 2, 0.5f),
        SoundCue.Fire => new(0.9f, 2, 0.6f),
        SoundCue.Explosion => new(1.4f, 2, 0.9f),
        SoundCue.CarLeave => new(0.6f, 3, 0.5f),
        SoundCue.CoinLand => new(0.25f, 3, 0.45f),
        SoundCue.SirenFireEngine or SoundCue.SirenAmbulance or SoundCue.SirenPolice => new(2f, 1, 0.45f),
        SoundCue.TaxiHorn => new(0.7f, 1, 0.5f),
        SoundCue.Skid => new(0.8f, 1, 0.55f),
        SoundCue.Fall => new(0.9f, 1, 0.7f),
        SoundCue.Cheer => new(1.8f, 2, 0.5f),
        SoundCue.Door => new(0.5f, 2, 0.6f),
        SoundCue.Water => new(1.5f, 1, 0.4f),
        SoundCue.Win => new(1.6f, 1, 0.6f),
        SoundCue.Fail => new(1.4f, 1, 0.6f),
        SoundCue.Click => new(0.08f, 2, 0.5f),
        SoundCue.Refused => new(0.18f, 2, 0.4f),
        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, "no such sound"),
    };
}
