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

    /// <summary>
    /// A must leave the route south to let C go west, and then come back north past the crossing: the one way to
    /// win swipes A twice with another swipe between.
    /// </summary>
    public const string BackAndForth = """
        main: fire
        roads:
          .   .   .   .   |   .   .
          .   .   .   .   |   .   .
          .   .   .   .   |   .   .
          .   SE  -   -   +   .   .
          .   |   .   .   |   .   .
          .   |   .   .   |   .   .
          .   NE  -   -   +   .   .
          .   .   .   .   |   .   .
          .   .   .   .   |   .   .
          .   .   .   .   |   .   .
        things:
          .   .   .   .   A   .   .
          .   .   .   .   .   .   .
          .   .   .   .   .   .   .
          .   .   .   .   .   .   .
          .   .   .   .   B   .   .
          .   .   .   .   .   .   .
          .   .   .   .   C   .   .
          .   .   .   .   D   .   .
          .   .   .   .   .   .   .
          .   .   .   .   @   .   .
        cars:
          A   sedan   south
          B   hatch   north
          C   pickup  east
          D   pickup  south
        route: north 9
        finish: fire
        solution: A south, C west, A north, B north, D north
        """;

    /// <summary>
    /// E, backing east into the corner at the board's edge, turns north tail first into a bay of one cell with grass
    /// beyond: it comes to rest in the bay, not on the corner.
    /// </summary>
    public const string BayNorth = """
        main: police
        roads:
          .   .   .   .   .   |   .
          -   +   -   -   -   +   -
          .   |   .   .   .   |   .
          .   |   .   .   .   |   |
          -   +   -   -   -   +   NW
          .   |   .   .   .   |   .
          SE  +   -   -   -   +   -
          |   |   .   .   .   |   .
          |   |   .   .   .   |   .
          .   .   .   .   .   |   .
        things:
          .   .   .   .   .   .   .
          .   .   .   .   .   .   .
          .   .   .   .   .   .   .
          .   .   .   .   .   .   .
          .   .   E   .   .   .   .
          .   .   .   .   .   B   .
          .   .   .   .   .   .   .
          .   .   .   .   .   A   .
          .   .   .   .   .   .   .
          .   .   .   .   .   @   .
        cars:
          A   hatch   north
          B   pickup  north
          E   sedan   west
        route: north 3, west 1
        finish: people 4
        solution: E east
        """;

    /// <summary>E, backing north into the corner, turns west tail first into a bay of one cell with grass beyond: it stays on the corner.</summary>
    public const string BayWest = """
        main: police
        roads:
          .   .   .   .   .   |   .
          .   .   .   .   .   |   .
          .   .   .   .   .   |   .
          .   .   .   .   .   |   .
          .   .   -   SW  .   |   .
          .   .   .   |   .   |   .
          .   .   .   |   .   |   .
          -   -   -   +   -   +   -
          .   .   .   |   .   |   .
          .   .   .   |   .   |   .
        things:
          .   .   .   .   .   .   .
          .   .   .   .   .   .   .
          .   .   .   .   .   .   .
          .   .   .   .   .   .   .
          .   .   .   .   .   .   .
          .   .   .   .   .   .   .
          .   .   .   E   .   .   .
          .   .   .   .   .   A   .
          .   .   .   .   .   .   .
          .   .   .   .   .   @   .
        cars:
          A   hatch   east
          E   sedan   south
        route: north 9
        finish: people 4
        solution: A east
        """;

    /// <summary>
    /// H, swiped west, turns north at the lower corner, crosses the crossing beside D and is touched by G in the upper
    /// corner's turn. Backing out at a slant for its start, it touches D and E at once: both count a hit, and H comes to
    /// rest on the crossing, not on D's cell. Z only keeps the route shut.
    /// </summary>
    public const string SlantedBackOut = """
        main: police
        roads:
          SE  -   .   .   .   |
          |   .   .   .   .   |
          +   -   -   .   .   |
          NE  -   -   -   -   |
          .   .   .   .   .   |
          .   .   .   .   .   |
        things:
          .   G   .   .   .   .
          .   .   .   .   .   .
          .   D   E   .   .   Z
          .   .   .   .   H   .
          .   .   .   .   .   .
          .   .   .   .   .   @
        cars:
          D   pickup  east
          E   hatch   east
          G   sedan   east
          H   suv     east
          Z   sedan   north
        route: north 5
        finish: people 1 east
        solution: Z north
        """;

    /// <summary>As <see cref="SlantedBackOut"/> with a dead zone (or a hole) on D's cell: H drives over it backing out, then touches E.</summary>
    public static string SlantedBackOutOver(char barrier) => SlantedBackOut
        .Replace("  +   -   -   .   .   |", $"  +   {barrier}   -   .   .   |", StringComparison.Ordinal)
        .Replace("  .   D   E   .   .   Z", "  .   .   E   .   .   Z", StringComparison.Ordinal)
        .Replace("  D   pickup  east\n", "", StringComparison.Ordinal);

    /// <summary>
    /// A, facing north or south, swiped north into a corner that turns east onto a dead zone, a hole or grass
    /// (<paramref name="barrier"/>, x, o or .), with road, grass or a car on road beyond it (<paramref name="beyond"/>).
    /// Z only keeps the route shut.
    /// </summary>
    public static string CornerThenBarrier(char barrier, string beyond, BoardDirection facing)
    {
        string road = beyond == "grass" ? "." : "-";
        string car = beyond == "car" ? "Y" : ".";
        return $"""
            main: police
            roads:
              SE  {barrier}   {road}   {road}   .   |
              |   .   .   .   .   |
              |   .   .   .   .   |
              |   .   .   .   .   |
              .   .   .   .   .   |
              .   .   .   .   .   |
            things:
              .   .   {car}   .   .   .
              .   .   .   .   .   .
              .   .   .   .   .   Z
              A   .   .   .   .   .
              .   .   .   .   .   .
              .   .   .   .   .   @
            cars:
              A   sedan   {facing.Word()}
              Z   sedan   north
            {(beyond == "car" ? "  Y   hatch   east\n" : "")}route: north 5
            finish: people 1 east
            solution: Z north
            """;
    }

    /// <summary>
    /// A generated loop board (seed 8103, candidate 129) on which the same slanted back-out, at the tenth swipe of its
    /// solution, left H on D's cell in the game while the model had it on the crossing.
    /// </summary>
    public const string LoopCrossing = """
        main: police
        rewards: car 5, level 90
        roads:
          .   .   .   .   |   .
          .   .   .   .   |   .
          .   .   .   .   x   .
          SE  -   -   -   +   .
          |   .   .   .   |   .
          +   -   -   -   +   -
          NE  -   -   -   +   .
          .   .   .   .   |   .
          .   .   .   .   |   .
          .   .   .   .   |   .
        things:
          .   .   .   .   3   .
          .   .   .   .   4   .
          .   .   .   .   .   .
          .   .   .   .   A   .
          B   .   .   .   C   .
          D   .   E   2   F   .
          .   G   .   .   H   .
          .   .   .   .   I   .
          .   .   .   .   .   .
          .   .   .   .   @   .
        cars:
          A   suv     west
          B   pickup  south
          C   hatch   north
          D   pickup  east
          E   hatch   east
          F   suv     south
          G   sedan   west
          H   suv     east
          I   suv     north
        obstacles:
          2   rock
          3   cone
          4   cone
        route: north 3, west 4, north 1, east 2
        finish: people 2
        damage: smoke 29, fire 30
        solution: D east, G east, B south, A west, C north, A west, B west, F north, G west, H west, I north, H south, D west, E west, H west
        """;

    /// <summary>
    /// A, facing <paramref name="facing"/> on a street that ends against the closed north side of a corner joining south
    /// and east, swiped south into it: the turn east touches D. Below the corner lies <paramref name="below"/> (a road,
    /// x or o). Z only keeps the route shut.
    /// </summary>
    public static string ClosedSide(BoardDirection facing, char below) => $"""
        main: police
        roads:
          .   |   .   .   .   |
          .   |   .   .   .   |
          .   SE  -   -   .   |
          .   {below}   .   .   .   |
          .   |   .   .   .   |
          .   |   .   .   .   |
        things:
          .   .   .   .   .   .
          .   A   .   .   .   .
          .   .   D   .   .   Z
          .   .   .   .   .   .
          .   .   .   .   .   .
          .   .   .   .   .   @
        cars:
          A   sedan   {facing.Word()}
          D   pickup  east
          Z   sedan   north
        route: north 5
        finish: people 1 east
        solution: Z north
        """;

    /// <summary>
    /// B, facing <paramref name="facing"/> beside a corner (<paramref name="corner"/>, on the board's
    /// <paramref name="column"/>, counted from 0) on its east or west side, with grass beyond B, swiped into the corner:
    /// the turn meets G on the corner's other side and B backs out toward grass. Z only keeps the route shut.
    /// </summary>
    public static string BackOutBesideGrass(string corner, BoardDirection facing, int column)
    {
        int side = corner[1] == 'E' ? 1 : -1;
        bool north = corner[0] == 'N';
        string[][] roads = [.. Enumerable.Range(0, 6).Select(_ => new[] { ".", ".", ".", ".", ".", ".", ".", ".", "|" })];
        string[][] things = [.. Enumerable.Range(0, 6).Select(_ => new[] { ".", ".", ".", ".", ".", ".", ".", ".", "." })];
        roads[north ? 2 : 4][column] = "|";
        roads[3][column] = corner;
        roads[3][column + side] = "-";
        things[north ? 2 : 4][column] = "G";
        things[3][column + side] = "B";
        things[2][8] = "Z";
        things[5][8] = "@";
        static string Grid(string[][] rows) => string.Concat(rows.Select(r => "  " + string.Join("   ", r) + "\n"));
        return $"main: police\nroads:\n{Grid(roads)}things:\n{Grid(things)}cars:\n  B   sedan   {facing.Word()}\n  G   pickup  north\n"
            + "  Z   sedan   north\nroute: north 5\nfinish: people 1 east\nsolution: Z north\n";
    }

    /// <summary>
    /// The same turned across: B, facing <paramref name="facing"/> beside a corner (<paramref name="corner"/>, on the
    /// board's <paramref name="row"/>, counted from 0, column 2) on its north or south side, with grass beyond B, swiped
    /// into the corner: the turn meets G on the corner's other side and B backs out toward grass.
    /// </summary>
    public static string BackOutBesideGrassAcross(string corner, BoardDirection facing, int row)
    {
        int side = corner[0] == 'S' ? 1 : -1;
        bool east = corner[1] == 'E';
        string[][] roads = [.. Enumerable.Range(0, 10).Select(_ => new[] { ".", ".", ".", ".", ".", ".", "|" })];
        string[][] things = [.. Enumerable.Range(0, 10).Select(_ => new[] { ".", ".", ".", ".", ".", ".", "." })];
        roads[row][east ? 3 : 1] = "-";
        roads[row][2] = corner;
        roads[row + side][2] = "|";
        things[row][east ? 3 : 1] = "G";
        things[row + side][2] = "B";
        things[2][6] = "Z";
        things[9][6] = "@";
        static string Grid(string[][] rows) => string.Concat(rows.Select(r => "  " + string.Join("   ", r) + "\n"));
        return $"main: police\nroads:\n{Grid(roads)}things:\n{Grid(things)}cars:\n  B   sedan   {facing.Word()}\n  G   pickup  east\n"
            + "  Z   sedan   north\nroute: north 9\nfinish: people 1 east\nsolution: Z north\n";
    }

    /// <summary>
    /// A generated bays board (the differential test's bays layout, seed 3) where A, parked north of a corner's closed
    /// side, is swiped into it at the twentieth swipe of a random sequence (see DifferentialTests).
    /// </summary>
    public const string BaysClosedSide = """
        main: taxi
        roads:
          .   .   .   .   .   |   .
          .   .   .   .   .   |   |
          .   .   x   -   -   +   |
          .   .   .   .   .   +   NW
          .   .   .   .   .   +   SW
          .   .   .   .   .   |   |
          .   .   -   -   -   +   .
          .   .   .   .   SE  +   .
          .   .   .   .   x   |   .
          .   .   -   -   NW  |   .
        things:
          .   .   .   .   .   F   .
          .   .   .   .   .   .   .
          .   .   .   C   .   1   .
          .   .   .   .   .   .   .
          .   .   .   .   .   .   .
          .   .   .   .   .   .   .
          .   .   .   E   B   .   .
          .   .   .   .   .   A   .
          .   .   .   .   .   D   .
          .   .   .   .   .   @   .
        cars:
          A   sedan   east
          B   hatch   east
          C   suv     west
          D   pickup  south
          E   suv     west
          F   suv     north
        obstacles:
          1   cone
        route: north 3, west 3
        finish: passenger
        solution: A east
        """;

    /// <summary>A board of <paramref name="cars"/> cars, each on its own crossing of the route, each free to leave east or west at once.</summary>
    public static string SideBySide(int cars)
    {
        var roads = new System.Text.StringBuilder();
        var things = new System.Text.StringBuilder();
        var legend = new System.Text.StringBuilder();
        for (int row = 0; row <= cars + 1; row++)
        {
            bool crossing = row >= 1 && row <= cars;
            roads.AppendLine(crossing ? "  -   +   -" : "  .   |   .");
            char mark = row == cars + 1 ? '@' : crossing ? (char)('A' + row - 1) : '.';
            things.AppendLine($"  .   {mark}   .");
            if (crossing)
            {
                legend.AppendLine($"  {mark}   sedan   east");
            }
        }

        return $"main: police\nroads:\n{roads}things:\n{things}cars:\n{legend}route: north {cars + 1}\nfinish: people 1 east\nsolution: A east\n";
    }

    public static readonly string[] Names = [nameof(Corners), nameof(Bumps), nameof(TailFirst), nameof(Blast), nameof(SecondTurn), nameof(SlantedBackOut), nameof(LoopCrossing)];

    public static LevelDescription Parse(string name)
    {
        string text = name switch
        {
            nameof(Corners) => Corners,
            nameof(Bumps) => Bumps,
            nameof(Blast) => Blast,
            nameof(SecondTurn) => SecondTurn,
            nameof(SecondTurnRock) => SecondTurnRock,
            nameof(BackAndForth) => BackAndForth,
            nameof(BayNorth) => BayNorth,
            nameof(BayWest) => BayWest,
            nameof(SlantedBackOut) => SlantedBackOut,
            nameof(LoopCrossing) => LoopCrossing,
            nameof(BaysClosedSide) => BaysClosedSide,
            "SlantedBackOutOverDeadZone" => SlantedBackOutOver('x'),
            "SlantedBackOutOverHole" => SlantedBackOutOver('o'),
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
