/*
 * Splits a level's text at its key lines and hands each key's value, with the lines below it, to
 * the reader for that key. Read drives this: SkipBody gathers the lines up to the next key line,
 * and ReadKey stores grid and legend rows for later or parses the rest into Level. Faults go to
 * the shared error list and reading continues, so Level may hold defaults where a value was
 * refused. LevelFileParser calls Read before it takes the rows. ReadSwipeLines is a separate way
 * in that ignores keys and treats the whole text as swipes.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using MainCarsLogic;

namespace LevelCreator;

/// <summary>
/// Reads a level file's lines into its sections: each "key: value" line with the lines below it up to the next key.
/// The one-line values (and the lists that go on below) go straight into <see cref="Level"/>; the two grids and the
/// two legends are kept as rows for <see cref="RoadGridReader"/> and <see cref="ThingsGridReader"/>.
/// </summary>
internal sealed partial class LevelSectionReader(string file, string text, LevelFileErrors errors)
{
    /// <summary>
    /// A key added here also needs a case in ReadKey, whose last branch would otherwise read it as
    /// the solution. The order is the one the unknown-key message shows.
    /// </summary>
    private static readonly string[] Keys = ["main", "rewards", "roads", "things", "cars", "obstacles", "route", "finish", "scenery", "damage", "tutorial", "solution", "par"];
    /// <summary>
    /// Only the presence of these keys is checked; their values are judged where they are read.
    /// </summary>
    private static readonly string[] Required = ["main", "roads", "things", "route", "finish", "solution"];

    /// <summary>
    /// Line numbers in faults are the index here plus one, so blank and comment lines must stay in
    /// the array.
    /// </summary>
    private readonly string[] lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
    /// <summary>
    /// The line on which each accepted key first stood, for the duplicate and missing-key checks.
    /// </summary>
    private readonly Dictionary<string, int> seen = [];

    public LevelDescription Level { get; } = new() { File = file, Name = Path.GetFileNameWithoutExtension(file) };

    /// <summary>The rows of the roads grid, each split into its cells, with their lines.</summary>
    public List<(int Line, string[] Tokens)> RoadRows { get; } = [];

    /// <summary>The rows of the things grid, each split into its cells, with their lines.</summary>
    public List<(int Line, string[] Tokens)> ThingRows { get; } = [];

    /// <summary>The line of the "things:" key (0 without one).</summary>
    public int ThingsLine { get; private set; }

    /// <summary>
    /// Rows stay unsplit here, unlike the grid rows; text on the key's own line counts as the first
    /// row.
    /// </summary>
    public List<(int Line, string Text)> CarLegend { get; } = [];

    public List<(int Line, string Text)> ObstacleLegend { get; } = [];

    /// <summary>
    /// Meant to run once per reader: on a second call the keys would already be in seen and be
    /// reported as given twice.
    /// </summary>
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
                // Each pass leaves the index at a key line or the end, so this is reached only by
                // text ahead of the first key. Skipping on to that key gives one fault for the
                // whole stretch instead of one a line.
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

            // The first occurrence wins; the repeat's value and body are dropped.
            if (seen.TryGetValue(key, out int first))
            {
                Error(lineNo, $"\"{key}\" is given twice (first on line {first})");
                i = SkipBody(i + 1, null);
                continue;
            }

            // Recorded before the value is read, so a key with a faulty value is not reported as
            // missing as well.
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
    }

    /// <summary>
    /// Adds to the given list and leaves Level and seen alone. A line end separates swipes just as
    /// a comma does.
    /// </summary>
    public void ReadSwipeLines(List<SwipeEntry> swipes)
    {
        var items = new List<(int Line, string Item)>();
        for (int i = 0; i < lines.Length; i++)
        {
            items.AddRange(Items(i + 1, Content(i)));
        }

        ReadSwipes(items, swipes, "solution");
    }

    /// <summary>
    /// Cuts a line at its first hash and trims it; a line holding only a comment comes back empty
    /// and is passed over like a blank one.
    /// </summary>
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

    /// <summary>
    /// Works in two stages: grids and legends keep their rows whole and return from the first
    /// switch, while the other keys go on to be split at commas.
    /// </summary>
    private void ReadKey(string key, string value, int lineNo, List<(int Line, string Text)> body)
    {
        switch (key)
        {
            case "roads":
            case "things":
                // Text beside a grid key is reported and left out of the grid; the rows below are
                // still read.
                if (value.Length > 0)
                {
                    Error(lineNo, $"the {key} grid starts on the line after \"{key}:\"");
                }

                if (key == "things")
                {
                    ThingsLine = lineNo;
                }

                (key == "roads" ? RoadRows : ThingRows).AddRange(body.Select(row => (row.Line, LevelFileParser.Tokens(row.Text))));
                if (body.Count == 0)
                {
                    Error(lineNo, $"the {key} grid has no rows");
                }

                return;
            case "cars":
            case "obstacles":
                if (value.Length > 0)
                {
                    // Put in front so that the legend keeps the order in which it was written.
                    body.Insert(0, (lineNo, value));
                }

                (key == "cars" ? CarLegend : ObstacleLegend).AddRange(body);
                return;
        }

        // The other keys take a one-line value; a list may go on over the following lines.
        if (body.Count > 0 && key is not ("route" or "tutorial" or "solution"))
        {
            // Reports the first stray line only. Reading goes on, and for rewards and damage the
            // stray lines are still among the items.
            Error(body[0].Line, $"\"{key}:\" takes its value on the same line, after the colon; found \"{body[0].Text}\" below it");
        }

        // Each item carries its own line, so a fault in a continued list can point at the right
        // place. "route: north 4," with "east 2" below gives two items, the trailing comma adding
        // none.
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
            case "damage":
                ReadDamage(lineNo, items);
                break;
            case "par":
                // Set even when the value is refused; Par then stays null.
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
            // Only "solution" arrives here, the other keys having been handled above.
            default:
                Level.SolutionLine = lineNo;
                ReadSwipes(items, Level.Solution, key);
                break;
        }
    }

    private static IEnumerable<(int Line, string Item)> Items(int line, string text)
        => text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(item => (line, item));

    private void ReadMain(int lineNo, string value)
    {
        Level.MainLine = lineNo;
        // An unknown word leaves MainKind at its enum default, so the fault is the only sign that
        // nothing was chosen.
        if (LevelFileParser.MainKinds.TryGetValue(value.ToLowerInvariant(), out MainCarsData.EMainCarType kind))
        {
            Level.MainKind = kind;
        }
        else
        {
            Error(lineNo, $"unknown rescue vehicle \"{value}\"; it is one of {string.Join(", ", LevelFileParser.MainKinds.Keys)}");
        }
    }

    private void ReadRewards(List<(int Line, string Item)> items)
    {
        // Items are independent: a faulty one is skipped, and of two for the same reward the later
        // wins, so "car 5, car 8" pays 8.
        foreach ((int line, string item) in items)
        {
            string[] parts = LevelFileParser.Tokens(item);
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

    private void ReadScenery(int lineNo, string value)
    {
        // Enum.TryParse also accepts numbers and comma-separated names, so "1" could pass for a
        // theme. IsDefined refuses undefined values, and the letters test refuses digits and
        // commas.
        if (Enum.TryParse(value, ignoreCase: true, out SceneryTheme theme) && Enum.IsDefined(theme) && value.All(char.IsLetter))
        {
            Level.Scenery = theme;
        }
        else
        {
            Error(lineNo, $"unknown scenery \"{value}\"; it is one of town, park, night, none");
        }
    }

    private void ReadDamage(int lineNo, List<(int Line, string Item)> items)
    {
        // Null means not given yet, which is how both a repeat and a missing threshold are
        // noticed.
        int? smoke = null;
        int? fire = null;
        foreach ((int _, string item) in items)
        {
            string[] parts = LevelFileParser.Tokens(item.ToLowerInvariant());
            // The last test refuses a second "smoke" or "fire". Any bad item ends the reading, and
            // Level.Damage stays null.
            if (parts.Length != 2 || parts[0] is not ("smoke" or "fire") || !TryCount(parts[1], 1, out int hits)
                || (parts[0] == "smoke" ? smoke : fire) is not null)
            {
                Error(lineNo, $"damage is \"smoke S, fire F\": the bump a car starts to smoke at and the one it burns at (it explodes at the next), whole numbers from 1; found \"{item}\"");
                return;
            }

            if (parts[0] == "smoke")
            {
                smoke = hits;
            }
            else
            {
                fire = hits;
            }
        }

        if (smoke is not { } s || fire is not { } f)
        {
            Error(lineNo, $"damage needs both thresholds, e.g. \"damage: smoke 1, fire 2\"; {(smoke is null ? "smoke" : "fire")} is missing");
        }
        else if (s > f)
        {
            // Equal thresholds are allowed: "smoke 2, fire 2" passes, "smoke 3, fire 2" does not.
            Error(lineNo, $"a car smokes before it burns: smoke {s} is above fire {f}");
        }
        else if (f > DamageThresholds.MostFire)
        {
            Error(lineNo, $"fire {f} is too many bumps; it is at most {DamageThresholds.MostFire}");
        }
        else
        {
            Level.Damage = new DamageThresholds(s, f);
        }
    }

    /// <summary>
    /// Level.Finish is set only at the very end, so any fault leaves it null.
    /// </summary>
    private void ReadFinish(int lineNo, string value)
    {
        string[] parts = LevelFileParser.Tokens(value.ToLowerInvariant());
        const string Form = "the finish is \"people N\", \"passenger\" or \"fire\", then optionally the side it stands on (north, east, south, west)";
        if (parts.Length == 0)
        {
            Error(lineNo, Form);
            return;
        }

        FinishKind kind;
        int count = 0;
        // The index at which the optional side would stand: 1 after a single word, 2 after "people
        // N". In "people 3 north" the count is 3 and the side is parts[2].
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
            // Anything after the side is refused too, so "fire east 2" is a fault.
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
        // A faulty leg is left out and the later ones are still added, so the route is whole only
        // when no fault was reported.
        foreach ((int line, string item) in items)
        {
            string[] parts = LevelFileParser.Tokens(item.ToLowerInvariant());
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
            string[] parts = LevelFileParser.Tokens(item);
            // The car letter must be a capital from A to Z, while the direction may be in any
            // case: "B East" is accepted, "b east" is not. Whether such a car exists is not
            // checked here.
            if (parts.Length != 2 || parts[0].Length != 1 || !char.IsAsciiLetterUpper(parts[0][0])
                || !BoardDirections.TryParse(parts[1].ToLowerInvariant(), out BoardDirection direction))
            {
                Error(line, $"a {(key == "tutorial" ? "guided swipe" : "swipe")} is a car letter and a direction, e.g. \"B east\"; found \"{item}\"");
                continue;
            }

            swipes.Add(new SwipeEntry(parts[0][0], direction, line));
        }
    }

    /// <summary>
    /// Digits only: a sign, a decimal point or a number too large for an int gives false. The value
    /// is meaningful only when the result is true, since one below min is still written to it.
    /// </summary>
    private static bool TryCount(string text, int min, out int value)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min;

    private void Error(int line, string message) => errors.Add(line, message);

    /// <summary>
    /// Letters and underscores followed by a colon make a key line, known key or not. A legend row
    /// written as "B: van" would therefore end its legend and be reported as the unknown key "b".
    /// </summary>
    [GeneratedRegex(@"^([A-Za-z_]+)\s*:\s*(.*)$")]
    private static partial Regex KeyLine();
}
