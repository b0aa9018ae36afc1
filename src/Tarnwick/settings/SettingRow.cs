using System.Globalization;

namespace Tarnwick.Settings;

/// <summary>One row of the settings screen: a volume from 0 to 1 in steps of 5 %, or an on/off switch.</summary>
public sealed class SettingRow(string label, bool isVolume, Func<float> get, Action<float> set)
{
    public const float Step = 0.1f;

    public string Label => label;

    public bool IsVolume => isVolume;

    public float Value => get();

    public bool IsOn => get() > 0.5f;

    /// <summary>"80 %", or "On" and "Off".</summary>
    public string ValueText => isVolume
        ? MathF.Round(Value * 100f).ToString(CultureInfo.InvariantCulture) + " %"
        : IsOn ? "On" : "Off";

    /// <summary>A volume, rounded to 5 % and kept within 0..1; for a switch, above one half is on.</summary>
    public void Set(float value)
    {
        float wanted = isVolume ? Math.Clamp(MathF.Round(value * 20f) / 20f, 0f, 1f) : (value > 0.5f ? 1f : 0f);
        if (wanted != get())
        {
            set(wanted);
        }
    }

    /// <summary>A volume up or down by <paramref name="steps"/> steps of 10 %.</summary>
    public void Nudge(int steps) => Set(Value + (steps * Step));

    public void Toggle() => Set(IsOn ? 0f : 1f);
}
