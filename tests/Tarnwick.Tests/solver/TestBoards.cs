using LevelCreator;

namespace Tarnwick.Tests.Solver;

/// <summary>Small boards built for the solver's tests: corners and crossings, repeated bumps, tail-first turns, holes.</summary>
internal static class TestBoards
{
    // Car A stands on the route between two barriers and nothing can bump it: nothing ever clears the way.
    public const string NoWayOut = """
        main: police
        roads:
          .   |   .   .
          .   |   .   .
          x   +   x   .
          .   |   .   .
          .   |   .   .
        things:
          .   .   .   .
          .   .   .   .
          .   A   .   .
          .   .   .   .
          .   @   .   .
        cars:
          A   sedan   east
        route: north 4
        finish: people 1 east
        solution: A east
        """;

    // The same board with a hole on the route, in front of A: whatever the cars do, the rescue vehicle would fall in.
    public static readonly string RouteOverHole = NoWayOut.Replace("  .   |   .   .\n  x   +", "  .   o   .   .\n  x   +", StringComparison.Ordinal);

    public const string Corners = """
        main: police
        roads:
          .   .   |   .   .   .
          SE  -   +   -   SW  .
          |   .   |   .   |   .
          |   .   |   .   |   .
          NE  -   +   -   NW  .
          .   .   |   .   .   .
          .   .   |   .   .   .
        things:
          .   .   .   .   .   .
          .   A   .   1   .   .
          B   .   .   .   C   .
          .   .   D   .   .   .
          .   E   .   .   .   .
          .   .   .   .   .   .
          .   .   @   .   .   .
        cars:
          A   sedan   east
          B   van     south
          C   hatch   north
          D   suv     north
          E   pickup  west
        obstacles:
          1   cone
        route: north 6
        finish: people 2 east
        solution: D north
        """;

    public const string Bumps = """
        main: ambulance
        roads:
          .   |   .   .   .
          -   +   -   -   x
          .   |   .   .   .
          .   |   .   .   .
          .   |   .   .   .
        things:
          .   .   .   .   .
          .   A   B   C   .
          .   .   .   .   .
          .   D   .   .   .
          .   @   .   .   .
        cars:
          A   sedan   east
          B   hatch   west
          C   van     east
          D   suv     north
        route: north 4
        finish: people 1 east
        solution: A west, D north
        """;

    public const string TailFirst = """
        main: taxi
        roads:
          .   .   .   .   .   .
          SE  -   x   -   .   .
          |   .   .   .   .   .
          |   .   .   .   .   .
          +   -   -   -   o   .
          |   .   .   .   .   .
          |   .   .   .   .   .
        things:
          .   .   .   .   .   .
          .   .   .   .   .   .
          A   .   .   .   .   .
          .   .   .   .   .   .
          .   B   .   C   .   .
          D   .   .   .   .   .
          @   .   .   .   .   .
        cars:
          A   sedan   south
          B   van     east
          C   hatch   west
          D   suv     north
        route: north 3
        finish: passenger east
        solution: A north, D north
        """;

    /// <summary>A level's own damage ladder that explodes a car at its third hit, to put before a board.</summary>
    public const string FragileLine = "damage: smoke 1, fire 2\n";

    /// <summary>Car X stands on the route between two dead zones: only bumping it until it explodes clears the way.</summary>
    public const string Blast = """
        main: ambulance
        roads:
          .   |   .   .
          .   |   .   .
          x   +   -   x
          .   |   .   .
          .   |   .   .
        things:
          .   .   .   .
          .   .   .   .
          .   X   Y   .
          .   .   .   .
          .   @   .   .
        cars:
          X   sedan   east
          Y   hatch   west
        route: north 4
        finish: people 1 east
        solution: Y west, Y west, Y west, Y west, Y west, Y west, Y west
        """;

    /// <summary>
    /// A, swiped east, is touched by the cone in the far corner's turn and backs out west to its start; the near corner
    /// lies beyond that start, so A leaves it be and never meets X, which stands across the crossing after it.
    /// </summary>
    public const string SecondTurn = """
        main: police
        roads:
          .   .   .   .   .   |
          SE  -   -   SW  .   |
          +   .   .   |   .   |
          |   .   .   |   .   |
          |   .   .   .   .   |
          .   .   .   .   .   |
          .   .   .   .   .   |
        things:
          .   .   .   .   .   .
          .   A   .   .   .   .
          X   .   .   1   .   .
          .   .   .   .   .   .
          .   .   .   .   .   D
          .   .   .   .   .   .
          .   .   .   .   .   @
        cars:
          A   sedan   east
          X   hatch   east
          D   suv     north
        obstacles:
          1   cone
        route: north 6
        finish: people 2 west
        solution: D north
        """;

    /// <summary>As <see cref="SecondTurn"/> with a rock on the crossing instead of X.</summary>
    public static readonly string SecondTurnRock = SecondTurn
        .Replace("  X   .   .   1", "  2   .   .   1", StringComparison.Ordinal)
        .Replace("  X   hatch   east\n", "", StringComparison.Ordinal)
        .Replace("  1   cone\n", "  1   cone\n  2   rock\n", StringComparison.Ordinal);

    public static readonly string[] Names = [nameof(Corners), nameof(Bumps), nameof(TailFirst), nameof(Blast), nameof(SecondTurn)];

    public static LevelDescription Parse(string name)
    {
        string text = name switch
        {
            nameof(Corners) => Corners,
            nameof(Bumps) => Bumps,
            nameof(Blast) => Blast,
            nameof(SecondTurn) => SecondTurn,
            nameof(SecondTurnRock) => SecondTurnRock,
            _ => TailFirst,
        };
        return ParseText(name, text);
    }

    /// <summary>A board of its own text, checked like a level file.</summary>
    public static LevelDescription ParseText(string name, string text)
    {
        (LevelDescription level, List<LevelError> errors) = LevelFileParser.Parse(name + ".level", text);
        if (errors.Count > 0 || LevelValidator.Validate(level, new LevelCatalogue()) is { Count: > 0 } faults)
        {
            throw new InvalidOperationException(string.Join("; ", errors.Concat(LevelValidator.Validate(level, new LevelCatalogue()))));
        }

        return level;
    }
}
