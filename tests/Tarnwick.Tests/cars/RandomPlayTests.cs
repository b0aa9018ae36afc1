using CarsLogic;
using LevelCreator;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Cars;

/// <summary>Shipped levels played with given and with random swipes: every car comes to rest on a road cell's centre, alone.</summary>
public sealed class RandomPlayTests : WorldTest
{
    public static TheoryData<int> Levels => [.. ShippedLevel.Numbers];

    [Fact]
    public void A_car_backing_out_of_a_turn_through_a_second_corner_comes_to_rest_where_its_swipe_began()
    {
        // Level 12: A turns south at the lower corner and parks under it; C, swiped south, turns west at the upper
        // corner, bumps into A while it turns south at the lower one, and backs out round both corners.
        var level = new ShippedLevel(ShippedLevel.Classic(12), DataDir);
        level.Swipe('A', BoardDirection.West);
        Assert.True(level.RunToRest());
        level.Swipe('C', BoardDirection.South);

        Assert.True(level.RunToRest(), "car C never came to rest");
        Assert.Equal((5f, 4f), level.Place(level.Car('C')));
        Assert.Equal((8f, 2f), level.Place(level.Car('A')));
    }

    [Theory]
    [InlineData(7, 'A', BoardDirection.East, 0, 3, 3)]
    [InlineData(21, 'E', BoardDirection.North, 0, 3, 2)]
    [InlineData(21, 'E', BoardDirection.North, 1, 3, 2)]
    public void A_car_swiped_back_onto_the_board_after_it_left_rests_there_on_its_cell_centre(
        int classicLevel, char id, BoardDirection away, int framesDrivingAway, int row, int column)
    {
        // Level 7: A leaves east and, swiped back west, stops in front of the barrier beside the crossing. Level 21: E
        // leaves north and, swiped back south while it drives on out of view, stops behind A where it started. Either
        // stays there instead of being dragged on outward.
        var level = new ShippedLevel(ShippedLevel.Classic(classicLevel), DataDir);
        // A tall window leaves room above the board, so a car that left north is still in view for a frame.
        (Screen.Width, Screen.Height) = (540, 1800);
        level.Frames(1);
        CarMovement car = level.Car(id);
        level.Swipe(id, away);
        Assert.True(level.RunToRest());
        Assert.False(level.Description.OnBoard(new GridPos((int)level.Place(car).Row - 1, (int)level.Place(car).Column - 1)));
        level.Frames(framesDrivingAway);
        Assert.True(car.GetComponent<BoxCollider>()!.IsActiveAndEnabled, $"car {id} was already out of view");

        level.Swipe(id, away.Opposite());
        Assert.True(level.RunToRest(), $"car {id} never came to rest");
        level.Frames(60);

        Assert.Equal(((float)row, (float)column), level.Place(car));
    }

    [Fact]
    public void A_car_turning_out_of_a_corner_into_a_cell_another_car_backed_into_meanwhile_stops_on_the_corner()
    {
        // Orchard Row: C, swiped north while A still drives west, turns east at the corner, touches A and backs out to its
        // start below the corner; A turns south there while still touching C. It stops on the corner, not on C.
        var level = new ShippedLevel(ShippedLevel.Numbered("p03-09-orchard-row.level"), DataDir);
        foreach ((char id, BoardDirection way) in new[] { ('C', BoardDirection.South), ('B', BoardDirection.West), ('D', BoardDirection.South) })
        {
            level.Swipe(id, way);
            Assert.True(level.RunToRest());
        }

        level.Swipe('A', BoardDirection.West);
        level.Frames(6);
        level.Swipe('C', BoardDirection.North);

        Assert.True(level.RunToRest());
        Assert.Equal((8f, 3f), level.Place(level.Car('C')));
        (float Row, float Column) a = level.Place(level.Car('A'));
        Assert.True(ShippedLevel.OnCentre(a));
        Assert.Equal((7f, 3f), (MathF.Round(a.Row), MathF.Round(a.Column)));
    }

    [Theory]
    // E turns south at the corner while F, swiped meanwhile, still runs: their touch passes, and E leaves the turn
    // toward F's cell. It stops on the corner.
    [InlineData("p10-05-harbour-way.level", "D north 12, A north 18, E west 53, D north 65, E west 178, F south 208", 'E', 9, 4)]
    // A, backing out of its turn, heads back to its start, where B, swiped before it, has come to rest meanwhile. A
    // stops on the corner it backs out of.
    [InlineData("p03-07-badger-row.level", "B west 8, A west 18, C north 30", 'A', 4, 3)]
    public void A_car_whose_cell_another_car_took_while_both_ran_rests_on_its_own(string file, string sends, char id, int row, int column)
    {
        var level = new ShippedLevel(ShippedLevel.Numbered(file), DataDir);
        foreach (string send in sends.Split(", "))
        {
            string[] words = send.Split(' ');
            level.Frames(int.Parse(words[2], System.Globalization.CultureInfo.InvariantCulture) - Time.FrameCount);
            level.Swipe(words[0][0], Enum.Parse<BoardDirection>(words[1], ignoreCase: true));
        }

        Assert.True(level.RunToRest());
        (float Row, float Column) place = level.Place(level.Car(id));
        Assert.True(ShippedLevel.OnCentre(place));
        Assert.Equal(((float)row, (float)column), (MathF.Round(place.Row), MathF.Round(place.Column)));
        Assert.Equal(level.Cars.Count, level.Cars.Select(c => level.Place(c.Movement)).Select(p => (MathF.Round(p.Row), MathF.Round(p.Column))).Distinct().Count());
    }

    [Fact]
    public void A_car_that_cannot_move_stays_on_its_cell_centre()
    {
        // Level 17: car I has grass right behind it.
        var level = new ShippedLevel(ShippedLevel.Classic(17), DataDir);
        CarMovement car = level.Car('I');
        (float, float) before = level.Place(car);

        level.Swipe('I', BoardDirection.South);
        Assert.True(level.RunToRest());

        Assert.Equal((8f, 3f), before);
        Assert.Equal(before, level.Place(car));
    }

    [Fact]
    public void A_swipe_in_the_frame_after_a_run_came_to_rest_starts_one_run_only()
    {
        // Level 21: C turns west round the loop's top corner and stops short of A; swiped east at once, it drives back
        // round the loop instead of being pulled both ways by the old run and the new one.
        var level = new ShippedLevel(ShippedLevel.Classic(21), DataDir);
        level.Swipe('C', BoardDirection.North);
        Assert.True(level.RunToRest());
        Assert.Equal((4f, 3f), level.Place(level.Car('C')));

        level.Swipe('C', BoardDirection.East);

        Assert.True(level.RunToRest(), "car C never came to rest");
        Assert.True(ShippedLevel.OnCentre(level.Place(level.Car('C'))));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Random_swipes_always_leave_every_car_at_rest_alone_on_a_road_cells_centre(int levelNumber)
    {
        for (int round = 0; round < Rounds; round++)
        {
            var random = new Random((levelNumber * 1000) + round);
            var level = new ShippedLevel(levelNumber, DataDir);
            List<string> swipes = [];
            for (int i = 0; i < SwipesPerRound && level.CanSwipe; i++)
            {
                (char id, CarMovement car) = level.Cars[random.Next(level.Cars.Count)];
                float direction = random.Next(2) == 0 ? -1f : 1f;
                swipes.Add($"{id} {direction:+0;-0}");
                car.Move(direction);

                Assert.True(level.RunToRest(), $"level {levelNumber}: a car never came to rest after {string.Join(", ", swipes)}");
                var taken = new HashSet<(float, float)>();
                foreach ((char other, CarMovement movement) in level.Cars)
                {
                    (float Row, float Column) place = level.Place(movement);
                    var cell = new GridPos((int)MathF.Round(place.Row) - 1, (int)MathF.Round(place.Column) - 1);
                    if (!level.Description.OnBoard(cell))
                    {
                        // A car that left the board drives on out of view: it no longer stands anywhere.
                        continue;
                    }

                    string where = $"level {levelNumber}: car {other} rests at row {place.Row}, column {place.Column} after {string.Join(", ", swipes)}";
                    Assert.True(ShippedLevel.OnCentre(place), where);
                    Assert.True(taken.Add((MathF.Round(place.Row), MathF.Round(place.Column))), where + ", on another car");
                    Assert.True(level.Description.Cell(cell).Kind is not (RoadCellKind.None or RoadCellKind.DeadZone or RoadCellKind.Hole), where + ", off the road");
                }
            }
        }
    }

    private const int Rounds = 4;
    private const int SwipesPerRound = 12;
}
