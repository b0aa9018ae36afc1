namespace Tarnwick.Sound;

/// <summary>The families of sounds; the sounds of one kind are made equally loud, so none of them stands out.</summary>
public enum SoundKind
{
    /// <summary>A car driving, turning and skidding.</summary>
    Motion,

    /// <summary>Knocks, thuds and bangs.</summary>
    Impact,

    /// <summary>Horns and sirens.</summary>
    Signal,

    /// <summary>Smoke, fire, water and the crowd: sounds that fill a moment rather than mark it.</summary>
    Ambience,

    /// <summary>The win, its stars, coins landing and a car leaving with its coins: heard clearly over the music.</summary>
    Reward,

    /// <summary>The lost level.</summary>
    Setback,

    /// <summary>The buttons' click.</summary>
    Interface,
}
