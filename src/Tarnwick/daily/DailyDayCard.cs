using Tarnwick.Engine;

namespace Tarnwick.Daily;

/// <summary>One day of the daily screen's week: its date, its stars once won, and a press that plays it.</summary>
public sealed class DailyDayCard : Component
{
    public DailyScreenUI _screen = null!;
    public Text _dayText = null!;
    public Text _noteText = null!;
    public Image[] _stars = [];
    public Image _face = null!;
    public int dayIndex;

    public void OnClickButton_Play() => _screen.Choose(dayIndex);
}
