using Raylib_cs;
using Tarnwick.Platform;

namespace Tarnwick.Desktop;

/// <summary>Haptic pulses as rumble on the first connected gamepad; without one a pulse does nothing.</summary>
internal sealed class GamepadHaptics : IHaptics
{
    private const int Gamepad = 0;

    public void Pulse(HapticPreset preset)
    {
        if (!Raylib.IsWindowReady() || !Raylib.IsGamepadAvailable(Gamepad))
        {
            return;
        }

        (float left, float right, float seconds) = Rumble(preset);
        Raylib.SetGamepadVibration(Gamepad, left, right, seconds);
    }

    /// <summary>Motor strengths (0..1) and length of each preset: a light tick up to a long heavy buzz.</summary>
    internal static (float Left, float Right, float Seconds) Rumble(HapticPreset preset) => preset switch
    {
        HapticPreset.Selection => (0f, 0.35f, 0.04f),
        HapticPreset.MediumImpact => (0.5f, 0.6f, 0.12f),
        HapticPreset.Warning => (0.7f, 0.4f, 0.25f),
        HapticPreset.Failure => (1f, 1f, 0.45f),
        _ => (0f, 0f, 0f),
    };
}
