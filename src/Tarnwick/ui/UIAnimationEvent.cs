using Tarnwick.Engine;

namespace UI;

/// <summary>A parameterless event whose listeners are stored with the panel it belongs to.</summary>
public sealed class UIAnimationEvent : UIEvent
{
}
