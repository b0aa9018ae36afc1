using System.Globalization;
using Service;
using Tarnwick.Engine;
using Tarnwick.Platform;
using Tarnwick.Play;

namespace Tarnwick.Daily;

/// <summary>
/// The daily screen: the streak, the best streak and the last seven days with their stars, each playable. A day's
/// board is made on a worker thread while a short line shows that it is being made; a board that could not be made
/// is said so, and the built-in board of its weekday is offered instead.
/// </summary>
public sealed class DailyScreenUI : Component
{
    public static readonly Color TodayFace = Color.FromHex("#FFE27A");

    public List<DailyDayCard> _cards = [];
    public Text _streakText = null!;
    public Text _statusText = null!;
    public GameObject _playFallback = null!;

    private DateOnly[] week = [];
    private Task<DailyBoard>? making;
    private DateOnly makingDay;
    private DailyBoard? offered;

    protected override void Start()
    {
        DateOnly today = Services.DailyMaker.Today;
        week = DailyStreak.Week(today);
        IReadOnlyDictionary<string, DailyResult> days = ProgressStore.DailyDays;
        _streakText.Value = string.Create(CultureInfo.InvariantCulture, $"Streak {DailyStreak.Current(days, today)} · Best {DailyStreak.Best(days)}");
        for (int i = 0; i < _cards.Count && i < week.Length; i++)
        {
            DailyDayCard card = _cards[i];
            card.dayIndex = i;
            card._dayText.Value = week[i] == today ? "Today" : week[i].ToString("ddd d MMM", CultureInfo.InvariantCulture);
            card._face.Color = week[i] == today ? TodayFace : App.UIWidgets.Card;
            DailyResult? result = days.GetValueOrDefault(DailyPuzzle.Key(week[i]));
            for (int s = 0; s < card._stars.Length; s++)
            {
                card._stars[s].Sprite = new Sprite(result is not null && s < result.Stars ? WinStars.EarnedSprite : WinStars.MissedSprite);
            }

            card._noteText.Value = result is null ? "" : result.OnTheDay ? "won on the day" : "won later";
        }

        _statusText.Value = "Pick a day";
        _playFallback.SetActive(false);
        // Tab starts at today's board, the one a player comes back for, not at the oldest day.
        if (KeyboardNavigator.Instance is { } keyboard)
        {
            keyboard._firstStop = _cards.Find(c => c.dayIndex == Array.IndexOf(week, today))?.GetComponent<Button>();
        }
    }

    protected override void Update()
    {
        if (making is null)
        {
            return;
        }

        if (!making.IsCompleted)
        {
            int dots = 1 + ((int)(Time.TimeSinceLevelLoad * 3f) % 3);
            _statusText.Value = "Making the board of " + DayName(makingDay) + new string('.', dots);
            return;
        }

        // A failure of the maker itself still leaves the player a board.
        DailyBoard board = making.IsCompletedSuccessfully ? making.Result : DailyFallbacks.For(makingDay, making.Exception?.GetBaseException().Message ?? "making it failed");
        making = null;
        if (board.Fallback)
        {
            Services.Log.Warning("Daily:: The board of " + DailyPuzzle.Key(board.Date) + " could not be made (" + board.Problem + "); offering a built-in board");
            offered = board;
            _statusText.Value = "The board of " + DayName(board.Date) + " could not be made. Play a built-in " + board.Date.DayOfWeek + " board instead?";
            _playFallback.SetActive(true);
            return;
        }

        Play(board);
    }

    /// <summary>Makes and then plays day <paramref name="index"/> of the week shown; nothing while a board is being made.</summary>
    public void Choose(int index)
    {
        if (making is not null || index < 0 || index >= week.Length)
        {
            return;
        }

        makingDay = week[index];
        offered = null;
        _playFallback.SetActive(false);
        IDailyMaker maker = Services.DailyMaker;
        making = Task.Run(() => maker.Make(makingDay));
        _statusText.Value = "Making the board of " + DayName(makingDay) + ".";
    }

    public void OnClickButton_PlayFallback()
    {
        if (offered is { } board)
        {
            Play(board);
        }
    }

    public void OnClickButton_Menu() => SceneManager.LoadScene(App.MenuSceneBuilder.SceneName);

    private static void Play(DailyBoard board)
    {
        ChosenLevel.Clear();
        DailyLevel.Play(board);
        SceneManager.LoadScene(App.LoadingSceneBuilder.SceneName);
    }

    private string DayName(DateOnly day) => day == week[^1] ? "today" : day.ToString("dddd d MMMM", CultureInfo.InvariantCulture);
}
