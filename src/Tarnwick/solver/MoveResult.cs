namespace Tarnwick.Solver;

/// <summary>
/// The board at rest after a swipe and what happened on the way: whether anything changed, the car that left the
/// board, the car that was bumped (and whether it exploded), and whether the run would never end.
/// Car fields are indices into the level's car list, −1 for none.
/// </summary>
public readonly record struct MoveResult(BoardState State, bool Moved, int LeftCar, int HitCar, bool Exploded, bool NeverRests);
