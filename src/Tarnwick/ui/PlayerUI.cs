using System.Collections;
using System.Globalization;
using Level;
using MainCarsLogic;
using Service;
using Tarnwick.Engine;

namespace UI;

/// <summary>
/// The in-game display: level number, balance and restart button while the level is played; hands over to the win
/// panel after the finish scene or to the fail panel after a loss.
/// </summary>
public sealed class PlayerUI : Component
{
    public GameObject _winPanel = null!;
    public GameObject _failPanel = null!;
    public GameObject _gameUI = null!;
    public Text _levelNumberText = null!;
    public Text _softPointsValueText = null!;
    public float _winPanelActivatingDelay = 1.0f;

    public bool IfCanUseRestart = true;

    protected override void Awake()
    {
        FinishActionsManager.OnMainCarReachedFinishZone += ActivateWinPanel;
        FinishActionsManager.OnMainCarStartedMove += OffRestartButton;
        MainCarState.OnCarFindPit += ActivateFailPanel;

        PlayerDataSaver saver = PlayerDataSaver.Instance!;
        _levelNumberText.Value = "Level " + Tarnwick.Play.ChosenLevel.Playing(saver.currentLevelNumber).ToString(CultureInfo.InvariantCulture);
        if (Tarnwick.Daily.DailyLevel.Board is { } daily)
        {
            // A longer name than "Level 12": smaller, so it stays on its pill.
            _levelNumberText.Value = Tarnwick.Daily.DailyLevel.Title(daily);
            _levelNumberText.FontSize *= 0.7f;
        }

        _softPointsValueText.Value = saver.softPoints.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Names the level again once the size of the list is known: past its end, a replay. A daily board keeps its name.</summary>
    public void ShowLevelLabel(int levelsCount)
    {
        if (Tarnwick.Daily.DailyLevel.Board is null)
        {
            _levelNumberText.Value = Tarnwick.Play.PlayLabel.Of(Tarnwick.Play.ChosenLevel.Playing(PlayerDataSaver.Instance!.currentLevelNumber), levelsCount);
        }
    }

    protected override void OnDestroy()
    {
        FinishActionsManager.OnMainCarReachedFinishZone -= ActivateWinPanel;
        FinishActionsManager.OnMainCarStartedMove -= OffRestartButton;
        MainCarState.OnCarFindPit -= ActivateFailPanel;
    }

    public void OnClickButton_RestartLevel()
    {
        if (!IfCanUseRestart)
        {
            return;
        }

        // The request survives the reload, so a level drawn at random comes back unchanged.
        GameManager.Instance!.SetRestartLevel(LevelsLoadManager.Instance!.GetLevelBuildNumber());
        AppAnalytics.LevelRestarted();
        SceneManager.LoadScene(SceneManager.ActiveSceneName);
    }

    private void ActivateWinPanel() => StartCoroutine(WinPanelActivating());

    private void OffRestartButton() => IfCanUseRestart = false;

    private void ActivateFailPanel()
    {
        _gameUI.SetActive(false);
        _failPanel.SetActive(true);
    }

    private IEnumerator WinPanelActivating()
    {
        while (!FinishActionsManager.IsFinishEffectsOver)
        {
            yield return null;
        }

        // Counted from the end of the finish scene, so the panel never covers it.
        yield return new WaitForSeconds(_winPanelActivatingDelay);
        _gameUI.SetActive(false);
        _winPanel.SetActive(true);
    }
}
