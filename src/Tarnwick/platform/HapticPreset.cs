/*
 * Names the kinds of pulse a caller can request through IHaptics.Pulse.
 */
namespace Tarnwick.Platform;

public enum HapticPreset
{
    Selection,
    MediumImpact,
    Warning,
    Failure,
}
