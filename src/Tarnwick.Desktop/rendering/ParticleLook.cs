using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>How the particles of one effect are born, move and fade. Sizes are in metres, colours 0..1 RGBA.</summary>
internal sealed record class ParticleLook
{
    /// <summary>The picture of each particle; none draws a plain square (confetti).</summary>
    public string? Picture { get; init; }

    /// <summary>Glowing effects add their light; the others blend over what is behind.</summary>
    public bool Additive { get; init; }

    public int Burst { get; init; }

    /// <summary>Particles per second while a looping effect plays.</summary>
    public float Rate { get; init; }

    public Vector2 Life { get; init; }

    public Vector2 Speed { get; init; }

    /// <summary>Launch direction (before the spread), in the emitter's space when <see cref="AlongForward"/> is set.</summary>
    public Vector3 Direction { get; init; } = Vector3.UnitY;

    /// <summary>0 keeps every particle on <see cref="Direction"/>; 1 spreads them over the half-sphere around it; 2 over the full sphere.</summary>
    public float Spread { get; init; }

    public bool AlongForward { get; init; }

    public float Gravity { get; init; }

    /// <summary>Share of the speed lost per second.</summary>
    public float Drag { get; init; }

    public float StartSize { get; init; }

    public float EndSize { get; init; }

    public Vector4 StartColor { get; init; } = Vector4.One;

    public Vector4 EndColor { get; init; } = new(1f, 1f, 1f, 0f);

    /// <summary>Higher keeps the start colour longer before it fades.</summary>
    public float FadePower { get; init; } = 1f;

    /// <summary>Each particle picks one of these as its start colour (confetti).</summary>
    public Vector4[]? Palette { get; init; }

    public float SpinSpeed { get; init; }

    /// <summary>Height over width of each particle (a strip of paper); the size is its width.</summary>
    public float Aspect { get; init; } = 1f;

    /// <summary>Drawn unturned, the picture's top up the screen (flames).</summary>
    public bool Upright { get; init; }

    /// <summary>
    /// Metres the particles are drawn nearer the camera along the line of sight, on top of half their size: the same
    /// place on screen, but they show over a model they are inside of or just behind (flames in a house, spray on its wall).
    /// Less than minus half their size leaves them where they are.
    /// </summary>
    public float Nearer { get; init; }

    /// <summary>
    /// Another look spawned alongside, which may have its own: a burst of it with every burst, and its stream while a
    /// looping effect plays (the smoke over a fire, the smoke and debris of an explosion).
    /// </summary>
    public ParticleLook? Companion { get; init; }

    /// <summary>Particles are born within this distance of the emitter.</summary>
    public float Radius { get; init; } = 0.05f;

    // Light grey: the same smoke puffs out of the rescue vehicle's exhaust, where a dark one would look like dirt.
    private static readonly ParticleLook SmokeLook = new()
    {
        Picture = "smoke_puff", Burst = 10, Rate = 9, Life = new(1.4f, 2.2f), Speed = new(0.2f, 0.5f), Spread = 0.35f,
        Gravity = 0.35f, Drag = 0.6f, StartSize = 0.32f, EndSize = 1f, Radius = 0.12f, SpinSpeed = 0.6f, Nearer = 0.1f,
        StartColor = new(0.56f, 0.57f, 0.62f, 0.65f), EndColor = new(0.82f, 0.83f, 0.86f, 0f),
    };

    // Bright and opaque rather than glowing: light added over a sunny lawn washes out to a pale green.
    private static readonly ParticleLook SparksLook = new()
    {
        Picture = "sparkle", Burst = 26, Rate = 40, Life = new(0.3f, 0.6f), Speed = new(1.5f, 3.5f), Spread = 1f,
        Gravity = -7f, Drag = 1f, StartSize = 0.16f, EndSize = 0.05f, SpinSpeed = 4f, Nearer = 0.1f, FadePower = 2f,
        StartColor = new(1f, 0.97f, 0.7f, 1f), EndColor = new(1f, 0.5f, 0.1f, 0f),
    };

    // A thin trail of dark smoke over the flames.
    private static readonly ParticleLook FireSmokeLook = SmokeLook with
    {
        Burst = 2, Rate = 5, Life = new(1.2f, 1.8f), Speed = new(0.5f, 0.8f), StartSize = 0.25f, EndSize = 0.8f, Radius = 0.1f, Nearer = 0.3f,
        StartColor = new(0.25f, 0.24f, 0.25f, 0.55f), EndColor = new(0.5f, 0.5f, 0.52f, 0f),
    };

    // Flames rise out of whatever is burning, so they are drawn well forward of it.
    private static readonly ParticleLook FireLook = new()
    {
        Picture = "flame", Upright = true, Burst = 12, Rate = 40, Life = new(0.45f, 0.75f), Speed = new(0.5f, 1f), Spread = 0.2f,
        Gravity = 1.2f, Drag = 1.5f, StartSize = 0.34f, EndSize = 0.1f, Radius = 0.13f, Nearer = 0.45f, FadePower = 1.5f,
        StartColor = new(1f, 1f, 0.9f, 1f), EndColor = new(0.95f, 0.3f, 0.12f, 0f),
        Companion = FireSmokeLook,
    };

    private static readonly ParticleLook ExplosionDebrisLook = SparksLook with { Burst = 24, Speed = new(2.5f, 4.5f), StartSize = 0.12f, Life = new(0.5f, 0.9f) };

    private static readonly ParticleLook ExplosionSmokeLook = SmokeLook with
    {
        Burst = 16, Speed = new(0.6f, 1.4f), Spread = 1f, Life = new(1.2f, 2f), StartSize = 0.4f, EndSize = 1f, Nearer = 0.3f,
        StartColor = new(0.2f, 0.19f, 0.2f, 0.85f), EndColor = new(0.55f, 0.55f, 0.57f, 0f),
        Companion = ExplosionDebrisLook,
    };

    // A ball of flame thrown up and out over the road, then dark smoke and flying sparks. Its soft round picture is
    // drawn after the puffs of smoke, so the flame shows in front of the smoke it makes.
    private static readonly ParticleLook ExplosionLook = new()
    {
        Picture = "sparkle", Burst = 40, Rate = 20, Life = new(0.35f, 0.7f), Speed = new(1.5f, 3.5f), Spread = 1f,
        Gravity = 1f, Drag = 3f, StartSize = 0.5f, EndSize = 1f, Radius = 0.2f, SpinSpeed = 2f, Nearer = 0.4f, FadePower = 1.5f,
        StartColor = new(1f, 0.9f, 0.45f, 1f), EndColor = new(0.9f, 0.25f, 0.05f, 0f),
        Companion = ExplosionSmokeLook,
    };

    // Aimed steeply, so the jets arc up the front of what they play on instead of vanishing into it at once.
    // A jet that arcs from the nozzle into the fire about a metre ahead, thin and bright at first, spreading as it falls.
    private static readonly ParticleLook WaterSprayLook = new()
    {
        Picture = "smoke_puff", Burst = 30, Rate = 220, Life = new(0.42f, 0.5f), Speed = new(2.7f, 3.0f), Direction = Vector3.Normalize(new Vector3(0f, 0.25f, 0.97f)),
        Spread = 0.04f, AlongForward = true, Gravity = -4.5f, Drag = 0.3f, StartSize = 0.07f, EndSize = 0.2f, Nearer = 0.25f, FadePower = 3f,
        StartColor = new(0.35f, 0.72f, 1f, 1f), EndColor = new(0.8f, 0.93f, 1f, 0.45f),
    };

    private static readonly ParticleLook ConfettiLook = new()
    {
        Burst = 70, Rate = 25, Life = new(1.6f, 2.6f), Speed = new(2.5f, 4.5f), Spread = 0.5f, Gravity = -4f, Drag = 1.8f,
        StartSize = 0.1f, EndSize = 0.1f, Aspect = 0.55f, FadePower = 4f, SpinSpeed = 8f, Radius = 0.2f,
        Palette =
        [
            new(1f, 0.33f, 0.4f, 1f), new(1f, 0.8f, 0.2f, 1f), new(0.3f, 0.8f, 1f, 1f),
            new(0.45f, 0.9f, 0.45f, 1f), new(0.75f, 0.5f, 1f, 1f), new(1f, 1f, 1f, 1f),
        ],
    };

    // A soft light on the ground round what stands there: it stays down among the models rather than over them, so
    // a car in it keeps its colours.
    private static readonly ParticleLook GlowLook = new()
    {
        Picture = "sparkle", Additive = true, Burst = 3, Rate = 6, Life = new(0.9f, 1.2f), Speed = new(0f, 0.05f), Spread = 2f,
        StartSize = 0.7f, EndSize = 1.2f, Nearer = -1f, StartColor = new(1f, 0.95f, 0.6f, 0.4f), EndColor = new(1f, 0.9f, 0.4f, 0f),
    };

    public static ParticleLook For(ParticleEffect effect) => effect switch
    {
        ParticleEffect.Sparks => SparksLook,
        ParticleEffect.Smoke => SmokeLook,
        ParticleEffect.Fire => FireLook,
        ParticleEffect.Explosion => ExplosionLook,
        ParticleEffect.WaterSpray => WaterSprayLook,
        ParticleEffect.Confetti => ConfettiLook,
        _ => GlowLook,
    };
}
