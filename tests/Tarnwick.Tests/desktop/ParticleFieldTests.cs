/*
 * Drives a ParticleField with ParticleSystem components and checks how many particles live, how
 * they fade and where they fly. The system carries the settings and the playing state; the field
 * acts on them in Step, which also takes the emitter's position, its rotation and the time passed.
 * Nothing spawns before Play, so each test calls it before the steps it counts.
 */
using System.Numerics;
using Tarnwick.Desktop;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public sealed class ParticleFieldTests : WorldTest
{
    [Theory]
    [InlineData(ParticleEffect.Sparks, 1f)]
    [InlineData(ParticleEffect.Explosion, 1f)]
    [InlineData(ParticleEffect.Confetti, 0.5f)]
    [InlineData(ParticleEffect.Smoke, 2f)]
    public void Each_play_spawns_one_burst_scaled_by_strength(ParticleEffect effect, float strength)
    {
        ParticleSystem system = MakeSystem(effect, loop: false, strength);
        var field = new ParticleField(1);
        int burst = 0;
        // An effect can be a chain of looks joined by Companion. Each burst is rounded by itself:
        // two looks of 5 at strength 0.5 would give 2 + 2, not 5.
        for (ParticleLook? look = ParticleLook.For(effect); look is not null; look = look.Companion)
        {
            burst += (int)MathF.Round(look.Burst * strength);
        }

        // A step before Play must spawn nothing.
        field.Step(system, Vector3.Zero, Quaternion.Identity, 0f);
        Assert.Equal(0, field.Count);

        system.Play();
        field.Step(system, Vector3.Zero, Quaternion.Identity, 0f);
        // The second step shows that one Play yields one burst. With zero time, no particle ages
        // in between.
        field.Step(system, Vector3.Zero, Quaternion.Identity, 0f);
        Assert.Equal(burst, field.Count);

        system.Play();
        field.Step(system, Vector3.Zero, Quaternion.Identity, 0f);
        Assert.Equal(2 * burst, field.Count);
    }

    [Fact]
    public void A_looping_effect_streams_until_stopped_then_its_particles_die_out()
    {
        ParticleSystem system = MakeSystem(ParticleEffect.Fire, loop: true);
        var field = new ParticleField(1);
        system.Play();
        field.Step(system, Vector3.Zero, Quaternion.Identity, 1f / 60f);
        int afterBurst = field.Count;

        Steps(field, system, 30);
        Assert.True(field.Count > afterBurst, "a looping effect keeps emitting");
        ParticleLook smoke = ParticleLook.For(ParticleEffect.Fire).Companion!;
        // The total could grow through the flames alone, so the smoke is counted by itself against
        // its own burst.
        Assert.True(field.Particles.ToArray().Count(p => p.Look == smoke) > smoke.Burst, "the smoke over the flames streams too");

        system.Stop();
        // One step goes by after Stop before the count is taken as the level that must not rise.
        Steps(field, system, 1);
        int atStop = field.Count;
        Steps(field, system, 1);
        Assert.True(field.Count <= atStop, "nothing new after a stop");

        float longest = 0f;
        for (ParticleLook? look = ParticleLook.For(ParticleEffect.Fire); look is not null; look = look.Companion)
        {
            longest = MathF.Max(longest, look.Life.Y);
        }

        // The cast drops the fraction, and the two extra frames make up for it: a life of 1.23
        // gives 73 + 2 = 75 frames, or 1.25 seconds.
        Steps(field, system, (int)(longest * 60f) + 2);
        Assert.Equal(0, field.Count);
    }

    [Fact]
    public void A_one_shot_effect_stops_itself_when_its_time_is_up()
    {
        ParticleSystem system = MakeSystem(ParticleEffect.Sparks, loop: false);
        system.Duration = 0.1f;
        var field = new ParticleField(1);
        system.Play();

        // Twice the Duration set above, so the effect's time has run out before the field steps.
        Host.Seconds(0.2f);
        field.Step(system, Vector3.Zero, Quaternion.Identity, 1f / 60f);

        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Particles_fade_out_and_the_field_never_grows_past_its_cap()
    {
        ParticleSystem system = MakeSystem(ParticleEffect.Confetti, loop: false, strength: 4f);
        var field = new ParticleField(3);
        for (int i = 0; i < 5; i++)
        {
            system.Play();
            field.Step(system, Vector3.Zero, Quaternion.Identity, 0.01f);
        }

        // Five bursts at fourfold strength within 0.05 seconds must fill the field to the cap
        // exactly.
        Assert.Equal(ParticleField.MaxParticles, field.Count);
        Particle p = field.Particles[0];
        Assert.True(ParticleField.ColorOf(p).W > 0.9f);
        // Setting the age to the full life tests the end of the fade without stepping that far.
        p.Age = p.Life;
        Assert.Equal(0f, ParticleField.ColorOf(p).W, 1e-4f);
    }

    [Fact]
    public void Water_spray_leaves_along_the_emitter_forward()
    {
        ParticleSystem system = MakeSystem(ParticleEffect.WaterSpray, loop: false);
        var field = new ParticleField(5);
        system.Play();

        field.Step(system, Vector3.Zero, Geometry.Yaw(90f), 0f);

        // A yaw of 90 degrees turns forward to +X. The drops may spread, but each must head within
        // 45 degrees of it, seen from above.
        Assert.All(field.Particles.ToArray(), p => Assert.True(p.Velocity.X > Math.Abs(p.Velocity.Z), $"{p.Velocity} is not heading to +X"));
    }

    private static void Steps(ParticleField field, ParticleSystem system, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            field.Step(system, Vector3.Zero, Quaternion.Identity, 1f / 60f);
        }
    }

    /// <summary>
    /// The system is returned without being started; calling Play is left to the test.
    /// </summary>
    private static ParticleSystem MakeSystem(ParticleEffect effect, bool loop, float strength = 1f)
    {
        ParticleSystem system = Make("Effect").AddComponent<ParticleSystem>();
        system.Effect = effect;
        system.Loop = loop;
        system.Strength = strength;
        return system;
    }
}
