using System.Globalization;
using Service;
using Tarnwick.Engine;

namespace Tarnwick.Play;

/// <summary>
/// The level select screen, pack by pack: each pack's title and the stars earned of its stars, its levels on pages
/// of cards with their stars and best swipes, every level up to the player's furthest open and the rest locked. It
/// opens on the page of the furthest level, with Tab starting at that level's card; the page buttons turn the pack's
/// pages (shown only where it has more than one), the pack buttons (and Page Up, Page Down) jump to the previous or
/// next pack. Picking a level plays it without moving
/// the saved progress.
/// </summary>
public sealed class LevelSelectUI : Component
{
    public static readonly Color OpenFace = Color.FromHex("#FFF8EC");
    public static readonly Color LockedFace = Color.FromHex("#AEB8C8");

    public List<LevelCard> _cards = [];
    public List<LevelPack> _packs = [];
    public Text _packText = null!;
    public Text _starsText = null!;
    public Text _pageText = null!;
    public Button _previousButton = null!;
    public Button _nextButton = null!;
    public Button _previousPackButton = null!;
    public Button _nextPackButton = null!;
    public int _levelsCount;
    public int page;

    // Every page: the pack it belongs to and the first level on it.
    private readonly List<(int Pack, int First)> pages = [];

    /// <summary>The highest level number the player may pick: their furthest level, or every level past the last.</summary>
    public int FurthestOpen => Math.Min(_levelsCount, PlayerDataSaver.Instance!.currentLevelNumber);

    /// <summary>The pack of the page shown.</summary>
    public LevelPack? ShownPack => pages.Count == 0 ? null : Packs[pages[page].Pack];

    private List<LevelPack> Packs => _packs.Count > 0 || _levelsCount == 0 ? _packs : [new LevelPack(LevelPack.Untitled, 1, _levelsCount)];

    protected override void Start()
    {
        pages.Clear();
        List<LevelPack> packs = Packs;
        for (int p = 0; p < packs.Count; p++)
        {
            for (int first = packs[p].First; first <= packs[p].Last; first += _cards.Count)
            {
                pages.Add((p, first));
            }
        }

        // Open on the page of the player's furthest level.
        int furthest = Math.Max(1, FurthestOpen);
        page = Math.Max(0, pages.FindLastIndex(pg => pg.First <= furthest));
        ShowPage();
    }

    protected override void Update()
    {
        if (KeyboardInput.Take(Key.PageUp))
        {
            OnClickButton_PreviousPack();
        }

        if (KeyboardInput.Take(Key.PageDown))
        {
            OnClickButton_NextPack();
        }
    }

    /// <summary>The page before in this pack; the pack buttons cross between packs.</summary>
    public void OnClickButton_PreviousPage() => TurnWithinPack(page - 1);

    public void OnClickButton_NextPage() => TurnWithinPack(page + 1);

    /// <summary>To the first page of the pack before (or of this pack, from a later page of it).</summary>
    public void OnClickButton_PreviousPack()
    {
        if (pages.Count == 0)
        {
            return;
        }

        int pack = pages[page].Pack;
        int first = pages.FindIndex(pg => pg.Pack == pack);
        TurnTo(page > first ? first : pages.FindIndex(pg => pg.Pack == pack - 1));
    }

    public void OnClickButton_NextPack()
    {
        if (pages.Count > 0)
        {
            int pack = pages[page].Pack;
            TurnTo(pages.FindIndex(pg => pg.Pack == pack + 1));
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

    /// <summary>The stars earned in <paramref name="pack"/>, and the most it holds.</summary>
    public static (int Earned, int Most) Stars(LevelPack pack)
    {
        int earned = 0;
        for (int number = pack.First; number <= pack.Last; number++)
        {
            earned += ProgressStore.Get(number)?.Stars ?? 0;
        }

        return (earned, pack.Count * StarRating.Most);
    }

    private void TurnWithinPack(int to)
    {
        if (to >= 0 && to < pages.Count && pages[to].Pack == pages[page].Pack)
        {
            TurnTo(to);
        }
    }

    private void TurnTo(int to)
    {
        if (to >= 0 && to < pages.Count && to != page)
        {
            page = to;
            ShowPage();
        }
    }

    private void ShowPage()
    {
        int furthest = FurthestOpen;
        (int packIndex, int firstOnPage) = pages.Count == 0 ? (0, 1) : pages[page];
        LevelPack? pack = ShownPack;
        int lastOnPage = pack?.Last ?? 0;
        LevelCard? furthestCard = null;
        for (int i = 0; i < _cards.Count; i++)
        {
            LevelCard card = _cards[i];
            int number = firstOnPage + i;
            card.levelNumber = number;
            card.GameObject.SetActive(number <= lastOnPage);
            if (number > lastOnPage)
            {
                continue;
            }

            bool open = number <= furthest;
            furthestCard = open ? card : furthestCard;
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

        int pagesInPack = pages.Count(pg => pg.Pack == packIndex);
        int pageInPack = pages.Take(page + 1).Count(pg => pg.Pack == packIndex);
        _packText.Value = pack?.Title ?? LevelPack.Untitled;
        (int earned, int most) = pack is null ? (0, 0) : Stars(pack);
        _starsText.Value = string.Create(CultureInfo.InvariantCulture, $"Pack {packIndex + 1} of {Packs.Count} · {earned} of {most} stars");
        // A pack on one page has no pages to turn: "Page 1 of 1" beside a live ">" read as a page that was not there.
        bool paged = pagesInPack > 1;
        _pageText.Value = paged ? string.Create(CultureInfo.InvariantCulture, $"Page {pageInPack} of {pagesInPack}") : "";
        _previousButton.GameObject.SetActive(paged);
        _nextButton.GameObject.SetActive(paged);
        _previousButton.Interactable = pageInPack > 1;
        _nextButton.Interactable = pageInPack < pagesInPack;
        _previousPackButton.Interactable = page > 0;
        _nextPackButton.Interactable = pages.Count > 0 && packIndex < pages[^1].Pack;
        if (KeyboardNavigator.Instance is { } keyboard)
        {
            keyboard._firstStop = furthestCard?.GetComponent<Button>();
        }
    }
}
