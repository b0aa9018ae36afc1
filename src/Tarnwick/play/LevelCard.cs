using Tarnwick.Engine;

namespace Tarnwick.Play;

/// <summary>One card of the level select grid: the level it stands for, its stars and best swipes, or a lock.</summary>
public sealed class LevelCard : Component
{
    public LevelSelectUI _select = null!;
    public Text _numberText = null!;
    public Text _bestText = null!;
    public Image[] _stars = [];
    public GameObject _lock = null!;
    public Image _face = null!;
    public int levelNumber;

    public void OnClickButton_Play() => _select.Play(levelNumber);
}
