/*
 * Turns the rows of the things grid into car entries, obstacle entries and a start cell on the
 * shared level description. The grid's shape is checked first, because the cell loop indexes rows
 * and tokens by the level's own height and width, so both must be set before the call. The two
 * legends are then parsed into dictionaries keyed by mark, the cells are walked row by row and
 * matched against them, and last come the checks for a missing start and for listed marks that
 * never appeared. Problems go to the error collector with a line number and the offending entry is
 * skipped, so one pass can report several.
 */
namespace LevelCreator;

/// <summary>Reads the things grid of a level file with the car and obstacle legends that say what each mark is.</summary>
internal sealed class ThingsGridReader(LevelDescription level, LevelFileErrors errors)
{
    /// <summary>
    /// Places the things grid's cars, obstacles and start on the level, with the legends' kinds and facings; the
    /// grid must match the roads grid, whose size the level already has. <paramref name="thingsLine"/> is the
    /// "things:" key's line.
    /// </summary>
    public void Read(List<(int Line, string[] Tokens)> thingRows, int thingsLine, List<(int Line, string Text)> carLegend, List<(int Line, string Text)> obstacleLegend)
    {
        // With no rows the legends are not read either, so neither their mistakes nor a missing
        // start is reported here.
        if (thingRows.Count == 0)
        {
            return;
        }

        // A wrong row count is reported at the key's line; otherwise the first row of the wrong
        // width is named. The fallback to the first row only keeps the lookup valid when every
        // width is right.
        if (thingRows.Count != level.Height || thingRows.Any(row => row.Tokens.Length != level.Width))
        {
            (int line, string[] tokens) = thingRows.FirstOrDefault(row => row.Tokens.Length != level.Width, thingRows[0]);
            Error(
                thingRows.Count != level.Height ? thingsLine : line,
                $"the things grid is {thingRows.Max(row => row.Tokens.Length)} wide and {thingRows.Count} long; it must match the roads grid, {level.Width} wide and {level.Height} long");
            return;
        }

        // A malformed legend line leaves no entry, so its mark on the grid is reported a second
        // time as not listed.
        Dictionary<char, (string Kind, BoardDirection Facing, int Line)> cars = ReadLegend(carLegend, "car", needsFacing: true);
        Dictionary<char, (string Kind, BoardDirection Facing, int Line)> obstacles = ReadLegend(obstacleLegend, "obstacle", needsFacing: false);
        // Maps each mark to the grid line where it first stood.
        var placed = new Dictionary<char, int>();
        bool startFound = false;
        for (int row = 0; row < level.Height; row++)
        {
            (int line, string[] tokens) = thingRows[row];
            for (int column = 0; column < level.Width; column++)
            {
                string token = tokens[column];
                var pos = new GridPos(row, column);
                if (token == ".")
                {
                    continue;
                }

                if (token == "@")
                {
                    // The first start found is kept.
                    if (startFound)
                    {
                        Error(line, $"a second \"@\" at {pos}; the rescue vehicle starts on one cell");
                        continue;
                    }

                    startFound = true;
                    level.Start = pos;
                    level.StartLine = line;
                    continue;
                }

                char id = token[0];
                // "AB" fails on its length, and "0" fails because obstacle digits begin at 1.
                if (token.Length != 1 || !(char.IsAsciiLetterUpper(id) || IsObstacleMark(id)))
                {
                    Error(line, $"unknown thing \"{token}\" at {pos}; a cell holds . or @, a car letter A–Z or an obstacle mark 1–9 or a–z");
                    continue;
                }

                if (placed.TryGetValue(id, out int firstLine))
                {
                    Error(line, $"\"{id}\" stands on the grid twice (first on line {firstLine}); give each car and obstacle its own mark");
                    continue;
                }

                // Recorded before the legend lookup, so an unlisted mark still counts as placed
                // and its repeat is reported as a duplicate.
                placed[id] = line;
                bool isCar = char.IsAsciiLetterUpper(id);
                // Cars use upper case and obstacles digits or lower case, so the two legends
                // cannot share a key and one record of placed marks serves both.
                var legend = isCar ? cars : obstacles;
                if (!legend.TryGetValue(id, out (string Kind, BoardDirection Facing, int Line) entry))
                {
                    Error(line, $"{(isCar ? "car" : "obstacle")} \"{id}\" at {pos} is not listed under \"{(isCar ? "cars" : "obstacles")}:\"");
                    continue;
                }

                if (isCar)
                {
                    // The entry carries both its legend line and its grid line.
                    level.Cars.Add(new CarEntry(id, entry.Kind, entry.Facing, pos, entry.Line, line));
                }
                else
                {
                    level.Obstacles.Add(new ObstacleEntry(id, entry.Kind, entry.Facing, pos, entry.Line, line));
                }
            }
        }

        if (!startFound)
        {
            Error(thingsLine, "the things grid has no \"@\": mark the rescue vehicle's start cell");
        }

        foreach ((char id, (string _, BoardDirection _, int line)) in cars.Concat(obstacles))
        {
            if (!placed.ContainsKey(id))
            {
                Error(line, $"\"{id}\" is listed but does not stand on the things grid");
            }
        }
    }

    private static bool IsObstacleMark(char id) => id is (>= '1' and <= '9') or (>= 'a' and <= 'z');

    private Dictionary<char, (string Kind, BoardDirection Facing, int Line)> ReadLegend(List<(int Line, string Text)> legend, string what, bool needsFacing)
    {
        var entries = new Dictionary<char, (string, BoardDirection, int)>();
        string form = needsFacing ? "a car is listed as its letter, its kind and the way it faces, e.g. \"A sedan north\""
            : "an obstacle is listed as its mark, its kind and optionally its turn, e.g. \"1 cone\" or \"2 barrier east\"";
        foreach ((int line, string text) in legend)
        {
            string[] parts = LevelFileParser.Tokens(text);
            BoardDirection facing = BoardDirection.North;
            // The length tests come first, so the indexing after them stays in range. "1 cone" has
            // two parts and keeps the default north, "2 barrier east" parses its third, and "A
            // sedan" fails because a car needs three.
            bool valid = parts.Length == (needsFacing ? 3 : parts.Length) && parts.Length is 2 or 3
                && parts[0].Length == 1 && (needsFacing ? char.IsAsciiLetterUpper(parts[0][0]) : IsObstacleMark(parts[0][0]))
                && (parts.Length == 2 || BoardDirections.TryParse(parts[2].ToLowerInvariant(), out facing));
            if (!valid)
            {
                Error(line, $"{form}; found \"{text}\"");
                continue;
            }

            // The first listing of a mark wins.
            if (entries.ContainsKey(parts[0][0]))
            {
                Error(line, $"{what} \"{parts[0]}\" is listed twice");
                continue;
            }

            // Kind and facing ignore case, but the mark keeps its own, since case tells a car from
            // an obstacle. The kind is not checked here.
            entries[parts[0][0]] = (parts[1].ToLowerInvariant(), facing, line);
        }

        return entries;
    }

    private void Error(int line, string message) => errors.Add(line, message);
}
