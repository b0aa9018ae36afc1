using System.Numerics;
using Level;
using Tarnwick.Engine;

namespace CarsLogic;

/// <summary>
/// What the player sees of a car that has left the play area: once its run has ended on the road beyond the edge, it
/// drives on outward along its axis until it is out of view, and then its model, effects and box are switched off, so
/// that it costs nothing to draw and no later car bumps into it. The rules have already counted the car when it left; this only moves it further away from
/// the board, never back onto it. A car swiped back onto the board before it is out of view rests there like any other
/// car, on its cell's centre, until it leaves again.
/// </summary>
public sealed class ExitDriveOff : Component
{
    /// <summary>How far beyond the screen's edges, in pixels, a car must be before it is switched off.</summary>
    public const float ScreenMargin = 80f;

    public CarSoftPointsArea? _area;

    /// <summary>The farthest a car drives on, in metres, in case no camera ever loses sight of it.</summary>
    public float _maxDistance = 60f;

    private readonly HashSet<GameObject> hidden = [];
    private readonly Dictionary<GameObject, float> driven = [];

    public static ExitDriveOff? Instance { get; private set; }

    /// <summary>A car drove on outward in the last frame: the board at rest still changes, where a swipe may catch it.</summary>
    public bool IsDrivingOff { get; private set; }

    internal static void ResetClassState() => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void Update()
    {
        IsDrivingOff = false;
        if (_area is null)
        {
            return;
        }

        List<GameObject> left = _area.lastExitCars;
        for (int i = 0; i < left.Count; i++)
        {
            GameObject car = left[i];
            if (!car.Alive() || hidden.Contains(car) || car.GetComponent<CarMovement>() is not { } movement || movement.IsCarActivated()
                || OverBoard(car.Transform.Position))
            {
                continue;
            }

            IsDrivingOff = true;
            float step = movement._carSpeed * Time.DeltaTime;
            car.Transform.Position += Outward(movement) * step;
            float distance = driven.GetValueOrDefault(car) + step;
            driven[car] = distance;
            if (distance >= _maxDistance || OutOfView(car.Transform.Position))
            {
                Hide(car);
            }
        }
    }

    /// <summary>The point lies over the board: inside the exit zone's box, whatever its height.</summary>
    private bool OverBoard(Vector3 position)
    {
        if (GetComponent<BoxCollider>() is not { } zone)
        {
            return false;
        }

        OrientedBox board = zone.WorldBox;
        return board.Contains(new Vector3(position.X, board.Center.Y, position.Z));
    }

    /// <summary>Away from the board's centre along the car's own axis.</summary>
    private Vector3 Outward(CarMovement movement)
    {
        Vector3 from = movement.Transform.Position - Transform.Position;
        return movement.GetCarMovementDirection() == CarMovement.ECarMovementDirection.XMovement
            ? new Vector3(MathF.Sign(from.X), 0f, 0f)
            : new Vector3(0f, 0f, MathF.Sign(from.Z));
    }

    private static bool OutOfView(Vector3 position)
    {
        if (Camera.Main is not { } camera)
        {
            return false;
        }

        Vector3 screen = camera.WorldToScreenPoint(position);
        return screen.Z <= 0f
            || screen.X < -ScreenMargin || screen.X > Screen.Width + ScreenMargin
            || screen.Y < -ScreenMargin || screen.Y > Screen.Height + ScreenMargin;
    }

    private void Hide(GameObject car)
    {
        hidden.Add(car);
        // Out of the way of cars that leave after it by the same road: none bumps into one it cannot see.
        if (car.GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = false;
        }

        Transform transform = car.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).GameObject.SetActive(false);
        }
    }
}
