/*
 * Checks what becomes of particles when their system is switched off or destroyed: in the first
 * case they live out their time and the field stays, in the second the field goes at the next
 * step. The tests play a system, then advance ParticleSimulation by hand in steps of a sixtieth of
 * a second.
 */
using Tarnwick.Desktop;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public sealed class ParticleSimulationTests : WorldTest
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Smoke_switched_off_for_fire_lets_its_puffs_finish_their_lives_instead_of_hanging_frozen()
    {
        GameObject smoke = Make("Smoke");
        ParticleSystem system = smoke.AddComponent<ParticleSystem>();
        (system.Effect, system.Loop) = (ParticleEffect.Smoke, true);
        system.Play();
        var particles = new ParticleSimulation();
        Steps(particles, 30);
        ParticleField field = Assert.Single(particles.Fields);
        Assert.True(field.Count > 0);

        smoke.SetActive(false);
        // An effect can chain further looks through Companion, so the wait must cover the longest
        // life among them all.
        float longest = 0f;
        for (ParticleLook? look = ParticleLook.For(ParticleEffect.Smoke); look is not null; look = look.Companion)
        {
            longest = MathF.Max(longest, look.Life.Y);
        }

        // The cast cuts off part of a frame and the 2 makes up for it: 1.24 s is 74.4 frames, so
        // 76 are run.
        Steps(particles, (int)(longest / Frame) + 2);
        Assert.Equal(0, field.Count);
        // Its system is still there: the field is kept, so switching it on again streams on without a second burst.
        Assert.Same(field, Assert.Single(particles.Fields));
    }

    [Fact]
    public void A_destroyed_system_takes_its_particles_with_it()
    {
        GameObject sparks = Make("Sparks");
        ParticleSystem system = sparks.AddComponent<ParticleSystem>();
        system.Effect = ParticleEffect.Sparks;
        system.Play();
        var particles = new ParticleSimulation();
        Steps(particles, 1);
        Assert.True(Assert.Single(particles.Fields).Count > 0);

        GameObject.DestroyImmediate(sparks);
        Steps(particles, 1);

        Assert.Empty(particles.Fields);
    }

    private static void Steps(ParticleSimulation particles, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            particles.Step(Frame, reducedMotion: false);
        }
    }
}
