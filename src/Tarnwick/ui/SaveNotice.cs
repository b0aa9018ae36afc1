using System.Text;
using Service;
using Tarnwick.Engine;

namespace UI;

/// <summary>
/// Tells the player, once a run, that progress is not being kept: a banner at the foot of the screen for a few seconds
/// when a save has failed. Play goes on underneath; the banner takes no presses.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Lead = "Progress can't be saved: ";

    public GameObject _banner = null!;
    public Text _text = null!;
    public float _showSeconds = 6f;
    public int _lineLength = 42;

    // Class-wide, so that a scene change or a later failed save does not bring the notice back.
    private static bool IsNoticeGiven;

    private float shownFor = -1f;

    internal static void ResetClassState() => IsNoticeGiven = false;

    protected override void Update()
    {
        if (shownFor >= 0f)
        {
            shownFor += Time.DeltaTime;
            if (shownFor >= _showSeconds)
            {
                _banner.SetActive(false);
                shownFor = -1f;
            }

            return;
        }

        if (IsNoticeGiven || PlayerDataSaver.SaveProblem is not { } problem)
        {
            return;
        }

        IsNoticeGiven = true;
        _text.Value = Wrap(Lead + problem + ".", _lineLength);
        _banner.SetActive(true);
        shownFor = 0f;
    }

    /// <summary>Breaks the text into lines of at most <paramref name="length"/> characters at spaces (a longer word keeps a line of its own).</summary>
    internal static string Wrap(string text, int length)
    {
        var lines = new StringBuilder();
        int lineStart = 0;
        foreach (string word in text.Split(' '))
        {
            int lineLength = lines.Length - lineStart;
            if (lineLength > 0 && lineLength + 1 + word.Length > length)
            {
                lines.Append('\n');
                lineStart = lines.Length;
            }
            else if (lineLength > 0)
            {
                lines.Append(' ');
            }

            lines.Append(word);
        }

        return lines.ToString();
    }
}
