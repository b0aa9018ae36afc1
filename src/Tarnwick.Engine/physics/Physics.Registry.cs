/*
 * Keeps the list of registered colliders and, for each, the cached box, widened bounds, grid
 * filing and body flag that ray casts and contact detection read. Add works these out at once,
 * while TransformChanged and ShapeChanged only queue a collider in dirty, and the Refresh without
 * arguments empties that queue before a ray cast or physics step looks at anything. Whatever is
 * refreshed, or gains or loses its body, also enters moved, which DetectAndDeliver uses up. A
 * registered collider's Slot is its index in colliders.
 */
namespace Tarnwick.Engine;

// The colliders joining, leaving, moving and reshaping: their cached world boxes and grid cells.
public static partial class Physics
{
    /// <summary>Slots of the broad phase's cell table, which grows with the colliders filed in it.</summary>
    internal static int GridSlots => grid.SlotCount;

    internal static void Add(BoxCollider collider)
    {
        // Ids rise in joining order, which settles ray ties and delivery order; a collider that
        // rejoins gets a new one.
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
        // A collider that is not registered stops here, so the counters below never drop twice for
        // one removal.
        int slot = collider.Slot;
        if (slot < 0 || slot >= colliders.Count || colliders[slot] != collider)
        {
            return;
        }

        // The last collider fills the gap: removing slot 1 of 5 moves slot 4 to 1, with no
        // shifting.
        BoxCollider last = colliders[^1];
        colliders[slot] = last;
        last.Slot = slot;
        colliders.RemoveAt(colliders.Count - 1);
        // Must follow the write to last.Slot, as last may be this same collider. Entries left in
        // dirty or moved are skipped through Dirty and Slot.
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

    /// <summary>
    /// The flag keeps a collider in the queue once, however often it changes before the next
    /// Refresh.
    /// </summary>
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

        // The leaving body is not counted, even if it still reads as enabled.
        bool hasBody = HasEnabledBody(gameObject, leaving);
        List<Component> components = gameObject.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is BoxCollider { Slot: >= 0 } collider && collider.HasBody != hasBody)
            {
                // The box stays valid, but TryPair only accepts pairs with a body, so the pairs
                // need a retest.
                collider.HasBody = hasBody;
                MarkMoved(collider);
            }
        }
    }

    // Brings the world boxes of moved or reshaped colliders up to date.
    private static void Refresh()
    {
        for (int i = 0; i < dirty.Count; i++)
        {
            BoxCollider collider = dirty[i];
            // An entry may be stale, its collider removed or already refreshed since it was
            // queued.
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
        // Read before Place, which can change the placement; inCells follows the difference.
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
            // With no collider in cells the old bounds are leftovers, so they are replaced, not
            // widened.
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

    /// <summary>
    /// Needs refreshed bounds. With nothing in cells the old values stay, but WalkCells returns
    /// early on inCells being 0.
    /// </summary>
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

    /// <summary>
    /// Moved stays set until the next physics step clears it, so several changes between steps
    /// cause one retest.
    /// </summary>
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

        // Children are visited even when this object has no colliders, since theirs move along
        // with it.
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
}
