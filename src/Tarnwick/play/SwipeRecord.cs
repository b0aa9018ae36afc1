using LevelCreator;

namespace Tarnwick.Play;

/// <summary>
/// One swipe that set a car off: the car's object name, its run along its axis (+1 or −1), that run's way on the
/// board, and where it stands in the attempt's steps (<see cref="LevelAttempt.Steps"/>).
/// </summary>
public readonly record struct SwipeRecord(string Car, float Direction, BoardDirection Board, int Step = -1)
{
    /// <summary>The swipe as a level file writes it (car letter and direction), for the solver.</summary>
    public SwipeEntry ToEntry() => new(Car.Length > 0 ? Car[^1] : '?', Board, 0);
}
