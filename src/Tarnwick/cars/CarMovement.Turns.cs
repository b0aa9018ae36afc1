using System.Collections;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Sound;

namespace CarsLogic;

/// <summary>The curve round a corner road: where it starts and ends, which side the car leaves by, and the turn itself.</summary>
public sealed partial class CarMovement
{
    /// <summary>Ends a turn at once and takes the car back to the cell it checked before the newest one.</summary>
    public void DeactivateRotating()
    {
        IsCarRotating = false;
        IsCarMovingToRotateSign = false;
        IfNeedMoveAfterRotating = false;
        StopSwipeMoving(lastCheckedRoad!.Position);
    }

    internal void RotateCar(GameObject rotateRoadObj)
    {
        IsCarMovingToRotateSign = true;
        RotateMoveSignsData registry = RotateMoveSignsData.Instance
            ?? throw new InvalidOperationException("Corner roads need a RotateMoveSignsData in the scene");
        rotateMoveSign = registry.GetSign(rotateRoadObj);
    }

    internal void CalculateRotateMoveDirection()
    {
        RotateMoveSign sign = rotateMoveSign!;
        Vector3 c = OnCarLevel(sign.Transform.Position, Transform.Position);
        rotateMoveDirection = Vector3.Dot(startSwipeMovingPos - c, sign.GetEnterDirection()) > (float)RuleBook.EnterSideReach
            ? sign.GetExitDirection()
            : sign.GetEnterDirection();
    }

    internal Vector3[] GetRotationKeyPoints(Vector3 mediumRotatePoint)
    {
        RotateMoveSign sign = rotateMoveSign!;
        Vector3 v = Geometry.Normalized(Geometry.Flattened(mediumRotatePoint - Transform.Position));
        bool leavesByEnter = rotateMoveDirection == sign.GetEnterDirection();
        Vector3 q = leavesByEnter ? sign.GetEnterDirection() : sign.GetExitDirection();
        Vector3 other = leavesByEnter ? sign.GetExitDirection() : sign.GetEnterDirection();
        Vector3 first = Vector3.Dot(q, v) > 0.85f ? mediumRotatePoint - q : mediumRotatePoint + other;
        Vector3 second = mediumRotatePoint + (0.5f * q);
        return [first, second];
    }

    // Another car stands on the cell (its centre within half a cell of the cell's).
    private bool CellTaken(Vector3 cell)
    {
        foreach ((GameObject car, CarMovement movement) in CarsData.Instance?.cars ?? [])
        {
            if (movement != this && car.Alive() && Geometry.DistanceXZ(car.Transform.Position, cell) < 0.5f)
            {
                return true;
            }
        }

        return false;
    }

    internal int GetCarNearestForwardRotationIndex(Vector3 secondPoint)
        => Vector3.Dot(Geometry.Flattened(secondPoint - Transform.Position), Transform.Forward) >= 0.1f ? 1 : -1;

    internal void ChangeRotateMoveDirection()
    {
        RotateMoveSign sign = rotateMoveSign!;
        rotateMoveDirection = rotateMoveDirection == sign.GetEnterDirection() ? sign.GetExitDirection() : sign.GetEnterDirection();
    }

    internal void AlignCarRotation()
    {
        float yaw = Transform.Yaw;
        float a = yaw % 90f;
        Transform.Rotation = Geometry.Yaw(a < 45f ? yaw - a : yaw + (90f - a));
    }

    internal float GetCarMoveDirectionIndexAfterRotation()
    {
        if (rotateMoveDirection.X < -0.1f)
        {
            return -1f;
        }

        return rotateMoveDirection.Z < -0.1f ? -1f : 1f;
    }

    private IEnumerator Rotating()
    {
        GameSound.Play(SoundCue.CornerTurn, GameObject);
        CalculateRotateMoveDirection();
        Vector3 signPosition = rotateMoveSign!.Transform.Position;
        Vector3 mediumRotatePoint = OnCarLevel(signPosition, Transform.Position);
        Vector3[] points = GetRotationKeyPoints(mediumRotatePoint);
        Vector3 firstRotatePoint = points[0];
        Vector3 secondRotatePoint = points[1];
        int forwardDirectionIndex = GetCarNearestForwardRotationIndex(secondRotatePoint);
        float rotateComplitedValue = 0f;
        // A car already backing out of an earlier turn drives this corner forward, on its way back: reversing here too
        // would send it back to the corner it came from, and between two corners it would shuttle for good.
        bool IsBlockCollsion = IsBlockCollisionWhileRotating;

        while (IsCarRotating)
        {
            if (IsBlockCollisionWhileRotating && !IsBlockCollsion)
            {
                // The first contact of this turn: leave by the other side, from where the car stands now.
                ChangeRotateMoveDirection();
                rotateComplitedValue = 1f - rotateComplitedValue;
                points = GetRotationKeyPoints(mediumRotatePoint);
                firstRotatePoint = points[0];
                secondRotatePoint = points[1];
                forwardDirectionIndex = GetCarNearestForwardRotationIndex(IsDoubleRotationHit ? lastCheckedRoad!.Position : secondRotatePoint);
                IsBlockCollsion = true;
            }

            rotateComplitedValue += Time.DeltaTime * _rotationSpeed;
            float t = Geometry.Clamp01(rotateComplitedValue);
            Vector3 a = firstRotatePoint + ((mediumRotatePoint - firstRotatePoint) * t);
            Vector3 b = mediumRotatePoint + ((secondRotatePoint - mediumRotatePoint) * t);
            Transform.Position = a + ((b - a) * t);

            // The leading end, nose or tail, points along the curve.
            Vector3 dir = Geometry.Normalized(b - Transform.Position);
            Quaternion q = Geometry.FromToRotation(Transform.Forward * forwardDirectionIndex, dir);
            Transform.Rotation = Geometry.Yaw(Geometry.EulerAngles(q).Y + Transform.Yaw);

            yield return null;
            if (rotateComplitedValue >= 1f)
            {
                break;
            }
        }

        IsCarRotating = false;
        IsAfterRotatingMove = true;
        AlignCarRotation();
        if (IsBlockCollisionWhileRotating && IfNeedMoveAfterRotating)
        {
            // A back-out starts on the corner's edge exactly, not where single precision left the curve's end: its
            // first look, one cell ahead, falls on the far edge of the cell after the corner wherever the corner lies.
            Vector3 q = rotateMoveDirection;
            Transform.Position = OnCarLevel(signPosition + (0.5f * new Vector3(MathF.Round(q.X), 0f, MathF.Round(q.Z))), Transform.Position);
        }

        CalculateCarMovement();
        float d = GetCarMoveDirectionIndexAfterRotation();
        FindNewAndLastRoad(Transform.Position + (0.5f * Transform.Forward));
        Vector3 corner = OnCarLevel(signPosition, Transform.Position);
        Vector3 outOfCorner = corner + rotateMoveDirection;
        if (IfNeedMoveAfterRotating && (CellTaken(outOfCorner) || (!IsBlockCollisionWhileRotating && !OpenRoadAt(outOfCorner))))
        {
            // A car came onto the cell out of the corner while this one turned (swiped meanwhile, it touched this one
            // while it still ran, so no contact stops this one now), or that cell is a dead zone, a hole or grass,
            // which the run would cross or end on: it stops on the corner instead.
            IsAfterRotatingMove = false;
            IsBlockCollisionWhileRotating = false;
            StopSwipeMoving(corner);
        }
        else if (IfNeedMoveAfterRotating)
        {
            StartSwipeMoving(d);
        }
        else
        {
            // A further contact or DeactivateRotating has already sent the car back to rest.
            IfNeedMoveAfterRotating = true;
            IsAfterRotatingMove = false;
        }
    }
}
