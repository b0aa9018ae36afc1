using MainCarsLogic;
using Service;
using Tarnwick.Engine;

namespace Tarnwick.Sound;

/// <summary>The game scene's sounds for its class-wide events: the rescue vehicle setting off and a car leaving with its coins.</summary>
public sealed class GameSoundCues : Component
{
    protected override void OnEnable()
    {
        MainCarMovement.OnCarStartedMove += MainCarSetsOff;
        SoftPointsManager.OnCarPointsAdded += CarLeaves;
    }

    protected override void OnDisable()
    {
        MainCarMovement.OnCarStartedMove -= MainCarSetsOff;
        SoftPointsManager.OnCarPointsAdded -= CarLeaves;
    }

    private static void MainCarSetsOff()
    {
        if (MainCarState.Instance.Alive())
        {
            GameSound.MainCarSetsOff(MainCarState.Instance.GetMainCarType(), MainCarState.Instance.GameObject);
        }
    }

    private static void CarLeaves(int coins, GameObject car) => GameSound.Play(SoundCue.CarLeave, car);
}
