using System.Numerics;
using CarsLogic;
using Tarnwick.Engine;
using UI;

namespace MainCarsLogic;

/// <summary>
/// The main car's route, start first and finish last. Each physics step until the drive starts it tests whether the
/// route is free of colliders: after 0.8 s free without a break swiping is switched off, after 1.2 s the main car
/// sets off; any blocked step switches swiping back on and restarts both countdowns.
/// </summary>
public sealed class MainCarPath : Component
{
    /// <summary>How far above the route points the line test runs, metres.</summary>
    public const float CheckHeight = 0.7f;

    // Summed physics steps land a hair above zero (60 × 0.02 in single precision): that still counts as run out.
    private const float CountdownSlack = 1e-5f;

    /// <summary>The route being edited; set by the authoring tools only.</summary>
    public static MainCarPath? Instance { get; set; }

    public MainCarMovement? mainCar;

    public bool IsGUIActivated = true;

    public float _pointsSphereRadius = 0.1f;

    public List<Transform> pathPoints = [];

    /// <summary>Rebuilt from the route at creation.</summary>
    public List<Transform> cornerPoints = [];

    /// <summary>How long the route must stay free before the main car starts, seconds.</summary>
    public readonly float freePathCheckDelay = (float)RuleBook.SetOffDelay;

    public float offSwipeDelayBalance;

    public float freePathCheckDelayBalance;

    /// <summary>Swipe input has been switched off by the route; never cleared within a level.</summary>
    public bool IsCalled;

    internal static void ResetClassState() => Instance = null;

    public void AddPoint(Transform point)
    {
        if (!pathPoints.Contains(point))
        {
            pathPoints.Add(point);
        }
    }

    public void RemovePoint(Transform point) => pathPoints.Remove(point);

    /// <summary>The bend of an axis-parallel two-leg path: along z from the first point, then along x to the second.</summary>
    public Vector3 GetCornerMediumPointBetweenMainPoints(Vector3 firstPoint, Vector3 secondPoint) => new(firstPoint.X, firstPoint.Y, secondPoint.Z);

    /// <summary>Corners are where the route turns by more than 60° and less than 120°.</summary>
    public void SetCornerPoints()
    {
        if (pathPoints.Count < 2)
        {
            return;
        }

        cornerPoints = [];
        if (pathPoints.Count == 2)
        {
            cornerPoints.Add(pathPoints[0]);
            cornerPoints.Add(pathPoints[1]);
            return;
        }

        Vector3 prev = Geometry.Normalized(pathPoints[1].Position - pathPoints[0].Position);
        for (int k = 1; k <= pathPoints.Count - 2; k++)
        {
            Vector3 dir = Geometry.Normalized(pathPoints[k + 1].Position - pathPoints[k].Position);
            float d = Vector3.Dot(prev, dir);
            if (d > -0.5f && d < 0.5f)
            {
                cornerPoints.Add(pathPoints[k]);
            }

            prev = dir;
        }
    }

    /// <summary>Line-tests the route as straight segments between its start, its corners and its end.</summary>
    public bool CheckMainCarPath()
    {
        Vector3 raise = new(0f, CheckHeight, 0f);
        Vector3 from = pathPoints[0].Position;
        for (int k = 0; k <= cornerPoints.Count; k++)
        {
            Vector3 to = k < cornerPoints.Count ? cornerPoints[k].Position : pathPoints[^1].Position;
            if (IsSegmentBlocked(from + raise, to + raise))
            {
                return false;
            }

            from = to;
        }

        return true;
    }

    protected override void Awake() => SetCornerPoints();

    protected override void Start()
    {
        mainCar = MainCarMovement.Instance;
        MainCarRoadPathLine.Instance?.SetRoadPathLine(pathPoints);
        ArmCountdowns();
    }

    protected override void FixedUpdate()
    {
        if (pathPoints.Count < 3 || !mainCar.Alive() || mainCar.IsActivated())
        {
            return;
        }

        if (!CheckMainCarPath())
        {
            ArmCountdowns();
            CarsSwipe.Instance?.OnSwipePanel();
            return;
        }

        freePathCheckDelayBalance -= Time.FixedDeltaTime;
        offSwipeDelayBalance -= Time.DeltaTime;
        if (offSwipeDelayBalance <= CountdownSlack && !IsCalled)
        {
            CarsSwipe.Instance?.OffSwipePanel();
            IsCalled = true;
        }

        if (freePathCheckDelayBalance <= CountdownSlack)
        {
            mainCar.ActivateMainCar(pathPoints, cornerPoints);
        }
    }

    private void ArmCountdowns()
    {
        offSwipeDelayBalance = freePathCheckDelay - (freePathCheckDelay / 3f);
        freePathCheckDelayBalance = freePathCheckDelay;
    }

    private bool IsSegmentBlocked(Vector3 from, Vector3 to)
    {
        Vector3 direction = Geometry.Normalized(to - from);
        while (Physics.Linecast(from, to, out RaycastHit hit))
        {
            if (!IsMainCar(hit.Transform))
            {
                return true;
            }

            // The main car stands on its own route: go on from just inside its box, which a ray started there skips.
            from = hit.Point + (direction * 1e-3f);
        }

        return false;
    }

    private bool IsMainCar(Transform hit)
    {
        if (!mainCar.Alive())
        {
            return false;
        }

        for (Transform? t = hit; t is not null; t = t.Parent)
        {
            if (t == mainCar.Transform)
            {
                return true;
            }
        }

        return false;
    }
}
