namespace Tarnwick.Engine;

/// <summary>The kinds of particle effect the host knows how to draw.</summary>
public enum ParticleEffect
{
    Sparks,
    Smoke,
    Fire,
    Explosion,
    WaterSpray,
    Confetti,
    Glow,
}
