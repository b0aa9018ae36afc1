using LevelCreator;
using Service;
using Tarnwick.Engine;
using Tarnwick.Platform;
using Tarnwick.Play;

namespace Tarnwick.Daily;

/// <summary>
/// The daily board being played: the game scene builds it instead of the saved level, a win is kept for its day
/// (never moving the level progress), and the result panel leads back to the daily screen. Cleared by the menu.
/// </summary>
public static class DailyLevel
{
    public const string SceneName = "Daily";

    public static DailyBoard? Board { get; private set; }

    /// <summary>The board's template, built once, so restarts and undo rebuild the same board.</summary>
    public static LevelPrefab? Prefab { get; private set; }

    public static void Play(DailyBoard board)
    {
        Board = board;
        Prefab = new LevelPrefab { levelNumber = 0, prefab = new LevelBuilder(new LevelCatalogue()).Build(board.Level), description = board.Level };
    }

    public static void Clear()
    {
        Board = null;
        Prefab = null;
    }

    /// <summary>The label of the board played, as the in-game display and the result panels show it.</summary>
    public static string Title(DailyBoard board) => "Daily " + board.Date.ToString("d MMM", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Keeps the win of the board played; it counts for the streak only when won on its own calendar day.</summary>
    public static LevelProgress RecordWin(DailyBoard board, int stars, int swipes)
    {
        DailyResult best = Tarnwick.Play.ProgressStore.RecordDaily(DailyPuzzle.Key(board.Date), stars, swipes, board.Date == Services.DailyMaker.Today);
        return new LevelProgress(best.Stars, best.BestSwipes);
    }

    internal static void ResetClassState() => Clear();
}
