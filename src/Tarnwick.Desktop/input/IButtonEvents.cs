namespace Tarnwick.Desktop;

/// <summary>
/// Every press and release of the left mouse button from the platform's own events. raylib keeps only the button's
/// state at each frame, so a click that goes down and up between two frames (a touchpad tap, a synthetic click) never
/// shows there; these keep each change, in order.
/// </summary>
internal interface IButtonEvents : IDisposable
{
    /// <summary>Appends the changes since the last call, in the order they came.</summary>
    void Drain(List<ButtonChange> changes);
}
