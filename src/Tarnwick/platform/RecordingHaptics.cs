namespace Tarnwick.Platform;

/// <summary>Keeps every pulse, for tests.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public List<HapticPreset> Pulses { get; } = [];

    public void Pulse(HapticPreset preset) => Pulses.Add(preset);
}
