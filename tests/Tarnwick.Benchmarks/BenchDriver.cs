using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Benchmarks;

/// <summary>Drives a car back and forth along its axis and probes ahead and down each frame, as a running car does.</summary>
public sealed class BenchDriver : Component
{
    private const float Speed = 4f;

    private float direction = 1f;

    public bool Blocked { get; private set; }

    public bool OnRoad { get; private set; }

    protected override void Update()
    {
        Vector3 position = Transform.Position;
        Vector3 ahead = Transform.Forward * direction;
        Blocked = Physics.Raycast(position, ahead, out _, 0.6f);
        OnRoad = Physics.Raycast(position + (ahead * 0.5f), -Vector3.UnitY, out _);
        Vector3 next = position + (ahead * (Speed * Time.DeltaTime));
        if (next.X < 0f || next.X > BenchBoard.BoardWidth - 1 || next.Z < 0f || next.Z > BenchBoard.BoardLength - 1)
        {
            direction = -direction;
            return;
        }

        Transform.Position = next;
    }
}
