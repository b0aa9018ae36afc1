/*
 * Draws a random level as text in the level file form and returns that text with its parsed level.
 * Draw calls Text until the parser reports no errors and the validator no faults, so callers only
 * get boards that pass both checks. Text lays the streets first, then bends crossings and sets
 * barriers and holes, then puts cars and obstacles on the streets left, and last prints the grids.
 * The random choices come from the caller's Random, so a seed repeats its board only while the
 * order of the draws stays the same.
 */
using System.Text;
using LevelCreator;

namespace Tarnwick.Tests.Solver;

/// <summary>
/// Seeded random boards for the differential test: two or three streets each way with crossings where they meet,
/// some crossings turned into corners (the streets on their closed sides ending short of them), dead zones, holes,
/// obstacles and cars, and a straight route up one street.
/// Boards the level check refuses are drawn again.
/// </summary>
internal static class RandomBoards
{
    public static (LevelDescription Level, string Text) Draw(Random random)
    {
        // The loop has no limit and ends only on a board that passes. The same Random runs on
        // between attempts, so each one draws afresh; the attempt number only names the text for
        // the parser.
        for (int attempt = 0; ; attempt++)
        {
            string text = Text(random);
            (LevelDescription level, List<LevelError> errors) = LevelFileParser.Parse($"random-{attempt}.level", text);
            if (errors.Count == 0 && LevelValidator.Validate(level, new LevelCatalogue()).Count == 0)
            {
                return (level, text);
            }
        }
    }

    private static string Text(Random random)
    {
        int width = random.Next(5, 8);
        int height = random.Next(7, 10);
        // Cross streets keep off the first and last row, so the route column is a plain street at
        // both its ends. Shuffling and then taking two or three gives distinct rows.
        var rows = Enumerable.Range(1, height - 2).OrderBy(_ => random.Next()).Take(random.Next(2, 4)).ToHashSet();
        var columns = Enumerable.Range(0, width).OrderBy(_ => random.Next()).Take(random.Next(2, 4)).ToHashSet();
        int routeColumn = columns.First();
        var roads = new string[height, width];
        var things = new string[height, width];
        for (int r = 0; r < height; r++)
        {
            for (int c = 0; c < width; c++)
            {
                bool across = rows.Contains(r);
                bool along = columns.Contains(c);
                roads[r, c] = across && along ? "+" : across ? "-" : along ? "|" : ".";
                things[r, c] = ".";
            }
        }

        // Some crossings off the route become corners, some street cells barriers or holes.
        for (int r = 0; r < height; r++)
        {
            for (int c = 0; c < width; c++)
            {
                if (c == routeColumn)
                {
                    continue;
                }

                if (roads[r, c] == "+" && random.Next(3) == 0)
                {
                    // The streets on the corner's closed sides end a cell short of it, on grass.
                    string corner = new[] { "SE", "SW", "NE", "NW" }[random.Next(4)];
                    (int Row, int Column) closedRow = (corner[0] == 'N' ? r + 1 : r - 1, c);
                    (int Row, int Column) closedColumn = (r, corner[1] == 'E' ? c - 1 : c + 1);
                    // Clearing this cell would cut the route, so the crossing is left as it is.
                    if (closedColumn.Column == routeColumn)
                    {
                        continue;
                    }

                    roads[r, c] = corner;
                    // A corner's letters name its open sides: SE at row 3, column 2 clears (2, 2)
                    // to the north and (3, 1) to the west. In the first or last column a closed
                    // side can lie off the board, hence the bounds check.
                    foreach ((int cr, int cc) in new[] { closedRow, closedColumn })
                    {
                        if (cr >= 0 && cr < height && cc >= 0 && cc < width)
                        {
                            roads[cr, cc] = ".";
                        }
                    }
                }
                else if (roads[r, c] is "-" or "|" && random.Next(9) == 0)
                {
                    roads[r, c] = random.Next(2) == 0 ? "x" : "o";
                }
            }
        }

        things[height - 1, routeColumn] = "@";
        var cars = new StringBuilder();
        var obstacles = new StringBuilder();
        char car = 'A';
        char obstacle = '1';
        for (int r = 0; r < height; r++)
        {
            for (int c = 0; c < width; c++)
            {
                if (things[r, c] != "." || roads[r, c] is "." or "x" or "o")
                {
                    continue;
                }

                int roll = random.Next(10);
                // Rolls 0 to 3 give a car on a straight street or crossing, never on a corner, and
                // the letters A to P cap the cars at 16. Roll 4 gives one of at most five
                // obstacles, which keep off the route column; cars may stand on it.
                if (roll < 4 && roads[r, c] is "-" or "|" or "+" && car <= 'P')
                {
                    bool northSouth = roads[r, c] == "|" || (roads[r, c] == "+" && random.Next(2) == 0);
                    string facing = northSouth ? (random.Next(2) == 0 ? "north" : "south") : (random.Next(2) == 0 ? "east" : "west");
                    things[r, c] = car.ToString();
                    cars.Append($"  {car} {new[] { "sedan", "hatch", "van", "suv", "pickup" }[random.Next(5)]} {facing}\n");
                    car++;
                }
                else if (roll == 4 && c != routeColumn && obstacle <= '5')
                {
                    things[r, c] = obstacle.ToString();
                    obstacles.Append($"  {obstacle} {new[] { "cone", "barrier", "rock", "tree" }[random.Next(4)]}\n");
                    obstacle++;
                }
            }
        }

        string Grid(string[,] g) => string.Join("\n", Enumerable.Range(0, height).Select(r => "  " + string.Join(" ", Enumerable.Range(0, width).Select(c => g[r, c].PadRight(2)))));
        string side = routeColumn + 1 < width && roads[0, routeColumn + 1] == "." ? "east" : "west";
        // A section without entries is left out. The route covers height - 1 steps, so 7 on a
        // board of 8 rows. The solution line does not come from a search: it names A, or Z when
        // there are no cars.
        return $"main: police\nroads:\n{Grid(roads)}\nthings:\n{Grid(things)}\n"
            + (car > 'A' ? $"cars:\n{cars}" : "") + (obstacle > '1' ? $"obstacles:\n{obstacles}" : "")
            + $"route: north {height - 1}\nfinish: people 1 {side}\nsolution: {(car > 'A' ? "A" : "Z")} north\n";
    }
}
