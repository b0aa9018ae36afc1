using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarnwick.Engine;

namespace Tarnwick.Benchmarks;

/// <summary>The queries cars, the swipe and the route make, on a full board of 12 × 16 cells and 40 cars.</summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private readonly Vector3[] origins = new Vector3[BenchBoard.CarCount];
    private readonly Vector3[] forwards = new Vector3[BenchBoard.CarCount];
    private Ray touch;

    [GlobalSetup]
    public void Setup()
    {
        BenchBoard.Build();
        for (int i = 0; i < BenchBoard.CarCount; i++)
        {
            origins[i] = BenchBoard.Cars[i].Transform.Position;
            forwards[i] = BenchBoard.Cars[i].Transform.Forward;
        }

        touch = BenchBoard.Camera!.ScreenPointToRay(new Vector2(Screen.Width * 0.4f, Screen.Height * 0.45f));
        World.Frame(1f / 60f);
    }

    /// <summary>Every car's ray down at the road under it, without a length limit.</summary>
    [Benchmark]
    public int RoadRaysDown()
    {
        int hits = 0;
        for (int i = 0; i < origins.Length; i++)
        {
            hits += Physics.Raycast(origins[i], -Vector3.UnitY, out _) ? 1 : 0;
        }

        return hits;
    }

    /// <summary>Every car's short block ray along its axis.</summary>
    [Benchmark]
    public int BlockRaysAhead()
    {
        int hits = 0;
        for (int i = 0; i < origins.Length; i++)
        {
            hits += Physics.Raycast(origins[i], forwards[i], out _, 1f) ? 1 : 0;
        }

        return hits;
    }

    /// <summary>The swipe's touch ray from the camera, 50 m on the car layer.</summary>
    [Benchmark]
    public bool TouchRay() => Physics.Raycast(touch, out _, 50f, 1 << BenchBoard.CarLayer);

    /// <summary>The route check's line tests up the middle column, all of them.</summary>
    [Benchmark]
    public int RouteLineTests()
    {
        int blocked = 0;
        var lift = new Vector3(0f, 0.7f, 0f);
        for (int z = 0; z < BenchBoard.Length - 1; z++)
        {
            var from = new Vector3(BenchBoard.Width / 2, 0f, z);
            blocked += Physics.Linecast(from + lift, from + Vector3.UnitZ + lift) ? 1 : 0;
        }

        return blocked;
    }
}
