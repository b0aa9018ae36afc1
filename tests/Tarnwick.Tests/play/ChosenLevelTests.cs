using Tarnwick.Play;
using Xunit;

namespace Tarnwick.Tests.Play;

public sealed class ChosenLevelTests : WorldTest
{
    [Theory]
    // picked, saved level, levels in the list, then: the level played, the level after "Next level" (none: the saved one)
    [InlineData(3, 8, 21, 3, 4)]
    [InlineData(7, 8, 21, 7, null)]
    [InlineData(8, 8, 21, null, null)]
    [InlineData(20, 25, 21, 20, 21)]
    [InlineData(21, 25, 21, 21, null)]
    public void A_picked_level_goes_on_until_it_meets_the_saved_progress_or_the_end_of_the_list(int picked, int saved, int count, int? playing, int? next)
    {
        ChosenLevel.Choose(picked, saved);
        Assert.Equal(playing, ChosenLevel.Number);
        Assert.Equal(playing ?? saved, ChosenLevel.Playing(saved));
        ChosenLevel.Next(saved, count);
        Assert.Equal(next, ChosenLevel.Number);
    }
}
