using System.Globalization;
using LevelCreator;
using Tarnwick.App;
using Tarnwick.Generator;
using Tarnwick.Solver;

namespace Tarnwick.Desktop;

/// <summary>
/// Proposes boards for a designer to pick from: candidate level files, each with the solver's solution and par, made
/// from street patterns for an idea. The same options and seed always give the same files. Every written file is then
/// played through headless; one the game does not win is removed and reported.
/// </summary>
internal sealed class GenerateCommand : IDesktopCommand
{
    /// <summary>The most boards one run proposes; a run asks a search for each.</summary>
    public const int MaxCount = 10_000;

    public string Name => "generate";

    public string Usage => $"generate --count N (1 to {MaxCount}) --seed S --out DIR [--size WxH] [--cars A-B] [--min-par P] [--min-extra E] [--min-back-and-forth B] [--min-decisions D] [--min-dead-ends SHARE] [--steps N] [--idea {string.Join("|", BoardDrafter.Ideas)}] [--main fire|ambulance|police|taxi] [--scenery town|park|night|none] [--damage SMOKE,FIRE] [--max-states N] [--memory-budget MB] [--tries N] [--levels DIR]";

    public int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        CommandArguments options = CommandArguments.Parse(arguments, ["count", "seed", "out", "size", "cars", "min-par", "min-extra", "min-back-and-forth", "min-decisions", "min-dead-ends", "steps", "idea", "main", "scenery", "damage", "tries", "levels", "max-states", "memory-budget"], []);
        int count = options.Int("count", 10, 1, MaxCount);
        string seedText = options.Value("seed") ?? throw new CommandLineException("--seed S is required: the same seed always gives the same boards.");
        if (!int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
        {
            throw new CommandLineException($"--seed must be a whole number, not '{seedText}'.");
        }

        string folder = options.Value("out") ?? throw new CommandLineException("--out DIR is required.");
        (int width, int height) = Pair(options, "size", 'x', (6, 9), 4, 14, ordered: false);
        (int minCars, int maxCars) = Pair(options, "cars", '-', (3, 7), 1, 24, ordered: true);
        string idea = options.Value("idea") ?? "straight";
        if (!BoardDrafter.Ideas.Contains(idea))
        {
            throw new CommandLineException($"--idea is one of {string.Join(", ", BoardDrafter.Ideas)}, not '{idea}'.");
        }

        string? main = options.Value("main");
        if (main is not (null or "fire" or "ambulance" or "police" or "taxi"))
        {
            throw new CommandLineException($"--main is fire, ambulance, police or taxi, not '{main}'.");
        }

        string? scenery = options.Value("scenery");
        if (scenery is not (null or "town" or "park" or "night" or "none"))
        {
            throw new CommandLineException($"--scenery is town, park, night or none, not '{scenery}'.");
        }

        string shareText = options.Value("min-dead-ends") ?? "0";
        if (!double.TryParse(shareText, NumberStyles.Float, CultureInfo.InvariantCulture, out double minDeadEnds) || minDeadEnds is < 0 or > 1)
        {
            throw new CommandLineException($"--min-dead-ends is a share from 0 to 1, not '{shareText}'.");
        }

        var draftOptions = new DraftOptions(width, height, minCars, maxCars, options.Int("min-par", 2, 1), idea, main, options.Int("max-states", 20_000, 10))
        {
            MinExtra = options.Int("min-extra", 0, 0),
            MinBackAndForth = options.Int("min-back-and-forth", 0, 0),
            MinDecisions = options.Int("min-decisions", 0, 0),
            MinDeadEnds = minDeadEnds,
            Steps = options.Int("steps", 0, 0),
            MemoryBudget = options.Int("memory-budget", 2048, 64) * (1L << 20),
            Damage = options.Value("damage") is null ? null : Pair(options, "damage", ',', (0, 0), 1, DamageThresholds.MostFire, ordered: true),
        };
        int tries = options.Int("tries", count * 200, 1, MaxCount * 200);

        // Boards already shipped or already in the folder are not proposed again.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var catalogue = new LevelCatalogue();
        foreach (LevelDescription level in LevelLibrary.Read(LevelsFolderOption.Resolve(options), catalogue).Levels.Values)
        {
            seen.Add(LevelGenerator.BoardKey(level));
        }

        Directory.CreateDirectory(folder);
        foreach (string file in Directory.GetFiles(folder, "*" + LevelFileParser.Extension))
        {
            seen.Add(LevelGenerator.BoardKey(LevelFileParser.ParseFile(file, file).Level));
        }

        // A line on how it goes, at most every few seconds, so a long run shows it is alive.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        TimeSpan said = TimeSpan.Zero;
        void Progress(int tried, IReadOnlyList<GeneratedLevel> kept)
        {
            if (clock.Elapsed - said < TimeSpan.FromSeconds(5))
            {
                return;
            }

            said = clock.Elapsed;
            string deepest = kept.Count == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $", deepest par {kept.Max(level => level.Result.Par)}, extra {kept.Max(level => level.Result.Extra)} ({kept.Max(level => level.Result.BackAndForth)} without runs)");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{clock.Elapsed.TotalSeconds:0} s: {tried} of {tries} drafts tried, {kept.Count} of {count} boards kept{deepest}"));
        }

        // Each board is written and played through as soon as it is kept, so a run cut short keeps what it found.
        // The solver's answers are trusted only once the game itself has won with them; a board the game does not win
        // is removed, and the run goes on to find another in its place.
        int kept = 0;
        IReadOnlyList<GeneratedLevel> Write(IReadOnlyList<GeneratedLevel> made)
        {
            var won = new List<GeneratedLevel>();
            var paths = new List<string>();
            foreach (GeneratedLevel level in made)
            {
                level.Draft.Scenery = scenery;
                string path = Path.Combine(folder, $"{idea}-{seed}-{level.Index:0000}{LevelFileParser.Extension}");
                File.WriteAllText(path, level.Text(draftOptions.Steps == 0 ? level.Note() : [.. level.Note(), Climbed(level.Result, draftOptions.Steps)]));
                paths.Add(path);
            }

            ReplayResult[] replays = paths.Count == 0 ? [] : ReplayPool.Run(paths);
            for (int i = 0; i < paths.Count; i++)
            {
                if (replays[i].Won)
                {
                    kept++;
                    won.Add(made[i]);
                    SolveResult result = made[i].Result;
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{paths[i]}: par {result.Par}, extra {result.Extra} ({result.BackAndForth} without runs), {result.Decisions} decisions, dead ends {result.DeadEndShare:0.00}, grade {result.Grade:0.00}, {made[i].Level.Cars.Count} cars"));
                }
                else
                {
                    File.Delete(paths[i]);
                    output.WriteLine($"{paths[i]}: removed, the game did not win with the solver's solution ({replays[i].Problem})");
                }
            }

            return won;
        }

        LevelGenerator.Generate(draftOptions, seed, count, tries, seen, Progress, Write);
        output.WriteLine($"{kept} boards written to {folder}");
        return kept == count ? 0 : 1;
    }

    // What a board from local search is owed beside its figures: how it was made, and its extra with each run of one
    // repeated swipe counted once (bumping one car over and over pads the extra, not the depth).
    private static string Climbed(SolveResult result, int steps)
        => string.Create(CultureInfo.InvariantCulture, $"improved by local search over up to {steps} steps; extra without runs (a run of one repeated swipe counted once) {result.BackAndForth}");

    /// <summary>
    /// Reads two numbers around a separator, both within min and max: "6x9" gives (6, 9). With
    /// ordered set, as for --cars, "7-3" is refused while "3-3" passes. Text that does not split
    /// into exactly two parts is refused too, so "-3-7" fails because it splits into three. The
    /// fallback is returned without a range check.
    /// </summary>
    private static (int, int) Pair(CommandArguments options, string name, char separator, (int, int) fallback, int min, int max, bool ordered)
    {
        if (options.Value(name) is not { } text)
        {
            return fallback;
        }

        string[] parts = text.Split(separator);
        return parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out int a) && int.TryParse(parts[1], CultureInfo.InvariantCulture, out int b) && a >= min && a <= max && b >= min && b <= max && (!ordered || a <= b)
            ? (a, b)
            : throw new CommandLineException($"--{name} takes two whole numbers {min} to {max} as A{separator}B{(ordered ? ", the first no larger" : "")}, not '{text}'.");
    }
}
