namespace CarsLogic;

/// <summary>
/// The numbers the rules of the puzzle share, written once: the game's templates, its cars and its rescue vehicle
/// read them as single-precision fields, and the solver's model reads them as they are. A road cell is one metre;
/// boxes are given across and along the axis a vehicle runs on.
/// </summary>
public static class RuleBook
{
    // Boxes, metres: a car, the rescue vehicle (a little longer than a car) and an obstacle (square).
    public const double CarWidth = 0.5, CarLength = 0.85;
    public const double RescueWidth = 0.55, RescueLength = 0.95;
    public const double ObstacleSize = 0.8;

    // Speeds: a car's runs and returns in metres per second; a turn's progress per second round a corner road (the
    // whole curve takes a third of a second); the rescue vehicle along its route.
    public const double CarSpeed = 3, TurnSpeed = 3, RescueSpeed = 1.5;

    /// <summary>How far ahead of its centre a running car looks for a car or an obstacle, metres.</summary>
    public const double BlockLookAhead = 1.3;

    /// <summary>How long the rescue vehicle's route must stay free before it sets off, seconds.</summary>
    public const double SetOffDelay = 1.2;

    /// <summary>A turn leaves a corner by its exit side when the run began more than this far out on its enter side, metres.</summary>
    public const double EnterSideReach = 0.9;

    /// <summary>
    /// How much longer the way from a car through its swipe's start to a corner may be than the straight way and still
    /// count as passing the start, metres.
    /// </summary>
    public const double SwipeStartSlack = 0.01;
}
