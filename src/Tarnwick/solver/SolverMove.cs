using LevelCreator;

namespace Tarnwick.Solver;

/// <summary>A swipe in the model: the car's index in the level's car list and the way it is swiped.</summary>
public readonly record struct SolverMove(int Car, BoardDirection Direction);
