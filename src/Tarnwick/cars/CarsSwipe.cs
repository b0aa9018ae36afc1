using System.Numerics;
using CarsLogic;
using Tarnwick.Engine;

namespace UI;

/// <summary>
/// The full-screen swipe panel: a press finds the car drawn under the finger through the camera (the nearest car
/// whose <see cref="CarPickVolume"/> the ray meets), and a release that is long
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

    /// <summary>A car is about to be sent off (+1 or −1 along its axis), by a swipe or a key.</summary>
    public static event Action<CarMovement, float>? OnCarSwiped;

    /// <summary>A swipe long enough to count lay across the car's axis, so the car stayed put.</summary>
    public static event Action<CarMovement>? OnSwipeRefused;

    internal static void ResetClassState()
    {
        Instance = null;
        OnCarSwiped = null;
        OnSwipeRefused = null;
    }

    protected override void Awake()
    {
        Instance = this;
        _ = _uiCamera ?? throw new InvalidOperationException($"Swipe panel '{Name}' needs its _uiCamera before it is created");
        FollowCamera();
    }

    /// <summary>Reads the camera's yaw again: the board turns the camera across a wide window after the panel is made.</summary>
    public void FollowCamera()
    {
        float e = _uiCamera.Transform.Yaw;
        cameraRotationAngle = e > 180f && e < 360f ? 360f - e : -e;
    }

    public void OnSwipePanel() => GameObject.SetActive(true);

    public void OffSwipePanel() => GameObject.SetActive(false);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (CarAt(eventData.Position) is { } car)
        {
            IsCarTouch = true;
            startSwipePos = eventData.Position;
            touchedCar = car;
        }
        else
        {
            IsCarTouch = false;
        }
    }

    /// <summary>
    /// The car drawn at <paramref name="screenPoint"/>: of the cars still in play (a car that has driven out of view has
    /// its box switched off) on a layer of <see cref="_rayLayerMask"/>, the nearest whose drawn body the ray meets
    /// within 50 m; null when none.
    /// </summary>
    public CarMovement? CarAt(Vector2 screenPoint)
    {
        if (CarsData.Instance is not { } data)
        {
            return null;
        }

        Ray ray = _uiCamera.ScreenPointToRay(screenPoint);
        CarMovement? nearest = null;
        float nearestDistance = TouchRayLength;
        foreach ((GameObject carObject, CarMovement movement) in data.cars)
        {
            if (carObject.Alive() && carObject.ActiveInHierarchy && (_rayLayerMask & (1 << carObject.Layer)) != 0 && carObject.GetComponent<BoxCollider>() is { Enabled: true }
                && carObject.GetComponent<CarPickVolume>() is { } pick && pick.RayEntry(ray, nearestDistance) is { } distance)
            {
                nearest = movement;
                nearestDistance = distance;
            }
        }

        return nearest;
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

        CalculateCarMoveDirection(touchedCar, Vector2.Normalize(endSwipePos - startSwipePos));
    }

    /// <summary>
    /// Swipes <paramref name="car"/> toward <paramref name="screenDirection"/> as a finger would (the keyboard's way in):
    /// nothing while swiping is off or the car is busy. True when the car was sent off.
    /// </summary>
    public bool SwipeCar(CarMovement car, Vector2 screenDirection)
        => car.Alive() && GameObject.ActiveInHierarchy && !car.IsCarActivated() && CalculateCarMoveDirection(car, Vector2.Normalize(screenDirection));

    /// <summary>Sends <paramref name="car"/> off along its axis without a swipe: undo's replay of a swipe made before.</summary>
    public void ReplaySwipe(CarMovement car, float moveDirectionIndex) => Send(car, moveDirectionIndex);

    private bool CalculateCarMoveDirection(CarMovement car, Vector2 n)
    {
        float theta = cameraRotationAngle * Geometry.Deg2Rad;
        float cos = MathF.Cos(theta);
        float sin = MathF.Sin(theta);
        // Screen directions turned by the camera's yaw: x along world X, y along world Z.
        var r = new Vector2((n.X * cos) - (n.Y * sin), (n.X * sin) + (n.Y * cos));
        if (car.GetCarMovementDirection() == CarMovement.ECarMovementDirection.XMovement)
        {
            if (r.Y >= -swipeAngle && r.Y <= swipeAngle)
            {
                Send(car, Sign(r.X));
                return true;
            }
        }
        else if (r.X >= -swipeAngle && r.X <= swipeAngle)
        {
            Send(car, Sign(r.Y));
            return true;
        }

        OnSwipeRefused?.Invoke(car);
        return false;
    }

    // Told before the run starts, so a listener sees where the car set off from.
    private static void Send(CarMovement car, float moveDirectionIndex)
    {
        OnCarSwiped?.Invoke(car, moveDirectionIndex);
        car.Move(moveDirectionIndex);
    }

    private static float Sign(float v) => v >= 0f ? 1f : -1f;
}
