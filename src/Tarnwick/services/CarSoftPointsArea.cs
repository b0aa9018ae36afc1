using Service;
using Tarnwick.Engine;

namespace Level;

/// <summary>The exit zone around the play area: reports each car the first time it leaves.</summary>
public sealed class CarSoftPointsArea : Component
{
    public List<GameObject> lastExitCars = [];

    public static event Action<GameObject>? OnCarLeftGameArea;

    internal static void ResetClassState() => OnCarLeftGameArea = null;

    protected override void OnTriggerExit(BoxCollider other)
    {
        GameObject car = other.GameObject;
        if (!car.CompareTag("Car") || lastExitCars.Contains(car))
        {
            return;
        }

        VibrationManager.Instance?.CarMediumVibration();
        lastExitCars.Add(car);
        OnCarLeftGameArea?.Invoke(car);
    }
}
