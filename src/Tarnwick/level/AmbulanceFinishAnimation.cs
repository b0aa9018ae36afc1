namespace MainCarsLogic;

/// <summary>The ambulance level's finish: people at the finish play their finish animation together.</summary>
public sealed class AmbulanceFinishAnimation : CarStickmanFinishAnimation
{
}
