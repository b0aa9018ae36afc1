using System.Collections.Immutable;

namespace Tarnwick.Settings;

/// <summary>The player's settings, kept in the settings file. Volumes run from 0 (silent) to 1.</summary>
public sealed class GameSettings
{
    public const float DefaultSoundVolume = 0.8f;
    public const float DefaultMusicVolume = 0.6f;
    public const string AutoAntialiasing = "auto";

    /// <summary>The anti-aliasing choices, in the order the settings screen steps through them.</summary>
    public static readonly ImmutableArray<string> AntialiasingChoices = [AutoAntialiasing, "off", "2x", "4x"];

    public float SoundVolume { get; set; } = DefaultSoundVolume;

    public float MusicVolume { get; set; } = DefaultMusicVolume;

    public bool Fullscreen { get; set; }

    /// <summary>No screen flashes, fewer particles and no confetti shower.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Silence while the game's window is in the background.</summary>
    public bool MuteInBackground { get; set; } = true;

    /// <summary>How edges are smoothed: "auto" (the host's choice for its renderer), "off", "2x" or "4x".</summary>
    public string Antialiasing { get; set; } = AutoAntialiasing;

    /// <summary>The window's place and size when it was last closed, in screen pixels; none before the first run.</summary>
    public WindowBounds? Window { get; set; }

    /// <summary>Values a hand-edited file may have pushed out of range, brought back into it.</summary>
    internal void Clamp()
    {
        SoundVolume = float.IsFinite(SoundVolume) ? Math.Clamp(SoundVolume, 0f, 1f) : DefaultSoundVolume;
        MusicVolume = float.IsFinite(MusicVolume) ? Math.Clamp(MusicVolume, 0f, 1f) : DefaultMusicVolume;
        if (!AntialiasingChoices.Contains(Antialiasing))
        {
            Antialiasing = AutoAntialiasing;
        }

        if (Window is { Width: <= 0 } or { Height: <= 0 })
        {
            Window = null;
        }
    }
}
