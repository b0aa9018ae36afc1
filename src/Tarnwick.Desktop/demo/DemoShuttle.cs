using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>Drives a demo car to and fro along its forward, so the built-in boards have traffic in motion.</summary>
internal sealed class DemoShuttle : Component
{
    public float Reach = 1.5f;
    public float Speed = 1.2f;
    public float Phase;

    private Vector3 home;

    protected override void Start() => home = Transform.Position;

    protected override void Update()
    {
        float offset = MathF.Sin((Time.TimeSinceStart * Speed / Reach) + Phase) * Reach;
        Transform.Position = home + (Transform.Forward * offset);
    }
}
