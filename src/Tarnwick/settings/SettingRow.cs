using System.Globalization;

namespace Tarnwick.Settings;

/// <summary>
/// One row of the settings screen: a volume from 0 to 1 in steps of 5 %, an on/off switch, or one of a few named
/// choices (its value is the choice's index).
/// </summary>
public sealed class SettingRow(string label, bool isVolume, Func<float> get, Action<float> set, IReadOnlyList<string>? choices = null)
{
    public const float Step = 0.1f;

    public string Label => label;

    public bool IsVolume => isVolume;

    public bool IsChoice => choices is not null;

    public float Value => get();

    public bool IsOn => get() > 0.5f;

    /// <summary>"80 %", "On" and "Off", or the choice's name.</summary>
    public string ValueText => choices is not null
        ? choices[Math.Clamp((int)MathF.Round(Value), 0, choices.Count - 1)]
        : isVolume ? MathF.Round(Value * 100f).ToString(CultureInfo.InvariantCulture) + " %" : IsOn ? "On" : "Off";

    /// <summary>A volume, rounded to 5 % and kept within 0..1; for a switch, above one half is on; a choice's index, kept in range.</summary>
    public void Set(float value)
    {
        float wanted = choices is not null ? Math.Clamp(MathF.Round(value), 0f, choices.Count - 1)
            : isVolume ? Math.Clamp(MathF.Round(value * 20f) / 20f, 0f, 1f) : (value > 0.5f ? 1f : 0f);
        if (wanted != get())
        {
            set(wanted);
        }
    }

    /// <summary>A volume up or down by <paramref name="steps"/> steps of 10 %, or a choice that many places on.</summary>
    public void Nudge(int steps) => Set(Value + (steps * (choices is null ? Step : 1f)));

    /// <summary>Flips a switch, or steps a choice on to the next, round to the first after the last.</summary>
    public void Toggle() => Set(choices is not null ? (MathF.Round(Value) + 1f) % choices.Count : IsOn ? 0f : 1f);
}
