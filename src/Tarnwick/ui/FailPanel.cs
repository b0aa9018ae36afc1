using System.Globalization;
using Service;
using Tarnwick.Engine;
using Tarnwick.Sound;

namespace UI;

/// <summary>The panel of a lost level: the level lost and the saved balance.</summary>
public sealed class FailPanel : GamePanel
{
    public Text _softPointsValueText = null!;
    public Text _failedLevelNumberText = null!;

    protected override void Awake()
    {
        PlayerDataSaver saver = PlayerDataSaver.Instance!;

        // The coins of cars that left during a lost level were never saved, so the saved balance is the right one.
        _softPointsValueText.Value = saver.softPoints.ToString(CultureInfo.InvariantCulture);
        _failedLevelNumberText.Value = (Tarnwick.Daily.DailyLevel.Board is { } daily
            ? Tarnwick.Daily.DailyLevel.Title(daily)
            : Tarnwick.Play.PlayLabel.Of(Tarnwick.Play.ChosenLevel.Playing(saver.currentLevelNumber), LevelsLoadManager.Instance?.GetLevelsCount() ?? 0)) + " Failed!";
        AppAnalytics.LevelFailed();
        GameSound.Play(SoundCue.Fail);
        GameMusic.Duck();
    }

    public void OnClickButton_TryAgain()
    {
        AppAnalytics.LevelRestarted();
        SceneManager.LoadScene(SceneManager.ActiveSceneName);
    }
}
