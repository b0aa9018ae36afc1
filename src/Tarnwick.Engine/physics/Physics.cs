using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Ray casts, line tests and contact detection over the enabled box colliders. Queries never see trigger zones,
/// and a ray that starts inside a collider does not report that collider.
/// </summary>
public static class Physics
{
    /// <summary>The layer that ray casts without a mask skip.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer except the ray-ignoring one.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private static readonly List<BoxCollider> colliders = [];
    private static readonly HashSet<long> touching = [];
    private static readonly HashSet<long> touchingNow = [];
    private static readonly HashSet<long> inTrigger = [];
    private static readonly HashSet<long> inTriggerNow = [];
    private static readonly List<(BoxCollider A, BoxCollider B, bool Trigger)> events = [];
    private static readonly Dictionary<int, BoxCollider> byId = [];
    private static int nextId;

    internal static void Add(BoxCollider collider)
    {
        if (collider.Id < 0)
        {
            collider.Id = nextId++;
        }

        colliders.Add(collider);
        byId[collider.Id] = collider;
    }

    internal static void Remove(BoxCollider collider)
    {
        colliders.Remove(collider);
        byId.Remove(collider.Id);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        Vector3 unit = Geometry.Normalized(direction);
        if (unit == Vector3.Zero)
        {
            return false;
        }

        bool found = false;
        float best = maxDistance;
        foreach (BoxCollider collider in colliders)
        {
            if (collider.IsTrigger || ((1 << collider.GameObject.Layer) & layerMask) == 0)
            {
                continue;
            }

            float? entry = collider.WorldBox.RayEntry(origin, unit, best);
            if (entry is float distance && (!found || distance < best))
            {
                found = true;
                best = distance;
                hit = new RaycastHit(collider, origin + (unit * distance), distance);
            }
        }

        return found;
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>Whether any solid collider lies on the segment from start to end.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers)
        => Raycast(start, end - start, out hit, Vector3.Distance(start, end), layerMask);

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers)
        => Linecast(start, end, out _, layerMask);

    /// <summary>Finds contacts that began and trigger zones that were left in this step, then delivers them.</summary>
    internal static void DetectAndDeliver()
    {
        touchingNow.Clear();
        inTriggerNow.Clear();
        events.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            BoxCollider a = colliders[i];
            OrientedBox boxA = a.WorldBox;
            bool bodyA = a.HasBody;
            for (int j = i + 1; j < colliders.Count; j++)
            {
                BoxCollider b = colliders[j];
                bool bodyB = b.HasBody;
                if ((!bodyA && !bodyB) || (a.IsTrigger && b.IsTrigger) || !boxA.Overlaps(b.WorldBox))
                {
                    continue;
                }

                long key = Key(a.Id, b.Id);
                if (a.IsTrigger || b.IsTrigger)
                {
                    inTriggerNow.Add(key);
                }
                else
                {
                    touchingNow.Add(key);
                    if (!touching.Contains(key))
                    {
                        events.Add((a, b, false));
                    }
                }
            }
        }

        foreach (long key in inTrigger)
        {
            if (!inTriggerNow.Contains(key) && byId.TryGetValue((int)(key >> 32), out BoxCollider? a) && byId.TryGetValue((int)key, out BoxCollider? b))
            {
                events.Add((a, b, true));
            }
        }

        touching.Clear();
        touching.UnionWith(touchingNow);
        inTrigger.Clear();
        inTrigger.UnionWith(inTriggerNow);

        for (int i = 0; i < events.Count; i++)
        {
            (BoxCollider a, BoxCollider b, bool trigger) = events[i];
            if (trigger)
            {
                Deliver(a, b, null);
            }
            else
            {
                Vector3 point = (a.ClosestPoint(b.WorldBox.Center) + b.ClosestPoint(a.WorldBox.Center)) * 0.5f;
                Deliver(a, b, [point]);
            }
        }
    }

    private static void Deliver(BoxCollider a, BoxCollider b, Vector3[]? contacts)
    {
        DeliverTo(a, b, contacts);
        DeliverTo(b, a, contacts);
    }

    private static void DeliverTo(BoxCollider self, BoxCollider other, Vector3[]? contacts)
    {
        if (!self.IsAlive || !self.GameObject.IsAlive)
        {
            return;
        }

        var collision = contacts is null ? null : new Collision(other, contacts);
        List<Component> components = self.GameObject.components;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            if (collision is null)
            {
                component.OnTriggerExit(other);
            }
            else
            {
                component.OnCollisionEnter(collision);
            }
        }
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    internal static void Reset()
    {
        colliders.Clear();
        touching.Clear();
        touchingNow.Clear();
        inTrigger.Clear();
        inTriggerNow.Clear();
        events.Clear();
        byId.Clear();
        nextId = 0;
    }
}
