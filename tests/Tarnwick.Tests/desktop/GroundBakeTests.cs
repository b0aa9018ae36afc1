using System.Numerics;
using Tarnwick.Desktop;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public sealed class GroundBakeTests
{
    private const float T = GroundBake.TileSize;

    [Fact]
    public void Only_the_tiles_a_footprint_reaches_are_laid_each_once()
    {
        (Vector2, Vector2)[] footprints =
        [
            // Inside the first tile.
            (new Vector2(0.5f, 0.5f), new Vector2(1.5f, 1.5f)),
            // Across the corner of four tiles, one of them the first again.
            (new Vector2(T - 0.5f, T - 0.5f), new Vector2(T + 0.5f, T + 0.5f)),
            // Below zero: the tile at −1.
            (new Vector2(-0.5f, 0.5f), new Vector2(-0.2f, 0.8f)),
        ];

        List<(int X, int Z)> tiles = GroundBake.TilesUnder(footprints);

        Assert.Equal([(0, 0), (0, 1), (1, 0), (1, 1), (-1, 0)], tiles);
    }
}
