/*
 * Checks what a collision does to a car: the hit count, the picture above it, the hit animation,
 * sparks, smoke, fire, dents and the final explosion. The constructor lays the road, then each
 * test places its cars, lets a frame pass and drives one of them by a pointer swipe into a parked
 * car or an obstacle. Results are read from CarState, CarsEmoji and the model's animator, and from
 * the shared CarsData, whose damage thresholds and pictures some tests replace before the first
 * bump.
 */
using System.Numerics;
using CarsLogic;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Cars;

/// <summary>A cross of road through a parked car at (0,0); the other cars run into it along the arms.</summary>
public sealed class CarStateTests : CarsWorldTest
{
    public CarStateTests()
    {
        RoadLine(new Vector2(0f, -3f), new Vector2(0f, 3f));
        // The side arms stop one cell short of the centre because the first line has already laid
        // the cell at (0,0). That makes 7 + 3 + 3 = 13 cells, none laid twice.
        RoadLine(new Vector2(-3f, 0f), new Vector2(-1f, 0f));
        RoadLine(new Vector2(1f, 0f), new Vector2(3f, 0f));
    }

    /// <summary>
    /// The picture's object is inactive while nothing shows, so a search that skipped inactive
    /// objects would not find it.
    /// </summary>
    private static CarsEmoji Emoji(CarMovement car) => car.GetComponentInChildren<CarsEmoji>(includeInactive: true)!;

    private static Animator ModelAnimator(CarMovement car) => car.Transform.Find(CarTemplates.ModelChild)!.GameObject.GetComponent<Animator>()!;

    /// <summary>
    /// Waits for the runner only: the parked car's picture may still be showing when this returns,
    /// which the picture test uses.
    /// </summary>
    private void Bump(CarMovement runner, Vector2 toward)
    {
        SwipeCar(runner, toward);
        RunUntilAtRest(runner);
    }

    /// <summary>
    /// The parked car faces north, so the runner's place decides the side: from (0,2) swiped down
    /// it meets the front, from (2,0) swiped left the right side. Runners on the side arms have yaw
    /// 90 so that they stand along their road.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f, 0f, -1f, "forward_hit")]
    [InlineData(0f, -2f, 0f, 0f, 1f, "back_hit")]
    [InlineData(2f, 0f, 90f, -1f, 0f, "right_hit")]
    [InlineData(-2f, 0f, 90f, 1f, 0f, "left_hit")]
    public void A_car_at_rest_that_is_bumped_shows_a_picture_and_plays_the_hit_of_that_side(float x, float z, float yaw, float swipeX, float swipeY, string hitState)
    {
        CarMovement parked = Car(0f, 0f, 0f);
        CarMovement runner = Car(x, z, yaw);
        Tick();
        Assert.Equal(CarModelAnimation.IdleState, ModelAnimator(parked).CurrentStateName());

        SwipeCar(runner, new Vector2(swipeX, swipeY));
        // Stops at the frame in which the picture appears; the Tick after it gives the animator
        // one more frame before its state is read.
        Assert.True(Host.RunUntil(() => Emoji(parked).IsEmojiActivated, 2f));
        Tick();

        Assert.Equal(hitState, ModelAnimator(parked).CurrentStateName());
        Assert.True(Emoji(parked).GameObject.ActiveSelf);
        Assert.Equal(CarTemplates.CollisionEmojiNames[0], Emoji(parked)._spriteRenderer.Sprite!.Name);
        Assert.False(Emoji(runner).GameObject.ActiveSelf);
        // Only the car that was struck counts a hit, not the one that ran into it.
        Assert.Equal(1, State(parked).hitCounts);
        Assert.Equal(0, State(runner).hitCounts);
        Assert.True(Host.RunUntil(() => ModelAnimator(parked).CurrentStateName() == CarModelAnimation.IdleState, 1f));
    }

    // The sparks go to the end of the car that struck: its position plus the offset at the nose, minus it at the tail.
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(180f, -1f)]
    public void A_car_that_runs_into_an_obstacle_throws_sparks_at_the_end_that_struck_and_shows_a_picture(float yaw, float side)
    {
        Obstacle(0f, 3f, new Vector3(0.8f, 0.6f, 0.8f));
        CarMovement car = Car(0f, -3f, yaw);
        Tick();
        var offset = new Vector3(0.1f, 0.2f, 0.45f);
        // All three parts differ from zero and from each other, so a swapped or unflipped axis
        // would show.
        State(car).obstacleCollisionParticlesOffset = offset;
        ParticleSystem sparks = State(car)._obstacleCollisionParticles;

        SwipeCar(car, Up);
        Assert.True(Host.RunUntil(() => sparks.PlayCount > 0, 3f));

        // At the tail the whole offset is negated, to (-0.1, -0.2, -0.45), and added along the
        // world's axes.
        AssertAt(car.Transform.Position + (offset * side), sparks.Transform.Parent!.Position);
        Assert.Equal(1, sparks.PlayCount);
        Assert.Equal(CarTemplates.CollisionEmojiNames[0], Emoji(car)._spriteRenderer.Sprite!.Name);
        Assert.True(Emoji(car).GameObject.ActiveSelf);
        // Hitting an obstacle shows a picture but does not count as damage.
        Assert.Equal(0, State(car).hitCounts);
    }

    [Fact]
    public void The_pictures_cycle_in_order_and_one_that_comes_while_a_picture_shows_is_skipped_but_used_up()
    {
        // Thresholds far above the seven bumps made here keep smoke, fire and an explosion out of
        // the test.
        Data._carCollisionTimesToSmoke = 100;
        Data._carCollisionTimesToFire = 100;
        Data._collisionEmoji = [new Sprite("one"), new Sprite("two"), new Sprite("three")];
        CarMovement parked = Car(0f, 0f, 0f);
        CarMovement runner = Car(0f, -1f, 0f);
        Tick();
        CarsEmoji emoji = Emoji(parked);
        var shown = new List<string>();

        for (int i = 0; i < 4; i++)
        {
            Bump(runner, Up);
            shown.Add(emoji._spriteRenderer.Sprite!.Name);
            // A picture is still up after 0.5 s and gone after 0.5 + 0.6 = 1.1 s, so the next bump
            // in the loop finds none showing.
            Host.Seconds(0.5f);
            Assert.True(emoji.IsEmojiActivated);
            Host.Seconds(0.6f);
            Assert.False(emoji.IsEmojiActivated);
            Assert.False(emoji.GameObject.ActiveSelf);
        }

        // The loop has shown one, two, three, one. The first bump here shows "two"; the second
        // comes while it is up, so "three" is used up unseen; after 1.1 s the next bump shows
        // "one".
        Bump(runner, Up);
        Bump(runner, Up);
        shown.Add(emoji._spriteRenderer.Sprite!.Name);
        Host.Seconds(1.1f);
        Bump(runner, Up);
        shown.Add(emoji._spriteRenderer.Sprite!.Name);

        Assert.Equal(["one", "two", "three", "one", "two", "one"], shown);
    }

    [Fact]
    public void A_car_that_explodes_over_no_road_is_removed_without_marking_any_cell()
    {
        // Parked past the end of the road, so that nothing lies under it.
        CarMovement parked = Car(0f, 3.9f, 0f);
        CarMovement runner = Car(0f, 1f, 0f);
        Tick();
        // Set straight to the fire threshold, so that the single bump below goes past it and
        // explodes the car.
        State(parked).hitCounts = Data.GetCarCollisionTimeToFire();

        Bump(runner, Up);

        Assert.False(parked.GameObject.IsAlive);
        Assert.Null(Data.GetCarMovement(parked.GameObject));
        // The list gains two entries although no ExplosionCell is made, so its length does not
        // tell how many marks there are.
        Assert.Equal(2, Data.explodedCells.Count);
        Assert.Empty(Data.explodedCellsParent.GetComponentsInChildren<ExplosionCell>());
        // The runner ends on the last road cell, at z = 3.
        AssertAt(At(0f, 3f), runner.Transform.Position);
    }

    // Each letter is the state after that hit: nothing yet, Smoke, Fire, eXploded.
    [Theory]
    [InlineData(2, 4, "-SSFX")]
    [InlineData(3, 6, "--SSSFX")]
    [InlineData(2, 2, "-SX")]
    [InlineData(3, 8, "--SSSSSFX")]
    public void Bumps_at_rest_move_a_car_along_the_damage_ladder_to_an_explosion_that_leaves_a_dead_zone(int smoke, int fire, string ladder)
    {
        // With smoke 2 and fire 4, "-SSFX" reads: hit 1 nothing, hits 2 and 3 smoke, hit 4 fire,
        // hit 5 explosion. The explosion comes one hit after the fire threshold. Where both are 2,
        // hit 2 shows smoke and hit 3 explodes, with no fire between.
        Data._carCollisionTimesToSmoke = smoke;
        Data._carCollisionTimesToFire = fire;
        CarMovement parked = Car(0f, 0f, 0f);
        CarMovement runner = Car(0f, -1f, 0f);
        Tick();
        CarState state = State(parked);
        // The cell is looked up now because the car that marks its place is gone after the
        // explosion.
        GameObject cellUnderParked = Physics.Raycast(parked.Transform.Position, -Vector3.UnitY, out RaycastHit hit) ? hit.GameObject : null!;
        Assert.False(state._dents.GameObject.ActiveSelf);

        for (int i = 0; i < ladder.Length; i++)
        {
            Bump(runner, Up);
            char stage = ladder[i];
            // The bump has destroyed the car by now, so its state is not read again; the checks
            // after the loop take over.
            if (stage == 'X')
            {
                break;
            }

            Assert.Equal(i + 1, state.hitCounts);
            Assert.Equal(stage is 'S', state._carSmoke.ActiveSelf);
            Assert.Equal(stage is 'F', state._carFire.ActiveSelf);
            // A dent for each hit, up to six: every hit before an explosion on the game's own ladder.
            Assert.True(state._dents.GameObject.ActiveSelf);
            // In the row with fire at 8, hits 7 and 8 keep the model dents_sedan_6.
            Assert.Equal($"dents_sedan_{Math.Min(i + 1, 6)}", state._dents.Model);
        }

        Assert.False(parked.GameObject.IsAlive);
        Assert.Null(Data.GetCarMovement(parked.GameObject));
        Assert.Equal(CarMovement.DeadZoneTag, cellUnderParked.Tag);
        ExplosionCell mark = Assert.Single(Data.explodedCellsParent.GetComponentsInChildren<ExplosionCell>());
        AssertAt(cellUnderParked.Transform.Position, mark.Transform.Position);
        Assert.Equal(1, mark._explosionParticles.PlayCount);
        Assert.Single(Data.explodedCells);

        // Later runs stop before the dead zone.
        Bump(runner, Down);
        // Nothing is struck here: the runner goes to the end of the arm so that its way back is
        // long enough to show it stopping at z = -1, one cell before the dead zone.
        AssertAt(At(0f, -3f), runner.Transform.Position);
        Bump(runner, Up);
        AssertAt(At(0f, -1f), runner.Transform.Position);
    }
}
