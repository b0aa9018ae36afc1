/*
 * Follows coins from a car leaving the exit zone to the save file. Level builds the zone and the
 * SoftPointsManager and records both of its events, Car makes something that can leave, and Leave
 * moves it out between physics steps. A win, called directly or through FinishActionsManager, then
 * adds the level reward to the car coins and hands the sum to the saver. A saver has to be placed
 * beforehand for anything to reach the disk.
 */
using System.Numerics;
using Level;
using Service;
using Tarnwick.Engine;
using Tarnwick.Platform;
using Xunit;

namespace Tarnwick.Tests.Services;

public sealed class SoftPointsTests : ServiceTest
{
    /// <summary>
    /// xUnit creates a new instance for each test, so both records start empty.
    /// </summary>
    private readonly List<int> pointsAdded = [];
    private readonly List<(int Coins, GameObject Car)> carPoints = [];

    /// <summary>
    /// The zone is centred on the origin and 10 wide, reaching from -5 to 5 in x. The manager gets
    /// its rewards before it becomes active.
    /// </summary>
    private SoftPointsManager Level(int levelReward, int carReward)
    {
        Place<VibrationManager>("Vibration");
        var zone = new GameObject("Exit zone");
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(10f, 2f, 10f);
        zone.AddComponent<CarSoftPointsArea>();
        SoftPointsManager.OnPointsAdded += pointsAdded.Add;
        SoftPointsManager.OnCarPointsAdded += (coins, car) => carPoints.Add((coins, car));
        return Place<SoftPointsManager>("Grid", m => (m._levelPointsReward, m._carsPointsReward) = (levelReward, carReward));
    }

    private static GameObject Car(string tag = "Car")
    {
        GameObject car = Make(tag, Vector3.Zero, tag);
        car.AddComponent<BoxCollider>();
        car.AddComponent<Rigidbody>();
        return car;
    }

    // Three frames hold at least one physics step: the zone sees the cars inside, then outside.
    private void Leave(params GameObject[] cars)
    {
        Tick(3);
        foreach (GameObject car in cars)
        {
            // Well outside the zone's edge at x = 5.
            car.Transform.Position = new Vector3(20f, 0f, 0f);
        }

        Tick(3);
    }

    /// <summary>
    /// Three cars at 10 and a level reward of 50 make one payment of 80, so 100 saved coins become
    /// 180 and level 4 becomes 5.
    /// </summary>
    [Fact]
    public void Win_hands_level_reward_and_car_coins_to_the_saver_in_one_save()
    {
        WriteSave(new PlayerData { softPoints = 100, currentLevelNumber = 4 });
        GameSaver();
        Level(levelReward: 50, carReward: 10);
        FinishActionsManager relay = Place<FinishActionsManager>("Finish");
        GameObject first = Car(), second = Car(), third = Car();

        // The third car stays inside during this step, which fixes the order of the payments.
        Leave(first, second);
        Leave(third);
        relay.CallMainCarReachFinishZoneActions();

        Assert.Equal([(10, first), (10, second), (10, third)], carPoints);
        Assert.Equal([80], pointsAdded);
        PlayerData saved = ReadSave();
        Assert.Equal((180, 5), (saved.softPoints, saved.currentLevelNumber));
        Assert.Equal([HapticPreset.Selection, HapticPreset.Selection, HapticPreset.Selection], Haptics.Pulses);
        // The win is reported after the saver has moved on, with the number of the level just won.
        Assert.Contains(new KeyValuePair<string, string>("level_number", "4"), Assert.Single(Analytics.Events).Parameters);
    }

    [Fact]
    public void Win_without_cars_leaving_pays_exactly_the_level_reward()
    {
        GameSaver();
        Level(levelReward: 50, carReward: 5).AddLevelSoftPointsAndSaveLevel();

        Assert.Equal([50], pointsAdded);
        Assert.Equal(50, ReadSave().softPoints);
    }

    [Fact]
    public void Car_is_paid_once_and_other_colliders_not_at_all()
    {
        GameSaver();
        SoftPointsManager manager = Level(levelReward: 0, carReward: 5);
        GameObject car = Car();
        // Has the same collider and body as the car and differs only in name and tag, so the tag
        // decides who is paid.
        GameObject obstacle = Car("Obstacle");

        Leave(car, obstacle);
        // Back into the zone for a second exit, which must add neither coins nor a pulse.
        car.Transform.Position = Vector3.Zero;
        Leave(car);

        Assert.Equal([(5, car)], carPoints);
        Assert.Equal(5, manager.carsPointsRewardBalance);
        Assert.Single(Haptics.Pulses);
    }

    [Fact]
    public void Coins_of_a_level_not_won_are_never_saved()
    {
        // The scene is registered as a recipe, so loading it again places a fresh saver and
        // manager.
        SceneManager.Register("SampleScene", () =>
        {
            GameSaver();
            Level(levelReward: 50, carReward: 5);
        });
        SceneManager.LoadNow("SampleScene");
        Leave(Car(), Car(), Car());

        // This load takes effect with the next frame, hence the Tick. The 15 coins from three cars
        // were only a balance in the old manager and go with it.
        SceneManager.LoadScene("SampleScene");
        Tick();

        Assert.False(File.Exists(SavePath));
        Assert.Equal(0, PlayerDataSaver.Instance!.softPoints);
        Assert.Equal(0, SoftPointsManager.Instance!.carsPointsRewardBalance);
    }

    [Fact]
    public void Destroyed_manager_stops_paying()
    {
        GameSaver();
        SoftPointsManager manager = Level(levelReward: 50, carReward: 5);
        FinishActionsManager relay = Place<FinishActionsManager>("Finish");
        // The zone and the relay stay in the scene, so both still run their paths to a manager
        // that is gone.
        GameObject.DestroyImmediate(manager.GameObject);

        Leave(Car());
        relay.CallMainCarReachFinishZoneActions();

        Assert.Empty(carPoints);
        Assert.Empty(pointsAdded);
    }
}
