using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// The live particles of one particle system: a burst on every new play, a steady stream while a looping effect
/// plays, then each particle ages, moves and fades. Particles already in the air finish their lives after a stop.
/// </summary>
internal sealed class ParticleField(int seed)
{
    public const int MaxParticles = 600;

    /// <summary>The share of particles left with reduced motion; confetti is left out altogether.</summary>
    public const float ReducedShare = 0.35f;

    private readonly Particle[] particles = new Particle[MaxParticles];
    private readonly Random random = new(seed);
    private int seenPlays;
    // The fraction of a particle each look's stream owes, the effect's own first and then its companions'.
    private readonly float[] owed = new float[4];

    public int Count { get; private set; }

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, Count);

    /// <summary>The frame in which the simulation last stepped this field's system; fields of vanished systems are dropped.</summary>
    public int SeenFrame { get; set; }

    /// <summary>
    /// One step of <paramref name="dt"/> seconds for <paramref name="system"/>, emitting at <paramref name="emitter"/>;
    /// with <paramref name="reducedMotion"/>, fewer particles and no confetti.
    /// </summary>
    public void Step(ParticleSystem system, Vector3 emitter, Quaternion rotation, float dt, bool reducedMotion = false)
    {
        ParticleLook look = ParticleLook.For(system.Effect);
        float share = !reducedMotion ? 1f : system.Effect == ParticleEffect.Confetti ? 0f : ReducedShare;
        if (system.HasFinished)
        {
            system.Stop();
        }

        if (system.PlayCount != seenPlays)
        {
            seenPlays = system.PlayCount;
            if (system.IsPlaying)
            {
                for (ParticleLook? part = look; part is not null; part = part.Companion)
                {
                    Spawn(part, system, emitter, rotation, part.Burst * system.Strength * share);
                }
            }
        }

        if (system.IsPlaying && system.Loop)
        {
            int index = 0;
            for (ParticleLook? part = look; part is not null && index < owed.Length; part = part.Companion, index++)
            {
                owed[index] += part.Rate * system.Strength * share * dt;
                int due = (int)owed[index];
                owed[index] -= due;
                Spawn(part, system, emitter, rotation, due);
            }
        }
        else
        {
            Array.Clear(owed);
        }

        Age(dt);
    }

    private void Spawn(ParticleLook look, ParticleSystem system, Vector3 emitter, Quaternion rotation, float count)
    {
        var tint = new Vector4(system.Color.R, system.Color.G, system.Color.B, system.Color.A) / 255f;
        int n = (int)MathF.Round(count);
        for (int i = 0; i < n && Count < MaxParticles; i++)
        {
            Vector3 direction = Spread(look.AlongForward ? Vector3.Transform(look.Direction, rotation) : look.Direction, look.Spread);
            Vector4 start = look.Palette is { Length: > 0 } palette ? palette[random.Next(palette.Length)] : look.StartColor;
            particles[Count++] = new Particle
            {
                Position = emitter + (InsideBall() * look.Radius * system.Strength),
                Velocity = direction * Between(look.Speed) * MathF.Sqrt(Math.Max(system.Strength, 0f)),
                Life = Math.Max(0.05f, Between(look.Life)),
                Size = Between(new Vector2(0.8f, 1.2f)),
                Angle = look.Upright ? 0f : Between(new Vector2(0f, MathF.Tau)),
                Spin = look.Upright ? 0f : Between(new Vector2(-1f, 1f)) * look.SpinSpeed,
                StartColor = start * tint,
                EndColor = (look.Palette is null ? look.EndColor : start with { W = 0f }) * tint,
                Look = look,
            };
        }
    }

    /// <summary>Ages and moves the particles in the air by <paramref name="dt"/> seconds, spawning none.</summary>
    public void Age(float dt)
    {
        int i = 0;
        while (i < Count)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--Count];
                continue;
            }

            p.Velocity.Y += p.Look.Gravity * dt;
            p.Velocity *= 1f / (1f + (p.Look.Drag * dt));
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            i++;
        }
    }

    /// <summary>The particle's colour now: from its start colour toward its end colour as it ages.</summary>
    public static Vector4 ColorOf(in Particle p) => Vector4.Lerp(p.StartColor, p.EndColor, MathF.Pow(Math.Clamp(p.T, 0f, 1f), p.Look.FadePower));

    public static float SizeOf(in Particle p) => p.Size * Geometry.Lerp(p.Look.StartSize, p.Look.EndSize, p.T);

    private Vector3 Spread(Vector3 direction, float spread)
    {
        if (spread <= 0f)
        {
            return direction;
        }

        if (spread >= 2f)
        {
            return OnSphere();
        }

        // Blend toward a random direction on the half-sphere around the launch direction.
        Vector3 random = OnSphere();
        if (Vector3.Dot(random, direction) < 0f)
        {
            random = -random;
        }

        return Geometry.Normalized(Vector3.Lerp(direction, random, Math.Min(spread, 1f)));
    }

    private Vector3 OnSphere()
    {
        float z = Between(new Vector2(-1f, 1f));
        float a = Between(new Vector2(0f, MathF.Tau));
        float r = MathF.Sqrt(1f - (z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private Vector3 InsideBall() => OnSphere() * MathF.Cbrt(random.NextSingle());

    private float Between(Vector2 range) => range.X + ((range.Y - range.X) * random.NextSingle());
}
