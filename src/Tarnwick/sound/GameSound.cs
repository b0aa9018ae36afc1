using MainCarsLogic;
using Tarnwick.Engine;
using Tarnwick.Platform;
using Tarnwick.Settings;

namespace Tarnwick.Sound;

/// <summary>
/// The game's one way to ask for a sound: it applies the player's sound volume and the sound's voice limit, so that
/// ten coins landing at once never become ten voices, and hands the rest to the platform's sound service.
/// </summary>
public static class GameSound
{
    private static readonly int CueCount = Enum.GetValues<SoundCue>().Length;

    // When each voice of each sound ends, in game time; a voice at or before now is free.
    private static readonly float[] VoiceEnds = new float[CueCount * SoundCatalog.MaxVoices];

    internal static void ResetClassState() => Array.Clear(VoiceEnds);

    /// <summary>Asks for <paramref name="cue"/>; returns whether it was sent (not silenced and a voice was free).</summary>
    public static bool Play(SoundCue cue, float pitch = 1f)
    {
        // An undo's replay runs frames nobody sees: nothing of them is heard either.
        if (World.IsFastForwarding)
        {
            return false;
        }

        SoundInfo info = SoundCatalog.Info(cue);
        float volume = SettingsStore.Current.SoundVolume * info.Gain;
        if (volume <= 0f)
        {
            return false;
        }

        float now = Time.TimeSinceStart;
        int first = (int)cue * SoundCatalog.MaxVoices;
        for (int voice = first; voice < first + info.Voices; voice++)
        {
            if (VoiceEnds[voice] <= now)
            {
                VoiceEnds[voice] = now + (info.Seconds / pitch);
                Services.Sound.Play(cue, volume, pitch);
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// An interface sound on a screen over the paused game: the game's clock stands still there, so its voices are not
    /// counted (they would never end); only the volume applies.
    /// </summary>
    public static void PlayOverPause(SoundCue cue)
    {
        float volume = SettingsStore.Current.SoundVolume * SoundCatalog.Info(cue).Gain;
        if (volume > 0f)
        {
            Services.Sound.Play(cue, volume, 1f);
        }
    }

    /// <summary>A car's engine, deeper for the bigger kinds.</summary>
    public static void CarRun(GameObject car) => Play(SoundCue.CarRun, CarPitch(car));

    /// <summary>The rescue vehicle setting off: a siren, or the taxi's horn.</summary>
    public static void MainCarSetsOff(MainCarsData.EMainCarType type) => Play(type switch
    {
        MainCarsData.EMainCarType.FireCar => SoundCue.SirenFireEngine,
        MainCarsData.EMainCarType.Ambulance => SoundCue.SirenAmbulance,
        MainCarsData.EMainCarType.Police => SoundCue.SirenPolice,
        _ => SoundCue.TaxiHorn,
    });

    internal static float CarPitch(GameObject car)
    {
        string model = car.GetComponentInChildren<MeshFilter>()?.Model ?? string.Empty;
        return model switch
        {
            "car_hatch" => 1.2f,
            "car_sedan" => 1.05f,
            "car_suv" => 0.92f,
            "car_pickup" => 0.85f,
            "car_van" => 0.78f,
            _ => 1f,
        };
    }
}
