namespace Tarnwick.Generator;

/// <summary>
/// What the generator is asked for: the board's size, how many cars, the least par, the idea, the rescue vehicle, the
/// most boards a level's full search may reach (more is not a board a player can hold in their head, and the level
/// check would have to cut its search short), the least depth (extra swipes, the same with a run of one repeated swipe counted once, decisions, dead-end share), how many
/// steps of local search improve each draft (0: drafts as they come), the memory all searches side by side may take,
/// and the boards' own damage ladder (a <c>damage:</c> line; none: the game's).
/// </summary>
public sealed record DraftOptions(
    int Width = 6,
    int Height = 9,
    int MinCars = 3,
    int MaxCars = 7,
    int MinPar = 2,
    string Idea = "straight",
    string? MainKind = null,
    int MaxStates = 20_000,
    int MinExtra = 0,
    int MinBackAndForth = 0,
    int MinDecisions = 0,
    double MinDeadEnds = 0,
    int Steps = 0,
    long MemoryBudget = 2L << 30,
    (int Smoke, int Fire)? Damage = null);
