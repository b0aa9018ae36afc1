namespace Tarnwick.Rules;

/// <summary>
/// The numbers the rules of the puzzle share, written once: the game's templates, its cars and its rescue vehicle
/// read them as single-precision fields, and the solver's model reads them as they are. A road cell is one metre.
/// </summary>
public static class RuleBook
{
    /// <summary>An ordinary car's box across and along its axis, metres.</summary>
    public const double CarWidth = 0.5;
    public const double CarLength = 0.85;

    /// <summary>The rescue vehicle's box across and along its axis, metres: a little longer than a car.</summary>
    public const double RescueWidth = 0.55;
    public const double RescueLength = 0.95;

    /// <summary>An obstacle's box, square, metres.</summary>
    public const double ObstacleSize = 0.8;

    /// <summary>The speed of a car's runs and returns, metres per second.</summary>
    public const double CarSpeed = 3;

    /// <summary>A turn's progress per second round a corner road: the whole curve takes a third of a second.</summary>
    public const double TurnSpeed = 3;

    /// <summary>How far ahead of its centre a running car looks for a car or an obstacle, metres.</summary>
    public const double BlockLookAhead = 1.3;

    /// <summary>How long the rescue vehicle's route must stay free before it sets off, seconds.</summary>
    public const double SetOffDelay = 1.2;

    /// <summary>The rescue vehicle's speed along its route, metres per second.</summary>
    public const double RescueSpeed = 1.5;
}
