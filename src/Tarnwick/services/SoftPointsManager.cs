using Level;
using Tarnwick.Engine;

namespace Service;

/// <summary>
/// The level's coins: each car that leaves the board pays the car reward at once to the counter, but the coins are
/// only handed to the saver, with the level reward, when the level is won.
/// </summary>
public sealed class SoftPointsManager : Component
{
    public int _levelPointsReward;

    public int _carsPointsReward;

    public int carsPointsRewardBalance;

    public static SoftPointsManager? Instance { get; private set; }

    /// <summary>Raised once, at the win: level reward plus collected car coins.</summary>
    public static event Action<int>? OnPointsAdded;

    /// <summary>Raised for every paid car: the car reward and the car.</summary>
    public static event Action<int, GameObject>? OnCarPointsAdded;

    public int LevelPointsReward => _levelPointsReward;

    internal static void ResetClassState()
    {
        Instance = null;
        OnPointsAdded = null;
        OnCarPointsAdded = null;
    }

    protected override void Awake()
    {
        Instance = this;
        CarSoftPointsArea.OnCarLeftGameArea += AddCarSoftPoints;
        FinishActionsManager.OnMainCarReachedFinishZone += AddLevelSoftPointsAndSaveLevel;
    }

    protected override void OnDestroy()
    {
        FinishActionsManager.OnMainCarReachedFinishZone -= AddLevelSoftPointsAndSaveLevel;
        CarSoftPointsArea.OnCarLeftGameArea -= AddCarSoftPoints;
    }

    public void AddLevelSoftPointsAndSaveLevel() => OnPointsAdded?.Invoke(carsPointsRewardBalance + _levelPointsReward);

    public void AddCarSoftPoints(GameObject car)
    {
        carsPointsRewardBalance += _carsPointsReward;
        OnCarPointsAdded?.Invoke(_carsPointsReward, car);
    }
}
