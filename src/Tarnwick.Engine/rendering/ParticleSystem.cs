namespace Tarnwick.Engine;

/// <summary>
/// A particle effect by kind: the host simulates and draws the particles while it plays.
/// Looping effects play until stopped; others stop by themselves after <see cref="Duration"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    public ParticleEffect Effect = ParticleEffect.Sparks;
    public Color Color = Color.White;
    public bool Loop;
    public bool PlayOnAwake;
    public float Duration = 1f;

    /// <summary>Scales the number of particles and their spread.</summary>
    public float Strength = 1f;

    /// <summary>Extra offset of the emitter from the object, in world space.</summary>
    public Vector3 Offset;

    public bool IsPlaying { get; private set; }

    /// <summary>Game time at which the current play began; the host ages particles from it.</summary>
    public float PlayStartedAt { get; private set; }

    /// <summary>How many times the effect has been started: the host spawns a burst on each new play.</summary>
    public int PlayCount { get; private set; }

    /// <summary>
    /// A looping effect on an object of its own under <paramref name="parent"/> (or at the top of the scene): it plays
    /// at once when that object is active, else (under a template or an inactive object) when it is first activated.
    /// </summary>
    public static ParticleSystem CreateLooping(string name, Transform? parent, ParticleEffect effect, Vector3 localPosition, float strength = 1f)
    {
        GameObject holder = GameObject.Create(name, parent);
        holder.Transform.LocalPosition = localPosition;
        ParticleSystem system = holder.AddComponent<ParticleSystem>();
        system.Effect = effect;
        system.Loop = true;
        system.PlayOnAwake = true;
        system.Strength = strength;
        if (holder.InWorld && holder.ActiveInHierarchy)
        {
            system.Play();
        }

        return system;
    }

    public void Play()
    {
        IsPlaying = true;
        PlayStartedAt = Time.TimeSinceStart;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;

    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnCopied()
    {
        IsPlaying = false;
        PlayCount = 0;
    }

    /// <summary>Whether a non-looping play has run its course (the host calls this to end it).</summary>
    public bool HasFinished => IsPlaying && !Loop && Time.TimeSinceStart - PlayStartedAt >= Duration;
}
