using System.Numerics;
using LevelCreator;
using Tarnwick.Desktop;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public sealed class SceneryBakeTests
{
    // One triangle, corners at x = 0 and x = 1 along the ground and one up, in a pale grey.
    private static readonly Mesh Triangle = new()
    {
        Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
        Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        Colors = [new Color(200, 100, 50, 255), new Color(200, 100, 50, 255), new Color(200, 100, 50, 255)],
        Indices = [0, 1, 2],
    };

    private static Mesh? Models(string name) => name == "tri" ? Triangle : null;

    // The pieces placed as a board's dressing places them.
    private static IReadOnlyList<StaticModel> Placed(SceneryPiece[] pieces) => new SceneryLayout(SceneryTheme.Town, pieces, []).Models.Models;

    [Fact]
    public void Pieces_of_one_region_become_one_mesh_placed_in_the_world_with_their_tint_in_the_colours()
    {
        SceneryPiece[] pieces =
        [
            new("tri", new Vector3(1f, 0f, 1f), 0f, 1f, Color.White),
            // Turned a quarter (+X becomes −Z), twice the size, tinted half red.
            new("tri", new Vector3(3f, 0f, 2f), 90f, 2f, new Color(128, 255, 255, 255)),
        ];

        Mesh merged = Assert.Single(SceneryBake.Merge(Placed(pieces), Matrix4x4.CreateTranslation(0f, 0.5f, 0f), Models));

        Assert.Equal([0, 1, 2, 3, 4, 5], merged.Indices);
        AssertNear(new Vector3(2f, 0.5f, 1f), merged.Vertices[1]);
        AssertNear(new Vector3(3f, 0.5f, 0f), merged.Vertices[4]);
        AssertNear(new Vector3(3f, 2.5f, 2f), merged.Vertices[5]);
        // Normals turn with the piece, and keep the piece's scale, as the shader's instance matrix gives them.
        AssertNear(new Vector3(2f, 0f, 0f), merged.Normals[3]);
        Assert.Equal(new Color(200, 100, 50, 255), merged.Colors[0]);
        Assert.Equal(new Color(100, 100, 50, 255), merged.Colors[3]);
    }

    [Fact]
    public void Pieces_far_apart_go_to_regions_of_their_own_and_unknown_models_to_none()
    {
        float far = SceneryBake.RegionSize * 3f;
        SceneryPiece[] pieces =
        [
            new("tri", new Vector3(1f, 0f, 1f), 0f, 1f, Color.White),
            new("tri", new Vector3(far, 0f, 1f), 0f, 1f, Color.White),
            new("none", new Vector3(1f, 0f, far), 0f, 1f, Color.White),
            new("tri", new Vector3(-1f, 0f, 1f), 0f, 1f, Color.White),
        ];

        List<Mesh> regions = SceneryBake.Merge(Placed(pieces), Matrix4x4.Identity, Models);

        // Regions are cut at whole multiples of their size, so x = −1 and x = 1 lie in different ones.
        Assert.Equal([3, 3, 3], regions.Select(r => r.Vertices.Length));
        Assert.Equal([1f, far, -1f], regions.Select(r => r.Vertices[0].X));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} ≠ {actual}");
}
