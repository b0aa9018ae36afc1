/*
 * Checks that LevelPacks.StartLines maps the line of the first entry after each pack comment to
 * the name of that pack.
 */
using LevelCreator;
using Xunit;

namespace Tarnwick.Tests.Authoring;

public sealed class LevelPacksTests
{
    [Fact]
    public void A_pack_line_starts_a_pack_at_the_next_entry_and_other_comments_do_not()
    {
        const string Text = """
            # The levels.
            # pack: First swipes
            1 a.level tutorial
            # a plain remark
            2 b.level
            # pack: Corners

            3 c.level
            4 d.level
            """;

        Dictionary<int, string> starts = LevelPacks.StartLines(Text);

        Assert.Equal(new Dictionary<int, string> { [3] = "First swipes", [8] = "Corners" }, starts);
    }
}
