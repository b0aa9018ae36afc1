using System.Collections;
using System.Numerics;
using Service;
using Tarnwick.Engine;
using Tarnwick.Sound;

namespace CarsLogic;

/// <summary>
/// Drives an ordinary car: a run along one world axis that probes the road one metre ahead each frame, the stops and
/// returns to a free cell, the curve round a corner road, and the reaction to bumping into a car or an obstacle. The
/// curve round a corner is in <c>CarMovement.Turns.cs</c>.
/// </summary>
public sealed partial class CarMovement : Component
{
    public const string CarTag = "Car";
    public const string ObstacleTag = "Obstacle";
    public const string RotateRoadTag = "RotateRoad";
    public const string DeadZoneTag = "DeadZone";
    public const string DestroyedCellTag = "DestroyedCell";

    private static readonly Vector3 ProbeHeight = new(0f, 3f, 0f);

    public enum ECarMovementDirection
    {
        YMovement = 0,
        XMovement = 1,
    }

    public float _carSpeed = (float)RuleBook.CarSpeed;
    public float _rotationSpeed = (float)RuleBook.TurnSpeed;
    public float blocksCheckRayLength = (float)RuleBook.BlockLookAhead;
    public ECarMovementDirection movementDirection = ECarMovementDirection.YMovement;
    public bool IsActivated;
    public bool IsCarMoving;
    public bool IsCarRotating;
    public bool IsCarMovingToRotateSign;
    public bool IfBlockOnWay;
    public bool IfNeedMoveAfterRotating = true;
    public bool IsAfterRotatingMove;
    public bool IsBlockCollisionWhileRotating;
    public bool IsDoubleRotationHit;
    public Vector3 rotateMoveDirection;
    public RotateMoveSign? rotateMoveSign;
    public Transform? lastCheckedRoad;
    public Transform? newCheckedRoad;
    public Vector3 startSwipeMovingPos;
    public Vector3 startMovingPos;

    private Coroutine? returnToCell;
    private Coroutine? swipeMoving;

    private Vector3 Down => -Transform.Up;

    protected override void Start()
    {
        CarsData registry = CarsData.Instance ?? throw new InvalidOperationException("A car needs a CarsData in the scene");
        registry.AddCarToList(this);
        CalculateCarMovement();
    }

    /// <summary>Starts a run: +1 toward +X (or +Z), −1 toward −X (or −Z), whichever way the car faces. The caller checks that the car is free.</summary>
    public void Move(float moveDirectionIndex)
    {
        startMovingPos = Transform.Position;
        // A swiped run follows no turn, even when the car's last run did and ended without stopping short.
        IsAfterRotatingMove = false;
        FindNewAndLastRoad(Transform.Position);
        GameSound.CarRun(GameObject);
        StartSwipeMoving(moveDirectionIndex);
    }

    public bool IsCarActivated() => IsActivated;

    public ECarMovementDirection GetCarMovementDirection() => movementDirection;

    /// <summary>Ends the run here: the car drives back to <paramref name="targetRoad"/> and comes to rest there.</summary>
    public void StopSwipeMoving(Vector3 targetRoad)
    {
        IsCarMoving = false;
        IsCarMovingToRotateSign = false;
        IfBlockOnWay = false;
        ReturnToCell(targetRoad);
    }

    internal void CalculateCarMovement()
    {
        // A yaw just under 360 rounds to 360: the same heading as 0.
        int yaw = Geometry.RoundHalfEven(Transform.Yaw) % 360;
        movementDirection = yaw is 0 or 180 ? ECarMovementDirection.YMovement : ECarMovementDirection.XMovement;
    }

    internal void FindNewAndLastRoad(Vector3 position)
    {
        if (Physics.Raycast(position, Down, out RaycastHit hit))
        {
            newCheckedRoad = hit.Transform;
            lastCheckedRoad = hit.Transform;
        }
    }

    private void StartSwipeMoving(float directionIndex)
    {
        // A run that has just come to rest ends its routine only at its next step; a swipe in between must not wake
        // that routine too, or two runs would drive the car in opposite directions for good.
        StopCoroutine(swipeMoving);
        swipeMoving = StartCoroutine(SwipeMoving(directionIndex));
    }

    private IEnumerator SwipeMoving(float directionIndex)
    {
        IsActivated = true;
        IsCarMoving = true;
        Vector3 forward = Transform.Forward;
        var forwardVector = new Vector3(MathF.Abs(forward.X), 0f, MathF.Abs(forward.Z));
        if (IsBlockCollisionWhileRotating)
        {
            // Backing out of a turn, the car looks exactly one cell ahead: turned east or west its axis is a hair over
            // a metre long, and whether its first look met the cell after the corner hung on how far east that lay.
            forwardVector = new Vector3(MathF.Round(forwardVector.X), 0f, MathF.Round(forwardVector.Z));
        }

        Vector3 rayCheckDirection = forwardVector * directionIndex;
        startSwipeMovingPos = Transform.Position;

        while (IsCarMoving)
        {
            CheckRoadWay(Transform.Position + ProbeHeight, rayCheckDirection);
            if (!IsCarMoving)
            {
                // The road check ended the run and started the return, which alone places the car from now on: a
                // further step here would leave a car that could not move a frame's travel off its cell.
                yield break;
            }

            Vector3 p = Transform.Position;
            Vector3 target;
            if (IsCarMovingToRotateSign)
            {
                // The cell before the corner: the turn begins on its centre.
                target = OnCarLevel(lastCheckedRoad!.Position, p);
                if (Geometry.SamePosition(p, target))
                {
                    IsCarMoving = false;
                    IsCarRotating = true;
                    IsCarMovingToRotateSign = false;
                    StartCoroutine(Rotating());
                }
            }
            else if (IfBlockOnWay && IsAfterRotatingMove && !IsBlockCollisionWhileRotating)
            {
                // Out of a turn with a block ahead: stop short of it on the newest free cell.
                Transform road = newCheckedRoad!;
                target = OnCarLevel(road.Position, p);
                if (road.GameObject.CompareTag(RotateRoadTag))
                {
                    target += rotateMoveDirection;
                }

                if (Geometry.SamePosition(p, target))
                {
                    if (Physics.Raycast(p, Down, out RaycastHit hit))
                    {
                        newCheckedRoad = hit.Transform;
                    }

                    IfBlockOnWay = false;
                    IsAfterRotatingMove = false;
                    IsActivated = false;
                    IsCarMoving = false;
                }
            }
            else if (IsBlockCollisionWhileRotating)
            {
                // Backing out of a turn that a contact reversed: straight back to where the swipe began.
                target = startMovingPos;
                if (CellTaken(target) && Physics.Raycast(p, Down, out RaycastHit under) && !CellTaken(under.Transform.Position))
                {
                    // A car swiped meanwhile has come onto that cell, touching this one while both still ran, so no
                    // contact stops this one: it stops on the cell it is on.
                    StopSwipeMoving(under.Transform.Position);
                    yield break;
                }

                if (Geometry.SamePosition(p, target))
                {
                    IsBlockCollisionWhileRotating = false;
                    IsActivated = false;
                    IsCarMoving = false;
                }
            }
            else
            {
                target = p + (forwardVector * directionIndex);
            }

            Transform.Position = Geometry.MoveTowards(Transform.Position, target, Time.DeltaTime * _carSpeed);
            yield return null;
        }
    }

    internal void CheckRoadWay(Vector3 origin, Vector3 rayCheckDirection)
    {
        IfBlockOnWay = Physics.Raycast(Transform.Position, rayCheckDirection, out RaycastHit block, blocksCheckRayLength)
            && IsCarOrObstacle(block.GameObject);

        if (!Physics.Raycast(origin + rayCheckDirection, Down, out RaycastHit hit))
        {
            // The end of the road.
            if (IsCarMoving)
            {
                StopMovement();
            }

            return;
        }

        GameObject h = hit.GameObject;
        if (newCheckedRoad.Alive() && newCheckedRoad == h.Transform)
        {
            return;
        }

        if (IsBarrier(h.Transform))
        {
            if (!IsCarRotating && !IsCarMovingToRotateSign && !IsBlockCollisionWhileRotating)
            {
                StopMovement();
            }

            // A car heading for a corner or backing out of a turn drives on over it, but never counts it a cell to
            // come to rest on.
            return;
        }

        if (IsCarRotating || IsCarMovingToRotateSign || IfBlockOnWay || IsCarOrObstacle(h))
        {
            return;
        }

        if (IsBlockCollisionWhileRotating && Covered(h.Transform))
        {
            // Backing out at a slant, the probe can meet the road beside a car or an obstacle on that cell: the cell
            // is not free, and a contact must not send the car back onto it.
            return;
        }

        if (h.CompareTag(RotateRoadTag))
        {
            if (IsBlockCollisionWhileRotating && IsBeyondSwipeStart(h.Transform.Position))
            {
                // Backing out, the car stops on the cell its swipe began from: a corner past that cell is not on its way.
                return;
            }

            RotateCar(h);
        }

        lastCheckedRoad = newCheckedRoad;
        newCheckedRoad = h.Transform;
    }

    // A dead zone or a hole: a run ends in front of it.
    private static bool IsBarrier(Transform? road)
        => road.Alive() && (road!.GameObject.CompareTag(DeadZoneTag) || road.GameObject.CompareTag(DestroyedCellTag));

    // Road a run may end on: not grass (which has nothing to meet), a dead zone or a hole.
    private static bool OpenRoadAt(Vector3 cell) => Physics.Raycast(cell + ProbeHeight, -Vector3.UnitY, out RaycastHit hit) && !IsBarrier(hit.Transform);

    // A car or an obstacle stands on the cell's centre.
    private static bool Covered(Transform road)
        => Physics.Raycast(road.Position + ProbeHeight, -Vector3.UnitY, out RaycastHit hit) && IsCarOrObstacle(hit.GameObject);

    // The swipe's start lies on the straight between the car and the corner, so the car reaches it first.
    private bool IsBeyondSwipeStart(Vector3 corner)
        => Geometry.DistanceXZ(Transform.Position, startMovingPos) + Geometry.DistanceXZ(startMovingPos, corner)
            < Geometry.DistanceXZ(Transform.Position, corner) + (float)RuleBook.SwipeStartSlack;

    internal void StopMovement()
    {
        Vector3 target = newCheckedRoad.Alive() ? newCheckedRoad.Position : startSwipeMovingPos;
        rotateMoveSign = null;
        StopSwipeMoving(target);
    }

    private void ReturnToCell(Vector3 targetRoad)
    {
        // A newer return replaces one still under way: two of them would pull the car toward two cells at once and it
        // would never arrive, staying busy for good.
        StopCoroutine(returnToCell);
        returnToCell = StartCoroutine(MovingToCell(targetRoad));
    }

    private IEnumerator MovingToCell(Vector3 targetRoad)
    {
        Vector3 targetCell = OnCarLevel(targetRoad, Transform.Position);
        while (!Geometry.SamePosition(Transform.Position, targetCell))
        {
            if (CellTaken(targetCell) && Physics.Raycast(Transform.Position, Down, out RaycastHit under) && !CellTaken(under.Transform.Position))
            {
                // A car swiped meanwhile has come onto that cell: this one rests on the cell it is on instead.
                targetCell = OnCarLevel(under.Transform.Position, Transform.Position);
            }

            Transform.Position = Geometry.MoveTowards(Transform.Position, targetCell, Time.DeltaTime * _carSpeed);
            yield return null;
        }

        if (newCheckedRoad.Alive() && !newCheckedRoad.GameObject.CompareTag(RotateRoadTag))
        {
            newCheckedRoad = null;
        }

        lastCheckedRoad = null;
        // A car that backed out of a turn may come to rest here rather than on its start point; the next swipe
        // must start a fresh run, not finish that old one.
        IsBlockCollisionWhileRotating = false;
        IsActivated = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!IsActivated)
        {
            return;
        }

        GameObject other = collision.GameObject;
        if (!IsCarOrObstacle(other))
        {
            return;
        }

        IfBlockOnWay = false;
        VibrationManager.Instance?.CarMediumVibration();
        GameSound.Play(other.CompareTag(ObstacleTag) ? SoundCue.BumpObstacle : SoundCue.BumpCar, GameObject);

        Vector3 target;
        if (IsCarRotating)
        {
            CheckRoadWay(Transform.Position + ProbeHeight, Transform.Forward);
            Vector3 g = GetCollisionGroundSlabPos(collision);
            Vector3 d = Geometry.Normalized(Geometry.Flattened(g - other.Transform.Position));
            float k = Vector3.Dot(Transform.Forward, d);
            // An obstacle is no registered car: its contact always counts.
            CarMovement? o = CarsData.Instance?.GetCarMovement(other);
            if (k > -0.3f && k < 0.3f && o is { IsActivated: true, IsCarRotating: false } && !IsBlockCollisionWhileRotating)
            {
                return;
            }

            if (!IsBlockCollisionWhileRotating)
            {
                // The first contact of this turn: the turn routine runs the curve back.
                if (o is { IsCarRotating: true })
                {
                    IsDoubleRotationHit = true;
                }

                IsBlockCollisionWhileRotating = true;
                return;
            }

            IfNeedMoveAfterRotating = false;
            IsBlockCollisionWhileRotating = false;
            IsCarRotating = false;
            target = rotateMoveSign!.Transform.Position;
        }
        else if (newCheckedRoad.Alive())
        {
            if (newCheckedRoad.GameObject.CompareTag(RotateRoadTag) && !(lastCheckedRoad.Alive() && lastCheckedRoad.GameObject.CompareTag(RotateRoadTag)))
            {
                // A car heading for a corner is not stopped by a contact.
                IsCarMovingToRotateSign = true;
                return;
            }

            target = GetFreeRoadAfterCollision(other.Transform.Position);
        }
        else if (lastCheckedRoad.Alive())
        {
            target = lastCheckedRoad.Position;
        }
        else
        {
            // No cell checked in this run: back to where the run began.
            target = startSwipeMovingPos;
        }

        StopSwipeMoving(target);
    }

    internal Vector3 GetFreeRoadAfterCollision(Vector3 collisionPos)
    {
        Transform road = newCheckedRoad!;
        return Geometry.DistanceXZ(road.Position, collisionPos) < 0.5f && lastCheckedRoad.Alive() ? lastCheckedRoad.Position : road.Position;
    }

    internal Vector3 GetCollisionGroundSlabPos(Collision collision)
        => Physics.Raycast(collision.GetContact(0), Down, out RaycastHit hit, 5f) ? hit.Transform.Position : Vector3.Zero;

    private static bool IsCarOrObstacle(GameObject target) => target.CompareTag(ObstacleTag) || target.CompareTag(CarTag);

    private static Vector3 OnCarLevel(Vector3 point, Vector3 car) => new(point.X, car.Y, point.Z);
}
