namespace Tarnwick.Generator;

/// <summary>What the generator is asked for: the board's size, how many cars, the least par, the idea and the rescue vehicle.</summary>
public sealed record DraftOptions(int Width = 6, int Height = 9, int MinCars = 3, int MaxCars = 7, int MinPar = 2, string Idea = "straight", string? MainKind = null);
