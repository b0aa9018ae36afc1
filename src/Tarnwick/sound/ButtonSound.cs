using Tarnwick.Engine;

namespace Tarnwick.Sound;

/// <summary>The click of an interface button; its press calls <see cref="Click"/> before the button's own action.</summary>
public sealed class ButtonSound : Component
{
    public void Click() => GameSound.Play(SoundCue.Click);
}
