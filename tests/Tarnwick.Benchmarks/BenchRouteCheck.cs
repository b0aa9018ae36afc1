using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Benchmarks;

/// <summary>Line-tests the main car's route up the middle column each physics step, as the route check does.</summary>
public sealed class BenchRouteCheck : Component
{
    public bool IsFree { get; private set; }

    protected override void FixedUpdate()
    {
        IsFree = true;
        var lift = new Vector3(0f, 0.7f, 0f);
        for (int z = 0; z < BenchBoard.BoardLength - 1; z++)
        {
            var from = new Vector3(BenchBoard.BoardWidth / 2, 0f, z);
            if (Physics.Linecast(from + lift, from + Vector3.UnitZ + lift))
            {
                IsFree = false;
                return;
            }
        }
    }
}
