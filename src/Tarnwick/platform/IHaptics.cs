namespace Tarnwick.Platform;

/// <summary>Single-pulse haptic presets.</summary>
public interface IHaptics
{
    void Pulse(HapticPreset preset);
}
