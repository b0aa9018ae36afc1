using System.Globalization;

namespace LevelCreator;

/// <summary>
/// Reads the record of the level list as it stood while progress was kept by level number (former-numbers.txt): one
/// line a level, "number file identity" (see <see cref="BoardIdentity"/>). Progress kept then is carried over to
/// the level that now has that board.
/// </summary>
public static class FormerNumbers
{
    public const string FileName = "former-numbers.txt";

    /// <summary>The board identity of each former level number, and every fault with its line.</summary>
    public static (Dictionary<int, string> Boards, List<LevelError> Errors) Parse(string file, string text)
    {
        var boards = new Dictionary<int, string>();
        var errors = new List<LevelError>();
        foreach ((int lineNo, string line, string[] parts) in LevelListParser.Lines(text))
        {
            if (parts.Length != 3 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number < 1
                || parts[2].Length != 16 || !parts[2].All(char.IsAsciiHexDigitLower))
            {
                errors.Add(new LevelError(file, lineNo, $"a line is a former level number, its level file and its board identity (16 hex digits); found \"{line.Trim()}\""));
            }
            else if (!boards.TryAdd(number, parts[2]))
            {
                errors.Add(new LevelError(file, lineNo, $"level number {number} is given twice"));
            }
        }

        return (boards, errors);
    }
}
