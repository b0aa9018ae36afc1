using System.Globalization;
using Service;
using Tarnwick.Engine;

namespace UI;

/// <summary>The menu: the saved balance, the vibration switch and the play button.</summary>
public sealed class MainMenuUI : Component
{
    public GameObject _menu = null!;
    public Text _softPointsValue = null!;
    public Image _vibroImage = null!;
    public Sprite? _offVibroSprite;
    public Sprite? _onVibroSprite;

    public static event Action? OnVibrationStateChanged;

    protected override void Start()
    {
        _softPointsValue.Value = PlayerDataSaver.Instance!.softPoints.ToString(CultureInfo.InvariantCulture);
        ShowVibrationState();
    }

    public void OnClickButton_ChangeVibroState()
    {
        // The menu's saver flips and saves the switch; the picture follows what it now holds.
        OnVibrationStateChanged?.Invoke();
        ShowVibrationState();
    }

    public void OnClickButton_Play()
    {
        // Play follows the saved progress, whatever level was picked before.
        Tarnwick.Play.ChosenLevel.Clear();
        Tarnwick.Daily.DailyLevel.Clear();
        SceneManager.LoadScene("LoadingScreen");
    }

    public void OnClickButton_Daily() => SceneManager.LoadScene(Tarnwick.Daily.DailyLevel.SceneName);

    protected override void Update()
    {
        if (_menu.ActiveSelf && KeyboardInput.Take(Key.T))
        {
            OnClickButton_Daily();
        }
    }

    public void ActivateMenu() => _menu.SetActive(true);

    internal void ShowVibrationState()
        => _vibroImage.Sprite = PlayerDataSaver.Instance!.IsVibrationActivated ? _onVibroSprite : _offVibroSprite;

    internal static void ResetClassState() => OnVibrationStateChanged = null;
}
