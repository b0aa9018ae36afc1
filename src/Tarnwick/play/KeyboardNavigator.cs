using System.Numerics;
using CarsLogic;
using Level;
using Tarnwick.Engine;
using UI;

namespace Tarnwick.Play;

/// <summary>
/// Play without a mouse. Tab and Shift+Tab move a highlight through the cars on the board and then every button on
/// screen; Enter or Space presses the highlighted button. On a highlighted car the arrow keys or W/A/S/D swipe it
/// toward that side of the screen (a key across its axis makes it shake its head), and Shift with an arrow moves the
/// highlight to the nearest car that way; elsewhere the arrow keys move the highlight that way.
/// </summary>
public sealed class KeyboardNavigator : Component
{
    /// <summary>Where Tab starts when nothing is highlighted, while it can be pressed: a panel's main button, the furthest level.</summary>
    public Button? _firstStop;

    private Button? focusedButton;

    public static KeyboardNavigator? Instance { get; private set; }

    /// <summary>The car the highlight is on; none when it is on a button or nowhere.</summary>
    public CarMovement? FocusedCar { get; private set; }

    public Button? FocusedButton => focusedButton;

    internal static void ResetClassState() => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void OnEnable() => CarSoftPointsArea.OnCarLeftGameArea += CarLeft;

    protected override void OnDisable()
    {
        CarSoftPointsArea.OnCarLeftGameArea -= CarLeft;
        Focus(null, null);
    }

    // The highlight stays on the board: a car that leaves it takes no highlight with it.
    private void CarLeft(GameObject car)
    {
        if (FocusedCar is { } focused && focused.GameObject == car)
        {
            Focus(null, null);
        }
    }

    /// <summary>Puts the highlight on <paramref name="button"/>, to point the player at it (Enter then presses it).</summary>
    public void Highlight(Button button) => Focus(null, button);

    protected override void Update()
    {
        DropStaleFocus();
        if (KeyboardInput.Take(Key.Tab))
        {
            Cycle(KeyboardInput.Shift ? -1 : 1);
        }

        if ((KeyboardInput.Take(Key.Enter) | KeyboardInput.Take(Key.Space)) && focusedButton is { Interactable: true } button)
        {
            button.OnClick.Invoke();
        }

        if (KeyboardInput.Control)
        {
            // Ctrl with a letter is a command (Ctrl+Z undoes), never a swipe.
            return;
        }

        if (Direction() is { } direction)
        {
            if (FocusedCar is { } car && !KeyboardInput.Shift)
            {
                CarsSwipe.Instance?.SwipeCar(car, direction);
            }
            else
            {
                MoveToward(direction, carsOnly: FocusedCar is not null);
            }
        }
    }

    private static Vector2? Direction()
    {
        bool up = KeyboardInput.Take(Key.Up) | KeyboardInput.Take(Key.W);
        bool down = KeyboardInput.Take(Key.Down) | KeyboardInput.Take(Key.S);
        bool left = KeyboardInput.Take(Key.Left) | KeyboardInput.Take(Key.A);
        bool right = KeyboardInput.Take(Key.Right) | KeyboardInput.Take(Key.D);
        return up ? Vector2.UnitY : down ? -Vector2.UnitY : left ? -Vector2.UnitX : right ? Vector2.UnitX : null;
    }

    private void DropStaleFocus()
    {
        if (FocusedCar is { } car && (!car.Alive() || (!car.IsCarActivated() && !OnScreen(car.Transform.Position))))
        {
            Focus(null, null);
        }

        if (focusedButton is { } button && (!button.Alive() || !button.GameObject.ActiveInHierarchy || !button.Interactable))
        {
            Focus(null, null);
        }
    }

    private void Cycle(int step)
    {
        List<(Vector2 Point, CarMovement? Car, Button? Button)> targets = Targets();
        if (targets.Count == 0)
        {
            return;
        }

        int at = targets.FindIndex(t => (FocusedCar is not null && t.Car == FocusedCar) || (focusedButton is not null && t.Button == focusedButton));
        int first = step > 0 && _firstStop is not null ? Math.Max(0, targets.FindIndex(t => t.Button == _firstStop)) : 0;
        int next = at < 0 ? (step > 0 ? first : targets.Count - 1) : (((at + step) % targets.Count) + targets.Count) % targets.Count;
        Focus(targets[next].Car, targets[next].Button);
    }

    // The nearest target that lies that way, a sideways offset weighing double.
    private void MoveToward(Vector2 direction, bool carsOnly)
    {
        List<(Vector2 Point, CarMovement? Car, Button? Button)> targets = Targets();
        (Vector2 Point, CarMovement? Car, Button? Button)? from = targets.Find(t => (FocusedCar is not null && t.Car == FocusedCar) || (focusedButton is not null && t.Button == focusedButton));
        if (from is not { } origin || (origin.Car is null && origin.Button is null))
        {
            Cycle(1);
            return;
        }

        float best = float.MaxValue;
        (Vector2 Point, CarMovement? Car, Button? Button)? pick = null;
        foreach ((Vector2 Point, CarMovement? Car, Button? Button) target in targets)
        {
            Vector2 offset = target.Point - origin.Point;
            float along = Vector2.Dot(offset, direction);
            if ((carsOnly && target.Car is null) || along <= 1f)
            {
                continue;
            }

            float score = along + (2f * MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X)));
            if (score < best)
            {
                best = score;
                pick = target;
            }
        }

        if (pick is { } chosen)
        {
            Focus(chosen.Car, chosen.Button);
        }
    }

    private void Focus(CarMovement? car, Button? button)
    {
        if (focusedButton is not null)
        {
            focusedButton.IsFocused = false;
        }

        FocusedCar = car;
        focusedButton = button;
        if (button is not null)
        {
            button.IsFocused = true;
        }
    }

    /// <summary>The cars on the board (top of the screen first), then the buttons that can be pressed, in reading order.</summary>
    private static List<(Vector2 Point, CarMovement? Car, Button? Button)> Targets()
    {
        var cars = new List<(Vector2 Point, CarMovement? Car, Button? Button)>();
        if (Camera.Main is { } camera && CarsData.Instance is { } data && CarsSwipe.Instance is { } panel && panel.GameObject.ActiveInHierarchy)
        {
            foreach ((GameObject carObject, CarMovement movement) in data.cars)
            {
                // A car that has left the board is parked out of sight: nothing to highlight.
                if (carObject.Alive() && carObject.ActiveInHierarchy && OnScreen(carObject.Transform.Position))
                {
                    Vector3 screen = camera.WorldToScreenPoint(carObject.Transform.Position);
                    cars.Add((new Vector2(screen.X, screen.Y), movement, null));
                }
            }
        }

        var buttons = new List<(Vector2 Point, CarMovement? Car, Button? Button)>();
        foreach (Canvas canvas in Canvas.AllEnabled)
        {
            foreach (Button button in canvas.GameObject.GetComponentsInChildren<Button>())
            {
                if (button.IsActiveAndEnabled && button.Interactable && button.GetComponent<RectTransform>() is { } rect)
                {
                    (Vector2 min, Vector2 size) = rect.ScreenRect;
                    buttons.Add((min + (size * 0.5f), null, button));
                }
            }
        }

        return [.. ReadingOrder(cars), .. ReadingOrder(buttons)];
    }

    private static bool OnScreen(Vector3 position)
    {
        if (Camera.Main is not { } camera)
        {
            return false;
        }

        Vector3 screen = camera.WorldToScreenPoint(position);
        return screen.Z > 0f && screen.X >= 0f && screen.X <= Screen.Width && screen.Y >= 0f && screen.Y <= Screen.Height;
    }

    private static IEnumerable<(Vector2 Point, CarMovement? Car, Button? Button)> ReadingOrder(List<(Vector2 Point, CarMovement? Car, Button? Button)> targets)
        => targets.OrderByDescending(t => MathF.Round(t.Point.Y / 8f)).ThenBy(t => t.Point.X);
}
