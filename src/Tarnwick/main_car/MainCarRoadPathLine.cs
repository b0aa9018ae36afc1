using System.Numerics;
using Level;
using Tarnwick.Engine;

namespace MainCarsLogic;

/// <summary>
/// Draws the main car's route on the road as a flat polyline at the start marker's height, starting at the car,
/// optionally leaving out the last few route points, with an optional arrow just beyond the drawn end.
/// </summary>
public sealed class MainCarRoadPathLine : Component
{
    public static MainCarRoadPathLine? Instance { get; private set; }

    public LineRenderer? _lineRenderer;

    public GameObject? _pathArrow;

    /// <summary>How many route points at the end of the route the line leaves out.</summary>
    public int _missedLinesCount;

    public bool IfNeedSpawnArrow;

    public GameObject? arrow;

    public GameObject? car;

    public List<Vector3> pathList = [];

    public Vector3[] pathArray = [];

    internal static void ResetClassState() => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void Start() => car = MainCarMovement.Instance?.GameObject;

    public void SetRoadPathLine(List<Transform> points)
    {
        // Too many left-out points would leave nothing to draw: keep a point for the line, two for the arrow's leg.
        int fewest = Math.Min(IfNeedSpawnArrow ? 2 : 1, points.Count);
        int drawn = Math.Clamp(points.Count - _missedLinesCount, fewest, points.Count);
        pathList = new List<Vector3>(drawn);
        float h = LevelStartGpsPulse.Instance.Alive() ? LevelStartGpsPulse.Instance.GetYPos() : FirstPointHeight(points);
        for (int i = 0; i < drawn; i++)
        {
            Vector3 point = points[i].Position;
            pathList.Add(new Vector3(point.X, h, point.Z));
        }

        SetNewLinePoints();
        if (IfNeedSpawnArrow && pathList.Count >= 2)
        {
            CreatePathEndArrow();
        }
    }

    public void SetNewLinePoints()
    {
        pathArray = [.. pathList];
        if (car.Alive() && pathArray.Length > 0)
        {
            Vector3 carPosition = car.Transform.Position;
            pathArray[0] = new Vector3(carPosition.X, pathList[0].Y, carPosition.Z);
        }

        if (_lineRenderer is null)
        {
            return;
        }

        _lineRenderer.PositionCount = pathList.Count;
        for (int i = 0; i < pathArray.Length; i++)
        {
            _lineRenderer.SetPosition(i, pathArray[i]);
        }
    }

    public void CreatePathEndArrow()
    {
        if (_pathArrow is null)
        {
            return;
        }

        arrow = GameObject.Instantiate(_pathArrow);
        Vector3 last = pathList[^1];
        Vector3 d = last - pathList[^2];
        arrow.Transform.Position = last + (d * 0.25f);
        arrow.Transform.Rotation = Geometry.FromToRotation(arrow.Transform.Forward, d);
    }

    public void OffArrow()
    {
        if (IfNeedSpawnArrow && arrow.Alive())
        {
            arrow.SetActive(false);
        }
    }

    private static float FirstPointHeight(List<Transform> points) => points.Count > 0 ? points[0].Position.Y : 0f;
}
