using System.Globalization;
using Service;
using Tarnwick.Engine;
using Tarnwick.Sound;

namespace UI;

/// <summary>The panel of a won level: the level just won, its reward and the new balance.</summary>
public sealed class WinPanel : GamePanel
{
    public Text _complitedLevelText = null!;
    public Text _softPointsValueText = null!;
    public Text _softPointsRewardText = null!;

    protected override void Awake()
    {
        PlayerDataSaver saver = PlayerDataSaver.Instance!;

        // The win has already moved the player on, so the level just won is one below.
        // A level picked on the level select screen leaves the saved number where it was.
        _complitedLevelText.Value = (Tarnwick.Daily.DailyLevel.Board is { } daily
            ? Tarnwick.Daily.DailyLevel.Title(daily)
            : Tarnwick.Play.PlayLabel.Of(Tarnwick.Play.ChosenLevel.Number ?? (saver.currentLevelNumber - 1), LevelsLoadManager.Instance?.GetLevelsCount() ?? 0)) + " Completed!";
        _softPointsValueText.Value = saver.softPoints.ToString(CultureInfo.InvariantCulture);
        _softPointsRewardText.Value = "+" + SoftPointsManager.Instance!.LevelPointsReward.ToString(CultureInfo.InvariantCulture);
        GameSound.Play(SoundCue.Win);
        GameMusic.Duck();
    }

    public void OnClickButton_LoadNextLevel()
    {
        // After a daily board, back to the daily screen with its week.
        if (Tarnwick.Daily.DailyLevel.Board is not null)
        {
            Tarnwick.Daily.DailyLevel.Clear();
            SceneManager.LoadScene(Tarnwick.Daily.DailyLevel.SceneName);
            return;
        }

        int count = LevelsLoadManager.Instance?.GetLevelsCount() ?? 0;
        // The last level of the list won for the first time: the game says it is done before the replays begin.
        bool lastWon = Tarnwick.Play.ChosenLevel.Number is null && count > 0 && PlayerDataSaver.Instance!.currentLevelNumber == count + 1;
        Tarnwick.Play.ChosenLevel.Next(PlayerDataSaver.Instance!.currentLevelNumber, count);
        SceneManager.LoadScene(lastWon ? Tarnwick.Play.GameComplete.SceneName : SceneManager.ActiveSceneName);
    }
}
