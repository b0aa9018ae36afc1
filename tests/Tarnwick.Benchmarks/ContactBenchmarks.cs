using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarnwick.Engine;

namespace Tarnwick.Benchmarks;

/// <summary>
/// The contact pass at 2,000 colliders (1,500 road cells, 500 cars with bodies, a quarter of them driving a step
/// each physics step) against testing every pair of them in the same way: bounds first, then the boxes' axes.
/// Both move the same cars the same way before they look.
/// </summary>
[MemoryDiagnoser]
public class ContactBenchmarks
{
    private const int Width = 30;
    private const int Length = 50;
    private const int CarCount = 500;
    private const float Step = 0.08f;

    private readonly List<BoxCollider> colliders = [];
    private readonly List<Transform> drivers = [];
    private readonly List<float> directions = [];
    private readonly List<bool> hasBody = [];
    private OrientedBox[] boxes = [];
    private Vector3[] mins = [];
    private Vector3[] maxes = [];

    [GlobalSetup]
    public void Setup()
    {
        World.Reset();
        for (int x = 0; x < Width; x++)
        {
            for (int z = 0; z < Length; z++)
            {
                BoxCollider cell = new GameObject("Road cell").AddComponent<BoxCollider>();
                cell.Transform.Position = new Vector3(x, -0.05f, z);
                cell.Size = new Vector3(1f, 0.1f, 1f);
                colliders.Add(cell);
                hasBody.Add(false);
            }
        }

        for (int i = 0; i < CarCount; i++)
        {
            int cell = i * 37 % (Width * Length);
            var car = new GameObject("Car");
            car.Transform.Position = new Vector3(cell % Width, BenchBoard.RideHeight, cell / Width);
            car.Transform.Rotation = Geometry.Yaw(i % 2 * 90f);
            car.AddComponent<Rigidbody>();
            BoxCollider box = car.AddComponent<BoxCollider>();
            box.Size = BenchBoard.CarSize;
            colliders.Add(box);
            hasBody.Add(true);
            if (i % 4 == 0)
            {
                drivers.Add(car.Transform);
                directions.Add(1f);
            }
        }

        boxes = new OrientedBox[colliders.Count];
        mins = new Vector3[colliders.Count];
        maxes = new Vector3[colliders.Count];
        for (int i = 0; i < 60; i++)
        {
            ContactPass();
        }
    }

    /// <summary>One physics step of the engine: the drivers' moves, then the contacts found and delivered.</summary>
    [Benchmark]
    public int ContactPass()
    {
        Drive();
        World.Frame(0.02f);
        return Time.FrameCount;
    }

    /// <summary>The same step with every pair of colliders tested.</summary>
    [Benchmark(Baseline = true)]
    public int AllPairs()
    {
        Drive();
        for (int i = 0; i < colliders.Count; i++)
        {
            boxes[i] = colliders[i].WorldBox;
            (mins[i], maxes[i]) = boxes[i].Bounds;
        }

        int touching = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            for (int j = i + 1; j < colliders.Count; j++)
            {
                if ((hasBody[i] || hasBody[j])
                    && mins[i].X <= maxes[j].X && mins[j].X <= maxes[i].X
                    && mins[i].Y <= maxes[j].Y && mins[j].Y <= maxes[i].Y
                    && mins[i].Z <= maxes[j].Z && mins[j].Z <= maxes[i].Z
                    && boxes[i].Overlaps(boxes[j]))
                {
                    touching++;
                }
            }
        }

        return touching;
    }

    private void Drive()
    {
        for (int i = 0; i < drivers.Count; i++)
        {
            Transform car = drivers[i];
            Vector3 next = car.Position + (car.Forward * (directions[i] * Step));
            if (next.X < 0f || next.X > Width - 1 || next.Z < 0f || next.Z > Length - 1)
            {
                directions[i] = -directions[i];
                continue;
            }

            car.Position = next;
        }
    }
}
