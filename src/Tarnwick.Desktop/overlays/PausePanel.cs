using Tarnwick.App;
using Tarnwick.Engine;
using Tarnwick.Play;

namespace Tarnwick.Desktop;

/// <summary>
/// What the pause card offers and does, apart from its drawing: in a level Resume, Restart, Levels, Main menu, Settings
/// and Quit; elsewhere Resume, Settings and Quit. Quit asks first, and backing out of that question returns to the list.
/// The question opens on the safe choice, and the pointer, left where Quit was, neither highlights nor presses an answer
/// until it moves: a double click on Quit, or a hover, never quits.
/// </summary>
internal sealed class PausePanel
{
    public const string Resume = "Resume";
    public const string Restart = "Restart";
    public const string Levels = "Levels";
    public const string MainMenu = "Main menu";
    public const string Settings = "Settings";
    public const string Quit = "Quit";
    public const string QuitForSure = "Yes, quit";
    public const string StayHere = "No, go back";

    /// <summary>What the host does once a button was pressed.</summary>
    public enum Outcome
    {
        /// <summary>The card stays (a question was asked or withdrawn).</summary>
        Stay,

        /// <summary>The card closes and play goes on (the level may have been restarted or left).</summary>
        Close,
        OpenSettings,
        QuitGame,
    }

    /// <summary>The restart the in-game button does; the host's R key does the same.</summary>
    public Action RestartLevel { get; init; } = GameRestart.Level;

    /// <summary>Quit was pressed and the card asks whether to quit.</summary>
    public bool Asking { get; private set; }

    private static readonly string[] Question = [QuitForSure, StayHere];

    // The pointer where the question first saw it, while it has not moved since Quit was pressed.
    private Vector2? resting;
    private bool pointerWaits;

    public string Title => Asking ? "Quit the game?" : "Paused";

    public IReadOnlyList<string> Items => Asking ? Question
        : InLevel ? [Resume, Restart, Levels, MainMenu, Settings, Quit]
        : [Resume, Settings, Quit];

    /// <summary>Where the keyboard's highlight starts on what the card shows now: the safe answer to the question, else none.</summary>
    public int FirstFocus => Asking ? Array.IndexOf(Question, StayHere) : -1;

    private static bool InLevel => SceneManager.ActiveSceneName == SampleSceneBuilder.SceneName;

    /// <summary>Presses item <paramref name="index"/> of <see cref="Items"/>.</summary>
    public Outcome Press(int index)
    {
        IReadOnlyList<string> items = Items;
        if (index < 0 || index >= items.Count)
        {
            return Outcome.Stay;
        }

        switch (items[index])
        {
            case Restart:
                RestartLevel();
                return Outcome.Close;
            case Levels:
                SceneManager.LoadScene(LevelSelectLink.LevelSelectScene);
                return Outcome.Close;
            case MainMenu:
                SceneManager.LoadScene(LevelSelectLink.MenuScene);
                return Outcome.Close;
            case Settings:
                return Outcome.OpenSettings;
            case Quit:
                Asking = true;
                pointerWaits = true;
                resting = null;
                return Outcome.Stay;
            case QuitForSure:
                Asking = false;
                return Outcome.QuitGame;
            case StayHere:
                Asking = false;
                return Outcome.Stay;
            default:
                return Outcome.Close;
        }
    }

    /// <summary>Escape on the card: out of the question back to the list, else the card closes. True when it closes.</summary>
    public bool Back()
    {
        if (Asking)
        {
            Asking = false;
            return false;
        }

        return true;
    }

    /// <summary>
    /// The pointer as the card's buttons should see it this frame: nowhere while it still rests where it was when the
    /// question came up, so an answer under it is neither highlighted nor pressed.
    /// </summary>
    public Vector2 Pointer(Vector2 mouse)
    {
        if (!Asking || !pointerWaits)
        {
            return mouse;
        }

        resting ??= mouse;
        if (mouse == resting)
        {
            return new Vector2(float.NaN);
        }

        pointerWaits = false;
        return mouse;
    }

    /// <summary>The card opens afresh on its list.</summary>
    public void Open() => Asking = false;
}
