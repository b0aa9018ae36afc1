using System.Globalization;
using Service;
using Tarnwick.Engine;

namespace Tarnwick.Play;

/// <summary>
/// The screen after the last level of the list is won: every level is done, with the stars earned of the stars there
/// are. From here play goes on with replays drawn at random, or back to the level select or the menu.
/// </summary>
public sealed class GameComplete : Component
{
    public const string SceneName = "GameComplete";

    public Text _starsText = null!;
    public int _levelsCount;

    protected override void Start()
    {
        int earned = 0;
        for (int number = 1; number <= _levelsCount; number++)
        {
            earned += ProgressStore.Get(number)?.Stars ?? 0;
        }

        _starsText.Value = string.Create(CultureInfo.InvariantCulture, $"{earned} of {_levelsCount * StarRating.Most} stars earned");
    }

    /// <summary>On to the replays: levels drawn at random from the list.</summary>
    public void OnClickButton_PlayReplays() => SceneManager.LoadScene("LoadingScreen");
}
