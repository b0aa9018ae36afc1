/*
 * Builds a storage of two levels from the same board text, the first with a damage line put before
 * it, and plays them in turn through the real game scene. Car Y is swiped west into X again and
 * again, and X's smoke, fire and destruction show which ladder is in force. Playing the fragile
 * level first is what proves that its thresholds do not carry over to the second.
 */
using CarsLogic;
using LevelCreator;
using Service;
using Tarnwick.App;
using Tarnwick.Engine;
using Tarnwick.Tests.Solver;
using Xunit;

namespace Tarnwick.Tests.Play;

/// <summary>A level's own damage ladder in the real game scene, and the scene's ladder back on the next level.</summary>
public sealed class DamageLadderTests : PlayTest
{
    [Fact]
    public void A_levels_damage_line_explodes_a_car_at_its_own_hit_and_the_next_level_plays_on_the_scenes_ladder()
    {
        var catalogue = new LevelCatalogue();
        LevelDescription fragile = TestBoards.ParseText("fragile", TestBoards.FragileLine + TestBoards.Blast);
        LevelDescription plain = TestBoards.Parse(nameof(TestBoards.Blast));
        var levels = new LevelsStorageData
        {
            LevelsPrefabs =
            [
                new LevelPrefab { levelNumber = 1, prefab = new LevelBuilder(catalogue).Build(fragile), description = fragile },
                new LevelPrefab { levelNumber = 2, prefab = new LevelBuilder(catalogue).Build(plain), description = plain },
            ],
        };
        GameScenes.RegisterAll(levels);

        Start(1);
        CarState x = Car('X').GetComponent<CarState>()!;
        Swipe('Y', BoardDirection.West);
        WaitForRest();
        // Level 1 moves one stage per hit: smoke on the first, fire on the second, destruction on
        // the third.
        Assert.True(x._carSmoke.ActiveSelf);
        Swipe('Y', BoardDirection.West);
        WaitForRest();
        Assert.True(x._carFire.ActiveSelf);
        Swipe('Y', BoardDirection.West);
        WaitForRest();
        Assert.False(x.GameObject.IsAlive);

        Start(2);
        // The scene was loaded again, so X must be looked up anew; the earlier one was destroyed.
        x = Car('X').GetComponent<CarState>()!;
        Assert.Equal((SampleSceneBuilder.CarCollisionTimesToSmoke, SampleSceneBuilder.CarCollisionTimesToFire), (CarsData.Instance!._carCollisionTimesToSmoke, CarsData.Instance._carCollisionTimesToFire));
        for (int hit = 1; hit <= SampleSceneBuilder.CarCollisionTimesToFire; hit++)
        {
            Swipe('Y', BoardDirection.West);
            WaitForRest();
            Assert.Equal(hit, x.hitCounts);
            // Smoke shows from its own threshold up to, but not including, the hit that starts the
            // fire.
            Assert.Equal(hit >= SampleSceneBuilder.CarCollisionTimesToSmoke && hit < SampleSceneBuilder.CarCollisionTimesToFire, x._carSmoke.ActiveSelf);
        }

        Assert.True(x._carFire.ActiveSelf);
        // The car outlives the hit that sets it on fire, and one more destroys it.
        Swipe('Y', BoardDirection.West);
        WaitForRest();
        Assert.False(x.GameObject.IsAlive);
    }

    private void Start(int level)
    {
        // The saved level number decides what the scene loads, so it has to be written first.
        SaveProgress(0, level);
        SceneManager.LoadNow(SampleSceneBuilder.SceneName);
        Tick();
    }
}
