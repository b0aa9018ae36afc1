/*
 * Follows coins from a leaving car to the balance counter frame by frame. The constructor builds a
 * counter showing 40 with a reward of 5 per car, and CarLeaves stands a car at a given distance
 * and hands it to SoftPointsManager. Tests then tick frames and compare positions, the label and
 * the two lists a coin moves between, moneyObjPool and activatedMoneyObjs. The expected numbers
 * rest on one step per frame, a first step at launch when no flight is running, and a wait for the
 * coin behind an arriving one.
 */
using System.Numerics;
using Service;
using Tarnwick.Engine;
using UI;
using Xunit;

namespace Tarnwick.Tests.UI;

public sealed class CoinCounterTests : UiTest
{
    /// <summary>
    /// A coin covers 7.5 units a second, so one frame at 60 a second moves it 0.125.
    /// </summary>
    private const float Step = 7.5f / 60f;
    private static readonly Vector3 CounterAt = new(0f, 10f, 0f);

    private readonly SoftPointsManager coins;
    private readonly GameSoftPointsValuePanel counter;
    private readonly GameObject display;

    public CoinCounterTests()
    {
        SaveProgress(coins: 40, level: 3);
        _ = new GameObject("Saver").AddComponent<PlayerDataSaver>();
        coins = new GameObject("Level").AddComponent<SoftPointsManager>();
        coins._carsPointsReward = 5;

        display = new GameObject("Display");
        // The counter is filled in while its display is inactive, so it first becomes active with
        // its label and coin template set.
        display.SetActive(false);
        GameObject counterObject = GameObject.Create("Counter", display.Transform);
        counterObject.Transform.Position = CounterAt;
        counter = counterObject.AddComponent<GameSoftPointsValuePanel>();
        counter._pointsBalanceText = GameObject.Create("Label", counterObject.Transform).AddComponent<Text>();
        counter._pointsBalanceText.Value = "40";
        counter._moneyPrefab = GameObject.CreateTemplate("Coin");
        counter._moneyPrefab.AddComponent<MeshFilter>().Model = "coin";
        display.SetActive(true);

        // Rewards come between frames, in the physics step; the first move uses the frame time.
        Tick();
    }

    private string Label => counter._pointsBalanceText.Value;

    private Transform CarLeaves(float distance)
    {
        GameObject car = Make("Car", CounterAt + new Vector3(distance, 0f, 0f), "Car");
        coins.AddCarSoftPoints(car);
        // The newest coin is last in the list. When the reward was counted without a flight and no
        // coin is flying, the car's transform is returned, as indexing an empty list would throw.
        return counter.activatedMoneyObjs.Count > 0 ? counter.activatedMoneyObjs[^1].Transform : car.Transform;
    }

    [Fact]
    public void A_coin_flies_from_the_car_to_the_counter_and_counts_on_arrival()
    {
        Transform coin = CarLeaves(7.5f);

        Assert.True(coin.GameObject.ActiveSelf);
        Assert.Equal(7.5f - Step, Vector3.Distance(coin.Position, CounterAt), 4);
        // One step was made at launch, so 58 more leave the coin 0.125 away and still uncounted.
        // The next frame is the 60th step and brings it in.
        Tick(58);
        Assert.Equal("40", Label);
        Assert.True(coin.GameObject.ActiveSelf);

        Tick();
        Assert.Equal("45", Label);
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.Equal(coin.GameObject, counter.moneyObjPool[^1]);
        Assert.True(counter.IsRoutineLaunched);

        // The routine ends one frame after the last arrival, not in the same frame.
        Tick();
        Assert.False(counter.IsRoutineLaunched);
    }

    [Fact]
    public void Coins_in_flight_arrive_on_their_own_and_each_adds_one_reward()
    {
        CarLeaves(1f);
        Tick(2);
        CarLeaves(1f);
        CarLeaves(2f);
        Assert.Equal(3, counter.activatedMoneyObjs.Count);

        List<string> labels = [];
        for (int frame = 1; frame <= 17; frame++)
        {
            Tick();
            labels.Add(Label);
        }

        // Arrivals in frames 5, 9 and 17: each coin that moves into a freed slot loses one step.
        string[] expected = [.. Enumerable.Repeat("40", 4), .. Enumerable.Repeat("45", 4), .. Enumerable.Repeat("50", 8), "55"];
        // The first coin has moved three steps and has 0.625 left, so it lands in frame 5. The
        // second needs 8 steps and waits in frame 5, so 9. The third needs 16 and waits in frame
        // 9, so 17.
        Assert.Equal(expected, labels);
        Assert.True(counter.IsRoutineLaunched);
        Tick();
        Assert.False(counter.IsRoutineLaunched);
        Assert.Equal(10, counter.moneyObjPool.Count);
    }

    [Fact]
    public void The_coin_behind_an_arriving_coin_waits_one_frame()
    {
        Transform first = CarLeaves(0.3f);
        Transform second = CarLeaves(1f);

        // A new coin joins a running flight without moving until the routine's next step.
        Assert.Equal(1f, Vector3.Distance(second.Position, CounterAt), 5);
        Tick();
        Vector3 beforeArrival = second.Position;

        Tick();
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal(beforeArrival, second.Position);

        Tick();
        // Three frames have passed since the launch but only two moved this coin.
        Assert.Equal(1f - (2 * Step), Vector3.Distance(second.Position, CounterAt), 4);
    }

    [Fact]
    public void A_coin_launched_within_one_step_of_the_counter_arrives_at_once()
    {
        CarLeaves(0.1f);

        // The launch step of 0.125 is longer than the 0.1 to go, so the coin is counted before any
        // frame passes.
        Assert.Equal("45", Label);
        Assert.Empty(counter.activatedMoneyObjs);
    }

    [Fact]
    public void Rewards_while_all_ten_coins_fly_are_counted_at_once_and_the_pool_does_not_grow()
    {
        for (int car = 0; car < 12; car++)
        {
            CarLeaves(5f);
        }

        Assert.Equal(10, counter.activatedMoneyObjs.Count);
        Assert.Empty(counter.moneyObjPool);
        // Ten coins take the whole pool, so cars 11 and 12 are paid directly: 40 + 2 * 5 = 50. The
        // other ten rewards bring it to 100.
        Assert.Equal("50", Label);

        Tick(60);
        Assert.Equal("100", Label);
        // Counting distinct coins catches one that was put back twice.
        Assert.Equal(10, counter.moneyObjPool.Distinct().Count());
        Assert.All(counter.moneyObjPool, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void A_reward_while_the_counter_is_hidden_is_counted_without_a_flight_and_flights_resume_when_it_shows()
    {
        CarLeaves(5f);
        display.SetActive(false);

        CarLeaves(5f);
        Assert.Equal("45", Label);
        // The only coin listed is the one launched before hiding; the second reward went straight
        // to the label.
        Assert.Single(counter.activatedMoneyObjs);

        display.SetActive(true);
        CarLeaves(0.5f);
        Tick(60);
        // All three rewards are in, 40 + 3 * 5, and the coin caught in flight by the hiding has
        // also come back to the pool.
        Assert.Equal("55", Label);
        Assert.Equal(10, counter.moneyObjPool.Count);
    }
}
