using System.Globalization;
using Service;
using Tarnwick.Engine;

namespace Tarnwick.Play;

/// <summary>Tells on the menu which level the play button starts: the player's saved level.</summary>
public sealed class MenuLevelLabel : Component
{
    public Text _text = null!;

    protected override void Start()
        => _text.Value = "Level " + PlayerDataSaver.Instance!.currentLevelNumber.ToString(CultureInfo.InvariantCulture);
}
