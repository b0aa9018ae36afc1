namespace Tarnwick.Sound;

/// <summary>A sound's length in seconds (at pitch 1), how many copies of it may sound at once, and its kind, which sets its loudness.</summary>
public readonly record struct SoundInfo(float Seconds, int Voices, SoundKind Kind);
