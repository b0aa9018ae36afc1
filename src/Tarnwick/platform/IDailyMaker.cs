using Tarnwick.Daily;

namespace Tarnwick.Platform;

/// <summary>
/// Today's date on the player's calendar, and the making of a day's board, which plays it through the game before it
/// is shown: the desktop does that in a process of its own, since the game's state is class-wide. Called on a worker thread.
/// </summary>
public interface IDailyMaker
{
    DateOnly Today { get; }

    DailyBoard Make(DateOnly date);
}
