namespace Tarnwick.Solver;

/// <summary>A box that stands still on a cell, by its half sizes along the rows (north–south) and along the columns.</summary>
internal readonly record struct Box(int Cell, double HalfRows, double HalfColumns);
