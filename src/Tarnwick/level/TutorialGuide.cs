using System.Numerics;
using Tarnwick.Engine;

namespace Level;

/// <summary>
/// The tutorial hand: glides again and again over the current guided car in the direction it must be swiped, moves
/// on to the next guided car as soon as the current one has left its place, and disappears after the last one.
/// Only whether the car has moved counts, not which way.
/// </summary>
public sealed class TutorialGuide : Component
{
    public enum EHandDirection
    {
        Forward = 1,
        Back = -1,
    }

    [Serializable]
    public sealed class TutorialGuideCar
    {
        public GameObject? car;

        public EHandDirection handDirection = EHandDirection.Forward;
    }

    public GameObject? _hand;

    /// <summary>The guided cars in tutorial order.</summary>
    public List<TutorialGuideCar> _guideCars = [];

    public Camera? mainCamera;

    /// <summary>How far past the car's centre each glide ends, metres.</summary>
    public float _swipeLenght = 0.5f;

    /// <summary>Metres per second.</summary>
    public float _handSpeed = 0.5f;

    /// <summary>How far before the car's centre each glide begins, metres.</summary>
    public readonly float startPositionOffset = 0.15f;

    public Dictionary<GameObject, Vector3> carsStartPositions = [];

    public GameObject? currentCar;

    public int handDirectionIndex;

    public Vector3 targetPos;

    protected override void Awake()
    {
        mainCamera = Camera.Main;

        // Cars missing from the level are left out; with none left there is nothing to show.
        _guideCars.RemoveAll(static g => !g.car.Alive());
        if (_guideCars.Count == 0)
        {
            EndTutorial();
            return;
        }

        SetNewCar();
        carsStartPositions = [];
        foreach (TutorialGuideCar guideCar in _guideCars)
        {
            carsStartPositions[guideCar.car!] = guideCar.car!.Transform.Position;
        }

        if (mainCamera is not null && _hand is not null)
        {
            Transform view = mainCamera.Transform;
            _hand.Transform.LookAt(view.Position + view.Forward, view.Up);
        }
    }

    protected override void Update()
    {
        if (!CheckValues())
        {
            return;
        }

        MoveHand();
    }

    /// <summary>Moves on when the current car has left its place; false once the tutorial is over.</summary>
    private bool CheckValues()
    {
        GameObject first = _guideCars[0].car!;
        if (first.Alive())
        {
            Vector3 start = carsStartPositions[first];
            Vector3 position = first.Transform.Position;
            if (Geometry.SamePosition(position, new Vector3(start.X, position.Y, start.Z)))
            {
                return true;
            }
        }

        // A car taken off the board also counts as moved, so the tutorial never hangs on it.
        carsStartPositions.Remove(first);
        _guideCars.RemoveAt(0);
        if (_guideCars.Count > 0)
        {
            SetNewCar();
            return true;
        }

        EndTutorial();
        return false;
    }

    private void MoveHand()
    {
        if (_hand is null)
        {
            return;
        }

        _hand.Transform.Position = Geometry.MoveTowards(_hand.Transform.Position, targetPos, _handSpeed * Time.DeltaTime);
        if (Geometry.SamePosition(_hand.Transform.Position, targetPos))
        {
            _hand.Transform.Position = GlideStart();
        }
    }

    private void SetNewCar()
    {
        currentCar = _guideCars[0].car;
        handDirectionIndex = _guideCars[0].handDirection == EHandDirection.Back ? -1 : 1;
        if (_hand is not null)
        {
            _hand.Transform.Position = GlideStart();
        }

        Transform car = currentCar!.Transform;
        targetPos = car.Position + (_swipeLenght * handDirectionIndex * car.Forward);
    }

    private Vector3 GlideStart()
    {
        Transform car = currentCar!.Transform;
        return car.Position - (startPositionOffset * handDirectionIndex * car.Forward);
    }

    private void EndTutorial()
    {
        _hand?.SetActive(false);

        // The guide has no more work in this scene; switching it off ends its frame calls for good.
        Enabled = false;
    }
}
