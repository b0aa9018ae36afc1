namespace Tarnwick.Desktop;

/// <summary>One live particle: where it is, how it moves, how old it is, and the look it was spawned with.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public float Size;
    public float Angle;
    public float Spin;
    public Vector4 StartColor;
    public Vector4 EndColor;
    public ParticleLook Look;

    /// <summary>0 at birth, 1 at the end of its life.</summary>
    public readonly float T => Age / Life;
}
