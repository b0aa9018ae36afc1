using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// The live particles of every particle system, stepped once a frame before the frame is drawn: a field per system,
/// made when the system is first seen active and dropped when its system is destroyed. The particles of a system
/// switched off (its object made inactive, say smoke giving way to fire) finish their lives, as after a stop.
/// </summary>
internal sealed class ParticleSimulation
{
    private readonly Dictionary<ParticleSystem, ParticleField> fields = new(ReferenceEqualityComparer.Instance);
    private readonly List<ParticleSystem> gone = [];
    private int frame;
    private int seeds;

    /// <summary>The fields to draw.</summary>
    public Dictionary<ParticleSystem, ParticleField>.ValueCollection Fields => fields.Values;

    /// <summary>
    /// Steps every active system's particles by <paramref name="dt"/> seconds; with <paramref name="reducedMotion"/>,
    /// fewer particles and no confetti.
    /// </summary>
    public void Step(float dt, bool reducedMotion)
    {
        frame++;
        IReadOnlyList<GameObject> objects = World.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            IReadOnlyList<Component> components = objects[i].Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is ParticleSystem { IsActiveAndEnabled: true } system)
                {
                    Step(system, dt, reducedMotion);
                }
            }
        }

        gone.Clear();
        foreach ((ParticleSystem system, ParticleField field) in fields)
        {
            if (field.SeenFrame == frame)
            {
                continue;
            }

            if (!system.IsAlive)
            {
                gone.Add(system);
            }
            else
            {
                field.Age(dt);
            }
        }

        foreach (ParticleSystem system in gone)
        {
            fields.Remove(system);
        }
    }

    private void Step(ParticleSystem system, float dt, bool reducedMotion)
    {
        if (!fields.TryGetValue(system, out ParticleField? field))
        {
            field = new ParticleField(++seeds);
            fields[system] = field;
        }

        field.SeenFrame = frame;
        field.Step(system, system.Transform.Position + system.Offset, system.Transform.Rotation, dt, reducedMotion);
    }
}
