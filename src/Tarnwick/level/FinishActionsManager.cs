using MainCarsLogic;
using Service;
using Tarnwick.Engine;

namespace Level;

/// <summary>
/// Relays the main car's start and arrival as the level's own events, and reports the won level to analytics
/// after the arrival has been relayed (so the saver has already moved on to the next level).
/// </summary>
public sealed class FinishActionsManager : Component
{
    public delegate void FinishActionsDelegate();

    public static event FinishActionsDelegate? OnMainCarStartedMove;

    public static event FinishActionsDelegate? OnMainCarReachedFinishZone;

    /// <summary>Set by the finish scene when it has played out; the win panel waits for it.</summary>
    public static bool IsFinishEffectsOver;

    internal static void ResetClassState()
    {
        OnMainCarStartedMove = null;
        OnMainCarReachedFinishZone = null;
        IsFinishEffectsOver = false;
    }

    public void CallMainCarStartMoveActions() => OnMainCarStartedMove?.Invoke();

    public void CallMainCarReachFinishZoneActions()
    {
        OnMainCarReachedFinishZone?.Invoke();
        AppAnalytics.LevelFinish();
    }

    protected override void Start()
    {
        MainCarMovement.OnCarStartedMove += CallMainCarStartMoveActions;
        MainCarMovement.OnCarReachedFinishZone += CallMainCarReachFinishZoneActions;
    }

    protected override void OnDestroy()
    {
        MainCarMovement.OnCarStartedMove -= CallMainCarStartMoveActions;
        MainCarMovement.OnCarReachedFinishZone -= CallMainCarReachFinishZoneActions;

        // The flag is class-wide: the next level must start with it clear.
        IsFinishEffectsOver = false;
    }
}
