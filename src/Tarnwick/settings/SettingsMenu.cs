using Service;
using Tarnwick.Engine;
using Tarnwick.Sound;

namespace Tarnwick.Settings;

/// <summary>
/// The rows of the settings screen, in the order shown. Each change is saved at once: the volumes and switches to the
/// settings file, vibration to the save file through the scene's player data, as the menu's switch does.
/// </summary>
public static class SettingsMenu
{
    public static IReadOnlyList<SettingRow> CreateRows() =>
    [
        new("Sound", isVolume: true, () => SettingsStore.Current.SoundVolume, v =>
        {
            SettingsStore.Current.SoundVolume = v;
            SettingsStore.Save();
            // Heard at once at the new volume.
            GameSound.PlayOverPause(SoundCue.Click);
        }),
        new("Music", isVolume: true, () => SettingsStore.Current.MusicVolume, v =>
        {
            SettingsStore.Current.MusicVolume = v;
            SettingsStore.Save();
            GameMusic.Apply();
        }),
        new("Mute in background", isVolume: false, () => SettingsStore.Current.MuteInBackground ? 1f : 0f, v =>
        {
            SettingsStore.Current.MuteInBackground = v > 0.5f;
            SettingsStore.Save();
            GameMusic.Apply();
        }),
        new("Controller rumble", isVolume: false, () => VibrationOn() ? 1f : 0f, _ => FlipVibration()),
        new("Fullscreen", isVolume: false, () => SettingsStore.Current.Fullscreen ? 1f : 0f, v =>
        {
            SettingsStore.Current.Fullscreen = v > 0.5f;
            SettingsStore.Save();
        }),
        new("Reduced motion", isVolume: false, () => SettingsStore.Current.ReducedMotion ? 1f : 0f, v =>
        {
            SettingsStore.Current.ReducedMotion = v > 0.5f;
            SettingsStore.Save();
        }),
        new(
            "Anti-aliasing",
            isVolume: false,
            () => Math.Max(0, GameSettings.AntialiasingChoices.IndexOf(SettingsStore.Current.Antialiasing)),
            v =>
            {
                SettingsStore.Current.Antialiasing = GameSettings.AntialiasingChoices[(int)v];
                SettingsStore.Save();
            },
            ["Auto", "Off", "2x", "4x"]),
    ];


    // Between scenes (the loading screen) there is no player data: the switch shows on and cannot change.
    private static bool VibrationOn() => !PlayerDataSaver.Instance.Alive() || PlayerDataSaver.Instance.IsVibrationActivated;

    private static void FlipVibration()
    {
        if (PlayerDataSaver.Instance.Alive())
        {
            PlayerDataSaver.Instance.FlipVibrationState();
        }
    }
}
