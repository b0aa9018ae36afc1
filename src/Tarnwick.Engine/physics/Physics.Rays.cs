namespace Tarnwick.Engine;

// Ray casts and line tests: a walk over the grid cells along the ray.
public static partial class Physics
{
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        Vector3 unit = Geometry.Normalized(direction);
        if (unit == Vector3.Zero || !(maxDistance >= 0f))
        {
            return false;
        }

        Refresh();
        int pass = ++stamp;
        float best = maxDistance;
        BoxCollider? nearest = null;
        List<BoxCollider> large = grid.Large;
        for (int i = 0; i < large.Count; i++)
        {
            TryRay(large[i], pass, origin, unit, layerMask, ref best, ref nearest);
        }

        WalkCells(pass, origin, unit, layerMask, ref best, ref nearest);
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
    private static void WalkCells(int pass, Vector3 origin, Vector3 unit, int layerMask, ref float best, ref BoxCollider? nearest)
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
                    TryRay(bucket[i], pass, origin, unit, layerMask, ref best, ref nearest);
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

    private static void TryRay(BoxCollider collider, int pass, Vector3 origin, Vector3 unit, int layerMask, ref float best, ref BoxCollider? nearest)
    {
        if (collider.Stamp == pass)
        {
            return;
        }

        collider.Stamp = pass;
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
        return Geometry.ClipToSlab(origin.X, unit.X, cellsMin.X, cellsMax.X, ref t0, ref t1)
            && Geometry.ClipToSlab(origin.Y, unit.Y, cellsMin.Y, cellsMax.Y, ref t0, ref t1)
            && Geometry.ClipToSlab(origin.Z, unit.Z, cellsMin.Z, cellsMax.Z, ref t0, ref t1);
    }
}
