using System.Collections;
using System.Numerics;
using CarsLogic;
using Tarnwick.Engine;

namespace MainCarsLogic;

/// <summary>
/// Drives the main car along its route once the route is free: straight legs at <see cref="_carSpeed"/>, curves
/// through corner points, and a two-part curve where the route turns and at once turns back. Every step looks
/// straight down for a hole in the road; a hole ends the drive and starts the car's hit reaction.
/// </summary>
public sealed class MainCarMovement : Component
{

    public delegate void MainCarDelegate();

    public static event MainCarDelegate? OnCarStartedMove;

    public static event MainCarDelegate? OnCarReachedFinishZone;

    public static MainCarMovement? Instance { get; private set; }

    public MainCarState? _carState;

    /// <summary>Metres per second on straight legs; curve progress per second on corners.</summary>
    public float _carSpeed = (float)RuleBook.RescueSpeed;

    public GameObject? _smockTrail;

    /// <summary>The drive has been started; never cleared, so a level drives at most once.</summary>
    public bool IsCarActivated;

    /// <summary>The first half of the current double corner is done.</summary>
    public bool IsCarReachFirstKeyPoint;

    internal static void ResetClassState()
    {
        Instance = null;
        OnCarStartedMove = null;
        OnCarReachedFinishZone = null;
    }

    public bool IsActivated() => IsCarActivated;

    /// <summary>Starts the drive along <paramref name="pathPoints"/>; the lists are shared with the route, not copied.</summary>
    public void ActivateMainCar(List<Transform> pathPoints, List<Transform> cornerPoints)
    {
        StartCoroutine(FollowPath(pathPoints, cornerPoints));
        OnCarStartedMove?.Invoke();
        if (_smockTrail.Alive())
        {
            _smockTrail.SetActive(true);
        }

        IsCarActivated = true;
    }

    protected override void Awake()
    {
        Instance = this;
        if (!_carState.Alive())
        {
            _carState = GetComponent<MainCarState>();
        }
    }

    private IEnumerator FollowPath(List<Transform> mainPathPoints, List<Transform> cornerPathPoints)
    {
        int listIndex = 0;
        bool IsCorner = false;
        float rotationComplitedValue = 0f;
        Vector3 firstPoint = Vector3.Zero;
        Vector3 mediumPoint = Vector3.Zero;
        Vector3 secondPoint = Vector3.Zero;

        while (true)
        {
            int count = mainPathPoints.Count;
            if (listIndex >= count || _carState?.IsCarAlive() != true)
            {
                yield break;
            }

            CheckRoadPit();

            if (Geometry.SamePosition(Transform.Position, secondPoint) && listIndex == count - 1)
            {
                // Read back from the rotation, a yaw set to a half degree carries float noise; it still counts as a half.
                Transform.Rotation = Geometry.Yaw(Geometry.RoundHalfEven(MathF.Round(Transform.Yaw, 3)));
                Transform.Position = secondPoint;
                IsCorner = false;
                OnCarReachedFinishZone?.Invoke();
                yield break;
            }

            if (Geometry.SamePosition(Transform.Position, secondPoint) || listIndex == 0)
            {
                rotationComplitedValue = 0f;
                // A corner needs the point after it; a corner listed at the route's end is driven straight.
                IsCorner = listIndex + 2 < count && cornerPathPoints.Contains(mainPathPoints[listIndex + 1]);
                firstPoint = Flat(mainPathPoints[listIndex]);
                if (IsCorner)
                {
                    secondPoint = Flat(mainPathPoints[listIndex + 2]);
                    mediumPoint = Flat(mainPathPoints[listIndex + 1]);
                    listIndex += 2;
                }
                else
                {
                    secondPoint = Flat(mainPathPoints[listIndex + 1]);
                    listIndex += 1;
                }
            }

            if (!IsCorner)
            {
                Transform.Position = Geometry.MoveTowards(Transform.Position, secondPoint, _carSpeed * Time.DeltaTime);
            }
            else if (rotationComplitedValue < 1f)
            {
                rotationComplitedValue += _carSpeed * Time.DeltaTime;
                bool atEnd = listIndex == count - 1;
                Vector3 nextPoint = atEnd ? Vector3.Zero : Flat(mainPathPoints[listIndex + 1]);
                Vector3 dirIn = Geometry.Normalized(mediumPoint - firstPoint);
                Vector3 dirOut = atEnd ? Geometry.Normalized(secondPoint - mediumPoint) : Geometry.Normalized(nextPoint - secondPoint);
                if (!atEnd && Vector3.Dot(dirIn, dirOut) > 0.9f)
                {
                    // The route turns at the corner and straight back at the next point: two half-curves meeting halfway.
                    Vector3 half = mediumPoint + ((secondPoint - mediumPoint) * 0.5f);
                    if (!IsCarReachFirstKeyPoint)
                    {
                        ArcMoveToPoint(firstPoint, mediumPoint, half, rotationComplitedValue);
                    }
                    else
                    {
                        ArcMoveToPoint(half, secondPoint, nextPoint, rotationComplitedValue);
                    }
                }
                else
                {
                    ArcMoveToPoint(firstPoint, mediumPoint, secondPoint, rotationComplitedValue);
                }
            }
            else if (!IsCarReachFirstKeyPoint)
            {
                IsCarReachFirstKeyPoint = true;
                rotationComplitedValue = 0f;
            }
            else
            {
                listIndex += 1;
                secondPoint = Flat(mainPathPoints[listIndex]);
                Transform.Position = secondPoint;
                IsCarReachFirstKeyPoint = false;
            }

            yield return null;
        }
    }

    /// <summary>A quadratic curve in the ground plane with the corner as control point; the car faces along it.</summary>
    private void ArcMoveToPoint(Vector3 firstPoint, Vector3 mediumPoint, Vector3 secondPoint, float complitedValue)
    {
        float t = Geometry.Clamp01(complitedValue);
        Vector3 a = firstPoint + ((mediumPoint - firstPoint) * t);
        Vector3 b = mediumPoint + ((secondPoint - mediumPoint) * t);
        Transform.Position = new Vector3(a.X + ((b.X - a.X) * t), Transform.Position.Y, a.Z + ((b.Z - a.Z) * t));

        // At the curve's very end the tangent is zero: the turn is then no turn and the car keeps its facing.
        Vector3 look = Geometry.Normalized(b - Transform.Position);
        Quaternion turn = Geometry.FromToRotation(Transform.Forward, look);
        Transform.Rotation = Geometry.Yaw(Geometry.EulerAngles(turn).Y + Transform.Yaw);
    }

    private void CheckRoadPit()
    {
        if (Physics.Raycast(Transform.Position, -Transform.Up, out RaycastHit hit) && hit.GameObject.CompareTag(CarMovement.DestroyedCellTag))
        {
            _carState?.HitMainCar();
        }
    }

    private Vector3 Flat(Transform point) => new(point.Position.X, Transform.Position.Y, point.Position.Z);
}
