using System.Numerics;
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
    /// <summary>How far to one side a sound at the screen's edge is placed.</summary>
    public const float MaxPan = 0.7f;

    private static readonly int CueCount = Enum.GetValues<SoundCue>().Length;

    // When each voice of each sound ends, in game time; a voice at or before now is free.
    private static readonly float[] VoiceEnds = new float[CueCount * SoundCatalog.MaxVoices];

    private static bool inBackground;

    /// <summary>The window is in the background and the player chose silence there.</summary>
    public static bool Silenced => inBackground && SettingsStore.Current.MuteInBackground;

    internal static void ResetClassState()
    {
        Array.Clear(VoiceEnds);
        inBackground = false;
    }

    /// <summary>The window went to the background or came back: with "mute in background" on, sounds and music stop there.</summary>
    public static void Background(bool away)
    {
        if (away != inBackground)
        {
            inBackground = away;
            GameMusic.Apply();
        }
    }

    /// <summary>Asks for <paramref name="cue"/> from <paramref name="source"/>, heard from where it is on screen.</summary>
    public static bool Play(SoundCue cue, GameObject source, float pitch = 1f) => Play(cue, pitch, Pan(source));

    /// <summary>Asks for <paramref name="cue"/>; returns whether it was sent (not silenced and a voice was free).</summary>
    public static bool Play(SoundCue cue, float pitch = 1f, float pan = 0f)
    {
        // An undo's replay runs frames nobody sees: nothing of them is heard either.
        if (World.IsFastForwarding || Silenced)
        {
            return false;
        }

        SoundInfo info = SoundCatalog.Info(cue);
        float volume = SettingsStore.Current.SoundVolume;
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
                Services.Sound.Play(cue, volume, pitch, pan);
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
        float volume = SettingsStore.Current.SoundVolume;
        if (volume > 0f && !Silenced)
        {
            Services.Sound.Play(cue, volume, 1f, 0f);
        }
    }

    /// <summary>A car's engine, deeper for the bigger kinds.</summary>
    public static void CarRun(GameObject car) => Play(SoundCue.CarRun, car, CarPitch(car));

    /// <summary>
    /// Where <paramref name="source"/> is across the screen, as a pan from −1 (left) to 1 (right); never fully to one
    /// side, so a car at the edge is still heard in both ears. Centred when no camera sees it.
    /// </summary>
    internal static float Pan(GameObject source)
    {
        Camera? camera = Camera.Main;
        if (camera is null || Screen.Width <= 0)
        {
            return 0f;
        }

        Vector3 screen = camera.WorldToScreenPoint(source.Transform.Position);
        float across = (2f * screen.X / Screen.Width) - 1f;
        return float.IsFinite(across) && screen.Z > 0f ? MaxPan * Math.Clamp(across, -1f, 1f) : 0f;
    }

    /// <summary>The rescue vehicle setting off: a siren, or the taxi's horn.</summary>
    public static void MainCarSetsOff(MainCarsData.EMainCarType type, GameObject car) => Play(
        type switch
        {
            MainCarsData.EMainCarType.FireCar => SoundCue.SirenFireEngine,
            MainCarsData.EMainCarType.Ambulance => SoundCue.SirenAmbulance,
            MainCarsData.EMainCarType.Police => SoundCue.SirenPolice,
            _ => SoundCue.TaxiHorn,
        },
        car);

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
