/*
 * Sends ten cars away in one go and checks that the sounds are capped while the coins are not. The
 * cars leave from one spot, so their coins fly the same distance to the counter, and the recording
 * sound service lists what was let through.
 */
using System.Numerics;
using Service;
using Tarnwick.Engine;
using Tarnwick.Platform;
using Tarnwick.Sound;
using Tarnwick.Tests.UI;
using UI;
using Xunit;

namespace Tarnwick.Tests.Sound;

/// <summary>Ten cars leaving at once: ten coins in the air that land together, and no more voices than the limit.</summary>
public sealed class CoinSoundTests : UiTest
{
    [Fact]
    public void Ten_coins_landing_together_sound_with_no_more_than_the_voice_limit()
    {
        SaveProgress(coins: 0, level: 1);
        _ = new GameObject("Saver").AddComponent<PlayerDataSaver>();
        _ = new GameObject("Sound").AddComponent<GameSoundCues>();
        SoftPointsManager coins = new GameObject("Level").AddComponent<SoftPointsManager>();
        GameObject display = new("Display");
        // The display stays inactive until the counter has its label and coin template, so it
        // first becomes active with both in place.
        display.SetActive(false);
        GameSoftPointsValuePanel counter = display.AddComponent<GameSoftPointsValuePanel>();
        counter._pointsBalanceText = GameObject.Create("Label", display.Transform).AddComponent<Text>();
        counter._moneyPrefab = GameObject.CreateTemplate("Coin");
        display.SetActive(true);
        Tick();

        for (int i = 0; i < 10; i++)
        {
            coins.AddCarSoftPoints(Make("Car " + i, new Vector3(3f, 0f, 0f), "Car"));
        }

        Assert.True(Host.RunUntil(() => counter.activatedMoneyObjs.Count == 0, 3f));

        List<string> calls = ((RecordingSound)Platform.Services.Sound).Calls;
        // Ten cars leave and ten coins land, yet only three of each sound get through. The label
        // below still has to show all ten rewards.
        Assert.Equal(3, SoundCatalog.Info(SoundCue.CoinLand).Voices);
        Assert.Equal(["CarLeave", "CarLeave", "CarLeave", "CoinLand", "CoinLand", "CoinLand"], calls);
        Assert.Equal((10 * coins._carsPointsReward).ToString(System.Globalization.CultureInfo.InvariantCulture), counter._pointsBalanceText.Value);
    }
}
