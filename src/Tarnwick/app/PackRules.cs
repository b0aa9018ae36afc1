using System.Globalization;
using System.Text;
using LevelCreator;

namespace Tarnwick.App;

/// <summary>
/// The rules of a level list in packs. Within a pack the grade's trend rises: a level may be easier than the one just
/// before it, never than both of the two before it (the second level never easier than the first), and the pack
/// ends on its boss, the hardest of the pack and at least <see cref="BossLead"/> above the pack's median grade; the
/// first level of the next pack may be easier again (a rest). No two levels in packs share a road grid, and no two
/// levels of one pack share their idea (see <see cref="Idea"/>), their car count and their solution's directions.
/// From the fourth pack on at least half of a pack's levels need some car moved twice or hold dead ends, and the list
/// ends on the Expert pack: twenty levels of long par, each of them deep.
/// </summary>
public static class PackRules
{
    /// <summary>How far a pack's boss stands above the pack's median grade, at least.</summary>
    public const double BossLead = 3;

    /// <summary>The title of the last pack, the hardest levels of the game.</summary>
    public const string ExpertPack = "Expert";

    public const int ExpertLevels = 20;

    /// <summary>The least par of an Expert level, and the par its hardest level reaches at least.</summary>
    public const int ExpertLeastPar = 12;
    public const int ExpertTopPar = 20;

    /// <summary>What the rules hold, in one line for the check's report.</summary>
    public const string Summary =
        "packs: the grade's trend rises (no level easier than both of the two before it) up to a boss at the end, at least 3 above the pack's median; "
        + "from the fourth pack on at least half of a pack's levels have extra >= 1 or dead ends >= 0.1; the last pack is Expert: 20 levels of par 12 and more, "
        + "up to at least 20, each with extra >= 2 or dead ends >= 0.25; no two levels share a road grid; no two levels of a pack share idea, car count and solution directions";

    public static List<LevelError> Check(string listFile, IReadOnlyList<CheckedLevel> levels)
    {
        var errors = new List<LevelError>();
        void Error(CheckedLevel level, string message) => errors.Add(new LevelError(listFile, level.Entry.Line, message));

        List<CheckedLevel> packed = [.. levels.Where(level => level.Pack is not null)];
        List<List<CheckedLevel>> packs = [.. Packs(packed)];
        for (int p = 0; p < packs.Count; p++)
        {
            List<CheckedLevel> pack = packs[p];
            string title = pack[0].Pack!;
            Depth(pack, title, p, p == packs.Count - 1, Error);
            List<(CheckedLevel Level, LevelFigures Figures)> graded = [.. pack.Where(l => l.Figures is not null).Select(l => (l, l.Figures!))];
            for (int i = 1; i < graded.Count; i++)
            {
                (CheckedLevel level, LevelFigures figures) = graded[i];
                (CheckedLevel before, LevelFigures last) = graded[i - 1];
                (CheckedLevel Level, LevelFigures Figures) easier = i >= 2 && graded[i - 2].Figures.Grade < last.Grade ? graded[i - 2] : (before, last);
                if (figures.Grade >= easier.Figures.Grade)
                {
                    continue;
                }

                string below = i == 1
                    ? string.Create(CultureInfo.InvariantCulture, $"below the grade {last.Grade:0.0} of {before.Entry.FileName}, the first of the pack \"{title}\"")
                    : string.Create(CultureInfo.InvariantCulture, $"below both of the two levels before it in the pack \"{title}\" ({graded[i - 2].Level.Entry.FileName} {graded[i - 2].Figures.Grade:0.0}, {before.Entry.FileName} {last.Grade:0.0})");
                Error(level, string.Create(CultureInfo.InvariantCulture, $"{level.Entry.FileName} has grade {figures.Grade:0.0}, {below}; the trend rises within a pack"));
            }

            if (graded.Count == pack.Count && graded.Count > 0)
            {
                (CheckedLevel boss, LevelFigures top) = graded[^1];
                double median = Median([.. graded.Select(g => g.Figures.Grade)]);
                double hardest = graded.Max(g => g.Figures.Grade);
                if (top.Grade < median + BossLead || top.Grade < hardest)
                {
                    Error(boss, string.Create(CultureInfo.InvariantCulture,
                        $"the pack \"{title}\" ends on {boss.Entry.FileName}, grade {top.Grade:0.0}; a pack ends on its boss, the hardest of the pack and at least {BossLead:0} above its median grade {median:0.0} (the hardest there is {hardest:0.0})"));
                }
            }

            var look = new Dictionary<string, CheckedLevel>(StringComparer.Ordinal);
            foreach (CheckedLevel level in pack)
            {
                int cars = level.Level.Cars.Count;
                string key = $"{Idea(level.Level)}; {cars} car{(cars == 1 ? "" : "s")}; {Directions(level.Level)}";
                if (!look.TryAdd(key, level))
                {
                    Error(level, $"{level.Entry.FileName} repeats {look[key].Entry.FileName} in the pack \"{title}\": the same idea, car count and solution directions ({key})");
                }
            }
        }

        var grids = new Dictionary<string, CheckedLevel>(StringComparer.Ordinal);
        foreach (CheckedLevel level in packed)
        {
            if (!grids.TryAdd(RoadGrid(level.Level), level))
            {
                Error(level, $"{level.Entry.FileName} has the same road grid as {grids[RoadGrid(level.Level)].Entry.FileName}; give each level a street of its own");
            }
        }

        return errors;
    }

    // From the fourth pack on, half of a pack's levels need more than pushing each car once; the Expert pack, last,
    // is twenty deep levels of long par.
    private static void Depth(List<CheckedLevel> pack, string title, int index, bool last, Action<CheckedLevel, string> error)
    {
        bool expert = title == ExpertPack;
        if (expert != last)
        {
            error(pack[0], expert ? $"the pack \"{ExpertPack}\" comes last" : $"the list ends on the pack \"{title}\"; the last pack is \"{ExpertPack}\", the hardest levels");
        }

        if (index >= 3 && pack.Count(level => level.Figures is { } f && (f.Extra >= 1 || f.DeadEndShare >= 0.1)) * 2 < pack.Count)
        {
            error(pack[0], $"in the pack \"{title}\" fewer than half of the levels have extra 1 or more or dead ends 0.1 or more; from the fourth pack on, at least half do");
        }

        if (!expert)
        {
            return;
        }

        if (pack.Count != ExpertLevels)
        {
            error(pack[0], $"the pack \"{ExpertPack}\" holds {pack.Count} levels; it holds {ExpertLevels}");
        }

        foreach (CheckedLevel level in pack)
        {
            if (level.Figures is { } f && (f.Par < ExpertLeastPar || (f.Extra < 2 && f.DeadEndShare < 0.25)))
            {
                error(level, string.Create(CultureInfo.InvariantCulture,
                    $"{level.Entry.FileName} has par {f.Par}, extra {f.Extra} and dead ends {f.DeadEndShare:0.00}; an {ExpertPack} level has par {ExpertLeastPar} or more and extra 2 or more or dead ends 0.25 or more"));
            }
        }

        int top = pack.Max(level => level.Figures?.Par ?? 0);
        if (top < ExpertTopPar)
        {
            error(pack[^1], $"the hardest par of the pack \"{ExpertPack}\" is {top}; it reaches {ExpertTopPar} at least");
        }
    }

    /// <summary>
    /// The idea of a level as the check sees it: what its board brings in, of corners, crossings, dead zones, holes,
    /// obstacles and a damage ladder of its own ("straight roads" for none of them).
    /// </summary>
    public static string Idea(LevelDescription level)
    {
        List<string> parts = [];
        HashSet<RoadCellKind> kinds = [.. level.Cells.Cast<RoadCellEntry>().Select(cell => cell.Kind)];
        foreach ((RoadCellKind kind, string name) in new[] { (RoadCellKind.Corner, "corners"), (RoadCellKind.Crossing, "crossings"), (RoadCellKind.DeadZone, "dead zones"), (RoadCellKind.Hole, "holes") })
        {
            if (kinds.Contains(kind))
            {
                parts.Add(name);
            }
        }

        if (level.Obstacles.Count > 0)
        {
            parts.Add("obstacles");
        }

        if (level.Damage is not null)
        {
            parts.Add("damage ladder");
        }

        return parts.Count == 0 ? "straight roads" : string.Join(", ", parts);
    }

    // The stored solution's directions, however ordered: two levels solved by the same set of swipes look alike.
    private static string Directions(LevelDescription level)
        => string.Join(" ", level.Solution.Select(swipe => swipe.Direction).Order().Select(direction => direction.Word()));

    private static string RoadGrid(LevelDescription level)
    {
        var key = new StringBuilder().Append(level.Width).Append('x').Append(level.Height).Append(':');
        foreach (RoadCellEntry cell in level.Cells)
        {
            key.Append((int)cell.Kind).Append((int)cell.Rotation / 90);
        }

        return key.ToString();
    }

    private static IEnumerable<List<CheckedLevel>> Packs(List<CheckedLevel> levels)
    {
        List<CheckedLevel>? pack = null;
        foreach (CheckedLevel level in levels)
        {
            if (level.StartsPack || pack is null)
            {
                if (pack is not null)
                {
                    yield return pack;
                }

                pack = [];
            }

            pack.Add(level);
        }

        if (pack is not null)
        {
            yield return pack;
        }
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        int middle = values.Length / 2;
        return values.Length % 2 == 1 ? values[middle] : (values[middle - 1] + values[middle]) / 2;
    }
}
