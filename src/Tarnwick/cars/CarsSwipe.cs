using System.Numerics;
using CarsLogic;
using Tarnwick.Engine;

namespace UI;

/// <summary>
/// The full-screen swipe panel: a press finds the car under the finger through the camera, and a release that is long
/// enough and close enough to the car's axis sends the car forward or backward along that axis.
/// Set <see cref="_uiCamera"/> before the panel becomes active: its yaw is read at creation.
/// </summary>
public sealed class CarsSwipe : Component, IPointerDownHandler, IPointerUpHandler
{
    public int _rayLayerMask = Physics.DefaultRaycastLayers;
    public Camera _uiCamera = null!;
    public CarMovement? touchedCar;
    public float swipeAngle = 0.7f;
    public float swipeDeathLenght = 50f;
    public float cameraRotationAngle;
    public Vector2 startSwipePos;
    public Vector2 endSwipePos;
    public bool IsCarTouch;

    private const float TouchRayLength = 50f;

    public static CarsSwipe? Instance { get; private set; }

    internal static void ResetClassState() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        Camera camera = _uiCamera ?? throw new InvalidOperationException($"Swipe panel '{Name}' needs its _uiCamera before it is created");
        float e = camera.Transform.Yaw;
        cameraRotationAngle = e > 180f && e < 360f ? 360f - e : -e;
    }

    public void OnSwipePanel() => GameObject.SetActive(true);

    public void OffSwipePanel() => GameObject.SetActive(false);

    public void OnPointerDown(PointerEventData eventData)
    {
        Ray ray = _uiCamera.ScreenPointToRay(eventData.Position);
        if (Physics.Raycast(ray, out RaycastHit hit, TouchRayLength, _rayLayerMask) && hit.GameObject.CompareTag(CarMovement.CarTag))
        {
            IsCarTouch = true;
            startSwipePos = eventData.Position;
            touchedCar = CarsData.Instance?.GetCarMovement(hit.GameObject);
        }
        else
        {
            IsCarTouch = false;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // A car that exploded since the press can no longer be moved.
        if (!touchedCar.Alive() || !IsCarTouch || touchedCar.IsCarActivated())
        {
            return;
        }

        endSwipePos = eventData.Position;
        if (Vector2.Distance(startSwipePos, endSwipePos) < swipeDeathLenght)
        {
            return;
        }

        CalculateCarMoveDirection(touchedCar);
    }

    private void CalculateCarMoveDirection(CarMovement car)
    {
        Vector2 n = Vector2.Normalize(endSwipePos - startSwipePos);
        float theta = cameraRotationAngle * Geometry.Deg2Rad;
        float cos = MathF.Cos(theta);
        float sin = MathF.Sin(theta);
        // Screen directions turned by the camera's yaw: x along world X, y along world Z.
        var r = new Vector2((n.X * cos) - (n.Y * sin), (n.X * sin) + (n.Y * cos));
        if (car.GetCarMovementDirection() == CarMovement.ECarMovementDirection.XMovement)
        {
            if (r.Y >= -swipeAngle && r.Y <= swipeAngle)
            {
                car.Move(Sign(r.X));
            }
        }
        else if (r.X >= -swipeAngle && r.X <= swipeAngle)
        {
            car.Move(Sign(r.Y));
        }
    }

    private static float Sign(float v) => v >= 0f ? 1f : -1f;
}
