namespace MainCarsLogic;

/// <summary>The police level's finish: people at the finish play their finish animation together.</summary>
public sealed class PoliceFinishAnimation : CarStickmanFinishAnimation
{
}
