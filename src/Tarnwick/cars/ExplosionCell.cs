using System.Diagnostics.CodeAnalysis;
using Tarnwick.Engine;

/// <summary>The mark left on the road cell under an exploded car; the cell itself becomes a dead zone.</summary>
[SuppressMessage("Design", "CA1050:Declare types in namespaces", Justification = "The game's scene data names it without a namespace")]
public sealed class ExplosionCell : Component
{
    public ParticleSystem _explosionParticles = null!;

    public void Explode() => _explosionParticles.Play();
}
