namespace Tarnwick.Engine;

/// <summary>
/// Ray casts, line tests and contact detection over the enabled box colliders. Queries never see trigger zones,
/// and a ray that starts inside a collider does not report that collider.
/// Each collider's world box is cached and filed in a grid on the ground plane; a moved transform or a changed shape
/// marks it for an update before the next query, so that queries see every change at once and look only at the
/// colliders along their way. Contacts are kept from step to step: only the pairs of a collider that moved, changed
/// or joined are looked at again, so a board of resting cars costs next to nothing.
/// The colliders joining and leaving are in Physics.Registry.cs, the ray casts in Physics.Rays.cs and the contacts
/// in Physics.Contacts.cs; the state they share is <see cref="PhysicsState"/>, part of <see cref="World.State"/>.
/// </summary>
public static partial class Physics
{
    /// <summary>The layer that ray casts without a mask skip.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer except the ray-ignoring one.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    // Cached bounds are widened a little, so that rounding never drops a collider from a cell it touches.
    private const float BoundsMargin = 1e-3f;

    private static PhysicsState State => World.State.Physics;
    private static List<BoxCollider> colliders => State.Colliders;
    private static List<BoxCollider> dirty => State.Dirty;
    private static ColliderGrid grid => State.Grid;
    private static List<(long Key, BoxCollider A, BoxCollider B)> began => State.Began;
    private static List<(long Key, BoxCollider A, BoxCollider B)> left => State.Left;
    private static List<(long Key, BoxCollider A, BoxCollider B)> droppedTriggers => State.DroppedTriggers;
    private static List<BoxCollider> moved => State.Moved;
    private static HashSet<long> touching => State.Touching;
    private static HashSet<long> wasTouching => State.WasTouching;
    private static HashSet<long> inTrigger => State.InTrigger;
    private static ref int nextId => ref State.NextId;
    private static ref int stamp => ref State.Stamp;
    private static ref int inCells => ref State.InCells;
    private static ref Vector3 cellsMin => ref State.CellsMin;
    private static ref Vector3 cellsMax => ref State.CellsMax;
}
