using BenchmarkDotNet.Attributes;
using Tarnwick.Engine;

namespace Tarnwick.Benchmarks;

/// <summary>One frame of the loop on a full board: first-frame pass, physics steps with contacts, frame calls, routines.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    [GlobalSetup]
    public void Setup()
    {
        BenchBoard.Build();
        for (int i = 0; i < 120; i++)
        {
            World.Frame(1f / 60f);
        }
    }

    [Benchmark]
    public int FullBoardFrame()
    {
        World.Frame(1f / 60f);
        return Time.FrameCount;
    }
}
