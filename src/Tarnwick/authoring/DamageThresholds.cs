namespace LevelCreator;

/// <summary>
/// A level's own damage ladder (<c>damage: smoke S, fire F</c>): a car smokes at its S-th counted bump, burns at its
/// F-th and explodes at the one after. Levels without it play on the scene's ladder.
/// </summary>
public readonly record struct DamageThresholds(int Smoke, int Fire)
{
    /// <summary>The highest fire threshold a level may set: the solver keeps a car's hits in five bits.</summary>
    public const int MostFire = 30;

    public int Explode => Fire + 1;
}
