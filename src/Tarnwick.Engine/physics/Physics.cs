using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Ray casts, line tests and contact detection over the enabled box colliders. Queries never see trigger zones,
/// and a ray that starts inside a collider does not report that collider.
/// Each collider's world box is cached and filed in a grid on the ground plane; a moved transform or a changed shape
/// marks it for an update before the next query, so that queries see every change at once and look only at the
/// colliders along their way. Contacts are kept from step to step: only the pairs of a collider that moved, changed
/// or joined are looked at again, so a board of resting cars costs next to nothing.
/// </summary>
public static class Physics
{
    /// <summary>The layer that ray casts without a mask skip.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer except the ray-ignoring one.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    // Cached bounds are widened a little, so that rounding never drops a collider from a cell it touches.
    private const float BoundsMargin = 1e-3f;

    private static readonly List<BoxCollider> colliders = [];
    private static readonly List<BoxCollider> dirty = [];
    private static readonly ColliderGrid grid = new();
    private static readonly List<(long Key, BoxCollider A, BoxCollider B)> began = [];
    private static readonly List<(long Key, BoxCollider A, BoxCollider B)> left = [];
    private static readonly List<(long Key, BoxCollider A, BoxCollider B)> droppedTriggers = [];
    private static readonly List<BoxCollider> moved = [];
    private static readonly HashSet<long> touching = [];
    private static readonly HashSet<long> wasTouching = [];
    private static readonly HashSet<long> inTrigger = [];
    private static int nextId;
    private static int stamp;
    private static int inCells;
    private static Vector3 cellsMin;
    private static Vector3 cellsMax;

    /// <summary>Slots of the broad phase's cell table, which grows with the colliders filed in it.</summary>
    internal static int GridSlots => grid.SlotCount;

    internal static void Add(BoxCollider collider)
    {
        collider.Id = nextId++;
        collider.Slot = colliders.Count;
        collider.Partners.Clear();
        colliders.Add(collider);
        collider.HasBody = HasEnabledBody(collider.GameObject, leaving: null);
        collider.GameObject.PhysicsColliders++;
        collider.Dirty = false;
        Refresh(collider);
    }

    internal static void Remove(BoxCollider collider)
    {
        int slot = collider.Slot;
        if (slot < 0 || slot >= colliders.Count || colliders[slot] != collider)
        {
            return;
        }

        BoxCollider last = colliders[^1];
        colliders[slot] = last;
        last.Slot = slot;
        colliders.RemoveAt(colliders.Count - 1);
        collider.Slot = -1;
        collider.Dirty = false;
        DropPairs(collider, report: false);
        if (collider.Placement == GridPlacement.Cells)
        {
            inCells--;
        }

        grid.Remove(collider);
        collider.GameObject.PhysicsColliders--;
    }

    /// <summary>A transform moved: the colliders on it and below it need new world boxes.</summary>
    internal static void TransformChanged(Transform moved)
    {
        if (colliders.Count > 0)
        {
            MarkTree(moved);
        }
    }

    internal static void ShapeChanged(BoxCollider collider)
    {
        if (collider.Slot >= 0 && !collider.Dirty)
        {
            collider.Dirty = true;
            dirty.Add(collider);
        }
    }

    /// <summary>A body was enabled or is going (<paramref name="leaving"/>): the object's colliders learn whether it still has one.</summary>
    internal static void BodyChanged(GameObject gameObject, Rigidbody? leaving)
    {
        if (gameObject.PhysicsColliders == 0)
        {
            return;
        }

        bool hasBody = HasEnabledBody(gameObject, leaving);
        List<Component> components = gameObject.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is BoxCollider { Slot: >= 0 } collider && collider.HasBody != hasBody)
            {
                collider.HasBody = hasBody;
                MarkMoved(collider);
            }
        }
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        Vector3 unit = Geometry.Normalized(direction);
        if (unit == Vector3.Zero || !(maxDistance >= 0f))
        {
            return false;
        }

        Refresh();
        stamp++;
        float best = maxDistance;
        BoxCollider? nearest = null;
        List<BoxCollider> large = grid.Large;
        for (int i = 0; i < large.Count; i++)
        {
            TryRay(large[i], origin, unit, layerMask, ref best, ref nearest);
        }

        WalkCells(origin, unit, layerMask, ref best, ref nearest);
        if (nearest is null)
        {
            return false;
        }

        hit = new RaycastHit(nearest, origin + (unit * best), best);
        return true;
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>Whether any solid collider lies on the segment from start to end.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers)
        => Raycast(start, end - start, out hit, Vector3.Distance(start, end), layerMask);

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers)
        => Linecast(start, end, out _, layerMask);

    // Visits the cells under the ray in the order it crosses them (a DDA walk on the ground plane), stopping at the
    // end of the ray, at the edge of the occupied cells, or once the nearest hit lies before the next cell.
    private static void WalkCells(Vector3 origin, Vector3 unit, int layerMask, ref float best, ref BoxCollider? nearest)
    {
        if (inCells == 0 || !ClipToCells(origin, unit, best, out float t0, out float t1))
        {
            return;
        }

        const float size = ColliderGrid.CellSize;
        Vector3 start = origin + (unit * t0);
        int x = ColliderGrid.Cell(start.X);
        int z = ColliderGrid.Cell(start.Z);
        int stepX = Math.Sign(unit.X);
        int stepZ = Math.Sign(unit.Z);
        float nextX = stepX == 0 ? float.PositiveInfinity : t0 + ((((stepX > 0 ? x + 1 : x) * size) - start.X) / unit.X);
        float nextZ = stepZ == 0 ? float.PositiveInfinity : t0 + ((((stepZ > 0 ? z + 1 : z) * size) - start.Z) / unit.Z);
        float deltaX = stepX == 0 ? float.PositiveInfinity : size / MathF.Abs(unit.X);
        float deltaZ = stepZ == 0 ? float.PositiveInfinity : size / MathF.Abs(unit.Z);

        // A straight walk crosses at most as many cells as the occupied area is wide plus long.
        int limit = ColliderGrid.Cell(cellsMax.X) - ColliderGrid.Cell(cellsMin.X) + ColliderGrid.Cell(cellsMax.Z) - ColliderGrid.Cell(cellsMin.Z) + 4;
        for (int visited = 0; visited < limit; visited++)
        {
            List<BoxCollider>? bucket = grid.At(x, z);
            if (bucket is not null)
            {
                for (int i = 0; i < bucket.Count; i++)
                {
                    TryRay(bucket[i], origin, unit, layerMask, ref best, ref nearest);
                }
            }

            float exit = MathF.Min(nextX, nextZ);
            if (exit >= t1 || (nearest is not null && best < exit))
            {
                return;
            }

            if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }
        }
    }

    private static void TryRay(BoxCollider collider, Vector3 origin, Vector3 unit, int layerMask, ref float best, ref BoxCollider? nearest)
    {
        if (collider.Stamp == stamp)
        {
            return;
        }

        collider.Stamp = stamp;
        if (collider.IsTrigger || ((1 << collider.GameObject.Layer) & layerMask) == 0)
        {
            return;
        }

        // Equal distances go to the collider that joined first, whatever order the cells are walked in.
        if (collider.Box.RayEntry(origin, unit, best) is float distance
            && (nearest is null || distance < best || (distance == best && collider.Id < nearest.Id)))
        {
            best = distance;
            nearest = collider;
        }
    }

    // The part of the ray inside the bounds of the colliders kept in cells.
    private static bool ClipToCells(Vector3 origin, Vector3 unit, float length, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = length;
        return Slab(origin.X, unit.X, cellsMin.X, cellsMax.X, ref t0, ref t1)
            && Slab(origin.Y, unit.Y, cellsMin.Y, cellsMax.Y, ref t0, ref t1)
            && Slab(origin.Z, unit.Z, cellsMin.Z, cellsMax.Z, ref t0, ref t1);

        static bool Slab(float origin, float direction, float min, float max, ref float t0, ref float t1)
        {
            if (MathF.Abs(direction) < 1e-12f)
            {
                return origin >= min && origin <= max;
            }

            float a = (min - origin) / direction;
            float b = (max - origin) / direction;
            if (a > b)
            {
                (a, b) = (b, a);
            }

            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            return t0 <= t1;
        }
    }

    /// <summary>Finds contacts that began and trigger zones that were left in this step, then delivers them.</summary>
    internal static void DetectAndDeliver()
    {
        Refresh();
        ShrinkCellBounds();
        began.Clear();
        left.Clear();
        droppedTriggers.Clear();
        wasTouching.Clear();

        // A pair of which neither side moved keeps its state; every pair of a moved collider is looked at afresh.
        for (int i = 0; i < moved.Count; i++)
        {
            DropPairs(moved[i], report: true);
        }

        for (int i = 0; i < moved.Count; i++)
        {
            BoxCollider collider = moved[i];
            if (collider.Slot < 0)
            {
                continue;
            }

            stamp++;
            collider.Stamp = stamp;
            if (collider.Placement == GridPlacement.Large)
            {
                for (int j = 0; j < colliders.Count; j++)
                {
                    TryPair(collider, colliders[j]);
                }
            }
            else
            {
                for (int x = collider.CellX0; x <= collider.CellX1; x++)
                {
                    for (int z = collider.CellZ0; z <= collider.CellZ1; z++)
                    {
                        List<BoxCollider> bucket = grid.At(x, z)!;
                        for (int k = 0; k < bucket.Count; k++)
                        {
                            TryPair(collider, bucket[k]);
                        }
                    }
                }

                List<BoxCollider> large = grid.Large;
                for (int k = 0; k < large.Count; k++)
                {
                    TryPair(collider, large[k]);
                }
            }

            collider.Retested = true;
        }

        for (int i = 0; i < moved.Count; i++)
        {
            moved[i].Moved = false;
            moved[i].Retested = false;
        }

        moved.Clear();
        for (int i = 0; i < droppedTriggers.Count; i++)
        {
            if (!inTrigger.Contains(droppedTriggers[i].Key))
            {
                left.Add(droppedTriggers[i]);
            }
        }

        // Delivered in the order the colliders joined, however the grid happened to find them.
        began.Sort(static (p, q) => p.Key.CompareTo(q.Key));
        left.Sort(static (p, q) => p.Key.CompareTo(q.Key));
        for (int i = 0; i < began.Count; i++)
        {
            (_, BoxCollider a, BoxCollider b) = began[i];
            Vector3 point = (a.ClosestPoint(b.WorldBox.Center) + b.ClosestPoint(a.WorldBox.Center)) * 0.5f;
            Deliver(a, b, [point]);
        }

        for (int i = 0; i < left.Count; i++)
        {
            (_, BoxCollider a, BoxCollider b) = left[i];
            Deliver(a, b, null);
        }
    }

    // Forgets the collider's pairs. For a retest, what they were is noted, so that a pair still touching begins no new
    // contact and a trigger zone no longer overlapped is reported left.
    private static void DropPairs(BoxCollider collider, bool report)
    {
        HashSet<BoxCollider> partners = collider.Partners;
        foreach (BoxCollider other in partners)
        {
            long key = Key(collider.Id, other.Id);
            if (touching.Remove(key))
            {
                if (report)
                {
                    wasTouching.Add(key);
                }
            }
            else if (inTrigger.Remove(key) && report)
            {
                droppedTriggers.Add(collider.Id < other.Id ? (key, collider, other) : (key, other, collider));
            }

            other.Partners.Remove(collider);
        }

        partners.Clear();
    }

    private static void TryPair(BoxCollider self, BoxCollider other)
    {
        if (other.Stamp == stamp)
        {
            return;
        }

        other.Stamp = stamp;

        // A pair of two moved colliders is looked at once; only pairs with a body count; an object's own colliders never touch.
        if (other.Retested || (!self.HasBody && !other.HasBody) || (self.IsTrigger && other.IsTrigger) || other.GameObject == self.GameObject)
        {
            return;
        }

        if (self.BoundsMax.X < other.BoundsMin.X || other.BoundsMax.X < self.BoundsMin.X
            || self.BoundsMax.Y < other.BoundsMin.Y || other.BoundsMax.Y < self.BoundsMin.Y
            || self.BoundsMax.Z < other.BoundsMin.Z || other.BoundsMax.Z < self.BoundsMin.Z
            || !self.Box.Overlaps(other.Box))
        {
            return;
        }

        (BoxCollider a, BoxCollider b) = self.Id < other.Id ? (self, other) : (other, self);
        long key = Key(a.Id, b.Id);
        a.Partners.Add(b);
        b.Partners.Add(a);
        if (a.IsTrigger || b.IsTrigger)
        {
            inTrigger.Add(key);
        }
        else
        {
            touching.Add(key);
            if (!wasTouching.Contains(key))
            {
                began.Add((key, a, b));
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

    // Brings the world boxes of moved or reshaped colliders up to date.
    private static void Refresh()
    {
        for (int i = 0; i < dirty.Count; i++)
        {
            BoxCollider collider = dirty[i];
            if (collider.Dirty)
            {
                collider.Dirty = false;
                Refresh(collider);
            }
        }

        dirty.Clear();
    }

    private static void Refresh(BoxCollider collider)
    {
        MarkMoved(collider);
        OrientedBox box = collider.WorldBox;
        (Vector3 min, Vector3 max) = box.Bounds;
        collider.Box = box;
        collider.BoundsMin = min - new Vector3(BoundsMargin);
        collider.BoundsMax = max + new Vector3(BoundsMargin);
        bool wasInCells = collider.Placement == GridPlacement.Cells;
        grid.Place(collider);
        bool isInCells = collider.Placement == GridPlacement.Cells;
        if (!isInCells)
        {
            inCells -= wasInCells ? 1 : 0;
            return;
        }

        if (!wasInCells)
        {
            if (inCells == 0)
            {
                (cellsMin, cellsMax) = (collider.BoundsMin, collider.BoundsMax);
            }

            inCells++;
        }

        // The bounds only grow here; each physics step shrinks them back to what is there.
        cellsMin = Vector3.Min(cellsMin, collider.BoundsMin);
        cellsMax = Vector3.Max(cellsMax, collider.BoundsMax);
    }

    private static void ShrinkCellBounds()
    {
        bool first = true;
        for (int i = 0; i < colliders.Count; i++)
        {
            BoxCollider collider = colliders[i];
            if (collider.Placement != GridPlacement.Cells)
            {
                continue;
            }

            if (first)
            {
                (cellsMin, cellsMax) = (collider.BoundsMin, collider.BoundsMax);
                first = false;
            }
            else
            {
                cellsMin = Vector3.Min(cellsMin, collider.BoundsMin);
                cellsMax = Vector3.Max(cellsMax, collider.BoundsMax);
            }
        }
    }

    private static void MarkMoved(BoxCollider collider)
    {
        if (!collider.Moved)
        {
            collider.Moved = true;
            moved.Add(collider);
        }
    }

    private static void MarkTree(Transform transform)
    {
        GameObject gameObject = transform.GameObject;
        if (gameObject.PhysicsColliders > 0)
        {
            List<Component> components = gameObject.components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is BoxCollider collider)
                {
                    ShapeChanged(collider);
                }
            }
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            MarkTree(transform.GetChild(i));
        }
    }

    private static bool HasEnabledBody(GameObject gameObject, Rigidbody? leaving)
    {
        List<Component> components = gameObject.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Rigidbody { IsActiveAndEnabled: true } body && body != leaving)
            {
                return true;
            }
        }

        return false;
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    internal static void Reset()
    {
        colliders.Clear();
        dirty.Clear();
        grid.Clear();
        began.Clear();
        left.Clear();
        droppedTriggers.Clear();
        moved.Clear();
        touching.Clear();
        wasTouching.Clear();
        inTrigger.Clear();
        nextId = 0;
        stamp = 0;
        inCells = 0;
    }
}
