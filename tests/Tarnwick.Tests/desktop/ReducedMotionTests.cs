/*
 * Counts live particles with and without reduced motion and compares the two. Both tests go
 * through one helper, which builds a looping effect in the test world and steps a new field by
 * hand, so the two counts come from the same steps and differ only in the flag.
 */
using System.Numerics;
using Tarnwick.Desktop;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Desktop;

/// <summary>Reduced motion: a share of each effect's particles, and no confetti at all.</summary>
public sealed class ReducedMotionTests : WorldTest
{
    /// <summary>Particles after one burst and a second of stream of <paramref name="effect"/>.</summary>
    private static int Particles(ParticleEffect effect, bool reduced)
    {
        ParticleSystem system = Make("Effect").AddComponent<ParticleSystem>();
        system.Effect = effect;
        system.Loop = true;
        system.Play();
        var field = new ParticleField(1);
        for (int frame = 0; frame < 10; frame++)
        {
            // Ten steps of 0.02 s simulate 0.2 s, with the emitter held still at the origin.
            field.Step(system, Vector3.Zero, Quaternion.Identity, 0.02f, reduced);
        }

        return field.Count;
    }

    [Theory]
    [InlineData(ParticleEffect.Explosion)]
    [InlineData(ParticleEffect.Fire)]
    [InlineData(ParticleEffect.Sparks)]
    public void Effects_keep_about_a_third_of_their_particles(ParticleEffect effect)
    {
        int full = Particles(effect, reduced: false);
        int reduced = Particles(effect, reduced: true);

        // The lower bound of 1 keeps a reduced effect from vanishing; the extra 0.1 leaves room
        // for rounding small counts.
        Assert.InRange(reduced, 1, full * (ParticleField.ReducedShare + 0.1f));
    }

    [Fact]
    public void There_is_no_confetti_shower()
    {
        Assert.True(Particles(ParticleEffect.Confetti, reduced: false) > 50);
        Assert.Equal(0, Particles(ParticleEffect.Confetti, reduced: true));
    }
}
