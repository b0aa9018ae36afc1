using Tarnwick.Desktop;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public sealed class TextAtlasTests
{
    private const int W = TextAtlas.Width;
    private const int H = TextAtlas.Height;

    // Places asked for one after another (width, height), and where the last one lands; a fresh start bumps the generation.
    public static TheoryData<(int, int)[], int, int, int> Places => new()
    {
        { [(100, 40)], 0, 0, 0 },
        { [(100, 40), (60, 30)], 100, 0, 0 },
        // A place that would run past the right edge begins the next shelf, under the tallest of the last.
        { [(100, 40), (60, 50), (W - 150, 10)], 0, 50, 0 },
        { [(W, 10), (1, 1)], 0, 10, 0 },
        // A place that would run past the bottom starts the atlas afresh.
        { [(W, H - 10), (W, 20)], 0, 0, 1 },
        { [(W, H), (W, H)], 0, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Places_are_handed_out_in_shelves_and_a_full_atlas_starts_afresh((int, int)[] asked, int x, int y, int generations)
    {
        using var atlas = new TextAtlas();
        int first = atlas.Generation;
        (int X, int Y) last = default;
        foreach ((int width, int height) in asked)
        {
            Assert.True(atlas.TryReserve(width, height, out last.X, out last.Y));
        }

        Assert.Equal((x, y), last);
        Assert.Equal(first + generations, atlas.Generation);
    }

    [Theory]
    [InlineData(W + 1, 10)]
    [InlineData(10, H + 1)]
    public void A_label_larger_than_the_atlas_gets_no_place_and_leaves_the_others_be(int width, int height)
    {
        using var atlas = new TextAtlas();
        Assert.True(atlas.TryReserve(10, 10, out _, out _));
        int generation = atlas.Generation;

        Assert.False(atlas.TryReserve(width, height, out _, out _));
        Assert.True(atlas.TryReserve(10, 10, out int x, out _));
        Assert.Equal((generation, 10), (atlas.Generation, x));
    }
}
