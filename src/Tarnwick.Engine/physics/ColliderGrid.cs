namespace Tarnwick.Engine;

/// <summary>
/// Colliders by the cells of a uniform grid on the ground plane (X and Z), so that a query looks only at the colliders
/// near it. Cells are hashed into a table that doubles whenever it holds more entries than half its slots, so the board
/// may lie anywhere and a slot stays short however many colliders there are; a collider that would cover too many
/// cells (a ground plane, a zone around the whole board) goes to one list of large colliders that every query checks.
/// </summary>
internal sealed class ColliderGrid
{
    public const float CellSize = 1f;

    private const int InitialSlots = 4096;
    private const int MaxCellsPerCollider = 64;

    // Keeps cell numbers far from overflow even for objects that have flown off to huge coordinates.
    private const float CellLimit = 1_000_000f;

    private List<BoxCollider>?[] buckets = new List<BoxCollider>?[InitialSlots];

    // Cells filed, counted once per collider and cell.
    private int entries;

    /// <summary>Colliders kept out of the cells: every query checks them.</summary>
    public List<BoxCollider> Large { get; } = [];

    public static int Cell(float coordinate) => (int)Math.Clamp(MathF.Floor(coordinate / CellSize), -CellLimit, CellLimit);

    /// <summary>The colliders filed under the cell (and, rarely, under cells that share its slot), or none.</summary>
    public List<BoxCollider>? At(int x, int z) => buckets[Slot(x, z)];

    /// <summary>Files the collider under the cells its bounds cover, moving it only when they changed.</summary>
    public void Place(BoxCollider collider)
    {
        bool large = !IsFinite(collider.BoundsMin) || !IsFinite(collider.BoundsMax);
        int x0 = 0;
        int z0 = 0;
        int x1 = 0;
        int z1 = 0;
        if (!large)
        {
            x0 = Cell(collider.BoundsMin.X);
            z0 = Cell(collider.BoundsMin.Z);
            x1 = Cell(collider.BoundsMax.X);
            z1 = Cell(collider.BoundsMax.Z);
            large = ((long)(x1 - x0 + 1) * (z1 - z0 + 1)) > MaxCellsPerCollider;
        }

        GridPlacement placement = large ? GridPlacement.Large : GridPlacement.Cells;
        if (placement == collider.Placement
            && (large || (x0 == collider.CellX0 && z0 == collider.CellZ0 && x1 == collider.CellX1 && z1 == collider.CellZ1)))
        {
            return;
        }

        Remove(collider);
        collider.Placement = placement;
        if (large)
        {
            Large.Add(collider);
            return;
        }

        (collider.CellX0, collider.CellZ0, collider.CellX1, collider.CellZ1) = (x0, z0, x1, z1);
        File(buckets, collider);
        entries += (x1 - x0 + 1) * (z1 - z0 + 1);
        if (entries > buckets.Length / 2)
        {
            Grow();
        }
    }

    private static void File(List<BoxCollider>?[] table, BoxCollider collider)
    {
        for (int x = collider.CellX0; x <= collider.CellX1; x++)
        {
            for (int z = collider.CellZ0; z <= collider.CellZ1; z++)
            {
                (table[Slot(x, z, table.Length)] ??= []).Add(collider);
            }
        }
    }

    // Twice the slots; each collider filed again once, under every cell it covers.
    private void Grow()
    {
        var larger = new List<BoxCollider>?[buckets.Length * 2];
        var seen = new HashSet<BoxCollider>(ReferenceEqualityComparer.Instance);
        foreach (List<BoxCollider>? bucket in buckets)
        {
            if (bucket is null)
            {
                continue;
            }

            foreach (BoxCollider collider in bucket)
            {
                if (seen.Add(collider))
                {
                    File(larger, collider);
                }
            }
        }

        buckets = larger;
    }

    public void Remove(BoxCollider collider)
    {
        switch (collider.Placement)
        {
            case GridPlacement.Large:
                Large.Remove(collider);
                break;
            case GridPlacement.Cells:
                for (int x = collider.CellX0; x <= collider.CellX1; x++)
                {
                    for (int z = collider.CellZ0; z <= collider.CellZ1; z++)
                    {
                        buckets[Slot(x, z)]!.Remove(collider);
                    }
                }

                entries -= (collider.CellX1 - collider.CellX0 + 1) * (collider.CellZ1 - collider.CellZ0 + 1);

                break;
            default:
                break;
        }

        collider.Placement = GridPlacement.None;
    }

    /// <summary>Slots in the table now (a power of two).</summary>
    public int SlotCount => buckets.Length;

    public void Clear()
    {
        if (buckets.Length == InitialSlots)
        {
            foreach (List<BoxCollider>? bucket in buckets)
            {
                bucket?.Clear();
            }
        }
        else
        {
            buckets = new List<BoxCollider>?[InitialSlots];
        }

        entries = 0;
        Large.Clear();
    }

    private int Slot(int x, int z) => Slot(x, z, buckets.Length);

    private static int Slot(int x, int z, int slots) => (int)(((uint)x * 0x8DA6B343u) ^ ((uint)z * 0xD8163841u)) & (slots - 1);

    private static bool IsFinite(System.Numerics.Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
