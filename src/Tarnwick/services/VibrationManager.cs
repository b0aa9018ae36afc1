using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Platform;

namespace Service;

/// <summary>Turns the game's feedback moments into haptic pulses, gated by the player's vibration switch.</summary>
public sealed class VibrationManager : Component
{
    public static VibrationManager? Instance { get; private set; }

    internal static void ResetClassState() => Instance = null;

    protected override void Awake() => Instance = this;

    /// <summary>A light tick: a car bumping into something or leaving the board.</summary>
    public void CarMediumVibration()
    {
        if (!IsSwitchOn())
        {
            return;
        }

        Services.Haptics.Pulse(HapticPreset.Selection);
    }

    public void Vibrate()
    {
        if (!IsSwitchOn())
        {
            return;
        }

        Services.Haptics.Pulse(HapticPreset.MediumImpact);
    }

    /// <summary>Pulses once per frame for <paramref name="vibrationTime"/> seconds; power 3 failure, 2 warning, else medium.</summary>
    public void Vibrate(float vibrationTime, int vibroPower)
    {
        if (!IsSwitchOn())
        {
            return;
        }

        StartCoroutine(Vibration(vibrationTime, vibroPower));
    }

    // An undo's replay runs frames nobody sees: nothing of them should be felt either.
    private static bool IsSwitchOn() => PlayerDataSaver.Instance?.IsVibrationActivated == true && !World.IsFastForwarding;

    private static IEnumerator Vibration(float vibrationTime, int vibroPower)
    {
        HapticPreset preset = vibroPower switch
        {
            3 => HapticPreset.Failure,
            2 => HapticPreset.Warning,
            _ => HapticPreset.MediumImpact,
        };
        float vibrationTimeBalance = vibrationTime;
        while (vibrationTimeBalance > 0)
        {
            vibrationTimeBalance -= Time.DeltaTime;
            Services.Haptics.Pulse(preset);
            yield return null;
        }
    }
}
