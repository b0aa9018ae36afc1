using Service;
using Tarnwick.Engine;

namespace Tarnwick.Play;

/// <summary>
/// Tells on the menu which level the play button starts: the player's saved level, or past the last one a replay, even
/// when a level picked from the level select is still the one being played.
/// </summary>
public sealed class MenuLevelLabel : Component
{
    public Text _text = null!;

    /// <summary>The levels of the list: past the last one the play button starts a replay.</summary>
    public int _levelsCount;

    protected override void Start() => _text.Value = PlayLabel.OfSaved(PlayerDataSaver.Instance!.currentLevelNumber, _levelsCount);
}
