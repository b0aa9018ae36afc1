/*
 * Holds MeshBatch.Lowest to a height worked out by brute force. Two instances of a box go into a
 * batch, the second moved, turned or scaled by one of the Placements, and the eight corners of
 * that second one are transformed to find the true lowest point. Clearing the batch must then
 * bring it back to its empty state.
 */
using System.Numerics;
using Tarnwick.Desktop;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public sealed class MeshBatchTests
{
    // A box from (−1, 0, −2) to (1, 3, 2) in its own space.
    private static readonly GpuMesh Box = new(default, 0, new Vector3(-1f, 0f, -2f), new Vector3(1f, 3f, 2f));

    /// <summary>
    /// In the last case the lowest corner comes from the box's top: 3 high, halved to 1.5, turned
    /// over and raised by 4, it spans 2.5 to 4.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "standing", Matrix4x4.CreateTranslation(5f, 0.5f, 1f) },
        { "turned about the up axis", Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(0f, -0.1f, 0f) },
        { "tipped over, as a car falling into a hole", Matrix4x4.CreateRotationX(0.9f) * Matrix4x4.CreateTranslation(0f, 0.2f, 0f) },
        { "upside down and halved", Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateRotationZ(MathF.PI) * Matrix4x4.CreateTranslation(0f, 4f, 0f) },
    };

    // Whether a batch is cut at the lawn hangs on this: too high, and what lies below the lawn would show.
    [Theory]
    [MemberData(nameof(Placements))]
    public void The_lowest_point_is_that_of_the_lowest_corner_of_any_instance(string placement, Matrix4x4 world)
    {
        var batch = new MeshBatch(Box, default);
        // This instance bottoms out at 10, above the others, so the batch must lower its figure
        // when the second is added.
        batch.Add(Matrix4x4.CreateTranslation(0f, 10f, 0f));
        batch.Add(world);

        float lowest = float.MaxValue;
        for (int corner = 0; corner < 8; corner++)
        {
            // The three bits of the counter choose the side on x, y and z: corner 5 is (1, 0, 2).
            var local = new Vector3((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? 0f : 3f, (corner & 4) == 0 ? -2f : 2f);
            lowest = MathF.Min(lowest, Vector3.Transform(local, world).Y);
        }

        Assert.True(MathF.Abs(lowest - batch.Lowest) < 1e-5f, $"{placement}: {batch.Lowest} ≠ {lowest}");
        batch.Clear();
        Assert.Equal((0, float.MaxValue), (batch.Count, batch.Lowest));
    }
}
