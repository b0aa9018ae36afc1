using System.Numerics;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Engine;

/// <summary>
/// A frame in which nothing is made, no routine starts and no contact begins creates no garbage: a full board of
/// road cells, parked cars touching their cells and each other, cars driving back and forth and probing the road,
/// a trigger zone with a car inside, an animated model, an interface under a moving pointer, all at the frame loop's
/// real pace.
/// </summary>
public sealed class SteadyFrameTests : WorldTest
{
    public SteadyFrameTests()
    {
        for (int x = 0; x < 12; x++)
        {
            for (int z = 0; z < 16; z++)
            {
                Make("Cell", new Vector3(x, -0.05f, z)).AddComponent<BoxCollider>().Size = new Vector3(1f, 0.1f, 1f);
            }
        }

        for (int i = 0; i < 30; i++)
        {
            // Parked in pairs that overlap: each car touches its cell and its neighbour.
            GameObject car = Make("Car", new Vector3(i % 12, 0.25f, (i / 12 * 4) + ((i % 2) * 0.8f)));
            car.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.85f);
            car.AddComponent<Rigidbody>();
            car.AddComponent<RoadProbe>();
        }

        for (int i = 0; i < 10; i++)
        {
            // Above the road, each in its own lane, so that they cross grid cells without ever touching anything.
            GameObject driver = Make("Driver", new Vector3(i, 3f, 0f));
            driver.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.85f);
            driver.AddComponent<Rigidbody>();
            driver.AddComponent<Shuttle>();
            driver.AddComponent<RoadProbe>();
        }

        BoxCollider zone = Make("Zone", new Vector3(6f, 0f, 8f)).AddComponent<BoxCollider>();
        zone.Size = new Vector3(40f, 4f, 40f);
        zone.IsTrigger = true;

        GameObject model = Make("Model", new Vector3(-5f, 0f, -5f));
        AnimationClip idle = new() { Name = "Idle", Length = 1f, Loop = true, Pose = static (t, time) => t.LocalRotation = Geometry.Yaw(time * 360f) };
        model.AddComponent<Animator>().Controller = new AnimatorController { States = [new AnimatorState { Name = "Idle", Clip = idle }] };

        Canvas canvas = Make("Canvas").AddComponent<Canvas>();
        for (int i = 0; i < 20; i++)
        {
            RectTransform rect = GameObject.Create("Widget", canvas.Transform).AddComponent<RectTransform>();
            rect.Position = new Vector2(i * 40f, i * 60f);
            rect.GameObject.AddComponent<Image>().RaycastTarget = i % 2 == 0;
            if (i % 5 == 0)
            {
                rect.GameObject.AddComponent<Button>();
            }
        }
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Tick();
            PointerInput.Move(new Vector2(i * 5f % Screen.Width, i * 9f % Screen.Height));
        }
    }

    [Fact]
    public void Steady_frames_of_a_full_board_allocate_nothing()
    {
        Frames(300); // warm-up: first frames, caches, collections grown to size, every method compiled

        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(World.Objects.Select(o => o.GetComponent<RoadProbe>()).OfType<RoadProbe>(), p => Assert.True(p.Hits > 0));
    }

    /// <summary>Drives back and forth along Z, four metres each way, a step per physics step.</summary>
    public sealed class Shuttle : Component
    {
        private float direction = 1f;

        protected internal override void FixedUpdate()
        {
            Vector3 position = Transform.Position;
            if (position.Z > 14f || position.Z < 0f)
            {
                direction = -direction;
            }

            Transform.Position = position + new Vector3(0f, 0f, direction * 0.1f);
        }
    }

    /// <summary>Casts a ray down at the road and one ahead each frame, as a car probing its way does.</summary>
    public sealed class RoadProbe : Component
    {
        public int Hits;

        protected internal override void Update()
        {
            if (Physics.Raycast(Transform.Position, -Transform.Up, out RaycastHit hit))
            {
                Hits += hit.Collider.Size.X > 0f ? 1 : 0;
            }

            Physics.Raycast(Transform.Position, Transform.Forward, out _, 2f);
            Physics.Linecast(Transform.Position, Transform.Position + new Vector3(3f, 0f, 0f));
        }
    }
}
