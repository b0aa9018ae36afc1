using System.Globalization;
using LevelCreator;
using Tarnwick.Generator;

namespace Tarnwick.App;

/// <summary>
/// The rules of a level list's ramp: within a pack no level's par or grade is below that of the level before it (a
/// pack's first level may dip), and no two levels in packs share a board.
/// </summary>
public static class PackRules
{
    public static List<LevelError> Check(string listFile, IReadOnlyList<CheckedLevel> levels)
    {
        var errors = new List<LevelError>();
        for (int i = 1; i < levels.Count; i++)
        {
            CheckedLevel level = levels[i], before = levels[i - 1];
            if (level.StartsPack || level.Pack is null || level.Solve is not { Solved: true } solve || before.Solve is not { Solved: true } earlier)
            {
                continue;
            }

            if (solve.Par < earlier.Par)
            {
                errors.Add(new LevelError(listFile, level.Entry.Line, string.Create(CultureInfo.InvariantCulture,
                    $"{level.Entry.FileName} has par {solve.Par}, below the par {earlier.Par} of {before.Entry.FileName} before it in the pack \"{level.Pack}\"; within a pack the par only rises")));
            }
            else if (solve.ParGrade < earlier.ParGrade)
            {
                errors.Add(new LevelError(listFile, level.Entry.Line, string.Create(CultureInfo.InvariantCulture,
                    $"{level.Entry.FileName} has grade {solve.ParGrade:0.0}, below the grade {earlier.ParGrade:0.0} of {before.Entry.FileName} before it in the pack \"{level.Pack}\"; within a pack the grade only rises")));
            }
        }

        // A list in packs is a ramp for players: each board on it once.
        var boards = new Dictionary<string, CheckedLevel>(StringComparer.Ordinal);
        foreach (CheckedLevel level in levels.Where(level => level.Pack is not null))
        {
            if (!boards.TryAdd(LevelGenerator.BoardKey(level.Level), level))
            {
                errors.Add(new LevelError(listFile, level.Entry.Line, $"{level.Entry.FileName} has the same board as {boards[LevelGenerator.BoardKey(level.Level)].Entry.FileName}"));
            }
        }

        return errors;
    }
}
