using System.Numerics;
using CarsLogic;
using LevelCreator;
using Tarnwick.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Cars;

/// <summary>
/// How big the camera draws the cars: on the largest board of the level list as it stands, a car is at least 48 px
/// long in a portrait and in a landscape window. The figures for the smallest and the largest board are printed.
/// </summary>
public sealed class BoardFramingTests(ITestOutputHelper output) : WorldTest
{
    public const float LeastCarPixels = 48f;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void On_the_largest_board_a_car_is_drawn_long_enough_to_read(int width, int height)
    {
        int[] numbers = [.. ShippedLevel.Numbers];
        (int Number, int Cells)[] bySize = [.. numbers.Select(n => (n, Cells(n))).OrderBy(b => b.Item2).ThenBy(b => b.n)];
        foreach ((int number, int cells) in new[] { bySize[0], bySize[^1] })
        {
            float length = ShortestCarPixels(number, width, height);
            output.WriteLine($"{width}x{height}: level {number} ({cells} cells): shortest car {length:0.0} px");
            if (cells == bySize[^1].Cells)
            {
                Assert.True(length >= LeastCarPixels, $"level {number} at {width}x{height}: a car is {length:0.0} px long");
            }
        }
    }

    private static int Cells(int number)
    {
        LevelDescription board = ShippedLevel.Describe(number);
        return board.Width * board.Height;
    }

    // The shortest a car of the level is drawn on the screen, nose to tail, over the level's cars at rest.
    private float ShortestCarPixels(int number, int width, int height)
    {
        var level = new ShippedLevel(number, DataDir);
        Screen.Width = width;
        Screen.Height = height;
        level.Frames(1);
        Camera camera = Camera.Main!;
        return level.Cars.Min(c =>
        {
            Transform t = c.Movement.Transform;
            Vector3 half = t.Forward * (CarTemplates.ColliderSize.Z * 0.5f);
            Vector3 nose = camera.WorldToScreenPoint(t.Position + half), tail = camera.WorldToScreenPoint(t.Position - half);
            return Vector2.Distance(new Vector2(nose.X, nose.Y), new Vector2(tail.X, tail.Y));
        });
    }
}
