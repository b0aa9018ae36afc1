/*
 * Holds the data behind Physics, which reaches it through World.State and keeps its lists, flags
 * and counters in agreement.
 */
namespace Tarnwick.Engine;

/// <summary>What <see cref="Physics"/> keeps between steps: the colliders, their grid and the pairs in contact.</summary>
internal sealed class PhysicsState
{
    internal readonly List<BoxCollider> Colliders = [];
    internal readonly List<BoxCollider> Dirty = [];
    internal readonly ColliderGrid Grid = new();
    internal readonly List<(long Key, BoxCollider A, BoxCollider B)> Began = [];
    internal readonly List<(long Key, BoxCollider A, BoxCollider B)> Left = [];
    internal readonly List<(long Key, BoxCollider A, BoxCollider B)> DroppedTriggers = [];
    internal readonly List<BoxCollider> Moved = [];
    internal readonly HashSet<long> Touching = [];
    internal readonly HashSet<long> WasTouching = [];
    internal readonly HashSet<long> InTrigger = [];
    internal int NextId;
    /// <summary>
    /// Raised for each ray cast and each retested collider; a collider bearing the current value
    /// was already looked at.
    /// </summary>
    internal int Stamp;
    internal int InCells;
    /// <summary>
    /// Meaningful only while InCells is above 0.
    /// </summary>
    internal Vector3 CellsMin;
    internal Vector3 CellsMax;
}
