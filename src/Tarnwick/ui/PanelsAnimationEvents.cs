using Tarnwick.Engine;

namespace UI;

/// <summary>Lets a panel's animation clip call scene methods at a chosen moment of the clip.</summary>
public sealed class PanelsAnimationEvents : Component
{
    public UIAnimationEvent? _method;

    public void CallAnimationMethod() => _method?.Invoke();
}
