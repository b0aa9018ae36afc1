namespace LevelCreator;

/// <summary>
/// A level's own damage ladder (<c>damage: smoke S, fire F</c>): a car smokes at its S-th counted bump, burns at its
/// F-th and explodes at the one after. Levels without it play on the scene's ladder.
/// </summary>
public readonly record struct DamageThresholds(int Smoke, int Fire)
{
    /// <summary>The highest fire threshold a level may set: the solver keeps a car's hits in five bits.</summary>
    public const int MostFire = 30;

    /// <summary>The scene's ladder, which every level without its own plays on (the game's scene and the solver alike).</summary>
    public const int SceneSmoke = 3;

    public const int SceneFire = 6;

    public int Explode => Fire + 1;
}
