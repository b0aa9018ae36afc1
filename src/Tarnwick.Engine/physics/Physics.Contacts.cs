namespace Tarnwick.Engine;

// Contacts that begin and trigger zones that are left, kept from step to step.
public static partial class Physics
{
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

            int pass = ++stamp;
            collider.Stamp = pass;
            if (collider.Placement == GridPlacement.Large)
            {
                List<BoxCollider> all = colliders;
                for (int j = 0; j < all.Count; j++)
                {
                    TryPair(collider, all[j], pass);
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
                            TryPair(collider, bucket[k], pass);
                        }
                    }
                }

                List<BoxCollider> large = grid.Large;
                for (int k = 0; k < large.Count; k++)
                {
                    TryPair(collider, large[k], pass);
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

    private static void TryPair(BoxCollider self, BoxCollider other, int pass)
    {
        if (other.Stamp == pass)
        {
            return;
        }

        other.Stamp = pass;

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

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
