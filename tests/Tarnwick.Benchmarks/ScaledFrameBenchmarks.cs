using BenchmarkDotNet.Attributes;
using Tarnwick.Engine;

namespace Tarnwick.Benchmarks;

/// <summary>
/// One frame of boards ever larger at the full board's density, a quarter of the cars driving: the cost per car
/// should stay the same, since resting pairs cost nothing and the broad phase's table grows with the colliders.
/// </summary>
[MemoryDiagnoser]
public class ScaledFrameBenchmarks
{
    [Params(100, 400, 1600)]
    public int Cars { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        BenchBoard.BuildScaled(Cars);
        for (int i = 0; i < 120; i++)
        {
            World.Frame(1f / 60f);
        }
    }

    [Benchmark]
    public int ScaledBoardFrame()
    {
        World.Frame(1f / 60f);
        return Time.FrameCount;
    }
}
