/*
 * Samples the engine's random source to check the ends of whole-number and fractional ranges, the
 * result of empty ranges and the repeatability of a seed. The generator is reached through static
 * calls that share one state, so the seed test resets it before each sequence it compares.
 */
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Engine;

public sealed class GameRandomTests : WorldTest
{
    [Fact]
    public void Whole_numbers_come_from_the_minimum_up_to_but_not_including_the_maximum()
    {
        var seen = new HashSet<int>();
        // With four possible values, 2000 draws make a missing one practically impossible, so the
        // exact set can be asserted.
        for (int i = 0; i < 2000; i++)
        {
            seen.Add(GameRandom.Range(3, 7));
        }

        Assert.Equal([3, 4, 5, 6], seen.Order());
        Assert.Equal(5, GameRandom.Range(5, 5));
        // A maximum below the minimum gives the minimum, just as an equal one does.
        Assert.Equal(5, GameRandom.Range(5, 2));
    }

    [Fact]
    public void Numbers_stay_within_both_ends()
    {
        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(GameRandom.Range(-1.5f, 2.5f), -1.5f, 2.5f);
            Assert.InRange(GameRandom.Value, 0f, 1f);
        }

        Assert.Equal(4f, GameRandom.Range(4f, 4f));
    }

    [Fact]
    public void A_seed_repeats_its_sequence()
    {
        GameRandom.InitState(42);
        float[] first = [.. Enumerable.Range(0, 10).Select(_ => GameRandom.Range(0f, 100f))];
        GameRandom.InitState(42);
        float[] again = [.. Enumerable.Range(0, 10).Select(_ => GameRandom.Range(0f, 100f))];
        GameRandom.InitState(43);
        float[] other = [.. Enumerable.Range(0, 10).Select(_ => GameRandom.Range(0f, 100f))];

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }
}
