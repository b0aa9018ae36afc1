using System.Globalization;
using System.Text.RegularExpressions;
using MainCarsLogic;

namespace LevelCreator;

/// <summary>
/// Reads a level file (see docs/levels.md): "key: value" lines, the two grids "roads:" and "things:", the legends
/// "cars:" and "obstacles:". Reports every fault it finds with the file and line, and goes on reading after one.
/// </summary>
public static partial class LevelFileParser
{
    public const string Extension = ".level";

    private static readonly string[] Keys = ["main", "rewards", "roads", "things", "cars", "obstacles", "route", "finish", "scenery", "tutorial", "solution", "par"];
    private static readonly string[] Required = ["main", "roads", "things", "route", "finish", "solution"];

    private static readonly Dictionary<string, MainCarsData.EMainCarType> MainKinds = new()
    {
        ["fire"] = MainCarsData.EMainCarType.FireCar,
        ["ambulance"] = MainCarsData.EMainCarType.Ambulance,
        ["police"] = MainCarsData.EMainCarType.Police,
        ["taxi"] = MainCarsData.EMainCarType.Taxi,
    };

    /// <summary>The word a level file uses for a kind of rescue vehicle.</summary>
    public static string MainKindWord(MainCarsData.EMainCarType kind) => MainKinds.First(pair => pair.Value == kind).Key;

    public static (LevelDescription Level, List<LevelError> Errors) ParseFile(string path, string displayPath)
        => Parse(displayPath, File.ReadAllText(path));

    public static (LevelDescription Level, List<LevelError> Errors) Parse(string file, string text)
    {
        var reader = new Reader(file, text);
        reader.Read();
        return (reader.Level, reader.Errors);
    }

    /// <summary>Swipes written as a solution is (a car letter and a direction, comma separated, over any number of lines), e.g. a replay script.</summary>
    public static (List<SwipeEntry> Swipes, List<LevelError> Errors) ParseSwipes(string file, string text)
    {
        var reader = new Reader(file, text);
        var swipes = new List<SwipeEntry>();
        reader.ReadSwipeLines(swipes);
        return (swipes, reader.Errors);
    }

    [GeneratedRegex(@"^([A-Za-z_]+)\s*:\s*(.*)$")]
    private static partial Regex KeyLine();

    private sealed class Reader(string file, string text)
    {
        private readonly string[] lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        private readonly Dictionary<string, int> seen = [];
        private readonly List<(int Line, string[] Tokens)> roadRows = [];
        private readonly List<(int Line, string[] Tokens)> thingRows = [];
        private readonly List<(int Line, string Text)> carLegend = [];
        private readonly List<(int Line, string Text)> obstacleLegend = [];
        private int thingsLine;

        public LevelDescription Level { get; } = new() { File = file, Name = Path.GetFileNameWithoutExtension(file) };

        public List<LevelError> Errors { get; } = [];

        public void Read()
        {
            int i = 0;
            while (i < lines.Length)
            {
                string content = Content(i);
                if (content.Length == 0)
                {
                    i++;
                    continue;
                }

                int lineNo = i + 1;
                Match match = KeyLine().Match(content);
                if (!match.Success)
                {
                    Error(lineNo, $"expected \"key: value\" here, found \"{content}\"");
                    i = SkipBody(i + 1, null);
                    continue;
                }

                string key = match.Groups[1].Value.ToLowerInvariant();
                string value = match.Groups[2].Value.Trim();
                if (!Keys.Contains(key))
                {
                    Error(lineNo, $"unknown key \"{key}\"; the keys are {string.Join(", ", Keys)}");
                    i = SkipBody(i + 1, null);
                    continue;
                }

                if (seen.TryGetValue(key, out int first))
                {
                    Error(lineNo, $"\"{key}\" is given twice (first on line {first})");
                    i = SkipBody(i + 1, null);
                    continue;
                }

                seen[key] = lineNo;
                var body = new List<(int Line, string Text)>();
                i = SkipBody(i + 1, body);
                ReadKey(key, value, lineNo, body);
            }

            foreach (string key in Required)
            {
                if (!seen.ContainsKey(key))
                {
                    Error(0, $"\"{key}:\" is missing");
                }
            }

            BuildGrids();
        }

        public void ReadSwipeLines(List<SwipeEntry> swipes)
        {
            var items = new List<(int Line, string Item)>();
            for (int i = 0; i < lines.Length; i++)
            {
                items.AddRange(Items(i + 1, Content(i)));
            }

            ReadSwipes(items, swipes, "solution");
        }

        private string Content(int index)
        {
            string line = lines[index];
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            return (hash >= 0 ? line[..hash] : line).Trim();
        }

        // The lines after a key that belong to it: everything up to the next key line.
        private int SkipBody(int index, List<(int Line, string Text)>? body)
        {
            while (index < lines.Length)
            {
                string content = Content(index);
                if (content.Length > 0)
                {
                    if (KeyLine().IsMatch(content))
                    {
                        break;
                    }

                    body?.Add((index + 1, content));
                }

                index++;
            }

            return index;
        }

        private void ReadKey(string key, string value, int lineNo, List<(int Line, string Text)> body)
        {
            switch (key)
            {
                case "roads":
                case "things":
                    if (value.Length > 0)
                    {
                        Error(lineNo, $"the {key} grid starts on the line after \"{key}:\"");
                    }

                    if (key == "things")
                    {
                        thingsLine = lineNo;
                    }

                    (key == "roads" ? roadRows : thingRows).AddRange(body.Select(row => (row.Line, Tokens(row.Text))));
                    if (body.Count == 0)
                    {
                        Error(lineNo, $"the {key} grid has no rows");
                    }

                    return;
                case "cars":
                case "obstacles":
                    if (value.Length > 0)
                    {
                        body.Insert(0, (lineNo, value));
                    }

                    (key == "cars" ? carLegend : obstacleLegend).AddRange(body);
                    return;
            }

            // The other keys take a one-line value; a list may go on over the following lines.
            if (body.Count > 0 && key is not ("route" or "tutorial" or "solution"))
            {
                Error(body[0].Line, $"\"{key}:\" takes its value on the same line, after the colon; found \"{body[0].Text}\" below it");
            }

            List<(int Line, string Item)> items = [.. Items(lineNo, value), .. body.SelectMany(row => Items(row.Line, row.Text))];
            switch (key)
            {
                case "main":
                    ReadMain(lineNo, value);
                    break;
                case "rewards":
                    ReadRewards(items);
                    break;
                case "finish":
                    ReadFinish(lineNo, value);
                    break;
                case "scenery":
                    ReadScenery(lineNo, value);
                    break;
                case "par":
                    Level.ParLine = lineNo;
                    if (int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int par) && par >= 1)
                    {
                        Level.Par = par;
                    }
                    else
                    {
                        Error(lineNo, $"par is the fewest swipes that win, a whole number from 1, e.g. \"par: 4\"; found \"{value}\"");
                    }

                    break;
                case "route":
                    Level.RouteLine = lineNo;
                    ReadRoute(items);
                    break;
                case "tutorial":
                    Level.TutorialLine = lineNo;
                    ReadSwipes(items, Level.Tutorial, key);
                    break;
                default:
                    Level.SolutionLine = lineNo;
                    ReadSwipes(items, Level.Solution, key);
                    break;
            }
        }

        private static IEnumerable<(int Line, string Item)> Items(int line, string text)
            => text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(item => (line, item));

        private static string[] Tokens(string text) => text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

        private void ReadMain(int lineNo, string value)
        {
            Level.MainLine = lineNo;
            if (MainKinds.TryGetValue(value.ToLowerInvariant(), out MainCarsData.EMainCarType kind))
            {
                Level.MainKind = kind;
            }
            else
            {
                Error(lineNo, $"unknown rescue vehicle \"{value}\"; it is one of {string.Join(", ", MainKinds.Keys)}");
            }
        }

        private void ReadScenery(int lineNo, string value)
        {
            if (Enum.TryParse(value, ignoreCase: true, out SceneryTheme theme) && Enum.IsDefined(theme) && value.All(char.IsLetter))
            {
                Level.Scenery = theme;
            }
            else
            {
                Error(lineNo, $"unknown scenery \"{value}\"; it is one of town, park, night, none");
            }
        }

        private void ReadRewards(List<(int Line, string Item)> items)
        {
            foreach ((int line, string item) in items)
            {
                string[] parts = Tokens(item);
                if (parts.Length != 2 || parts[0] is not ("car" or "level") || !TryCount(parts[1], 0, out int amount))
                {
                    Error(line, $"a reward is \"car N\" or \"level N\" with N a whole number of coins, 0 or more; found \"{item}\"");
                    continue;
                }

                if (parts[0] == "car")
                {
                    Level.CarReward = amount;
                }
                else
                {
                    Level.LevelReward = amount;
                }
            }
        }

        private void ReadFinish(int lineNo, string value)
        {
            string[] parts = Tokens(value.ToLowerInvariant());
            const string Form = "the finish is \"people N\", \"passenger\" or \"fire\", then optionally the side it stands on (north, east, south, west)";
            if (parts.Length == 0)
            {
                Error(lineNo, Form);
                return;
            }

            FinishKind kind;
            int count = 0;
            int next = 1;
            switch (parts[0])
            {
                case "people":
                    kind = FinishKind.People;
                    if (parts.Length < 2 || !TryCount(parts[1], 0, out count))
                    {
                        Error(lineNo, "\"people\" needs the number of people, e.g. \"finish: people 3\"");
                        return;
                    }

                    next = 2;
                    break;
                case "passenger":
                    kind = FinishKind.Passenger;
                    count = 1;
                    break;
                case "fire":
                    kind = FinishKind.Fire;
                    break;
                default:
                    Error(lineNo, $"{Form}; found \"{value}\"");
                    return;
            }

            BoardDirection? side = null;
            if (parts.Length > next)
            {
                if (parts.Length > next + 1 || !BoardDirections.TryParse(parts[next], out BoardDirection parsed))
                {
                    Error(lineNo, $"{Form}; found \"{value}\"");
                    return;
                }

                side = parsed;
            }

            Level.Finish = new FinishEntry(kind, count, side, lineNo);
        }

        private void ReadRoute(List<(int Line, string Item)> items)
        {
            foreach ((int line, string item) in items)
            {
                string[] parts = Tokens(item.ToLowerInvariant());
                if (parts.Length != 2 || !BoardDirections.TryParse(parts[0], out BoardDirection direction) || !TryCount(parts[1], 1, out int count))
                {
                    Error(line, $"a route leg is a direction and a number of cells, e.g. \"north 4\"; found \"{item}\"");
                    continue;
                }

                Level.Route.Add(new RouteStep(direction, count));
            }
        }

        private void ReadSwipes(List<(int Line, string Item)> items, List<SwipeEntry> swipes, string key)
        {
            foreach ((int line, string item) in items)
            {
                string[] parts = Tokens(item);
                if (parts.Length != 2 || parts[0].Length != 1 || !char.IsAsciiLetterUpper(parts[0][0])
                    || !BoardDirections.TryParse(parts[1].ToLowerInvariant(), out BoardDirection direction))
                {
                    Error(line, $"a {(key == "tutorial" ? "guided swipe" : "swipe")} is a car letter and a direction, e.g. \"B east\"; found \"{item}\"");
                    continue;
                }

                swipes.Add(new SwipeEntry(parts[0][0], direction, line));
            }
        }

        private void BuildGrids()
        {
            if (roadRows.Count == 0)
            {
                return;
            }

            int width = roadRows[0].Tokens.Length;
            foreach ((int line, string[] tokens) in roadRows)
            {
                if (tokens.Length != width)
                {
                    Error(line, $"this row of the roads grid has {tokens.Length} cells; the first row has {width}");
                    return;
                }
            }

            Level.Width = width;
            Level.Height = roadRows.Count;
            Level.Cells = new RoadCellEntry[Level.Height, width];
            for (int row = 0; row < Level.Height; row++)
            {
                (int line, string[] tokens) = roadRows[row];
                for (int column = 0; column < width; column++)
                {
                    Level.Cells[row, column] = RoadToken(tokens[column], line, new GridPos(row, column));
                }
            }

            ResolveBarrierAxes();
            BuildThings();
        }

        private RoadCellEntry RoadToken(string token, int line, GridPos pos)
        {
            switch (token)
            {
                case ".":
                    return new RoadCellEntry(RoadCellKind.None, EObjectRotation.Forward, [], line);
                case "|":
                    return new RoadCellEntry(RoadCellKind.Straight, EObjectRotation.Forward, [BoardDirection.North, BoardDirection.South], line);
                case "-":
                    return new RoadCellEntry(RoadCellKind.Straight, EObjectRotation.Right, [BoardDirection.East, BoardDirection.West], line);
                case "+":
                    return new RoadCellEntry(RoadCellKind.Crossing, EObjectRotation.Forward, BoardDirections.All, line);
                case "x":
                    return new RoadCellEntry(RoadCellKind.DeadZone, EObjectRotation.Forward, [], line);
                case "o":
                    return new RoadCellEntry(RoadCellKind.Hole, EObjectRotation.Forward, [], line);
            }

            // The corner model joins the south and east sides; each quarter turn moves both sides on clockwise.
            EObjectRotation? corner = token switch
            {
                "SE" => EObjectRotation.Forward,
                "SW" => EObjectRotation.Right,
                "NW" => EObjectRotation.Back,
                "NE" => EObjectRotation.Left,
                _ => null,
            };
            if (corner is { } rotation)
            {
                BoardDirection first = token[0] == 'N' ? BoardDirection.North : BoardDirection.South;
                BoardDirection second = token[1] == 'E' ? BoardDirection.East : BoardDirection.West;
                return new RoadCellEntry(RoadCellKind.Corner, rotation, [first, second], line);
            }

            Error(line, $"unknown road \"{token}\" at {pos}; a road cell is one of . | - + NE NW SE SW x o");
            return new RoadCellEntry(RoadCellKind.None, EObjectRotation.Forward, [], line);
        }

        // A dead zone or a hole lies across the lane that leads into it: north–south unless only east or west roads do.
        private void ResolveBarrierAxes()
        {
            for (int row = 0; row < Level.Height; row++)
            {
                for (int column = 0; column < Level.Width; column++)
                {
                    RoadCellEntry cell = Level.Cells[row, column];
                    if (cell.Kind is not (RoadCellKind.DeadZone or RoadCellKind.Hole))
                    {
                        continue;
                    }

                    var pos = new GridPos(row, column);
                    bool eastWest = !LeadsIn(pos, BoardDirection.North) && !LeadsIn(pos, BoardDirection.South)
                        && (LeadsIn(pos, BoardDirection.East) || LeadsIn(pos, BoardDirection.West));
                    Level.Cells[row, column] = eastWest
                        ? cell with { Rotation = EObjectRotation.Right, Sides = [BoardDirection.East, BoardDirection.West] }
                        : cell with { Sides = [BoardDirection.North, BoardDirection.South] };
                }
            }
        }

        private bool LeadsIn(GridPos pos, BoardDirection side)
        {
            GridPos neighbour = pos.Step(side);
            return Level.OnBoard(neighbour) && Level.Cell(neighbour).IsRoad && Level.Cell(neighbour).OpensTo(side.Opposite());
        }

        private void BuildThings()
        {
            if (thingRows.Count == 0)
            {
                return;
            }

            if (thingRows.Count != Level.Height || thingRows.Any(row => row.Tokens.Length != Level.Width))
            {
                (int line, string[] tokens) = thingRows.FirstOrDefault(row => row.Tokens.Length != Level.Width, thingRows[0]);
                Error(
                    thingRows.Count != Level.Height ? thingsLine : line,
                    $"the things grid is {thingRows.Max(row => row.Tokens.Length)} wide and {thingRows.Count} long; it must match the roads grid, {Level.Width} wide and {Level.Height} long");
                return;
            }

            Dictionary<char, (string Kind, BoardDirection Facing, int Line)> cars = ReadLegend(carLegend, "car", needsFacing: true);
            Dictionary<char, (string Kind, BoardDirection Facing, int Line)> obstacles = ReadLegend(obstacleLegend, "obstacle", needsFacing: false);
            var placed = new Dictionary<char, int>();
            bool startFound = false;
            for (int row = 0; row < Level.Height; row++)
            {
                (int line, string[] tokens) = thingRows[row];
                for (int column = 0; column < Level.Width; column++)
                {
                    string token = tokens[column];
                    var pos = new GridPos(row, column);
                    if (token == ".")
                    {
                        continue;
                    }

                    if (token == "@")
                    {
                        if (startFound)
                        {
                            Error(line, $"a second \"@\" at {pos}; the rescue vehicle starts on one cell");
                            continue;
                        }

                        startFound = true;
                        Level.Start = pos;
                        Level.StartLine = line;
                        continue;
                    }

                    char id = token[0];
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

                    placed[id] = line;
                    bool isCar = char.IsAsciiLetterUpper(id);
                    var legend = isCar ? cars : obstacles;
                    if (!legend.TryGetValue(id, out (string Kind, BoardDirection Facing, int Line) entry))
                    {
                        Error(line, $"{(isCar ? "car" : "obstacle")} \"{id}\" at {pos} is not listed under \"{(isCar ? "cars" : "obstacles")}:\"");
                        continue;
                    }

                    if (isCar)
                    {
                        Level.Cars.Add(new CarEntry(id, entry.Kind, entry.Facing, pos, entry.Line, line));
                    }
                    else
                    {
                        Level.Obstacles.Add(new ObstacleEntry(id, entry.Kind, entry.Facing, pos, entry.Line, line));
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
                string[] parts = Tokens(text);
                BoardDirection facing = BoardDirection.North;
                bool valid = parts.Length == (needsFacing ? 3 : parts.Length) && parts.Length is 2 or 3
                    && parts[0].Length == 1 && (needsFacing ? char.IsAsciiLetterUpper(parts[0][0]) : IsObstacleMark(parts[0][0]))
                    && (parts.Length == 2 || BoardDirections.TryParse(parts[2].ToLowerInvariant(), out facing));
                if (!valid)
                {
                    Error(line, $"{form}; found \"{text}\"");
                    continue;
                }

                if (entries.ContainsKey(parts[0][0]))
                {
                    Error(line, $"{what} \"{parts[0]}\" is listed twice");
                    continue;
                }

                entries[parts[0][0]] = (parts[1].ToLowerInvariant(), facing, line);
            }

            return entries;
        }

        private static bool TryCount(string text, int min, out int value)
            => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min;

        private void Error(int line, string message) => Errors.Add(new LevelError(file, line, message));
    }
}
