using LevelCreator;
using Xunit;

namespace Tarnwick.Tests.Authoring;

public sealed class LevelListParserTests
{
    /// <summary>
    /// The last argument answers whether a level file exists, so no folder is needed: a, b and c
    /// are there and any other name is missing.
    /// </summary>
    private static (List<LevelListEntry> Entries, List<LevelError> Errors) Parse(string text)
        => LevelListParser.Parse("levels/levels.txt", text, name => name is "a.level" or "b.level" or "c.level");

    [Fact]
    public void Entries_keep_the_lists_order_numbers_and_tutorial_flags()
    {
        (List<LevelListEntry> entries, List<LevelError> errors) = Parse("# comment\n2 b.level\n\n1 a.level tutorial  # first\n3 c.level\n");

        Assert.Empty(errors);
        Assert.Equal([new LevelListEntry(2, "b.level", false, 2), new LevelListEntry(1, "a.level", true, 4), new LevelListEntry(3, "c.level", false, 5)], entries);
    }

    [Theory]
    [InlineData("1 a.level\n1 b.level", 2, "level number 1 is given twice (first on line 1)")]
    [InlineData("1 a.level\n3 b.level", 0, "level number 2 is missing; with 2 levels the numbers are 1 to 2")]
    [InlineData("1 a.level\n3 b.level", 2, "level number 3 is beyond the 2 levels listed")]
    [InlineData("1 a.level", 0, "the list has 1 level; the game needs at least 2")]
    [InlineData("", 0, "the list has 0 levels")]
    [InlineData("1 a.level\n2 b.level tutorial\n3 c.level tutorial", 0, "every entry after the first is a tutorial")]
    [InlineData("1 a.level\n2 d.level\n3 b.level", 2, "there is no level file \"d.level\" beside the list")]
    [InlineData("1 a.level\n2 a.level\n3 b.level", 2, "\"a.level\" is listed twice (first on line 1)")]
    [InlineData("1 a.level\nsecond b.level\n2 b.level", 2, "an entry is a level number (1 or more), a level file")]
    [InlineData("1 a.level\n2 b.level bonus", 2, "an entry is a level number")]
    [InlineData("1 a.level\n2 ../b.level", 2, "\"../b.level\" is not a level file name")]
    public void Faults_of_the_list_are_reported_at_their_line(string text, int line, string message)
    {
        (_, List<LevelError> errors) = Parse(text);

        LevelError error = Assert.Single(errors, e => e.Message.StartsWith(message, StringComparison.Ordinal));
        Assert.Equal(line, error.Line);
        Assert.Equal("levels/levels.txt", error.File);
    }

    /// <summary>
    /// The rule against tutorials refuses a list where every entry after the first is one; here the
    /// plain second entry is enough to satisfy it.
    /// </summary>
    [Fact]
    public void A_tutorial_first_entry_and_tutorials_further_down_are_fine()
    {
        (_, List<LevelError> errors) = Parse("1 a.level tutorial\n2 b.level\n3 c.level tutorial");

        Assert.Empty(errors);
    }

    /// <summary>
    /// A board identity is sixteen characters of digits and lower-case a to f: fifteen characters
    /// or capitals are refused, as are a number of 0 and a line without its file name.
    /// </summary>
    [Theory]
    [InlineData("# old list\n1 a.level 0123456789abcdef\n\n2 b.level fedcba9876543210  # moved", 0, "")]
    [InlineData("1 a.level 0123456789abcdef\n1 b.level fedcba9876543210", 2, "level number 1 is given twice")]
    [InlineData("1 a.level 0123456789ABCDEF", 1, "a line is a former level number, its level file and its board identity")]
    [InlineData("1 a.level 0123456789abcde", 1, "a line is a former level number")]
    [InlineData("0 a.level 0123456789abcdef", 1, "a line is a former level number")]
    [InlineData("1 0123456789abcdef", 1, "a line is a former level number")]
    public void The_record_of_former_numbers_gives_each_number_its_board_once(string text, int line, string message)
    {
        (Dictionary<int, string> boards, List<LevelError> errors) = FormerNumbers.Parse("levels/former-numbers.txt", text);

        // An empty message marks the case without faults. The result maps number to identity and
        // leaves out the file name.
        if (message.Length == 0)
        {
            Assert.Empty(errors);
            Assert.Equal(new Dictionary<int, string> { [1] = "0123456789abcdef", [2] = "fedcba9876543210" }, boards);
            return;
        }

        LevelError error = Assert.Single(errors);
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
        Assert.Equal(line, error.Line);
    }
}
