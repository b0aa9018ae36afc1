/*
 * Checks the rules that PackRules holds a list of levels to: distinct streets, a rising trend that
 * ends on a boss, deep levels from the fourth pack on, and the final Expert pack. No level is
 * solved here, since the figures are written by hand and attached to real level files that supply
 * just the streets, cars and solutions. Packs and Packed build the list, PackRules.Check returns
 * the faults, and the tests filter out faults of rules they are not about.
 */
using LevelCreator;
using Tarnwick.App;
using Xunit;

namespace Tarnwick.Tests.Authoring;

/// <summary>The list's rules on made-up figures: hand-made levels of distinct streets with the grades a case gives them.</summary>
public sealed class PackRulesTests
{
    /// <summary>
    /// The order matters: a level's place in the list selects its file, and expected messages name
    /// these files.
    /// </summary>
    private static readonly string[] Files = ["01-first-swipe", "05-first-corner", "07-roadworks", "09-potholes", "11-crossroads", "13-stopper", "16-loop-road", "19-detour"];

    /// <summary>
    /// Parse errors are dropped and the description alone is used.
    /// </summary>
    private static LevelDescription Parse(string name)
        => LevelFileParser.ParseFile(Path.Combine(RepoPaths.Levels, name + ".level"), name + ".level").Level;

    // One pack per group of grades, each level a different hand-made file; a pack's entry line is its place in the list.
    private static List<CheckedLevel> Packs(params double[][] grades)
        => Packed([.. grades.Select((pack, p) => ("Pack " + p, pack.Select(grade => new LevelFigures(3, grade, 0, 0, 0)).ToArray()))]);

    private static List<CheckedLevel> Packed(params (string Title, LevelFigures[] Levels)[] packs)
    {
        List<CheckedLevel> levels = [];
        foreach ((string title, LevelFigures[] figures) in packs)
        {
            for (int i = 0; i < figures.Length; i++)
            {
                // After eight levels the files start again, so a longer list has repeated streets
                // and gets faults for them.
                string file = Files[levels.Count % Files.Length];
                var entry = new LevelListEntry(levels.Count + 1, file + ".level", false, levels.Count + 1);
                // The last argument marks the level that opens its pack.
                levels.Add(new CheckedLevel(entry, Parse(file), figures[i], true, title, i == 0));
            }
        }

        return levels;
    }

    // The faults of the ramp and the streets; these lists have no Expert pack.
    private static List<string> Check(List<CheckedLevel> levels)
        => [.. PackRules.Check("levels.txt", levels).Select(e => e.ToString()).Where(e => !e.Contains("the last pack is \"Expert\"", StringComparison.Ordinal))];

    /// <summary>
    /// The first case passes although 2.5 follows 3, since it is not below both levels before it.
    /// The median there is 3, so a boss of 8 is clear of the needed 6. In the fourth case the
    /// median is 4 and the last grade 6 falls short of 7. In the fifth, 8 is high enough, but an
    /// earlier 9 is harder.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2.0, 3, 2.5, 4, 8 }, "")]
    [InlineData(new[] { 2.0, 3, 4, 2.5, 8 }, "levels.txt:4: 09-potholes.level has grade 2.5, below both of the two levels before it in the pack \"Pack 0\" (05-first-corner.level 3.0, 07-roadworks.level 4.0)")]
    [InlineData(new[] { 3.0, 2, 4, 5, 9 }, "levels.txt:2: 05-first-corner.level has grade 2.0, below the grade 3.0 of 01-first-swipe.level, the first of the pack")]
    [InlineData(new[] { 2.0, 3, 4, 5, 6 }, "levels.txt:5: the pack \"Pack 0\" ends on 11-crossroads.level, grade 6.0; a pack ends on its boss, the hardest of the pack and at least 3 above its median grade 4.0")]
    [InlineData(new[] { 2.0, 3, 9, 4, 8 }, "levels.txt:5: the pack \"Pack 0\" ends on 11-crossroads.level, grade 8.0; a pack ends on its boss, the hardest of the pack and at least 3 above its median grade 4.0 (the hardest there is 9.0)")]
    public void Within_a_pack_the_trend_rises_to_a_boss_at_least_three_above_the_median(double[] grades, string fault)
    {
        List<string> errors = Check(Packs(grades));

        // Each error is cut to the length of the expected text, so a case may give just the start
        // of a message. The count must still match, so an empty fault means no errors at all.
        Assert.Equal(fault.Length == 0 ? [] : [fault], errors.Select(e => e.Length > fault.Length ? e[..fault.Length] : e));
    }

    /// <summary>
    /// The trend starts afresh with each pack: the drop from 7 to 1 lies between two packs. Both
    /// end on a boss, 7 over a median of 3 and 6 over a median of 2.
    /// </summary>
    [Fact]
    public void The_level_after_a_boss_may_be_easier()
        => Assert.Empty(Check(Packs([2, 3, 7], [1, 2, 6])));

    [Fact]
    public void Two_levels_on_one_road_grid_are_refused_and_so_are_two_of_a_pack_with_one_idea_car_count_and_directions()
    {
        // Two packs of three on the first six files. The changed entries keep their line, so the
        // faults are expected at 2 for index 1 and at 5 for index 4.
        List<CheckedLevel> levels = Packs([2, 3, 7], [1, 2, 6]);
        // The last level of the first pack again in the second pack: the same road grid.
        levels[4] = levels[4] with { Level = levels[2].Level, Entry = levels[4].Entry with { FileName = "again.level" } };
        // The first level of the first pack again on a street with one more road cell: the same look in its pack.
        LevelDescription twin = Parse(Files[0]);
        RoadCellEntry[,] cells = (RoadCellEntry[,])twin.Cells.Clone();
        // Copying the start cell into the corner changes the grid, so the twin escapes the rule on
        // equal streets and is caught by the rule on idea, car count and directions alone.
        cells[0, 0] = cells[twin.Start.Row, twin.Start.Column];
        twin.Cells = cells;
        levels[1] = levels[1] with { Level = twin, Entry = levels[1].Entry with { FileName = "twin.level" } };

        List<string> errors = Check(levels);

        Assert.Equal(
            [
                "levels.txt:2: twin.level repeats 01-first-swipe.level in the pack \"Pack 0\": the same idea, car count and solution directions (crossings; 1 car; east)",
                "levels.txt:5: again.level has the same road grid as 07-roadworks.level; give each level a street of its own",
            ],
            errors);
    }

    // Four packs of two levels, then the Expert pack; a level is shallow (s), deep by extra (e) or by dead ends (d).
    [Theory]
    [InlineData("s s|s s|s s|e s", 12, 20, "")]
    [InlineData("s s|s s|s s|s d", 12, 20, "")]
    [InlineData("s s|s s|s s|s s", 12, 20, "levels.txt:7: in the pack \"Pack 3\" fewer than half of the levels have extra 1 or more or dead ends 0.1 or more")]
    [InlineData("s s|s s|s s|e s", 11, 20, "levels.txt:9: 01-first-swipe.level has par 11, extra 2 and dead ends 0.00; an Expert level has par 12 or more")]
    [InlineData("s s|s s|s s|e s", 12, 19, "levels.txt:28: the hardest par of the pack \"Expert\" is 19; it reaches 20 at least")]
    public void From_the_fourth_pack_on_half_the_levels_are_deep_and_the_expert_pack_is_twenty_deep_levels_of_long_par(string depth, int leastPar, int topPar, string fault)
    {
        // The grade is set equal to the par. An extra of 2 or dead ends of 0.3 is each enough on
        // its own to make a level deep, the limits being 1 and 0.1.
        static LevelFigures Figures(char kind, int par) => new(par, par, kind == 'd' ? 0.3 : 0, kind == 'e' ? 2 : 0, 0);
        // Each letter becomes a level of par 3. One deep level in a pack of two is exactly half
        // and passes, and the shallow packs before the fourth draw no fault.
        List<(string, LevelFigures[])> packs = [.. depth.Split('|').Select((pack, p) => ("Pack " + p, pack.Split(' ').Select(kind => Figures(kind[0], 3)).ToArray()))];
        packs.Add((PackRules.ExpertPack, [.. Enumerable.Range(0, 20).Select(i => Figures(i % 2 == 0 ? 'e' : 'd', i == 0 ? leastPar : i == 19 ? topPar : 13))]));

        // Twenty-eight levels on eight files must repeat streets, and the flat grades give no
        // boss, so faults of those rules are left out.
        List<string> errors = [.. PackRules.Check("levels.txt", Packed([.. packs])).Select(e => e.ToString())
            .Where(e => !e.Contains("road grid", StringComparison.Ordinal) && !e.Contains("repeats", StringComparison.Ordinal) && !e.Contains("boss", StringComparison.Ordinal) && !e.Contains("trend", StringComparison.Ordinal))];

        Assert.Equal(fault.Length == 0 ? [] : [fault], errors.Select(e => e.Length > fault.Length ? e[..fault.Length] : e));
    }

    [Fact]
    public void A_list_in_packs_ends_on_the_expert_pack_of_twenty_levels()
    {
        // The lone Expert level is deep and has par 12, so it breaks no rule by itself. What
        // remains are the pack's place, its size and its hardest par.
        List<CheckedLevel> levels = Packed(("Expert", [new LevelFigures(12, 5, 0.3, 0, 0)]), ("Last", [new LevelFigures(3, 5, 0, 0, 0)]));

        // A pack of one level is its own median and cannot end 3 above it, so the boss faults are
        // set aside.
        List<string> errors = [.. PackRules.Check("levels.txt", levels).Select(e => e.ToString()).Where(e => !e.Contains("boss", StringComparison.Ordinal))];

        // The whole messages are compared in order, with the faults of the Expert pack at its
        // first entry before the fault of the pack that ends the list.
        Assert.Equal(
            [
                "levels.txt:1: the pack \"Expert\" comes last",
                "levels.txt:1: the pack \"Expert\" holds 1 levels; it holds 20",
                "levels.txt:1: the hardest par of the pack \"Expert\" is 12; it reaches 20 at least",
                "levels.txt:2: the list ends on the pack \"Last\"; the last pack is \"Expert\", the hardest levels",
            ],
            errors);
    }
}
