using System.Globalization;
using Service;
using Tarnwick.Engine;

namespace Tarnwick.Play;

/// <summary>
/// The level select screen: pages of level cards with their stars and best swipes, every level up to the player's
/// furthest open and the rest locked. Picking one plays it without moving the saved progress.
/// </summary>
public sealed class LevelSelectUI : Component
{
    public static readonly Color OpenFace = Color.FromHex("#FFF8EC");
    public static readonly Color LockedFace = Color.FromHex("#AEB8C8");

    public List<LevelCard> _cards = [];
    public Text _pageText = null!;
    public Button _previousButton = null!;
    public Button _nextButton = null!;
    public int _levelsCount;
    public int page;

    /// <summary>The highest level number the player may pick: their furthest level, or every level past the last.</summary>
    public int FurthestOpen => Math.Min(_levelsCount, PlayerDataSaver.Instance!.currentLevelNumber);

    public int PageCount => Math.Max(1, (_levelsCount + _cards.Count - 1) / _cards.Count);

    protected override void Start()
    {
        // Open on the page of the player's furthest level.
        page = (Math.Max(1, FurthestOpen) - 1) / _cards.Count;
        ShowPage();
    }

    public void OnClickButton_PreviousPage()
    {
        if (page > 0)
        {
            page--;
            ShowPage();
        }
    }

    public void OnClickButton_NextPage()
    {
        if (page < PageCount - 1)
        {
            page++;
            ShowPage();
        }
    }

    /// <summary>Plays <paramref name="levelNumber"/> when it is open; a locked one does nothing.</summary>
    public void Play(int levelNumber)
    {
        if (levelNumber < 1 || levelNumber > FurthestOpen)
        {
            return;
        }

        Tarnwick.Daily.DailyLevel.Clear();
        ChosenLevel.Choose(levelNumber, PlayerDataSaver.Instance!.currentLevelNumber);
        SceneManager.LoadScene("LoadingScreen");
    }

    private void ShowPage()
    {
        int furthest = FurthestOpen;
        for (int i = 0; i < _cards.Count; i++)
        {
            LevelCard card = _cards[i];
            int number = (page * _cards.Count) + i + 1;
            card.levelNumber = number;
            card.GameObject.SetActive(number <= _levelsCount);
            if (number > _levelsCount)
            {
                continue;
            }

            bool open = number <= furthest;
            LevelProgress? best = ProgressStore.Get(number);
            card._numberText.Value = number.ToString(CultureInfo.InvariantCulture);
            card._face.Color = open ? OpenFace : LockedFace;
            card._lock.SetActive(!open);
            // Levels behind the saved one were won before their stars were kept.
            card._bestText.Value = best is not null ? "best " + best.BestSwipes.ToString(CultureInfo.InvariantCulture)
                : number < PlayerDataSaver.Instance!.currentLevelNumber ? "won"
                : open ? "not won yet" : "";
            for (int s = 0; s < card._stars.Length; s++)
            {
                card._stars[s].GameObject.SetActive(open);
                card._stars[s].Sprite = new Sprite(best is not null && s < best.Stars ? WinStars.EarnedSprite : WinStars.MissedSprite);
            }

            if (card.GetComponent<Button>() is { } button)
            {
                button.Interactable = open;
            }
        }

        _pageText.Value = "Page " + (page + 1).ToString(CultureInfo.InvariantCulture) + " of " + PageCount.ToString(CultureInfo.InvariantCulture);
        _previousButton.Interactable = page > 0;
        _nextButton.Interactable = page < PageCount - 1;
    }
}
